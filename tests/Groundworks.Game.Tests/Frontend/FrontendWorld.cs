using Groundworks.Engine;
using Groundworks.Game.Ads;
using Groundworks.Game.Analytics;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using Groundworks.Platform.SystemAccess;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Game.Tests.Frontend;

/// <summary>
/// A headless game with the cross-scene managers of the front end: sounds with short clips, the
/// ads facade, both analytics managers, remote configuration, the mode holder and fake platform
/// services. Events the game sends are read back from the log.
/// </summary>
public sealed class FrontendWorld : IDisposable
{
    public const float ClickLength = 0.3f;

    public readonly GameHarness Game = new();
    public readonly SoundsManager Sounds;
    public readonly AdsManagerWrapper Ads;
    public readonly OrvaneDataManager Remote;
    public readonly ByteBrewManager ByteBrew;
    public readonly GlobalDataManager Global;
    public readonly FakeBrowser Browser = new();
    public readonly FakeNetwork Network = new();
    public readonly FakeQuitter Quitter = new();

    public FrontendWorld(bool withSounds = true)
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
        SystemServices.Package = new SettingsPackageIdentity(SystemServices.Settings);

        Sounds = withSounds ? MakeSounds(Game.Spawn("Sounds")) : null!;
        Ads = Game.Spawn("Ads").Add<AdsManagerWrapper>();
        Remote = Game.Spawn("Remote").Add<OrvaneDataManager>();
        ByteBrew = Game.Spawn("ByteBrew").Add<ByteBrewManager>();
        Global = Game.Spawn("Global").Add<GlobalDataManager>();
    }

    public static SoundsManager MakeSounds(SceneObject node)
    {
        var music = node.Add<AudioSource>();
        return node.Add<SoundsManager>(s =>
        {
            s.BackgroundMusic = music;
            s.mainMenu_clip = Clip("menu", 60f);
            s.Loading_clip = Clip("loading", 30f);
            s.GamePlay_clip = Clip("gameplay", 60f);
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
    public List<string> Events => Game.Log.Lines
        .Where(l => l.StartsWith("FbAnalytics event: ", StringComparison.Ordinal))
        .Select(l => l["FbAnalytics event: ".Length..]).ToList();

    /// <summary>Custom events of the event-analytics manager as "name|screen|step".</summary>
    public List<string> CustomEvents => Game.Log.Lines
        .Where(l => l.StartsWith("ByteBrew event: ", StringComparison.Ordinal))
        .Select(l =>
        {
            var rest = l["ByteBrew event: ".Length..];
            int s = rest.IndexOf(" Screen=", StringComparison.Ordinal);
            int p = rest.IndexOf(" Step=", StringComparison.Ordinal);
            return rest[..s] + "|" + rest[(s + 8)..p] + "|" + rest[(p + 6)..];
        }).ToList();

    public List<string> Progress => CustomEvents.Where(e => e.StartsWith("GameProgressed|", StringComparison.Ordinal))
        .Select(e => e["GameProgressed|".Length..]).ToList();

    /// <summary>Live effect-sound nodes (one per one-shot effect still playing).</summary>
    public int EffectNodes(string? clipName = null) => Engine.FindObjectsOfType<AudioSource>()
        .Count(s => s.SceneObject.Name == "EffectSound" && (clipName == null || s.Clip?.Name == clipName));

    /// <summary>Pays out the rewarded ad last requested, as the facade does on the main loop.</summary>
    public void PayReward()
    {
        var reward = Ads.PendingReward ?? throw new InvalidOperationException("No rewarded ad was requested.");
        Ads.PendingReward = null;
        reward();
    }

    /// <summary>Runs until the condition holds and returns the game time at that frame.</summary>
    public double TimeWhen(Func<bool> condition, float maxSeconds = 120f)
    {
        Assert.True(Game.RunUntil(condition, maxSeconds), "condition not reached in time");
        return Game.Time.GameSeconds;
    }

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
    public void Quit() => Calls++;
}
