using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// A figure's legs and arms swinging in step as it moves over the ground: the stride follows how
/// far the figure has gone, so standing still it stands (limbs back at rest) and faster it strides.
/// Each limb turns about its own X (the hip or shoulder); arms that push something keep their
/// pose and only the legs walk.
/// </summary>
public sealed class WalkCycle : Component
{
    public SceneObject? LegL, LegR, ArmL, ArmR;

    /// <summary>Ground covered by one full step of both legs, metres.</summary>
    public float Stride = 1.4f;

    /// <summary>How far a leg swings forward and back at full stride, degrees.</summary>
    public float LegSwing = 28f;

    /// <summary>How far an arm swings, degrees; 0 for arms that hold handles.</summary>
    public float ArmSwing = 22f;

    /// <summary>The arms' pose about X when they do not swing (reaching forward is negative).</summary>
    public float ArmRest;

    private Vector3 last;
    private bool started;
    private float phase;
    private float amount;

    protected internal override void OnLateFrame()
    {
        var at = SceneObject.Position;
        float dt = Time.DeltaTime;
        if (!started) { started = true; last = at; }
        var moved = at - last;
        moved.Y = 0;
        last = at;
        float distance = moved.Length();
        float speed = dt > 0 ? distance / dt : 0f;
        phase = (phase + distance / MathF.Max(Stride, 0.1f)) % 1f;
        // ease into and out of the stride so stopping settles the limbs
        float target = Math.Clamp(speed / 1.5f, 0f, 1f);
        amount += (target - amount) * Math.Clamp(dt * 8f, 0f, 1f);
        float swing = MathF.Sin(phase * MathF.Tau) * amount;
        Pose(LegL, swing * LegSwing);
        Pose(LegR, -swing * LegSwing);
        Pose(ArmL, ArmRest - swing * ArmSwing);
        Pose(ArmR, ArmRest + swing * ArmSwing);
    }

    private static void Pose(SceneObject? limb, float degrees)
    {
        if (limb is not { IsLive: true }) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Euler.Deg2Rad);
        if (limb.LocalRotation != turn) limb.LocalRotation = turn;
    }
}
