namespace Groundworks.Engine;

/// <summary>Which inputs the on-screen badges name.</summary>
public enum PromptStyle { Automatic, Keyboard, Gamepad }

/// <summary>
/// The player's control settings: the bindings, the pad's dead zone, how the mouse and the right
/// stick look round, and which device the badges name. The host keeps them in its settings file.
/// </summary>
public sealed class ControlOptions
{
    public const float DefaultDeadZone = 0.15f, MinDeadZone = 0.05f, MaxDeadZone = 0.5f;
    public const float MinLookSensitivity = 0.25f, MaxLookSensitivity = 3f;

    private float deadZone = DefaultDeadZone;
    private float lookSensitivity = 1f;
    private bool invertLookY;
    private PromptStyle prompts;

    public ControlOptions() => Bindings.Changed += RaiseChanged;

    public InputBindings Bindings { get; } = new();

    /// <summary>Raised after any setting or binding changed.</summary>
    public event Action? Changed;

    /// <summary>How far a stick or trigger moves before it counts; the rest of its travel is 0 … 1.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => Set(ref deadZone, float.IsFinite(value) ? Math.Clamp(MathF.Round(value * 100f) / 100f, MinDeadZone, MaxDeadZone) : deadZone);
    }

    /// <summary>Scales the look axes: the mouse's drag and the right stick.</summary>
    public float LookSensitivity
    {
        get => lookSensitivity;
        set => Set(ref lookSensitivity, float.IsFinite(value) ? Math.Clamp(MathF.Round(value * 100f) / 100f, MinLookSensitivity, MaxLookSensitivity) : lookSensitivity);
    }

    /// <summary>Up and down of the look axes swapped.</summary>
    public bool InvertLookY
    {
        get => invertLookY;
        set => Set(ref invertLookY, value);
    }

    public PromptStyle Prompts
    {
        get => prompts;
        set => Set(ref prompts, value);
    }

    /// <summary>What the host could not use of the saved controls, said once on the controls page; null when all was well.</summary>
    public string? SettingsNotice { get; set; }

    /// <summary>The device the badges name when the player last used <paramref name="used"/>.</summary>
    public static InputDevice PromptFor(PromptStyle prompts, InputDevice used) => prompts switch
    {
        PromptStyle.Keyboard => InputDevice.Keyboard,
        PromptStyle.Gamepad => InputDevice.Gamepad,
        _ => used,
    };

    /// <summary>Everything back to how a new player starts.</summary>
    public void ResetToDefaults()
    {
        deadZone = DefaultDeadZone;
        lookSensitivity = 1f;
        invertLookY = false;
        prompts = PromptStyle.Automatic;
        Bindings.ResetToDefaults();
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        RaiseChanged();
    }

    private void RaiseChanged() => Changed?.Invoke();
}
