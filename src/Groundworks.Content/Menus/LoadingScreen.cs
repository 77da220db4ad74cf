using Groundworks.Content.Ui;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;
using Groundworks.Game.Frontend;
using static Groundworks.Content.Ui.MenuKit;

namespace Groundworks.Content.Menus;

/// <summary>The loading screen: title, a status line, a fill bar with its percentage, and the loader that changes scenes.</summary>
public static class LoadingScreen
{
    public static readonly string[] Tips =
    [
        "TIP: Hold the arm controls to move the boom smoothly.",
        "TIP: Press C (or Y on a pad) to change the camera view.",
        "TIP: Skins bought in the garage show on your machines in every level.",
    ];

    /// <summary>
    /// A loading screen on its own modal canvas above the screens; hidden when <paramref name="shown"/>
    /// is false (an overlay shown later). Every loader of the game is this one design: the title,
    /// the machines, the slot the native ad stands in (a tip while it is empty), then the status
    /// line, the bar and its percentage on the hoarding. The strip at the top stays free for the banner.
    /// </summary>
    public static SplashScript Build(GameEngine engine, string name, int nextScene, bool isShowAppOpen, bool isNativeAd, bool shown,
        SceneObject? parent = null, int tip = 0)
    {
        var canvas = UiFactory.Canvas(engine, name, 500, parent: parent);
        canvas.Modal = true;
        var o = canvas.SceneObject;
        UiFactory.Panel(o, "Background", Anchors.Stretch, default, default, UiTheme.Asphalt, radius: 0, shadow: false);
        // a band of concrete with hazard stripes along the bottom, like a site hoarding
        UiFactory.Panel(o, "Hoarding", Anchors.BottomStretch, V(0, 0), V(0, 260), UiColor.Hex("#23272A"), radius: 0, shadow: false);
        var stripes = UiFactory.Node(o, "Stripes", Anchors.BottomStretch, V(0, 252), V(0, 16)).SceneObject.Add<Image>(i =>
        {
            i.Sprite = Hazard;
            i.Color = UiColor.White;
        });
        stripes.RaycastTarget = false;
        Title(o, V(0, 320));
        var icons = new[] { UiIcon.Excavator, UiIcon.TowerCrane, UiIcon.Dumper, UiIcon.Bulldozer, UiIcon.ConcreteMixer };
        for (int i = 0; i < icons.Length; i++)
            UiFactory.Icon(o, "Machine" + i, icons[i], Anchors.Center, V(-360 + i * 180, 125), V(100, 100), UiTheme.Concrete.WithAlpha(0.35f));

        // the native ad's slot; a tip shows there while it is empty
        var slot = UiFactory.Node(o, "NativeAdSlot", Anchors.Center, V(0, -110), Persistent.PersistentManagers.NativeAdSize).SceneObject;
        var tipCard = UiFactory.Panel(slot, "TipCard", Anchors.Stretch, default, default, UiTheme.PanelLight, shadow: false);
        tipCard.RaycastTarget = false;
        UiFactory.Icon(tipCard.SceneObject, "TipIcon", UiIcon.Info, Anchors.MiddleLeft, V(70, 0), V(72, 72), UiTheme.SafetyYellow);
        UiFactory.Label(tipCard.SceneObject, "TipTitle", "TIP", 28, Anchors.TopStretch, V(60, -44), V(-200, 40), UiTheme.SafetyYellow, bold: true, TextAlignment.MiddleLeft);
        var tipText = UiFactory.Label(tipCard.SceneObject, "Tip", Tips[Math.Abs(tip) % Tips.Length], UiTheme.BodyTextSize + 2, Anchors.Stretch, V(60, -22), V(-200, -110),
            UiTheme.Concrete, alignment: TextAlignment.UpperLeft);
        tipText.ShrinkToFit = true;
        slot.Add<NativeAdSlot>(s => s.Placeholder = tipCard.SceneObject);

        var status = UiFactory.Label(o, "Status", "", 38, Anchors.BottomCenter, V(0, 190), V(1400, 60), UiTheme.SafetyYellow, bold: true);
        status.ShrinkToFit = true;
        UiFactory.Panel(o, "BarTrack", Anchors.BottomCenter, V(0, 110), V(1200, 40), UiColor.Hex("#1B1E21"), radius: 20, shadow: false).BorderWidth = 3;
        var fill = UiFactory.Panel(o, "Fill", Anchors.BottomCenter, V(0, 110), V(1188, 28), UiTheme.SafetyYellow, radius: 14, shadow: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var percent = UiFactory.Label(o, "Percent", "0%", 34, Anchors.BottomCenter, V(700, 110), V(160, 50), UiTheme.TextLight, bold: true);

        var splash = o.Add<SplashScript>(s =>
        {
            s.percentLoadedText = percent;
            s.timepassStrings = status;
            s.fillBar = fill;
            s.DefaultSceneIndex = nextScene;
            s.IsShowAppOpen = isShowAppOpen;
            s.isNativeAd = isNativeAd;
        });
        CentrePivots(o);
        o.SetActive(shown);
        return splash;
    }

    /// <summary>The game's title: the name with a yellow rule under it.</summary>
    public static void Title(SceneObject parent, System.Numerics.Vector2 position, float size = 1f, Anchors? anchors = null)
    {
        var a = anchors ?? Anchors.Center;
        var title = UiFactory.Label(parent, "Title", "GROUNDWORKS", 124 * size, a, position, V(1200 * size, 150 * size), UiTheme.SafetyYellow, bold: true);
        title.Effect = TextEffect.Shadow;
        title.EffectDistance = 5 * size;
        var subtitle = UiFactory.Label(parent, "Subtitle", "HEAVY MACHINES  ·  REAL JOBS", 34 * size, a, position + V(0, -100 * size), V(1200 * size, 50 * size),
            UiTheme.Concrete, bold: true);
        subtitle.Effect = TextEffect.Shadow;
    }

    private static Sprite? hazard;

    /// <summary>Yellow and black diagonal stripes.</summary>
    public static Sprite Hazard => hazard ??= MakeHazard();

    private static Sprite MakeHazard()
    {
        const int w = 512, h = 16;
        var s = new Sprite("hazard", w, h);
        var yellow = UiTheme.SafetyYellow;
        var dark = UiColor.Hex("#1E2124");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                s.SetPixel(x, y, ((x + y) / 16) % 2 == 0 ? yellow : dark);
        s.Touch();
        return s;
    }
}
