using System.Globalization;
using Groundworks.Content.Gameplay;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;

namespace Groundworks.Content.Hud;

/// <summary>
/// Says what of the job is done and what is left ("Rocks drilled 3 / 5"), read from the game each
/// frame, so it changes the moment the job moves on: the rocks drilled or cleared, the step of a
/// job taken in steps, on a drive the road sections done or the checkpoints of the route, else the
/// deliveries (machines parked, loads) or the route, or how full the progress bar is. The words come from the level's <see cref="JobNotes"/>.
/// </summary>
public sealed class TaskProgress : Component
{
    public GameManager? Manager;
    public Text? Label;
    /// <summary>Shown while there is something to say, or while the game shows its progress bar inside it.</summary>
    public SceneObject? Panel;

    private LevelsDataContainer? level;
    private JobNotes notes = new();
    private readonly List<RouteGuide> routes = new();
    private readonly List<PickUpDropSystem> sections = new();
    private bool stepped;
    private (int What, int Done, int Of) shown = (-1, 0, 0);

    /// <summary>What the panel says now; empty when there is nothing to count.</summary>
    public string Readout { get; private set; } = "";

    protected override void OnLateFrame()
    {
        var now = Count();
        if (now != shown)
        {
            shown = now;
            Readout = Say(now, coloured: false);
            if (Label != null) Label.Value = Say(now, coloured: true);
        }
        bool bar = Manager?.LevelProgressBar is { ActiveSelf: true };
        bool show = Readout.Length > 0 || bar;
        if (Panel != null && Panel.ActiveSelf != show) Panel.SetActive(show);
    }

    private enum What { Nothing, Drilled, Cleared, Step, Checkpoints, Sections, Deliveries, Bar }

    private (int What, int Done, int Of) Count()
    {
        if (Manager is not { levelData: { } data } manager) return ((int)What.Nothing, 0, 0);
        if (!ReferenceEquals(data, level)) Collect(data);
        if (RockDrillManager.Instance is { IsLive: true } drill) return ((int)What.Drilled, Math.Min(drill.RemainingRocks, drill.TotalRocks), drill.TotalRocks);
        if (ClearRockManager.Instance is { IsLive: true } clear) return ((int)What.Cleared, Math.Min(clear.RemainingRocks, clear.TotalRocks), clear.TotalRocks);
        if (stepped && notes.Steps.Count > 0)
        {
            int step = BombPlantManager.SecondTriggered ? 2 : BombPlantManager.Triggered ? 1 : 0;
            return ((int)What.Step, Math.Min(step, notes.Steps.Count - 1), notes.Steps.Count);
        }
        bool driving = IsDrivingTask(data, manager);
        if (driving && sections.Count > 0)
        {
            int done = 0;
            foreach (var s in sections)
                if (s.RoadRenderer is { SceneObject.ActiveSelf: true }) done++;
            return ((int)What.Sections, done, sections.Count);
        }
        if (driving && RouteInUse() is { } drive) return ((int)What.Checkpoints, drive.CheckpointsPassed, drive.CheckpointCount);
        int total = data.ObjectToDeliver;
        if (total > 0 && !notes.ByBar && !(driving && manager.counter >= total)) return ((int)What.Deliveries, Math.Min(manager.counter, total), total);
        if (RouteInUse() is { } route) return ((int)What.Checkpoints, route.CheckpointsPassed, route.CheckpointCount);
        if (manager.LevelProgressBar is { ActiveSelf: true } && manager.FillBar is { } fill)
            return ((int)What.Bar, (int)MathF.Round(fill.FillAmount * 100f), 100);
        return ((int)What.Nothing, 0, 0);
    }

    private RouteGuide? RouteInUse()
    {
        foreach (var route in routes)
            if (route.InUse) return route;
        return null;
    }

    /// <summary>True while the task in play is a drive (a parking level, or a multi-task level's parking task).</summary>
    private static bool IsDrivingTask(LevelsDataContainer data, GameManager manager)
    {
        if (data.levelType == LevelsDataContainer.LevelType.Parking) return true;
        if (data.levelType != LevelsDataContainer.LevelType.MultiTaskLevel) return false;
        int task = manager.MultiTaskCounter;
        return task >= 0 && task < data.LevelTasks.Count && data.LevelTasks[task].SelectTask == LevelsDataContainer.TaskType.Parking;
    }

    /// <summary>The readout in words; <paramref name="coloured"/> puts the figures in safety yellow.</summary>
    private string Say((int What, int Done, int Of) count, bool coloured)
    {
        // shown, a figure keeps together on one line (no-break spaces)
        string Figure(string text) => coloured ? "<color=#F5B700>" + text.Replace(' ', '\u00a0') + "</color>" : text;
        string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
        string Of() => Figure(Number(count.Done) + " / " + Number(count.Of));
        return (What)count.What switch
        {
            What.Drilled => "Rocks drilled " + Of(),
            What.Cleared => "Rocks cleared " + Of(),
            What.Step => Figure("Step " + Number(count.Done + 1) + " / " + Number(count.Of) + ":") + " " + notes.Steps[count.Done],
            What.Checkpoints => notes.Checkpoints + " " + Of(),
            What.Sections => notes.Sections + " " + Of(),
            What.Deliveries => notes.Deliveries + " " + Of(),
            What.Bar => notes.Bar + " " + Figure(Number(count.Done) + " %"),
            _ => "",
        };
    }

    private void Collect(LevelsDataContainer data)
    {
        level = data;
        var root = data.SceneObject;
        notes = root.GetComponentInChildren<JobNotes>(includeInactive: true) ?? new JobNotes();
        routes.Clear();
        root.GetComponentsInChildren(routes, includeInactive: true);
        sections.Clear();
        foreach (var trigger in root.GetComponentsInChildren<PickUpDropSystem>(includeInactive: true))
            if (trigger.choice == PickUpDropSystem.Choice.RoadConstruction) sections.Add(trigger);
        stepped = root.GetComponentInChildren<BombPlantManager>(includeInactive: true) != null;
        shown = (-1, 0, 0);
    }
}
