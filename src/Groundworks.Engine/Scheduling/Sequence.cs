namespace Groundworks.Engine;

/// <summary>A running timed sequence; it belongs to the component that started it.</summary>
public sealed class Sequence
{
    internal readonly Component Owner;
    internal readonly List<IEnumerator<Wait>> Stack = new(2);
    internal Wait Current;
    internal double ResumeAt;
    internal long WaitSetOnFrame;

    internal Sequence(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Stack.Add(steps);
    }

    public bool IsRunning { get; internal set; } = true;
}
