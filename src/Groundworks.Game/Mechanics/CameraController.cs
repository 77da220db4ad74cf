using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Play;

namespace Groundworks.Game.Mechanics;

/// <summary>
/// The simple orbit camera: circles <see cref="target"/> at <see cref="distance"/>; where allowed, a
/// swipe turns it, unless a machine-part button is being held.
/// </summary>
public sealed class CameraController : Component
{
    public const float MinimumPitch = 0f;
    public const float MaximumPitch = 30f;

    public SceneObject? target;
    public float distance = 10f;
    public float sensitivity = 3f;
    public float xRotation;
    public float yRotation;
    public bool isSwipeCamera;

    protected override void OnLateFrame()
    {
        if (isSwipeCamera && Input.PointerHeld && !Input.TakenByPanel && !IsPartButtonHeld())
        {
            xRotation += Input.GetAxis("Mouse X") * sensitivity;
            yRotation -= Input.GetAxis("Mouse Y") * sensitivity;
            yRotation = Math.Clamp(yRotation, MinimumPitch, MaximumPitch);
        }
        if (target == null) return;
        var orbit = Euler.ToRotation(yRotation, xRotation, 0f);
        var focus = target.Position;
        SceneObject.Position = focus - Vector3.Transform(Vector3.UnitZ, orbit) * distance;
        SceneObject.LookAt(focus);
    }

    private static bool IsPartButtonHeld() => GameManager.Instance is { IsLive: true, isPressing: true };
}
