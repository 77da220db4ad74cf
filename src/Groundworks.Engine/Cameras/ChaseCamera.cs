using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// A camera rig that follows a vehicle: behind it at <see cref="ThirdPersonDistance"/> and
/// <see cref="ThirdPersonHeight"/>, turning to look from the front while the vehicle reverses (when
/// <see cref="UseAutoReverse"/> is set), or from above in the top-down view. It moves its own object
/// (which carries the <see cref="Camera"/>) after the frame's motion, smoothly.
/// </summary>
public sealed class ChaseCamera : Component
{
    /// <summary>The vehicle followed; when empty, the registered player vehicle.</summary>
    public VehicleController? TargetVehicle;

    public ChaseCameraMode Mode = ChaseCameraMode.ThirdPerson;

    public float ThirdPersonDistance = 8f;
    public float ThirdPersonHeight = 3f;

    /// <summary>Extra downward tilt of the third-person view, degrees.</summary>
    public float ThirdPersonPitch = 8f;

    /// <summary>Look from the front while the vehicle reverses.</summary>
    public bool UseAutoReverse = true;

    public float TopDownDistance = 20f;

    /// <summary>Euler angles (degrees) of the top-down view; (90, 0, 0) looks straight down.</summary>
    public Vector3 TopDownAngle = new(65f, 0f, 0f);

    /// <summary>How quickly the camera catches up, per second (0: at once).</summary>
    public float Smoothness = 6f;

    /// <summary>How quickly the camera swings round behind the vehicle, per second (0: at once).</summary>
    public float TurnSmoothness = 4f;

    private float yaw;
    private bool placed;

    /// <summary>True while the view looks at the vehicle from its front because it reverses.</summary>
    public bool IsLookingBack { get; private set; }

    public VehicleController? Target => TargetVehicle is { IsLive: true } v ? v : PlayerVehicles.ActiveVehicle;

    protected internal override void OnEnabled() => placed = false;

    /// <summary>Puts the camera at its place at once (after a cut or a teleport).</summary>
    public void Snap()
    {
        placed = false;
        OnLateFrame();
    }

    protected internal override void OnLateFrame()
    {
        var vehicle = Target;
        if (vehicle == null) return;
        var v = vehicle.SceneObject;
        float dt = Time.DeltaTime;
        var o = SceneObject;

        if (Mode == ChaseCameraMode.TopDown)
        {
            IsLookingBack = false;
            var rotation = Euler.ToRotation(TopDownAngle);
            var wanted = v.Position - Vector3.Transform(Vector3.UnitZ, rotation) * TopDownDistance;
            o.Position = placed ? Vector3.Lerp(o.Position, wanted, Blend(Smoothness, dt)) : wanted;
            o.Rotation = rotation;
            placed = true;
            return;
        }

        IsLookingBack = UseAutoReverse && vehicle.ForwardSpeed < -1f;
        var forward = v.Forward;
        float vehicleYaw = MathF.Atan2(forward.X, forward.Z) * Euler.Rad2Deg;
        if (IsLookingBack) vehicleYaw += 180f;
        yaw = placed ? yaw + Euler.DeltaAngle(yaw, vehicleYaw) * Blend(TurnSmoothness, dt) : vehicleYaw;

        var turn = Euler.ToRotation(0f, yaw, 0f);
        var behind = Vector3.Transform(-Vector3.UnitZ, turn) * ThirdPersonDistance;
        var target = v.Position + Vector3.UnitY * ThirdPersonHeight + behind;
        o.Position = placed ? Vector3.Lerp(o.Position, target, Blend(Smoothness, dt)) : target;
        var lookAt = v.Position + Vector3.UnitY * (ThirdPersonHeight * 0.35f);
        var direction = lookAt - o.Position;
        if (direction.LengthSquared() > 1e-6f)
            o.Rotation = Euler.LookRotation(direction, Vector3.UnitY) * Euler.ToRotation(ThirdPersonPitch * 0.25f, 0f, 0f);
        placed = true;
    }

    private static float Blend(float rate, float dt) => rate <= 0f ? 1f : 1f - MathF.Exp(-rate * dt);
}
