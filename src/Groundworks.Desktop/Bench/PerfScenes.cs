using Groundworks.Content;
using Groundworks.Content.Gameplay;
using Groundworks.Content.Levels;
using Groundworks.Content.Scenes;
using Groundworks.Engine;
using Groundworks.Game.Core;

namespace Groundworks.Desktop.Bench;

/// <summary>
/// The scenes the benchmarks measure, set up the same way headless and in the window:
/// "menu" (the main menu, reached from the consent scene as the game's screen jump does),
/// "level:MODE:INDEX" (a level of a mode in the gameplay scene, as the level list starts it) and
/// "showroom" (every machine model on a site).
/// </summary>
public static class PerfScenes
{
    public const string Menu = "menu";
    public const string Showroom = "showroom";
    private const int MenuScene = 2;
    private const int LoadFrames = 600;

    public static string Level(int mode, int index) => $"level:{mode}:{index}";

    /// <summary>
    /// Levels measured beside the heaviest of each mode because they cost more in other ways: lamps
    /// over long tunnel meshes (Tunnel level 1), moving machines whose guide lines ask for collider
    /// bounds every frame (Career level 3, Tunnel level 6).
    /// </summary>
    public static readonly string[] AlsoMeasured = ["level:0:2", "level:2:0", "level:2:5"];

    /// <summary>The levels of every mode, as (mode, index, level).</summary>
    public static IEnumerable<(int Mode, int Index, Level Level)> AllLevels()
    {
        for (int mode = 0; mode < 3; mode++)
        {
            var list = LevelCatalog.Of(mode);
            for (int i = 0; i < list.Count; i++) yield return (mode, i, list[i]);
        }
    }

    /// <summary>Registers what the target needs and loads it; false with a reason when it cannot.</summary>
    public static bool TryLoad(GameEngine engine, string target, bool desktopServices, out string? error)
    {
        error = null;
        if (target == Showroom || target.StartsWith(Showroom + ":", StringComparison.Ordinal))
        {
            // showroom:KIND[:VIEW] looks at one machine close up (for comparing pictures)
            string? closeUp = target.Length > Showroom.Length ? target[(Showroom.Length + 1)..] : null;
            engine.Scenes.Register(0, "Showroom", _ => MachineShowroom.Build(engine, closeUp));
            engine.Scenes.LoadImmediately(0);
            return true;
        }
        int mode = 0, index = 0;
        bool level = target.StartsWith("level:", StringComparison.Ordinal) && TryLevel(target, out mode, out index);
        if (target != Menu && !level)
        {
            error = $"unknown scene '{target}' (use {Menu}, {Showroom} or level:MODE:INDEX)";
            return false;
        }
        if (level && index >= LevelCatalog.Of(mode).Count)
        {
            error = $"mode {mode} has {LevelCatalog.Of(mode).Count} levels, no level {index}";
            return false;
        }

        new GroundworksContent { UseDesktopServices = desktopServices }.Register(engine);
        // the levels' scene, whatever the registration shows at number 3 while it is being built
        engine.Scenes.Register(GameplayScene.BuildIndex, "Gameplay", _ => GameplayScene.Build(engine));
        engine.Scenes.LoadImmediately(0);
        engine.Scenes.LoadScene(MenuScene);
        for (int i = 0; i < LoadFrames && engine.Scenes.ActiveSceneIndex != MenuScene; i++) engine.Tick(1f / 60f);
        if (engine.Scenes.ActiveSceneIndex != MenuScene)
        {
            error = "the main menu did not open";
            return false;
        }
        if (!level) return true;

        GlobalDataManager.Live?.SetMode((Modes)mode);
        engine.Prefs.SetInt(PersistentKeys.SelectedLevel, index);
        engine.Scenes.LoadImmediately(GameplayScene.BuildIndex);
        return true;
    }

    private static bool TryLevel(string target, out int mode, out int index)
    {
        mode = index = 0;
        var parts = target.Split(':');
        if (parts.Length != 3 || !int.TryParse(parts[1], out mode) || !int.TryParse(parts[2], out index)) return false;
        return mode is >= 0 and < 3 && index >= 0;
    }
}
