using System.Numerics;
using Groundworks.Content.Gameplay;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;

namespace Groundworks.Content.Hud;

/// <summary>
/// Marks the level's current targets over the scene, read from the game's state each frame: the
/// next checkpoints of the route being driven (numbered, the next one first), the goals still open
/// of a goal guide, the targets marked for as long as they are open, and wherever the guidance
/// line ends. While the level's opening fly-over plays, every checkpoint of its routes is marked
/// with its number; during other films, and once the job is done, nothing is.
/// </summary>
public sealed class TargetMarkers : Component
{
    public GameManager? Manager;
    public CinematicHud? Films;
    public List<TargetMarker> Markers = new();
    /// <summary>Panels the markers keep off: the hint cards and the objective strip (gathered when play starts).</summary>
    public List<RectNode> KeepOut = new();

    protected override void OnFirstRun()
    {
        foreach (var place in Engine.FindObjectsOfType<KeepsMarkersOff>(includeInactive: true))
            if (place.SceneObject.GetComponent<RectNode>() is { } node) KeepOut.Add(node);
    }

    /// <summary>How many checkpoints of a route are marked, counting the next one.</summary>
    public int CheckpointsAhead = 3;

    /// <summary>The line's end needs no marker of its own this near (metres, on the ground) to a marked target.</summary>
    public float SameSpot = 2.5f;

    private static readonly Vector3 LineEndLift = new(0, 0.5f, 0);

    private LevelsDataContainer? level;
    private readonly List<RouteGuide> routes = new();
    private readonly List<GoalGuide> goalGuides = new();
    private readonly List<GuideTarget> targets = new();
    private readonly List<Mark> marks = new();

    /// <summary>What is marked now, the target to go to first.</summary>
    public IReadOnlyList<Mark> Marks => marks;

    protected override void OnLateFrame()
    {
        Gather();
        for (int i = 0; i < Markers.Count; i++)
        {
            if (i < marks.Count) Markers[i].Show(marks[i], Manager?.ActivePlayer, KeepOut);
            else Markers[i].Hide();
        }
        Engine.Ui.PlaceWorldMarkers();
        Declutter();
    }

    /// <summary>
    /// Hides a marker that would sit on one drawn before it (the list leads with the target to go
    /// to), and a later checkpoint that is off screen.
    /// </summary>
    private void Declutter()
    {
        int count = Math.Min(marks.Count, Markers.Count);
        for (int i = 0; i < count; i++)
        {
            var marker = Markers[i];
            if (marker.Place is not { } place) continue;
            bool hide = !marks[i].Edge && !place.OnScreen;
            for (int j = 0; j < i && !hide; j++)
            {
                var other = Markers[j];
                if (!other.SceneObject.ActiveSelf || other.Place is not { } earlier) continue;
                // side by side the badges must clear each other; one above the other, the distance pill too
                float apart = marker.ScreenRadius + other.ScreenRadius;
                var gap = Vector2.Abs(place.ScreenPosition - earlier.ScreenPosition);
                hide = gap.X < apart && gap.Y < apart * 1.6f;
            }
            if (hide) marker.Hide();
        }
    }

    private void Gather()
    {
        marks.Clear();
        if (Manager is not { levelData: { } data } || Manager.LevelWin is { ActiveSelf: true }) return;
        if (!ReferenceEquals(data, level)) Collect(data);
        if (data.StartingCutSceneTimeline is { IsPlaying: true, IsActiveAndEnabled: true })
        {
            MarkWholeRoutes();
            return;
        }
        if (Films is { Playing: true } || Manager.ActivePlayer == null) return;

        foreach (var route in routes)
        {
            if (!route.Leading) continue;
            int k = 0;
            foreach (var (checkpoint, number, last) in route.Ahead())
            {
                if (k == CheckpointsAhead) break;
                var look = checkpoint.GetComponent<GuideTarget>();
                // the end of a route is marked by what it is (a bay, the tip); the checkpoints on the way by their number
                if (last && look != null) Add(checkpoint, look.Offset, look.Icon, 0, k == 0);
                else Add(checkpoint, Vector3.Zero, UiIcon.Finish, last ? 0 : number, k == 0);
                k++;
            }
        }
        foreach (var guide in goalGuides)
        {
            if (!guide.IsActiveAndEnabled) continue;
            int ahead = 0;
            for (int i = 0; i < guide.Goals.Count && (!guide.InOrder || ahead < CheckpointsAhead); i++)
            {
                var goal = guide.Goals[i];
                if (!Goal.IsOpen(goal)) continue;
                // goals taken in order are checkpoints: the next few, numbered
                if (guide.InOrder) Add(goal, new Vector3(0, 1.5f, 0), UiIcon.Finish, i == guide.Goals.Count - 1 ? 0 : i + 1, ahead == 0);
                else AddTarget(goal, goal == guide.Current);
                ahead++;
            }
        }
        foreach (var target in targets)
            if (target.Always && target.IsLive && Goal.IsOpen(target.SceneObject)) AddTarget(target.SceneObject, false);

        if (DrawPath.instance is { EndTransform: { } end } && !IsMarked(end) && !OnLeadingRoute(end)) AddTarget(end, true, LineEndLift);
        // the target to go to first leads the list (and the pool)
        marks.Sort(static (a, b) => b.Primary.CompareTo(a.Primary));
    }

    /// <summary>Every checkpoint of every route, numbered, for the fly-over that opens the level.</summary>
    private void MarkWholeRoutes()
    {
        foreach (var route in routes)
        {
            if (!route.IsActiveAndEnabled) continue;
            foreach (var (checkpoint, number, last) in route.Ahead())
            {
                var look = checkpoint.GetComponent<GuideTarget>();
                if (last && look != null) marks.Add(new Mark(checkpoint, look.Offset, look.Icon, 0, true, Edge: false, Distance: false));
                else marks.Add(new Mark(checkpoint, Vector3.Zero, UiIcon.Finish, last ? 0 : number, true, Edge: false, Distance: false));
            }
        }
    }

    private void Collect(LevelsDataContainer data)
    {
        level = data;
        routes.Clear();
        goalGuides.Clear();
        targets.Clear();
        data.SceneObject.GetComponentsInChildren(routes, includeInactive: true);
        data.SceneObject.GetComponentsInChildren(goalGuides, includeInactive: true);
        data.SceneObject.GetComponentsInChildren(targets, includeInactive: true);
    }

    private void AddTarget(SceneObject target, bool primary, Vector3? lift = null)
    {
        if (IsMarked(target)) return;
        var look = target.GetComponent<GuideTarget>();
        Add(target, look?.Offset ?? lift ?? new Vector3(0, 1.5f, 0), look?.Icon ?? UiIcon.ArrowDown, 0, primary);
    }

    /// <summary>Adds a mark; only the target to go to now waits at the screen's edge among numbered checkpoints.</summary>
    private void Add(SceneObject target, Vector3 offset, UiIcon icon, int number, bool primary) =>
        marks.Add(new Mark(target, offset, icon, number, primary, Edge: primary || number == 0));

    /// <summary>True when the object is a waypoint of a route that leads now (its checkpoints are marked; its bends are not).</summary>
    private bool OnLeadingRoute(SceneObject point)
    {
        foreach (var route in routes)
            if (route.Leading && route.Waypoints.Contains(point)) return true;
        return false;
    }

    /// <summary>True when the object, or a target on the same spot, is marked already.</summary>
    private bool IsMarked(SceneObject target)
    {
        var at = target.Position;
        foreach (var mark in marks)
        {
            if (mark.Target == target) return true;
            var gap = mark.Target.Position - at;
            if (gap.X * gap.X + gap.Z * gap.Z < SameSpot * SameSpot) return true;
        }
        return false;
    }

    /// <summary>The markers' canvas: drawn under the HUD, live (markers move every frame), with a pool of markers.</summary>
    public static SceneObject Build(GameEngine engine, GameManager gm, int count = 8)
    {
        var canvas = UiFactory.Canvas(engine, "TargetMarkers", sortOrder: 2);
        canvas.Live = true;
        var o = canvas.SceneObject;
        var feed = o.Add<TargetMarkers>(t => t.Manager = gm);
        for (int i = 0; i < count; i++) feed.Markers.Add(TargetMarker.Build(o, "Marker" + i));
        return o;
    }
}
