namespace Groundworks.Engine;

/// <summary>A light at its object's position that fades to nothing at <see cref="Range"/> (site lamps, tunnel lights).</summary>
public sealed class PointLight : Component
{
    public const int MaxDrawn = 8;

    public Color Color = new(1f, 0.9f, 0.7f);
    public float Intensity = 1f;
    public float Range = 12f;
}
