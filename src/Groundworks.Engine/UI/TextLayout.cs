namespace Groundworks.Engine.UI;

/// <summary>How wide a run of text is at a pixel size, in the font the screen draws with.</summary>
public delegate float TextMeasure(string text, float pixelSize, bool bold);

/// <summary>
/// Lays a text widget's colour runs out in a box: words wrap at the box's width, and a text that
/// shrinks to fit steps its size down until its lines fit (or it reaches its minimum). The drawing
/// side and the screen checks use this one layout, each with its own measure of the font.
/// </summary>
public static class TextLayout
{
    /// <summary>A word or a space of a line; <see cref="Start"/> is its first character in the text as shown.</summary>
    public readonly record struct Piece(string Text, UiColor? Color, float Width, bool Space, int Start);

    public sealed class Line
    {
        public readonly List<Piece> Pieces = new();
        public float Width;
    }

    /// <summary>The lines and the pixel size a text takes in a box of the given size (pixels).</summary>
    public static (List<Line> Lines, float Size) Fit(Text text, float boxWidth, float boxHeight, float scale, TextMeasure measure)
    {
        float size = MathF.Max(1f, text.FontSize * scale);
        float min = MathF.Max(1f, MathF.Min(text.MinFontSize, text.FontSize) * scale);
        var runs = text.RichText ? RichText.Parse(text.Value) : (text.Value.Length == 0 ? new List<TextRun>() : [new TextRun(text.Value, null)]);
        if (runs.Count == 0) return ([], size);
        while (true)
        {
            var lines = Lay(runs, measure, size, text.Bold, text.Wrap ? boxWidth : float.MaxValue);
            if (!text.ShrinkToFit || size <= min) return (lines, size);
            var (width, height) = Extent(lines, size, text.LineSpacing);
            if (height <= boxHeight + 0.5f && width <= boxWidth + 0.5f) return (lines, size);
            size = MathF.Max(min, size * 0.92f);
        }
    }

    /// <summary>The widest line and the height of the lines, from the top of the first to the foot of the last.</summary>
    public static (float Width, float Height) Extent(List<Line> lines, float size, float lineSpacing)
    {
        float widest = 0;
        foreach (var l in lines) widest = MathF.Max(widest, l.Width);
        float lineHeight = size * lineSpacing;
        return (widest, lines.Count == 0 ? 0 : lines.Count * lineHeight - (lineHeight - size));
    }

    private static List<Line> Lay(List<TextRun> runs, TextMeasure measure, float size, bool bold, float maxWidth)
    {
        var lines = new List<Line> { new() };
        float spaceWidth = measure(" ", size, bold);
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
                    if (w > 0) { Add(lines, new Piece(" ", run.Color, spaceWidth, true, start), maxWidth, breakable: false); start++; }
                    if (words[w].Length == 0) continue;
                    Add(lines, new Piece(words[w], run.Color, measure(words[w], size, bold), false, start), maxWidth, breakable: true);
                    start += words[w].Length;
                }
            }
        }
        foreach (var line in lines) TrimEnd(line);
        return lines;
    }

    private static void Add(List<Line> lines, Piece piece, float maxWidth, bool breakable)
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
