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

    /// <summary>A small generated picture: a flat colour with a lighter band, for house ads and native ads.</summary>
    public static Sprite Picture(string name, int width, int height, UiColor main, UiColor band)
    {
        var sprite = new Sprite(name, width, height);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            bool inBand = y > height * 0.55f && y < height * 0.75f || (x + y) % 16 < 2;
            sprite.SetPixel(x, y, inBand ? band : main);
        }
        sprite.Touch();
        return sprite;
    }
}
