/*
 * Answers ad requests inside the process, with delay and chance in place of a remote service. Each
 * full-screen load goes through Load, which finds or adds the unit's record, waits in Later on a
 * pool thread, rolls against the fill rate and calls one of two callbacks. Banner, native and
 * full-screen ads call back into Roll, PaidValue, NextHouseAd and Later, so chance, prices,
 * rotation and delays are decided here. The dice, the unit list and the served counter are shared
 * by those threads and used only under gate. Work on overlays is handed to Loop.
 */
using Groundworks.Engine;
using Groundworks.Platform.Ads;

namespace Groundworks.Platform.Desktop;

/// <summary>
/// A believable ad network for the desktop. Loads answer after a delay with the configured fill rate,
/// from a background thread as a real service does; shown ads are full-screen house ads for the
/// game's own modes and machines, with a countdown and a close control; rewarded ads pay only when
/// watched to the end; banners and native ads carry house ads too; paid events carry plausible micros.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork, IConsentMetadataAdapter, IGdprConsentAdapter
{
    public const string FirstAdapter = "HouseMediationA";
    public const string SecondAdapter = "HouseMediationB";
    public const string SourceName = "HouseAds";

    /// <summary>
    /// Guards dice, units and served. A Random instance and a List are not thread-safe, and loads
    /// finish on pool threads while the game may be adding units.
    /// </summary>
    private readonly object gate = new();
    private readonly Random dice;
    private readonly List<SimulatedUnit> units = new();
    private int served;

    public SimulatedAdNetwork(GameEngine engine, MainLoop loop, SimulatedAdSettings settings)
    {
        Engine = engine;
        Loop = loop;
        // Checked returns a new object, so later changes to the caller's settings do not reach the
        // network, and the rates and delays used below are finite and in range.
        Settings = settings.Checked();
        // A non-zero seed repeats the sequence of draws, but which ad gets which draw still
        // depends on the order in which threads reach the lock.
        dice = Settings.Seed == 0 ? new Random() : new Random(Settings.Seed);
    }

    internal GameEngine Engine { get; }
    internal MainLoop Loop { get; }
    public SimulatedAdSettings Settings { get; }

    public IConsentMetadataAdapter MetadataAdapter => this;
    public IGdprConsentAdapter GdprAdapter => this;

    public bool? ConsentMetadata { get; private set; }
    public (bool Consent, string Version)? GdprConsent { get; private set; }
    public IReadOnlyList<string> TestDeviceIds { get; private set; } = [];

    /// <summary>Every ad unit the game has used, with its last state, for the inspector.</summary>
    public IReadOnlyList<SimulatedUnit> Units
    {
        // The copy lets a caller enumerate while loads add units. The units themselves are shared,
        // so their State can change after the list is returned.
        get { lock (gate) return units.ToList(); }
    }

    public void SetMetadata(string key, bool value)
    {
        // Other keys are ignored. ConsentMetadata stays null until this key has been set, which
        // tells "not asked" from "refused".
        if (key == "gdpr.consent") ConsentMetadata = value;
    }

    public void SetGdprConsent(bool consent, string consentMessageVersion) => GdprConsent = (consent, consentMessageVersion);

    public void SetRequestConfiguration(RequestConfiguration configuration) => TestDeviceIds = configuration.TestDeviceIds.ToList();

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        var map = new Dictionary<string, AdapterStatus>
        {
            [FirstAdapter] = new(AdapterState.Ready, "Ready", 120),
            [SecondAdapter] = Settings.SecondAdapterNotReady ? new(AdapterState.NotReady, "Timed out", 5000) : new(AdapterState.Ready, "Ready", 340),
        };
        // onComplete runs on a pool thread, even with a delay of zero, so a handler that touches
        // the scene must move to the main loop itself.
        Later(Settings.InitDelaySeconds, () => onComplete(new InitializationStatus(map)));
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        Load(SimulatedAdKind.Interstitial, adUnitId, ad => onLoaded(ad, null), e => onLoaded(null, e));

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        Load(SimulatedAdKind.Rewarded, adUnitId, ad => onLoaded(ad, null), e => onLoaded(null, e));

    public void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> onLoaded) =>
        Load(SimulatedAdKind.RewardedInterstitial, adUnitId, ad => onLoaded(ad, null), e => onLoaded(null, e));

    public void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded) =>
        Load(SimulatedAdKind.AppOpen, adUnitId, ad => onLoaded(ad, null), e => onLoaded(null, e));

    /// <summary>
    /// Shared by the four full-screen kinds, whose public methods only adapt the two callbacks to
    /// their own signature. Both callbacks run on a pool thread. The state is set before the
    /// callback, so a handler that reads the unit sees the outcome.
    /// </summary>
    private void Load(SimulatedAdKind kind, string adUnitId, Action<SimulatedFullScreenAd> filled, Action<AdError> failed)
    {
        var unit = Unit(kind, adUnitId);
        unit.State = "loading";
        Later(Settings.LoadDelaySeconds, () =>
        {
            if (!Roll(Settings.FillRate))
            {
                unit.State = "no fill";
                failed(new AdError(3, "No fill."));
                return;
            }
            var ad = new SimulatedFullScreenAd(this, unit, NextHouseAd());
            unit.State = "loaded";
            filled(ad);
        });
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) =>
        new SimulatedBannerView(this, Unit(SimulatedAdKind.Banner, adUnitId), size, position);

    public INativeAdLoader CreateNativeLoader(string adUnitId) => new SimulatedNativeLoader(this, Unit(SimulatedAdKind.Native, adUnitId));

    public void OpenAdInspector(Action<AdError?> onClosed) => Loop.RunOrPost(() => AdInspectorOverlay.Open(this, onClosed));

    // ---- shared by the simulated ads -----------------------------------------------------------

    internal bool Roll(double chance)
    {
        // NextDouble is at least 0 and below 1, so a chance of 0 never succeeds and a chance of 1
        // always does.
        lock (gate) return dice.NextDouble() < chance;
    }

    /// <summary>Plausible revenue of one impression in micros of the currency.</summary>
    internal AdValue PaidValue(SimulatedAdKind kind)
    {
        (long low, long high) = kind switch
        {
            SimulatedAdKind.Rewarded or SimulatedAdKind.RewardedInterstitial => (8_000L, 40_000L),
            SimulatedAdKind.Interstitial => (3_000L, 20_000L),
            SimulatedAdKind.AppOpen => (2_000L, 12_000L),
            _ => (50L, 900L),
        };
        long micros;
        bool precise;
        lock (gate)
        {
            // The upper bound is exclusive: a rewarded ad pays 8,000 to 39,999 micros, that is
            // 0.008 to just under 0.04 of the currency unit. Both draws share one lock, so no
            // other thread's draw falls between them.
            micros = dice.NextInt64(low, high);
            precise = dice.NextDouble() < 0.7;
        }
        return new AdValue(precise ? AdPrecision.Precise : AdPrecision.Estimated, micros, Settings.Currency);
    }

    internal HouseAd NextHouseAd()
    {
        // Takes the house ads in turn across all units and kinds: with three ads, calls get
        // indexes 0, 1, 2, 0.
        lock (gate) return HouseAds.All[served++ % HouseAds.All.Count];
    }

    /// <summary>Runs an action on a background thread after a delay, as a service's own thread would.</summary>
    internal void Later(double seconds, Action action)
    {
        // Task.Run keeps the action off the caller's thread even when there is no delay to await.
        _ = Task.Run(async () =>
        {
            if (seconds > 0) await Task.Delay(TimeSpan.FromSeconds(seconds)).ConfigureAwait(false);
            // Nothing awaits this task, so an exception from the action or a game callback would
            // go unnoticed. It is passed to the main loop and logged there.
            try { action(); }
            catch (Exception e) { Loop.Post(() => Engine.Log.Exception(e)); }
        });
    }

    /// <summary>
    /// Kind and id together form the key: one id used for both interstitial and rewarded gives two
    /// records. Search and add share one lock, so two threads cannot both add the same unit.
    /// </summary>
    private SimulatedUnit Unit(SimulatedAdKind kind, string adUnitId)
    {
        lock (gate)
        {
            var unit = units.FirstOrDefault(u => u.Kind == kind && u.AdUnitId == adUnitId);
            if (unit == null) units.Add(unit = new SimulatedUnit(kind, adUnitId));
            return unit;
        }
    }
}

public enum SimulatedAdKind { Interstitial, Rewarded, RewardedInterstitial, AppOpen, Banner, Native }

/// <summary>One ad unit as the inspector lists it.</summary>
public sealed class SimulatedUnit(SimulatedAdKind kind, string adUnitId)
{
    public SimulatedAdKind Kind { get; } = kind;
    public string AdUnitId { get; } = adUnitId;
    /// <summary>
    /// Volatile because pool threads write it while the inspector may read it from another thread.
    /// </summary>
    public volatile string State = "idle";
    /// <summary>
    /// Counts shows that actually started; a refused or failed show does not raise it.
    /// </summary>
    public int Shown;
}
