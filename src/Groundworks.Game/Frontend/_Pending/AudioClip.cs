// STUB: owned by desktop helper (audio model)
namespace Groundworks.Engine;

/// <summary>
/// Holds samples with their rate and derives Length by float division: 11025 samples at the default
/// 22050 give 0.5, not 0.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name;
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;
}
