/*
 * Builds the world that the front-end tests share and resets it afterwards. The constructor calls
 * Build, which sets the static platform services, installs the fakes, creates the managers and
 * ticks the game until analytics is ready, then clears what startup logged. Tests drive the game
 * through Game and TimeWhen, control ads through Ads and PayReward, and read results from Prefs,
 * Events, CustomEvents and the fakes at the end of the file. The platform services are static, so
 * Dispose must run before another world is built.
 */
using Groundworks.Engine;
using Groundworks.Game.Analytics;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using Groundworks.Platform.SystemAccess;
using Groundworks.Testing;
using Groundworks.Testing.Fakes;
using Xunit;

namespace Groundworks.Game.Tests.Frontend;

/// <summary>
/// A headless game with the cross-scene managers of the front end: sounds with short clips, the
/// ads facade, both analytics managers, remote configuration, the mode holder and fake platform
/// services. Events the game sends are read back from the log.
/// </summary>
public sealed class FrontendWorld : IDisposable
{
    /// <summary>
    /// Becomes 300 samples at the 1000 samples per second used by Clip. Effect nodes disappear when
    /// their clip ends, so a test must count clicks within this time.
    /// </summary>
    public const float ClickLength = 0.3f;

    public readonly GameHarness Game = new();
    public readonly FakePlatform Fakes;
    public readonly SoundsManager Sounds;
    public readonly AdsRig Rig;
    public readonly FrontendAds Ads;
    public readonly OrvaneDataManager Remote;
    public readonly ByteBrewManager ByteBrew;
    public readonly GlobalDataManager Global;
    public readonly FakeBrowser Browser = new();
    public readonly FakeNetwork Network = new();
    public readonly FakeQuitter Quitter = new();

    public FrontendWorld(bool withSounds = true, bool initializeAds = true)
    {
        try
        {
            (Fakes, Sounds, Rig, Ads, ByteBrew, Remote, Global) = Build(withSounds, initializeAds);
        }
        catch
        {
            // When a constructor throws, the caller's using has no object to dispose, so the
            // static services are reset here before the error goes on.
            Dispose();
            throw;
        }
    }

    /// <summary>
    /// Returns the parts as a tuple because readonly fields can be assigned in the constructor but
    /// not in a method it calls.
    /// </summary>
    private (FakePlatform, SoundsManager, AdsRig, FrontendAds, ByteBrewManager, OrvaneDataManager, GlobalDataManager) Build(bool withSounds, bool initializeAds)
    {
        SystemServices.Settings = new SystemSettings
        {
            PrivacyPolicyAddress = "https://example.test/privacy",
            OtherGamesAddress = "https://example.test/games",
            PackageIdentifier = "com.example.groundworks",
        };
        SystemServices.Browser = Browser;
        SystemServices.Network = Network;
        SystemServices.Quitter = Quitter;
        // Takes the settings object, so it has to come after Settings is assigned.
        SystemServices.Package = new SettingsPackageIdentity(SystemServices.Settings);

        var fakes = FakePlatform.Install(Game.Engine);
        // Ad loads stay pending until a test fills them, which lets each test decide which ads are
        // ready.
        fakes.Ads.AutoFill = false;
        var sounds = withSounds ? MakeSounds(Game.Spawn("Sounds")) : null!;
        var rig = AdsRig.Build(Game, fakes, initializeAds);
        var (byteBrew, _, remote) = AdsRig.AddAnalytics(Game);
        // the dependency check finishes on a pool thread and comes back through the main-loop queue
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Ticks only when work is queued and otherwise sleeps a millisecond of real time, so
        // waiting for the pool thread does not run up game time. The limit is ten real seconds,
        // after which the assert below fails.
        while (!FbAnalytics.Instance.IsFirebaseInitialized() && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (fakes.Services.MainLoop.PendingCount == 0) Thread.Sleep(1);
            else Game.Tick();
        }
        Assert.True(FbAnalytics.Instance.IsFirebaseInitialized(), "analytics never became ready");
        // Startup sends events and log lines of its own; clearing them lets tests compare whole
        // lists from here on.
        fakes.Analytics.Events.Clear();
        fakes.EventAnalytics.CustomEvents.Clear();
        Game.Log.Clear();
        // FrontendAds receives this world before its fields are assigned. That works because it
        // looks up Rig and Fakes at each use and does not read them when constructed.
        return (fakes, sounds, rig, new FrontendAds(this), byteBrew, remote, GlobalDataManager.Live!);
    }

    public static SoundsManager MakeSounds(SceneObject node)
    {
        // The music source is added before the manager so that the setup callback can hand it
        // over.
        var music = node.Add<AudioSource>();
        return node.Add<SoundsManager>(s =>
        {
            s.BackgroundMusic = music;
            s.mainMenu_clip = Clip("menu", 60f);
            s.Loading_clip = Clip("loading", 30f);
            s.GamePlay_clip = Clip("gameplay", 60f);
            // The names are crossed with the fields: ButtonClick_effect plays "click2" and
            // ButtonClick_effect1 plays "click". EffectNodes is asked for the clip name, not the
            // field name.
            s.ButtonClick_effect = Clip("click2", ClickLength);
            s.ButtonClick_effect1 = Clip("click", ClickLength);
            s.HandleMovement = Clip("handle", 1f);
            s.CraneHookOpenClose = Clip("hook", 1f);
        });
    }

    /// <summary>A silent clip of the given length.</summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)Math.Round(seconds * 1000)], 1000);

    public PreferenceStore Prefs => Game.Prefs;
    public GameEngine Engine => Game.Engine;
    public ServerGameData Config => Remote._ServerGameData;

    /// <summary>The named events sent through the analytics wrapper, in order.</summary>
    public List<string> Events => Fakes.Analytics.Names.ToList();

    /// <summary>Custom events of the event-analytics service as "name|screen|step".</summary>
    public List<string> CustomEvents => Fakes.EventAnalytics.CustomEvents
        .Select(e => e.Name + "|" + Get(e.Parameters, "Screen") + "|" + Get(e.Parameters, "Step")).ToList();

    /// <summary>
    /// A missing key gives a default pair whose value is null, which becomes an empty text, so the
    /// joined form keeps its three places.
    /// </summary>
    private static string Get(Groundworks.Platform.Analytics.StringMap map, string key) =>
        map.FirstOrDefault(p => p.Key == key).Value ?? "";

    /// <summary>
    /// Cuts the event name off, so "GameProgressed|Menu|3" is returned as "Menu|3".
    /// </summary>
    public List<string> Progress => CustomEvents.Where(e => e.StartsWith("GameProgressed|", StringComparison.Ordinal))
        .Select(e => e["GameProgressed|".Length..]).ToList();

    /// <summary>Live effect-sound nodes (one per one-shot effect still playing).</summary>
    public int EffectNodes(string? clipName = null) => Engine.FindObjectsOfType<AudioSource>()
        .Count(s => s.SceneObject.Name == "EffectSound" && (clipName == null || s.Clip?.Name == clipName));

    /// <summary>Runs the pre-ad countdown, lets the rewarded ad pay out and delivers the reward.</summary>
    public void PayReward()
    {
        // The ad is taken before the countdown, since the rig's view may change once the ad has
        // been shown and closed. The reward is earned before the close, and the final tick brings
        // it to the game.
        var ad = (FakeFullScreenAd?)Rig.Rewarded.AdView ?? throw new InvalidOperationException("No rewarded ad is loaded.");
        Rig.RunPreAdCountdown();
        Assert.True(ad.IsShowing, "the rewarded ad was not shown");
        ad.EarnReward();
        ad.Close();
        Game.Tick();
    }

    /// <summary>Runs until the condition holds and returns the game time at that frame.</summary>
    public double TimeWhen(Func<bool> condition, float maxSeconds = 120f)
    {
        // Fails the test when the time runs out, so a returned time is one at which the condition
        // held.
        Assert.True(Game.RunUntil(condition, maxSeconds), "condition not reached in time");
        return Game.Time.GameSeconds;
    }

    /// <summary>
    /// Also called from the constructor after a failed build, so it touches just Game, which a
    /// field initialiser has already set, and the static services.
    /// </summary>
    public void Dispose()
    {
        Game.Dispose();
        SystemServices.Browser = null;
        SystemServices.Network = null;
        SystemServices.Quitter = null;
        SystemServices.Package = null;
        SystemServices.Settings = new SystemSettings();
    }
}

public sealed class FakeBrowser : IBrowserOpener
{
    public readonly List<string> Opened = new();

    /// <summary>
    /// Records the address and reports success, so no real browser is started.
    /// </summary>
    public bool Open(string address)
    {
        Opened.Add(address);
        return true;
    }
}

public sealed class FakeNetwork : INetworkReachability
{
    public bool IsReachable { get; set; } = true;
}

public sealed class FakeQuitter : IApplicationQuitter
{
    public int Calls;
    /// <summary>
    /// Counts the request and lets the test process go on running.
    /// </summary>
    public void Quit() => Calls++;
}
