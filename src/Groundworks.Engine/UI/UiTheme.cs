namespace Groundworks.Engine.UI;

/// <summary>
/// The one palette and the shared sizes of every screen. Sizes are in reference pixels (1920x1080).
/// </summary>
public static class UiTheme
{
    public static readonly UiColor SafetyYellow = UiColor.Hex("#F5B700");
    public static readonly UiColor Asphalt = UiColor.Hex("#2B2F33");
    /// <summary>Panels: asphalt at 90 % opacity.</summary>
    public static readonly UiColor Panel = Asphalt.WithAlpha(0.9f);
    public static readonly UiColor PanelLight = UiColor.Hex("#3A4046").WithAlpha(0.95f);
    public static readonly UiColor Concrete = UiColor.Hex("#D9D6CF");
    public static readonly UiColor SignalOrange = UiColor.Hex("#E8672C");
    public static readonly UiColor Grass = UiColor.Hex("#5E8C3A");
    public static readonly UiColor Sky = UiColor.Hex("#8EC5EA");
    public static readonly UiColor TextLight = UiColor.White;
    public static readonly UiColor TextDark = UiColor.Hex("#1E2124");
    public static readonly UiColor TextMuted = UiColor.Hex("#A9AEB3");
    public static readonly UiColor Shadow = new(0, 0, 0, 110);
    public static readonly UiColor Focus = UiColor.White;
    public static readonly UiColor HintBackground = new(18, 20, 22, 220);
    /// <summary>Laid over the screen beneath a modal layer: dark enough that no text of it can be read.</summary>
    public static readonly UiColor ModalVeil = new(8, 9, 10, 240);
    /// <summary>A modal layer's own panel: opaque.</summary>
    public static readonly UiColor ModalPanel = Asphalt;

    // tints a button multiplies onto its graphic
    public static readonly UiColor NormalTint = UiColor.White;
    public static readonly UiColor HoverTint = new(255, 255, 255, 255);
    public static readonly UiColor PressedTint = new(200, 200, 200, 255);

    /// <summary>Hover brightens by this much (0..1 towards white).</summary>
    public const float HoverLighten = 0.12f;

    public const float CornerRadius = 12f;
    public const float ShadowOffset = 6f;
    public const float ShadowSoftness = 14f;

    public const float BodyTextSize = 26f;
    public const float MinBodyTextSize = 22f;
    public const float ButtonTextSize = 34f;
    public const float HeadingTextSize = 52f;
    public const float TitleTextSize = 72f;
    public const float HintTextSize = 20f;
}
