using System.Numerics;
using Groundworks.Content.Building;
using Groundworks.Content.Gameplay;
using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Levels;

/// <summary>Guided routes for the drives of every mode, and the numbered gates their checkpoints can stand under.</summary>
public static class Routes
{
    /// <summary>A guidance line along the waypoints (in order) for one machine, or for whichever is driven.</summary>
    public static RouteGuide Guide(LevelSite site, string name, SceneObject? machine, params Vector3[] waypoints) =>
        Guide(site, name, machine, waypoints.Select(w => (w, false)).ToArray());

    /// <summary>A guidance line along checkpoints and the bends between them (bends lead the line round corners, unmarked).</summary>
    public static RouteGuide Guide(LevelSite site, string name, SceneObject? machine, params (Vector3 At, bool Bend)[] waypoints)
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
