/*
 * Estimates the width of a text by adding up fixed per-character advances and scaling the sum by
 * the font size. The delegate has the engine's TextMeasure shape, so layout checks can use it
 * where no font is loaded.
 */
using Groundworks.Engine.UI;

namespace Groundworks.Testing;

/// <summary>
/// Text widths of the sans-serif the desktop draws with (DejaVu Sans and its bold, the advance of
/// each printable ASCII character in ems), for checking without a window that texts fit their boxes.
/// Other characters count as wide as an "M".
/// </summary>
public static class SansMetrics
{
    /// <summary>
    /// Indexed by the character minus the space, so the 95 entries must stay in ASCII order from
    /// space to tilde. "A" is 65 - 32 = 33, which gives 0.684.
    /// </summary>
    private static readonly float[] Regular =
    [
        0.318f, 0.401f, 0.46f, 0.838f, 0.636f, 0.95f, 0.78f, 0.275f, 0.39f, 0.39f, 0.5f, 0.838f, 0.318f, 0.361f, 0.318f, 0.337f,
        0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.337f, 0.337f, 0.838f, 0.838f, 0.838f, 0.531f,
        1f, 0.684f, 0.686f, 0.698f, 0.77f, 0.632f, 0.575f, 0.775f, 0.752f, 0.295f, 0.295f, 0.656f, 0.557f, 0.863f, 0.748f, 0.787f,
        0.603f, 0.787f, 0.695f, 0.635f, 0.611f, 0.732f, 0.684f, 0.989f, 0.685f, 0.611f, 0.685f, 0.39f, 0.337f, 0.39f, 0.838f, 0.5f,
        0.5f, 0.613f, 0.635f, 0.55f, 0.635f, 0.615f, 0.352f, 0.635f, 0.634f, 0.278f, 0.278f, 0.579f, 0.278f, 0.974f, 0.634f, 0.612f,
        0.635f, 0.635f, 0.411f, 0.521f, 0.392f, 0.634f, 0.592f, 0.818f, 0.592f, 0.592f, 0.525f, 0.636f, 0.337f, 0.636f, 0.838f,
    ];
    /// <summary>
    /// Same order and length as the regular table, since both are read with the same index.
    /// </summary>
    private static readonly float[] Bold =
    [
        0.348f, 0.456f, 0.521f, 0.838f, 0.696f, 1.002f, 0.872f, 0.306f, 0.457f, 0.457f, 0.523f, 0.838f, 0.38f, 0.415f, 0.38f, 0.365f,
        0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.4f, 0.4f, 0.838f, 0.838f, 0.838f, 0.58f,
        1f, 0.774f, 0.762f, 0.734f, 0.83f, 0.683f, 0.683f, 0.821f, 0.837f, 0.372f, 0.372f, 0.775f, 0.637f, 0.995f, 0.837f, 0.85f,
        0.733f, 0.85f, 0.77f, 0.72f, 0.682f, 0.812f, 0.774f, 1.103f, 0.771f, 0.724f, 0.725f, 0.457f, 0.365f, 0.457f, 0.838f, 0.5f,
        0.5f, 0.675f, 0.716f, 0.593f, 0.716f, 0.678f, 0.435f, 0.716f, 0.712f, 0.343f, 0.343f, 0.665f, 0.343f, 1.042f, 0.712f, 0.687f,
        0.716f, 0.716f, 0.493f, 0.595f, 0.478f, 0.712f, 0.652f, 0.924f, 0.645f, 0.652f, 0.582f, 0.712f, 0.365f, 0.712f, 0.838f,
    ];

    /// <summary>
    /// In regular at size 20, "Hi" is (0.752 + 0.278) * 20 = 20.6. Empty text gives 0.
    /// </summary>
    public static readonly TextMeasure Measure = (text, size, bold) =>
    {
        var table = bold ? Bold : Regular;
        float ems = 0;
        // Non-breaking spaces and middle dots count as a space. A line break counts as an "M", as
        // does each half of a surrogate pair.
        foreach (char c in text)
            ems += c is >= ' ' and <= '~' ? table[c - ' '] : c is '\u00a0' or '\u00b7' ? table[0] : table['M' - ' '];
        return ems * size;
    };
}
