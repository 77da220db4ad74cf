/*
 * Presses the machine controls through GameManager's relays, and in places on the controllers
 * themselves, then checks the parts' start flags, the shared isPressing guard, the looping sounds
 * and the loads shown or hidden after a delay. Crane, Excavator and Bulldozer build small machines
 * and tick once before returning, because a controller registers with the manager only on its
 * first run. Delays are bracketed by running to just before and just past the expected moment.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Xunit;

namespace Groundworks.Game.Tests.Mechanics;

public sealed class ControllerTests
{
    /// <summary>
    /// Builds a handler on one object with the part it moves as a child. Turning and scaling show
    /// on that child, but sliding moves the handler's own object, so the tests read different nodes
    /// for each. The setup callback runs last and can override the speed of 60 and the Y axis.
    /// </summary>
    private static RotationMovementHandler Mover(MechanicsRig rig, string name, Action<RotationMovementHandler> setup)
    {
        var node = rig.Spawn(name);
        var part = rig.Spawn(name + "Part", parent: node);
        return node.Add<RotationMovementHandler>(m =>
        {
            m.MoveableObject = part;
            m.Speed = 60f;
            m.rotationVector = Vector3.UnitY;
            setup(m);
        });
    }

    /// <summary>
    /// Gives one part of each kind: a jib that turns, a rope that scales between 0.1 and 10, and a
    /// secondary jib that slides between -10 and 10. The limits lie far enough out that a few ticks
    /// of movement do not reach them.
    /// </summary>
    private static CraneController Crane(MechanicsRig rig)
    {
        var jib = Mover(rig, "Jib", _ => { });
        var rope = Mover(rig, "Rope", m => { m.isYOpen = true; m.MinimumOpenValue = 0.1f; m.MaximamOpenValue = 10f; });
        var slide = Mover(rig, "Secondary", m => { m.isYTranslate = true; m.MinimumTranslateValue = -10f; m.MaximamTranslateValue = 10f; });
        var crane = rig.Spawn("Crane").Add<CraneController>(c =>
        {
            c.CraneJibHndler = jib;
            c.CraneRopeHndler = rope;
            c.CraneSeconryJibHandler = slide;
        });
        // The first run registers the crane with the manager, which the relays need to reach it.
        rig.Game.Tick();
        return crane;
    }

    [Fact]
    public void Controllers_register_themselves_on_their_first_run()
    {
        using var rig = new MechanicsRig();
        var crane = Crane(rig);
        var machines = rig.Spawn("Machines");
        var truck = machines.Add<CraneTruckController>();
        var excavator = machines.Add<ExcavatorController>();
        var bulldozer = machines.Add<BulldozerControls>();
        var forks = machines.Add<ForkLifterController>();
        var barrow = machines.Add<WheelBorrowController>();
        // Adding a controller is not enough to register it; the slot stays null until the next
        // tick. The crane is already registered, since its helper ticked.
        Assert.Null(rig.Manager.craneTruckController);
        rig.Game.Tick();
        Assert.Same(crane, rig.Manager.CurrentCraneController);
        Assert.Same(truck, rig.Manager.craneTruckController);
        Assert.Same(excavator, rig.Manager.ExcavatorController);
        Assert.Same(bulldozer, rig.Manager.BulldozerControls);
        Assert.Same(forks, rig.Manager.forkLifterController);
        Assert.Same(barrow, rig.Manager.wheelBorrowController);
    }

    [Fact]
    public void A_held_part_blocks_other_presses_and_any_release_frees_the_guard()
    {
        using var rig = new MechanicsRig();
        var crane = Crane(rig);
        var manager = rig.Manager;

        // The press sets the guard and starts the looping sound within the call; no tick is needed
        // before checking them.
        manager.RotateJibFarword();
        Assert.True(manager.isPressing);
        Assert.Equal(["HandleMovement"], rig.LoopingSounds());

        manager.openCraneRope(); // ignored: the jib is held
        rig.Game.Tick(5);
        Assert.False(crane.CraneRopeHndler!.isStartScale);
        Assert.Equal(Vector3.One, crane.CraneRopeHndler.MoveableObject!.LocalScale);
        Assert.Equal(["HandleMovement"], rig.LoopingSounds());

        manager.stopCraneRopeOperation(); // its press was ignored, yet it clears guard and sound
        Assert.False(manager.isPressing);
        Assert.Empty(rig.LoopingSounds());
        // The turn is noted after the rope's release, so any difference one tick later shows that
        // the jib's own start flag outlived the guard.
        var jibTurn = crane.CraneJibHndler!.MoveableObject!.LocalRotation;
        rig.Game.Tick();
        Assert.NotEqual(jibTurn, crane.CraneJibHndler.MoveableObject.LocalRotation); // the jib keeps turning

        manager.MoveSecondryJibNormal(); // accepted at once
        // Two parts now move at once: the jib was never released, and the freed guard let the
        // slide start beside it.
        rig.Game.Tick();
        Assert.True(crane.CraneSeconryJibHandler!.SceneObject.LocalPosition.Y > 0f);
        Assert.Equal(["HandleMovement"], rig.LoopingSounds());

        manager.StopJibRotation();
        Assert.False(crane.CraneJibHndler.isStartRotate);
        Assert.True(crane.CraneSeconryJibHandler.isStartTranslation); // only its own release stops it
    }

    [Fact]
    public void The_rope_holds_its_own_sound_and_the_bucket_none()
    {
        using var rig = new MechanicsRig();
        Crane(rig);
        var bucket = Mover(rig, "Bucket", _ => { });
        var excavator = rig.Spawn("Excavator").Add<ExcavatorController>(e => e.BucketRotationHandler = bucket);
        rig.Game.Tick();

        rig.Manager.CloseCraneRope();
        // The rope loops a different clip from the jib and the secondary jib, which both use
        // HandleMovement.
        Assert.Equal(["CraneHookOpenClose"], rig.LoopingSounds());
        // The rope must be released first, or the guard would ignore the bucket press that
        // follows.
        rig.Manager.stopCraneRopeOperation();

        rig.Manager.ExcavatorBucketOpen();
        Assert.True(bucket.isStartRotate);
        Assert.True(rig.Manager.isPressing);
        // The guard is taken although nothing plays, so silence does not mean that no part is
        // held.
        Assert.Empty(rig.LoopingSounds());
        rig.Manager.StopExcavatorBucket();
        Assert.False(bucket.isStartRotate);
        Assert.False(rig.Manager.isPressing);
    }

    [Fact]
    public void Without_a_sound_manager_parts_still_start_and_stop()
    {
        using var rig = new MechanicsRig(withSounds: false);
        var crane = Crane(rig);
        // Starting and stopping a part must not depend on its sound: with no sound manager the
        // flag still changes both ways and no error is reported.
        rig.Manager.RotateJibReverse();
        Assert.True(crane.CraneJibHndler!.isStartRotate);
        rig.Manager.StopJibRotation();
        Assert.False(crane.CraneJibHndler.isStartRotate);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void The_truck_crane_slides_its_three_jib_sections_together()
    {
        using var rig = new MechanicsRig();
        RotationMovementHandler Section(string name) =>
            Mover(rig, name, m => { m.rotationVector = Vector3.UnitZ; m.isZTranslate = true; m.MinimumTranslateValue = 0f; m.MaximamTranslateValue = 3f; });
        var sections = new[] { Section("Jib1"), Section("Jib2"), Section("Jib3") };
        rig.Spawn("Truck").Add<CraneTruckController>(t =>
        {
            t.JibOpenCLoseHandler1 = sections[0];
            t.JibOpenCLoseHandler2 = sections[1];
            t.JibOpenCLoseHandler3 = sections[2];
        });
        rig.Game.Tick();
        rig.Manager.TruckCraneOpenJib();
        rig.Game.Tick(2);
        rig.Manager.TruckCraneStopJibOpenCloseOperation();
        rig.Game.Tick(2);
        foreach (var s in sections)
        {
            // A section slides 1 unit per tick, so two ticks give 2. The limit is 3, so a section
            // that missed the stop would have moved on during the two later ticks and failed here.
            Assert.Equal(2f, s.SceneObject.LocalPosition.Z, 3);
            Assert.False(s.isStartTranslation);
        }
    }

    /// <summary>
    /// The load and the dust start hidden, so seeing either one later proves that the controller
    /// showed it. With a null template the excavator has no pile to leave, which suits tests of
    /// filling alone.
    /// </summary>
    private static ExcavatorController Excavator(MechanicsRig rig, SceneObject? pileTemplate)
    {
        var body = rig.Spawn("Excavator");
        var bucket = rig.Spawn("Bucket", parent: body);
        // The body stands at the origin, so this is also the bucket's world position, from which
        // the pile positions are worked out.
        bucket.LocalPosition = new Vector3(0, 2, 4);
        var load = rig.Spawn("BucketLoad", parent: bucket);
        load.SetActive(false);
        var dust = rig.Spawn("Dust", parent: body);
        dust.SetActive(false);
        var animator = body.Add<Animator>();
        var excavator = body.Add<ExcavatorController>(e =>
        {
            e.BucketToRotate = bucket;
            e.PickedObject = load;
            e.ParticleSystem = dust;
            e.animator = animator;
            e.Stones = pileTemplate;
        });
        rig.Game.Tick();
        return excavator;
    }

    [Fact]
    public void Filling_shows_the_load_one_second_later_and_replays_each_time()
    {
        using var rig = new MechanicsRig();
        var excavator = Excavator(rig, null);

        rig.Manager.ExcavatorCloseBucket();
        Assert.True(excavator.IsBucketFilled);
        Assert.True(excavator.ParticleSystem!.ActiveSelf);
        // The step is due at 1 s: 0.9 s must still show nothing, and 0.15 s more passes it with a
        // little slack for whole frames. The same step shows the load, hides the dust and plays
        // the effect.
        rig.Game.RunFor(0.9f);
        Assert.False(excavator.PickedObject!.ActiveSelf);
        Assert.Equal(0, rig.EffectCount("SandPickUp"));
        rig.Game.RunFor(0.15f);
        Assert.True(excavator.PickedObject.ActiveSelf);
        Assert.False(excavator.ParticleSystem.ActiveSelf);
        Assert.Equal(1, rig.EffectCount("SandPickUp"));

        rig.Manager.ExcavatorCloseBucket(); // a filled bucket fills again
        Assert.True(excavator.ParticleSystem.ActiveSelf);
        rig.Game.RunFor(1.05f);
        Assert.Equal(2, rig.EffectCount("SandPickUp"));
    }

    [Fact]
    public void Dumping_acts_only_on_a_filled_bucket_and_leaves_one_pile_per_dump()
    {
        using var rig = new MechanicsRig();
        var template = rig.Game.Engine.CreateTemplate("SandPile");
        var excavator = Excavator(rig, template);
        // Counts afresh on each call. The template shares the name but is not among the scene's
        // roots, as the count of 0 before the first dump shows.
        int Piles() => rig.Game.Engine.Scenes.ActiveScene.Roots.Count(o => o.Name == "SandPile" && o.IsLive);

        rig.Manager.ExcavatorOpenBucket(); // empty: nothing
        rig.Game.RunFor(1.1f);
        Assert.Equal(0, Piles());
        Assert.Equal(0, rig.EffectCount("SandDrop"));

        for (int dump = 1; dump <= 2; dump++)
        {
            // Each round waits out the fill before dumping, and the dump before the next fill, so
            // the delayed steps of two rounds do not overlap.
            excavator.PickRotate();
            rig.Game.RunFor(1.1f);
            // The bucket moves 1 along X before each dump, so the two piles must land at X 1 and X
            // 2.
            excavator.BucketToRotate!.LocalPosition += new Vector3(1, 0, 0);
            excavator.DropRotate();
            // The flag clears and the pile appears within the call itself; the load and the dust
            // are only checked after the delay.
            Assert.False(excavator.IsBucketFilled);
            Assert.Equal(dump, Piles());
            rig.Game.RunFor(1.1f);
            Assert.False(excavator.PickedObject!.ActiveSelf);
            Assert.False(excavator.ParticleSystem!.ActiveSelf);
        }
        var piles = rig.Game.Engine.Scenes.ActiveScene.Roots.Where(o => o.Name == "SandPile").ToList();
        // The first pile is still at X 1 although the bucket has moved on to 2: piles are scene
        // roots, not children of the bucket.
        Assert.Equal(new Vector3(1, 2, 4), piles[0].Position);
        Assert.Equal(new Vector3(2, 2, 4), piles[1].Position); // each pile stays where its dump was
        Assert.Equal(2, rig.EffectCount("SandDrop"));
    }

    /// <summary>
    /// The blade carries the load as its child, and the load starts hidden so that only a pick can
    /// reveal it. No animator is attached; the blade's angle is read straight from its own
    /// rotation.
    /// </summary>
    private static BulldozerControls Bulldozer(MechanicsRig rig)
    {
        var body = rig.Spawn("Bulldozer");
        var blade = rig.Spawn("Blade", parent: body);
        var load = rig.Spawn("BladeLoad", parent: blade);
        load.SetActive(false);
        var bulldozer = body.Add<BulldozerControls>(b => { b.RotationObject = blade; b.PickupObject = load; });
        rig.Game.Tick();
        return bulldozer;
    }

    [Fact]
    public void The_blade_tilts_and_shows_its_load_one_second_after_a_pick()
    {
        using var rig = new MechanicsRig();
        var bulldozer = Bulldozer(rig);
        rig.Manager.BulldozerPickAnim();
        rig.Game.RunFor(0.9f);
        Assert.False(bulldozer.PickupObject!.ActiveSelf);
        rig.Game.RunFor(0.15f);
        Assert.True(bulldozer.PickupObject.ActiveSelf);
        // The angle is read as signed, since -37 could also be stored as 323, and to one decimal
        // because the tilt builds up over frames.
        Assert.Equal(-37f, Euler.Signed(bulldozer.RotationObject!.LocalEulerAngles.X), 1);

        rig.Manager.BulldozerDropAnim();
        // A drop hides the load much sooner than a pick shows it: it is still visible at 0.35 s
        // and gone by 0.45 s. The blade needs longer and is checked at 1.45 s, when it rests at 5
        // degrees.
        rig.Game.RunFor(0.35f);
        Assert.True(bulldozer.PickupObject.ActiveSelf);
        rig.Game.RunFor(0.1f);
        Assert.False(bulldozer.PickupObject.ActiveSelf);
        rig.Game.RunFor(1f);
        Assert.Equal(5f, Euler.Signed(bulldozer.RotationObject.LocalEulerAngles.X), 1);
    }

    [Fact]
    public void A_drop_within_a_second_of_the_pick_leaves_the_load_hidden()
    {
        using var rig = new MechanicsRig();
        var bulldozer = Bulldozer(rig);
        rig.Manager.BulldozerPickAnim();
        // The drop comes while the pick's step is still waiting and does not cancel it. Both steps
        // run, so the later one has to check the flag, or the load would reappear on a lowered
        // blade.
        rig.Game.RunFor(0.5f);
        rig.Manager.BulldozerDropAnim();
        rig.Game.RunFor(0.4f); // 0.9 s after the pick: the drop's own step has run
        Assert.False(bulldozer.PickupObject!.ActiveSelf);
        rig.Game.RunFor(0.15f); // 1 s after the pick: its step reads the cleared flag
        Assert.False(bulldozer.PickupObject.ActiveSelf);
    }

    [Fact]
    public void Bulldozer_relays_do_nothing_without_a_bulldozer()
    {
        using var rig = new MechanicsRig();
        rig.Manager.BulldozerPickAnim();
        rig.Manager.BulldozerDropAnim();
        // Running past the delay also catches an error raised by a late step, not only one raised
        // in the call.
        rig.Game.RunFor(1.1f);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void A_load_shown_within_a_second_of_unloading_is_hidden_by_the_delayed_step()
    {
        using var rig = new MechanicsRig();
        var barrowObject = rig.Spawn("WheelBarrow");
        // Unlike the other loads, the mud starts visible, as the barrow is full before it unloads.
        var mud = new List<SceneObject> { rig.Spawn("Mud1", parent: barrowObject), rig.Spawn("Mud2", parent: barrowObject) };
        var dust = rig.Spawn("UnloadDust", parent: barrowObject);
        dust.SetActive(false);
        var animator = barrowObject.Add<Animator>();
        var barrow = barrowObject.Add<WheelBorrowController>(w => { w.Anim = animator; w.mudObjects = mud; w.Particles = dust; });
        rig.Game.Tick();

        barrow.UnloadWheelBorrow();
        Assert.True(dust.ActiveSelf);
        rig.Game.RunFor(0.5f);
        // Loading again does not cancel the waiting step, and here that step checks no flag: at
        // 1.05 s after the unloading, the mud is hidden again together with the dust.
        barrow.ActivateLoadObjects();
        Assert.All(mud, m => Assert.True(m.ActiveSelf));
        rig.Game.RunFor(0.55f);
        Assert.All(mud, m => Assert.False(m.ActiveSelf));
        Assert.False(dust.ActiveSelf);
    }
}
