using System.Diagnostics;
using System.Globalization;
using Groundworks.Content.Gameplay;
using Groundworks.Content.Levels;
using Groundworks.Desktop.Rendering;
using Groundworks.Desktop.Ui;
using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using RL = Raylib_cs;

namespace Groundworks.Desktop.Bench;

/// <summary>
/// How long a level takes to load in the window, for <c>--perf load:MODE:INDEX</c>: from the press of
/// Play in the main menu to the first drawn frame of the level, without the loading screen's fixed
/// waits. The menu is drawn for a while first; Play is pressed as its button does it; frames are drawn
/// in real time until the loading screen is on screen; its timetable's waits are then run through in
/// frames of the longest game step, undrawn, until it asks for the level; from there frames are drawn in
/// real time again until the level's first one is presented. The load is the two drawn stretches.
/// </summary>
internal static class LevelLoad
{
    private const int MenuFrames = 60;
    private const float WaitStep = 1f / 3f; // the longest frame the engine's clock takes
    private const double MaxWaitSeconds = 120, MaxDrawnSeconds = 60;

    public static int Measure(GameEngine engine, SceneRenderer renderer, int mode, int index)
    {
        if (!PerfScenes.TryLoad(engine, PerfScenes.Menu, desktopServices: true, out var error))
        {
            Console.Error.WriteLine($"groundworks --perf: {error}");
            return 2;
        }
        for (int i = 0; i < MenuFrames; i++) Frame(engine, renderer, RL.Raylib.GetFrameTime());
        var menu = MainMenuManger.Instance;
        if (menu?.LoadingScreen == null)
        {
            Console.Error.WriteLine("groundworks --perf: the main menu has no loading screen");
            return 1;
        }

        // what choosing the mode and the level leaves for the gameplay scene, then Play
        GlobalDataManager.Live?.SetMode((Modes)mode);
        engine.Prefs.SetInt(PersistentKeys.SelectedLevel, index);
        var screen = menu.LoadingScreen;
        long pressed = Stopwatch.GetTimestamp();
        menu.MoveToGamePlay();
        do Frame(engine, renderer, RL.Raylib.GetFrameTime());
        while (!screen.ActiveInHierarchy && !TimedOut(pressed, MaxDrawnSeconds, "the loading screen did not show"));
        if (!screen.ActiveInHierarchy) return 1;
        double toScreen = Stopwatch.GetElapsedTime(pressed).TotalMilliseconds;

        double waited = 0;
        while (!engine.Scenes.IsLoading && engine.Scenes.ActiveSceneIndex != GameplayScene.BuildIndex)
        {
            engine.Tick(WaitStep);
            waited += WaitStep;
            if (waited > MaxWaitSeconds)
            {
                Console.Error.WriteLine("groundworks --perf: the loading screen never asked for the level");
                return 1;
            }
        }
        long asked = Stopwatch.GetTimestamp();
        bool open = false;
        do
        {
            Frame(engine, renderer, RL.Raylib.GetFrameTime());
            open = engine.Scenes.ActiveSceneIndex == GameplayScene.BuildIndex;
        }
        while (!open && !TimedOut(asked, MaxDrawnSeconds, "the level did not open"));
        if (!open) return 1;
        double toLevel = Stopwatch.GetElapsedTime(asked).TotalMilliseconds;

        var level = LevelCatalog.Of(mode)[index];
        Console.WriteLine(FormattableString.Invariant(
            $"perf: scene=load:{mode}:{index} level=\"{level.Title}\" load_ms={toScreen + toLevel:F0} to_loading_screen_ms={toScreen:F0} to_level_ms={toLevel:F0} waits_skipped_s={waited:F1} peak_mb={PerfRun.PeakMegabytes():F0}"));
        return 0;
    }

    public static bool TryParse(string target, out int mode, out int index)
    {
        mode = index = 0;
        var parts = target.Split(':');
        return parts.Length == 3 && parts[0] == "load"
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out mode) && mode is >= 0 and < 3
            && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out index) && index < LevelCatalog.Of(mode).Count;
    }

    // one frame as the game draws it: tick, 3D pass, interface, present
    private static void Frame(GameEngine engine, SceneRenderer renderer, float seconds)
    {
        engine.Tick(seconds);
        RL.Raylib.BeginDrawing();
        renderer.Render(engine, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
        UiPainter.Draw(engine);
        RL.Raylib.EndDrawing();
    }

    private static bool TimedOut(long since, double seconds, string what)
    {
        if (Stopwatch.GetElapsedTime(since).TotalSeconds < seconds) return false;
        Console.Error.WriteLine($"groundworks --perf: {what} within {seconds:F0} s");
        return true;
    }
}
