using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>A pointer that keeps facing <see cref="Target"/>; without a target it keeps its last turn.</summary>
public sealed class lookAtNOw : Component
{
    public static lookAtNOw? Instance;

    public SceneObject? Target;

    protected override void OnCreated() => Instance = this;

    protected override void OnFrame()
    {
        if (Target == null) return;
        SceneObject.LookAt(Target.Position);
    }
}
