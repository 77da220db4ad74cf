/*
 * Compares the bounds a collider computes for itself with the box the physics engine reports for
 * the same shape, and checks that reading them costs no memory. Both tests take their colliders
 * from one factory keyed by a kind name. The physics shape serves as the reference, so a change to
 * either calculation that is not matched in the other shows up as a difference.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Testing;
using Jitter2.LinearMath;
using Xunit;

namespace Groundworks.Engine.Tests.Physics;

public sealed class ColliderBoundsTests
{
    /// <summary>
    /// The cases include awkward input: the box has a negative Z size, and the last capsule's
    /// height of 1.5 is less than twice its radius, leaving no straight section between its caps.
    /// </summary>
    private static Collider Make(SceneObject o, string kind) => kind switch
    {
        "box" => o.Add<BoxCollider>(b => { b.Size = new Vector3(2f, 0.5f, -3f); b.Center = new Vector3(0.3f, 1f, -0.2f); }),
        "sphere" => o.Add<SphereCollider>(s => { s.Radius = 0.7f; s.Center = new Vector3(0, 0.5f, 0); }),
        "capsule x" => o.Add<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 3f; c.Direction = CapsuleDirection.X; c.Center = new Vector3(1, 0, 0); }),
        "capsule as sphere" => o.Add<CapsuleCollider>(c => { c.Radius = 1f; c.Height = 1.5f; }),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData("box", 0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData("box", 30f, 45f, 10f, 1f, 2f, 0.5f)]
    [InlineData("sphere", 0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData("sphere", 20f, 70f, 0f, 3f, 1f, 0.5f)]
    [InlineData("capsule x", 0f, 90f, 0f, 1f, 1f, 1f)]
    [InlineData("capsule x", 15f, 35f, 60f, 2f, 0.5f, 1f)]
    [InlineData("capsule as sphere", 10f, 0f, 0f, 1f, 1f, 1f)]
    public void Bounds_match_the_box_the_physics_shape_reports(string kind, float ex, float ey, float ez, float sx, float sy, float sz)
    {
        using var game = new GameHarness();
        var parent = game.Spawn("Parent");
        parent.LocalScale = new Vector3(sx, sy, sz);
        var o = game.Spawn("Collider");
        // Keeping the local placement lets the parent's scale act on the child. With a rotated
        // child and uneven scale such as 1, 2, 0.5, the combined matrix also shears.
        o.SetParent(parent, keepWorldPlacement: false);
        o.LocalPosition = new Vector3(4, -2, 7);
        o.LocalEulerAngles = new Vector3(ex, ey, ez);
        var collider = Make(o, kind);

        var shape = PhysicsShapes.CreatePlaced(collider, PhysicsShapes.ShapeToFrame(collider, o.WorldMatrix))!;
        // The shape is already placed by the world matrix, so identity rotation and zero offset
        // yield a world-space box.
        shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var expected);
        var bounds = collider.Bounds;

        AssertNear(expected.Min.ToN(), bounds.Min);
        AssertNear(expected.Max.ToN(), bounds.Max);
    }

    [Fact]
    public void Reading_the_bounds_of_the_common_shapes_allocates_nothing()
    {
        using var game = new GameHarness();
        var colliders = new List<Collider>();
        foreach (var kind in new[] { "box", "sphere", "capsule x", "capsule as sphere" })
        {
            var o = game.Spawn(kind);
            o.LocalEulerAngles = new Vector3(10, 20, 30);
            colliders.Add(Make(o, kind));
        }
        foreach (var c in colliders) _ = c.Bounds; // first calls compile and cache

        // This counter covers the current thread only. The list and colliders are created before
        // it is read, so just the loop is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Summing the results gives the reads a use, and the final check consumes the sum.
        var sum = Vector3.Zero;
        for (int i = 0; i < 100; i++)
            foreach (var c in colliders) sum += c.Bounds.Min + c.ClosestPointOnBounds(Vector3.Zero);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(float.IsFinite(sum.X));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
