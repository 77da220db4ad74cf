// STUB: owned by ui helper (engine UI model)
namespace Groundworks.Engine;

public sealed class Image : Component
{
    private float fill = 1f;
    public Sprite? sprite;

    public float fillAmount
    {
        get => fill;
        set => fill = Math.Clamp(value, 0f, 1f);
    }
}
