using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>
/// The follow camera of the character on foot: its heading catches up a fraction of the way to the
/// character's heading each frame; a reset holds a fixed heading whose sign flips each time. On a
/// character with a <see cref="CameraFocus"/> it looks between its body and its hands, keeps it in
/// sight and shows it in the view the camera key picks.
/// </summary>
public sealed class CameraFollow : Component, IMachineCamera
{
    public SceneObject? target;
    public float distance = 5f;
    public float height = 2f;
    public float smoothSpeed = 0.125f;
    public float currentAngle;
    public float yOffset = 1.5f;
    public float ResetAngle = 80f;

    public CameraViewStyle View { get; set; }

    public CameraFocus? Focus => CameraFocus.Of(target);

    private readonly SightKeeper sight = new();
    private float scale = 1f, lift;
    private bool placed;

    public void ResetPlayerCamera()
    {
        smoothSpeed = 0f;
        ResetAngle = -ResetAngle;
        currentAngle = ResetAngle;
    }

    protected override void OnEnabled() => placed = false;

    protected override void OnLateFrame()
    {
        if (target == null) return;
        float yaw = target.EulerAngles.Y;
        currentAngle += Euler.DeltaAngle(currentAngle, yaw) * Math.Clamp(smoothSpeed, 0f, 1f);

        var (wantedScale, wantedLift) = View switch
        {
            CameraViewStyle.Close => (0.6f, -0.8f),
            CameraViewStyle.High => (1.5f, 5f),
            _ => (1f, 0f),
        };
        float dt = Time.DeltaTime;
        if (!placed) (scale, lift) = (wantedScale, wantedLift);
        else
        {
            float change = Framing.Blend(4f, dt);
            scale += (wantedScale - scale) * change;
            lift += (wantedLift - lift) * change;
        }
        if (!placed) sight.Reset();
        placed = true;

        var focus = CameraFocus.Of(target);
        var lookAt = focus?.LookPoint ?? target.Position;
        var heading = Vector3.Transform(Vector3.UnitZ, Euler.ToRotation(0f, currentAngle, 0f));
        var position = target.Position - heading * (distance * scale);
        position.Y = target.Position.Y + height + yOffset + lift;
        if (focus == null)
        {
            SceneObject.Position = position;
            SceneObject.LookAt(lookAt);
            return;
        }
        // the character is framed low, clear of the top bar and the hints under it
        float fieldOfView = GetComponent<Camera>()?.FieldOfView ?? 60f;
        var low = Framing.LowInFrame(fieldOfView);
        var rotation = Euler.LookRotation(lookAt - position, Vector3.UnitY) * low;
        position -= Vector3.Transform(Vector3.UnitZ, rotation) * Framing.BackOff(focus, position, rotation, fieldOfView, Engine.Ui.ScreenSize);
        position = sight.Place(Engine, lookAt, position, focus, dt);
        SceneObject.Position = position;
        SceneObject.Rotation = Euler.LookRotation(lookAt - position, Vector3.UnitY) * low;
        if (GetComponent<Camera>() is { } camera) camera.OpenedFieldOfView = sight.FieldOfView(fieldOfView, focus, position, SceneObject.Rotation, Engine.Ui.ScreenSize, dt);
        SightKeeper.ClearView(Engine, position, focus);
    }
}
