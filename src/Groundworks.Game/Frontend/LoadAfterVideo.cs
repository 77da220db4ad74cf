using System.Globalization;
using Groundworks.Engine;
using Groundworks.Game.Core;

namespace Groundworks.Game.Frontend;

/// <summary>
/// Drives the intro cutscene: music off, banner on, a report every 30 s of watching; when the
/// timeline stops (end or skip) the intro is recorded as played and the loader is shown.
/// </summary>
public sealed class LoadAfterVideo : Component
{
    private const float ReportInterval = 30f;

    public Timeline? playableDirector;
    public SceneObject? Loader;
    private float cutscenetime;

    protected override void OnEnabled()
    {
        playableDirector?.Stopped.AddListener(IgniteLoader);
        SoundsManager.Instance?.stopBGMusic();
        Time.TimeScale = 1f;
        InvokeRepeating(nameof(CutsceneFirebase), ReportInterval, ReportInterval);
        var ads = FrontendServices.Ads;
        ads?.ShowBanner();
        FrontendServices.LogEvent("CutSceneStart");
        ads?.HideNativeAd();
    }

    protected override void OnDisabled() => playableDirector?.Stopped.RemoveListener(IgniteLoader);

    public void IgniteLoader(Timeline director)
    {
        Prefs.SetInt(PersistentKeys.FirstTimeCutScenePlayed, 1);
        FrontendServices.LogEvent("CutSceneEnd");
        Loader?.SetActive(true);
    }

    public void CutsceneFirebase()
    {
        cutscenetime += ReportInterval;
        FrontendServices.LogEvent("CutScenetime_" + cutscenetime.ToString(CultureInfo.InvariantCulture));
    }
}
