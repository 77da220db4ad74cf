/*
 * Packs a colour into four bytes and converts it between hex text, float factors and blends. Hex
 * text goes through one 32-bit value laid out as RRGGBBAA. The instance methods return new values,
 * since the struct is immutable. Float results are rounded to the nearest byte, while Multiply
 * divides integers and so rounds down.
 */
using System.Globalization;

namespace Groundworks.Engine.UI;

/// <summary>An sRGB colour with straight alpha, 8 bits per channel.</summary>
[Serializable]
public readonly record struct UiColor(byte R, byte G, byte B, byte A = 255)
{
    public static readonly UiColor White = new(255, 255, 255);
    public static readonly UiColor Black = new(0, 0, 0);
    public static readonly UiColor Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa" (the leading # optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out UiColor color)
    {
        color = default;
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length != 6 && text.Length != 8) return false;
        if (!uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so 112233 becomes 112233FF; the shifts below then read one
        // layout for both lengths.
        if (text.Length == 6) v = (v << 8) | 0xFF;
        color = new UiColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static UiColor Hex(string text) =>
        TryParseHex(text, out var c) ? c : throw new FormatException($"Not a colour: \"{text}\" (expected #rrggbb or #rrggbbaa).");

    public UiColor WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    /// <summary>Channel-wise product, as a tint multiplies a colour.</summary>
    public UiColor Multiply(UiColor other) =>
        new((byte)(R * other.R / 255), (byte)(G * other.G / 255), (byte)(B * other.B / 255), (byte)(A * other.A / 255));

    public UiColor MultiplyAlpha(float factor) => this with { A = ToByte(A / 255f * factor) };

    public static UiColor Lerp(UiColor a, UiColor b, float t)
    {
        // Holding t within 0 to 1 keeps Mix between its two bytes, so its cast cannot wrap.
        t = Math.Clamp(t, 0f, 1f);
        return new(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    /// <summary>The same hue with its saturation taken away and its value pulled towards grey.</summary>
    public UiColor Greyed()
    {
        // The weights add up to 100, so white gives 255 here and 204 after the pull towards 128;
        // black ends at 51.
        int grey = (R * 30 + G * 59 + B * 11) / 100;
        byte g = (byte)(grey * 0.6f + 128 * 0.4f);
        return new UiColor(g, g, g, A);
    }

    public string ToHex() => A == 255 ? $"#{R:x2}{G:x2}{B:x2}" : $"#{R:x2}{G:x2}{B:x2}{A:x2}";

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
    /// <summary>
    /// Clamps before scaling, so 1.5 gives 255 instead of wrapping in the cast.
    /// </summary>
    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
