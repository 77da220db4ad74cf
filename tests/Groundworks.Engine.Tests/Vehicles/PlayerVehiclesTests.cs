/*
 * Checks the registry of the vehicle the player drives. Registering a vehicle replaces the one
 * before and takes control from it, and the control and engine calls act on the registered vehicle
 * only. The registry is reached through static calls but belongs to the running engine, so a new
 * harness starts with none.
 */
using Groundworks.Engine;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Vehicles;

public sealed class PlayerVehiclesTests
{
    [Fact]
    public void One_player_vehicle_at_a_time_and_none_after_unregistering_or_destruction()
    {
        using var game = new GameHarness();
        var first = VehicleFixtures.Truck(game, "First");
        var second = VehicleFixtures.Truck(game, "Second");
        Assert.Null(PlayerVehicles.ActiveVehicle);

        PlayerVehicles.RegisterPlayerVehicle(first);
        Assert.Same(first, PlayerVehicles.ActiveVehicle);
        Assert.True(first.CanControl);

        PlayerVehicles.RegisterPlayerVehicle(second, isControllable: false);
        Assert.Same(second, PlayerVehicles.ActiveVehicle);
        Assert.False(first.CanControl);   // the previous one lets go
        Assert.False(second.CanControl);  // registered, but not controllable yet
        PlayerVehicles.SetControl(true);
        Assert.True(second.CanControl);

        PlayerVehicles.KillEngine();
        Assert.False(second.EngineRunning);
        Assert.True(first.EngineRunning);
        PlayerVehicles.StartEngine();
        Assert.True(second.EngineRunning);

        // Unregistering takes control away but leaves the engine running, which is why the later
        // kill call can be shown to do nothing.
        PlayerVehicles.DeRegisterPlayerVehicle();
        Assert.Null(PlayerVehicles.ActiveVehicle);
        Assert.False(second.CanControl);
        PlayerVehicles.KillEngine(); // nothing registered: nothing happens
        Assert.True(second.EngineRunning);

        PlayerVehicles.RegisterPlayerVehicle(first);
        Component.Destroy(first.SceneObject);
        // The destroyed vehicle is looked for only after a frame has run.
        game.Tick();
        Assert.Null(PlayerVehicles.ActiveVehicle);
    }

    [Fact]
    public void Each_engine_has_its_own_registry()
    {
        // The first harness is disposed with its vehicle still registered, so an entry that
        // outlived its engine would show up in the next one.
        using (var game = new GameHarness())
            PlayerVehicles.RegisterPlayerVehicle(VehicleFixtures.Truck(game));
        using var next = new GameHarness();
        Assert.Null(PlayerVehicles.ActiveVehicle);
    }
}
