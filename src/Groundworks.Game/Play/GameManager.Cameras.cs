using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Play;

// Camera modes, the one-step camera turn and the services on the player's machine.
public sealed partial class GameManager
{
    private const float RotateCameraBlend = 0.8f;

    public void SwitchCamera(LevelCameraMode cameraMode)
    {
        if (levelData == null) return;
        if (IsMultiTask)
        {
            var task = CurrentTask;
            switch (cameraMode)
            {
                case LevelCameraMode.RCC_TPS: UseChaseCamera(task.RccSettings); break;
                case LevelCameraMode.Simple: UseSimpleCamera(task.SimpleCameraTarget, task.simpleCameraSetting); break;
            }
            return;
        }
        switch (cameraMode)
        {
            case LevelCameraMode.RCC_TPS: UseChaseCamera(levelData.RccCamersSettings); break;
            case LevelCameraMode.RCC_TOP: UseTopCamera(levelData.TopCameraSettings); break;
            case LevelCameraMode.Simple: UseSimpleCamera(levelData.CameraTarget, levelData.CameraSetting); break;
        }
    }

    /// <summary>Switches by name: "Rcc", "Simple" or "Top" (exact); any other name does nothing.</summary>
    public void SwitchCamera(string CameraType)
    {
        if (levelData == null) return;
        switch (CameraType)
        {
            case "Rcc": UseChaseCamera(levelData.RccCamersSettings); break;
            case "Simple": UseSimpleCamera(levelData.CameraTarget, levelData.CameraSetting); break;
            case "Top": UseTopCamera(levelData.TopCameraSettings); break;
        }
    }

    private void UseChaseCamera(LevelsDataContainer.RCCCameraSettings settings)
    {
        SimpleCamera?.SceneObject.SetActive(false);
        if (rcc_Camera == null) return;
        rcc_Camera.SceneObject.SetActive(true);
        ActivePlayerCamera = rcc_Camera.SceneObject;
        rcc_Camera.ThirdPersonDistance = settings.RCCCameraDistance;
        rcc_Camera.ThirdPersonHeight = settings.RCCCameraHeight;
        rcc_Camera.UseAutoReverse = settings.UseReverse;
        rcc_Camera.StandBy ??= MachineInUse;
    }

    /// <summary>The vehicle of the machine in use, which the chase camera shows while no player vehicle is registered.</summary>
    private VehicleController? MachineInUse() => ActivePlayer?.GetComponent<VehicleController>();

    // The chase camera's object is not switched on here: an inactive one stays inactive.
    private void UseTopCamera(LevelsDataContainer.TOPViewCameraSettings settings)
    {
        SimpleCamera?.SceneObject.SetActive(false);
        if (rcc_Camera == null) return;
        ActivePlayerCamera = rcc_Camera.SceneObject;
        rcc_Camera.Mode = ChaseCameraMode.TopDown;
        rcc_Camera.TopDownDistance = settings.TopCameraDistance;
        rcc_Camera.TopDownAngle = settings.TopCameraAngle;
        rcc_Camera.StandBy ??= MachineInUse;
    }

    private void UseSimpleCamera(SceneObject? target, LevelsDataContainer.SimpleCameraSetting settings)
    {
        rcc_Camera?.SceneObject.SetActive(false);
        if (SimpleCamera == null) return;
        SimpleCamera.SceneObject.SetActive(true);
        ActivePlayerCamera = SimpleCamera.SceneObject;
        SimpleCamera.target = target;
        SimpleCamera.distance = settings.Distance;
        SimpleCamera.xRotation = settings.xRotation;
        SimpleCamera.yRotation = settings.yRotation;
        SimpleCamera.isSwipeCamera = settings.isSwipeCamera;
    }

    /// <summary>Turns the camera 80 % of the way toward the level's camera rotation.</summary>
    public void RotateCamera()
    {
        if (levelData == null || ActivePlayerCamera == null) return;
        var target = Euler.ToRotation(levelData.ChangeCameraRotation);
        ActivePlayerCamera.Rotation = Quaternion.Lerp(ActivePlayerCamera.Rotation, target, RotateCameraBlend);
    }

    /// <summary>Steps the camera on screen to its next view (the level's own, close, high); a fixed shot is left alone.</summary>
    public void NextCameraView()
    {
        if (CameraViews.Showing(Engine) is { } camera) camera.View = camera.View.Next();
    }

    public void ChangeCameraDistance(float distanceValue)
    {
        if (levelData == null) return;
        if (levelData.isRccCamera)
        {
            if (rcc_Camera != null) rcc_Camera.ThirdPersonDistance = distanceValue;
        }
        else if (SimpleCamera != null)
        {
            SimpleCamera.distance = distanceValue;
        }
    }

    public void UpdatePlayerPositionRotation(SceneObject trans)
    {
        ActivePlayer?.SetPositionAndRotation(trans.Position, trans.Rotation);
    }

    /// <summary>True freezes the active machine (kinematic body), false releases it.</summary>
    public void MakeRigidBodyOnOff(bool check)
    {
        var body = ActivePlayer?.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = check;
    }
}
