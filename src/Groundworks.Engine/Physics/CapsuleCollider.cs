using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Groundworks.Engine;

/// <summary>Which local axis a capsule runs along.</summary>
public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }

/// <summary>A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) around <see cref="Center"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;
    public CapsuleDirection Direction = CapsuleDirection.Y;

    internal override Vector3 LocalCenter => Center;

    internal override Quaternion LocalShapeRotation => Direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private float ShapeRadius => MathF.Max(Radius, 1e-3f);

    // the straight part between the caps; none makes the capsule a sphere
    private float ShapeLength
    {
        get
        {
            float length = MathF.Max(Height - 2f * ShapeRadius, 0f);
            return length <= 1e-4f ? 0f : length;
        }
    }

    internal override RigidBodyShape? CreateLocalShape() =>
        ShapeLength == 0f ? new SphereShape(ShapeRadius) : new CapsuleShape(ShapeRadius, ShapeLength);

    // the shape runs along its own Y axis
    internal override Vector3? ExtentIn(in Matrix4x4 shapeToWorld) =>
        Vector3.Abs(PhysicsShapes.Axis(shapeToWorld, 1)) * (ShapeLength / 2) + PhysicsShapes.SphereReach(shapeToWorld) * ShapeRadius;
}
