using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// A rotating warning beacon: its reflector turns inside the dome while the machine works (while
/// it is the vehicle being driven, or always on a machine without one), and the dome glows then.
/// </summary>
public sealed class Beacon : Component
{
    /// <summary>The reflector that turns about its Y axis.</summary>
    public SceneObject? Rotor;

    /// <summary>The dome, shown glowing while the beacon turns and dark when it stands.</summary>
    public MeshRenderer? Dome;

    public Material? Lit;
    public Material? Dark;

    public VehicleController? Vehicle;

    public float DegreesPerSecond = 300f;

    private bool? shown;

    public bool IsTurning => Vehicle == null || PlayerVehicles.IsPlayerVehicle(Vehicle);

    protected internal override void OnFrame()
    {
        bool on = IsTurning;
        if (on && Rotor is { IsLive: true } rotor) rotor.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0));
        if (shown == on || Dome == null) return;
        shown = on;
        var look = on ? Lit : Dark;
        if (look != null) Dome.SharedMaterial = look;
    }
}
