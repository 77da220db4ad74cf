using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Content.Building;

/// <summary>Short verbs for building models: a node, a shaped part, placed and turned in degrees.</summary>
public static class ModelKit
{
    public static SceneObject Node(SceneObject? parent, string name, Vector3 at = default, Vector3 euler = default)
    {
        var node = parent == null ? GameEngine.Current.CreateObject(name) : GameEngine.Current.CreateObject(name, parent);
        node.LocalPosition = at;
        node.LocalEulerAngles = euler;
        return node;
    }

    public static SceneObject Shape(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at = default, Vector3 euler = default, bool shadows = true)
    {
        var node = Node(parent, name, at, euler);
        node.Add<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterials.Add(material);
            r.CastShadows = shadows;
        });
        return node;
    }

    /// <summary>A part drawn with one material per sub-mesh (a wheel's tyre and rim).</summary>
    public static SceneObject Shape(SceneObject parent, string name, Mesh mesh, Material[] materials, Vector3 at = default, Vector3 euler = default)
    {
        var node = Node(parent, name, at, euler);
        node.Add<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterials.AddRange(materials);
        });
        return node;
    }

    public static SceneObject Box(SceneObject parent, string name, Vector3 size, Material material, Vector3 at = default, Vector3 euler = default) =>
        Shape(parent, name, Meshes.Box(size), material, at, euler);

    public static SceneObject Block(SceneObject parent, string name, Vector3 size, Material material, Vector3 at = default, Vector3 euler = default) =>
        Shape(parent, name, Meshes.RoundedBox(size), material, at, euler);

    /// <summary>A cylinder lying along X (axles, drums, rollers) or standing along Y.</summary>
    public static SceneObject Tube(SceneObject parent, string name, float radius, float length, Material material, Vector3 at = default, Vector3 euler = default) =>
        Shape(parent, name, Meshes.Cylinder(radius, length), material, at, euler);

    public static SceneObject Wheel(SceneObject parent, string name, float radius, float width, Vector3 at) =>
        Shape(parent, name, Meshes.Wheel(radius, width), [Looks.Materials.Rubber, Looks.Materials.Chrome], at);

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}

/// <summary>Procedural meshes shared by every copy of a shape with the same dimensions.</summary>
public static class Meshes
{
    private static readonly Dictionary<string, Mesh> Cache = new();
    private static readonly object Gate = new();

    private static Mesh Get(string key, Func<Mesh> make)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(key, out var m)) Cache[key] = m = make();
            return m;
        }
    }

    public static Mesh Box(Vector3 size) => Get($"box{size}", () => Mesh.Box(size));
    public static Mesh TiledBox(Vector3 size, float uvPerUnit) => Get($"tbox{size}{uvPerUnit}", () => Mesh.Box(size, uvPerUnit));
    public static Mesh RoundedBox(Vector3 size) => Get($"rbox{size}", () => Mesh.RoundedBox(size, MathF.Min(0.08f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.25f)));
    public static Mesh Cylinder(float r, float h) => Get($"cyl{r},{h}", () => Mesh.Cylinder(r, h));
    public static Mesh Cone(float r, float h) => Get($"cone{r},{h}", () => Mesh.Cone(r, h));
    public static Mesh Sphere(float r) => Get($"sph{r}", () => Mesh.Sphere(r));
    public static Mesh Capsule(float r, float h) => Get($"cap{r},{h}", () => Mesh.Capsule(r, h));
    public static Mesh Wheel(float r, float w) => Get($"wheel{r},{w}", () => Mesh.Wheel(r, w));
    public static Mesh TrackLoop(float length, float height, float width) => Get($"track{length},{height},{width}", () => Mesh.TrackLoop(length, height, width));
    public static Mesh Ramp(Vector3 size) => Get($"ramp{size}", () => Mesh.Ramp(size));
    public static Mesh Plane(float w, float d, float tiling) => Get($"plane{w},{d},{tiling}", () => Mesh.Plane(w, d, 4, tiling));
}
