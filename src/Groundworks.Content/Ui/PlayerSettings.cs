using Groundworks.Engine;

namespace Groundworks.Content.Ui;

public enum GraphicsQuality { Low, Medium, High }

/// <summary>
/// The player's audio and graphics choices made in the settings panel. The host sets the starting
/// values from its settings file and listens to <see cref="Changed"/> to apply and keep them.
/// </summary>
public static class PlayerSettings
{
    private static float master = 1f, music = 0.8f, effects = 1f;

    public static float MasterVolume { get => master; set => Set(ref master, value); }
    public static float MusicVolume { get => music; set => Set(ref music, value); }
    public static float EffectsVolume { get => effects; set => Set(ref effects, value); }

    public static GraphicsQuality Graphics { get; private set; } = GraphicsQuality.High;

    /// <summary>Full screen or a window; the host follows it.</summary>
    public static bool FullScreen { get; private set; }

    /// <summary>Raised after any value changed.</summary>
    public static event Action? Changed;

    public static void SetGraphics(GraphicsQuality quality)
    {
        Graphics = quality;
        Changed?.Invoke();
    }

    public static void SetFullScreen(bool fullScreen)
    {
        FullScreen = fullScreen;
        Changed?.Invoke();
    }

    /// <summary>Shadows and their reach follow the graphics choice.</summary>
    public static void ApplyGraphics(RenderSettings render)
    {
        render.Shadows = Graphics != GraphicsQuality.Low;
        render.ShadowDistance = Graphics == GraphicsQuality.High ? 80f : 40f;
    }

    private static void Set(ref float field, float value)
    {
        field = float.IsFinite(value) ? Math.Clamp(MathF.Round(value * 10f) / 10f, 0f, 1f) : field;
        Changed?.Invoke();
    }
}
