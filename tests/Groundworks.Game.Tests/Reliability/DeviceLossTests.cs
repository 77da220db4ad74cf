/*
 * Checks that a machine part stops when the input holding it is lost through a focus change or an
 * unplugged gamepad. Rig builds one cab with one on-screen control, whose press and release events
 * call the manager and which is also bound to a key, a pad button and a pad trigger. Hold and Lose
 * only write to the input frame, so a change reaches the cab on the next tick. Tests must
 * therefore tick before they assert.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Tests.Mechanics;
using Xunit;

namespace Groundworks.Game.Tests.Reliability;

/// <summary>A machine part held through an on-screen control when the device goes away.</summary>
public sealed class DeviceLossTests
{
    public enum HeldWith { Pointer, Key, PadButton, PadTrigger }

    public enum Loss { WindowLosesFocus, GamepadUnplugged }

    private sealed class Rig : IDisposable
    {
        public readonly MechanicsRig Play = new();
        public readonly RotationMovementHandler Cab;
        public readonly EventTrigger Control;

        public Rig()
        {
            var node = Play.Spawn("Cab");
            var part = Play.Spawn("CabPart", parent: node);
            Cab = node.Add<RotationMovementHandler>(m =>
            {
                m.MoveableObject = part;
                m.Speed = 60f;
                m.rotationVector = Vector3.UnitY;
            });
            // Makes the cab handler known to the excavator controller. The tests then move the cab
            // only through the manager's methods, as the on-screen control does.
            Play.Spawn("Excavator").Add<ExcavatorController>(e => e.CabRotationHandler = Cab);

            var canvas = UiFactory.Canvas(Play.Game.Engine, "Canvas");
            var button = UiFactory.Panel(canvas.SceneObject, "CabLeft", Anchors.Center, Vector2.Zero, new Vector2(160, 160));
            Control = button.SceneObject.Add<EventTrigger>();
            // The pair must stay matched: the press starts the turn and the release ends it, so
            // losing the device has to produce a release or the cab would keep turning.
            Control.OnPress.AddListener(Play.Manager.RotateExcavatorCabNormal);
            Control.OnRelease.AddListener(Play.Manager.StopExcavatorCabRotation);
            // All of these inputs drive the same EventTrigger, so one set of assertions serves
            // every way of holding.
            button.SceneObject.Add<ControlBinding>(b =>
            {
                b.Key = Key.Q;
                b.Pad = PadButton.LeftShoulder;
                b.PadAxis = PadAxisButton.LeftTrigger;
            });
            Play.Game.Tick(2);
        }

        /// <summary>
        /// Read from the control's current screen rectangle, so the pointer hits the button
        /// wherever layout has put it.
        /// </summary>
        public Vector2 Centre => Control.SceneObject.GetComponent<RectNode>()!.ScreenRect.Center;
        public InputFrame Input => Play.Game.Input;
        public Quaternion CabTurn => Cab.MoveableObject!.LocalRotation;

        public void Dispose() => Play.Dispose();
    }

    /// <summary>
    /// Leaves the input held until something clears it. Pad inputs also need PadConnected, because
    /// input on an absent pad is ignored.
    /// </summary>
    private static void Hold(Rig rig, HeldWith with)
    {
        var input = rig.Input;
        switch (with)
        {
            case HeldWith.Pointer:
                input.PointerPosition = rig.Centre;
                input.PointerDown = true;
                break;
            case HeldWith.Key: input.KeysDown.Add(Key.Q); break;
            case HeldWith.PadButton: input.PadConnected = true; input.PadButtonsDown.Add(PadButton.LeftShoulder); break;
            case HeldWith.PadTrigger: input.PadConnected = true; input.PadAxes[(int)PadAxis.LeftTrigger] = 1f; break;
        }
    }

    private static void Lose(Rig rig, Loss loss)
    {
        // The two losses differ in what remains: losing focus leaves keys, pointer and pad values
        // as they were, while unplugging clears the pad's state.
        var input = rig.Input;
        if (loss == Loss.WindowLosesFocus)
        {
            input.HasFocus = false; // the player's fingers stay where they were
            return;
        }
        // what the host reports once the pad is gone: not connected, nothing held on it
        input.PadConnected = false;
        input.PadButtonsDown.Clear();
        Array.Clear(input.PadAxes);
    }

    [Theory]
    [InlineData(HeldWith.Pointer, Loss.WindowLosesFocus)]
    [InlineData(HeldWith.Key, Loss.WindowLosesFocus)]
    [InlineData(HeldWith.PadButton, Loss.WindowLosesFocus)]
    [InlineData(HeldWith.PadButton, Loss.GamepadUnplugged)]
    [InlineData(HeldWith.PadTrigger, Loss.GamepadUnplugged)]
    public void The_held_part_stops_and_the_relay_guard_clears(HeldWith with, Loss loss)
    {
        using var rig = new Rig();
        Hold(rig, with);
        rig.Play.Game.Tick(10);
        // Confirms that the part is really moving first. Otherwise the checks after the loss would
        // pass on a control that never worked.
        Assert.True(rig.Control.IsHeld);
        Assert.True(rig.Play.Manager.isPressing);
        Assert.True(rig.Cab.isStartRotate);
        Assert.Equal(["HandleMovement"], rig.Play.LoopingSounds());

        Lose(rig, loss);
        // A single frame must be enough to release the control, clear the manager's flag and end
        // the sound.
        rig.Play.Game.Tick();

        Assert.False(rig.Control.IsHeld);
        Assert.False(rig.Play.Manager.isPressing);
        Assert.False(rig.Cab.isStartRotate);
        Assert.Empty(rig.Play.LoopingSounds());
        // Taken after the stop, then compared thirty frames later, so slow drift would be caught.
        // In the focus cases the input is still down all this time.
        var turn = rig.CabTurn;
        rig.Play.Game.Tick(30);
        Assert.Equal(turn, rig.CabTurn);

        // back in focus with nothing held, the next press works as before
        rig.Input.HasFocus = true;
        // After a focus loss the old input is still recorded as held. It is cleared and a frame
        // run with nothing down, so the key that follows counts as a fresh press.
        rig.Input.PointerDown = false;
        rig.Input.KeysDown.Clear();
        rig.Input.PadButtonsDown.Clear();
        Array.Clear(rig.Input.PadAxes);
        rig.Play.Game.Tick();
        rig.Input.KeysDown.Add(Key.Q);
        rig.Play.Game.Tick(5);
        Assert.True(rig.Cab.isStartRotate);
        Assert.True(rig.Play.Manager.isPressing);
        Assert.Empty(rig.Play.Game.Errors);
    }

    [Fact]
    public void Without_any_gamepad_the_keys_and_pointer_drive_the_controls_alone()
    {
        using var rig = new Rig();
        Assert.False(rig.Play.Game.Engine.Input.PadConnected);
        // The axis reads fully pressed while PadConnected is false, and the cab must not move.
        rig.Input.PadAxes[(int)PadAxis.LeftTrigger] = 1f; // noise from a pad that is not there
        rig.Play.Game.Tick(3);
        Assert.False(rig.Cab.isStartRotate);

        Hold(rig, HeldWith.Pointer);
        rig.Play.Game.Tick(3);
        Assert.True(rig.Cab.isStartRotate);
        rig.Input.PointerDown = false;
        rig.Play.Game.Tick();
        Assert.False(rig.Cab.isStartRotate);
    }
}
