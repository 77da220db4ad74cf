/*
 * Stops and resumes play, leaves the level, and runs the rating step that follows the result
 * screen. Pause freezes time only at the end of a short sequence, and Resume, Restart and MainMenu
 * each set the time scale back to 1. RateUsCall decides whether the rating panel or the result
 * buttons appear; the chosen stars lead either to Restart or to ReviewSequence, which restarts
 * after a successful launch. Restart after a completed level loads the following one, because the
 * stored level has already advanced.
 */
using Groundworks.Engine;
using Groundworks.Game.Ads;
using Groundworks.Game.Analytics;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using Groundworks.Game.Garage;
using Groundworks.Platform.Review;

namespace Groundworks.Game.Play;

// Pause, restart, leaving the level, and the rate-us step with the store review.
public sealed partial class GameManager
{
    private const float PausePanelDelay = 0.1f;
    private const float ReviewSettleTime = 1.5f;

    public void Pause()
    {
        ByteBrewManager.Instance?.LogCustomEvent("GameProgressed", "PauseScreen", "Pause");
        var ads = AdsManagerWrapper.Instance;
        if (ads != null) ads.StartAdTimer = false;
        StartSequence(PauseSequence());
    }

    private IEnumerator<Wait> PauseSequence()
    {
        ByteBrewManager.Instance?.AdCallingLocations("PAUSE_AD");
        var ads = AdsManagerWrapper.Instance;
        if (ads != null && ads.IsInterstitialAvailable()) ads.ShowInterstitial();
        // Waits in real time, so the delay does not depend on the time scale.
        yield return Wait.RealSeconds(PausePanelDelay);
        // the job was completed while the panel waited: the result screen is up and must keep running
        if (levelCompleteHandled) yield break;
        PlayClick();
        ActivePlayerControls?.SetActive(false);
        PausePanel?.SetActive(true);
        // Comes last, once the panel with its way back is shown. Waits in game time, such as those
        // between camera shots, stand still until the scale is 1 again.
        Time.TimeScale = 0;
    }

    public void Resume()
    {
        ByteBrewManager.Instance?.LogCustomEvent("GameProgressed", "PauseScreen", "Resume");
        var ads = AdsManagerWrapper.Instance;
        if (ads != null) ads.StartAdTimer = true;
        Time.TimeScale = 1;
        ActivePlayerControls?.SetActive(true);
        PlayClick();
        PausePanel?.SetActive(false);
    }

    public void Restart()
    {
        UnlockingManager.Instance?.SetInitialTextures();
        Time.TimeScale = 1;
        PlayClick();
        var loader = Loading?.GetComponent<SplashScript>();
        // With a finished mode the stored flag carries the request and the loader keeps its own
        // scene index; otherwise the active scene is loaded again.
        if (SwitchToModeSelection) Prefs.SetInt(PersistentKeys.SwitchToModeSelection, 1);
        else if (loader != null) loader.DefaultSceneIndex = Engine.Scenes.ActiveSceneIndex;
        Loading?.SetActive(true);
        Invoke(nameof(ShowNativeAd), 0.5f);
    }

    public void MainMenu()
    {
        ByteBrewManager.Instance?.LogCustomEvent("GameProgressed", "PauseScreen", "Mainmenu");
        Time.TimeScale = 1;
        // Clears the request for mode selection that completing the last level may have stored.
        Prefs.SetInt(PersistentKeys.SwitchToModeSelection, 0);
        PlayClick();
        Loading?.SetActive(true);
        AdsManagerWrapper.Instance?.ShowNativeAd();
    }

    /// <summary>
    /// Invoke takes a method name, so the delayed calls need this wrapper.
    /// </summary>
    public void ShowNativeAd() => AdsManagerWrapper.Instance?.ShowNativeAd();

    public void OpenCloseObjectivePanel(bool check)
    {
        PlayClick();
        ObjectivePanel?.SetActive(check);
    }

    /// <summary>Offers the rate-us panel after odd levels while the store review was never launched.</summary>
    public void RateUsCall()
    {
        // May run as the callback of an interstitial, when this manager might already be gone.
        if (!IsLive) return;
        bool switchedOn = (OrvaneDataManager.Instance?._ServerGameData.IsShowRateUs ?? 0) == 1;
        // CurrentLevel is the finished level's one-based number here, so levels 1, 3 and 5 qualify
        // and 2 and 4 do not. Without remote data the offer is off.
        bool offered = switchedOn && CurrentLevel % 2 != 0 && Prefs.GetInt(PersistentKeys.InAppShowed, 0) == 0;
        if (offered)
        {
            AdsManagerWrapper.Instance?.HideBanner();
            OpenCloseReview(true);
            LogEvent(PlayEvents.RateUsShowed);
        }
        else
        {
            OpenCloseReview(false);
        }
    }

    /// <summary>Shows or hides the rate-us panel; hiding it shows the result buttons and the banner.</summary>
    public void OpenCloseReview(bool Value)
    {
        InAppRateUsPanel?.SetActive(Value);
        if (Value) return;
        LevelCompleteButtons?.SetActive(true);
        AdsManagerWrapper.Instance?.ShowBanner();
    }

    public void InAppReviewRequest(int star)
    {
        LogEvent(PlayEvents.RateUs(star));
        // With a threshold of 4, three stars close the panel and restart, while four go on to the
        // store review. Without remote data the threshold is 0, so no rating from 0 up falls below
        // it.
        int needed = OrvaneDataManager.Instance?._ServerGameData.NoOfStarForRateusCall ?? 0;
        if (star < needed)
        {
            OpenCloseReview(false);
            Restart();
        }
        else
        {
            realRateUsRequest();
        }
    }

    /// <summary>Starts the store review sequence.</summary>
    public void realRateUsRequest() => StartSequence(ReviewSequence());

    public void FirebaseEvent() => LogEvent(PlayEvents.RateUsClose);

    private IEnumerator<Wait> ReviewSequence()
    {
        OpenCloseReview(false);
        reviewManager = StoreReview.CreateManager();
        var request = reviewManager.RequestReviewFlow();
        yield return Wait.ForCondition(() => request.IsDone);
        // A failed request leaves the result buttons usable and InAppShowed unset, so the offer
        // can return after a later odd level.
        if (request.Error != null || request.Result == null)
        {
            Log.Warning("GameManager: store review request failed: " + (request.Error ?? "no review information"));
            yield return Wait.RealSeconds(ReviewSettleTime);
            OpenCloseReview(false);
            yield break;
        }
        reviewInfo = request.Result;
        var launch = reviewManager.LaunchReviewFlow(reviewInfo);
        yield return Wait.ForCondition(() => launch.IsDone);
        reviewInfo = null;
        yield return Wait.RealSeconds(ReviewSettleTime);
        OpenCloseReview(false);
        if (launch.Error != null)
        {
            Log.Warning("GameManager: store review launch failed: " + launch.Error);
            yield break;
        }
        // Written only after a launch without error; from then on RateUsCall no longer offers the
        // panel.
        Prefs.SetInt(PersistentKeys.InAppShowed, 1);
        Restart();
    }
}
