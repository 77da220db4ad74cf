using System.Reflection;
using Groundworks.Content.Levels;
using Groundworks.Content.Persistent;
using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Platform.Desktop;
using Groundworks.Platform.SystemAccess;

namespace Groundworks.Content.Gameplay;

/// <summary>
/// Opens the gameplay scene straight on one level when GROUNDWORKS_PLAY is "MODE LEVEL" (both
/// numbers from 0; add "replay" to play the level's solution, or give GROUNDWORKS_PLAY_KEYS as
/// solution lines separated by ";"); otherwise hands over to the game's own scene list.
/// </summary>
public sealed class PlayPreview : IGameContent
{
    public void Register(GameEngine engine)
    {
        var ask = Environment.GetEnvironmentVariable("GROUNDWORKS_PLAY");
        if (string.IsNullOrWhiteSpace(ask))
        {
            Others()?.Register(engine);
            return;
        }
        var parts = ask.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int mode = parts.Length > 0 && int.TryParse(parts[0], out int m) ? Math.Clamp(m, 0, 2) : 0;
        int level = parts.Length > 1 && int.TryParse(parts[1], out int l) ? l : 0;
        bool replay = parts.Length > 2 && parts[2] == "replay";
        Open(engine, mode, level, replay, Environment.GetEnvironmentVariable("GROUNDWORKS_PLAY_KEYS"));
    }

    /// <summary>
    /// Registers scenes that open the gameplay scene on one level (mode and level from 0), playing
    /// its recorded solution when <paramref name="replay"/> is set, or the given solution lines
    /// (separated by ";") instead. This is what a "--replay MODE LEVEL" start needs.
    /// </summary>
    public static void Open(GameEngine engine, int mode, int level, bool replay, string? keys = null)
    {
        DesktopServices.Install(engine);
        SystemServices.UseDesktop(engine, SystemServices.Settings);
        engine.Scenes.Register(0, "Preview", _ =>
        {
            var global = engine.CreateObject("GlobalDataManager").Add<GlobalDataManager>(g => g.ModeType = (Modes)mode);
            Component.DontDestroyOnLoad(global.SceneObject);
            engine.Prefs.SetInt("selectedLevel", level);
            engine.Scenes.LoadScene(GameplayScene.BuildIndex);
        });
        engine.Scenes.Register(2, "MainMenu", _ => { });
        engine.Scenes.Register(GameplayScene.BuildIndex, "GamePlay", _ =>
        {
            PersistentManagers.EnsureCreated(engine);
            GameplayScene.Build(engine);
            var list = LevelCatalog.Of(mode);
            var solution = !string.IsNullOrWhiteSpace(keys) ? LevelSolution.Parse(keys.Replace(';', '\n'))
                : replay && level >= 0 && level < list.Count ? LevelSolution.For(list[level]) : null;
            if (solution != null) Play(engine, solution);
        });
    }

    /// <summary>
    /// Plays a level's recorded solution in the gameplay scene being built, in place of the
    /// player's input (mode and level from 0); false when the level has none.
    /// </summary>
    public static bool StartReplay(GameEngine engine, int mode, int level)
    {
        var list = LevelCatalog.Of(mode);
        if (level < 0 || level >= list.Count || LevelSolution.For(list[level]) is not { } solution) return false;
        Play(engine, solution);
        return true;
    }

    /// <summary>Plays a solution in the gameplay scene being built, in place of the player's input.</summary>
    public static void Play(GameEngine engine, LevelSolution solution)
    {
        engine.Input.Source = null;
        engine.CreateObject("SolutionPlayer").Add<SolutionPlayer>(p => p.Solution = solution);
    }

    private static IGameContent? Others() =>
        Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IGameContent).IsAssignableFrom(t) && t != typeof(PlayPreview) && t is { IsAbstract: false, IsInterface: false })
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (IGameContent?)Activator.CreateInstance(t))
            .FirstOrDefault();
}
