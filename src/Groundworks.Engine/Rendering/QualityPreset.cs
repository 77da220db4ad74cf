namespace Groundworks.Engine;

/// <summary>
/// How much of the world's look a computer draws: shadows, multisampling, fog, particles, draw
/// distance and ambient darkening, with the render scale a preset starts from. Three fixed presets.
/// </summary>
public sealed record QualityPreset(
    string Name,
    int ShadowMapSize,      // texels a side; 0 draws no shadows
    bool SoftShadows,       // a wide filter over the shadow map's edges, else a narrow one
    float ShadowDistance,   // metres from the camera that get shadows
    int Multisampling,      // samples a pixel; 0 or 1 none
    bool SkyFog,            // fog thickening with distance and height, lit by the sun; else plain linear fog
    float ParticleShare,    // part of every effect's particles drawn, 0 … 1
    float DrawDistance,     // part of the cameras' far plane and culling distances drawn, 0 … 1
    bool AmbientDarkening,  // sky light also blocked where the sun is, and under things
    int RenderScale)        // percent of the window the 3D scene starts drawn at
{
    public const int MinRenderScale = 50, MaxRenderScale = 100, RenderScaleStep = 10;

    public static readonly QualityPreset Low = new("Low", 0, false, 0f, 0, false, 0.35f, 0.6f, false, 70);
    public static readonly QualityPreset Medium = new("Medium", 1024, false, 45f, 0, true, 0.65f, 0.8f, true, 100);
    public static readonly QualityPreset High = new("High", 2048, true, 80f, 4, true, 1f, 1f, true, 100);

    /// <summary>Low, Medium and High, in that order.</summary>
    public static readonly IReadOnlyList<QualityPreset> All = [Low, Medium, High];

    /// <summary>The preset at a place in <see cref="All"/>, clamped into range.</summary>
    public static QualityPreset At(int index) => All[Math.Clamp(index, 0, All.Count - 1)];

    /// <summary>A render scale in percent kept within 50 … 100 and on whole steps of 10.</summary>
    public static int ClampScale(int percent) =>
        Math.Clamp((int)MathF.Round(percent / (float)RenderScaleStep) * RenderScaleStep, MinRenderScale, MaxRenderScale);

    public bool Shadows => ShadowMapSize > 0;

    /// <summary>What the preset draws, in one line for the settings screen.</summary>
    public string Summary =>
        (Shadows ? $"{(SoftShadows ? "Soft" : "Sharp")} shadows {ShadowMapSize}" : "No shadows")
        + (Multisampling > 1 ? $", {Multisampling}x multisampling on a graphics card" : ", no multisampling")
        + (SkyFog ? ", sky fog" : ", plain fog")
        + $", {Percent(ParticleShare)} particles, {Percent(DrawDistance)} draw distance"
        + (AmbientDarkening ? ", ambient darkening" : ", no ambient darkening");

    private static string Percent(float share) => ((int)MathF.Round(share * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
}
