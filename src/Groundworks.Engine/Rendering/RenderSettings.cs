using System.Numerics;
using System.Runtime.CompilerServices;

namespace Groundworks.Engine;

/// <summary>The lighting of the world: sky, sun, ambient light, fog and shadows. One per engine.</summary>
public sealed class RenderSettings
{
    private static readonly ConditionalWeakTable<GameEngine, RenderSettings> PerEngine = new();

    /// <summary>The settings of an engine.</summary>
    public static RenderSettings For(GameEngine engine) => PerEngine.GetValue(engine, static _ => new RenderSettings());

    /// <summary>The settings of the current engine.</summary>
    public static RenderSettings Current => For(GameEngine.Current);

    /// <summary>The sky material (kind <see cref="MaterialKind.Skybox"/>); null clears to <see cref="BackgroundColor"/>.</summary>
    public Material? Skybox = Material.DaySky();

    public Color BackgroundColor = Color.FromHex("#8EC5EA");

    /// <summary>Light from everywhere, added to what the sun gives.</summary>
    public Color AmbientLight = new(0.42f, 0.45f, 0.52f);

    /// <summary>The direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));

    public Color SunColor = new(1f, 0.96f, 0.88f);
    public float SunIntensity = 1.05f;

    public bool Shadows = true;

    /// <summary>Shadows are drawn up to this distance from the camera.</summary>
    public float ShadowDistance = 60f;

    /// <summary>Darkness of a full shadow (0 none … 1 black apart from ambient light).</summary>
    public float ShadowStrength = 0.85f;

    public bool Fog = true;
    public Color FogColor = Color.FromHex("#C9DDEA");

    /// <summary>Linear fog from <see cref="FogStart"/> to full at <see cref="FogEnd"/>.</summary>
    public float FogStart = 60f;
    public float FogEnd = 280f;

    /// <summary>Day light of the default look (sun, ambient, fog, sky).</summary>
    public void UseDay()
    {
        Skybox = Material.DaySky();
        AmbientLight = new(0.42f, 0.45f, 0.52f);
        SunColor = new(1f, 0.96f, 0.88f);
        SunIntensity = 1.05f;
        FogColor = Color.FromHex("#C9DDEA");
    }

    /// <summary>Night: the day's light under a dark starry sky, which the light follows (see <see cref="SkyLight"/>).</summary>
    public void UseNight()
    {
        UseDay();
        Skybox = Material.NightSky();
    }

    /// <summary>What the player's computer draws of this world; the host sets it from the player's choice.</summary>
    public QualityPreset Quality = QualityPreset.High;

    /// <summary>Percent of the window the 3D scene is drawn at before it is scaled up (50 … 100); the UI is always sharp.</summary>
    public int RenderScale = 100;
}
