/*
 * Checks how focus moves in a UiFixture: arrows and the d-pad go by position, Tab goes in reading
 * order, and Enter or A clicks the focused button. Tap plays one full key press, with a tick for
 * each half. The expected targets follow from where the buttons stand, a larger y being higher up,
 * so moving a button can change which one is reached.
 */
using System.Numerics;
using Groundworks.Engine.UI;
using Xunit;

namespace Groundworks.Engine.Tests.UI;

public class FocusNavigationTests
{
    /// <summary>
    /// Each half needs its own tick: without the one in between, the key could be up again before
    /// the UI had seen it down.
    /// </summary>
    private static void Tap(UiFixture ui, Key key)
    {
        ui.Game.HoldKey(key);
        ui.Tick();
        ui.Game.ReleaseKey(key);
        ui.Tick();
    }

    [Fact]
    public void Arrows_move_focus_between_interactable_buttons_and_enter_clicks()
    {
        using var ui = new UiFixture();
        var (play, playCount) = ui.Button(ui.Root, "Play", new Vector2(0, 100), new Vector2(300, 90));
        var (garage, garageCount) = ui.Button(ui.Root, "Garage", new Vector2(0, -20), new Vector2(300, 90));
        var (locked, _) = ui.Button(ui.Root, "Locked", new Vector2(0, -140), new Vector2(300, 90));
        var (settings, _) = ui.Button(ui.Root, "Settings", new Vector2(0, -260), new Vector2(300, 90));
        locked.Interactable = false;
        play.DefaultFocus = true;

        // Nothing has focus yet, so the first arrow only puts it on the DefaultFocus button and
        // does not go on to the one below.
        Tap(ui, Key.Down);
        Assert.Same(play, ui.Ui.Focused);
        Tap(ui, Key.Down);
        Assert.Same(garage, ui.Ui.Focused);
        // Locked stands between Garage and Settings but is not interactable, so focus passes over
        // it, here and on the way back up.
        Tap(ui, Key.Down);
        Assert.Same(settings, ui.Ui.Focused);
        Tap(ui, Key.Up);
        Tap(ui, Key.Enter);
        Assert.Equal(1, garageCount.Clicks);
        Assert.True(ui.Ui.ShowFocus);

        // the d-pad and A do the same
        ui.Input.PadConnected = true;
        // Focus is on Garage, so one step up reaches Play, which A then clicks.
        ui.Input.PadButtonsDown.Add(PadButton.DPadUp); ui.Tick();
        ui.Input.PadButtonsDown.Remove(PadButton.DPadUp); ui.Tick();
        ui.Input.PadButtonsDown.Add(PadButton.A); ui.Tick();
        ui.Input.PadButtonsDown.Remove(PadButton.A); ui.Tick();
        Assert.Equal(1, playCount.Clicks);

        // moving the mouse hides the focus ring
        ui.PointerAt(new Vector2(10, 10), false);
        Assert.False(ui.Ui.ShowFocus);
    }

    [Fact]
    public void A_bound_arrow_key_drives_its_control_instead_of_moving_focus()
    {
        using var ui = new UiFixture();
        var (a, _) = ui.Button(ui.Root, "A", new Vector2(0, 100), new Vector2(300, 90));
        var (b, _) = ui.Button(ui.Root, "B", new Vector2(0, -100), new Vector2(300, 90));
        var (throttle, count) = ui.Hold(ui.Root, "Throttle", new Vector2(700, -300), new Vector2(120, 120));
        // Down is the throttle's second key. The control takes it, so focus stays on A although B
        // lies straight below.
        throttle.Binds(Key.W, altKey: Key.Down);
        ui.Ui.SetFocus(a);
        Tap(ui, Key.Down);
        Assert.Same(a, ui.Ui.Focused);
        Assert.Equal((1, 1), (count.Presses, count.Releases));
    }

    [Fact]
    public void Tab_and_shift_tab_step_through_the_screen_in_reading_order_and_a_held_key_repeats()
    {
        using var ui = new UiFixture();
        var (a, _) = ui.Button(ui.Root, "A", new Vector2(-300, 200), new Vector2(200, 90));
        // B stands 5 units higher than A but still counts as being in the same row, so the order
        // is A, B, C. Sorting by exact height would put B first and send Tab from A to C.
        var (b, _) = ui.Button(ui.Root, "B", new Vector2(300, 205), new Vector2(200, 90));
        var (c, _) = ui.Button(ui.Root, "C", new Vector2(0, 0), new Vector2(200, 90));
        ui.Ui.SetFocus(a);

        Tap(ui, Key.Tab);
        Assert.Same(b, ui.Ui.Focused);
        Tap(ui, Key.Tab);
        Assert.Same(c, ui.Ui.Focused);
        // Tab wraps from the last control to the first, and with Shift held it wraps from the
        // first to the last.
        Tap(ui, Key.Tab);
        Assert.Same(a, ui.Ui.Focused);
        ui.Game.HoldKey(Key.LeftShift);
        Tap(ui, Key.Tab);
        Assert.Same(c, ui.Ui.Focused);
        ui.Game.ReleaseKey(Key.LeftShift);

        // held: one step, then after the delay one step every interval
        ui.Game.HoldKey(Key.Tab);
        // Focus starts on C. Pressing Tab steps at once and wraps to A; 0.05 seconds before the
        // delay is over, no repeat may have come.
        ui.Game.RunForReal(FocusNavigation.RepeatDelay - 0.05f);
        Assert.Same(a, ui.Ui.Focused);
        // The key has now been held for the delay plus one and a half intervals. That gives one
        // step at the delay and another an interval later, with half an interval to spare against
        // rounding.
        ui.Game.RunForReal(0.05f + FocusNavigation.RepeatInterval * 1.5f);
        Assert.Same(c, ui.Ui.Focused); // two more: B, then C
    }

    [Fact]
    public void Focus_moved_to_a_control_out_of_sight_in_a_scroll_view_scrolls_it_into_sight()
    {
        using var ui = new UiFixture();
        var view = UiFactory.ScrollView(ui.Root, "List", Anchors.Center, Vector2.Zero, new Vector2(400, 300), new Vector2(400, 1000), horizontal: false, vertical: true);
        var rows = new List<Button>();
        for (int i = 0; i < 10; i++)
            rows.Add(ui.Button(view.Content!.SceneObject, "Row" + i, new Vector2(200, -50 - i * 100), new Vector2(380, 90)).Button);
        // Anchored to the top left corner of the content, row i stands 50 + 100 * i below its top,
        // so the ten rows fill the height of 1000.
        foreach (var row in rows) row.SceneObject.GetComponent<RectNode>()!.AnchorMin = row.SceneObject.GetComponent<RectNode>()!.AnchorMax = new Vector2(0, 1);
        ui.Tick();
        // The view is 300 high and shows rows 0 to 2 at the start. Row 3, at 350 below the top, is
        // the first one out of sight.
        ui.Ui.SetFocus(rows[2]);

        Tap(ui, Key.Down);
        Assert.Same(rows[3], ui.Ui.Focused);
        var viewport = view.ViewportNode.ScreenRect;
        var shown = rows[3].Node.ScreenRect;
        Assert.InRange(shown.YMax, viewport.Y, viewport.YMax + 0.5f);
        // A vertical position of 1 is the top of the content, so anything less shows that the view
        // has moved down.
        Assert.True(view.VerticalNormalizedPosition < 1f);

        // and back up to the top
        for (int i = 0; i < 3; i++) Tap(ui, Key.Up);
        Assert.Same(rows[0], ui.Ui.Focused);
        Assert.InRange(rows[0].Node.ScreenRect.Y, view.ViewportNode.ScreenRect.Y - 0.5f, viewport.YMax);
        Assert.True(view.VerticalNormalizedPosition > 0.99f);
    }
}
