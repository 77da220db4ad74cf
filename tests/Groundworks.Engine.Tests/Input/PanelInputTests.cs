/*
 * Checks two edges of input handling: presses that begin and end between two frames, and control
 * passing between a machine and a modal panel. Taps are fed in through the device keyboard, the
 * harness or the fake pointer and pad, and must still show up as a one-frame press and a single
 * click. The panel test keeps keys held while a modal canvas appears and goes, watching the truck,
 * the walker and TakenByPanel.
 */
using System.Numerics;
using Groundworks.Engine.Tests.Vehicles;
using Groundworks.Engine.UI;
using Groundworks.Testing;
using Groundworks.Testing.Fakes;
using Xunit;

namespace Groundworks.Engine.Tests.Input;

/// <summary>Presses shorter than a frame, and what drives a machine while a panel over play has the input.</summary>
public sealed class PanelInputTests
{
    private sealed class KeyWatcher : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void OnFrame()
        {
            // Three separate checks rather than a chain, because the frame of the press reports
            // both down and held.
            if (Input.GetKeyDown(Key.R)) Seen.Add("down");
            if (Input.GetKey(Key.R)) Seen.Add("held");
            if (Input.GetKeyUp(Key.R)) Seen.Add("up");
        }
    }

    /// <summary>
    /// The true row sends the tap through a polled device, the false row through the harness's
    /// scripted keys; both must look the same to readers.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_between_two_frames_is_a_press_of_one_frame_that_clicks_its_button(bool deviceSource)
    {
        using var game = new GameHarness(frameSeconds: 0.1f);
        var keyboard = new PolledKeyboard();
        if (deviceSource) game.Engine.Input.Source = keyboard;
        var watcher = game.Spawn("Watcher").Add<KeyWatcher>();
        var canvas = UiFactory.Canvas(game.Engine, "Screen");
        int clicks = 0;
        UiFactory.Button(canvas.SceneObject, "Restart", "Restart", null, Anchors.Center, Vector2.Zero, new Vector2(300, 100))
            .Binds(Key.R).OnClick(() => clicks++);
        game.Tick();

        if (deviceSource) keyboard.Tap(Key.R);
        else game.TapKey(Key.R);
        game.Tick(3);

        // Three ticks leave room for a repeat: a press lasting two frames would add a second
        // "held" before "up".
        Assert.Equal(["down", "held", "up"], watcher.Seen);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_or_a_pad_button_tapped_between_two_frames_presses_for_one_frame_and_clicks_once()
    {
        using var game = new GameHarness(frameSeconds: 0.1f);
        var canvas = UiFactory.Canvas(game.Engine, "Screen");
        int clicks = 0;
        UiFactory.Button(canvas.SceneObject, "Next", "Next", null, Anchors.Center, Vector2.Zero, new Vector2(300, 100))
            .Binds(Key.N, PadButton.X).OnClick(() => clicks++);
        // The pointer has to rest over the centred button before the tap, or the press would land
        // on nothing.
        game.Input.PointerPosition = new Vector2(960, 540);
        game.Tick();

        // PointerDown is never set; the tap alone must give a press on the next tick and a release
        // on the one after.
        game.Input.PointerTapped = true;
        game.Tick();
        Assert.True(game.Engine.Input.PointerPressed);
        game.Tick();
        Assert.True(game.Engine.Input.PointerReleased);
        Assert.Equal(1, clicks);

        game.Input.PadConnected = true;
        game.Input.PadButtonsTapped.Add(PadButton.X);
        game.Tick();
        Assert.True(game.Engine.Input.GetPadButtonDown(PadButton.X));
        game.Tick(2);
        // The count is carried over from the pointer's click, so the pad tap adds exactly one.
        Assert.Equal(2, clicks);
        Assert.Equal(InputDevice.Gamepad, game.Engine.Input.LastDevice);
    }

    [Fact]
    public void While_a_modal_panel_shows_the_machine_stands_on_its_brakes_and_after_it_the_held_keys_drive_again()
    {
        using var game = new GameHarness();
        PhysicsGround(game);
        var truck = VehicleFixtures.Truck(game);
        truck.RegisterOnStart = true;
        var walker = game.Spawn("Walker").Add<CharacterInput>();
        UiFactory.Canvas(game.Engine, "Hud", sortOrder: 10);
        var panel = UiFactory.Canvas(game.Engine, "AdPanel", sortOrder: 100);
        panel.Modal = true;
        // Hidden at first, so the truck and the walker can be seen to obey the held keys before
        // the panel takes over.
        panel.SceneObject.SetActive(false);
        game.Tick();
        game.HoldKey(Key.W);
        game.HoldKey(Key.D);
        game.RunFor(0.5f);
        Assert.False(game.Engine.Input.TakenByPanel); // the HUD's canvas is not modal
        Assert.Equal((1f, 1f, 0f), (truck.Throttle, truck.Steer, truck.Brake));
        Assert.NotEqual(Vector2.Zero, walker.MovementInput);

        panel.SceneObject.SetActive(true);
        game.Tick();
        Assert.True(game.Engine.Input.TakenByPanel);
        // W and D are still down, but the truck gets no throttle or steering and its brake is
        // fully on.
        Assert.Equal((0f, 0f, 1f), (truck.Throttle, truck.Steer, truck.Brake));
        Assert.Equal(Vector2.Zero, walker.MovementInput);
        game.RunFor(2f);
        Assert.InRange(truck.Speed, 0f, 0.5f);

        // D let go while the panel had the input; W still held when it goes
        game.ReleaseKey(Key.D);
        game.Tick();
        panel.SceneObject.SetActive(false);
        game.Tick();
        Assert.False(game.Engine.Input.TakenByPanel);
        // Throttle returns without W being pressed anew, while steering stays at 0 because D's
        // release was noticed behind the panel.
        Assert.Equal((1f, 0f, 0f), (truck.Throttle, truck.Steer, truck.Brake));
    }

    /// <summary>
    /// Gives the truck something to stand and brake on: a box one unit high, centred at -0.5, has
    /// its top at height 0.
    /// </summary>
    private static void PhysicsGround(GameHarness game)
    {
        var ground = game.Spawn("Ground");
        ground.Add<BoxCollider>(b => { b.Center = new Vector3(0, -0.5f, 0); b.Size = new Vector3(400, 1, 400); });
    }
}
