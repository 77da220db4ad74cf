/*
 * Scripts the tour's five stages, which Walk runs in order: first start, main menu, garage, level
 * grids, levels. Each stage is a sequence that clicks controls by name, waits for a panel, scene
 * or ad, and asks for pictures through Shot, which holds the walk until the host reports the
 * picture taken. A stage starts on the screen where the one before it stopped, and inherits its
 * coins, unlocks and stored level, so moving or dropping a step can strand those after it. The
 * strings passed to Click and UntilShown must match the names of the game's controls.
 */
using Groundworks.Content.Menus;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using Groundworks.Game.Garage;
using Groundworks.Game.Play;
using Groundworks.Platform.Desktop;

namespace Groundworks.Content.Tour;

// The way through the game, screen by screen.
public sealed partial class ScreenTour
{
    /// <summary>
    /// Read afresh at each use. While it is null, the calls made through it do nothing, and the
    /// wait that follows is what notices.
    /// </summary>
    private AdsManagerWrapper? Ads => AdsManagerWrapper.Instance;

    /// <summary>A page that no browser could open: its notice, then OK.</summary>
    private IEnumerator<Wait> WithoutBrowser(string button, string name)
    {
        // OnCreated has put in a browser opener that returns false, so this press ends in the
        // notice. The notice has to be closed with OK before the next step can go on with the
        // screen beneath.
        yield return Wait.For(Click(button));
        yield return Wait.For(UntilShown("AddressNotice", 5));
        yield return Wait.For(Shot(name));
        yield return Wait.For(Click("AddressNoticeOk"));
    }

    private IEnumerator<Wait> FirstStart()
    {
        // the privacy form comes first, the terms panel two seconds later beneath it
        yield return Wait.For(Until(() => FindObjectOfType<ConsentDialog>() != null, "the privacy-consent form"));
        yield return Wait.For(Shot("privacy-consent-form", settle: 2.5f));
        yield return Wait.For(Click("Consent"));
        yield return Wait.For(UntilShown("TermsPanel"));
        yield return Wait.For(Shot("terms-of-use"));
        yield return Wait.For(WithoutBrowser("PrivacyPolicy", "privacy-policy-without-browser"));
        yield return Wait.For(Click("Accept"));
        yield return Wait.For(Shot("starting-up"));

        // Scene 1 plays the intro film, scene 2 holds the menu and the garage, and scene 3 plays
        // the levels. UntilScene also waits for loading to end.
        yield return Wait.For(UntilScene(1));
        yield return Wait.For(UntilShown("Caption1"));
        yield return Wait.For(Shot("intro-film"));
        yield return Wait.For(Click("Skip"));
        // the start-up loader shows the app-open ad once one is ready
        yield return Wait.For(WatchAd("app-open-ad"));
        yield return Wait.For(UntilShown("Loader"));
        yield return Wait.For(Shot("start-up-loading"));
    }

    private IEnumerator<Wait> MainMenu()
    {
        yield return Wait.For(UntilScene(2));
        yield return Wait.For(UntilShown("Play"));
        yield return Wait.For(Shot("main-menu", settle: 1.6f));

        // with the keys: focus shows on the menu, then in the settings opened with S (and only there)
        yield return Wait.For(robot.Press(Key.Down));
        yield return Wait.For(Shot("main-menu-keyboard-focus"));
        yield return Wait.For(robot.Press(Key.S));
        yield return Wait.For(UntilShown("SettingsPanel", 5));
        yield return Wait.For(Shot("settings-keyboard-focus"));
        yield return Wait.For(robot.Press(Key.Escape));

        // The same panel again, now through its button, so both ways in are walked.
        yield return Wait.For(Click("Settings"));
        yield return Wait.For(Shot("settings"));
        yield return Wait.For(Click("ResetProgress"));
        yield return Wait.For(Shot("settings-reset-confirmation"));
        // Only the question is pictured. Confirming would reset the progress in the middle of the
        // walk.
        yield return Wait.For(Click("CancelReset"));
        yield return Wait.For(Click("CloseSettings"));

        yield return Wait.For(robot.Press(Key.F1));
        yield return Wait.For(UntilShown("ControlsHelpOverlay", 5));
        yield return Wait.For(Shot("controls-help"));
        yield return Wait.For(Click("CloseHelp"));

        yield return Wait.For(Click("Quit"));
        yield return Wait.For(Shot("quit-confirmation"));
        // The answer has to be No, since the tour runs inside the game it would be quitting.
        yield return Wait.For(Click("QuitNo"));

        yield return Wait.For(WithoutBrowser("RateUs", "rate-us-without-browser"));
        yield return Wait.For(WithoutBrowser("MoreGames", "more-games-without-browser"));
        yield return Wait.For(WithoutBrowser("Privacy", "privacy-without-browser"));

        yield return Wait.For(Click("FreeCoins"));
        yield return Wait.For(Shot("free-coins-offer"));
        yield return Wait.For(Click("WatchAd"));
        // WatchAd, inside this call, closes the ad only when its seconds have run out, and the
        // reward window awaited next depends on that.
        yield return Wait.For(PreAdThenAd("rewarded-ad"));
        yield return Wait.For(UntilShown("RewardSuccessWindow", 10));
        yield return Wait.For(Shot("free-coins-reward"));
        yield return Wait.For(Click("Ok"));

        // the two ads the game shows on its own: the timed coin offer and the rewarded interstitial
        Ads?.ShowTimeAdPanel(true);
        yield return Wait.For(UntilShown("TimedAdPanel", 5));
        yield return Wait.For(Shot("timed-coins-offer"));
        yield return Wait.For(Click("NoThanks"));
        // Turning the coin offer down still leads to an ad, so the walk must sit through it before
        // going on.
        yield return Wait.For(PreAdThenAd("interstitial-after-the-offer"));

        Ads?._rewardInter?.LoadAd();
        // The ad is requested first and shown only once its view exists. If the manager or the ad
        // object is null, the comparison is false and the wait runs to its 10 second limit.
        yield return Wait.For(Until(() => Ads?._rewardInter?.AdView != null, "a rewarded interstitial to load", 10));
        Ads?.ShowRewardedInterStitialHandler(null, "Watch a short video for a bonus?", false);
        yield return Wait.For(UntilShown("RewardPanel", 5));
        yield return Wait.For(Shot("rewarded-interstitial-countdown"));
        // WatchAd alone, because the countdown before this ad is RewardPanel, pictured just above,
        // and not the PreAdPanel that PreAdThenAd waits for.
        yield return Wait.For(WatchAd("rewarded-interstitial-ad"));
    }

    private IEnumerator<Wait> Garage()
    {
        yield return Wait.For(Click("Play"));
        yield return Wait.For(PreAdThenAd("interstitial-before-the-garage"));
        yield return Wait.For(UntilShown("ShopPanel"));
        // Driven by the catalogue, so a category added there gets its own click and picture,
        // provided its button carries the category's name.
        foreach (var category in GarageCatalog.Categories)
        {
            yield return Wait.For(Click(category.Name));
            yield return Wait.For(Shot("garage-" + Slug(category.Name), settle: 1.2f));
        }
        // a skin previewed, bought, one too dear, and one unlocked by a video
        var excavator = GarageCatalog.Of(VehicleCategory.Excavator);
        // The loop above leaves the last category open, so the excavator is chosen again. The
        // steps below need at least three skins in its list, and skin buttons named by ItemID.
        yield return Wait.For(Click(excavator.Name));
        yield return Wait.For(Click(excavator.Skins[1].ItemID));
        yield return Wait.For(Shot("garage-skin-preview", settle: 1.2f));
        yield return Wait.For(Click("Buy"));
        yield return Wait.For(Shot("garage-skin-bought"));
        // The two skins rely on the coin balance: enough for Skins[1], then too little for
        // Skins[2]. A change to prices, starting coins or the earlier rewards changes what these
        // pictures show.
        yield return Wait.For(Click(excavator.Skins[2].ItemID));
        yield return Wait.For(Shot("garage-too-few-coins", settle: 1.2f));
        yield return Wait.For(Click("WatchAdUnlock"));
        yield return Wait.For(PreAdThenAd("garage-unlock-video"));
        yield return Wait.For(UntilShown("ShopSuccessPanel", 10));
        yield return Wait.For(Shot("garage-unlock-progress"));
        yield return Wait.For(Click("Close"));
    }

    private IEnumerator<Wait> LevelGrids()
    {
        yield return Wait.For(Click("Next"));
        yield return Wait.For(UntilShown("ModeSelection"));
        yield return Wait.For(Shot("mode-selection"));
        foreach (var mode in new[] { Modes.RoadConstruction, Modes.TunnelConstruction, Modes.CareerMode })
        {
            yield return Wait.For(Click(mode + "Button"));
            yield return Wait.For(UntilShown("CareerModeLevelSelection"));
            yield return Wait.For(Shot("levels-" + Slug(mode.ToString())));
            // Career mode comes last and is not backed out of, because the unlock below and the
            // Level1 click in Levels both use its grid.
            if (mode != Modes.CareerMode) yield return Wait.For(Click("LevelsBack"));
        }
        // level 2 unlocked by a video, then a locked level tapped
        yield return Wait.For(Click("WatchAdBtn"));
        yield return Wait.For(PreAdThenAd("level-unlock-video"));
        yield return Wait.For(UntilShown("RewardSuccessWindow", 10));
        yield return Wait.For(Shot("level-unlocked"));
        yield return Wait.For(Click("Ok"));
        yield return Wait.For(Shot("levels-career-mode-two-open"));
    }

    /// <summary>
    /// Looked up at each use, so conditions that poll it across a level change see the manager that
    /// is live at that moment.
    /// </summary>
    private GameManager? Manager => GameManager.Live;

    /// <summary>
    /// Starts on the career grid, plays through two career levels and the first level of each other
    /// mode, and ends in the garage.
    /// </summary>
    private IEnumerator<Wait> Levels()
    {
        Engine.Prefs.SetInt(PersistentKeys.SelectedLevel, 0);
        yield return Wait.For(Click("Level1"));
        yield return Wait.For(Click("PlayLevel"));
        yield return Wait.For(UntilShown("LoadingScreen"));
        yield return Wait.For(Shot("level-loading", settle: 1.5f));
        yield return Wait.For(UntilScene(3));
        yield return Wait.For(Until(() => Shown("SkipButton"), "the level's opening film"));
        yield return Wait.For(Shot("level-opening-film", settle: 1f));
        yield return Wait.For(Click("SkipButton"));
        // The pattern fails for a missing manager, missing controls or inactive controls alike, so
        // the wait covers all three stages of the level's start.
        yield return Wait.For(Until(() => Manager?.ActivePlayerControls is { ActiveInHierarchy: true }, "the machine's controls"));
        yield return Wait.For(Shot("hud-career-mode-1", settle: 0.5f));

        yield return Wait.For(robot.Press(Key.F1));
        yield return Wait.For(UntilShown("ControlsHelpOverlay", 5));
        yield return Wait.For(Shot("controls-help-in-a-level"));
        yield return Wait.For(Click("CloseHelp"));

        yield return Wait.For(Click("ObjectiveButton"));
        yield return Wait.For(Shot("objective"));
        yield return Wait.For(Click("Close"));

        yield return Wait.For(Click("PauseButton"));
        yield return Wait.For(PreAdThenAd("interstitial-on-pause"));
        yield return Wait.For(UntilShown("PausePanel", 5));
        yield return Wait.For(Shot("pause"));
        yield return Wait.For(Click("Resume"));

        // the job done: the result, its interstitial, the rate-us panel, then the result's buttons
        Manager?.HandlingLevelCOmpleteMisc();
        yield return Wait.For(UntilShown("Star3", 10));
        // No click brings on the ad that follows, so the settle is short, to picture the result
        // before the ad's panel covers it.
        yield return Wait.For(Shot("result", settle: 0.3f));
        yield return Wait.For(PreAdThenAd("interstitial-after-the-result"));
        yield return Wait.For(UntilShown("InAppRateUsPanel", 10));
        yield return Wait.For(Shot("rate-us"));
        yield return Wait.For(Click("Close"));
        yield return Wait.For(UntilShown("LevelCompleteButtons", 5));
        yield return Wait.For(Shot("result-buttons"));

        // Next: the following level through the gameplay scene's own loader
        yield return Wait.For(Click("Next"));
        yield return Wait.For(UntilShown("Loading"));
        yield return Wait.For(Shot("next-level-loading", settle: 1.5f));
        // The scene index is 3 before and after Next, so it cannot show the change by itself. The
        // loader is first seen, above, and then has to be gone.
        yield return Wait.For(Until(() => Scene == 3 && !Shown("Loading") && Manager != null, "the next level"));
        // A brief settle catches the level's first moments, before the wait below for the
        // machine's controls.
        yield return Wait.For(Shot("next-level-start", settle: 0.1f));
        yield return Wait.For(Until(() => Manager?.ActivePlayerControls is { ActiveInHierarchy: true }, "the machine's controls"));
        yield return Wait.For(Shot("hud-career-mode-2", settle: 0.5f));

        // the other modes' first levels, restarted from the pause screen as the menu would store them
        foreach (var mode in new[] { Modes.RoadConstruction, Modes.TunnelConstruction })
        {
            if (GlobalDataManager.Live is { } global) global.ModeType = mode;
            // Index 0 is level 1. Mode and level must both be stored before Restart is clicked.
            Engine.Prefs.SetInt(PersistentKeys.SelectedLevel, 0);
            yield return Wait.For(Click("PauseButton"));
            // The mode's slug keeps the picture names of the two passes apart, as in
            // "interstitial-on-pause-road-construction".
            yield return Wait.For(PreAdThenAd("interstitial-on-pause-" + Slug(mode.ToString())));
            yield return Wait.For(Click("Restart"));
            yield return Wait.For(Until(() => Scene == 3 && !Shown("Loading") && Manager?.ActivePlayerControls is { ActiveInHierarchy: true }, mode + " level 1", 90));
            yield return Wait.For(Shot("hud-" + Slug(mode.ToString()) + "-1", settle: 0.5f));
        }

        yield return Wait.For(Click("PauseButton"));
        yield return Wait.For(PreAdThenAd("interstitial-on-the-last-pause"));
        yield return Wait.For(Click("MainMenu"));
        // after a level's Next the menu opens on the garage, with the interstitial a tap on Play shows
        yield return Wait.For(UntilScene(2, 90));
        yield return Wait.For(UntilShown("ShopPanel"));
        yield return Wait.For(PreAdThenAd("interstitial-as-the-garage-opens"));
        yield return Wait.For(Shot("garage-after-a-level", settle: 1.2f));
    }

    /// <summary>"Tower Crane" → "tower-crane", "RoadConstruction" → "road-construction".</summary>
    public static string Slug(string name)
    {
        // Picture names are built from this, so a change here renames them. An empty name gives an
        // empty slug.
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (c == ' ' || c == '_') { text.Append('-'); continue; }
            // A hyphen goes in only where a capital follows something other than a space or
            // another capital. In "Tower Crane" the space has already become the hyphen, so C adds
            // none; in "RoadConstruction" C follows d and adds one. A run of capitals stays
            // together: "ABC" gives "abc".
            if (char.IsUpper(c) && i > 0 && name[i - 1] != ' ' && !char.IsUpper(name[i - 1])) text.Append('-');
            text.Append(char.ToLowerInvariant(c));
        }
        return text.ToString();
    }
}
