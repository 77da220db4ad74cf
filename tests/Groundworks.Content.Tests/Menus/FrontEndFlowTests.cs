/*
 * Walks the menus from end to end as a player would, from first launch to a level and back, and
 * checks which screen each step leads to. The tests act through FrontEnd's clicks and presses and
 * read the outcome from shown objects, stored preferences and the live MainMenuManger,
 * GlobalDataManager and GameManager instances. Every step starts from the screen the previous one
 * left open, so the order of the presses is itself part of what is tested. Scenes 0 to 3 are
 * consent, intro, menu and gameplay.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using Groundworks.Game.Play;
using Xunit;

namespace Groundworks.Content.Tests.Menus;

public sealed class FrontEndFlowTests
{
    [Fact]
    public void A_first_launch_reaches_career_level_1_and_returns_to_the_main_menu_through_the_controls_alone()
    {
        using var fe = new FrontEnd();
        fe.Fakes.Ads.AutoFill = false;
        fe.Boot();

        // consent: the terms panel comes up after 2 s with Accept focused
        fe.WaitForShown("TermsPanel", 5);
        // Enter acts on the focused Accept, and that single press has to store both the notice as
        // shown and the consent as given.
        fe.Press(Key.Enter);
        Assert.Equal(1, fe.Game.Prefs.GetInt(PersistentKeys.TermsShown, 0));
        Assert.Equal(1, fe.Game.Prefs.GetInt(PersistentKeys.UserConsent, 0));

        // start-up: the intro plays; Space skips it (as it skips a level's film) to the loader, which goes on to the menu
        fe.WaitForScene(1, 12);
        Assert.True(fe.IsShown("Skip"));
        fe.Press(Key.Space);
        Assert.True(fe.IsShown("Loader"));
        // Skipping counts as having played: the flag is stored although the intro was cut short.
        Assert.Equal(1, fe.Game.Prefs.GetInt(PersistentKeys.FirstTimeCutScenePlayed, 0));
        fe.WaitForScene(2, 30);

        // main menu → garage → mode selection → level selection → play
        Assert.True(fe.IsShown("MainMenu"));
        Assert.Equal("Play", fe.Engine.Ui.Focused?.SceneObject.Name);
        fe.Press(Key.Enter);
        Assert.True(fe.IsShown("ShopPanel"));
        Assert.True(MainMenuManger.Instance!.ShopBG!.ActiveInHierarchy);
        fe.Click("Next");
        Assert.True(fe.IsShown("ModeSelection"));
        // The pad button chooses the focused first mode, which also shows that devices can be
        // mixed within one run.
        fe.Press(PadButton.A);
        Assert.True(fe.IsShown("CareerModeLevelSelection"));
        Assert.Equal(Modes.CareerMode, GlobalDataManager.Live!.ModeType);
        fe.Click("Level1");
        // Levels are stored from zero, so Level1 gives 0. The fallback of -1 keeps a value that
        // was never written from passing as the first level.
        Assert.Equal(0, fe.Game.Prefs.GetInt(PersistentKeys.SelectedLevel, -1));
        fe.Click("PlayLevel");
        Assert.True(fe.IsShown("LoadingScreen"));
        fe.WaitForScene(3, 30);
        var gm = GameManager.Instance!;
        Assert.Equal((int)Modes.CareerMode, gm.Mode);
        Assert.Equal(0, gm.CurrentLevel);

        // and back to the main menu: pause, then the pause screen's main-menu control
        fe.WaitForShown("PauseButton", 30);
        fe.Press(Key.Escape);
        fe.WaitForShown("PausePanel", 5);
        // Home works as the pause screen's main-menu control, so the pause panel must be up before
        // it is pressed.
        fe.Press(Key.Home);
        fe.WaitForScene(2, 40);
        Assert.True(fe.IsShown("MainMenu"));
        Assert.NotNull(MainMenuManger.Instance);
        // Checked last so that it covers errors logged in all four scenes of the run.
        Assert.Empty(fe.Game.Errors);
    }

    [Fact]
    public void Every_menu_screen_has_a_way_back_by_key()
    {
        using var fe = new FrontEnd();
        fe.Fakes.Ads.AutoFill = false;
        fe.Game.LoadScene(2);
        fe.Game.Tick(3);
        var menu = MainMenuManger.Instance!;

        fe.Press(Key.Enter);
        Assert.True(fe.IsShown("ShopPanel"));
        fe.Press(Key.Escape);
        Assert.True(fe.IsShown("MainMenu"));
        Assert.Equal("Main Menu", menu.HeaderText!.Value);

        fe.Click("Settings");
        Assert.True(fe.IsShown("SettingsPanel"));
        fe.Press(PadButton.B);
        Assert.False(fe.IsShown("SettingsPanel"));

        fe.Click("Play");
        fe.Click("Next");
        // Enter picks the mode that has focus, so no mode is clicked by name.
        fe.Press(Key.Enter);
        Assert.Equal("Level Selection", menu.HeaderText.Value);
        fe.Press(Key.Escape);
        Assert.Equal("Mode Selection", menu.HeaderText.Value);
        fe.Press(Key.Escape);
        Assert.Equal("Shop", menu.HeaderText.Value);

        // Esc on the main menu asks before quitting
        fe.Press(Key.Escape);
        // The first Esc goes from the shop to the main menu; only this second one meets the main
        // menu and brings up the question.
        fe.Press(Key.Escape);
        Assert.True(fe.IsShown("QuitWindow"));
        fe.Press(Key.Escape);
        Assert.False(fe.IsShown("QuitWindow"));
        // Esc closes the question as a refusal, so no quit may have been requested.
        Assert.False(fe.Engine.QuitRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menus_reach_a_level_with_the_keyboard_or_the_pad_alone(bool pad)
    {
        using var fe = new FrontEnd();
        fe.Fakes.Ads.AutoFill = false;
        fe.Game.LoadScene(2);
        fe.Game.Tick(3);
        // Confirms whatever has focus on the current screen. No pointer is used in this test, so
        // each screen must open with a useful control focused or the run stops there.
        void Submit()
        {
            if (pad) fe.Press(PadButton.A);
            else fe.Press(Key.Enter);
        }

        Submit();
        Assert.True(fe.IsShown("ShopPanel"));
        Submit();
        Assert.True(fe.IsShown("ModeSelection"));
        // move focus from the first mode to the second and choose it
        if (pad) fe.Press(PadButton.DPadRight);
        else fe.Press(Key.Right);
        Submit();
        Assert.Equal(Modes.RoadConstruction, GlobalDataManager.Live!.ModeType);
        Assert.True(fe.IsShown("CareerModeLevelSelection"));
        // Road construction has fewer than seven levels, and the grid must not show cells beyond
        // them.
        Assert.False(fe.IsShown("Level7"));
        // The first level is focused when the list opens, so one confirmation both selects index 0
        // and starts loading.
        Submit();
        Assert.True(fe.IsShown("LoadingScreen"));
        Assert.Equal(0, fe.Game.Prefs.GetInt(PersistentKeys.SelectedLevel, -1));
    }
}
