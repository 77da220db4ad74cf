using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// A camera rig that follows a vehicle: behind it at <see cref="ThirdPersonDistance"/> and
/// <see cref="ThirdPersonHeight"/>, turning to look from the front once the vehicle has been
/// reversing for a while (when <see cref="UseAutoReverse"/> is set), or from above in the top-down
/// view. It moves its own object (which carries the <see cref="Camera"/>) after the frame's motion.
/// It frames the vehicle's <see cref="CameraFocus"/> (body and tool) where it has one, keeps it in
/// sight (<see cref="SightKeeper"/>), shows it in three views, and can be turned and zoomed by the
/// player, easing back behind the vehicle a few seconds after the player lets go.
/// </summary>
public sealed class ChaseCamera : Component, IMachineCamera
{
    /// <summary>The vehicle followed; when empty, the registered player vehicle.</summary>
    public VehicleController? TargetVehicle;

    /// <summary>Asked for the vehicle to show while neither of those is there (the level's machine before it is handed over).</summary>
    public Func<VehicleController?>? StandBy;

    public ChaseCameraMode Mode = ChaseCameraMode.ThirdPerson;

    public float ThirdPersonDistance = 8f;
    public float ThirdPersonHeight = 3f;

    /// <summary>Look from the front while the vehicle reverses.</summary>
    public bool UseAutoReverse = true;

    public float TopDownDistance = 20f;

    /// <summary>Euler angles (degrees) of the top-down view; (90, 0, 0) looks straight down.</summary>
    public Vector3 TopDownAngle = new(65f, 0f, 0f);

    /// <summary>How quickly the camera's look point catches up with the vehicle, per second (0: at once).</summary>
    public float Smoothness = 10f;

    /// <summary>How quickly the camera swings round behind the vehicle, per second (0: at once).</summary>
    public float TurnSmoothness = 9f;

    /// <summary>Fastest swing, degrees per second: the turn to and from the reverse view takes about a second.</summary>
    public float MaxTurnSpeed = 160f;

    /// <summary>Seconds of reversing before the view turns round (a short shunt back keeps the view behind), and of driving forward before it turns back.</summary>
    public float ReverseDelay = 2f;
    public float ForwardDelay = 0.3f;

    /// <summary>How quickly a change of view or zoom is made, per second.</summary>
    public float ViewChangeRate = 4f;

    /// <summary>Seconds after the player last turned the camera before it eases back behind a moving vehicle.</summary>
    public float ReturnDelay = 3f;

    public CameraViewStyle View { get; set; }

    private readonly SightKeeper sight = new();
    private readonly OrbitInput orbit = new();
    private float yaw, distance, pitch;
    private Vector3 pivot;
    private bool placed;
    private VehicleController? followed;
    private float reversing, forward;
    private float turnYaw, turnPitch, zoom = 1f, sinceTurned = float.MaxValue;

    /// <summary>True while the view looks at the vehicle from its front because it reverses.</summary>
    public bool IsLookingBack { get; private set; }

    public VehicleController? Target =>
        TargetVehicle is { IsLive: true } v ? v : PlayerVehicles.ActiveVehicle ?? (StandBy?.Invoke() is { IsLive: true } s ? s : null);

    public CameraFocus? Focus => CameraFocus.Of(Target?.SceneObject);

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
        var focus = CameraFocus.Of(v);
        float dt = Time.DeltaTime;
        // another vehicle handed over: a cut, not a flight across the site
        if (vehicle != followed) placed = false;
        followed = vehicle;
        if (!placed) sight.Reset();
        FollowReverse(vehicle, dt);
        ReadPlayerTurn(vehicle, dt);

        var (wantedDistance, wantedPitch, wantedYaw, fixedYaw) = Aim(v);
        bool fromAbove = Mode == ChaseCameraMode.TopDown && View != CameraViewStyle.Close;
        var lookAt = focus?.LookPoint ?? (fromAbove ? v.Position : v.Position + Vector3.UnitY * (ThirdPersonHeight * 0.35f));
        if (!placed)
        {
            (pivot, distance, pitch, yaw) = (lookAt, wantedDistance, wantedPitch, wantedYaw);
        }
        else
        {
            pivot = Vector3.Lerp(pivot, lookAt, Framing.Blend(Smoothness, dt));
            float change = Framing.Blend(ViewChangeRate, dt);
            distance += (wantedDistance - distance) * change;
            pitch += (wantedPitch - pitch) * change;
            float step = Euler.DeltaAngle(yaw, wantedYaw) * Framing.Blend(fixedYaw ? ViewChangeRate : TurnSmoothness, dt);
            float most = MaxTurnSpeed * dt;
            yaw += Math.Clamp(step, -most, most);
        }
        placed = true;

        var rotation = Euler.ToRotation(pitch, yaw, 0f);
        var eye = pivot - Vector3.Transform(Vector3.UnitZ, rotation) * distance;
        float fieldOfView = GetComponent<Camera>()?.FieldOfView ?? 60f;
        // the look point low in the frame; the top-down view keeps its exact angle and moves up instead
        bool exact = Mode == ChaseCameraMode.TopDown && View == CameraViewStyle.Standard;
        var low = exact ? Quaternion.Identity : Framing.LowInFrame(fieldOfView);
        rotation *= low;
        if (focus != null)
        {
            if (exact) eye += Vector3.Transform(Vector3.UnitY, rotation) * (distance * Framing.FrameLow * MathF.Tan(fieldOfView * MathF.PI / 360f));
            eye -= Vector3.Transform(Vector3.UnitZ, rotation) * Framing.BackOff(focus, eye, rotation, fieldOfView, Engine.Ui.ScreenSize);
        }
        eye = sight.Place(Engine, pivot, pivot + (eye - pivot) * zoom, focus, dt); // the player's zoom on top of the framing
        // moved by a wall, the camera turns back to its look point
        if ((sight.IsSwung || sight.IsPulledIn) && Vector3.Normalize(pivot - eye) is var look && MathF.Abs(look.Y) < 0.999f)
            rotation = Euler.LookRotation(look, Vector3.UnitY) * low;
        SceneObject.Position = eye;
        SceneObject.Rotation = rotation;
        if (GetComponent<Camera>() is { } camera) camera.OpenedFieldOfView = sight.FieldOfView(fieldOfView, focus, eye, rotation, Engine.Ui.ScreenSize, dt);
        if (focus != null) SightKeeper.ClearView(Engine, eye, focus);
    }

    /// <summary>The view asked for now: distance and pitch of the line from the look point to the eye, its yaw, and whether that yaw is fixed in the world.</summary>
    private (float Distance, float Pitch, float Yaw, bool Fixed) Aim(SceneObject v)
    {
        var forward = v.Forward;
        float heading = MathF.Atan2(forward.X, forward.Z) * Euler.Rad2Deg + (IsLookingBack ? 180f : 0f);
        // a level that leaves the third-person figures empty still gets a usable chase view
        float d = ThirdPersonDistance >= 2f ? ThirdPersonDistance : 10f;
        float h = ThirdPersonHeight > 0.5f ? ThirdPersonHeight : d * 0.4f;
        var chase = (Distance: MathF.Sqrt(d * d + 0.42f * h * h), Pitch: MathF.Atan2(0.65f * h, d) * Euler.Rad2Deg);
        (float Distance, float Pitch, float Yaw, bool Fixed) aim;
        if (Mode == ChaseCameraMode.TopDown)
        {
            float top = TopDownDistance >= 2f ? TopDownDistance : 20f;
            aim = View switch
            {
                CameraViewStyle.Close => (chase.Distance, chase.Pitch, heading, false),
                CameraViewStyle.High => (top * 1.35f, MathF.Min(MathF.Max(TopDownAngle.X, 60f) + 12f, 85f), TopDownAngle.Y, true),
                _ => (top, TopDownAngle.X, TopDownAngle.Y, true),
            };
        }
        else
        {
            aim = View switch
            {
                CameraViewStyle.Close => (chase.Distance * 0.6f, chase.Pitch * 0.7f, heading, false),
                CameraViewStyle.High => (chase.Distance * 1.35f, MathF.Max(chase.Pitch + 22f, 42f), heading, false),
                _ => (chase.Distance, chase.Pitch, heading, false),
            };
        }
        return (aim.Distance, Math.Clamp(aim.Pitch + turnPitch, -10f, 90f), aim.Yaw + turnYaw, aim.Fixed);
    }

    /// <summary>Turns to the reverse view only after reversing for real, and back once driving forward again.</summary>
    private void FollowReverse(VehicleController vehicle, float dt)
    {
        float speed = vehicle.ForwardSpeed;
        reversing = speed < -1f ? reversing + dt : 0f;
        // driving off forward again counts from the throttle, not from when the reversing has been braked away
        forward = speed > 0.5f || vehicle.Throttle > 0.1f && speed > -1f ? forward + dt : 0f;
        if (!UseAutoReverse || Mode == ChaseCameraMode.TopDown) IsLookingBack = false;
        else if (!IsLookingBack && reversing >= ReverseDelay) IsLookingBack = true;
        else if (IsLookingBack && forward >= ForwardDelay) IsLookingBack = false;
    }

    private void ReadPlayerTurn(VehicleController vehicle, float dt)
    {
        var (turnedYaw, turnedPitch, zoomed, used) = orbit.Read(Engine, Time.UnscaledDeltaTime);
        turnYaw += turnedYaw;
        turnPitch = Math.Clamp(turnPitch + turnedPitch, -25f, 45f);
        zoom = Math.Clamp(zoom * zoomed, 0.5f, 2f);
        sinceTurned = used ? 0f : sinceTurned + dt;
        if (sinceTurned > ReturnDelay && MathF.Abs(vehicle.ForwardSpeed) > 1f)
        {
            float back = Framing.Blend(1.5f, dt);
            turnYaw -= Euler.Signed(turnYaw) * back;
            turnPitch -= turnPitch * back;
        }
    }
}
