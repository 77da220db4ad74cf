/*
 * Lays waypoint nodes under one new node and sets painted lorries on them, each heading for the
 * waypoint after its own, with the last wrapping round to the first. Path and lorries share that
 * node, and the caller gets the path.
 */
using System.Numerics;
using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Site;

/// <summary>Background lorries looping along a road beside a site.</summary>
public static class Traffic
{
    /// <summary>A closed loop through <paramref name="points"/> with <paramref name="count"/> lorries spread along it.</summary>
    public static WaypointHandler Loop(SceneObject parent, string name, Vector3[] points, int count, float speed)
    {
        var loop = Node(parent, name);
        var path = loop.Add<WaypointHandler>();
        for (int i = 0; i < points.Length; i++) path.Waypoint.Add(Node(loop, "Waypoint" + i, points[i]));
        var colours = new[] { Palette.TruckBlue, Palette.TruckRed, Palette.MixerWhite };
        for (int i = 0; i < count; i++)
        {
            // Integer division spreads the starts: 8 points and 3 lorries give 0, 2 and 5. With
            // more lorries than points, some share a start.
            int start = i * points.Length / count;
            var lorry = TruckModel.Build(loop, Materials.Paint(colours[i % colours.Length]));
            lorry.Name = "TrafficLorry" + i;
            lorry.Position = points[start];
            lorry.Add<TrafficVehical>(t =>
            {
                t.Speed = speed;
                t.CurrentPath = path;
                t.Index = (start + 1) % points.Length;
            });
        }
        return path;
    }
}
