using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Content.Gameplay;

/// <summary>
/// The flat shapes the guidance line lies on the ground with, each in two parts (a dark rim, then
/// the yellow face a little above it): a chevron pointing along +Z, and a ring for the line's end.
/// </summary>
public static class GuideShapes
{
    private static readonly Lazy<Mesh> ChevronMesh = new(() => Build("GuideChevron", Chevron));
    private static readonly Lazy<Mesh> RingMesh = new(() => Build("GuideRing", Ring));

    public static Mesh Chevron() => ChevronMesh.Value;

    public static Mesh Ring() => RingMesh.Value;

    private static Mesh Build(string name, Action<MeshBuilder, float, float> shape)
    {
        var b = new MeshBuilder();
        b.BeginSubMesh();
        shape(b, 0.09f, 0f);
        b.BeginSubMesh();
        shape(b, 0f, 0.01f);
        return b.Build(name);
    }

    /// <summary>A chevron 1.5 m wide and 0.9 m deep, its arms 0.4 m thick, grown by <paramref name="grow"/> all round.</summary>
    private static void Chevron(MeshBuilder b, float grow, float y)
    {
        float w = 0.75f + grow, front = 0.45f + grow, back = -0.45f - grow, t = 0.4f + grow * 2f;
        // the outer edge of the V, then the inner edge a thickness behind it
        Vector3 Point(float x, float z) => new(x, y, z);
        int outerLeft = Vertex(b, Point(-w, back + t)), tip = Vertex(b, Point(0, front)), outerRight = Vertex(b, Point(w, back + t));
        int innerLeft = Vertex(b, Point(-w, back)), notch = Vertex(b, Point(0, front - t)), innerRight = Vertex(b, Point(w, back));
        b.AddQuad(innerLeft, outerLeft, tip, notch, Vector3.UnitY);
        b.AddQuad(notch, tip, outerRight, innerRight, Vector3.UnitY);
    }

    /// <summary>A ring of 1.2 m outer and 0.85 m inner radius, grown by <paramref name="grow"/> both ways.</summary>
    private static void Ring(MeshBuilder b, float grow, float y)
    {
        const int Segments = 40;
        float outer = 1.2f + grow, inner = 0.85f - grow;
        int first = b.VertexCount;
        for (int i = 0; i < Segments; i++)
        {
            float a = i * MathF.Tau / Segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            Vertex(b, dir * outer + new Vector3(0, y, 0));
            Vertex(b, dir * inner + new Vector3(0, y, 0));
        }
        for (int i = 0; i < Segments; i++)
        {
            int a = first + i * 2, c = first + (i + 1) % Segments * 2;
            b.AddQuad(a, c, c + 1, a + 1, Vector3.UnitY);
        }
    }

    private static int Vertex(MeshBuilder b, Vector3 at) => b.AddVertex(at, Vector3.UnitY, new Vector2(at.X, at.Z));
}
