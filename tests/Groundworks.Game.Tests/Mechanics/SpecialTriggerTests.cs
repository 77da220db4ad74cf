/*
 * Tests the PickUpDropSystem choices that react to a body entering, such as level end, road
 * building, level reset, stone blade, dumper, effect stops, vehicle hand-over and next task. Each
 * test builds a MechanicsRig, makes a trigger for one Choice, sends Enter with a tagged body and
 * then runs game time to reach the delayed effects. Results are read from state the rig shares
 * with the trigger: the manager's counters, the fill bar, the player's body, the recorded task
 * events and the number of completions. Checks placed just before and just after a delay pin down
 * its length.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using Xunit;
using Choice = Groundworks.Game.Mechanics.PickUpDropSystem.Choice;

namespace Groundworks.Game.Tests.Mechanics;

/// <summary>The choices that do not carry loads, and the tag test of every choice.</summary>
public sealed class SpecialTriggerTests
{
    /// <summary>
    /// Each row pairs a choice with a tag that must not set it off. Drill has three rows, one of
    /// them with the tag Drill itself. A new choice needs a row here to have its tag test covered.
    /// </summary>
    public static TheoryData<Choice, string> WrongTags => new()
    {
        { Choice.pick, "PickDropItem" },
        { Choice.drop, "Player" },
        { Choice.tutorial, "stone" },
        { Choice.LevelComplete, "PickDropItem" },
        { Choice.RoadConstruction, "stone" },
        { Choice.ResetLevelComponents, "DropWall" },
        { Choice.SandPicker, "PickDropItem" },
        { Choice.SandDroper, "stone" },
        { Choice.ForkLifterPick, "PickDropItem" },
        { Choice.ForkLifterDrop, "Player" },
        { Choice.WheelBorrowFill, "Untagged" },
        { Choice.WheelBorrowEmpty, "PickDropItem" },
        { Choice.RoadStones, "Player" },
        { Choice.DumperStone, "Player" },
        { Choice.StopParticles, "stone" },
        { Choice.BombPlant, "Drill" },
        { Choice.Drill, "Drill" },
        { Choice.Drill, "Player" },
        { Choice.Drill, "stone" },
        { Choice.VehicleTransfer, "PickDropItem" },
        { Choice.NextTask, "stone" },
    };

    /// <summary>
    /// Prepares the rig so that the tag is what stands between the body and an effect, then checks
    /// every kind of result a trigger could leave behind: its own object, counters, bar, frozen
    /// body, particles, events, completions and parenting.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongTags))]
    public void A_body_with_another_tag_sets_nothing_off(Choice choice, string tag)
    {
        using var rig = new MechanicsRig();
        // The bucket is full for SandDroper alone, so in that row an empty bucket cannot be the
        // reason why nothing happens.
        rig.Player.Add<ExcavatorController>(e => e.IsBucketFilled = choice == Choice.SandDroper);
        rig.Player.Add<WheelBorrowController>();
        var effect = rig.Player.Add<ParticleEffect>();
        // The effect has to be running beforehand, or the later IsPlaying check could not show
        // that a StopParticles trigger left it alone.
        effect.Play();
        rig.Manager.ObjectCount = 1;
        rig.Game.Tick();
        // With no wait before completion, a LevelComplete trigger that fired by mistake would show
        // up within the 2 s run below.
        var trigger = rig.Trigger(choice, t => t.WaitTimeCompleteLevel = 0);
        var body = rig.Spawn("Body", tag);
        var shape = rig.Shape(body);

        MechanicsRig.Enter(trigger, shape);
        rig.Game.RunFor(2f);

        Assert.True(trigger.SceneObject.ActiveSelf);
        Assert.Equal(0, rig.Manager.counter);
        Assert.Equal(0, rig.Manager.CountFbEvent);
        Assert.Equal(0, rig.Manager.MultiTaskCounter);
        Assert.Equal(0f, rig.FillBar.FillAmount);
        Assert.False(rig.Body.IsKinematic);
        Assert.True(effect.IsPlaying);
        Assert.Empty(rig.TaskEvents);
        Assert.Equal(0, rig.Completions);
        Assert.Null(body.Parent);
    }

    /// <summary>
    /// The trigger hides itself, shows the progress bar and freezes the vehicle at once; only the
    /// completion waits. The wait is 2 s, so nothing has completed at 1.9 s and one completion is
    /// there at 2.05 s.
    /// </summary>
    [Fact]
    public void The_level_end_trigger_completes_after_its_wait()
    {
        using var rig = new MechanicsRig();
        var end = rig.Trigger(Choice.LevelComplete, t => t.WaitTimeCompleteLevel = 2);
        MechanicsRig.Enter(end, rig.PlayerShape);
        Assert.False(end.SceneObject.ActiveSelf);
        Assert.True(rig.Manager.LevelProgressBar!.ActiveSelf);
        Assert.True(rig.Manager.ActivateStatusBar);
        Assert.True(rig.Body.IsKinematic);
        rig.Game.RunFor(1.9f);
        Assert.Equal(0, rig.Completions);
        rig.Game.RunFor(0.15f);
        Assert.Equal(1, rig.Completions);
    }

    /// <summary>
    /// A fresh trigger is made for each tag because a tutorial trigger switches itself off when it
    /// fires.
    /// </summary>
    [Fact]
    public void Tutorial_triggers_react_to_the_vehicle_and_its_load()
    {
        using var rig = new MechanicsRig();
        foreach (var tag in new[] { "Player", "PickDropItem" })
        {
            var step = rig.Trigger(Choice.tutorial);
            MechanicsRig.Enter(step, rig.Shape(rig.Spawn("Body", tag)));
            Assert.False(step.SceneObject.ActiveSelf);
        }
    }

    /// <summary>
    /// Showing the piece, growing the object, the effect and the sound happen on entry, while
    /// removal waits a second. IsLive is checked rather than ActiveSelf because the segment is
    /// removed from the scene, not just hidden.
    /// </summary>
    [Fact]
    public void A_road_segment_shows_its_piece_grows_plays_the_effect_and_is_removed_after_a_second()
    {
        using var rig = new MechanicsRig();
        var road = rig.Spawn("RoadPiece");
        // The piece starts hidden so that the check for ActiveSelf proves the trigger showed it
        // through its renderer.
        road.SetActive(false);
        var renderer = road.Add<MeshRenderer>();
        var growing = rig.Spawn("Asphalt");
        var effect = rig.Spawn("Roller", parent: rig.Player).Add<ParticleEffect>(p => p.PlayOnEnable = false);
        var stepSound = rig.Spawn("StepSound").Add<AudioSource>(a => a.Clip = MechanicsRig.Clip("Step"));
        rig.Level.StepSound = stepSound;
        var segment = rig.Trigger(Choice.RoadConstruction, t => { t.RoadRenderer = renderer; t.ScalingObject = growing; t.ScalingValue = 0.5f; });

        MechanicsRig.Enter(segment, rig.PlayerShape);
        MechanicsRig.Enter(segment, rig.PlayerShape); // within the second it fires again
        Assert.True(road.ActiveSelf);
        // Each entry adds ScalingValue to the scale: 1 + 0.5 + 0.5 = 2 on every axis after two
        // entries.
        Assert.Equal(new Vector3(2f), growing.LocalScale);
        Assert.True(effect.IsPlaying);
        Assert.True(stepSound.IsPlaying);
        rig.Game.RunFor(0.9f);
        Assert.True(segment.IsLive);
        rig.Game.RunFor(0.15f);
        Assert.False(segment.IsLive);
    }

    /// <summary>
    /// The values are: whether the reset starts the tutorial, whether the body is still frozen
    /// after 1.05 s, and whether the controls are shown by then. Without a tutorial the vehicle is
    /// released and gets its controls; with one it stays frozen and the controls stay hidden.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    public void A_level_reset_freezes_and_then_releases_or_starts_the_tutorial(bool tutorial, bool frozenAfter, bool controlsAfter)
    {
        using var rig = new MechanicsRig();
        int resets = 0;
        var reset = rig.Trigger(Choice.ResetLevelComponents, t =>
        {
            t.IsStartTutorial = tutorial;
            t.ChangeCameraMode = LevelCameraMode.None;
            t.ResetEvent.AddListener(() => resets++);
        });
        MechanicsRig.Enter(reset, rig.PlayerShape);
        Assert.True(rig.Body.IsKinematic);
        Assert.Equal(1, resets);
        Assert.False(reset.SceneObject.ActiveSelf);
        rig.Game.RunFor(1.05f);
        Assert.Equal(frozenAfter, rig.Body.IsKinematic);
        Assert.Equal(controlsAfter, rig.Controls.ActiveSelf);
    }

    /// <summary>
    /// Gives each listed object a trigger collider and hands those colliders to a RoadStones
    /// trigger. The trigger switches the objects that own them, which is why callers check
    /// ActiveSelf on the object. Callers discard the second value of the pair.
    /// </summary>
    private static (PickUpDropSystem blade, PickUpDropSystem.Choice _) BladeTrigger(MechanicsRig rig, List<SceneObject> switched)
    {
        var colliders = new List<Collider>();
        foreach (var o in switched) colliders.Add(o.Add<BoxCollider>(c => c.IsTrigger = true));
        return (rig.Trigger(Choice.RoadStones, t => t.EnableDisableColliders = colliders), Choice.RoadStones);
    }

    /// <summary>
    /// Follows two stones through pick and drop with one trigger. A pick hides the stone under the
    /// blade and turns the wall volume on; a drop frees the stone, shows it and turns the volume
    /// off. Both freeze the vehicle for about a second.
    /// </summary>
    [Fact]
    public void Two_stone_drops_fill_the_bar_and_complete_one_and_a_half_seconds_after_the_last()
    {
        using var rig = new MechanicsRig();
        rig.Manager.ObjectCount = 2;
        var wallVolume = rig.Spawn("WallVolume");
        wallVolume.SetActive(false);
        var (blade, _) = BladeTrigger(rig, [wallVolume]);
        var wall = rig.Shape(rig.Spawn("DropWall", "DropWall"));

        for (int stoneNumber = 1; stoneNumber <= 2; stoneNumber++)
        {
            var stone = rig.Spawn("Stone" + stoneNumber, "stone");
            var stoneShape = rig.Shape(stone);
            // Raising the stone by 3 lets the height check after the drop tell a fixed ground
            // height of 0.05 from an offset to where the stone was.
            stone.Position += new Vector3(0, 3f, 0);

            MechanicsRig.Enter(blade, stoneShape);
            Assert.Same(stone, blade.PickUpObject);
            Assert.False(stoneShape.Enabled);
            Assert.Same(blade.SceneObject, stone.Parent);
            Assert.False(stone.ActiveSelf);
            Assert.True(wallVolume.ActiveSelf);
            Assert.True(rig.Body.IsKinematic);
            rig.Game.RunFor(1.05f);
            Assert.False(rig.Body.IsKinematic);

            MechanicsRig.Enter(blade, wall);
            Assert.Null(blade.PickUpObject);
            Assert.Null(stone.Parent);
            Assert.True(stone.ActiveSelf);
            Assert.Equal(0.05f, stone.Position.Y, 4); // whatever the blade's height
            Assert.False(wallVolume.ActiveSelf);
            Assert.Equal(stoneNumber, rig.Manager.counter);
            Assert.True(rig.Body.IsKinematic);
            // The second drop must not run on here, because the 1.5 s to completion starts at that
            // drop: the checks below fall 1.4 s and 1.55 s after it.
            if (stoneNumber == 1) rig.Game.RunFor(1.05f);
        }
        Assert.Equal(1f, rig.FillBar.FillAmount);
        Assert.Equal(["M_1lvl_3_stonePick1", "M_1lvl_3_stoneDrop1", "M_1lvl_3_stonePick2", "M_1lvl_3_stoneDrop2"], rig.TaskEvents);
        rig.Game.RunFor(1.4f);
        Assert.Equal(0, rig.Completions);
        rig.Game.RunFor(0.15f);
        Assert.Equal(1, rig.Completions);
    }

    /// <summary>
    /// The wall does nothing unless a stone is held. Otherwise the drop would be counted and, with
    /// ObjectCount = 1, that single count would fill the bar.
    /// </summary>
    [Fact]
    public void A_drop_wall_reached_with_an_empty_blade_changes_nothing()
    {
        using var rig = new MechanicsRig();
        rig.Manager.ObjectCount = 1;
        var hint = rig.Spawn("Hint");
        var wallVolume = rig.Spawn("WallVolume");
        var (blade, _) = BladeTrigger(rig, [wallVolume]);
        // The hint would vanish if the trigger handled its ObjectsToDisable before finding the
        // blade empty.
        blade.ObjectsToDisable.Add(hint);
        MechanicsRig.Enter(blade, rig.Shape(rig.Spawn("DropWall", "DropWall")));
        rig.Game.RunFor(2f);
        Assert.Equal(0, rig.Manager.counter);
        Assert.Equal(0f, rig.FillBar.FillAmount);
        Assert.True(hint.ActiveSelf);
        Assert.True(wallVolume.ActiveSelf);
        Assert.Empty(rig.TaskEvents);
        Assert.Equal(0, rig.Completions);
    }

    /// <summary>
    /// The blade holds one stone at a time. The second keeps its collider enabled and stays
    /// visible, and CountFbEvent stays at 1, so the ignored stone is not reported as a pick either.
    /// </summary>
    [Fact]
    public void A_second_stone_met_while_one_is_held_stays_where_it_is()
    {
        using var rig = new MechanicsRig();
        var (blade, _) = BladeTrigger(rig, []);
        var first = rig.Spawn("Stone1", "stone");
        var second = rig.Spawn("Stone2", "stone");
        MechanicsRig.Enter(blade, rig.Shape(first));
        var secondShape = rig.Shape(second);
        MechanicsRig.Enter(blade, secondShape);
        Assert.Same(first, blade.PickUpObject);
        Assert.True(second.ActiveSelf);
        Assert.True(secondShape.Enabled);
        Assert.Equal(1, rig.Manager.CountFbEvent);
    }

    /// <summary>
    /// Ten stones fill the bar. The tenth schedules the first completion, and the eleventh and
    /// twelfth add one each, which gives three pending calls. The dumper trigger stays active
    /// throughout, so it goes on accepting stones.
    /// </summary>
    [Fact]
    public void Every_stone_past_a_full_dumper_bar_schedules_one_more_completion()
    {
        using var rig = new MechanicsRig();
        var dumper = rig.Trigger(Choice.DumperStone);
        // Reads the scheduler directly, so scheduled completions can be counted before any game
        // time passes.
        int Pending() => rig.Game.Engine.Scheduler.PendingCallCount;
        for (int i = 1; i <= 9; i++) MechanicsRig.Enter(dumper, rig.Shape(rig.Spawn("Stone", "stone")));
        Assert.Equal(0, Pending());
        MechanicsRig.Enter(dumper, rig.Shape(rig.Spawn("Stone", "stone")));
        Assert.Equal(1f, rig.FillBar.FillAmount);
        Assert.Equal(1, Pending());
        MechanicsRig.Enter(dumper, rig.Shape(rig.Spawn("Stone", "stone")));
        MechanicsRig.Enter(dumper, rig.Shape(rig.Spawn("Stone", "stone")));
        Assert.Equal(3, Pending());
        Assert.True(dumper.SceneObject.ActiveSelf);
        rig.Game.RunFor(0.95f);
        Assert.Equal(0, rig.Completions);
        rig.Game.RunFor(0.1f);
        // Three calls fall due by 1.05 s. The test asks for at least one completion and leaves
        // open how many of the three get through.
        Assert.True(rig.Completions >= 1);
        Assert.Equal(0, Pending());
    }

    /// <summary>
    /// IsEmitting is what these stops must turn off. The trigger stays active and must accept a
    /// second entry without trouble.
    /// </summary>
    [Theory]
    [InlineData(Choice.StopParticles)]
    [InlineData(Choice.BombPlant)]
    public void Effect_stops_stop_the_vehicles_particles(Choice choice)
    {
        using var rig = new MechanicsRig();
        var effect = rig.Spawn("Dust", parent: rig.Player).Add<ParticleEffect>();
        effect.Play();
        var stop = rig.Trigger(choice);
        MechanicsRig.Enter(stop, rig.PlayerShape);
        MechanicsRig.Enter(stop, rig.PlayerShape); // fires on every entry
        Assert.False(effect.IsEmitting);
        Assert.True(stop.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Covers both ends of the hand-over. Parking the first vehicle activates, registers and aims
    /// the camera at the second; parking the second finds no successor, so no vehicle is
    /// registered, yet ActivePlayer still points to it.
    /// </summary>
    [Fact]
    public void Parking_hands_over_to_the_next_vehicle_and_the_last_stays_frozen_and_unregistered()
    {
        using var rig = new MechanicsRig();
        var camera = rig.Spawn("ChaseCamera").Add<ChaseCamera>();
        rig.Manager.rcc_Camera = camera;
        var vehicles = new List<VehicleController>();
        for (int i = 0; i < 2; i++)
        {
            var car = i == 0 ? rig.Player : rig.Spawn("Car" + i, "Player");
            // The first vehicle is the rig's player and already has a body. The second needs its
            // own, because parking freezes it, and it starts inactive so that the hand-over can be
            // seen to switch it on.
            if (i > 0) { car.Add<Rigidbody>(b => b.UseGravity = false); car.SetActive(false); }
            vehicles.Add(car.Add<VehicleController>());
            rig.Level.VehicleTranfar.Add(new LevelsDataContainer.VehicleTranfarMisc
            {
                Vehicle = vehicles[i],
                CameraSettings = new LevelsDataContainer.RCCCameraSettings { RCCCameraDistance = 10 + i, RCCCameraHeight = 4 + i },
            });
        }
        rig.Level.ObjectToDeliver = 2;
        PlayerVehicles.RegisterPlayerVehicle(vehicles[0]);
        rig.Game.Tick();

        MechanicsRig.Enter(rig.Trigger(Choice.VehicleTransfer), rig.PlayerShape);
        Assert.True(rig.Body.IsKinematic);
        Assert.Equal(1, rig.Manager.counter);
        Assert.Equal(["M_1lvl_3_Vehicle_1_Parked"], rig.TaskEvents);
        var second = vehicles[1].SceneObject;
        Assert.True(second.ActiveSelf);
        Assert.Same(vehicles[1], PlayerVehicles.ActiveVehicle);
        Assert.True(vehicles[1].CanControl);
        Assert.Same(second, rig.Manager.ActivePlayer);
        // The camera takes the settings of the vehicle that takes over, index 1: distance 10 + 1 =
        // 11 and height 4 + 1 = 5.
        Assert.Equal(11f, camera.ThirdPersonDistance);
        Assert.Equal(5f, camera.ThirdPersonHeight);

        var last = rig.Trigger(Choice.VehicleTransfer);
        MechanicsRig.Enter(last, vehicles[1].SceneObject.Add<BoxCollider>());
        Assert.Equal(2, rig.Manager.counter);
        Assert.True(second.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Null(PlayerVehicles.ActiveVehicle);
        Assert.False(vehicles[1].CanControl);
        Assert.Same(second, rig.Manager.ActivePlayer);
        Assert.Equal("M_1lvl_3_Vehicle_2_Parked", rig.TaskEvents[^1]);
    }

    /// <summary>
    /// The trigger does not switch itself off, so a second entry moves on again. Three tasks leave
    /// room for both steps, from counter 0 to 1 and then to 2.
    /// </summary>
    [Fact]
    public void A_next_task_trigger_starts_the_hand_over_on_every_entry()
    {
        using var rig = new MechanicsRig();
        rig.MultiTask(3);
        var next = rig.Trigger(Choice.NextTask);
        MechanicsRig.Enter(next, rig.PlayerShape);
        rig.Game.RunFor(0.1f);
        Assert.Equal(1, rig.Manager.MultiTaskCounter);
        Assert.True(next.SceneObject.ActiveSelf);
        MechanicsRig.Enter(next, rig.PlayerShape);
        rig.Game.RunFor(0.1f);
        Assert.Equal(2, rig.Manager.MultiTaskCounter);
    }
}
