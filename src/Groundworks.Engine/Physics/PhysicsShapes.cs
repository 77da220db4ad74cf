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
        var shape = CreatePlaced(collider, ShapeToFrame(collider, world));
        if (shape == null) return new Bounds(world.Translation, world.Translation);
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        shape.CalculateBoundingBox(identity, zero, out var box);
        return new Bounds(box.Min.ToN(), box.Max.ToN());
    }
}
