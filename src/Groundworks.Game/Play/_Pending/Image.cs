// STUB: owned by ui helper
namespace Groundworks.Engine;

public class Image : Component
{
    public float fillAmount;
}
