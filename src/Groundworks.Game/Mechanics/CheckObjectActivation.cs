using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>Diagnostic: logs each time its object is enabled.</summary>
public sealed class CheckObjectActivation : Component
{
    protected override void OnEnabled() => Log.Info("Object Enabled: ");
}
