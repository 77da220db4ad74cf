namespace Groundworks.Engine.UI;

/// <summary>A texture drawn stretched over the rectangle, cut by <see cref="UvRect"/> (0..1).</summary>
public sealed class RawImage : Graphic
{
    public Sprite? Texture;
    public UiRect UvRect = new(0, 0, 1, 1);
}
