namespace Groundworks.Engine.UI;

/// <summary>A texture (the renderer's <see cref="Engine.Texture"/>) drawn stretched over the rectangle, cut by <see cref="UvRect"/> (0..1).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture;
    public UiRect UvRect = new(0, 0, 1, 1);
}
