/*
 * Exercises the rules that keep the table of controls free of clashes. Rebind and Clear return an
 * outcome with a result and a message for the player, and a swap also names the other action and
 * its slot. Tests check the outcome, then the bindings themselves. FirstClash is the independent
 * check over a whole table, which the Table helper copies out of the bindings.
 */
using Xunit;

namespace Groundworks.Engine.Tests.Input;

/// <summary>Rebinding: a clash is swapped or refused and said, never doubled; clearing; back to the defaults.</summary>
public sealed class InputBindingsTests
{
    [Fact]
    public void A_key_another_action_has_is_swapped_and_the_swap_is_said()
    {
        var bindings = new InputBindings();
        // K belongs to Lower and Raise has I, so the two trade keys and neither action is left
        // without one.
        var outcome = bindings.Rebind(GameAction.Raise, BindingSlot.Primary, Key.K);

        Assert.Equal(RebindResult.Swapped, outcome.Result);
        Assert.Equal((GameAction.Lower, BindingSlot.Primary), (outcome.Other, outcome.OtherSlot));
        Assert.Equal("Swapped: K is now Raise; I is now Lower.", outcome.Message);
        Assert.Equal(Key.K, bindings[GameAction.Raise].Primary);
        Assert.Equal(Key.I, bindings[GameAction.Lower].Primary);
        // The swap must leave the whole table valid, not just the two actions in it.
        Assert.Equal(GameAction.None, InputBindings.FirstClash(Table(bindings), out _));
    }

    [Fact]
    public void Actions_never_used_together_may_share_a_key_and_an_action_swaps_its_own_two_keys()
    {
        var bindings = new InputBindings();
        // walking and driving take turns: W stays on both
        Assert.Equal(RebindResult.Bound, bindings.Rebind(GameAction.WalkForward, BindingSlot.Secondary, Key.I).Result);
        Assert.Equal(Key.I, bindings[GameAction.WalkForward].Secondary);
        Assert.Equal(Key.I, bindings[GameAction.Raise].Primary);

        // Up is Throttle's own second key, so the two slots change places and the trigger stays as
        // it was.
        var own = bindings.Rebind(GameAction.Throttle, BindingSlot.Primary, Key.Up);
        Assert.Equal(RebindResult.Swapped, own.Result);
        Assert.Equal(new ActionBinding(Key.Up, Key.W, PadAxisButton.RightTrigger), bindings[GameAction.Throttle]);
    }

    [Fact]
    public void A_pad_control_in_use_is_swapped_too()
    {
        var bindings = new InputBindings();
        // A pad control is rebound without naming a slot, as an action has a single pad input.
        // Camera view gives up Y in return for A.
        var outcome = bindings.Rebind(GameAction.CameraView, PadButton.A);
        Assert.Equal(RebindResult.Swapped, outcome.Result);
        Assert.Equal(GameAction.Interact, outcome.Other);
        Assert.Equal(new PadInput(PadButton.Y, PadAxisButton.None), bindings[GameAction.Interact].Pad);
        Assert.Equal("Swapped: A is now Camera view; Y is now Action.", outcome.Message);
    }

    /// <summary>
    /// The rows cover three grounds for refusal: a key that moves through the menus, the key
    /// reserved for cancelling, and a swap whose other half would be a clash itself.
    /// </summary>
    [Theory]
    [InlineData(GameAction.ControlsHelp, Key.Enter, "Enter moves through the menus, so Controls help cannot have it.")]
    [InlineData(GameAction.Back, Key.Down, "↓ moves through the menus, so Back cannot have it.")]
    [InlineData(GameAction.Throttle, Key.Escape, "Esc cannot be chosen: it cancels or clears while a key is awaited.")]
    // the swap would give Controls help Esc, which Pause has already
    [InlineData(GameAction.Pause, Key.F1, "F1 is Controls help, and Controls help cannot take Esc in exchange.")]
    public void A_key_that_would_clash_or_move_the_menus_is_refused_and_nothing_changes(GameAction action, Key key, string message)
    {
        var bindings = new InputBindings();
        var outcome = bindings.Rebind(action, BindingSlot.Primary, key);
        Assert.Equal(RebindResult.Refused, outcome.Result);
        Assert.Equal(message, outcome.Message);
        // The bindings started at their defaults, so still being default proves that no half of a
        // swap was carried out.
        Assert.True(bindings.IsDefault);
    }

    [Fact]
    public void Clearing_a_slot_and_resetting_to_the_defaults_are_changes_the_readers_hear_of()
    {
        var bindings = new InputBindings();
        int changes = 0;
        bindings.Changed += () => changes++;
        // Kept for comparison, so the test depends on how far the version moves and not on where
        // it starts.
        int version = bindings.Version;

        Assert.Equal("Throttle: second key cleared.", bindings.Clear(GameAction.Throttle, BindingSlot.Secondary).Message);
        Assert.Equal(Key.None, bindings[GameAction.Throttle].Secondary);
        bindings.Rebind(GameAction.Interact, PadButton.X);
        Assert.False(bindings.IsDefault);

        bindings.ResetToDefaults();
        Assert.True(bindings.IsDefault);
        // The clear, the pad rebind and the reset count as one change each, and the version moves
        // in step with the event.
        Assert.Equal(3, changes);
        Assert.Equal(version + 3, bindings.Version);
        // W is Throttle's first key again after the reset, so this request alters nothing and
        // raises no event.
        Assert.Equal(RebindResult.Unchanged, bindings.Rebind(GameAction.Throttle, BindingSlot.Primary, Key.W).Result);
        Assert.Equal(3, changes);
    }

    [Fact]
    public void A_table_with_a_shared_input_or_a_menu_key_on_a_menu_action_is_found_out()
    {
        var table = Table(new InputBindings());
        Assert.Equal(GameAction.None, InputBindings.FirstClash(table, out _));

        table[GameAction.Lower] = new ActionBinding(Key.I, Key.None, PadButton.DPadDown);
        Assert.Equal(GameAction.Lower, InputBindings.FirstClash(table, out var why));
        Assert.Equal("shares an input with Raise (boom, jib, blade, forks)", why);

        // A fresh copy removes the earlier clash, which could otherwise be reported in place of
        // this one.
        table = Table(new InputBindings());
        table[GameAction.Screenshot] = new ActionBinding(Key.F12, Key.Tab, PadInput.None);
        Assert.Equal(GameAction.Screenshot, InputBindings.FirstClash(table, out why));
        Assert.Equal("may not have an input that moves through the menus", why);

        table = Table(new InputBindings());
        table[GameAction.SteerLeft] = new ActionBinding(Key.A, Key.A, PadInput.None);
        Assert.Equal(GameAction.SteerLeft, InputBindings.FirstClash(table, out why));
        Assert.Equal("has A twice", why);
    }

    /// <summary>
    /// Builds a new dictionary from the scheme's actions, so a test can spoil its entries without
    /// touching the bindings.
    /// </summary>
    private static Dictionary<GameAction, ActionBinding> Table(InputBindings bindings) =>
        ControlScheme.Actions.ToDictionary(a => a.Action, a => bindings[a.Action]);
}
