using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>
/// Moves menu focus: the arrows, the d-pad and the left stick to the nearest control that way,
/// Tab and Shift+Tab to the next and previous one in reading order. A held direction repeats
/// after <see cref="RepeatDelay"/>, every <see cref="RepeatInterval"/>. A control focused inside a
/// scroll view is scrolled into sight. Inputs a shown control is bound to drive that control instead.
/// </summary>
public sealed class FocusNavigation
{
    public const float RepeatDelay = 0.45f, RepeatInterval = 0.12f;

    private readonly UiSystem ui;
    private readonly List<Selectable> candidates = new();
    private readonly List<Selectable> order = new();
    private float repeatAt;
    private Vector2 heldDirection;
    private int heldTab;

    internal FocusNavigation(UiSystem ui) => this.ui = ui;

    /// <param name="keys">Keys bound to a shown control this frame (as <paramref name="pads"/> and <paramref name="axes"/>): those do not move focus.</param>
    internal void Update(InputState input, HashSet<Key> keys, HashSet<PadButton> pads, HashSet<PadAxisButton> axes, float now)
    {
        bool FreeKey(Key k) => !keys.Contains(k) && input.GetKey(k);
        bool FreePad(PadButton p) => !pads.Contains(p) && input.GetPadButton(p);
        bool FreeAxis(PadAxisButton a) => !axes.Contains(a) && input.GetPadAxisButton(a);
        var dir = Vector2.Zero;
        if (FreeKey(Key.Up) || FreePad(PadButton.DPadUp) || FreeAxis(PadAxisButton.LeftStickUp)) dir.Y -= 1;
        if (FreeKey(Key.Down) || FreePad(PadButton.DPadDown) || FreeAxis(PadAxisButton.LeftStickDown)) dir.Y += 1;
        if (FreeKey(Key.Left) || FreePad(PadButton.DPadLeft) || FreeAxis(PadAxisButton.LeftStickLeft)) dir.X -= 1;
        if (FreeKey(Key.Right) || FreePad(PadButton.DPadRight) || FreeAxis(PadAxisButton.LeftStickRight)) dir.X += 1;
        int tab = FreeKey(Key.Tab) ? (FreeKey(Key.LeftShift) || FreeKey(Key.RightShift) ? -1 : 1) : 0;

        if (dir != Vector2.Zero && Repeats(dir != heldDirection, now)) Move(dir);
        else if (dir == Vector2.Zero && tab != 0 && Repeats(tab != heldTab, now)) Step(tab);
        heldDirection = dir;
        heldTab = dir == Vector2.Zero ? tab : 0;
    }

    private bool Repeats(bool fresh, float now)
    {
        if (!fresh && now < repeatAt) return false;
        repeatAt = now + (fresh ? RepeatDelay : RepeatInterval);
        return true;
    }

    /// <summary>Moves focus to the nearest candidate in a screen direction (Y down); with no focus, to the first one.</summary>
    public void Move(Vector2 direction)
    {
        ui.ShowFocus = true;
        Gather();
        var focused = ui.Focused;
        if (candidates.Count == 0) { ui.Focused = null; return; }
        if (focused == null || !candidates.Contains(focused) || direction == Vector2.Zero)
        {
            if (focused != null && candidates.Contains(focused) && direction == Vector2.Zero) return;
            Land(FirstOf(candidates));
            return;
        }
        var from = focused.Node.ScreenRect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        var d = Vector2.Normalize(direction);
        foreach (var c in candidates)
        {
            if (c == focused) continue;
            var to = c.Node.ScreenRect.Center - from;
            float along = Vector2.Dot(to, d);
            if (along <= 1f) continue;
            float across = MathF.Abs(to.X * d.Y - to.Y * d.X);
            if (across > along * 2.5f) continue;
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best != null) Land(best);
    }

    /// <summary>Moves focus to the next (+1) or previous (-1) control of the top screen in reading order, round at the ends.</summary>
    public void Step(int by)
    {
        ui.ShowFocus = true;
        Gather();
        if (candidates.Count == 0) { ui.Focused = null; return; }
        var focused = ui.Focused;
        if (focused == null || !candidates.Contains(focused)) { Land(FirstOf(candidates)); return; }
        int canvas = ui.CanvasIndex(focused.SceneObject);
        order.Clear();
        foreach (var c in candidates)
            if (ui.CanvasIndex(c.SceneObject) == canvas) order.Add(c);
        // rows first (within half a control's height), then left to right
        order.Sort(static (a, b) =>
        {
            var ra = a.Node.ScreenRect;
            var rb = b.Node.ScreenRect;
            float rowGap = MathF.Min(ra.Height, rb.Height) / 2f;
            if (MathF.Abs(ra.Center.Y - rb.Center.Y) > rowGap) return ra.Center.Y.CompareTo(rb.Center.Y);
            return ra.Center.X.CompareTo(rb.Center.X);
        });
        int at = order.IndexOf(focused);
        Land(order[((at + by) % order.Count + order.Count) % order.Count]);
    }

    private void Gather()
    {
        candidates.Clear();
        foreach (var s in ui.SelectablesForFocus)
            if (s.IsActiveAndEnabled && s.Focusable && s.IsInteractable() && ui.IsReachable(s.SceneObject, out _)) candidates.Add(s);
    }

    private void Land(Selectable target)
    {
        ui.Focused = target;
        ScrollIntoSight(target);
    }

    /// <summary>Scrolls every scroll view around the control just far enough to show it whole.</summary>
    public static void ScrollIntoSight(Selectable target)
    {
        var box = target.Node.ScreenRect;
        for (var o = target.SceneObject.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<ScrollView>() is not { IsActiveAndEnabled: true, Content: not null } view) continue;
            var viewport = view.ViewportNode.ScreenRect;
            float scale = MathF.Max(view.ViewportNode.ScreenScale, 1e-4f);
            // screen Y points down, canvas Y up: content moving up shows what lies below
            float down = 0f;
            if (box.YMax > viewport.YMax) down = box.YMax - viewport.YMax;
            else if (box.Y < viewport.Y) down = box.Y - viewport.Y;
            if (down != 0f)
            {
                view.ScrollBy(new Vector2(0f, down / scale));
                view.PlaceContent();
            }
        }
    }

    internal Selectable FirstOf(List<Selectable> list)
    {
        Selectable? best = null;
        long bestRank = long.MinValue;
        foreach (var c in list)
        {
            if (!c.DefaultFocus) continue;
            ui.IsReachable(c.SceneObject, out var rank);
            if (rank > bestRank) { bestRank = rank; best = c; }
        }
        if (best != null) return best;
        // the top canvas, then top-left first
        int topCanvas = int.MinValue;
        foreach (var c in list) topCanvas = Math.Max(topCanvas, ui.CanvasIndex(c.SceneObject));
        float bestKey = float.MaxValue;
        foreach (var c in list)
        {
            if (ui.CanvasIndex(c.SceneObject) != topCanvas) continue;
            var r = c.Node.ScreenRect;
            float key = r.Y * 4f + r.X;
            if (key < bestKey) { bestKey = key; best = c; }
        }
        return best ?? list[0];
    }
}
