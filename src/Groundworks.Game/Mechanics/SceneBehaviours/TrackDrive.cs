using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>
/// Turns the rollers of a crawler track and scrolls its belt with the ground speed of its side, so
/// tracks visibly run as the machine drives or turns on the spot.
/// </summary>
public sealed class TrackDrive : Component
{
    public VehicleController? Vehicle;
    public MeshRenderer? Belt;
    public List<SceneObject> Rollers = new();
    /// <summary>-1 for the left track, +1 for the right.</summary>
    public float Side = -1f;
    public float RollerRadius = 0.3f;
    /// <summary>Half the distance between the tracks, metres.</summary>
    public float HalfGauge = 1.1f;

    private float travelled;

    protected override void OnLateFrame()
    {
        var body = Vehicle?.Body;
        if (Vehicle == null || body == null) return;
        float yawRate = System.Numerics.Vector3.Dot(body.AngularVelocity, Vehicle.SceneObject.Up);
        float speed = Vehicle.ForwardSpeed - yawRate * HalfGauge * Side;
        float step = speed * Time.DeltaTime;
        if (step == 0f) return;
        travelled += step;
        float degrees = step / System.MathF.Max(RollerRadius, 0.05f) * Euler.Rad2Deg;
        foreach (var roller in Rollers) roller?.Rotate(new System.Numerics.Vector3(degrees, 0, 0), worldSpace: false);
        if (Belt?.Material is { } belt) belt.MainTextureOffset = new System.Numerics.Vector2(0, -travelled * 0.5f);
    }
}
