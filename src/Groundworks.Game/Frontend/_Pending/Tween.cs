// STUB: owned by physics helper (tweens)
using Groundworks.Engine.UI;

namespace Groundworks.Engine;

public static class Tween
{
    public static void Fill(Image image, float target, float seconds) => image.FillAmount = target;
}
