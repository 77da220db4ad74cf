/*
 * Implements all four full-screen ad kinds with one class, where unit.Kind decides the duration
 * and the price. Both Show overloads go through Open, which either reports a failure or marks the
 * ad as used, opens the overlay on the main loop and schedules the impression and paid events. The
 * overlay reports back through Closed, Clicked and the reward callback. An ad can be shown
 * successfully only once.
 */
using Groundworks.Platform.Ads;

namespace Groundworks.Platform.Desktop;

/// <summary>A loaded house ad of the simulated network, of any full-screen kind.</summary>
internal sealed class SimulatedFullScreenAd : IInterstitialAd, IRewardedAd, IRewardedInterstitialAd, IAppOpenAd
{
    private readonly SimulatedAdNetwork network;
    private readonly SimulatedUnit unit;
    private readonly ResponseInfo response;
    private bool shown;
    private bool destroyed;
    private HouseAdOverlay? overlay;

    public SimulatedFullScreenAd(SimulatedAdNetwork network, SimulatedUnit unit, HouseAd house)
    {
        this.network = network;
        this.unit = unit;
        House = house;
        response = new ResponseInfo("house-" + Guid.NewGuid().ToString("N")[..12],
            new AdapterResponseInfo(SimulatedAdNetwork.SourceName, "house-" + unit.Kind.ToString().ToLowerInvariant(), SimulatedAdNetwork.FirstAdapter, 80));
    }

    public HouseAd House { get; }
    public SimulatedAdKind Kind => unit.Kind;

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;

    /// <summary>
    /// A show that fails its roll leaves shown false, so the same ad may be tried again.
    /// </summary>
    public bool CanShowAd() => !shown && !destroyed;

    /// <summary>Destroys the ad; one still showing is taken off the screen (without a close report).</summary>
    public void Destroy()
    {
        destroyed = true;
        unit.State = "destroyed";
        network.Loop.RunOrPost(() => overlay?.Dismiss());
    }

    public ResponseInfo GetResponseInfo() => response;

    public void Show() => Open(null);

    public void Show(Action<Reward> onRewardEarned) => Open(onRewardEarned);

    private void Open(Action<Reward>? onReward)
    {
        // The used or destroyed check comes first, so a refused show takes no draw from the dice.
        if (!CanShowAd() || network.Roll(network.Settings.FailToShowRate))
        {
            unit.State = "failed to show";
            // Reported after a short delay on a pool thread, so Show returns without running the
            // failure handler itself.
            network.Later(0.05, () => OnAdFullScreenContentFailed?.Invoke(new AdError(1, "The ad could not be shown.")));
            return;
        }
        shown = true;
        unit.State = "showing";
        unit.Shown++;
        double seconds = Kind switch
        {
            SimulatedAdKind.Rewarded or SimulatedAdKind.RewardedInterstitial => network.Settings.RewardedSeconds,
            SimulatedAdKind.AppOpen => network.Settings.AppOpenSeconds,
            _ => network.Settings.InterstitialSeconds,
        };
        // The overlay is told whether a reward callback was given. The reward passes through
        // Later, so the game's callback runs on a pool thread, not inside the overlay's code.
        network.Loop.RunOrPost(() => overlay = HouseAdOverlay.Open(network.Engine, this, seconds, onReward != null, Closed, Clicked,
            () => network.Later(0, () => onReward?.Invoke(new Reward("coins", 1)))));
        OnAdFullScreenContentOpened?.Invoke();
        // Impression comes before payment, both on a pool thread, while the opened event above is
        // raised on the thread that called Show.
        network.Later(0.1, () =>
        {
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(network.PaidValue(Kind));
        });
    }

    private void Closed()
    {
        unit.State = "closed";
        OnAdFullScreenContentClosed?.Invoke();
    }

    private void Clicked() => OnAdClicked?.Invoke();
}
