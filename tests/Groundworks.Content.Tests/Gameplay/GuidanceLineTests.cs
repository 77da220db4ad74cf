using System.Numerics;
using Groundworks.Content.Gameplay;
using Groundworks.Content.Tests.Levels;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Xunit;

namespace Groundworks.Content.Tests.Gameplay;

public sealed class GuidanceLineTests
{
    /// <summary>A raised bucket (Sand for the Footings), a hook high on a tower crane (Raise the Steel), a crane truck's hook above its own body (Pipe Delivery).</summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 4)]
    [InlineData(0, 2)]
    public void The_line_lies_on_the_ground_from_the_machine_to_its_target(int mode, int level)
    {
        using var rig = new PlayRig(mode, level);
        rig.Game.RunFor(15f);
        var path = DrawPath.instance!;
        Assert.NotNull(path.StartTransform);
        Assert.NotNull(path.EndTransform);
        Assert.True(path.StartTransform!.Position.Y > 1f || path.EndTransform!.Position.Y > 1f, "the fixture needs a raised end");
        var line = path.lineRenderer!;
        foreach (var (point, node) in new[] { (line.GetPosition(0), path.StartTransform), (line.GetPosition(1), path.EndTransform!) })
        {
            Assert.InRange(point.Y, 0.05f, 0.3f);
            Assert.Equal(node.Position.X, point.X, 3);
            Assert.Equal(node.Position.Z, point.Z, 3);
        }

        // drawn as arrows lying flat on the ground, pointing to the end, with a ring where the line ends
        var guide = path.SceneObject.GetComponent<GroundedGuide>()!;
        var arrows = guide.Arrows.Where(a => a.ActiveSelf).ToList();
        var gap = (line.GetPosition(1) - line.GetPosition(0)) with { Y = 0 };
        // a short line is the ring alone
        if (gap.Length() > guide.StartGap + guide.EndGap + guide.Spacing) Assert.NotEmpty(arrows);
        var along = Vector3.Normalize(gap);
        foreach (var arrow in arrows)
        {
            Assert.True(Vector3.Dot(arrow.Up, Vector3.UnitY) > 0.97f, $"{arrow.Name} stands up off the ground");
            Assert.True(Vector3.Dot(Vector3.Normalize(arrow.Forward with { Y = 0 }), along) > 0.99f, $"{arrow.Name} does not point along the line");
            Assert.InRange(arrow.Position.Y, 0.05f, 0.6f);
        }
        Assert.True(guide.EndRing!.ActiveSelf);
        Assert.Equal(line.GetPosition(1), guide.EndRing.Position);

        path.HidePath();
        rig.Game.Tick(2);
        Assert.Equal(line.GetPosition(0), line.GetPosition(1));
        Assert.All(guide.Arrows, a => Assert.False(a.ActiveSelf));
        Assert.False(guide.EndRing.ActiveSelf);
    }
}
