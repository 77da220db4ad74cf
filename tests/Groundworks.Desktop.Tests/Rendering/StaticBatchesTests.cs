using System.Numerics;
using Groundworks.Desktop.Rendering;
using Groundworks.Engine;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Desktop.Tests.Rendering;

public sealed class StaticBatchesTests
{
    private static readonly Material Paint = Material.Lit(Color.FromHex("#E0B020"));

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
        foreach (var r in renderers)
            if (!batches.Offer(r, r.SceneObject.WorldMatrix, r.WorldBounds().Center)) alone.Add(r);
        batches.EndFrame();
        return alone;
    }

    private static void Settle(StaticBatches batches, params MeshRenderer[] renderers)
    {
        for (int i = 0; i <= StaticBatches.SettleFrames; i++) Frame(batches, renderers);
    }

    private static int BatchedVertices(StaticBatches batches) => batches.Live.Sum(b => b.Chunks.Sum(c => c.Mesh.Vertices.Length));

    [Fact]
    public void Still_meshes_join_one_world_space_batch_once_settled()
    {
        using var game = new GameHarness();
        var a = Box(game, "A", new Vector3(1, 0, 1));
        var b = Box(game, "B", new Vector3(3, 0, 1));
        var batches = new StaticBatches();

        Assert.Equal(2, Frame(batches, a, b).Count);
        Settle(batches, a, b);

        Assert.Empty(Frame(batches, a, b));
        var batch = Assert.Single(batches.Live);
        Assert.Same(Paint, batch.Key.Material);
        var mesh = Assert.Single(batch.Chunks).Mesh;
        Assert.Equal(a.Mesh!.Vertices.Length * 2, mesh.Vertices.Length);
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
        int rebuilds = batches.Rebuilds;

        b.SceneObject.Position += new Vector3(0, 0.1f, 0);
        var alone = Frame(batches, a, b);

        Assert.Equal([b], alone);
        Assert.Equal(rebuilds + 1, batches.Rebuilds);
        Assert.Equal(a.Mesh!.Vertices.Length, BatchedVertices(batches));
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

        Assert.Equal([glass], Frame(batches, a, glass));
        Assert.Single(batches.Live);

        Frame(batches, glass); // a no longer drawn
        Assert.Empty(batches.Live);
    }

    [Fact]
    public void A_mirrored_member_keeps_its_faces_turned_outwards()
    {
        using var game = new GameHarness();
        var a = Box(game, "A", new Vector3(1, 0, 1));
        a.SceneObject.LocalScale = new Vector3(-1, 1, 1);
        var batches = new StaticBatches();
        Settle(batches, a);
        Frame(batches, a);

        var mesh = Assert.Single(Assert.Single(batches.Live).Chunks).Mesh;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (p, q, r) = (mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]);
            var facing = Vector3.Cross(q - p, r - p);
            Assert.True(Vector3.Dot(facing, (p + q + r) / 3 - mesh.BoundsCenter) > 0, $"triangle {i / 3} faces inwards");
        }
    }
}
