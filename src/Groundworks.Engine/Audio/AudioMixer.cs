namespace Groundworks.Engine;

/// <summary>
/// Mixes every playing source of an engine into mono samples at <see cref="SampleRate"/>, with the
/// master, music and effects volumes applied and a soft limit against clipping.
/// </summary>
public sealed class AudioMixer(int sampleRate = 44100)
{
    public int SampleRate { get; } = sampleRate;

    public float MasterVolume = 1f;
    public float MusicVolume = 1f;
    public float EffectsVolume = 1f;

    /// <summary>Fills <paramref name="output"/> with the next samples of everything that plays.</summary>
    public void Mix(IEnumerable<AudioSource> sources, Span<float> output)
    {
        output.Clear();
        float master = Math.Clamp(MasterVolume, 0f, 1f);
        foreach (var source in sources)
        {
            if (source.Mute) continue;
            float category = Math.Clamp(source.Category == AudioCategory.Music ? MusicVolume : EffectsVolume, 0f, 1f);
            float baseGain = master * category * Math.Clamp(source.Volume, 0f, 1f);
            float pitch = Math.Clamp(source.Pitch, 0.05f, 4f);
            foreach (var voice in source.Voices) MixVoice(voice, baseGain * voice.VolumeScale, pitch, output);
        }
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            output[i] = x is > 0.8f or < -0.8f ? MathF.Sign(x) * (0.8f + 0.2f * MathF.Tanh((MathF.Abs(x) - 0.8f) / 0.2f)) : x;
        }
    }

    private void MixVoice(AudioVoice voice, float gain, float pitch, Span<float> output)
    {
        if (!voice.Clip.IsReady) return; // silent, and starts from its beginning once made
        var samples = voice.Clip.Samples;
        if (samples.Length == 0 || voice.MixedToEnd) { voice.MixedToEnd = true; return; }
        double step = voice.Clip.SampleRate / (double)SampleRate * pitch;
        double cursor = voice.Cursor;
        int n = samples.Length;
        for (int i = 0; i < output.Length; i++)
        {
            if (cursor >= n)
            {
                if (!voice.Loop) { voice.MixedToEnd = true; break; }
                cursor %= n;
            }
            int i0 = (int)cursor;
            int i1 = i0 + 1 < n ? i0 + 1 : (voice.Loop ? 0 : i0);
            float t = (float)(cursor - i0);
            output[i] += (samples[i0] + (samples[i1] - samples[i0]) * t) * gain;
            cursor += step;
        }
        voice.Cursor = cursor;
    }
}
