namespace Groundworks.Engine;

/// <summary>One pad control a binding can name: a button, or a stick direction or trigger.</summary>
public readonly record struct PadInput(PadButton Button, PadAxisButton Axis)
{
    public static PadInput None => default;

    public static implicit operator PadInput(PadButton button) => new(button, PadAxisButton.None);
    public static implicit operator PadInput(PadAxisButton axis) => new(PadButton.None, axis);

    public bool IsNone => Button == PadButton.None && Axis == PadAxisButton.None;

    /// <summary>Triggers and stick directions can be pressed part way.</summary>
    public bool IsAnalogue => Axis != PadAxisButton.None;

    /// <summary>The name kept in the settings file: the button's or the axis's, "" for none.</summary>
    public string Name => Button != PadButton.None ? Button.ToString() : Axis != PadAxisButton.None ? Axis.ToString() : "";

    /// <summary>Reads <see cref="Name"/> back, in any letter case; "" is none.</summary>
    public static bool TryParse(string text, out PadInput input)
    {
        input = None;
        if (text.Length == 0) return true;
        if (Enum.TryParse<PadButton>(text, ignoreCase: true, out var button) && Enum.IsDefined(button) && !int.TryParse(text, out _))
        {
            input = button;
            return true;
        }
        if (Enum.TryParse<PadAxisButton>(text, ignoreCase: true, out var axis) && Enum.IsDefined(axis) && !int.TryParse(text, out _))
        {
            input = axis;
            return true;
        }
        return false;
    }

    public override string ToString() => IsNone ? "None" : Name;
}
