namespace Groundworks.Engine;

public enum RebindResult { Bound, Swapped, Refused, Unchanged }

/// <summary>
/// What a rebinding did. <see cref="Swapped"/>: the input was taken from <see cref="Other"/>'s
/// <see cref="OtherSlot"/>, which got the old input of the rebound slot. <see cref="Message"/>
/// says it in a line the controls page shows.
/// </summary>
public readonly record struct RebindOutcome(RebindResult Result, string Message, GameAction Other = GameAction.None, BindingSlot OtherSlot = BindingSlot.Primary);
