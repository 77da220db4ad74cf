// STUB: owned by physics helper (cutscene timelines)
namespace Groundworks.Engine;

/// <summary>
/// Starts timing when enabled and raises stopped when game time reaches the end or Stop is called
/// earlier.
/// </summary>
public sealed class CutsceneTimeline : Component
{
    public float Duration;
    public BoundEvent<CutsceneTimeline> stopped = new();
    private bool playing;
    private double end;

    protected override void OnEnabled()
    {
        playing = true;
        end = Time.GameSeconds + Duration;
    }

    protected override void OnFrame()
    {
        if (playing && Time.GameSeconds + 1e-6 >= end) Stop();
    }

    public void Stop()
    {
        // Clearing playing before the event lets a handler call Stop again without a second
        // stopped.
        if (!playing) return;
        playing = false;
        stopped.Invoke(this);
    }
}
