namespace Groundworks.Engine;

/// <summary>What an action is called, where it is used and its default inputs.</summary>
public sealed record ActionInfo(GameAction Action, string Label, string Group, ActionContext Context, ActionBinding Default)
{
    /// <summary>The label without what it names in brackets ("Raise" of "Raise (boom, jib, blade, forks)").</summary>
    public string ShortLabel => Label.IndexOf(" (", StringComparison.Ordinal) is var cut and > 0 ? Label[..cut] : Label;

    /// <summary>Moves a machine's part (the press-and-hold buttons).</summary>
    public bool MovesPart => Group == ControlScheme.PartsGroup;
}
