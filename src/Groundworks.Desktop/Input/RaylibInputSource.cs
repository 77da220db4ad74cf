using System.Numerics;
using Groundworks.Engine;
using Raylib_cs;

namespace Groundworks.Desktop.Input;

/// <summary>
/// Reads keyboard, mouse (left button is the primary pointer), gamepad 0 and window focus. The
/// window reports its devices once per poll, which raylib takes at the end of each drawn frame, so
/// a press and release inside one poll never shows, and at a low frame rate a quick click often
/// falls inside one. The host therefore also calls <see cref="Sample"/> during a frame: it takes a
/// poll of its own and keeps what went down, and the next read turns whatever went down and is
/// already up again into a tap (held for that one frame). A press and release inside one poll
/// shows there only for keys, whose presses raylib queues; the queue is emptied on both sides of
/// each extra poll, as every poll starts it afresh. For the mouse button the devices' own watch
/// of the window system counts the clicks (see <see cref="IRawDevices.TakeWatchedClicks"/>): a
/// click it saw before a poll that the poll did not report went down and up inside the poll, and
/// is a tap too.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    private static readonly Dictionary<KeyboardKey, Key> KeyOfCode = Keys.ToDictionary(k => k.Raylib, k => k.Key);

    private static readonly (PadButton Pad, GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
    ];

    private readonly IRawDevices devices;
    private readonly bool[] triggerSeen = new bool[2];

    // what went down since the last read, at any poll
    private readonly HashSet<Key> keysPressed = new();
    private readonly HashSet<PadButton> padPressed = new();
    private bool pointerPressed;
    private float wheel;
    // clicks the watch saw after the last poll, and presses the polls reported beyond the clicks the watch has seen
    private int watchedSincePoll;
    private int polledAhead;

    public RaylibInputSource() : this(new RaylibDevices()) { }

    public RaylibInputSource(IRawDevices devices) => this.devices = devices;

    /// <summary>Takes one more poll of the devices between two reads and keeps what went down at it.</summary>
    public void Sample()
    {
        TakeKeys();
        devices.Poll();
        // the frame's own poll will empty the queue again: take this poll's presses now
        TakeKeys();
        TakePoll();
    }

    public void Read(InputFrame frame)
    {
        TakeKeys();
        TakePoll();
        frame.ScreenSize = devices.ScreenSize;
        frame.HasFocus = devices.WindowFocused;
        frame.KeysDown.Clear();
        foreach (var (key, code) in Keys)
            if (devices.IsKeyDown(code)) frame.KeysDown.Add(key);
        frame.KeysTapped.Clear();
        foreach (var key in keysPressed)
            if (!frame.KeysDown.Contains(key)) frame.KeysTapped.Add(key);

        frame.PointerPosition = devices.MousePosition;
        frame.PointerDown = devices.IsMouseDown;
        frame.PointerTapped = pointerPressed && !frame.PointerDown;
        frame.PointerInside = devices.CursorOnScreen;
        frame.Wheel = wheel;

        frame.PadButtonsDown.Clear();
        frame.PadButtonsTapped.Clear();
        frame.PadConnected = devices.PadAvailable;
        Array.Clear(frame.PadAxes);
        if (frame.PadConnected)
        {
            foreach (var (pad, code) in PadButtons)
                if (devices.IsPadDown(code)) frame.PadButtonsDown.Add(pad);
            foreach (var pad in padPressed)
                if (!frame.PadButtonsDown.Contains(pad)) frame.PadButtonsTapped.Add(pad);
            frame.PadAxes[(int)PadAxis.LeftX] = devices.PadAxis(GamepadAxis.LeftX);
            frame.PadAxes[(int)PadAxis.LeftY] = devices.PadAxis(GamepadAxis.LeftY);
            frame.PadAxes[(int)PadAxis.RightX] = devices.PadAxis(GamepadAxis.RightX);
            frame.PadAxes[(int)PadAxis.RightY] = devices.PadAxis(GamepadAxis.RightY);
            frame.PadAxes[(int)PadAxis.LeftTrigger] = Trigger(0, devices.PadAxis(GamepadAxis.LeftTrigger));
            frame.PadAxes[(int)PadAxis.RightTrigger] = Trigger(1, devices.PadAxis(GamepadAxis.RightTrigger));
        }
        keysPressed.Clear();
        padPressed.Clear();
        pointerPressed = false;
        wheel = 0f;
    }

    /// <summary>Whether a key went down at raylib's last poll (for the host while no source reads the devices).</summary>
    public static bool WasPressed(Key key)
    {
        foreach (var (k, code) in Keys)
            if (k == key && Raylib.IsKeyPressed(code)) return true;
        return false;
    }

    // each poll starts the queue of key presses afresh
    private void TakeKeys()
    {
        for (int code = devices.NextKeyPressed(); code != 0; code = devices.NextKeyPressed())
            if (KeyOfCode.TryGetValue((KeyboardKey)code, out var key)) keysPressed.Add(key);
    }

    // the wheel and what went down at the last poll, taken once for each poll: after a poll of our
    // own, and at the read for the poll that ended the frame
    private void TakePoll()
    {
        wheel += devices.Wheel;
        TakeClicks();
        if (!devices.PadAvailable) return;
        foreach (var (pad, code) in PadButtons)
            if (devices.PadPressed(code)) padPressed.Add(pad);
    }

    // every click the watch saw before this poll is in this poll or an earlier one: those the
    // polls did not report were let go within a poll
    private void TakeClicks()
    {
        int polled = polledAhead + (devices.MousePressed ? 1 : 0);
        pointerPressed |= devices.MousePressed || watchedSincePoll > polled;
        polledAhead = Math.Max(0, polled - watchedSincePoll);
        watchedSincePoll = devices.TakeWatchedClicks();
    }

    // triggers report -1..1 once moved and 0 before the first report: map to 0..1, at rest until seen
    private float Trigger(int index, float raw)
    {
        if (raw != 0f) triggerSeen[index] = true;
        return triggerSeen[index] ? Math.Clamp((raw + 1f) / 2f, 0f, 1f) : 0f;
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange(
        [
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        ]);
        return list.ToArray();
    }
}
