/*
 * Checks which control gets the pointer or a key when several could: the order of siblings and
 * canvases, modal overlays, greyed, hidden and disabled controls, and clipping by a scroll view.
 * Each test places controls in a UiFixture, clicks at a control's centre or at a fixed screen
 * point, and compares the counts kept for each control, which add up over the test.
 */
using System.Numerics;
using Groundworks.Engine.UI;
using Xunit;

namespace Groundworks.Engine.Tests.UI;

public class HitTestingTests
{
    [Fact]
    public void The_topmost_control_gets_the_click_and_nothing_below_it()
    {
        using var ui = new UiFixture();
        var (below, belowCount) = ui.Button(ui.Root, "Below", Vector2.Zero, new Vector2(400, 200));
        // Both buttons share one centre and the later sibling lies on top, so a click at the
        // centre of either one falls inside both.
        var (above, aboveCount) = ui.Button(ui.Root, "Above", Vector2.Zero, new Vector2(200, 100));
        ui.Click(UiFixture.Centre(above));
        Assert.Equal(1, aboveCount.Clicks);
        Assert.Equal(0, belowCount.Clicks);

        // greyed: still in the way, clicks nothing
        above.Interactable = false;
        ui.Click(UiFixture.Centre(above));
        Assert.Equal(1, aboveCount.Clicks);
        Assert.Equal(0, belowCount.Clicks);
        Assert.True(above.Target!.IsGreyed);

        // hidden: the pointer reaches the button below
        above.SceneObject.SetActive(false);
        ui.Click(UiFixture.Centre(below));
        Assert.Equal(1, belowCount.Clicks);

        // a graphic that is not a raycast target lets the pointer through
        above.SceneObject.SetActive(true);
        above.Target!.RaycastTarget = false;
        // The graphics under the button are switched off too, since one left on could still catch
        // the click.
        foreach (var g in above.SceneObject.GetComponentsInChildren<Graphic>()) g.RaycastTarget = false;
        ui.Click(UiFixture.Centre(below));
        Assert.Equal(2, belowCount.Clicks);
    }

    [Fact]
    public void Overlay_and_modal_canvases_take_the_pointer_and_keys_first()
    {
        using var ui = new UiFixture();
        var (game, gameCount) = ui.Button(ui.Root, "GameButton", Vector2.Zero, new Vector2(300, 300));
        game.Binds(Key.Space);
        var overlay = UiFactory.Canvas(ui.Game.Engine, "Ads", sortOrder: -5, overlay: true);
        // The game canvas sorts at 100 and the overlay at -5, yet the overlay's button must win:
        // being an overlay outranks the sort order.
        ui.Canvas.SortOrder = 100;
        ui.Ui.SortCanvases();
        var (close, closeCount) = ui.Button(overlay.SceneObject, "Close", Vector2.Zero, new Vector2(100, 100));
        ui.Click(UiFixture.Centre(game));
        Assert.Equal(1, closeCount.Clicks);
        Assert.Equal(0, gameCount.Clicks);

        // outside the overlay's button the game canvas is reachable, until the overlay is modal
        ui.Click(new Vector2(960 + 120, 540));
        // The point is 120 to the right of the screen's centre, past the close button, which
        // reaches 50, and inside the game button, which reaches 150.
        Assert.Equal(1, gameCount.Clicks);
        overlay.Modal = true;
        ui.Click(new Vector2(960 + 120, 540));
        // Space is bound to the game button, so this shows that a modal overlay holds back keys as
        // well as clicks.
        ui.Game.HoldKey(Key.Space); ui.Tick(); ui.Game.ReleaseKey(Key.Space); ui.Tick();
        Assert.Equal(1, gameCount.Clicks);
        // Hiding the overlay ends its hold on the input although Modal is still set.
        overlay.SceneObject.SetActive(false);
        ui.Game.HoldKey(Key.Space); ui.Tick(); ui.Game.ReleaseKey(Key.Space); ui.Tick();
        Assert.Equal(2, gameCount.Clicks);
    }

    [Fact]
    public void A_disabled_press_event_component_ignores_presses()
    {
        using var ui = new UiFixture();
        var (trigger, count) = ui.Hold(ui.Root, "Raise", Vector2.Zero, new Vector2(120, 120));
        trigger.Enabled = false;
        ui.PointerAt(UiFixture.Centre(trigger), true);
        ui.PointerAt(UiFixture.Centre(trigger), false);
        Assert.Equal(0, count.Presses);
        // Nothing is carried over from the time it was disabled: one click now gives exactly one
        // press and one release.
        trigger.Enabled = true;
        ui.Click(UiFixture.Centre(trigger));
        Assert.Equal((1, 1), (count.Presses, count.Releases));
    }

    [Fact]
    public void Content_scrolled_out_of_a_masked_viewport_cannot_be_hit()
    {
        using var ui = new UiFixture();
        var view = UiFactory.ScrollView(ui.Root, "List", Anchors.Center, Vector2.Zero, new Vector2(400, 200), new Vector2(1200, 200), true, false);
        var (item, count) = ui.Button(view.Content!.SceneObject, "Far", Vector2.Zero, new Vector2(100, 100));
        // Measured from the left edge of the content, 1000 lies far beyond the 400 that the view
        // shows at the start.
        item.Node.SetAnchors(Anchors.MiddleLeft);
        item.Node.AnchoredPosition = new Vector2(1000, 0);
        ui.Tick();
        var spot = UiFixture.Centre(item);
        // The view is 400 wide around the screen's centre, so its right edge is at 960 + 200.
        // Without this check the click below might land inside the view and prove nothing about
        // clipping.
        Assert.True(spot.X > 960 + 200);
        ui.Click(spot);
        Assert.Equal(0, count.Clicks);
        // At 1 the view shows the right end of the content, from 800 to 1200, which puts the item
        // at 1000 in its middle.
        view.HorizontalNormalizedPosition = 1f;
        ui.Tick();
        ui.Click(UiFixture.Centre(item));
        Assert.Equal(1, count.Clicks);
    }
}
