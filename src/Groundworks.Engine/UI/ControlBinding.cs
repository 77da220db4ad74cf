namespace Groundworks.Engine.UI;

/// <summary>
/// Keys and pad inputs that press and release the control on the same object exactly as the
/// pointer does (press on key down, release and click on key up). A small badge with the key, or
/// with the pad control when the player last used a pad, shows on the control. When several shown
/// controls bind the same input, the topmost one gets it. By convention Esc and B are bound to the
/// back button of a screen.
/// A binding that follows an <see cref="Action"/> takes its inputs from the player's current
/// bindings; one made with exactly an action's default inputs follows that action too, so every
/// control the player sees moves with a rebinding.
/// </summary>
public sealed class ControlBinding : Component
{
    private GameAction action;
    private Key key;
    private Key altKey;
    private PadButton pad;
    private PadAxisButton padAxis;
    private GameAction followed;
    private bool resolved;

    public bool ShowHint = true;
    /// <summary>Replaces the generated hint text when set.</summary>
    public string? Hint;

    /// <summary>The action whose inputs this control follows; None keeps the inputs set here.</summary>
    public GameAction Action
    {
        get => Followed;
        set
        {
            action = value;
            resolved = false;
        }
    }

    public Key Key
    {
        get => Followed == GameAction.None ? key : Current.Primary;
        set => Change(ref key, value);
    }

    public Key AltKey
    {
        get => Followed == GameAction.None ? altKey : Current.Secondary;
        set => Change(ref altKey, value);
    }

    public PadButton Pad
    {
        get => Followed == GameAction.None ? pad : Current.Pad.Button;
        set => Change(ref pad, value);
    }

    public PadAxisButton PadAxis
    {
        get => Followed == GameAction.None ? padAxis : Current.Pad.Axis;
        set => Change(ref padAxis, value);
    }

    private GameAction Followed
    {
        get
        {
            if (!resolved)
            {
                followed = action != GameAction.None ? action : ControlScheme.WithDefaults(key, altKey, new PadInput(pad, padAxis));
                resolved = true;
            }
            return followed;
        }
    }

    private ActionBinding Current => IsLive ? Engine.Input.Controls.Bindings[Followed] : ControlScheme.DefaultOf(Followed);

    private void Change<T>(ref T field, T value)
    {
        field = value;
        resolved = false;
    }

    public bool Binds(Key key) => key != Key.None && (key == Key || key == AltKey);

    /// <summary>True when any of the bound inputs is held this frame.</summary>
    public bool IsHeld(InputState input) =>
        (Key != Key.None && input.GetKey(Key)) || (AltKey != Key.None && input.GetKey(AltKey)) ||
        (Pad != PadButton.None && input.GetPadButton(Pad)) || (PadAxis != PadAxisButton.None && input.GetPadAxisButton(PadAxis));

    /// <summary>The hint for the device the player used last (or the one the player chose for the badges).</summary>
    public string HintFor(InputDevice device) => BadgeFor(device).Text;

    /// <summary>The badge for a device: a key cap, or the pad control in the colours the pad shows it.</summary>
    public Badge BadgeFor(InputDevice device)
    {
        if (!string.IsNullOrEmpty(Hint)) return Badge.OfKey(Hint);
        device = Prompted(device);
        var padInput = new PadInput(Pad, PadAxis);
        if (device == InputDevice.Gamepad && !padInput.IsNone) return Badge.OfPad(padInput);
        if (Key != Key.None) return Badge.OfKey(InputNames.Of(Key));
        if (AltKey != Key.None) return Badge.OfKey(InputNames.Of(AltKey));
        return padInput.IsNone ? Badge.OfKey("") : Badge.OfPad(padInput);
    }

    // the player may fix the badges to one device
    private InputDevice Prompted(InputDevice device) => IsLive ? ControlOptions.PromptFor(Engine.Input.Controls.Prompts, device) : device;

    protected internal override void OnEnabled() => Engine.Ui.Register(this);

    protected internal override void OnDisabled() => Engine.Ui.Unregister(this);
}

/// <summary>
/// What a binding's badge shows: its text and colours. Pad face buttons are round in their own
/// colours (A green, B red, X blue, Y amber); other pad controls are grey caps; keys are dark caps
/// with a yellow rim.
/// </summary>
public readonly record struct Badge(string Text, UiColor Fill, UiColor Rim, UiColor Ink, bool IsPad)
{
    public static Badge OfKey(string text) => new(text, UiTheme.HintBackground, UiTheme.SafetyYellow, UiColor.White, false);

    public static Badge OfPad(PadInput pad) => pad.Button switch
    {
        PadButton.A => Face(pad, new UiColor(76, 175, 80)),
        PadButton.B => Face(pad, new UiColor(229, 57, 53)),
        PadButton.X => Face(pad, new UiColor(30, 136, 229)),
        PadButton.Y => Face(pad, new UiColor(255, 179, 0)),
        _ => new(InputNames.Of(pad), new UiColor(58, 62, 68, 235), UiTheme.Concrete, UiColor.White, true),
    };

    private static Badge Face(PadInput pad, UiColor colour) => new(InputNames.Of(pad), colour, UiColor.White, UiColor.White, true);
}

public static class ActionBindings
{
    /// <summary>Binds a control to an action: its keys and pad input follow the player's bindings.</summary>
    public static T Binds<T>(this T control, GameAction action) where T : Component
    {
        var binding = control.SceneObject.GetComponent<ControlBinding>() ?? control.SceneObject.Add<ControlBinding>();
        binding.Action = action;
        return control;
    }
}
