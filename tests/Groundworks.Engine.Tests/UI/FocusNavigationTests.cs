using System.Numerics;
using Groundworks.Engine.UI;
using Xunit;

namespace Groundworks.Engine.Tests.UI;

public class FocusNavigationTests
{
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

        Tap(ui, Key.Down);
        Assert.Same(play, ui.Ui.Focused);
        Tap(ui, Key.Down);
        Assert.Same(garage, ui.Ui.Focused);
        Tap(ui, Key.Down);
        Assert.Same(settings, ui.Ui.Focused);
        Tap(ui, Key.Up);
        Tap(ui, Key.Enter);
        Assert.Equal(1, garageCount.Clicks);
        Assert.True(ui.Ui.ShowFocus);

        // the d-pad and A do the same
        ui.Input.PadConnected = true;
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
        throttle.Binds(Key.W, altKey: Key.Down);
        ui.Ui.SetFocus(a);
        Tap(ui, Key.Down);
        Assert.Same(a, ui.Ui.Focused);
        Assert.Equal((1, 1), (count.Presses, count.Releases));
    }
}
