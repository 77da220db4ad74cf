using Groundworks.Content.Ui;

namespace Groundworks.Desktop.Host;

/// <summary>What the player sets in the game's settings panel (or with F11), kept in the settings file.</summary>
public readonly record struct PlayerChoices(float MasterVolume, float MusicVolume, float EffectsVolume, GraphicsQuality Graphics, bool FullScreen, int RenderScale = 100)
{
    /// <summary>The choices as the settings panel holds them now.</summary>
    public static PlayerChoices Current => new(PlayerSettings.MasterVolume, PlayerSettings.MusicVolume, PlayerSettings.EffectsVolume,
        PlayerSettings.Graphics, PlayerSettings.FullScreen, PlayerSettings.RenderScale);

    /// <summary>The settings-file keys whose values differ between the two.</summary>
    public IEnumerable<string> KeysChangedFrom(PlayerChoices before)
    {
        if (MasterVolume != before.MasterVolume) yield return "masterVolume";
        if (MusicVolume != before.MusicVolume) yield return "musicVolume";
        if (EffectsVolume != before.EffectsVolume) yield return "effectsVolume";
        if (Graphics != before.Graphics || RenderScale != before.RenderScale) yield return "quality";
        if (FullScreen != before.FullScreen) yield return "fullScreen";
    }
}
