using Groundworks.Content.Ui;
using Groundworks.Engine;

namespace Groundworks.Desktop.Host;

/// <summary>What the player sets in the game's settings panel (or with F11) and on its controls page, kept in the settings file.</summary>
public readonly record struct PlayerChoices(float MasterVolume, float MusicVolume, float EffectsVolume, GraphicsQuality Graphics, bool FullScreen, int RenderScale = 100)
{
    /// <summary>Every settings-file key the player's choices are kept under.</summary>
    public static readonly string[] Keys = ["masterVolume", "musicVolume", "effectsVolume", "quality", "fullScreen", "controls"];

    public ControlSettings Controls { get; init; } = new();

    /// <summary>The choices as the settings panel holds them now, with the engine's control settings.</summary>
    public static PlayerChoices Now(ControlOptions? controls) => new(PlayerSettings.MasterVolume, PlayerSettings.MusicVolume,
        PlayerSettings.EffectsVolume, PlayerSettings.Graphics, PlayerSettings.FullScreen, PlayerSettings.RenderScale) { Controls = controls == null ? new() : ControlSettings.Of(controls) };

    /// <summary>The settings-file keys whose values differ between the two.</summary>
    public IEnumerable<string> KeysChangedFrom(PlayerChoices before)
    {
        if (MasterVolume != before.MasterVolume) yield return "masterVolume";
        if (MusicVolume != before.MusicVolume) yield return "musicVolume";
        if (EffectsVolume != before.EffectsVolume) yield return "effectsVolume";
        if (Graphics != before.Graphics || RenderScale != before.RenderScale) yield return "quality";
        if (FullScreen != before.FullScreen) yield return "fullScreen";
        if (!Controls.Equals(before.Controls)) yield return "controls";
    }
}
