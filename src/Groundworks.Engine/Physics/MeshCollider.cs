using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Groundworks.Engine;

/// <summary>
/// A static triangle mesh (ground, ramps, walls), given as vertices in the object's own space and
/// three indices per triangle. It never moves with a body: under a <see cref="Rigidbody"/> it is
/// ignored with a warning. Call <see cref="RefreshShape"/> after replacing the arrays.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Vector3[] Vertices = [];
    public int[] Indices = [];

    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        Vertices = vertices;
        Indices = indices;
        RefreshShape();
    }

    /// <summary>Takes the triangles of a render mesh (copied, so later edits of the mesh need another call).</summary>
    public void SetMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        SetMesh((Vector3[])mesh.Vertices.Clone(), (int[])mesh.Indices.Clone());
    }

    internal override RigidBodyShape? CreateLocalShape() => null;

    /// <summary>A flat rectangle of the given size on the local XZ plane, split into cells.</summary>
    public static (Vector3[] Vertices, int[] Indices) Grid(float sizeX, float sizeZ, int cellsX = 1, int cellsZ = 1, Func<float, float, float>? height = null)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var vertices = new Vector3[(cellsX + 1) * (cellsZ + 1)];
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                float px = -sizeX / 2f + sizeX * x / cellsX;
                float pz = -sizeZ / 2f + sizeZ * z / cellsZ;
                vertices[z * (cellsX + 1) + x] = new Vector3(px, height?.Invoke(px, pz) ?? 0f, pz);
            }
        var indices = new int[cellsX * cellsZ * 6];
        int i = 0;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int a = z * (cellsX + 1) + x, b = a + 1, c = a + cellsX + 1, d = c + 1;
                // clockwise seen from above in a left-handed, Y-up space: the face points up
                indices[i++] = a; indices[i++] = c; indices[i++] = b;
                indices[i++] = b; indices[i++] = c; indices[i++] = d;
            }
        return (vertices, indices);
    }
}
