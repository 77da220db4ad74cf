using Groundworks.Engine;

namespace Groundworks.Content.Persistent;

/// <summary>The synthesised clips of the sound manager, rendered once per run on worker threads.</summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> click = new(() => AudioClip.Later("Click", SoundSynth.Click));
    private static readonly Lazy<AudioClip> clickSoft = new(() => AudioClip.Later("ClickSoft", SoundSynth.ClickSoft));
    private static readonly Lazy<AudioClip> hydraulic = new(() => AudioClip.Later("HydraulicWhine", SoundSynth.HydraulicWhine));
    private static readonly Lazy<AudioClip> winch = new(() => AudioClip.Later("RopeWinch", SoundSynth.RopeWinch));
    private static readonly Lazy<AudioClip> sand = new(() => AudioClip.Later("SandPour", SoundSynth.SandPour));
    private static readonly Lazy<AudioClip> thud = new(() => AudioClip.Later("Thud", SoundSynth.Thud));
    private static readonly Lazy<AudioClip> clank = new(() => AudioClip.Later("Clank", SoundSynth.Clank));
    private static readonly Lazy<AudioClip> levelUp = new(() => AudioClip.Later("LevelUp", SoundSynth.LevelUp));
    private static readonly Lazy<AudioClip> menuMusic = new(() => AudioClip.Later("MenuMusic", SoundSynth.MenuMusic));
    private static readonly Lazy<AudioClip> loadingMusic = new(() => AudioClip.Later("LoadingMusic", SoundSynth.LoadingMusic));
    private static readonly Lazy<AudioClip> gameplayMusic = new(() => AudioClip.Later("GameplayMusic", SoundSynth.GameplayMusic));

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
