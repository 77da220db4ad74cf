/*
 * Drives the reward offer panel and the pre-ad loading panel through simulated time and checks
 * their texts, ad shows and payouts. The constructor installs the fake platform on the engine,
 * builds the ads rig on top of it and loads a rewarded interstitial, so an ad is there to be
 * offered. A test then opens a panel through the facade or directly, advances real time, and reads
 * the panel's fields and the fake ads' show counts.
 */
using Groundworks.Testing;
using Groundworks.Testing.Fakes;
using Xunit;

namespace Groundworks.Game.Tests.Ads;

public sealed class PreAdPanelTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly FakePlatform fakes;
    private readonly AdsRig rig;

    public PreAdPanelTests()
    {
        fakes = FakePlatform.Install(game.Engine);
        rig = AdsRig.Build(game, fakes);
        rig.RewardedInter.LoadAd();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up anew at each use, so it names the ad of the latest request; a reload between two
    /// uses would move it to another ad.
    /// </summary>
    private FakeFullScreenAd RewardedInterAd => fakes.Ads.LastRequest(FakeAdKind.RewardedInterstitial)!.Ad!;

    [Fact]
    public void The_offer_counts_down_from_five_in_real_time_then_shows_the_ad()
    {
        int paid = 0;
        // With game time stopped, the countdown can finish only if it runs on real time.
        game.Time.TimeScale = 0;
        rig.Facade.ShowRewardedInterStitialHandler(() => paid++, "Take 500 coins", NoThanksAd: true);
        var lines = new List<string>();
        game.RunUntil(() =>
        {
            string line = rig.RewardPanel.msg!.Value;
            // Many frames show the same text, so a line is kept only when it differs from the last
            // one. The text is recorded before the active test, so a "0 sec" on the closing frame
            // would show up in the list.
            if (lines.Count == 0 || lines[^1] != line) lines.Add(line);
            return !rig.RewardPanel.SceneObject.ActiveSelf;
        }, 6);

        Assert.Equal(["Ads Starting in 5 sec", "Ads Starting in 4 sec", "Ads Starting in 3 sec", "Ads Starting in 2 sec", "Ads Starting in 1 sec"], lines);
        Assert.Equal(1, RewardedInterAd.ShowCount);
        // The counter is back at 5 once the panel has closed, so the next offer starts from the
        // full count.
        Assert.Equal(5, rig.RewardPanel.i);
        RewardedInterAd.EarnReward();
        game.Tick();
        Assert.Equal(1, paid);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Declining_shows_an_interstitial_only_with_no_thanks_ad_and_never_pays(bool noThanksAd, int interstitialShows)
    {
        int paid = 0;
        rig.Facade.ShowRewardedInterStitialHandler(() => paid++, "", noThanksAd);
        // Takes the count from 5 to 3, so finding 5 after the refusal proves a reset.
        game.RunForReal(2.1f);
        rig.RewardPanel.Nothanks();
        Assert.False(rig.RewardPanel.SceneObject.ActiveSelf);
        Assert.Equal(5, rig.RewardPanel.i);
        Assert.Equal(noThanksAd, rig.PreAdPanel.SceneObject.ActiveSelf);

        // Run in both cases: with no pre-ad panel open, it shows that no interstitial turns up
        // later either.
        rig.RunPreAdCountdown();
        game.RunForReal(4);
        Assert.Equal(interstitialShows, fakes.Ads.LastRequest(FakeAdKind.Interstitial)!.Ad!.ShowCount);
        Assert.Equal(0, RewardedInterAd.ShowCount);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void A_panel_closed_from_outside_resumes_its_countdown_where_it_stopped()
    {
        rig.Facade.ShowRewardedInterStitialHandler(null, "", true);
        game.RunForReal(2.05f);
        // Bypasses Nothanks, so the counter is not reset: after two steps it holds 3, and enabling
        // the panel goes on from there.
        rig.RewardPanel.SceneObject.SetActive(false);
        Assert.Equal(3, rig.RewardPanel.i);
        rig.RewardPanel.SceneObject.SetActive(true);
        game.Tick();
        Assert.Equal("Ads Starting in 3 sec", rig.RewardPanel.msg!.Value);
    }

    [Fact]
    public void A_second_loading_screen_request_restarts_the_countdown_with_the_new_step()
    {
        var calls = new List<string>();
        rig.PreAdPanel.ShowLoadingScreenNow(_ => calls.Add("first"));
        game.RunForReal(2);
        rig.PreAdPanel.ShowLoadingScreenNow(cb => { calls.Add("second"); cb?.Invoke(); }, () => calls.Add("callback"));
        // Four seconds after the first request but two after the second, nothing has run, so the
        // first countdown was replaced. At 3.2 seconds after the second request only the second
        // step fires.
        game.RunForReal(2);
        Assert.Empty(calls);
        game.RunForReal(1.2f);
        Assert.Equal(["second", "callback"], calls);
        Assert.False(rig.PreAdPanel.StartTimer);
    }

    [Fact]
    public void With_no_callback_the_step_gets_an_empty_one_and_the_ad_still_shows()
    {
        // Starts as a real delegate, so the null found below proves that the step ran and was
        // handed null.
        Action? handed = () => { };
        rig.PreAdPanel.ShowLoadingScreenNow(cb => handed = cb);
        rig.RunPreAdCountdown();
        Assert.Null(handed);

        rig.Facade.ShowInterstitial();
        rig.RunPreAdCountdown();
        Assert.Equal(1, fakes.Ads.LastRequest(FakeAdKind.Interstitial)!.Ad!.ShowCount);
    }
}
