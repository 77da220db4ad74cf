using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// A line of 2D points (a lathe profile, a prism's side outline, a sweep's cross-section) with
/// the normals its surface gets: on the right of the direction of travel, so a line with the
/// inside on its left faces out. Where it turns by less than the smoothing angle the surface is
/// rounded (one normal shared by both sides), where it turns more it keeps a sharp edge.
/// </summary>
public sealed class Outline
{
    public Outline(IReadOnlyList<Vector2> points, bool closed, float smoothDegrees = 35f)
    {
        if (points.Count < 2) throw new ArgumentException("An outline needs two points or more.", nameof(points));
        Points = points.ToArray();
        Closed = closed;
        SmoothDegrees = smoothDegrees;
        int segments = closed ? Points.Length : Points.Length - 1;
        var normals = new Vector2[segments];
        for (int i = 0; i < segments; i++) normals[i] = RightOf(Points[(i + 1) % Points.Length] - Points[i]);
        float cosLimit = MathF.Cos(smoothDegrees * Euler.Deg2Rad);
        Segments = new Segment[segments];
        float along = 0;
        for (int i = 0; i < segments; i++)
        {
            var a = Points[i];
            var b = Points[(i + 1) % Points.Length];
            var n = normals[i];
            var start = n;
            var end = n;
            if (closed || i > 0)
            {
                var before = normals[(i - 1 + segments) % segments];
                if (Vector2.Dot(before, n) >= cosLimit) start = Unit(before + n);
            }
            if (closed || i < segments - 1)
            {
                var after = normals[(i + 1) % segments];
                if (Vector2.Dot(after, n) >= cosLimit) end = Unit(after + n);
            }
            float length = Vector2.Distance(a, b);
            Segments[i] = new Segment(a, b, start, end, along, along + length);
            along += length;
        }
        Length = along;
    }

    /// <summary>One straight piece: its ends, the normals there and how far along the outline they lie.</summary>
    public readonly record struct Segment(Vector2 A, Vector2 B, Vector2 NormalA, Vector2 NormalB, float AlongA, float AlongB);

    public Vector2[] Points { get; }
    public bool Closed { get; }
    public float SmoothDegrees { get; }
    public Segment[] Segments { get; }

    /// <summary>Length of the whole line.</summary>
    public float Length { get; }

    /// <summary>Twice the signed area a closed outline encloses: positive when its inside lies on its left.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> points)
    {
        float sum = 0;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum;
    }

    /// <summary>The points in the order that puts the inside on the left (turned round when needed).</summary>
    public static Vector2[] InsideOnLeft(IReadOnlyList<Vector2> points)
    {
        var copy = points.ToArray();
        if (SignedArea(copy) < 0) Array.Reverse(copy);
        return copy;
    }

    /// <summary>A circle of <paramref name="sides"/> points, inside on the left, starting at +X.</summary>
    public static Vector2[] Circle(float radius, int sides)
    {
        var points = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    /// <summary>A rectangle centred on the origin with its corners cut by <paramref name="chamfer"/>, inside on the left.</summary>
    public static Vector2[] Rectangle(float width, float height, float chamfer = 0f)
    {
        float x = width / 2, y = height / 2;
        float c = Math.Clamp(chamfer, 0f, MathF.Min(x, y));
        if (c <= 0) return [new(-x, -y), new(x, -y), new(x, y), new(-x, y)];
        return [new(-x + c, -y), new(x - c, -y), new(x, -y + c), new(x, y - c), new(x - c, y), new(-x + c, y), new(-x, y - c), new(-x, -y + c)];
    }

    /// <summary>
    /// Triangles (index triples into <paramref name="points"/>) filling a simple closed polygon whose
    /// inside lies on its left, by cutting off one ear at a time.
    /// </summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> points)
    {
        var result = new List<int>();
        var left = Enumerable.Range(0, points.Count).ToList();
        int guard = points.Count * points.Count + 8;
        while (left.Count > 3 && guard-- > 0)
        {
            bool cut = false;
            for (int i = 0; i < left.Count; i++)
            {
                int ia = left[(i - 1 + left.Count) % left.Count], ib = left[i], ic = left[(i + 1) % left.Count];
                var a = points[ia];
                var b = points[ib];
                var c = points[ic];
                if (Cross(b - a, c - b) <= 1e-9f) continue; // a reflex or flat corner is no ear
                bool empty = true;
                foreach (int k in left)
                {
                    if (k == ia || k == ib || k == ic) continue;
                    if (Inside(points[k], a, b, c)) { empty = false; break; }
                }
                if (!empty) continue;
                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                left.RemoveAt(i);
                cut = true;
                break;
            }
            if (!cut) break; // not simple: what is left is fanned
        }
        for (int i = 1; i + 1 < left.Count; i++)
        {
            result.Add(left[0]);
            result.Add(left[i]);
            result.Add(left[i + 1]);
        }
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;

    private static Vector2 RightOf(Vector2 d)
    {
        var n = new Vector2(d.Y, -d.X);
        return n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitX;
    }

    private static Vector2 Unit(Vector2 v) => v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : v;
}
