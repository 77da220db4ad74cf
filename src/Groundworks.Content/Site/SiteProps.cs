using System.Numerics;
using Groundworks.Content.Building;
using Groundworks.Content.Looks;
using Groundworks.Engine;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Site;

/// <summary>The furniture of a construction site: ground, roads, fences, cones, cabins, heaps and buildings.</summary>
public static class SiteProps
{
    /// <summary>A machine parked on the site, out of use: its model only, on a static footprint to steer round that holds it when bumped.</summary>
    public static SceneObject ParkedMachine(SceneObject parent, string name, Func<SceneObject?, Material, SceneObject> model, Vector3 at, float heading, Vector3 footprint, Color? paint = null)
    {
        var parked = Node(parent, name, at, new Vector3(0, heading, 0));
        model(parked, Materials.Paint(paint ?? Palette.SafetyYellow));
        parked.Add<BoxCollider>(c =>
        {
            c.Size = footprint;
            c.Center = new Vector3(0, footprint.Y / 2, 0);
        });
        return parked;
    }

    /// <summary>A flat textured ground with a static collider, top at y = 0.</summary>
    public static SceneObject Ground(SceneObject? parent, string name, float width, float depth, Material surface, Vector3 at = default, float tiling = 0.1f)
    {
        var ground = Shape(parent ?? Node(null, "Site"), name, Meshes.Plane(width, depth, tiling * MathF.Max(width, depth)), surface, at);
        ground.Add<BoxCollider>(c => { c.Size = new Vector3(width, 1, depth); c.Center = new Vector3(0, -0.5f, 0); });
        ground.GetComponent<MeshRenderer>()!.CastShadows = false;
        return ground;
    }

    /// <summary>A strip of road along +Z with kerbs and a dashed centre line; it is drawn a little above the ground.</summary>
    public static SceneObject Road(SceneObject parent, string name, float length, float width, Vector3 at, float heading = 0f)
    {
        var road = Node(parent, name, at, V(0, heading, 0));
        var surface = Shape(road, "Surface", Meshes.Plane(width, length, 0.12f * length), Materials.AsphaltRoad, V(0, 0.02f, 0));
        surface.GetComponent<MeshRenderer>()!.CastShadows = false;
        Box(road, "KerbL", V(0.3f, 0.15f, length), Materials.Concrete, V(-width / 2 - 0.15f, 0.075f, 0));
        Box(road, "KerbR", V(0.3f, 0.15f, length), Materials.Concrete, V(width / 2 + 0.15f, 0.075f, 0));
        int dashes = (int)(length / 6f);
        for (int i = 0; i < dashes; i++)
        {
            var dash = Box(road, "Dash" + i, V(0.15f, 0.01f, 2.5f), Materials.Paint(Palette.MixerWhite), V(0, 0.035f, -length / 2 + 3f + i * 6f));
            dash.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        return road;
    }

    public static SceneObject Cone(SceneObject parent, Vector3 at)
    {
        var cone = Node(parent, "TrafficCone", at);
        Box(cone, "Base", V(0.4f, 0.05f, 0.4f), Materials.Paint(Palette.SignalOrange), V(0, 0.025f, 0));
        Shape(cone, "Body", Meshes.Cone(0.16f, 0.7f), Materials.Paint(Palette.SignalOrange), V(0, 0.4f, 0));
        Tube(cone, "Band", 0.11f, 0.08f, Materials.Paint(Palette.MixerWhite), V(0, 0.45f, 0));
        return cone;
    }

    public static SceneObject Barrier(SceneObject parent, Vector3 at, float heading = 0f)
    {
        var barrier = Node(parent, "Barrier", at, V(0, heading, 0));
        Box(barrier, "Base", V(0.6f, 0.4f, 2.0f), Materials.Concrete, V(0, 0.2f, 0));
        Box(barrier, "Top", V(0.3f, 0.5f, 2.0f), Materials.Concrete, V(0, 0.65f, 0));
        Box(barrier, "Stripe", V(0.32f, 0.12f, 2.02f), Materials.Hazard, V(0, 0.75f, 0));
        barrier.Add<BoxCollider>(c => { c.Size = V(0.6f, 0.9f, 2.0f); c.Center = V(0, 0.45f, 0); });
        return barrier;
    }

    /// <summary>A run of mesh fence panels on posts along +X from the start point.</summary>
    public static SceneObject Fence(SceneObject parent, string name, Vector3 from, float length, float heading = 0f)
    {
        var fence = Node(parent, name, from, V(0, heading, 0));
        int panels = Math.Max(1, (int)(length / 3f));
        var mesh = Materials.Paint(Palette.Steel.WithAlpha(0.6f));
        for (int i = 0; i <= panels; i++)
        {
            Box(fence, "Post" + i, V(0.06f, 2.0f, 0.06f), Materials.Steel, V(i * 3f, 1.0f, 0));
            Box(fence, "Foot" + i, V(0.6f, 0.15f, 0.25f), Materials.Concrete, V(i * 3f, 0.075f, 0));
            if (i == panels) break;
            Box(fence, "Panel" + i, V(2.95f, 1.8f, 0.02f), mesh, V(i * 3f + 1.5f, 1.05f, 0));
        }
        fence.Add<BoxCollider>(c => { c.Size = V(panels * 3f, 2f, 0.3f); c.Center = V(panels * 1.5f, 1f, 0); });
        return fence;
    }

    public static SceneObject Cabin(SceneObject parent, string name, Vector3 at, float heading = 0f, Color? colour = null)
    {
        var cabin = Node(parent, name, at, V(0, heading, 0));
        var paint = Materials.Paint(colour ?? Palette.MixerWhite);
        Block(cabin, "Shell", V(6f, 2.6f, 2.5f), paint, V(0, 1.5f, 0));
        Box(cabin, "Skid", V(6.1f, 0.2f, 2.6f), Materials.DarkSteel, V(0, 0.1f, 0));
        Box(cabin, "Door", V(0.9f, 2.0f, 0.05f), Materials.Paint(Palette.TruckBlue), V(-1.8f, 1.2f, 1.26f));
        Box(cabin, "Window1", V(1.2f, 0.8f, 0.05f), Materials.Glass, V(0.2f, 1.8f, 1.26f));
        Box(cabin, "Window2", V(1.2f, 0.8f, 0.05f), Materials.Glass, V(1.9f, 1.8f, 1.26f));
        Box(cabin, "Sign", V(2.0f, 0.4f, 0.05f), Materials.Paint(Palette.SafetyYellow), V(1.0f, 2.55f, 1.27f));
        cabin.Add<BoxCollider>(c => { c.Size = V(6f, 2.8f, 2.5f); c.Center = V(0, 1.4f, 0); });
        return cabin;
    }

    /// <summary>
    /// A heap of sand (or gravel): a flattened mound, solid to drive against (its shape is the
    /// mound's own). The heap an excavator digs from is left <paramref name="solid"/> false: the
    /// bucket works it through the trigger it stands in, and a camera may see through it to the bucket.
    /// </summary>
    public static SceneObject Heap(SceneObject parent, string name, Vector3 at, float radius, Material surface, bool solid = true)
    {
        var heap = Node(parent, name, at);
        var mound = Shape(heap, "Mound", Meshes.Sphere(radius), surface, V(0, 0, 0));
        mound.LocalScale = V(1, 0.45f, 1);
        Shape(heap, "Spill1", Meshes.Sphere(radius * 0.4f), surface, V(radius * 0.8f, 0, radius * 0.3f)).LocalScale = V(1, 0.35f, 1);
        Shape(heap, "Spill2", Meshes.Sphere(radius * 0.35f), surface, V(-radius * 0.6f, 0, -radius * 0.7f)).LocalScale = V(1, 0.3f, 1);
        if (!solid) return heap;
        mound.Add<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.Friction = 0.9f;
        });
        // an eight-sided core with upright faces, within the mound but for a hand at its corners and as
        // high as a truck rides up the flank at speed, so nothing goes up the mound and over
        foreach (float turn in new[] { 0f, 45f })
            Node(heap, "Core", V(0, 0, 0), V(0, turn, 0)).Add<BoxCollider>(c =>
            {
                c.Size = V(radius * 0.8f, radius * 0.8f, radius * 0.8f);
                c.Friction = 0.9f;
            });
        return heap;
    }

    /// <summary>A half-built concrete frame: columns, floor slabs, scaffolding and rebar on top.</summary>
    public static SceneObject Building(SceneObject parent, string name, Vector3 at, int floors, float width = 12f, float depth = 9f)
    {
        var building = Node(parent, name, at);
        float storey = 3.2f;
        for (int f = 0; f < floors; f++)
        {
            Box(building, "Slab" + f, V(width, 0.3f, depth), Materials.Concrete, V(0, f * storey + 0.15f, 0));
            for (int cx = 0; cx < 4; cx++)
                for (int cz = 0; cz < 3; cz++)
                    Box(building, $"Column{f}_{cx}_{cz}", V(0.4f, storey, 0.4f), Materials.Concrete,
                        V(-width / 2 + 0.4f + cx * (width - 0.8f) / 3, f * storey + storey / 2 + 0.3f, -depth / 2 + 0.4f + cz * (depth - 0.8f) / 2));
        }
        Box(building, "Roof", V(width, 0.3f, depth), Materials.Concrete, V(0, floors * storey + 0.15f, 0));
        for (int i = 0; i < 6; i++)
            Box(building, "Rebar" + i, V(0.04f, 1.2f, 0.04f), Materials.DarkSteel, V(-width / 2 + 1 + i * (width - 2) / 5, floors * storey + 0.9f, -depth / 2 + 0.4f));
        Box(building, "Scaffold", V(width + 0.6f, floors * storey, 0.05f), Materials.Paint(Palette.Steel.WithAlpha(0.5f)), V(0, floors * storey / 2, depth / 2 + 0.8f));
        building.Add<BoxCollider>(c => { c.Size = V(width, floors * storey + 0.3f, depth); c.Center = V(0, (floors * storey + 0.3f) / 2, 0); });
        return building;
    }

    /// <summary>A tunnel portal in a rock face along +Z: the arch opening faces -Z.</summary>
    public static SceneObject TunnelPortal(SceneObject parent, string name, Vector3 at, float width = 9f, float height = 6.5f, float length = 40f)
    {
        var tunnel = Node(parent, name, at);
        Box(tunnel, "RockFace", V(width + 24f, height + 10f, 4f), Materials.Rock, V(0, (height + 10f) / 2, 0));
        Box(tunnel, "WallL", V(1.2f, height, length), Materials.Concrete, V(-width / 2 - 0.6f, height / 2, length / 2));
        Box(tunnel, "WallR", V(1.2f, height, length), Materials.Concrete, V(width / 2 + 0.6f, height / 2, length / 2));
        Box(tunnel, "Ceiling", V(width + 2.4f, 1.0f, length), Materials.Concrete, V(0, height + 0.5f, length / 2));
        Box(tunnel, "HillAbove", V(width + 24f, 8f, length), Materials.Rock, V(0, height + 5f, length / 2 + 2f));
        Box(tunnel, "Arch", V(width + 2.4f, 1.2f, 1.0f), Materials.Hazard, V(0, height - 0.1f, -2.1f));
        // the opening: the rock face is split so the portal is open
        tunnel.Find("RockFace")!.SetActive(false);
        Box(tunnel, "FaceL", V(12f, height + 10f, 4f), Materials.Rock, V(-width / 2 - 6f, (height + 10f) / 2, 0));
        Box(tunnel, "FaceR", V(12f, height + 10f, 4f), Materials.Rock, V(width / 2 + 6f, (height + 10f) / 2, 0));
        Box(tunnel, "FaceTop", V(width, 10f, 4f), Materials.Rock, V(0, height + 5f, 0));
        // the hill is solid rock down to the ground either side of the bore, behind the face
        float flank = 10.8f;
        Box(tunnel, "FlankL", V(flank, height + 1f, length), Materials.Rock, V(-width / 2 - 1.2f - flank / 2, (height + 1f) / 2, length / 2 + 2f));
        Box(tunnel, "FlankR", V(flank, height + 1f, length), Materials.Rock, V(width / 2 + 1.2f + flank / 2, (height + 1f) / 2, length / 2 + 2f));
        foreach (var part in new[] { "WallL", "WallR", "Ceiling", "FaceL", "FaceR", "FaceTop", "FlankL", "FlankR" })
        {
            var o = tunnel.Find(part)!;
            var size = o.GetComponent<MeshRenderer>()!.Mesh!.BoundsSize;
            o.Add<BoxCollider>(c => c.Size = size);
        }
        for (int i = 0; i < 5; i++)
            Box(tunnel, "Light" + i, V(0.6f, 0.12f, 0.2f), Materials.Lamp, V(-width / 2 + 0.1f, height - 1f, 4f + i * 8f));
        return tunnel;
    }

    /// <summary>A flat marker on the ground (a parking bay or drop zone outline).</summary>
    public static SceneObject Marker(SceneObject parent, string name, Vector3 at, Vector2 size, float heading = 0f)
    {
        var marker = Node(parent, name, at, V(0, heading, 0));
        var paint = Materials.Paint(Palette.SafetyYellow);
        foreach (var (n, s, p) in new[]
                 {
                     ("EdgeF", V(size.X, 0.02f, 0.2f), V(0, 0.03f, size.Y / 2)),
                     ("EdgeB", V(size.X, 0.02f, 0.2f), V(0, 0.03f, -size.Y / 2)),
                     ("EdgeL", V(0.2f, 0.02f, size.Y), V(-size.X / 2, 0.03f, 0)),
                     ("EdgeR", V(0.2f, 0.02f, size.Y), V(size.X / 2, 0.03f, 0)),
                 })
            Box(marker, n, s, paint, p).GetComponent<MeshRenderer>()!.CastShadows = false;
        return marker;
    }

    public static SceneObject Pallet(SceneObject parent, string name, Vector3 at)
    {
        var pallet = Node(parent, name, at);
        Box(pallet, "Deck", V(1.2f, 0.05f, 1.0f), Materials.Wood, V(0, 0.14f, 0));
        for (int i = 0; i < 3; i++) Box(pallet, "Skid" + i, V(0.1f, 0.12f, 1.0f), Materials.Wood, V(-0.5f + i * 0.5f, 0.06f, 0));
        Block(pallet, "Load", V(1.1f, 0.8f, 0.9f), Materials.Paint(Palette.TruckBlue), V(0, 0.57f, 0));
        return pallet;
    }

    public static SceneObject Pipe(SceneObject parent, string name, Vector3 at, float length = 5f)
    {
        var pipe = Node(parent, name, at);
        Tube(pipe, "Body", 0.4f, length, Materials.Paint(Palette.Concrete.Scaled(0.85f)), V(0, 0.4f, 0), V(90, 0, 0));
        return pipe;
    }

    public static SceneObject SteelBeam(SceneObject parent, string name, Vector3 at, float length = 6f)
    {
        var beam = Node(parent, name, at);
        Box(beam, "Web", V(0.06f, 0.4f, length), Materials.Paint(Palette.SignalOrange), V(0, 0.2f, 0));
        Box(beam, "FlangeTop", V(0.3f, 0.05f, length), Materials.Paint(Palette.SignalOrange), V(0, 0.4f, 0));
        Box(beam, "FlangeBottom", V(0.3f, 0.05f, length), Materials.Paint(Palette.SignalOrange), V(0, 0.02f, 0));
        return beam;
    }

    /// <summary>
    /// A rock, solid to drive against (its shape is the rock's own); stones that are loaded or
    /// lie scattered small enough to drive over are left <paramref name="solid"/> false.
    /// </summary>
    public static SceneObject Boulder(SceneObject parent, string name, Vector3 at, float radius = 0.8f, bool solid = true)
    {
        var rock = Node(parent, name, at);
        var look = Shape(rock, "Look", Meshes.Sphere(radius), Materials.Rock, V(0, 0, 0));
        look.LocalScale = V(1.1f, 0.8f, 0.95f);
        if (solid) look.Add<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.Friction = 0.9f;
        });
        return rock;
    }

    /// <summary>A tree; its trunk is solid.</summary>
    public static SceneObject Tree(SceneObject parent, Vector3 at, float height = 6f)
    {
        var tree = Node(parent, "Tree", at);
        Tube(tree, "Trunk", 0.2f, height * 0.4f, Materials.Wood, V(0, height * 0.2f, 0));
        Shape(tree, "Crown", Meshes.Cone(height * 0.25f, height * 0.7f), Materials.Paint(Palette.Grass.Scaled(0.8f)), V(0, height * 0.6f, 0));
        tree.Add<BoxCollider>(c =>
        {
            c.Size = V(0.6f, height * 0.5f, 0.6f);
            c.Center = V(0, height * 0.25f, 0);
        });
        return tree;
    }

    /// <summary>A flatbed trailer on its own axles, bed top at about 1.3 m, with a static collider.</summary>
    public static SceneObject Trailer(SceneObject parent, string name, Vector3 at, float heading = 0f, float length = 9f)
    {
        var trailer = Node(parent, name, at, V(0, heading, 0));
        Box(trailer, "Bed", V(2.5f, 0.25f, length), Materials.Wood, V(0, 1.2f, 0));
        Box(trailer, "Frame", V(1.2f, 0.3f, length), Materials.DarkSteel, V(0, 0.95f, 0));
        Box(trailer, "EdgeL", V(0.1f, 0.25f, length), Materials.Paint(Palette.TruckRed), V(-1.25f, 1.3f, 0));
        Box(trailer, "EdgeR", V(0.1f, 0.25f, length), Materials.Paint(Palette.TruckRed), V(1.25f, 1.3f, 0));
        Box(trailer, "Stand", V(0.2f, 0.9f, 0.2f), Materials.DarkSteel, V(0, 0.45f, length / 2 - 1f));
        for (int i = 0; i < 2; i++)
        {
            float z = -length / 2 + 1.2f + i * 1.3f;
            Wheel(trailer, "WheelL" + i, 0.5f, 0.4f, V(-1.0f, 0.5f, z));
            Wheel(trailer, "WheelR" + i, 0.5f, 0.4f, V(1.0f, 0.5f, z));
        }
        trailer.Add<BoxCollider>(c => { c.Size = V(2.5f, 1.3f, length); c.Center = V(0, 0.7f, 0); });
        return trailer;
    }
}
