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
    // Start: index of the piece's first character in the text as shown (tags left out)
    private readonly record struct Piece(string Text, UiColor? Color, float Width, bool Space, byte[] Utf8, int Start);

    private sealed class Line
    {
        public readonly List<Piece> Pieces = new();
        public float Width;
    }

    /// <summary>A layout and what it was made from.</summary>
    private sealed class Layout
    {
        public string Value = "";
        public bool Rich, Bold, Wrap, Shrink;
        public float FontSize, Min, Spacing, BoxWidth, BoxHeight;
        public float Size;
        public List<Line> Lines = new();
        public bool Made;

        public bool Fits(Text text, float fontSize, float min, Rectangle box) =>
            Made && text.Value == Value && text.RichText == Rich && text.Bold == Bold && text.Wrap == Wrap && text.ShrinkToFit == Shrink &&
            text.LineSpacing == Spacing && fontSize == FontSize && min == Min &&
            box.Width == BoxWidth && box.Height == BoxHeight;
    }

    private static readonly ConditionalWeakTable<Text, Layout> Layouts = new();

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
        var font = UiFonts.Get(text.Bold, size);

        float lineHeight = size * text.LineSpacing;
        float total = lines.Count * lineHeight - (lineHeight - size);
        int column = (int)text.Alignment % 3;
        int row = (int)text.Alignment / 3;
        float y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - total) / 2,
            _ => box.Y + box.Height - total,
        };
        float alpha = baseColor.A / 255f;
        int visible = text.VisibleCharacters < 0 ? int.MaxValue : text.VisibleCharacters;
        foreach (var line in lines)
        {
            float x = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - line.Width) / 2,
                _ => box.X + box.Width - line.Width,
            };
            foreach (var piece in line.Pieces)
            {
                if (piece.Start >= visible) return;
                if (!piece.Space)
                {
                    var color = piece.Color is { } c ? c.MultiplyAlpha(alpha) : baseColor;
                    if (text.IsGreyed && piece.Color != null) color = color.Greyed();
                    var at = new Vector2(MathF.Round(x), MathF.Round(y));
                    if (piece.Start + piece.Text.Length <= visible) DrawPiece(text, font, piece.Utf8, at, size, scale, piece.Width, color, alpha);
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
        layout.Lines = [];
        var runs = text.RichText ? RichText.Parse(text.Value) : (text.Value.Length == 0 ? [] : new List<TextRun> { new(text.Value, null) });
        if (runs.Count == 0) return layout;

        List<Line> lines;
        while (true)
        {
            var font = UiFonts.Get(text.Bold, size);
            lines = Lay(runs, font, size, text.Wrap ? box.Width : float.MaxValue);
            if (!text.ShrinkToFit || size <= min) break;
            float height = lines.Count * size * text.LineSpacing;
            float widest = 0;
            foreach (var l in lines) widest = MathF.Max(widest, l.Width);
            if (height <= box.Height + 0.5f && widest <= box.Width + 0.5f) break;
            size = MathF.Max(min, size * 0.92f);
        }
        layout.Size = size;
        layout.Lines = lines;
        return layout;
    }

    private static void DrawPiece(Text text, Font font, byte[] utf8, Vector2 at, float size, float scale, float width, UiColor color, float alpha)
    {
        fixed (byte* s = utf8) DrawPiece(text, font, (sbyte*)s, at, size, scale, width, color, alpha);
    }

    private static void DrawPiece(Text text, Font font, sbyte* s, Vector2 at, float size, float scale, float width, UiColor color, float alpha)
    {
        if (text.Effect != TextEffect.None)
        {
            var effect = UiPainter.ToRaylib(text.EffectColor.MultiplyAlpha(alpha));
            float d = MathF.Max(1f, text.EffectDistance * scale);
            if (text.Effect == TextEffect.Shadow) UiLayer.Text(font, s, at + new Vector2(d, d), size, width, effect);
            else
            {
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
        if (prefix.Length < count + 1) prefix = new byte[Math.Max(count + 1, prefix.Length * 2)];
        Encoding.UTF8.GetBytes(chars, prefix);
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

    private static List<Line> Lay(List<TextRun> runs, Font font, float size, float maxWidth)
    {
        var lines = new List<Line> { new() };
        float spaceWidth = Raylib.MeasureTextEx(font, " ", size, 0).X;
        int start = 0;
        foreach (var run in runs)
        {
            var parts = run.Text.Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                if (p > 0) { lines.Add(new Line()); start++; }
                var words = parts[p].Split(' ');
                for (int w = 0; w < words.Length; w++)
                {
                    if (w > 0) { AddPiece(lines, new Piece(" ", run.Color, spaceWidth, true, Space, start), maxWidth, breakable: false); start++; }
                    if (words[w].Length == 0) continue;
                    float width = Raylib.MeasureTextEx(font, words[w], size, 0).X;
                    AddPiece(lines, new Piece(words[w], run.Color, width, false, Utf8(words[w]), start), maxWidth, breakable: true);
                    start += words[w].Length;
                }
            }
        }
        foreach (var line in lines) TrimEnd(line);
        return lines;
    }

    private static readonly byte[] Space = Utf8(" ");

    private static void AddPiece(List<Line> lines, Piece piece, float maxWidth, bool breakable)
    {
        var line = lines[^1];
        if (breakable && line.Width + piece.Width > maxWidth && HasWord(line) && !JoinsPrevious(line))
        {
            TrimEnd(line);
            line = new Line();
            lines.Add(line);
        }
        if (piece.Space && line.Pieces.Count == 0 && lines.Count > 1) return;
        line.Pieces.Add(piece);
        line.Width += piece.Width;
    }

    // a word continues the previous piece when no space separates them (a colour change mid-word)
    private static bool JoinsPrevious(Line line) => line.Pieces.Count > 0 && !line.Pieces[^1].Space;

    private static bool HasWord(Line line)
    {
        foreach (var p in line.Pieces) if (!p.Space) return true;
        return false;
    }

    private static void TrimEnd(Line line)
    {
        while (line.Pieces.Count > 0 && line.Pieces[^1].Space)
        {
            line.Width -= line.Pieces[^1].Width;
            line.Pieces.RemoveAt(line.Pieces.Count - 1);
        }
    }
}
