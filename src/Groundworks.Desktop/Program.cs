using Groundworks.Engine;
using Raylib_cs;

namespace Groundworks.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        string dataFolder = Path.Combine(
            Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share"),
            "groundworks");
        using var engine = new GameEngine(new EngineOptions { DataFolder = dataFolder });
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Groundworks");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("groundworks: no display with OpenGL 3.3 could be opened.");
            return 1;
        }
        Raylib.SetTargetFPS(60);
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            engine.Tick(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(142, 197, 234, 255));
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }
}
