/*
 * Drives a UiFixture with simulated keys, pad and pointer, and reads the badge text from each
 * control's ControlBinding. The input's LastDevice chooses between the keyboard text and the pad
 * text, and a tick after a press lets the engine take it in. A control's keys either belong to a
 * GameAction, and then follow its rebinding, or are the control's own and stay as they were set.
 */
using System.Numerics;
using Groundworks.Engine.UI;
using Xunit;

namespace Groundworks.Engine.Tests.UI;

/// <summary>The badges on controls: they name the current bindings, and the pad's controls after the pad was used last.</summary>
public sealed class BadgeTests
{
    [Fact]
    public void Badges_turn_to_pad_glyphs_after_a_pad_press_and_back_after_a_key_or_the_mouse()
    {
        using var ui = new UiFixture();
        var (plant, _) = ui.Button(ui.Root, "Plant", new Vector2(0, 0), new Vector2(300, 100));
        plant.Binds(Key.E, PadButton.A);
        var (extend, _) = ui.Hold(ui.Root, "Extend", new Vector2(400, 0), new Vector2(120, 120));
        extend.Binds(GameAction.Extend);
        var (raise, _) = ui.Hold(ui.Root, "Raise", new Vector2(600, 0), new Vector2(120, 120));
        raise.Binds(GameAction.Raise);
        var input = ui.Game.Engine.Input;
        // Asks for LastDevice at the moment of the call, so the same control can read differently
        // after each input.
        string Shown(Component c) => c.SceneObject.GetComponent<ControlBinding>()!.BadgeFor(input.LastDevice).Text;
        ui.Tick();
        Assert.Equal(("E", "U", "I"), (Shown(plant), Shown(extend), Shown(raise)));

        // Start is bound to none of the three controls: use of the pad is enough to turn the
        // badges, whichever button it was. The same goes for Q on the keyboard below.
        ui.Game.PressButton(PadButton.Start);
        ui.Tick();
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        Assert.Equal(("A", "RB", "RS↑"), (Shown(plant), Shown(extend), Shown(raise)));
        var a = plant.SceneObject.GetComponent<ControlBinding>()!.BadgeFor(input.LastDevice);
        Assert.True(a.IsPad);
        Assert.Equal(new UiColor(76, 175, 80), a.Fill);

        ui.Game.PressKey(Key.Q);
        ui.Tick();
        Assert.Equal(("E", "U", "I"), (Shown(plant), Shown(extend), Shown(raise)));

        // a stick pushed past its dead zone counts as the pad too, the mouse as the keyboard's side
        ui.Input.PadAxes[(int)PadAxis.LeftY] = 0.6f;
        ui.Tick();
        Assert.Equal("A", Shown(plant));
        ui.Input.PadAxes[(int)PadAxis.LeftY] = 0f;
        ui.PointerAt(new Vector2(20, 20), false);
        Assert.Equal(InputDevice.Pointer, input.LastDevice);
        Assert.Equal("E", Shown(plant));

        // the player may fix the badges to one device
        input.Controls.Prompts = PromptStyle.Gamepad;
        // LastDevice is still the pointer here, so the chosen prompt style outranks the device
        // handed to BadgeFor.
        Assert.Equal("A", Shown(plant));
        input.Controls.Prompts = PromptStyle.Keyboard;
        ui.Game.PressButton(PadButton.Start);
        Assert.Equal("E", Shown(plant));
    }

    [Fact]
    public void A_control_made_with_an_actions_defaults_follows_a_rebinding_of_it_in_its_badge_and_its_keys()
    {
        using var ui = new UiFixture();
        var (back, count) = ui.Button(ui.Root, "Back", new Vector2(0, 0), new Vector2(300, 100));
        // Escape and B are the defaults of GameAction.Back, so Binds links the control to that
        // action without being told. The pair R and X below belongs to no action and leaves Action
        // at None.
        back.Binds(Key.Escape, PadButton.B);
        var (restart, restarts) = ui.Button(ui.Root, "Restart", new Vector2(0, 200), new Vector2(300, 100));
        restart.Binds(Key.R, PadButton.X);
        var binding = back.SceneObject.GetComponent<ControlBinding>()!;
        ui.Tick();
        Assert.Equal(GameAction.Back, binding.Action);
        Assert.Equal(GameAction.None, restart.SceneObject.GetComponent<ControlBinding>()!.Action);

        var bindings = ui.Game.Engine.Input.Controls.Bindings;
        bindings.Rebind(GameAction.Back, BindingSlot.Primary, Key.Q);
        // The keyboard slot and the pad button are rebound separately, and the badge gives the new
        // names without a tick in between.
        bindings.Rebind(GameAction.Back, PadButton.Y);
        Assert.Equal("Q", binding.BadgeFor(InputDevice.Keyboard).Text);
        Assert.Equal("Y", binding.BadgeFor(InputDevice.Gamepad).Text);

        // The old key must have stopped working, or the badge would name one key while another
        // still clicked.
        ui.Game.PressKey(Key.Escape);
        ui.Tick();
        Assert.Equal(0, count.Clicks);
        ui.Game.PressKey(Key.Q);
        ui.Tick();
        ui.Game.PressButton(PadButton.Y);
        ui.Tick();
        // One click came from Q and one from Y.
        Assert.Equal(2, count.Clicks);

        // a binding of its own keeps its keys
        bindings.Rebind(GameAction.Interact, PadButton.X);
        // X now belongs to Interact, but Restart is tied to no action, so R still clicks it.
        ui.Game.PressKey(Key.R);
        ui.Tick();
        Assert.Equal(1, restarts.Clicks);
    }
}
