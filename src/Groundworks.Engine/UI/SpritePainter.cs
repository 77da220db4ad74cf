/*
 * Rasterises flat shapes into a float buffer and converts the result into a Sprite. The shape
 * factories return closures that measure distance; Fill and Erase hand one to Cover, which samples
 * it at pixel centres and passes each touched pixel with its coverage to a blend callback. Both
 * return the painter for chaining and act on what is already painted, so call order decides the
 * picture. ToSprite reads the buffer into a new Sprite, which later painting does not reach.
 */
using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>
/// Paints anti-aliased flat shapes into a sprite. Shapes are given on a design grid of
/// <see cref="GridSize"/> units across (Y down); each shape is a signed distance in grid units.
/// </summary>
public sealed class SpritePainter
{
    private readonly float[] rgba; // premultiplied
    private readonly float unit;   // pixels per grid unit

    public SpritePainter(int width, int height, float gridSize = 100f)
    {
        Width = width;
        Height = height;
        GridSize = gridSize;
        // The scale comes from the width alone, so a 200 by 100 sprite on a grid of 100 has 2
        // pixels per unit and spans only 50 units down.
        unit = width / gridSize;
        rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public float GridSize { get; }

    /// <summary>A signed distance in grid units: negative inside.</summary>
    public delegate float Shape(Vector2 p);

    public SpritePainter Fill(Shape shape, UiColor color)
    {
        float r = color.R / 255f, g = color.G / 255f, b = color.B / 255f, a = color.A / 255f;
        Cover(shape, (i, cov) =>
        {
            // Source-over on premultiplied values: opaque white at half coverage over opaque black
            // gives 0.5 in each colour and alpha 0.5 + 1 * 0.5 = 1.
            float sa = a * cov;
            rgba[i] = r * sa + rgba[i] * (1 - sa);
            rgba[i + 1] = g * sa + rgba[i + 1] * (1 - sa);
            rgba[i + 2] = b * sa + rgba[i + 2] * (1 - sa);
            rgba[i + 3] = sa + rgba[i + 3] * (1 - sa);
        });
        return this;
    }

    /// <summary>Cuts a shape out (makes it transparent).</summary>
    public SpritePainter Erase(Shape shape)
    {
        Cover(shape, (i, cov) =>
        {
            // Colour shrinks with alpha because the buffer is premultiplied; scaling alpha alone
            // would brighten the pixel when ToSprite divides by it.
            float keep = 1 - cov;
            rgba[i] *= keep;
            rgba[i + 1] *= keep;
            rgba[i + 2] *= keep;
            rgba[i + 3] *= keep;
        });
        return this;
    }

    private void Cover(Shape shape, Action<int, float> blend)
    {
        float half = 0.5f / unit;
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            var p = new Vector2((x + 0.5f) / unit, (y + 0.5f) / unit);
            float d = shape(p);
            if (d > half * 2) continue;
            // Coverage falls linearly across one pixel centred on the edge. With 1.28 pixels per
            // unit, d = 0 gives 0.5, half a pixel inside (d = -0.39) gives 1 and half a pixel
            // outside gives 0.
            float cov = Math.Clamp(0.5f - d * unit, 0f, 1f);
            if (cov <= 0f) continue;
            blend((y * Width + x) * 4, cov);
        }
    }

    public Sprite ToSprite(string name, Vector4 border = default)
    {
        var s = new Sprite(name, Width, Height) { Border = border };
        var px = s.Pixels;
        // transparent pixels take the average colour so filtering leaves no dark fringe
        float sr = 0, sg = 0, sb = 0, sa = 0;
        for (int i = 0; i < Width * Height; i++)
        {
            sr += rgba[i * 4]; sg += rgba[i * 4 + 1]; sb += rgba[i * 4 + 2]; sa += rgba[i * 4 + 3];
        }
        // The sums are premultiplied, so dividing by the summed alpha weights each colour by its
        // opacity; an empty painting gets black instead of a division by zero.
        float avg = sa > 1e-5f ? 1f / sa : 0f;
        for (int i = 0; i < Width * Height; i++)
        {
            float a = rgba[i * 4 + 3];
            // Below half a byte step alpha would round to 0 anyway, and dividing by it would
            // magnify rounding noise.
            if (a < 0.5f / 255f)
            {
                px[i * 4] = ToByte(sr * avg);
                px[i * 4 + 1] = ToByte(sg * avg);
                px[i * 4 + 2] = ToByte(sb * avg);
                px[i * 4 + 3] = 0;
                continue;
            }
            float inv = 1f / a;
            px[i * 4] = ToByte(rgba[i * 4] * inv);
            px[i * 4 + 1] = ToByte(rgba[i * 4 + 1] * inv);
            px[i * 4 + 2] = ToByte(rgba[i * 4 + 2] * inv);
            px[i * 4 + 3] = ToByte(a);
        }
        return s;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    // ---- shapes (grid units) ------------------------------------------------------------------

    public static Shape Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Shape Ring(float cx, float cy, float r, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness / 2;

    public static Shape Rect(float x, float y, float w, float h, float radius = 0f) => p =>
    {
        var c = new Vector2(x + w / 2, y + h / 2);
        // The box shrinks by the radius and the final subtraction grows it back, which rounds the
        // corners without changing the outer size.
        var half = new Vector2(w / 2 - radius, h / 2 - radius);
        var q = Vector2.Abs(p - c) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A thick line with round ends.</summary>
    public static Shape Line(float x1, float y1, float x2, float y2, float width) => p =>
    {
        var a = new Vector2(x1, y1);
        var ba = new Vector2(x2, y2) - a;
        var pa = p - a;
        // h is the nearest position along the line, clamped to its ends; the floor on the divisor
        // turns a zero-length line into a round dot.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - width / 2;
    };

    /// <summary>A filled polygon (points in order, either winding).</summary>
    public static Shape Polygon(params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-6f), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            // Each edge crossed by a horizontal ray from p flips the sign, so an odd count means
            // inside and negative. Testing one end with >= and the other with < keeps a shared
            // vertex from counting twice.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    public static Shape Poly(params float[] xy)
    {
        var v = new Vector2[xy.Length / 2];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return Polygon(v);
    }

    /// <summary>A regular star with its top point up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            // Angle -90 degrees is up since Y points down; five points give ten vertices 36
            // degrees apart, outer and inner in turn.
            float angle = -MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r);
        }
        return Polygon(v);
    }

    /// <summary>An arc of a ring from one angle to another (degrees, 0 to the right, clockwise on screen).</summary>
    public static Shape Arc(float cx, float cy, float r, float thickness, float fromDeg, float toDeg) => p =>
    {
        var d = p - new Vector2(cx, cy);
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        // Measuring both angles from fromDeg lets an arc pass through 0: 300 to 60 spans 120, and
        // a pixel at 30 lies 90 into it. This relies on Normalize wrapping into one turn from 0.
        float span = Euler.Normalize(toDeg - fromDeg);
        float rel = Euler.Normalize(angle - fromDeg);
        if (rel <= span) return MathF.Abs(d.Length() - r) - thickness / 2;
        // outside the span: distance to the nearer end cap
        var a = new Vector2(cx, cy) + new Vector2(MathF.Cos(fromDeg * MathF.PI / 180f), MathF.Sin(fromDeg * MathF.PI / 180f)) * r;
        var b = new Vector2(cx, cy) + new Vector2(MathF.Cos(toDeg * MathF.PI / 180f), MathF.Sin(toDeg * MathF.PI / 180f)) * r;
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - thickness / 2;
    };

    public static Shape Union(params Shape[] shapes) => p =>
    {
        // With no shapes the distance stays at the maximum, so nothing is painted.
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    /// <summary>
    /// -b(p) is positive inside b, so the maximum puts those points outside.
    /// </summary>
    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));
}
