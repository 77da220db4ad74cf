/*
 * On its first run a controller hands itself to the live game manager through its subclass's
 * Register; the static helpers turn a direction's sign into a call on a part and ignore a missing
 * part.
 */
using Groundworks.Engine;
using Groundworks.Game.Play;

namespace Groundworks.Game.Mechanics;

/// <summary>Registers a machine controller with the level's <see cref="GameManager"/> on its first run.</summary>
public abstract class MachineController : Component
{
    protected override void OnFirstRun()
    {
        if (GameManager.Instance is { IsLive: true } manager) Register(manager);
    }

    protected abstract void Register(GameManager manager);

    protected static void Start(RotationMovementHandler? part, int direction)
    {
        if (part == null) return;
        // Zero counts as reverse, since just a positive direction goes the normal way.
        if (direction > 0) part.startRotationNorml();
        else part.StartRotationReverse();
    }

    protected static void Slide(RotationMovementHandler? part, int direction)
    {
        if (part == null) return;
        if (direction > 0) part.MoveObjectNormal();
        else part.MoveObjectReverse();
    }
}
