using System.Numerics;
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
            // on the ground, or on the solid heap the end stands over
            float surface = Physics.Raycast(new Vector3(point.X, 20f, point.Z), -Vector3.UnitY, out var below, 30f) && below.Rigidbody == null ? below.Point.Y : 0f;
            Assert.InRange(point.Y - surface, 0.05f, 0.3f);
            Assert.Equal(node.Position.X, point.X, 3);
            Assert.Equal(node.Position.Z, point.Z, 3);
        }

        path.HidePath();
        rig.Game.Tick(2);
        Assert.Equal(line.GetPosition(0), line.GetPosition(1));
    }
}
