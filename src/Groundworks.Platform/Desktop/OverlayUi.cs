using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Platform.Desktop;

/// <summary>Builds the platform's own overlays (house ads, banners, inspector, consent form) from the engine's UI model.</summary>
internal static class OverlayUi
{
    /// <summary>An overlay canvas that survives scene loads; modal ones take all input while they show.</summary>
    public static SceneObject Canvas(GameEngine engine, string name, int sortOrder, bool modal)
    {
        var root = engine.CreateObject(name);
        root.Add<RectNode>();
        root.Add<Canvas>(c =>
        {
            c.Overlay = true;
            c.Modal = modal;
            c.SortOrder = sortOrder;
        });
        Component.DontDestroyOnLoad(root);
        return root;
    }

    public static RectNode Rect(SceneObject o, Anchors anchors, Vector2 size, Vector2 position = default)
    {
        var node = o.GetComponent<RectNode>() ?? o.Add<RectNode>();
        node.SetAnchors(anchors);
        node.SizeDelta = size;
        node.AnchoredPosition = position;
        return node;
    }

    public static Image Panel(SceneObject parent, string name, Anchors anchors, Vector2 size, UiColor color, Vector2 position = default, float radius = UiTheme.CornerRadius)
    {
        var o = parent.Engine.CreateObject(name, parent);
        Rect(o, anchors, size, position);
        return o.Add<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
        });
    }

    public static Text Label(SceneObject parent, string name, string text, Anchors anchors, Vector2 size, float fontSize, UiColor color, Vector2 position = default, bool bold = false)
    {
        var o = parent.Engine.CreateObject(name, parent);
        Rect(o, anchors, size, position);
        return o.Add<Text>(t =>
        {
            t.Value = text;
            t.FontSize = fontSize;
            t.Color = color;
            t.Bold = bold;
            t.ShrinkToFit = true;
        });
    }

    public static Button Button(SceneObject parent, string name, string caption, Anchors anchors, Vector2 size, Vector2 position, UiColor fill, UiColor textColor, Action onClick, Key key = Key.None, PadButton pad = PadButton.None)
    {
        var image = Panel(parent, name, anchors, size, fill, position);
        var o = image.SceneObject;
        Label(o, "Caption", caption, Anchors.Stretch, Vector2.Zero, UiTheme.ButtonTextSize, textColor, bold: true);
        var button = o.Add<Button>();
        button.OnClick.AddListener(onClick);
        if (key != Key.None || pad != PadButton.None) o.Add<ControlBinding>(b => { b.Key = key; b.Pad = pad; });
        return button;
    }

    /// <summary>The label every ad carries: dark capitals on a safety-yellow pill, placed by its anchors' corner.</summary>
    public static Image AdLabel(SceneObject parent, string text, Anchors anchors, Vector2 position, float height = 40)
    {
        float width = height * 0.9f + text.Length * height * 0.42f;
        var pill = Panel(parent, "AdLabel", anchors, new Vector2(width, height), UiTheme.SafetyYellow, position, radius: 8);
        pill.RaycastTarget = false;
        Label(pill.SceneObject, "Text", text, Anchors.Stretch, Vector2.Zero, height * 0.6f, UiTheme.TextDark, bold: true);
        return pill;
    }

    /// <summary>
    /// A small generated picture for house ads, banners and native ads: a flat colour crossed by a
    /// band and by hatching that stands out from it, so no picture comes out blank.
    /// </summary>
    public static Sprite Picture(string name, int width, int height, UiColor main, UiColor band)
    {
        var sprite = new Sprite(name, width, height);
        bool light = main.R * 0.3f + main.G * 0.59f + main.B * 0.11f > 150;
        var hatch = light ? UiTheme.Asphalt : UiColor.White;
        if (Math.Abs(band.R - main.R) + Math.Abs(band.G - main.G) + Math.Abs(band.B - main.B) < 90) band = light ? UiTheme.SignalOrange : UiTheme.Concrete;
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            bool inBand = y > height * 0.55f && y < height * 0.75f;
            bool hatched = (x + y) % Math.Max(4, height / 2) < Math.Max(1, height / 12);
            sprite.SetPixel(x, y, inBand ? band : hatched ? hatch : main);
        }
        sprite.Touch();
        return sprite;
    }
}
