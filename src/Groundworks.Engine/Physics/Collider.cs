namespace Groundworks.Engine;

/// <summary>A collision shape on a scene object; triggers report overlaps instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
