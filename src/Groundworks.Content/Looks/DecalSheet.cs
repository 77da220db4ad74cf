using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Content.Looks;

/// <summary>A mark on the decal sheet.</summary>
public enum Mark
{
    /// <summary>The "GROUNDWORKS" wordmark in black, for light paint.</summary>
    Brand,
    /// <summary>The wordmark in white, for dark surfaces.</summary>
    BrandLight,
    /// <summary>The square badge: "GW" on safety yellow in a black frame.</summary>
    Badge,
    /// <summary>Yellow and black diagonal hazard stripes.</summary>
    Hazard,
    /// <summary>Red and white diagonal stripes, the rear marking of a lorry.</summary>
    RearMarking,
    /// <summary>A yellow warning triangle with an exclamation mark.</summary>
    Warning,
    /// <summary>Louvred air vents: dark slots.</summary>
    Vents,
    /// <summary>A number plate.</summary>
    Plate,
}

/// <summary>
/// The one texture every decal is cut from: our wordmark and badge, hazard and rear markings, a
/// warning sign, vents, a number plate and the fleet numbers, on a clear ground.
/// </summary>
public static class DecalSheet
{
    public const int Width = 512, Height = 512;

    /// <summary>The fleet numbers painted on the machines, one each.</summary>
    public static readonly string[] FleetNumbers = ["TC 01", "TR 03", "CT 15", "DZ 12", "EX 07", "DT 21", "MX 09", "FL 05"];

    private static readonly Dictionary<Mark, (int X, int Y, int W, int H)> Areas = new()
    {
        [Mark.Brand] = (8, 8, 394, 44),
        [Mark.BrandLight] = (8, 72, 394, 44),
        [Mark.Badge] = (8, 136, 64, 64),
        [Mark.Hazard] = (80, 136, 192, 64),
        [Mark.Warning] = (280, 136, 64, 58),
        [Mark.Vents] = (352, 136, 152, 64),
        [Mark.Plate] = (8, 392, 120, 36),
        [Mark.RearMarking] = (136, 392, 256, 48),
    };

    private static readonly Lazy<Texture> sheet = new(Paint);

    public static Texture Texture => sheet.Value;

    /// <summary>Where a mark lies on the sheet: (u0, v0, u1, v1).</summary>
    public static Vector4 Of(Mark mark) => Uv(Areas[mark]);

    /// <summary>Width over height of a mark, for sizing its decal.</summary>
    public static float Aspect(Mark mark) => Areas[mark].W / (float)Areas[mark].H;

    /// <summary>Where a fleet number lies on the sheet; an unknown one gets the first.</summary>
    public static Vector4 Fleet(string number) => Uv(FleetArea(Math.Max(0, Array.IndexOf(FleetNumbers, number))));

    public static float FleetAspect => 124f / 36f;

    private static (int X, int Y, int W, int H) FleetArea(int i) => (8 + (i % 4) * 128, 216 + (i / 4) * 48, 124, 36);

    private static Vector4 Uv((int X, int Y, int W, int H) a) => new(a.X / (float)Width, a.Y / (float)Height, (a.X + a.W) / (float)Width, (a.Y + a.H) / (float)Height);

    private static readonly Color Black = Color.FromHex("#1C1D1F");
    private static readonly Color Yellow = Color.FromHex("#F5B700");

    private static Texture Paint()
    {
        var t = new Texture(Width, Height, "Decals") { Repeat = false };
        Text(t, Areas[Mark.Brand], "GROUNDWORKS", Black);
        Text(t, Areas[Mark.BrandLight], "GROUNDWORKS", Color.White);
        var badge = Areas[Mark.Badge];
        t.FillRect(badge.X, badge.Y, badge.W, badge.H, Black);
        t.FillRect(badge.X + 4, badge.Y + 4, badge.W - 8, badge.H - 8, Yellow);
        t.Lettering("GW", badge.X + (badge.W - Texture.LetteringWidth("GW", 4)) / 2, badge.Y + 10, 4, Black);
        t.FillRect(badge.X + 10, badge.Y + 46, badge.W - 20, 6, Black);
        Stripes(t, Areas[Mark.Hazard], Yellow, Black, 24);
        Stripes(t, Areas[Mark.RearMarking], Color.FromHex("#D42A20"), Color.FromHex("#F2F2EE"), 28);
        var warning = Areas[Mark.Warning];
        float cx = warning.X + warning.W / 2f, bottom = warning.Y + warning.H;
        t.FillPolygon([new(cx, warning.Y), new(warning.X + warning.W, bottom), new(warning.X, bottom)], Black);
        t.FillPolygon([new(cx, warning.Y + 9), new(warning.X + warning.W - 7, bottom - 4), new(warning.X + 7, bottom - 4)], Yellow);
        t.Lettering("!", (int)cx - 7, warning.Y + 20, 3, Black);
        var vents = Areas[Mark.Vents];
        for (int i = 0; i < 6; i++) t.FillRect(vents.X + 2, vents.Y + 3 + i * 10, vents.W - 4, 6, Color.FromHex("#141517"));
        var plate = Areas[Mark.Plate];
        t.FillRect(plate.X, plate.Y, plate.W, plate.H, Black);
        t.FillRect(plate.X + 2, plate.Y + 2, plate.W - 4, plate.H - 4, Color.FromHex("#F4D21E"));
        Text(t, (plate.X, plate.Y + 2, plate.W, plate.H - 4), "GW 825", Black);
        for (int i = 0; i < FleetNumbers.Length; i++) Text(t, FleetArea(i), FleetNumbers[i], Black);
        return t;
    }

    // the largest lettering that fits the area, centred in it
    private static void Text(Texture t, (int X, int Y, int W, int H) area, string text, Color colour)
    {
        int cell = Math.Max(1, Math.Min(area.W / (text.Length * 6), area.H / 7));
        int w = Texture.LetteringWidth(text, cell);
        t.Lettering(text, area.X + (area.W - w) / 2, area.Y + (area.H - cell * 7) / 2, cell, colour);
    }

    private static void Stripes(Texture t, (int X, int Y, int W, int H) area, Color a, Color b, int band)
    {
        for (int y = 0; y < area.H; y++)
            for (int x = 0; x < area.W; x++)
                t.SetPixel(area.X + x, area.Y + y, ((x + y) / band & 1) == 0 ? a : b);
        t.MarkChanged();
    }
}
