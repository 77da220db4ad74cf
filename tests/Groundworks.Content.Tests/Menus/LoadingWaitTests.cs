using Groundworks.Content.Gameplay;
using Groundworks.Content.Levels;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using Groundworks.Game.Play;
using Xunit;

namespace Groundworks.Content.Tests.Menus;

/// <summary>What the loading screen's wait makes ready for the scene it loads.</summary>
public sealed class LoadingWaitTests
{
    [Fact]
    public void The_menu_loader_builds_the_level_templates_during_its_wait_and_a_level_built_so_plays_as_its_solution_says()
    {
        using var fe = new FrontEnd(new Testing.GameHarness());
        fe.Fakes.Ads.AutoFill = false;
        fe.Game.LoadScene(2);
        fe.Game.Tick(3);
        var level = LevelCatalog.Of(0)[6]; // Dig and Haul: two machines, two tasks
        GlobalDataManager.Live!.SetMode(Modes.CareerMode);
        fe.Game.Prefs.SetInt(PersistentKeys.SelectedLevel, 6);
        int menuObjects = fe.Engine.Scenes.ActiveScene.LiveObjectCount;

        MainMenuManger.Instance!.MoveToGamePlay();
        fe.Game.Tick(2);
        Assert.Contains(fe.Engine.Scenes.Templates.Roots, t => t.Name == level.GetType().Name);
        Assert.True(fe.WaitFor(() => !fe.Engine.Scenes.IsPreparing, 10));
        Assert.Equal(2, fe.Scene);
        Assert.Equal(menuObjects, fe.Engine.Scenes.ActiveScene.LiveObjectCount); // nothing built into the menu
        int templates = fe.Engine.Scenes.Templates.Roots.Count;

        // the scene finds every template made; the prepared level plays out as in its own test
        fe.Game.LoadScene(GameplayScene.BuildIndex);
        fe.Game.Spawn("SolutionPlayer").Add<SolutionPlayer>(p => p.Solution = LevelSolution.For(level));
        Assert.Equal(templates, fe.Engine.Scenes.Templates.Roots.Count);
        Assert.True(fe.WaitFor(() => fe.Game.Prefs.GetInt(PersistentKeys.SelectedLevel, 0) == 7, level.TimeLimit),
            $"{level.Title} was not completed; player at {GameManager.Instance?.ActivePlayer?.Position}");
        Assert.Empty(fe.Game.Errors);
    }
}
