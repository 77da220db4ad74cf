using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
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
        fe.Press(Key.Enter);
        Assert.Equal(1, fe.Game.Prefs.GetInt(PersistentKeys.TermsShown, 0));
        Assert.Equal(1, fe.Game.Prefs.GetInt(PersistentKeys.UserConsent, 0));

        // start-up: the intro plays; Esc skips it to the loader, which goes on to the menu
        fe.WaitForScene(1, 12);
        Assert.True(fe.IsShown("Skip"));
        fe.Press(Key.Escape);
        Assert.True(fe.IsShown("Loader"));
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
        fe.Press(PadButton.A);
        Assert.True(fe.IsShown("CareerModeLevelSelection"));
        Assert.Equal(Modes.CareerMode, GlobalDataManager.Live!.ModeType);
        fe.Click("Level1");
        Assert.Equal(0, fe.Game.Prefs.GetInt(PersistentKeys.SelectedLevel, -1));
        fe.Click("PlayLevel");
        Assert.True(fe.IsShown("LoadingScreen"));
        fe.WaitForScene(3, 30);
        Assert.Contains("CareerMode  LEVEL 1", fe.Find("LevelLabel")!.GetComponent<Text>()!.Value);

        // and back to the main menu
        fe.Press(Key.Escape);
        fe.WaitForScene(2, 30);
        Assert.True(fe.IsShown("MainMenu"));
        Assert.NotNull(MainMenuManger.Instance);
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
        fe.Press(Key.Enter);
        Assert.Equal("Level Selection", menu.HeaderText.Value);
        fe.Press(Key.Escape);
        Assert.Equal("Mode Selection", menu.HeaderText.Value);
        fe.Press(Key.Escape);
        Assert.Equal("Shop", menu.HeaderText.Value);

        // Esc on the main menu asks before quitting
        fe.Press(Key.Escape);
        fe.Press(Key.Escape);
        Assert.True(fe.IsShown("QuitWindow"));
        fe.Press(Key.Escape);
        Assert.False(fe.IsShown("QuitWindow"));
        Assert.False(fe.Engine.QuitRequested);
    }
}
