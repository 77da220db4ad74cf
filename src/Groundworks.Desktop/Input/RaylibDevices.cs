using System.Numerics;
using Raylib_cs;

namespace Groundworks.Desktop.Input;

/// <summary>
/// Keyboard, mouse (left button), gamepad 0 and window focus as raylib reports them, and the
/// clicks an X11 display reports to a watch of its own.
/// </summary>
public sealed class RaylibDevices : IRawDevices
{
    private readonly Lazy<X11ClickWatch?> clickWatch = new(X11ClickWatch.TryOpen);

    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    public bool WindowFocused => Raylib.IsWindowFocused();
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public int NextKeyPressed() => Raylib.GetKeyPressed();
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public bool CursorOnScreen => Raylib.IsCursorOnScreen();
    public bool IsMouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);
    public bool MousePressed => Raylib.IsMouseButtonPressed(MouseButton.Left);
    public float Wheel => Raylib.GetMouseWheelMove();

    public int TakeWatchedClicks()
    {
        int presses = clickWatch.Value?.TakePresses() ?? 0;
        // the watch sees the whole display: only presses while the window has the pointer count
        return Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen() ? presses : 0;
    }
    public bool PadAvailable => Raylib.IsGamepadAvailable(0);
    public bool IsPadDown(GamepadButton button) => Raylib.IsGamepadButtonDown(0, button);
    public bool PadPressed(GamepadButton button) => Raylib.IsGamepadButtonPressed(0, button);
    public float PadAxis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(0, axis);
    public void Poll() => Raylib.PollInputEvents();
}
