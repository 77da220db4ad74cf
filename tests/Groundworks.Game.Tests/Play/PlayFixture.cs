/*
 * Builds a playable game scene in memory for the tests in this folder, with fake ad and analytics
 * services behind it. The constructor sets up the services that outlive a scene, makes three modes
 * of level templates and registers two scene builders. A test then edits the templates, the remote
 * record or the Configure hook and calls Start, which loads the gameplay scene. That load runs
 * BuildGameplay, which creates the scene objects first and the GameManager last, because the
 * manager's setup reads the fields just filled. Manager and the scene object fields are therefore
 * null before the first Start, and a further Start fills them with new objects.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;
using Groundworks.Game.Analytics;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using Groundworks.Game.Garage;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using Groundworks.Testing;
using Groundworks.Testing.Fakes;

namespace Groundworks.Game.Tests.Play;

/// <summary>
/// A gameplay scene (build number 3) with a GameManager, its panels, cameras and control panels,
/// the cross-scene services, and level templates for every mode. Change the templates and the
/// store, then <see cref="Start"/>.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    public const int GameplayScene = 3;
    public const int MainMenuScene = 2;

    public readonly GameHarness Game = new();
    public readonly GlobalDataManager Global;
    public readonly AdsRig Rig;
    public readonly AdsManagerWrapper Ads;
    public readonly ByteBrewManager ByteBrew;
    public readonly OrvaneDataManager Remote;
    public readonly SoundsManager Sounds;
    /// <summary>
    /// Indexed by mode, then by level, and filled by the constructor with templates named after
    /// both numbers, so Levels[1][2] is "M1L2". BuildGameplay reads the lists when the scene loads,
    /// so add or remove levels before Start.
    /// </summary>
    public readonly List<List<LevelsDataContainer>> Levels = new();
    /// <summary>
    /// Order matters here: the weather tests expect entry 0 as the sky of a fresh level and entry 1
    /// after one toggle.
    /// </summary>
    public readonly List<Material> Skies = [Material.DaySky(), Material.NightSky()];

    /// <summary>Runs on the new GameManager while the scene is built, before its first frame.</summary>
    public Action<GameManager>? Configure;

    /// <summary>The services as they stand when a level scene loads: ads initialised, no ad filled.</summary>
    public PlayFixture(int levelsPerMode = 3)
    {
        // The registration is reached through the type and not through this fixture's Game, so a
        // vehicle left over from an earlier test is dropped before anything new is built.
        PlayerVehicles.DeRegisterPlayerVehicle();
        Global = Game.Spawn("GlobalDataManager").Add<GlobalDataManager>();
        var fakes = FakePlatform.Install(Game.Engine);
        // With automatic filling off, requests made while the services start stay unanswered, so a
        // test begins without an ad until it calls SetAdsAvailable(true).
        fakes.Ads.AutoFill = false;
        Rig = AdsRig.Build(Game, fakes);
        Ads = Rig.Facade;
        (ByteBrew, var fb, Remote) = AdsRig.AddAnalytics(Game);
        // the dependency check answers from another thread; wait for it in wall time
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Each pass runs a frame, so the game side can take up the answer, and then sleeps a
        // millisecond to let the other thread work. The ten-second limit keeps a service that
        // never starts from hanging the test run.
        while (!fb.firebaseInitialized && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Game.Tick();
            Thread.Sleep(1);
        }
        // The loop also ends on timeout, so the flag is tested again here. Failing now gives a
        // clear message instead of puzzling assertion failures later.
        if (!fb.firebaseInitialized) throw new InvalidOperationException("The analytics service did not start.");
        Sounds = Game.Spawn("SoundsManager").Add<SoundsManager>(s =>
        {
            s.GamePlay_clip = Clip("GamePlay");
            s.ButtonClick_effect1 = Clip("Click");
            s.LevelUp = Clip("LevelUp");
            s.HandleMovement = Clip("HandleMovement");
        });
        // Start loads a scene, which would otherwise remove this object. Marking it persistent
        // keeps the sounds available to the GameManager built by that load.
        Component.DontDestroyOnLoad(Sounds.SceneObject);
        // With the default of three levels per mode this makes nine templates, "M0L0" to "M2L2".
        // Passing 0 leaves three empty mode lists.
        for (int mode = 0; mode < 3; mode++)
        {
            var list = new List<LevelsDataContainer>();
            for (int i = 0; i < levelsPerMode; i++) list.Add(NewLevel($"M{mode}L{i}"));
            Levels.Add(list);
        }
        // The menu is registered with an empty builder, so code that leaves the level has a scene
        // to load without any menu objects being made.
        Game.RegisterScene(MainMenuScene, "MainMenu", _ => { });
        // Only the callback is stored here. BuildGameplay runs on each load of the scene, which is
        // why changes made between construction and Start still count.
        Game.RegisterScene(GameplayScene, "GamePlay", _ => BuildGameplay());
    }

    public GameManager Manager { get; private set; } = null!;
    /// <summary>
    /// Reads the level from the manager on each access, so it follows the level in use. It fails
    /// before Start, when Manager is still null.
    /// </summary>
    public LevelsDataContainer Data => Manager.levelData!;

    public SceneObject Loading = null!, PausePanel = null!, BG = null!, LevelWin = null!, Buttons = null!;
    public SceneObject Star1 = null!, Star2 = null!, Star3 = null!, Objective = null!, ObjectivePanel = null!;
    public SceneObject RateUsPanel = null!, StartButton = null!, ProgressBar = null!, GlobalCamera = null!, PaintPanel = null!;
    public SceneObject Rain = null!, SkyButton = null!, RainButton = null!;
    public Text CoinsText = null!, ObjectiveText = null!, LevelInfo = null!;
    public Typewriter Typewriter = null!;
    public Image FillBar = null!;
    public ChaseCamera Chase = null!;
    public CameraController Simple = null!;
    public SplashScript Splash = null!;
    public UnlockingManager Paint = null!;
    public SceneObject PaintRow = null!;
    /// <summary>
    /// Created once with the fixture, unlike the scene objects around it, so the same material is
    /// handed to the paint list on every scene load.
    /// </summary>
    public readonly Material PaintMaterial = new("PaintedBody");
    public DrawPath Path = null!;
    public List<SceneObject> Controls = new();

    // a second long, so one-shot effect nodes stay for a while after they start
    private static AudioClip Clip(string name) => new(name, new float[22050]);

    /// <summary>Names of the clips on the audio sources in the scene now.</summary>
    public List<string> PlayingClips => Game.Engine.FindObjectsOfType<AudioSource>()
        .Where(s => s.Clip != null).Select(s => s.Clip!.Name).ToList();

    public FakePlatform Fakes => Rig.Fakes;

    /// <summary>Names sent to the analytics service, in order.</summary>
    public List<string> Events => Fakes.Analytics.Names.Where(n => n != "login").ToList();

    /// <summary>Event-analytics custom events as "name|Screen|Step" (or just the name without those parameters).</summary>
    public List<string> CustomEvents => Fakes.EventAnalytics.CustomEvents.Select(e =>
        e.Parameters.Any(p => p.Key == "Screen") ? $"{e.Name}|{e.Parameters["Screen"]}|{e.Parameters["Step"]}" : e.Name).ToList();

    /// <summary>Fills (or takes away) the interstitial and the rewarded video.</summary>
    public void SetAdsAvailable(bool available)
    {
        // Governs requests made from now on. The loop below deals with those that already exist.
        Fakes.Ads.AutoFill = available;
        // The list is copied first, because filling a request can run game code that asks for
        // another ad and so changes the collection being walked.
        foreach (var request in Fakes.Ads.Requests.Where(r => r.Kind is FakeAdKind.Interstitial or FakeAdKind.Rewarded).ToList())
        {
            if (available && !request.Answered) request.Fill();
            // An ad that has already loaded cannot be unfilled, so it is marked as not showable
            // instead. Requests without an ad need no change.
            if (!available && request.Ad != null) request.Ad.CanShow = false;
        }
        if (available)
        {
            // These two calls are made for their effect and their results are dropped: a request
            // that is pending after them is filled just below. Both wrappers must exist by now,
            // since the null-forgiving marks check nothing at run time.
            Ads._inter!.isAdAvailable();
            Ads._rewarded!.isAdAvailable();
            foreach (var request in Fakes.Ads.Pending(FakeAdKind.Interstitial).Concat(Fakes.Ads.Pending(FakeAdKind.Rewarded)).ToList()) request.Fill();
        }
        // Gives the game one frame to react to the new state before the test goes on.
        Game.Tick();
    }

    /// <summary>The full-screen ad on screen now, if any.</summary>
    public FakeFullScreenAd? ShowingAd => Fakes.Ads.Requests.Select(r => r.Ad).FirstOrDefault(a => a is { IsShowing: true });

    /// <summary>Runs the pre-ad countdown, then lets the shown ad pay its reward (when it has one) and closes it.</summary>
    public void WatchAd()
    {
        // The ad appears only after the countdown, so ShowingAd is read afterwards. If no ad was
        // made available, the next line throws, which points to a missing SetAdsAvailable(true).
        Rig.RunPreAdCountdown();
        var ad = ShowingAd ?? throw new InvalidOperationException("No advertisement is showing.");
        // The reward comes before the close, so the game already knows of it when the ad goes
        // away. The two frames afterwards let the game act on both.
        ad.EarnReward();
        ad.Close();
        Game.Tick(2);
    }

    public void SetRemote(int showRateUs = 0, int starsForStore = 4, bool twoInterstitials = false, bool mainMenuRedirect = false)
    {
        // Replaces the whole record, so anything not passed returns to the defaults of this
        // method. SetRemote(showRateUs: 1) also sets four stars, a single interstitial and no menu
        // redirect, whatever an earlier call chose.
        Remote._ServerGameData = new ServerGameData
        {
            IsShowRateUs = showRateUs,
            NoOfStarForRateusCall = starsForStore,
            IsShowTwoInterstitials = twoInterstitials,
            IsMMRedirect = mainMenuRedirect,
        };
    }

    /// <summary>A level template whose root carries the description and a player machine with a body.</summary>
    public LevelsDataContainer NewLevel(string name)
    {
        var root = Game.Engine.CreateTemplate(name);
        // The player is a child of the template root, so it is copied along with the level, and
        // the description added below refers to it directly.
        var player = Game.Engine.CreateObject("Player", root);
        player.Add<Rigidbody>();
        return root.Add<LevelsDataContainer>(d => d.Player = player);
    }

    /// <summary>A child of a level template.</summary>
    public SceneObject Part(LevelsDataContainer level, string name, bool active = true)
    {
        // Parts hang under the template root, so they must be added before Start to appear in the
        // built level. Look up the copy there with Built and not through the object returned here.
        var o = Game.Engine.CreateObject(name, level.SceneObject);
        if (!active) o.SetActive(false);
        return o;
    }

    /// <summary>Finds the copy of a template part in the built level.</summary>
    public SceneObject Built(string name) => Data.SceneObject.FindDeep(name) ?? throw new InvalidOperationException(name);

    /// <summary>Loads the gameplay scene and runs its first frame.</summary>
    public void Start()
    {
        // The load runs BuildGameplay and with it Configure, and the tick then gives the new
        // objects their first frame. Calling Start again rebuilds the scene, so object references
        // kept from before are stale.
        Game.LoadScene(GameplayScene);
        Game.Tick();
    }

    private void BuildGameplay()
    {
        var engine = Game.Engine;
        // Makes a root object in the scene being loaded. Inactive is the default, so a test that
        // later finds such a panel active knows that game code showed it.
        SceneObject Panel(string name, bool active = false)
        {
            var o = engine.CreateObject(name);
            if (!active) o.SetActive(false);
            return o;
        }

        Loading = Panel("Loading");
        Splash = Loading.Add<SplashScript>(s => s.DefaultSceneIndex = MainMenuScene);
        PausePanel = Panel("PausePanel");
        BG = Panel("BG");
        LevelWin = Panel("LevelWin");
        Buttons = Panel("LevelCompleteButtons");
        Star1 = Panel("star1");
        Star2 = Panel("star2");
        Star3 = Panel("star3");
        Objective = Panel("LevelStartObjective");
        ObjectivePanel = Panel("ObjectivePanel");
        RateUsPanel = Panel("InAppRateUsPanel");
        StartButton = Panel("startButton", active: true);
        ProgressBar = Panel("LevelProgressBar");
        PaintPanel = Panel("RewardedTexturePanel", active: true);
        // Rain starts active on purpose for the checks: the weather tests expect it to be off once
        // play begins, which only holds if game code switches it off.
        Rain = Panel("Rain", active: true);
        SkyButton = Panel("SkyAdButton", active: true);
        RainButton = Panel("WeatherAdButton", active: true);
        CoinsText = Panel("Coins", active: true).Add<Text>();
        ObjectiveText = Panel("ObjectiveText", active: true).Add<Text>();
        Typewriter = ObjectiveText.SceneObject.Add<Typewriter>();
        LevelInfo = Panel("LevelInfo", active: true).Add<Text>();
        FillBar = Panel("FillBar", active: true).Add<Image>(i => i.FillAmount = 0);
        GlobalCamera = Panel("GlobalCamera", active: true);
        // Both cameras are children of GlobalCamera, so switching that object off silences the two
        // together.
        Chase = engine.CreateObject("RccCamera", GlobalCamera).Add<ChaseCamera>();
        Simple = engine.CreateObject("SimpleCamera", GlobalCamera).Add<CameraController>();
        PaintRow = Panel("PaintRow", active: false);
        // The smallest useful paint list: one row with one material and one locked item holding a
        // single 1x1 texture.
        Paint = Panel("UnlockingManager", active: true).Add<UnlockingManager>(m => m.RewardedItemList =
        [
            new UnlockingManager.RewardItems
            {
                TextureUIParent = PaintRow,
                DrivableMaterial = [PaintMaterial],
                LockedItems = [new UnlockingManager.ItemList { Textures = [new Texture(1, 1, "paint-0")] }],
            },
        ]);
        Path = Panel("DrawPath", active: true).Add<DrawPath>();
        Controls = [Panel("Controls0", active: true), Panel("Controls1", active: true), Panel("Controls2", active: true)];

        // Everything assigned below must exist by now, since the setup callback copies the current
        // field values into the manager.
        Manager = Panel("GameManager", active: true).Add<GameManager>(m =>
        {
            m.CoinsPrefsValue = PersistentKeys.Coins;
            m.RewardCoins = 500;
            m.CoinsText = CoinsText;
            // Turns the template lists into the manager's own structure, keeping mode and level
            // order. Level "M0L0" gets the text "Objective M0L0", so a test can tell from the text
            // which level was chosen.
            m.ModesLevel = Levels.Select(list => new GameManager.LevelsMode
            {
                LevelsHolder = list.Select((l, i) => new GameManager.LevelsHolder
                {
                    Level = l.SceneObject,
                    LevelObjective = $"Objective {l.SceneObject.Name}",
                }).ToList(),
            }).ToList();
            m.Loading = Loading;
            m.PausePanel = PausePanel;
            m.BG = BG;
            m.LevelWin = LevelWin;
            m.LevelCompleteButtons = Buttons;
            m.star1 = Star1;
            m.star2 = Star2;
            m.star3 = Star3;
            m.LevelStartObjective = Objective;
            m.ObjectivePanel = ObjectivePanel;
            m.ObjectiveText = ObjectiveText;
            m.textAnimatorPlayer = Typewriter;
            m.LevelInfo = LevelInfo;
            m.LevelProgressBar = ProgressBar;
            m.FillBar = FillBar;
            m.startButton = StartButton;
            m.GlobalCamera = GlobalCamera;
            m.rcc_Camera = Chase;
            m.SimpleCamera = Simple;
            m.AllPlayerControls = Controls;
            m.RewardedTexturePanel = PaintPanel;
            m.InAppRateUsPanel = RateUsPanel;
            m.Weather = new GameManager.WeatherSysten
            {
                RainParticle = Rain,
                Skyboxes = Skies,
                SkyAdButton = SkyButton,
                WeatherAdButton = RainButton,
            };
            // Runs last so that a test can override any of the values above, and still before the
            // manager's first frame.
            Configure?.Invoke(m);
        });
    }

    /// <summary>Runs until play begins on a level without cutscene (2.5 s of game time).</summary>
    public void RunToPlay() => Game.RunFor(2.6f);

    /// <summary>
    /// Disposes the harness only, as every object and service here was created through it or
    /// installed on its engine.
    /// </summary>
    public void Dispose() => Game.Dispose();
}
