/*
 * Moves the excavator's four joints through their handlers and runs the bucket's fill and dump
 * cycle. PickRotate and DropRotate change IsBucketFilled, the animation and the particles at once,
 * then schedule PickerON or PickerOff to switch the visible load, stop the particles and play the
 * sound. A dump needs a fill before it.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Frontend;
using Groundworks.Game.Play;

namespace Groundworks.Game.Mechanics;

/// <summary>
/// The excavator: cab, boom, arm and bucket, and the bucket's fill and dump. The visible load
/// follows the bucket state one second later; each dump leaves a pile where the bucket was.
/// </summary>
public sealed class ExcavatorController : MachineController
{
    public const float LoadDelay = 1f;

    public RotationMovementHandler? CabRotationHandler;
    public RotationMovementHandler? BoomRotationHandler;
    public RotationMovementHandler? ArmRotationHandler;
    public RotationMovementHandler? BucketRotationHandler;
    public SceneObject? BucketToRotate;
    public float duration = 1f;
    public SceneObject? PickedObject;
    public Vector3 PickedObjectDefaultPosition;
    public SceneObject? TragetTransform;
    public bool IsBucketFilled;
    public Animator? animator;
    public SceneObject? ParticleSystem;
    public SceneObject? Stones;

    protected override void Register(GameManager manager) => manager.ExcavatorController = this;

    public void RotateExcavatorCabNormal() => Start(CabRotationHandler, 1);
    public void RotateExcavatorCabReverse() => Start(CabRotationHandler, -1);
    public void StopExcavatorCabRotation() => CabRotationHandler?.stopRotation();

    public void RotateExcavatorBoomUpSide() => Start(BoomRotationHandler, 1);
    public void RotateExcavatorBoomDownSide() => Start(BoomRotationHandler, -1);
    public void StopExcavatorBoomRotation() => BoomRotationHandler?.stopRotation();

    public void OpenExcavatorArm() => Start(ArmRotationHandler, 1);
    public void CLoseExcavatorArm() => Start(ArmRotationHandler, -1);
    public void StopExcavatorArmOperation() => ArmRotationHandler?.stopRotation();

    public void OpenExcavatorBucket() => Start(BucketRotationHandler, 1);
    public void CloseExcavatorBucket() => Start(BucketRotationHandler, -1);
    public void StopExcavtorBucket() => BucketRotationHandler?.stopRotation();

    /// <summary>Fills the bucket; the load shows a second later.</summary>
    public void PickRotate()
    {
        ParticleSystem?.SetActive(true);
        animator?.Play("CloseBucket");
        IsBucketFilled = true;
        // The delayed step does not look at IsBucketFilled. A pick at 0 s and a dump at 0.5 s
        // therefore show the load at 1 s and hide it at 1.5 s.
        Invoke(nameof(PickerON), LoadDelay);
    }

    /// <summary>Dumps a filled bucket, leaving a pile where the bucket's load was.</summary>
    public void DropRotate()
    {
        // An empty bucket has nothing to dump; without this check, repeated presses would each
        // leave another pile.
        if (!IsBucketFilled) return;
        ParticleSystem?.SetActive(true);
        animator?.Play("OpenBucket");
        IsBucketFilled = false;
        if (Stones != null)
        {
            // The pile starts as a child of the bucket and is then moved to the place of the load;
            // with no PickedObject it stays where it was created.
            var pile = Instantiate(Stones, BucketToRotate);
            if (PickedObject != null) pile.SetPositionAndRotation(PickedObject.Position, PickedObject.Rotation);
            // Detached with its world placement kept, so the pile stays on the spot while the
            // bucket moves away.
            pile.SetParent(null, keepWorldPlacement: true);
        }
        Invoke(nameof(PickerOff), LoadDelay);
    }

    public void PickerON()
    {
        if (SoundsManager.Instance is { IsLive: true } sounds) sounds.PlayEffectSound(sounds.SandPickUp, 1, true, false, 4);
        // Ends the particles that PickRotate switched on; they run for LoadDelay, 1 s.
        ParticleSystem?.SetActive(false);
        PickedObject?.SetActive(true);
    }

    public void PickerOff()
    {
        // Until this runs the load is still visible in the bucket, although the pile has been
        // there since the dump began.
        PickedObject?.SetActive(false);
        ParticleSystem?.SetActive(false);
        if (SoundsManager.Instance is { IsLive: true } sounds) sounds.PlayEffectSound(sounds.SandDrop, 1, true, false, 4);
    }
}
