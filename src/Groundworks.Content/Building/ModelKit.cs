using System.Numerics;
using Groundworks.Content.Looks;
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

    public static Vector2 P(float z, float y) => new(z, y);

    /// <summary>
    /// A drawn part: the pieces <paramref name="describe"/> lays out, joined into one renderer (and a
    /// see-through one named name + "Glass" for its windows). The mesh is made the first time a
    /// <paramref name="key"/> is asked for and shared after; only the paint differs between copies.
    /// </summary>
    public static SceneObject Look(SceneObject parent, string name, string key, Material paint, Action<LookBuilder> describe, Vector3 at = default, Vector3 euler = default, float distantFrom = 14f)
    {
        var baked = BakedLooks.Get(key, describe);
        var node = Node(parent, name, at, euler);
        if (baked.Solid != null)
            node.Add<MeshRenderer>(r =>
            {
                r.Mesh = baked.Solid;
                r.DistantMesh = baked.SolidDistant;
                r.DistantFrom = distantFrom;
                foreach (var f in baked.SolidFinishes) r.SharedMaterials.Add(Finishes.Of(f, paint));
            });
        if (baked.Clear != null)
        {
            var glass = Node(node, name + "Glass");
            glass.Add<MeshRenderer>(r =>
            {
                r.Mesh = baked.Clear;
                r.CastShadows = false;
                foreach (var f in baked.ClearFinishes) r.SharedMaterials.Add(Finishes.Of(f, paint));
            });
        }
        return node;
    }
}

/// <summary>The meshes of drawn parts by key, made once per run.</summary>
public static class BakedLooks
{
    /// <summary>A part's meshes: the solid and the see-through one, and the solid one as seen from afar (the same sub-meshes).</summary>
    public sealed record Baked(Mesh? Solid, Finish[] SolidFinishes, Mesh? SolidDistant, Mesh? Clear, Finish[] ClearFinishes);

    private static readonly Dictionary<string, Baked> Cache = new();
    private static readonly object Gate = new();

    public static Baked Get(string key, Action<LookBuilder> describe)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var known)) return known;
        }
        var near = new LookBuilder();
        describe(near);
        var baked = new Baked(null, [], null, null, []);
        if (near.Solid.Count > 0)
        {
            var solid = near.Solid.Build(key, out var slots);
            baked = baked with { Solid = solid, SolidFinishes = Array.ConvertAll(slots, s => (Finish)s), SolidDistant = Distant(key, describe, slots) };
        }
        if (near.Clear.Count > 0) baked = baked with { Clear = near.Clear.Build(key + "Glass", out var clear), ClearFinishes = Array.ConvertAll(clear, s => (Finish)s) };
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var raced)) return raced;
            Cache[key] = baked;
            return baked;
        }
    }

    // the distant look, with the near one's sub-meshes in the same order (so the renderer's materials fit both)
    private static Mesh? Distant(string key, Action<LookBuilder> describe, int[] slots)
    {
        var far = new LookBuilder(distant: true);
        describe(far);
        return far.Solid.Count == 0 ? null : far.Solid.Build(key + "Far", slots);
    }
}

/// <summary>Procedural meshes shared by every copy of a shape with the same dimensions.</summary>
public static class Meshes
{
    private static readonly Dictionary<string, Mesh> Cache = new();
    private static readonly object Gate = new();

    /// <summary>The mesh made for a key, made by <paramref name="make"/> the first time.</summary>
    public static Mesh Get(string key, Func<Mesh> make)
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
    /// <summary>A capsule of few faces, for small round parts (a figure's limbs).</summary>
    public static Mesh LowCapsule(float r, float h) => Get($"lowcap{r},{h}", () => Mesh.Capsule(r, h, 6, 10));
    public static Mesh LowSphere(float r) => Get($"lowsph{r}", () => Mesh.Sphere(r, 6, 10));
    public static Mesh Wheel(float r, float w) => Get($"wheel{r},{w}", () => Mesh.Wheel(r, w));
    public static Mesh Tyre(float r, float w, TreadPattern tread, int segments = 24) => Get($"tyre{r},{w},{tread},{segments}", () => Mesh.Tyre(r, w, tread, segments: segments));
    /// <summary>The same wheel as seen from afar: a plain tyre on a plain dish, as high and wide.</summary>
    public static Mesh DistantTyre(float r, float w) => Get($"fartyre{r},{w}", () => Mesh.Tyre(r, w, TreadPattern.Smooth, segments: 12, nuts: 0));
    public static Mesh TrackChain(float length, float height, float width, float pitch, float phase) =>
        Get($"chain{length},{height},{width},{pitch},{phase}", () => Mesh.TrackChain(length, height, width, pitch, phase));
    public static Mesh TrackLoop(float length, float height, float width) => Get($"track{length},{height},{width}", () => Mesh.TrackLoop(length, height, width));
    public static Mesh Ramp(Vector3 size) => Get($"ramp{size}", () => Mesh.Ramp(size));
    public static Mesh Plane(float w, float d, float tiling) => Get($"plane{w},{d},{tiling}", () => Mesh.Plane(w, d, 4, tiling));
}
