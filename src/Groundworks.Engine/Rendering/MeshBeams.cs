/*
 * Builds bevelled boxes and thin square bars out of flat quads and triangles. The public methods
 * create a MeshBuilder, let an internal Add method fill it and return the built mesh; the Add
 * methods append to whatever the builder already holds, so several shapes can share one mesh.
 * Faces never share vertices, which keeps each one's normal, and so its shading, flat. Winding is
 * left to the builder, which turns triangles towards the normal passed as facing, so corners need
 * only go round the outline in order.
 */
using System.Numerics;

namespace Groundworks.Engine;

// Boxes with cut edges, and the straight members of frames and lattices.
public sealed partial class Mesh
{
    /// <summary>
    /// A box whose twelve edges are cut at 45° by <paramref name="bevel"/> (each cut catches the
    /// light as a real folded or welded edge does). Every face maps the whole texture, its cut
    /// edges the texture's border.
    /// </summary>
    public static Mesh BevelledBox(Vector3 size, float bevel)
    {
        var b = new MeshBuilder();
        AddBevelledBox(b, size, bevel, Matrix4x4.Identity, Color.White);
        return b.Build("BevelledBox");
    }

    /// <summary>
    /// Sizes should be positive on every axis: the UV insets divide by the full face size, and a
    /// negative size makes Math.Clamp throw. A cut box adds 96 vertices, an uncut one 24.
    /// </summary>
    internal static void AddBevelledBox(MeshBuilder b, Vector3 size, float bevel, Matrix4x4 place, Color color)
    {
        var h = size * 0.5f;
        // Stopping at 95% of the smallest half size leaves every face some area, however large the
        // bevel.
        float cut = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        var inner = h - new Vector3(cut);
        // the six faces, inset by the cut
        foreach (var n in FaceNormals)
        {
            // The up direction must lie in the face, so the top and bottom faces take Z instead of
            // Y.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ * MathF.Sign(n.Y) : Vector3.UnitY;
            var right = Vector3.Cross(n, up);
            float hw = MathF.Abs(Vector3.Dot(right, h)), hh = MathF.Abs(Vector3.Dot(up, h));
            float iw = MathF.Abs(Vector3.Dot(right, inner)), ih = MathF.Abs(Vector3.Dot(up, inner));
            // Insets the UVs in proportion to the cut, so the bevel doesn't rescale the texture:
            // with half width 1 and cut 0.1, du is 0.1 / 2 = 0.05 and the face spans U 0.05 to
            // 0.95.
            float du = (hw - iw) / (2 * hw), dv = (hh - ih) / (2 * hh);
            var center = n * MathF.Abs(Vector3.Dot(n, h));
            var nw = Dir(n, place);
            int a = b.AddVertex(Vector3.Transform(center - right * iw - up * ih, place), nw, new(du, 1 - dv), color);
            int c = b.AddVertex(Vector3.Transform(center - right * iw + up * ih, place), nw, new(du, dv), color);
            int d = b.AddVertex(Vector3.Transform(center + right * iw + up * ih, place), nw, new(1 - du, dv), color);
            int e = b.AddVertex(Vector3.Transform(center + right * iw - up * ih, place), nw, new(1 - du, 1 - dv), color);
            b.AddQuad(a, c, d, e, nw);
        }
        // Without a cut the faces already meet, and the strips and corners would have no area.
        if (cut <= 0) return;
        // the twelve cut edges
        for (int axis = 0; axis < 3; axis++)
        {
            // The edge runs along axis; the signs on the other two axes pick one of its four
            // parallel edges.
            int a1 = (axis + 1) % 3, a2 = (axis + 2) % 3;
            foreach (float s1 in new[] { -1f, 1f })
                foreach (float s2 in new[] { -1f, 1f })
                {
                    // The first two points lie on the border of the a1 face, the last two on that
                    // of the a2 face. For a 2-unit cube cut by 0.1, along X with both signs
                    // positive, p0 is (-0.9, 1, 0.9) and p2 is (0.9, 0.9, 1).
                    var p0 = Corner(axis, a1, a2, -Get(inner, axis), s1 * Get(h, a1), s2 * Get(inner, a2));
                    var p1 = Corner(axis, a1, a2, Get(inner, axis), s1 * Get(h, a1), s2 * Get(inner, a2));
                    var p2 = Corner(axis, a1, a2, Get(inner, axis), s1 * Get(inner, a1), s2 * Get(h, a2));
                    var p3 = Corner(axis, a1, a2, -Get(inner, axis), s1 * Get(inner, a1), s2 * Get(h, a2));
                    var n = Dir(Vector3.Normalize(Axis(a1) * s1 + Axis(a2) * s2), place);
                    int v0 = b.AddVertex(Vector3.Transform(p0, place), n, new(0, 0), color);
                    int v1 = b.AddVertex(Vector3.Transform(p1, place), n, new(1, 0), color);
                    int v2 = b.AddVertex(Vector3.Transform(p2, place), n, new(1, 0.02f), color);
                    int v3 = b.AddVertex(Vector3.Transform(p3, place), n, new(0, 0.02f), color);
                    b.AddQuad(v0, v1, v2, v3, n);
                }
        }
        // the eight corners
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sy in new[] { -1f, 1f })
                foreach (float sz in new[] { -1f, 1f })
                {
                    var n = Dir(Vector3.Normalize(new Vector3(sx, sy, sz)), place);
                    // Each vertex coincides with a corner of one inset face, so the triangle
                    // closes the hole left where three strips end.
                    int v0 = b.AddVertex(Vector3.Transform(new Vector3(sx * h.X, sy * inner.Y, sz * inner.Z), place), n, new(0, 0), color);
                    int v1 = b.AddVertex(Vector3.Transform(new Vector3(sx * inner.X, sy * h.Y, sz * inner.Z), place), n, new(0.02f, 0), color);
                    int v2 = b.AddVertex(Vector3.Transform(new Vector3(sx * inner.X, sy * inner.Y, sz * h.Z), place), n, new(0, 0.02f), color);
                    b.AddTriangle(v0, v1, v2, n);
                }
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 Axis(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static Vector3 Corner(int axis, int a1, int a2, float along, float v1, float v2)
    {
        var p = Vector3.Zero;
        p += Axis(axis) * along;
        p += Axis(a1) * v1;
        p += Axis(a2) * v2;
        return p;
    }

    /// <summary>
    /// The members of a frame or lattice, each a straight bar of square section <paramref name="thickness"/>
    /// from one point to the other (flat sides, open ends: members meet inside chords and plates).
    /// </summary>
    public static Mesh Lattice(IReadOnlyList<(Vector3 A, Vector3 B)> members, float thickness)
    {
        var b = new MeshBuilder();
        foreach (var (a, e) in members) AddBar(b, a, e, thickness, Color.White);
        return b.Build("Lattice");
    }

    internal static void AddBar(MeshBuilder b, Vector3 from, Vector3 to, float thickness, Color color)
    {
        var d = to - from;
        float length = d.Length();
        // Skips a member too short to have a direction, before the division.
        if (length < 1e-5f) return;
        d /= length;
        // A nearly vertical bar takes X as its hint, since the cross product with Y would shrink
        // towards zero and could not be normalised.
        var hint = MathF.Abs(d.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX;
        var x = Vector3.Normalize(Vector3.Cross(hint, d));
        var y = Vector3.Cross(d, x);
        float t = thickness / 2;
        for (int k = 0; k < 4; k++)
        {
            var n = k switch { 0 => x, 1 => y, 2 => -x, _ => -y };
            // Across is the next side's normal, so one side's c1 is at the next side's c0 and the
            // four sides close round the bar.
            var across = k switch { 0 => y, 1 => -x, 2 => -y, _ => x };
            var c0 = n * t - across * t;
            var c1 = n * t + across * t;
            int v0 = b.AddVertex(from + c0, n, new(0, 1), color);
            int v1 = b.AddVertex(from + c1, n, new(1, 1), color);
            int v2 = b.AddVertex(to + c1, n, new(1, 0), color);
            int v3 = b.AddVertex(to + c0, n, new(0, 0), color);
            b.AddQuad(v0, v1, v2, v3, n);
        }
    }
}
