using System.Numerics;
using Groundworks.Content.Gameplay;
using Groundworks.Content.Levels;
using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Game.Play;
using Groundworks.Testing;
using Groundworks.Testing.Driving;

namespace Groundworks.Bench.Solutions;

/// <summary>One level loaded in the gameplay scene as the menu leaves it, with an autopilot at its keys.</summary>
public sealed class LevelRun : IDisposable
{
    public LevelRun(int mode, int index, bool withPilot = true)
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
        if (!withPilot) return;
        Pilot = new Autopilot(Game);
        Driver = new Driver(Pilot);
    }

    public GameHarness Game { get; } = new();
    public int Mode { get; }
    public int Index { get; }
    public Autopilot Pilot { get; } = null!;
    public Driver Driver { get; } = null!;

    public Level Level => LevelCatalog.Of(Mode)[Index];
    public GameManager Manager => GameManager.Instance!;
    public SceneObject Root => Manager.levelData!.SceneObject;

    /// <summary>True once the level has been completed (the stored level has moved on).</summary>
    public bool Completed => Game.Prefs.GetInt("selectedLevel", 0) == Index + 1;

    /// <summary>An object of the level by name, anywhere under its root.</summary>
    public SceneObject Find(string name) => Root.FindDeep(name) ?? throw new InvalidOperationException($"{Level.Title} has no '{name}'");

    /// <summary>Waits until the player's controls are up and the machine is the player's to drive.</summary>
    public void WaitForControls(float timeout = 40f) =>
        Pilot.WaitUntil(() => Manager.ActivePlayerControls is { ActiveInHierarchy: true }
            && Manager.ActivePlayer?.GetComponent<Rigidbody>() is not { IsKinematic: true }, timeout, "the controls");

    /// <summary>The player's controls are shown.</summary>
    public bool ControlsUp => Manager.ActivePlayerControls is { ActiveInHierarchy: true };

    /// <summary>The game holds the machine still (its body kinematic): a task trigger has it.</summary>
    public bool MachineHeld => Manager.ActivePlayer?.GetComponent<Rigidbody>() is { IsKinematic: true };

    /// <summary>What a hand-over changes: the machine, the task and the deliveries, as they are now.</summary>
    public (SceneObject? Machine, int Task, int Delivered) Stage => (Manager.ActivePlayer, Manager.MultiTaskCounter, Manager.counter);

    /// <summary>Waits until the next machine or task has been handed over since <paramref name="before"/>, and for its controls.</summary>
    public void WaitForHandOver((SceneObject? Machine, int Task, int Delivered) before, float timeout = 20f)
    {
        Pilot.WaitUntil(() => Stage != before, timeout, "the hand-over");
        WaitForControls();
    }

    public void Note(string text) => Pilot.Note(text);

    public static Vector3 V(float x, float z) => new(x, 0f, z);

    public void Dispose() => Game.Dispose();
}
