using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// The walking input of a character: with device input on, <see cref="MovementInput"/> is read each
/// frame (after the frame's controls have run) from the "Horizontal"/"Vertical" axes: the on-screen
/// joystick when it is dragged, else the walking actions (W A S D, the arrows or the left stick
/// unless rebound, keys easing in, the stick past its dead zone); with it off, code sets <see cref="MovementInput"/>.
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
        var v = new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return Vector2.Zero;
        float length = v.Length();
        return length > 1f ? v / length : v;
    }
}
