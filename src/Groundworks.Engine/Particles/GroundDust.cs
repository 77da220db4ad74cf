namespace Groundworks.Engine;

/// <summary>
/// Dust thrown up where a machine works loose ground: while the machine moves, its effect emits
/// in proportion to the speed, but only while a wheel on the chosen side stands on a surface whose
/// material is one of <see cref="LooseSurfaces"/> (and, with <see cref="NearGround"/>, only while
/// the effect itself is that close above the ground: a blade that is down, not one that is lifted).
/// </summary>
public sealed class GroundDust : Component
{
    public VehicleController? Vehicle;
    public ParticleEffect? Effect;

    /// <summary>-1 the left wheels, +1 the right, 0 any.</summary>
    public float Side;

    /// <summary>Names of the ground materials that raise dust.</summary>
    public List<string> LooseSurfaces = new();

    /// <summary>Particles a second at 1 m/s; more with speed, up to <see cref="MaxRate"/>.</summary>
    public float RatePerSpeed = 14f;
    public float MaxRate = 60f;
    public float MinSpeed = 0.4f;

    /// <summary>Metres above the ground the effect must be within to throw dust; 0 for no test.</summary>
    public float NearGround;

    private Collider? lastGround;
    private bool lastLoose;

    protected internal override void OnFrame()
    {
        if (Effect == null || Vehicle == null) return;
        float speed = MathF.Abs(Vehicle.ForwardSpeed);
        float rate = 0f;
        if (speed >= MinSpeed && OnLooseGround(out float groundY) && (NearGround <= 0 || Effect.SceneObject.Position.Y - groundY < NearGround))
            rate = MathF.Min(MaxRate, RatePerSpeed * speed);
        Effect.EmissionRate = rate;
    }

    private bool OnLooseGround(out float groundY)
    {
        groundY = 0;
        foreach (var w in Vehicle!.Wheels)
        {
            if (!w.IsGrounded || w.GroundCollider == null) continue;
            if (Side != 0 && MathF.Sign(w.LocalPosition.X) != MathF.Sign(Side)) continue;
            groundY = w.ContactPoint.Y;
            if (Loose(w.GroundCollider)) return true;
        }
        return false;
    }

    private bool Loose(Collider ground)
    {
        if (ReferenceEquals(ground, lastGround)) return lastLoose;
        lastGround = ground;
        var name = ground.SceneObject.GetComponent<MeshRenderer>()?.SharedMaterial?.Name;
        lastLoose = name != null && LooseSurfaces.Contains(name);
        return lastLoose;
    }
}
