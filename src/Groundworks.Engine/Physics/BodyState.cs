/*
 * Joins a Rigidbody component to its solver body and keeps what the physics world remembers
 * between steps. PhysicsWorld sets and clears Body as the component turns active or inactive, so
 * reads and writes here must cope with null. Velocities, motion type, gravity and constraints go
 * straight to the body, while mass waits behind MassDirty until the next structure sync.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundworks.Engine;

/// <summary>The physics side of a <see cref="Rigidbody"/>: its body in the world while it is enabled.</summary>
internal sealed class BodyState
{
    public readonly Rigidbody Component;
    public readonly PhysicsWorld World;
    public RigidBody? Body;
    public bool Wanted;
    public bool MassDirty = true;
    /// <summary>
    /// The scene pose at the last exchange with the solver; a step that finds the object elsewhere
    /// takes it as moved by code.
    /// </summary>
    public Vector3 LastPosition;
    public Quaternion LastRotation = Quaternion.Identity;
    public readonly List<ColliderState> Members = new();

    public BodyState(Rigidbody component, PhysicsWorld world)
    {
        Component = component;
        World = world;
    }

    public bool InWorld => Body != null;

    public bool IsAwake => Body is { IsActive: true };

    public Vector3 Velocity => Body?.Velocity.ToN() ?? Vector3.Zero;

    public Vector3 AngularVelocity => Body?.AngularVelocity.ToN() ?? Vector3.Zero;

    public void SetVelocity(Vector3 v)
    {
        // NaN or infinite input is dropped before it can spread through the solver. A zero
        // velocity is stored without waking a sleeping body.
        if (Body == null || Body.MotionType == MotionType.Static || !IsFinite(v)) return;
        Body.Velocity = v.ToJ();
        if (v != Vector3.Zero && !Body.IsActive) Body.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 v)
    {
        if (Body == null || Body.MotionType == MotionType.Static || !IsFinite(v)) return;
        Body.AngularVelocity = v.ToJ();
        if (v != Vector3.Zero && !Body.IsActive) Body.SetActivationState(true);
    }

    public void WakeUp() => Body?.SetActivationState(true);

    public void MarkMassDirty() => MassDirty = true;

    public void ApplyMotionType()
    {
        if (Body == null) return;
        Body.MotionType = Component.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        Component.ClearPendingForces();
        // A mass update skips kinematic bodies yet clears the flag, so it has to be raised again
        // when the body turns dynamic.
        if (!Component.IsKinematic) MassDirty = true;
        Body.SetActivationState(true);
    }

    public void ApplyGravity()
    {
        if (Body == null) return;
        Body.AffectedByGravity = Component.UseGravity;
        Body.SetActivationState(true);
    }

    public void ApplyConstraints()
    {
        if (Body == null) return;
        var c = Component.Constraints;
        var allowed = MotionAxes.All;
        // Starts from full freedom and clears one axis per flag, so unfreezing needs no extra
        // code: with FreezePositionY alone, the other five axes stay free.
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        Body.AllowedMotion = allowed;
    }

    /// <summary>Frame of the body in the world (position and rotation, no scale).</summary>
    public Matrix4x4 SceneFrame => JitterMath.Frame(Component.SceneObject.Position, Component.SceneObject.Rotation);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
