/*
 * Builds the windows that open over the menu: the offer of coins for a video, its reward, the
 * notice that no video is ready, and the settings with their reset confirmation. Each is created
 * through Window, and the references that change at run time go to MainMenuManger or
 * SettingsPanelController, which fill in texts and show or hide them. Buttons mostly call those
 * two objects and hold no state. ProgressKeys lists the stored keys that the settings controller
 * is given for its reset.
 */
using Groundworks.Content.Ui;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using static Groundworks.Content.Ui.MenuKit;

namespace Groundworks.Content.Menus;

public static partial class MainMenuScene
{
    /// <summary>
    /// Windows are attached to the screen rather than to a menu panel, so they do not depend on
    /// which panel is showing.
    /// </summary>
    private static void BuildWindows(SceneObject screen, MainMenuManger menu)
    {
        var question = Window(screen, "RewardQuestionWindow", "FREE COINS", V(880, 480), out var qPanel, out var qHeading);
        menu.RewardQuestionWindow = question;
        menu.QuestionHeading = qHeading;
        UiFactory.Icon(qPanel.SceneObject, "Video", UiIcon.Video, Anchors.TopCenter, V(0, -170), V(90, 90), UiTheme.SafetyYellow);
        // Left empty, like the reward text further down, because the menu writes the wording when
        // it opens the window.
        menu.QuestionText = WindowText(qPanel, "QuestionText", "", top: 250, height: 80);
        // Both answers go through RewardedUserInterest, true or false, so the menu learns of a
        // refusal too. Escape and the B button count as NO THANKS.
        Primary(qPanel.SceneObject, "WatchAd", "WATCH", UiIcon.Video, Anchors.BottomCenter, V(-190, 70), V(340, 96), () => menu.RewardedUserInterest(true))
            .FocusWhenShown(question);
        Secondary(qPanel.SceneObject, "NoThanks", "NO THANKS", UiIcon.Close, Anchors.BottomCenter, V(190, 70), V(340, 96), () => menu.RewardedUserInterest(false))
            .Binds(Key.Escape, PadButton.B);

        // Sort order 70 is the highest used for these windows, above the settings at 60 and the
        // reset question at 65, so the result of a video is not covered by them. The heading is
        // fixed, hence the discarded out value.
        var success = Window(screen, "RewardSuccessWindow", "REWARD", V(820, 520), out var sPanel, out _, sortOrder: 70);
        menu.RewardSuccessWindow = success;
        UiFactory.Icon(sPanel.SceneObject, "Trophy", UiIcon.Trophy, Anchors.TopCenter, V(0, -165), V(100, 100), UiTheme.SafetyYellow);
        menu.RewardSuccessText = WindowText(sPanel, "RewardSuccessText", "", top: 245, height: 60);
        // the coins the reward paid, as the header's counter shows them
        var amount = UiFactory.Panel(sPanel.SceneObject, "RewardAmount", Anchors.TopCenter, V(0, -330), V(280, 76), UiTheme.Asphalt, radius: 38, shadow: false);
        amount.BorderWidth = 3;
        amount.BorderColor = UiTheme.SafetyYellow;
        UiFactory.Icon(amount.SceneObject, "Coin", UiIcon.Coin, Anchors.MiddleLeft, V(42, 0), V(56, 56));
        menu.RewardAmountText = UiFactory.Label(amount.SceneObject, "RewardAmountText", "+1000", 40, Anchors.Stretch, V(22, 0), V(-120, 0), UiTheme.SafetyYellow, bold: true);
        menu.RewardAmount = amount.SceneObject;
        // The amount starts hidden, and the menu gets its panel as well as its text, so it can
        // open this window with or without a sum.
        amount.SceneObject.SetActive(false);
        // Only hides the window; no coins are paid on this click. As the sole button it takes the
        // focus and also answers Escape.
        Primary(sPanel.SceneObject, "Ok", "GREAT!", UiIcon.Check, Anchors.BottomCenter, V(0, 60), V(360, 96), () => success.SetActive(false))
            .Binds(Key.Escape, PadButton.B)
            .FocusWhenShown(success);

        var noAd = Window(screen, "NoAdPanel", "NO VIDEO AVAILABLE", V(820, 420), out var nPanel, out _, sortOrder: 70);
        menu.NoAdPanel = noAd;
        WindowText(nPanel, "Message", "No video is ready right now. Check your connection and try again in a moment.", top: 130, height: 130);
        // Closes through the menu's own method rather than by hiding the window directly, so
        // whatever the menu does on closing also happens for Escape and B.
        Primary(nPanel.SceneObject, "Close", "OK", UiIcon.Check, Anchors.BottomCenter, V(0, 70), V(300, 96), menu.closeNoAdPanel)
            .Binds(Key.Escape, PadButton.B)
            .FocusWhenShown(noAd);
    }

    /// <summary>
    /// The settings: sound on the left, graphics and display on the right, a row that leads to the
    /// controls, and reset, version and done along the foot.
    /// </summary>
    private static SceneObject BuildSettings(SceneObject screen, MainMenuManger menu)
    {
        // The controller sits on the window itself and must exist before the rows below, since
        // they bind their buttons to its methods and store their images and texts in its fields.
        var window = Window(screen, "SettingsPanel", "SETTINGS", V(1300, 820), out var panel, out _, sortOrder: 60);
        var p = panel.SceneObject;
        var settings = window.Add<SettingsPanelController>(s =>
        {
            // ProgressKeys is a lazy iterator; ToList runs it once, so the controller holds a
            // fixed list.
            s.ProgressKeys = ProgressKeys().ToList();
            s.ReloadSceneIndex = 2;
        });

        Heading(p, "AudioTitle", "SOUND", V(220, -150));
        (settings.MasterFill, settings.MasterValue) = VolumeRow(p, "Master", "MASTER", 0, -220, settings);
        (settings.MusicFill, settings.MusicValue) = VolumeRow(p, "Music", "MUSIC", 1, -310, settings);
        (settings.EffectsFill, settings.EffectsValue) = VolumeRow(p, "Effects", "EFFECTS", 2, -400, settings);

        Heading(p, "GraphicsTitle", "GRAPHICS", V(1070, -150));
        var graphics = Secondary(p, "Graphics", "HIGH", UiIcon.Settings, Anchors.TopLeft, V(1070, -220), V(320, 80), settings.NextGraphics);
        // Secondary returns the button, so its caption is looked up by the child name Label. The
        // controller needs it to show the current setting, and renaming that child would break the
        // lookup.
        settings.GraphicsText = graphics.SceneObject.Find("Label")!.GetComponent<Text>();
        UiFactory.Label(p, "GraphicsHint", "Shadows and their reach", 22, Anchors.TopLeft, V(1070, -282), V(320, 36), UiTheme.TextMuted);

        Heading(p, "DisplayTitle", "DISPLAY", V(1070, -350));
        var display = Secondary(p, "FullScreen", "WINDOW", UiIcon.Settings, Anchors.TopLeft, V(1070, -420), V(320, 80), settings.ToggleFullScreen);
        settings.FullScreenText = display.SceneObject.Find("Label")!.GetComponent<Text>();
        UiFactory.Label(p, "FullScreenHint", "F11 switches too", 22, Anchors.TopLeft, V(1070, -482), V(320, 36), UiTheme.TextMuted);

        // the way to the controls: every key and pad button of the game
        var controls = UiFactory.Panel(p, "ControlsRow", Anchors.TopStretch, V(0, -530), V(-80, 120), UiTheme.PanelLight, shadow: false).SceneObject;
        UiFactory.Label(controls, "ControlsTitle", "CONTROLS", 34, Anchors.MiddleLeft, V(170, 20), V(300, 50), UiTheme.SafetyYellow, bold: true, TextAlignment.MiddleLeft);
        UiFactory.Label(controls, "ControlsText", "Every key and gamepad button of every machine.", UiTheme.BodyTextSize, Anchors.MiddleLeft, V(370, -24), V(700, 40),
            UiTheme.Concrete, alignment: TextAlignment.MiddleLeft);
        // The overlay is looked up at the moment of the click, not while building, so it need not
        // exist yet. If there is none, the click does nothing.
        Secondary(controls, "ControlsEntry", "CONTROLS", UiIcon.Help, Anchors.MiddleRight, V(-200, 0), V(320, 80), () => ControlsHelpOverlay.Live(screen.Engine)?.Show())
            .Binds(Key.C, PadButton.X);

        // Only asks: AskReset leads to the confirmation window, and the reset itself hangs on that
        // window's RESET button.
        UiFactory.Button(p, "ResetProgress", "RESET PROGRESS", UiIcon.Restart, Anchors.BottomLeft, V(260, 75), V(420, 86), ButtonStyle.Warning)
            .OnClick(settings.AskReset);
        UiFactory.Label(p, "Version", SettingsPanelController.VersionText, 22, Anchors.BottomCenter, V(0, 75), V(360, 36), UiTheme.TextMuted);
        Primary(p, "CloseSettings", "DONE", UiIcon.Check, Anchors.BottomRight, V(-200, 75), V(300, 86), () => menu.Settings(false))
            .Binds(Key.Escape, PadButton.B);

        // A window of its own on the screen, not a child of the settings panel. Its sort order of
        // 65 places it above the settings at 60, which can stay open behind it.
        var confirm = Window(screen, "ResetConfirm", "RESET PROGRESS?", V(860, 440), out var cPanel, out _, sortOrder: 65);
        settings.ResetConfirmWindow = confirm;
        WindowText(cPanel, "Warning", "All coins, unlocked levels and garage skins will be lost. This cannot be undone.", top: 130, height: 130);
        UiFactory.Button(cPanel.SceneObject, "ConfirmReset", "RESET", UiIcon.Restart, Anchors.BottomCenter, V(-190, 70), V(340, 96), ButtonStyle.Warning)
            .OnClick(settings.ConfirmReset);
        // The focus starts on KEEP, and Escape or B chooses it as well, so a hasty key press does
        // not wipe the progress.
        Secondary(cPanel.SceneObject, "CancelReset", "KEEP", UiIcon.Close, Anchors.BottomCenter, V(190, 70), V(340, 96), settings.CancelReset)
            .Binds(Key.Escape, PadButton.B)
            .FocusWhenShown(confirm);
        graphics.FocusWhenShown(window);
        return window;
    }

    /// <summary>
    /// The position is the label's centre, measured from the panel's top left. At x 1070 with a
    /// width of 320 the heading runs from 910 to 1230, level with the 320-wide buttons below it.
    /// </summary>
    private static void Heading(SceneObject p, string name, string text, System.Numerics.Vector2 at) =>
        UiFactory.Label(p, name, text, 34, Anchors.TopLeft, at, V(320, 50), UiTheme.SafetyYellow, bold: true, TextAlignment.MiddleLeft);

    /// <summary>
    /// Lays out one channel on a single line: down button, track, up button, value. Channel is the
    /// number passed back to ChangeVolume, so the caller must pair it with the right fields: 0
    /// master, 1 music, 2 effects. The returned image and text are what the controller updates.
    /// </summary>
    private static (Image Fill, Text Value) VolumeRow(SceneObject p, string name, string label, int channel, float y, SettingsPanelController settings)
    {
        UiFactory.Label(p, name + "Label", label, 28, Anchors.TopLeft, V(160, y), V(200, 60), UiTheme.TextLight, bold: true, TextAlignment.MiddleLeft);
        UiFactory.Button(p, name + "Down", "", UiIcon.ArrowLeft, Anchors.TopLeft, V(300, y), V(70, 70), ButtonStyle.Secondary)
            .OnClick(() => settings.ChangeVolume(channel, -1));
        // Track and fill share place and size, 360 to 600 across, between the buttons that end at
        // 335 and begin at 625. The track is created first so that the fill lies over it.
        UiFactory.Panel(p, name + "Track", Anchors.TopLeft, V(480, y), V(240, 24), UiColor.Hex("#1B1E21"), radius: 12, shadow: false);
        var fill = UiFactory.Panel(p, name + "Fill", Anchors.TopLeft, V(480, y), V(240, 24), UiTheme.SafetyYellow, radius: 12, shadow: false);
        // As a filled image the bar can show a share of its width without being resized, so it
        // stays aligned with the track.
        fill.Type = ImageType.Filled;
        // The buttons send a direction, 1 or -1, and not an amount; the size of a step and its
        // limits are up to the controller.
        UiFactory.Button(p, name + "Up", "", UiIcon.ArrowRight, Anchors.TopLeft, V(660, y), V(70, 70), ButtonStyle.Secondary)
            .OnClick(() => settings.ChangeVolume(channel, 1));
        var value = UiFactory.Label(p, name + "Value", "100%", 26, Anchors.TopLeft, V(760, y), V(90, 50), UiTheme.SafetyYellow, bold: true);
        return (fill, value);
    }

    /// <summary>Every stored key that holds progress: coins, levels, the intro and the garage.</summary>
    public static IEnumerable<string> ProgressKeys()
    {
        // A new stored value that counts as progress has to be added here, or the reset will not
        // know of it. Volume, graphics and display settings are not named among these keys.
        yield return PersistentKeys.Coins;
        yield return PersistentKeys.SelectedLevel;
        yield return PersistentKeys.TotalUnlockedLevel;
        yield return PersistentKeys.FirstTimeCutScenePlayed;
        yield return PersistentKeys.SwitchToModeSelection;
        // Walks the enum rather than ModeCards, so a mode added to Modes has its unlock key
        // included without a change here, even before it has a card.
        foreach (var mode in Enum.GetValues<Modes>()) yield return PersistentKeys.UnlockLevels(mode);
        // The garage catalog names its own keys, so new skins or categories are its concern and
        // need no entry in this method.
        foreach (var key in GarageCatalog.StoredKeys()) yield return key;
    }
}
