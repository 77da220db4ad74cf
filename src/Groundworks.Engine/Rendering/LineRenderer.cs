using System.Numerics;

namespace Groundworks.Engine;

/// <summary>A strip through two or more points, drawn facing the camera.</summary>
public sealed class LineRenderer : Component
{
    public Vector3[] Positions = new Vector3[2];
    public float Width = 0.2f;
    public Color Color = Color.White;

    /// <summary>Optional texture repeated along the line every <see cref="TextureLength"/> units.</summary>
    public Texture? Texture;
    public float TextureLength = 1f;
    public Vector2 TextureOffset;

    /// <summary>Points are world positions (otherwise local to the object).</summary>
    public bool UseWorldSpace = true;

    public int PositionCount
    {
        get => Positions.Length;
        set
        {
            value = Math.Max(0, value);
            if (value != Positions.Length) Array.Resize(ref Positions, value);
        }
    }

    public void SetPosition(int index, Vector3 position) => Positions[index] = position;

    public Vector3 GetPosition(int index) => Positions[index];

    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        PositionCount = points.Count;
        for (int i = 0; i < points.Count; i++) Positions[i] = points[i];
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? Positions[index] : SceneObject.TransformPoint(Positions[index]);
}
