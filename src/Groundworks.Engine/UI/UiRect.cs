/*
 * Describes a rectangle by its minimum corner and size, deriving corners and centre on demand, and
 * offers hit testing, insetting and clipping.
 */
using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>An axis-aligned rectangle; X/Y is the minimum corner.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public float XMax => X + Width;
    public float YMax => Y + Height;

    /// <summary>
    /// All four edges count as inside, so rectangles that touch both contain their shared edge.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public UiRect Inset(float d) => new(X + d, Y + d, Width - 2 * d, Height - 2 * d);

    public UiRect Intersect(UiRect o)
    {
        var min = Vector2.Max(Min, o.Min);
        // Raising max to at least min gives disjoint rectangles a zero size, never a negative one:
        // spans 0 to 10 and 20 to 30 yield X 20, width 0.
        var max = Vector2.Max(min, Vector2.Min(Max, o.Max));
        return FromMinMax(min, max);
    }
}
