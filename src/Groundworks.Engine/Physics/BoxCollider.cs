/*
 * Gives a collider a box shape and its world extents, both from a size made positive and at least
 * 0.001 per axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Groundworks.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    internal override Vector3 LocalCenter => Center;

    private Vector3 ShapeSize => Vector3.Max(Vector3.Abs(Size), new Vector3(1e-3f));

    internal override RigidBodyShape? CreateLocalShape()
    {
        var size = ShapeSize;
        return new BoxShape(size.X, size.Y, size.Z);
    }

    internal override Vector3? ExtentIn(in Matrix4x4 shapeToWorld)
    {
        // Each axis adds its absolute reach: a 2 by 2 by 2 box turned 45 degrees about Y extends
        // 0.707 + 0.707 = 1.414 along X.
        var half = ShapeSize / 2;
        return Vector3.Abs(PhysicsShapes.Axis(shapeToWorld, 0)) * half.X
            + Vector3.Abs(PhysicsShapes.Axis(shapeToWorld, 1)) * half.Y
            + Vector3.Abs(PhysicsShapes.Axis(shapeToWorld, 2)) * half.Z;
    }
}
