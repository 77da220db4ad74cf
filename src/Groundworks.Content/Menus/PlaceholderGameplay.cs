/*
 * Shows a card with the chosen mode and level over the backdrop, and offers one way out. The
 * button does not load a scene itself: it activates a loading screen that was built hidden with
 * scene 2 as its target.
 */
using System.Globalization;
using Groundworks.Content.Persistent;
using Groundworks.Content.Ui;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using static Groundworks.Content.Ui.MenuKit;

namespace Groundworks.Content.Menus;

/// <summary>Stands in for the gameplay scene until it is built: says which level would play and leads back to the main menu.</summary>
public static class PlaceholderGameplay
{
    public static void Build(GameEngine engine)
    {
        PersistentManagers.EnsureCreated(engine);
        MenuBackdrop.Build(engine);
        var screen = Screen(engine, "GameplayCanvas");
        // Without a live mode holder the career mode is shown; the enum member's name is printed
        // as it is.
        var mode = GlobalDataManager.Live?.ModeType ?? Modes.CareerMode;
        // The stored level counts from zero and a missing entry reads as 0, so a stored 4 shows as
        // LEVEL 5 and no entry as LEVEL 1.
        int level = engine.Prefs.GetInt(PersistentKeys.SelectedLevel, 0) + 1;
        var card = UiFactory.Panel(screen, "LevelCard", Anchors.Center, default, V(900, 360), UiTheme.Panel).SceneObject;
        UiFactory.Label(card, "LevelLabel", mode + "  LEVEL " + level.ToString(CultureInfo.InvariantCulture), 48, Anchors.TopStretch, V(0, -80), V(-60, 70),
            UiTheme.SafetyYellow, bold: true);
        UiFactory.Label(card, "Note", "The job site is being prepared.", 30, Anchors.Center, V(0, 0), V(800, 50), UiTheme.TextLight);
        var loader = LoadingScreen.Build(engine, "Loader", nextScene: 2, isShowAppOpen: false, isNativeAd: false, shown: false, tip: 2);
        Primary(card, "MainMenu", "MAIN MENU", UiIcon.Home, Anchors.BottomCenter, V(0, 70), V(400, 100), () => loader.SceneObject.SetActive(true))
            .Binds(Key.Escape, PadButton.Start)
            .FocusWhenShown(card);
        // The loader is not part of the card's canvas, so it is passed separately.
        CentrePivots(screen, loader.SceneObject);
    }
}
