using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>
/// A background vehicle placed along a waypoint loop at constant speed on the physics step; it turns
/// at once to face each waypoint.
/// </summary>
public sealed class TrafficVehical : Component
{
    /// <summary>While set, every traffic vehicle stands still; enabling any vehicle clears it.</summary>
    public static bool Stop;

    public float Speed;
    public int Index;
    public WaypointHandler? CurrentPath;
    public SceneObject? StartPostion;

    protected override void OnEnabled() => Stop = false;

    protected override void OnPhysicsStep()
    {
        if (Stop || CurrentPath == null) return;
        var points = CurrentPath.Waypoint;
        if (points.Count == 0) return;
        if (Index < 0 || Index >= points.Count) Index = 0;
        var waypoint = points[Index];
        if (waypoint == null) return;

        var node = SceneObject;
        var target = waypoint.Position;
        node.LookAt(target);
        var position = node.Position;
        var step = Speed * Time.DeltaTime;
        var toTarget = target - position;
        if (toTarget.Length() <= step)
        {
            node.Position = target;
            Index = (Index + 1) % points.Count;
        }
        else node.Position = position + Vector3.Normalize(toTarget) * step;
    }
}
