/*
 * Turns marked-up text into coloured runs in three passes: Tokenize cuts the string into tags and
 * the text between them, a first loop in Parse pairs opening with closing tags, and a second loop
 * builds the runs. Tokens hold positions in the source string, so a tag left without a partner can
 * be copied out just as it was written. Plain joins the runs Parse returns, so both agree on what
 * counts as a tag.
 */
using System.Text;

namespace Groundworks.Engine.UI;

/// <summary>A run of text in one colour; <see cref="Color"/> null means the widget's own colour.</summary>
public readonly record struct TextRun(string Text, UiColor? Color);

/// <summary>
/// Splits rich text into colour runs. Understood: &lt;color=#rrggbb&gt; and &lt;color=#rrggbbaa&gt;
/// closed by &lt;/color&gt;, nested (the innermost colour wins); &lt;b&gt;…&lt;/b&gt; pairs are dropped.
/// A malformed tag shows as plain text: an unknown tag or colour, an opening tag never closed,
/// a closing tag never opened.
/// </summary>
public static class RichText
{
    private enum TokenKind { Text, Open, Close, BoldOpen, BoldClose }

    /// <summary>
    /// Start and Length span a tag with both its brackets; Color carries a value only for Open and
    /// is default otherwise.
    /// </summary>
    private readonly record struct Token(TokenKind Kind, int Start, int Length, UiColor Color);

    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var tokens = Tokenize(text);

        // pair tags; anything left unpaired becomes text
        var paired = new bool[tokens.Count];
        // Two stacks, so bold and colour tags may cross without breaking each other's pairs. A
        // closing tag takes the latest opening one still waiting: with red opened, then green,
        // then one close, green is paired and the red tag stays as text.
        var colours = new Stack<int>();
        var bolds = new Stack<int>();
        for (int i = 0; i < tokens.Count; i++)
        {
            switch (tokens[i].Kind)
            {
                case TokenKind.Open: colours.Push(i); break;
                case TokenKind.BoldOpen: bolds.Push(i); break;
                case TokenKind.Close when colours.Count > 0: paired[i] = paired[colours.Pop()] = true; break;
                case TokenKind.BoldClose when bolds.Count > 0: paired[i] = paired[bolds.Pop()] = true; break;
            }
        }

        var stack = new Stack<UiColor>();
        var sb = new StringBuilder();
        for (int i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.Kind == TokenKind.Text || !paired[i]) { sb.Append(text, t.Start, t.Length); continue; }
            if (t.Kind is TokenKind.BoldOpen or TokenKind.BoldClose) continue;
            // The text gathered so far belongs to the colour now on top, so it must go out before
            // the stack changes. Pop cannot meet an empty stack, because a paired closing tag
            // comes after its opening one.
            Flush();
            if (t.Kind == TokenKind.Open) stack.Push(t.Color);
            else stack.Pop();
        }
        Flush();
        return runs;

        void Flush()
        {
            if (sb.Length == 0) return;
            UiColor? color = stack.Count > 0 ? stack.Peek() : null;
            // Neighbours of equal colour are joined: "a", an empty colour pair, then "b" give one
            // run "ab".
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

    private static List<Token> Tokenize(string text)
    {
        var tokens = new List<Token>();
        int textStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var tag))
            {
                if (i > textStart) tokens.Add(new Token(TokenKind.Text, textStart, i - textStart, default));
                tokens.Add(tag);
                i += tag.Length;
                textStart = i;
                continue;
            }
            i++;
        }
        if (text.Length > textStart) tokens.Add(new Token(TokenKind.Text, textStart, text.Length - textStart, default));
        return tokens;
    }

    private static bool TryTag(string text, int start, out Token token)
    {
        token = default;
        int end = text.IndexOf('>', start);
        if (end < 0) return false;
        // Another '<' before the '>' makes this one plain text. Tokenize then steps on by one
        // character, so the tag that starts at the later '<' is still found.
        int nextOpen = text.IndexOf('<', start + 1);
        if (nextOpen >= 0 && nextOpen < end) return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        int length = end - start + 1;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { token = new Token(TokenKind.Close, start, length, default); return true; }
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { token = new Token(TokenKind.BoldOpen, start, length, default); return true; }
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) { token = new Token(TokenKind.BoldClose, start, length, default); return true; }
        const string prefix = "color=";
        if (!body.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return false;
        var value = body[prefix.Length..];
        // Quotes come off only as a pair; the length test keeps a lone quote from counting as both
        // ends.
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        if (value.Length == 0 || value[0] != '#' || !UiColor.TryParseHex(value, out var color)) return false;
        token = new Token(TokenKind.Open, start, length, color);
        return true;
    }
}
