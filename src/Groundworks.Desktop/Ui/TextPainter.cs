using System.Numerics;
using Groundworks.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Groundworks.Desktop.Ui;

/// <summary>Lays out a text widget's colour runs in its rectangle (wrapping, alignment, shrinking) and draws them.</summary>
internal static class TextPainter
{
    private readonly record struct Piece(string Text, UiColor? Color, float Width, bool Space);

    private sealed class Line
    {
        public readonly List<Piece> Pieces = new();
        public float Width;
    }

    public static void Draw(Text text, RectNode node)
    {
        var runs = text.Runs();
        if (runs.Count == 0) return;
        var baseColor = text.DrawColor;
        if (baseColor.A == 0) return;
        var place = UiPainter.Place(node);
        var box = place.Box;
        float scale = place.Scale;
        float size = MathF.Max(1f, text.FontSize * scale);
        float min = MathF.Max(1f, MathF.Min(text.MinFontSize, text.FontSize) * scale);

        List<Line> lines;
        Font font;
        while (true)
        {
            font = UiFonts.Get(text.Bold, size);
            lines = Layout(runs, font, size, text.Wrap ? box.Width : float.MaxValue);
            if (!text.ShrinkToFit || size <= min) break;
            float height = lines.Count * size * text.LineSpacing;
            float widest = 0;
            foreach (var l in lines) widest = MathF.Max(widest, l.Width);
            if (height <= box.Height + 0.5f && widest <= box.Width + 0.5f) break;
            size = MathF.Max(min, size * 0.92f);
        }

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
                if (!piece.Space)
                {
                    var color = piece.Color is { } c ? c.MultiplyAlpha(alpha) : baseColor;
                    if (text.IsGreyed && piece.Color != null) color = color.Greyed();
                    DrawPiece(text, font, piece.Text, new Vector2(MathF.Round(x), MathF.Round(y)), size, scale, color, alpha);
                }
                x += piece.Width;
            }
            y += lineHeight;
        }
    }

    private static void DrawPiece(Text text, Font font, string s, Vector2 at, float size, float scale, UiColor color, float alpha)
    {
        if (text.Effect != TextEffect.None)
        {
            var effect = UiPainter.ToRaylib(text.EffectColor.MultiplyAlpha(alpha));
            float d = MathF.Max(1f, text.EffectDistance * scale);
            if (text.Effect == TextEffect.Shadow) Raylib.DrawTextEx(font, s, at + new Vector2(d, d), size, 0, effect);
            else
            {
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    Raylib.DrawTextEx(font, s, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d, size, 0, effect);
                }
            }
        }
        Raylib.DrawTextEx(font, s, at, size, 0, UiPainter.ToRaylib(color));
    }

    private static List<Line> Layout(List<TextRun> runs, Font font, float size, float maxWidth)
    {
        var lines = new List<Line> { new() };
        float spaceWidth = Raylib.MeasureTextEx(font, " ", size, 0).X;
        foreach (var run in runs)
        {
            var parts = run.Text.Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                if (p > 0) lines.Add(new Line());
                var words = parts[p].Split(' ');
                for (int w = 0; w < words.Length; w++)
                {
                    if (w > 0) AddPiece(lines, new Piece(" ", run.Color, spaceWidth, true), maxWidth, breakable: false);
                    if (words[w].Length == 0) continue;
                    float width = Raylib.MeasureTextEx(font, words[w], size, 0).X;
                    AddPiece(lines, new Piece(words[w], run.Color, width, false), maxWidth, breakable: true);
                }
            }
        }
        foreach (var line in lines) TrimEnd(line);
        return lines;
    }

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
