namespace Groundworks.Engine;

/// <summary>
/// The light a frame is drawn in: the world's <see cref="RenderSettings"/> as the sky on show (day
/// or starry night) and the weather (an effect's <see cref="ParticleEffect.SkyCover"/>, rain) leave
/// them. A change of sky or weather fades in over <see cref="FadeSeconds"/>; the first frame takes
/// the look at once. Colours are display (sRGB) values; the renderer takes them to linear light.
/// </summary>
public sealed class SkyLight
{
    public const float FadeSeconds = 1.5f;

    private static readonly Color Moon = new(0.55f, 0.62f, 0.85f);
    private static readonly Color NightFog = Color.FromHex("#1A2236");
    private static readonly Color RainFogDay = Color.FromHex("#9CA5AD");
    private static readonly Color RainFogNight = Color.FromHex("#1B2028");
    private static readonly Color Overcast = Color.FromHex("#8F989F");
    private static readonly Color GroundBounce = new(0.62f, 0.56f, 0.47f);

    private float night, cover;
    private bool started;

    /// <summary>0 day … 1 night, as last faded.</summary>
    public float Night => night;

    /// <summary>0 clear … 1 overcast with rain, as last faded.</summary>
    public float Cover => cover;

    public Color SunColor { get; private set; }     // sun colour times its intensity
    public Color AmbientSky { get; private set; }   // light from above
    public Color AmbientGround { get; private set; } // light bounced from the ground
    public Color FogColor { get; private set; }
    public float FogStart { get; private set; }
    public float FogEnd { get; private set; }
    public Color SkyTop { get; private set; }
    public Color SkyHorizon { get; private set; }
    public Color SkyGround { get; private set; }
    public float Stars { get; private set; }
    public float CloudCover { get; private set; }   // share of the sky under cloud, 0 … 1

    /// <summary>Works out this frame's light; <paramref name="skyCover"/> is the weather's cover wanted now.</summary>
    public void Update(RenderSettings world, float skyCover, float realSeconds)
    {
        var sky = world.Skybox is { Kind: MaterialKind.Skybox } s ? s : null;
        float wantNight = sky != null && sky.Stars >= 0.01f ? 1f : 0f;
        float wantCover = Math.Clamp(skyCover, 0f, 1f);
        if (!started)
        {
            (night, cover, started) = (wantNight, wantCover, true);
        }
        else
        {
            float step = Math.Clamp(realSeconds, 0f, 0.25f) / FadeSeconds;
            night = Toward(night, wantNight, step);
            cover = Toward(cover, wantCover, step);
        }

        var daySun = world.SunColor.Scaled(world.SunIntensity);
        var nightSun = Moon.Scaled(0.32f * world.SunIntensity);
        var sun = Color.Lerp(daySun, nightSun, night);
        // under rain cloud the sun is a weak grey glow
        SunColor = Color.Lerp(sun, Grey(sun).Scaled(0.35f), cover);

        var ambient = Color.Lerp(world.AmbientLight, Times(world.AmbientLight, new Color(0.3f, 0.34f, 0.5f)), night);
        var top = sky?.SkyTop ?? world.BackgroundColor;
        // light from the sky takes a little of its colour; under cloud it is flat and grey
        var fromSky = Color.Lerp(ambient, Times(ambient, Tint(top)), 0.15f);
        AmbientSky = Color.Lerp(fromSky, Grey(fromSky).Scaled(1.08f), cover);
        AmbientGround = Times(AmbientSky, GroundBounce).Scaled(0.85f);

        var fog = Color.Lerp(world.FogColor, NightFog, night * 0.85f);
        FogColor = Color.Lerp(fog, Color.Lerp(RainFogDay, RainFogNight, night), cover);
        FogStart = world.FogStart * (1f - 0.65f * cover);
        FogEnd = MathF.Max(FogStart + 1f, world.FogEnd * (1f - 0.5f * cover));

        SkyTop = Color.Lerp(top, Color.Lerp(Overcast.Scaled(0.8f), RainFogNight, night), cover);
        SkyHorizon = Color.Lerp(sky?.SkyHorizon ?? world.BackgroundColor, FogColor, cover);
        SkyGround = Color.Lerp(sky?.SkyGround ?? world.BackgroundColor, FogColor.Scaled(0.8f), cover);
        Stars = (sky?.Stars ?? 0f) * (1f - cover);
        CloudCover = 0.3f + 0.65f * cover;
    }

    private static float Toward(float from, float to, float step) => from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);

    private static Color Grey(Color c)
    {
        float y = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
        return new Color(y, y, y, c.A);
    }

    private static Color Times(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A);

    /// <summary>A colour brought to a brightness of one, so it tints without darkening.</summary>
    private static Color Tint(Color c)
    {
        float m = MathF.Max(MathF.Max(c.R, c.G), MathF.Max(c.B, 1e-3f));
        return new Color(c.R / m, c.G / m, c.B / m);
    }
}
