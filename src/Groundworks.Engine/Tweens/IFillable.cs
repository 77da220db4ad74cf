namespace Groundworks.Engine;

/// <summary>Something with a fill amount from 0 to 1 (an image, a bar) that a tween can fill.</summary>
public interface IFillable
{
    float FillAmount { get; set; }
}
