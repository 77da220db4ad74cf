using System.Numerics;
using Raylib_cs;

namespace Groundworks.Desktop.Input;

/// <summary>
/// The device reads the input source makes: raylib's in the game, a scripted stand-in in tests.
/// Every read is of the window's last poll of its events; <see cref="Poll"/> takes one more.
/// </summary>
public interface IRawDevices
{
    Vector2 ScreenSize { get; }
    bool WindowFocused { get; }

    bool IsKeyDown(KeyboardKey key);
    /// <summary>The next key of the presses queued at the last poll; 0 when there are no more.</summary>
    int NextKeyPressed();

    Vector2 MousePosition { get; }
    bool CursorOnScreen { get; }
    bool IsMouseDown { get; }
    /// <summary>The button went down at the last poll.</summary>
    bool MousePressed { get; }
    float Wheel { get; }
    /// <summary>
    /// Left-button presses in the window that a watch of the window system's own saw since the
    /// last call, polls or not; 0 where there is no such watch.
    /// </summary>
    int TakeWatchedClicks();

    bool PadAvailable { get; }
    bool IsPadDown(GamepadButton button);
    bool PadPressed(GamepadButton button);
    float PadAxis(GamepadAxis axis);

    /// <summary>Takes the window's pending events now; the queued presses and the wheel of the last poll are gone after it.</summary>
    void Poll();
}
