/*
 * Stands in for the ad service and leaves each outcome to the test. Full-screen loads become
 * FakeAdRequest entries, which are filled at once under AutoFill or wait for Fill or Fail; a
 * filled request yields a FakeFullScreenAd, whose methods raise the events of a shown ad. Banners
 * and native loaders follow another path: the network creates and lists them, and their own LoadAd
 * reads the same AutoFill switch. Callbacks run synchronously on the calling thread, except in the
 * OffThread variants, which use another thread and wait for it. Calls that carry settings are
 * simply recorded for later checks.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Platform.Ads;

namespace Groundworks.Testing.Fakes;

public enum FakeAdKind { Interstitial, Rewarded, RewardedInterstitial, AppOpen, Banner, Native }

/// <summary>One load request the test answers (or that was answered at once when the network fills automatically).</summary>
public sealed class FakeAdRequest
{
    /// <summary>
    /// Wraps the typed callback of the load method, so one request class can serve the four
    /// full-screen kinds.
    /// </summary>
    private readonly Action<FakeFullScreenAd?, AdError?>? answerFullScreen;
    private readonly FakeAdNetwork network;

    internal FakeAdRequest(FakeAdNetwork network, FakeAdKind kind, string adUnitId, AdRequest request, Action<FakeFullScreenAd?, AdError?>? answer)
    {
        this.network = network;
        Kind = kind;
        AdUnitId = adUnitId;
        Request = request;
        answerFullScreen = answer;
    }

    public FakeAdKind Kind { get; }
    public string AdUnitId { get; }
    public AdRequest Request { get; }
    public bool Answered { get; private set; }
    public FakeFullScreenAd? Ad { get; private set; }

    /// <summary>Answers with a loaded ad.</summary>
    public FakeFullScreenAd Fill()
    {
        // The source name and id are read from the network now, not when the request was made, so
        // a test can change them between the load and the fill.
        var ad = new FakeFullScreenAd(Kind, network.AdSourceName, network.AdSourceId);
        Answer(ad, null);
        return ad;
    }

    public void Fail(string message = "No fill.") => Answer(null, new AdError(3, message));

    private void Answer(FakeFullScreenAd? ad, AdError? error)
    {
        // A request takes one answer, whether Fill or Fail. Under AutoFill it has been answered by
        // the time the load call returns, so a test that wants a failure must turn AutoFill off
        // before the load.
        if (Answered) throw new InvalidOperationException("The request was answered already.");
        // The state is set before the callback runs, so code that loads again from inside the
        // callback no longer sees this request among the pending ones.
        Answered = true;
        Ad = ad;
        answerFullScreen?.Invoke(ad, error);
    }
}

/// <summary>
/// An ad network whose loads, failures, closes, paid events and rewards the test decides. With
/// <see cref="AutoFill"/> every request is filled at once; otherwise requests wait in <see cref="Requests"/>.
/// </summary>
public sealed class FakeAdNetwork : IAdNetwork, IConsentMetadataAdapter, IGdprConsentAdapter
{
    /// <summary>
    /// Holds one callback while AutoInitialize is off; a second Initialize before completion
    /// replaces it.
    /// </summary>
    private Action<InitializationStatus>? pendingInit;

    public bool AutoFill { get; set; } = true;
    public bool AutoInitialize { get; set; } = true;
    public string AdSourceName { get; set; } = "FakeNetwork";
    public string AdSourceId { get; set; } = "fake-source-1";

    public Dictionary<string, AdapterStatus> AdapterStatuses { get; } = new()
    {
        ["FakeMediationA"] = new AdapterStatus(AdapterState.Ready, "ready"),
        ["FakeMediationB"] = new AdapterStatus(AdapterState.NotReady, "timeout"),
    };

    /// <summary>
    /// Holds full-screen loads in the order they were made. Banner and native loads are counted on
    /// their own objects, in Banners and NativeLoaders, so asking here for those kinds finds
    /// nothing.
    /// </summary>
    public List<FakeAdRequest> Requests { get; } = new();
    public List<FakeBannerView> Banners { get; } = new();
    public List<FakeNativeAdLoader> NativeLoaders { get; } = new();
    public List<(string Key, bool Value)> MetadataCalls { get; } = new();
    public List<(bool Consent, string Version)> GdprCalls { get; } = new();
    public List<RequestConfiguration> RequestConfigurations { get; } = new();
    public int InitializeCalls { get; private set; }
    public int InspectorOpened { get; private set; }

    public IConsentMetadataAdapter MetadataAdapter => this;
    public IGdprConsentAdapter GdprAdapter => this;

    public IEnumerable<FakeAdRequest> RequestsOf(FakeAdKind kind) => Requests.Where(r => r.Kind == kind);

    public FakeAdRequest? LastRequest(FakeAdKind kind) => Requests.LastOrDefault(r => r.Kind == kind);

    /// <summary>
    /// Evaluated lazily against the live list: enumerating the same result again after a Fill gives
    /// a shorter sequence.
    /// </summary>
    public IEnumerable<FakeAdRequest> Pending(FakeAdKind kind) => Requests.Where(r => r.Kind == kind && !r.Answered);

    /// <summary>Fills every unanswered request of a kind.</summary>
    public void FillPending(FakeAdKind kind)
    {
        // The list is copied first because a fill runs game code that may load again, and adding
        // to Requests during the enumeration would throw. Requests made during this pass are not
        // part of it: with two pending and one reload, two are filled and the new one waits.
        foreach (var r in Pending(kind).ToList()) r.Fill();
    }

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        InitializeCalls++;
        // The dictionary is copied, so entries a test adds or replaces later do not alter a status
        // already handed out.
        if (AutoInitialize) onComplete(new InitializationStatus(new Dictionary<string, AdapterStatus>(AdapterStatuses)));
        else pendingInit = onComplete;
    }

    /// <summary>Reports the end of initialisation from a background thread, as a real service may.</summary>
    public void CompleteInitializationOffThread()
    {
        var callback = pendingInit ?? throw new InvalidOperationException("Nothing is initialising.");
        // Cleared before the callback runs, so completing twice without a new Initialize throws
        // instead of reporting twice.
        pendingInit = null;
        var status = new InitializationStatus(new Dictionary<string, AdapterStatus>(AdapterStatuses));
        // Run joins its thread, so the callback has finished when this returns. An exception in it
        // reaches the test wrapped in an InvalidOperationException.
        OffThread.Run(() => callback(status));
    }

    public void CompleteInitialization()
    {
        var callback = pendingInit ?? throw new InvalidOperationException("Nothing is initialising.");
        pendingInit = null;
        callback(new InitializationStatus(new Dictionary<string, AdapterStatus>(AdapterStatuses)));
    }

    public void SetMetadata(string key, bool value) => MetadataCalls.Add((key, value));
    public void SetGdprConsent(bool consent, string consentMessageVersion) => GdprCalls.Add((consent, consentMessageVersion));
    public void SetRequestConfiguration(RequestConfiguration configuration) => RequestConfigurations.Add(configuration);

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        Add(FakeAdKind.Interstitial, adUnitId, request, (ad, e) => onLoaded(ad, e));

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        Add(FakeAdKind.Rewarded, adUnitId, request, (ad, e) => onLoaded(ad, e));

    public void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> onLoaded) =>
        Add(FakeAdKind.RewardedInterstitial, adUnitId, request, (ad, e) => onLoaded(ad, e));

    public void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded) =>
        Add(FakeAdKind.AppOpen, adUnitId, request, (ad, e) => onLoaded(ad, e));

    private void Add(FakeAdKind kind, string adUnitId, AdRequest request, Action<FakeFullScreenAd?, AdError?> answer)
    {
        var r = new FakeAdRequest(this, kind, adUnitId, request, answer);
        // Recorded before it is filled, so that a callback running inside Fill can already find it
        // through LastRequest.
        Requests.Add(r);
        if (AutoFill) r.Fill();
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        // Creating the view requests nothing; loading starts when the game calls LoadAd on it.
        var banner = new FakeBannerView(this, adUnitId, size, position);
        Banners.Add(banner);
        return banner;
    }

    public INativeAdLoader CreateNativeLoader(string adUnitId)
    {
        var loader = new FakeNativeAdLoader(this, adUnitId);
        NativeLoaders.Add(loader);
        return loader;
    }

    public void OpenAdInspector(Action<AdError?> onClosed)
    {
        InspectorOpened++;
        onClosed(null);
    }
}

/// <summary>A loaded full-screen ad of any kind; the test closes it, pays it, rewards it or fails its show.</summary>
public sealed class FakeFullScreenAd : IInterstitialAd, IRewardedAd, IRewardedInterstitialAd, IAppOpenAd
{
    /// <summary>
    /// The reward callback of the latest Show. Show without a callback clears it, while Close
    /// leaves it, so a test can deliver the reward before or after the close.
    /// </summary>
    private Action<Reward>? onReward;

    public FakeFullScreenAd(FakeAdKind kind, string sourceName, string sourceId)
    {
        Kind = kind;
        // The first 8 of the 32 hex digits of a new Guid give each ad its own response id in
        // practice, which lets a test tell two loads apart.
        Response = new ResponseInfo("fake-response-" + Guid.NewGuid().ToString("N")[..8], new AdapterResponseInfo(sourceName, sourceId));
    }

    public FakeAdKind Kind { get; }
    public ResponseInfo Response { get; set; }
    public bool CanShow { get; set; } = true;
    public int ShowCount { get; private set; }
    public bool Destroyed { get; private set; }
    public bool IsShowing { get; private set; }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;

    /// <summary>
    /// Setting CanShow to false imitates an ad that loaded but can no longer be shown. Show does
    /// not consult this, so ShowCount also reveals a caller that skipped the check.
    /// </summary>
    public bool CanShowAd() => CanShow && !Destroyed;
    public void Destroy() => Destroyed = true;
    public ResponseInfo GetResponseInfo() => Response;

    public void Show() => Open(null);
    public void Show(Action<Reward> onRewardEarned) => Open(onRewardEarned);

    private void Open(Action<Reward>? reward)
    {
        ShowCount++;
        // The state and the reward callback are in place before the events fire, so a handler that
        // closes the ad or earns the reward straight away works on the current show.
        IsShowing = true;
        onReward = reward;
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
    }

    public void Close()
    {
        IsShowing = false;
        OnAdFullScreenContentClosed?.Invoke();
    }

    /// <summary>
    /// Does nothing before a Show with a callback. Each call grants the reward again, so a test can
    /// also deliver it twice.
    /// </summary>
    public void EarnReward() => onReward?.Invoke(new Reward("coins", 1));

    public void EarnRewardOffThread() => OffThread.Run(EarnReward);

    public void CloseOffThread() => OffThread.Run(Close);

    public void Pay(long micros, string currency = "USD", AdPrecision precision = AdPrecision.Precise) =>
        OnAdPaid?.Invoke(new AdValue(precision, micros, currency));

    public void FailToShow(string message = "The ad could not be shown.")
    {
        // Works without a preceding Show, and leaves ShowCount as it was.
        IsShowing = false;
        OnAdFullScreenContentFailed?.Invoke(new AdError(1, message));
    }

    public void Click() => OnAdClicked?.Invoke();
}

/// <summary>
/// A banner whose load is finished by the test through CompleteLoad or FailLoad, unless the
/// network's AutoFill finishes it inside LoadAd. AutoFill is read at each load, so a test can let
/// the first load succeed and hold back the next.
/// </summary>
public sealed class FakeBannerView(FakeAdNetwork network, string adUnitId, AdSize size, AdPosition position) : IBannerView
{
    public string AdUnitId { get; } = adUnitId;
    public AdPosition Position { get; } = position;
    public AdSize Size { get; } = size;
    public bool IsVisible { get; private set; }
    public bool Loaded { get; private set; }
    public bool Destroyed { get; private set; }
    public int LoadRequests { get; private set; }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;

    public void LoadAd(AdRequest request)
    {
        LoadRequests++;
        if (network.AutoFill) CompleteLoad();
    }

    /// <summary>The view has loaded: it shows itself, as the service does.</summary>
    public void CompleteLoad()
    {
        Loaded = true;
        // Set before the event, so a handler that calls Hide has the last word and the banner ends
        // up hidden.
        IsVisible = true;
        OnBannerAdLoaded?.Invoke();
    }

    /// <summary>
    /// Leaves Loaded and IsVisible alone: a banner that loaded earlier stays visible when a later
    /// load fails.
    /// </summary>
    public void FailLoad() => OnBannerAdLoadFailed?.Invoke(new AdError(3, "No fill."));

    public void Pay(long micros, string currency = "USD") => OnAdPaid?.Invoke(new AdValue(AdPrecision.Precise, micros, currency));

    public void Show() => IsVisible = true;
    public void Hide() => IsVisible = false;
    public void Destroy() { Destroyed = true; IsVisible = false; }
}

/// <summary>
/// Keeps no ad itself: Deliver passes one to the subscribers. Under AutoFill that happens before
/// LoadAd returns, so handlers must be attached before the load.
/// </summary>
public sealed class FakeNativeAdLoader(FakeAdNetwork network, string adUnitId) : INativeAdLoader
{
    public string AdUnitId { get; } = adUnitId;
    public int LoadRequests { get; private set; }

    public event Action<INativeAd>? OnNativeAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request)
    {
        LoadRequests++;
        if (network.AutoFill) Deliver(new FakeNativeAd());
    }

    public void Deliver(FakeNativeAd ad) => OnNativeAdLoaded?.Invoke(ad);

    public void Fail() => OnAdFailedToLoad?.Invoke(new AdError(3, "No fill."));
}

/// <summary>
/// A native ad with usable default assets, which a test replaces in an object initializer; setting
/// Icon to null, for example, gives an ad without an icon.
/// </summary>
public sealed class FakeNativeAd : INativeAd
{
    private readonly List<(NativeAssetKind, SceneObject)> views = new();

    public List<Sprite> Images { get; init; } = [new Sprite("main", 2, 2)];
    public Sprite? Icon { get; init; } = new("icon", 1, 1);
    public Sprite? AdChoices { get; init; } = new("adchoices", 1, 1);
    public string Headline { get; init; } = "Build the tunnel";
    public string Advertiser { get; init; } = "Groundworks";
    public string CallToAction { get; init; } = "Play";
    public string Body { get; init; } = "Drill, blast and haul.";
    public bool Destroyed { get; private set; }

    public IReadOnlyList<Sprite> GetImages() => Images;
    public Sprite? GetIconImage() => Icon;
    public Sprite? GetAdChoicesLogo() => AdChoices;
    public string GetHeadlineText() => Headline;
    public string GetAdvertiserText() => Advertiser;
    public string GetCallToActionText() => CallToAction;
    public string GetBodyText() => Body;

    public bool RegisterAssetView(NativeAssetKind kind, SceneObject view)
    {
        // Views are kept in registration order with repeats, so a test can see when the same asset
        // was registered twice.
        views.Add((kind, view));
        return true;
    }

    public IReadOnlyList<(NativeAssetKind Kind, SceneObject View)> RegisteredViews => views;

    public void Destroy() => Destroyed = true;
}
