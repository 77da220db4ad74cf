// STUB: owned by ui helper (engine UI model)
namespace Groundworks.Engine;

public sealed class Sprite
{
    public Sprite(string name) => Name = name;
    public string Name { get; }
}
