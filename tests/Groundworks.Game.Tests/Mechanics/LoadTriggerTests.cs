/*
 * Drives the load-carrying choices of PickUpDropSystem and checks what they do to the load, the
 * counters, the guidance line, the task events and level completion. A typical test builds a
 * MechanicsRig, queues items with Deliveries, makes a trigger for one choice and reports a shape
 * entering it with MechanicsRig.Enter, which calls the handlers directly without a physics step.
 * The triggers work on state shared through the rig: the manager's counter and CountFbEvent, the
 * level's item list and the player vehicle. Excavator and wheelbarrow tests must first put the
 * matching controller on the player, through RegisteredExcavator or WheelBorrowJob.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using Xunit;
using Choice = Groundworks.Game.Mechanics.PickUpDropSystem.Choice;

namespace Groundworks.Game.Tests.Mechanics;

/// <summary>The load-carrying choices: pick and drop, sand, fork lift and wheelbarrow.</summary>
public sealed class LoadTriggerTests
{
    private sealed record Item(SceneObject Pickup, SceneObject Load, SceneObject Drop, SceneObject LineStart, SceneObject LineEnd, SceneObject DropPosition);

    /// <summary>
    /// Queues the given number of deliveries on the level and sets ObjectCount to match. That count
    /// decides which drop is the last one: with 1 the first drop ends the level, with 2 it only
    /// hands over to the second item.
    /// </summary>
    private static List<Item> Deliveries(MechanicsRig rig, int count)
    {
        var items = new List<Item>();
        for (int i = 0; i < count; i++)
        {
            var item = new Item(rig.Spawn("Pickup" + i), rig.Spawn("Load" + i, "PickDropItem"), rig.Spawn("Drop" + i),
                rig.Spawn("LineStart" + i), rig.Spawn("LineEnd" + i), rig.Spawn("DropPosition" + i));
            // An end away from the origin lets a test tell a drawn line from a cleared one, whose
            // point reads zero. Item 0 ends at (0, 0, 10), item 1 at (1, 0, 10).
            item.LineEnd.Position = new Vector3(i, 0, 10);
            // Just the first item starts active, so a later item found active must have been
            // switched on by a trigger.
            if (i > 0) { item.Pickup.SetActive(false); item.Load.SetActive(false); item.Drop.SetActive(false); }
            rig.Level.pickDropLevelDetail.Add(new LevelsDataContainer.PickDropLevelDetails
            {
                PickupCollider = item.Pickup,
                PickupObject = item.Load,
                DropCollider = item.Drop,
                LineDrawStartPositon = item.LineStart,
                LineDrawEndPosition = item.LineEnd,
                DropPosition = item.DropPosition,
            });
            items.Add(item);
        }
        rig.Manager.ObjectCount = count;
        return items;
    }

    [Fact]
    public void Picking_carries_the_load_and_points_the_line_at_the_drop()
    {
        using var rig = new MechanicsRig();
        var items = Deliveries(rig, 2);
        var shown = rig.Spawn("Hint");
        shown.SetActive(false);
        var pick = rig.Trigger(Choice.pick, t =>
        {
            t.PickUpObject = items[0].Load;
            t.PickUpObjectPosition = new Vector3(0, 1.5f, 0.5f);
            t.objectsToEnable.Add(shown);
        });
        // With the vehicle away from the origin, the local position checked below shows that the
        // load's offset is measured from the vehicle and not from the world.
        rig.Player.Position = new Vector3(3, 0, 3);

        MechanicsRig.Enter(pick, rig.PlayerShape);

        // The trigger's own object is attached to the vehicle along with the load, and then
        // switched off.
        Assert.Same(rig.Player, pick.SceneObject.Parent);
        Assert.Same(rig.Player, items[0].Load.Parent);
        Assert.Equal(new Vector3(0, 1.5f, 0.5f), items[0].Load.LocalPosition);
        Assert.False(pick.SceneObject.ActiveSelf);
        Assert.Same(items[0].DropPosition, rig.Line.EndTransform);
        Assert.True(shown.ActiveSelf);
        Assert.Equal(1, rig.EffectCount("LoadPickup"));
        // A pick raises the event count but leaves the delivery counter alone; the drop raises
        // that one.
        Assert.Equal(1, rig.Manager.CountFbEvent);
        Assert.Equal(0, rig.Manager.counter);
        // The rig sets Mode 1 and a CurrentLevel of 2, which is reported one higher, as level 3.
        // The last digit numbers the pick.
        Assert.Equal(["M_1lvl_3pick1"], rig.TaskEvents);
    }

    [Fact]
    public void A_drop_takes_only_the_load_and_hands_over_to_the_next_item()
    {
        using var rig = new MechanicsRig();
        var items = Deliveries(rig, 2);
        var ending = rig.Spawn("Ending");
        ending.Position = new Vector3(7, 0, 7);
        var drop = rig.Trigger(Choice.drop, t => t.EndingPosition = ending);
        var loadShape = rig.Shape(items[0].Load);
        // The load starts on the vehicle, so the null parent checked after the drop proves that it
        // was detached.
        items[0].Load.SetParent(rig.Player);

        MechanicsRig.Enter(drop, rig.PlayerShape); // the vehicle itself sets nothing off
        Assert.True(drop.SceneObject.ActiveSelf);
        Assert.Equal(0, rig.Manager.counter);

        MechanicsRig.Enter(drop, loadShape);
        Assert.False(drop.SceneObject.ActiveSelf);
        Assert.Null(items[0].Load.Parent);
        Assert.Equal(ending.Position, items[0].Load.Position);
        Assert.Same(items[0].Load, drop.DeliveredItem);
        Assert.Equal(1, rig.Manager.counter);
        // The drop event has an underscore after the mode number, which the pick event lacks; the
        // names are compared exactly.
        Assert.Equal(["M_1_lvl_3drop1"], rig.TaskEvents);
        Assert.Same(items[1].LineStart, rig.Line.StartTransform);
        Assert.Same(items[1].LineEnd, rig.Line.EndTransform);
        Assert.True(items[1].Pickup.ActiveSelf && items[1].Load.ActiveSelf && items[1].Drop.ActiveSelf);
        // One delivery of two is done, so the level must still be running.
        Assert.Equal(0, rig.Completions);
    }

    [Fact]
    public void The_last_drop_completes_the_level_in_the_same_frame_and_hides_the_line()
    {
        using var rig = new MechanicsRig();
        var items = Deliveries(rig, 1);
        // The line gets both ends and a frame to run before the drop, so the cleared values below
        // are the work of the drop and not just a line that was never set.
        rig.Line.StartTransform = items[0].LineStart;
        rig.Line.EndTransform = items[0].LineEnd;
        rig.Game.Tick();
        var drop = rig.Trigger(Choice.drop);

        MechanicsRig.Enter(drop, rig.Shape(items[0].Load));

        // No frame runs between the entry and these checks, so completion and the clearing of the
        // line must happen inside the trigger call itself.
        Assert.Equal(1, rig.Completions);
        Assert.Null(rig.Line.StartTransform);
        Assert.Null(rig.Line.EndTransform);
        Assert.Equal(Vector3.Zero, rig.LineRenderer.GetPosition(1));
        Assert.True(rig.Game.Logged("Level Cpmpleted: "));
    }

    /// <summary>
    /// Puts an excavator on the player and runs one frame so that it has started before a trigger
    /// looks for it. Without an excavator the heap ignores the vehicle.
    /// </summary>
    private static ExcavatorController RegisteredExcavator(MechanicsRig rig)
    {
        var excavator = rig.Player.Add<ExcavatorController>();
        rig.Game.Tick();
        return excavator;
    }

    /// <summary>
    /// Runs three scoop and dump rounds for sand and for stone. The heap shrinks by 0.3 in total in
    /// both cases, from 1 to 0.7, while the pile grows from 1 to 1.3 for sand only. The bar gains
    /// FillBarAddition per dump: 3 x 0.3 = 0.9.
    /// </summary>
    [Theory]
    [InlineData(false, "SandPick", "SandDrop", 1.3f)]
    [InlineData(true, "StonePick", "StoneDrop", 1f)] // stones leave no pile
    public void Scoops_and_dumps_alternate_and_count_independently(bool stone, string pickWord, string dropWord, float pileAfterThree)
    {
        using var rig = new MechanicsRig();
        Deliveries(rig, 3);
        var excavator = RegisteredExcavator(rig);
        var pile = rig.Spawn("Pile");
        var heap = rig.Trigger(Choice.SandPicker, t => t.isStone = stone);
        var dump = rig.Trigger(Choice.SandDroper, t => { t.isStone = stone; t.SandTransform = pile; t.FillBarAddition = 0.3f; });

        MechanicsRig.Enter(dump, rig.PlayerShape); // empty bucket at the dump point: nothing
        Assert.Equal(0, rig.Manager.counter);

        for (int delivery = 1; delivery <= 3; delivery++)
        {
            MechanicsRig.Enter(heap, rig.PlayerShape);
            Assert.True(excavator.IsBucketFilled);
            MechanicsRig.Enter(heap, rig.PlayerShape); // a filled bucket through the heap again: nothing
            // The event count rises once per scoop. It equals the round number even after earlier
            // dumps, so neither a dump nor the repeated pass through the heap adds to it.
            Assert.Equal(delivery, rig.Manager.CountFbEvent);
            // The wait is no condition for dumping: the test of the line between dumps enters the
            // dump straight after the heap.
            rig.Game.RunFor(1.1f);
            MechanicsRig.Enter(dump, rig.PlayerShape);
            Assert.False(excavator.IsBucketFilled);
            Assert.Equal(delivery, rig.Manager.counter);
            rig.Game.RunFor(1.1f);
        }

        // Picks and drops are numbered separately, each running from 1 to 3, and the stone flag
        // changes only the word in the middle.
        Assert.Equal(["M_1lvl_3" + pickWord + "1", "M_1lvl_3" + dropWord + "1", "M_1lvl_3" + pickWord + "2",
            "M_1lvl_3" + dropWord + "2", "M_1lvl_3" + pickWord + "3", "M_1lvl_3" + dropWord + "3"], rig.TaskEvents);
        Assert.Equal(0.7f, heap.SceneObject.LocalScale.Y, 4);
        Assert.Equal(pileAfterThree, pile.LocalScale.X, 4);
        Assert.True(rig.Manager.LevelProgressBar!.ActiveSelf);
        Assert.Equal(0.9f, rig.FillBar.FillAmount, 4);
        Assert.True(heap.SceneObject.ActiveSelf && dump.SceneObject.ActiveSelf); // both fire on every pass
        Assert.Equal(1, rig.Completions);
    }

    [Fact]
    public void Between_dumps_the_line_points_at_the_current_items_end()
    {
        using var rig = new MechanicsRig();
        var items = Deliveries(rig, 2);
        RegisteredExcavator(rig);
        var heap = rig.Trigger(Choice.SandPicker);
        var dump = rig.Trigger(Choice.SandDroper);
        MechanicsRig.Enter(heap, rig.PlayerShape);
        // A scoop points the line at the current item's DropPosition. The dump then raises the
        // counter to 1, which makes item 1 current, and its LineEnd becomes the target.
        Assert.Same(items[0].DropPosition, rig.Line.EndTransform);
        MechanicsRig.Enter(dump, rig.PlayerShape);
        Assert.Same(items[1].LineEnd, rig.Line.EndTransform);
    }

    [Fact]
    public void Without_an_excavator_the_heap_and_dump_do_nothing()
    {
        using var rig = new MechanicsRig();
        Deliveries(rig, 1);
        var heap = rig.Trigger(Choice.SandPicker);
        MechanicsRig.Enter(heap, rig.PlayerShape);
        // An untouched scale shows that the heap gave nothing away, and the empty error list that
        // a missing excavator is tolerated quietly.
        Assert.Equal(Vector3.One, heap.SceneObject.LocalScale);
        Assert.Empty(rig.TaskEvents);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void On_a_multi_task_level_the_last_dump_starts_the_next_task()
    {
        using var rig = new MechanicsRig();
        Deliveries(rig, 1);
        rig.Level.levelType = LevelsDataContainer.LevelType.MultiTaskLevel;
        // Two tasks are needed: finishing the first moves MultiTaskCounter to 1 and leaves one to
        // go, so the level must not complete.
        rig.Level.LevelTasks.AddRange([new(), new()]);
        var excavator = RegisteredExcavator(rig);
        // Filling the bucket by hand stands in for a scoop, since a dump with an empty bucket is
        // ignored.
        excavator.IsBucketFilled = true;
        var dump = rig.Trigger(Choice.SandDroper);
        MechanicsRig.Enter(dump, rig.PlayerShape);
        rig.Game.Tick();
        Assert.Equal(1, rig.Manager.MultiTaskCounter);
        Assert.Equal(0, rig.Completions);
    }

    [Fact]
    public void The_fork_lifter_freezes_for_its_tutorial_and_counts_its_drops()
    {
        using var rig = new MechanicsRig();
        var items = Deliveries(rig, 2);
        var lift = rig.Trigger(Choice.ForkLifterPick, t => t.PickUpObject = items[0].Load);
        MechanicsRig.Enter(lift, rig.PlayerShape);
        Assert.Same(rig.Player, items[0].Load.Parent);
        // The pick makes the body kinematic and hides the controls, so the vehicle can neither be
        // pushed nor driven.
        Assert.True(rig.Body.IsKinematic);
        Assert.False(rig.Controls.ActiveSelf);
        Assert.False(lift.SceneObject.ActiveSelf);
        Assert.Equal(["M_1lvl_3ForkLifterPick1"], rig.TaskEvents);

        var unload = rig.Trigger(Choice.ForkLifterDrop);
        // As with the plain drop, the shape that enters is the load's and not the vehicle's.
        MechanicsRig.Enter(unload, rig.Shape(items[0].Load));
        Assert.Equal(1, rig.Manager.counter);
        Assert.Equal("M_1lvl_3ForkLifterDrop1", rig.TaskEvents[^1]);
        Assert.Equal(1, rig.EffectCount("ForkLifterUnload"));
        Assert.True(items[1].Pickup.ActiveSelf && items[1].Load.ActiveSelf && items[1].Drop.ActiveSelf);
        Assert.Null(rig.Line.EndTransform); // the fork lift never touches the line
        Assert.Equal(0, rig.Completions);
    }

    /// <summary>
    /// With a single item the first unload is the last. IsItemCompleteTask then picks one of two
    /// endings: the level's own ItemCompleteTask event runs, or the level completes, but not both.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void The_last_fork_lift_drop_runs_the_item_task_or_completes(bool itemTask, int taskRuns, int completions)
    {
        using var rig = new MechanicsRig();
        var items = Deliveries(rig, 1);
        int runs = 0;
        rig.Level.IsItemCompleteTask = itemTask;
        rig.Level.ItemCompleteTask.AddListener(() => runs++);
        var unload = rig.Trigger(Choice.ForkLifterDrop);
        MechanicsRig.Enter(unload, rig.Shape(items[0].Load));
        Assert.Equal(taskRuns, runs);
        Assert.Equal(completions, rig.Completions);
    }

    /// <summary>
    /// Prepares a wheelbarrow job on the player and returns its two triggers with the objects the
    /// tests inspect. The mud, loading shot and fade start hidden so that a test can see them being
    /// switched on. Call it after Deliveries when the triggers need items to work on.
    /// </summary>
    private static (PickUpDropSystem fill, PickUpDropSystem empty, WheelBorrowController barrow, SceneObject shot, SceneObject pile, SceneObject spot)
        WheelBorrowJob(MechanicsRig rig)
    {
        var barrow = rig.Player.Add<WheelBorrowController>(w => w.mudObjects.Add(rig.Spawn("Mud")));
        barrow.mudObjects[0].SetActive(false);
        rig.Game.Tick();
        var shot = rig.Spawn("LoadingShot");
        shot.SetActive(false);
        var camera = shot.Add<CameraShot>();
        var pile = rig.Spawn("MudPile");
        var spot = rig.Spawn("RestartSpot");
        spot.Position = new Vector3(4, 0, 4);
        var fade = rig.Spawn("Fade");
        fade.SetActive(false);
        rig.Manager.FadeImage = fade;
        // Both triggers share one camera shot, restart spot and pile. The 2 second shot length is
        // what the run times in the tests are measured against.
        void Setup(PickUpDropSystem t)
        {
            t.CameraAngles.Add(camera);
            t.TimeForCameraSwitch = 2f;
            t.PositionRotationRef = spot;
            t.SandTransform = pile;
        }
        return (rig.Trigger(Choice.WheelBorrowFill, Setup), rig.Trigger(Choice.WheelBorrowEmpty, Setup), barrow, shot, pile, spot);
    }

    [Fact]
    public void Filling_the_wheelbarrow_freezes_it_for_the_loading_shot_then_hands_back()
    {
        using var rig = new MechanicsRig();
        var items = Deliveries(rig, 2);
        // Item 0 normally starts active, so its drop is hidden here to show that the fill is what
        // opens it.
        items[0].Drop.SetActive(false);
        var (fill, _, barrow, shot, _, spot) = WheelBorrowJob(rig);

        MechanicsRig.Enter(fill, rig.PlayerShape);
        Assert.False(fill.SceneObject.ActiveSelf);
        Assert.True(shot.ActiveSelf);
        Assert.True(rig.Body.IsKinematic);
        Assert.False(rig.Controls.ActiveSelf);
        Assert.True(barrow.mudObjects[0].ActiveSelf);
        Assert.True(items[0].Drop.ActiveSelf);
        Assert.Equal(["M_1lvl_3WheelBorrowFill"], rig.TaskEvents);

        // The two runs bracket the 2 second shot: at 1.9 s the vehicle is still frozen, at 2.05 s
        // it has been released, moved to the restart spot and given its controls back.
        rig.Game.RunFor(1.9f);
        Assert.True(rig.Body.IsKinematic);
        rig.Game.RunFor(0.15f);
        Assert.False(rig.Body.IsKinematic);
        Assert.True(rig.Controls.ActiveSelf);
        Assert.False(shot.ActiveSelf);
        Assert.True(rig.Manager.FadeImage!.ActiveSelf);
        Assert.Equal(spot.Position, rig.Player.Position);
    }

    [Fact]
    public void Emptying_the_wheelbarrow_grows_the_pile_and_reopens_the_pick_up()
    {
        using var rig = new MechanicsRig();
        var items = Deliveries(rig, 2);
        var (_, empty, barrow, _, pile, _) = WheelBorrowJob(rig);

        // Emptying works here without a fill before it; the trigger does not insist on a loaded
        // barrow.
        MechanicsRig.Enter(empty, rig.PlayerShape);
        Assert.Equal(1, rig.Manager.counter);
        // Unlike an excavator dump, emptying raises the event count as well as the delivery
        // counter.
        Assert.Equal(1, rig.Manager.CountFbEvent);
        Assert.Equal(["M_1lvl_3WheelBorrowEmpty1"], rig.TaskEvents);
        // One load adds 0.12 to the pile's height, which starts at 1.
        Assert.Equal(1.12f, pile.LocalScale.Y, 4);
        Assert.True(items[1].Pickup.ActiveSelf);
        Assert.False(items[1].Load.ActiveSelf); // the load and drop come with the next fill
        rig.Game.RunFor(2.05f);
        Assert.False(rig.Body.IsKinematic);
        Assert.False(barrow.mudObjects[0].ActiveSelf);
    }

    [Fact]
    public void After_the_last_wheelbarrow_load_the_vehicle_stays_frozen_while_the_level_completes()
    {
        using var rig = new MechanicsRig();
        Deliveries(rig, 1);
        var (_, empty, _, _, _, _) = WheelBorrowJob(rig);
        MechanicsRig.Enter(empty, rig.PlayerShape);
        Assert.Equal(1, rig.Completions);
        // Three seconds is well past the 2 second shot, so a vehicle still frozen now was kept
        // that way on purpose and is not merely waiting for the shot to end.
        rig.Game.RunFor(3f);
        Assert.True(rig.Body.IsKinematic);
        Assert.False(rig.Controls.ActiveSelf);
    }
}
