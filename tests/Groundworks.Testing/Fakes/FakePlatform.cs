using Groundworks.Engine;
using Groundworks.Platform;

namespace Groundworks.Testing.Fakes;

/// <summary>Installs fakes of every outside service into an engine's platform services.</summary>
public sealed class FakePlatform
{
    private FakePlatform(PlatformServices services)
    {
        Services = services;
        services.Ads = Ads;
        services.Consent = Consent;
        services.Analytics = Analytics;
        services.EventAnalytics = EventAnalytics;
        services.Attribution = Attribution;
        services.UtcNow = () => Clock;
    }

    public PlatformServices Services { get; }
    public FakeAdNetwork Ads { get; } = new();
    public FakeConsentService Consent { get; } = new();
    public FakeAnalyticsService Analytics { get; } = new();
    public FakeEventAnalyticsService EventAnalytics { get; } = new();
    public FakeAttributionService Attribution { get; } = new();

    /// <summary>The wall clock the platform reads; tests move it with <see cref="Advance"/>.</summary>
    public DateTime Clock { get; set; } = new(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public void Advance(double seconds) => Clock = Clock.AddSeconds(seconds);

    public static FakePlatform Install(GameEngine engine) => new(PlatformServices.For(engine));
}
