using System.Numerics;

namespace Groundworks.Engine;

/// <summary>Keys the game can bind; the desktop host maps its device codes onto these.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Up, Down, Left, Right, Space, Enter, Escape, Tab, Backspace,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PageUp, PageDown, Home, End,
}

/// <summary>Gamepad buttons in the common (Xbox) layout.</summary>
public enum PadButton
{
    None, A, B, X, Y, LeftShoulder, RightShoulder, Back, Start,
    DPadUp, DPadDown, DPadLeft, DPadRight, LeftStick, RightStick,
}

public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>A gamepad axis used as a button (pressed past half way, released below a third).</summary>
public enum PadAxisButton
{
    None,
    LeftStickLeft, LeftStickRight, LeftStickUp, LeftStickDown,
    RightStickLeft, RightStickRight, RightStickUp, RightStickDown,
    LeftTrigger, RightTrigger,
}

/// <summary>The kind of device the player used last (key hints follow it).</summary>
public enum InputDevice { Pointer, Keyboard, Gamepad }

/// <summary>What the devices report for one frame; the host (or a test) fills it.</summary>
public sealed class InputFrame
{
    public readonly HashSet<Key> KeysDown = new();

    /// <summary>
    /// Keys pressed and let go again since the last frame: a tap shorter than a frame, which the
    /// held keys alone would miss. They count as held for this one frame.
    /// </summary>
    public readonly HashSet<Key> KeysTapped = new();

    public readonly HashSet<PadButton> PadButtonsDown = new();

    /// <summary>Pad buttons pressed and let go again since the last frame; held for this one frame.</summary>
    public readonly HashSet<PadButton> PadButtonsTapped = new();

    public readonly float[] PadAxes = new float[6];
    public bool PadConnected;
    public Vector2 PointerPosition;
    public bool PointerDown;

    /// <summary>The primary pointer went down and up again since the last frame; held for this one frame.</summary>
    public bool PointerTapped;
    public bool PointerInside = true;
    public float Wheel;
    public bool HasFocus = true;
    /// <summary>Window size in pixels; the pointer is in the same pixels.</summary>
    public Vector2 ScreenSize = new(1920, 1080);

    public void CopyFrom(InputFrame other)
    {
        // foreach over the sets themselves: their enumerators are structs, so copying allocates nothing
        KeysDown.Clear();
        foreach (var key in other.KeysDown) KeysDown.Add(key);
        KeysTapped.Clear();
        foreach (var key in other.KeysTapped) KeysTapped.Add(key);
        PadButtonsDown.Clear();
        foreach (var button in other.PadButtonsDown) PadButtonsDown.Add(button);
        PadButtonsTapped.Clear();
        foreach (var button in other.PadButtonsTapped) PadButtonsTapped.Add(button);
        Array.Copy(other.PadAxes, PadAxes, PadAxes.Length);
        PadConnected = other.PadConnected;
        PointerPosition = other.PointerPosition;
        PointerDown = other.PointerDown;
        PointerTapped = other.PointerTapped;
        PointerInside = other.PointerInside;
        Wheel = other.Wheel;
        HasFocus = other.HasFocus;
        ScreenSize = other.ScreenSize;
    }

    /// <summary>Lets go of every key, button and the pointer (the window lost focus).</summary>
    public void ReleaseAll()
    {
        KeysDown.Clear();
        KeysTapped.Clear();
        PadButtonsDown.Clear();
        PadButtonsTapped.Clear();
        Array.Clear(PadAxes);
        PointerDown = false;
        PointerTapped = false;
    }

    /// <summary>Forgets the taps once they have been read (they last one frame).</summary>
    public void ClearTaps()
    {
        KeysTapped.Clear();
        PadButtonsTapped.Clear();
        PointerTapped = false;
    }
}

/// <summary>Fills an input frame from the devices at the start of each engine frame.</summary>
public interface IInputSource
{
    void Read(InputFrame frame);
}

/// <summary>The input snapshot of the current frame and the previous one.</summary>
public sealed class InputState
{
    private InputFrame current = new();
    private InputFrame previous = new();
    private readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    private Vector2 pointerDelta;

    private readonly Func<bool> panelShown;

    public InputState() : this(static () => false) { }

    /// <param name="panelShown">Whether a panel that takes all input shows this frame.</param>
    public InputState(Func<bool> panelShown)
    {
        this.panelShown = panelShown;
        Actions = new InputActions(this);
    }

    /// <summary>The player's bindings and control settings.</summary>
    public ControlOptions Controls { get; } = new();

    /// <summary>The actions of the control scheme this frame; every reader asks for these rather than for keys.</summary>
    public InputActions Actions { get; }

    /// <summary>The device source; a test sets <see cref="Scripted"/> instead.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>
    /// True while a panel that takes all input shows over play (an ad, its countdown, a dialog, the
    /// pause, result or loading screen): the UI still reads the devices for it, and whatever drives
    /// a machine or a character reads them as let go. When the panel goes, keys still held count
    /// as held again.
    /// </summary>
    public bool TakenByPanel => panelShown();

    /// <summary>A frame a test or a replay edits; read when there is no device source.</summary>
    public InputFrame Scripted { get; } = new();

    public InputFrame Current => current;

    internal void BeginFrame(float realSeconds)
    {
        (previous, current) = (current, previous);
        if (Source != null) Source.Read(current);
        else
        {
            current.CopyFrom(Scripted);
            Scripted.ClearTaps();
        }
        if (!current.HasFocus) current.ReleaseAll();
        foreach (var key in current.KeysTapped) current.KeysDown.Add(key);
        foreach (var button in current.PadButtonsTapped) current.PadButtonsDown.Add(button);
        current.PointerDown |= current.PointerTapped;
        pointerDelta = current.PointerDown && previous.PointerDown ? current.PointerPosition - previous.PointerPosition : Vector2.Zero;
        Scripted.Wheel = 0;
        foreach (var key in resetAxes) virtualAxes[key] = 0f;
        for (int i = 0; i < axisButtonHeld.Length; i++)
        {
            previousAxisButtonHeld[i] = axisButtonHeld[i];
            float v = AxisButtonValue((PadAxisButton)i);
            axisButtonHeld[i] = i != 0 && (axisButtonHeld[i] ? v > 0.33f : v > 0.5f);
        }
        TrackDevice();
        Actions.Update(realSeconds, ease: Source != null);
    }

    private static readonly string[] resetAxes = ["Mouse X", "Mouse Y", "Horizontal", "Vertical"];
    private static readonly int AxisButtonCount = Enum.GetValues<PadAxisButton>().Length;
    private readonly bool[] axisButtonHeld = new bool[AxisButtonCount];
    private readonly bool[] previousAxisButtonHeld = new bool[AxisButtonCount];

    /// <summary>The kind of device used last: pointer, keyboard or gamepad.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>The device whose inputs the badges name: the one used last, unless the player chose one.</summary>
    public InputDevice PromptDevice => ControlOptions.PromptFor(Controls.Prompts, LastDevice);

    /// <summary>Window size in pixels this frame.</summary>
    public Vector2 ScreenSize => current.ScreenSize;

    private void TrackDevice()
    {
        if (current.KeysDown.Count > 0 && !current.KeysDown.SetEquals(previous.KeysDown)) LastDevice = InputDevice.Keyboard;
        else if (current.PadConnected && (current.PadButtonsDown.Count > 0 && !current.PadButtonsDown.SetEquals(previous.PadButtonsDown)
                 || PadAxisMoved())) LastDevice = InputDevice.Gamepad;
        else if (current.PointerDown || current.PointerPosition != previous.PointerPosition || current.Wheel != 0) LastDevice = InputDevice.Pointer;
    }

    // a stick or trigger past the dead zone; resting sticks that drift a little do not count
    private bool PadAxisMoved()
    {
        float dead = MathF.Max(Controls.DeadZone, 0.2f);
        foreach (var v in current.PadAxes)
            if (MathF.Abs(v) > dead) return true;
        return false;
    }

    /// <summary>How far a stick direction or trigger is pressed, 0 … 1 (no dead zone).</summary>
    public float GetPadAxisValue(PadAxisButton button) => Math.Clamp(AxisButtonValue(button), 0f, 1f);

    private float AxisButtonValue(PadAxisButton b)
    {
        if (!current.PadConnected) return 0f;
        var a = current.PadAxes;
        return b switch
        {
            PadAxisButton.LeftStickLeft => -a[(int)PadAxis.LeftX],
            PadAxisButton.LeftStickRight => a[(int)PadAxis.LeftX],
            PadAxisButton.LeftStickUp => -a[(int)PadAxis.LeftY],
            PadAxisButton.LeftStickDown => a[(int)PadAxis.LeftY],
            PadAxisButton.RightStickLeft => -a[(int)PadAxis.RightX],
            PadAxisButton.RightStickRight => a[(int)PadAxis.RightX],
            PadAxisButton.RightStickUp => -a[(int)PadAxis.RightY],
            PadAxisButton.RightStickDown => a[(int)PadAxis.RightY],
            PadAxisButton.LeftTrigger => a[(int)PadAxis.LeftTrigger],
            PadAxisButton.RightTrigger => a[(int)PadAxis.RightTrigger],
            _ => 0f,
        };
    }

    /// <summary>A stick direction or trigger held past half way (stick Y is positive downwards, as pads report it).</summary>
    public bool GetPadAxisButton(PadAxisButton button) => axisButtonHeld[(int)button];
    public bool GetPadAxisButtonDown(PadAxisButton button) => axisButtonHeld[(int)button] && !previousAxisButtonHeld[(int)button];
    public bool GetPadAxisButtonUp(PadAxisButton button) => !axisButtonHeld[(int)button] && previousAxisButtonHeld[(int)button];

    public bool GetKey(Key key) => current.KeysDown.Contains(key);
    public bool GetKeyDown(Key key) => current.KeysDown.Contains(key) && !previous.KeysDown.Contains(key);
    public bool GetKeyUp(Key key) => !current.KeysDown.Contains(key) && previous.KeysDown.Contains(key);

    public bool GetPadButton(PadButton button) => current.PadButtonsDown.Contains(button);
    public bool GetPadButtonDown(PadButton button) => current.PadButtonsDown.Contains(button) && !previous.PadButtonsDown.Contains(button);
    public bool GetPadButtonUp(PadButton button) => !current.PadButtonsDown.Contains(button) && previous.PadButtonsDown.Contains(button);
    public float GetPadAxis(PadAxis axis) => current.PadConnected ? current.PadAxes[(int)axis] : 0f;
    public bool PadConnected => current.PadConnected;

    /// <summary>Primary pointer (button 0).</summary>
    public bool PointerHeld => current.PointerDown;
    public bool PointerPressed => current.PointerDown && !previous.PointerDown;
    public bool PointerReleased => !current.PointerDown && previous.PointerDown;
    public Vector2 PointerPosition => current.PointerPosition;
    public Vector2 PointerDelta => pointerDelta;
    public float Wheel => current.Wheel;
    public bool HasFocus => current.HasFocus;
    public bool FocusLost => !current.HasFocus && previous.HasFocus;

    /// <summary>
    /// A named axis. "Mouse X"/"Mouse Y": what a control (the touch pad) feeds this frame, else the
    /// held pointer's movement, 0.1 per pixel at 1080 lines (Y up); both scaled by the player's look
    /// sensitivity, Y turned over when the player inverts it. "Horizontal"/"Vertical": what a
    /// control (the joystick) feeds, else the walking actions, within -1..1. Other names: what was fed.
    /// </summary>
    public float GetAxis(string name)
    {
        bool wasFed = virtualAxes.TryGetValue(name, out var fed) && fed != 0f;
        float perPixel = 0.1f * 1080f / MathF.Max(current.ScreenSize.Y, 1f);
        float look = Controls.LookSensitivity;
        return name switch
        {
            "Mouse X" => (wasFed ? fed : pointerDelta.X * perPixel) * look,
            "Mouse Y" => (wasFed ? fed : -pointerDelta.Y * perPixel) * look * (Controls.InvertLookY ? -1f : 1f),
            "Horizontal" => wasFed ? Math.Clamp(fed, -1f, 1f) : Actions.Axis(GameAction.WalkLeft, GameAction.WalkRight),
            "Vertical" => wasFed ? Math.Clamp(fed, -1f, 1f) : Actions.Axis(GameAction.WalkBack, GameAction.WalkForward),
            _ => fed,
        };
    }

    /// <summary>
    /// The right stick as the player looks round with it: past the dead zone (0 inside it, the rest
    /// of the travel 0 … 1), scaled by the look sensitivity, Y turned over when the player inverts
    /// it. Y is positive downwards, as pads report it.
    /// </summary>
    public Vector2 LookStick
    {
        get
        {
            var stick = new Vector2(GetPadAxis(PadAxis.RightX), GetPadAxis(PadAxis.RightY));
            float length = stick.Length();
            if (length <= 0f) return Vector2.Zero;
            var scaled = stick / length * MathF.Min(1f, Actions.PastDeadZone(length)) * Controls.LookSensitivity;
            return Controls.InvertLookY ? scaled with { Y = -scaled.Y } : scaled;
        }
    }

    /// <summary>Feeds a named axis (touch pad, joystick); "Mouse X", "Mouse Y", "Horizontal" and "Vertical" reset every frame.</summary>
    public void SetAxis(string name, float value) => virtualAxes[name] = value;
}
