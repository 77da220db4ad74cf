/*
 * Caches the Rigidbody on the first run, then writes three log lines per frame from one velocity
 * reading; without a body it logs nothing.
 */
using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>Diagnostic: logs its body's velocity, direction and speed every frame.</summary>
public sealed class VelocityChecker : Component
{
    private Rigidbody? body;

    protected override void OnFirstRun() => body = GetComponent<Rigidbody>();

    protected override void OnFrame()
    {
        if (body == null) return;
        var velocity = body.Velocity;
        float speed = velocity.Length();
        Log.Info("Current velocity: " + velocity);
        // At or below 1e-5 the direction is logged as zero, because dividing by a zero speed would
        // give NaN.
        Log.Info("Normalized: " + (speed > 1e-5f ? velocity / speed : Vector3.Zero));
        Log.Info("Speed: " + speed);
    }
}
