// STUB: owned by physics helper
namespace Groundworks.Engine;

public static class VehicleRegistry
{
    /// <summary>
    /// A single static slot: registering another vehicle replaces this one, and Controllable
    /// describes the last vehicle registered.
    /// </summary>
    public static VehicleController? ActivePlayerVehicle;
    public static bool Controllable;
    public static void RegisterPlayerVehicle(VehicleController vehicle, bool controllable) { ActivePlayerVehicle = vehicle; Controllable = controllable; }
    public static void DeRegisterPlayerVehicle() => ActivePlayerVehicle = null;
}
