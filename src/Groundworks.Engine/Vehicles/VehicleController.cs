using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// A wheeled or tracked vehicle on its <see cref="Rigidbody"/>. Each wheel is a ray down from its
/// mount: a spring and damper hold the body up, and the contact passes on the motor, the brakes and
/// the sideways grip. Wheeled vehicles steer with their steered wheels; tracked machines turn by
/// driving their sides against each other, on the spot when standing.
/// Inputs are <see cref="Throttle"/> (-1 reverse to 1 forward), <see cref="Brake"/> (0 to 1) and
/// <see cref="Steer"/> (-1 left to 1 right); the player vehicle (see <see cref="PlayerVehicles"/>)
/// reads them from the keys, the gamepad and the "Vertical"/"Horizontal" axes while it may be controlled.
/// </summary>
public sealed class VehicleController : Component
{
    public List<VehicleWheel> Wheels = new();

    /// <summary>Total drive torque at the wheels, N·m.</summary>
    public float MotorTorque = 8000f;

    /// <summary>Deceleration at full brake, m/s², as far as the tyres grip.</summary>
    public float BrakeDeceleration = 7f;

    /// <summary>
    /// Deceleration with the throttle let go, m/s²: engine braking and rolling resistance (half of it
    /// with the engine stopped). Below <see cref="HoldSpeed"/> the vehicle is held where it stands.
    /// </summary>
    public float EngineBraking = 1.2f;

    /// <summary>Speed under which a vehicle left alone is held still rather than let creep, m/s.</summary>
    public float HoldSpeed = 0.05f;

    /// <summary>Steering lock of the steered wheels, degrees.</summary>
    public float MaxSteerAngle = 35f;

    /// <summary>How fast the steered wheels turn toward the lock, degrees per second; they come back twice as fast.</summary>
    public float SteerRate = 120f;

    /// <summary>Top speed forward and in reverse, km/h.</summary>
    public float TopSpeed = 60f;
    public float ReverseTopSpeed = 15f;

    /// <summary>Cosine of the steepest slope a wheel finds grip on (0.8: about 37 degrees); steeper is a wall.</summary>
    public float MaxClimb = 0.8f;

    /// <summary>Tyre grip (friction coefficient of the contacts).</summary>
    public float Grip = 1.1f;

    /// <summary>Tracks instead of steered wheels: turns by driving the sides against each other.</summary>
    public bool Tracked;

    /// <summary>Turning rate of a tracked machine at full steer, degrees per second.</summary>
    public float TrackTurnSpeed = 40f;

    /// <summary>How quickly a tracked machine takes up (and gives up) its turning rate, degrees per second².</summary>
    public float TrackTurnAcceleration = 250f;

    /// <summary>How much of the tyre forces tips the body (0: none, 1: all, as at the contact).</summary>
    public float RollInfluence = 0.25f;

    /// <summary>Read the player's devices while this is the controllable player vehicle.</summary>
    public bool UseDeviceInput = true;

    /// <summary>Become the player vehicle when first run.</summary>
    public bool RegisterOnStart;

    public float Throttle;
    public float Brake;
    public float Steer;

    [EditorField] private bool engineRunning = true;
    [EditorField] private bool canControl = true;

    private Rigidbody? body;
    private float steerAngle;
    private float trackYawRate;

    /// <summary>False once the engine is killed: the motor no longer drives.</summary>
    public bool EngineRunning { get => engineRunning; set => engineRunning = value; }

    /// <summary>Whether the player's input reaches the vehicle.</summary>
    public bool CanControl
    {
        get => canControl;
        set
        {
            canControl = value;
            if (!value && UseDeviceInput) Throttle = Brake = Steer = 0f;
        }
    }

    public Rigidbody? Body => body ??= GetComponent<Rigidbody>();

    /// <summary>Speed along the vehicle's forward axis, m/s (negative when rolling backward).</summary>
    public float ForwardSpeed => Body == null ? 0f : Vector3.Dot(Body.Velocity, SceneObject.Forward);

    /// <summary>Speed in km/h, whatever the direction.</summary>
    public float Speed => (Body?.Velocity.Length() ?? 0f) * 3.6f;

    /// <summary>Rolling backward (or driving in reverse).</summary>
    public bool IsReversing => ForwardSpeed < -0.5f || (Throttle < -0.05f && ForwardSpeed < 0.5f);

    public bool IsGrounded
    {
        get
        {
            foreach (var w in Wheels) if (w.IsGrounded) return true;
            return false;
        }
    }

    /// <summary>The current angle of the steered wheels, degrees.</summary>
    public float SteerAngle => steerAngle;

    public void KillEngine()
    {
        engineRunning = false;
        Throttle = 0f;
    }

    public void StartEngine() => engineRunning = true;

    protected internal override void OnFirstRun()
    {
        if (RegisterOnStart) PlayerVehicles.RegisterPlayerVehicle(this);
    }


    private void ReadDevices()
    {
        // a panel over play has the input: the machine stands on its brakes until it is back
        if (Input.TakenByPanel)
        {
            Throttle = Steer = 0f;
            Brake = 1f;
            return;
        }
        // the driving actions: keys and on-screen buttons ease in, triggers and the stick give their travel
        var actions = Input.Actions;
        float vertical = actions.Axis(GameAction.Brake, GameAction.Throttle);
        float horizontal = actions.Axis(GameAction.SteerLeft, GameAction.SteerRight);

        Steer = horizontal;
        if (vertical >= 0f)
        {
            Throttle = vertical;
            Brake = 0f;
        }
        else if (ForwardSpeed > 0.5f)
        {
            // pulling back while rolling forward brakes; once stopped it reverses
            Throttle = 0f;
            Brake = -vertical;
        }
        else
        {
            Throttle = vertical;
            Brake = 0f;
        }
        if (actions.IsHeld(GameAction.Handbrake)) Brake = 1f;
    }

    protected internal override void OnPhysicsStep()
    {
        var rb = Body;
        if (rb == null || !rb.IsSimulated || rb.IsKinematic || Wheels.Count == 0) return;
        float dt = GameTime.FixedStep;
        float throttle = engineRunning && float.IsFinite(Throttle) ? Math.Clamp(Throttle, -1f, 1f) : 0f;
        float brake = float.IsFinite(Brake) ? Math.Clamp(Brake, 0f, 1f) : 0f;
        float steer = float.IsFinite(Steer) ? Math.Clamp(Steer, -1f, 1f) : 0f;

        var o = SceneObject;
        var up = o.Up;
        var forward = o.Forward;
        float forwardSpeed = Vector3.Dot(rb.Velocity, forward);

        float targetSteer = Tracked ? 0f : steer * MaxSteerAngle;
        // steering lock eases off with speed so fast driving stays stable
        float speedFactor = 1f / (1f + MathF.Abs(forwardSpeed) * 0.04f);
        targetSteer *= speedFactor;
        bool centring = MathF.Abs(targetSteer) < MathF.Abs(steerAngle) || targetSteer * steerAngle < 0f;
        steerAngle = MoveTowards(steerAngle, targetSteer, (centring ? 2f : 1f) * SteerRate * dt);

        int driven = 0, braked = 0;
        foreach (var w in Wheels)
        {
            ResolveMount(w);
            if (w.Driven) driven++;
            if (w.Braked) braked++;
        }

        float mass = rb.Mass;
        float wheelShare = mass / Wheels.Count;
        var gravity = Engine.Physics.Gravity.Length();
        bool overTop = forwardSpeed > TopSpeed / 3.6f && throttle > 0f;
        bool overReverse = forwardSpeed < -ReverseTopSpeed / 3.6f && throttle < 0f;
        float drivePerWheel = driven == 0 || overTop || overReverse ? 0f : throttle * MotorTorque / driven;
        bool coasting = MathF.Abs(throttle) < 0.01f;
        // with the throttle let go the engine holds the vehicle back; standing, it holds it still
        float coastPerWheel = !coasting ? 0f
            : MathF.Abs(forwardSpeed) < HoldSpeed && brake <= 0f ? float.PositiveInfinity
            : wheelShare * EngineBraking * (engineRunning ? 1f : 0.5f);
        float brakePerWheel = braked == 0 ? 0f : brake * BrakeDeceleration * mass / braked;

        int grounded = 0;
        foreach (var w in Wheels)
        {
            float radius = MathF.Max(w.Radius, 0.05f);
            float travel = MathF.Max(w.SuspensionDistance, 0.01f);
            var mount = o.TransformPoint(w.LocalPosition);
            float reach = travel + radius;
            // a wheel pressed into a wall (its ray starting inside it) or against a face too steep to climb finds no ground there
            if (!Engine.Physics.Raycast(mount, -up, reach, out var hit, Physics.AllLayers, rb) || hit.Distance < 0.01f || Vector3.Dot(hit.Normal, up) < MaxClimb)
            {
                w.IsGrounded = false;
                w.GroundCollider = null;
                w.Compression = 0f;
                w.LastCompression = 0f;
                continue;
            }
            grounded++;
            w.IsGrounded = true;
            w.GroundCollider = hit.Collider;
            w.ContactPoint = hit.Point;
            float compression = Math.Clamp(reach - hit.Distance, 0f, travel);
            float spring = w.Spring > 0f ? w.Spring : wheelShare * gravity / (0.4f * travel);
            float damper = w.Damper > 0f ? w.Damper : 2f * 0.45f * MathF.Sqrt(spring * wheelShare);
            float compressionSpeed = (compression - w.LastCompression) / dt;
            w.Compression = compression;
            w.LastCompression = compression;
            float load = MathF.Max(0f, spring * compression + damper * compressionSpeed);
            // a fully pressed spring also stops the fall outright
            if (compression >= travel - 1e-4f) load = MathF.Max(load, wheelShare * gravity * 2f);
            rb.AddForceAtPosition(up * load, mount);

            var normal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
            var wheelForward = w.Steered && !Tracked
                ? Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, steerAngle * Euler.Deg2Rad))
                : forward;
            wheelForward = Vector3.Normalize(wheelForward - normal * Vector3.Dot(wheelForward, normal));
            var side = Vector3.Normalize(Vector3.Cross(normal, wheelForward));

            var groundVelocity = hit.Rigidbody is { } ground && ground != rb ? ground.GetPointVelocity(hit.Point) : Vector3.Zero;
            var pointVelocity = (Tracked ? rb.Velocity : rb.GetPointVelocity(hit.Point)) - groundVelocity;
            float vLong = Vector3.Dot(pointVelocity, wheelForward);
            float vLat = Vector3.Dot(pointVelocity, side);

            float maxGrip = Grip * load;
            // sideways: cancel the slide within the step, as far as grip allows
            float lateral = -vLat * wheelShare / dt;

            float longitudinal = 0f;
            if (w.Driven) longitudinal += drivePerWheel / radius;
            // brakes and engine braking stop the wheel, never turn it back
            float stopForce = MathF.Abs(vLong) * wheelShare / dt;
            float retard = coastPerWheel + (w.Braked ? brakePerWheel : 0f);
            if (float.IsPositiveInfinity(retard))
                // held: stop the wheel, and take the push of its own spring, which leans with the body, so it cannot creep
                longitudinal -= vLong * wheelShare / dt + load * Vector3.Dot(up, wheelForward);
            else if (retard > 0f) longitudinal -= MathF.Sign(vLong) * MathF.Min(retard, stopForce);

            var force = side * lateral + wheelForward * longitudinal;
            float magnitude = force.Length();
            if (magnitude > maxGrip && magnitude > 0f) force *= maxGrip / magnitude;
            // apply the tyre force nearer the body's height so it does not roll the vehicle over
            var lift = Vector3.Dot(o.Position - hit.Point, up) * (1f - Math.Clamp(RollInfluence, 0f, 1f));
            rb.AddForceAtPosition(force, hit.Point + up * lift);

            w.SpinAngle = Euler.Normalize(w.SpinAngle + vLong / radius * dt * Euler.Rad2Deg);
        }

        if (Tracked && grounded > 0)
        {
            // the tracks set the turning rate about the vehicle's up axis each step, whatever rubs
            // the hull: beside a wall the machine is shoved off it as it turns instead of stalling
            float wantedYaw = (engineRunning ? steer : 0f) * TrackTurnSpeed * Euler.Deg2Rad;
            if (forwardSpeed < -0.3f) wantedYaw = -wantedYaw;
            trackYawRate = MoveTowards(trackYawRate, wantedYaw, TrackTurnAcceleration * Euler.Deg2Rad * dt);
            float yaw = Vector3.Dot(rb.AngularVelocity, up);
            rb.AddTorque(up * (trackYawRate - yaw), ForceMode.VelocityChange);
        }
        else trackYawRate = 0f;
    }

    // devices are read after every frame hook, so on-screen controls that feed the axes are all in
    protected internal override void OnLateFrame()
    {
        if (UseDeviceInput && canControl && PlayerVehicles.IsPlayerVehicle(this)) ReadDevices();
        PlaceWheelVisuals();
    }

    private void ResolveMount(VehicleWheel w)
    {
        if (w.MountResolved) return;
        w.MountResolved = true;
        if (w.Visual == null) return;
        var o = SceneObject;
        if (w.LocalPosition == Vector3.Zero)
            w.LocalPosition = o.InverseTransformPoint(w.Visual.Position) + Vector3.UnitY * (w.SuspensionDistance * 0.4f);
        w.VisualRest = Quaternion.Inverse(o.Rotation) * w.Visual.Rotation;
    }

    private void PlaceWheelVisuals()
    {
        var o = SceneObject;
        foreach (var w in Wheels)
        {
            if (w.Visual is not { IsLive: true } visual) continue;
            ResolveMount(w);
            float drop = w.SuspensionDistance - w.Compression;
            visual.Position = o.TransformPoint(w.LocalPosition) - o.Up * drop;
            var steer = w.Steered && !Tracked ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * Euler.Deg2Rad) : Quaternion.Identity;
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle * Euler.Deg2Rad);
            visual.Rotation = o.Rotation * steer * spin * w.VisualRest;
        }
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
