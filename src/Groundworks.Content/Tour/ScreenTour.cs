using Groundworks.Content.Ui;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using Groundworks.Game.Play;
using Groundworks.Platform.Desktop;
using Groundworks.Platform.SystemAccess;

namespace Groundworks.Content.Tour;

/// <summary>
/// Walks every screen of the game from a first start, as a new player would, with the simulated ad
/// network: the consent form and the terms, the start-up, the menus, the garage, the level grids,
/// each kind of ad with its panel, a level of each mode with its screens. At each screen it asks
/// for a picture by name (<see cref="ShotDue"/>) and waits until it has been taken: the desktop
/// saves it, the screen test checks it. Start it right after the scenes are registered, before the
/// first one loads.
/// </summary>
public sealed partial class ScreenTour : Component
{
    /// <summary>The outside services as the tour wants them: every ad fills at once, countdowns short, the dice fixed.</summary>
    public static DesktopServiceSettings Services => new()
    {
        RemoteConfigDelaySeconds = 0,
        EventAnalyticsInitSeconds = 0,
        Ads = new SimulatedAdSettings
        {
            FillRate = 1,
            LoadDelaySeconds = 0,
            InitDelaySeconds = 0,
            InterstitialSeconds = 1.5,
            RewardedSeconds = 2,
            AppOpenSeconds = 1.5,
            Seed = 22,
        },
    };

    private TourRobot robot = null!;
    private IBrowserOpener? browserBefore;

    /// <summary>The picture to take at the end of this frame, named for its screen; null while none is due.</summary>
    public string? ShotDue { get; private set; }

    /// <summary>The pictures asked for so far, in order, numbered.</summary>
    public List<string> Shots { get; } = new();

    /// <summary>What went wrong on the way: a screen that did not come, a control that could not be pressed.</summary>
    public List<string> Failures { get; } = new();

    /// <summary>True while no picture is near: the host may run frames without drawing them.</summary>
    public bool Hurry { get; private set; } = true;

    public bool Finished { get; private set; }

    /// <summary>The tour on an object of its own that survives scene loads; the devices are left aside while it walks.</summary>
    public static ScreenTour Start(GameEngine engine)
    {
        var o = engine.CreateObject("ScreenTour");
        DontDestroyOnLoad(o);
        engine.Input.Source = null;
        return o.Add<ScreenTour>();
    }

    protected override void OnCreated()
    {
        robot = new TourRobot(Engine, Fail);
        // the tour opens no browser: the player's way sees the notice that none could be opened
        browserBefore = SystemServices.Browser;
        SystemServices.Browser = new NoBrowser();
        StartSequence(Walk());
    }

    protected override void OnDestroyed() => RestoreBrowser();

    /// <summary>The host took (or checked) the picture due; the walk goes on.</summary>
    public void ShotTaken() => ShotDue = null;

    private void Fail(string what)
    {
        string at = Shots.Count > 0 ? $" (after {Shots[^1]})" : "";
        Failures.Add(what + at);
        Log.Warning("Tour: " + what + at);
    }

    private void RestoreBrowser()
    {
        if (SystemServices.Browser is NoBrowser) SystemServices.Browser = browserBefore;
    }

    /// <summary>Lets the screen settle (fills, typing, fades), then asks for its picture and waits for it.</summary>
    private IEnumerator<Wait> Shot(string name, float settle = 0.6f)
    {
        Hurry = false;
        yield return Wait.RealSeconds(settle);
        string file = $"{Shots.Count + 1:00}-{name}";
        Shots.Add(file);
        ShotDue = file;
        Log.Info("Tour: " + file);
        yield return Wait.ForCondition(() => ShotDue == null);
        Hurry = true;
    }

    private IEnumerator<Wait> Click(string name, float seconds = 20f) => robot.Click(name, seconds);

    private IEnumerator<Wait> Until(Func<bool> condition, string what, float seconds = 40f) => robot.Until(condition, what, seconds);

    private IEnumerator<Wait> UntilShown(string name, float seconds = 40f) => robot.UntilShown(name, seconds);

    private bool Shown(string name) => robot.Shown(name);

    private int Scene => Engine.Scenes.ActiveSceneIndex;

    private IEnumerator<Wait> UntilScene(int index, float seconds = 60f) =>
        Until(() => Scene == index && !Engine.Scenes.IsLoading, $"scene {index}", seconds);

    private HouseAdOverlay? HouseAd => FindObjectOfType<HouseAdOverlay>();

    /// <summary>A full-screen house ad: its picture once it shows, then its close control once it offers one.</summary>
    private IEnumerator<Wait> WatchAd(string name)
    {
        yield return Wait.For(Until(() => HouseAd != null, name + " to open"));
        yield return Wait.For(Shot(name, settle: 0.3f));
        // watched to the end, so a rewarded ad pays
        yield return Wait.For(Until(() => HouseAd is not { } ad || (ad.SecondsLeft <= 0 && ad.CloseButton is { IsActiveAndEnabled: true }), name + " to end"));
        if (HouseAd != null) yield return Wait.For(Click("Close"));
        yield return Wait.For(Until(() => HouseAd == null, name + " to close"));
    }

    /// <summary>An ad asked for through the panel that counts down before it: the panel's picture, then the ad's.</summary>
    private IEnumerator<Wait> PreAdThenAd(string name)
    {
        yield return Wait.For(UntilShown("PreAdPanel", 10));
        yield return Wait.For(Shot(name + "-pre-ad-panel", settle: 0.3f));
        yield return Wait.For(WatchAd(name));
    }

    private IEnumerator<Wait> Walk()
    {
        yield return Wait.For(FirstStart());
        yield return Wait.For(MainMenu());
        yield return Wait.For(Garage());
        yield return Wait.For(LevelGrids());
        yield return Wait.For(Levels());
        foreach (var line in Failures) Log.Warning("Tour: failed: " + line);
        Log.Info($"Tour: {Shots.Count} screens, {Failures.Count} failed steps.");
        RestoreBrowser();
        Finished = true;
    }

    private sealed class NoBrowser : IBrowserOpener
    {
        public bool Open(string address) => false;
    }
}
