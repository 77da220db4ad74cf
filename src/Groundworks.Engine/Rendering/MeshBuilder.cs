using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>; triangles are turned to face a given
/// direction. Vertices are white unless given a colour; the mesh keeps colours only when one isn't.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private readonly List<int> subMeshStarts = new();
    private bool colored;

    public int VertexCount => vertices.Count;

    public int IndexCount => indices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color.White);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        colored |= color != Color.White;
        return vertices.Count - 1;
    }

    public Vector3 PositionOf(int vertex) => vertices[vertex];

    public Vector3 NormalOf(int vertex) => normals[vertex];

    public Color ColorOf(int vertex) => colors[vertex];

    public void SetColor(int vertex, Color color)
    {
        colors[vertex] = color;
        colored |= color != Color.White;
    }

    /// <summary>Adds a triangle facing <paramref name="facing"/> (its vertex order is swapped when needed).</summary>
    public void AddTriangle(int a, int b, int c, Vector3 facing)
    {
        var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(n, facing) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds a triangle facing the average of its vertex normals.</summary>
    public void AddTriangle(int a, int b, int c) => AddTriangle(a, b, c, normals[a] + normals[b] + normals[c]);

    /// <summary>Adds a quad whose corners go round its edge (a, b, c, d).</summary>
    public void AddQuad(int a, int b, int c, int d, Vector3 facing)
    {
        AddTriangle(a, b, c, facing);
        AddTriangle(a, c, d, facing);
    }

    public void AddQuad(int a, int b, int c, int d) => AddQuad(a, b, c, d, normals[a] + normals[b] + normals[c] + normals[d]);

    /// <summary>A flat rectangle: centre, outward normal, an up direction in its plane and half sizes.</summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, Vector2 uvSize)
    {
        var right = Vector3.Cross(normal, up);
        int a = AddVertex(center - right * halfWidth - up * halfHeight, normal, new(0, uvSize.Y));
        int b = AddVertex(center - right * halfWidth + up * halfHeight, normal, new(0, 0));
        int c = AddVertex(center + right * halfWidth + up * halfHeight, normal, new(uvSize.X, 0));
        int d = AddVertex(center + right * halfWidth - up * halfHeight, normal, uvSize);
        AddQuad(a, b, c, d, normal);
    }

    /// <summary>Starts a new sub-mesh (drawn with the next material of a renderer).</summary>
    public void BeginSubMesh()
    {
        if (subMeshStarts.Count > 0 && subMeshStarts[^1] == indices.Count) return;
        if (subMeshStarts.Count == 0 && indices.Count == 0) { subMeshStarts.Add(0); return; }
        if (subMeshStarts.Count == 0) subMeshStarts.Add(0);
        subMeshStarts.Add(indices.Count);
    }

    /// <summary>Copies a mesh placed by a row-vector transform, its colours multiplied by <paramref name="tint"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        int start = vertices.Count;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0;
        var t = tint ?? Color.White;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            var c = mesh.Colors is { } own ? own[i] * t : t;
            AddVertex(Vector3.Transform(mesh.Vertices[i], transform), n.LengthSquared() > 0 ? Vector3.Normalize(n) : n, mesh.UVs[i], c);
        }
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            indices.Add(start + mesh.Indices[i]);
            indices.Add(start + mesh.Indices[mirrored ? i + 2 : i + 1]);
            indices.Add(start + mesh.Indices[mirrored ? i + 1 : i + 2]);
        }
    }

    public Mesh Build(string name)
    {
        List<SubMesh>? subs = null;
        if (subMeshStarts.Count > 1)
        {
            subs = new List<SubMesh>();
            for (int i = 0; i < subMeshStarts.Count; i++)
            {
                int end = i + 1 < subMeshStarts.Count ? subMeshStarts[i + 1] : indices.Count;
                subs.Add(new SubMesh(subMeshStarts[i], end - subMeshStarts[i]));
            }
        }
        return new Mesh(name, vertices.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), subs, colored ? colors.ToArray() : null);
    }
}
