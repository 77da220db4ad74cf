namespace Groundworks.Engine;

/// <summary>Frame time, game time and real time of the engine.</summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;
    public const float MaxFrameTime = 1f / 3f;

    private float timeScale = 1f;
    private float scaledDelta;

    /// <summary>Multiplies real frame time into game time; 0 freezes game time and physics.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled frame time; the fixed step while physics hooks run.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : scaledDelta;

    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime => FixedStep;

    /// <summary>Game time: the sum of scaled frame time.</summary>
    public double GameSeconds { get; private set; }

    /// <summary>Real time since the engine started; keeps running at time scale 0.</summary>
    public double RealSeconds { get; private set; }

    public float Now => (float)GameSeconds;
    public float RealNow => (float)RealSeconds;

    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator;

    /// <summary>True from the start of a frame to its end.</summary>
    internal bool InFrame;

    /// <summary>The frame now running, or the last one when called between frames.</summary>
    internal long CurrentFrame => InFrame ? FrameCount : FrameCount - 1;

    internal void BeginFrame(float realSeconds)
    {
        InFrame = true;
        if (!float.IsFinite(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        RealSeconds += realSeconds;
        UnscaledDeltaTime = Math.Min(realSeconds, MaxFrameTime);
        scaledDelta = UnscaledDeltaTime * timeScale;
        GameSeconds += scaledDelta;
        FixedAccumulator += scaledDelta;
    }

    internal void EndFrame()
    {
        FrameCount++;
        InFrame = false;
    }
}
