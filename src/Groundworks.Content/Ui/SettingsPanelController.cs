using System.Globalization;
using System.Reflection;
using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Ui;

/// <summary>
/// The settings panel: three volumes in tenths, the graphics preset (with what it draws) and the 3D
/// scale, full screen, and resetting the saved progress after a confirmation (the menu scene is then
/// loaded afresh). Graphics changes take effect at once.
/// </summary>
public sealed class SettingsPanelController : Component
{
    public Image? MasterFill, MusicFill, EffectsFill;
    public Text? MasterValue, MusicValue, EffectsValue;
    public Text? GraphicsText;
    public Text? GraphicsSummary;
    public Text? ScaleValue;
    public Text? FullScreenText;
    public SceneObject? ResetConfirmWindow;
    /// <summary>Every stored key that counts as progress; the consent answers are not among them.</summary>
    public List<string> ProgressKeys = new();
    public int ReloadSceneIndex = 2;

    /// <summary>"Version 1.0.0 (1a2b3c4)": the version the build gives every assembly, with its commit when known.</summary>
    public static string VersionText { get; } = DescribeVersion(
        typeof(SettingsPanelController).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    public static string DescribeVersion(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return "Version unknown";
        int plus = informational.IndexOf('+');
        if (plus < 0) return "Version " + informational;
        var commit = informational[(plus + 1)..];
        return $"Version {informational[..plus]} ({commit[..Math.Min(7, commit.Length)]})";
    }

    protected override void OnEnabled()
    {
        PlayerSettings.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisabled() => PlayerSettings.Changed -= Refresh;

    public void MasterStep(int steps) => PlayerSettings.MasterVolume += steps * 0.1f;
    public void MusicStep(int steps) => PlayerSettings.MusicVolume += steps * 0.1f;
    public void EffectsStep(int steps) => PlayerSettings.EffectsVolume += steps * 0.1f;

    public void ChangeVolume(int channel, int steps)
    {
        if (channel == 0) MasterStep(steps);
        else if (channel == 1) MusicStep(steps);
        else EffectsStep(steps);
        Refresh();
    }

    public void NextGraphics()
    {
        var next = (GraphicsQuality)(((int)PlayerSettings.Graphics + 1) % 3);
        PlayerSettings.ChooseGraphics(next);
        PlayerSettings.ApplyGraphics(RenderSettings.For(Engine));
        Refresh();
    }

    /// <summary>The 3D scale up or down a step of ten percent.</summary>
    public void ChangeScale(int steps)
    {
        PlayerSettings.SetRenderScale(PlayerSettings.RenderScale + steps * QualityPreset.RenderScaleStep);
        PlayerSettings.ApplyGraphics(RenderSettings.For(Engine));
        Refresh();
    }

    /// <summary>Between a window and the whole screen; the host switches the window.</summary>
    public void ToggleFullScreen()
    {
        PlayerSettings.SetFullScreen(!PlayerSettings.FullScreen);
        Refresh();
    }

    public void AskReset() => ResetConfirmWindow?.SetActive(true);

    public void CancelReset() => ResetConfirmWindow?.SetActive(false);

    public void ConfirmReset()
    {
        foreach (var key in ProgressKeys) Prefs.DeleteKey(key);
        Prefs.Save();
        Log.Info($"Settings: saved progress reset ({ProgressKeys.Count} keys).");
        ResetConfirmWindow?.SetActive(false);
        Engine.Scenes.LoadScene(ReloadSceneIndex);
    }

    private void Refresh()
    {
        Show(MasterFill, MasterValue, PlayerSettings.MasterVolume);
        Show(MusicFill, MusicValue, PlayerSettings.MusicVolume);
        Show(EffectsFill, EffectsValue, PlayerSettings.EffectsVolume);
        if (GraphicsText != null) GraphicsText.Value = PlayerSettings.Graphics.ToString().ToUpperInvariant();
        if (GraphicsSummary != null)
            GraphicsSummary.Value = PlayerSettings.Quality.Summary + "."
                + (PlayerSettings.PickedNote is { } note ? $"\n<color=#A7ADB3>{note}</color>" : "");
        if (ScaleValue != null) ScaleValue.Value = PlayerSettings.RenderScale.ToString(CultureInfo.InvariantCulture) + "%";
        if (FullScreenText != null) FullScreenText.Value = PlayerSettings.FullScreen ? "FULL SCREEN" : "WINDOW";
    }

    private static void Show(Image? fill, Text? value, float volume)
    {
        if (fill != null) fill.FillAmount = volume;
        if (value != null) value.Value = ((int)MathF.Round(volume * 100)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
