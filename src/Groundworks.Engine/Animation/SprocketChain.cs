namespace Groundworks.Engine;

/// <summary>
/// A crawler's chain driven by its sprocket: as the sprocket turns about its X axis the chain
/// runs round its loop, shown by swapping in the mesh of the phase it has reached (the chain's
/// shoes a fraction of a pitch further on). The meshes are made before; nothing is allocated.
/// </summary>
public sealed class SprocketChain : Component
{
    public SceneObject? Sprocket;

    /// <summary>How far the chain runs per radian the sprocket turns, metres.</summary>
    public float Radius = 0.3f;

    /// <summary>The shoes' spacing along the loop, metres.</summary>
    public float Pitch = 0.2f;

    /// <summary>The chain shown at phases 0, 1/n, 2/n … of a pitch.</summary>
    public List<Mesh> Phases = new();

    public MeshRenderer? Chain;

    private float lastAngle = float.NaN;
    private float travelled;

    /// <summary>Metres the chain has run since it was first shown.</summary>
    public float Travelled => travelled;

    protected internal override void OnLateFrame()
    {
        if (Sprocket is not { IsLive: true } sprocket || Chain == null || Phases.Count == 0) return;
        var q = sprocket.LocalRotation;
        float angle = 2f * MathF.Atan2(q.X, q.W);
        if (!float.IsNaN(lastAngle))
        {
            float step = angle - lastAngle;
            // the angle read spans two turns (a quaternion and its negative), so a step may need two wraps
            if (step > MathF.PI) step -= MathF.Tau;
            else if (step < -MathF.PI) step += MathF.Tau;
            if (step > MathF.PI) step -= MathF.Tau;
            else if (step < -MathF.PI) step += MathF.Tau;
            travelled += step * Radius;
        }
        lastAngle = angle;
        float phase = travelled / MathF.Max(Pitch, 1e-4f);
        phase -= MathF.Floor(phase);
        var mesh = Phases[Math.Min(Phases.Count - 1, (int)(phase * Phases.Count))];
        if (!ReferenceEquals(Chain.Mesh, mesh)) Chain.Mesh = mesh;
    }
}
