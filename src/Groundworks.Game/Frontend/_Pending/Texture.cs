// STUB: owned by desktop helper (rendering model)
namespace Groundworks.Engine;

public sealed class Texture
{
    public Texture(int width, int height, string name = "Texture")
    {
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name;
    public int Width { get; }
    public int Height { get; }
}
