/*
 * Checks that a LevelJump given at registration takes the game from boot straight into a level,
 * either to be played by hand or replayed by a SolutionPlayer. Both tests pass the jump to
 * FrontEnd, boot scene 0 and wait for gameplay scene 3. The replay test then follows the change of
 * input source and the step to the next level.
 */
using Groundworks.Content.Levels;
using Groundworks.Content.Menus;
using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Game.Play;
using Groundworks.Testing;
using Groundworks.Testing.Fakes;
using Xunit;

namespace Groundworks.Content.Tests.Menus;

public sealed class LevelJumpTests
{
    [Fact]
    public void A_level_opens_straight_away_and_is_played_by_hand()
    {
        // The level index counts from zero, so 2 is the third level of the mode.
        using var fe = new FrontEnd(openLevel: new LevelJump(Modes.RoadConstruction, 2, replay: false));
        fe.Boot();
        fe.WaitForScene(3, 5);

        Assert.False(fe.IsShown("TermsPanel"));
        Assert.Equal((int)Modes.RoadConstruction, GameManager.Instance!.Mode);
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
        Assert.Null(fe.Engine.FindObjectOfType<SolutionPlayer>());
        // The menus are skipped, but the ads manager must still have been created on the way.
        Assert.NotNull(fe.Engine.FindObjectOfType<Game.Ads.AdsManagerWrapper>());
    }

    [Fact]
    public void A_replay_finishes_its_level_and_gives_the_keyboard_back_for_the_result_screen()
    {
        // recorded solutions are timed in frames of 1/60 s
        using var fe = new FrontEnd(new GameHarness(frameSeconds: GameHarness.DefaultFrame), new LevelJump(Modes.CareerMode, 0, replay: true));
        var keyboard = new PolledKeyboard();
        fe.Engine.Input.Source = keyboard; // set aside while the solution plays
        fe.Boot();
        fe.WaitForScene(3, 5);
        var player = fe.Engine.FindObjectOfType<SolutionPlayer>();
        Assert.NotNull(player);

        // Finishing level 0 moves the stored selection to 1; the level's own time limit bounds the
        // wait.
        Assert.True(fe.WaitFor(() => fe.Game.Prefs.GetInt(PersistentKeys.SelectedLevel, 0) == 1, LevelCatalog.CareerMode[0].TimeLimit));
        fe.WaitForShown("InAppRateUsPanel", 20);
        Assert.Same(keyboard, fe.Engine.Input.Source);
        keyboard.Tap(Key.Escape);
        fe.WaitForShown("Next", 5);
        // Kept so that the wait below can tell the next level's manager from this one, which stays
        // in Instance until the new scene replaces it.
        var finished = GameManager.Instance;
        keyboard.Tap(Key.Enter);
        Assert.True(fe.WaitFor(() => GameManager.Instance is { IsLive: true } next && next != finished && !fe.Engine.Scenes.IsLoading, 40));
        Assert.Equal(1, GameManager.Instance!.CurrentLevel);

        // The replay belongs to the one level asked for and must not carry on into the next.
        Assert.Null(fe.Engine.FindObjectOfType<SolutionPlayer>());
        Assert.Empty(fe.Game.Errors);
    }
}
