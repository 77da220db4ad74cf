namespace Groundworks.Engine;

/// <summary>The physics world, advanced on the fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly GameEngine engine;
    private readonly List<Collider> colliders = new();

    internal PhysicsWorld(GameEngine engine) => this.engine = engine;

    public IReadOnlyList<Collider> Colliders => colliders;

    internal void Register(Collider collider) => colliders.Add(collider);

    internal void Unregister(Collider collider) => colliders.Remove(collider);

    internal void Step(float seconds) { }

    internal void ReportTriggers() { }
}
