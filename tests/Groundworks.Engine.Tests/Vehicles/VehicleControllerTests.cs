/*
 * Drives vehicles through simulated time and checks motion, steering, trigger events and player
 * input against tolerance ranges. Each test builds its own harness, lays mesh ground, spawns its
 * vehicle through VehicleFixtures and lets one second pass so the body settles before anything is
 * measured. The first four tests clear UseDeviceInput and write Throttle, Steer and Brake
 * directly; those values hold from one run to the next, so each phase must undo the one before it.
 * The last two register the truck with PlayerVehicles and feed keys or pad axes instead.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Tests.Physics;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Vehicles;

public sealed class VehicleControllerTests
{
    [Fact]
    public void Truck_at_full_throttle_covers_a_plausible_distance_and_stops_with_the_brake()
    {
        using var game = new GameHarness();
        PhysicsFixtures.MeshGround(game);
        var truck = VehicleFixtures.Truck(game);
        truck.UseDeviceInput = false;
        game.RunFor(1f); // settles on its springs
        Assert.True(truck.IsGrounded);
        float restY = truck.SceneObject.Position.Y;
        Assert.InRange(restY, 0.6f, 1.0f);

        var start = truck.SceneObject.Position;
        truck.Throttle = 1f;
        game.RunFor(5f);
        var travelled = truck.SceneObject.Position - start;
        // At 2 m/s², 5 s from standing gives 25 m and 10 m/s, or 36 km/h, so this range and the
        // Speed range below leave room on both sides.
        Assert.InRange(travelled.Z, 15f, 60f);          // a heavy truck: roughly 2 m/s² from standing
        Assert.InRange(MathF.Abs(travelled.X), 0f, 0.5f); // straight ahead
        Assert.InRange(truck.Speed, 20f, 60f);           // km/h
        Assert.True(truck.Wheels[0].SpinAngle != 0f);

        truck.Throttle = 0f;
        truck.Brake = 1f;
        game.RunFor(4f);
        Assert.True(truck.Speed < 0.5f, $"still at {truck.Speed} km/h");
        Assert.InRange(truck.SceneObject.Position.Y, restY - 0.1f, restY + 0.1f); // on its wheels, not nosed over
    }

    [Fact]
    public void Truck_steers_reverses_and_a_killed_engine_no_longer_drives()
    {
        using var game = new GameHarness();
        PhysicsFixtures.MeshGround(game);
        var truck = VehicleFixtures.Truck(game);
        truck.UseDeviceInput = false;
        game.RunFor(1f);

        truck.Throttle = 0.6f;
        truck.Steer = 1f;
        game.RunFor(4f);
        Assert.True(truck.SceneObject.Position.X > 2f, $"turned right to x = {truck.SceneObject.Position.X}");
        // Excludes headings within 30° of straight ahead on either side of the 0/360 wrap; the X
        // check above is what tells right from left.
        Assert.InRange(truck.SceneObject.EulerAngles.Y, 30f, 330f);

        // The truck must stand still before reversing, or leftover forward roll would count in the
        // displacement taken from this point.
        truck.Steer = 0f;
        truck.Throttle = 0f;
        truck.Brake = 1f;
        game.RunFor(3f);
        truck.Brake = 0f;
        var before = truck.SceneObject.Position;
        truck.Throttle = -1f;
        game.RunFor(2f);
        // After the turn the truck no longer points along Z, so the displacement is projected on
        // its own nose direction; below -1 means more than a metre backwards.
        Assert.True(Vector3.Dot(truck.SceneObject.Position - before, truck.SceneObject.Forward) < -1f);
        Assert.True(truck.IsReversing);
        // ForwardSpeed is negative in reverse and in m/s, so -3.6 makes it positive km/h: -2 m/s
        // becomes 7.2.
        Assert.InRange(truck.ForwardSpeed * -3.6f, 2f, truck.ReverseTopSpeed + 1f);

        truck.Throttle = 0f;
        truck.Brake = 1f;
        game.RunFor(3f);
        truck.Brake = 0f;
        // The truck is stopped and its brake released first, so full throttle would move it if the
        // engine still drove.
        truck.KillEngine();
        truck.Throttle = 1f;
        before = truck.SceneObject.Position;
        game.RunFor(2f);
        Assert.False(truck.EngineRunning);
        Assert.True(Vector3.Distance(before, truck.SceneObject.Position) < 0.2f);
    }

    [Fact]
    public void Tracked_machine_turns_on_the_spot()
    {
        using var game = new GameHarness();
        PhysicsFixtures.MeshGround(game);
        var machine = VehicleFixtures.Excavator(game);
        machine.UseDeviceInput = false;
        game.RunFor(1f);
        var start = machine.SceneObject.Position;

        machine.Steer = 1f;
        game.RunFor(3f);
        float yaw = machine.SceneObject.EulerAngles.Y;
        // At 40°/s, 3 s gives 120°.
        Assert.InRange(yaw, 80f, 150f); // about 40°/s to the right
        // Height is dropped from both points so that movement on the suspension does not count as
        // drift.
        Assert.True(Vector3.Distance(start with { Y = 0 }, machine.SceneObject.Position with { Y = 0 }) < 0.3f);

        machine.Steer = 0f;
        game.RunFor(1f);
        // Allows up to 15° of run-on in the same direction, but no swing back.
        Assert.InRange(machine.SceneObject.EulerAngles.Y - yaw, 0f, 15f); // stops turning

        machine.Throttle = 1f;
        game.RunFor(3f);
        Assert.True(Vector3.Distance(start, machine.SceneObject.Position) > 2f);
    }

    [Fact]
    public void Driving_through_a_trigger_reports_one_enter_and_one_leave()
    {
        using var game = new GameHarness();
        PhysicsFixtures.MeshGround(game);
        var bay = PhysicsFixtures.Trigger(game, "Bay", new Vector3(0, 1, 25), new Vector3(6, 3, 3));
        var truck = VehicleFixtures.Truck(game);
        truck.UseDeviceInput = false;
        var truckLog = truck.SceneObject.Add<TriggerRecorder>().Events;
        game.RunFor(1f);
        truck.Throttle = 1f;
        game.RunFor(9f);
        // The body is 6 m long, so with its centre past z = 35 its tail is beyond z = 32, well
        // clear of the bay at z = 25.
        Assert.True(truck.SceneObject.Position.Z > 35f);
        // Whole lists are compared, so a wheel or a repeated contact that added an event would
        // fail the test on either side.
        Assert.Equal(["enter Truck", "leave Truck"], bay.GetComponent<TriggerRecorder>()!.Events);
        Assert.Equal(["enter Bay", "leave Bay"], truckLog);
    }

    [Fact]
    public void Player_vehicle_reads_the_keys_while_it_may_be_controlled()
    {
        using var game = new GameHarness();
        PhysicsFixtures.MeshGround(game);
        var truck = VehicleFixtures.Truck(game);
        // Both trucks keep the default UseDeviceInput; registration alone sets them apart.
        var parked = VehicleFixtures.Truck(game, "Parked", new Vector3(10, 1, 0));
        PlayerVehicles.RegisterPlayerVehicle(truck);
        game.RunFor(1f);

        game.HoldKey(Key.W);
        game.RunFor(2f);
        Assert.True(truck.SceneObject.Position.Z > 2f);
        Assert.True(MathF.Abs(parked.SceneObject.Position.Z) < 0.1f); // not the player vehicle

        // W is still held, so the zero throttle comes from the control switch and not from a
        // released key.
        PlayerVehicles.SetControl(false);
        game.Tick();
        Assert.Equal(0f, truck.Throttle);
    }

    [Fact]
    public void The_player_vehicle_takes_the_triggers_and_the_stick_part_way_and_a_rebound_key()
    {
        using var game = new GameHarness();
        PhysicsFixtures.MeshGround(game);
        var truck = VehicleFixtures.Truck(game);
        PlayerVehicles.RegisterPlayerVehicle(truck);
        game.RunFor(1f);

        game.Input.PadConnected = true;
        // The expected values fit a dead zone of 0.15 with the rest rescaled: (0.575 - 0.15) /
        // 0.85 = 0.5 for the trigger, and (0.32 - 0.15) / 0.85 = 0.2 with the sign kept for the
        // stick.
        game.Input.PadAxes[(int)PadAxis.RightTrigger] = 0.575f;
        game.Input.PadAxes[(int)PadAxis.LeftX] = -0.32f;
        game.Tick();
        Assert.Equal(0.5f, truck.Throttle, 3);
        Assert.Equal(-0.2f, truck.Steer, 3);
        game.Input.PadAxes[(int)PadAxis.RightTrigger] = 0f;
        game.Input.PadAxes[(int)PadAxis.LeftX] = 0f;

        game.Engine.Input.Controls.Bindings.Rebind(GameAction.Handbrake, BindingSlot.Primary, Key.H);
        game.HoldKey(Key.H);
        game.Tick();
        Assert.Equal(1f, truck.Brake);
        // H is let go before Space is pressed, so braking in the last check could come only from
        // Space, which must not act once the slot holds H.
        game.ReleaseKey(Key.H);
        game.HoldKey(Key.Space);
        game.Tick();
        Assert.Equal(0f, truck.Brake);
    }
}
