using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using static Groundworks.Engine.UI.SpritePainter;

namespace Groundworks.Content.Gameplay;

/// <summary>
/// The banner of a checkpoint gate: safety yellow with hazard ends and the checkpoint's number in
/// the middle, in bold rounded strokes that read from far down the road.
/// </summary>
public static class CheckpointSign
{
    private const int Width = 512, Height = 96;

    // which of the seven strokes (top, top right, bottom right, bottom, bottom left, top left, middle) each digit uses
    private static readonly string[] Strokes = ["abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg"];

    public static Texture Texture(int number)
    {
        var yellow = UiTheme.SafetyYellow;
        var dark = UiTheme.Asphalt;
        // the design grid is 512 by 96 units, one unit a pixel
        var p = new SpritePainter(Width, Height, Width);
        p.Fill(Rect(0, 0, Width, Height), yellow);
        for (int i = 0; i < 4; i++)
        {
            p.Fill(Poly(i * 28, Height, i * 28 + 14, Height, i * 28 + 14 + 40, 0, i * 28 + 40, 0), dark);
            p.Fill(Poly(Width - i * 28, Height, Width - i * 28 - 14, Height, Width - i * 28 - 14 - 40, 0, Width - i * 28 - 40, 0), dark);
        }
        p.Fill(Rect(0, 0, Width, 6), dark);
        p.Fill(Rect(0, Height - 6, Width, 6), dark);
        var digits = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        const float DigitWidth = 34, Gap = 22;
        float left = (Width - digits.Length * DigitWidth - (digits.Length - 1) * Gap) / 2;
        foreach (char c in digits)
        {
            Digit(p, c - '0', left, 16, DigitWidth, 64, dark);
            left += DigitWidth + Gap;
        }
        var sprite = p.ToSprite("checkpoint" + number);
        var texture = new Texture(Width, Height, "Checkpoint" + number);
        sprite.Pixels.CopyTo(texture.Pixels, 0);
        texture.MarkChanged();
        return texture;
    }

    private static void Digit(SpritePainter p, int digit, float x, float y, float w, float h, UiColor ink)
    {
        const float Stroke = 11;
        float mid = y + h / 2;
        foreach (char s in Strokes[Math.Clamp(digit, 0, 9)])
        {
            var (a, b) = s switch
            {
                'a' => (new Vector2(x, y), new Vector2(x + w, y)),
                'b' => (new Vector2(x + w, y), new Vector2(x + w, mid)),
                'c' => (new Vector2(x + w, mid), new Vector2(x + w, y + h)),
                'd' => (new Vector2(x, y + h), new Vector2(x + w, y + h)),
                'e' => (new Vector2(x, mid), new Vector2(x, y + h)),
                'f' => (new Vector2(x, y), new Vector2(x, mid)),
                _ => (new Vector2(x, mid), new Vector2(x + w, mid)),
            };
            p.Fill(Line(a.X, a.Y, b.X, b.Y, Stroke), ink);
        }
    }
}
