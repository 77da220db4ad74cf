namespace Groundworks.Engine;

/// <summary>What a timed sequence waits for before its next step.</summary>
public readonly struct Wait
{
    public enum Kind : byte { NextFrame, GameSeconds, RealSeconds, Condition, Nested }

    public readonly Kind What;
    public readonly float Seconds;
    public readonly Func<bool>? Until;
    public readonly IEnumerator<Wait>? Inner;

    private Wait(Kind what, float seconds = 0f, Func<bool>? until = null, IEnumerator<Wait>? inner = null)
    {
        What = what;
        Seconds = seconds;
        Until = until;
        Inner = inner;
    }

    /// <summary>Waits a number of seconds of scaled game time.</summary>
    public static Wait ForSeconds(float seconds) => new(Kind.GameSeconds, seconds);

    /// <summary>Waits a number of seconds of real time (runs on at time scale 0).</summary>
    public static Wait RealSeconds(float seconds) => new(Kind.RealSeconds, seconds);

    /// <summary>Waits until the condition holds (checked once a frame).</summary>
    public static Wait ForCondition(Func<bool> condition) => new(Kind.Condition, until: condition);

    public static Wait NextFrame => default;

    /// <summary>Runs another sequence to its end, then goes on.</summary>
    public static Wait For(IEnumerator<Wait> inner) => new(Kind.Nested, inner: inner);
}
