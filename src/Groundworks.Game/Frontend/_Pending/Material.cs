// STUB: owned by desktop helper (rendering model)
namespace Groundworks.Engine;

public sealed class Material
{
    private readonly Dictionary<string, Texture?> slots = new();

    public Material(string name) => Name = name;
    public string Name { get; }

    public void SetTexture(string slot, Texture? texture) => slots[slot] = texture;
    public Texture? GetTexture(string slot) => slots.GetValueOrDefault(slot);
}
