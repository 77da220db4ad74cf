namespace Groundworks.Engine;

/// <summary>
/// The player's keys and pad controls for every action. Two actions used at the same time never
/// share an input: choosing one that another action has swaps the two (the other gets what this
/// slot had), or is refused when the swap would clash in turn, or when the input moves the menus.
/// </summary>
public sealed class InputBindings
{
    private readonly ActionBinding[] bindings = new ActionBinding[Enum.GetValues<GameAction>().Length];

    public InputBindings() => ResetToDefaults();

    /// <summary>Raised after any change.</summary>
    public event Action? Changed;

    /// <summary>Counts the changes; labels that show a binding redraw when it moves on.</summary>
    public int Version { get; private set; }

    public ActionBinding this[GameAction action] => bindings[(int)action];

    public bool IsDefault
    {
        get
        {
            foreach (var info in ControlScheme.Actions)
                if (bindings[(int)info.Action] != info.Default) return false;
            return true;
        }
    }

    public void ResetToDefaults()
    {
        foreach (var info in ControlScheme.Actions) bindings[(int)info.Action] = info.Default;
        bindings[0] = default;
        Touch();
    }

    /// <summary>Replaces every binding at once (read from the settings file); check them with <see cref="FirstClash"/> first.</summary>
    public void SetAll(IReadOnlyDictionary<GameAction, ActionBinding> table)
    {
        foreach (var info in ControlScheme.Actions)
            bindings[(int)info.Action] = table.TryGetValue(info.Action, out var b) ? b : info.Default;
        Touch();
    }

    /// <summary>Puts a key in a key slot of an action.</summary>
    public RebindOutcome Rebind(GameAction action, BindingSlot slot, Key key)
    {
        if (slot == BindingSlot.Pad) throw new ArgumentException("a key goes in a key slot", nameof(slot));
        var info = ControlScheme.Of(action);
        var old = bindings[(int)action].KeyIn(slot);
        if (key == old) return new RebindOutcome(RebindResult.Unchanged, $"{Name(key)} is already {info.ShortLabel}.");
        if (key == Key.None) return Set(action, bindings[(int)action].WithKey(slot, Key.None), $"{info.ShortLabel}: {SlotName(slot)} cleared.");
        if (ControlScheme.IsReservedForChoosing(key))
            return Refused($"{Name(key)} cannot be chosen: it cancels or clears while a key is awaited.");
        if (info.Context.HasFlag(ActionContext.Menus) && ControlScheme.IsMenuNavigation(key))
            return Refused($"{Name(key)} moves through the menus, so {info.ShortLabel} cannot have it.");

        var holder = KeyHolder(action, key);
        if (holder is not { } other) return Set(action, bindings[(int)action].WithKey(slot, key), $"{Name(key)} is now {info.ShortLabel}.");

        // the other slot gets this slot's old key, if that does not clash there in turn
        var otherInfo = ControlScheme.Of(other.Action);
        if (old != Key.None && (ClashesFor(other.Action, old, ignore: action) is { } third
                                || otherInfo.Context.HasFlag(ActionContext.Menus) && ControlScheme.IsMenuNavigation(old)))
            return Refused($"{Name(key)} is {otherInfo.ShortLabel}, and {otherInfo.ShortLabel} cannot take {Name(old)} in exchange.");
        if (other.Action == action)
            bindings[(int)action] = bindings[(int)action].WithKey(other.Slot, old);
        else
            bindings[(int)other.Action] = bindings[(int)other.Action].WithKey(other.Slot, old);
        bindings[(int)action] = bindings[(int)action].WithKey(slot, key);
        Touch();
        string given = old == Key.None ? $"{otherInfo.ShortLabel} has no {SlotName(other.Slot)} now" : $"{Name(old)} is now {otherInfo.ShortLabel}";
        return new RebindOutcome(RebindResult.Swapped, $"Swapped: {Name(key)} is now {info.ShortLabel}; {given}.", other.Action, other.Slot);
    }

    /// <summary>Puts a pad control in the pad slot of an action.</summary>
    public RebindOutcome Rebind(GameAction action, PadInput pad)
    {
        var info = ControlScheme.Of(action);
        var old = bindings[(int)action].Pad;
        if (pad == old) return new RebindOutcome(RebindResult.Unchanged, $"{Name(pad)} is already {info.ShortLabel}.");
        if (pad.IsNone) return Set(action, bindings[(int)action] with { Pad = PadInput.None }, $"{info.ShortLabel}: pad control cleared.");
        if (info.Context.HasFlag(ActionContext.Menus) && ControlScheme.IsMenuNavigation(pad))
            return Refused($"{Name(pad)} moves through the menus, so {info.ShortLabel} cannot have it.");

        var other = PadHolder(action, pad);
        if (other == GameAction.None) return Set(action, bindings[(int)action] with { Pad = pad }, $"{Name(pad)} is now {info.ShortLabel}.");

        var otherInfo = ControlScheme.Of(other);
        if (!old.IsNone && (PadClashFor(other, old, ignore: action) != GameAction.None
                            || otherInfo.Context.HasFlag(ActionContext.Menus) && ControlScheme.IsMenuNavigation(old)))
            return Refused($"{Name(pad)} is {otherInfo.ShortLabel}, and {otherInfo.ShortLabel} cannot take {Name(old)} in exchange.");
        bindings[(int)other] = bindings[(int)other] with { Pad = old };
        bindings[(int)action] = bindings[(int)action] with { Pad = pad };
        Touch();
        string given = old.IsNone ? $"{otherInfo.ShortLabel} has no pad control now" : $"{Name(old)} is now {otherInfo.ShortLabel}";
        return new RebindOutcome(RebindResult.Swapped, $"Swapped: {Name(pad)} is now {info.ShortLabel}; {given}.", other, BindingSlot.Pad);
    }

    public RebindOutcome Clear(GameAction action, BindingSlot slot) =>
        slot == BindingSlot.Pad ? Rebind(action, PadInput.None) : Rebind(action, slot, Key.None);

    /// <summary>
    /// The first action (in the page's order) whose inputs clash with those of an action before it
    /// or take a menu input they may not have; None when the table is sound.
    /// </summary>
    public static GameAction FirstClash(IReadOnlyDictionary<GameAction, ActionBinding> table, out string why)
    {
        why = "";
        var seen = new List<ActionInfo>();
        foreach (var info in ControlScheme.Actions)
        {
            var b = table.TryGetValue(info.Action, out var chosen) ? chosen : info.Default;
            if (b.Primary != Key.None && b.Primary == b.Secondary) { why = $"has {Name(b.Primary)} twice"; return info.Action; }
            if (info.Context.HasFlag(ActionContext.Menus)
                && (ControlScheme.IsMenuNavigation(b.Primary) || ControlScheme.IsMenuNavigation(b.Secondary) || ControlScheme.IsMenuNavigation(b.Pad)))
            { why = "may not have an input that moves through the menus"; return info.Action; }
            foreach (var earlier in seen)
            {
                if ((earlier.Context & info.Context) == 0) continue;
                var e = table.TryGetValue(earlier.Action, out var eb) ? eb : earlier.Default;
                if (e.Uses(b.Primary) || e.Uses(b.Secondary) || e.Uses(b.Pad)) { why = $"shares an input with {earlier.Label}"; return info.Action; }
            }
            seen.Add(info);
        }
        return GameAction.None;
    }

    private RebindOutcome Set(GameAction action, ActionBinding binding, string message)
    {
        bindings[(int)action] = binding;
        Touch();
        return new RebindOutcome(RebindResult.Bound, message);
    }

    private static RebindOutcome Refused(string message) => new(RebindResult.Refused, message);

    private void Touch()
    {
        Version++;
        Changed?.Invoke();
    }

    /// <summary>The slot that holds a key among the actions used together with this one (this one's other slot included).</summary>
    private (GameAction Action, BindingSlot Slot)? KeyHolder(GameAction action, Key key)
    {
        var context = ControlScheme.Of(action).Context;
        foreach (var info in ControlScheme.Actions)
        {
            if ((info.Context & context) == 0) continue;
            var b = bindings[(int)info.Action];
            if (b.Primary == key) return (info.Action, BindingSlot.Primary);
            if (b.Secondary == key) return (info.Action, BindingSlot.Secondary);
        }
        return null;
    }

    private GameAction PadHolder(GameAction action, PadInput pad)
    {
        var context = ControlScheme.Of(action).Context;
        foreach (var info in ControlScheme.Actions)
            if ((info.Context & context) != 0 && bindings[(int)info.Action].Pad == pad) return info.Action;
        return GameAction.None;
    }

    /// <summary>An action other than <paramref name="ignore"/> that <paramref name="action"/> would clash with if it had the key.</summary>
    private GameAction? ClashesFor(GameAction action, Key key, GameAction ignore)
    {
        var context = ControlScheme.Of(action).Context;
        foreach (var info in ControlScheme.Actions)
            if (info.Action != ignore && info.Action != action && (info.Context & context) != 0 && bindings[(int)info.Action].Uses(key)) return info.Action;
        return null;
    }

    private GameAction PadClashFor(GameAction action, PadInput pad, GameAction ignore)
    {
        var context = ControlScheme.Of(action).Context;
        foreach (var info in ControlScheme.Actions)
            if (info.Action != ignore && info.Action != action && (info.Context & context) != 0 && bindings[(int)info.Action].Pad == pad) return info.Action;
        return GameAction.None;
    }

    private static string Name(Key key) => key == Key.None ? "no key" : InputNames.Of(key);

    private static string Name(PadInput pad) => InputNames.Of(pad);

    private static string SlotName(BindingSlot slot) => slot switch
    {
        BindingSlot.Primary => "key",
        BindingSlot.Secondary => "second key",
        _ => "pad control",
    };
}
