using System.Text;

namespace Groundworks.Engine.UI;

/// <summary>A run of text in one colour; <see cref="Color"/> null means the widget's own colour.</summary>
public readonly record struct TextRun(string Text, UiColor? Color);

/// <summary>
/// Splits rich text into colour runs. Understood: &lt;color=#rrggbb&gt;, &lt;color=#rrggbbaa&gt;
/// (nested, innermost wins) closed by &lt;/color&gt;; also &lt;b&gt; and &lt;/b&gt; are dropped.
/// Anything else that looks like a tag, an unknown colour or a stray closing tag stays as plain text.
/// An opening tag left open colours the rest of the text.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var stack = new Stack<UiColor>();
        var sb = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out int length, out var opened, out bool closes, out bool ignorable))
            {
                if (closes && stack.Count == 0) { sb.Append(text, i, length); i += length; continue; }
                Flush();
                if (closes) stack.Pop();
                else if (!ignorable) stack.Push(opened);
                i += length;
                continue;
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (sb.Length == 0) return;
            UiColor? color = stack.Count > 0 ? stack.Peek() : null;
            if (runs.Count > 0 && runs[^1].Color == color) runs[^1] = runs[^1] with { Text = runs[^1].Text + sb };
            else runs.Add(new TextRun(sb.ToString(), color));
            sb.Clear();
        }
    }

    /// <summary>The text without its tags, as it shows on screen.</summary>
    public static string Plain(string? text)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(text)) sb.Append(run.Text);
        return sb.ToString();
    }

    private static bool TryTag(string text, int start, out int length, out UiColor color, out bool closes, out bool ignorable)
    {
        length = 0;
        color = default;
        closes = false;
        ignorable = false;
        int end = text.IndexOf('>', start);
        if (end < 0) return false;
        var tag = text.AsSpan(start + 1, end - start - 1);
        length = end - start + 1;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { closes = true; return true; }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            ignorable = true;
            return true;
        }
        const string prefix = "color=";
        if (!tag.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return false;
        var value = tag[prefix.Length..].Trim('"');
        return value.Length > 0 && value[0] == '#' && UiColor.TryParseHex(value, out color);
    }
}
