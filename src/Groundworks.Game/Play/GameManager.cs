using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Garage;
using Groundworks.Game.Mechanics;
using Groundworks.Platform.Review;

namespace Groundworks.Game.Play;

/// <summary>
/// The controller of the gameplay scene: chooses and builds the level, sets up its task, cameras
/// and controls, hands over between tasks, completes the level, and handles pause, restart,
/// review requests, weather and the tutorial.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>The level list of one mode.</summary>
    [Serializable]
    public sealed class LevelsMode
    {
        public List<LevelsHolder> LevelsHolder = new();
    }

    /// <summary>One level: its template and the objective shown when it starts.</summary>
    [Serializable]
    public sealed class LevelsHolder
    {
        public SceneObject? Level;
        public string LevelObjective = "";
    }

    /// <summary>An extra set of controls switched on and off together.</summary>
    [Serializable]
    public sealed class LevelsAdditionalMisc
    {
        public List<SceneObject> ObjectsToEnable = new();
        public List<SceneObject> ObjectsToDisable = new();
    }

    /// <summary>Rain, skies and their offer buttons.</summary>
    [Serializable]
    public sealed class WeatherSysten
    {
        public SceneObject? RainParticle;
        public List<Material> Skyboxes = new();
        public SceneObject? SkyAdButton;
        public SceneObject? WeatherAdButton;
    }

    public string CoinsPrefsValue = "Coins";
    public int RewardCoins;
    public Text? CoinsText;
    public bool Testing;
    public int CurrentLevel;
    public int Mode;
    public List<LevelsMode> ModesLevel = new();
    public List<Tutorial> LevelsTutorial = new();
    public List<LevelsAdditionalMisc> LevelsControlsEnableDisable = new();
    public LevelsDataContainer? levelData;
    public SceneObject? Loading;
    public SceneObject? PausePanel;
    public SceneObject? BG;
    public SceneObject? FadeImage;
    public SceneObject? LevelWin;
    public SceneObject? LevelCompleteButtons;
    public SceneObject? star1, star2, star3;
    public SceneObject? LevelStartObjective;
    public SceneObject? ObjectivePanel;
    public Text? ObjectiveText;
    public Text? ObjectTextUGUI, ObjectTextUGUI1;
    public Typewriter? textAnimatorPlayer;
    public Text? LevelInfo;
    public bool ActivateStatusBar;
    public SceneObject? LevelProgressBar;
    public Image? FillBar;
    public SceneObject? startButton;
    public int ObjectCount;
    public int counter;
    public int MultiTaskCounter;
    public SceneObject? GlobalCamera;
    public ChaseCamera? rcc_Camera;
    public CameraController? SimpleCamera;

    public static GameManager? Instance;

    public List<SceneObject> AllPlayerControls = new();
    public CraneController? CurrentCraneController;
    public CraneTruckController? craneTruckController;
    public ExcavatorController? ExcavatorController;
    public BulldozerControls? BulldozerControls;
    public ForkLifterController? forkLifterController;
    public WheelBorrowController? wheelBorrowController;
    public SceneObject? RewardedTexturePanel;
    public SceneObject? ActivePlayerControls;
    public SceneObject? ActivePlayer;
    public SceneObject? ActivePlayerCamera;
    public Animator? PlayerAnimator;
    public Tutorial? ActiveTutorial;
    public int CountFbEvent;
    public bool isPressing;
    private IReviewManager? reviewManager;
    private ReviewInfo? reviewInfo;
    public SceneObject? InAppRateUsPanel;
    private bool SwitchToModeSelection;
    private UnlockTexture? CurrentDrivableDetail;
    public WeatherSysten Weather = new();
    private int skybox = 1;

    /// <summary>The registered instance when it is still live.</summary>
    public static GameManager? Live => Instance is { IsLive: true } ? Instance : null;
}
