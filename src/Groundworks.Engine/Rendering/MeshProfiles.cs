using System.Numerics;

namespace Groundworks.Engine;

// Shapes made from a 2D outline: turned about an axis (lathe), pushed straight out (prism) or
// carried along a path (sweep).
public sealed partial class Mesh
{
    /// <summary>
    /// A turned shape about Y: <paramref name="profile"/> is (radius, height) from the bottom to the
    /// top along the outside (a point at radius 0 closes the end). Gentle turns of the profile are
    /// rounded, sharp ones kept. U runs round, V down the profile.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 16, float smoothDegrees = 35f, float uTiling = 1f)
    {
        var b = new MeshBuilder();
        AddLathe(b, new Outline(profile, closed: false, smoothDegrees), segments, uTiling, Matrix4x4.Identity);
        return b.Build("Lathe");
    }

    /// <summary>A closed turned outline (a ring, a hollow tube, a pulley), inside on its left in (radius, height).</summary>
    public static Mesh LatheClosed(IReadOnlyList<Vector2> profile, int segments = 16, float smoothDegrees = 35f)
    {
        var b = new MeshBuilder();
        AddLathe(b, new Outline(Outline.InsideOnLeft(profile), closed: true, smoothDegrees), segments, 1f, Matrix4x4.Identity);
        return b.Build("LatheClosed");
    }

    /// <summary>A hollow tube along Y: a pipe, a sleeve, an exhaust stack.</summary>
    public static Mesh Pipe(float outerRadius, float innerRadius, float length, int segments = 16) =>
        LatheClosed([new(innerRadius, -length / 2), new(outerRadius, -length / 2), new(outerRadius, length / 2), new(innerRadius, length / 2)], segments, 10f);

    internal static void AddLathe(MeshBuilder b, Outline outline, int segments, float uTiling, Matrix4x4 place, Color? color = null)
    {
        var c = color ?? Color.White;
        float total = MathF.Max(outline.Length, 1e-6f);
        foreach (var s in outline.Segments)
        {
            if (Vector2.DistanceSquared(s.A, s.B) < 1e-12f) continue;
            int start = b.VertexCount;
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                float u = uTiling * i / segments;
                b.AddVertex(Vector3.Transform(dir * s.A.X + Vector3.UnitY * s.A.Y, place),
                    Dir(dir * s.NormalA.X + Vector3.UnitY * s.NormalA.Y, place), new Vector2(u, s.AlongA / total), c);
                b.AddVertex(Vector3.Transform(dir * s.B.X + Vector3.UnitY * s.B.Y, place),
                    Dir(dir * s.NormalB.X + Vector3.UnitY * s.NormalB.Y, place), new Vector2(u, s.AlongB / total), c);
            }
            for (int i = 0; i < segments; i++)
            {
                int q = start + i * 2;
                float mid = MathF.Tau * (i + 0.5f) / segments;
                var n = Vector2.Normalize(s.NormalA + s.NormalB);
                var facing = Dir(new Vector3(MathF.Sin(mid) * n.X, n.Y, MathF.Cos(mid) * n.X), place);
                if (s.A.X > 1e-6f || s.B.X > 1e-6f)
                {
                    if (s.A.X > 1e-6f) b.AddTriangle(q, q + 2, q + 1, facing);
                    if (s.B.X > 1e-6f) b.AddTriangle(q + 1, q + 2, q + 3, facing);
                }
            }
        }
    }

    /// <summary>
    /// A slab with a shaped side: <paramref name="outline"/> is the side view as (z, y), pushed out
    /// along X to <paramref name="width"/> (centred), its cap edges cut by <paramref name="bevel"/>.
    /// Gentle turns of the outline are rounded (a curved blade), sharp ones kept.
    /// </summary>
    public static Mesh Prism(IReadOnlyList<Vector2> outline, float width, float bevel = 0f, float smoothDegrees = 35f)
    {
        var b = new MeshBuilder();
        AddPrism(b, outline, width, bevel, smoothDegrees, Matrix4x4.Identity);
        return b.Build("Prism");
    }

    internal static void AddPrism(MeshBuilder b, IReadOnlyList<Vector2> outline, float width, float bevel, float smoothDegrees, Matrix4x4 place, Color? color = null)
    {
        var c = color ?? Color.White;
        var points = Outline.InsideOnLeft(outline);
        var shape = new Outline(points, closed: true, smoothDegrees);
        float half = width / 2;
        bevel = Math.Clamp(bevel, 0f, half * 0.9f);
        float wall = half - bevel;
        float total = MathF.Max(shape.Length, 1e-6f);
        // the side wall, all round the outline
        foreach (var s in shape.Segments)
        {
            if (Vector2.DistanceSquared(s.A, s.B) < 1e-12f) continue;
            int v0 = b.AddVertex(P(-wall, s.A, place), N(0, s.NormalA, place), new Vector2(s.AlongA / total, 1), c);
            int v1 = b.AddVertex(P(wall, s.A, place), N(0, s.NormalA, place), new Vector2(s.AlongA / total, 0), c);
            int v2 = b.AddVertex(P(wall, s.B, place), N(0, s.NormalB, place), new Vector2(s.AlongB / total, 0), c);
            int v3 = b.AddVertex(P(-wall, s.B, place), N(0, s.NormalB, place), new Vector2(s.AlongB / total, 1), c);
            b.AddQuad(v0, v1, v2, v3, N(0, Vector2.Normalize(s.NormalA + s.NormalB), place));
        }
        var inset = bevel > 0 ? Inset(points, bevel) : points;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        var triangles = Outline.Triangulate(inset);
        foreach (float side in new[] { -1f, 1f })
        {
            if (bevel > 0)
            {
                // the cut edge between wall and cap
                for (int i = 0; i < points.Length; i++)
                {
                    int j = (i + 1) % points.Length;
                    var edge = shape.Segments[i];
                    var outward = new Vector3(0, edge.NormalA.Y + edge.NormalB.Y, edge.NormalA.X + edge.NormalB.X);
                    var n = Dir(Vector3.Normalize(outward) + Vector3.UnitX * side, place);
                    int a = b.AddVertex(P(side * wall, points[i], place), n, new Vector2(edge.AlongA / total, 0), c);
                    int bb = b.AddVertex(P(side * wall, points[j], place), n, new Vector2(edge.AlongB / total, 0), c);
                    int cc = b.AddVertex(P(side * half, inset[j], place), n, new Vector2(edge.AlongB / total, 0.02f), c);
                    int d = b.AddVertex(P(side * half, inset[i], place), n, new Vector2(edge.AlongA / total, 0.02f), c);
                    b.AddQuad(a, bb, cc, d, n);
                }
            }
            var capNormal = Dir(Vector3.UnitX * side, place);
            int first = b.VertexCount;
            foreach (var p in inset)
            {
                var uv = (p - min) / span;
                b.AddVertex(P(side * half, p, place), capNormal, new Vector2(side > 0 ? 1 - uv.X : uv.X, 1 - uv.Y), c);
            }
            for (int t = 0; t < triangles.Count; t += 3) b.AddTriangle(first + triangles[t], first + triangles[t + 1], first + triangles[t + 2], capNormal);
        }
    }

    /// <summary>The outline moved inwards by <paramref name="amount"/> (its inside on the left).</summary>
    private static Vector2[] Inset(Vector2[] points, float amount)
    {
        int n = points.Length;
        var result = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var prev = points[(i - 1 + n) % n];
            var here = points[i];
            var next = points[(i + 1) % n];
            var n0 = RightNormal(here - prev);
            var n1 = RightNormal(next - here);
            var miter = n0 + n1;
            miter = miter.LengthSquared() > 1e-12f ? Vector2.Normalize(miter) : n0;
            float cos = MathF.Max(0.35f, Vector2.Dot(miter, n0));
            result[i] = here - miter * (amount / cos);
        }
        return result;
    }

    private static Vector2 RightNormal(Vector2 d)
    {
        var n = new Vector2(d.Y, -d.X);
        return n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitX;
    }

    private static Vector3 P(float x, Vector2 zy, Matrix4x4 place) => Vector3.Transform(new Vector3(x, zy.Y, zy.X), place);

    private static Vector3 N(float x, Vector2 zy, Matrix4x4 place) => Dir(new Vector3(x, zy.Y, zy.X), place);

    private static Vector3 Dir(Vector3 v, Matrix4x4 place)
    {
        var d = Vector3.TransformNormal(v, place);
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    /// <summary>
    /// A cross-section (2D, inside on its left) carried along a path of points: a hose, a handrail,
    /// a rope, a bent beam. The section's X follows <paramref name="side"/> as near as the path
    /// allows and turns with the path without twisting. Open ends are capped when asked.
    /// </summary>
    public static Mesh Sweep(IReadOnlyList<Vector2> section, IReadOnlyList<Vector3> path, Vector3 side = default, bool caps = true, float smoothDegrees = 35f)
    {
        var b = new MeshBuilder();
        AddSweep(b, section, path, side, caps, smoothDegrees, null);
        return b.Build("Sweep");
    }

    internal static void AddSweep(MeshBuilder b, IReadOnlyList<Vector2> section, IReadOnlyList<Vector3> path, Vector3 side, bool caps, float smoothDegrees, Color? color)
    {
        if (path.Count < 2) throw new ArgumentException("A sweep needs a path of two points or more.", nameof(path));
        var c = color ?? Color.White;
        var points = Outline.InsideOnLeft(section);
        var shape = new Outline(points, closed: true, smoothDegrees);
        int count = path.Count;
        var tangents = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var ahead = path[Math.Min(i + 1, count - 1)] - path[Math.Max(i - 1, 0)];
            tangents[i] = ahead.LengthSquared() > 1e-12f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        }
        // frames carried along the path: each side axis is the last one turned by the change of direction
        var sides = new Vector3[count];
        var hint = side.LengthSquared() > 1e-12f ? side : (MathF.Abs(tangents[0].Y) < 0.9f ? Vector3.Cross(Vector3.UnitY, tangents[0]) : Vector3.UnitX);
        sides[0] = Vector3.Normalize(hint - tangents[0] * Vector3.Dot(hint, tangents[0]));
        for (int i = 1; i < count; i++)
        {
            var s = sides[i - 1] - tangents[i] * Vector3.Dot(sides[i - 1], tangents[i]);
            sides[i] = s.LengthSquared() > 1e-12f ? Vector3.Normalize(s) : sides[i - 1];
        }
        float pathLength = 0;
        for (int i = 1; i < count; i++) pathLength += Vector3.Distance(path[i], path[i - 1]);
        float total = MathF.Max(shape.Length, 1e-6f);
        foreach (var seg in shape.Segments)
        {
            int start = b.VertexCount;
            float along = 0;
            for (int i = 0; i < count; i++)
            {
                if (i > 0) along += Vector3.Distance(path[i], path[i - 1]);
                var x = sides[i];
                var y = Vector3.Cross(tangents[i], x);
                float v = along / MathF.Max(pathLength, 1e-6f);
                b.AddVertex(path[i] + x * seg.A.X + y * seg.A.Y, Unit(x * seg.NormalA.X + y * seg.NormalA.Y), new Vector2(seg.AlongA / total, v), c);
                b.AddVertex(path[i] + x * seg.B.X + y * seg.B.Y, Unit(x * seg.NormalB.X + y * seg.NormalB.Y), new Vector2(seg.AlongB / total, v), c);
            }
            for (int i = 0; i + 1 < count; i++)
            {
                int q = start + i * 2;
                var x = sides[i];
                var y = Vector3.Cross(tangents[i], x);
                var n2 = seg.NormalA + seg.NormalB;
                b.AddQuad(q, q + 1, q + 3, q + 2, x * n2.X + y * n2.Y);
            }
        }
        if (!caps) return;
        var triangles = Outline.Triangulate(points);
        foreach (int end in new[] { 0, count - 1 })
        {
            var t = end == 0 ? -tangents[0] : tangents[count - 1];
            var x = sides[end];
            var y = Vector3.Cross(tangents[end], x);
            int first = b.VertexCount;
            foreach (var p in points) b.AddVertex(path[end] + x * p.X + y * p.Y, t, new Vector2(0.5f + p.X, 0.5f - p.Y), c);
            for (int k = 0; k < triangles.Count; k += 3) b.AddTriangle(first + triangles[k], first + triangles[k + 1], first + triangles[k + 2], t);
        }
    }

    /// <summary>
    /// An open pan standing on its floor at y = 0 (a barrow's tray, a tub): its outline a rounded
    /// rectangle, <paramref name="bottom"/> wide and deep at the floor widening to <paramref name="top"/>
    /// at <paramref name="height"/>, with an inside and an outside face and a rolled rim.
    /// </summary>
    public static Mesh Pan(Vector2 bottom, Vector2 top, float height, float corner, float thickness = 0.02f, int cornerSteps = 4)
    {
        var b = new MeshBuilder();
        var low = RoundedRectangle(bottom, corner, cornerSteps);
        var high = RoundedRectangle(top, corner * (top.X / MathF.Max(bottom.X, 1e-3f)), cornerSteps);
        int n = low.Length;
        float rim = thickness * 1.6f;
        // walls: outside from floor to rim, inside back down, the rim's roll between
        var rings = new (Vector2[] Outline, float Y, float Inset)[]
        {
            (low, 0, 0), (high, height, 0), (high, height + rim * 0.5f, rim * 0.5f), (high, height, rim), (low, thickness, thickness),
        };
        for (int r = 0; r + 1 < rings.Length; r++)
        {
            int start = b.VertexCount;
            var (oa, ya, ia) = rings[r];
            var (ob, yb, ib) = rings[r + 1];
            for (int i = 0; i <= n; i++)
            {
                int k = i % n;
                var pa = Shrink(oa, k, ia);
                var pb = Shrink(ob, k, ib);
                var outward = Vector2.Normalize(oa[k]);
                float u = (float)i / n;
                var na = new Vector3(outward.X, 0, outward.Y);
                var side = r == 0 ? na : r == 3 ? -na : Vector3.Normalize(na + Vector3.UnitY * (r == 1 ? 1.5f : 0.5f));
                b.AddVertex(new Vector3(pa.X, ya, pa.Y), side, new Vector2(u, 1f - (float)r / 4));
                b.AddVertex(new Vector3(pb.X, yb, pb.Y), side, new Vector2(u, 1f - (r + 1f) / 4));
            }
            for (int i = 0; i < n; i++)
            {
                int q = start + i * 2;
                var mid = Vector2.Normalize(oa[i] + oa[(i + 1) % n]);
                var facing = r == 3 ? new Vector3(-mid.X, 0.2f, -mid.Y) : r == 0 ? new Vector3(mid.X, -0.1f, mid.Y) : new Vector3(mid.X, 1, mid.Y);
                b.AddQuad(q, q + 1, q + 3, q + 2, facing);
            }
        }
        // the floor, outside and inside
        var triangles = Outline.Triangulate(low);
        foreach (var (y, up, inset) in new[] { (0f, -1f, 0f), (thickness, 1f, thickness) })
        {
            int first = b.VertexCount;
            for (int k = 0; k < n; k++)
            {
                var p = Shrink(low, k, inset);
                b.AddVertex(new Vector3(p.X, y, p.Y), Vector3.UnitY * up, new Vector2(0.5f + p.X / bottom.X, 0.5f + p.Y / bottom.Y));
            }
            for (int t = 0; t < triangles.Count; t += 3) b.AddTriangle(first + triangles[t], first + triangles[t + 1], first + triangles[t + 2], Vector3.UnitY * up);
        }
        return b.Build("Pan");
    }

    private static Vector2 Shrink(Vector2[] outline, int k, float by)
    {
        var p = outline[k];
        return by <= 0 ? p : p - Vector2.Normalize(p) * by;
    }

    // a rectangle (x across, y along) centred on the origin with rounded corners, inside on the left
    private static Vector2[] RoundedRectangle(Vector2 size, float corner, int steps)
    {
        var half = size / 2;
        float r = Math.Clamp(corner, 0.001f, MathF.Min(half.X, half.Y));
        var points = new List<Vector2>();
        var centres = new[] { new Vector2(half.X - r, half.Y - r), new Vector2(-half.X + r, half.Y - r), new Vector2(-half.X + r, -half.Y + r), new Vector2(half.X - r, -half.Y + r) };
        for (int c = 0; c < 4; c++)
            for (int i = 0; i <= steps; i++)
            {
                float a = MathF.PI / 2 * (c + (float)i / steps);
                points.Add(centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
        return points.ToArray();
    }

    private static Vector3 Unit(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;
}
