/*
 * Carries the settings of one level as plain data: the job type, player, cameras, cutscenes,
 * tutorial, deliveries and tasks. The nested classes group values that repeat, so a level, a task
 * and a transferred vehicle can each carry camera settings of their own. There are no methods and
 * no checks here, so nothing ties a flag or a type to the fields that go with it. Code that reads
 * a level has to handle references left null and lists left empty.
 */
using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Play;

/// <summary>
/// How the gameplay controller runs one level; sits on the root of the level template. Every value
/// comes from the scene; the game only reads it.
/// </summary>
public sealed class LevelsDataContainer : Component
{
    /// <summary>The kind of job.</summary>
    public enum LevelType
    {
        /// <summary>
        /// Parking is 0, so a level whose type was never set reads as Parking.
        /// </summary>
        Parking = 0,
        TransferLoad = 1,
        FilledSand = 2,
        ForkLifter = 3,
        ManualWork = 4,
        Drill = 5,
        VehicleTransfer = 6,
        MultiTaskLevel = 7,
    }

    /// <summary>The kind of one task of a multi-task level.</summary>
    public enum TaskType
    {
        Parking = 0,
        /// <summary>
        /// The numbers differ from LevelType, where TransferLoad is 1 and FilledSand is 2. Casting
        /// one enum to the other would swap these two, so map them by name.
        /// </summary>
        FilledSand = 1,
        TransferLoad = 2,
    }

    /// <summary>One delivery.</summary>
    [Serializable]
    public sealed class PickDropLevelDetails
    {
        public SceneObject? PickupCollider;
        public SceneObject? PickupObject;
        public SceneObject? DropCollider;
        public SceneObject? LineDrawStartPositon;
        public SceneObject? LineDrawEndPosition;
        public SceneObject? DropPosition;
        public List<SceneObject> EnableObjects = new();
        public List<SceneObject> DisableObjects = new();
    }

    /// <summary>One task of a multi-task level.</summary>
    [Serializable]
    public sealed class MutiTaskMisc
    {
        public TaskType SelectTask;
        public SceneObject? TaskPlayer;
        public List<SceneObject> ObjectToEnable = new();
        public List<SceneObject> ObjectToDisable = new();
        /// <summary>
        /// Left unset this is 0, which is Simple; a task without a work camera must say None.
        /// </summary>
        public LevelCameraMode cameraMode;
        public SceneObject? SimpleCameraTarget;
        public SimpleCameraSetting simpleCameraSetting = new();
        public RCCCameraSettings RccSettings = new();
        public int PlayerControlIndex;
        public BoundEvent StepCompleteFunction = new();
        public float waitForNextStep;
    }

    /// <summary>One vehicle of a vehicle-transfer job.</summary>
    [Serializable]
    public sealed class VehicleTranfarMisc
    {
        public VehicleController? Vehicle;
        public LevelCameraMode cameraMode;
        public RCCCameraSettings CameraSettings = new();
    }

    /// <summary>
    /// Used for the level as a whole and again in each multi-task step.
    /// </summary>
    [Serializable]
    public sealed class SimpleCameraSetting
    {
        public float Distance;
        public float xRotation;
        public float yRotation;
        public bool isSwipeCamera;
    }

    /// <summary>
    /// Shared by the level, its multi-task steps and its transferred vehicles; each owner creates
    /// its own instance, so changing one leaves the others alone.
    /// </summary>
    [Serializable]
    public sealed class RCCCameraSettings
    {
        public float RCCCameraDistance;
        public float RCCCameraHeight;
        public bool UseReverse;
    }

    /// <summary>
    /// Held by the level only; tasks and transferred vehicles have no top-view values of their own,
    /// even though their camera mode can be RCC_TOP.
    /// </summary>
    [Serializable]
    public sealed class TOPViewCameraSettings
    {
        public float TopCameraDistance;
        public Vector3 TopCameraAngle;
    }

    public SceneObject? Player;
    public Animator? PlayerAnimator;
    public bool isStartingCutscene;
    public SceneObject? StartCutscene;
    public List<SceneObject> HideObjectStartingCutscene = new();
    public Timeline? StartingCutSceneTimeline;
    public SceneObject? EndCutscene;
    public List<SceneObject> HideObjectsBeforeCutscene = new();
    public bool isEndingCutscene;
    public Timeline? endiEndingCutSceneTimeline;
    public bool Tutorial;
    /// <summary>
    /// An unset index is 0, which in a list means the first entry and not "none"; the Tutorial flag
    /// is what tells the two apart.
    /// </summary>
    public int TutorialIndex;
    public BoundEvent TutorialCompleteEvent = new();
    public Tutorial? TutorialObject;
    public LevelType levelType;
    public List<PickDropLevelDetails> pickDropLevelDetail = new();
    public bool IsItemCompleteTask;
    public BoundEvent ItemCompleteTask = new();
    /// <summary>
    /// Stored separately and not derived from the delivery list, so a change to one does not update
    /// the other.
    /// </summary>
    public int ObjectToDeliver;
    public Vector3 ChangeCameraRotation;
    public bool isRccCamera;
    public LevelCameraMode cameraMode;
    public SceneObject? CameraTarget;
    public SimpleCameraSetting CameraSetting = new();
    public RCCCameraSettings RccCamersSettings = new();
    public TOPViewCameraSettings TopCameraSettings = new();
    public int PlayerControlsIndex;
    public int AddtionalControlIndex;
    public float StartingShotSwitchTime;
    public bool IsStartingShoot;
    public List<CameraShot> StaringShots = new();
    public bool IsEndingShoot;
    public float EndingShotSwitchTime;
    public List<CameraShot> EndingShots = new();
    public bool isInstantStopPlayer;
    public bool isShowStatusBar;
    public AudioSource? StepSound;
    public List<VehicleTranfarMisc> VehicleTranfar = new();
    /// <summary>
    /// Starts as an empty list and not null, so a level without tasks can still be looped over.
    /// </summary>
    public List<MutiTaskMisc> LevelTasks = new();
}
