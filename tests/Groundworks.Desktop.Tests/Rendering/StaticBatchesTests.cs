/*
 * Drives StaticBatches through simulated frames and checks which renderers it takes over and what
 * meshes it builds from them. A frame is BeginFrame, one Offer for each visible renderer, then
 * EndFrame, after which Live holds the current batches. Renderers must keep still for a number of
 * frames before they join, so most tests call Settle first and then change one thing. Lamps are
 * passed in at BeginFrame and make the batches split into smaller cells.
 */
using System.Numerics;
using Groundworks.Desktop.Rendering;
using Groundworks.Engine;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Desktop.Tests.Rendering;

public sealed class StaticBatchesTests
{
    /// <summary>
    /// One shared instance, because a batch is keyed by its material and boxes must share it to
    /// join.
    /// </summary>
    private static readonly Material Paint = Material.Lit(Color.FromHex("#E0B020"));

    /// <summary>
    /// A unit cube centred on the given point, so its world bounds reach half a unit to each side.
    /// </summary>
    private static MeshRenderer Box(GameHarness game, string name, Vector3 at, Material? material = null)
    {
        var obj = game.Spawn(name);
        obj.Position = at;
        return obj.Add<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box(1f, 1f, 1f);
            r.SharedMaterial = material ?? Paint;
        });
    }

    /// <summary>Offers every renderer for one frame, as the renderer's gathering does; returns the ones drawn on their own.</summary>
    private static List<MeshRenderer> Frame(StaticBatches batches, params MeshRenderer[] renderers)
    {
        var alone = new List<MeshRenderer>();
        batches.BeginFrame();
        // False from Offer means the batches don't hold this renderer now, so the caller has to
        // draw it itself.
        foreach (var r in renderers)
            if (!batches.Offer(r, r.SceneObject.WorldMatrix, r.WorldBounds().Center)) alone.Add(r);
        batches.EndFrame();
        return alone;
    }

    private static void Settle(StaticBatches batches, params MeshRenderer[] renderers)
    {
        // Runs SettleFrames + 1 frames, since the loop includes its upper bound. Every renderer
        // must be offered in each of them, because one left out counts as no longer drawn.
        for (int i = 0; i <= StaticBatches.SettleFrames; i++) Frame(batches, renderers);
    }

    /// <summary>A frame as the renderer gathers it with lamps on (engine-space position, range in w).</summary>
    private static void LitFrame(StaticBatches batches, Vector4[] lamps, params MeshRenderer[] renderers)
    {
        batches.BeginFrame(lamps, lamps.Length);
        // The answers are dropped: the tests with lamps look at the batches in Live, not at who is
        // drawn alone.
        foreach (var r in renderers) batches.Offer(r, r.SceneObject.WorldMatrix, r.WorldBounds().Center);
        batches.EndFrame();
    }

    /// <summary>
    /// After the turn it reaches 20 m to each side of its centre along X and 4.5 m along Z, so at
    /// (3, 0, 5) it covers X -17 to 23 and Z 0.5 to 9.5.
    /// </summary>
    private static MeshRenderer Floor(GameHarness game, Vector3 at)
    {
        var obj = game.Spawn("Floor");
        obj.Position = at;
        obj.LocalEulerAngles = new Vector3(0, 90, 0); // its 40 m run along X
        return obj.Add<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Plane(9f, 40f, 3, 5f);
            r.SharedMaterial = Paint;
        });
    }

    private static float Area(Mesh mesh)
    {
        float area = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (p, q, r) = (mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]);
            // The cross product of two edges is twice the triangle's area in length, whatever the
            // winding.
            area += Vector3.Cross(q - p, r - p).Length() / 2;
        }
        return area;
    }

    /// <summary>
    /// Sums over every chunk of every live batch, so it doesn't matter how the members are divided
    /// among them.
    /// </summary>
    private static int BatchedVertices(StaticBatches batches) => batches.Live.Sum(b => b.Chunks.Sum(c => c.Mesh.Vertices.Length));

    [Fact]
    public void Still_meshes_join_one_world_space_batch_once_settled()
    {
        using var game = new GameHarness();
        var a = Box(game, "A", new Vector3(1, 0, 1));
        var b = Box(game, "B", new Vector3(3, 0, 1));
        var batches = new StaticBatches();

        // On the first frame nothing has settled yet, so both are drawn alone.
        Assert.Equal(2, Frame(batches, a, b).Count);
        Settle(batches, a, b);

        Assert.Empty(Frame(batches, a, b));
        var batch = Assert.Single(batches.Live);
        Assert.Same(Paint, batch.Key.Material);
        var mesh = Assert.Single(batch.Chunks).Mesh;
        Assert.Equal(a.Mesh!.Vertices.Length * 2, mesh.Vertices.Length);
        // The bounds show that vertices are stored in world space: boxes at X 1 and 3 together
        // span 0.5 to 3.5.
        Assert.Equal(new Vector3(0.5f, -0.5f, 0.5f), mesh.BoundsMin);
        Assert.Equal(new Vector3(3.5f, 0.5f, 1.5f), mesh.BoundsMax);
    }

    [Fact]
    public void A_member_that_moves_is_drawn_alone_and_its_batch_is_rebuilt_without_it()
    {
        using var game = new GameHarness();
        var a = Box(game, "A", new Vector3(1, 0, 1));
        var b = Box(game, "B", new Vector3(3, 0, 1));
        var batches = new StaticBatches();
        Settle(batches, a, b);
        Frame(batches, a, b);
        // Taken after everything has settled, so the difference below counts only the rebuild
        // caused by the move.
        int rebuilds = batches.Rebuilds;

        b.SceneObject.Position += new Vector3(0, 0.1f, 0);
        var alone = Frame(batches, a, b);

        // The moved box leaves and the batch is rebuilt within the same frame; otherwise the box
        // would show twice, once at its old place.
        Assert.Equal([b], alone);
        Assert.Equal(rebuilds + 1, batches.Rebuilds);
        Assert.Equal(a.Mesh!.Vertices.Length, BatchedVertices(batches));
        // The replaced batch is handed over in Retired.
        Assert.NotEmpty(batches.Retired);

        // once it has settled again it rejoins
        Settle(batches, a, b);
        Assert.Empty(Frame(batches, a, b));
        Assert.Equal(a.Mesh.Vertices.Length * 2, BatchedVertices(batches));
    }

    [Fact]
    public void Hidden_destroyed_or_transparent_renderers_leave_their_batch()
    {
        using var game = new GameHarness();
        var a = Box(game, "A", new Vector3(1, 0, 1));
        var glass = Box(game, "Glass", new Vector3(2, 0, 1), new Material("Glass", MaterialKind.Transparent));
        var batches = new StaticBatches();
        Settle(batches, a, glass);

        // Glass has been still just as long, so its transparent material is what keeps it out.
        Assert.Equal([glass], Frame(batches, a, glass));
        Assert.Single(batches.Live);

        // A renderer that isn't offered is taken as gone by the end of the frame, and a batch left
        // without members goes with it.
        Frame(batches, glass); // a no longer drawn
        Assert.Empty(batches.Live);
    }

    [Fact]
    public void A_member_faded_by_a_camera_is_drawn_alone_while_faded_and_rejoins_as_soon_as_it_is_solid()
    {
        using var game = new GameHarness();
        var a = Box(game, "A", new Vector3(1, 0, 1));
        var tree = Box(game, "Tree", new Vector3(2, 0, 1));
        var batches = new StaticBatches();
        Settle(batches, a, tree);
        Assert.Empty(Frame(batches, a, tree));

        tree.Opacity = 0.4f;
        // Fading takes effect at once, with the tree's vertices removed from the batch in the same
        // frame.
        Assert.Equal([tree], Frame(batches, a, tree));
        Assert.Equal(a.Mesh!.Vertices.Length, BatchedVertices(batches));

        tree.Opacity = 1f; // it kept still while faded: no wait to settle again
        Assert.Empty(Frame(batches, a, tree));
        Assert.Equal(a.Mesh.Vertices.Length * 2, BatchedVertices(batches));
    }

    [Fact]
    public void A_mirrored_member_keeps_its_faces_turned_outwards()
    {
        using var game = new GameHarness();
        var a = Box(game, "A", new Vector3(1, 0, 1));
        // A negative scale on one axis reverses the winding of every triangle, so the batch has to
        // turn the index order back or the faces would be culled from outside.
        a.SceneObject.LocalScale = new Vector3(-1, 1, 1);
        var batches = new StaticBatches();
        Settle(batches, a);
        Frame(batches, a);

        var mesh = Assert.Single(Assert.Single(batches.Live).Chunks).Mesh;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (p, q, r) = (mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]);
            var facing = Vector3.Cross(q - p, r - p);
            // A box is convex, so the line from its centre to a triangle's middle points outwards,
            // and the triangle's normal must lean the same way.
            Assert.True(Vector3.Dot(facing, (p + q + r) / 3 - mesh.BoundsCenter) > 0, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void A_wide_mesh_a_lamp_reaches_is_cut_into_cells_that_shade_as_the_whole_did()
    {
        using var game = new GameHarness();
        var floor = Floor(game, new Vector3(3, 0, 5));
        var batches = new StaticBatches();
        Settle(batches, floor);
        Frame(batches, floor);
        // Built without lamps, this uncut mesh is the reference the pieces are compared with.
        var whole = Assert.Single(Assert.Single(batches.Live).Chunks).Mesh;

        // The lamp hangs 5 above the floor with range 11, so it reaches about 9.8 along it (the
        // root of 121 - 25), roughly X 0.2 to 19.8.
        var lamps = new[] { new Vector4(10, 5, 5, 11) };
        LitFrame(batches, lamps, floor);

        Assert.True(batches.Live.Count >= 5, $"{batches.Live.Count} pieces");
        var pieces = batches.Live.SelectMany(b => b.Chunks.Select(c => (b.Key, c.Mesh))).ToList();
        // Equal area means that cutting neither lost a part of the floor nor covered one twice.
        Assert.Equal(Area(whole), pieces.Sum(p => Area(p.Mesh)), 2);
        // a linear map from the whole mesh's corners: every corner of every piece must lie on it
        var (p0, p1, p2) = (whole.Vertices[0], whole.Vertices[1], whole.Vertices[^1]);
        // Three corners that aren't in a line fix the whole mapping from position to UV.
        var (t0, t1, t2) = (whole.UVs[0], whole.UVs[1], whole.UVs[^1]);
        foreach (var (key, mesh) in pieces)
        {
            // The cell's lower corner: with a grid of 8, cell -1 would run from -8 to 0. The small
            // margin below allows for rounding where a triangle is cut on the border.
            float x0 = key.CellX * key.Grid, z0 = key.CellZ * key.Grid;
            for (int v = 0; v < mesh.Vertices.Length; v++)
            {
                var p = mesh.Vertices[v];
                Assert.InRange(p.X, x0 - 1e-3f, x0 + key.Grid + 1e-3f);
                Assert.InRange(p.Z, z0 - 1e-3f, z0 + key.Grid + 1e-3f);
                Assert.True(Vector3.Distance(Vector3.UnitY, mesh.Normals[v]) < 1e-4f);
                // New corners made by the cut need interpolated UVs, or the texture would jump at
                // the seams.
                Assert.True(Vector2.Distance(Interpolate(p, p0, p1, p2, t0, t1, t2), mesh.UVs[v]) < 1e-3f, $"uv {mesh.UVs[v]} at {p}");
            }
        }
    }

    [Fact]
    public void Members_are_regrouped_when_a_lamp_comes_or_goes_and_stay_whole_without_one()
    {
        using var game = new GameHarness();
        var floor = Floor(game, new Vector3(3, 0, 5));
        var a = Box(game, "A", new Vector3(1, 0, 1));
        var b = Box(game, "B", new Vector3(20, 0, 1));
        var batches = new StaticBatches();
        Settle(batches, floor, a, b);
        Frame(batches, floor, a, b);
        Assert.Single(batches.Live); // every centre in one 32 m cell
        int rebuilds = batches.Rebuilds;

        // At height 2 with range 5 the lamp reaches about 4.6 along the ground: A and part of the
        // floor are within it, while B, 19 away, is not.
        var lamp = new[] { new Vector4(1, 2, 1, 5) };
        LitFrame(batches, lamp, floor, a, b);
        Assert.True(batches.Rebuilds > rebuilds);
        // A moves to a finer grid, while B stays whole because no lamp reaches it.
        Assert.Contains(batches.Live, batch => batch.Key.Grid < 32 && batch.Members.Any(m => m.Renderer == a));
        Assert.Contains(batches.Live, batch => batch.Members.Any(m => m.Renderer == b && !m.Cut));

        // An empty lamp list must undo the split: all three members return to one batch, uncut,
        // without settling again.
        LitFrame(batches, [], floor, a, b);
        Assert.Equal(3, Assert.Single(batches.Live).Members.Count);
        Assert.All(batches.Live[0].Members, m => Assert.False(m.Cut));
    }

    private static Vector2 Interpolate(Vector3 p, Vector3 p0, Vector3 p1, Vector3 p2, Vector2 t0, Vector2 t1, Vector2 t2)
    {
        // barycentric in the XZ plane of the floor
        var (a, b, c) = (new Vector2(p0.X, p0.Z), new Vector2(p1.X, p1.Z), new Vector2(p2.X, p2.Z));
        var q = new Vector2(p.X, p.Z);
        // Twice the signed area of the triangle, which is zero if the corners are in a line, so
        // they must not be.
        float d = (b.Y - c.Y) * (a.X - c.X) + (c.X - b.X) * (a.Y - c.Y);
        float wa = ((b.Y - c.Y) * (q.X - c.X) + (c.X - b.X) * (q.Y - c.Y)) / d;
        float wb = ((c.Y - a.Y) * (q.X - c.X) + (a.X - c.X) * (q.Y - c.Y)) / d;
        // The three weights add up to 1, so the last is what remains. At p0 the weights are 1, 0
        // and 0, which gives exactly t0.
        return t0 * wa + t1 * wb + t2 * (1 - wa - wb);
    }
}
