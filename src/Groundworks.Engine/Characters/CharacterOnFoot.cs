using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// A person walking: a capsule body that walks where its <see cref="CharacterInput"/> points (relative
/// to the view, or to <see cref="ViewReference"/>), turns to face the way it walks, falls under gravity
/// and steps up small ledges. Adds its own capsule and body when the object has none.
/// </summary>
public sealed class CharacterOnFoot : Component
{
    public float WalkSpeed = 3f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float TurnSpeed = 540f;

    /// <summary>Highest ledge walked up without a jump, metres.</summary>
    public float StepHeight = 0.35f;

    public float Radius = 0.35f;
    public float Height = 1.8f;
    public float Mass = 70f;

    /// <summary>Whose facing turns the input into a walking direction; empty: the view on screen.</summary>
    public SceneObject? ViewReference;

    /// <summary>Walking direction relative to the world instead of the view.</summary>
    public bool WorldRelative;

    private CharacterInput? input;
    private Rigidbody? body;

    public bool IsGrounded { get; private set; }

    /// <summary>Horizontal walking speed the character is asking for, m/s.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    public Rigidbody? Body => body;

    protected internal override void OnCreated()
    {
        input = GetComponent<CharacterInput>();
        body = GetComponent<Rigidbody>();
        if (GetComponent<Collider>() == null)
            SceneObject.Add<CapsuleCollider>(c =>
            {
                c.Radius = Radius;
                c.Height = Height;
                c.Center = new Vector3(0f, Height / 2f, 0f);
                c.Friction = 0f;
            });
        body ??= SceneObject.Add<Rigidbody>(b =>
        {
            b.Mass = Mass;
            b.Friction = 0f;
            b.AngularDrag = 0f;
        });
        body.FreezeRotation = true;
    }

    protected internal override void OnPhysicsStep()
    {
        input ??= GetComponent<CharacterInput>();
        if (body == null || !body.IsSimulated || body.IsKinematic) return;
        float dt = GameTime.FixedStep;
        var o = SceneObject;
        var move = input is { IsActiveAndEnabled: true } ? input.MovementInput : Vector2.Zero;
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);

        var (forward, right) = ViewAxes();
        var direction = forward * move.Y + right * move.X;
        DesiredVelocity = direction * WalkSpeed;

        // ground probe from the middle of the body down past the feet
        var feet = o.Position;
        var probeStart = feet + Vector3.UnitY * (Height * 0.5f);
        IsGrounded = Engine.Physics.Raycast(probeStart, -Vector3.UnitY, Height * 0.5f + 0.08f, out var ground, Physics.AllLayers, body);

        var velocity = body.Velocity;
        var horizontal = new Vector3(velocity.X, 0f, velocity.Z);
        float accel = IsGrounded ? 30f : 6f;
        var change = DesiredVelocity - horizontal;
        float maxChange = accel * dt;
        if (change.Length() > maxChange) change = Vector3.Normalize(change) * maxChange;
        velocity += change;

        if (IsGrounded && DesiredVelocity.LengthSquared() > 1e-4f) velocity = StepUp(velocity, feet, dt);
        if (IsGrounded && velocity.Y < 0f && ground.Distance < Height * 0.5f - 0.02f)
            velocity.Y = 0f; // standing: no sinking into the ground
        body.Velocity = velocity;

        if (direction.LengthSquared() > 1e-4f)
        {
            float current = o.EulerAngles.Y;
            float wanted = MathF.Atan2(direction.X, direction.Z) * Euler.Rad2Deg;
            float delta = Euler.DeltaAngle(current, wanted);
            float turn = Math.Clamp(delta, -TurnSpeed * dt, TurnSpeed * dt);
            o.Rotation = Euler.ToRotation(0f, current + turn, 0f);
        }
    }

    /// <summary>Lifts the character onto a ledge ahead that is no higher than the step height.</summary>
    private Vector3 StepUp(Vector3 velocity, Vector3 feet, float dt)
    {
        var ahead = new Vector3(DesiredVelocity.X, 0f, DesiredVelocity.Z);
        ahead = Vector3.Normalize(ahead) * (Radius + 0.1f);
        var low = feet + Vector3.UnitY * MathF.Min(0.1f, StepHeight * 0.5f);
        if (!Engine.Physics.Raycast(low, ahead, ahead.Length(), out _, Physics.AllLayers, body)) return velocity;
        var high = feet + Vector3.UnitY * (StepHeight + 0.05f);
        if (Engine.Physics.Raycast(high, ahead, ahead.Length(), out _, Physics.AllLayers, body)) return velocity;
        var top = high + ahead;
        if (!Engine.Physics.Raycast(top, -Vector3.UnitY, StepHeight + 0.05f, out var ledge, Physics.AllLayers, body)) return velocity;
        float rise = ledge.Point.Y - feet.Y;
        if (rise <= 0f || rise > StepHeight + 1e-3f) return velocity;
        // lift first, easing off the push into the ledge so its face does not hold the character back
        velocity.Y = MathF.Max(velocity.Y, MathF.Min(rise / dt, 4f));
        velocity.X *= 0.25f;
        velocity.Z *= 0.25f;
        return velocity;
    }

    private (Vector3 Forward, Vector3 Right) ViewAxes()
    {
        if (WorldRelative) return (Vector3.UnitZ, Vector3.UnitX);
        Vector3 forward;
        if (ViewReference is { IsLive: true } reference) forward = reference.Forward;
        else if (Camera.ResolveView(Engine) is { } view) forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        else return (Vector3.UnitZ, Vector3.UnitX);
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) return (Vector3.UnitZ, Vector3.UnitX);
        forward = Vector3.Normalize(forward);
        // left-handed, Y up: right is forward turned a quarter about +Y
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return (forward, right);
    }
}
