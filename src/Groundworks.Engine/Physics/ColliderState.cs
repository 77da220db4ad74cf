using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Groundworks.Engine;

/// <summary>The physics side of a <see cref="Collider"/>: its shapes and where they are attached.</summary>
internal sealed class ColliderState
{
    public readonly Collider Collider;
    public readonly int Serial;
    public readonly List<RigidBodyShape> Shapes = new();

    /// <summary>In the world (or, for a trigger, overlapping) now.</summary>
    public bool Active;

    /// <summary>The body the shapes sit on; null for a static collider.</summary>
    public BodyState? Owner;

    /// <summary>The collider's own static body, when it has no owner.</summary>
    public RigidBody? StaticBody;

    public TransformedShape? Placed;
    public Matrix4x4 Placement;
    public Matrix4x4 LastWorld;
    public bool ShapeDirty;
    public bool WarnedMeshOnBody;

    // trigger shape placed in world space, with its box, for the overlap pass
    public TransformedShape? TriggerShape;
    public Jitter2.LinearMath.JBoundingBox TriggerBox;

    public ColliderState(Collider collider, int serial)
    {
        Collider = collider;
        Serial = serial;
    }

    public bool IsTrigger => Collider.IsTrigger;

    public Rigidbody? Body => Owner?.Component;

    /// <summary>What the other side of a trigger overlap is: the body, or the collider when it has none.</summary>
    public object OverlapKey => (object?)Owner ?? this;
}
