using Groundworks.Engine;

namespace Groundworks.Content.Menus;

/// <summary>Turns the garage's display platform slowly about the vertical.</summary>
public sealed class Turntable : Component
{
    public float DegreesPerSecond = 18f;

    protected override void OnFrame() => SceneObject.Rotate(new System.Numerics.Vector3(0, DegreesPerSecond * Time.DeltaTime, 0), worldSpace: false);
}
