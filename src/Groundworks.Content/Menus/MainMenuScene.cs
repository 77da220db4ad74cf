/*
 * Assembles the menu scene in code and wires it to one MainMenuManger, which serves as the shared
 * state: each builder gets it, points its buttons at its methods, and the finished panels are
 * stored back in its fields. Build runs from the managers and backdrop to the controller, then the
 * panels, the header, the back buttons and finally the windows. That order matters, because the
 * back buttons read MainMenu, ShopPanel and the other panel fields, which must be filled by then.
 * BuildMainPanel, QuitButton and BuildSavedProgressNotice each build one piece, and Follow ties a
 * header control to the panel it belongs to.
 */
using Groundworks.Content.Persistent;
using Groundworks.Content.Ui;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Frontend;
using Groundworks.Platform.SystemAccess;
using static Groundworks.Content.Ui.MenuKit;

namespace Groundworks.Content.Menus;

/// <summary>
/// Scene 2: the site behind the menus, the header bar, the main menu, the garage, mode and level
/// selection, the settings panel, the reward windows and the loading overlay, all bound to
/// <see cref="MainMenuManger"/>.
/// </summary>
public static partial class MainMenuScene
{
    /// <summary>
    /// Index of the scene that the menu's loading screen is told to load next; it must match the
    /// gameplay scene's place in the engine's scene list.
    /// </summary>
    public const int GameplayScene = 3;

    public static void Build(GameEngine engine)
    {
        PersistentManagers.EnsureCreated(engine);
        MenuBackdrop.Build(engine);

        var menuObject = engine.CreateObject("MainMenuManger");
        // The panel fields are filled further down in Build, after Add has returned, so nothing
        // that runs during Add can rely on them.
        var menu = menuObject.Add<MainMenuManger>(m =>
        {
            m.CoinsPrefsValue = Game.Core.PersistentKeys.Coins;
            m.MoreAppLink = SystemServices.Settings.OtherGamesAddress;
            // Callers pick an offer by its position: the FreeCoins button and ScreenJump both pass
            // 0 to ShowRewardedPanel and mean the coins, so the order of these entries must be
            // kept. CompareString carries the constant that tells the two rewards apart.
            m.RewardedVideoData =
            [
                new() { Heading = "FREE COINS", QuestionText = "Watch a short video and get 1000 coins?", CompareString = MainMenuManger.CoinsReward },
                new() { Heading = "UNLOCK LEVEL", QuestionText = "Watch a short video to unlock the next level?", CompareString = MainMenuManger.UnlockLevelReward },
            ];
        });

        var screen = Screen(engine, "MenuCanvas");
        var panels = Layer(screen, "Panels");
        // The panels are built before anything that refers to them; QuitButton and the Follow
        // calls below dereference these fields without a null check.
        menu.MainMenu = BuildMainPanel(panels, menu);
        BuildGarage(engine, panels, menu);
        menu.ModeSelection = BuildModeSelection(panels, menu);
        menu.CareerModeLevelSelection = BuildLevelSelection(panels, menu);

        Header(screen, "Main Menu", out var header, out var coins, out var coinPill);
        menu.HeaderText = header;
        menu.CoinsText = coins;
        UiFactory.Button(coinPill, "FreeCoins", "", UiIcon.Video, Anchors.MiddleRight, V(50, 0), V(72, 72), ButtonStyle.Round)
            .Binds(Key.F, PadButton.X)
            .OnClick(() => menu.ShowRewardedPanel(0));

        // panel back buttons sit in the header's left slot, above the bar
        var backs = Layer(screen, "BackButtons");
        // Reads menu.MainMenu, so it has to come after the main panel is stored.
        QuitButton(backs, menu);
        // BuildGarage returns nothing, so ShopPanel must have been set on the menu during that
        // call; a null here would fail inside Follow.
        Follow(menu.ShopPanel!, BackButton(backs, "ShopBack", menu.BacktoMainMenu));
        Follow(menu.ModeSelection, BackButton(backs, "ModesBack", menu.BackToShop));
        Follow(menu.CareerModeLevelSelection, BackButton(backs, "LevelsBack", menu.BackToModeSelection));

        BuildWindows(screen, menu);
        AddressNoticeWindow(screen);
        BuildSavedProgressNotice(engine, screen);
        menu.SettingsPanel = BuildSettings(screen, menu);
        // Built hidden and on an object of its own rather than under the menu canvas; the
        // controller gets the scene object to switch on when a level is to load.
        menu.LoadingScreen = LoadingScreen.Build(engine, "LoadingScreen", GameplayScene, isShowAppOpen: false, isNativeAd: true, shown: false, tip: 1)
            .SceneObject;
        // Runs last, so that the panels and windows under the canvas already exist when their
        // pivots are set.
        CentrePivots(screen);
    }

    private static SceneObject BuildMainPanel(SceneObject panels, MainMenuManger menu)
    {
        var panel = Layer(panels, "MainMenu");
        var titleBlock = UiFactory.Panel(panel, "TitleBlock", Anchors.Center, V(0, 170), V(1240, 270), UiTheme.Asphalt.WithAlpha(0.72f), radius: 28).SceneObject;
        // The title is decoration, so it lets the pointer through instead of taking clicks.
        titleBlock.GetComponent<Image>()!.RaycastTarget = false;
        LoadingScreen.Title(titleBlock, V(0, 40));

        // The play button sits in a node of its own so that it can be listed in DelayedEnable as
        // one block.
        var playRow = UiFactory.Node(panel, "PlayRow", Anchors.Center, V(0, -90), V(600, 170)).SceneObject;
        Primary(playRow, "Play", "PLAY", UiIcon.Play, Anchors.Center, V(0, 0), V(560, 150), menu.OpenShop)
            .FocusWhenShown(panel);

        var row = UiFactory.Node(panel, "ButtonRow", Anchors.Center, V(0, -280), V(1400, 100)).SceneObject;
        // Centres lie 360 apart (-540, -180, 180, 540) and each button is 340 wide, which leaves
        // gaps of 20; a fifth button means spacing the row anew.
        Secondary(row, "Settings", "SETTINGS", UiIcon.Settings, Anchors.Center, V(-540, 0), V(340, 92), () => menu.Settings(true))
            .Binds(Key.S, PadButton.Start);
        Secondary(row, "RateUs", "RATE US", UiIcon.Star, Anchors.Center, V(-180, 0), V(340, 92), menu.RateUs)
            .Binds(Key.R);
        Secondary(row, "MoreGames", "MORE GAMES", UiIcon.Garage, Anchors.Center, V(180, 0), V(340, 92), menu.MoreApps)
            .Binds(Key.M);
        Secondary(row, "Privacy", "PRIVACY", UiIcon.Info, Anchors.Center, V(540, 0), V(340, 92), menu.privacyPolicy)
            .Binds(Key.P, PadButton.Y);
        // The controller gets these three blocks separately from the panel, so it can switch them
        // while the panel itself stays active. A new block that should appear with them must be
        // added here.
        menu.DelayedEnable = [titleBlock, playRow, row];
        return panel;
    }

    /// <summary>Says once, over everything in the menu, that an unreadable save was kept aside and play starts afresh.</summary>
    private static void BuildSavedProgressNotice(GameEngine engine, SceneObject screen)
    {
        // Sort order 90 puts the notice above the quit window, which uses 60.
        var window = Window(screen, "SavedProgressNotice", "SAVED PROGRESS", V(900, 460), out var panel, out _, sortOrder: 90);
        var message = WindowText(panel, "NoticeText", "", top: 130, height: 150);
        // The component lives on its own object, not on the window, so hiding the window does not
        // disable it. It is created before the OK button because that button needs notice.Close.
        var notice = engine.CreateObject("SavedProgressNotice").Add<SavedProgressNotice>(n =>
        {
            n.Panel = window;
            n.Message = message;
        });
        Primary(panel.SceneObject, "NoticeOk", "OK", UiIcon.Check, Anchors.BottomCenter, V(0, 70), V(300, 96), notice.Close)
            .Binds(Key.Escape, PadButton.B)
            .FocusWhenShown(window);
    }

    /// <summary>The quit control of the main menu (Esc), with a confirmation.</summary>
    private static void QuitButton(SceneObject backs, MainMenuManger menu)
    {
        // The window goes on the parent of the back button layer, the menu canvas itself, so it is
        // not tied to the state of the quit button that opens it.
        var window = Window(backs.Parent!, "QuitWindow", "QUIT GAME?", V(800, 420), out var panel, out _, sortOrder: 60);
        WindowText(panel, "Question", "Do you really want to leave the site?", top: 140, height: 90);
        Secondary(panel.SceneObject, "QuitYes", "QUIT", UiIcon.Close, Anchors.BottomCenter, V(-180, 80), V(320, 96), menu.QuitApp);
        // Escape, pad B and the first focus all belong to staying, so a stray key press closes the
        // question rather than the game.
        Primary(panel.SceneObject, "QuitNo", "STAY", UiIcon.Play, Anchors.BottomCenter, V(180, 80), V(320, 96), () => window.SetActive(false))
            .Binds(Key.Escape, PadButton.B)
            .FocusWhenShown(window);
        var quit = BackButton(backs, "Quit", () => window.SetActive(true), "QUIT", UiIcon.Close);
        Follow(menu.MainMenu!, quit);
    }

    /// <summary>Shows a header control only while its panel is shown.</summary>
    private static void Follow(SceneObject panel, Button control)
    {
        panel.Add<ShowWith>(s => s.Targets.Add(control.SceneObject));
        // Copies the panel's present state once, so a panel that was built hidden starts with its
        // control hidden too; ShowWith is there for the later changes.
        control.SceneObject.SetActive(panel.ActiveSelf);
    }
}
