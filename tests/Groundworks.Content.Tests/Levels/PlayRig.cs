using Groundworks.Content.Gameplay;
using Groundworks.Content.Levels;
using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Game.Play;
using Groundworks.Testing;

namespace Groundworks.Content.Tests.Levels;

/// <summary>The gameplay scene loaded on one level of one mode, as the menu leaves it.</summary>
internal sealed class PlayRig : IDisposable
{
    public readonly GameHarness Game = new();
    public readonly int Mode;
    public readonly int Index;

    public PlayRig(int mode, int index)
    {
        Mode = mode;
        Index = index;
        PlayerVehicles.DeRegisterPlayerVehicle();
        var global = Game.Spawn("GlobalDataManager").Add<GlobalDataManager>(g => g.ModeType = (Modes)mode);
        Component.DontDestroyOnLoad(global.SceneObject);
        Game.Prefs.SetInt("selectedLevel", index);
        Game.RegisterScene(2, "MainMenu", _ => { });
        Game.RegisterScene(GameplayScene.BuildIndex, "GamePlay", _ => GameplayScene.Build(Game.Engine));
        Game.LoadScene(GameplayScene.BuildIndex);
    }

    public Level Level => LevelCatalog.Of(Mode)[Index];

    public GameManager Manager => GameManager.Instance!;

    /// <summary>True once the level has been completed (the stored level has moved on).</summary>
    public bool Completed => Game.Prefs.GetInt("selectedLevel", 0) == Index + 1;

    public SolutionPlayer Play(LevelSolution solution) => Game.Spawn("SolutionPlayer").Add<SolutionPlayer>(p => p.Solution = solution);

    public void Dispose() => Game.Dispose();
}
