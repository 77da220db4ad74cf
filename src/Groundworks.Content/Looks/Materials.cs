using Groundworks.Engine;

namespace Groundworks.Content.Looks;

/// <summary>Shared materials of the site and the machines, made once per run.</summary>
public static class Materials
{
    private static readonly Dictionary<string, Material> Cache = new();
    private static readonly object Gate = new();

    private static Material Get(string name, Func<Material> make)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(name, out var m)) Cache[name] = m = make();
            return m;
        }
    }

    public static Material Paint(Color color) => Get("Paint" + color, () => new Material("Paint") { Color = color, Smoothness = 0.45f });
    public static Material Rubber => Get("Rubber", () => new Material("Rubber") { Color = Palette.Rubber, Smoothness = 0.05f });
    public static Material Steel => Get("Steel", () => new Material("Steel") { Color = Palette.Steel, Smoothness = 0.6f });
    public static Material DarkSteel => Get("DarkSteel", () => new Material("DarkSteel") { Color = Palette.DarkSteel, Smoothness = 0.4f });
    public static Material Chrome => Get("Chrome", () => new Material("Chrome") { Color = Palette.Chrome, Smoothness = 0.8f });
    public static Material Glass => Get("Glass", () => new Material("Glass") { Color = Palette.Glass, Smoothness = 0.9f });
    public static Material Lamp => Get("Lamp", () => new Material("Lamp") { Color = Palette.LampOn, EmissionColor = Palette.LampOn.Scaled(0.8f) });
    public static Material RedLamp => Get("RedLamp", () => new Material("RedLamp") { Color = Color.FromHex("#D02020"), EmissionColor = Color.FromHex("#801010") });
    public static Material Wood => Get("Wood", () => Material.Lit(Palette.Wood, Texture.Stripes(Palette.Wood, Palette.Wood.Scaled(0.8f), 6), "Wood"));
    public static Material Sand => Get("Sand", () => Material.Lit(Color.White, Texture.Sand(), "Sand"));
    public static Material Gravel => Get("Gravel", () => Material.Lit(Color.White, Texture.Gravel(), "Gravel"));
    public static Material AsphaltRoad => Get("Asphalt", () => Material.Lit(Color.White, Texture.Asphalt(), "Asphalt"));
    public static Material Concrete => Get("Concrete", () => Material.Lit(Color.White, Texture.Concrete(), "Concrete"));
    /// <summary>A smoothed indoor slab: the concrete texture a shade darker, so a roofless hall does not glare.</summary>
    public static Material HallFloor => Get("HallFloor", () => Material.Lit(Color.FromHex("#A9A7A1"), Texture.Concrete(), "HallFloor"));
    public static Material Grass => Get("Grass", () => Material.Lit(Color.White, Texture.Grass(), "Grass"));
    /// <summary>Grass a shade darker, for the earth banks round a site.</summary>
    public static Material Bank => Get("Bank", () => Material.Lit(Color.FromHex("#C8D0B8"), Texture.Grass(), "Bank"));
    public static Material Dirt => Get("Dirt", () => Material.Lit(Color.White, Texture.Dirt(), "Dirt"));
    public static Material Rock => Get("Rock", () => Material.Lit(Color.White, Texture.Rock(), "Rock"));
    public static Material Hazard => Get("Hazard", () => Material.Lit(Color.White, Texture.Stripes(Palette.SafetyYellow, Palette.Asphalt, 6, diagonal: true), "Hazard"));
    public static Material Skin => Get("Skin", () => new Material("Skin") { Color = Palette.Skin });
    public static Material Hivis => Get("Hivis", () => new Material("Hivis") { Color = Palette.Hivis, EmissionColor = Palette.Hivis.Scaled(0.1f) });
    public static Material Marker => Get("Marker", () => new Material("Marker", MaterialKind.Lit) { Color = Palette.SafetyYellow.WithAlpha(0.45f), EmissionColor = Palette.SafetyYellow.Scaled(0.6f) });
}
