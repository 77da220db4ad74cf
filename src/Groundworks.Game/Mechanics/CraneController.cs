/*
 * Turns the tower crane's commands into calls on three movement handlers, with 1 or -1 as the
 * direction for turning and sliding. Each motion runs from its start call until the matching stop
 * call.
 */
using Groundworks.Game.Play;

namespace Groundworks.Game.Mechanics;

/// <summary>The static tower crane: jib rotation, rope length and the sliding secondary jib.</summary>
public sealed class CraneController : MachineController
{
    public RotationMovementHandler? CraneJibHndler;
    public RotationMovementHandler? CraneRopeHndler;
    public RotationMovementHandler? CraneSeconryJibHandler;

    protected override void Register(GameManager manager) => manager.CurrentCraneController = this;

    public void RotateJibFarword() => Start(CraneJibHndler, 1);
    public void RotateJibReverse() => Start(CraneJibHndler, -1);
    public void StopJibRotation() => CraneJibHndler?.stopRotation();

    public void openCraneRope() => CraneRopeHndler?.OpenJoint();
    public void CloseCraneRope() => CraneRopeHndler?.CloseJoint();
    public void stopCraneRopeOperation() => CraneRopeHndler?.StopJointOperation();

    public void MoveSecondryJibNormal() => Slide(CraneSeconryJibHandler, 1);
    public void MoveSecondryJibReverse() => Slide(CraneSeconryJibHandler, -1);
    /// <summary>
    /// Each kind of motion has its own stop: turning ends with stopRotation, sliding with
    /// StopObjectMovement, the rope with StopJointOperation.
    /// </summary>
    public void StopMoveSecondryJib() => CraneSeconryJibHandler?.StopObjectMovement();
}
