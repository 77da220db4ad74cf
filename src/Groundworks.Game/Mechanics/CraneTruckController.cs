/*
 * Passes the crane truck's commands to its movement handlers: the cabin and the raising of the jib
 * turn through Start, the jib sections move through Slide. The sign gives the direction, and a
 * motion is ended by the stop method of the same kind.
 */
using Groundworks.Game.Play;

namespace Groundworks.Game.Mechanics;

/// <summary>The crane truck: cabin rotation, three jib sections sliding together, jib raising.</summary>
public sealed class CraneTruckController : MachineController
{
    public RotationMovementHandler? CabbinRotationHandler;
    public RotationMovementHandler? JibOpenCLoseHandler1;
    public RotationMovementHandler? JibOpenCLoseHandler2;
    public RotationMovementHandler? JibOpenCLoseHandler3;
    public RotationMovementHandler? JibUpDownHandler;

    protected override void Register(GameManager manager) => manager.craneTruckController = this;

    public void StartRotateCabinNormal() => Start(CabbinRotationHandler, 1);
    public void StartRotateCabinRevers() => Start(CabbinRotationHandler, -1);
    public void StopCabinRotation() => CabbinRotationHandler?.stopRotation();

    /// <summary>
    /// All three sections get the same direction in the same call, so the jib extends as one; a
    /// section left out would stay behind.
    /// </summary>
    public void OpenJib()
    {
        Slide(JibOpenCLoseHandler1, 1);
        Slide(JibOpenCLoseHandler2, 1);
        Slide(JibOpenCLoseHandler3, 1);
    }

    public void CloseJib()
    {
        Slide(JibOpenCLoseHandler1, -1);
        Slide(JibOpenCLoseHandler2, -1);
        Slide(JibOpenCLoseHandler3, -1);
    }

    public void StopJibOpenCloseOperation()
    {
        // The sections were started one by one, so each needs its own stop call.
        JibOpenCLoseHandler1?.StopObjectMovement();
        JibOpenCLoseHandler2?.StopObjectMovement();
        JibOpenCLoseHandler3?.StopObjectMovement();
    }

    public void JibMoveUp() => Start(JibUpDownHandler, 1);
    public void JibMoveDown() => Start(JibUpDownHandler, -1);
    public void StopJibUpDownMovement() => JibUpDownHandler?.stopRotation();
}
