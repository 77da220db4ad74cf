using Groundworks.Content.Gameplay;
using Groundworks.Content.Levels;
using Groundworks.Content.Persistent;
using Groundworks.Engine;
using Groundworks.Game.Core;

namespace Groundworks.Content.Menus;

/// <summary>
/// Opens one level at start-up in place of the consent and menu screens, with the mode and level
/// the menu would have stored; with <see cref="Replay"/> the level's recorded solution plays it.
/// Only the first gameplay scene is affected: Next, Restart and the main menu go on as usual.
/// </summary>
public sealed class LevelJump
{
    private bool started, entered;

    /// <param name="level">The level's place in its mode's list, from 0.</param>
    public LevelJump(Modes mode, int level, bool replay)
    {
        Mode = mode;
        Level = level;
        Replay = replay;
    }

    public Modes Mode { get; }
    public int Level { get; }
    public bool Replay { get; }

    /// <summary>In the first scene: the persistent managers, then on to the gameplay scene. False once done.</summary>
    public bool FromFirstScene(GameEngine engine)
    {
        if (started) return false;
        started = true;
        PersistentManagers.EnsureCreated(engine);
        engine.Scenes.LoadScene(GameplayScene.BuildIndex);
        return true;
    }

    /// <summary>Before the first gameplay scene is built: the mode and level, as the menu stores them, and the replay.</summary>
    public void InGameplay(GameEngine engine)
    {
        if (!started || entered) return;
        entered = true;
        if (GlobalDataManager.Live is { } global) global.ModeType = Mode;
        engine.Prefs.SetInt(DataBaseStrings.selectedLevel, Level);
        if (!Replay) return;
        var devices = engine.Input.Source;
        if (!PlayPreview.StartReplay(engine, (int)Mode, Level))
        {
            engine.Log.Warning($"{Mode} level {Level + 1} has no recorded solution; play it yourself.");
            return;
        }
        var player = engine.FindObjectOfType<SolutionPlayer>(includeInactive: true);
        engine.CreateObject("ReplayHandsBack").Add<ReplayHandsBack>(h => { h.Player = player; h.Devices = devices; });
    }
}
