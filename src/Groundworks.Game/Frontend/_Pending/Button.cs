// STUB: owned by ui helper (engine UI model)
namespace Groundworks.Engine;

public sealed class Button : Component
{
    public bool interactable = true;
    public BoundEvent onClick = new();
}
