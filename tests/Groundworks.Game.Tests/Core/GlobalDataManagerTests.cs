/*
 * Checks that the mode holder is a single instance that outlives scene loads, and that its mode is
 * held in memory and starts afresh on a new launch. MenuThenGameplay builds a game whose scene 2
 * spawns a manager on every build and whose scene 3 is empty, and returns with scene 2 loaded. The
 * tests then change the mode, load, destroy or relaunch, and read the manager back through its
 * static accessors. Each game is held in a using, so it is disposed when its test ends.
 */
using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Game.Tests.Core;

public class GlobalDataManagerTests
{
    private static GameHarness MenuThenGameplay()
    {
        var game = new GameHarness();
        game.RegisterScene(2, "MainMenu", _ => game.Spawn("GlobalData").Add<GlobalDataManager>());
        game.RegisterScene(3, "GamePlay", _ => { });
        game.LoadScene(2);
        return game;
    }

    [Fact]
    public void Registers_survives_loads_and_keeps_the_mode()
    {
        using var game = MenuThenGameplay();
        var manager = GlobalDataManager.Instance!;
        Assert.Equal(Modes.CareerMode, manager.GetMode());
        manager.SetMode(Modes.TunnelConstruction);

        // Scene 3 brings no manager of its own, so the one found after the tick must have been
        // carried over from the menu.
        game.Engine.Scenes.LoadScene(3);
        game.Tick();

        Assert.Same(manager, GlobalDataManager.Instance);
        Assert.True(manager.IsLive);
        Assert.Equal(Modes.TunnelConstruction, GlobalDataManager.Instance!.ModeType);
    }

    [Fact]
    public void A_second_arriving_with_a_later_scene_destroys_its_own_object_and_the_first_keeps_its_mode()
    {
        using var game = MenuThenGameplay();
        var first = GlobalDataManager.Instance!;
        first.SetMode(Modes.RoadConstruction);

        game.Engine.Scenes.LoadScene(2); // the menu again brings its own manager
        game.Tick(2);

        Assert.Same(first, GlobalDataManager.Instance);
        Assert.Equal(Modes.RoadConstruction, first.GetMode());
        Assert.Single(game.Engine.FindObjectsOfType<GlobalDataManager>(includeInactive: true));
        // The duplicate's whole object must be gone, not just its component. The survivor is not
        // found here either, because it no longer belongs to the active scene.
        Assert.Null(game.Engine.Scenes.ActiveScene.Find("GlobalData"));
    }

    [Fact]
    public void A_destroyed_manager_counts_as_none_and_the_next_one_registers()
    {
        using var game = MenuThenGameplay();
        var first = GlobalDataManager.Instance!;
        Component.Destroy(first.SceneObject);
        // Checked before the tick: a destroyed manager stops counting in the same frame.
        Assert.Null(GlobalDataManager.Live);
        game.Tick();
        Assert.Null(GlobalDataManager.Instance);

        var next = game.Spawn("Again").Add<GlobalDataManager>();
        Assert.Same(next, GlobalDataManager.Instance);
        Assert.Equal(Modes.CareerMode, next.ModeType);
    }

    [Fact]
    public void The_mode_is_not_kept_across_launches()
    {
        using var first = MenuThenGameplay();
        GlobalDataManager.Instance!.SetMode(Modes.RoadConstruction);
        using var second = first.Relaunch();
        // This accessor gives null when there is no manager and does not create one, so the second
        // launch has to register its own menu scene first.
        Assert.Null(GlobalDataManager.Instance);
        second.RegisterScene(2, "MainMenu", _ => second.Spawn("GlobalData").Add<GlobalDataManager>());
        second.LoadScene(2);
        Assert.Equal(Modes.CareerMode, GlobalDataManager.Instance!.GetMode());
        Assert.Equal(("", ""), (GlobalDataManager.Instance.CurrentMode, GlobalDataManager.Instance.CurrentLevel));
    }
}
