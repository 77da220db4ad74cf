/*
 * Hands itself to the level's manager and passes fork commands to one handler: up is direction 1,
 * down is -1, and without a handler they do nothing.
 */
using Groundworks.Game.Play;

namespace Groundworks.Game.Mechanics;

/// <summary>The fork lifter: forks sliding up and down.</summary>
public sealed class ForkLifterController : MachineController
{
    public RotationMovementHandler? ForksHandler;

    protected override void Register(GameManager manager) => manager.forkLifterController = this;

    public void MoveForksUp() => Slide(ForksHandler, 1);
    public void MoveForksDown() => Slide(ForksHandler, -1);
    public void StopForksMovement() => ForksHandler?.StopObjectMovement();
}
