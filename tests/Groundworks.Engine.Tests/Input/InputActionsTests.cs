/*
 * Checks how keys, pad axes, on-screen controls and the pointer become action values and look
 * axes. Two ways of pressing keys matter here: a PolledKeyboard set as the input source acts as a
 * device whose keys ramp up, while the harness's HoldKey is scripted and gives full value at once.
 * Input set by a test is normally read after a Tick, since the action state is worked out per
 * frame.
 */
using System.Numerics;
using Groundworks.Engine.Tests.UI;
using Groundworks.Engine.UI;
using Groundworks.Testing;
using Groundworks.Testing.Fakes;
using Xunit;

namespace Groundworks.Engine.Tests.Input;

/// <summary>The actions every reader asks for: keys easing in, triggers and sticks past the dead zone, on-screen holds, rebinding.</summary>
public sealed class InputActionsTests
{
    /// <summary>
    /// The fixed 0.05 s frame makes ramp values predictable from the number of ticks.
    /// </summary>
    private static GameHarness Game() => new(frameSeconds: 0.05f);

    [Fact]
    public void A_held_key_ramps_the_action_up_to_full_and_letting_go_drops_it_at_once()
    {
        using var game = Game();
        var keyboard = new PolledKeyboard();
        game.Engine.Input.Source = keyboard;
        var actions = game.Engine.Input.Actions;
        keyboard.Down(Key.W);
        game.Tick();
        // One frame of the ramp has passed, so the value is the frame length over the ramp time,
        // though the action already counts as held.
        Assert.Equal(0.05f / InputActions.RampSeconds, actions.Value(GameAction.Throttle), 3);
        Assert.True(actions.WasPressed(GameAction.Throttle));
        Assert.True(actions.IsHeld(GameAction.Throttle));
        // Three frames, 0.15 s in all, must complete the ramp. WasPressed belongs to the first of
        // them and is false by now.
        game.Tick(2);
        Assert.Equal(1f, actions.Value(GameAction.Throttle));
        Assert.False(actions.WasPressed(GameAction.Throttle));

        keyboard.Up(Key.W);
        game.Tick();
        Assert.Equal(0f, actions.Value(GameAction.Throttle));
        Assert.True(actions.WasReleased(GameAction.Throttle));
        // the arrow is the second key, and W also walks
        keyboard.Down(Key.Up);
        game.Tick(4);
        Assert.Equal(1f, actions.Value(GameAction.Throttle));
        Assert.Equal(1f, actions.Value(GameAction.WalkForward));
        Assert.Equal(1f, game.Engine.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Scripted_keys_hold_their_actions_at_full_at_once_as_the_recorded_solutions_were_made()
    {
        using var game = Game();
        game.HoldKey(Key.D);
        game.Tick();
        // The first action counts as negative and the second as positive, so D alone gives +1.
        Assert.Equal(1f, game.Engine.Input.Actions.Axis(GameAction.SteerLeft, GameAction.SteerRight));
    }

    /// <summary>
    /// The value is (travel - dead zone) / (1 - dead zone): (0.575 - 0.15) / 0.85 = 0.5, and with a
    /// dead zone of 0.3, (0.4 - 0.3) / 0.7 = 0.143. Travel inside the dead zone gives 0. A stick's
    /// sign picks the action, so LeftX at -0.575 steers left and leaves SteerRight at 0, and a
    /// negative LeftY walks forward.
    /// </summary>
    [Theory]
    [InlineData(PadAxis.RightTrigger, 0.10f, 0.15f, GameAction.Throttle, 0f)]
    [InlineData(PadAxis.RightTrigger, 0.575f, 0.15f, GameAction.Throttle, 0.5f)]
    [InlineData(PadAxis.RightTrigger, 1f, 0.15f, GameAction.Throttle, 1f)]
    [InlineData(PadAxis.LeftTrigger, 0.4f, 0.15f, GameAction.Brake, 0.294f)]
    [InlineData(PadAxis.LeftTrigger, 0.4f, 0.3f, GameAction.Brake, 0.143f)]
    [InlineData(PadAxis.LeftX, -0.575f, 0.15f, GameAction.SteerLeft, 0.5f)]
    [InlineData(PadAxis.LeftX, -0.575f, 0.15f, GameAction.SteerRight, 0f)]
    [InlineData(PadAxis.LeftY, -0.8f, 0.15f, GameAction.WalkForward, 0.765f)]
    public void Triggers_and_sticks_give_their_travel_past_the_dead_zone_at_once(PadAxis axis, float travel, float deadZone, GameAction action, float value)
    {
        using var game = Game();
        game.Engine.Input.Controls.DeadZone = deadZone;
        game.Input.PadConnected = true;
        game.Input.PadAxes[(int)axis] = travel;
        game.Tick();
        Assert.Equal(value, game.Engine.Input.Actions.Value(action), 3);
    }

    [Fact]
    public void A_stick_pushed_part_way_moves_a_part_that_far_and_a_key_at_full_speed()
    {
        using var game = Game();
        var actions = game.Engine.Input.Actions;
        game.Tick();
        // With nothing pushed the part speed rests at full, not at zero.
        Assert.Equal(1f, actions.PartSpeed);
        game.Input.PadConnected = true;
        game.Input.PadAxes[(int)PadAxis.RightX] = 0.575f;
        game.Tick();
        Assert.Equal(0.5f, actions.PartSpeed, 3);
        Assert.True(actions.IsHeld(GameAction.TurnRight));
        game.HoldKey(Key.I);
        game.Tick();
        // The stick is still at 0.575, so the key's full speed has to win over the stick's 0.5.
        Assert.Equal(1f, actions.PartSpeed);
    }

    [Fact]
    public void An_on_screen_control_pressed_by_the_pointer_holds_its_action_and_its_own_key_does_not_hold_it_twice()
    {
        using var ui = new UiFixture();
        var throttle = UiFactory.HoldButton(ui.Root, "Throttle", UiIcon.Throttle, Anchors.Center, Vector2.Zero).Binds(GameAction.Throttle);
        throttle.SceneObject.Add<ActionHold>(h => h.Action = GameAction.Throttle);
        var actions = ui.Game.Engine.Input.Actions;
        ui.Tick();

        ui.PointerAt(UiFixture.Centre(throttle), true);
        ui.Tick(12);
        Assert.Equal(1f, actions.Value(GameAction.Throttle));
        ui.PointerAt(UiFixture.Centre(throttle), false);
        ui.Tick();
        Assert.Equal(0f, actions.Value(GameAction.Throttle));

        // its key presses the control too, and letting the key go lets the action go
        ui.Game.HoldKey(Key.W);
        ui.Tick(3);
        // W now holds the action directly and also presses the control whose ActionHold holds it.
        // Neither path may keep the action alive once the key is up.
        Assert.True(ui.Ui.IsHeld(throttle.SceneObject));
        ui.Game.ReleaseKey(Key.W);
        ui.Tick();
        Assert.False(actions.IsHeld(GameAction.Throttle));
    }

    [Fact]
    public void Readers_follow_a_rebinding_and_nothing_is_held_while_a_new_binding_is_awaited()
    {
        using var game = Game();
        var input = game.Engine.Input;
        input.Controls.Bindings.Rebind(GameAction.Throttle, BindingSlot.Primary, Key.T);
        game.HoldKey(Key.W);
        game.Tick();
        // W stays down for the rest of the test, so the later hold can come from T alone.
        Assert.False(input.Actions.IsHeld(GameAction.Throttle));
        game.HoldKey(Key.T);
        game.Tick();
        Assert.True(input.Actions.IsHeld(GameAction.Throttle));

        input.Actions.Suspended = true;
        game.Tick();
        // T is still physically down; suspending hides it from the readers without a release.
        Assert.False(input.Actions.IsHeld(GameAction.Throttle));
        Assert.Equal(0f, input.Actions.Value(GameAction.Throttle));
    }

    [Fact]
    public void The_look_axes_follow_the_sensitivity_and_the_inverted_up_and_down()
    {
        using var game = Game();
        var input = game.Engine.Input;
        game.Input.PointerDown = true;
        game.Input.PointerPosition = new Vector2(500, 500);
        // This tick sets the starting position; the look axes come from the movement by the next
        // one.
        game.Tick();
        game.Input.PointerPosition = new Vector2(510, 490);
        game.Tick();
        // Ten pixels make one unit. Screen Y grows downward, so going from 500 to 490 reads as +1.
        Assert.Equal(1f, input.GetAxis("Mouse X"), 3);
        Assert.Equal(1f, input.GetAxis("Mouse Y"), 3);

        input.Controls.LookSensitivity = 2f;
        input.Controls.InvertLookY = true;
        // No tick lies between, so the settings are applied when the axis is read and not when the
        // movement is gathered.
        Assert.Equal(2f, input.GetAxis("Mouse X"), 3);
        Assert.Equal(-2f, input.GetAxis("Mouse Y"), 3);

        game.Input.PadConnected = true;
        game.Input.PadAxes[(int)PadAxis.RightX] = 0.1f; // inside the dead zone
        game.Tick();
        Assert.Equal(Vector2.Zero, input.LookStick);
        game.Input.PadAxes[(int)PadAxis.RightX] = 0f;
        game.Input.PadAxes[(int)PadAxis.RightY] = 1f;
        game.Tick();
        // Full travel of 1, times sensitivity 2, turned round by the inversion, gives -2.
        Assert.Equal(new Vector2(0f, -2f), input.LookStick);

        // the camera looks round by the stick as the settings have it
        var orbit = new OrbitInput();
        // Read while sensitivity is 2 and inverted. The second reading uses 1 and not inverted
        // with the same stick, so the ratio is -2 whatever the orbit's own turning speed.
        float turned = orbit.Read(game.Engine, 0.1f).Pitch;
        input.Controls.LookSensitivity = 1f;
        input.Controls.InvertLookY = false;
        Assert.Equal(-2f, turned / orbit.Read(game.Engine, 0.1f).Pitch, 3);
    }
}
