using Groundworks.Engine;

namespace Groundworks.Content.Persistent;

/// <summary>
/// The synthesised clips of the sound manager, made once per run on a worker thread from the first time
/// one is needed: the short effects first, then the menu, loading and gameplay music.
/// </summary>
public static class GameSounds
{
    public static AudioClip Click { get; } = AudioClip.Later("Click", SoundSynth.Click);
    public static AudioClip ClickSoft { get; } = AudioClip.Later("ClickSoft", SoundSynth.ClickSoft);
    public static AudioClip Hydraulic { get; } = AudioClip.Later("HydraulicWhine", SoundSynth.HydraulicWhine);
    public static AudioClip Winch { get; } = AudioClip.Later("RopeWinch", SoundSynth.RopeWinch);
    public static AudioClip Sand { get; } = AudioClip.Later("SandPour", SoundSynth.SandPour);
    public static AudioClip Thud { get; } = AudioClip.Later("Thud", SoundSynth.Thud);
    public static AudioClip Clank { get; } = AudioClip.Later("Clank", SoundSynth.Clank);
    public static AudioClip LevelUp { get; } = AudioClip.Later("LevelUp", SoundSynth.LevelUp);
    public static AudioClip MenuMusic { get; } = AudioClip.Later("MenuMusic", SoundSynth.MenuMusic);
    public static AudioClip LoadingMusic { get; } = AudioClip.Later("LoadingMusic", SoundSynth.LoadingMusic);
    public static AudioClip GameplayMusic { get; } = AudioClip.Later("GameplayMusic", SoundSynth.GameplayMusic);
}
