using Groundworks.Engine;

namespace Groundworks.Game.Frontend;

/// <summary>
/// Music on one fixed source, one-shot effects on nodes of their own that remove themselves, and
/// one looping hold sound. One instance for the whole run.
/// </summary>
public sealed class SoundsManager : Component
{
    private static SoundsManager? instance;

    public AudioClip? mainMenu_clip;
    public AudioClip? GamePlay_clip;
    public AudioClip? Loading_clip;
    public AudioClip? LevelUp;
    public AudioClip? LevelFail;
    public AudioClip? ButtonClick_effect;
    public AudioClip? ButtonClick_effect1;
    public AudioClip? ScreenChange_effect;
    public AudioClip? CelbrationSound2;
    public AudioClip? ScollSound;
    public AudioClip? greatJob;
    public AudioClip? partyClip;
    public AudioClip? SandPickUp;
    public AudioClip? SandDrop;
    public AudioClip? LoadPickup;
    public AudioClip? CraneHookOpenClose;
    public AudioClip? ForkLifterUnload;
    public AudioClip? HandleMovement;
    public AudioClip? WheelBorrowLoadUnload;

    public AudioSource? BackgroundMusic;

    private SceneObject? LonmgPlaySounnd;
    private bool isLongCLick;

    /// <summary>The registered live instance; null when there is none.</summary>
    public static SoundsManager? Instance => instance is { IsLive: true } ? instance : null;

    public bool IsHoldSoundPlaying => isLongCLick;

    protected override void OnCreated()
    {
        if (Instance == null) instance = this;
        else Destroy(SceneObject);
        DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Plays a clip on a node of its own, removed after the clip (or after <paramref name="Time"/>).</summary>
    public void PlayEffectSound(AudioClip? audioClip, float Maxvolume, bool isResetVolume, bool isDestoryManualTime, float Time)
    {
        CancelInvoke(nameof(ResetVolume));
        var node = Engine.CreateObject("EffectSound");
        var source = node.Add<AudioSource>(s =>
        {
            s.Clip = audioClip;
            s.Volume = Maxvolume;
        });
        source.Play();
        float length = ClipLength(audioClip);
        if (isResetVolume) Invoke(nameof(ResetVolume), length);
        Destroy(node, isDestoryManualTime ? Time : length);
    }

    /// <summary>Starts the looping hold sound unless one is already playing.</summary>
    public void PlayLongClickSooundEffect(AudioClip? audioClip, float Maxvolume)
    {
        if (isLongCLick) return;
        isLongCLick = true;
        var node = Engine.CreateObject("HoldSound");
        var source = node.Add<AudioSource>(s =>
        {
            s.Clip = audioClip;
            s.Volume = Maxvolume;
            s.Loop = true;
        });
        source.Play();
        LonmgPlaySounnd = node;
    }

    public void StopLongClickSoundEffect()
    {
        if (!isLongCLick) return;
        Destroy(LonmgPlaySounnd);
        LonmgPlaySounnd = null;
        isLongCLick = false;
    }

    public void ResetVolume()
    {
        if (BackgroundMusic != null) BackgroundMusic.Volume = 0.6f;
    }

    public void PlayMusic(AudioClip? audioClip, float Maxvolume)
    {
        if (BackgroundMusic == null)
        {
            Log.Warning("SoundsManager: no music source set; music not played.");
            return;
        }
        BackgroundMusic.Stop();
        BackgroundMusic.Clip = audioClip;
        BackgroundMusic.Volume = Maxvolume;
        BackgroundMusic.Play();
    }

    public void stopBGMusic() => BackgroundMusic?.Stop();

    /// <summary>The general button click.</summary>
    public static void PlayClick() => PlayEffect(Instance?.ButtonClick_effect1);

    /// <summary>The second click (consent, privacy, intro).</summary>
    public static void PlaySecondClick() => PlayEffect(Instance?.ButtonClick_effect);

    /// <summary>A one-shot effect with the game's usual arguments, skipped without a manager.</summary>
    public static void PlayEffect(AudioClip? clip) => Instance?.PlayEffectSound(clip, 1, true, false, 4);

    private static float ClipLength(AudioClip? clip) => clip?.Length ?? 0f;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
