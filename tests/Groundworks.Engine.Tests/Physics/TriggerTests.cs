/*
 * Checks which enter and leave reports a trigger zone and its visitors receive as objects cross,
 * carry or switch off colliders. Recorders on both sides log the reports as text, and the tests
 * compare complete logs, so a missing, repeated or misordered report fails. Most movers advance
 * along +Z towards a zone centred at z = 10 and run long enough to pass it. How colliders are
 * grouped into one visitor depends on the bodies, parents and tags set up beforehand.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>Moves a kinematic carrier along +Z at a steady speed each physics step.</summary>
    private sealed class Conveyor : Component
    {
        public float Speed = 3f;

        /// <summary>
        /// Writes the position instead of a velocity, so triggers must notice a body placed by
        /// code. At speed 3 it covers 18 in six seconds.
        /// </summary>
        protected internal override void OnPhysicsStep() => SceneObject.Position += new Vector3(0, 0, Speed * Time.DeltaTime);
    }

    [Theory]
    [InlineData("carrier moved by code")]
    [InlineData("load carried as a child part")]
    [InlineData("load with its own kinematic body on the carrier")]
    [InlineData("dynamic body with two colliders")]
    public void Crossing_a_trigger_reports_enter_and_leave_once_to_both_sides(string setup)
    {
        using var game = new GameHarness();
        PhysicsFixtures.BoxGround(game);
        // The zone spans z 9 to 11 and y 0 to 2. A carrier 1 deep therefore enters near z = 8.5
        // and leaves near 11.5.
        var zone = PhysicsFixtures.Trigger(game, "Zone", new Vector3(0, 1, 10), new Vector3(4, 2, 2));
        SceneObject mover;
        SceneObject reported;
        switch (setup)
        {
            case "carrier moved by code":
                mover = PhysicsFixtures.KinematicCarrier(game, "Truck", new Vector3(0, 1, 0));
                mover.Add<Conveyor>();
                reported = mover;
                break;
            case "load carried as a child part":
            case "load with its own kinematic body on the carrier":
                // the carrier runs low, under the zone; only its load reaches into it
                mover = PhysicsFixtures.KinematicCarrier(game, "Crane", new Vector3(0, -3f, 0));
                mover.Add<Conveyor>();
                var load = game.Spawn("Load", mover);
                // The load sits at -3 + 4 = 1, mid-height in the zone, while the carrier's top
                // stays at -2.75.
                load.LocalPosition = new Vector3(0, 4f, 0);
                load.Add<BoxCollider>(b => b.Size = new Vector3(0.5f));
                // Only the last of the two load setups contains "own". The load is the reported
                // object in both, with or without a body of its own.
                if (setup.Contains("own")) load.Add<Rigidbody>(r => r.IsKinematic = true);
                reported = load;
                break;
            default:
                mover = game.Spawn("Cart");
                mover.Position = new Vector3(0, 0.8f, 0);
                mover.Add<BoxCollider>(b => b.Size = new Vector3(1, 1, 1));
                var cab = game.Spawn("Cab", mover);
                // The cab spans y 1.3 to 1.8, so both colliders pass through the zone, yet the
                // cart must be reported once.
                cab.LocalPosition = new Vector3(0, 0.75f, 0);
                cab.Add<BoxCollider>(b => b.Size = new Vector3(0.8f, 0.5f, 0.8f));
                // gliding just above the ground so nothing slows it
                var body = mover.Add<Rigidbody>(r => { r.Mass = 100; r.UseGravity = false; r.AngularDrag = 0f; });
                body.Velocity = new Vector3(0, 0, 4f);
                reported = mover;
                break;
        }
        // The recorder has to be attached before time runs, or the enter report would be lost.
        var moverLog = (reported.GetComponent<TriggerRecorder>() ?? reported.Add<TriggerRecorder>()).Events;
        var zoneLog = zone.GetComponent<TriggerRecorder>()!.Events;

        game.RunUntil(() => zoneLog.Count > 0, maxRealSeconds: 8f);
        // The wide range covers the different depths and speeds. A load 0.5 deep, for example,
        // enters near 8.75 rather than 8.5.
        Assert.True(reported.Position.Z is > 7.5f and < 11f, $"entered at z = {reported.Position.Z}: {string.Join(", ", zoneLog)} / {string.Join(", ", moverLog)}");
        game.RunFor(6f);

        Assert.True(reported.Position.Z > 12f, $"ended at z = {reported.Position.Z}");
        // Each side logs the other's name, once per crossing, even when several colliders cross.
        Assert.Equal(["enter " + reported.Name, "leave " + reported.Name], zoneLog);
        Assert.Equal(["enter Zone", "leave Zone"], moverLog);
    }

    /// <summary>
    /// Both creation orders are run because the grouping must not depend on whether the zone or the
    /// part exists first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_with_a_tagged_trigger_part_is_one_visitor(bool partMadeBeforeZone)
    {
        using var game = new GameHarness();
        PhysicsFixtures.BoxGround(game);
        SceneObject? zone = partMadeBeforeZone ? null : PhysicsFixtures.Trigger(game, "Zone", new Vector3(0, 1, 10), new Vector3(4, 2, 2));
        var truck = PhysicsFixtures.KinematicCarrier(game, "Truck", new Vector3(0, 1, 0));
        truck.Tag = "Player";
        truck.Add<Conveyor>();
        var truckLog = truck.Add<TriggerRecorder>().Events;
        // the hook reaches ahead of the cab, so it is the part that enters first
        var hook = PhysicsFixtures.Trigger(game, "Hook", Vector3.Zero, new Vector3(0.6f), truck);
        // The hook's front edge is 1.8 ahead of the truck's centre, so it enters at truck z = 7.2,
        // while the truck's own collider follows at 8.5.
        hook.LocalPosition = new Vector3(0, 0.2f, 1.5f);
        hook.Tag = "Player";
        var hookLog = hook.GetComponent<TriggerRecorder>()!.Events;
        zone ??= PhysicsFixtures.Trigger(game, "Zone", new Vector3(0, 1, 10), new Vector3(4, 2, 2));
        var zoneLog = zone.GetComponent<TriggerRecorder>()!.Events;

        game.RunFor(6f);

        Assert.True(truck.Position.Z > 13f, $"ended at z = {truck.Position.Z}");
        // Hook and truck share a tag and count as one visitor, named after the part that entered
        // first. The truck's collider is still inside when the hook passes out at z = 9.8, but no
        // second enter or leave appears.
        Assert.Equal(["enter Hook", "leave Hook"], zoneLog);
        Assert.Equal(["enter Zone", "leave Zone"], hookLog);
        // The truck hears the crossing once too, although its collider and its hook both pass
        // through.
        Assert.Equal(["enter Zone", "leave Zone"], truckLog);
    }

    [Fact]
    public void A_carried_part_with_another_tag_is_a_visitor_of_its_own()
    {
        using var game = new GameHarness();
        PhysicsFixtures.BoxGround(game);
        var truck = PhysicsFixtures.KinematicCarrier(game, "Truck", new Vector3(0, 1, 0));
        truck.Tag = "Player";
        truck.Add<Conveyor>();
        var load = PhysicsFixtures.Trigger(game, "Load", Vector3.Zero, new Vector3(0.6f), truck);
        load.LocalPosition = new Vector3(0, 0.2f, -1.5f); // trails the cab
        load.Tag = "PickDropItem";
        var zone = PhysicsFixtures.Trigger(game, "Zone", new Vector3(0, 1, 10), new Vector3(4, 2, 2));
        var zoneLog = zone.GetComponent<TriggerRecorder>()!.Events;

        game.RunFor(6f);

        // The differing tag splits the pair. By truck position the events fall at about 8.5, 10.2,
        // 11.5 and 12.8, which gives this interleaved order.
        Assert.Equal(["enter Truck", "enter Load", "leave Truck", "leave Load"], zoneLog);
    }

    [Fact]
    public void Trigger_moving_with_its_body_reports_what_it_sweeps_over()
    {
        using var game = new GameHarness();
        PhysicsFixtures.BoxGround(game);
        var boulder = game.Spawn("Boulder");
        boulder.Position = new Vector3(0, 0.5f, 8);
        boulder.Add<BoxCollider>(b => b.Size = new Vector3(1, 1, 1));
        var boulderLog = boulder.Add<TriggerRecorder>().Events;

        var dozer = PhysicsFixtures.KinematicCarrier(game, "Dozer", new Vector3(0, 3, 0));
        dozer.Add<Conveyor>();
        var dozerLog = dozer.Add<TriggerRecorder>().Events;
        var blade = PhysicsFixtures.Trigger(game, "Blade", Vector3.Zero, new Vector3(2, 1, 0.5f), dozer);
        // The blade spans y 0.1 to 1.1, so it sweeps the boulder without touching the ground,
        // which would add reports. The dozer's own box passes well above.
        blade.LocalPosition = new Vector3(0, -2.4f, 1.5f);
        var bladeLog = blade.GetComponent<TriggerRecorder>()!.Events;

        game.RunFor(7f);

        // The boulder has no rigidbody, so the moving trigger alone has to cause the reports.
        Assert.Equal(["enter Boulder", "leave Boulder"], bladeLog);
        Assert.Equal(["enter Boulder", "leave Boulder"], dozerLog); // the body's object hears its trigger too
        Assert.Equal(["enter Blade", "leave Blade"], boulderLog);
    }

    [Theory]
    [InlineData("deactivate the visitor")]
    [InlineData("destroy the visitor")]
    [InlineData("disable the visitor's collider")]
    [InlineData("deactivate the trigger")]
    public void Switched_off_side_stops_overlapping_without_a_leave_report(string action)
    {
        using var game = new GameHarness();
        // There is no ground and nothing moves: the visitor starts inside, and only switching a
        // side off can end the overlap.
        var zone = PhysicsFixtures.Trigger(game, "Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var visitor = PhysicsFixtures.KinematicCarrier(game, "Visitor", new Vector3(0, 1, 0));
        var visitorLog = visitor.Add<TriggerRecorder>().Events;
        var zoneLog = zone.GetComponent<TriggerRecorder>()!.Events;
        game.Tick(3);
        Assert.Equal(["enter Visitor"], zoneLog);

        switch (action)
        {
            case "deactivate the visitor": visitor.SetActive(false); break;
            case "destroy the visitor": Component.Destroy(visitor); break;
            case "disable the visitor's collider": visitor.GetComponent<BoxCollider>()!.Enabled = false; break;
            default: zone.SetActive(false); break;
        }
        game.Tick(5);
        // Both logs must be unchanged, so a listener cannot count on a leave report when the other
        // side is switched off or destroyed.
        Assert.Equal(["enter Visitor"], zoneLog);
        Assert.Equal(["enter Zone"], visitorLog);

        if (action == "deactivate the visitor") visitor.SetActive(true);
        if (action == "disable the visitor's collider") visitor.GetComponent<BoxCollider>()!.Enabled = true;
        if (action == "deactivate the trigger") zone.SetActive(true);
        // A destroyed visitor cannot return, so that case ends here.
        if (action != "destroy the visitor")
        {
            game.Tick(3);
            Assert.Equal(["enter Visitor", "enter Visitor"], zoneLog); // back on while inside: a fresh enter
        }
    }

    [Fact]
    public void Static_colliders_and_ignored_layers_do_not_report()
    {
        using var game = new GameHarness();
        var zone = PhysicsFixtures.Trigger(game, "Zone", new Vector3(0, 0, 0), new Vector3(4, 2, 4));
        var post = game.Spawn("Post");
        // Neither the post nor the zone has a body, and such a pair stays silent even while
        // overlapping.
        post.Add<BoxCollider>(b => b.Size = Vector3.One); // static, inside the zone
        var ghost = PhysicsFixtures.KinematicCarrier(game, "Ghost", Vector3.Zero);
        ghost.Layer = 5;
        // The ghost has a body and sits inside the zone, so the ignored layer pair is what keeps
        // it silent.
        game.Engine.Physics.IgnoreLayerCollision(0, 5);
        game.Tick(5);
        Assert.Empty(zone.GetComponent<TriggerRecorder>()!.Events);
    }
}
