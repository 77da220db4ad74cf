using System.Numerics;
using Groundworks.Content.Building;
using Groundworks.Content.Looks;
using Groundworks.Engine;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Site;

/// <summary>The sides of a rectangular site.</summary>
[Flags]
public enum Sides
{
    None = 0,
    West = 1,
    East = 2,
    South = 4,
    North = 8,
}

/// <summary>An opening in the north side of a site where the area goes on into a tunnel bore, from West to East and Depth deep.</summary>
public readonly record struct FenceGap(float West, float East, float Depth);

/// <summary>
/// The edge of a site: mesh fence panels on concrete feet under a striped top rail, with an orange
/// band low down, along a solid line nothing drives through; beyond it an earth bank rising from the
/// fence, trees on and behind the bank and, farther off, the town.
/// </summary>
public static class SiteEdge
{
    public const float FenceHeight = 2.1f;
    public const float BankWidth = 10f, BankHeight = 2.4f;
    /// <summary>How far beyond the fence the edge's ground and bank reach.</summary>
    public const float Reach = 1f + 2 * BankWidth + 4f;

    private const float PostSpacing = 3.5f;

    /// <summary>Length of a drawn section of fence, metres.</summary>
    private const float SectionLength = 21f;

    /// <summary>
    /// The edge round the rectangle: a fence on every side, a bank behind every side not in
    /// <paramref name="plain"/> (a road or a cliff beside it), and an opening for <paramref name="portal"/>.
    /// </summary>
    public static SceneObject Build(SceneObject parent, float west, float east, float south, float north, Sides plain, FenceGap? portal)
    {
        var edge = Node(parent, "SiteEdge");
        // each side runs anticlockwise seen from above, so the site lies on its local +Z
        var corners = new[] { V(west, 0, south), V(east, 0, south), V(east, 0, north), V(west, 0, north) };
        var sides = new[] { Sides.South, Sides.East, Sides.North, Sides.West };
        for (int i = 0; i < 4; i++)
        {
            var (from, to) = (corners[i], corners[(i + 1) % 4]);
            bool banked = (plain & sides[i]) == 0;
            if (sides[i] == Sides.North && portal is { } gap)
            {
                // the north side runs east to west: the fence stops either side of the opening
                Run(edge, "North", from, V(gap.East, 0, north), banked, bankPastEnd: false);
                Run(edge, "NorthBeyond", V(gap.West, 0, north), to, banked, bankPastStart: false);
            }
            else Run(edge, sides[i].ToString(), from, to, banked);
        }
        Surroundings(edge, west, east, south, north, plain, portal);
        return edge;
    }

    /// <summary>One straight run of fence from <paramref name="from"/> to <paramref name="to"/>, with its bank outside.</summary>
    private static void Run(SceneObject edge, string name, Vector3 from, Vector3 to, bool banked, bool bankPastStart = true, bool bankPastEnd = true)
    {
        var along = to - from;
        float length = along.Length();
        if (length < 0.5f) return;
        float heading = MathF.Atan2(-along.Z, along.X) * Euler.Rad2Deg;
        var run = Node(edge, name + "Fence", from, V(0, heading, 0));
        // solid a little higher than the fence and a little in front of it, so no machine pokes through
        run.Add<BoxCollider>(c =>
        {
            c.Size = V(length + 1f, FenceHeight + 0.6f, 0.6f);
            c.Center = V(length / 2, (FenceHeight + 0.6f) / 2, -0.2f);
        });

        // drawn in sections of a few panels, each a handful of meshes: an edge is tens of objects, not
        // hundreds, and what stands in a camera's way is a short stretch, not a whole side
        int sections = Math.Max(1, (int)MathF.Round(length / SectionLength));
        int postsPer = Math.Max(1, (int)MathF.Round(length / sections / PostSpacing));
        float section = length / sections, spacing = section / postsPer;
        var post = Meshes.Box(V(0.07f, FenceHeight, 0.07f));
        var foot = Meshes.Box(V(0.7f, 0.16f, 0.32f));
        // the bank: a slope up from just outside the fence and down again behind, in pieces a texture
        // tile long, carried past the corners so neighbouring banks meet (not past an opening)
        float overhang = 2 * BankWidth + 1f;
        float bankFrom = bankPastStart ? -overhang : 0f, bankTo = length + (bankPastEnd ? overhang : 0f);
        var up = Meshes.Ramp(V(BankWidth, BankHeight, BankWidth));
        var turned = Matrix4x4.CreateRotationY(MathF.PI);
        for (int k = 0; k < sections; k++)
        {
            var part = Node(run, "Section" + k, V(k * section, 0, 0));
            // the first section also takes the last post and the bank beyond the start, the last the bank beyond the end
            int last = k == sections - 1 ? postsPer : postsPer - 1;
            var at = Enumerable.Range(0, last + 1).Select(i => i * spacing).ToList();
            Shape(part, "Posts", Mesh.Combine("FencePosts", at.Select(x => (post, Matrix4x4.CreateTranslation(x, FenceHeight / 2, 0)))), Materials.Steel);
            Shape(part, "Feet", Mesh.Combine("FenceFeet", at.Select(x => (foot, Matrix4x4.CreateTranslation(x, 0.08f, 0)))), Materials.Concrete);
            Box(part, "Mesh", V(section, FenceHeight - 0.25f, 0.02f), Materials.Paint(Palette.Steel.WithAlpha(0.45f)), V(section / 2, (FenceHeight - 0.25f) / 2 + 0.1f, 0));
            Box(part, "Band", V(section, 0.55f, 0.03f), Materials.Paint(Palette.SignalOrange), V(section / 2, 0.5f, 0.02f));
            Shape(part, "Rail", Meshes.TiledBox(V(section, 0.14f, 0.08f), 0.5f), Materials.Hazard, V(section / 2, FenceHeight, 0));
            if (!banked) continue;
            float from0 = k == 0 ? bankFrom : k * section, to0 = k == sections - 1 ? bankTo : (k + 1) * section;
            var pieces = new List<(Mesh, Matrix4x4)>();
            for (float x = from0; x < to0 - 0.01f; x += BankWidth)
            {
                // a piece ends with its stretch, where it meets an opening or the next stretch
                float width = MathF.Min(BankWidth, to0 - x), middle = x + width / 2 - k * section;
                var scale = Matrix4x4.CreateScale(width / BankWidth, 1f, 1f);
                pieces.Add((up, scale * turned * Matrix4x4.CreateTranslation(middle, 0, -1f - BankWidth / 2)));
                pieces.Add((up, scale * Matrix4x4.CreateTranslation(middle, 0, -1f - BankWidth * 1.5f)));
            }
            Shape(part, "Bank", Mesh.Combine("Bank", pieces), Materials.Bank, shadows: false);
        }
    }

    private static (int X, int Z) Cell(Vector3 at) => ((int)MathF.Floor(at.X / CopseSize), (int)MathF.Floor(at.Z / CopseSize));

    private const float CopseSize = 24f;

    /// <summary>
    /// Trees along the outside of the edge (a few on each bank, rows behind it) and the town beyond,
    /// never over the bore; a side left plain has a road or a cliff beside it and only the far rows.
    /// </summary>
    private static void Surroundings(SceneObject edge, float west, float east, float south, float north, Sides plain, FenceGap? portal)
    {
        var around = Node(edge, "Surroundings");
        var random = new Random(HashCode.Combine((int)west, (int)east, (int)south, (int)north));
        float Jitter(float size) => ((float)random.NextDouble() - 0.5f) * size;
        bool OverBore(Vector3 p) => portal is { } gap && p.X > gap.West - 14 && p.X < gap.East + 14 && p.Z > north - 4 && p.Z < north + gap.Depth + 6;
        void Trees(Vector3 from, Vector3 to, Vector3 outward, Sides side)
        {
            var along = Vector3.Cross(outward, Vector3.UnitY);
            int count = Math.Max(2, (int)(Vector3.Distance(from, to) / 12f));
            for (int i = 0; i <= count; i++)
            {
                // on the bank's slope, now and then
                if ((plain & side) == 0 && random.NextDouble() < 0.4)
                {
                    float up = 3f + (float)random.NextDouble() * 4f;
                    var onBank = Vector3.Lerp(from, to, (float)i / count) + outward * (1f + up) + along * Jitter(5f);
                    if (!OverBore(onBank)) Tree(onBank + V(0, up / BankWidth * BankHeight, 0));
                }
                foreach (float depth in new[] { 2 * BankWidth + 6f, 2 * BankWidth + 16f })
                {
                    var behind = Vector3.Lerp(from, to, (i + 0.5f) / count) + outward * (depth + Jitter(4f)) + along * Jitter(5f);
                    if (!OverBore(behind)) Tree(behind);
                }
            }
        }
        // the trees are drawn as two meshes, their trunks and their crowns, shaped as SiteProps.Tree's
        // with fewer sides, as they stand well off
        var trunk = Mesh.Cylinder(0.2f, 1f, 8);
        var crown = Mesh.Cone(1f, 1f, 10);
        var trunks = new List<(Mesh, Matrix4x4)>();
        var crowns = new List<(Mesh, Matrix4x4)>();
        void Tree(Vector3 at)
        {
            float height = 6f + (float)random.NextDouble() * 4f;
            trunks.Add((trunk, Matrix4x4.CreateScale(1f, height * 0.4f, 1f) * Matrix4x4.CreateTranslation(at + V(0, height * 0.2f, 0))));
            crowns.Add((crown, Matrix4x4.CreateScale(height * 0.25f, height * 0.7f, height * 0.25f) * Matrix4x4.CreateTranslation(at + V(0, height * 0.6f, 0))));
        }
        Trees(V(west, 0, south), V(east, 0, south), -Vector3.UnitZ, Sides.South);
        Trees(V(east, 0, south), V(east, 0, north), Vector3.UnitX, Sides.East);
        Trees(V(east, 0, north), V(west, 0, north), Vector3.UnitZ, Sides.North);
        Trees(V(west, 0, north), V(west, 0, south), -Vector3.UnitX, Sides.West);
        // the trees of a patch of ground make one copse: two meshes, and they fade together
        foreach (var copse in trunks.Select((t, i) => (Cell: Cell(t.Item2.Translation), i)).GroupBy(t => t.Cell))
        {
            var node = Node(around, $"Copse{copse.Key.X}_{copse.Key.Z}");
            Shape(node, "Trunks", Mesh.Combine("TreeTrunks", copse.Select(t => trunks[t.i])), Materials.Wood);
            Shape(node, "Crowns", Mesh.Combine("TreeCrowns", copse.Select(t => crowns[t.i])), Materials.Paint(Palette.Grass.Scaled(0.8f)));
        }

        var centre = V((west + east) / 2, 0, (south + north) / 2);
        float rx = (east - west) / 2 + 100f, rz = (north - south) / 2 + 100f;
        for (int i = 0; i < 7; i++)
        {
            float angle = i * MathF.Tau / 7 + 0.4f;
            var at = centre + V(MathF.Cos(angle) * rx, 0, MathF.Sin(angle) * rz);
            if (OverBore(at)) continue;
            float height = 10 + i % 3 * 6;
            Box(around, "Town" + i, V(14, height, 12), Materials.Paint(Palette.Concrete.Scaled(0.8f + i % 2 * 0.1f)), at + V(0, height / 2, 0), V(0, angle * Euler.Rad2Deg, 0));
        }
    }
}
