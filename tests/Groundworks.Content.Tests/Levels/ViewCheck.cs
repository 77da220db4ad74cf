using System.Globalization;
using System.Numerics;
using Groundworks.Content.Hud;
using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Tests.Levels;

/// <summary>
/// The level doctor's view check, sampled while a level plays: the camera on screen shows the
/// machine's middle and its tool's end inside the frame with a margin, nothing drawn opaque stands
/// between the camera and either (the machine's own parts and load aside), and no hint or task panel
/// covers the machine's rectangle. Cutscenes, fixed shots and the finished level are not sampled.
/// On its way it takes the camera key's views in turn (<see cref="Tour"/>): the level's own view
/// most of the time, the close and the high view between, and every press must change the view.
/// </summary>
internal sealed class ViewCheck(PlayRig rig)
{
    /// <summary>Share of the screen's height the middle and the tool's end keep from its edges.</summary>
    public const float Margin = 0.04f;

    /// <summary>The views in turn, a turn every <see cref="TurnSeconds"/> of play.</summary>
    public static readonly CameraViewStyle[] Tour = [CameraViewStyle.Standard, CameraViewStyle.Standard, CameraViewStyle.Close, CameraViewStyle.High];

    public const float TurnSeconds = 3f;

    private readonly List<MeshRenderer> renderers = new();
    private readonly List<ClearOfMachine> panels = new();
    private readonly List<string> failures = new();
    private readonly Dictionary<CameraViewStyle, int> views = new();
    private readonly List<Button> buttons = new();

    public int Samples { get; private set; }
    public int Skipped { get; private set; }
    public IReadOnlyList<string> Failures => failures;
    public bool Passed => failures.Count == 0;

    /// <summary>Puts the camera on screen in the view of the tour for <paramref name="time"/> with the camera key, then checks the frame.</summary>
    public void Visit(float time)
    {
        var wanted = Tour[(int)(time / TurnSeconds) % Tour.Length];
        var engine = rig.Game.Engine;
        for (int presses = 0; presses < CameraViews.Count && CameraViews.Showing(engine) is { } camera && camera.View != wanted && CameraButtonShown(); presses++)
        {
            var before = camera.View;
            rig.Game.PressKey(Key.C);
            rig.Game.Tick();
            // the job may be done in the very frames of the press: the result screen takes the key
            if (rig.Completed || rig.Manager.IsLevelCompleted) break;
            if (CameraViews.Showing(engine) == camera && camera.View == before) Fail(time, $"the camera key left the {before} view as it was");
        }
        Sample(time);
    }

    private bool CameraButtonShown()
    {
        rig.Game.Engine.FindObjectsOfType(buttons);
        return buttons.Any(b => b.SceneObject.Name == "CameraButton" && b.IsActiveAndEnabled && b.IsInteractable());
    }

    /// <summary>Checks the frame on screen now; <paramref name="time"/> is the game time it is reported with.</summary>
    public void Sample(float time)
    {
        var engine = rig.Game.Engine;
        if (rig.Completed || rig.Manager.LevelWin is { ActiveInHierarchy: true } || CameraViews.Showing(engine) is not { } camera)
        {
            Skipped++;
            return;
        }
        Samples++;
        views[camera.View] = views.GetValueOrDefault(camera.View) + 1;
        var focus = ClearOfMachine.MachineInUse();
        if (focus == null || ViewProjection.Current(engine) is not { } view)
        {
            Fail(time, $"no machine with a camera focus in use ({rig.Manager.ActivePlayer?.Name ?? "none"})");
            return;
        }
        var eye = view.View.Position;
        engine.FindObjectsOfType(renderers);
        foreach (var (name, point) in new[] { ("middle", focus.BodyPosition), ("tool", focus.ToolPosition) })
        {
            if (!view.IsInView(point, Margin))
            {
                view.TryProject(point, out var pixel);
                Fail(time, $"the machine's {name} is out of frame at {Pixel(pixel)} ({camera.View} view, eye {At(eye)}, {name} {At(point)})");
            }
            if (SightLines.FirstOpaqueBlocker(renderers, eye, SightFader.ShortOf(eye, point), focus) is { } blocker)
                Fail(time, $"{Path(blocker.SceneObject)} hides the machine's {name} ({camera.View} view, eye {At(eye)}, {name} {At(point)})");
        }
        if (!focus.TryScreenRect(view, out var min, out var max)) return;
        var machine = UiRect.FromMinMax(min, max);
        engine.FindObjectsOfType(panels);
        foreach (var panel in panels)
        {
            if (panel.GetComponent<RectNode>() is not { } node || !panel.SceneObject.ActiveInHierarchy) continue;
            var rect = node.ScreenRect;
            if (rect.X < machine.XMax && machine.X < rect.XMax && rect.Y < machine.YMax && machine.Y < rect.YMax)
                Fail(time, $"panel {panel.SceneObject.Name} {Rect(rect)} covers the machine {Rect(machine)}");
        }
    }

    /// <summary>How many samples were taken in each view.</summary>
    public IReadOnlyDictionary<CameraViewStyle, int> Views => views;

    public string Report(string level) =>
        $"{level}: {Samples} samples ({string.Join(", ", views.OrderBy(v => v.Key).Select(v => $"{v.Value} {v.Key}"))}; {Skipped} in shots or after the end), {failures.Count} failed" +
        (failures.Count == 0 ? "" : Environment.NewLine + string.Join(Environment.NewLine, failures.Take(25)));

    private void Fail(float time, string reason) => failures.Add(string.Create(CultureInfo.InvariantCulture, $"  {time:0.0} s: {reason}"));

    private static string At(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})");

    private static string Pixel(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0}, {p.Y:0})");

    private static string Rect(UiRect r) => string.Create(CultureInfo.InvariantCulture, $"[{r.X:0}, {r.Y:0} – {r.XMax:0}, {r.YMax:0}]");

    private static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
