// STUB: owned by desktop helper (rendering model)
namespace Groundworks.Engine;

public sealed class Texture
{
    public Texture(string name) => Name = name;
    public string Name { get; }
}
