using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>Runs scene bindings each time the object is enabled or disabled.</summary>
public sealed class OnEnableDisableGameObject : Component
{
    public BoundEvent OnEnableGameObjects = new();
    public BoundEvent OnDisableGameObject = new();

    protected override void OnEnabled() => OnEnableGameObjects.Invoke();

    protected override void OnDisabled() => OnDisableGameObject.Invoke();
}
