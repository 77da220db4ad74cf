namespace Groundworks.Desktop.Rendering;

/// <summary>What a lit shader variant computes; each flag is a #define of the same name in capitals.</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    MainTexture = 1,
    Detail = 2,
    EmissionMap = 4,
    Shadows = 8,
    Lights = 16,
    Specular = 32,
    Fog = 64,
    Unlit = 128,
    SoftShadows = 256,
    SkyFog = 512,
    AmbientDarkening = 1024,
    /// <summary>Pixels whose alpha is under a half are left out (decals, lettering).</summary>
    Cutout = 2048,
}
