using RL = Raylib_cs;

namespace Groundworks.Desktop.Host;

/// <summary>Opens the game window with an OpenGL 3.3 context, or says in one line why it cannot.</summary>
internal static class WindowOpener
{
    public static bool TryOpen(CommandLine options, DesktopSettings settings, out string? failure)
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
        RL.Raylib.SetWindowMinSize(320, 240);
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
            RL.Raylib.ToggleFullscreen();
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
