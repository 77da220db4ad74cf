/*
 * Assembles the first scene in one pass: managers and backdrop, then a canvas with the title and
 * the terms window, whose buttons call a UserConsentManager. Build only creates and wires objects;
 * what accepting or declining does is left to that manager's handlers. The GDPR script goes on an
 * object of its own, apart from the canvas.
 */
using Groundworks.Content.Persistent;
using Groundworks.Content.Ui;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Frontend;
using static Groundworks.Content.Ui.MenuKit;

namespace Groundworks.Content.Menus;

/// <summary>Scene 0: the persistent managers, the site behind the title, the terms of use and the privacy-consent form.</summary>
public static class ConsentScene
{
    public const string TermsText =
        "Welcome to Groundworks! Before you start, please read and accept our terms of use. " +
        "We use advertising and anonymous analytics to keep the game free. " +
        "You can read how we handle your data in our privacy policy.";

    public static void Build(GameEngine engine)
    {
        PersistentManagers.EnsureCreated(engine);
        MenuBackdrop.Build(engine);

        var screen = Screen(engine, "ConsentCanvas");
        // The shade covers the whole screen, so it is kept out of raycasts and does not catch
        // pointer input.
        UiFactory.Panel(screen, "Shade", Anchors.Stretch, default, default, UiTheme.Asphalt.WithAlpha(0.35f), radius: 0, shadow: false).RaycastTarget = false;
        LoadingScreen.Title(screen, V(0, 260));
        UiFactory.Label(screen, "Starting", "STARTING UP…", 30, Anchors.BottomCenter, V(0, 90), V(800, 50), UiTheme.TextLight, bold: true);

        var terms = Window(screen, "TermsPanel", "TERMS OF USE", V(1100, 580), out var panel, out _);
        var body = WindowText(panel, "TermsText", TermsText, top: 130, height: 170);
        body.Alignment = TextAlignment.UpperLeft;
        // Created before the buttons because their handlers are methods of this instance, which
        // also receives the window as its TermsPanel.
        var manager = engine.CreateObject("UserConsentManager").Add<UserConsentManager>(m => m.TermsPanel = terms);
        Primary(panel.SceneObject, "Accept", "ACCEPT", UiIcon.Check, Anchors.BottomCenter, V(-230, 90), V(400, 104), manager.OnClickYes)
            .Binds(Key.Enter, PadButton.A)
            .FocusWhenShown(terms);
        Secondary(panel.SceneObject, "Decline", "DECLINE", UiIcon.Close, Anchors.BottomCenter, V(230, 90), V(400, 104), manager.OnClickNo)
            .Binds(Key.Escape, PadButton.B);
        Secondary(panel.SceneObject, "PrivacyPolicy", "PRIVACY POLICY", UiIcon.Info, Anchors.BottomCenter, V(0, 210), V(440, 72), manager.privacyPolicy)
            .Binds(Key.P, PadButton.Y);

        AddressNoticeWindow(screen);
        engine.CreateObject("GDPR").Add<GDPRScript>();
        // Runs last, once the title, both windows and their buttons are under the canvas.
        CentrePivots(screen);
    }
}
