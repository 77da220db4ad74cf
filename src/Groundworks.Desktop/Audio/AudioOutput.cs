using Groundworks.Engine;
using Groundworks.Desktop.Host;
using RL = Raylib_cs;

namespace Groundworks.Desktop.Audio;

/// <summary>
/// Sends the engine's mixed sound to raylib's audio device through one stream. Without a device
/// the game runs silent and says so once.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    private const int SampleRate = 44100;
    private const int BufferFrames = 2048;

    private readonly AudioMixer mixer = new(SampleRate);
    private readonly float[] buffer = new float[BufferFrames];
    private RL.AudioStream stream;
    private bool open;

    public bool IsOpen => open;
    public AudioMixer Mixer => mixer;

    /// <summary>Opens the device; returns false (and logs one line) when there is none.</summary>
    public bool Open(DebugLog log)
    {
        AlsaMessages.Silence();
        var previous = RaylibLog.Quiet();
        try
        {
            RL.Raylib.InitAudioDevice();
            if (!RL.Raylib.IsAudioDeviceReady())
            {
                log.Warning("Audio: no audio device could be opened; the game runs silent.");
                return false;
            }
            RL.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            stream = RL.Raylib.LoadAudioStream(SampleRate, 32, 1);
            if (!RL.Raylib.IsAudioStreamValid(stream))
            {
                RL.Raylib.CloseAudioDevice();
                log.Warning("Audio: the audio device refused a sound stream; the game runs silent.");
                return false;
            }
            RL.Raylib.PlayAudioStream(stream);
            open = true;
            return true;
        }
        finally
        {
            RaylibLog.Restore(previous);
        }
    }

    public void SetVolumes(float master, float music, float effects)
    {
        mixer.MasterVolume = master;
        mixer.MusicVolume = music;
        mixer.EffectsVolume = effects;
    }

    /// <summary>Tops up the device's buffers with what the engine's sources play now.</summary>
    public void Update(GameEngine engine)
    {
        if (!open) return;
        int guard = 0;
        while (RL.Raylib.IsAudioStreamProcessed(stream) && guard++ < 4)
        {
            mixer.Mix(engine.FindObjectsOfType<AudioSource>(), buffer);
            fixed (float* data = buffer) RL.Raylib.UpdateAudioStream(stream, data, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        RL.Raylib.UnloadAudioStream(stream);
        RL.Raylib.CloseAudioDevice();
        open = false;
    }
}
