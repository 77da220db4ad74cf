using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// Shapes placed together into one mesh, one sub-mesh per material slot (so a part of many
/// pieces is drawn in a few draws), each piece tinted by its colour. Where a piece sits against
/// a larger one, its vertices are darkened by how near and how squarely the other one faces them:
/// the ambient light that creases and joints lose, baked into the vertex colours.
/// </summary>
public sealed class MeshAssembly
{
    private readonly record struct Piece(Mesh Shape, Matrix4x4 Place, int Slot, Color Color, bool Shades);

    private readonly List<Piece> pieces = new();

    private static readonly Mesh Empty = new("Empty", [Vector3.Zero, Vector3.Zero, Vector3.Zero], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [Vector2.Zero, Vector2.Zero, Vector2.Zero], [0, 1, 2]);

    /// <summary>How far a piece's shade reaches, metres.</summary>
    public float CreaseReach = 0.3f;

    /// <summary>How dark a vertex in a deep crease gets (0 none … 1 black).</summary>
    public float CreaseDepth = 0.45f;

    public int Count => pieces.Count;

    /// <summary>Adds a shape; a piece that does not shade its neighbours (a lamp lens, a decal) only receives shade.</summary>
    public void Add(Mesh shape, Matrix4x4 place, int slot, Color color, bool shades = true) =>
        pieces.Add(new Piece(shape, place, slot, color, shades));

    /// <summary>The joined mesh; <paramref name="slots"/> lists the material slot of each of its sub-meshes, in order.</summary>
    public Mesh Build(string name, out int[] slots) => Build(name, null, out slots);

    /// <summary>
    /// The joined mesh with exactly the sub-meshes of <paramref name="slots"/>, in that order (a plainer
    /// version of a part drawn with the same materials): a slot none of the pieces is in gets one
    /// empty triangle, a piece of a slot not listed is left out.
    /// </summary>
    public Mesh Build(string name, int[] slots) => Build(name, slots, out _);

    private Mesh Build(string name, int[]? required, out int[] slots)
    {
        if (required != null)
        {
            foreach (int slot in required)
                if (!pieces.Any(p => p.Slot == slot)) pieces.Add(new Piece(Empty, Matrix4x4.Identity, slot, Color.White, false));
            pieces.RemoveAll(p => !required.Contains(p.Slot));
        }
        var order = Enumerable.Range(0, pieces.Count).OrderBy(i => pieces[i].Slot).ThenBy(i => i).ToArray();
        var boxes = pieces.Select(p => Box.Of(p.Shape, p.Place)).ToArray();
        var b = new MeshBuilder();
        var used = new List<int>();
        foreach (int i in order)
        {
            var piece = pieces[i];
            if (used.Count == 0 || used[^1] != piece.Slot)
            {
                b.BeginSubMesh();
                used.Add(piece.Slot);
            }
            int first = b.VertexCount;
            b.Append(piece.Shape, piece.Place, piece.Color);
            if (CreaseDepth > 0) Shade(b, first, b.VertexCount, i, boxes);
        }
        slots = used.ToArray();
        return b.Build(name);
    }

    private void Shade(MeshBuilder b, int first, int end, int self, Box[] boxes)
    {
        var mine = boxes[self];
        var near = new List<int>();
        for (int j = 0; j < boxes.Length; j++)
        {
            if (j == self || !pieces[j].Shades) continue;
            var other = boxes[j];
            // a small piece does not shade a large one
            if (other.Largest < CreaseReach * 0.5f || other.Largest < mine.Largest * 0.15f) continue;
            if (other.Overlaps(mine, CreaseReach)) near.Add(j);
        }
        if (near.Count == 0) return;
        for (int v = first; v < end; v++)
        {
            var p = b.PositionOf(v);
            var n = b.NormalOf(v);
            float occlusion = 0;
            foreach (int j in near)
            {
                var q = boxes[j].Closest(p);
                var d = q - p;
                float distance = d.Length();
                if (distance >= CreaseReach) continue;
                float facing = distance < 1e-4f ? 1f : MathF.Max(0f, Vector3.Dot(n, d / distance));
                float nearness = 1f - distance / CreaseReach;
                occlusion += nearness * nearness * (0.35f + 0.65f * facing);
            }
            if (occlusion <= 0) continue;
            float keep = 1f - CreaseDepth * MathF.Min(1f, occlusion);
            var c = b.ColorOf(v);
            b.SetColor(v, new Color(c.R * keep, c.G * keep, c.B * keep, c.A));
        }
    }

    /// <summary>A shape's box where it is placed: centre, axes scaled by half sizes, and its world bounds.</summary>
    private readonly record struct Box(Vector3 Centre, Vector3 X, Vector3 Y, Vector3 Z, Vector3 Half, Vector3 Min, Vector3 Max)
    {
        public float Largest => 2 * MathF.Max(Half.X, MathF.Max(Half.Y, Half.Z));

        public static Box Of(Mesh shape, Matrix4x4 place)
        {
            var centre = Vector3.Transform(shape.BoundsCenter, place);
            var half = shape.BoundsSize / 2;
            var x = Vector3.TransformNormal(Vector3.UnitX, place);
            var y = Vector3.TransformNormal(Vector3.UnitY, place);
            var z = Vector3.TransformNormal(Vector3.UnitZ, place);
            var scaled = new Vector3(half.X * x.Length(), half.Y * y.Length(), half.Z * z.Length());
            x = Unit(x); y = Unit(y); z = Unit(z);
            var reach = Abs(x) * scaled.X + Abs(y) * scaled.Y + Abs(z) * scaled.Z;
            return new Box(centre, x, y, z, scaled, centre - reach, centre + reach);
        }

        public bool Overlaps(Box other, float margin) =>
            Min.X - margin <= other.Max.X && other.Min.X - margin <= Max.X &&
            Min.Y - margin <= other.Max.Y && other.Min.Y - margin <= Max.Y &&
            Min.Z - margin <= other.Max.Z && other.Min.Z - margin <= Max.Z;

        public Vector3 Closest(Vector3 p)
        {
            var d = p - Centre;
            float x = Math.Clamp(Vector3.Dot(d, X), -Half.X, Half.X);
            float y = Math.Clamp(Vector3.Dot(d, Y), -Half.Y, Half.Y);
            float z = Math.Clamp(Vector3.Dot(d, Z), -Half.Z, Half.Z);
            return Centre + X * x + Y * y + Z * z;
        }

        private static Vector3 Unit(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitX;

        private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
    }
}
