// STUB: owned by frontend helper
using Groundworks.Engine;

namespace Groundworks.Game.Frontend;

public sealed class SoundsManager : Component
{
    public static SoundsManager? Instance;
    public AudioClip? GamePlay_clip;
    public AudioClip? ButtonClick_effect1;
    public AudioClip? LevelUp;
    public readonly List<string> Played = new();

    protected override void OnCreated() { Instance = this; DontDestroyOnLoad(SceneObject); }

    public void PlayMusic(AudioClip? clip, float volume) => Played.Add("music:" + clip?.Name);
    public void PlayEffectSound(AudioClip? clip, float volume, bool resetMusic, bool loop, float time) => Played.Add("effect:" + clip?.Name);
    public void StopLongClickSoundEffect() => Played.Add("stopLong");
}
