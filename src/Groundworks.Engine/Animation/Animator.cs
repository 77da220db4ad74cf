using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// An animation state machine: named states of keyframed local transforms and activations of
/// nodes. <see cref="Play(string)"/> starts a state from its beginning; <see cref="Rebind"/> puts
/// every animated node back in its default pose and starts the default state. Runs in scaled time.
/// </summary>
public sealed class Animator : Component
{
    public List<AnimatorState> States = new();

    /// <summary>The state played first and after a rebind; empty: the first state.</summary>
    public string DefaultState = "";

    /// <summary>Playback speed of every state.</summary>
    public float Speed = 1f;

    private readonly List<Pose> defaults = new();
    private bool defaultsTaken;
    private AnimatorState? current;
    private float stateTime;

    private readonly record struct Pose(SceneObject Node, Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Active);

    public AnimatorState? CurrentState => current;

    public string CurrentStateName => current?.Name ?? "";

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => stateTime;

    public float NormalizedTime => current == null || current.Duration <= 0f ? 1f : stateTime / current.Duration;

    /// <summary>True while the current state is still moving (a looping state always is).</summary>
    public bool IsPlaying => current != null && (current.Loop || stateTime < current.Duration);

    public bool HasState(string name) => Find(name) != null;

    protected internal override void OnCreated()
    {
        TakeDefaults();
        if (current == null) StartState(Default(), 0f);
    }

    /// <summary>Starts a state by name from its beginning; an unknown name is reported and changes nothing.</summary>
    public void Play(string stateName) => Play(stateName, 0f);

    /// <summary>Starts a state at a fraction (0 to 1) of its length.</summary>
    public void Play(string stateName, float normalizedTime)
    {
        var state = Find(stateName);
        if (state == null)
        {
            Log.Warning($"Animator on '{SceneObject.Name}' has no state '{stateName}'.");
            return;
        }
        TakeDefaults();
        StartState(state, Math.Clamp(normalizedTime, 0f, 1f) * state.Duration);
    }

    /// <summary>Every animated node back to its default pose; the default state starts again.</summary>
    public void Rebind()
    {
        TakeDefaults();
        foreach (var pose in defaults)
        {
            if (!pose.Node.IsLive) continue;
            pose.Node.LocalPosition = pose.Position;
            pose.Node.LocalRotation = pose.Rotation;
            pose.Node.LocalScale = pose.Scale;
            pose.Node.SetActive(pose.Active);
        }
        current = null;
        StartState(Default(), 0f);
    }

    /// <summary>Moves the current state on by some seconds (the frame does this in scaled time).</summary>
    public void Advance(float seconds)
    {
        if (current == null || !(seconds > 0f)) return;
        float duration = current.Duration;
        float t = stateTime + seconds * Speed * current.Speed;
        if (current.Loop && duration > 0f) t %= duration;
        else if (t >= duration)
        {
            t = duration;
            if (current.NextState.Length > 0 && Find(current.NextState) is { } next && next != current)
            {
                Evaluate(current, duration);
                StartState(next, 0f);
                return;
            }
        }
        if (t == stateTime) return;
        stateTime = t;
        Evaluate(current, t);
    }

    protected internal override void OnFrame() => Advance(Time.DeltaTime);

    private void StartState(AnimatorState? state, float time)
    {
        current = state;
        stateTime = time;
        if (state != null) Evaluate(state, time);
    }

    private static void Evaluate(AnimatorState state, float time)
    {
        foreach (var curve in state.Curves) curve.Apply(time);
        foreach (var activation in state.Activations) activation.Apply(time);
    }

    private AnimatorState? Default() =>
        (DefaultState.Length > 0 ? Find(DefaultState) : null) ?? (States.Count > 0 ? States[0] : null);

    private AnimatorState? Find(string name)
    {
        foreach (var s in States) if (s.Name == name) return s;
        return null;
    }

    private void TakeDefaults()
    {
        if (defaultsTaken) return;
        defaultsTaken = true;
        foreach (var state in States)
        {
            foreach (var c in state.Curves) Remember(c.Target);
            foreach (var a in state.Activations) Remember(a.Target);
        }
    }

    private void Remember(SceneObject? node)
    {
        if (node == null) return;
        foreach (var p in defaults) if (p.Node == node) return;
        defaults.Add(new Pose(node, node.LocalPosition, node.LocalRotation, node.LocalScale, node.ActiveSelf));
    }
}
