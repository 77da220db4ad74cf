namespace Groundworks.Engine;

/// <summary>
/// Plays clips: one main clip (play, stop, loop) and any number of overlapping one-shots. Sounds keep
/// real time (they go on while the game is paused) and stop when the source is disabled or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool Mute;
    public bool PlayOnEnable;
    public AudioCategory Category = AudioCategory.Effects;

    private AudioVoice? main;
    private readonly List<AudioVoice> voices = new();

    /// <summary>True while the main clip or a one-shot is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            Prune();
            return voices.Count > 0;
        }
    }

    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime => main == null || !main.Clip.IsReady ? 0f : (float)((Now - main.StartedAt) * Pitch % Math.Max(main.Clip.Length, 1e-6f));

    /// <summary>The voices the mixer reads (finished ones are dropped first).</summary>
    public IReadOnlyList<AudioVoice> Voices
    {
        get
        {
            Prune();
            return voices;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the start (restarting it if it was playing).</summary>
    public void Play()
    {
        if (main != null) voices.Remove(main);
        main = null;
        if (Clip == null || !IsActiveAndEnabled) return;
        main = new AudioVoice(Clip, 1f, Loop, Now);
        voices.Add(main);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        voices.Clear();
        main = null;
    }

    /// <summary>Plays a clip once over whatever is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        voices.Add(new AudioVoice(clip, volumeScale, false, Now));
    }

    private double Now => SceneObject == null ? 0 : Engine.Time.RealSeconds;

    private void Prune()
    {
        if (main != null) main.Loop = Loop;
        double now = Now;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Loop || !v.Clip.IsReady) continue;
            bool timeUp = (now - v.StartedAt) * Math.Max(Pitch, 0.01f) >= v.Clip.Length;
            if (timeUp || v.MixedToEnd)
            {
                voices.RemoveAt(i);
                if (v == main) main = null;
            }
        }
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
