/*
 * Describes anchors and pivots as fractions with Y growing upward, so the top edge is Y = 1,
 * unlike screen pixels, whose Y points down.
 */
using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>Anchor presets: minimum and maximum anchor and the pivot that goes with them.</summary>
public readonly record struct Anchors(Vector2 Min, Vector2 Max, Vector2 Pivot)
{
    /// <summary>
    /// Min equals Max, so the anchors span no area, and the pivot takes the same spot: TopRight is
    /// (1, 1) three times.
    /// </summary>
    private static Anchors Point(float x, float y) => new(new(x, y), new(x, y), new(x, y));

    public static readonly Anchors Stretch = new(Vector2.Zero, Vector2.One, new(0.5f, 0.5f));
    public static readonly Anchors Center = Point(0.5f, 0.5f);
    public static readonly Anchors TopLeft = Point(0f, 1f);
    public static readonly Anchors TopCenter = Point(0.5f, 1f);
    public static readonly Anchors TopRight = Point(1f, 1f);
    public static readonly Anchors MiddleLeft = Point(0f, 0.5f);
    public static readonly Anchors MiddleRight = Point(1f, 0.5f);
    public static readonly Anchors BottomLeft = Point(0f, 0f);
    public static readonly Anchors BottomCenter = Point(0.5f, 0f);
    public static readonly Anchors BottomRight = Point(1f, 0f);
    /// <summary>
    /// Min and Max differ only in X, spanning the full width at Y = 1, with the pivot midway along
    /// that edge.
    /// </summary>
    public static readonly Anchors TopStretch = new(new(0f, 1f), new(1f, 1f), new(0.5f, 1f));
    public static readonly Anchors BottomStretch = new(new(0f, 0f), new(1f, 0f), new(0.5f, 0f));
    public static readonly Anchors LeftStretch = new(new(0f, 0f), new(0f, 1f), new(0f, 0.5f));
    public static readonly Anchors RightStretch = new(new(1f, 0f), new(1f, 1f), new(1f, 0.5f));
}
