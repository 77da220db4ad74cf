using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>Diagnostic: logs the trigger events of its body with the other object's name.</summary>
public sealed class RagdollCollisionHandler : Component
{
    protected override void OnTriggerEntered(Collider other) => Log.Info("Trigger Enter: " + other.SceneObject.Name);

    protected override void OnTriggerLeft(Collider other) => Log.Info("Trigger Exit: " + other.SceneObject.Name);
}
