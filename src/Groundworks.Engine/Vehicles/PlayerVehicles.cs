using System.Runtime.CompilerServices;

namespace Groundworks.Engine;

/// <summary>
/// The registry of the player's vehicle: one vehicle at a time is the player vehicle; registering
/// another takes control away from the previous one; unregistering leaves none. A destroyed vehicle
/// is no longer registered.
/// </summary>
public static class PlayerVehicles
{
    private sealed class Registry
    {
        public VehicleController? Vehicle;
    }

    private static readonly ConditionalWeakTable<GameEngine, Registry> Registries = new();

    private static Registry For(GameEngine engine) => Registries.GetValue(engine, static _ => new Registry());

    /// <summary>The registered player vehicle, or null when there is none (or it was destroyed).</summary>
    public static VehicleController? ActiveVehicle
    {
        get
        {
            var engine = GameEngine.CurrentOrNull;
            if (engine == null) return null;
            var registry = For(engine);
            if (registry.Vehicle is { IsLive: false }) registry.Vehicle = null;
            return registry.Vehicle;
        }
    }

    public static bool IsPlayerVehicle(VehicleController vehicle) => vehicle.IsLive && ActiveVehicle == vehicle;

    /// <summary>Makes a vehicle the player vehicle, controllable by the player (or not).</summary>
    public static void RegisterPlayerVehicle(VehicleController vehicle, bool isControllable = true)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        var registry = For(vehicle.Engine);
        if (registry.Vehicle is { IsLive: true } previous && previous != vehicle) previous.CanControl = false;
        registry.Vehicle = vehicle;
        vehicle.CanControl = isControllable;
    }

    /// <summary>Leaves no player vehicle; the one that was registered stops taking the player's input.</summary>
    public static void DeRegisterPlayerVehicle()
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine == null) return;
        var registry = For(engine);
        if (registry.Vehicle is { IsLive: true } previous) previous.CanControl = false;
        registry.Vehicle = null;
    }

    /// <summary>Gives or takes the player's control of the player vehicle.</summary>
    public static void SetControl(bool canControl)
    {
        if (ActiveVehicle is { } vehicle) vehicle.CanControl = canControl;
    }

    /// <summary>Stops the player vehicle's engine: it no longer drives.</summary>
    public static void KillEngine()
    {
        if (ActiveVehicle is { } vehicle) vehicle.KillEngine();
    }

    public static void StartEngine()
    {
        if (ActiveVehicle is { } vehicle) vehicle.StartEngine();
    }
}
