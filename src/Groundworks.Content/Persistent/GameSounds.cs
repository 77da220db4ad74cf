using Groundworks.Engine;

namespace Groundworks.Content.Persistent;

/// <summary>The synthesised clips of the sound manager, rendered once per run.</summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> click = new(SoundSynth.Click);
    private static readonly Lazy<AudioClip> clickSoft = new(SoundSynth.ClickSoft);
    private static readonly Lazy<AudioClip> hydraulic = new(SoundSynth.HydraulicWhine);
    private static readonly Lazy<AudioClip> winch = new(SoundSynth.RopeWinch);
    private static readonly Lazy<AudioClip> sand = new(SoundSynth.SandPour);
    private static readonly Lazy<AudioClip> thud = new(SoundSynth.Thud);
    private static readonly Lazy<AudioClip> clank = new(SoundSynth.Clank);
    private static readonly Lazy<AudioClip> levelUp = new(SoundSynth.LevelUp);
    private static readonly Lazy<AudioClip> menuMusic = new(SoundSynth.MenuMusic);
    private static readonly Lazy<AudioClip> loadingMusic = new(SoundSynth.LoadingMusic);
    private static readonly Lazy<AudioClip> gameplayMusic = new(SoundSynth.GameplayMusic);

    public static AudioClip Click => click.Value;
    public static AudioClip ClickSoft => clickSoft.Value;
    public static AudioClip Hydraulic => hydraulic.Value;
    public static AudioClip Winch => winch.Value;
    public static AudioClip Sand => sand.Value;
    public static AudioClip Thud => thud.Value;
    public static AudioClip Clank => clank.Value;
    public static AudioClip LevelUp => levelUp.Value;
    public static AudioClip MenuMusic => menuMusic.Value;
    public static AudioClip LoadingMusic => loadingMusic.Value;
    public static AudioClip GameplayMusic => gameplayMusic.Value;
}
