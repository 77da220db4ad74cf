using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>
/// Runs the UI each frame, after the input snapshot and before the per-frame hooks: finds what the
/// pointer is over (canvases top down, the last drawn graphic first), delivers press, release,
/// click, hover, drag and wheel to the control there, presses controls whose key or pad binding is
/// held, moves menu focus with arrows, d-pad or left stick and presses the focused control with
/// Enter or A. Every press gets exactly one release: when the input lets go, when the pointer
/// slides off a control that does not drag, when the control is hidden or loses its handlers,
/// and when the window loses focus (then without a click).
/// </summary>
public sealed partial class UiSystem
{
    private readonly GameEngine engine;
    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> selectables = new();
    private readonly Dictionary<SceneObject, Hold> holds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ControlBinding, SceneObject> bindingPresses = new(ReferenceEqualityComparer.Instance);
    private readonly List<ControlBinding> bindings = new();
    private int registrations;
    private bool sorted = true;

    private SceneObject? pointerControl;
    private SceneObject? hovered;
    private Vector2 lastPointer;
    private bool pointerSeen;
    private SceneObject? focusPress;
    private float navRepeatAt;
    private Vector2 navHeldDirection;

    internal UiSystem(GameEngine engine) => this.engine = engine;

    /// <summary>Window size in pixels; taken from the input snapshot, the drawing side may set it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    /// <summary>Live canvases in draw order (those drawn every frame first, overlays last, then by sort order, then by age).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            EnsureSorted();
            return canvases;
        }
    }

    private void EnsureSorted()
    {
        {
            if (!sorted)
            {
                canvases.Sort(static (a, b) =>
                    a.Live != b.Live ? b.Live.CompareTo(a.Live)
                    : a.Overlay != b.Overlay ? a.Overlay.CompareTo(b.Overlay)
                    : a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder)
                    : a.Registration.CompareTo(b.Registration));
                sorted = true;
            }
        }
    }

    /// <summary>The selectable that menu focus is on, if any.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>True after focus was moved with keys or a pad; the pointer hides it again.</summary>
    public bool ShowFocus { get; private set; }

    /// <summary>The object whose graphic the pointer is over (the topmost raycast target).</summary>
    public SceneObject? Hovered => hovered;

    public void SetFocus(Selectable? selectable)
    {
        Focused = selectable;
        if (selectable != null) ShowFocus = true;
    }

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.Registration = ++registrations;
        canvases.Add(canvas);
        sorted = false;
        InvalidateOrder();
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        InvalidateOrder();
    }

    private readonly List<WorldMarker> markers = new();

    internal void Register(WorldMarker m)
    {
        if (!markers.Contains(m)) markers.Add(m);
    }

    internal void Unregister(WorldMarker m) => markers.Remove(m);

    /// <summary>
    /// Puts every shown world marker over its point for the view the screen shows now. The drawing
    /// side calls it just before it draws, once the cameras have moved for the frame.
    /// </summary>
    public void PlaceWorldMarkers()
    {
        if (markers.Count == 0 || ViewProjection.Current(engine) is not { } view) return;
        for (int i = markers.Count - 1; i >= 0; i--)
        {
            var m = markers[i];
            if (!m.IsLive) { markers.RemoveAt(i); continue; }
            if (m.IsActiveAndEnabled) m.Place(view);
        }
    }

    internal void Register(Selectable s)
    {
        if (!selectables.Contains(s)) selectables.Add(s);
    }

    internal void Unregister(Selectable s) => selectables.Remove(s);

    internal void Register(ControlBinding b)
    {
        if (!bindings.Contains(b)) bindings.Add(b);
    }

    internal void Unregister(ControlBinding b) => bindings.Remove(b);

    /// <summary>Forces a re-sort after a canvas changed its sort order or overlay flag.</summary>
    public void SortCanvases() => sorted = false;

    // ---- the frame -------------------------------------------------------------------------

    internal void Update()
    {
        var input = engine.Input;
        if (input.ScreenSize.X > 0 && input.ScreenSize.Y > 0) ScreenSize = input.ScreenSize;
        sorted = false;
        InvalidateOrder();

        if (input.FocusLost) ReleaseEverything();
        TrackModalLayers();
        UpdatePointer(input);
        UpdateBindings(input, out var claimedKeys, out var claimedPads, out var claimedAxes);
        UpdateFocus(input, claimedKeys, claimedPads, claimedAxes);
        DropStaleHolds();
        FeedAxes(input);
        RefreshStates();
    }

    /// <summary>Puts hover, press and greyed states on the graphics; the drawing side calls it before drawing.</summary>
    public void RefreshStates()
    {
        for (int i = selectables.Count - 1; i >= 0; i--)
        {
            var s = selectables[i];
            if (!s.IsLive) { selectables.RemoveAt(i); continue; }
            s.ApplyTint();
        }
        if (Focused != null && (!Focused.IsActiveAndEnabled || !Focused.IsInteractable())) Focused = null;
    }

    // ---- pointer ---------------------------------------------------------------------------

    private void UpdatePointer(InputState input)
    {
        var frame = input.Current;
        var position = input.PointerPosition;
        bool inside = frame.PointerInside && input.HasFocus;
        var hit = inside ? HitTest(position) : null;
        var control = hit == null ? null : ControlOf(hit);

        if (pointerSeen && input.LastDevice == InputDevice.Pointer && (position != lastPointer || input.PointerPressed)) ShowFocus = false;
        pointerSeen = true;

        // hover
        var newHover = control;
        if (newHover != hovered)
        {
            if (hovered != null && hovered.IsLive) HoverLeft(hovered);
            hovered = newHover;
            if (hovered != null) HoverEntered(hovered);
        }

        PointerEvent Event() => new()
        {
            Source = PressSource.Pointer,
            Position = position,
            Delta = position - lastPointer,
            PressPosition = position,
            Scale = control == null ? 1f : ScaleOf(control),
        };

        if (input.PointerPressed && control != null && pointerControl == null)
        {
            pointerControl = control;
            Press(control, PressSource.Pointer, Event());
        }
        else if (pointerControl != null)
        {
            bool drags = holds.TryGetValue(pointerControl, out var hold) && hold.Drag.Count > 0;
            if (!input.PointerHeld)
            {
                bool over = control == pointerControl;
                var released = pointerControl;
                pointerControl = null;
                Release(released, PressSource.Pointer, Event(), click: over && !input.FocusLost);
            }
            else if (!drags && control != pointerControl)
            {
                var released = pointerControl;
                pointerControl = null;
                Release(released, PressSource.Pointer, Event(), click: false);
            }
            else if (drags && position != lastPointer && hold != null)
            {
                var drag = new PointerEvent { Source = PressSource.Pointer, Position = position, Delta = position - lastPointer, Scale = ScaleOf(pointerControl) };
                // a copy, as a handler may change what the hold lists
                var draggers = CopyOf(hold.Drag, dragBuffer);
                for (int i = 0; i < draggers.Count; i++) draggers[i].OnDragged(drag);
            }
        }

        if (input.Wheel != 0 && hit != null)
        {
            for (var o = hit; o != null; o = o.Parent)
            {
                var scroll = Handlers(o, scrollBuffer);
                if (scroll.Count == 0) continue;
                foreach (var s in scroll) s.OnScrolled(input.Wheel);
                break;
            }
        }
        lastPointer = position;
    }

    // ---- bindings --------------------------------------------------------------------------

    // reused every frame so the binding pass allocates nothing
    private readonly HashSet<Key> claimedKeysBuffer = new();
    private readonly HashSet<PadButton> claimedPadsBuffer = new();
    private readonly HashSet<PadAxisButton> claimedAxesBuffer = new();
    private readonly List<(ControlBinding Binding, long Rank)> bindingOrderBuffer = new();
    private readonly HashSet<ControlBinding> wantedBuffer = new(ReferenceEqualityComparer.Instance);

    private void UpdateBindings(InputState input, out HashSet<Key> keys, out HashSet<PadButton> pads, out HashSet<PadAxisButton> axes)
    {
        keys = claimedKeysBuffer;
        pads = claimedPadsBuffer;
        axes = claimedAxesBuffer;
        keys.Clear();
        pads.Clear();
        axes.Clear();
        // topmost control first: later canvases and later drawn objects win an input
        var order = bindingOrderBuffer;
        order.Clear();
        foreach (var b in bindings)
        {
            if (!b.IsActiveAndEnabled || !IsReachable(b.SceneObject, out var rank)) continue;
            order.Add((b, rank));
        }
        order.Sort(static (a, b) => b.Rank.CompareTo(a.Rank));
        var wanted = wantedBuffer;
        wanted.Clear();
        foreach (var (b, _) in order)
        {
            bool held = false;
            if (b.Key != Key.None && keys.Add(b.Key)) held |= input.GetKey(b.Key);
            if (b.AltKey != Key.None && keys.Add(b.AltKey)) held |= input.GetKey(b.AltKey);
            if (b.Pad != PadButton.None && pads.Add(b.Pad)) held |= input.GetPadButton(b.Pad);
            if (b.PadAxis != PadAxisButton.None && axes.Add(b.PadAxis)) held |= input.GetPadAxisButton(b.PadAxis);
            if (held) wanted.Add(b);
        }
        // let go of bindings no longer held (or no longer reachable), then press new ones
        foreach (var (b, control) in CopyOf(bindingPresses, bindingPressBuffer))
        {
            if (wanted.Contains(b) && control.IsLive) continue;
            bindingPresses.Remove(b);
            bool click = b.IsLive && control.IsLive && b.IsActiveAndEnabled && IsReachable(control, out _) && !input.FocusLost;
            Release(control, PressSource.Binding, BindingEvent(control), click);
        }
        foreach (var b in wanted)
        {
            if (bindingPresses.ContainsKey(b)) continue;
            var control = ControlOf(b.SceneObject) ?? b.SceneObject;
            bindingPresses[b] = control;
            Press(control, PressSource.Binding, BindingEvent(control));
        }
    }

    private PointerEvent BindingEvent(SceneObject control)
    {
        var node = control.GetComponent<RectNode>();
        var centre = node != null && node.IsLive ? node.ScreenRect.Center : Vector2.Zero;
        return new PointerEvent { Source = PressSource.Binding, Position = centre, PressPosition = centre, Scale = ScaleOf(control) };
    }

    // ---- focus navigation ------------------------------------------------------------------

    private void UpdateFocus(InputState input, HashSet<Key> keys, HashSet<PadButton> pads, HashSet<PadAxisButton> axes)
    {
        var dir = Vector2.Zero;
        bool Held(Key k) => !keys.Contains(k) && input.GetKey(k);
        bool Pad(PadButton p) => !pads.Contains(p) && input.GetPadButton(p);
        bool Axis(PadAxisButton a) => !axes.Contains(a) && input.GetPadAxisButton(a);
        if (Held(Key.Up) || Pad(PadButton.DPadUp) || Axis(PadAxisButton.LeftStickUp)) dir.Y -= 1;
        if (Held(Key.Down) || Pad(PadButton.DPadDown) || Axis(PadAxisButton.LeftStickDown)) dir.Y += 1;
        if (Held(Key.Left) || Pad(PadButton.DPadLeft) || Axis(PadAxisButton.LeftStickLeft)) dir.X -= 1;
        if (Held(Key.Right) || Pad(PadButton.DPadRight) || Axis(PadAxisButton.LeftStickRight)) dir.X += 1;

        float now = (float)engine.Time.RealSeconds;
        if (dir != Vector2.Zero)
        {
            bool fresh = dir != navHeldDirection;
            if (fresh || now >= navRepeatAt)
            {
                navRepeatAt = now + (fresh ? 0.45f : 0.14f);
                MoveFocus(dir);
            }
        }
        navHeldDirection = dir;

        bool submit = Held(Key.Enter) || Pad(PadButton.A);
        if (focusPress != null)
        {
            if (!submit || !focusPress.IsLive)
            {
                var control = focusPress;
                focusPress = null;
                bool click = control.IsLive && Focused != null && Focused.SceneObject == control && !input.FocusLost;
                Release(control, PressSource.Focus, BindingEvent(control), click);
            }
        }
        else if (submit && (input.GetKeyDown(Key.Enter) || input.GetPadButtonDown(PadButton.A)))
        {
            if (Focused == null || !IsReachable(Focused.SceneObject, out _)) MoveFocus(Vector2.Zero);
            else
            {
                focusPress = Focused.SceneObject;
                ShowFocus = true;
                Press(focusPress, PressSource.Focus, BindingEvent(focusPress));
            }
        }
    }

    /// <summary>Moves focus to the nearest candidate in a screen direction (Y down); with no focus, to the first one.</summary>
    public void MoveFocus(Vector2 direction)
    {
        ShowFocus = true;
        var candidates = new List<Selectable>();
        foreach (var s in selectables)
            if (s.IsActiveAndEnabled && s.Focusable && s.IsInteractable() && IsReachable(s.SceneObject, out _)) candidates.Add(s);
        if (candidates.Count == 0) { Focused = null; return; }
        if (Focused == null || !candidates.Contains(Focused) || direction == Vector2.Zero)
        {
            if (Focused != null && candidates.Contains(Focused) && direction == Vector2.Zero) return;
            Focused = FirstOf(candidates);
            return;
        }
        var from = Focused.Node.ScreenRect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        var d = Vector2.Normalize(direction);
        foreach (var c in candidates)
        {
            if (c == Focused) continue;
            var to = c.Node.ScreenRect.Center - from;
            float along = Vector2.Dot(to, d);
            if (along <= 1f) continue;
            float across = MathF.Abs(to.X * d.Y - to.Y * d.X);
            if (across > along * 2.5f) continue;
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best != null) Focused = best;
    }

    private Selectable FirstOf(List<Selectable> candidates)
    {
        Selectable? best = null;
        long bestRank = long.MinValue;
        foreach (var c in candidates)
        {
            if (!c.DefaultFocus) continue;
            IsReachable(c.SceneObject, out var rank);
            if (rank > bestRank) { bestRank = rank; best = c; }
        }
        if (best != null) return best;
        // the top canvas, then top-left first
        int topCanvas = int.MinValue;
        foreach (var c in candidates) topCanvas = Math.Max(topCanvas, CanvasIndex(c.SceneObject));
        float bestKey = float.MaxValue;
        foreach (var c in candidates)
        {
            if (CanvasIndex(c.SceneObject) != topCanvas) continue;
            var r = c.Node.ScreenRect;
            float key = r.Y * 4f + r.X;
            if (key < bestKey) { bestKey = key; best = c; }
        }
        return best ?? candidates[0];
    }

    // ---- presses ---------------------------------------------------------------------------

    private sealed class Hold
    {
        public readonly List<PressSource> Sources = new();
        public readonly List<IPressHandler> Press = new();
        public readonly List<IClickHandler> Click = new();
        public readonly List<IDragHandler> Drag = new();
    }

    // holds and scratch lists are reused, so pressing, dragging and releasing allocate nothing
    private readonly Stack<Hold> spareHolds = new();
    private readonly List<IDragHandler> dragBuffer = new();
    private readonly List<IPressHandler> pressBuffer = new();
    private readonly List<IHoverHandler> hoverBuffer = new();
    private readonly List<IScrollHandler> scrollBuffer = new();
    private readonly List<KeyValuePair<ControlBinding, SceneObject>> bindingPressBuffer = new();
    private readonly List<KeyValuePair<SceneObject, Hold>> holdBuffer = new();
    private readonly List<Joystick> joystickBuffer = new();
    private readonly List<TouchPad> touchPadBuffer = new();

    private void Recycle(Hold hold)
    {
        hold.Sources.Clear();
        hold.Press.Clear();
        hold.Click.Clear();
        hold.Drag.Clear();
        spareHolds.Push(hold);
    }

    private static List<T> CopyOf<T>(List<T> from, List<T> buffer)
    {
        buffer.Clear();
        buffer.AddRange(from);
        return buffer;
    }

    private static List<KeyValuePair<TKey, TValue>> CopyOf<TKey, TValue>(Dictionary<TKey, TValue> from, List<KeyValuePair<TKey, TValue>> buffer)
        where TKey : notnull
    {
        buffer.Clear();
        foreach (var pair in from) buffer.Add(pair);
        return buffer;
    }

    private void HoverEntered(SceneObject o)
    {
        foreach (var h in Handlers(o, hoverBuffer)) h.OnHoverEntered();
    }

    private void HoverLeft(SceneObject o)
    {
        foreach (var h in Handlers(o, hoverBuffer)) h.OnHoverLeft();
    }

    /// <summary>True while any input (pointer, binding, focus) holds the control.</summary>
    public bool IsHeld(SceneObject control) => holds.ContainsKey(control);

    private void Press(SceneObject control, PressSource source, PointerEvent e)
    {
        if (holds.TryGetValue(control, out var hold))
        {
            hold.Sources.Add(source);
            return;
        }
        hold = spareHolds.Count > 0 ? spareHolds.Pop() : new Hold();
        hold.Sources.Add(source);
        Handlers(control, hold.Press);
        Handlers(control, hold.Click);
        Handlers(control, hold.Drag);
        holds[control] = hold;
        foreach (var h in hold.Press) h.OnPressed(e);
    }

    private void Release(SceneObject control, PressSource source, PointerEvent e, bool click)
    {
        if (!holds.TryGetValue(control, out var hold)) return;
        hold.Sources.Remove(source);
        if (hold.Sources.Count > 0) return;
        holds.Remove(control);
        foreach (var h in hold.Press) h.OnReleased(e);
        if (click && control.IsLive && control.ActiveInHierarchy)
            foreach (var h in hold.Click)
                if (h is Component { IsActiveAndEnabled: true }) h.OnClicked(e);
        Recycle(hold);
    }

    /// <summary>Lets go of every control at once (focus loss, scene change); no clicks.</summary>
    public void ReleaseEverything()
    {
        var e = new PointerEvent { Source = PressSource.Pointer, Position = lastPointer };
        pointerControl = null;
        focusPress = null;
        bindingPresses.Clear();
        foreach (var control in holds.Keys.ToArray())
        {
            if (!holds.TryGetValue(control, out var hold)) continue;
            holds.Remove(control);
            foreach (var h in hold.Press) h.OnReleased(e);
            Recycle(hold);
        }
    }

    private void DropStaleHolds()
    {
        foreach (var (control, hold) in CopyOf(holds, holdBuffer))
        {
            bool gone = !control.IsLive || !control.ActiveInHierarchy;
            // a handler that was pressed and is now disabled gets its release at once
            foreach (var h in CopyOf(hold.Press, pressBuffer))
            {
                if (h is not Component c || (c.IsActiveAndEnabled && !gone)) continue;
                hold.Press.Remove(h);
                h.OnReleased(new PointerEvent { Source = hold.Sources.Count > 0 ? hold.Sources[0] : PressSource.Pointer });
            }
            if (!gone) continue;
            holds.Remove(control);
            if (pointerControl == control) pointerControl = null;
            if (focusPress == control) focusPress = null;
            foreach (var (b, c) in CopyOf(bindingPresses, bindingPressBuffer))
                if (c == control) bindingPresses.Remove(b);
        }
        if (hovered != null && (!hovered.IsLive || !hovered.ActiveInHierarchy))
        {
            if (hovered.IsLive) HoverLeft(hovered);
            hovered = null;
        }
    }

    private void FeedAxes(InputState input)
    {
        EnsureSorted();
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            canvas.SceneObject.GetComponentsInChildren(joystickBuffer);
            foreach (var j in joystickBuffer) if (j.IsActiveAndEnabled) j.Feed(input);
            canvas.SceneObject.GetComponentsInChildren(touchPadBuffer);
            foreach (var t in touchPadBuffer) if (t.IsActiveAndEnabled) t.Feed(input);
        }
    }

    // ---- hit-testing -----------------------------------------------------------------------

    /// <summary>The object of the topmost raycast-target graphic under a screen point, or null.</summary>
    public SceneObject? HitTest(Vector2 screen)
    {
        var list = Canvases;
        int lowest = LowestReachableCanvas();
        for (int i = list.Count - 1; i >= lowest; i--)
        {
            var canvas = list[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var hit = HitTree(canvas.SceneObject, screen, canvas.SceneObject);
            // the topmost graphic there lies under the veil of a modal layer: nothing is hit
            if (hit != null) return IsReachable(hit, out _) ? hit : null;
        }
        return null;
    }

    /// <summary>The control under a screen point: the nearest object from the hit upwards that handles presses.</summary>
    public SceneObject? ControlAt(Vector2 screen)
    {
        var hit = HitTest(screen);
        return hit == null ? null : ControlOf(hit);
    }

    private static SceneObject? HitTree(SceneObject o, Vector2 screen, SceneObject root)
    {
        if (!o.ActiveInHierarchy || !CanvasGroup.AllowsRaycasts(o)) return null;
        // a canvas inside another is hit (and drawn) as a canvas of its own
        if (o != root && o.GetComponent<Canvas>() != null) return null;
        if (o.GetComponent<RectMask>() is { Enabled: true } mask && !mask.Node.ContainsScreenPoint(screen)) return null;
        var children = o.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(children[i], screen, root);
            if (hit != null) return hit;
        }
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled && g.Node.ContainsScreenPoint(screen)) return o;
        return null;
    }

    private static SceneObject? ControlOf(SceneObject hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IPressHandler or IClickHandler or IDragHandler && components[i].IsActiveAndEnabled) return o;
            if (o.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    /// <summary>Fills <paramref name="list"/> (cleared first) with the enabled handlers of a kind on an object.</summary>
    private static List<T> Handlers<T>(SceneObject o, List<T> list) where T : class
    {
        list.Clear();
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && components[i].IsActiveAndEnabled) list.Add(t);
        return list;
    }

    private static float ScaleOf(SceneObject o)
    {
        var node = o.GetComponent<RectNode>();
        return node == null ? 1f : node.ScreenScale;
    }

    private int CanvasIndex(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } c) { EnsureSorted(); return canvases.IndexOf(c); }
        return -1;
    }

    /// <summary>
    /// A control is reachable when it is shown on a live canvas and not under the veil of the top
    /// modal layer (it is in that layer or drawn after it). The rank orders shown objects from the
    /// bottom of the drawing to the top.
    /// </summary>
    private bool IsReachable(SceneObject o, out long rank)
    {
        rank = 0;
        if (!TryDrawOrder(o, out var entry) || entry.Index < topModalRank) return false;
        rank = entry.Index;
        return true;
    }

    private readonly Dictionary<SceneObject, (int Canvas, int Index)> drawOrder = new(ReferenceEqualityComparer.Instance);
    private long orderFrame = -1;

    private long rebuildFrame = -1;
    private int rebuilds;

    /// <summary>
    /// Where a shown object is drawn. An object shown since the order was last walked (during the
    /// frame's hooks) has the order walked again, a few times a frame at most.
    /// </summary>
    private bool TryDrawOrder(SceneObject o, out (int Canvas, int Index) entry)
    {
        EnsureOrder();
        entry = default;
        if (!o.IsLive) return false;
        if (drawOrder.TryGetValue(o, out entry)) return true;
        if (!o.ActiveInHierarchy) return false;
        if (rebuildFrame != engine.Time.FrameCount) (rebuildFrame, rebuilds) = (engine.Time.FrameCount, 0);
        if (rebuilds >= 4) return false;
        rebuilds++;
        orderFrame = -1;
        EnsureOrder();
        return drawOrder.TryGetValue(o, out entry);
    }

    private void EnsureOrder()
    {
        if (orderFrame == engine.Time.FrameCount) return;
        orderFrame = engine.Time.FrameCount;
        drawOrder.Clear();
        var list = Canvases;
        int index = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsActiveAndEnabled) Walk(list[i].SceneObject, i, ref index, list[i].SceneObject);
        FindTopModal();
    }

    private void Walk(SceneObject o, int canvas, ref int index, SceneObject root)
    {
        if (!o.ActiveInHierarchy || (o != root && o.GetComponent<Canvas>() != null)) return;
        drawOrder[o] = (canvas, index++);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], canvas, ref index, root);
    }

    /// <summary>Forgets the cached drawing order (objects were added or moved during the frame).</summary>
    public void InvalidateOrder() => orderFrame = -1;
}
