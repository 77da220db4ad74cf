using Groundworks.Engine;
using Groundworks.Game.Mechanics;

namespace Groundworks.Content.Levels.RoadConstruction;

/// <summary>
/// Points the guidance line from a machine to the nearest goal still open, or, in order, to the
/// first one: a goal closes when it is destroyed or hidden, when one of its colliders is switched
/// off (a stone taken up or left on the verge), or, for a loose rock, once it has been counted.
/// With every goal closed the line goes.
/// </summary>
public sealed class RoadGuide : Component
{
    public SceneObject? From;
    public List<SceneObject> Goals = new();
    public bool InOrder;

    private bool hidden;

    protected override void OnFrame()
    {
        if (hidden || From == null || DrawPath.instance is not { } line) return;
        SceneObject? nearest = null;
        float best = float.MaxValue;
        foreach (var goal in Goals)
        {
            if (!IsOpen(goal)) continue;
            if (InOrder)
            {
                nearest = goal;
                break;
            }
            float distance = (goal.Position - From.Position).LengthSquared();
            if (distance < best) (best, nearest) = (distance, goal);
        }
        if (nearest == null)
        {
            line.HidePath();
            hidden = true;
            return;
        }
        line.StartTransform = From;
        line.EndTransform = nearest;
    }

    private static bool IsOpen(SceneObject? goal)
    {
        if (goal is not { IsLive: true, ActiveInHierarchy: true }) return false;
        // asked every frame: walked in place rather than gathered into a new list
        var components = goal.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider { IsLive: true, Enabled: false }) return false;
        return goal.GetComponent<Rigidbody>() == null || goal.GetComponent<GarbageRock>() != null;
    }
}
