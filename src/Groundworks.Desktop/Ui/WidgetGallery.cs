/*
 * Opens a window that lays out sample widgets on one canvas, either to look at or to save as a
 * picture. Run parses the options, creates the engine and the window, lets Build make the widget
 * tree, then ticks, draws the backdrop and paints the UI over it each frame. Build returns the two
 * widgets that Run still has to start or focus once the loop is going. With a screenshot path the
 * loop ends itself after the requested number of frames; without one it lasts until the window is
 * closed.
 */
using System.Numerics;
using Groundworks.Desktop.Input;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using static Groundworks.Engine.UI.UiFactory;
using Image = Groundworks.Engine.UI.Image;

namespace Groundworks.Desktop.Ui;

/// <summary>
/// A window showing every widget in the house style, for looking at the UI and taking screenshots:
/// <c>--gallery [--size WxH] [--screenshot FILE] [--frames N]</c>.
/// </summary>
public static class WidgetGallery
{
    /// <summary>
    /// Returns 2 for a bad command line, 1 when no window could be opened and 0 once the loop has
    /// ended.
    /// </summary>
    public static int Run(string[] args)
    {
        int width = 1280, height = 720, frames = 90;
        string? screenshot = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // Each guard checks that a value follows and is valid, and the case then steps
                // past it. A failed guard lands in the default case, which returns, so the zeros a
                // failed parse leaves in width, height or frames are not used.
                case "--size" when i + 1 < args.Length && TryParseSize(args[i + 1], out width, out height): i++; break;
                case "--screenshot" when i + 1 < args.Length: screenshot = args[++i]; break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out frames) && frames > 0: i++; break;
                default:
                    Console.Error.WriteLine($"gallery: unknown or incomplete option \"{args[i]}\"");
                    Console.Error.WriteLine("usage: groundworks --gallery [--size WxH] [--screenshot FILE] [--frames N]");
                    return 2;
            }
        }

        string data = Path.Combine(Path.GetTempPath(), "groundworks-gallery");
        // Disposed when Run returns, which on the normal path is after the window has been closed.
        using var engine = new GameEngine(new EngineOptions { DataFolder = data, LogToFile = false });
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Groundworks — widget gallery");
        // InitWindow reports failure only through this check, and the raylib calls below need a
        // working window.
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("groundworks: no display with OpenGL 3.3 could be opened.");
            return 1;
        }
        // Raylib closes the window on Escape by default; here that key is bound to the Back
        // button.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        engine.Input.Source = new RaylibInputSource();
        engine.Log.Info("UI fonts: " + UiFonts.Describe());
        var (typewriter, focus) = Build(engine);

        int frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            // A screenshot run uses a fixed step, so a given frame number shows the same moment
            // however fast the machine is: the default 90 frames are 1.5 seconds of UI time.
            // Interactive runs use the real frame time.
            engine.Tick(screenshot != null ? 1f / 60f : Raylib.GetFrameTime());
            // Typing starts on the second pass and focus is set on the fourth, after the new
            // widgets have been through earlier ticks and draws. A screenshot run with --frames
            // below 4 therefore ends before the focus is set.
            if (frame == 1) typewriter.StartTyping();
            if (frame == 3) engine.Ui.SetFocus(focus);
            Raylib.BeginDrawing();
            DrawBackdrop();
            UiPainter.Draw(engine);
            Raylib.EndDrawing();
            frame++;
            // The counter has already been raised, so --frames 1 captures the first frame drawn.
            // Without a screenshot path the frame limit has no effect.
            if (screenshot != null && frame >= frames)
            {
                var image = Raylib.LoadImageFromScreen();
                // GetFullPath comes first because a bare name such as shot.png has an empty
                // directory part, which CreateDirectory rejects.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(screenshot))!);
                bool saved = Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
                Console.WriteLine(saved ? $"gallery: saved {screenshot}" : $"gallery: could not save {screenshot}");
                break;
            }
        }
        Raylib.CloseWindow();
        return 0;
    }

    private static bool TryParseSize(string text, out int w, out int h)
    {
        // The out values need assigning up front, since the chain below can stop before it reaches
        // either parse.
        w = h = 0;
        var parts = text.Split('x');
        // Accepts "1280x720" with a lowercase x; "1280X720" does not split in two and fails, as
        // does anything smaller than 320 by 240.
        return parts.Length == 2 && int.TryParse(parts[0], out w) && int.TryParse(parts[1], out h) && w >= 320 && h >= 240;
    }

    private static void DrawBackdrop()
    {
        // Read on each call because the window can be resized.
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.DrawRectangleGradientV(0, 0, w, h * 2 / 3, new Color(120, 182, 228, 255), new Color(196, 224, 240, 255));
        // The ground takes what the sky's integer division leaves, so no row is missed: a height
        // of 721 gives 480 and 241.
        Raylib.DrawRectangleGradientV(0, h * 2 / 3, w, h - h * 2 / 3, new Color(176, 160, 128, 255), new Color(120, 106, 84, 255));
        // a low horizon of site fences
        float s = h / 1080f;
        var fence = new Color(232, 103, 44, 255);
        // The added 1 keeps the step above zero in a very low window, where 90 * s truncates to 0
        // and the loop would not end. At a height of 1080 the posts stand 91 pixels apart.
        for (int x = 0; x < w; x += (int)(90 * s) + 1)
            Raylib.DrawRectangle(x, (int)(h * 2 / 3f - 40 * s), (int)(8 * s) + 1, (int)(40 * s), new Color(90, 90, 86, 255));
        // Drawn after the posts so that the rail crosses in front of them.
        Raylib.DrawRectangle(0, (int)(h * 2 / 3f - 34 * s), w, (int)(10 * s) + 1, fence);
    }

    /// <summary>
    /// Creates the whole widget tree under one canvas. Offsets grow to the right and upwards, so
    /// widgets hung from the top have negative y values and those at the bottom positive ones.
    /// </summary>
    private static (Typewriter, Selectable) Build(GameEngine engine)
    {
        var canvas = Canvas(engine, "GalleryCanvas");
        var root = canvas.SceneObject;

        // header bar: back, title, coins
        var header = Panel(root, "Header", Anchors.TopStretch, new Vector2(0, 0), new Vector2(0, 120), UiTheme.Panel, 0, shadow: true);
        Button(header.SceneObject, "Back", "", UiIcon.Back, Anchors.MiddleLeft, new Vector2(80, 0), new Vector2(88, 88), ButtonStyle.Round)
            .Binds(Key.Escape, PadButton.B);
        Label(header.SceneObject, "Title", "WIDGET GALLERY", UiTheme.HeadingTextSize, Anchors.MiddleLeft, new Vector2(160 + 300, 0), new Vector2(600, 80),
            bold: true, alignment: TextAlignment.MiddleLeft);
        // The corner radius of 38 is half the height of 76, which rounds the ends fully. Other
        // pills and discs below follow the same rule, so change size and radius together.
        var coins = Panel(header.SceneObject, "Coins", Anchors.MiddleRight, new Vector2(-170, 0), new Vector2(280, 76), UiTheme.Asphalt, 38, shadow: false);
        coins.BorderWidth = 2;
        coins.BorderColor = UiTheme.SafetyYellow.WithAlpha(0.6f);
        Icon(coins.SceneObject, "Coin", UiIcon.Coin, Anchors.MiddleLeft, new Vector2(40, 0), new Vector2(58, 58));
        // On a stretched axis the size is added to the parent's, so -90 leaves 190 of the panel's
        // 280 for the text.
        Label(coins.SceneObject, "Amount", "12 450", 36, Anchors.Stretch, new Vector2(30, 0), new Vector2(-90, 0), bold: true);

        // buttons
        var buttons = Section(root, "Buttons", new Vector2(40, -150), new Vector2(440, 540));
        // Buttons are placed by their centres with 16 between them: this one ends 190 below the
        // section's top and the next starts at 206.
        var play = Button(buttons, "Play", "PLAY", UiIcon.Play, TopMiddle, new Vector2(0, -140), new Vector2(380, 100));
        play.DefaultFocus = true;
        play.Binds(Key.Enter, PadButton.A);
        Button(buttons, "Garage", "GARAGE", UiIcon.Garage, TopMiddle, new Vector2(0, -252), new Vector2(380, 92), ButtonStyle.Secondary);
        Button(buttons, "WatchAd", "WATCH AD", UiIcon.Video, TopMiddle, new Vector2(0, -360), new Vector2(380, 92), ButtonStyle.Warning);
        var locked = Button(buttons, "Locked", "LOCKED", UiIcon.Padlock, TopMiddle, new Vector2(0, -468), new Vector2(380, 92));
        locked.Interactable = false;

        // machines in a horizontal scroll view
        var machines = Section(root, "Machines", new Vector2(510, -150), new Vector2(900, 310));
        // The content is 1776 wide and the view 852, so the list has something to scroll. Tiles
        // are 164 wide at a pitch of 176; the last ends at 12 + 9 * 176 + 164 = 1760. The 10 here
        // and in the loop must match the number of names.
        var list = ScrollView(machines, "MachineList", Anchors.TopStretch, new Vector2(0, -84), new Vector2(-48, 204),
            new Vector2(10 * 176 + 16, 204), horizontal: true, vertical: false);
        string[] names = ["Tower Crane", "Truck", "Crane Truck", "Bulldozer", "Excavator", "Dumper", "Wheelbarrow", "Mixer", "Fork Lifter", "Worker"];
        for (int i = 0; i < 10; i++)
        {
            bool isLocked = i == 2;
            bool selected = i == 4;
            // The pivot on the left edge makes x the tile's left side rather than its centre.
            var tile = Button(list.Content!.SceneObject, names[i], "", null, Anchors.MiddleLeft with { Pivot = new(0, 0.5f) },
                new Vector2(12 + i * 176, 0), new Vector2(164, 188), selected ? ButtonStyle.Primary : ButtonStyle.Secondary);
            var ink = selected ? UiTheme.TextDark : UiTheme.TextLight;
            // The loop index is cast straight to an icon, so the names above must stay in the
            // order of the first ten UiIcon values.
            Icon(tile.SceneObject, "Icon", (UiIcon)i, Anchors.TopCenter, new Vector2(0, -14), new Vector2(112, 112), isLocked ? UiTheme.TextMuted : ink);
            var label = Label(tile.SceneObject, "Name", names[i].ToUpperInvariant(), 22, Anchors.BottomStretch, new Vector2(0, 12), new Vector2(-16, 40), ink, bold: true);
            // A name has 164 - 16 = 148 units of width; longer ones may shrink from size 22 down
            // to 16.
            label.ShrinkToFit = true;
            label.MinFontSize = 16;
            if (isLocked)
            {
                var badge = Panel(tile.SceneObject, "Lock", Anchors.TopRight, new Vector2(-10, -10), new Vector2(50, 50), UiTheme.SignalOrange, 25, shadow: false);
                Icon(badge.SceneObject, "Padlock", UiIcon.Padlock, Anchors.Center, Vector2.Zero, new Vector2(28, 28));
            }
        }
        list.HorizontalNormalizedPosition = 0.12f;

        // machine actions: hold controls with key hints, and the rest of the icon set
        var actions = Section(root, "Machine actions", new Vector2(510, -480), new Vector2(900, 210));
        (UiIcon Icon, Key Key)[] controls =
        [
            (UiIcon.TurnLeft, Key.J), (UiIcon.TurnRight, Key.L), (UiIcon.Raise, Key.I), (UiIcon.Lower, Key.K), (UiIcon.Extend, Key.U),
            (UiIcon.Retract, Key.O), (UiIcon.HookDown, Key.N), (UiIcon.HookUp, Key.M), (UiIcon.BucketDump, Key.E), (UiIcon.Camera, Key.C),
        ];
        for (int i = 0; i < controls.Length; i++)
        {
            // Buttons of 72 at a pitch of 84 leave gaps of 12, and the tenth ends at 862 of the
            // panel's 900. The highlight goes by position: index 8 is BucketDump, so reordering
            // the array moves it.
            var hold = HoldButton(actions, controls[i].Icon.ToString(), controls[i].Icon, Anchors.TopLeft with { Pivot = new(0.5f, 0.5f) },
                new Vector2(70 + i * 84f, -118), 72f, i == 8 ? ButtonStyle.Primary : ButtonStyle.Secondary);
            hold.Binds(controls[i].Key);
        }
        // These 23 icons nearly fill the row: the last is centred at 46 + 22 * 36.5 = 849 and ends
        // at 863.
        UiIcon[] more = [UiIcon.Throttle, UiIcon.Brake, UiIcon.SteerLeft, UiIcon.SteerRight, UiIcon.BucketCurl, UiIcon.Action, UiIcon.Horn,
            UiIcon.EngineStart, UiIcon.Drill, UiIcon.PlantCharge, UiIcon.Blast, UiIcon.Pause, UiIcon.Restart, UiIcon.Home, UiIcon.Settings,
            UiIcon.Help, UiIcon.Close, UiIcon.Sound, UiIcon.Mute, UiIcon.Music, UiIcon.Paint, UiIcon.Check, UiIcon.Info];
        for (int i = 0; i < more.Length; i++)
            Icon(actions, more[i].ToString(), more[i], Anchors.TopLeft with { Pivot = new(0.5f, 0.5f) }, new Vector2(46 + i * 36.5f, -182), new Vector2(28, 28), UiTheme.Concrete);

        // progress and rewards
        var progress = Section(root, "Progress", new Vector2(1440, -150), new Vector2(440, 540));
        var barBack = Panel(progress, "BarBack", TopMiddle, new Vector2(0, -96), new Vector2(380, 34), UiTheme.Asphalt, 17, shadow: false);
        // Inset by 4 on each side: 34 - 8 gives a height of 26, hence the radius of 13.
        var bar = Panel(barBack.SceneObject, "Fill", Anchors.Stretch, Vector2.Zero, new Vector2(-8, -8), UiTheme.SafetyYellow, 13, shadow: false);
        bar.Type = ImageType.Filled;
        // The percentage in the label below is fixed text, so it has to be changed along with this
        // value.
        bar.FillAmount = 0.65f;
        Label(progress, "Percent", "LOADING  <color=#F5B700>65%</color>", UiTheme.BodyTextSize, TopMiddle, new Vector2(0, -136), new Vector2(380, 36), bold: true);

        // The ring is built from stacked discs: a dark one of 150, the radial fill of 136 and a
        // dark one of 100 on top. What stays visible of the fill is a band 18 wide, so the hole
        // has to be added after it.
        var ring = Node(progress, "Ring", Anchors.TopLeft with { Pivot = new(0.5f, 0.5f) }, new Vector2(112, -262), new Vector2(150, 150));
        ring.SceneObject.Add<Image>(i => { i.Color = UiTheme.Asphalt; i.CornerRadius = 75; });
        Node(ring.SceneObject, "Radial", Anchors.Stretch, Vector2.Zero, new Vector2(-14, -14)).SceneObject.Add<Image>(i =>
        {
            i.Color = UiTheme.SignalOrange;
            i.CornerRadius = 68;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = 2;
            i.FillAmount = 0.7f;
        });
        Panel(ring.SceneObject, "Hole", Anchors.Stretch, Vector2.Zero, new Vector2(-50, -50), UiTheme.Asphalt, 50, shadow: false);
        Label(ring.SceneObject, "Seconds", "7", 52, Anchors.Center, Vector2.Zero, new Vector2(100, 80), bold: true);

        var vertical = Panel(progress, "Tank", Anchors.TopLeft with { Pivot = new(0.5f, 0.5f) }, new Vector2(236, -262), new Vector2(44, 150), UiTheme.Asphalt, 12, shadow: false);
        var tank = Panel(vertical.SceneObject, "Level", Anchors.Stretch, Vector2.Zero, new Vector2(-10, -10), UiTheme.Grass, 8, shadow: false);
        tank.Type = ImageType.Filled;
        tank.FillMethod = FillMethod.Vertical;
        tank.FillAmount = 0.45f;
        Icon(progress, "Trophy", UiIcon.Trophy, Anchors.TopLeft with { Pivot = new(0.5f, 0.5f) }, new Vector2(346, -262), new Vector2(96, 96), UiTheme.SafetyYellow);

        // The middle star is larger and sits 12 higher than its neighbours; the third uses the
        // empty icon.
        for (int i = 0; i < 3; i++)
            Icon(progress, "Star" + i, i < 2 ? UiIcon.Star : UiIcon.StarEmpty, TopMiddle, new Vector2(-112 + i * 112, i == 1 ? -398 : -410),
                new Vector2(i == 1 ? 104 : 88));

        // Mixes eight-digit and six-digit colour tags with plain brackets and runs of spaces,
        // which exercises the rich text handling in one label.
        var offer = Label(progress, "Offer", "WATCH   <color=#ffff00ff>2</color>   MORE (AD)S  TO GET THIS   <color=#F5B700>DUMPER</color>",
            UiTheme.BodyTextSize, TopMiddle, new Vector2(0, -492), new Vector2(390, 64), bold: true);
        offer.Effect = TextEffect.Shadow;

        // objective, typed out, outlined for legibility over the scene
        var objective = Panel(root, "Objective", Anchors.BottomCenter with { Pivot = new(0.5f, 0.5f) }, new Vector2(0, 120), new Vector2(880, 120), UiTheme.Panel);
        Icon(objective.SceneObject, "TruckIcon", UiIcon.Truck, Anchors.MiddleLeft with { Pivot = new(0.5f, 0.5f) }, new Vector2(76, 0), new Vector2(88, 88), UiTheme.SafetyYellow);
        // The text area is 880 - 180 = 700 wide and shifted right by 70, so it starts at 160,
        // clear of the truck icon that ends at 120.
        var text = Label(objective.SceneObject, "Text", "<color=#F5B700>OBJECTIVE</color>\nPark the truck in the marked bay.", 30, Anchors.Stretch,
            new Vector2(70, 0), new Vector2(-180, -24), alignment: TextAlignment.MiddleLeft);
        text.Effect = TextEffect.Outline;
        text.EffectDistance = 1.5f;
        // At this rate the short text is typed in roughly a tenth of a second, well before the
        // default screenshot frame.
        var typewriter = text.SceneObject.Add<Typewriter>(t => t.CharactersPerSecond = 400f);

        // in-level controls: joystick, pedals with key hints, pause
        var stick = Panel(root, "Joystick", Anchors.BottomLeft with { Pivot = new(0.5f, 0.5f) }, new Vector2(190, 180), new Vector2(230, 230),
            UiTheme.Asphalt.WithAlpha(0.55f), 115, shadow: false);
        stick.BorderWidth = 3;
        stick.BorderColor = UiColor.White.WithAlpha(0.35f);
        var knob = Panel(stick.SceneObject, "Handle", Anchors.Center, new Vector2(30, 20), new Vector2(100, 100), UiTheme.Concrete, 50);
        // Lets pointer hits pass through the knob to the panel beneath, which carries the
        // Joystick.
        knob.RaycastTarget = false;
        stick.SceneObject.Add<Joystick>(j => j.Handle = knob.Node);

        // Each pedal answers to a letter key, an arrow key and a gamepad trigger as well as to the
        // pointer.
        var brake = HoldButton(root, "Brake", UiIcon.Brake, Anchors.BottomRight with { Pivot = new(0.5f, 0.5f) }, new Vector2(-330, 110), 136f, ButtonStyle.Warning);
        brake.Binds(Key.S, altKey: Key.Down, padAxis: PadAxisButton.LeftTrigger);
        var gas = HoldButton(root, "Throttle", UiIcon.Throttle, Anchors.BottomRight with { Pivot = new(0.5f, 0.5f) }, new Vector2(-150, 160), 168f, ButtonStyle.Primary);
        gas.Binds(Key.W, altKey: Key.Up, padAxis: PadAxisButton.RightTrigger);
        Button(root, "Pause", "", UiIcon.Pause, Anchors.BottomRight with { Pivot = new(0.5f, 0.5f) }, new Vector2(-130, 340), new Vector2(84, 84), ButtonStyle.Secondary)
            .Binds(Key.P, PadButton.Start);

        // Run starts the typewriter and focuses the Play button later, from inside its loop.
        return (typewriter, play);
    }

    /// <summary>Anchored at the top centre, placed by its centre.</summary>
    private static readonly Anchors TopMiddle = Anchors.TopCenter with { Pivot = new(0.5f, 0.5f) };

    /// <summary>A titled panel placed from the top-left corner below the header.</summary>
    private static SceneObject Section(SceneObject root, string title, Vector2 topLeft, Vector2 size)
    {
        // The pivot at (0, 1) makes the given point the panel's own top-left corner, so y is
        // negative for a panel below the top of the canvas.
        var panel = Panel(root, title, Anchors.TopLeft with { Pivot = new(0, 1) }, topLeft, size);
        Label(panel.SceneObject, "Heading", title.ToUpperInvariant(), 28, Anchors.TopStretch with { Pivot = new(0.5f, 1) }, new Vector2(0, -16),
            new Vector2(-48, 44), UiTheme.SafetyYellow, bold: true, alignment: TextAlignment.MiddleLeft);
        var rule = Panel(panel.SceneObject, "Rule", Anchors.TopStretch with { Pivot = new(0.5f, 1) }, new Vector2(0, -64), new Vector2(-48, 2),
            UiColor.White.WithAlpha(0.12f), 0, shadow: false);
        rule.RaycastTarget = false;
        return panel.SceneObject;
    }
}
