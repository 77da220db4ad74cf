// STUB: owned by play helper
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Mechanics;

namespace Groundworks.Game.Play;

public sealed partial class GameManager : Component
{
    public static GameManager? Instance;

    public int CurrentLevel;
    public int Mode;
    public LevelsDataContainer? levelData;
    public SceneObject? FadeImage;
    public bool ActivateStatusBar;
    public SceneObject? LevelProgressBar;
    public Image? FillBar;
    public int ObjectCount;
    public int counter;
    public int MultiTaskCounter;
    public ChaseCamera? rcc_Camera;
    public CameraController? SimpleCamera;
    public List<SceneObject> AllPlayerControls = new();
    public CraneController? CurrentCraneController;
    public CraneTruckController? craneTruckController;
    public ExcavatorController? ExcavatorController;
    public BulldozerControls? BulldozerControls;
    public ForkLifterController? forkLifterController;
    public WheelBorrowController? wheelBorrowController;
    public SceneObject? ActivePlayerControls;
    public SceneObject? ActivePlayer;
    public int CountFbEvent;
    public bool isPressing;

    protected override void OnCreated()
    {
        if (Instance is not { IsLive: true }) Instance = this;
    }

    public void MakeRigidBodyOnOff(bool check)
    {
        var body = ActivePlayer?.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = check;
    }

    public void ChangeCameraDistance(float distanceValue) { if (SimpleCamera != null) SimpleCamera.distance = distanceValue; }

    public void UpdatePlayerPositionRotation(SceneObject trans) => ActivePlayer?.SetPositionAndRotation(trans.Position, trans.Rotation);

    public void ActivatePlayerControls()
    {
        foreach (var c in AllPlayerControls) c.SetActive(false);
        ActivePlayerControls?.SetActive(true);
    }

    public void SetUpAdditionalControls() { }
    public void startTutorial() { }
    public void TutorialNextStep() { }
    public void SwitchCamera(LevelCameraMode cameraMode) { }
    public void CheckAndSetForCurrentVehicle(bool value) { }
    public void LevelNextTask() => MultiTaskCounter++;

    public void HandlingLevelCOmpleteMisc()
    {
        var next = Prefs.GetInt(PersistentKeys.SelectedLevel, 0) + 1;
        CurrentLevel = next;
        Prefs.SetInt(PersistentKeys.SelectedLevel, next);
    }
}
