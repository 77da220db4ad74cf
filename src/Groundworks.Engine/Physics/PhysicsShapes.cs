using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Groundworks.Engine;

/// <summary>Builds the physics shapes of colliders and measures them.</summary>
internal static class PhysicsShapes
{
    /// <summary>The matrix from the collider's shape space to the frame given (row-vector).</summary>
    public static Matrix4x4 ShapeToFrame(Collider collider, in Matrix4x4 colliderToFrame) =>
        Matrix4x4.CreateFromQuaternion(collider.LocalShapeRotation) * Matrix4x4.CreateTranslation(collider.LocalCenter) * colliderToFrame;

    /// <summary>A convex shape of the collider placed by a shape-to-frame matrix.</summary>
    public static TransformedShape? CreatePlaced(Collider collider, in Matrix4x4 shapeToFrame)
    {
        var local = collider.CreateLocalShape();
        if (local == null) return null;
        return new TransformedShape(local, shapeToFrame.Translation.ToJ(), JitterMath.LinearToJ(shapeToFrame));
    }

    public static void Place(TransformedShape shape, in Matrix4x4 shapeToFrame)
    {
        shape.Translation = shapeToFrame.Translation.ToJ();
        shape.Transformation = JitterMath.LinearToJ(shapeToFrame);
    }

    /// <summary>Where one unit along a shape axis (0 X, 1 Y, 2 Z) lands, as a world direction and length.</summary>
    public static Vector3 Axis(in Matrix4x4 m, int axis) => axis switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };

    /// <summary>How far a unit sphere of shape space reaches along each world axis once placed.</summary>
    public static Vector3 SphereReach(in Matrix4x4 m)
    {
        var x = Axis(m, 0);
        var y = Axis(m, 1);
        var z = Axis(m, 2);
        return new Vector3(
            MathF.Sqrt(x.X * x.X + y.X * y.X + z.X * z.X),
            MathF.Sqrt(x.Y * x.Y + y.Y * y.Y + z.Y * z.Y),
            MathF.Sqrt(x.Z * x.Z + y.Z * y.Z + z.Z * z.Z));
    }

    public static Bounds WorldBounds(Collider collider)
    {
        var world = collider.SceneObject.WorldMatrix;
        if (collider is MeshCollider mesh)
        {
            if (mesh.Vertices.Length == 0) return new Bounds(world.Translation, world.Translation);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in mesh.Vertices)
            {
                var p = Vector3.Transform(v, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return new Bounds(min, max);
        }
        var shapeToWorld = ShapeToFrame(collider, world);
        // asked every frame by some components, so the common shapes are measured without making one
        if (collider.ExtentIn(shapeToWorld) is { } extent)
            return new Bounds(shapeToWorld.Translation - extent, shapeToWorld.Translation + extent);
        var shape = CreatePlaced(collider, shapeToWorld);
        if (shape == null) return new Bounds(world.Translation, world.Translation);
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        shape.CalculateBoundingBox(identity, zero, out var box);
        return new Bounds(box.Min.ToN(), box.Max.ToN());
    }
}
