// STUB: owned by play helper
using Groundworks.Engine;

namespace Groundworks.Game.Play;

public sealed class LevelsDataContainer : Component
{
    public enum LevelType { Parking = 0, TransferLoad = 1, FilledSand = 2, ForkLifter = 3, ManualWork = 4, Drill = 5, VehicleTransfer = 6, MultiTaskLevel = 7 }

    [Serializable]
    public sealed class PickDropLevelDetails
    {
        public SceneObject? PickupCollider;
        public SceneObject? PickupObject;
        public SceneObject? DropCollider;
        public SceneObject? LineDrawStartPositon;
        public SceneObject? LineDrawEndPosition;
        public SceneObject? DropPosition;
    }

    [Serializable]
    public sealed class VehicleTranfarMisc
    {
        public VehicleController? Vehicle;
        public LevelCameraMode cameraMode;
        public RCCCameraSettings CameraSettings = new();
    }

    [Serializable]
    public sealed class RCCCameraSettings
    {
        public float RCCCameraDistance;
        public float RCCCameraHeight;
        public bool UseReverse;
    }

    public LevelType levelType;
    public List<PickDropLevelDetails> pickDropLevelDetail = new();
    public bool IsItemCompleteTask;
    public BoundEvent ItemCompleteTask = new();
    public int ObjectToDeliver;
    public AudioSource? StepSound;
    public List<VehicleTranfarMisc> VehicleTranfar = new();
}
