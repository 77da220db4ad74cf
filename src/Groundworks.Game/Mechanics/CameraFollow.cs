using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>
/// The follow camera of the character on foot: its heading catches up a fraction of the way to the
/// character's heading each frame; a reset holds a fixed heading whose sign flips each time.
/// </summary>
public sealed class CameraFollow : Component
{
    public SceneObject? target;
    public float distance = 5f;
    public float height = 2f;
    public float smoothSpeed = 0.125f;
    public float currentAngle;
    public float yOffset = 1.5f;
    public float ResetAngle = 80f;

    public void ResetPlayerCamera()
    {
        smoothSpeed = 0f;
        ResetAngle = -ResetAngle;
        currentAngle = ResetAngle;
    }

    protected override void OnLateFrame()
    {
        if (target == null) return;
        float yaw = target.EulerAngles.Y;
        currentAngle += Euler.DeltaAngle(currentAngle, yaw) * Math.Clamp(smoothSpeed, 0f, 1f);

        var focus = target.Position;
        var heading = Vector3.Transform(Vector3.UnitZ, Euler.ToRotation(0f, currentAngle, 0f));
        var position = focus - heading * distance;
        position.Y = focus.Y + height + yOffset;
        SceneObject.Position = position;
        SceneObject.LookAt(focus);
    }
}
