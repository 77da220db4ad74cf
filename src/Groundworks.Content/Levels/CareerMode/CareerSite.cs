using System.Numerics;
using Groundworks.Content.Building;
using Groundworks.Content.Gameplay;
using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Levels.CareerMode;

/// <summary>Site pieces the career levels share: road junction pads, guided routes and their checkpoint gates.</summary>
public static class CareerSite
{
    /// <summary>A square of asphalt where two roads meet, drawn just above the road surfaces.</summary>
    public static SceneObject Junction(SceneObject parent, string name, Vector3 at, float size)
    {
        var pad = Shape(parent, name, Meshes.Plane(size, size, 0.12f * size), Materials.AsphaltRoad, at + V(0, 0.025f, 0));
        pad.GetComponent<MeshRenderer>()!.CastShadows = false;
        return pad;
    }

    /// <summary>A guidance line along the waypoints (in order) for one machine, or for whichever is driven.</summary>
    public static RouteGuide Route(LevelSite site, string name, SceneObject? machine, params Vector3[] waypoints) =>
        Route(site, name, machine, waypoints.Select(w => (w, false)).ToArray());

    /// <summary>A guidance line along checkpoints and the bends between them (bends lead the line round corners, unmarked).</summary>
    public static RouteGuide Route(LevelSite site, string name, SceneObject? machine, params (Vector3 At, bool Bend)[] waypoints)
    {
        var node = site.Point(name, Vector3.Zero);
        var guide = node.Add<RouteGuide>(g => g.Machine = machine);
        for (int i = 0; i < waypoints.Length; i++)
        {
            var point = Node(node, name + "Point" + i, waypoints[i].At + V(0, 1f, 0));
            guide.Waypoints.Add(point);
            if (waypoints[i].Bend) guide.Bends.Add(point);
        }
        // a route ends in a bay
        guide.Waypoints[^1].Add<GuideTarget>(t => { t.Icon = UiIcon.Parking; t.Offset = V(0, 0.5f, 0); });
        return guide;
    }

    /// <summary>
    /// A checkpoint gate across a road <paramref name="width"/> wide: a post at each verge and a
    /// numbered banner high above the road (clear of the chase camera), facing along <paramref name="heading"/>.
    /// Nothing in it is solid.
    /// </summary>
    public static SceneObject Gate(SceneObject parent, string name, Vector3 at, float heading, float width, int number)
    {
        var gate = Node(parent, name, at, V(0, heading, 0));
        float half = width / 2 + 0.6f;
        foreach (float x in new[] { -half, half })
        {
            Tube(gate, "Post", 0.16f, 7.2f, Materials.Hazard, V(x, 3.6f, 0));
            Box(gate, "Foot", V(0.7f, 0.3f, 0.7f), Materials.Concrete, V(x, 0.15f, 0));
        }
        var sign = new Material("Checkpoint" + number, MaterialKind.Unlit) { MainTexture = CheckpointSign.Texture(number) };
        Box(gate, "Banner", V(half * 2 + 0.4f, 1.3f, 0.12f), sign, V(0, 6.6f, 0)).GetComponent<MeshRenderer>()!.CastShadows = false;
        return gate;
    }
}
