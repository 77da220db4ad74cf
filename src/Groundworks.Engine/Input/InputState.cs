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
    public readonly float[] PadAxes = new float[6];
    public bool PadConnected;
    public Vector2 PointerPosition;
    public bool PointerDown;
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
        Array.Copy(other.PadAxes, PadAxes, PadAxes.Length);
        PadConnected = other.PadConnected;
        PointerPosition = other.PointerPosition;
        PointerDown = other.PointerDown;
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
        Array.Clear(PadAxes);
        PointerDown = false;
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
    public InputState(Func<bool> panelShown) => this.panelShown = panelShown;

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

    internal void BeginFrame()
    {
        (previous, current) = (current, previous);
        if (Source != null) Source.Read(current);
        else
        {
            current.CopyFrom(Scripted);
            Scripted.KeysTapped.Clear();
        }
        if (!current.HasFocus) current.ReleaseAll();
        foreach (var key in current.KeysTapped) current.KeysDown.Add(key);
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
    }

    private static readonly string[] resetAxes = ["Mouse X", "Mouse Y", "Horizontal", "Vertical"];
    private static readonly int AxisButtonCount = Enum.GetValues<PadAxisButton>().Length;
    private readonly bool[] axisButtonHeld = new bool[AxisButtonCount];
    private readonly bool[] previousAxisButtonHeld = new bool[AxisButtonCount];

    /// <summary>The kind of device used last: pointer, keyboard or gamepad.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>Window size in pixels this frame.</summary>
    public Vector2 ScreenSize => current.ScreenSize;

    private void TrackDevice()
    {
        if (current.KeysDown.Count > 0 && !current.KeysDown.SetEquals(previous.KeysDown)) LastDevice = InputDevice.Keyboard;
        else if (current.PadConnected && (current.PadButtonsDown.Count > 0 && !current.PadButtonsDown.SetEquals(previous.PadButtonsDown)
                 || Array.Exists(axisButtonHeld, held => held))) LastDevice = InputDevice.Gamepad;
        else if (current.PointerDown || current.PointerPosition != previous.PointerPosition || current.Wheel != 0) LastDevice = InputDevice.Pointer;
    }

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
    /// held pointer's movement, 0.1 per pixel at 1080 lines (Y up). "Horizontal"/"Vertical": what a
    /// control (the joystick) feeds, else A/D and W/S or the arrows, else the left stick, within -1..1.
    /// Other names: what was fed.
    /// </summary>
    public float GetAxis(string name)
    {
        bool wasFed = virtualAxes.TryGetValue(name, out var fed) && fed != 0f;
        float perPixel = 0.1f * 1080f / MathF.Max(current.ScreenSize.Y, 1f);
        return name switch
        {
            "Mouse X" => wasFed ? fed : pointerDelta.X * perPixel,
            "Mouse Y" => wasFed ? fed : -pointerDelta.Y * perPixel,
            "Horizontal" => wasFed ? Math.Clamp(fed, -1f, 1f) : KeyOrStick(Key.D, Key.Right, Key.A, Key.Left, GetPadAxis(PadAxis.LeftX)),
            "Vertical" => wasFed ? Math.Clamp(fed, -1f, 1f) : KeyOrStick(Key.W, Key.Up, Key.S, Key.Down, -GetPadAxis(PadAxis.LeftY)),
            _ => fed,
        };
    }

    private float KeyOrStick(Key plus, Key plusAlt, Key minus, Key minusAlt, float stick)
    {
        float keys = (GetKey(plus) || GetKey(plusAlt) ? 1f : 0f) - (GetKey(minus) || GetKey(minusAlt) ? 1f : 0f);
        if (keys != 0f) return keys;
        return MathF.Abs(stick) < 0.15f ? 0f : Math.Clamp(stick, -1f, 1f);
    }

    /// <summary>Feeds a named axis (touch pad, joystick); "Mouse X", "Mouse Y", "Horizontal" and "Vertical" reset every frame.</summary>
    public void SetAxis(string name, float value) => virtualAxes[name] = value;
}
