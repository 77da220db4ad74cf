using System.Numerics;

namespace Groundworks.Engine;

/// <summary>A range of a mesh's indices drawn with one material.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);

/// <summary>
/// Triangle geometry in the engine's left-handed space. A triangle (a, b, c) faces the side that
/// Cross(b - a, c - a) points to (clockwise when seen from the front). UV (0, 0) is the top-left
/// of a texture. Vertex colours, when a mesh has them, multiply its material's colour (shading baked
/// into creases, parts of several colours drawn with one material); a mesh without them is white.
/// The renderer uploads the mesh on first use and again when <see cref="Version"/> changes.
/// </summary>
public sealed partial class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, IReadOnlyList<SubMesh>? subMeshes = null, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException("Every vertex needs a normal and a UV.");
        if (colors != null && colors.Length != vertices.Length) throw new ArgumentException("Vertex colours, when given, are one per vertex.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles.");
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        UVs = uvs;
        Indices = indices;
        Colors = colors;
        SubMeshes = subMeshes is { Count: > 0 } ? subMeshes.ToArray() : [new SubMesh(0, indices.Length)];
        RecalculateBounds();
    }

    public string Name;
    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Vector2[] UVs { get; private set; }
    public int[] Indices { get; private set; }

    /// <summary>One colour per vertex, or null for a mesh that is white all over.</summary>
    public Color[]? Colors { get; private set; }
    public IReadOnlyList<SubMesh> SubMeshes { get; private set; }

    public int TriangleCount => Indices.Length / 3;
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    /// <summary>Radius of the sphere around <see cref="BoundsCenter"/> that holds every vertex.</summary>
    public float BoundingRadius { get; private set; }

    public int Version { get; private set; }

    /// <summary>Replaces the geometry (a growing pile, a deformed terrain) and asks for an upload.</summary>
    public void SetGeometry(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, IReadOnlyList<SubMesh>? subMeshes = null, Color[]? colors = null)
    {
        var check = new Mesh(Name, vertices, normals, uvs, indices, subMeshes, colors);
        Vertices = check.Vertices;
        Normals = check.Normals;
        UVs = check.UVs;
        Indices = check.Indices;
        Colors = check.Colors;
        SubMeshes = check.SubMeshes;
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            BoundingRadius = 0;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
        var center = (min + max) * 0.5f;
        float r2 = 0;
        foreach (var v in Vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, center));
        BoundingRadius = MathF.Sqrt(r2);
    }

    /// <summary>Joins meshes, each placed by a row-vector transform, into one mesh (one sub-mesh per part when asked).</summary>
    public static Mesh Combine(string name, IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts, bool subMeshPerPart = false)
    {
        var builder = new MeshBuilder();
        foreach (var (mesh, transform) in parts)
        {
            if (subMeshPerPart) builder.BeginSubMesh();
            builder.Append(mesh, transform);
        }
        return builder.Build(name);
    }

    public override string ToString() => $"{Name} ({Vertices.Length} vertices, {TriangleCount} triangles)";
}
