using Groundworks.Engine;
using RL = Raylib_cs;
using EColor = Groundworks.Engine.Color;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes and textures, made on first use, refreshed when their version
/// changes and released when they have not been drawn for a while.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private const int IndexBuffer = 6; // the slot of a mesh's index buffer among its vertex buffers

    /// <summary>Whether an uploaded part is drawn by its index buffer (its arrays are freed after the upload).</summary>
    public static bool IsIndexed(in RL.Mesh part) => part.VboId != null && part.VboId[IndexBuffer] != 0;

    private sealed class MeshEntry
    {
        public int Version;
        public RL.Mesh[] Parts = [];
        public long LastUsed;
    }

    private sealed class TextureEntry
    {
        public int Version;
        public RL.Texture2D Texture;
        public long LastUsed;
    }

    private readonly Dictionary<Mesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    private long frame;
    private const long KeepUnused = 1800;

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;

    public RL.Texture2D White { get; private set; }

    public void Initialize()
    {
        White = new RL.Texture2D { Id = RL.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Call once per drawn frame; frees what has gone unused.</summary>
    public void NextFrame()
    {
        frame++;
        if (frame % 600 != 0) return;
        // removing while enumerating is allowed for a dictionary, so the sweep needs no copy
        foreach (var (mesh, entry) in meshes)
            if (frame - entry.LastUsed > KeepUnused) { Free(entry); meshes.Remove(mesh); }
        foreach (var (texture, entry) in textures)
            if (frame - entry.LastUsed > KeepUnused) { RL.Raylib.UnloadTexture(entry.Texture); textures.Remove(texture); }
    }

    /// <summary>The uploaded parts of a mesh, one per sub-mesh.</summary>
    public RL.Mesh[] Get(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var entry))
        {
            entry = new MeshEntry { Version = mesh.Version, Parts = Upload(mesh) };
            meshes[mesh] = entry;
        }
        else if (entry.Version != mesh.Version)
        {
            Free(entry);
            entry.Parts = Upload(mesh);
            entry.Version = mesh.Version;
        }
        entry.LastUsed = frame;
        return entry.Parts;
    }

    /// <summary>Frees a mesh's GPU copy at once (for meshes the renderer made and dropped).</summary>
    public void Release(Mesh mesh)
    {
        if (!meshes.Remove(mesh, out var entry)) return;
        Free(entry);
    }

    public RL.Texture2D Get(Texture? texture)
    {
        if (texture == null) return White;
        if (!textures.TryGetValue(texture, out var entry))
        {
            entry = new TextureEntry { Version = texture.Version, Texture = Upload(texture) };
            textures[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            RL.Raylib.UnloadTexture(entry.Texture);
            entry.Texture = Upload(texture);
            entry.Version = texture.Version;
        }
        entry.LastUsed = frame;
        return entry.Texture;
    }

    private static RL.Texture2D Upload(Texture texture)
    {
        var result = MipChain.Upload(texture.Pixels, texture.Width, texture.Height, mipmaps: texture.Smooth);
        if (texture.Smooth)
        {
            // bilinear within the nearest mip level: a software rasterizer pays double for blending two levels
            RL.Raylib.SetTextureFilter(result, RL.TextureFilter.Bilinear);
        }
        else RL.Raylib.SetTextureFilter(result, RL.TextureFilter.Point);
        RL.Raylib.SetTextureWrap(result, texture.Repeat ? RL.TextureWrap.Repeat : RL.TextureWrap.Clamp);
        return result;
    }

    private static RL.Mesh[] Upload(Mesh mesh)
    {
        var parts = new List<RL.Mesh>();
        foreach (var sub in mesh.SubMeshes)
            if (sub.IndexCount >= 3) parts.Add(UploadPart(mesh, sub));
        return parts.ToArray();
    }

    // copies the vertices a sub-mesh uses; beyond 16-bit indices the triangles are drawn unindexed
    private static RL.Mesh UploadPart(Mesh mesh, SubMesh sub)
    {
        // each vertex the sub-mesh uses, numbered in the order first used (-1: not used)
        var remap = new int[mesh.Vertices.Length];
        Array.Fill(remap, -1);
        var order = new List<int>();
        for (int i = sub.IndexStart; i < sub.IndexStart + sub.IndexCount; i++)
        {
            int v = mesh.Indices[i];
            if (remap[v] < 0) { remap[v] = order.Count; order.Add(v); }
        }
        bool indexed = order.Count <= ushort.MaxValue;
        int vertexCount = indexed ? order.Count : sub.IndexCount;
        var m = new RL.Mesh { VertexCount = vertexCount, TriangleCount = sub.IndexCount / 3 };
        m.Vertices = (float*)RL.Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.Normals = (float*)RL.Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.TexCoords = (float*)RL.Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        var colors = mesh.Colors;
        if (colors != null) m.Colors = (byte*)RL.Raylib.MemAlloc((uint)(vertexCount * 4));
        for (int k = 0; k < vertexCount; k++)
        {
            int v = indexed ? order[k] : mesh.Indices[sub.IndexStart + k];
            var p = mesh.Vertices[v];
            var n = mesh.Normals[v];
            var uv = mesh.UVs[v];
            m.Vertices[k * 3] = p.X; m.Vertices[k * 3 + 1] = p.Y; m.Vertices[k * 3 + 2] = p.Z;
            m.Normals[k * 3] = n.X; m.Normals[k * 3 + 1] = n.Y; m.Normals[k * 3 + 2] = n.Z;
            m.TexCoords[k * 2] = uv.X; m.TexCoords[k * 2 + 1] = uv.Y;
            if (colors != null)
            {
                var c = colors[v];
                m.Colors[k * 4] = EColor.ToByte(c.R); m.Colors[k * 4 + 1] = EColor.ToByte(c.G);
                m.Colors[k * 4 + 2] = EColor.ToByte(c.B); m.Colors[k * 4 + 3] = EColor.ToByte(c.A);
            }
        }
        if (indexed)
        {
            m.Indices = (ushort*)RL.Raylib.MemAlloc((uint)(sub.IndexCount * sizeof(ushort)));
            for (int i = 0; i < sub.IndexCount; i++) m.Indices[i] = (ushort)remap[mesh.Indices[sub.IndexStart + i]];
        }
        RL.Raylib.UploadMesh(ref m, false);
        // the driver holds its own copy now: the arrays would only double the memory
        RL.Raylib.MemFree(m.Vertices); RL.Raylib.MemFree(m.Normals); RL.Raylib.MemFree(m.TexCoords);
        if (m.Indices != null) RL.Raylib.MemFree(m.Indices);
        m.Vertices = null; m.Normals = null; m.TexCoords = null; m.Indices = null;
        return m;
    }

    private static void Free(MeshEntry entry)
    {
        foreach (var part in entry.Parts) RL.Raylib.UnloadMesh(part);
        entry.Parts = [];
    }

    public void Dispose()
    {
        foreach (var entry in meshes.Values) Free(entry);
        meshes.Clear();
        foreach (var entry in textures.Values) RL.Raylib.UnloadTexture(entry.Texture);
        textures.Clear();
    }
}
