/*
 * Tests how a rock breaks up under a drill and how cleared rocks are counted towards the end of a
 * level. DrillableRock builds a rock of three pieces in a MechanicsRig and ties its events to
 * counters; the tests then send Enter and Leave, run game time and compare piece states, event
 * counts and the manager's total. One test moves a real drill body through the trigger volume
 * instead of sending those calls by hand. The manager tests check that completion comes about
 * three seconds after the last rock is counted, and only once.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Xunit;

namespace Groundworks.Game.Tests.Mechanics;

public sealed class RockTests
{
    private sealed class RockEvents
    {
        public int Drills, NotDrills, Pieces;
    }

    /// <summary>
    /// Gives each piece a hidden Cracks child, so pieces[i].Children[0] is what a drill makes
    /// visible at stage i. The pieces, the one-second stage time and the listeners are all set in
    /// the Add callback, and the returned counters go up by one for each event raised. A test that
    /// needs a manager spawns it itself.
    /// </summary>
    private static (Rock rock, RockEvents events) DrillableRock(MechanicsRig rig, string name = "Rock")
    {
        var holder = rig.Spawn(name);
        holder.Position = new Vector3(300, 0, 0);
        holder.Add<BoxCollider>(c => c.IsTrigger = true);
        var events = new RockEvents();
        var pieces = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var piece = rig.Spawn("Piece" + i, parent: holder);
            rig.Spawn("Cracks" + i, parent: piece).SetActive(false);
            pieces.Add(piece);
        }
        var rock = holder.Add<Rock>(r =>
        {
            r.TotalRocks = pieces;
            r.OneRockCrashTime = 1f;
            r.WhenDrill.AddListener(() => events.Drills++);
            r.WhenNOtDrill.AddListener(() => events.NotDrills++);
            r.WhenOneRock.AddListener(() => events.Pieces++);
        });
        return (rock, events);
    }

    private static BoxCollider Drill(MechanicsRig rig) => rig.Shape(rig.Spawn("DrillHead", "Drill"));

    [Fact]
    public void A_rock_under_the_drill_breaks_a_piece_a_second_and_reports_when_finished()
    {
        using var rig = new MechanicsRig();
        var manager = rig.Spawn("Rocks").Add<RockDrillManager>(m => m.TotalRocks = 2);
        var (rock, events) = DrillableRock(rig);
        var pieces = rock.TotalRocks;

        MechanicsRig.Enter(rock, Drill(rig));
        Assert.Equal(1, events.Drills);
        Assert.True(pieces[0].Children[0].ActiveSelf);
        // A stage lasts OneRockCrashTime, 1 s, so the checks fall at 1.02, 2.02 and 3.02 s, just
        // after each piece is due to break.
        rig.Game.RunFor(1.02f);
        Assert.False(pieces[0].ActiveSelf);
        Assert.True(pieces[1].Children[0].ActiveSelf);
        Assert.Equal(1, events.Pieces);
        rig.Game.RunFor(1f);
        Assert.False(pieces[1].ActiveSelf);
        // RemainingRocks counts up, not down: it is still 0 with two pieces gone and becomes 1
        // when the last piece breaks.
        Assert.Equal(0, manager.RemainingRocks);
        rig.Game.RunFor(1f);
        Assert.False(pieces[2].ActiveSelf);
        Assert.Equal(3, events.Pieces);
        Assert.Equal(1, events.NotDrills);
        Assert.Equal(1, manager.RemainingRocks);
        Assert.False(rock.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_stops_the_break_up_and_a_new_entry_starts_at_the_first_stage()
    {
        using var rig = new MechanicsRig();
        rig.Spawn("Rocks").Add<RockDrillManager>(m => m.TotalRocks = 1);
        var (rock, events) = DrillableRock(rig);
        var drill = Drill(rig);
        var pieces = rock.TotalRocks;

        MechanicsRig.Enter(rock, drill);
        // At 1.5 s piece 0 is gone and piece 1 is halfway through its second. Leaving has to
        // cancel that running stage, or the 2 s run further down would break piece 1.
        rig.Game.RunFor(1.5f);
        MechanicsRig.Leave(rock, drill);
        Assert.Equal(1, events.NotDrills);
        Assert.False(pieces[0].ActiveSelf);
        Assert.True(pieces[1].ActiveSelf);
        rig.Game.RunFor(2f);
        Assert.True(pieces[1].ActiveSelf);
        Assert.Equal(1, events.Pieces);

        MechanicsRig.Enter(rock, drill);
        rig.Game.RunFor(1.02f);
        Assert.Equal(2, events.Pieces); // the first stage again: piece 0 breaks once more
        Assert.True(pieces[1].ActiveSelf);
        // Three full stages are needed again, although piece 0 was already gone: 1.02 s plus 2 s
        // passes the 3 s mark.
        rig.Game.RunFor(2f);
        Assert.False(rock.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_last_rock_requests_completion_once_and_the_level_completes_three_seconds_later()
    {
        using var rig = new MechanicsRig();
        rig.Spawn("Blast").Add<BombEngine>();
        var manager = rig.Spawn("Rocks").Add<RockDrillManager>(m => m.TotalRocks = 3);
        for (int i = 0; i < 3; i++) manager.UpdateRocks();
        Assert.True(manager.IsCalled);
        rig.Game.RunFor(2.9f);
        Assert.Equal(0, rig.Completions);
        manager.UpdateRocks(); // a fourth report changes nothing
        rig.Game.RunFor(0.15f);
        Assert.Equal(1, rig.Completions);
        // If the fourth report at 2.9 s had scheduled a completion of its own, it would be due at
        // 5.9 s. This run reaches 6.05 s and would catch it.
        rig.Game.RunFor(3f);
        Assert.Equal(1, rig.Completions);
    }

    [Fact]
    public void A_real_drill_head_entering_the_rock_volume_starts_the_break_up()
    {
        using var rig = new MechanicsRig();
        rig.Spawn("Rocks").Add<RockDrillManager>(m => m.TotalRocks = 1);
        var (rock, events) = DrillableRock(rig);
        var drill = rig.Spawn("DrillHead", "Drill");
        // The drill waits 5 units above the rock without gravity, so it meets the volume only when
        // the test moves it there.
        drill.Position = new Vector3(300, 5, 0);
        drill.Add<Rigidbody>(b => b.UseGravity = false);
        drill.Add<BoxCollider>(c => c.Size = new Vector3(0.5f));
        rig.Game.RunFor(0.1f);
        Assert.Equal(0, events.Drills);
        drill.Position = new Vector3(300, 0.5f, 0);
        rig.Game.RunFor(0.1f);
        Assert.Equal(1, events.Drills);
        drill.Position = new Vector3(300, 5, 0);
        rig.Game.RunFor(0.1f);
        Assert.Equal(1, events.NotDrills);
        // Contact lasted about 0.1 s of the 1 s a piece needs, so piece 0 is still whole.
        Assert.True(rock.TotalRocks[0].ActiveSelf);
    }

    [Fact]
    public void Marked_rocks_count_once_when_they_leave_the_clearing_area()
    {
        using var rig = new MechanicsRig();
        rig.Spawn("Blast").Add<BombEngine>();
        var manager = rig.Spawn("Clearing").Add<ClearRockManager>(m => m.TotalRocks = 5);
        var area = rig.Spawn("Area");
        area.Position = new Vector3(0, 0, -300);
        area.Add<BoxCollider>(c => c.IsTrigger = true);
        var counter = area.Add<CountCollider>();

        var plain = rig.Shape(rig.Spawn("Pebble"));
        // The pebble carries no GarbageRock, so its exit must not count.
        MechanicsRig.Leave(counter, plain);
        Assert.Equal(0, manager.RemainingRocks);

        var first = rig.Spawn("Rock0");
        first.Add<GarbageRock>();
        var firstShape = rig.Shape(first);
        MechanicsRig.Leave(counter, firstShape);
        MechanicsRig.Enter(counter, firstShape);
        MechanicsRig.Leave(counter, firstShape); // out, back in and out again: once
        Assert.Equal(1, manager.RemainingRocks);
        // One rock of TotalRocks = 5 fills 1 / 5 = 0.2 of the bar.
        Assert.Equal(0.2f, rig.FillBar.FillAmount, 4);

        for (int i = 1; i < 5; i++)
        {
            var rock = rig.Spawn("Rock" + i);
            rock.Add<GarbageRock>();
            MechanicsRig.Leave(counter, rig.Shape(rock));
        }
        Assert.Equal(5, manager.RemainingRocks);
        Assert.Equal(1f, rig.FillBar.FillAmount, 4);
        rig.Game.RunFor(2.9f);
        Assert.Equal(0, rig.Completions);
        rig.Game.RunFor(0.15f);
        Assert.Equal(1, rig.Completions);
    }
}
