// STUB: owned by physics helper (tweens)
namespace Groundworks.Engine;

public static class Tween
{
    public static void Fill(Image image, float target, float seconds) => image.fillAmount = target;
}
