/*
 * Checks generated meshes by their geometry: winding against normals, bounds, texture coordinates,
 * and the parts of wheels and combined meshes. One theory runs the shared rules over the table of
 * shapes, building each mesh from its factory inside the test. The separate facts cover what
 * bounds and winding cannot show, such as which way up a texture lies. The last one checks that
 * the Mesh constructor rejects inconsistent arrays.
 */
using System.Numerics;
using Groundworks.Engine;
using Xunit;

namespace Groundworks.Engine.Tests.Rendering;

public sealed class MeshShapeTests
{
    /// <summary>
    /// The two vectors are the expected lowest and highest corners. Most shapes are centred on the
    /// origin, so a box of height 4 spans -2 to 2, but the ramp stands on y = 0. The wheel's axle
    /// lies along X, and the capsule's height of 3 includes its round ends. The terrain's height of
    /// 0.1 * x over x = -5 to 5 gives -0.5 to 0.5.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Vector3, Vector3> Shapes => new()
    {
        { "box", () => Mesh.Box(new Vector3(2, 4, 6)), new(-1, -2, -3), new(1, 2, 3) },
        { "rounded box", () => Mesh.RoundedBox(new Vector3(2, 1, 3), 0.2f), new(-1, -0.5f, -1.5f), new(1, 0.5f, 1.5f) },
        { "cylinder", () => Mesh.Cylinder(0.5f, 2f), new(-0.5f, -1, -0.5f), new(0.5f, 1, 0.5f) },
        { "cone", () => Mesh.Cone(1f, 2f), new(-1, -1, -1), new(1, 1, 1) },
        { "sphere", () => Mesh.Sphere(1.5f), new(-1.5f), new(1.5f) },
        { "capsule", () => Mesh.Capsule(0.5f, 3f), new(-0.5f, -1.5f, -0.5f), new(0.5f, 1.5f, 0.5f) },
        { "plane", () => Mesh.Plane(4, 2, 3), new(-2, 0, -1), new(2, 0, 1) },
        { "ramp", () => Mesh.Ramp(new Vector3(2, 1, 4)), new(-1, 0, -2), new(1, 1, 2) },
        { "wheel", () => Mesh.Wheel(0.6f, 0.4f), new(-0.2f, -0.6f, -0.6f), new(0.2f, 0.6f, 0.6f) },
        { "track segment", () => Mesh.TrackSegment(0.6f, 0.3f, 0.05f), new(-0.3f, -0.025f, -0.15f), new(0.3f, 0.075f, 0.15f) },
        { "track loop", () => Mesh.TrackLoop(4f, 1f, 0.5f), new(-0.25f, -0.5f, -2f), new(0.25f, 0.5f, 2f) },
        { "terrain", () => Mesh.Terrain(10, 10, 8, (x, z) => 0.1f * x), new(-5, -0.5f, -5), new(5, 0.5f, 5) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_the_way_its_normals_point(string name, Func<Mesh> make, Vector3 min, Vector3 max)
    {
        var mesh = make();

        // Without this an empty mesh would skip the loop and pass the winding check.
        Assert.True(mesh.TriangleCount > 0, name);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            // The cross product points to the side the index order faces, so swapping two indices
            // flips its sign and fails the dot product below.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            if (face.LengthSquared() < 1e-12f) continue; // degenerate pole triangles
            var normals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0, $"{name}: triangle {t / 3} faces inwards");
        }
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        // Only NaN and infinity are refused here; coordinates outside 0 to 1 are allowed.
        Assert.All(mesh.UVs, uv => Assert.True(float.IsFinite(uv.X) && float.IsFinite(uv.Y)));
        AssertClose(min, mesh.BoundsMin, name);
        AssertClose(max, mesh.BoundsMax, name);
    }

    /// <summary>
    /// The tolerance is on the length of the whole difference, not on each axis, and leaves room
    /// for round shapes whose flat segments stop just short of the true radius.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, string name) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"{name}: bounds {actual}, expected {expected}");

    [Fact]
    public void A_texture_shows_upright_on_a_box_face_seen_from_the_front()
    {
        var mesh = Mesh.Box(Vector3.One);
        // the face looking at a camera that looks along +Z is the one with normal -Z
        var face = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Normals[i] == -Vector3.UnitZ).ToArray();
        var top = face.OrderByDescending(i => mesh.Vertices[i].Y).First();
        // To a viewer looking along +Z with Y up, +X is on the right, so u = 1 there means the
        // picture is not mirrored.
        var right = face.OrderByDescending(i => mesh.Vertices[i].X).First();

        Assert.Equal(0f, mesh.UVs[top].Y); // v = 0 is the top row of a texture
        Assert.Equal(1f, mesh.UVs[right].X);
    }

    [Fact]
    public void Terrain_follows_its_height_function_and_tilts_its_normals()
    {
        var mesh = Mesh.Terrain(20, 20, 10, (x, z) => 0.5f * x + 1f);

        Assert.All(Enumerable.Range(0, mesh.Vertices.Length), i => Assert.Equal(0.5f * mesh.Vertices[i].X + 1f, mesh.Vertices[i].Y, 4));
        // A slope of 0.5 along X has the normal (-0.5, 1, 0) / 1.118, about (-0.45, 0.89, 0),
        // which clears both limits.
        Assert.All(mesh.Normals, n => Assert.True(n.X < -0.3f && n.Y > 0.8f));
    }

    [Fact]
    public void A_wheel_has_a_tyre_and_a_rim_for_two_materials()
    {
        var wheel = Mesh.Wheel(0.5f, 0.3f);

        Assert.Equal(2, wheel.SubMeshes.Count);
        // The two parts together must account for the whole index list, or some triangles would
        // have no material.
        Assert.Equal(wheel.Indices.Length, wheel.SubMeshes.Sum(s => s.IndexCount));
    }

    [Fact]
    public void Combine_places_parts_and_keeps_mirrored_parts_facing_out()
    {
        var box = Mesh.Box(Vector3.One);
        // System.Numerics applies the left matrix first, so the second box is mirrored about the
        // origin and then moved to x = -2. The other order would mirror the move as well and land
        // it on the first box at x = 2.
        var joined = Mesh.Combine("Two", [(box, Matrix4x4.CreateTranslation(2, 0, 0)), (box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-2, 0, 0))]);

        Assert.Equal(new Vector3(-2.5f, -0.5f, -0.5f), joined.BoundsMin);
        Assert.Equal(new Vector3(2.5f, 0.5f, 0.5f), joined.BoundsMax);
        for (int t = 0; t < joined.Indices.Length; t += 3)
        {
            var v = joined.Vertices;
            // Mirroring reverses the winding of a triangle, so Combine has to make up for it or
            // the second box would face inwards.
            var face = Vector3.Cross(v[joined.Indices[t + 1]] - v[joined.Indices[t]], v[joined.Indices[t + 2]] - v[joined.Indices[t]]);
            Assert.True(Vector3.Dot(face, joined.Normals[joined.Indices[t]]) > 0);
        }
    }

    [Fact]
    public void Bad_geometry_is_refused()
    {
        // Index 1 points past the single vertex; the next case has a vertex with no normal or UV.
        // Assert.Throws wants exactly ArgumentException, so a derived type would fail.
        Assert.Throws<ArgumentException>(() => new Mesh("Bad", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("Bad", [Vector3.Zero], [], [], []));
    }
}
