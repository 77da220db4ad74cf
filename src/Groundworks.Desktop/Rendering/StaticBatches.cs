using System.Numerics;
using System.Runtime.CompilerServices;
using Groundworks.Engine;
using EColor = Groundworks.Engine.Color;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// Joins the meshes of renderers that have stopped moving into one world-space mesh per material
/// and ground cell, so that a site of many small parts costs a few draws. A renderer joins after
/// it has kept its placement, mesh and materials for <see cref="SettleFrames"/> drawn frames; when
/// it moves, changes or goes away it is drawn on its own again and its batch is rebuilt.
/// Where a lamp reaches, batches are smaller, so that each gets only the lamps near it: members are
/// grouped in finer cells, and a mesh wider than <see cref="WholeSpan"/> (a floor, a long wall, the
/// ground) is cut along a grid into one piece per cell.
/// </summary>
internal sealed class StaticBatches
{
    public const int SettleFrames = 30;
    private const int MaxMemberVertices = 4096;
    private const int MaxBatchVertices = 65535;
    private const float CellSize = 32f;
    // whole members a lamp reaches are grouped this finely, so that each group gets only the lamps near it
    private const float LitCellSize = 8f;
    /// <summary>Members a lamp reaches up to this wide (metres, across X or Z) join whole, in the cell of their centre.</summary>
    public const float WholeSpan = 16f;
    // the grids wider members are cut along: the finest that cuts them into at most MaxCutsAcross a side
    private static readonly int[] CutGrids = [8, 16, 32, 64, 128];
    private const int MaxCutsAcross = 8;

    private sealed class Track
    {
        public Matrix4x4 World;
        public Mesh? Mesh;
        public int Version;
        public int Materials;
        public int Stable;
        public long Seen;
        // where a settled member goes: whole (Grid 0), or cut into the cells X0..X1 by Z0..Z1 of a grid
        public bool Measured, Cut, Lit;
        public int Grid, X0, X1, Z0, Z1;
        public Vector3 Min, Max;
        public float Radius;
    }

    /// <summary>Grid is the cell size in metres: the cell of a whole member's centre, or the grid a member was cut along.</summary>
    public readonly record struct Key(int CellX, int CellZ, int Grid, Material Material, bool Casts, bool Receives, int Layer);

    /// <summary>A part of a renderer in a batch; Cut when only its piece inside the batch's cell belongs there.</summary>
    public readonly record struct Member(MeshRenderer Renderer, int Part, bool Cut);

    /// <summary>The joined meshes of one key: the members in the order they were offered, and their combined chunks.</summary>
    public sealed class Batch(Key key)
    {
        public Key Key { get; } = key;
        public readonly List<Member> Members = new();
        public readonly List<Member> Offered = new();
        public readonly List<Chunk> Chunks = new();
        public long Seen;
    }

    /// <summary>
    /// One uploadable piece of a batch (at most 65535 vertices) with its GL-space bounds (a sphere
    /// and a box), and the bounding radius of the largest mesh it came from, for ordering draws.
    /// </summary>
    public readonly record struct Chunk(Mesh Mesh, Vector3 CenterGl, float Radius, Vector3 MinGl, Vector3 MaxGl, float SourceRadius);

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

    private Vector4[] lamps = [];
    private int lampCount;

    /// <summary>
    /// Call once a frame, before the offers: the lamps drawn this frame (engine-space position and
    /// range in w). Whole members a lamp reaches are grouped in finer cells than the rest.
    /// </summary>
    public void BeginFrame(Vector4[] lampsInReach, int count)
    {
        lamps = lampsInReach;
        lampCount = Math.Min(count, lampsInReach.Length);
        BeginFrame();
    }

    public void BeginFrame()
    {
        frame++;
        live.Clear();
    }

    private bool LampReaches(Vector3 min, Vector3 max)
    {
        for (int i = 0; i < lampCount; i++)
        {
            var l = lamps[i];
            var at = new Vector3(l.X, l.Y, l.Z);
            if (Vector3.DistanceSquared(Vector3.Clamp(at, min, max), at) < l.W * l.W) return true;
        }
        return false;
    }

    /// <summary>
    /// Takes a drawn renderer into its batch when it has settled and every part of it can be joined;
    /// false means the caller draws it on its own this frame.
    /// </summary>
    public bool Offer(MeshRenderer r, in Matrix4x4 world, Vector3 center) => Offer(r, r.Mesh!, world, center);

    /// <summary>The same, for the mesh the renderer draws from where the camera is (its plainer one far off).</summary>
    public bool Offer(MeshRenderer r, Mesh mesh, in Matrix4x4 world, Vector3 center)
    {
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
            t.Measured = false;
            return false;
        }
        // faded by a camera: drawn on its own, see-through, and back in its batch as soon as it is solid
        if (r.Opacity < 1f) return false;
        if (t.Stable < SettleFrames) { t.Stable++; return false; }
        if (mesh.Vertices.Length > MaxMemberVertices || !Joinable(r, mesh)) return false;
        if (!t.Measured) Measure(t, mesh);
        // grouped again when a lamp comes into its reach or goes
        bool lit = LampReaches(t.Min, t.Max);
        if (lit != t.Lit || t.Grid == 0) Place(t, center, lit);

        int parts = mesh.SubMeshes.Count;
        for (int i = 0; i < parts; i++)
        {
            if (mesh.SubMeshes[i].IndexCount < 3) continue;
            var material = r.MaterialFor(i)!;
            for (int z = t.Z0; z <= t.Z1; z++)
                for (int x = t.X0; x <= t.X1; x++)
                    Join(new Key(x, z, t.Grid, material, r.CastShadows, r.ReceiveShadows, r.SceneObject.Layer), new Member(r, i, t.Cut));
        }
        return true;
    }

    private void Join(Key key, Member member)
    {
        if (!batches.TryGetValue(key, out var batch)) batches[key] = batch = new Batch(key);
        if (batch.Seen != frame)
        {
            batch.Seen = frame;
            batch.Offered.Clear();
            live.Add(batch);
        }
        batch.Offered.Add(member);
    }

    /// <summary>Decides, once per settled placement, whether a member joins whole or cut, and into which cells.</summary>
    /// <summary>The world box and size of a settled member, measured once per placement.</summary>
    private static void Measure(Track t, Mesh mesh)
    {
        t.Measured = true;
        t.Grid = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(v, t.World);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        (t.Min, t.Max) = (min, max);
        t.Radius = Vector3.Distance(min, max) / 2;
    }

    /// <summary>
    /// Where a member goes: without a lamp near, whole into the coarse cell of its centre; with one,
    /// whole into a fine cell, or, when it is wide, cut into the cells of a grid it spans.
    /// </summary>
    private static void Place(Track t, Vector3 center, bool lit)
    {
        t.Lit = lit;
        var (min, max) = (t.Min, t.Max);
        float span = MathF.Max(max.X - min.X, max.Z - min.Z);
        t.Cut = lit && span > WholeSpan && float.IsFinite(span);
        if (!t.Cut)
        {
            t.Grid = (int)(lit ? LitCellSize : CellSize);
            t.X0 = t.X1 = (int)MathF.Floor(center.X / t.Grid);
            t.Z0 = t.Z1 = (int)MathF.Floor(center.Z / t.Grid);
            return;
        }
        t.Grid = CutGrids[^1];
        foreach (int grid in CutGrids)
            if (span / grid <= MaxCutsAcross) { t.Grid = grid; break; }
        t.X0 = (int)MathF.Floor(min.X / t.Grid);
        t.X1 = (int)MathF.Floor(max.X / t.Grid);
        t.Z0 = (int)MathF.Floor(min.Z / t.Grid);
        t.Z1 = (int)MathF.Floor(max.Z / t.Grid);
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
            if (!ReferenceEquals(batch.Members[i].Renderer, batch.Offered[i].Renderer) || batch.Members[i].Part != batch.Offered[i].Part
                || batch.Members[i].Cut != batch.Offered[i].Cut) return false;
        return true;
    }

    /// <summary>Opaque, lit or unlit materials on every part: the ones drawn in any order.</summary>
    private static bool Joinable(MeshRenderer r, Mesh mesh)
    {
        int parts = mesh.SubMeshes.Count;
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
    private readonly List<EColor> colors = new();
    private bool colored; // some member has vertex colours
    private readonly List<int> indices = new();
    private readonly Dictionary<int, int> remap = new();

    private float chunkSourceRadius;

    private void Rebuild(Batch batch)
    {
        Rebuilds++;
        foreach (var chunk in batch.Chunks) Retired.Add(chunk.Mesh);
        batch.Chunks.Clear();
        Clear();
        foreach (var member in batch.Members)
        {
            var track = tracks[member.Renderer];
            var mesh = track.Mesh!;
            var sub = mesh.SubMeshes[member.Part];
            if (member.Cut) AppendCut(batch, mesh, sub, track.World);
            else
            {
                if (positions.Count + Math.Min(sub.IndexCount, mesh.Vertices.Length) > MaxBatchVertices) Flush(batch);
                Append(mesh, sub, track.World);
            }
            chunkSourceRadius = MathF.Max(chunkSourceRadius, track.Radius);
        }
        Flush(batch);
    }

    private void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        colored = false;
        indices.Clear();
        remap.Clear();
        chunkSourceRadius = 0;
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
        AddColor(mesh.Colors is { } c ? c[v] : EColor.White);
        remap[v] = index;
        return index;
    }

    private void AddColor(EColor c)
    {
        colors.Add(c);
        colored |= c != EColor.White;
    }

    private void Flush(Batch batch)
    {
        if (indices.Count == 0) { Clear(); return; }
        var mesh = new Mesh("Batch", positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), colors: colored ? colors.ToArray() : null);
        var (min, max) = (mesh.BoundsMin, mesh.BoundsMax);
        batch.Chunks.Add(new Chunk(mesh, GlSpace.ToGl(mesh.BoundsCenter), mesh.BoundingRadius,
            new Vector3(min.X, min.Y, -max.Z), new Vector3(max.X, max.Y, -min.Z), MathF.Max(chunkSourceRadius, mesh.BoundingRadius)));
        Clear();
    }

    // ---- cutting a member along its batch's cell ------------------------------------------------

    private struct Corner
    {
        public Vector3 Position, Normal;
        public Vector2 Uv;
        public EColor Color;
    }

    private readonly Corner[] clipA = new Corner[8], clipB = new Corner[8];

    /// <summary>
    /// Copies the part of one sub-mesh inside the batch's cell: triangles wholly inside as they are,
    /// triangles across the cell's edges clipped to it. Positions, normals and texture coordinates of
    /// the new corners are interpolated along the edges, so the pieces shade as the whole mesh did.
    /// </summary>
    private void AppendCut(Batch batch, Mesh mesh, SubMesh sub, Matrix4x4 world)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = world.GetDeterminant() < 0;
        float grid = batch.Key.Grid;
        float x0 = batch.Key.CellX * grid, x1 = (batch.Key.CellX + 1) * grid;
        float z0 = batch.Key.CellZ * grid, z1 = (batch.Key.CellZ + 1) * grid;
        remap.Clear();
        for (int i = sub.IndexStart; i < sub.IndexStart + sub.IndexCount; i += 3)
        {
            int ia = mesh.Indices[i], ib = mesh.Indices[i + 1], ic = mesh.Indices[i + 2];
            var pa = Vector3.Transform(mesh.Vertices[ia], world);
            var pb = Vector3.Transform(mesh.Vertices[ib], world);
            var pc = Vector3.Transform(mesh.Vertices[ic], world);
            float minX = MathF.Min(pa.X, MathF.Min(pb.X, pc.X)), maxX = MathF.Max(pa.X, MathF.Max(pb.X, pc.X));
            float minZ = MathF.Min(pa.Z, MathF.Min(pb.Z, pc.Z)), maxZ = MathF.Max(pa.Z, MathF.Max(pb.Z, pc.Z));
            if (maxX < x0 || minX > x1 || maxZ < z0 || minZ > z1) continue;
            // a triangle standing on a cell line belongs to the cell above the line, as a point does
            if ((minX == maxX && maxX == x1) || (minZ == maxZ && maxZ == z1)) continue;
            if (positions.Count + 8 > MaxBatchVertices) Flush(batch);
            if (minX >= x0 && maxX <= x1 && minZ >= z0 && maxZ <= z1)
            {
                int a = Vertex(mesh, ia, world, normalMatrix), b = Vertex(mesh, ib, world, normalMatrix), c = Vertex(mesh, ic, world, normalMatrix);
                indices.Add(a);
                indices.Add(mirrored ? c : b);
                indices.Add(mirrored ? b : c);
                continue;
            }
            clipA[0] = CornerOf(mesh, ia, pa, normalMatrix);
            clipA[1] = CornerOf(mesh, ib, pb, normalMatrix);
            clipA[2] = CornerOf(mesh, ic, pc, normalMatrix);
            int n = 3;
            n = Clip(clipA, n, clipB, 0, x0, keepAbove: true);
            n = Clip(clipB, n, clipA, 0, x1, keepAbove: false);
            n = Clip(clipA, n, clipB, 2, z0, keepAbove: true);
            n = Clip(clipB, n, clipA, 2, z1, keepAbove: false);
            if (n < 3 || Area(clipA, n) < 1e-7f) continue;
            int first = positions.Count;
            for (int k = 0; k < n; k++)
            {
                positions.Add(clipA[k].Position);
                normals.Add(clipA[k].Normal);
                uvs.Add(clipA[k].Uv);
                AddColor(clipA[k].Color);
            }
            for (int k = 1; k + 1 < n; k++)
            {
                indices.Add(first);
                indices.Add(first + (mirrored ? k + 1 : k));
                indices.Add(first + (mirrored ? k : k + 1));
            }
        }
        remap.Clear();
    }

    private static Corner CornerOf(Mesh mesh, int v, Vector3 position, in Matrix4x4 normalMatrix)
    {
        var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
        return new Corner { Position = position, Normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : n, Uv = mesh.UVs[v], Color = mesh.Colors is { } c ? c[v] : EColor.White };
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : v.Z;

    /// <summary>One step of polygon clipping: keeps the side of the line (X or Z = bound) asked for.</summary>
    private static int Clip(Corner[] from, int count, Corner[] to, int axis, float bound, bool keepAbove)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var a = from[i];
            var b = from[(i + 1) % count];
            float da = Axis(a.Position, axis) - bound, db = Axis(b.Position, axis) - bound;
            bool inA = keepAbove ? da >= 0 : da <= 0, inB = keepAbove ? db >= 0 : db <= 0;
            if (inA) to[n++] = a;
            if (inA != inB) to[n++] = Cross(a, b, axis, bound);
        }
        return n;
    }

    // the point where an edge crosses the line, worked out from its ends in one fixed order so that
    // the two triangles sharing the edge get the very same point (no cracks between them)
    private static Corner Cross(Corner a, Corner b, int axis, float bound)
    {
        if (Before(b.Position, a.Position)) (a, b) = (b, a);
        float t = (bound - Axis(a.Position, axis)) / (Axis(b.Position, axis) - Axis(a.Position, axis));
        var p = Vector3.Lerp(a.Position, b.Position, t);
        if (axis == 0) p.X = bound; else p.Z = bound;
        return new Corner { Position = p, Normal = Vector3.Lerp(a.Normal, b.Normal, t), Uv = Vector2.Lerp(a.Uv, b.Uv, t), Color = EColor.Lerp(a.Color, b.Color, t) };
    }

    private static bool Before(Vector3 p, Vector3 q) => p.X != q.X ? p.X < q.X : p.Y != q.Y ? p.Y < q.Y : p.Z < q.Z;

    private static float Area(Corner[] polygon, int count)
    {
        var sum = Vector3.Zero;
        for (int k = 1; k + 1 < count; k++)
            sum += Vector3.Cross(polygon[k].Position - polygon[0].Position, polygon[k + 1].Position - polygon[0].Position);
        return sum.Length() / 2;
    }
}
