using Groundworks.Engine;

namespace Groundworks.Testing.Reliability;

/// <summary>Player inputs over time from the start of play: keys held from one moment to another.</summary>
public sealed class RecordedSolution
{
    public readonly record struct Hold(Key Key, float From, float To);

    public RecordedSolution(float limitSeconds, params Hold[] holds)
    {
        LimitSeconds = limitSeconds;
        Holds = holds;
    }

    /// <summary>Game seconds within which the level must be finished.</summary>
    public float LimitSeconds { get; }

    public IReadOnlyList<Hold> Holds { get; }

    /// <summary>Puts the keys held at this moment of play into the scripted input frame.</summary>
    public void Apply(InputFrame input, float secondsIntoPlay)
    {
        foreach (var hold in Holds)
        {
            if (secondsIntoPlay >= hold.From && secondsIntoPlay < hold.To) input.KeysDown.Add(hold.Key);
            else input.KeysDown.Remove(hold.Key);
        }
    }

    public void Release(InputFrame input)
    {
        foreach (var hold in Holds) input.KeysDown.Remove(hold.Key);
    }
}
