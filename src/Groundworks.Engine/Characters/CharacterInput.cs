using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// The walking input of a character: with device input on, <see cref="MovementInput"/> is read each
/// frame (after the frame's controls have run) from W A S D or the arrows, the gamepad's left stick and the "Horizontal"/"Vertical" axes
/// (fed by the on-screen joystick); with it off, code sets <see cref="MovementInput"/>.
/// </summary>
public sealed class CharacterInput : Component
{
    public bool UseDeviceInput = true;

    /// <summary>X sideways (right positive), Y forward; length at most 1.</summary>
    public Vector2 MovementInput;

    // read after every frame hook, so controls that feed the axes during the frame are all in
    protected internal override void OnLateFrame()
    {
        if (UseDeviceInput) MovementInput = ReadDevices(Input);
    }

    protected internal override void OnDisabled() => MovementInput = Vector2.Zero;

    public static Vector2 ReadDevices(InputState input)
    {
        if (input.TakenByPanel) return Vector2.Zero;
        float x = 0f, y = 0f;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up)) y += 1f;
        if (input.GetKey(Key.S) || input.GetKey(Key.Down)) y -= 1f;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) x += 1f;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) x -= 1f;
        x += input.GetPadAxis(PadAxis.LeftX) + input.GetAxis("Horizontal");
        // pads report up as negative
        y += -input.GetPadAxis(PadAxis.LeftY) + input.GetAxis("Vertical");
        var v = new Vector2(x, y);
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return Vector2.Zero;
        float length = v.Length();
        return length > 1f ? v / length : v;
    }
}
