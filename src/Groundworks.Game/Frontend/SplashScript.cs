using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;
using Groundworks.Game.Analytics;

namespace Groundworks.Game.Frontend;

/// <summary>
/// The loading screen and the one scene changer: a status line on a fixed timetable, a fill bar
/// with a percentage, the app-open decision, then the load of <see cref="DefaultSceneIndex"/>.
/// </summary>
public sealed class SplashScript : Component
{
    public const string Step1Text = "LABOURS READY FOR CONSTRUCTION";
    public const string Step2Text = "GET READY";
    public const string Step3Text = "CONSTRUCTION UNDER PROCESS";
    public const string Step4Text = "START WORKING";

    private const float StepSeconds = 3f;
    private const float FillPerSecond = 0.125f;
    private const float NextSceneDelay = 8f;

    public Text? percentLoadedText;
    public Text? timepassStrings;
    public Image? fillBar;
    public int DefaultSceneIndex;
    public bool isNativeAd;
    public bool IsShowAppOpen;
    public float SceneLoadTime = 2f;

    /// <summary>
    /// Real seconds the loader waits, after its last step, for an app-open ad it showed to report
    /// closing; after that it schedules the load itself.
    /// </summary>
    public float AppOpenCloseTimeout = 15f;

    private bool loadScheduled;
    private bool appOpenRequested;
    private double shownAt;
    private double stepDue;

    public bool LoadScheduled => loadScheduled;

    protected override void OnFirstRun()
    {
        shownAt = Time.RealSeconds;
        var sounds = SoundsManager.Instance;
        sounds?.PlayMusic(sounds.Loading_clip, 1);
        var ads = FrontendServices.Ads;
        if (isNativeAd) ads?.ShowNativeAd();
        if (IsShowAppOpen && RemoteShowAppOpen)
        {
            ads?.HideNativeAd();
            if (ads != null && ads.IsAppOpenAvailable()) ShowAppOpenAd(ads);
        }
        else
        {
            ads?.ShowBanner();
        }
        // what the next scene can have made before its load is made during the wait
        Engine.Scenes.Prepare(DefaultSceneIndex);
        StartSequence(LoadGame(DefaultSceneIndex));
    }

    protected override void OnFrame()
    {
        if (fillBar == null) return;
        fillBar.FillAmount += Time.DeltaTime * FillPerSecond;
        if (percentLoadedText != null) percentLoadedText.Value = Percent(fillBar.FillAmount) + "%";
    }

    /// <summary>The smallest whole percentage not below the fill (0 … 100).</summary>
    public static int Percent(float fill) => (int)Math.Ceiling(Math.Round(fill * 100.0, 3));

    /// <summary>Loads the next scene 8 s from now; a second request is ignored.</summary>
    public void DelayNextscene() => ScheduleLoad(NextSceneDelay);

    // from the sequence: 8 s from when its step was due
    private void DelayNextsceneFromStep() => ScheduleLoad(NextSceneDelay - (float)(Time.GameSeconds - stepDue));

    private void ScheduleLoad(float delay)
    {
        if (loadScheduled) return;
        loadScheduled = true;
        Invoke(nameof(LoadNextScene), Math.Max(0f, delay));
    }

    public void LoadNextScene()
    {
        Log.Info(FormattableString.Invariant($"Loader: loading scene {DefaultSceneIndex}, {Time.RealSeconds - shownAt:F2} s after the loading screen came up."));
        Engine.Scenes.LoadSceneAsync(DefaultSceneIndex);
    }

    /// <summary>
    /// Every step is timed from when the last one was due rather than from the frame that ran it,
    /// so the timetable keeps its length whatever the frame rate.
    /// </summary>
    private Wait NextStepIn(float seconds)
    {
        stepDue += seconds;
        return Wait.ForSeconds((float)Math.Max(0, stepDue - Time.GameSeconds));
    }

    private IEnumerator<Wait> LoadGame(int sceneIndex)
    {
        Time.TimeScale = 1f;
        stepDue = Time.GameSeconds;
        SetStatus(Step1Text);
        yield return NextStepIn(StepSeconds);

        SetStatus(Step2Text);
        yield return NextStepIn(StepSeconds);

        var ads = FrontendServices.Ads;
        bool shown = ads?.AppOpenShown() ?? false;
        if (RemoteShowAppOpen && IsShowAppOpen && !shown && ads != null && ads.IsAppOpenAvailable())
        {
            ShowAppOpenAd(ads);
        }
        else if (!shown && IsShowAppOpen)
        {
            if (isNativeAd)
            {
                ads?.ShowNativeAd();
                ads?.ShowBanner();
            }
            DelayNextsceneFromStep();
        }
        SetStatus(Step3Text);
        yield return NextStepIn(SceneLoadTime);

        if (!IsShowAppOpen) DelayNextsceneFromStep();
        SetStatus(Step4Text);

        // An app-open ad that never reports closing, or one already shown before this loader,
        // would leave nothing to load the next scene.
        if (loadScheduled) yield break;
        if (appOpenRequested)
        {
            yield return Wait.RealSeconds(AppOpenCloseTimeout);
            if (!loadScheduled)
            {
                Log.Warning($"Loader: the app-open ad did not report closing within {AppOpenCloseTimeout} s; loading scene {sceneIndex} anyway.");
                // it would stay over the next scene, whose controls it would hide
                FrontendServices.Ads?.CloseAppOpen();
            }
        }
        DelayNextscene();
    }

    private void ShowAppOpenAd(AdsManagerWrapper ads)
    {
        appOpenRequested = true;
        ads.ShowAppOpen(DelayNextscene);
    }

    private void SetStatus(string status)
    {
        if (timepassStrings != null) timepassStrings.Value = status;
    }

    private static bool RemoteShowAppOpen => FrontendServices.Remote?.IsShowAppOpen ?? false;
}
