/*
 * Polls raylib's current keyboard, mouse and gamepad state and copies it into an InputFrame that
 * the caller owns. Two static tables pair the engine's keys and pad buttons with raylib's codes,
 * and Read walks them to collect what is held down. Each call overwrites the fields it handles, so
 * the frame holds a snapshot and not a list of presses and releases. Only gamepad 0 is read, and
 * its sticks pass through DeadZone.
 */
using System.Numerics;
using Groundworks.Engine;
using RL = Raylib_cs;

namespace Groundworks.Desktop.Host;

/// <summary>Keyboard, mouse and the first gamepad read from raylib into the engine's input frame.</summary>
public sealed class KeyboardMouseInput : IInputSource
{
    private static readonly (Key Key, RL.KeyboardKey Raylib)[] Keys = BuildKeys();

    private static (Key, RL.KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, RL.KeyboardKey)>();
        // Adding i to both enums works only while each keeps its letters consecutive and in the
        // same order: i = 2 must give C on both sides. The digit and function key loops need the
        // same.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, RL.KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, RL.KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, RL.KeyboardKey.F1 + i));
        list.AddRange([
            (Key.Up, RL.KeyboardKey.Up), (Key.Down, RL.KeyboardKey.Down), (Key.Left, RL.KeyboardKey.Left), (Key.Right, RL.KeyboardKey.Right),
            (Key.Space, RL.KeyboardKey.Space), (Key.Enter, RL.KeyboardKey.Enter), (Key.Escape, RL.KeyboardKey.Escape),
            (Key.Tab, RL.KeyboardKey.Tab), (Key.Backspace, RL.KeyboardKey.Backspace),
            (Key.LeftShift, RL.KeyboardKey.LeftShift), (Key.RightShift, RL.KeyboardKey.RightShift),
            (Key.LeftControl, RL.KeyboardKey.LeftControl), (Key.RightControl, RL.KeyboardKey.RightControl),
            (Key.LeftAlt, RL.KeyboardKey.LeftAlt), (Key.RightAlt, RL.KeyboardKey.RightAlt),
            (Key.PageUp, RL.KeyboardKey.PageUp), (Key.PageDown, RL.KeyboardKey.PageDown), (Key.Home, RL.KeyboardKey.Home), (Key.End, RL.KeyboardKey.End),
        ]);
        return list.ToArray();
    }

    private static readonly (PadButton Button, RL.GamepadButton Raylib)[] Buttons =
    [
        (PadButton.A, RL.GamepadButton.RightFaceDown), (PadButton.B, RL.GamepadButton.RightFaceRight),
        (PadButton.X, RL.GamepadButton.RightFaceLeft), (PadButton.Y, RL.GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, RL.GamepadButton.LeftTrigger1), (PadButton.RightShoulder, RL.GamepadButton.RightTrigger1),
        (PadButton.Back, RL.GamepadButton.MiddleLeft), (PadButton.Start, RL.GamepadButton.MiddleRight),
        (PadButton.DPadUp, RL.GamepadButton.LeftFaceUp), (PadButton.DPadDown, RL.GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, RL.GamepadButton.LeftFaceLeft), (PadButton.DPadRight, RL.GamepadButton.LeftFaceRight),
        (PadButton.LeftStick, RL.GamepadButton.LeftThumb), (PadButton.RightStick, RL.GamepadButton.RightThumb),
    ];

    public void Read(InputFrame frame)
    {
        // Held keys are only ever added below, so without this a released key would stay down in a
        // reused frame.
        frame.KeysDown.Clear();
        foreach (var (key, code) in Keys)
            if (RL.Raylib.IsKeyDown(code)) frame.KeysDown.Add(key);
        frame.PointerPosition = RL.Raylib.GetMousePosition();
        frame.PointerDown = RL.Raylib.IsMouseButtonDown(RL.MouseButton.Left);
        frame.Wheel = RL.Raylib.GetMouseWheelMove();
        frame.HasFocus = RL.Raylib.IsWindowFocused();
        frame.PointerInside = RL.Raylib.IsCursorOnScreen();
        frame.PadButtonsDown.Clear();
        frame.PadConnected = RL.Raylib.IsGamepadAvailable(0);
        // With no pad, the axes are zeroed so that a stick held while the pad was unplugged does
        // not keep steering; the buttons were already emptied above.
        if (!frame.PadConnected)
        {
            Array.Clear(frame.PadAxes);
            return;
        }
        foreach (var (button, code) in Buttons)
            if (RL.Raylib.IsGamepadButtonDown(0, code)) frame.PadButtonsDown.Add(button);
        frame.PadAxes[(int)PadAxis.LeftX] = DeadZone(RL.Raylib.GetGamepadAxisMovement(0, RL.GamepadAxis.LeftX));
        frame.PadAxes[(int)PadAxis.LeftY] = DeadZone(RL.Raylib.GetGamepadAxisMovement(0, RL.GamepadAxis.LeftY));
        frame.PadAxes[(int)PadAxis.RightX] = DeadZone(RL.Raylib.GetGamepadAxisMovement(0, RL.GamepadAxis.RightX));
        frame.PadAxes[(int)PadAxis.RightY] = DeadZone(RL.Raylib.GetGamepadAxisMovement(0, RL.GamepadAxis.RightY));
        // Raylib reports a trigger from -1 (released) to 1 (fully pressed); this maps it to 0 to
        // 1, so -1 gives 0 and 0 gives 0.5.
        frame.PadAxes[(int)PadAxis.LeftTrigger] = (RL.Raylib.GetGamepadAxisMovement(0, RL.GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        frame.PadAxes[(int)PadAxis.RightTrigger] = (RL.Raylib.GetGamepadAxisMovement(0, RL.GamepadAxis.RightTrigger) + 1f) * 0.5f;
    }

    /// <summary>
    /// Drops small stick drift: 0.1 becomes 0, while -0.5 passes unchanged. Values are not
    /// rescaled, so output jumps from 0 to 0.15 at the edge.
    /// </summary>
    private static float DeadZone(float v) => MathF.Abs(v) < 0.15f ? 0f : v;
}
