using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Play;

namespace Groundworks.Game.Mechanics;

/// <summary>
/// The bulldozer: blade raising, and the blade's pick and drop tilt. The load on the blade follows
/// the picked flag as it stands when the delayed step runs (1 s after a pick, 0.4 s after a drop).
/// </summary>
public sealed class BulldozerControls : MachineController
{
    public const float TiltSeconds = 1f;
    public const float PickShowDelay = 1f;
    public const float DropHideDelay = 0.4f;
    public static readonly Vector3 PickTilt = new(-37f, 0f, 0f);
    public static readonly Vector3 DropTilt = new(5f, 0f, 0f);

    public RotationMovementHandler? BulldozerBladeHandler;
    public SceneObject? PickupObject;
    public SceneObject? RotationObject;

    private bool isPicked;

    protected override void Register(GameManager manager) => manager.BulldozerControls = this;

    public void MoveBladeUp() => Start(BulldozerBladeHandler, 1);
    public void MoveBladeDown() => Start(BulldozerBladeHandler, -1);
    public void StopBladeMovement() => BulldozerBladeHandler?.stopRotation();

    public void PlayPickupAnim() { }
    public void PlayDropAnim() { }

    public void DoPlayPickupAnim()
    {
        Tilt(PickTilt);
        isPicked = true;
        Invoke(nameof(pickupobjectOnOff), PickShowDelay);
    }

    public void DoPlayDropAnim()
    {
        Tilt(DropTilt);
        isPicked = false;
        Invoke(nameof(pickupobjectOnOff), DropHideDelay);
    }

    private void pickupobjectOnOff() => PickupObject?.SetActive(isPicked);

    private void Tilt(Vector3 euler)
    {
        if (RotationObject != null) Tweens.RotateLocal(RotationObject, euler, TiltSeconds);
    }
}
