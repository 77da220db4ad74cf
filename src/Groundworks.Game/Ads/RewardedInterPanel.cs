/*
 * Counts down each time the panel is enabled, then asks the wrapper for the rewarded interstitial
 * and hides itself. Nothanks ends the count early and may show a plain interstitial instead.
 * Reward and NothankAd must be set before the panel is activated.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Ads;

/// <summary>The offer before a rewarded interstitial: "Ads Starting in 5 sec" down to 1, then the ad; the player may decline.</summary>
public sealed class RewardedInterPanel : Component
{
    public Text? msg;
    public Text? RewardMsg;
    public int i = 5;
    public Action? Reward;
    public bool NothankAd = true;

    private Sequence? countdown;

    protected override void OnEnabled() => countdown = StartSequence(StartTimer());

    public IEnumerator<Wait> StartTimer()
    {
        while (true)
        {
            if (i <= 0)
            {
                AdsManagerWrapper.Instance?.ShowRewardedInterStitial(Reward);
                // Reset before hiding, so the next offer starts from 5 again.
                i = 5;
                SceneObject.SetActive(false);
                yield break;
            }
            if (msg != null) msg.Value = "Ads Starting in " + i + " sec";
            yield return Wait.RealSeconds(1f);
            i--;
        }
    }

    public void Nothanks()
    {
        // Stopped first, so the count cannot reach zero and start the declined ad.
        StopSequence(countdown);
        countdown = null;
        i = 5;
        var facade = AdsManagerWrapper.Instance;
        if (NothankAd && facade != null && facade.IsInterstitialAvailable()) facade.ShowInterstitial();
        SceneObject.SetActive(false);
    }
}
