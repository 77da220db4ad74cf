/*
 * Checks how marked-up text is split into coloured runs. Well-formed colour tags open and close a
 * run and can nest, bold tags are dropped, and anything malformed stays in the text as written.
 * The parsed runs are flattened into one string, so each case is a single comparison.
 */
using Groundworks.Engine.UI;
using Xunit;

namespace Groundworks.Engine.Tests.UI;

public class RichTextTests
{
    // runs written as text|colour pairs; "-" is the widget's own colour
    [Theory]
    [InlineData("plain", "plain|-")]
    [InlineData("<color=#ff0000>red</color> rest", "red|#ff0000 ;  rest|-")]
    [InlineData("WATCH   <color=#ffff00ff>3</color> ", "WATCH   |- ; 3|#ffff00 ;  |-")]
    [InlineData(" <color=#523301>2</color>/<color=#523301>5</color> ", " |- ; 2|#523301 ; /|- ; 5|#523301 ;  |-")]
    [InlineData("<color=#ff000080>half</color>", "half|#ff000080")]
    [InlineData("<COLOR=#00FF00>up</COLOR>", "up|#00ff00")]
    [InlineData("a<color=#ff0000>b<color=#00ff00>c</color>d</color>e", "a|- ; b|#ff0000 ; c|#00ff00 ; d|#ff0000 ; e|-")]
    [InlineData("<b>bold</b> text", "bold text|-")]
    // malformed: shown as written
    [InlineData("<color=#ff0000>never closed", "<color=#ff0000>never closed|-")]
    [InlineData("stray </color> close", "stray </color> close|-")]
    [InlineData("<color=#zzzzzz>bad</color>", "<color=#zzzzzz>bad</color>|-")]
    [InlineData("<color=red>named</color>", "<color=red>named</color>|-")]
    [InlineData("<color=#12345>short</color>", "<color=#12345>short</color>|-")]
    [InlineData("<colour=#ffffff>x</colour>", "<colour=#ffffff>x</colour>|-")]
    [InlineData("a < b > c", "a < b > c|-")]
    [InlineData("<color=#ff0000", "<color=#ff0000|-")]
    [InlineData("<<color=#ff0000>x</color>", "<|- ; x|#ff0000")]
    [InlineData("<color=#ff0000>a<color=#00ff00>b</color>", "<color=#ff0000>a|- ; b|#00ff00")]
    [InlineData("", "")]
    public void Parses_colour_runs(string text, string expected)
    {
        var runs = RichText.Parse(text);
        // Hex comes out in lower case, and a full alpha is left off: #ffff00ff is written #ffff00,
        // while #ff000080 keeps its alpha. Empty text has no runs and gives an empty string.
        var written = string.Join(" ; ", runs.Select(r => r.Text + "|" + (r.Color is { } c ? c.ToHex() : "-")));
        Assert.Equal(expected, written);
    }

    [Fact]
    public void Plain_text_drops_only_the_tags_that_work()
    {
        // The final "<b" has no closing bracket, so it is not a tag and stays.
        Assert.Equal("WATCH 3 MORE <b", RichText.Plain("WATCH <color=#ffff00ff>3</color> MORE <b"));
    }
}
