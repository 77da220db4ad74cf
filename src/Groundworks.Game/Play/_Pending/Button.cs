// STUB: owned by ui helper
namespace Groundworks.Engine;

public class Button : Component
{
    public bool interactable = true;
}
