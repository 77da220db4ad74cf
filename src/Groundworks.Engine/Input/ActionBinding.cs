namespace Groundworks.Engine;

/// <summary>The inputs of one action: two keys and a pad control, each may be none.</summary>
public readonly record struct ActionBinding(Key Primary, Key Secondary, PadInput Pad)
{
    public bool Uses(Key key) => key != Key.None && (Primary == key || Secondary == key);

    public bool Uses(PadInput pad) => !pad.IsNone && Pad == pad;

    public Key KeyIn(BindingSlot slot) => slot == BindingSlot.Secondary ? Secondary : slot == BindingSlot.Primary ? Primary : Key.None;

    /// <summary>This binding with one key slot changed.</summary>
    public ActionBinding WithKey(BindingSlot slot, Key key) => slot == BindingSlot.Secondary ? this with { Secondary = key } : this with { Primary = key };
}
