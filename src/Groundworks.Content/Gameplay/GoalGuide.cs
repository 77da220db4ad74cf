using Groundworks.Engine;
using Groundworks.Game.Mechanics;

namespace Groundworks.Content.Gameplay;

/// <summary>
/// Points the guidance line from a machine to the nearest goal still open, or, in order, to the
/// first one (<see cref="Goal.IsOpen"/> says which are). With every goal closed the line goes.
/// </summary>
public sealed class GoalGuide : Component
{
    public SceneObject? From;
    public List<SceneObject> Goals = new();
    public bool InOrder;

    private bool hidden;

    /// <summary>The goal the line leads to now; null once every goal is closed.</summary>
    public SceneObject? Current { get; private set; }

    protected override void OnFrame()
    {
        if (hidden || From == null || DrawPath.instance is not { } line) return;
        SceneObject? nearest = null;
        float best = float.MaxValue;
        foreach (var goal in Goals)
        {
            if (!Goal.IsOpen(goal)) continue;
            if (InOrder)
            {
                nearest = goal;
                break;
            }
            float distance = (goal.Position - From.Position).LengthSquared();
            if (distance < best) (best, nearest) = (distance, goal);
        }
        Current = nearest;
        if (nearest == null)
        {
            line.HidePath();
            hidden = true;
            return;
        }
        line.StartTransform = From;
        line.EndTransform = nearest;
    }
}

/// <summary>What the guides and the markers read about a goal of the level: whether it is still to be done.</summary>
public static class Goal
{
    /// <summary>
    /// A goal is open while it is live and shown, none of its colliders is switched off (a stone
    /// taken up or left on the verge), and, for a loose rock, until it has been counted.
    /// </summary>
    public static bool IsOpen(SceneObject? goal)
    {
        if (goal is not { IsLive: true, ActiveInHierarchy: true }) return false;
        // asked every frame: walked in place rather than gathered into a new list
        var components = goal.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider { IsLive: true, Enabled: false }) return false;
        return goal.GetComponent<Rigidbody>() == null || goal.GetComponent<GarbageRock>() != null;
    }
}
