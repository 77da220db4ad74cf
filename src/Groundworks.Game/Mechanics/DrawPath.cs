// STUB: owned by mechanics helper
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

public sealed class DrawPath : Component
{
    public static DrawPath? instance;
    public SceneObject? StartTransform;
    public SceneObject? EndTransform;

    protected override void OnCreated() => instance = this;
}
