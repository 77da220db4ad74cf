namespace Groundworks.Engine.UI;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum TextEffect { None, Shadow, Outline }

/// <summary>
/// A text widget. The string is <see cref="Value"/> (rich text when <see cref="RichText"/> is on:
/// &lt;color=#rrggbb&gt; and &lt;color=#rrggbbaa&gt; runs). Sizes are canvas pixels; the drawing side
/// wraps at the rectangle's width and, with <see cref="ShrinkToFit"/>, shrinks down to
/// <see cref="MinFontSize"/> so the text fits.
/// </summary>
public sealed class Text : Graphic
{
    public string Value = "";
    public float FontSize = UiTheme.BodyTextSize;
    public bool Bold;
    public TextAlignment Alignment = TextAlignment.MiddleCenter;
    public bool Wrap = true;
    public bool RichText = true;
    public bool ShrinkToFit;
    public float MinFontSize = UiTheme.MinBodyTextSize;
    public float LineSpacing = 1.15f;
    public TextEffect Effect = TextEffect.None;
    public UiColor EffectColor = new(0, 0, 0, 170);
    public float EffectDistance = 2f;

    /// <summary>How many characters of the plain text show; negative shows all (the typewriter sets it).</summary>
    public int VisibleCharacters = -1;

    public Text() => RaycastTarget = false;

    /// <summary>The colour runs to draw, cut to <see cref="VisibleCharacters"/>.</summary>
    public List<TextRun> Runs()
    {
        var runs = RichText ? UI.RichText.Parse(Value) : (Value.Length == 0 ? new List<TextRun>() : [new TextRun(Value, null)]);
        if (VisibleCharacters < 0) return runs;
        int left = VisibleCharacters;
        var cut = new List<TextRun>(runs.Count);
        foreach (var run in runs)
        {
            if (left <= 0) break;
            if (run.Text.Length <= left) { cut.Add(run); left -= run.Text.Length; }
            else { cut.Add(run with { Text = run.Text[..left] }); left = 0; }
        }
        return cut;
    }

    // the plain length of the value last measured, so a typewriter asking every frame parses it once
    private string? measuredValue;
    private int measuredLength;

    /// <summary>Length of the text as shown, without tags.</summary>
    public int PlainLength
    {
        get
        {
            if (!RichText) return Value.Length;
            if (!ReferenceEquals(measuredValue, Value))
            {
                measuredLength = UI.RichText.Plain(Value).Length;
                measuredValue = Value;
            }
            return measuredLength;
        }
    }
}
