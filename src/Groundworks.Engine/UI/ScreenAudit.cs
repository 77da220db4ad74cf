/*
 * Flattens the shown canvases into one list of shapes, then runs four checks over the UI state and
 * that list, each adding its findings to a shared list of problems. A shape pairs an object with
 * its rectangle as cut by the screen and the masks above it, and with its draw rank, which decides
 * what can cover what. Layers under the veil are judged only by how readable their text is; the
 * control and text checks leave them out. Nothing is kept between calls, and an empty result means
 * nothing was found.
 */
using System.Globalization;

namespace Groundworks.Engine.UI;

/// <summary>
/// Checks a screen as it stands for what a player would take for broken: more than one modal layer
/// taking input or a layer beneath readable through the veil, focus outside the top layer, a
/// control of the top layer covered by another widget (or an ad) or off the screen, and text that
/// runs out of its box. Each finding is one line naming the objects.
/// </summary>
public static class ScreenAudit
{
    /// <summary>The highest contrast (WCAG ratio) any text may keep under the veil of a modal layer.</summary>
    public const float MaxVeiledContrast = 1.3f;

    /// <summary>Pixels two rectangles may overlap, or a text run past its box, before it counts.</summary>
    public const float Slack = 2f;

    /// <summary>
    /// PrepareToDraw has to come first, since the ranks and rectangles read afterwards should be
    /// those of the coming draw.
    /// </summary>
    public static List<string> Check(GameEngine engine, TextMeasure measure)
    {
        var ui = engine.Ui;
        ui.PrepareToDraw();
        var problems = new List<string>();
        var shown = Shown(engine);
        CheckLayers(ui, shown, problems);
        CheckFocus(ui, problems);
        CheckControls(ui, shown, measure, problems);
        CheckTexts(ui, shown, measure, problems);
        return problems;
    }

    /// <summary>A shown widget: its object, its visible rectangle on screen and where it is drawn.</summary>
    private readonly record struct Shape(SceneObject Object, Graphic? Graphic, UiRect Rect, int Rank, bool Floating);

    private static List<Shape> Shown(GameEngine engine)
    {
        var ui = engine.Ui;
        var list = new List<Shape>();
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) Walk(ui, canvases[i].SceneObject, canvases[i].SceneObject, Screen(ui), canvases[i].Live, list);
        return list;
    }

    private static UiRect Screen(UiSystem ui) => new(0, 0, ui.ScreenSize.X, ui.ScreenSize.Y);

    private static void Walk(UiSystem ui, SceneObject o, SceneObject root, UiRect clip, bool floating, List<Shape> into)
    {
        // Each return here drops the whole subtree, not just this object. A nested canvas is left
        // out because Shown walks the canvases one by one, and going into it here could list it
        // twice.
        if (!o.ActiveInHierarchy || (o != root && o.GetComponent<Canvas>() != null)) return;
        var node = o.GetComponent<RectNode>();
        if (node == null) return;
        if (!ui.DrawRank(o, out int rank)) return;
        var rect = node.ScreenRect;
        bool any = false;
        foreach (var c in o.Components)
        {
            // Alpha below 12 of 255 counts as invisible. Text is left to the step after the loop,
            // so an object with an image and a text gives two shapes of equal rank.
            if (c is not Graphic { IsActiveAndEnabled: true } g || g is Text || g.DrawColor.A < 12) continue;
            if (g is Image { Type: ImageType.Filled, FillAmount: <= 0f }) continue;
            into.Add(new Shape(o, g, rect.Intersect(clip), rank, floating));
            any = true;
        }
        if (o.GetComponent<Text>() is { IsActiveAndEnabled: true } text && text.DrawColor.A >= 12 && text.Value.Length > 0)
        {
            into.Add(new Shape(o, text, rect.Intersect(clip), rank, floating));
            any = true;
        }
        // A shape without a graphic keeps an invisible control in the list, so it is still checked
        // for being covered; it never counts as a cover itself.
        if (!any) into.Add(new Shape(o, null, rect.Intersect(clip), rank, floating));
        // The clip narrows only after the object's own shapes are added, so a mask cuts its
        // children and not its own graphic.
        if (o.GetComponent<RectMask>() is { Enabled: true }) clip = clip.Intersect(rect);
        foreach (var child in o.Children) Walk(ui, child, root, clip, floating, into);
    }

    private static string Name(SceneObject o)
    {
        var path = o.Name;
        // The length is tested before a parent is added, so a path can end up longer than 80
        // characters.
        for (var p = o.Parent; p != null && path.Length < 80; p = p.Parent)
        {
            path = p.Name + "/" + path;
            if (p.GetComponent<Canvas>() != null) break;
        }
        return path;
    }

    // ---- layers and focus -------------------------------------------------------------------

    private static void CheckLayers(UiSystem ui, List<Shape> shown, List<string> problems)
    {
        var layers = ui.ShownModalLayers(new List<SceneObject>());
        int live = 0;
        foreach (var layer in layers)
            if (!ui.IsUnderVeil(layer)) live++;
        if (live > 1) problems.Add($"layers: {live} modal layers take input at once ({string.Join(", ", layers.Select(Name))})");
        if (ui.TopModal == null) return;
        // 1 is the ratio of two equal colours, so only text that differs from its background is
        // noted, and only the most readable one is reported.
        float worst = 1f;
        SceneObject? readable = null;
        foreach (var shape in shown)
        {
            if (shape.Graphic is not Text text || !ui.IsUnderVeil(shape.Object)) continue;
            float contrast = VeiledContrast(text.DrawColor);
            if (contrast > worst) (worst, readable) = (contrast, shape.Object);
        }
        if (worst > MaxVeiledContrast && readable != null)
            problems.Add($"veil: \"{Name(readable)}\" can still be read under {Name(ui.TopModal)} (contrast {worst.ToString("F2", CultureInfo.InvariantCulture)})");
    }

    /// <summary>The contrast of a text colour against black, both seen through the modal veil.</summary>
    public static float VeiledContrast(UiColor text)
    {
        // Text is blended over black by its own alpha, then the veil over that. With a black veil
        // of alpha 230, opaque white text keeps about 0.098 of its brightness, a luminance near
        // 0.0097, and so a contrast of about 1.19, under the limit of 1.3.
        var veil = UiTheme.ModalVeil;
        float a = veil.A / 255f;
        float Seen(byte c, byte v) => (c * (text.A / 255f) * (1 - a) + v * a) / 255f;
        float Through(byte v) => v * a / 255f;
        float fore = Luminance(Seen(text.R, veil.R), Seen(text.G, veil.G), Seen(text.B, veil.B));
        float back = Luminance(Through(veil.R), Through(veil.G), Through(veil.B));
        return (fore + 0.05f) / (back + 0.05f);
    }

    private static float Luminance(float r, float g, float b) => 0.2126f * Linear(r) + 0.7152f * Linear(g) + 0.0722f * Linear(b);

    /// <summary>
    /// Undoes the sRGB curve, as the luminance weights apply to linear light.
    /// </summary>
    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static void CheckFocus(UiSystem ui, List<string> problems)
    {
        if (ui.Focused is not { } focused) return;
        // Being hidden is tested first, so a focus both hidden and under a layer gives one
        // finding.
        if (!focused.IsActiveAndEnabled) problems.Add($"focus: on \"{Name(focused.SceneObject)}\", which is hidden");
        else if (!ui.IsInTopLayer(focused.SceneObject)) problems.Add($"focus: on \"{Name(focused.SceneObject)}\", under the top layer {Name(ui.TopModal!)}");
    }

    // ---- controls ---------------------------------------------------------------------------

    private static bool IsControl(SceneObject o)
    {
        // The "or" belongs to the type pattern, so the enabled test applies to both handler kinds.
        foreach (var c in o.Components)
            if (c is IPressHandler or IClickHandler && c.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>
    /// An object counts as within itself, which also keeps a control's own graphics from covering
    /// it.
    /// </summary>
    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private static void CheckControls(UiSystem ui, List<Shape> shown, TextMeasure measure, List<string> problems)
    {
        var screen = Screen(ui);
        var seen = new HashSet<SceneObject>();
        foreach (var control in shown)
        {
            var o = control.Object;
            // An object can have several shapes; the set lets only its first one through, so
            // findings are not repeated.
            if (!seen.Add(o) || !IsControl(o) || !ui.IsInTopLayer(o)) continue;
            var rect = control.Rect;
            if (rect.Width <= Slack || rect.Height <= Slack) continue; // scrolled out of its view
            // The unclipped rectangle is needed here: the shape's own was already cut to the
            // screen and could never run past it.
            var whole = o.GetComponent<RectNode>()!.ScreenRect;
            if (whole.X < -Slack || whole.Y < -Slack || whole.XMax > screen.Width + Slack || whole.YMax > screen.Height + Slack)
                problems.Add($"control: \"{Name(o)}\" runs off the screen");
            foreach (var other in shown)
            {
                // Skips the control's own label and icons, and the panels that hold it.
                if (other.Graphic == null || IsWithin(other.Object, o) || IsWithin(o, other.Object) || ui.IsUnderVeil(other.Object)) continue;
                // over it are what is drawn later, and the widgets that float over the scene
                if (!(other.Rank > control.Rank || other.Floating)) continue;
                // A text covers only where its lines stand, so the empty part of a wide label does
                // not count.
                var box = other.Graphic is Text text ? TextBox(text, other.Rect, measure) : other.Rect;
                var overlap = rect.Intersect(box);
                if (overlap.Width > Slack && overlap.Height > Slack)
                {
                    problems.Add($"covered: \"{Name(o)}\" lies under \"{Name(other.Object)}\"");
                    // One cover is enough to report a control.
                    break;
                }
            }
        }
    }

    // ---- texts ------------------------------------------------------------------------------

    /// <summary>Where a text's lines stand in its box, as laid out.</summary>
    private static UiRect TextBox(Text text, UiRect box, TextMeasure measure)
    {
        // Lines are fitted to the full box, as cutting it first would change the wrapping; only
        // the result is cut to the visible part.
        var node = text.Node;
        var full = node.ScreenRect;
        var (lines, size) = TextLayout.Fit(text, full.Width, full.Height, node.ScreenScale, measure);
        var (width, height) = TextLayout.Extent(lines, size, text.LineSpacing);
        // Alignment is read as a three by three grid, row by row: 5 gives column 2 and row 1, so
        // right and middle.
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float x = column switch { 0 => full.X, 1 => full.X + (full.Width - width) / 2, _ => full.XMax - width };
        float y = row switch { 0 => full.Y, 1 => full.Y + (full.Height - height) / 2, _ => full.YMax - height };
        return new UiRect(x, y, width, height).Intersect(box);
    }

    private static void CheckTexts(UiSystem ui, List<Shape> shown, TextMeasure measure, List<string> problems)
    {
        foreach (var shape in shown)
        {
            if (shape.Graphic is not Text text || ui.IsUnderVeil(shape.Object) || shape.Rect.Width <= 0 || shape.Rect.Height <= 0) continue;
            var node = text.Node;
            // Measured against the uncut box, so text partly hidden by a mask is not taken for
            // overflowing.
            var box = node.ScreenRect;
            var (lines, size) = TextLayout.Fit(text, box.Width, box.Height, node.ScreenScale, measure);
            var (width, height) = TextLayout.Extent(lines, size, text.LineSpacing);
            if (width > box.Width + Slack || height > box.Height + Slack)
                problems.Add(FormattableString.Invariant(
                    $"text: \"{Name(shape.Object)}\" (\"{Short(text.Value)}\") needs {width:F0}x{height:F0} px in a box of {box.Width:F0}x{box.Height:F0}"));
        }
    }

    private static string Short(string value)
    {
        // Line breaks become spaces to keep the finding on one line.
        var plain = RichText.Plain(value).Replace('\n', ' ');
        return plain.Length <= 40 ? plain : plain[..40] + "…";
    }

    /// <summary>The findings as lines for a log or a test message.</summary>
    public static string Describe(IEnumerable<string> problems) => string.Join(Environment.NewLine, problems);
}
