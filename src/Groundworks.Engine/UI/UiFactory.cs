/*
 * Assembles widgets by creating a scene object with a RectNode and then adding the components that
 * draw it or react to input. Panel, Label and Icon each start from Node, and the buttons and the
 * scroll view start from a Panel whose object carries their further components, with icons, labels
 * and content as children. Creation methods return the main component, so callers can go on
 * configuring it. Binds and OnClick return the control they were given, so they can be chained
 * onto a creation call.
 */
using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>
/// Selects the colours through Colours; Round has the same pair as Primary and differs in Button by
/// its corner radius.
/// </summary>
public enum ButtonStyle { Primary, Secondary, Warning, Round }

/// <summary>
/// Builds widgets in the house style (<see cref="UiTheme"/>), as a scene editor's prefabs would.
/// Positions and sizes are canvas pixels at the reference resolution; Y points up.
/// </summary>
public static class UiFactory
{
    public static Canvas Canvas(GameEngine engine, string name, int sortOrder = 0, bool overlay = false, SceneObject? parent = null)
    {
        var o = engine.CreateObject(name, parent);
        o.Add<RectNode>();
        return o.Add<Canvas>(c => { c.SortOrder = sortOrder; c.Overlay = overlay; });
    }

    public static RectNode Node(SceneObject parent, string name, Anchors anchors, Vector2 position = default, Vector2? size = null)
    {
        var o = parent.Engine.CreateObject(name, parent);
        return o.Add<RectNode>(n =>
        {
            n.SetAnchors(anchors);
            n.AnchoredPosition = position;
            // With no size given, a node anchored to a point gets 100 by 100, while a stretched
            // one gets zero, as its anchors already span an area.
            n.SizeDelta = size ?? (anchors.Min == anchors.Max ? new Vector2(100, 100) : Vector2.Zero);
        });
    }

    public static Image Panel(SceneObject parent, string name, Anchors anchors, Vector2 position, Vector2 size, UiColor? color = null, float radius = UiTheme.CornerRadius, bool shadow = true)
    {
        var node = Node(parent, name, anchors, position, size);
        return node.SceneObject.Add<Image>(i =>
        {
            i.Color = color ?? UiTheme.Panel;
            i.CornerRadius = radius;
            i.Shadow = shadow;
        });
    }

    public static Text Label(SceneObject parent, string name, string text, float fontSize, Anchors anchors, Vector2 position, Vector2 size,
        UiColor? color = null, bool bold = false, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var node = Node(parent, name, anchors, position, size);
        return node.SceneObject.Add<Text>(t =>
        {
            t.Value = text;
            t.FontSize = fontSize;
            t.Color = color ?? UiTheme.TextLight;
            t.Bold = bold;
            t.Alignment = alignment;
        });
    }

    public static Image Icon(SceneObject parent, string name, UiIcon icon, Anchors anchors, Vector2 position, Vector2 size, UiColor? color = null)
    {
        var node = Node(parent, name, anchors, position, size);
        return node.SceneObject.Add<Image>(i =>
        {
            i.Sprite = Sprites.Icon(icon);
            i.Color = color ?? UiColor.White;
            i.PreserveAspect = true;
            // Keeps the icon out of raycasts, so one laid over a button does not take the press
            // meant for the button.
            i.RaycastTarget = false;
        });
    }

    /// <summary>A button with a label and an optional icon on its left (the icon alone when the label is empty).</summary>
    public static Button Button(SceneObject parent, string name, string label, UiIcon? icon, Anchors anchors, Vector2 position, Vector2 size,
        ButtonStyle style = ButtonStyle.Primary)
    {
        var (fill, ink) = Colours(style);
        // Half the shorter side makes the ends fully round: a 200 by 80 button gets a radius of
        // 40, and a square one becomes a circle.
        float radius = style == ButtonStyle.Round ? MathF.Min(size.X, size.Y) / 2 : UiTheme.CornerRadius;
        var image = Panel(parent, name, anchors, position, size, fill, radius, shadow: true);
        var o = image.SceneObject;
        // Follows the button's height up to a cap: a height of 100 gives 56, and 120 would give
        // 67.2 but stops at 64.
        float iconSize = MathF.Min(size.Y * 0.56f, 64f);
        if (icon is { } ic)
        {
            // Without a label the icon sits in the centre and is sized from the shorter side; with
            // one it moves to the left edge at iconSize.
            bool alone = string.IsNullOrEmpty(label);
            var iconNode = Icon(o, "Icon", ic, alone ? Anchors.Center : Anchors.MiddleLeft,
                alone ? Vector2.Zero : new Vector2(iconSize / 2 + 24, 0), alone ? new Vector2(MathF.Min(size.X, size.Y) * 0.58f) : new Vector2(iconSize), ink);
            iconNode.Color = ink;
        }
        if (!string.IsNullOrEmpty(label))
        {
            // The space kept free on the left. With a 56 pixel icon it is 92, so the label is
            // narrowed by 108 and shifted right by 38, which leaves 92 on the left and 16 on the
            // right. Without an icon both sides keep 16 and the shift is zero.
            float left = icon == null ? 16 : iconSize + 36;
            var text = Label(o, "Label", label, MathF.Min(UiTheme.ButtonTextSize, size.Y * 0.42f), Anchors.Stretch, new Vector2((left - 16) / 2, 0),
                new Vector2(-left - 16, 0), ink, bold: true);
            // A long label steps its font down towards MinFontSize in TextLayout.Fit; the size
            // passed above is only the starting point.
            text.ShrinkToFit = true;
        }
        return o.Add<Button>();
    }

    /// <summary>A press-and-hold control (round, with an icon) that fires press and release events.</summary>
    public static EventTrigger HoldButton(SceneObject parent, string name, UiIcon icon, Anchors anchors, Vector2 position, float diameter = 130f,
        ButtonStyle style = ButtonStyle.Secondary)
    {
        var (fill, ink) = Colours(style);
        var image = Panel(parent, name, anchors, position, new Vector2(diameter), fill, diameter / 2, shadow: true);
        var o = image.SceneObject;
        Icon(o, "Icon", icon, Anchors.Center, Vector2.Zero, new Vector2(diameter * 0.5f), ink);
        // The Button is added with focus turned off, so UiSystem passes it over when it picks a
        // control to focus; callers listen on the returned EventTrigger.
        o.Add<Button>(b => b.Focusable = false);
        return o.Add<EventTrigger>();
    }

    /// <summary>A scroll view with a viewport that clips and a content node; returns the view (its content in <see cref="ScrollView.Content"/>).</summary>
    public static ScrollView ScrollView(SceneObject parent, string name, Anchors anchors, Vector2 position, Vector2 size, Vector2 contentSize,
        bool horizontal, bool vertical)
    {
        var view = Panel(parent, name, anchors, position, size, UiTheme.Asphalt.WithAlpha(0.55f), UiTheme.CornerRadius, shadow: false);
        var o = view.SceneObject;
        // The mask sits on the panel's own object and the content is its child, so the panel's
        // rectangle is what clips the content.
        o.Add<RectMask>();
        var content = Node(o, "Content", Anchors.TopLeft, Vector2.Zero, contentSize);
        return o.Add<ScrollView>(s =>
        {
            s.Content = content;
            s.Horizontal = horizontal;
            s.Vertical = vertical;
        });
    }

    /// <summary>
    /// The default arm serves Secondary as well as any undefined value.
    /// </summary>
    public static (UiColor Fill, UiColor Ink) Colours(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => (UiTheme.SafetyYellow, UiTheme.TextDark),
        ButtonStyle.Warning => (UiTheme.SignalOrange, UiTheme.TextLight),
        ButtonStyle.Round => (UiTheme.SafetyYellow, UiTheme.TextDark),
        _ => (UiTheme.PanelLight, UiTheme.TextLight),
    };

    /// <summary>Binds keys and pad inputs that press and release the control on the component's object.</summary>
    public static T Binds<T>(this T control, Key key, PadButton pad = PadButton.None, Key altKey = Key.None, PadAxisButton padAxis = PadAxisButton.None)
        where T : Component
    {
        // Reuses a binding already on the object, so a second call replaces the first: all four
        // inputs are overwritten, and those left out go back to None.
        var binding = control.SceneObject.GetComponent<ControlBinding>() ?? control.SceneObject.Add<ControlBinding>();
        binding.Key = key;
        binding.AltKey = altKey;
        binding.Pad = pad;
        binding.PadAxis = padAxis;
        return control;
    }

    public static Button OnClick(this Button button, Action action)
    {
        // Adds to the listeners already there, so chained calls each contribute an action.
        button.OnClick.AddListener(action);
        return button;
    }
}
