using System.Numerics;
using System.Runtime.CompilerServices;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Play;

namespace Groundworks.Content.Hud;

/// <summary>
/// Keeps a hint or task panel off the machine: whenever the machine's rectangle on screen would lie
/// under the panel at its own place, the panel moves to the nearest free place beside the machine
/// (above it, below it or to a side) within the play area between the top bar and the bottom of the
/// screen, clear of the panels placed before it, made smaller when nothing else fits, and goes home
/// again once the machine is off its own place.
/// </summary>
public sealed class ClearOfMachine : Component
{
    /// <summary>The free area a panel may move within, as shares of the screen: below the top bar, clear of the edges.</summary>
    public Vector2 AreaMin = new(0.02f, 0.205f);
    public Vector2 AreaMax = new(0.98f, 0.98f);

    /// <summary>Room kept between the panel and the machine, in screen pixels at 1080 lines.</summary>
    public float Gap = 16f;

    /// <summary>Keep clear of the panels placed before this one too (a panel allowed over the top bar may cover its line).</summary>
    public bool AvoidOtherPanels = true;

    /// <summary>Keep clear of the screen's buttons too (the camera and pause buttons, the machine's controls) when the panel must move.</summary>
    public bool AvoidControls = true;

    /// <summary>The sizes the panel may shrink to when it fits nowhere at its own, largest first.</summary>
    public float[] Scales = [1f, 0.85f, 0.75f, 0.65f];

    private Vector2 home;
    private Vector2 homeScale = Vector2.One;
    private bool homeKnown;
    private Action? atEnd;

    private static readonly ConditionalWeakTable<GameEngine, StrongBox<(long Frame, double Real, bool Found, UiRect Rect)>> Measured = new();

    /// <summary>The machine's rectangle on screen (pixels, y down), while a machine camera shows the machine in use; measured once a frame.</summary>
    public static bool TryMachineRect(GameEngine engine, out UiRect rect)
    {
        var box = Measured.GetValue(engine, static _ => new StrongBox<(long, double, bool, UiRect)>((-1, -1, false, default)));
        // the frame count alone does not tell a frame from the moment after it
        var (frame, real) = (engine.Time.FrameCount, engine.Time.RealSeconds);
        if (box.Value.Frame != frame || box.Value.Real != real) box.Value = (frame, real, Measure(engine, out var measured), measured);
        rect = box.Value.Rect;
        return box.Value.Found;
    }

    /// <summary>The machine the player works now: the registered player vehicle, else the level's machine in use (a crane, the worker).</summary>
    public static CameraFocus? MachineInUse()
    {
        var focus = CameraFocus.Of(PlayerVehicles.ActiveVehicle?.SceneObject) ?? CameraFocus.Of(GameManager.Instance is { IsLive: true } gm ? gm.ActivePlayer : null);
        return focus is { SceneObject.ActiveInHierarchy: true } ? focus : null;
    }

    private static bool Measure(GameEngine engine, out UiRect rect)
    {
        rect = default;
        if (Camera.ResolveSource(engine) is not Camera { IsLive: true } camera || camera.SceneObject.GetComponent<IMachineCamera>() == null) return false;
        if (MachineInUse() is not { } focus) return false;
        var view = new ViewProjection(((IViewSource)camera).GetView(), engine.Ui.ScreenSize);
        if (!focus.TryScreenRect(view, out var min, out var max)) return false;
        rect = UiRect.FromMinMax(min, max);
        return true;
    }

    protected override void OnEnabled()
    {
        if (GetComponent<RectNode>() is not { } node) return;
        if (!homeKnown) (home, homeScale, away, awayScale) = (node.AnchoredPosition, node.LocalScale, node.AnchoredPosition, node.LocalScale);
        homeKnown = true;
        Engine.AtEndOfFrame(atEnd ??= PlaceNow);
    }

    // placed at the end of the frame, once the cameras and the machine's parts have moved
    protected override void OnLateFrame() => Engine.AtEndOfFrame(atEnd ??= PlaceNow);

    private void PlaceNow()
    {
        if (IsLive && SceneObject.ActiveInHierarchy && placedIn != (Engine.Time.FrameCount, Engine.Time.RealSeconds) && GetComponent<RectNode>() is { } node)
        {
            placedIn = (Engine.Time.FrameCount, Engine.Time.RealSeconds);
            Place(node);
        }
    }

    private (long, double) placedIn = (-1, -1);

    private void Place(RectNode node)
    {
        node.AnchoredPosition = home;
        node.LocalScale = homeScale;
        if (!TryMachineRect(Engine, out var machine)) return;
        var screen = Engine.Ui.ScreenSize;
        float gap = Gap * screen.Y / 1080f;
        // the machine, and the panels placed before this one in the frame
        var placed = PlacedThisFrame(Engine);
        obstacles.Clear();
        obstacles.Add(Grown(machine, gap));
        if (AvoidOtherPanels)
            foreach (var other in placed) obstacles.Add(Grown(other, gap * 0.5f));
        var area = UiRect.FromMinMax(AreaMin * screen, AreaMax * screen);
        // screen pixels per unit of the anchored position (the parent's scale)
        float unit = MathF.Max(node.ParentNode?.ScreenScale ?? 1f, 1e-4f);
        if (!Overlaps(node.ScreenRect, obstacles))
        {
            (away, awayScale) = (home, homeScale);
            placed.Add(node.ScreenRect);
            return;
        }
        if (AvoidControls) AddControls(obstacles, gap * 0.5f);
        // a place already taken stays while it is clear: the panel does not ride along with the machine
        (node.AnchoredPosition, node.LocalScale) = (away, awayScale);
        if (away != home && Within(node.ScreenRect, area) && !Overlaps(node.ScreenRect, obstacles))
        {
            placed.Add(node.ScreenRect);
            return;
        }
        (node.AnchoredPosition, node.LocalScale) = (home, homeScale);
        foreach (float scale in Scales)
        {
            node.LocalScale = homeScale * scale;
            var panel = node.ScreenRect; // the smaller panel, still at home (it shrinks about its pivot)
            if (Nearest(panel, obstacles, area) is not { } place) continue;
            var move = place.Center - panel.Center;
            node.AnchoredPosition = home + new Vector2(move.X / unit, -move.Y / unit);
            (away, awayScale) = (node.AnchoredPosition, node.LocalScale);
            placed.Add(node.ScreenRect);
            return;
        }
        node.LocalScale = homeScale;
        (away, awayScale) = (home, homeScale);
        placed.Add(node.ScreenRect);
    }

    private Vector2 away, awayScale = Vector2.One;

    private readonly List<UiRect> obstacles = new();
    private readonly List<Selectable> controls = new();

    /// <summary>Adds the rectangles of the buttons on screen that are not this panel's own.</summary>
    private void AddControls(List<UiRect> into, float gap)
    {
        Engine.FindObjectsOfType(controls);
        foreach (var c in controls)
        {
            if (!c.IsActiveAndEnabled || !c.Interactable || c.SceneObject == SceneObject || c.SceneObject.IsChildOf(SceneObject)) continue;
            if (c.GetComponent<RectNode>() is { } rect) into.Add(Grown(rect.ScreenRect, gap));
        }
        controls.Clear();
    }

    private static readonly ConditionalWeakTable<GameEngine, StrongBox<(long Frame, double Real, List<UiRect> Rects)>> Placed = new();

    /// <summary>The rectangles of the panels placed so far in this frame.</summary>
    private static List<UiRect> PlacedThisFrame(GameEngine engine)
    {
        var box = Placed.GetValue(engine, static _ => new StrongBox<(long, double, List<UiRect>)>((-1, -1, new List<UiRect>())));
        var (frame, real) = (engine.Time.FrameCount, engine.Time.RealSeconds);
        if (box.Value.Frame != frame || box.Value.Real != real)
        {
            box.Value.Rects.Clear();
            box.Value = (frame, real, box.Value.Rects);
        }
        return box.Value.Rects;
    }

    /// <summary>The place nearest the panel's own that is clear of every obstacle and inside the area: above, below, left or right of one of them.</summary>
    private static UiRect? Nearest(UiRect panel, List<UiRect> obstacles, UiRect area)
    {
        UiRect? best = null;
        float bestDistance = float.MaxValue;
        Span<Vector2> moves = stackalloc Vector2[4];
        foreach (var o in obstacles)
        {
            moves[0] = new(0f, o.Y - panel.YMax);
            moves[1] = new(0f, o.YMax - panel.Y);
            moves[2] = new(o.X - panel.XMax, 0f);
            moves[3] = new(o.XMax - panel.X, 0f);
            foreach (var move in moves)
            {
                var there = Inside(Shifted(panel, move), area);
                if (Overlaps(there, obstacles) || !Within(there, area)) continue;
                float distance = (there.Center - panel.Center).LengthSquared();
                if (distance < bestDistance) (best, bestDistance) = (there, distance);
            }
        }
        return best;
    }

    private static bool Overlaps(UiRect r, List<UiRect> obstacles)
    {
        foreach (var o in obstacles)
            if (Overlap(r, o) > 0f) return true;
        return false;
    }

    private static UiRect Grown(UiRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>The rectangle pushed back inside the area along the axes it sticks out on (as far as it fits).</summary>
    private static UiRect Inside(UiRect r, UiRect area)
    {
        float dx = r.X < area.X ? area.X - r.X : r.XMax > area.XMax ? area.XMax - r.XMax : 0f;
        float dy = r.Y < area.Y ? area.Y - r.Y : r.YMax > area.YMax ? area.YMax - r.YMax : 0f;
        return Shifted(r, new Vector2(dx, dy));
    }

    private static bool Within(UiRect r, UiRect area) => r.X >= area.X - 0.5f && r.XMax <= area.XMax + 0.5f && r.Y >= area.Y - 0.5f && r.YMax <= area.YMax + 0.5f;

    private static UiRect Shifted(UiRect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    private static float Overlap(UiRect a, UiRect b)
    {
        float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }
}
