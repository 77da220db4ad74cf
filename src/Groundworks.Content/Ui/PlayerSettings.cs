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

    /// <summary>What the graphics choice draws.</summary>
    public static QualityPreset Quality => QualityPreset.At((int)Graphics);

    /// <summary>Percent of the window the 3D scene is drawn at (50 … 100, steps of 10).</summary>
    public static int RenderScale { get; private set; } = 100;

    /// <summary>Set when the game picked the graphics choice for this computer, saying which and why.</summary>
    public static string? PickedNote { get; set; }

    /// <summary>Full screen or a window; the host follows it.</summary>
    public static bool FullScreen { get; private set; }

    /// <summary>Raised after any value changed.</summary>
    public static event Action? Changed;

    public static void SetGraphics(GraphicsQuality quality)
    {
        Graphics = quality;
        Changed?.Invoke();
    }

    /// <summary>A preset with the render scale it starts from, as the settings screen picks it.</summary>
    public static void ChooseGraphics(GraphicsQuality quality)
    {
        Graphics = quality;
        RenderScale = Quality.RenderScale;
        Changed?.Invoke();
    }

    public static void SetRenderScale(int percent)
    {
        RenderScale = QualityPreset.ClampScale(percent);
        Changed?.Invoke();
    }

    public static void SetFullScreen(bool fullScreen)
    {
        FullScreen = fullScreen;
        Changed?.Invoke();
    }

    /// <summary>The world is drawn as the graphics choice and the render scale say.</summary>
    public static void ApplyGraphics(RenderSettings render)
    {
        render.Quality = Quality;
        render.ShadowDistance = Quality.ShadowDistance;
        render.RenderScale = RenderScale;
    }

    private static void Set(ref float field, float value)
    {
        field = float.IsFinite(value) ? Math.Clamp(MathF.Round(value * 10f) / 10f, 0f, 1f) : field;
        Changed?.Invoke();
    }
}
