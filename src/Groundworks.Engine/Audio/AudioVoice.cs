namespace Groundworks.Engine;

/// <summary>One clip being played by a source: its main clip or a one-shot.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, float volumeScale, bool loop, double startedAt)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        Loop = loop;
        StartedAt = startedAt;
    }

    public AudioClip Clip { get; }
    public float VolumeScale { get; }
    public bool Loop { get; internal set; }

    /// <summary>Real time (engine seconds) when it started.</summary>
    public double StartedAt { get; }

    /// <summary>Read position in clip samples, advanced by the mixer.</summary>
    public double Cursor;

    /// <summary>Set by the mixer when a non-looping voice has reached its end.</summary>
    public bool MixedToEnd;
}
