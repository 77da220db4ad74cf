using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// A rigid body on its scene object. Colliders on the object and on its children (down to the next
/// body) form its shape. A dynamic body moves its object; a kinematic body follows its object (moved
/// by code or by a parent) and pushes dynamic bodies out of the way.
/// </summary>
public sealed class Rigidbody : Component
{
    [EditorField] private float mass = 1f;
    [EditorField] private bool isKinematic;
    [EditorField] private bool useGravity = true;
    [EditorField] private RigidbodyConstraints constraints;

    /// <summary>Linear drag per second (0: none).</summary>
    public float Drag;

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag = 0.05f;

    /// <summary>Contact friction of the body's surfaces.</summary>
    public float Friction = 0.6f;

    /// <summary>Bounciness of the body's surfaces, 0 to 1.</summary>
    public float Bounciness;

    internal BodyState? State;

    // velocities given before the body joins the world, used when it does
    internal Vector3 StartVelocity;
    internal Vector3 StartAngularVelocity;

    // forces gathered between steps, applied as impulses at the next step
    internal Vector3 PendingLinearImpulse;
    internal Vector3 PendingAngularImpulse;
    internal Vector3 PendingVelocityChange;
    internal Vector3 PendingAngularVelocityChange;
    internal bool HasPendingForces;

    public float Mass
    {
        get => mass;
        set
        {
            float m = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
            if (m == mass) return;
            mass = m;
            State?.MarkMassDirty();
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            State?.ApplyMotionType();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            State?.ApplyGravity();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            State?.ApplyConstraints();
        }
    }

    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>World velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => State is { InWorld: true } s ? s.Velocity : StartVelocity;
        set
        {
            if (State is { InWorld: true } s) s.SetVelocity(value);
            else StartVelocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => State is { InWorld: true } s ? s.AngularVelocity : StartAngularVelocity;
        set
        {
            if (State is { InWorld: true } s) s.SetAngularVelocity(value);
            else StartAngularVelocity = value;
        }
    }

    /// <summary>The body's position (the object's world position).</summary>
    public Vector3 BodyPosition => SceneObject.Position;

    public Quaternion BodyRotation => SceneObject.Rotation;

    /// <summary>True while the body is in the physics world (its object active).</summary>
    public bool IsSimulated => State is { InWorld: true };

    public bool IsSleeping => State is { InWorld: true } s && !s.IsAwake;

    public void WakeUp() => State?.WakeUp();

    /// <summary>The velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - SceneObject.Position);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingLinearImpulse += force * GameTime.FixedStep; break;
            case ForceMode.Impulse: PendingLinearImpulse += force; break;
            case ForceMode.Acceleration: PendingVelocityChange += force * GameTime.FixedStep; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
        }
        HasPendingForces = true;
    }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(worldPoint)) return;
        var impulse = mode switch
        {
            ForceMode.Force => force * GameTime.FixedStep,
            ForceMode.Impulse => force,
            ForceMode.Acceleration => force * GameTime.FixedStep * mass,
            _ => force * mass,
        };
        PendingLinearImpulse += impulse;
        PendingAngularImpulse += Vector3.Cross(worldPoint - SceneObject.Position, impulse);
        HasPendingForces = true;
    }

    /// <summary>Torque in newton-metres (or an angular impulse or velocity change, by mode), world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAngularImpulse += torque * GameTime.FixedStep; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.Acceleration: PendingAngularVelocityChange += torque * GameTime.FixedStep; break;
            case ForceMode.VelocityChange: PendingAngularVelocityChange += torque; break;
        }
        HasPendingForces = true;
    }

    /// <summary>Moves a kinematic body to a world position over the next step (a dynamic body is placed there).</summary>
    public void MovePosition(Vector3 position)
    {
        if (IsFinite(position)) SceneObject.Position = position;
    }

    /// <summary>Turns a kinematic body to a world rotation over the next step (a dynamic body is turned at once).</summary>
    public void MoveRotation(Quaternion rotation) => SceneObject.Rotation = rotation;

    /// <summary>Stops the body: no velocity, no spin, no pending forces.</summary>
    public void Stop()
    {
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        ClearPendingForces();
    }

    internal void ClearPendingForces()
    {
        PendingLinearImpulse = PendingAngularImpulse = PendingVelocityChange = PendingAngularVelocityChange = Vector3.Zero;
        HasPendingForces = false;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnEnabled() => Engine.Physics.Register(this);

    protected internal override void OnDisabled() => Engine.Physics.Unregister(this);
}
