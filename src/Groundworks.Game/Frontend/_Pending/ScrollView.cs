// STUB: owned by ui helper (engine UI model)
namespace Groundworks.Engine;

public sealed class ScrollView : Component
{
    public float horizontalNormalizedPosition;
    public float verticalNormalizedPosition;
}
