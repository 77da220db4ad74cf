/*
 * Turns keys, pad buttons and stick or trigger directions into the short labels shown on screen.
 * The two Name switches run once per enum value during static initialization to fill the tables,
 * and the Of overloads then answer by index. An axis direction has no table, since its switch
 * returns only constant strings.
 */
namespace Groundworks.Engine;

/// <summary>Short names of keys and pad inputs for on-screen hints.</summary>
public static class InputNames
{
    // names are made once: a hint asks for its key's name every frame
    private static readonly string[] KeyNames = Enum.GetValues<Key>().Select(Name).ToArray();
    private static readonly string[] ButtonNames = Enum.GetValues<PadButton>().Select(Name).ToArray();

    /// <summary>
    /// The index works because Key counts up from 0 without gaps, so GetValues puts each name at
    /// its own value. The cast to uint turns a negative value into a huge one, so one comparison
    /// sends both kinds of undefined value to Name.
    /// </summary>
    public static string Of(Key key) => (uint)key < (uint)KeyNames.Length ? KeyNames[(int)key] : Name(key);

    public static string Of(PadButton button) => (uint)button < (uint)ButtonNames.Length ? ButtonNames[(int)button] : Name(button);

    /// <summary>
    /// Runs while KeyNames is still being built, so it must not call Of(Key). Digits are named by
    /// their distance from Digit0: Digit7 gives "7".
    /// </summary>
    private static string Name(Key key) => key switch
    {
        >= Key.A and <= Key.Z => key.ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(),
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.Space => "Space",
        Key.Enter => "Enter",
        Key.Escape => "Esc",
        Key.Tab => "Tab",
        Key.Backspace => "Bksp",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.None => "",
        _ => key.ToString(),
    };

    private static string Name(PadButton button) => button switch
    {
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.Back => "Back",
        PadButton.Start => "Start",
        PadButton.DPadUp => "D↑",
        PadButton.DPadDown => "D↓",
        PadButton.DPadLeft => "D←",
        PadButton.DPadRight => "D→",
        PadButton.LeftStick => "LS",
        PadButton.RightStick => "RS",
        PadButton.None => "",
        _ => button.ToString(),
    };

    /// <summary>
    /// The button wins if both are set; with neither, the axis switch falls through to "".
    /// </summary>
    public static string Of(PadInput pad) => pad.Button != PadButton.None ? Of(pad.Button) : Of(pad.Axis);

    public static string Of(PadAxisButton axis) => axis switch
    {
        PadAxisButton.LeftStickLeft => "LS←",
        PadAxisButton.LeftStickRight => "LS→",
        PadAxisButton.LeftStickUp => "LS↑",
        PadAxisButton.LeftStickDown => "LS↓",
        PadAxisButton.RightStickLeft => "RS←",
        PadAxisButton.RightStickRight => "RS→",
        PadAxisButton.RightStickUp => "RS↑",
        PadAxisButton.RightStickDown => "RS↓",
        PadAxisButton.LeftTrigger => "LT",
        PadAxisButton.RightTrigger => "RT",
        _ => "",
    };
}
