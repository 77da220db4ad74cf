namespace Groundworks.Engine;

/// <summary>
/// A cutscene: tracks of camera moves, object activations and animation states over a duration,
/// in scaled time. It plays when enabled (unless <see cref="PlayOnEnable"/> is off). When it reaches
/// its end or is stopped, <see cref="Stopped"/> is invoked once with the timeline. Switching its
/// object off while it plays ends it quietly, without the notification.
/// </summary>
public sealed class Timeline : Component
{
    public float Duration = 5f;
    public bool PlayOnEnable = true;

    public List<CameraMoveTrack> CameraMoves = new();
    public List<ActivationTrack> Activations = new();
    public List<AnimationTrack> Animations = new();

    /// <summary>Invoked when the timeline stops: at its end or by <see cref="Stop"/>.</summary>
    public BoundEvent<Timeline> Stopped = new();

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the timeline.</summary>
    public float CurrentTime { get; private set; }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled()
    {
        if (IsPlaying) Finish(notify: false);
    }

    /// <summary>Plays from the beginning.</summary>
    public void Play()
    {
        if (IsPlaying) Finish(notify: false);
        foreach (var track in Activations)
            if (track.Target != null) track.ActiveBefore = track.Target.ActiveSelf;
        IsPlaying = true;
        CurrentTime = 0f;
        Evaluate(-1f, 0f);
    }

    /// <summary>Stops playing; the notification follows if it was playing.</summary>
    public void Stop()
    {
        if (IsPlaying) Finish(notify: true);
    }

    protected internal override void OnFrame()
    {
        if (!IsPlaying) return;
        float from = CurrentTime;
        float to = MathF.Min(from + Time.DeltaTime, MathF.Max(Duration, 0f));
        CurrentTime = to;
        Evaluate(from, to);
        if (IsPlaying && to >= Duration) Finish(notify: true);
    }

    private void Evaluate(float from, float to)
    {
        foreach (var track in CameraMoves) track.Apply(to);
        foreach (var track in Activations) track.Apply(to);
        foreach (var track in Animations) track.Apply(from, to);
    }

    private void Finish(bool notify)
    {
        IsPlaying = false;
        foreach (var track in Activations)
            if (track.RevertOnStop && track.Target is { IsLive: true } target) target.SetActive(track.ActiveBefore);
        if (notify) Stopped.Invoke(this);
    }
}
