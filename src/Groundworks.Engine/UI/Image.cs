namespace Groundworks.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// An image widget: a <see cref="Sprite"/> tinted by <see cref="Graphic.Color"/>, or a plain colour
/// rectangle with <see cref="CornerRadius"/> when there is no sprite. As <see cref="ImageType.Filled"/>
/// only <see cref="FillAmount"/> (kept within 0..1) of it shows, growing from <see cref="FillOrigin"/>:
/// horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public int FillOrigin;
    public bool FillClockwise = true;
    public bool PreserveAspect;

    /// <summary>Corner radius in canvas pixels for colour rectangles (and the clip of sprites).</summary>
    public float CornerRadius;
    public bool Shadow;
    public float BorderWidth;
    public UiColor BorderColor = UiColor.White;

    [EditorField] private float fillAmount = 1f;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
