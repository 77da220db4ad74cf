/*
 * Plays a timed sequence that moves the backdrop's camera and truck and switches three captions on
 * and off, with a loader waiting hidden behind it. LoadAfterVideo holds both the timeline and the
 * loader and links the end of the one to the start of the other. The skip button only stops the
 * timeline, so a skipped intro takes the same way out as ScreenJump's early stop.
 */
using System.Numerics;
using Groundworks.Content.Persistent;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Frontend;
using static Groundworks.Content.Ui.MenuKit;

namespace Groundworks.Content.Menus;

/// <summary>Scene 1: the intro cutscene over the site (with a skip control), then the start-up loader that leads to the main menu.</summary>
public static class StartupScene
{
    /// <summary>
    /// Also the time of the last camera key. The last caption clip is given 21 as its end, so a
    /// shorter intro needs the clips moved as well.
    /// </summary>
    public const float IntroSeconds = 22f;

    public static void Build(GameEngine engine)
    {
        PersistentManagers.EnsureCreated(engine);
        var site = MenuBackdrop.Build(engine);

        var loader = LoadingScreen.Build(engine, "Loader", nextScene: 2, isShowAppOpen: true, isNativeAd: false, shown: false, tip: 0);

        var screen = Screen(engine, "IntroCanvas");
        var captions = new[]
        {
            Caption(screen, "Caption1", "A NEW SITE. A NEW DAY."),
            Caption(screen, "Caption2", "NINE MACHINES READY TO WORK."),
            Caption(screen, "Caption3", "YOU ARE THE OPERATOR."),
        };
        var intro = engine.CreateObject("Intro");
        var timeline = intro.Add<Timeline>(t =>
        {
            t.Duration = IntroSeconds;
            // Each key holds a time in seconds, a position, Euler angles and a field of view. The
            // last position and field of view match the menu camera's.
            t.CameraMoves.Add(new CameraMoveTrack { Target = site.Camera }
                .Key(0, V(-40, 22, -40), V(18, 40, 0), 55)
                .Key(7, V(-14, 9, -20), V(12, 25, 0), 50)
                .Key(14, V(22, 6, -4), V(8, -20, 0), 45)
                .Key(IntroSeconds, V(-6, 7.5f, -26), V(10, 25, 0), 50));
            // The truck covers 62 units along x in the first 12 seconds and ends where
            // MenuBackdrop parks it.
            t.CameraMoves.Add(new CameraMoveTrack { Target = site.Truck }
                .Key(0, V(-70, 0, -10), V(0, 90, 0))
                .Key(12, V(-8, 0, -10), V(0, 90, 0)));
            // The clips run 1 to 6.5, 8 to 13.5 and 15 to 21, leaving 1.5 seconds between
            // captions, which share one place on the screen.
            t.Activations.Add(new ActivationTrack { Target = captions[0] }.Clip(1, 6.5f));
            t.Activations.Add(new ActivationTrack { Target = captions[1] }.Clip(8, 13.5f));
            t.Activations.Add(new ActivationTrack { Target = captions[2] }.Clip(15, 21f));
        });
        // Added after the timeline and the loader, since it needs references to both.
        intro.Add<LoadAfterVideo>(l =>
        {
            l.playableDirector = timeline;
            l.Loader = loader.SceneObject;
        });
        // the same keys as a level's film: Enter or Space (A on a pad), and Esc
        var skip = UiFactory.Button(screen, "Skip", "SKIP", UiIcon.Next, Anchors.BottomRight, V(-170, 90), V(260, 90), ButtonStyle.Secondary)
            .Binds(Key.Enter, PadButton.A, Key.Space)
            .OnClick(timeline.Stop);
        skip.FocusWhenShown(screen);
        CentrePivots(screen);
    }

    private static SceneObject Caption(SceneObject screen, string name, string text)
    {
        var band = UiFactory.Panel(screen, name, Anchors.BottomCenter, V(0, 220), V(1100, 100), UiTheme.Panel, radius: 50);
        UiFactory.Label(band.SceneObject, "Text", text, 44, Anchors.Stretch, default, default, UiTheme.TextLight, bold: true);
        // Starts hidden, otherwise all three captions would lie on top of each other before their
        // clips begin.
        band.SceneObject.SetActive(false);
        return band.SceneObject;
    }

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Needed beside the three-argument form: a method named V in this class hides one imported by
    /// using static, whatever its parameters.
    /// </summary>
    private static Vector2 V(float x, float y) => new(x, y);
}
