/*
 * Builds a small, self-contained copy of the game's menu and gameplay loop that a soak test can
 * run for a long time. The constructor fixes the order: install the desktop services, put the
 * engine's clock behind them, build the objects that outlive scenes, create the level templates,
 * then register the two scene builders that rely on all of that. Each builder wires a fresh set of
 * objects and publishes the ones a test needs through the properties. The two scenes lead to each
 * other through their loading overlays, so play can circle between them.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;
using Groundworks.Game.Analytics;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using Groundworks.Platform;
using Groundworks.Platform.Desktop;
using Groundworks.Testing.Fakes;

namespace Groundworks.Testing.Reliability;

/// <summary>
/// The game's two long-running scenes built as the content would build them: a main menu (scene 2)
/// with its loading overlay and a coins offer, and a gameplay scene (scene 3) whose levels are
/// short parking jobs with a hold control on the relay, every level with its recorded solution.
/// The outside services are the desktop stand-ins: the simulated ad network, the local event log
/// and analytics, on a clock that follows the engine's real time.
/// </summary>
public sealed class SoakWorld : IDisposable
{
    /// <summary>
    /// Each scene's loading overlay is given the other scene's index as its default, which closes
    /// the menu and gameplay loop.
    /// </summary>
    public const int MainMenuScene = 2;
    public const int GameplayScene = 3;
    /// <summary>
    /// The number of outer lists in the level table, so valid mode numbers run from 0 to 2.
    /// </summary>
    public const int Modes = 3;

    /// <summary>
    /// Level templates by mode, then by level. The constructor fills it once, and each gameplay
    /// build hands the same templates to its new GameManager.
    /// </summary>
    private readonly List<List<LevelsDataContainer>> levels = new();
    /// <summary>
    /// A fixed starting date keeps anything that depends on the time of day the same from run to
    /// run. After 90 real seconds of engine time the services read 08:01:30.
    /// </summary>
    private readonly DateTime clockStart = new(2025, 6, 1, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The same level count applies to every mode; zero leaves each mode with an empty list. The
    /// seed goes only to the simulated ad network.
    /// </summary>
    public SoakWorld(int levelsPerMode, int seed)
    {
        LevelsPerMode = levelsPerMode;
        Game = new GameHarness();
        var engine = Game.Engine;
        // The start-up, load and config delays are zero because a soak runs engine time faster
        // than the wall clock. The ads keep non-zero lengths, so showing one still takes time.
        Services = DesktopServices.Install(engine, new DesktopServiceSettings
        {
            EventAnalyticsInitSeconds = 0,
            RemoteConfigDelaySeconds = 0,
            Ads = new SimulatedAdSettings
            {
                FillRate = 0.85,
                LoadDelaySeconds = 0,
                InitDelaySeconds = 0,
                InterstitialSeconds = 2,
                RewardedSeconds = 4,
                AppOpenSeconds = 1,
                Seed = seed,
            },
        });
        // The lambda reads the engine time at each call, so the service clock moves with the
        // simulation. It is set before the ad objects are built so that they see this clock from
        // the start.
        Services.UtcNow = () => clockStart.AddSeconds(engine.Time.RealSeconds);
        BuildServices();
        // Names carry both indices, so mode 2 and level 4 give "M2L4".
        for (int mode = 0; mode < Modes; mode++)
        {
            var list = new List<LevelsDataContainer>();
            for (int i = 0; i < levelsPerMode; i++) list.Add(NewLevel($"M{mode}L{i}"));
            levels.Add(list);
        }
        // The builders are registered last because they read the level table and the services made
        // above.
        Game.RegisterScene(MainMenuScene, "MainMenu", _ => BuildMenu());
        Game.RegisterScene(GameplayScene, "GamePlay", _ => BuildGameplay());
    }

    public GameHarness Game { get; }
    public PlatformServices Services { get; }
    public int LevelsPerMode { get; }
    /// <summary>
    /// Assigned by BuildServices during construction, so callers never see the null that the
    /// initialiser puts here.
    /// </summary>
    public AdsManagerWrapper Ads { get; private set; } = null!;
    public OrvaneDataManager Remote { get; private set; } = null!;

    /// <summary>
    /// Null until the scene that owns it is first built. Nothing clears these properties when a
    /// scene is left, so they keep pointing at the objects of the latest build; check which scene
    /// is active before using them.
    /// </summary>
    public MainMenuManger? Menu { get; private set; }
    public GameManager? Manager { get; private set; }
    public SceneObject? StartButton { get; private set; }
    public SceneObject? ResultButtons { get; private set; }
    public SceneObject? RateUsPanel { get; private set; }
    public SceneObject? PausePanel { get; private set; }

    /// <summary>The recorded solution of a level: drive into the parking bay, turning the cab on the way.</summary>
    public RecordedSolution SolutionFor(int mode, int level) => new(limitSeconds: 20f,
        new RecordedSolution.Hold(Key.W, 0.2f, 4f),
        new RecordedSolution.Hold(Key.E, 0.5f, 0.5f + 0.2f * (1 + (mode + level) % 4)));

    // ---- the objects that live across scenes ---------------------------------------------------

    private void BuildServices()
    {
        var game = Game;
        game.Spawn("GlobalDataManager").Add<GlobalDataManager>();
        var sounds = game.Spawn("SoundsManager").Add<SoundsManager>(s =>
        {
            s.mainMenu_clip = Clip("MainMenu", 2f);
            s.GamePlay_clip = Clip("GamePlay", 2f);
            s.Loading_clip = Clip("Loading", 1f);
            s.ButtonClick_effect1 = Clip("Click", 0.1f);
            s.LevelUp = Clip("LevelUp", 0.5f);
            s.HandleMovement = Clip("HandleMovement", 0.5f);
        });
        // Without this the sound manager would go away with the scene it was spawned in, and the
        // later scenes would have none.
        Component.DontDestroyOnLoad(sounds.SceneObject);

        // The ad units and panels are children of this one root, so they share its lifetime. Each
        // unit gets an id of its own to keep its requests apart from the others'.
        var root = game.Spawn("AdsManager");
        Ads = root.Add<AdsManagerWrapper>();
        Ads._inter = game.Spawn("Interstitial", root).Add<Interstitial>(u => u.SingleId = "inter-unit");
        Ads._cp = game.Spawn("CpInterstitial", root).Add<Interstitial>(u => u.SingleId = "cp-unit");
        Ads._rewarded = game.Spawn("Rewarded", root).Add<Rewarded>(u => u.SingleID = "rewarded-unit");
        Ads._rewardInter = game.Spawn("RewardedInterstitial", root).Add<RewardedInterstitial>(u => u.SingleID = "rewarded-inter-unit");
        Ads._appOpen = game.Spawn("AppOpen", root).Add<AppOpen>(u => u.SingleID = "app-open-unit");
        Ads._banner = game.Spawn("Banner", root).Add<BannerAd>(u => u.AdUnitSingleID = "banner-unit");
        Ads._rectBanner = game.Spawn("RectBanner", root).Add<BannerAd>(u => u.AdUnitSingleID = "rect-banner-unit");
        // The panel is switched off before its component is added, and the component's fields are
        // filled in the callback.
        var preAd = Hidden("PreAdPanel", root);
        Ads.PreAdPanel = preAd.Add<AdLoadingPanel>(p =>
        {
            p.Counter = game.Spawn("Counter", preAd).Add<Text>();
            p.LoadTime = 1f;
        });
        var rewardPanel = Hidden("RewardPanel", root);
        Ads.RewardPanel = rewardPanel.Add<RewardedInterPanel>(p =>
        {
            p.msg = game.Spawn("Msg", rewardPanel).Add<Text>();
            p.RewardMsg = game.Spawn("RewardMsg", rewardPanel).Add<Text>();
        });
        var native = Hidden("NativePanel", root);
        native.Add<AdmobNativeSK>(n =>
        {
            n.SingleID = "native-unit";
            n.ids = ["a", "b"];
            n.BodyImage = game.Spawn("Body", native).Add<Image>();
            n.adIcon = game.Spawn("Icon", native).Add<Image>();
            n.adChoices = game.Spawn("AdChoices", native).Add<Image>();
            n.adHeadline = game.Spawn("Headline", native).Add<Text>();
            n.adCallToAction = game.Spawn("CallToAction", native).Add<Text>();
            n.adAdvertiser = game.Spawn("Advertiser", native).Add<Text>();
        });
        Ads.NativePanel = native;
        Ads.TimedAdPanel = Hidden("TimedAdPanel", root);
        Ads.BannerImage = Hidden("BannerImage", root);
        Ads.BlackPanel = Hidden("BlackPanel", root);
        // Runs one frame with the units and panels already wired, before analytics is added and
        // the ads are initialised.
        game.Tick();

        (_, _, Remote) = AdsRig.AddAnalytics(game, new ServerGameData { IsShowRateUs = 1, NoOfStarForRateusCall = 4 });
        // Comes last in the set-up, when the wrapper's units and panels are assigned and the
        // analytics objects exist.
        Ads.initialize(true);
    }

    /// <summary>
    /// Spawns the object and then deactivates it, for panels that the game itself is to open.
    /// Without a parent it stands at the top level.
    /// </summary>
    private SceneObject Hidden(string name, SceneObject? parent = null)
    {
        var o = Game.Spawn(name, parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// A silent clip with the right length: the sample array is left at zero, at 4000 samples a
    /// second. Half a second gives 2000 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(4000 * seconds)], sampleRate: 4000);

    // ---- scene 2: the main menu ----------------------------------------------------------------

    private void BuildMenu()
    {
        var game = Game;
        // Made before the menu manager because the manager's callback refers to these windows.
        var loading = Hidden("LoadingScreen");
        loading.Add<SplashScript>(s => s.DefaultSceneIndex = GameplayScene);
        var success = Hidden("RewardSuccessWindow");
        var question = Hidden("RewardQuestionWindow");
        Menu = game.Spawn("MainMenuManger").Add<MainMenuManger>(m =>
        {
            m.MainMenu = game.Spawn("MainMenu");
            m.ModeSelection = Hidden("ModeSelection");
            m.CareerModeLevelSelection = Hidden("LevelSelection");
            m.LoadingScreen = loading;
            m.RewardSuccessWindow = success;
            m.RewardSuccessText = game.Spawn("SuccessText", success).Add<Text>();
            m.RewardQuestionWindow = question;
            m.QuestionHeading = game.Spawn("Heading", question).Add<Text>();
            m.QuestionText = game.Spawn("Question", question).Add<Text>();
            m.NoAdPanel = Hidden("NoAdPanel");
            m.CoinsText = game.Spawn("Coins").Add<Text>();
            // The only rewarded offer in this menu; its compare string marks it as the coins
            // reward.
            m.RewardedVideoData.Add(new MainMenuManger.RewardedVideoMisc
            {
                Heading = "FREE COINS",
                QuestionText = "Watch a video for coins?",
                CompareString = MainMenuManger.CoinsReward,
            });
        });
        var notice = Hidden("SaveProblemPanel");
        game.Spawn("SavedProgressNotice").Add<SavedProgressNotice>(n =>
        {
            n.Panel = notice;
            n.Message = game.Spawn("Message", notice).Add<Text>();
        });
    }

    // ---- scene 3: gameplay ---------------------------------------------------------------------

    /// <summary>A parking job: the machine stands at the origin facing its bay 15 m ahead.</summary>
    private LevelsDataContainer NewLevel(string name)
    {
        var engine = Game.Engine;
        var root = engine.CreateTemplate(name);
        // Everything below hangs under the template root, so the machine and its bay belong to the
        // same level.
        var player = engine.CreateObject("Machine", root);
        player.Tag = PickUpDropSystem.PlayerTag;
        // The level has no ground, so gravity would pull the machine down out of the bay's reach.
        // Frozen rotation keeps it heading straight along the Z axis.
        var body = player.Add<Rigidbody>(b =>
        {
            b.UseGravity = false;
            b.FreezeRotation = true;
        });
        player.Add<BoxCollider>(c => c.Size = new Vector3(2f, 2f, 3f));
        player.Add<SoakDrive>(d => d.Body = body);
        var cab = engine.CreateObject("Cab", player);
        var cabTurn = engine.CreateObject("CabPart", cab);
        var mover = cab.Add<RotationMovementHandler>(m =>
        {
            m.MoveableObject = cabTurn;
            m.Speed = 45f;
            m.rotationVector = Vector3.UnitY;
        });
        // Links the controller to the cab's handler, which turns the separate CabPart child and
        // leaves the machine's own heading alone.
        player.Add<ExcavatorController>(e => e.CabRotationHandler = mover);

        var bay = engine.CreateObject("ParkingBay", root);
        // The bay is 4 m deep around 15 m, so it spans 13 to 17 m. The machine is 3 m long and its
        // front starts at 1.5 m, so it touches the trigger after 11.5 m and has left it after 18.5
        // m. Changing a size, this distance or the drive speed means checking the recorded
        // solution again.
        bay.LocalPosition = new Vector3(0f, 0f, 15f);
        var shape = bay.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(5f, 4f, 4f);
        });
        bay.Add<PickUpDropSystem>(t =>
        {
            t.choice = PickUpDropSystem.Choice.LevelComplete;
            t.TriggerColider = shape;
            t.WaitTimeCompleteLevel = 1;
        });
        return root.Add<LevelsDataContainer>(d =>
        {
            d.Player = player;
            d.levelType = LevelsDataContainer.LevelType.Parking;
            // Index into the manager's AllPlayerControls, which holds a single entry, so 0 is the
            // only valid value.
            d.PlayerControlsIndex = 0;
        });
    }

    private void BuildGameplay()
    {
        var engine = Game.Engine;
        var loading = Hidden("Loading");
        loading.Add<SplashScript>(s => s.DefaultSceneIndex = MainMenuScene);
        StartButton = Game.Spawn("startButton");
        ResultButtons = Hidden("LevelCompleteButtons");
        RateUsPanel = Hidden("InAppRateUsPanel");
        PausePanel = Hidden("PausePanel");

        var canvas = UiFactory.Canvas(engine, "HUD");
        var controls = UiFactory.Node(canvas.SceneObject, "Controls0", Anchors.Stretch).SceneObject;
        controls.SetActive(false);
        // Bound to the same key that the recorded solution holds, so a replay works the cab
        // through this button.
        var cabButton = UiFactory.HoldButton(controls, "CabLeft", UiIcon.TurnLeft, Anchors.BottomRight, new Vector2(-200, 200)).Binds(Key.E);

        Manager = Game.Spawn("GameManager").Add<GameManager>(m =>
        {
            m.CoinsPrefsValue = PersistentKeys.Coins;
            m.RewardCoins = 500;
            m.CoinsText = Game.Spawn("CoinsText").Add<Text>();
            // Keeps the order of the level table, so the mode and level numbers given to
            // SolutionFor pick the same level here.
            m.ModesLevel = levels.Select(list => new GameManager.LevelsMode
            {
                LevelsHolder = list.Select(l => new GameManager.LevelsHolder { Level = l.SceneObject, LevelObjective = "Park in the bay" }).ToList(),
            }).ToList();
            m.Loading = loading;
            m.PausePanel = PausePanel;
            m.BG = Hidden("BG");
            m.LevelWin = Hidden("LevelWin");
            m.LevelCompleteButtons = ResultButtons;
            m.star1 = Hidden("star1");
            m.star2 = Hidden("star2");
            m.star3 = Hidden("star3");
            m.LevelStartObjective = Hidden("LevelStartObjective");
            m.ObjectivePanel = Hidden("ObjectivePanel");
            m.ObjectiveText = Game.Spawn("ObjectiveText").Add<Text>();
            m.textAnimatorPlayer = m.ObjectiveText.SceneObject.Add<Typewriter>();
            m.LevelInfo = Game.Spawn("LevelInfo").Add<Text>();
            m.LevelProgressBar = Hidden("LevelProgressBar");
            m.FillBar = Game.Spawn("FillBar").Add<Image>();
            m.startButton = StartButton;
            m.GlobalCamera = Game.Spawn("GlobalCamera");
            m.rcc_Camera = Game.Spawn("RccCamera", m.GlobalCamera).Add<ChaseCamera>();
            m.SimpleCamera = Game.Spawn("SimpleCamera", m.GlobalCamera).Add<CameraController>();
            m.AllPlayerControls = [controls];
            m.InAppRateUsPanel = RateUsPanel;
        });
        // Wired after the manager exists, since the listeners are its methods. Both ends of the
        // hold are needed: the press starts the cab turning and the release stops it.
        cabButton.OnPress.AddListener(Manager.RotateExcavatorCabNormal);
        cabButton.OnRelease.AddListener(Manager.StopExcavatorCabRotation);
    }

    /// <summary>
    /// The harness owns the engine with its objects and scenes, so the properties must not be used
    /// afterwards.
    /// </summary>
    public void Dispose() => Game.Dispose();
}
