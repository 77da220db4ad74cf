using RL = Raylib_cs;

namespace Groundworks.Desktop.Host;

/// <summary>Opens the game window with an OpenGL 3.3 context, or says in one line why it cannot.</summary>
internal static class WindowOpener
{
    /// <param name="note">Told, in a line, when the window had to be made smaller than asked.</param>
    public static bool TryOpen(CommandLine options, DesktopSettings settings, out string? failure, Action<string>? note = null)
    {
        failure = MissingDisplay();
        if (failure != null) return false;
        var (width, height) = options.Size ?? (settings.Width, settings.Height);
        bool benchmark = options.BenchFrames > 0;
        var flags = RL.ConfigFlags.ResizableWindow;
        if (settings.VSync && !benchmark) flags |= RL.ConfigFlags.VSyncHint;
        RL.Raylib.SetConfigFlags(flags);
        var previous = RaylibLog.Quiet();
        RL.Raylib.InitWindow(width, height, "Groundworks");
        RaylibLog.Restore(previous);
        if (!RL.Raylib.IsWindowReady())
        {
            failure = "groundworks: could not open a window with OpenGL 3.3 on this display.";
            return false;
        }
        if (RL.Rlgl.GetVersion() is RL.GlVersion.OpenGl11 or RL.GlVersion.OpenGl21)
        {
            RL.Raylib.CloseWindow();
            failure = "groundworks: this display's graphics driver does not offer OpenGL 3.3.";
            return false;
        }
        Branding.GameIcon.ApplyToWindow();
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        RL.Raylib.SetWindowMinSize(CommandLine.MinWidth, CommandLine.MinHeight);
        FitMonitor(width, height, note);
        if (benchmark) RL.Raylib.SetTargetFPS(0);
        else
        {
            int refresh = RL.Raylib.GetMonitorRefreshRate(RL.Raylib.GetCurrentMonitor());
            // vsync paces the loop where the driver honours it; the limiter covers drivers that do not
            RL.Raylib.SetTargetFPS(settings.VSync ? (refresh is >= 30 and <= 360 ? refresh : 60) : 240);
        }
        bool full = options.FullScreen ?? settings.FullScreen;
        if (full && options.ScreenshotFile == null && !benchmark) ToggleFullScreen((width, height));
        return true;
    }

    /// <summary>Keeps the window within the monitor it opened on: no larger than it can show, now or when resized.</summary>
    private static void FitMonitor(int width, int height, Action<string>? note)
    {
        int monitor = RL.Raylib.GetCurrentMonitor();
        var fit = Fit((width, height), monitor);
        if (HasSize(monitor)) RL.Raylib.SetWindowMaxSize(RL.Raylib.GetMonitorWidth(monitor), RL.Raylib.GetMonitorHeight(monitor));
        if (fit == (width, height)) return;
        RL.Raylib.SetWindowSize(fit.Width, fit.Height);
        note?.Invoke($"Window: {width}x{height} is larger than the monitor ({RL.Raylib.GetMonitorWidth(monitor)}x{RL.Raylib.GetMonitorHeight(monitor)}); the window is {fit.Width}x{fit.Height}.");
    }

    /// <summary>The size cut down to what the monitor shows; as it is where the monitor's size is not known.</summary>
    private static (int Width, int Height) Fit((int Width, int Height) size, int monitor) =>
        HasSize(monitor)
            ? (Math.Min(size.Width, RL.Raylib.GetMonitorWidth(monitor)), Math.Min(size.Height, RL.Raylib.GetMonitorHeight(monitor)))
            : size;

    private static bool HasSize(int monitor) =>
        RL.Raylib.GetMonitorWidth(monitor) >= CommandLine.MinWidth && RL.Raylib.GetMonitorHeight(monitor) >= CommandLine.MinHeight;

    /// <summary>Why no window can open here before trying (no display to open it on), or null.</summary>
    public static string? MissingDisplay() =>
        OperatingSystem.IsLinux()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "groundworks: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set)."
            : null;

    /// <summary>Switches between a window of the remembered size and the whole monitor; returns the size to remember.</summary>
    public static (int Width, int Height) ToggleFullScreen((int Width, int Height) windowed)
    {
        if (RL.Raylib.IsWindowFullscreen())
        {
            int screen = RL.Raylib.GetCurrentMonitor();
            RL.Raylib.ToggleFullscreen();
            windowed = Fit(windowed, screen);
            RL.Raylib.SetWindowSize(windowed.Width, windowed.Height);
            return windowed;
        }
        var remembered = (RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        int monitor = RL.Raylib.GetCurrentMonitor();
        RL.Raylib.SetWindowSize(RL.Raylib.GetMonitorWidth(monitor), RL.Raylib.GetMonitorHeight(monitor));
        RL.Raylib.ToggleFullscreen();
        return remembered;
    }
}
