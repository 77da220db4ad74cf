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
    // ---- the machines' finishes -----------------------------------------------------------------

    /// <summary>Painted steel of a fixed colour, given by the vertex colours, worn at the edges.</summary>
    public static Material Enamel => Get("Enamel", () => new Material("Enamel") { Color = Color.White, Smoothness = 0.45f, MainTexture = Texture.WornPaint(Color.White, 7) });

    /// <summary>Unpainted parts (steel, cast iron, black plastic, hoses), their colours given by the vertex colours.</summary>
    public static Material Metal => Get("Metal", () => new Material("Metal") { Color = Color.White, Smoothness = 0.32f });

    /// <summary>Crawler track shoes: dark worn steel.</summary>
    public static Material TrackShoes => Get("TrackShoes", () => new Material("TrackShoes") { Color = Palette.TrackSteel, Smoothness = 0.3f });

    /// <summary>Steel wheel rims, light grey; nuts and hand holes darker through the vertex colours.</summary>
    public static Material Rim => Get("Rim", () => new Material("Rim") { Color = Color.FromHex("#C4C7CA"), Smoothness = 0.5f });

    /// <summary>Lamp lenses, lit from inside; their colour (white, amber, red) given by the vertex colours.</summary>
    public static Material LampLens => Get("LampLens", () => new Material("LampLens") { Color = Color.White, Smoothness = 0.9f, EmissionColor = new Color(0.95f, 0.92f, 0.85f) });

    /// <summary>Tinted cab glass: see-through, with the sun's highlight.</summary>
    public static Material CabGlass => Get("CabGlass", () => new Material("CabGlass", MaterialKind.Transparent) { Color = new Color(0.16f, 0.24f, 0.28f, 0.5f), Smoothness = 0.95f });

    /// <summary>Decals: lettering, fleet numbers, badges and signs from one sheet, cut out where it is clear.</summary>
    public static Material Marks => Get("Marks", () => new Material("Marks", MaterialKind.Cutout) { Color = Color.White, Smoothness = 0.4f, MainTexture = DecalSheet.Texture });

    /// <summary>The amber dome of a warning beacon, glowing.</summary>
    public static Material BeaconDome => Get("BeaconDome", () => new Material("BeaconDome", MaterialKind.Transparent) { Color = new Color(1f, 0.55f, 0.1f, 0.6f), EmissionColor = new Color(0.55f, 0.25f, 0.02f), Smoothness = 0.9f });

    /// <summary>The beacon's dome while it stands: amber, unlit.</summary>
    public static Material BeaconDomeDark => Get("BeaconDomeDark", () => new Material("BeaconDomeDark", MaterialKind.Transparent) { Color = new Color(0.9f, 0.45f, 0.08f, 0.7f), Smoothness = 0.9f });

    public static Material Marker => Get("Marker", () => new Material("Marker", MaterialKind.Lit) { Color = Palette.SafetyYellow.WithAlpha(0.45f), EmissionColor = Palette.SafetyYellow.Scaled(0.6f) });
}
