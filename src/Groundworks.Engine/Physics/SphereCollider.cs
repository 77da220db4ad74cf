using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Groundworks.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>, in the object's own space.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    internal override Vector3 LocalCenter => Center;

    private float ShapeRadius => MathF.Max(Radius, 1e-3f);

    internal override RigidBodyShape? CreateLocalShape() => new SphereShape(ShapeRadius);

    internal override Vector3? ExtentIn(in Matrix4x4 shapeToWorld) => PhysicsShapes.SphereReach(shapeToWorld) * ShapeRadius;
}
