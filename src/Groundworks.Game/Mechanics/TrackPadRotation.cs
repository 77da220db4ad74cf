/*
 * Each frame reads the horizontal mouse axis and yaws the node when the reading passes the
 * threshold, adding a steady spin while canRotate is set. Disabling the component puts the node
 * back to startRotation.
 */
using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>Turns its node about its own vertical axis from horizontal swipes on the touch pad.</summary>
public sealed class TrackPadRotation : Component
{
    public const float SwipeThreshold = 0.15f;
    public const float SpinDegreesPerSecond = 20f;

    public float rotationSpeed = 10f;
    public bool canRotate;
    public Vector3 startRotation;
    public float val;
    public bool invert;

    public void RestRotation() => SceneObject.EulerAngles = startRotation;

    protected override void OnDisabled() => RestRotation();

    protected override void OnFrame()
    {
        val = Input.GetAxis("Mouse X");
        float dt = Time.DeltaTime;
        if (MathF.Abs(val) > SwipeThreshold)
        {
            // With rotationSpeed 10, a reading of 0.5 over a 0.02 s frame gives 0.1, applied as
            // -0.1 unless invert is set.
            float turn = val * rotationSpeed * dt;
            SceneObject.Rotate(new Vector3(0f, invert ? turn : -turn, 0f));
        }
        if (canRotate) SceneObject.Rotate(new Vector3(0f, SpinDegreesPerSecond * dt, 0f));
    }
}
