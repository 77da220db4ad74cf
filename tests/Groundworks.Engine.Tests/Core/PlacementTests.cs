/*
 * Checks how scene objects are placed and turned: Euler angles, looking at a target, rotating and
 * reparenting, then the rules of the hierarchy and finding children by path. Angles are in
 * degrees, +Z is forward and +Y is up. The placement tests set up an object and compare the
 * resulting direction, position or angles through Near, since float trigonometry seldom gives
 * exact values.
 */
using System.Numerics;
using Groundworks.Engine.Tests.Fixtures;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Core;

public class PlacementTests
{
    /// <summary>
    /// Compares by distance, so one tolerance covers the three components together. Angles are
    /// given a wider 2e-3, as floats near 360 are spaced more coarsely than those near 1.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The rows with two angles tell the order apart. For (90, 0, 90), Z first takes +X to +Y, and
    /// X then takes +Y to +Z; with X first, +X would stay put and Z would leave it at +Y.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // Euler angles, a local direction, where it points in the world
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },      // +90 about Y takes +Z to +X
        { new(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },     // +90 about X looks down
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },      // +90 about Z takes +X to +Y
        { new(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },    // X before Y: still looking down
        { new(0, 90, 90), Vector3.UnitX, Vector3.UnitY },     // Z before Y: +X rolls up first
        { new(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },     // Z before X: +X rolls up, then pitches forward
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Euler_angles_apply_Z_then_X_then_Y(Vector3 euler, Vector3 local, Vector3 world)
    {
        using var game = new GameHarness();
        var o = game.Spawn("o");
        o.EulerAngles = euler;
        Near(world, o.TransformDirection(local));
    }

    [Theory]
    [InlineData(-90, 0, 0, 270, 0, 0)]
    [InlineData(0, -45, 0, 0, 315, 0)]
    [InlineData(0, 360, 0, 0, 0, 0)]
    [InlineData(0, 725, 0, 0, 5, 0)]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(350, 190, 359, 350, 190, 359)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        using var game = new GameHarness();
        var o = game.Spawn("o");
        o.LocalEulerAngles = new Vector3(x, y, z);
        var read = o.LocalEulerAngles;
        // Whole turns are taken off or added: 725 - 720 = 5, and -90 + 360 = 270.
        Near(new Vector3(ex, ey, ez), read, 2e-3f);
        // The bound shuts out 360 itself, which an angle a rounding error below zero would become
        // if 360 were simply added.
        Assert.All([read.X, read.Y, read.Z], a => Assert.InRange(a, 0f, 359.9999f));
    }

    [Theory]
    [InlineData(90, 30, 10)]   // straight down: yaw and roll merge
    [InlineData(-90, 30, 10)]  // straight up
    [InlineData(89.9, 200, 45)]
    [InlineData(135, 10, 300)] // beyond vertical reads back as another triple of the same rotation
    [InlineData(33, 251, 172)]
    public void Euler_angles_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var rotation = Euler.ToRotation(x, y, z);
        // Different angle triples can mean the same rotation, so the rotations are compared and
        // not the angles. A quaternion and its negative are the same rotation too, hence the
        // absolute value of the dot product, which is 1 for a match.
        var again = Euler.ToRotation(Euler.FromRotation(rotation));
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, again)) > 0.99999f, $"{Euler.FromRotation(rotation)} is another rotation");
    }

    /// <summary>
    /// Looking down is a positive pitch, so (0, -5, 5) gives 45. For (-3, 3, -3) the target is 3 up
    /// over a level distance of 4.243, a rise of 35.264°, which reads as 360 - 35.264 = 324.736;
    /// the yaw of 225 points to -X and -Z.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0, 0, 90, 0)]
    [InlineData(0, 0, -5, 0, 180, 0)]
    [InlineData(0, -5, 5, 45, 0, 0)]
    [InlineData(-3, 3, -3, 324.7356, 225, 0)]
    public void LookAt_turns_forward_to_the_target_with_no_roll(float tx, float ty, float tz, float ex, float ey, float ez)
    {
        using var game = new GameHarness();
        var o = game.Spawn("o");
        o.Position = new Vector3(0, 0, 0);
        var target = new Vector3(tx, ty, tz);
        o.LookAt(target);
        Near(Vector3.Normalize(target), o.Forward);
        Near(new Vector3(ex, ey, ez), o.EulerAngles, 2e-3f);
    }

    [Fact]
    public void LookAt_straight_up_or_at_itself_does_not_break_the_rotation()
    {
        using var game = new GameHarness();
        var o = game.Spawn("o");
        // Forward is parallel to the up axis here, so their cross product is zero and gives no
        // right axis to build a rotation from.
        o.LookAt(new Vector3(0, 10, 0));
        Near(Vector3.UnitY, o.Forward);
        var before = o.Rotation;
        // The object's own position gives no direction to look in, so the rotation has to stay as
        // it was.
        o.LookAt(o.Position);
        Assert.Equal(before, o.Rotation);
        Assert.True(float.IsFinite(o.Rotation.W));
    }

    [Fact]
    public void Rotate_turns_about_the_own_axes_or_the_world_axes()
    {
        using var game = new GameHarness();
        var local = game.Spawn("local");
        local.EulerAngles = new Vector3(0, 90, 0);
        local.Rotate(new Vector3(90, 0, 0)); // pitch about its own right axis, which now is world -Z
        Near(-Vector3.UnitY, local.Forward);

        var world = game.Spawn("world");
        world.EulerAngles = new Vector3(0, 90, 0);
        world.Rotate(new Vector3(90, 0, 0), worldSpace: true); // pitch about world X: forward +X stays
        Near(Vector3.UnitX, world.Forward);

        var around = game.Spawn("around");
        around.Position = new Vector3(0, 0, 5);
        // Orbiting also turns the object: its forward swings from +Z to +X along with the
        // position.
        around.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(5, 0, 0), around.Position);
        Near(Vector3.UnitX, around.Forward);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_placement_or_the_local_one(bool keepWorld)
    {
        using var game = new GameHarness();
        var parent = game.Spawn("parent");
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = game.Spawn("child");
        child.Position = new Vector3(10, 0, 4);
        child.EulerAngles = new Vector3(0, 90, 0);

        child.SetParent(parent, keepWorld);

        if (keepWorld)
        {
            Near(new Vector3(10, 0, 4), child.Position);
            Near(Vector3.UnitX, child.Forward);
            // The world scale stays 1 under a parent scaled by 2, so the local scale has become
            // 0.5.
            Near(Vector3.One, child.LossyScale);
            Near(new Vector3(-2, 0, 0), child.LocalPosition); // world +Z is the parent's -X, halved by its scale
        }
        else
        {
            Near(new Vector3(10, 0, 4), child.LocalPosition);
            // The parent scales the point to (20, 0, 8), turns it to (8, 0, -20) and adds its own
            // position: (18, 0, -20).
            Near(parent.TransformPoint(new Vector3(10, 0, 4)), child.Position);
            Near(-Vector3.UnitZ, child.Forward); // 90 + 90 about Y
            Near(new Vector3(2, 2, 2), child.LossyScale);
        }
        child.SetParent(null, keepWorldPlacement: true);
        Assert.Null(child.Parent);
        Assert.Contains(child, game.Engine.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        using var game = new GameHarness();
        var a = game.Spawn("a");
        var b = game.Spawn("b", a);
        // b hangs under a, so this would close a loop. The call throws and leaves the existing
        // link in place.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Same(a, b.Parent);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_back_enables()
    {
        using var game = new GameHarness();
        var journal = new List<string>();
        var hidden = game.Spawn("hidden");
        hidden.SetActive(false);
        var o = game.Spawn("o");
        o.Record(journal, "o");
        // Enabled and Disabled follow ActiveInHierarchy, so the parent's state alone switches o
        // off. Leaving the parent enables it again without a second Created.
        o.SetParent(hidden);
        Assert.False(o.ActiveInHierarchy);
        o.SetParent(null);
        Assert.Equal("o.Created o.Enabled o.Disabled o.Enabled", journal.Take());
    }

    [Fact]
    public void Finds_children_by_path_and_in_depth()
    {
        using var game = new GameHarness();
        var root = game.Spawn("Canvas");
        var menu = game.Spawn("Menu", root);
        var play = game.Spawn("Play", menu);
        Assert.Same(play, root.Find("Menu/Play"));
        // Find follows a path from the direct children, and Play sits one level deeper; FindDeep
        // searches the levels below as well.
        Assert.Null(root.Find("Play"));
        Assert.Same(play, root.FindDeep("Play"));
        // A scene path begins with the root's own name, while a path given to an object begins
        // below it.
        Assert.Same(play, game.Engine.Scenes.ActiveScene.Find("Canvas/Menu/Play"));
    }
}
