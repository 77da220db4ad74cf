/*
 * Builds ready-made meshes from a few sizes: boxes, round solids, a ramp, a wheel, crawler track
 * parts and ground grids. Apart from the grid, shapes are put together in a MeshBuilder, which
 * takes vertices first and then the triangles or quads that index them, and are finished by Build.
 * The round helpers work about Y and note VertexCount before adding, so several can run in turn on
 * one builder without mixing up their indices. Terrain, and Plane through it, fills its arrays
 * itself and hands them straight to the Mesh constructor. Surfaces that meet at a hard edge get
 * separate vertices, since a vertex carries a single normal.
 */
using System.Numerics;

namespace Groundworks.Engine;

// Procedural shapes, all centred on the origin unless stated; Y is up, +Z forward.
public sealed partial class Mesh
{
    /// <summary>
    /// Box and RoundedBox loop over these and derive the face's up and right axes from the normal
    /// alone, so an entry must be a unit vector along an axis.
    /// </summary>
    private static readonly Vector3[] FaceNormals = [Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY];

    /// <summary>A box. With <paramref name="uvPerUnit"/> above 0 the UVs follow the size (textures keep their scale).</summary>
    public static Mesh Box(Vector3 size, float uvPerUnit = 0f)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        foreach (var n in FaceNormals)
        {
            // Y cannot serve as up on the top and bottom faces: its cross product with the normal
            // would be zero and leave no right axis. Those faces use +Z or -Z instead.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ * MathF.Sign(n.Y) : Vector3.UnitY;
            var right = Vector3.Cross(n, up);
            // The right axis may point along a negative axis (for +Z it is -X), hence the absolute
            // values. For size (2, 1, 4) the +X face has right = +Z, so hw = 2 and hh = 0.5.
            float hw = MathF.Abs(Vector3.Dot(right, h)), hh = MathF.Abs(Vector3.Dot(up, h));
            // With uvPerUnit 0.5 that 4 by 1 face gets UVs of (2, 0.5); at 0 or below the texture
            // is stretched once over the face whatever its size.
            var uv = uvPerUnit > 0 ? new Vector2(hw * 2 * uvPerUnit, hh * 2 * uvPerUnit) : Vector2.One;
            b.AddFace(n * MathF.Abs(Vector3.Dot(n, h)), n, up, hw, hh, uv);
        }
        return b.Build("Box");
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A box whose edges and corners are rounded with the given radius.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3)
    {
        var h = size * 0.5f;
        // The radius can be no more than the smallest half size, so the inner box below never gets
        // a negative extent. At that limit it is flat along the smallest axis.
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        // The rounded box is the set of points at distance radius from this smaller box: flat over
        // its faces, quarter round along its edges, part of a ball at its corners.
        var inner = h - new Vector3(radius);
        var b = new MeshBuilder();
        foreach (var n in FaceNormals)
        {
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ * MathF.Sign(n.Y) : Vector3.UnitY;
            var right = Vector3.Cross(n, up);
            float hw = MathF.Abs(Vector3.Dot(right, h)), hh = MathF.Abs(Vector3.Dot(up, h));
            float iw = MathF.Abs(Vector3.Dot(right, inner)), ih = MathF.Abs(Vector3.Dot(up, inner));
            float depth = MathF.Abs(Vector3.Dot(n, h));
            // Neighbouring faces get the same steps along their shared edge, so their border
            // vertices come out with equal positions and normals and the shading runs on without a
            // crease.
            var us = EdgeSteps(hw, iw, segments);
            var vs = EdgeSteps(hh, ih, segments);
            int start = b.VertexCount;
            foreach (var v in vs)
                foreach (var u in us)
                {
                    var p = n * depth + right * u + up * v;
                    // The point on the sharp box is pulled to the nearest point of the inner box,
                    // then pushed back out by the radius. For a cube of size 2 and radius 0.5, the
                    // corner (1, 1, 1) clamps to (0.5, 0.5, 0.5) and ends near 0.789 on each axis.
                    var c = Vector3.Clamp(p, -inner, inner);
                    var d = p - c;
                    // With radius 0 the inner box equals the full one, so d is zero and has no
                    // direction; the face normal stands in and the point stays where it is.
                    var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                    var pos = radius > 0 ? c + normal * radius : p;
                    // UVs come from the flat grid position, not the rounded one, so a face still
                    // covers 0 to 1 from edge to edge.
                    b.AddVertex(pos, normal, new Vector2((u + hw) / (2 * hw), 1f - (v + hh) / (2 * hh)));
                }
            int cols = us.Length;
            for (int j = 0; j + 1 < vs.Length; j++)
                for (int i = 0; i + 1 < cols; i++)
                {
                    int a = start + j * cols + i;
                    b.AddQuad(a, a + 1, a + cols + 1, a + cols, n);
                }
        }
        return b.Build("RoundedBox");
    }

    // -half … half with extra steps on the rounded parts at both ends
    private static float[] EdgeSteps(float half, float inner, int segments)
    {
        var list = new List<float>();
        float r = half - inner;
        // The cosine runs from 1 to 0, so the first loop goes from -half to -inner and the second
        // mirrors it from inner to half. With half 1, inner 0.5 and 3 segments the steps are -1,
        // -0.933, -0.75, -0.5, 0.5, 0.75, 0.933, 1. The flat middle is the single wide step
        // between the two halves.
        for (int k = 0; k <= segments; k++) list.Add(-inner - r * MathF.Cos(MathF.PI / 2 * k / segments));
        for (int k = segments; k >= 0; k--) list.Add(inner + r * MathF.Cos(MathF.PI / 2 * k / segments));
        // Without rounding the steps at either end would fall on one another and give strips of no
        // width, so only the two ends are returned.
        if (r <= 1e-6f) return [-half, half];
        return list.ToArray();
    }

    /// <summary>A cylinder along Y, capped at both ends.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        var b = new MeshBuilder();
        AddTube(b, radius, radius, -height / 2, height / 2, segments, Vector2.One);
        // The discs add their own rim vertices with vertical normals, which keeps the edge between
        // side and cap sharp.
        AddDisc(b, radius, height / 2, Vector3.UnitY, segments);
        AddDisc(b, radius, -height / 2, -Vector3.UnitY, segments);
        return b.Build("Cylinder");
    }

    /// <summary>A cone along Y: base at -height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24)
    {
        var b = new MeshBuilder();
        // A top radius of 0 puts the upper vertices together at the tip, but they stay separate so
        // that each keeps the normal of its own direction round the cone.
        AddTube(b, radius, 0f, -height / 2, height / 2, segments, Vector2.One);
        AddDisc(b, radius, -height / 2, -Vector3.UnitY, segments);
        return b.Build("Cone");
    }

    // the side of a (possibly tapered) tube around Y
    private static void AddTube(MeshBuilder b, float r0, float r1, float y0, float y1, int segments, Vector2 uvSize)
    {
        // Tilts the normal up by as much as the side leans in, which makes it perpendicular to the
        // surface: radius 1 to 0 over height 2 gives 0.5, so the normal is about 0.894 outwards
        // and 0.447 up. Equal radii give 0. The two heights must differ, as their difference is
        // the divisor.
        float slope = (r0 - r1) / (y1 - y0);
        int start = b.VertexCount;
        // One column more than there are segments: the last repeats the first position but with U
        // at its full value, so the texture does not run backwards across the closing quad.
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var normal = Vector3.Normalize(dir + Vector3.UnitY * slope);
            float u = uvSize.X * i / segments;
            b.AddVertex(dir * r0 + Vector3.UnitY * y0, normal, new Vector2(u, uvSize.Y));
            b.AddVertex(dir * r1 + Vector3.UnitY * y1, normal, new Vector2(u, 0));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = start + i * 2;
            b.AddQuad(a, a + 1, a + 3, a + 2);
        }
    }

    /// <summary>
    /// A fan round a centre vertex. The triangle order is the same for a disc facing up or down, so
    /// the normal handed to AddTriangle is what tells the two apart. The UVs cut a circle out of
    /// the texture square.
    /// </summary>
    private static void AddDisc(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        int center = b.AddVertex(Vector3.UnitY * y, normal, new Vector2(0.5f, 0.5f));
        int start = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            b.AddVertex(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius), normal,
                new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f - MathF.Cos(a) * 0.5f));
        }
        for (int i = 0; i < segments; i++) b.AddTriangle(center, start + i, start + i + 1, normal);
    }

    /// <summary>
    /// With the height at twice the radius the straight part of the capsule has zero length, so the
    /// two caps meet as one ball.
    /// </summary>
    public static Mesh Sphere(float radius, int rings = 12, int segments = 24) => Capsule(radius, radius * 2, rings, segments, "Sphere");

    /// <summary>A capsule along Y; <paramref name="height"/> is the full height including both caps.</summary>
    public static Mesh Capsule(float radius, float height, int rings = 12, int segments = 24) => Capsule(radius, height, rings, segments, "Capsule");

    /// <summary>
    /// Lays out rows of vertices from the bottom pole to the top one, the lower half shifted down
    /// and the upper half shifted up, then joins neighbouring rows.
    /// </summary>
    private static Mesh Capsule(float radius, float height, int rings, int segments, string name)
    {
        // The count must be even so that rings / 2 falls exactly on the equator, where the lower
        // cap ends and the upper one begins.
        if (rings % 2 == 1) rings++;
        // Half the straight part. Radius 0.5 and height 2 give 0.5, so the cap centres lie at y =
        // -0.5 and 0.5. A height below twice the radius gives 0, and the result is a full ball
        // taller than asked.
        float half = MathF.Max(0f, height / 2 - radius);
        var b = new MeshBuilder();
        int cols = segments + 1;
        // the equator ring is doubled so each cap keeps its own centre
        var lats = new List<(float Lat, float Offset)>();
        for (int j = 0; j <= rings / 2; j++) lats.Add((-MathF.PI / 2 + MathF.PI * j / rings, -half));
        for (int j = rings / 2; j <= rings; j++) lats.Add((-MathF.PI / 2 + MathF.PI * j / rings, half));
        float total = height;
        foreach (var (lat, offset) in lats)
            for (int i = 0; i <= segments; i++)
            {
                float lon = MathF.Tau * i / segments;
                var n = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                var p = n * radius + Vector3.UnitY * offset;
                b.AddVertex(p, n, new Vector2((float)i / segments, 1f - (p.Y + total / 2) / total));
            }
        for (int j = 0; j + 1 < lats.Count; j++)
            for (int i = 0; i < segments; i++)
            {
                // No start offset is needed because the builder is new and holds only these rows,
                // so row j begins at j * cols.
                int a = j * cols + i;
                var mid = Vector3.Normalize(new Vector3(MathF.Sin(MathF.Tau * (i + 0.5f) / segments), 0, MathF.Cos(MathF.Tau * (i + 0.5f) / segments)));
                float lat = (lats[j].Lat + lats[j + 1].Lat) / 2;
                var facing = mid * MathF.Cos(lat) + Vector3.UnitY * MathF.Sin(lat);
                // The two equator rows come from the same formula with the same j, so exact
                // comparison holds. The band between them is the straight wall, which faces level
                // outwards.
                if (lats[j].Lat == lats[j + 1].Lat) facing = mid;
                b.AddTriangle(a, a + 1, a + cols + 1, facing);
                b.AddTriangle(a, a + cols + 1, a + cols, facing);
            }
        return b.Build(name);
    }

    /// <summary>A flat rectangle in XZ facing up, split into a grid; UVs repeat <paramref name="uvTiling"/> times.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1, float uvTiling = 1f) =>
        Terrain(width, depth, Math.Max(1, subdivisions), static (_, _) => 0f, uvTiling, "Plane");

    /// <summary>A wedge on the ground rising towards +Z: full height at z = +length/2.</summary>
    public static Mesh Ramp(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        // The base lies at y = 0, not centred in height, and the low edge at -Z has no height, so
        // five faces close the wedge.
        var bl = new Vector3(-h.X, 0, -h.Z);
        var br = new Vector3(h.X, 0, -h.Z);
        var fl = new Vector3(-h.X, 0, h.Z);
        var fr = new Vector3(h.X, 0, h.Z);
        var tl = new Vector3(-h.X, size.Y, h.Z);
        var tr = new Vector3(h.X, size.Y, h.Z);
        // Perpendicular to the rise (0, size.Y, size.Z), since the two products cancel. A ramp 3
        // high and 4 long gives (0, 0.8, -0.6).
        var slope = Vector3.Normalize(new Vector3(0, size.Z, -size.Y));
        Quad(b, bl, br, tr, tl, slope);
        Quad(b, fl, fr, tr, tl, Vector3.UnitZ);
        Quad(b, bl, br, fr, fl, -Vector3.UnitY);
        Tri(b, bl, fl, tl, -Vector3.UnitX);
        Tri(b, br, fr, tr, Vector3.UnitX);
        return b.Build("Ramp");
    }

    /// <summary>
    /// The corners must be given in order round the edge, not crosswise. Four new vertices are
    /// added per call, so faces sharing corners keep their own normals.
    /// </summary>
    private static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n)
    {
        int a = b.AddVertex(p0, n, new(0, 1)), c = b.AddVertex(p1, n, new(1, 1));
        int d = b.AddVertex(p2, n, new(1, 0)), e = b.AddVertex(p3, n, new(0, 0));
        b.AddQuad(a, c, d, e, n);
    }

    private static void Tri(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 n) =>
        b.AddTriangle(b.AddVertex(p0, n, new(0, 1)), b.AddVertex(p1, n, new(1, 1)), b.AddVertex(p2, n, new(1, 0)), n);

    /// <summary>
    /// A wheel turning about X: sub-mesh 0 is the tyre (tread and sidewalls), sub-mesh 1 the rim on both sides.
    /// </summary>
    public static Mesh Wheel(float radius, float width, int segments = 24, float rimRatio = 0.6f)
    {
        var b = new MeshBuilder();
        // The helpers build about Y; this quarter turn takes +Y to +X, the wheel's axle. It is
        // applied on Append, so the parts below are still measured along Y.
        var toX = Matrix4x4.CreateRotationZ(-MathF.PI / 2);
        var tyre = new MeshBuilder();
        AddTube(tyre, radius, radius, -width / 2, width / 2, segments, new Vector2(4, 1));
        AddRing(tyre, radius, radius * rimRatio, width / 2, Vector3.UnitY, segments);
        AddRing(tyre, radius, radius * rimRatio, -width / 2, -Vector3.UnitY, segments);
        // BeginSubMesh has to come before the Append it covers, and the order fixes the numbering
        // that MeshRenderer.MaterialFor uses: tyre 0, rim 1. A renderer with one material uses it
        // for both.
        b.BeginSubMesh();
        b.Append(tyre.Build("Tyre"), toX);
        var rim = new MeshBuilder();
        // The rim faces sit in from the sidewalls by 8% of the width: for a width of 0.5 they lie
        // at 0.21 from the middle, not 0.25.
        AddDisc(rim, radius * rimRatio, width / 2 - width * 0.08f, Vector3.UnitY, segments);
        AddDisc(rim, radius * rimRatio, -width / 2 + width * 0.08f, -Vector3.UnitY, segments);
        AddTube(rim, radius * rimRatio, radius * rimRatio, -width / 2 + width * 0.08f, width / 2 - width * 0.08f, segments, Vector2.One);
        b.BeginSubMesh();
        b.Append(rim.Build("Rim"), toX);
        return b.Build("Wheel");
    }

    /// <summary>
    /// A flat ring made of pairs of outer and inner vertices, with U running round it and V going
    /// from 0 at the outer edge to 1 at the inner.
    /// </summary>
    private static void AddRing(MeshBuilder b, float outer, float inner, float y, Vector3 normal, int segments)
    {
        int start = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            b.AddVertex(dir * outer + Vector3.UnitY * y, normal, new Vector2((float)i / segments, 0));
            b.AddVertex(dir * inner + Vector3.UnitY * y, normal, new Vector2((float)i / segments, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = start + i * 2;
            b.AddQuad(a, a + 1, a + 3, a + 2, normal);
        }
    }

    /// <summary>One plate of a crawler track: a thin plate lying in XZ with a grouser bar across its top.</summary>
    public static Mesh TrackSegment(float width, float length, float thickness)
    {
        var plate = Box(new Vector3(width, thickness, length));
        var bar = Box(new Vector3(width, thickness, length * 0.25f));
        return Combine("TrackSegment",
        [
            (plate, Matrix4x4.Identity),
            (bar, Matrix4x4.CreateTranslation(0, thickness, 0)),
        ]);
    }

    /// <summary>
    /// A whole crawler track: a flat loop (two straights joined by half circles) in the YZ plane,
    /// <paramref name="length"/> long along Z, <paramref name="height"/> tall, <paramref name="width"/> wide in X.
    /// The tread's V runs along the loop so a scrolling texture makes it move.
    /// </summary>
    public static Mesh TrackLoop(float length, float height, float width, int segments = 12)
    {
        float r = height / 2;
        // Half of one straight: length 4 and height 1 give 1.5, and the half circles of radius 0.5
        // then reach z = -2 and 2. When length is below height this is 0 and the loop is a plain
        // circle as wide as it is tall.
        float straight = MathF.Max(0, length - height) / 2;
        var path = new List<(Vector3 P, Vector3 N)>();
        for (int i = 0; i <= segments; i++) // front half circle, from top round to bottom
        {
            float a = MathF.PI * i / segments;
            var n = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            path.Add((new Vector3(0, 0, straight) + n * r, n));
        }
        for (int i = 0; i <= segments; i++) // back half circle, from bottom round to top
        {
            float a = MathF.PI + MathF.PI * i / segments;
            var n = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            path.Add((new Vector3(0, 0, -straight) + n * r, n));
        }
        // Closes the loop. The straights have no points of their own: the bottom one is the step
        // from the front half circle to the back one, the top one is the step to this repeated
        // point. Being a separate entry, it gets the V of the full way round instead of 0.
        path.Add(path[0]);
        var b = new MeshBuilder();
        float along = 0;
        for (int i = 0; i < path.Count; i++)
        {
            if (i > 0) along += Vector3.Distance(path[i].P, path[i - 1].P);
            // Distance is measured in track widths, so one texture repeat is as long as the track
            // is wide. The floor of 0.01 guards against dividing by zero.
            float v = along / MathF.Max(width, 0.01f);
            b.AddVertex(path[i].P + Vector3.UnitX * (-width / 2), path[i].N, new Vector2(0, v));
            b.AddVertex(path[i].P + Vector3.UnitX * (width / 2), path[i].N, new Vector2(1, v));
        }
        for (int i = 0; i + 1 < path.Count; i++)
        {
            int a = i * 2;
            b.AddQuad(a, a + 1, a + 3, a + 2, path[i].N + path[i + 1].N);
        }
        foreach (float side in new[] { -1f, 1f }) // flat side walls
        {
            var n = Vector3.UnitX * side;
            // A fan from the middle covers the whole side because the loop is convex, so no
            // triangle crosses its outline.
            int center = b.AddVertex(new Vector3(side * width / 2, 0, 0), n, new Vector2(0.5f, 0.5f));
            int first = b.VertexCount;
            foreach (var (p, _) in path) b.AddVertex(p + n * (width / 2), n, new Vector2(0.5f + p.Z / length, 0.5f - p.Y / height));
            for (int i = 0; i + 1 < path.Count; i++) b.AddTriangle(center, first + i, first + i + 1, n);
        }
        return b.Build("TrackLoop");
    }

    /// <summary>
    /// A ground grid of <paramref name="resolution"/> × <paramref name="resolution"/> cells in XZ, raised by
    /// <paramref name="height"/>(x, z); normals follow the slope; UVs repeat <paramref name="uvTiling"/> times.
    /// </summary>
    public static Mesh Terrain(float width, float depth, int resolution, Func<float, float, float> height, float uvTiling = 1f, string name = "Terrain")
    {
        // At least one cell keeps the divisions below valid, and 250 caps the grid at 251 × 251 =
        // 63,001 vertices. Values outside the range are clamped without an error.
        resolution = Math.Clamp(resolution, 1, 250);
        int cols = resolution + 1;
        var vertices = new Vector3[cols * cols];
        var normals = new Vector3[cols * cols];
        var uvs = new Vector2[cols * cols];
        float dx = width / resolution, dz = depth / resolution;
        for (int j = 0; j < cols; j++)
            for (int i = 0; i < cols; i++)
            {
                float x = -width / 2 + i * dx, z = -depth / 2 + j * dz;
                int k = j * cols + i;
                vertices[k] = new Vector3(x, height(x, z), z);
                // The slope is taken from the height function half a cell to either side, not from
                // the triangles. The function is therefore called five times per vertex and must
                // accept points half a cell outside the ground: with width 10 and 10 cells, x
                // reaches 5.5.
                float hx = height(x + dx * 0.5f, z) - height(x - dx * 0.5f, z);
                float hz = height(x, z + dz * 0.5f) - height(x, z - dz * 0.5f);
                // The samples are one cell apart, so hx / dx is the rise per unit. A height of 0.5
                // * x gives (-0.5, 1, 0), about (-0.447, 0.894, 0) once normalised.
                normals[k] = Vector3.Normalize(new Vector3(-hx / dx, 1f, -hz / dz));
                uvs[k] = new Vector2((float)i / resolution * uvTiling, (1f - (float)j / resolution) * uvTiling);
            }
        var indices = new int[resolution * resolution * 6];
        int n = 0;
        for (int j = 0; j < resolution; j++)
            for (int i = 0; i < resolution; i++)
            {
                // The four corners of the cell, with b one column on, d one row on and c both. No
                // builder is involved here, so the index order alone decides which side the
                // triangles face.
                int a = j * cols + i, b = a + 1, c = a + cols + 1, d = a + cols;
                // a → d → c is clockwise seen from above in this space
                indices[n++] = a; indices[n++] = d; indices[n++] = c;
                indices[n++] = a; indices[n++] = c; indices[n++] = b;
            }
        return new Mesh(name, vertices, normals, uvs, indices);
    }
}
