using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Frontend;

namespace Groundworks.Content.Ui;

/// <summary>
/// The pieces every front-end screen shares, in the house style: the header bar (back, title,
/// coins), modal windows, primary and secondary buttons, stat bars and frames. Sizes are canvas
/// pixels at 1920x1080.
/// </summary>
public static class MenuKit
{
    /// <summary>Height of the strip at the top of the screen where the banner advertisement shows.</summary>
    public const float BannerHeight = 90f;

    public const float HeaderHeight = 112f;

    /// <summary>Top of the content area under the banner strip and the header bar.</summary>
    public const float ContentTop = BannerHeight + HeaderHeight;

    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The colour a paint or skin texture shows in a swatch: its body colour, away from the trim.</summary>
    public static UiColor SwatchOf(Texture texture)
    {
        var c = texture.GetPixel(texture.Width / 3, texture.Height / 3);
        return new UiColor((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255));
    }

    /// <summary>A canvas for a scene's screens.</summary>
    public static SceneObject Screen(GameEngine engine, string name, int sortOrder = 0, SceneObject? parent = null) =>
        UiFactory.Canvas(engine, name, sortOrder, parent: parent).SceneObject;

    /// <summary>A full-screen node with no graphic (a panel that only groups).</summary>
    public static SceneObject Layer(SceneObject parent, string name, bool shown = true)
    {
        var node = UiFactory.Node(parent, name, Anchors.Stretch).SceneObject;
        node.SetActive(shown);
        return node;
    }

    /// <summary>The header bar under the banner strip: the title in the middle and a coin counter on the right.</summary>
    public static SceneObject Header(SceneObject parent, string title, out Text titleText, out Text coinsText, out SceneObject coinPill)
    {
        var bar = UiFactory.Panel(parent, "HeaderBar", Anchors.TopStretch, V(0, -BannerHeight), V(0, HeaderHeight), UiTheme.Panel, radius: 0, shadow: true);
        var o = bar.SceneObject;
        // a thin safety-yellow rule along the bottom edge
        UiFactory.Panel(o, "Rule", Anchors.BottomStretch, V(0, 0), V(0, 6), UiTheme.SafetyYellow, radius: 0, shadow: false);
        titleText = UiFactory.Label(o, "HeaderText", title, UiTheme.HeadingTextSize, Anchors.Center, V(0, 3), V(900, 90), UiTheme.TextLight, bold: true);
        var pill = UiFactory.Panel(o, "Coins", Anchors.MiddleRight, V(-250, 3), V(290, 76), UiTheme.Asphalt, radius: 38, shadow: false);
        pill.BorderWidth = 3;
        pill.BorderColor = UiTheme.SafetyYellow;
        coinPill = pill.SceneObject;
        UiFactory.Icon(coinPill, "CoinIcon", UiIcon.Coin, Anchors.MiddleLeft, V(42, 0), V(58, 58));
        coinsText = UiFactory.Label(coinPill, "CoinsText", "0", 40, Anchors.Stretch, V(22, 0), V(-120, 0), UiTheme.TextLight, bold: true);
        coinsText.ShrinkToFit = true;
        return o;
    }

    /// <summary>A back button in the header's left slot, pressed by Esc or B.</summary>
    public static Button BackButton(SceneObject parent, string name, Action onBack, string label = "BACK", UiIcon icon = UiIcon.Back)
    {
        var b = UiFactory.Button(parent, name, label, icon, Anchors.TopLeft, V(140, -BannerHeight - HeaderHeight / 2 + 3), V(220, 76), ButtonStyle.Secondary);
        b.Binds(Key.Escape, PadButton.B);
        b.OnClick(onBack);
        return b;
    }

    public static Button Primary(SceneObject parent, string name, string label, UiIcon? icon, Anchors anchors, Vector2 position, Vector2 size, Action onClick)
    {
        var b = UiFactory.Button(parent, name, label, icon, anchors, position, size, ButtonStyle.Primary);
        b.OnClick(onClick);
        return b;
    }

    public static Button Secondary(SceneObject parent, string name, string label, UiIcon? icon, Anchors anchors, Vector2 position, Vector2 size, Action onClick)
    {
        var b = UiFactory.Button(parent, name, label, icon, anchors, position, size, ButtonStyle.Secondary);
        b.OnClick(onClick);
        return b;
    }

    /// <summary>
    /// A modal window: its own modal canvas above the screens (the toolkit veils what lies beneath
    /// and keeps input and focus in it while it shows), an opaque centred panel with a heading.
    /// Hidden until opened. Returns the window's root; the panel is its child "Panel".
    /// </summary>
    public static SceneObject Window(SceneObject parent, string name, string heading, Vector2 size, out Image panel, out Text headingText, int sortOrder = 50)
    {
        var canvas = UiFactory.Canvas(parent.Engine, name, sortOrder, parent: parent);
        canvas.Modal = true;
        var root = canvas.SceneObject;
        panel = UiFactory.Panel(root, "Panel", Anchors.Center, Vector2.Zero, size, UiTheme.ModalPanel, shadow: true);
        var top = UiFactory.Panel(panel.SceneObject, "TitleBar", Anchors.TopStretch, Vector2.Zero, V(0, 96), UiTheme.SafetyYellow, shadow: false);
        headingText = UiFactory.Label(top.SceneObject, "Heading", heading, 44, Anchors.Stretch, V(0, 0), V(-60, 0), UiTheme.TextDark, bold: true);
        headingText.ShrinkToFit = true;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The notice that a page could not be opened (no browser), with its address, over every other
    /// window of the scene; OK (Enter, Esc, A or B) closes it.
    /// </summary>
    public static AddressNotice AddressNoticeWindow(SceneObject screen)
    {
        var window = Window(screen, "AddressNotice", "PAGE NOT OPENED", V(960, 470), out var panel, out _, sortOrder: 95);
        WindowText(panel, "NoticeText", "No web browser could be opened on this computer. The page is at:", top: 130, height: 90);
        var address = UiFactory.Label(panel.SceneObject, "Address", "", UiTheme.BodyTextSize, Anchors.TopStretch, V(0, -250), V(-100, 70), UiTheme.SafetyYellow, bold: true);
        address.ShrinkToFit = true;
        var notice = screen.Engine.CreateObject("AddressNoticeHolder").Add<AddressNotice>(n =>
        {
            n.Panel = window;
            n.AddressText = address;
        });
        Primary(panel.SceneObject, "AddressNoticeOk", "OK", UiIcon.Check, Anchors.BottomCenter, V(0, 70), V(300, 96), notice.Close)
            .Binds(Key.Enter, PadButton.A, altKey: Key.Escape)
            .FocusFirst();
        return notice;
    }

    /// <summary>Body text inside a window panel, under its title bar.</summary>
    public static Text WindowText(Image panel, string name, string text, float top = 120f, float height = 200f) =>
        UiFactory.Label(panel.SceneObject, name, text, 32, Anchors.TopStretch, V(0, -top), V(-80, height), UiTheme.TextLight);

    /// <summary>A labelled bar whose fill shows a value of 0 … 1 (the garage's stat bars).</summary>
    public static Image StatBar(SceneObject parent, string name, string label, UiIcon icon, Vector2 position, float width)
    {
        var row = UiFactory.Node(parent, name + "Row", Anchors.TopLeft, position, V(width, 56)).SceneObject;
        UiFactory.Icon(row, "Icon", icon, Anchors.MiddleLeft, V(24, 0), V(44, 44), UiTheme.SafetyYellow);
        UiFactory.Label(row, "Label", label, UiTheme.BodyTextSize, Anchors.MiddleLeft, V(143, 0), V(176, 50), UiTheme.TextLight, bold: true, TextAlignment.MiddleLeft);
        float barWidth = width - 250;
        UiFactory.Panel(row, "Track", Anchors.MiddleLeft, V(240 + barWidth / 2, 0), V(barWidth, 22), UiTheme.Asphalt, radius: 11, shadow: false);
        var fill = UiFactory.Panel(row, name, Anchors.MiddleLeft, V(240 + barWidth / 2, 0), V(barWidth, 22), UiTheme.SafetyYellow, radius: 11, shadow: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        return fill;
    }

    /// <summary>A nine-sliced rounded frame with a fill and a border colour (tiles, cells, tabs).</summary>
    public static Sprite Frame(string name, UiColor fill, UiColor border, int borderWidth = 4, int radius = 16)
    {
        int size = radius * 2 + 8;
        var p = new SpritePainter(size, size, size)
            .Fill(SpritePainter.Rect(0, 0, size, size, radius), border)
            .Fill(SpritePainter.Rect(borderWidth, borderWidth, size - borderWidth * 2, size - borderWidth * 2, Math.Max(1, radius - borderWidth)), fill);
        return p.ToSprite(name, new Vector4(radius + 2));
    }

    /// <summary>An image that shows one of the frames above, sliced to its rectangle.</summary>
    public static Image FrameImage(SceneObject parent, string name, Sprite sprite, Anchors anchors, Vector2 position, Vector2 size)
    {
        var node = UiFactory.Node(parent, name, anchors, position, size);
        return node.SceneObject.Add<Image>(i =>
        {
            i.Sprite = sprite;
            i.Type = ImageType.Sliced;
            i.Shadow = true;
            i.CornerRadius = 16;
        });
    }

    /// <summary>Makes a control where menu focus starts when nothing else holds it.</summary>
    public static T FocusFirst<T>(this T control) where T : Selectable
    {
        control.DefaultFocus = true;
        return control;
    }

    /// <summary>Moves menu focus to a control each time a panel is shown (so Enter or A presses it at once).</summary>
    public static T FocusWhenShown<T>(this T control, SceneObject panel) where T : Selectable
    {
        control.DefaultFocus = true;
        // a modal layer's focus is the toolkit's: it moves in when the layer opens and back when it closes
        bool modal = panel.GetComponent<Canvas>() is { Modal: true } || panel.GetComponent<ModalLayer>() != null;
        if (!modal) panel.Add<FocusOnShow>(f => f.Target = control);
        return control;
    }

    /// <summary>
    /// Our layouts place point-anchored rectangles by their centre: gives every such rectangle
    /// under the roots a centred pivot (a scroll view's content keeps its corner pivot).
    /// </summary>
    public static void CentrePivots(params SceneObject[] roots)
    {
        foreach (var root in roots) Centre(root);
    }

    private static void Centre(SceneObject o)
    {
        var node = o.GetComponent<RectNode>();
        bool content = o.Parent?.GetComponent<ScrollView>() is { } view && view.Content == node;
        if (node != null && !content && node.AnchorMin == node.AnchorMax) node.Pivot = new Vector2(0.5f, 0.5f);
        foreach (var child in o.Children) Centre(child);
    }
}
