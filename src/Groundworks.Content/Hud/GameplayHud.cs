using System.Numerics;
using Groundworks.Content.Machines;
using Groundworks.Content.Menus;
using Groundworks.Engine;
using Groundworks.Content.Ui;
using Groundworks.Engine.UI;
using Groundworks.Game.Frontend;
using Groundworks.Game.Garage;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;

namespace Groundworks.Content.Hud;

/// <summary>
/// The gameplay screen: top bar (pause, level, objective strip, coins), progress bar, camera and
/// weather offers, the objective cards, the paint row, the control panels, and the pause, result,
/// rate-us and loading screens. Every widget is bound to the game manager here.
/// </summary>
public static class GameplayHud
{
    public static List<ControlPanel> Build(GameEngine engine, GameManager gm)
    {
        var hud = UiFactory.Canvas(engine, "HUD", sortOrder: 10).SceneObject;
        var controls = UiFactory.Canvas(engine, "Controls", sortOrder: 5).SceneObject;
        var screens = UiFactory.Canvas(engine, "Screens", sortOrder: 30).SceneObject;

        // what the player works with; a cutscene or a camera shot hides it, the pause button stays
        var playing = UiFactory.Node(hud, "PlayingHud", Anchors.Stretch, Vector2.Zero, Vector2.Zero).SceneObject;
        TopBar(hud, playing, gm, engine);
        Objective(hud, playing, screens, gm);
        Offers(playing, gm);
        // the "get ready" line shows over the objective card's time, before the play controls show
        gm.startButton!.SetParent(hud, keepWorldPlacement: false);
        // markers keep off the top bar's controls
        foreach (var name in new[] { "CameraButton", "SkyOffer", "RainOffer" }) playing.Find(name)?.Add<KeepsMarkersOff>();
        var markers = TargetMarkers.Build(engine, gm);
        var targets = markers.GetComponent<TargetMarkers>()!;
        var navigator = Navigator(engine, gm, targets);
        targets.Films = FilmStrip(hud, gm, [playing, controls, navigator]);
        var panels = ControlPanels.Build(controls, gm, engine);
        foreach (var p in panels) gm.AllPlayerControls.Add(p.Root);
        gm.RewardedTexturePanel = PaintRow(controls, engine);
        Pause(screens, gm);
        Result(screens, gm);
        RateUs(screens, gm);
        gm.Loading = LoadingScreen.Build(engine, "Loading", nextScene: 2, isShowAppOpen: false, isNativeAd: false, shown: false, tip: 2).SceneObject;
        Blast(panels[PanelIndex.Worker], engine);
        return panels;
    }

    /// <summary>
    /// The map and the speedometer in the top-left corner, under the level card and clear of the
    /// controls: on a canvas of their own, drawn every frame like the markers (but above them).
    /// </summary>
    private static SceneObject Navigator(GameEngine engine, GameManager gm, TargetMarkers targets)
    {
        var canvas = UiFactory.Canvas(engine, "Navigator", sortOrder: 3);
        canvas.Live = true;
        var o = canvas.SceneObject;
        var top = new Vector2(30, -40 - BannerStrip - 96 - 10);
        var map = MiniMap.Build(o, gm, targets, top, 230);
        // on the map's lower right, or in its place where there is no map
        var speed = Speedometer.Build(o, gm, top + new Vector2(160, -150), 124);
        speed.Map = map;
        speed.Alone = top;
        return o;
    }

    /// <summary>
    /// What shows instead of the play controls while a film plays: a caption along the foot of the
    /// screen and, during a cutscene, the button that skips it.
    /// </summary>
    private static CinematicHud FilmStrip(SceneObject hud, GameManager gm, List<SceneObject> hidden)
    {
        var strip = UiFactory.Node(hud, "FilmStrip", Anchors.Stretch).SceneObject;
        var panel = UiFactory.Panel(strip, "CaptionPanel", Anchors.BottomCenter, new Vector2(0, 50), new Vector2(1240, 120));
        var caption = UiFactory.Label(panel.SceneObject, "Caption", "", UiTheme.ButtonTextSize - 4, Anchors.Stretch, Vector2.Zero, new Vector2(-60, -24));
        caption.ShrinkToFit = true;
        var skip = UiFactory.Button(strip, "SkipButton", "SKIP", UiIcon.Next, Anchors.BottomRight, new Vector2(-40, 64), new Vector2(240, 92), ButtonStyle.Secondary)
            .Binds(Key.Enter, PadButton.A, altKey: Key.Space);
        strip.SetActive(false);
        var film = hud.Add<CinematicHud>(c =>
        {
            c.Manager = gm;
            c.Hidden = hidden;
            c.FilmStrip = strip;
            c.Caption = caption;
            c.CaptionPanel = panel.SceneObject;
            c.SkipButton = skip.SceneObject;
        });
        skip.OnClick(film.Skip);
        return film;
    }

    /// <summary>The banner advertisement's strip at the top of the screen; the HUD starts below it.</summary>
    private const float BannerStrip = 96f;

    private static void TopBar(SceneObject hud, SceneObject playing, GameManager gm, GameEngine engine)
    {
        UiFactory.Button(hud, "PauseButton", "", UiIcon.Pause, Anchors.TopLeft, new Vector2(30, -30 - BannerStrip), new Vector2(96), ButtonStyle.Round)
            .Binds(Key.Escape, PadButton.Start).OnClick(gm.Pause)
            .SceneObject.Add<KeepsMarkersOff>();

        var level = UiFactory.Panel(playing, "LevelCard", Anchors.TopLeft, new Vector2(146, -30 - BannerStrip), new Vector2(360, 96));
        UiFactory.Icon(level.SceneObject, "Flag", UiIcon.Trophy, Anchors.MiddleLeft, new Vector2(24, 0), new Vector2(56), UiTheme.SafetyYellow);
        gm.LevelInfo = UiFactory.Label(level.SceneObject, "LevelInfo", "Level", UiTheme.BodyTextSize, Anchors.Stretch, new Vector2(44, 0), new Vector2(-112, 0),
            bold: true, alignment: TextAlignment.MiddleLeft);
        gm.LevelInfo.ShrinkToFit = true;
        // the longer mode names take a second line
        gm.LevelInfo.LineSpacing = 1f;

        level.SceneObject.Add<KeepsMarkersOff>();

        var coins = UiFactory.Panel(playing, "CoinsCard", Anchors.TopRight, new Vector2(-30, -30 - BannerStrip), new Vector2(260, 96));
        coins.SceneObject.Add<KeepsMarkersOff>();
        UiFactory.Icon(coins.SceneObject, "Coin", UiIcon.Coin, Anchors.MiddleLeft, new Vector2(22, 0), new Vector2(60), UiTheme.SafetyYellow);
        gm.CoinsText = UiFactory.Label(coins.SceneObject, "CoinsText", "0", UiTheme.ButtonTextSize, Anchors.Stretch, new Vector2(50, 0), new Vector2(-130, 0),
            bold: true, alignment: TextAlignment.MiddleLeft);
        gm.CoinsText.ShrinkToFit = true; // a ten-digit balance still fits the card

        // the view button steps the camera on screen through its views: the level's own, close, high
        UiFactory.Button(playing, "CameraButton", "", UiIcon.Camera, Anchors.TopRight, new Vector2(-30, -146 - BannerStrip), new Vector2(96), ButtonStyle.Secondary)
            .Binds(Key.C, PadButton.Y).OnClick(gm.NextCameraView);
    }

    /// <summary>Top of the hint cards (and of the objective card shown when a level starts): just under the objective strip.</summary>
    public const float CardTop = -30 - BannerStrip - 96 - 16;

    /// <summary>
    /// The objective strip: the objective, and on its right what of the job is done and what is
    /// left, with the game's progress bar along its foot; and the objective card of a level's start.
    /// </summary>
    private static void Objective(SceneObject hud, SceneObject playing, SceneObject screens, GameManager gm)
    {
        var strip = UiFactory.Panel(playing, "ObjectiveStrip", Anchors.TopCenter, new Vector2(0, -30 - BannerStrip), new Vector2(860, 96));
        strip.SceneObject.Add<ClearOfMachine>();
        UiFactory.Button(strip.SceneObject, "ObjectiveButton", "", UiIcon.Info, Anchors.MiddleLeft, new Vector2(8, 0), new Vector2(80), ButtonStyle.Round)
            .Binds(Key.Tab, PadButton.LeftStick).OnClick(() => gm.OpenCloseObjectivePanel(true));
        gm.ObjectTextUGUI1 = UiFactory.Label(strip.SceneObject, "ObjectiveLine", "", UiTheme.BodyTextSize, Anchors.Stretch, new Vector2(-75, 2), new Vector2(-360, -24),
            alignment: TextAlignment.MiddleLeft);
        gm.ObjectTextUGUI1.ShrinkToFit = true;
        var progress = UiFactory.Node(strip.SceneObject, "TaskProgress", Anchors.RightStretch, new Vector2(-14, 2), new Vector2(236, -24));
        UiFactory.Panel(progress.SceneObject, "Divider", Anchors.LeftStretch, new Vector2(-10, 0), new Vector2(2, -8), UiTheme.TextMuted.WithAlpha(0.5f), 0, shadow: false);
        var count = UiFactory.Label(progress.SceneObject, "Count", "", UiTheme.BodyTextSize, Anchors.Stretch, Vector2.Zero, Vector2.Zero, bold: true);
        count.ShrinkToFit = true;
        var task = strip.SceneObject.Add<TaskProgress>(t => { t.Manager = gm; t.Label = count; t.Panel = progress.SceneObject; });
        ProgressBar(strip.SceneObject, gm);


        var card = UiFactory.Panel(hud, "LevelStartObjective", Anchors.TopCenter, new Vector2(0, CardTop), new Vector2(980, 180));
        card.BorderWidth = 4;
        card.BorderColor = UiTheme.SafetyYellow;
        card.SceneObject.Add<KeepsMarkersOff>();
        strip.SceneObject.Add<KeepsMarkersOff>();
        UiFactory.Label(card.SceneObject, "Heading", "OBJECTIVE", UiTheme.BodyTextSize + 2, Anchors.TopStretch, new Vector2(0, -12), new Vector2(-60, 40),
            UiTheme.SafetyYellow, bold: true);
        gm.ObjectiveText = UiFactory.Label(card.SceneObject, "ObjectiveText", "", UiTheme.ButtonTextSize, Anchors.Stretch, new Vector2(0, -22), new Vector2(-80, -68));
        gm.ObjectiveText.ShrinkToFit = true;
        gm.textAnimatorPlayer = card.SceneObject.Add<Typewriter>(t => { t.Target = gm.ObjectiveText; t.CharactersPerSecond = ObjectiveTypingSpeed; });
        card.SceneObject.Add<DeactiveDelay>(d => d.LifeTime = ObjectiveCardSeconds);
        // while it shows it may cover the top bar and its own line of the objective
        card.SceneObject.Add<ClearOfMachine>(c => { c.AreaMin = new Vector2(0.02f, 0.1f); c.AvoidOtherPanels = false; });
        card.SceneObject.SetActive(false);
        gm.LevelStartObjective = card.SceneObject;

        var ready = UiFactory.Label(playing, "GetReady", "Get ready…", UiTheme.HeadingTextSize, Anchors.BottomCenter, new Vector2(0, 200), new Vector2(800, 80),
            UiTheme.TextLight, bold: true);
        ready.Effect = TextEffect.Shadow;
        ready.SceneObject.Add<ClearOfMachine>();
        gm.startButton = ready.SceneObject;

        // the job on demand: the objective, and how the level's tool works, over the veiled screen
        var objective = UiFactory.Node(screens, "ObjectivePanel", Anchors.Stretch).SceneObject;
        objective.Add<ModalLayer>();
        var panel = UiFactory.Panel(objective, "Card", Anchors.Center, Vector2.Zero, new Vector2(1000, 520), UiTheme.ModalPanel);
        UiFactory.Label(panel.SceneObject, "Heading", "YOUR JOB", UiTheme.HeadingTextSize, Anchors.TopStretch, new Vector2(0, -26), new Vector2(-60, 70),
            UiTheme.SafetyYellow, bold: true);
        gm.ObjectTextUGUI = UiFactory.Label(panel.SceneObject, "ObjectiveText", "", UiTheme.ButtonTextSize, Anchors.TopStretch, new Vector2(0, -110), new Vector2(-100, 120));
        gm.ObjectTextUGUI.ShrinkToFit = true;
        var howTo = UiFactory.Label(panel.SceneObject, "HowTo", "", UiTheme.BodyTextSize + 2, Anchors.TopStretch, new Vector2(0, -240), new Vector2(-120, 110), UiTheme.TextMuted);
        howTo.ShrinkToFit = true;
        UiFactory.Button(panel.SceneObject, "Close", "GOT IT", UiIcon.Check, Anchors.BottomCenter, new Vector2(0, 40), new Vector2(300, 90))
            .Binds(Key.Enter, PadButton.A).OnClick(() => gm.OpenCloseObjectivePanel(false));
        objective.SetActive(false);
        gm.ObjectivePanel = objective;

        var tool = HintCard.Build(playing, "ToolHint", "", UiIcon.Info, out var toolText);
        hud.Add<ToolHint>(t =>
        {
            t.Manager = gm;
            t.Card = tool.SceneObject;
            t.Label = toolText;
            t.Icon = tool.SceneObject.Find("Icon")!.GetComponent<Image>();
            t.Progress = task;
            t.Reminder = howTo;
        });

        var fade = UiFactory.Panel(screens, "Fade", Anchors.Stretch, Vector2.Zero, Vector2.Zero, new UiColor(0, 0, 0, 200), 0, shadow: false);
        fade.RaycastTarget = false;
        fade.SceneObject.Add<DeactiveDelay>(d => d.LifeTime = 0.6f);
        fade.SceneObject.SetActive(false);
        gm.FadeImage = fade.SceneObject;
    }

    /// <summary>The objective reads in full within a second, well before play begins; the card stays a few seconds into play.</summary>
    private const float ObjectiveTypingSpeed = 110f, ObjectiveCardSeconds = 5.5f;

    /// <summary>The game's progress bar: a thin track along the foot of the objective strip.</summary>
    private static void ProgressBar(SceneObject strip, GameManager gm)
    {
        // along the foot, clear of the objective button on the left
        var bar = UiFactory.Node(strip, "LevelProgressBar", Anchors.BottomStretch, new Vector2(46, 7), new Vector2(-132, 10)).SceneObject;
        UiFactory.Panel(bar, "Track", Anchors.Stretch, Vector2.Zero, Vector2.Zero, UiTheme.Asphalt, 5, shadow: false);
        var fill = UiFactory.Panel(bar, "Fill", Anchors.Stretch, Vector2.Zero, Vector2.Zero, UiTheme.SafetyYellow, 5, shadow: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        gm.FillBar = fill;
        bar.SetActive(false);
        gm.LevelProgressBar = bar;
    }

    private static void Offers(SceneObject hud, GameManager gm)
    {
        var sky = UiFactory.Button(hud, "SkyOffer", "NIGHT", UiIcon.Video, Anchors.TopRight, new Vector2(-30, -256 - BannerStrip), new Vector2(220, 80), ButtonStyle.Secondary)
            .Binds(Key.F2).OnClick(() => gm.CheckDayNightAd(false));
        var rain = UiFactory.Button(hud, "RainOffer", "RAIN", UiIcon.Video, Anchors.TopRight, new Vector2(-30, -350 - BannerStrip), new Vector2(220, 80), ButtonStyle.Secondary)
            .Binds(Key.F3).OnClick(() => gm.CheckDayNightAd(true));
        gm.Weather.SkyAdButton = sky.SceneObject;
        gm.Weather.WeatherAdButton = rain.SceneObject;
    }

    /// <summary>
    /// The paint offers of the machine in use: one row of three colours per paint set; the first is
    /// free, the others open with a video. The paint manager shows only the active machine's row.
    /// </summary>
    private static SceneObject PaintRow(SceneObject controls, GameEngine engine)
    {
        // the panel itself is bare: each row carries its own card, so a machine without paints shows nothing
        // under the map and the speedometer, above the steering buttons
        var panel = UiFactory.Node(controls, "RewardedTexturePanel", Anchors.MiddleLeft, new Vector2(30, -125), new Vector2(100, 330));
        var manager = engine.CreateObject("UnlockingManager").Add<UnlockingManager>();
        foreach (var type in Enum.GetValues<Selectables.Drivables>())
        {
            var row = UiFactory.Panel(panel.SceneObject, type + "Colours", Anchors.Stretch, Vector2.Zero, Vector2.Zero).SceneObject;
            UiFactory.Icon(row, "Paint", UiIcon.Paint, Anchors.TopCenter, new Vector2(0, -16), new Vector2(52), UiTheme.TextLight);
            var set = new UnlockingManager.RewardItems { DrivableItem = type, TextureUIParent = row };
            var kinds = MachineCatalog.KindsOf(type);
            set.DrivableMaterial.AddRange(kinds.Select(k => GarageCatalog.LevelPaint(k)!));
            var colours = MachineCatalog.PaintColours(type);
            for (int i = 0; i < colours.Length; i++)
            {
                var c = colours[i];
                var swatch = UiFactory.Button(row, "Colour" + i, "", null, Anchors.TopCenter, new Vector2(0, -84 - i * 76), new Vector2(62), ButtonStyle.Round);
                var image = swatch.SceneObject.GetComponent<Image>()!;
                // colour 0 is the garage skin each machine wears, the others one paint for every machine of the type
                var textures = i == 0 ? kinds.Select(GarageSkin).ToList() : kinds.Select(_ => MachineCatalog.PaintTexture(c)).ToList();
                image.Color = MenuKit.SwatchOf(textures[0]);
                image.BorderWidth = 3;
                image.BorderColor = UiColor.White;
                var color = (Selectables.TextureColor)i;
                var unlock = swatch.SceneObject.Add<UnlockTexture>(u => { u.CurrentDrivable = type; u.CurrentTextureColor = color; u.IsLocked = i > 0; });
                swatch.Binds(Key.Digit1 + i).OnClick(unlock.UnlockCurrentSelection);
                SceneObject? padlock = null;
                if (i > 0) padlock = UiFactory.Icon(swatch.SceneObject, "Padlock", UiIcon.Video, Anchors.Center, Vector2.Zero, new Vector2(30), UiTheme.TextDark).SceneObject;
                set.LockedItems.Add(new UnlockingManager.ItemList { ItemColor = color, Textures = textures, LockedSprite = padlock });
            }
            row.SetActive(false);
            manager.RewardedItemList.Add(set);
        }
        // a colour left from an earlier level gives way to the skin when the scene starts
        manager.SetInitialTextures();
        return panel.SceneObject;
    }

    /// <summary>The garage skin a machine's paint shows; the factory skin when it shows a level colour.</summary>
    private static Texture GarageSkin(MachineKind kind)
    {
        var category = GarageCatalog.CategoryOf(kind)!.Value;
        var skins = GarageCatalog.Of(category).Skins;
        var shown = GarageCatalog.LevelPaint(category).GetTexture(Material.MainTex);
        return skins.FirstOrDefault(s => ReferenceEquals(s.Texture, shown))?.Texture ?? skins[0].Texture;
    }

    /// <summary>A screen over play: a modal layer with a card under a yellow header.</summary>
    private static SceneObject Screen(SceneObject parent, string name, float width, float height, string heading, UiIcon icon)
    {
        var root = UiFactory.Node(parent, name, Anchors.Stretch).SceneObject;
        root.Add<ModalLayer>();
        var card = UiFactory.Panel(root, "Card", Anchors.Center, Vector2.Zero, new Vector2(width, height), UiTheme.ModalPanel);
        var header = UiFactory.Panel(card.SceneObject, "Header", Anchors.TopStretch, Vector2.Zero, new Vector2(0, 110), UiTheme.SafetyYellow, UiTheme.CornerRadius, shadow: false);
        UiFactory.Icon(header.SceneObject, "Icon", icon, Anchors.MiddleLeft, new Vector2(28, 0), new Vector2(64), UiTheme.TextDark);
        UiFactory.Label(header.SceneObject, "Title", heading, UiTheme.HeadingTextSize, Anchors.Stretch, Vector2.Zero, new Vector2(-240, 0), UiTheme.TextDark, bold: true);
        root.SetActive(false);
        return root;
    }

    private static void Pause(SceneObject screens, GameManager gm)
    {
        var pause = Screen(screens, "PausePanel", 720, 560, "PAUSED", UiIcon.Pause);
        var card = pause.Find("Card")!;
        UiFactory.Button(card, "Resume", "RESUME", UiIcon.Play, Anchors.TopCenter, new Vector2(0, -150), new Vector2(480, 100))
            .Binds(Key.Escape, PadButton.B).OnClick(gm.Resume);
        UiFactory.Button(card, "Restart", "RESTART", UiIcon.Restart, Anchors.TopCenter, new Vector2(0, -270), new Vector2(480, 100), ButtonStyle.Secondary)
            .Binds(Key.R, PadButton.X).OnClick(gm.Restart);
        UiFactory.Button(card, "MainMenu", "MAIN MENU", UiIcon.Home, Anchors.TopCenter, new Vector2(0, -390), new Vector2(480, 100), ButtonStyle.Secondary)
            .Binds(Key.Home, PadButton.Back).OnClick(gm.MainMenu);
        gm.PausePanel = pause;
    }

    private static void Result(SceneObject screens, GameManager gm)
    {
        // the toolkit veils the play beneath the result card
        var bg = UiFactory.Node(screens, "ResultBackground", Anchors.Stretch).SceneObject;
        bg.SetActive(false);
        gm.BG = bg;
        var win = UiFactory.Panel(screens, "LevelWin", Anchors.Center, new Vector2(0, 20), new Vector2(900, 640), UiTheme.ModalPanel);
        win.SceneObject.Add<ModalLayer>();
        var header = UiFactory.Panel(win.SceneObject, "Header", Anchors.TopStretch, Vector2.Zero, new Vector2(0, 120), UiTheme.SafetyYellow, UiTheme.CornerRadius, shadow: false);
        UiFactory.Icon(header.SceneObject, "Icon", UiIcon.Trophy, Anchors.MiddleLeft, new Vector2(30, 0), new Vector2(70), UiTheme.TextDark);
        UiFactory.Label(header.SceneObject, "Title", "JOB DONE!", UiTheme.TitleTextSize * 0.8f, Anchors.Stretch, Vector2.Zero, new Vector2(-260, 0), UiTheme.TextDark, bold: true);
        var stars = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 200f;
            float y = i == 1 ? -160f : -185f;
            float size = i == 1 ? 170f : 140f;
            UiFactory.Icon(win.SceneObject, "StarSlot" + i, UiIcon.StarEmpty, Anchors.TopCenter, new Vector2(x, y), new Vector2(size), UiTheme.TextMuted);
            stars[i] = UiFactory.Icon(win.SceneObject, "Star" + (i + 1), UiIcon.Star, Anchors.TopCenter, new Vector2(x, y), new Vector2(size), UiTheme.SafetyYellow).SceneObject;
            stars[i].SetActive(false);
        }
        (gm.star1, gm.star2, gm.star3) = (stars[0], stars[1], stars[2]);
        var reward = UiFactory.Panel(win.SceneObject, "Reward", Anchors.TopCenter, new Vector2(0, -375), new Vector2(360, 80), UiTheme.PanelLight);
        UiFactory.Icon(reward.SceneObject, "Coin", UiIcon.Coin, Anchors.MiddleLeft, new Vector2(20, 0), new Vector2(54), UiTheme.SafetyYellow);
        UiFactory.Label(reward.SceneObject, "Amount", "+" + gm.RewardCoins, UiTheme.ButtonTextSize, Anchors.Stretch, new Vector2(30, 0), new Vector2(-100, 0), bold: true);
        var buttons = UiFactory.Node(win.SceneObject, "LevelCompleteButtons", Anchors.BottomStretch, new Vector2(0, 0), new Vector2(0, 150)).SceneObject;
        UiFactory.Button(buttons, "Home", "", UiIcon.Home, Anchors.Center, new Vector2(-300, 0), new Vector2(110), ButtonStyle.Secondary)
            .Binds(Key.Home, PadButton.B).OnClick(gm.MainMenu);
        UiFactory.Button(buttons, "Restart", "", UiIcon.Restart, Anchors.Center, new Vector2(-160, 0), new Vector2(110), ButtonStyle.Secondary)
            .Binds(Key.R, PadButton.X).OnClick(gm.Restart);
        UiFactory.Button(buttons, "Next", "NEXT", UiIcon.Next, Anchors.Center, new Vector2(110, 0), new Vector2(340, 110))
            .Binds(Key.Enter, PadButton.A).OnClick(gm.NextButton);
        buttons.SetActive(false);
        gm.LevelCompleteButtons = buttons;
        win.SceneObject.SetActive(false);
        gm.LevelWin = win.SceneObject;
    }

    private static void RateUs(SceneObject screens, GameManager gm)
    {
        var panel = Screen(screens, "InAppRateUsPanel", 900, 460, "ENJOYING IT?", UiIcon.Star);
        var card = panel.Find("Card")!;
        UiFactory.Label(card, "Ask", "How many stars would you give Groundworks?", UiTheme.BodyTextSize + 4, Anchors.TopStretch, new Vector2(0, -150), new Vector2(-80, 60));
        for (int i = 1; i <= 5; i++)
        {
            int stars = i;
            UiFactory.Button(card, "Star" + i, "", UiIcon.Star, Anchors.TopCenter, new Vector2((i - 3) * 130f, -280), new Vector2(110), ButtonStyle.Round)
                .Binds(Key.Digit0 + i).OnClick(() => gm.InAppReviewRequest(stars));
        }
        UiFactory.Button(card, "Close", "", UiIcon.Close, Anchors.TopRight, new Vector2(-15, -15), new Vector2(80), ButtonStyle.Secondary)
            .Binds(Key.Escape, PadButton.B).OnClick(() => { gm.FirebaseEvent(); gm.OpenCloseReview(false); });
        gm.InAppRateUsPanel = panel;
    }

    /// <summary>The blasting job's hub: its plant and blast buttons and the joystick of the worker's panel.</summary>
    private static void Blast(ControlPanel worker, GameEngine engine)
    {
        var hub = engine.CreateObject("BombEngine");
        hub.Add<BombEngine>(b =>
        {
            b.plantButton = worker.Groups["Plant"];
            b.blastButton = worker.Groups["Blast"];
            b.joyStick = worker.Groups["Joystick"];
        });
    }
}
