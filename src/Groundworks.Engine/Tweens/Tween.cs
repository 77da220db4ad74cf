namespace Groundworks.Engine;

/// <summary>
/// One running tween: moves a value from where it was toward a target over a duration, in scaled
/// game time, and lands exactly on the target when the time is up.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> apply;
    private readonly Action finish;
    private Action? completed;
    private double startTime;
    private bool started;

    internal Tween(object key, string kind, float duration, Action<float> apply, Action finish)
    {
        Key = key;
        Kind = kind;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        this.apply = apply;
        this.finish = finish;
    }

    internal object Key { get; }
    internal string Kind { get; }

    public float Duration { get; }
    public Ease Ease { get; private set; } = Tweens.DefaultEase;
    public bool IsPlaying { get; private set; } = true;
    public bool IsComplete { get; private set; }

    /// <summary>Seconds since the tween started.</summary>
    public float Elapsed { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Runs when the tween reaches its target (not when it is killed).</summary>
    public Tween OnComplete(Action action)
    {
        completed += action;
        return this;
    }

    /// <summary>Stops the tween where it is (or, with complete, puts the value on its target first).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsPlaying) return;
        if (complete) Complete();
        else IsPlaying = false;
    }

    /// <summary>Moves the tween on; false once it is over.</summary>
    internal bool Update(double now)
    {
        if (!IsPlaying) return false;
        if (!started)
        {
            started = true;
            startTime = now;
        }
        Elapsed = (float)(now - startTime);
        if (Elapsed + 1e-6f >= Duration)
        {
            Complete();
            return false;
        }
        apply(EaseCurves.Evaluate(Ease, Elapsed / Duration));
        return true;
    }

    private void Complete()
    {
        IsPlaying = false;
        IsComplete = true;
        finish();
        completed?.Invoke();
    }
}
