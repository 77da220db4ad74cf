// STUB: owned by desktop helper (rendering model)
namespace Groundworks.Engine;

/// <summary>
/// Keeps textures in a dictionary keyed by slot name, so setting a slot again replaces its texture.
/// </summary>
public sealed class Material
{
    public const string MainTex = "_MainTex";
    public const string EmissionMap = "_EmissionMap";
    public const string DetailAlbedoMap = "_DetailAlbedoMap";

    private readonly Dictionary<string, Texture?> slots = new();

    public Material(string name = "Material") => Name = name;

    public string Name;

    public void SetTexture(string name, Texture? texture) => slots[name] = texture;
    /// <summary>
    /// A slot that was never set reads as null, just like one set to null.
    /// </summary>
    public Texture? GetTexture(string name) => slots.GetValueOrDefault(name);
}
