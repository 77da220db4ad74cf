using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Play;

namespace Groundworks.Game.Mechanics;

/// <summary>
/// The simple orbit camera: circles <see cref="target"/> at <see cref="distance"/>; where allowed, a
/// swipe turns it, unless a machine-part button is being held. On a machine with a
/// <see cref="CameraFocus"/> it looks between the body and the tool and stands back far enough to
/// show both; the wheel zooms, the camera key picks a view, and it keeps its machine in sight.
/// </summary>
public sealed class CameraController : Component, IMachineCamera
{
    public const float MinimumPitch = 0f;
    public const float MaximumPitch = 30f;

    public SceneObject? target;
    public float distance = 10f;
    public float sensitivity = 3f;
    public float xRotation;
    public float yRotation;
    public bool isSwipeCamera;

    public CameraViewStyle View { get; set; }

    public CameraFocus? Focus => CameraFocus.Of(target);

    private readonly SightKeeper sight = new();
    private readonly OrbitInput wheel = new();
    private Vector3 pivot;
    private float scale = 1f, pitchAdded, zoom = 1f;
    private bool placed;
    private SceneObject? followed;

    protected override void OnEnabled() => placed = false;

    protected override void OnLateFrame()
    {
        if (isSwipeCamera && Input.PointerHeld && !Input.TakenByPanel && !IsPartButtonHeld())
        {
            xRotation += Input.GetAxis("Mouse X") * sensitivity;
            yRotation -= Input.GetAxis("Mouse Y") * sensitivity;
            yRotation = Math.Clamp(yRotation, MinimumPitch, MaximumPitch);
        }
        if (Input.Wheel != 0f) zoom = Math.Clamp(zoom * wheel.Read(Engine, Time.UnscaledDeltaTime).Zoom, 0.5f, 2f);
        if (target == null) return;
        var focus = CameraFocus.Of(target);
        var lookAt = focus?.LookPoint ?? target.Position;
        var (wantedScale, wantedPitch) = View switch
        {
            CameraViewStyle.Close => (0.62f, -6f),
            CameraViewStyle.High => (1.3f, 24f),
            _ => (1f, 0f),
        };
        float dt = Time.DeltaTime;
        if (target != followed) placed = false; // a new target: a cut
        followed = target;
        if (!placed)
        {
            sight.Reset();
            (pivot, scale, pitchAdded) = (lookAt, wantedScale, wantedPitch);
        }
        else
        {
            pivot = Vector3.Lerp(pivot, lookAt, Framing.Blend(8f, dt));
            float change = Framing.Blend(4f, dt);
            scale += (wantedScale - scale) * change;
            pitchAdded += (wantedPitch - pitchAdded) * change;
        }
        placed = true;

        var orbit = Euler.ToRotation(Math.Clamp(yRotation + pitchAdded, -5f, 80f), xRotation, 0f);
        var eye = pivot - Vector3.Transform(Vector3.UnitZ, orbit) * (distance * scale);
        if (focus == null)
        {
            SceneObject.Position = pivot + (eye - pivot) * zoom;
            SceneObject.LookAt(pivot);
            return;
        }
        // a machine is framed low, clear of the top bar and the hints under it, with its tool in view
        float fieldOfView = GetComponent<Camera>()?.FieldOfView ?? 60f;
        var low = Framing.LowInFrame(fieldOfView);
        var rotation = orbit * low;
        eye -= Vector3.Transform(Vector3.UnitZ, rotation) * Framing.BackOff(focus, eye, rotation, fieldOfView, Engine.Ui.ScreenSize);
        eye = sight.Place(Engine, pivot, pivot + (eye - pivot) * zoom, focus, dt); // the player's zoom on top of the framing
        SceneObject.Position = eye;
        SceneObject.Rotation = Euler.LookRotation(pivot - eye, Vector3.UnitY) * low;
        if (GetComponent<Camera>() is { } camera) camera.OpenedFieldOfView = sight.FieldOfView(fieldOfView, focus, eye, SceneObject.Rotation, Engine.Ui.ScreenSize, dt);
        SightKeeper.ClearView(Engine, eye, focus);
    }

    private static bool IsPartButtonHeld() => GameManager.Instance is { IsLive: true, isPressing: true };
}
