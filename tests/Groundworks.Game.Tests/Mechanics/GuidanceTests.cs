/*
 * Checks the guidance line that DrawPath keeps between two objects by writing the two points of a
 * LineRenderer on each tick. Line builds the set-up with both ends in place. DrawPath.instance is
 * static, and each test expects its own first DrawPath there, so a registration must not outlive
 * its harness.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Game.Tests.Mechanics;

public sealed class GuidanceTests
{
    private static (DrawPath path, LineRenderer line, SceneObject start, SceneObject end) Line(GameHarness game)
    {
        var holder = game.Spawn("Guidance");
        var line = holder.Add<LineRenderer>();
        var start = game.Spawn("Start");
        start.Position = new Vector3(1, 0, 0);
        var end = game.Spawn("End");
        end.Position = new Vector3(5, 0, 5);
        var path = holder.Add<DrawPath>(d => { d.lineRenderer = line; d.StartTransform = start; d.EndTransform = end; });
        return (path, line, start, end);
    }

    [Fact]
    public void The_line_follows_its_ends_in_the_same_frame()
    {
        using var game = new GameHarness();
        var (path, line, _, end) = Line(game);
        Assert.Same(path, DrawPath.instance);
        game.Tick();
        Assert.Equal(new Vector3(1, 0, 0), line.GetPosition(0));
        Assert.Equal(new Vector3(5, 0, 5), line.GetPosition(1));
        end.Position = new Vector3(9, 0, 9);
        game.Tick();
        Assert.Equal(new Vector3(9, 0, 9), line.GetPosition(1));
    }

    [Fact]
    public void A_hidden_line_stays_collapsed_until_both_ends_are_set_again()
    {
        using var game = new GameHarness();
        var (path, line, start, end) = Line(game);
        game.Tick();
        // Hiding takes effect within the call: the start is cleared and both points collapse to
        // zero without a tick.
        path.HidePath();
        Assert.Null(path.StartTransform);
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
        Assert.Equal(Vector3.Zero, line.GetPosition(1));

        // This sets the end only. The start is still null from the hiding, so the tick must leave
        // the points alone.
        path.showPath(end);
        game.Tick();
        Assert.Equal(Vector3.Zero, line.GetPosition(1));

        path.StartTransform = start;
        game.Tick();
        Assert.Equal(new Vector3(5, 0, 5), line.GetPosition(1));
    }

    [Fact]
    public void A_second_line_does_not_replace_the_registered_one()
    {
        using var game = new GameHarness();
        var (first, _, _, _) = Line(game);
        // The instance stays with whichever component registered first; adding another neither
        // replaces it nor fails.
        game.Spawn("Other").Add<DrawPath>();
        Assert.Same(first, DrawPath.instance);
    }
}
