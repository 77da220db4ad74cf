// STUB: owned by physics helper
namespace Groundworks.Engine;

public class RigidBody : Component
{
    public bool isKinematic;
}
