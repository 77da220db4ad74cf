using Groundworks.Engine;
using Groundworks.Game.Ads;
using Groundworks.Game.Analytics;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using Groundworks.Game.Garage;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using Groundworks.Testing;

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
    public readonly AdsManagerWrapper Ads;
    public readonly ByteBrewManager ByteBrew;
    public readonly OrvaneDataManager Remote;
    public readonly SoundsManager Sounds;
    public readonly List<List<LevelsDataContainer>> Levels = new();
    public readonly List<Material> Skies = [new Material { Name = "day" }, new Material { Name = "night" }];

    /// <summary>Runs on the new GameManager while the scene is built, before its first frame.</summary>
    public Action<GameManager>? Configure;

    public PlayFixture(int levelsPerMode = 3)
    {
        VehicleRegistry.DeRegisterPlayerVehicle();
        RenderSettings.skybox = null;
        Global = Game.Spawn("GlobalDataManager").Add<GlobalDataManager>();
        Ads = Game.Spawn("AdsManagerWrapper").Add<AdsManagerWrapper>();
        ByteBrew = Game.Spawn("ByteBrewManager").Add<ByteBrewManager>();
        Remote = Game.Spawn("OrvaneDataManager").Add<OrvaneDataManager>();
        Sounds = Game.Spawn("SoundsManager").Add<SoundsManager>(s =>
        {
            s.GamePlay_clip = new AudioClip { Name = "GamePlay" };
            s.ButtonClick_effect1 = new AudioClip { Name = "Click" };
            s.LevelUp = new AudioClip { Name = "LevelUp" };
        });
        for (int mode = 0; mode < 3; mode++)
        {
            var list = new List<LevelsDataContainer>();
            for (int i = 0; i < levelsPerMode; i++) list.Add(NewLevel($"M{mode}L{i}"));
            Levels.Add(list);
        }
        Game.RegisterScene(MainMenuScene, "MainMenu", _ => { });
        Game.RegisterScene(GameplayScene, "GamePlay", _ => BuildGameplay());
    }

    public GameManager Manager { get; private set; } = null!;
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
    public DrawPath Path = null!;
    public List<SceneObject> Controls = new();

    public IReadOnlyList<string> Events => FbAnalytics.Instance.Sent;

    public void SetRemote(int showRateUs = 0, int starsForStore = 4, bool twoInterstitials = false, bool mainMenuRedirect = false)
    {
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
        var player = Game.Engine.CreateObject("Player", root);
        player.Add<RigidBody>();
        return root.Add<LevelsDataContainer>(d => d.Player = player);
    }

    /// <summary>A child of a level template.</summary>
    public SceneObject Part(LevelsDataContainer level, string name, bool active = true)
    {
        var o = Game.Engine.CreateObject(name, level.SceneObject);
        if (!active) o.SetActive(false);
        return o;
    }

    /// <summary>Finds the copy of a template part in the built level.</summary>
    public SceneObject Built(string name) => Data.SceneObject.FindDeep(name) ?? throw new InvalidOperationException(name);

    /// <summary>Loads the gameplay scene and runs its first frame.</summary>
    public void Start()
    {
        Game.LoadScene(GameplayScene);
        Game.Tick();
    }

    private void BuildGameplay()
    {
        var engine = Game.Engine;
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
        Rain = Panel("Rain", active: true);
        SkyButton = Panel("SkyAdButton", active: true);
        RainButton = Panel("WeatherAdButton", active: true);
        CoinsText = Panel("Coins", active: true).Add<Text>();
        ObjectiveText = Panel("ObjectiveText", active: true).Add<Text>();
        LevelInfo = Panel("LevelInfo", active: true).Add<Text>();
        Typewriter = Panel("Typewriter", active: true).Add<Typewriter>();
        FillBar = Panel("FillBar", active: true).Add<Image>();
        GlobalCamera = Panel("GlobalCamera", active: true);
        Chase = engine.CreateObject("RccCamera", GlobalCamera).Add<ChaseCamera>();
        Simple = engine.CreateObject("SimpleCamera", GlobalCamera).Add<CameraController>();
        Paint = Panel("UnlockingManager", active: true).Add<UnlockingManager>();
        Path = Panel("DrawPath", active: true).Add<DrawPath>();
        Controls = [Panel("Controls0", active: true), Panel("Controls1", active: true), Panel("Controls2", active: true)];

        Manager = Panel("GameManager", active: true).Add<GameManager>(m =>
        {
            m.CoinsPrefsValue = PersistentKeys.Coins;
            m.RewardCoins = 500;
            m.CoinsText = CoinsText;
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
            Configure?.Invoke(m);
        });
    }

    /// <summary>Runs until play begins on a level without cutscene (2.5 s of game time).</summary>
    public void RunToPlay() => Game.RunFor(2.6f);

    public void Dispose() => Game.Dispose();
}
