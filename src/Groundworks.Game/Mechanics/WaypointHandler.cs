using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>A closed path of waypoints for background traffic.</summary>
public sealed class WaypointHandler : Component
{
    public List<SceneObject> Waypoint = new();
}
