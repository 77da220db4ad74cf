/*
 * Compares the objective strip's text with the job each level sets, and checks the route counting
 * behind the checkpoint figures. TaskProgress offers the plain text as Readout and the coloured
 * text through its Label. The tests start a level with PlayRig, wait for play and tick once so the
 * strip reflects the state. Progress is then forced directly, by counting a rock or by setting the
 * truck down on a gate, which avoids playing the level through.
 */
using Groundworks.Content.Hud;
using Groundworks.Content.Tests.Levels;
using Groundworks.Game.Mechanics;
using Xunit;

namespace Groundworks.Content.Tests.Gameplay;

/// <summary>Every level's objective strip says what of the job is done and what is left, and moves on the frame the job does.</summary>
public sealed class TaskProgressTests
{
    private static TaskProgress Progress(PlayRig rig) => rig.Game.Engine.FindObjectOfType<TaskProgress>()!;

    private static void UntilPlay(PlayRig rig) =>
        Assert.True(rig.Game.RunUntil(() => rig.Manager.ActivePlayerControls is { ActiveInHierarchy: true }, 30f), "play never began");

    /// <summary>
    /// Each row gives mode, level and the exact opening text. The totals come from the levels
    /// themselves, so a site that gains or loses a load, rock or gate needs its row changed too.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Checkpoints passed 0 / 5")]
    [InlineData(0, 1, "Loads poured 0 / 3")]
    [InlineData(0, 2, "Pipes on the trailer 0 / 2")]
    [InlineData(0, 3, "Pallets in the rack 0 / 3")]
    [InlineData(0, 4, "Beams on the top floor 0 / 3")]
    [InlineData(0, 5, "Barrow loads at the wall 0 / 3")]
    [InlineData(0, 6, "Loads in the dumper 0 / 2")]
    [InlineData(0, 7, "Machines parked 0 / 3")]
    [InlineData(0, 8, "Dumper loaded 0 %")]
    [InlineData(0, 9, "Checkpoints to the bay 0 / 3")]
    [InlineData(1, 0, "Boulders cleared 0 / 2")]
    [InlineData(1, 1, "Sections graded 0 / 22")]
    [InlineData(1, 2, "Sections spread 0 / 3")]
    [InlineData(1, 3, "Barriers set 0 / 3")]
    [InlineData(1, 4, "Loads in the dumper 0 / 3")]
    [InlineData(1, 5, "Rocks cleared 0 / 5")]
    [InlineData(2, 0, "Rocks drilled 0 / 5")]
    [InlineData(2, 1, "Step 1 / 3: Walk to the plug")]
    [InlineData(2, 2, "Loads in the dumper 0 / 3")]
    [InlineData(2, 3, "Checkpoints to the tip 0 / 8")]
    [InlineData(2, 4, "Rocks cleared 0 / 5")]
    [InlineData(2, 5, "Arch segments set 0 / 3")]
    public void When_play_begins_the_strip_counts_the_job(int mode, int level, string readout)
    {
        using var rig = new PlayRig(mode, level);
        UntilPlay(rig);
        rig.Game.Tick();
        Assert.Equal(readout, Progress(rig).Readout);
        // The label wraps part of the text in a colour tag, which is why the exact comparison
        // above uses Readout.
        Assert.Contains("<color=#F5B700>", Progress(rig).Label!.Value);
    }

    [Fact]
    public void The_count_moves_on_the_frame_the_game_counts()
    {
        using var rig = new PlayRig(2, 0);
        UntilPlay(rig);
        RockDrillManager.Instance!.UpdateRocks();
        // A single tick is allowed: the strip must go from 0 to 1 in that frame, without a delay.
        rig.Game.Tick();
        Assert.Equal("Rocks drilled 1 / 5", Progress(rig).Readout);
    }

    [Fact]
    public void A_route_counts_its_gates_not_its_bends()
    {
        using var rig = new PlayRig(0, 0);
        UntilPlay(rig);
        var route = rig.Manager.levelData!.SceneObject.GetComponentInChildren<Content.Gameplay.RouteGuide>()!;
        // Of the 12 waypoints 5 are gates; the other 7 are bends that shape the line and must not
        // reach the player's count.
        Assert.Equal(12, route.Waypoints.Count);
        Assert.Equal(5, route.CheckpointCount);
        Assert.Equal([1, 2, 3, 4, 5], route.Ahead().Select(a => a.Number));
        Assert.True(route.Ahead().Last().Last);
    }

    [Fact]
    public void A_truck_that_cuts_a_corner_passes_the_gate_it_reaches_but_never_one_out_of_turn()
    {
        using var rig = new PlayRig(0, 0);
        UntilPlay(rig);
        var route = rig.Manager.levelData!.SceneObject.GetComponentInChildren<Content.Gameplay.RouteGuide>()!;
        var truck = rig.Manager.ActivePlayer!;
        // ToArray fixes the five positions before the truck moves, so gates[1] still means gate 2
        // after gates have been passed and Ahead has changed.
        var gates = route.Ahead().Select(a => a.Checkpoint.Position).ToArray();
        // Sets the truck down on a point without driving there. It keeps its own height so that it
        // is not sunk into the ground or dropped, is stopped so that old speed does not carry it
        // on, and gets one tick for the route to notice it.
        void CrossTo(System.Numerics.Vector3 at)
        {
            truck.Position = at with { Y = truck.Position.Y };
            truck.GetComponent<Engine.Rigidbody>()!.Stop();
            rig.Game.Tick();
        }

        CrossTo(gates[0]);
        Assert.Equal(1, route.CheckpointsPassed);
        // Jumping from gate 1 to gate 3 tests the order rule; the count must stay at 1 until gate
        // 2 is reached.
        CrossTo(gates[2]);
        Assert.Equal(1, route.CheckpointsPassed); // gate 3 before gate 2 does not count
        CrossTo(gates[1]);
        Assert.Equal(2, route.CheckpointsPassed); // gate 2 reached over the grass, the corner's bends left behind
        // Passed is an index into all waypoints, bends included, while CheckpointsPassed counts
        // gates alone. Reaching gate 2 must also skip the bends before it, or the line would lead
        // back to them.
        Assert.Same(route.Waypoints[route.Passed], DrawPath.instance!.EndTransform); // the line leads on from gate 2, round the next corner
    }
}
