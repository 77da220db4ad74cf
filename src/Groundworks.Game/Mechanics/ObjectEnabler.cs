using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>Diagnostic: logs each enable and disable of its object.</summary>
public sealed class ObjectEnabler : Component
{
    protected override void OnEnabled() => Log.Info("Enable");

    protected override void OnDisabled() => Log.Info("Disable");
}
