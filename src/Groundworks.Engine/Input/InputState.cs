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

/// <summary>What the devices report for one frame; the host (or a test) fills it.</summary>
public sealed class InputFrame
{
    public readonly HashSet<Key> KeysDown = new();
    public readonly HashSet<PadButton> PadButtonsDown = new();
    public readonly float[] PadAxes = new float[6];
    public bool PadConnected;
    public Vector2 PointerPosition;
    public bool PointerDown;
    public bool PointerInside = true;
    public float Wheel;
    public bool HasFocus = true;

    public void CopyFrom(InputFrame other)
    {
        // foreach over the sets themselves: their enumerators are structs, so copying allocates nothing
        KeysDown.Clear();
        foreach (var key in other.KeysDown) KeysDown.Add(key);
        PadButtonsDown.Clear();
        foreach (var button in other.PadButtonsDown) PadButtonsDown.Add(button);
        Array.Copy(other.PadAxes, PadAxes, PadAxes.Length);
        PadConnected = other.PadConnected;
        PointerPosition = other.PointerPosition;
        PointerDown = other.PointerDown;
        PointerInside = other.PointerInside;
        Wheel = other.Wheel;
        HasFocus = other.HasFocus;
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

    /// <summary>The device source; a test sets <see cref="Scripted"/> instead.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>A frame a test or a replay edits; read when there is no device source.</summary>
    public InputFrame Scripted { get; } = new();

    public InputFrame Current => current;

    internal void BeginFrame()
    {
        (previous, current) = (current, previous);
        if (Source != null) Source.Read(current);
        else current.CopyFrom(Scripted);
        pointerDelta = current.PointerDown && previous.PointerDown ? current.PointerPosition - previous.PointerPosition : Vector2.Zero;
        Scripted.Wheel = 0;
        foreach (var key in resetAxes) virtualAxes[key] = 0f;
    }

    private static readonly string[] resetAxes = ["Mouse X", "Mouse Y"];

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

    /// <summary>A named axis: "Mouse X"/"Mouse Y" are pointer movement plus what controls feed in this frame.</summary>
    public float GetAxis(string name)
    {
        virtualAxes.TryGetValue(name, out var fed);
        return name switch
        {
            "Mouse X" => fed + pointerDelta.X * 0.1f,
            "Mouse Y" => fed - pointerDelta.Y * 0.1f,
            _ => fed,
        };
    }

    /// <summary>Feeds a named axis (touch pad, joystick); "Mouse X" and "Mouse Y" reset every frame.</summary>
    public void SetAxis(string name, float value) => virtualAxes[name] = value;
}
