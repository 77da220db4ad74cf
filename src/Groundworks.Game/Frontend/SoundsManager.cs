// STUB: owned by frontend helper
using Groundworks.Engine;

namespace Groundworks.Game.Frontend;

public sealed class SoundsManager : Component
{
    public static SoundsManager? Instance;

    public AudioClip? ButtonClick_effect, ButtonClick_effect1, SandPickUp, SandDrop, LoadPickup;
    public AudioClip? CraneHookOpenClose, ForkLifterUnload, HandleMovement;
    public AudioClip? GamePlay_clip, LevelUp;

    private AudioSource? music;

    private SceneObject? LonmgPlaySounnd;
    private bool isLongCLick;

    protected override void OnCreated()
    {
        if (Instance is not { IsLive: true }) Instance = this;
    }

    public void PlayEffectSound(AudioClip? audioClip, float Maxvolume, bool isResetVolume, bool isDestoryManualTime, float Time)
    {
        var node = Engine.CreateObject("Effect");
        var source = node.Add<AudioSource>(s => { s.Clip = audioClip; s.Volume = Maxvolume; });
        source.Play();
        Destroy(node, audioClip?.Length ?? 0f);
    }

    public void PlayMusic(AudioClip? clip, float volume)
    {
        music ??= Engine.CreateObject("Music").Add<AudioSource>(s => s.Loop = true);
        music.Clip = clip;
        music.Volume = volume;
        music.Play();
    }

    public void PlayLongClickSooundEffect(AudioClip? audioClip, float Maxvolume)
    {
        if (isLongCLick) return;
        isLongCLick = true;
        LonmgPlaySounnd = Engine.CreateObject("LongClick");
        LonmgPlaySounnd.Add<AudioSource>(s => { s.Clip = audioClip; s.Loop = true; s.Volume = Maxvolume; }).Play();
    }

    public void StopLongClickSoundEffect()
    {
        if (!isLongCLick) return;
        Destroy(LonmgPlaySounnd);
        isLongCLick = false;
    }
}
