using System.Numerics;
using Groundworks.Engine.UI;

namespace Groundworks.Engine;

/// <summary>
/// The player's own turn and zoom of a camera: a drag that starts off the on-screen controls, the
/// mouse wheel, and the pad's right stick while no shown control is bound to it. Read once a frame.
/// </summary>
public sealed class OrbitInput
{
    /// <summary>Degrees per unit of the pointer's movement axes.</summary>
    public float DragSensitivity = 3f;

    /// <summary>Degrees per second at full stick.</summary>
    public float StickSpeed = 110f;

    /// <summary>Share of the distance one wheel notch zooms.</summary>
    public float WheelStep = 0.1f;

    private bool dragging;
    private readonly List<ControlBinding> bindings = new();

    /// <summary>What the player turned this frame (degrees of yaw and pitch) and the zoom factor asked for.</summary>
    public (float Yaw, float Pitch, float Zoom, bool Used) Read(GameEngine engine, float dt)
    {
        var input = engine.Input;
        float yaw = 0f, pitch = 0f, zoom = 1f;
        bool used = false;
        if (input.PointerPressed) dragging = engine.Ui.HitTest(input.PointerPosition) == null;
        if (!input.PointerHeld) dragging = false;
        if (dragging)
        {
            yaw += input.GetAxis("Mouse X") * DragSensitivity;
            pitch -= input.GetAxis("Mouse Y") * DragSensitivity;
            used |= yaw != 0f || pitch != 0f;
        }
        if (input.Wheel != 0f && engine.Ui.HitTest(input.PointerPosition) == null)
        {
            zoom = MathF.Pow(1f - WheelStep, input.Wheel);
            used = true;
        }
        var stick = input.LookStick;
        if (stick != Vector2.Zero && !RightStickBound(engine))
        {
            yaw += stick.X * StickSpeed * dt;
            pitch += stick.Y * StickSpeed * 0.6f * dt;
            used = true;
        }
        return (yaw, pitch, zoom, used);
    }

    private bool RightStickBound(GameEngine engine)
    {
        engine.FindObjectsOfType(bindings);
        foreach (var b in bindings)
            if (b.IsActiveAndEnabled && b.PadAxis is PadAxisButton.RightStickLeft or PadAxisButton.RightStickRight or PadAxisButton.RightStickUp or PadAxisButton.RightStickDown)
                return true;
        return false;
    }
}
