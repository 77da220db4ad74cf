using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>Spins its node about the world vertical at 100 degrees per second.</summary>
public sealed class Rotate : Component
{
    private const float DegreesPerSecond = 100f;

    private Vector3 angles;

    protected override void OnFirstRun() => angles = SceneObject.EulerAngles;

    protected override void OnFrame()
    {
        angles.Y += DegreesPerSecond * Time.DeltaTime;
        SceneObject.EulerAngles = angles;
    }
}
