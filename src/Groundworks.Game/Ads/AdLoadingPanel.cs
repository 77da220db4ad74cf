/*
 * Counts a shown panel down in unscaled time, then hands the stored reward to the stored ad
 * starter. ShowLoadingScreenNow arms the countdown and OnFrame runs it.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Ads;

/// <summary>The panel before an interstitial or rewarded video: counts down in real time, then starts the ad.</summary>
public sealed class AdLoadingPanel : Component
{
    public float LoadTime = 3f;
    public float timer;
    public bool StartTimer;
    public Action<Action?>? ToCallRewarded;
    public Action? Reward;
    public Text? Counter;

    public void ShowLoadingScreenNow(Action<Action?> Func, Action? _Reward = null)
    {
        Reward = _Reward;
        ToCallRewarded = Func;
        timer = LoadTime;
        StartTimer = true;
        SceneObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (!StartTimer) return;
        timer -= Time.UnscaledDeltaTime;
        // The cast drops the fraction: 2.98 shows as 2, and 0.6 as 0.
        if (Counter != null) Counter.Value = ((int)timer).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (timer >= 0f) return;
        // Cleared before the call, so a countdown the callback starts is not cancelled.
        StartTimer = false;
        ToCallRewarded?.Invoke(Reward);
    }
}
