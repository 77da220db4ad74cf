/*
 * Routes the game's ad requests to the unit components held in its fields, with one live instance
 * kept across scene loads. Control starts at initialize: the network's answer leads to
 * AfterInitialization, which requests the first ads with pauses between them and then sets
 * InitSucceded, the flag that ShowInterstitial, ShowRewardedVideo and others test first.
 * Interstitials and rewarded videos pass through PreAdPanel when one is set; it receives the show
 * step and the caller's callback. Separately, OnFrame counts ElapsedTime down and opens the timed
 * reward panel, which stops game time until ClosePanel releases it and restarts the count.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Analytics;
using Groundworks.Game.Core;
using Groundworks.Platform.Ads;

namespace Groundworks.Game.Ads;

/// <summary>
/// The one entry point for advertisements: starts the ads service, warms up the units, gates show
/// requests until start-up has finished, and runs the timed reward panel.
/// </summary>
public sealed class AdsManagerWrapper : Component
{
    public const string LogPrefix = "[Ads] ";
    public const int TimedRewardCoins = 1000;

    /// <summary>
    /// May still point to a destroyed component, so read it through Instance, which checks IsLive.
    /// </summary>
    private static AdsManagerWrapper? instance;

    public Interstitial? _inter;
    public Rewarded? _rewarded;
    public BannerAd? _banner;
    public BannerAd? _rectBanner;
    public AppOpen? _appOpen;
    public Interstitial? _cp;
    public SceneObject? NativePanel;
    public RewardedInterstitial? _rewardInter;
    public RewardedInterPanel? RewardPanel;
    public AdLoadingPanel? PreAdPanel;
    public SceneObject? BlackPanel;
    public SceneObject? BannerImage;
    public bool InitSucceded;
    public List<string> testDeviceIds = new();
    public bool ShowTestAds;
    public Action? CoinsUpdater;
    public Text? _log;
    public SceneObject? TimedAdPanel;
    /// <summary>
    /// Seconds left until the timed panel opens, not seconds gone by: OnFrame subtracts from it and
    /// SetTimedAdParameters refills it.
    /// </summary>
    public float ElapsedTime;
    public Wait wait;
    public bool StartAdTimer;

    /// <summary>The one live facade, or null.</summary>
    public static AdsManagerWrapper? Instance => instance is { IsLive: true } ? instance : null;

    protected override void OnCreated()
    {
        // A second wrapper destroys its own scene object, so the first one keeps its loaded ads
        // and flags. Once the first is no longer live, Instance is null and a new wrapper can take
        // its place.
        if (Instance != null && !ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(SceneObject);
        wait = Wait.ForSeconds(0.2f);
    }

    // ---- start-up ---------------------------------------------------------------------------

    /// <summary>Starts the ads service with the consent settings; every call repeats the whole start-up.</summary>
    public void initialize(bool agree)
    {
        var network = AdRequests.Network;
        // Only a stored 1 counts as consent; a missing key reads as 0 and is passed on as refused.
        // Both adapters get the value before Initialize, so the network starts with it.
        bool consent = Prefs.GetInt(PersistentKeys.UserConsent, 0) == 1;
        network.MetadataAdapter.SetMetadata("gdpr.consent", consent);
        network.GdprAdapter.SetGdprConsent(consent, "1.0.0");
        // The answer is moved to the main loop because OnInitialized starts a sequence on this
        // component.
        network.Initialize(status => AdRequests.OnMain(() => OnInitialized(status)));
        if (testDeviceIds.Count > 0 && ShowTestAds)
            network.SetRequestConfiguration(new RequestConfiguration { TestDeviceIds = new List<string>(testDeviceIds) });
    }

    private void OnInitialized(InitializationStatus status)
    {
        // The answer can arrive after this component has been destroyed.
        if (!IsLive) return;
        foreach (var (name, adapter) in status.getAdapterStatusMap())
        {
            // The adapter states are only logged; one that is not ready does not hold up the
            // start-up.
            if (adapter.InitializationState == AdapterState.NotReady) Engine.Log.Info("Adapter: " + name + " not ready.");
            else Engine.Log.Info("Adapter: " + name + " is initialized.");
        }
        OnInitSuccess();
    }

    public void OnInitSuccess() => StartSequence(AfterInitialization());

    private void OnInitSuccessHandler() => OnInitSuccess();

    /// <summary>
    /// Spreads the first requests out: with all units present and active there are three pauses of
    /// 0.2 seconds, about 0.6 in total. InitSucceded then means that the loads were requested, not
    /// that they finished, so a show call can still find no ad.
    /// </summary>
    private IEnumerator<Wait> AfterInitialization()
    {
        if (_appOpen != null && _appOpen.Active) _appOpen.LoadAd();
        yield return wait;
        if (_inter != null)
        {
            _inter.LoadAd();
            yield return wait;
        }
        if (_rewarded != null && _rewarded.Active)
        {
            _rewarded.LoadAd();
            yield return wait;
        }
        // Only records the position and keeps the banner's size; the view is created at the first
        // ShowBanner.
        _banner?.WarmLoad(AdPosition.Top, null);
        InitSucceded = true;
    }

    // ---- interstitials and rewarded videos ----------------------------------------------------

    public void ShowInterstitial(Action? OnCompleteInterstitial)
    {
        // Without a ready ad the callback is dropped, not called, so a caller that must go on
        // either way checks IsInterstitialAvailable first, as TimeAdGetReward does.
        if (!InitSucceded || !IsInterstitialAvailable()) return;
        OpenPreAdPanel(ShowInterAdNow, OnCompleteInterstitial);
    }

    public void ShowInterstitial() => ShowInterstitial(null);

    private void ShowInterAdNow(Action? a) => _inter?.ShowAd(a);

    public void ShowCpinterstitial()
    {
        if (!InitSucceded) return;
        _cp?.ShowAd(null);
    }

    /// <summary>
    /// More than a query: when no ad is ready, the unit may start a load, so asking early helps a
    /// later show.
    /// </summary>
    public bool IsInterstitialAvailable() => InitSucceded && _inter != null && _inter.isAdAvailable();

    public void ShowRewardedVideo(Action? _Reward)
    {
        // Availability is not tested here; Rewarded.ShowAd tests it when the step runs and may
        // start a load instead of showing.
        if (!InitSucceded) return;
        OpenPreAdPanel(ShowRewardedNow, _Reward);
    }

    private void ShowRewardedNow(Action? _reward) => _rewarded?.ShowAd(_reward);

    public bool IsRewardedVideoAvailable() => InitSucceded && _rewarded != null && _rewarded.isAdAvailable();

    /// <summary>
    /// Hands the show step over as a delegate so that the loading panel decides when it runs;
    /// without a panel it runs at once.
    /// </summary>
    private void OpenPreAdPanel(Action<Action?> step, Action? callback)
    {
        if (PreAdPanel != null) PreAdPanel.ShowLoadingScreenNow(step, callback);
        else step(callback);
    }

    // ---- rewarded interstitials -------------------------------------------------------------

    public void ShowRewardedInterStitial(Action? _Reward)
    {
        if (!InitSucceded) return;
        _rewardInter?.ShowAd(_Reward);
    }

    public void ShowRewardedInterStitialHandler(Action? Reward, string msg, bool NoThanksAd)
    {
        if (_rewardInter == null) return;
        if (_rewardInter.AdView != null && RewardPanel != null)
        {
            // The panel must be filled before SetActive, because enabling it starts the countdown
            // that ends by using Reward.
            RewardPanel.Reward = Reward;
            if (RewardPanel.RewardMsg != null) RewardPanel.RewardMsg.Value = msg;
            RewardPanel.NothankAd = NoThanksAd;
            RewardPanel.SceneObject.SetActive(true);
            return;
        }
        // Reached when no rewarded interstitial is loaded or no panel is set. It requests one for
        // next time, and NoThanksAd puts a plain interstitial in its place; Reward is not passed
        // to that ad, so nothing is paid.
        if (!_rewardInter.AdLoading) _rewardInter.LoadAd();
        if (NoThanksAd) _inter?.ShowAd(null);
    }

    // ---- banners, app-open and native ---------------------------------------------------------

    public void ShowBanner()
    {
        // Works before start-up has finished too, unlike the hide calls. The ad units also call it
        // after a full-screen ad closes, to bring the banner back.
        BannerImage?.SetActive(true);
        _banner?.ShowAd();
    }

    public void HideBanner()
    {
        if (!InitSucceded) return;
        _banner?.HideAd();
    }

    public void ShowRectBanner()
    {
        if (!InitSucceded) return;
        _rectBanner?.ShowAd();
    }

    public void HideRectBanner()
    {
        if (!InitSucceded) return;
        _rectBanner?.HideAd();
    }

    public void ShowTopBanner() { }

    /// <summary>
    /// Shows the rectangular banner; the native panel is handled by ShowNativeAd.
    /// </summary>
    public void ShowNativeBanner() => ShowRectBanner();

    /// <summary>True when an app-open ad is loaded; otherwise starts another load and returns false.</summary>
    public bool IsAppOpenAvailable()
    {
        if (_appOpen == null) return false;
        if (_appOpen.IsAdAvailable) return true;
        _appOpen.LoadAd();
        return false;
    }

    public void ShowAppOpen(Action? closeAd)
    {
        if (!InitSucceded) return;
        _appOpen?.ShowAd(closeAd);
    }

    /// <summary>
    /// Means "has been shown in this run", not "is on screen": AppOpen sets the flag on show and
    /// does not clear it on close.
    /// </summary>
    public bool AppOpenShown() => _appOpen != null && _appOpen.IsAdShown();

    /// <summary>Takes down the app-open ad the game moved on from (it never reported closing).</summary>
    public void CloseAppOpen() => _appOpen?.CloseShown();

    public void ShowNativeAd() => NativePanel?.SetActive(true);

    public void HideNativeAd() => NativePanel?.SetActive(false);

    public void OpenAdInspector() => AdRequests.Network.OpenAdInspector(_ => { });

    /// <summary>Writes a line to the debug log with the ads prefix and keeps it as the last line.</summary>
    public new void Log(string text)
    {
        // This method hides the component's own Log, so the debug log is reached through Engine
        // here.
        Engine.Log.Info(LogPrefix + text);
        if (_log != null) _log.Value = text;
    }

    // ---- timed reward panel --------------------------------------------------------------------

    protected override void OnFrame()
    {
        if (!StartAdTimer) return;
        var remote = OrvaneDataManager.Instance;
        if (remote == null || !remote._ServerGameData.ShowTimedRewardPanel) return;
        // The panel opens on the frame after the count drops below zero: with 0.01 left and a
        // frame of 0.016, this frame leaves -0.006 and the next one takes the other branch.
        if (ElapsedTime >= 0f)
        {
            ElapsedTime -= Time.DeltaTime;
        }
        else
        {
            // The timer is switched off before the panel opens; otherwise this branch would run
            // again after the refilled time had passed, with the panel still open.
            SetTimedAdParameters(false, true);
            ShowTimeAdPanel(true);
        }
    }

    public void SetTimedAdParameters(bool timer, bool Settime)
    {
        StartAdTimer = timer;
        var remote = OrvaneDataManager.Instance;
        // Without remote data, or with Settime false, the time left stays as it was.
        if (Settime && remote != null) ElapsedTime = remote._ServerGameData.RewardPanelTime;
    }

    /// <summary>The two answers of the timed reward panel: true asks for the reward, false declines.</summary>
    public void TimeAdGetReward(bool ISReward)
    {
        // When an ad is started, the panel stays open and the ad's callback closes it: GiveReward
        // after an earned video, CloseOnAd after a closed interstitial. With no ad ready,
        // ClosePanel runs at once and no coins are paid.
        if (ISReward)
        {
            if (IsRewardedVideoAvailable())
            {
                ShowRewardedVideo(GiveReward);
                return;
            }
        }
        else if (IsInterstitialAvailable())
        {
            ByteBrewManager.Instance?.AdCallingLocations("RWDPanel_Close", null);
            ShowInterstitial(CloseOnAd);
            return;
        }
        ClosePanel();
    }

    public void ShowTimeAdPanel(bool activate)
    {
        TimedAdPanel?.SetActive(activate);
        // Closing sets the scale to 1, not to the value from before the panel opened.
        Time.TimeScale = activate ? 0f : 1f;
    }

    public void CloseOnAd() => ClosePanel();

    private void GiveReward()
    {
        // Coins are stored before CoinsUpdater runs, so a listener that reads the stored count
        // sees the new total.
        StoredCounts.Add(Prefs, PersistentKeys.Coins, TimedRewardCoins);
        CoinsUpdater?.Invoke();
        ClosePanel();
    }

    private void ClosePanel()
    {
        ShowTimeAdPanel(false);
        // Restarts the count with the full remote time, so the panel comes back after either
        // answer.
        SetTimedAdParameters(true, true);
    }

    /// <summary>Covers the screen in black around an interstitial.</summary>
    public IEnumerator<Wait> BlackPanelBhdInt()
    {
        // The cover appears only if an ad is ready, but ShowAd is called regardless and does its
        // own check. The cover goes half a second after the show call, whether or not the ad has
        // closed.
        if (IsInterstitialAvailable()) BlackPanel?.SetActive(true);
        yield return Wait.ForSeconds(0.5f);
        _inter?.ShowAd(null);
        yield return Wait.ForSeconds(0.5f);
        BlackPanel?.SetActive(false);
    }
}
