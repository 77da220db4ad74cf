using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Groundworks.Engine;

/// <summary>
/// A collision shape on a scene object. A collider belongs to the nearest <see cref="Rigidbody"/>
/// on its object or above it (a compound body) and follows its object when that moves; without a
/// body it is static. Triggers do not collide: they report overlaps to the components on both
/// objects through <c>OnTriggerEntered</c> and <c>OnTriggerLeft</c>.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    /// <summary>Friction of the surface when the collider is static (bodies use their own).</summary>
    public float Friction = 0.6f;

    internal ColliderState? State;

    /// <summary>The body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (State?.Body is { } bound && bound.IsLive) return bound;
            return IsLive ? SceneObject.GetComponentInParent<Rigidbody>() : null;
        }
    }

    /// <summary>The world-space box around the collider.</summary>
    public Bounds Bounds => PhysicsShapes.WorldBounds(this);

    /// <summary>The closest point of the collider's box to a point (inside points are returned as they are).</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point)
    {
        var b = Bounds;
        return Vector3.Clamp(point, b.Min, b.Max);
    }

    /// <summary>The convex shape in the collider's own space (scale not applied), or null when there is none.</summary>
    internal abstract RigidBodyShape? CreateLocalShape();

    /// <summary>
    /// Half the size of the world box around the shape placed by <paramref name="shapeToWorld"/>,
    /// worked out from the shape's measures without making one; null when the shape has no such rule.
    /// </summary>
    internal virtual Vector3? ExtentIn(in Matrix4x4 shapeToWorld) => null;

    /// <summary>Offset of the shape inside the collider's own space.</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    /// <summary>Extra rotation of the shape inside the collider's own space.</summary>
    internal virtual Quaternion LocalShapeRotation => Quaternion.Identity;

    protected internal override void OnEnabled() => Engine.Physics.MarkDirty();

    protected internal override void OnDisabled() => Engine.Physics.MarkDirty();

    /// <summary>Call after changing the shape's size so the physics world rebuilds it.</summary>
    public void RefreshShape()
    {
        if (State != null) State.ShapeDirty = true;
    }
}
