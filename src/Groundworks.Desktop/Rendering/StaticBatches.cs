using System.Numerics;
using System.Runtime.CompilerServices;
using Groundworks.Engine;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// Joins the meshes of renderers that have stopped moving into one world-space mesh per material
/// and ground cell, so that a site of many small parts costs a few draws. A renderer joins after
/// it has kept its placement, mesh and materials for <see cref="SettleFrames"/> drawn frames; when
/// it moves, changes or goes away it is drawn on its own again and its batch is rebuilt.
/// </summary>
internal sealed class StaticBatches
{
    public const int SettleFrames = 30;
    private const int MaxMemberVertices = 4096;
    private const int MaxBatchVertices = 65535;
    private const float CellSize = 32f;

    private sealed class Track
    {
        public Matrix4x4 World;
        public Mesh? Mesh;
        public int Version;
        public int Materials;
        public int Stable;
        public long Seen;
    }

    public readonly record struct Key(int CellX, int CellZ, Material Material, bool Casts, bool Receives, int Layer);

    public readonly record struct Member(MeshRenderer Renderer, int Part);

    /// <summary>The joined meshes of one key: the members in the order they were offered, and their combined chunks.</summary>
    public sealed class Batch(Key key)
    {
        public Key Key { get; } = key;
        public readonly List<Member> Members = new();
        public readonly List<Member> Offered = new();
        public readonly List<Chunk> Chunks = new();
        public long Seen;
    }

    /// <summary>One uploadable piece of a batch (at most 65535 vertices) with its GL-space bounds.</summary>
    public readonly record struct Chunk(Mesh Mesh, Vector3 CenterGl, float Radius);

    private readonly Dictionary<MeshRenderer, Track> tracks = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Key, Batch> batches = new();
    private readonly List<Batch> live = new();
    private readonly List<Key> gone = new();
    private long frame;

    /// <summary>Batches with members this frame, ready to draw.</summary>
    public List<Batch> Live => live; // a list, so that walking it allocates no enumerator

    /// <summary>Meshes dropped by rebuilds, for the caller to free on the GPU.</summary>
    public List<Mesh> Retired { get; } = new();

    public int Rebuilds { get; private set; }

    public void BeginFrame()
    {
        frame++;
        live.Clear();
    }

    /// <summary>
    /// Takes a drawn renderer into its batch when it has settled and every part of it can be joined;
    /// false means the caller draws it on its own this frame.
    /// </summary>
    public bool Offer(MeshRenderer r, in Matrix4x4 world, Vector3 center)
    {
        var mesh = r.Mesh!;
        if (!tracks.TryGetValue(r, out var t)) tracks[r] = t = new Track();
        int materials = MaterialsHash(r);
        bool same = t.Seen == frame - 1 && ReferenceEquals(t.Mesh, mesh) && t.Version == mesh.Version
            && t.Materials == materials && t.World == world;
        t.Seen = frame;
        if (!same)
        {
            t.World = world;
            t.Mesh = mesh;
            t.Version = mesh.Version;
            t.Materials = materials;
            t.Stable = 0;
            return false;
        }
        if (t.Stable < SettleFrames) { t.Stable++; return false; }
        if (mesh.Vertices.Length > MaxMemberVertices || !Joinable(r)) return false;

        int cellX = (int)MathF.Floor(center.X / CellSize), cellZ = (int)MathF.Floor(center.Z / CellSize);
        int parts = mesh.SubMeshes.Count;
        for (int i = 0; i < parts; i++)
        {
            if (mesh.SubMeshes[i].IndexCount < 3) continue;
            var key = new Key(cellX, cellZ, r.MaterialFor(i)!, r.CastShadows, r.ReceiveShadows, r.SceneObject.Layer);
            if (!batches.TryGetValue(key, out var batch)) batches[key] = batch = new Batch(key);
            if (batch.Seen != frame)
            {
                batch.Seen = frame;
                batch.Offered.Clear();
                live.Add(batch);
            }
            batch.Offered.Add(new Member(r, i));
        }
        return true;
    }

    /// <summary>Rebuilds the batches whose members changed and forgets the ones left empty.</summary>
    public void EndFrame()
    {
        foreach (var batch in live)
        {
            if (SameMembers(batch)) continue;
            batch.Members.Clear();
            batch.Members.AddRange(batch.Offered);
            Rebuild(batch);
        }
        gone.Clear();
        foreach (var (key, batch) in batches)
            if (batch.Seen != frame) gone.Add(key);
        foreach (var key in gone)
        {
            foreach (var chunk in batches[key].Chunks) Retired.Add(chunk.Mesh);
            batches.Remove(key);
        }
        if (frame % 600 == 0)
        {
            foreach (var (r, t) in tracks)
                if (frame - t.Seen > 600) tracks.Remove(r);
        }
    }

    private static bool SameMembers(Batch batch)
    {
        if (batch.Members.Count != batch.Offered.Count) return false;
        for (int i = 0; i < batch.Members.Count; i++)
            if (!ReferenceEquals(batch.Members[i].Renderer, batch.Offered[i].Renderer) || batch.Members[i].Part != batch.Offered[i].Part) return false;
        return true;
    }

    /// <summary>Opaque, lit or unlit materials on every part: the ones drawn in any order.</summary>
    private static bool Joinable(MeshRenderer r)
    {
        int parts = r.Mesh!.SubMeshes.Count;
        if (r.SharedMaterials.Count == 0) return false;
        for (int i = 0; i < parts; i++)
        {
            var m = r.MaterialFor(i)!;
            if (m.Kind is MaterialKind.Transparent or MaterialKind.Skybox || m.Color.A < 0.999f) return false;
        }
        return true;
    }

    private static int MaterialsHash(MeshRenderer r)
    {
        var hash = new HashCode();
        foreach (var m in r.SharedMaterials) hash.Add(RuntimeHelpers.GetHashCode(m));
        return hash.ToHashCode();
    }

    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();
    private readonly Dictionary<int, int> remap = new();

    private void Rebuild(Batch batch)
    {
        Rebuilds++;
        foreach (var chunk in batch.Chunks) Retired.Add(chunk.Mesh);
        batch.Chunks.Clear();
        Clear();
        foreach (var member in batch.Members)
        {
            var mesh = member.Renderer.Mesh!;
            var sub = mesh.SubMeshes[member.Part];
            if (positions.Count + Math.Min(sub.IndexCount, mesh.Vertices.Length) > MaxBatchVertices) Flush(batch);
            Append(mesh, sub, tracks[member.Renderer].World);
        }
        Flush(batch);
    }

    private void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        indices.Clear();
    }

    // copies one sub-mesh into world space; a mirroring placement has its triangles turned back round
    private void Append(Mesh mesh, SubMesh sub, Matrix4x4 world)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = world.GetDeterminant() < 0;
        remap.Clear();
        for (int i = sub.IndexStart; i < sub.IndexStart + sub.IndexCount; i += 3)
        {
            int a = Vertex(mesh, mesh.Indices[i], world, normalMatrix);
            int b = Vertex(mesh, mesh.Indices[i + 1], world, normalMatrix);
            int c = Vertex(mesh, mesh.Indices[i + 2], world, normalMatrix);
            indices.Add(a);
            indices.Add(mirrored ? c : b);
            indices.Add(mirrored ? b : c);
        }
    }

    private int Vertex(Mesh mesh, int v, in Matrix4x4 world, in Matrix4x4 normalMatrix)
    {
        if (remap.TryGetValue(v, out int index)) return index;
        index = positions.Count;
        var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
        positions.Add(Vector3.Transform(mesh.Vertices[v], world));
        normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
        uvs.Add(mesh.UVs[v]);
        remap[v] = index;
        return index;
    }

    private void Flush(Batch batch)
    {
        if (indices.Count == 0) return;
        var mesh = new Mesh("Batch", positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
        batch.Chunks.Add(new Chunk(mesh, GlSpace.ToGl(mesh.BoundsCenter), mesh.BoundingRadius));
        Clear();
    }
}
