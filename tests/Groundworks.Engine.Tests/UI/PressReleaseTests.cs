/*
 * Checks the pairing of press and release under a scripted pointer. A hold control must report one
 * release for its press however the press ends, and a button must click only if the pointer goes
 * up over it with the press still alive. Each pointer step runs a frame, so the counters can be
 * read straight after it.
 */
using System.Numerics;
using Groundworks.Engine.UI;
using Xunit;

namespace Groundworks.Engine.Tests.UI;

public class PressReleaseTests
{
    public enum Interruption { PointerLeaves, WindowLosesFocus, PointerLeavesWindow, ControlHidden, TriggerDisabled, ControlDestroyed }

    [Theory]
    [InlineData(Interruption.PointerLeaves)]
    [InlineData(Interruption.WindowLosesFocus)]
    [InlineData(Interruption.PointerLeavesWindow)]
    [InlineData(Interruption.ControlHidden)]
    [InlineData(Interruption.TriggerDisabled)]
    [InlineData(Interruption.ControlDestroyed)]
    public void Every_press_gets_exactly_one_release(Interruption interruption)
    {
        using var ui = new UiFixture();
        var (trigger, count) = ui.Hold(ui.Root, "Lower", Vector2.Zero, new Vector2(120, 120));
        // Taken while the control exists, since the gesture goes on at this point after the
        // control has been hidden or destroyed.
        var centre = UiFixture.Centre(trigger);
        ui.PointerAt(centre, true);
        ui.Tick(5);
        // Five more frames of holding add no further press.
        Assert.Equal((1, 0), (count.Presses, count.Releases));
        Assert.True(trigger.IsHeld);

        // The first case needs no tick of its own because moving the pointer already runs a frame.
        switch (interruption)
        {
            case Interruption.PointerLeaves: ui.PointerAt(centre + new Vector2(400, 0), true); break;
            case Interruption.WindowLosesFocus: ui.Input.HasFocus = false; ui.Tick(); break;
            case Interruption.PointerLeavesWindow: ui.Input.PointerInside = false; ui.Tick(); break;
            case Interruption.ControlHidden: trigger.SceneObject.SetActive(false); ui.Tick(); break;
            case Interruption.TriggerDisabled: trigger.Enabled = false; ui.Tick(); break;
            case Interruption.ControlDestroyed: Component.Destroy(trigger.SceneObject); ui.Tick(2); break;
        }
        Assert.Equal((1, 1), (count.Presses, count.Releases));

        // the rest of the gesture changes nothing
        ui.PointerAt(centre, true);
        // The pointer comes back still down. That is no new press, and letting go afterwards must
        // not give a second release. The counter lives outside the scene, so it can be read even
        // after destruction.
        ui.Tick(3);
        ui.PointerAt(centre, false);
        Assert.Equal((1, 1), (count.Presses, count.Releases));
    }

    [Fact]
    public void A_button_clicks_only_when_released_over_it_and_never_on_focus_loss()
    {
        using var ui = new UiFixture();
        var (button, count) = ui.Button(ui.Root, "Play", Vector2.Zero, new Vector2(300, 100));
        var centre = UiFixture.Centre(button);

        ui.PointerAt(centre, true);
        Assert.True(button.IsPressed);
        // 300 pixels below the centre is well outside, as the button reaches only 50 down.
        ui.PointerAt(centre + new Vector2(0, 300), false);
        Assert.Equal(0, count.Clicks);
        Assert.False(button.IsPressed);

        ui.PointerAt(centre, true);
        ui.Input.HasFocus = false;
        ui.Tick();
        // Focus is back before the pointer goes up, so the release does arrive over the button; it
        // gives no click because losing focus had ended the press.
        ui.Input.HasFocus = true;
        ui.PointerAt(centre, false);
        Assert.Equal(0, count.Clicks);

        ui.Click(centre);
        Assert.Equal(1, count.Clicks);
    }

    [Fact]
    public void Hover_and_press_tint_the_button_graphic()
    {
        using var ui = new UiFixture();
        var (button, _) = ui.Button(ui.Root, "Garage", Vector2.Zero, new Vector2(300, 100));
        var image = (Image)button.Target!;
        var idle = image.DrawColor;
        ui.PointerAt(UiFixture.Centre(button), false);
        var hovered = image.DrawColor;
        ui.PointerAt(UiFixture.Centre(button), true);
        var pressed = image.DrawColor;
        // The sum of the channels stands for brightness: hovering lightens the graphic and
        // pressing makes it darker than it is at rest.
        Assert.True(hovered.R + hovered.G + hovered.B > idle.R + idle.G + idle.B);
        Assert.True(pressed.R + pressed.G + pressed.B < idle.R + idle.G + idle.B);
    }
}
