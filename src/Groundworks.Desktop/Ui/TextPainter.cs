/*
 * Draws a text widget in two stages: LayoutOf fetches or rebuilds the measured lines and their
 * encoded bytes, then Draw walks them piece by piece, working out positions and colours afresh on
 * each call. Pieces shown whole go to the draw calls from the cached bytes, while one cut by the
 * visible-character limit is encoded into a shared buffer first. Colour, alignment, effect and the
 * visible count are read at draw time, so changing them needs no new layout.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Groundworks.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Groundworks.Desktop.Ui;

/// <summary>
/// Lays out a text widget's colour runs in its rectangle (wrapping, alignment, shrinking) and draws them.
/// A layout is kept per widget and made again only when the text, its settings or its box change,
/// so a steady screen draws its texts without allocating. The whole text is laid out even while
/// only its first characters show, so typing it out moves no word and makes no new layout.
/// </summary>
internal static unsafe class TextPainter
{
    /// <summary>A layout and what it was made from; each piece's text as null-terminated UTF-8, line by line.</summary>
    private sealed class Layout
    {
        public string Value = "";
        public bool Rich, Bold, Wrap, Shrink;
        public float FontSize, Min, Spacing, BoxWidth, BoxHeight;
        public float Size;
        public List<TextLayout.Line> Lines = new();
        public List<byte[][]> Utf8 = new();
        /// <summary>
        /// False in an entry the table has just created, so Fits rejects it until LayoutOf has
        /// filled it.
        /// </summary>
        public bool Made;

        /// <summary>
        /// Compares each input the layout was built from; a new setting that affects measuring or
        /// wrapping must be added here and stored in LayoutOf, or stale lines would be drawn.
        /// </summary>
        public bool Fits(Text text, float fontSize, float min, Rectangle box) =>
            Made && text.Value == Value && text.RichText == Rich && text.Bold == Bold && text.Wrap == Wrap && text.ShrinkToFit == Shrink &&
            text.LineSpacing == Spacing && fontSize == FontSize && min == Min &&
            box.Width == BoxWidth && box.Height == BoxHeight;
    }

    /// <summary>
    /// Keys are held weakly, so a cached layout doesn't keep its widget alive and needs no explicit
    /// removal.
    /// </summary>
    private static readonly ConditionalWeakTable<Text, Layout> Layouts = new();

    /// <summary>The width of a text in the UI's font at a pixel size, as the layout measures it.</summary>
    public static readonly TextMeasure Measure = (value, size, bold) => Raylib.MeasureTextEx(UiFonts.Get(bold, size), value, size, 0).X;

    public static void Draw(Text text, RectNode node)
    {
        var baseColor = text.DrawColor;
        if (baseColor.A == 0) return;
        var place = UiPainter.Place(node);
        var box = place.Box;
        float scale = place.Scale;
        var layout = LayoutOf(text, box, scale);
        if (layout.Lines.Count == 0) return;
        var lines = layout.Lines;
        float size = layout.Size;
        // Uses the fitted size, which shrinking may have made smaller than the one asked for, so
        // glyphs match the measured widths.
        var font = UiFonts.Get(text.Bold, size);

        float lineHeight = size * text.LineSpacing;
        // The last line carries no extra spacing: 3 lines of size 20 at spacing 1.5 take 90 - 10 =
        // 80 pixels.
        float total = lines.Count * lineHeight - (lineHeight - size);
        // Alignment counts row by row through a 3 by 3 grid: value 5 gives column 2 and row 1, so
        // right-aligned and vertically centred.
        int column = (int)text.Alignment % 3;
        int row = (int)text.Alignment / 3;
        float y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - total) / 2,
            _ => box.Y + box.Height - total,
        };
        float alpha = baseColor.A / 255f;
        // A negative count shows the whole text.
        int visible = text.VisibleCharacters < 0 ? int.MaxValue : text.VisibleCharacters;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float x = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - line.Width) / 2,
                _ => box.X + box.Width - line.Width,
            };
            for (int p = 0; p < line.Pieces.Count; p++)
            {
                var piece = line.Pieces[p];
                // Pieces are taken in text order, so the first one starting at or past the limit
                // ends the whole draw, not just this line.
                if (piece.Start >= visible) return;
                if (!piece.Space)
                {
                    // A run's own colour takes on the widget's alpha so that it fades with the
                    // rest; baseColor already contains it.
                    var color = piece.Color is { } c ? c.MultiplyAlpha(alpha) : baseColor;
                    if (text.IsGreyed && piece.Color != null) color = color.Greyed();
                    // Only the drawn position is rounded to whole pixels; x and y keep their
                    // fractions, so rounding errors don't add up along a line.
                    var at = new Vector2(MathF.Round(x), MathF.Round(y));
                    // With 8 characters visible, a 5-letter piece starting at 6 ends at 11, so
                    // only its first 2 letters are drawn.
                    if (piece.Start + piece.Text.Length <= visible) DrawPiece(text, font, layout.Utf8[l][p], at, size, scale, piece.Width, color, alpha);
                    else DrawPrefix(text, font, piece.Text.AsSpan(0, visible - piece.Start), at, size, scale, piece.Width, color, alpha);
                }
                x += piece.Width;
            }
            y += lineHeight;
        }
    }

    private static Layout LayoutOf(Text text, Rectangle box, float scale)
    {
        float size = MathF.Max(1f, text.FontSize * scale);
        // Capped by the font size, so the lower limit can't exceed it: size 20 and minimum 24 at
        // scale 1.5 both give 30. Here size and min serve only as cache keys, through which a
        // change of scale is noticed; Fit gets the scale itself.
        float min = MathF.Max(1f, MathF.Min(text.MinFontSize, text.FontSize) * scale);
        var layout = Layouts.GetOrCreateValue(text);
        if (layout.Fits(text, size, min, box)) return layout;
        layout.Made = true;
        layout.Value = text.Value;
        layout.Rich = text.RichText;
        layout.Bold = text.Bold;
        layout.Wrap = text.Wrap;
        layout.Shrink = text.ShrinkToFit;
        layout.Spacing = text.LineSpacing;
        layout.FontSize = size;
        layout.Min = min;
        layout.BoxWidth = box.Width;
        layout.BoxHeight = box.Height;
        (layout.Lines, layout.Size) = TextLayout.Fit(text, box.Width, box.Height, scale, Measure);
        layout.Utf8 = new List<byte[][]>(layout.Lines.Count);
        foreach (var line in layout.Lines)
        {
            var pieces = new byte[line.Pieces.Count][];
            // Spaces get one shared array: it keeps the indices in step with Pieces, and Draw
            // skips them.
            for (int p = 0; p < pieces.Length; p++) pieces[p] = line.Pieces[p].Space ? Space : Utf8(line.Pieces[p].Text);
            layout.Utf8.Add(pieces);
        }
        return layout;
    }

    private static void DrawPiece(Text text, Font font, byte[] utf8, Vector2 at, float size, float scale, float width, UiColor color, float alpha)
    {
        // The array is pinned only for this call, so the pointer must not be kept beyond it.
        fixed (byte* s = utf8) DrawPiece(text, font, (sbyte*)s, at, size, scale, width, color, alpha);
    }

    private static void DrawPiece(Text text, Font font, sbyte* s, Vector2 at, float size, float scale, float width, UiColor color, float alpha)
    {
        // The effect goes down first so that the text lies over it.
        if (text.Effect != TextEffect.None)
        {
            var effect = UiPainter.ToRaylib(text.EffectColor.MultiplyAlpha(alpha));
            float d = MathF.Max(1f, text.EffectDistance * scale);
            if (text.Effect == TextEffect.Shadow) UiLayer.Text(font, s, at + new Vector2(d, d), size, width, effect);
            else
            {
                // An outline is eight copies, 45 degrees apart, on a circle of radius d.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    UiLayer.Text(font, s, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d, size, width, effect);
                }
            }
        }
        UiLayer.Text(font, s, at, size, width, UiPainter.ToRaylib(color));
    }

    // the first characters of a piece being typed out, as null-terminated UTF-8 in a reused buffer
    private static byte[] prefix = new byte[64];

    private static void DrawPrefix(Text text, Font font, ReadOnlySpan<char> chars, Vector2 at, float size, float scale, float width, UiColor color, float alpha)
    {
        int count = Encoding.UTF8.GetByteCount(chars);
        // Leaves room for the terminator and at least doubles when growing: 70 bytes need 71, so
        // 64 becomes 128.
        if (prefix.Length < count + 1) prefix = new byte[Math.Max(count + 1, prefix.Length * 2)];
        Encoding.UTF8.GetBytes(chars, prefix);
        // The buffer still holds bytes of earlier, longer prefixes, so the end must be marked each
        // time.
        prefix[count] = 0;
        DrawPiece(text, font, prefix, at, size, scale, width, color, alpha);
    }

    /// <summary>Null-terminated UTF-8, as raylib takes text.</summary>
    private static byte[] Utf8(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }

    private static readonly byte[] Space = Utf8(" ");
}
