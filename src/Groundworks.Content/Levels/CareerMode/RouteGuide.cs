using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;

namespace Groundworks.Content.Levels.CareerMode;

/// <summary>
/// Leads the guidance line along a route: it points from the machine being driven to the next
/// waypoint, and moves on to the one after once the machine comes within <see cref="Reach"/> of it.
/// With a <see cref="Machine"/> it only leads while that machine is the one being driven. At the
/// last waypoint the line is put away and the guide stops.
/// </summary>
public sealed class RouteGuide : Component
{
    public List<SceneObject> Waypoints = new();
    public SceneObject? Machine;

    /// <summary>How near (metres, on the ground) the machine must come before the line moves on.</summary>
    public float Reach = 9f;

    private int next;

    protected override void OnFrame()
    {
        if (DrawPath.instance is not { } line || GameManager.Live?.ActivePlayer is not { } player || Waypoints.Count == 0) return;
        if (Machine != null && player != Machine) return;
        while (next < Waypoints.Count && Flat(player.Position - Waypoints[next].Position).Length() < Reach) next++;
        if (next >= Waypoints.Count)
        {
            line.HidePath();
            Enabled = false;
            return;
        }
        line.StartTransform = player;
        line.EndTransform = Waypoints[next];
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
