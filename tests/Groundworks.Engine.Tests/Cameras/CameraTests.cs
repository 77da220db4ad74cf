/*
 * Covers where the picture is taken from and which camera supplies it. The chase tests let a truck
 * run on a physics ground and read the rig's position after some simulated seconds. The others
 * switch cameras and shots on and off and ask Camera.ResolveView or ResolveSource again at once,
 * without a tick between. The truck faces +Z, so a rig with a smaller Z is behind it.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Tests.Physics;
using Groundworks.Engine.Tests.Vehicles;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Cameras;

public sealed class CameraTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Chase_camera_looks_back_while_reversing_only_with_the_switch_on(bool useReverse)
    {
        using var game = new GameHarness();
        PhysicsFixtures.MeshGround(game);
        var truck = VehicleFixtures.Truck(game);
        // Leaves the throttle to the values the test sets.
        truck.UseDeviceInput = false;
        var rig = game.Spawn("ChaseCamera");
        rig.Add<Camera>();
        var chase = rig.Add<ChaseCamera>(c => { c.TargetVehicle = truck; c.UseAutoReverse = useReverse; c.ThirdPersonDistance = 8f; c.ThirdPersonHeight = 3f; });
        game.RunFor(1.5f);
        Assert.False(chase.IsLookingBack);
        // Six of the configured eight metres, which leaves slack for the following motion.
        Assert.True(rig.Position.Z < truck.SceneObject.Position.Z - 6f, "behind the truck");
        Assert.InRange(rig.Position.Y - truck.SceneObject.Position.Y, 2.5f, 3.5f);

        // Long enough to gather speed backwards and for the camera to swing round. The switch is
        // also the expected result: with it off, the camera must stay behind.
        truck.Throttle = -1f;
        game.RunFor(4.5f);
        Assert.Equal(useReverse, chase.IsLookingBack);
        bool inFront = rig.Position.Z > truck.SceneObject.Position.Z;
        Assert.Equal(useReverse, inFront);

        // The truck first has to lose its backward speed, so the return gets four seconds too.
        // Both cases end behind the truck.
        truck.Throttle = 1f;
        game.RunFor(4f);
        Assert.False(chase.IsLookingBack);
        Assert.True(rig.Position.Z < truck.SceneObject.Position.Z);
    }

    [Fact]
    public void Top_down_view_sits_at_its_distance_and_angle_over_the_player_vehicle()
    {
        using var game = new GameHarness();
        PhysicsFixtures.MeshGround(game);
        var truck = VehicleFixtures.Truck(game);
        // No TargetVehicle is given below, so the camera has to find the truck through this
        // registration.
        PlayerVehicles.RegisterPlayerVehicle(truck);
        var rig = game.Spawn("ChaseCamera");
        // A pitch of 90 degrees looks straight down, which puts the camera exactly 20 above the
        // truck with no sideways offset.
        var chase = rig.Add<ChaseCamera>(c => { c.Mode = ChaseCameraMode.TopDown; c.TopDownDistance = 20f; c.TopDownAngle = new Vector3(90, 0, 0); });
        game.RunFor(1f);
        var expected = truck.SceneObject.Position + new Vector3(0, 20, 0);
        Assert.True(Vector3.Distance(expected, rig.Position) < 0.05f, $"at {rig.Position}");
        Assert.True(Vector3.Distance(rig.Forward, -Vector3.UnitY) < 1e-3f);
        Assert.Same(truck, chase.Target);
    }

    [Fact]
    public void Active_shot_drives_the_screen_over_the_camera_and_switching_cuts()
    {
        using var game = new GameHarness();
        var main = game.Spawn("Main");
        main.Add<Camera>();
        var shotA = game.Spawn("ShotA");
        shotA.Position = new Vector3(10, 5, 0);
        shotA.Add<CameraShot>(s => s.FieldOfView = 40f);
        var shotB = game.Spawn("ShotB");
        shotB.Position = new Vector3(-10, 5, 0);
        shotB.Add<CameraShot>();
        shotA.SetActive(false);
        shotB.SetActive(false);
        game.Tick();
        // With both shots off the view comes from the main camera, which was left at the origin.
        Assert.Equal(Vector3.Zero, Camera.ResolveView(game.Engine)!.Value.Position);

        shotA.SetActive(true);
        var view = Camera.ResolveView(game.Engine)!.Value;
        Assert.Equal(shotA.Position, view.Position);
        Assert.Equal(40f, view.FieldOfView);
        Assert.True(shotA.GetComponent<CameraShot>()!.IsShowing);

        // Both shots are on for a moment; once A goes off, B has to supply the view alone.
        shotB.SetActive(true);
        shotA.SetActive(false);
        Assert.Equal(shotB.Position, Camera.ResolveView(game.Engine)!.Value.Position); // a cut: no blend in between
        shotB.SetActive(false);
        Assert.Equal(Vector3.Zero, Camera.ResolveView(game.Engine)!.Value.Position);
    }

    [Fact]
    public void Of_two_cameras_with_the_same_priority_the_one_made_first_shows_whatever_the_order_they_were_switched_on()
    {
        using var game = new GameHarness();
        var first = game.Spawn("First");
        first.Add<Camera>();
        var second = game.Spawn("Second");
        second.Add<Camera>();
        Assert.Same(first.GetComponent<Camera>(), Camera.ResolveSource(game.Engine));

        first.SetActive(false);
        Assert.Same(second.GetComponent<Camera>(), Camera.ResolveSource(game.Engine));
        // Switched on last, yet shown again: order of making decides, not order of enabling.
        first.SetActive(true);
        Assert.Same(first.GetComponent<Camera>(), Camera.ResolveSource(game.Engine));
        // A higher priority outranks the order of making.
        second.GetComponent<Camera>()!.Priority = 5;
        Assert.Same(second.GetComponent<Camera>(), Camera.ResolveSource(game.Engine));
    }
}
