/*
 * Turns button presses and releases into movements of the machine parts. A press relay passes a
 * sound kind and an action to StartPart, which drops the press while isPressing is set; the
 * matching release relay goes through StopPart, which ends the sound, stops the part and clears
 * the flag. Rotating parts and sliding parts expose different handler methods, but the relays
 * treat both alike. The load handling methods at the end bypass this pair and call the machine
 * directly.
 */
using Groundworks.Engine;
using Groundworks.Game.Frontend;
using Groundworks.Game.Mechanics;

namespace Groundworks.Game.Play;

// The control relay: press events of the part buttons call a start relay, release events the stop
// relay. One guard lets a single part move at a time; the release of any part button clears it.
public sealed partial class GameManager : Component
{
    /// <summary>
    /// Selects the sound held during a movement. StopPart only distinguishes None from the rest,
    /// because one call ends whichever long sound is playing.
    /// </summary>
    private enum HoldSound { None, HandleMovement, CraneHookOpenClose }

    /// <summary>
    /// Begins a movement unless another holds the guard; a refused press starts neither sound nor
    /// part. The action looks up its controller when it runs, so it reaches the machine assigned at
    /// that moment. With no controller the action does nothing, yet the guard is still taken, so
    /// the release event is needed in that case too.
    /// </summary>
    private void StartPart(HoldSound sound, Action start)
    {
        if (isPressing) return;
        if (sound != HoldSound.None && SoundsManager.Instance is { IsLive: true } sounds)
            sounds.PlayLongClickSooundEffect(sound == HoldSound.CraneHookOpenClose ? sounds.CraneHookOpenClose : sounds.HandleMovement, 1);
        start();
        // Stays set until a StopPart call. A press button bound without its release relay would
        // block every later press that goes through StartPart.
        isPressing = true;
    }

    /// <summary>
    /// Runs without checking the guard, so a release is carried out even if its press was refused.
    /// Pass the same sound kind as the matching start: None here after a sounding start would leave
    /// the long sound playing.
    /// </summary>
    private void StopPart(HoldSound sound, Action stop)
    {
        if (sound != HoldSound.None && SoundsManager.Instance is { IsLive: true } sounds) sounds.StopLongClickSoundEffect();
        stop();
        isPressing = false;
    }

    // tower crane
    public void RotateJibFarword() => StartPart(HoldSound.HandleMovement, () => CurrentCraneController?.CraneJibHndler?.startRotationNorml());
    public void RotateJibReverse() => StartPart(HoldSound.HandleMovement, () => CurrentCraneController?.CraneJibHndler?.StartRotationReverse());
    public void StopJibRotation() => StopPart(HoldSound.HandleMovement, () => CurrentCraneController?.CraneJibHndler?.stopRotation());

    /// <summary>
    /// The rope pair is the one with its own sound; opening and closing share it, and the stop
    /// relay names the same kind.
    /// </summary>
    public void openCraneRope() => StartPart(HoldSound.CraneHookOpenClose, () => CurrentCraneController?.CraneRopeHndler?.OpenJoint());
    public void CloseCraneRope() => StartPart(HoldSound.CraneHookOpenClose, () => CurrentCraneController?.CraneRopeHndler?.CloseJoint());
    public void stopCraneRopeOperation() => StopPart(HoldSound.CraneHookOpenClose, () => CurrentCraneController?.CraneRopeHndler?.StopJointOperation());

    /// <summary>
    /// This jib slides instead of turning, so it uses the object movement methods of its handler;
    /// the guard and sound work as for rotation.
    /// </summary>
    public void MoveSecondryJibNormal() => StartPart(HoldSound.HandleMovement, () => CurrentCraneController?.CraneSeconryJibHandler?.MoveObjectNormal());
    public void MoveSecondryJibReverse() => StartPart(HoldSound.HandleMovement, () => CurrentCraneController?.CraneSeconryJibHandler?.MoveObjectReverse());
    public void StopMoveSecondryJib() => StopPart(HoldSound.HandleMovement, () => CurrentCraneController?.CraneSeconryJibHandler?.StopObjectMovement());

    // crane truck
    public void TruckCraneRotateCabinNormal() => StartPart(HoldSound.HandleMovement, () => craneTruckController?.CabbinRotationHandler?.startRotationNorml());
    public void TruckCraneRotateCabinRevers() => StartPart(HoldSound.HandleMovement, () => craneTruckController?.CabbinRotationHandler?.StartRotationReverse());
    public void TruckCraneStopCabinRotation() => StopPart(HoldSound.HandleMovement, () => craneTruckController?.CabbinRotationHandler?.stopRotation());

    /// <summary>
    /// Opening and closing the jib go to the truck controller itself, while the cabin and the up
    /// and down movement go through separate handlers.
    /// </summary>
    public void TruckCraneOpenJib() => StartPart(HoldSound.HandleMovement, () => craneTruckController?.OpenJib());
    public void TruckCraneCloseJib() => StartPart(HoldSound.HandleMovement, () => craneTruckController?.CloseJib());
    public void TruckCraneStopJibOpenCloseOperation() => StopPart(HoldSound.HandleMovement, () => craneTruckController?.StopJibOpenCloseOperation());

    /// <summary>
    /// Up is the handler's normal direction and down its reverse. Swapping the two calls would
    /// invert the buttons.
    /// </summary>
    public void TruckCraneJibMoveUp() => StartPart(HoldSound.HandleMovement, () => craneTruckController?.JibUpDownHandler?.startRotationNorml());
    public void TruckCraneJibMoveDown() => StartPart(HoldSound.HandleMovement, () => craneTruckController?.JibUpDownHandler?.StartRotationReverse());
    public void TruckCraneStopJibUpDownMovement() => StopPart(HoldSound.HandleMovement, () => craneTruckController?.JibUpDownHandler?.stopRotation());

    // excavator
    public void RotateExcavatorCabNormal() => StartPart(HoldSound.HandleMovement, () => ExcavatorController?.CabRotationHandler?.startRotationNorml());
    public void RotateExcavatorCabReverse() => StartPart(HoldSound.HandleMovement, () => ExcavatorController?.CabRotationHandler?.StartRotationReverse());
    public void StopExcavatorCabRotation() => StopPart(HoldSound.HandleMovement, () => ExcavatorController?.CabRotationHandler?.stopRotation());

    /// <summary>
    /// Cab, boom, arm and bucket each have their own handler but share one guard, so a boom press
    /// is ignored while the arm button is held.
    /// </summary>
    public void RotateExcavatorBoomUpSide() => StartPart(HoldSound.HandleMovement, () => ExcavatorController?.BoomRotationHandler?.startRotationNorml());
    public void RotateExcavatorBoomDownSide() => StartPart(HoldSound.HandleMovement, () => ExcavatorController?.BoomRotationHandler?.StartRotationReverse());
    public void StopExcavatorBoomRotation() => StopPart(HoldSound.HandleMovement, () => ExcavatorController?.BoomRotationHandler?.stopRotation());

    public void OpenExcavatorArm() => StartPart(HoldSound.HandleMovement, () => ExcavatorController?.ArmRotationHandler?.startRotationNorml());
    public void CLoseExcavatorArm() => StartPart(HoldSound.HandleMovement, () => ExcavatorController?.ArmRotationHandler?.StartRotationReverse());
    public void StopExcavatorArmOperation() => StopPart(HoldSound.HandleMovement, () => ExcavatorController?.ArmRotationHandler?.stopRotation());

    /// <summary>
    /// The bucket moves silently. Its stop relay also passes None and so leaves the long sound
    /// alone.
    /// </summary>
    public void ExcavatorBucketOpen() => StartPart(HoldSound.None, () => ExcavatorController?.BucketRotationHandler?.startRotationNorml());
    public void ExcavatorBucketClose() => StartPart(HoldSound.None, () => ExcavatorController?.BucketRotationHandler?.StartRotationReverse());
    public void StopExcavatorBucket() => StopPart(HoldSound.None, () => ExcavatorController?.BucketRotationHandler?.stopRotation());

    // bulldozer
    public void MoveBulldozerBladeUp() => StartPart(HoldSound.HandleMovement, () => BulldozerControls?.BulldozerBladeHandler?.startRotationNorml());
    public void MoveBulldozerBladeDown() => StartPart(HoldSound.HandleMovement, () => BulldozerControls?.BulldozerBladeHandler?.StartRotationReverse());
    public void StopBulldozerBladeMovement() => StopPart(HoldSound.HandleMovement, () => BulldozerControls?.BulldozerBladeHandler?.stopRotation());

    // fork lifter
    public void MoveForksUp() => StartPart(HoldSound.HandleMovement, () => forkLifterController?.ForksHandler?.MoveObjectNormal());
    /// <summary>
    /// The forks slide: up is the normal direction and down the reverse, both ended by
    /// StopObjectMovement.
    /// </summary>
    public void MoveForksDown() => StartPart(HoldSound.HandleMovement, () => forkLifterController?.ForksHandler?.MoveObjectReverse());
    public void StopForksMovement() => StopPart(HoldSound.HandleMovement, () => forkLifterController?.ForksHandler?.StopObjectMovement());

    // one-shot load handling, without guard or sound
    public void ExcavatorOpenBucket() => ExcavatorController?.DropRotate();
    public void ExcavatorCloseBucket() => ExcavatorController?.PickRotate();

    /// <summary>
    /// The pattern skips a missing bulldozer as well as one that is no longer live, so the
    /// animation is only requested on a usable component. BulldozerDropAnim keeps the same rule.
    /// </summary>
    public void BulldozerPickAnim()
    {
        if (BulldozerControls is { IsLive: true } bulldozer) bulldozer.DoPlayPickupAnim();
    }

    public void BulldozerDropAnim()
    {
        if (BulldozerControls is { IsLive: true } bulldozer) bulldozer.DoPlayDropAnim();
    }
}
