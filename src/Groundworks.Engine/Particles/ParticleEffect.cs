using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// An emitter of billboard particles simulated on scaled game time: rate, lifetime, speed, gravity,
/// and size and colour over each particle's life. It plays when enabled if <see cref="PlayOnEnable"/>.
/// </summary>
public sealed class ParticleEffect : Component
{
    public float EmissionRate = 20f;

    /// <summary>Particles emitted at once when play starts.</summary>
    public int Burst;

    public float Lifetime = 1.5f;
    public float LifetimeRandomness = 0.3f;
    public float Speed = 2f;
    public float SpeedRandomness = 0.5f;

    /// <summary>Emission direction in the object's space and the cone's half angle in degrees.</summary>
    public Vector3 Direction = Vector3.UnitY;
    public float SpreadAngle = 25f;

    /// <summary>Particles start anywhere in this box (half sizes, object space) around the object.</summary>
    public Vector3 EmitBox = Vector3.Zero;

    /// <summary>Acceleration in world space.</summary>
    public Vector3 Gravity = new(0f, -2f, 0f);

    /// <summary>Velocity lost per second (0 none … 1 a lot).</summary>
    public float Drag = 0.5f;

    public float StartSize = 0.3f;
    public float EndSize = 0.8f;
    public Color StartColor = new(0.8f, 0.72f, 0.58f, 0.7f);
    public Color EndColor = new(0.8f, 0.72f, 0.58f, 0f);

    /// <summary>Blend by adding light (sparks) instead of by alpha.</summary>
    public bool Additive;

    /// <summary>Drawn as streaks along the velocity (rain, sparks) instead of round puffs.</summary>
    public bool Stretch;

    /// <summary>How many seconds of a streak's travel it is drawn long.</summary>
    public float StretchSeconds = 0.04f;

    /// <summary>How far the sky clouds over while the effect plays (rain: 1); the light follows it.</summary>
    public float SkyCover;

    public Texture? Texture;
    public int MaxParticles = 400;
    public bool Looping = true;

    /// <summary>Emission time of a non-looping effect, in seconds.</summary>
    public float Duration = 1f;

    public bool PlayOnEnable = true;

    /// <summary>Emits in the object's space and follows it (otherwise particles stay where they were born).</summary>
    public bool LocalSpace;

    public int Seed;

    private Particle[] particles = [];
    private int count;
    private bool emitting;
    private float emitDebt;
    private float emittedFor;
    private Random random = new(1);

    public bool IsPlaying => emitting || count > 0;
    public bool IsEmitting => emitting;
    public int ParticleCount => count;

    /// <summary>The live particles (positions in world space, or object space for <see cref="LocalSpace"/>).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public void Play()
    {
        if (emitting) return;
        emitting = true;
        emittedFor = 0f;
        emitDebt = 0f;
        for (int i = 0; i < Burst; i++) Emit();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) count = 0;
    }

    public void Clear() => count = 0;

    /// <summary>Moves the effect on by a time step (the engine calls it every frame with scaled time).</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f) return;
        float damping = MathF.Max(0f, 1f - Drag * seconds);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * seconds) * damping;
            p.Position += p.Velocity * seconds;
        }
        if (!emitting) return;
        emittedFor += seconds;
        emitDebt += EmissionRate * seconds;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            Emit();
        }
        if (!Looping && emittedFor >= Duration) emitting = false;
    }

    /// <summary>Size of a particle now.</summary>
    public float SizeOf(in Particle p) => (StartSize + (EndSize - StartSize) * p.Life) * p.SizeScale;

    /// <summary>Colour of a particle now.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life);

    private void Emit()
    {
        if (MaxParticles <= 0) return;
        if (particles.Length < MaxParticles) Array.Resize(ref particles, Math.Min(MaxParticles, Math.Max(16, particles.Length * 2)));
        if (count >= particles.Length) return;
        var dir = RandomInCone(Direction.LengthSquared() > 0 ? Vector3.Normalize(Direction) : Vector3.UnitY, SpreadAngle);
        var offset = new Vector3(Range(EmitBox.X), Range(EmitBox.Y), Range(EmitBox.Z));
        var velocity = dir * (Speed * (1f + Range(SpeedRandomness)));
        Vector3 position = offset;
        if (!LocalSpace)
        {
            position = SceneObject.TransformPoint(offset);
            velocity = SceneObject.TransformDirection(velocity);
        }
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = MathF.Max(0.01f, Lifetime * (1f + Range(LifetimeRandomness))),
            SizeScale = 1f + Range(0.25f),
            Spin = Range(1f),
        };
    }

    private float Range(float half) => half == 0f ? 0f : ((float)random.NextDouble() * 2f - 1f) * half;

    private Vector3 RandomInCone(Vector3 axis, float angleDegrees)
    {
        float maxAngle = Math.Clamp(angleDegrees, 0f, 180f) * MathF.PI / 180f;
        float cosMax = MathF.Cos(maxAngle);
        float z = 1f - (float)random.NextDouble() * (1f - cosMax);
        float phi = (float)random.NextDouble() * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var local = new Vector3(s * MathF.Cos(phi), s * MathF.Sin(phi), z);
        var from = Vector3.UnitZ;
        var rotation = Math.Abs(Vector3.Dot(from, axis)) > 0.9999f
            ? (Vector3.Dot(from, axis) > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, axis)), MathF.Acos(Math.Clamp(Vector3.Dot(from, axis), -1f, 1f)));
        return Vector3.Transform(local, rotation);
    }

    protected internal override void OnCreated() => random = new Random(Seed != 0 ? Seed : SceneObject.Name.GetHashCode() ^ Environment.TickCount);

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled()
    {
        emitting = false;
        count = 0;
    }

    protected internal override void OnFrame() => Simulate(Time.DeltaTime);

    /// <summary>Sets the fields to a ready-made look.</summary>
    public ParticleEffect UsePreset(ParticlePreset preset)
    {
        Additive = false;
        Stretch = false;
        SkyCover = 0f;
        StretchSeconds = 0.04f;
        Burst = 0;
        switch (preset)
        {
            case ParticlePreset.Dust:
                EmissionRate = 25; Lifetime = 2.2f; Speed = 1.2f; SpreadAngle = 60; Gravity = new(0, 0.15f, 0); Drag = 0.8f;
                StartSize = 0.5f; EndSize = 2.2f; EmitBox = new(0.6f, 0.1f, 0.6f);
                StartColor = new(0.72f, 0.64f, 0.52f, 0.55f); EndColor = new(0.78f, 0.72f, 0.62f, 0f);
                break;
            case ParticlePreset.Sand:
                EmissionRate = 80; Lifetime = 1.0f; Speed = 1.5f; SpreadAngle = 20; Direction = -Vector3.UnitY; Gravity = new(0, -9.81f, 0); Drag = 0.1f;
                StartSize = 0.14f; EndSize = 0.22f; EmitBox = new(0.4f, 0.05f, 0.4f);
                StartColor = Color.FromHex("#C9A66B").WithAlpha(0.95f); EndColor = Color.FromHex("#B8945A").WithAlpha(0.4f);
                break;
            case ParticlePreset.Sparks:
                EmissionRate = 60; Lifetime = 0.5f; Speed = 5f; SpreadAngle = 70; Gravity = new(0, -9.81f, 0); Drag = 0.2f;
                StartSize = 0.06f; EndSize = 0.02f; Additive = true; Stretch = true; EmitBox = Vector3.Zero;
                StartColor = new(1f, 0.85f, 0.4f, 1f); EndColor = new(1f, 0.35f, 0.05f, 0f);
                break;
            case ParticlePreset.Rain:
                EmissionRate = 1100; Lifetime = 1.1f; LifetimeRandomness = 0.1f; Speed = 14f; SpeedRandomness = 0.1f; SpreadAngle = 4;
                Direction = -Vector3.UnitY; Gravity = Vector3.Zero; Drag = 0f; MaxParticles = 1400;
                StartSize = 0.03f; EndSize = 0.03f; Stretch = true; StretchSeconds = 0.075f; EmitBox = new(9f, 0.5f, 9f); SkyCover = 1f;
                StartColor = new(0.88f, 0.92f, 1f, 0.8f); EndColor = new(0.88f, 0.92f, 1f, 0.6f);
                break;
            case ParticlePreset.GroundDust:
                EmissionRate = 0; Lifetime = 1.5f; LifetimeRandomness = 0.3f; Speed = 0.9f; SpreadAngle = 55; Direction = Vector3.UnitY; Gravity = new(0, 0.12f, 0); Drag = 1.2f;
                StartSize = 0.35f; EndSize = 1.5f; EmitBox = new(0.45f, 0.05f, 0.3f); MaxParticles = 90;
                StartColor = new(0.66f, 0.58f, 0.46f, 0.5f); EndColor = new(0.74f, 0.68f, 0.58f, 0f);
                break;
            case ParticlePreset.Smoke:
                EmissionRate = 12; Lifetime = 3.5f; Speed = 1.6f; SpreadAngle = 12; Direction = Vector3.UnitY; Gravity = new(0.3f, 0.35f, 0); Drag = 0.3f;
                StartSize = 0.25f; EndSize = 1.8f; EmitBox = new(0.05f, 0, 0.05f);
                StartColor = new(0.25f, 0.25f, 0.26f, 0.6f); EndColor = new(0.55f, 0.55f, 0.56f, 0f);
                break;
        }
        return this;
    }
}
