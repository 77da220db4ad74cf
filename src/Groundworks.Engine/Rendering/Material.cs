using System.Numerics;

namespace Groundworks.Engine;

/// <summary>How a material is drawn.</summary>
public enum MaterialKind
{
    /// <summary>Lit by the sun and ambient light, with shadows, emission, detail texture and fog.</summary>
    Lit,
    /// <summary>Colour and texture only (markers, glowing signs).</summary>
    Unlit,
    /// <summary>Lit and blended by alpha (glass, water, ghost markers); casts no shadow.</summary>
    Transparent,
    /// <summary>Lit, drawn only where its main texture's alpha is at least a half (decals, lettering); casts no shadow.</summary>
    Cutout,
    /// <summary>A sky: a gradient from <see cref="Material.SkyTop"/> through the horizon to the ground, with optional stars.</summary>
    Skybox,
}

/// <summary>
/// Colour, named textures and their offsets and scales. Renderers share the material they are
/// given; <see cref="MeshRenderer.Material"/> makes a renderer its own copy.
/// </summary>
public sealed class Material
{
    public const string MainTex = "_MainTex";
    public const string EmissionMap = "_EmissionMap";
    public const string DetailAlbedoMap = "_DetailAlbedoMap";

    private readonly Dictionary<string, TextureSlot> slots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name = "Material", MaterialKind kind = MaterialKind.Lit)
    {
        Name = name;
        Kind = kind;
    }

    /// <summary>A copy with its own colours, slots and offsets (the textures themselves stay shared).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Kind = source.Kind;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        Smoothness = source.Smoothness;
        DetailStrength = source.DetailStrength;
        SkyTop = source.SkyTop;
        SkyHorizon = source.SkyHorizon;
        SkyGround = source.SkyGround;
        Stars = source.Stars;
        DoubleSided = source.DoubleSided;
        foreach (var (k, v) in source.slots) slots[k] = v;
        foreach (var (k, v) in source.floats) floats[k] = v;
        foreach (var (k, v) in source.colors) colors[k] = v;
    }

    public string Name;
    public MaterialKind Kind;

    /// <summary>Multiplies the main texture.</summary>
    public Color Color = Color.White;

    /// <summary>Light given off; multiplies "_EmissionMap" when one is set.</summary>
    public Color EmissionColor = Color.Black;

    /// <summary>0 matt … 1 glossy (a sun highlight).</summary>
    public float Smoothness = 0.2f;

    /// <summary>How strongly "_DetailAlbedoMap" modulates the main colour (0 … 1).</summary>
    public float DetailStrength = 1f;

    /// <summary>Draws both faces (leaves, fences, thin panels).</summary>
    public bool DoubleSided;

    // sky colours, used by skybox materials
    public Color SkyTop = Color.FromHex("#4A90D0");
    public Color SkyHorizon = Color.FromHex("#CFE6F5");
    public Color SkyGround = Color.FromHex("#8C8A80");

    /// <summary>Density of stars in a skybox (0 none … 1 many).</summary>
    public float Stars;

    public Texture? MainTexture { get => GetTexture(MainTex); set => SetTexture(MainTex, value); }

    public Vector2 MainTextureOffset { get => GetTextureOffset(MainTex); set => SetTextureOffset(MainTex, value); }

    public Vector2 MainTextureScale { get => GetTextureScale(MainTex); set => SetTextureScale(MainTex, value); }

    public void SetTexture(string name, Texture? texture)
    {
        var slot = Slot(name);
        slots[name] = slot with { Texture = texture };
    }

    public Texture? GetTexture(string name) => slots.TryGetValue(name, out var s) ? s.Texture : null;

    public bool HasTexture(string name) => GetTexture(name) != null;

    public IEnumerable<string> TextureNames => slots.Keys;

    public void SetTextureOffset(string name, Vector2 offset) => slots[name] = Slot(name) with { Offset = offset };

    public Vector2 GetTextureOffset(string name) => slots.TryGetValue(name, out var s) ? s.Offset : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 scale) => slots[name] = Slot(name) with { Scale = scale };

    public Vector2 GetTextureScale(string name) => slots.TryGetValue(name, out var s) ? s.Scale : Vector2.One;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetColor(string name, Color value)
    {
        if (name == "_Color") Color = value;
        else if (name == "_EmissionColor") EmissionColor = value;
        else colors[name] = value;
    }

    public Color GetColor(string name) => name switch
    {
        "_Color" => Color,
        "_EmissionColor" => EmissionColor,
        _ => colors.TryGetValue(name, out var v) ? v : Color.White,
    };

    private TextureSlot Slot(string name) => slots.TryGetValue(name, out var s) ? s : new TextureSlot(null, Vector2.Zero, Vector2.One);

    /// <summary>A lit material of a colour with an optional main texture.</summary>
    public static Material Lit(Color color, Texture? texture = null, string name = "Lit")
    {
        var m = new Material(name) { Color = color };
        if (texture != null) m.MainTexture = texture;
        return m;
    }

    /// <summary>A clear day sky.</summary>
    public static Material DaySky() => new("DaySky", MaterialKind.Skybox)
    {
        SkyTop = Color.FromHex("#3F86CF"),
        SkyHorizon = Color.FromHex("#CDE7F7"),
        SkyGround = Color.FromHex("#A8A496"),
    };

    /// <summary>A dark night sky with stars.</summary>
    public static Material NightSky() => new("NightSky", MaterialKind.Skybox)
    {
        SkyTop = Color.FromHex("#050A1C"),
        SkyHorizon = Color.FromHex("#1E2D4F"),
        SkyGround = Color.FromHex("#111318"),
        Stars = 0.6f,
    };

    public override string ToString() => $"{Name} ({Kind})";
}

/// <summary>A texture slot: the texture and how its UVs are shifted and scaled.</summary>
public readonly record struct TextureSlot(Texture? Texture, Vector2 Offset, Vector2 Scale);
