using System.Numerics;
using Groundworks.Content.Building;
using Groundworks.Content.Gameplay;
using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Levels.CareerMode;

/// <summary>Site pieces the career levels share: road junction pads and guided routes.</summary>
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
    public static RouteGuide Route(LevelSite site, string name, SceneObject? machine, params Vector3[] waypoints)
    {
        var node = site.Point(name, Vector3.Zero);
        var guide = node.Add<RouteGuide>(g => g.Machine = machine);
        for (int i = 0; i < waypoints.Length; i++) guide.Waypoints.Add(Node(node, name + "Point" + i, waypoints[i] + V(0, 1f, 0)));
        // a route ends in a bay
        guide.Waypoints[^1].Add<GuideTarget>(t => { t.Icon = UiIcon.Parking; t.Offset = V(0, 0.5f, 0); });
        return guide;
    }
}
