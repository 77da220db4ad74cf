namespace Groundworks.Engine.UI;

/// <summary>
/// Keys and pad inputs that press and release the control on the same object exactly as the
/// pointer does (press on key down, release and click on key up). A small hint with the key shows
/// on the control. When several shown controls bind the same input, the topmost one gets it.
/// By convention Esc and B are bound to the back button of a screen.
/// </summary>
public sealed class ControlBinding : Component
{
    public Key Key;
    public Key AltKey;
    public PadButton Pad;
    public PadAxisButton PadAxis;
    public bool ShowHint = true;
    /// <summary>Replaces the generated hint text when set.</summary>
    public string? Hint;

    public bool Binds(Key key) => key != Key.None && (key == Key || key == AltKey);

    /// <summary>True when any of the bound inputs is held this frame.</summary>
    public bool IsHeld(InputState input) =>
        (Key != Key.None && input.GetKey(Key)) || (AltKey != Key.None && input.GetKey(AltKey)) ||
        (Pad != PadButton.None && input.GetPadButton(Pad)) || (PadAxis != PadAxisButton.None && input.GetPadAxisButton(PadAxis));

    /// <summary>The hint for the device the player used last.</summary>
    public string HintFor(InputDevice device)
    {
        if (!string.IsNullOrEmpty(Hint)) return Hint;
        if (device == InputDevice.Gamepad)
        {
            if (Pad != PadButton.None) return InputNames.Of(Pad);
            if (PadAxis != PadAxisButton.None) return InputNames.Of(PadAxis);
        }
        if (Key != Key.None) return InputNames.Of(Key);
        if (Pad != PadButton.None) return InputNames.Of(Pad);
        return PadAxis != PadAxisButton.None ? InputNames.Of(PadAxis) : "";
    }

    protected internal override void OnEnabled() => Engine.Ui.Register(this);

    protected internal override void OnDisabled() => Engine.Ui.Unregister(this);
}
