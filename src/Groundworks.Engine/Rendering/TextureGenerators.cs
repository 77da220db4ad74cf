namespace Groundworks.Engine;

/// <summary>Pattern of a generated vehicle skin.</summary>
public enum SkinPattern { Plain, Stripes, Checker, Camo, Hazard, Dots }

// Generated textures: paint colours, skins and ground surfaces. All ground textures tile.
public sealed partial class Texture
{
    public static Texture Solid(Color color, int size = 4) =>
        new Texture(size, size, $"Solid {color}").Fill((_, _) => color);

    public static Texture Checker(Color a, Color b, int cells = 8, int size = 64) =>
        new Texture(size, size, "Checker").Fill((u, v) => (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? a : b);

    /// <summary>Bands of two colours; diagonal bands make hazard stripes.</summary>
    public static Texture Stripes(Color a, Color b, int count = 4, bool diagonal = false, int size = 64) =>
        new Texture(size, size, "Stripes").Fill((u, v) =>
        {
            float t = diagonal ? u + v : v;
            return ((int)MathF.Floor(t * count) & 1) == 0 ? a : b;
        });

    /// <summary>Two colours mixed by tileable noise.</summary>
    public static Texture Noisy(Color a, Color b, float scale = 8f, int seed = 1, int size = 128, string name = "Noise") =>
        new Texture(size, size, name).Fill((u, v) => Color.Lerp(a, b, Noise.Fractal(u * scale, v * scale, 4, seed, (int)scale)));

    public static Texture Sand(int seed = 11) => Ground("Sand", seed, Color.FromHex("#D8BE86"), Color.FromHex("#B8975E"), 6f, grain: 0.10f, pebbles: 0f);

    public static Texture Gravel(int seed = 12) => Ground("Gravel", seed, Color.FromHex("#9A958C"), Color.FromHex("#6E6A63"), 10f, grain: 0.18f, pebbles: 0.35f);

    public static Texture Asphalt(int seed = 13) => Ground("Asphalt", seed, Color.FromHex("#3A3E42"), Color.FromHex("#2B2F33"), 12f, grain: 0.10f, pebbles: 0.05f);

    public static Texture Concrete(int seed = 14) => Ground("Concrete", seed, Color.FromHex("#D9D6CF"), Color.FromHex("#B9B5AC"), 4f, grain: 0.05f, pebbles: 0f);

    public static Texture Grass(int seed = 15) => Ground("Grass", seed, Color.FromHex("#6A9A42"), Color.FromHex("#4E7A30"), 8f, grain: 0.16f, pebbles: 0f);

    public static Texture Dirt(int seed = 16) => Ground("Dirt", seed, Color.FromHex("#8B6A48"), Color.FromHex("#5F4630"), 8f, grain: 0.12f, pebbles: 0.12f);

    public static Texture Rock(int seed = 17) => Ground("Rock", seed, Color.FromHex("#8C847A"), Color.FromHex("#5A544D"), 5f, grain: 0.08f, pebbles: 0.2f);

    private static Texture Ground(string name, int seed, Color light, Color dark, float scale, float grain, float pebbles, int size = 128)
    {
        int period = (int)scale;
        return new Texture(size, size, name).Fill((u, v) =>
        {
            float n = Noise.Fractal(u * period, v * period, 4, seed, period);
            var c = Color.Lerp(dark, light, n);
            float g = Noise.Cell((int)(u * size), (int)(v * size), seed * 7) - 0.5f;
            c = c.Scaled(1f + g * grain * 2f);
            if (pebbles > 0)
            {
                float p = Noise.Value(u * period * 6, v * period * 6, seed + 99, period * 6);
                if (p > 1f - pebbles * 0.5f) c = Color.Lerp(c, light.Scaled(1.1f), 0.6f);
                else if (p < pebbles * 0.3f) c = c.Scaled(0.75f);
            }
            return c with { A = 1f };
        });
    }

    /// <summary>
    /// A vehicle skin: base paint with an accent pattern, worn as painted steel wears: a little
    /// mottling all over, grime gathering toward the bottom of each panel and chips of bare metal
    /// and dark scuffs along its edges (the texture's border, which every panel's edges map to).
    /// </summary>
    public static Texture Skin(Color paint, Color accent, SkinPattern pattern, int seed = 1, int size = 128) =>
        new Texture(size, size, $"Skin {pattern}").Fill((u, v) =>
        {
            bool useAccent = pattern switch
            {
                SkinPattern.Stripes => v is > 0.42f and < 0.5f || v is > 0.54f and < 0.58f,
                SkinPattern.Checker => (((int)(u * 8) + (int)(v * 8)) & 1) == 0,
                SkinPattern.Camo => Noise.Fractal(u * 4, v * 4, 3, seed, 4) > 0.55f,
                SkinPattern.Hazard => ((int)MathF.Floor((u + v) * 6) & 1) == 0,
                SkinPattern.Dots => MathF.Pow((u * 6 % 1) - 0.5f, 2) + MathF.Pow((v * 6 % 1) - 0.5f, 2) < 0.06f,
                _ => false,
            };
            return Worn(useAccent ? accent : paint, u, v, seed);
        });

    /// <summary>A paint colour worn the same way as <see cref="Skin"/>; white makes a wear pattern to multiply a colour by.</summary>
    public static Texture WornPaint(Color paint, int seed = 1, int size = 128) =>
        new Texture(size, size, $"Worn {paint}").Fill((u, v) => Worn(paint, u, v, seed));

    private static readonly Color BareSteel = Color.FromHex("#8A8D90");
    private static readonly Color Grime = Color.FromHex("#3B342B");

    private static Color Worn(Color paint, float u, float v, int seed)
    {
        float mottle = Noise.Fractal(u * 16, v * 16, 2, seed + 5, 16);
        var c = paint.Scaled(0.93f + mottle * 0.1f);
        // grime settles toward the foot of a panel
        float foot = Math.Clamp((v - 0.7f) / 0.3f, 0f, 1f);
        float dirt = Noise.Fractal(u * 8, v * 8, 3, seed + 11, 8);
        c = Color.Lerp(c, Grime, foot * foot * (0.25f + 0.35f * dirt));
        // edges: scuffed dark, chipped to bare steel here and there
        float edge = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
        if (edge < 0.06f)
        {
            float near = 1f - edge / 0.06f;
            float chips = Noise.Fractal(u * 32, v * 32, 2, seed + 23, 32);
            if (chips > 0.62f - near * 0.18f) c = Color.Lerp(c, BareSteel, 0.75f);
            else c = c.Scaled(1f - near * 0.18f);
        }
        return c with { A = 1f };
    }

    /// <summary>A round, soft-edged white dot for particles.</summary>
    public static Texture SoftDot(int size = 32)
    {
        var t = new Texture(size, size, "SoftDot") { Repeat = false };
        return t.Fill((u, v) =>
        {
            float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
            float a = Math.Clamp(1f - d, 0f, 1f);
            return new Color(1f, 1f, 1f, a * a * (3 - 2 * a));
        });
    }
}
