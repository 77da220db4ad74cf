using Groundworks.Content;
using Groundworks.Content.Gameplay;
using Groundworks.Content.Levels;
using Groundworks.Content.Menus;
using Groundworks.Content.Persistent;
using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Platform;
using Groundworks.Platform.Desktop;
using Groundworks.Platform.SystemAccess;

namespace Groundworks.Testing.Reliability;

/// <summary>
/// The whole game, headless, as the desktop program composes it: the four real scenes with the
/// desktop stand-ins of the outside services (the simulated ad network on a fixed seed). Every
/// gameplay scene plays the recorded solution of the level it opens, started while the scene is
/// built as a "--level M L --replay" start does, so its keys count from the scene's first frame.
/// The network's timers run on the wall clock, which the soak outruns many times over, so its
/// start-up and load delays are zero (a load still comes back from another thread) and the clock
/// the ad units keep their load gap by follows the engine's real time.
/// The network always counts as reachable and the browser opener only records, so no offer
/// depends on the machine and nothing outside is started.
/// </summary>
public sealed class SoakGame : IDisposable
{
    private readonly IBrowserOpener? browserBefore;
    private readonly INetworkReachability? networkBefore;

    public SoakGame(int seed, DesktopServiceSettings? services = null)
    {
        PlayerVehicles.DeRegisterPlayerVehicle();
        Game = new GameHarness();
        Services = services ?? new DesktopServiceSettings();
        Services.Ads ??= new SimulatedAdSettings();
        Services.Ads.InitDelaySeconds = 0;
        Services.Ads.LoadDelaySeconds = 0;
        Services.EventAnalyticsInitSeconds = 0;
        Services.RemoteConfigDelaySeconds = 0;
        if (Services.Ads.Seed == 0) Services.Ads.Seed = seed;
        var engine = Game.Engine;
        new GroundworksContent { Services = Services }.Register(engine);
        var start = new DateTime(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc);
        PlatformServices.For(engine).UtcNow = () => start.AddSeconds(engine.Time.RealSeconds);
        engine.Scenes.Register(GameplayScene.BuildIndex, engine.Scenes.NameOf(GameplayScene.BuildIndex), _ =>
        {
            PersistentManagers.EnsureCreated(engine);
            StartSolution(engine);
            GameplayScene.Build(engine);
        });
        browserBefore = SystemServices.Browser;
        networkBefore = SystemServices.Network;
        SystemServices.Browser = Opened;
        SystemServices.Network = new AlwaysReachable();
    }

    public GameHarness Game { get; }
    public GameEngine Engine => Game.Engine;
    public DesktopServiceSettings Services { get; }

    /// <summary>Addresses the game asked the browser to open.</summary>
    public RecordingBrowser Opened { get; } = new();

    /// <summary>The level whose solution the current gameplay scene plays (mode, level), or null before the first.</summary>
    public (int Mode, int Level)? Playing { get; private set; }

    /// <summary>The solution the current gameplay scene plays.</summary>
    public LevelSolution? Solution { get; private set; }

    /// <summary>How many ads of a kind the simulated network has put on screen.</summary>
    public int AdsShown(SimulatedAdKind kind) =>
        PlatformServices.For(Engine).Ads is SimulatedAdNetwork network ? network.Units.Where(u => u.Kind == kind).Sum(u => u.Shown) : 0;

    private void StartSolution(GameEngine engine)
    {
        int mode = (int)(GlobalDataManager.Live?.ModeType ?? Modes.CareerMode);
        var list = LevelCatalog.Of(mode);
        // the game clamps the stored level into the mode's list the same way
        int level = Math.Clamp(engine.Prefs.GetInt(DataBaseStrings.selectedLevel, 0), 0, list.Count - 1);
        Playing = (mode, level);
        Solution = LevelSolution.For(list[level]);
        if (Solution == null)
        {
            engine.Log.Error($"Soak: {list[level].Title} has no recorded solution.");
            return;
        }
        PlayPreview.Play(engine, Solution);
    }

    public void Dispose()
    {
        // the garage's paints are shared by every engine in the process: back to each machine's first skin
        foreach (var category in GarageCatalog.Categories)
            foreach (var paint in new[] { GarageCatalog.LevelPaint(category.Category), GarageCatalog.PreviewPaint(category.Category) })
                foreach (var slot in new[] { Material.MainTex, Material.EmissionMap, Material.DetailAlbedoMap })
                    paint.SetTexture(slot, category.Skins[0].Texture);
        SystemServices.Browser = browserBefore;
        SystemServices.Network = networkBefore;
        Game.Dispose();
        PlayerVehicles.DeRegisterPlayerVehicle();
    }

    private sealed class AlwaysReachable : INetworkReachability
    {
        public bool IsReachable => true;
    }

    public sealed class RecordingBrowser : IBrowserOpener
    {
        public List<string> Addresses { get; } = new();

        public bool Open(string address)
        {
            Addresses.Add(address);
            return true;
        }
    }
}
