using System.Runtime.CompilerServices;
using Groundworks.Engine;
using Groundworks.Platform.Ads;
using Groundworks.Platform.Analytics;
using Groundworks.Platform.Consent;

namespace Groundworks.Platform;

/// <summary>
/// The outside services of one engine. Until a host installs others, every engine gets offline
/// services: analytics that send nothing, no remote values, an ad network that never fills and a
/// consent service that needs no form.
/// </summary>
public sealed class PlatformServices
{
    private static readonly ConditionalWeakTable<GameEngine, PlatformServices> ByEngine = new();

    private readonly GameEngine engine;
    private MainLoopPump? pump;

    private PlatformServices(GameEngine engine)
    {
        this.engine = engine;
        MainLoop = new MainLoop(engine.Log);
        Ads = new OfflineAdNetwork(MainLoop);
        Consent = new OfflineConsentService();
        Analytics = new OfflineAnalyticsService();
        EventAnalytics = new OfflineEventAnalyticsService();
        Attribution = new OfflineAttributionService();
    }

    /// <summary>The services of the current engine; makes sure the main-loop queue is pumped.</summary>
    public static PlatformServices Current => For(GameEngine.Current);

    public static PlatformServices For(GameEngine engine)
    {
        var services = ByEngine.GetValue(engine, e => new PlatformServices(e));
        services.EnsurePump();
        return services;
    }

    public MainLoop MainLoop { get; }
    public IAdNetwork Ads { get; set; }
    public IConsentService Consent { get; set; }
    public IAnalyticsService Analytics { get; set; }
    public IEventAnalyticsService EventAnalytics { get; set; }
    public IAttributionService Attribution { get; set; }

    /// <summary>The wall clock (UTC); tests replace it.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    private void EnsurePump()
    {
        if (pump is { IsLive: true } || !MainLoop.IsMainThread) return;
        var holder = engine.CreateObject("PlatformMainLoop");
        pump = holder.Add<MainLoopPump>(p => p.Loop = MainLoop);
        Component.DontDestroyOnLoad(holder);
    }
}
