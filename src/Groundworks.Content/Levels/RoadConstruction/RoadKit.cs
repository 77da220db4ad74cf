using System.Numerics;
using Groundworks.Content.Building;
using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Content.Persistent;
using Groundworks.Content.Site;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Levels.RoadConstruction;

/// <summary>The furniture and fittings of the road-building sites: road beds, finished pieces, stones, rocks and traffic.</summary>
public static class RoadKit
{
    /// <summary>An unfinished road bed of gravel along +Z, drawn just above the ground.</summary>
    public static SceneObject RoadBed(SceneObject parent, string name, Vector3 at, float length, float width)
    {
        var bed = Shape(parent, name, Meshes.Plane(width, length, 0.15f * length), Materials.Gravel, at + V(0, 0.015f, 0), shadows: false);
        return bed;
    }

    /// <summary>A finished piece of asphalt with kerbs and a centre dash, hidden until the road is built there.</summary>
    public static MeshRenderer RoadPiece(SceneObject parent, string name, Vector3 at, float length, float width)
    {
        var piece = Shape(parent, name, Meshes.Plane(width, length, 0.12f * length), Materials.AsphaltRoad, at + V(0, 0.03f, 0), shadows: false);
        Box(piece, "KerbL", V(0.3f, 0.15f, length), Materials.Concrete, V(-width / 2 - 0.15f, 0.05f, 0));
        Box(piece, "KerbR", V(0.3f, 0.15f, length), Materials.Concrete, V(width / 2 + 0.15f, 0.05f, 0));
        Box(piece, "Dash", V(0.15f, 0.01f, length * 0.4f), Materials.Paint(Palette.MixerWhite), V(0, 0.01f, 0)).GetComponent<MeshRenderer>()!.CastShadows = false;
        piece.SetActive(false);
        return piece.GetComponent<MeshRenderer>()!;
    }

    /// <summary>A boulder the dozer blade picks up: a stone-tagged trigger sphere whose origin is at its foot.</summary>
    public static SceneObject RoadStone(SceneObject parent, string name, Vector3 at, float radius = 0.7f)
    {
        var stone = Node(parent, name, at);
        stone.Tag = PickUpDropSystem.StoneTag;
        Shape(stone, "Look", Meshes.Sphere(radius), Materials.Rock, V(0, radius * 0.75f, 0)).LocalScale = V(1.15f, 0.8f, 1f);
        stone.Add<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = radius;
            c.Center = V(0, radius * 0.75f, 0);
        });
        return stone;
    }

    /// <summary>The place on the verge where the dozer leaves a stone: a DropWall-tagged volume with a low marked wall.</summary>
    public static BoxCollider DropWall(SceneObject parent, string name, Vector3 at, Vector3 size, float heading = 0f)
    {
        var wall = Node(parent, name, at, V(0, heading, 0));
        wall.Tag = PickUpDropSystem.DropWallTag;
        SiteProps.Marker(wall, "Zone", V(0, 0, 0), new Vector2(size.X, size.Z));
        Box(wall, "Arrow", V(0.5f, 0.5f, 0.5f), Materials.Marker, V(0, 2.6f, 0), V(45, 0, 45));
        Tube(wall, "Post", 0.06f, 2.2f, Materials.Paint(Palette.SafetyYellow), V(0, 1.1f, 0));
        return wall.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = size;
            c.Center = V(0, size.Y / 2, 0);
        });
    }

    /// <summary>The dozer's stone catcher: a RoadStones volume just ahead of the blade, moving with it.</summary>
    public static PickUpDropSystem BladeCatcher(Machine dozer, Action<PickUpDropSystem>? setup = null)
    {
        var blade = dozer.Tool!;
        var node = Node(blade, "StoneCatcher", V(0, 0, 0.6f));
        var box = node.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = V(2.8f, 1.2f, 1.0f);
            c.Center = V(0, 0.1f, 0);
        });
        return node.Add<PickUpDropSystem>(p =>
        {
            p.choice = PickUpDropSystem.Choice.RoadStones;
            p.TriggerColider = box;
            setup?.Invoke(p);
        });
    }

    /// <summary>A solid face on the blade so it pushes what it meets; it clears the ground at rest.</summary>
    public static void SolidBlade(Machine dozer) =>
        dozer.Tool!.Add<BoxCollider>(c =>
        {
            c.Size = V(3.0f, 0.9f, 0.3f);
            c.Center = V(0, 0.25f, 0.05f);
        });

    /// <summary>A puff of dust at the blade, played by the road-building triggers.</summary>
    public static ParticleEffect BladeDust(Machine dozer) => RoadDust(dozer.Tool!, V(0, -0.3f, 0.3f));

    /// <summary>A puff of dust under a machine, played by the road-building triggers.</summary>
    public static ParticleEffect RoadDust(SceneObject part, Vector3 at)
    {
        var dust = Node(part, "RoadDust", at);
        return dust.Add<ParticleEffect>(p =>
        {
            p.UsePreset(ParticlePreset.Dust);
            p.Looping = false;
            p.Duration = 0.8f;
            p.PlayOnEnable = false;
            p.Burst = 12;
            p.EmitBox = V(2.6f, 0.2f, 0.4f);
        });
    }

    /// <summary>The thump of a road piece going down.</summary>
    public static AudioSource StepSound(SceneObject parent) =>
        Node(parent, "StepSound").Add<AudioSource>(s =>
        {
            s.Clip = GameSounds.Thud;
            s.Volume = 0.8f;
        });

    /// <summary>A loose rock to clear: a dynamic body marked as garbage.</summary>
    public static SceneObject LooseRock(SceneObject parent, string name, Vector3 at, float size = 0.9f)
    {
        var rock = Node(parent, name, at + V(0, size / 2, 0), V(0, at.X * 37f % 360f, 0));
        Shape(rock, "Look", Meshes.Sphere(size * 0.62f), Materials.Rock, V(0, 0, 0)).LocalScale = V(1.1f, 0.85f, 1f);
        rock.Add<Rigidbody>(b =>
        {
            b.Mass = 250f;
            b.Friction = 0.5f;
            b.AngularDrag = 2f;
            b.Drag = 0.3f;
        });
        rock.Add<BoxCollider>(c => c.Size = V(size, size * 0.85f, size));
        rock.Add<GarbageRock>();
        return rock;
    }

    /// <summary>A car of the public road.</summary>
    public static SceneObject Car(SceneObject parent, string name, Color paint)
    {
        var car = Node(parent, name);
        var body = Materials.Paint(paint);
        Block(car, "Body", V(1.8f, 0.7f, 4.2f), body, V(0, 0.65f, 0));
        Block(car, "Cabin", V(1.6f, 0.6f, 2.2f), body, V(0, 1.3f, -0.2f));
        Box(car, "Windscreen", V(1.5f, 0.5f, 0.05f), Materials.Glass, V(0, 1.3f, 0.92f), V(-20, 0, 0));
        Box(car, "LampL", V(0.3f, 0.15f, 0.05f), Materials.Lamp, V(-0.6f, 0.75f, 2.11f));
        Box(car, "LampR", V(0.3f, 0.15f, 0.05f), Materials.Lamp, V(0.6f, 0.75f, 2.11f));
        foreach (var (n, x, z) in new[] { ("FL", -0.85f, 1.35f), ("FR", 0.85f, 1.35f), ("RL", -0.85f, -1.35f), ("RR", 0.85f, -1.35f) })
            Wheel(car, "Wheel" + n, 0.34f, 0.25f, V(x, 0.34f, z));
        return car;
    }

    /// <summary>
    /// Traffic on a public road: a closed loop of waypoints (out along one lane, back along the other)
    /// and cars spaced along it.
    /// </summary>
    public static WaypointHandler Traffic(SceneObject parent, string name, Vector3[] loop, int cars, float speed)
    {
        var route = Node(parent, name);
        var path = route.Add<WaypointHandler>();
        for (int i = 0; i < loop.Length; i++) path.Waypoint.Add(Node(route, "Waypoint" + i, loop[i]));
        Color[] paints = [Palette.TruckBlue, Palette.TruckRed, Palette.MixerWhite, Palette.SafetyYellow];
        for (int i = 0; i < cars; i++)
        {
            int start = i * loop.Length / cars;
            var car = Car(route, "Car" + i, paints[i % paints.Length]);
            car.LocalPosition = loop[start];
            car.Add<TrafficVehical>(t =>
            {
                t.Speed = speed;
                t.CurrentPath = path;
                t.Index = (start + 1) % loop.Length;
            });
        }
        return path;
    }

    /// <summary>A public road along +Z with its traffic: cars drive up the right lane and back down the left.</summary>
    public static SceneObject PublicRoad(SceneObject parent, string name, float x, float fromZ, float toZ, int cars, float speed = 9f)
    {
        float length = toZ - fromZ;
        var road = SiteProps.Road(parent, name, length, 7, V(x, 0, (fromZ + toZ) / 2));
        Traffic(parent, name + "Traffic",
            [V(x + 1.75f, 0, fromZ + 2), V(x + 1.75f, 0, toZ - 2), V(x - 1.75f, 0, toZ - 2), V(x - 1.75f, 0, fromZ + 2)], cars, speed);
        return road;
    }
}
