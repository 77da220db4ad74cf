using System.Numerics;
using System.Runtime.CompilerServices;

namespace Groundworks.Engine;

/// <summary>
/// Tweens in scaled game time: a node's local rotation to Euler angles by the shortest way, a fill
/// amount to a value, or any float through a getter and setter. A new tween of the same kind on the
/// same target replaces the running one. A tween counts its time from the frame it was started in.
/// </summary>
public static class Tweens
{
    public const Ease DefaultEase = Ease.OutQuad;

    private static readonly ConditionalWeakTable<GameEngine, TweenRunner> Runners = new();

    /// <summary>Turns a node's local rotation to the given Euler angles (degrees) the shortest way.</summary>
    public static Tween RotateLocal(SceneObject target, Vector3 eulerAngles, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = target.LocalRotation;
        var to = Quaternion.Normalize(Euler.ToRotation(eulerAngles));
        var near = Quaternion.Dot(from, to) < 0f ? Quaternion.Negate(to) : to;
        var tween = new Tween(target, "rotate", duration,
            f => { if (target.IsLive) target.LocalRotation = Quaternion.Slerp(from, near, f); },
            () => { if (target.IsLive) target.LocalRotation = to; });
        return Start(target.Engine, tween, target);
    }

    /// <summary>Fills to a value (0 to 1) over a duration.</summary>
    public static Tween Fill(IFillable target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Fill(() => target.FillAmount, v => target.FillAmount = v, to, duration, target);
    }

    /// <summary>Fills through a getter and setter; the key (if given) is what a later fill of the same target replaces.</summary>
    public static Tween Fill(Func<float> get, Action<float> set, float to, float duration, object? key = null) =>
        To(get, set, to, duration, key, "fill");

    /// <summary>Moves any float from its current value to a target.</summary>
    public static Tween To(Func<float> get, Action<float> set, float to, float duration, object? key = null) =>
        To(get, set, to, duration, key, "float");

    /// <summary>Stops every tween on a target.</summary>
    public static void Kill(object target, bool complete = false)
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine != null && Runners.TryGetValue(engine, out var runner)) runner.KillAll(target, complete);
    }

    public static int RunningCount
    {
        get
        {
            var engine = GameEngine.CurrentOrNull;
            return engine != null && Runners.TryGetValue(engine, out var runner) && runner.IsLive ? runner.Count : 0;
        }
    }

    private static Tween To(Func<float> get, Action<float> set, float to, float duration, object? key, string kind)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        float from = get();
        var tween = new Tween(key ?? set, kind, duration, f => set(from + (to - from) * f), () => set(to));
        return Start(GameEngine.Current, tween, null);
    }

    private static Tween Start(GameEngine engine, Tween tween, SceneObject? target)
    {
        var runner = RunnerFor(engine);
        runner.Add(tween, target);
        return tween;
    }

    private static TweenRunner RunnerFor(GameEngine engine)
    {
        if (Runners.TryGetValue(engine, out var runner) && runner.IsLive) return runner;
        Runners.Remove(engine);
        var host = engine.CreateObject("[Tweens]");
        Component.DontDestroyOnLoad(host);
        runner = host.Add<TweenRunner>();
        Runners.Add(engine, runner);
        return runner;
    }
}

/// <summary>Moves the running tweens on each frame.</summary>
internal sealed class TweenRunner : Component
{
    private readonly List<(Tween Tween, SceneObject? Target)> running = new();

    public int Count => running.Count;

    public void Add(Tween tween, SceneObject? target)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var (other, _) = running[i];
            if (ReferenceEquals(other.Key, tween.Key) && other.Kind == tween.Kind) other.Kill();
        }
        running.Add((tween, target));
        tween.Update(Time.GameSeconds);
    }

    public void KillAll(object key, bool complete)
    {
        foreach (var (tween, _) in running.ToArray())
            if (ReferenceEquals(tween.Key, key)) tween.Kill(complete);
    }

    protected internal override void OnFrame()
    {
        double now = Time.GameSeconds;
        for (int i = 0; i < running.Count; i++)
        {
            var (tween, target) = running[i];
            if (target is { IsLive: false }) tween.Kill();
            else tween.Update(now);
        }
        running.RemoveAll(static r => !r.Tween.IsPlaying);
    }
}
