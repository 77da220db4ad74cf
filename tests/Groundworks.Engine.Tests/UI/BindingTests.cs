/*
 * Checks how a key, a pad input and the pointer on one control are merged into its presses, holds,
 * clicks and hints. Each test builds controls in a UiFixture, changes the simulated input and
 * ticks so that the UI takes it in. The counter returned with each control records its events, and
 * the expected counts add up over a test.
 */
using System.Numerics;
using Groundworks.Engine.UI;
using Xunit;

namespace Groundworks.Engine.Tests.UI;

public class BindingTests
{
    [Fact]
    public void A_held_key_holds_a_hold_control_like_the_pointer_does()
    {
        using var ui = new UiFixture();
        var (trigger, count) = ui.Hold(ui.Root, "BoomUp", Vector2.Zero, new Vector2(120, 120));
        trigger.Binds(Key.I, PadButton.None);
        ui.Game.HoldKey(Key.I);
        // Thirty frames with the key down still make a single press, as holding does not repeat
        // it.
        ui.Tick(30);
        Assert.Equal((1, 0), (count.Presses, count.Releases));
        Assert.True(trigger.IsHeld);
        Assert.True(ui.Ui.IsHeld(trigger.SceneObject));
        ui.Game.ReleaseKey(Key.I);
        ui.Tick();
        Assert.Equal((1, 1), (count.Presses, count.Releases));
    }

    [Fact]
    public void Key_and_pointer_together_make_one_press_and_one_release()
    {
        using var ui = new UiFixture();
        var (trigger, count) = ui.Hold(ui.Root, "Throttle", Vector2.Zero, new Vector2(120, 120));
        trigger.Binds(Key.W, padAxis: PadAxisButton.RightTrigger);
        ui.Game.HoldKey(Key.W);
        ui.Tick();
        // The pointer goes down before the key is let go, so one of the two is down throughout.
        // The release has to wait for the last of them, or the control would drop out in the
        // middle of a hold.
        ui.PointerAt(UiFixture.Centre(trigger), true);
        ui.Game.ReleaseKey(Key.W);
        ui.Tick();
        Assert.Equal((1, 0), (count.Presses, count.Releases));
        ui.PointerAt(UiFixture.Centre(trigger), false);
        Assert.Equal((1, 1), (count.Presses, count.Releases));

        // the right trigger past half way presses it too
        ui.Input.PadConnected = true;
        // Three frames above the half-way point add one press, and the return to 0 adds one
        // release, which takes the totals from (1, 1) to (2, 2).
        ui.Input.PadAxes[(int)PadAxis.RightTrigger] = 0.8f;
        ui.Tick(3);
        ui.Input.PadAxes[(int)PadAxis.RightTrigger] = 0.0f;
        ui.Tick();
        Assert.Equal((2, 2), (count.Presses, count.Releases));
    }

    [Fact]
    public void A_bound_button_clicks_on_release_and_the_topmost_shown_binding_wins()
    {
        using var ui = new UiFixture();
        var (pause, pauseCount) = ui.Button(ui.Root, "Pause", new Vector2(-400, 0), new Vector2(200, 80));
        pause.Binds(Key.Escape, PadButton.Start);
        var dialog = UiFactory.Panel(ui.Root, "Dialog", Anchors.Center, Vector2.Zero, new Vector2(600, 400));
        var (back, backCount) = ui.Button(dialog.SceneObject, "Back", Vector2.Zero, new Vector2(200, 80));
        // Escape is now bound twice. The dialog was added to the root after Pause and lies above
        // it, so its Back button is the one that must take the key.
        back.Binds(Key.Escape, PadButton.B);

        ui.Game.HoldKey(Key.Escape);
        ui.Tick();
        // The key going down only presses the button; the click waits for the release, as it does
        // with the pointer.
        Assert.Equal(0, backCount.Clicks);
        Assert.True(back.IsPressed);
        ui.Game.ReleaseKey(Key.Escape);
        ui.Tick();
        Assert.Equal((1, 0), (backCount.Clicks, pauseCount.Clicks));

        // A hidden control's binding no longer counts, so the same key now reaches Pause.
        dialog.SceneObject.SetActive(false);
        ui.Game.HoldKey(Key.Escape); ui.Tick(); ui.Game.ReleaseKey(Key.Escape); ui.Tick();
        Assert.Equal((1, 1), (backCount.Clicks, pauseCount.Clicks));

        // a greyed button takes the key but does not click
        pause.Interactable = false;
        ui.Game.HoldKey(Key.Escape); ui.Tick(); ui.Game.ReleaseKey(Key.Escape); ui.Tick();
        Assert.Equal(1, pauseCount.Clicks);
    }

    [Fact]
    public void Hints_name_the_key_or_the_pad_input_of_the_device_used_last()
    {
        using var ui = new UiFixture();
        var (trigger, _) = ui.Hold(ui.Root, "Left", Vector2.Zero, new Vector2(100, 100));
        trigger.Binds(Key.Left, PadButton.None, padAxis: PadAxisButton.LeftStickLeft);
        var binding = trigger.GetComponent<ControlBinding>()!;
        Assert.Equal("←", binding.HintFor(InputDevice.Keyboard));
        Assert.Equal("LS←", binding.HintFor(InputDevice.Gamepad));
        // Until now the hint was made from the binding for the device asked about; a hint set by
        // hand is shown in its place.
        binding.Hint = "Steer";
        Assert.Equal("Steer", binding.HintFor(InputDevice.Gamepad));
    }
}
