/*
 * Checks the full-screen ad units: interstitial, rewarded, rewarded interstitial and app open. The
 * first class shows ads through the facade, usually runs the pre-ad countdown, then makes the fake
 * ad close, pay or fail and checks callbacks, panels and reloads. Interstitial callbacks and
 * rewards wait for the next main-loop frame, while the app open callback runs inside the close
 * itself. The second class leaves the facade uninitialised and moves the fake clock to test the
 * gap of more than ten seconds between loads started by availability checks.
 */
using Groundworks.Game.Ads;
using Groundworks.Game.Analytics;
using Groundworks.Testing;
using Groundworks.Testing.Fakes;
using Xunit;

namespace Groundworks.Game.Tests.Ads;

public sealed class FullScreenUnitTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly FakePlatform fakes;
    private readonly AdsRig rig;

    public FullScreenUnitTests()
    {
        fakes = FakePlatform.Install(game.Engine);
        AdsRig.AddAnalytics(game);
        rig = AdsRig.Build(game, fakes);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Returns the ad of the newest request of that kind and fails if there is none or it was not
    /// filled. Take the ad before closing it, because a close starts a reload and this would then
    /// return the replacement.
    /// </summary>
    private FakeFullScreenAd Loaded(FakeAdKind kind) => fakes.Ads.LastRequest(kind)!.Ad!;

    [Fact]
    public void Pre_ad_panel_counts_down_in_real_time_while_the_game_is_frozen()
    {
        // With the scale at zero, a countdown on game time would never end, so reaching the ad
        // proves that it runs on real time.
        game.Time.TimeScale = 0;
        double start = game.Time.RealSeconds;
        rig.Facade.ShowInterstitial();
        Assert.True(rig.PreAdPanel.SceneObject.ActiveSelf);
        var seen = new List<string>();
        var ad = Loaded(FakeAdKind.Interstitial);
        game.RunUntil(() =>
        {
            // Runs on each poll and keeps only changes of text, so seen ends up as the sequence of
            // labels the player saw.
            if (seen.Count == 0 || seen[^1] != rig.PreAdPanel.Counter!.Value) seen.Add(rig.PreAdPanel.Counter!.Value);
            return ad.ShowCount > 0;
        }, 4);
        // The label is empty at first, then each of the three numbers follows a second apart,
        // which gives the 3.0 s below; the extra 0.1 s allows for frame length.
        Assert.Equal(["", "2", "1", "0"], seen);
        Assert.InRange(game.Time.RealSeconds - start, 3.0, 3.1);
        // The panel stays up behind the ad and goes away only when the ad ends.
        Assert.True(rig.PreAdPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Interstitial_completion_runs_on_the_main_loop_in_the_frame_after_the_close()
    {
        int completed = 0;
        rig.Facade.ShowInterstitial(() => completed++);
        rig.RunPreAdCountdown();
        var ad = Loaded(FakeAdKind.Interstitial);

        // The close comes from another thread. The callback touches game state, so it must wait
        // for the tick.
        ad.CloseOffThread();
        Assert.Equal(0, completed);
        game.Tick();
        Assert.Equal(1, completed);
        Assert.False(rig.PreAdPanel.SceneObject.ActiveSelf);
        Assert.True(ad.Destroyed);
        Assert.True(rig.BannerImage.ActiveSelf);
        // The closed ad is destroyed and a new one has already taken its place.
        Assert.NotSame(ad, rig.Inter.AdView);
        // Further frames must not run the callback again.
        game.Tick(3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void The_interstitial_callback_is_dropped_when_nothing_is_loaded()
    {
        fakes.Ads.AutoFill = false;
        rig.Inter.AdView = null;
        int completed = 0;
        // Calls the unit directly. With nothing to show, the callback must be neither run nor
        // kept, or it could fire later for an unrelated ad.
        rig.Inter.ShowAd(() => completed++);
        game.Tick(5);
        Assert.Equal(0, completed);
        Assert.Null(rig.Inter.RewardHandle);
    }

    [Fact]
    public void Reward_is_paid_in_the_frame_after_it_is_earned_even_from_another_thread()
    {
        int paid = 0;
        rig.Facade.ShowRewardedVideo(() => paid++);
        rig.RunPreAdCountdown();
        var ad = Loaded(FakeAdKind.Rewarded);
        ad.EarnRewardOffThread();
        Assert.Equal(0, paid);
        game.Tick();
        Assert.Equal(1, paid);
        // Closing after the reward must not pay a second time.
        ad.Close();
        game.Tick();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_rewarded_video_closed_early_pays_nothing_hides_the_panel_and_reloads()
    {
        int paid = 0;
        rig.Facade.ShowRewardedVideo(() => paid++);
        rig.RunPreAdCountdown();
        var ad = Loaded(FakeAdKind.Rewarded);
        // Counted before the close, so the one extra request can only be the reload.
        int requests = fakes.Ads.RequestsOf(FakeAdKind.Rewarded).Count();

        ad.Close();
        game.Tick(3);
        Assert.Equal(0, paid);
        Assert.False(rig.PreAdPanel.SceneObject.ActiveSelf);
        Assert.Equal(requests + 1, fakes.Ads.RequestsOf(FakeAdKind.Rewarded).Count());
        Assert.True(ad.Destroyed);
    }

    [Fact]
    public void A_rewarded_video_that_fails_to_show_hides_the_panel_and_pays_nothing()
    {
        int paid = 0;
        rig.Facade.ShowRewardedVideo(() => paid++);
        rig.RunPreAdCountdown();
        Loaded(FakeAdKind.Rewarded).FailToShow();
        game.Tick(2);
        Assert.Equal(0, paid);
        // AdLoading must be down again after a failed show, and the panel must not stay over the
        // game.
        Assert.False(rig.Rewarded.AdLoading);
        Assert.False(rig.PreAdPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_reloads_without_calling_back()
    {
        int completed = 0;
        rig.Facade.ShowInterstitial(() => completed++);
        rig.RunPreAdCountdown();
        Loaded(FakeAdKind.Interstitial).FailToShow();
        game.Tick(2);
        Assert.Equal(0, completed);
        Assert.False(rig.PreAdPanel.SceneObject.ActiveSelf);
        // One request from start-up and one reload after the failure.
        Assert.Equal(2, fakes.Ads.RequestsOf(FakeAdKind.Interstitial).Count());
    }

    [Fact]
    public void The_app_open_ad_is_kept_after_closing_and_counts_as_shown_for_the_rest_of_the_run()
    {
        rig.NativePanel.SetActive(true);
        int closed = 0;
        rig.Facade.ShowAppOpen(() => closed++);
        var ad = Loaded(FakeAdKind.AppOpen);
        // App open ads skip the pre-ad countdown and show inside the call, hiding the native panel
        // while they are up.
        Assert.Equal(1, ad.ShowCount);
        Assert.False(rig.NativePanel.ActiveSelf);

        ad.Close();
        // No frame runs between the close and this check, so this callback is immediate, unlike
        // the interstitial's.
        Assert.Equal(1, closed);
        Assert.True(rig.NativePanel.ActiveSelf);
        Assert.True(rig.BannerImage.ActiveSelf);
        Assert.Contains(fakes.EventAnalytics.CustomEvents, e => e.Name == "Game_Progression" && e.Parameters["Screen"] == "AppOpen" && e.Parameters["Step"] == "1");

        game.Tick(10);
        // The closed ad is neither dropped nor replaced, so it counts as available and as shown at
        // once, with the start-up request as the only one.
        Assert.True(rig.AppOpen.IsAdAvailable);
        Assert.True(rig.Facade.IsAppOpenAvailable());
        Assert.True(rig.Facade.AppOpenShown());
        Assert.Single(fakes.Ads.RequestsOf(FakeAdKind.AppOpen));
    }

    [Fact]
    public void App_open_availability_starts_another_load_on_each_check_while_nothing_is_loaded()
    {
        fakes.Ads.AutoFill = false;
        rig.AppOpen.AdView = null;
        int before = fakes.Ads.RequestsOf(FakeAdKind.AppOpen).Count();
        Assert.False(rig.Facade.IsAppOpenAvailable());
        Assert.False(rig.Facade.IsAppOpenAvailable());
        // Neither the ten-second gap nor the pending first request holds these checks back: two
        // checks, two requests.
        Assert.Equal(before + 2, fakes.Ads.RequestsOf(FakeAdKind.AppOpen).Count());
        Assert.False(rig.Facade.AppOpenShown());
    }

    [Fact]
    public void An_app_open_ad_that_fails_to_show_still_lets_the_caller_go_on()
    {
        int closed = 0;
        rig.Facade.ShowAppOpen(() => closed++);
        Loaded(FakeAdKind.AppOpen).FailToShow();
        // The callback runs even though nothing was shown, so a caller waiting for it does not get
        // stuck; the progression event is left out.
        Assert.Equal(1, closed);
        Assert.DoesNotContain("Game_Progression", fakes.EventAnalytics.Names);
    }

    [Fact]
    public void Rewarded_interstitial_loads_on_first_use_pays_on_the_main_loop_and_reloads_after_closing()
    {
        var unit = rig.RewardedInter;
        fakes.Ads.AutoFill = false;
        Assert.False(unit.IsAdAvailable());
        // The first check starts the load; the second finds it pending and must not start another.
        Assert.False(unit.IsAdAvailable());
        Assert.Single(fakes.Ads.RequestsOf(FakeAdKind.RewardedInterstitial));
        var ad = fakes.Ads.LastRequest(FakeAdKind.RewardedInterstitial)!.Fill();
        Assert.True(unit.IsAdAvailable());

        int paid = 0;
        rig.Facade.ShowRewardedInterStitial(() => paid++);
        ad.EarnReward();
        Assert.Equal(0, paid);
        game.Tick();
        Assert.Equal(1, paid);
        ad.Close();
        // Closing reloads at once, and since filling is off the new request stays pending and
        // AdView is empty.
        Assert.Equal(2, fakes.Ads.RequestsOf(FakeAdKind.RewardedInterstitial).Count());
        Assert.Null(unit.AdView);
    }

    [Fact]
    public void A_failed_load_clears_the_loading_flag_silently()
    {
        fakes.Ads.AutoFill = false;
        rig.Cp.LoadAd();
        fakes.Ads.LastRequest(FakeAdKind.Interstitial)!.Fail();
        Assert.False(rig.Cp.AdLoading);
        Assert.Null(rig.Cp.AdView);
        // A load without a result is an ordinary outcome, so it must not be logged as an error.
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Requests_are_not_personalised_unless_the_player_agreed()
    {
        // No consent is stored yet, which counts as refusal. The preference is read for each
        // request, so changing it between two loads changes the second.
        rig.Cp.LoadAd();
        Assert.True(fakes.Ads.LastRequest(FakeAdKind.Interstitial)!.Request.NonPersonalized);
        game.Prefs.SetInt("userConsent", 1);
        rig.Cp.LoadAd();
        Assert.False(fakes.Ads.LastRequest(FakeAdKind.Interstitial)!.Request.NonPersonalized);
    }
}

/// <summary>
/// The facade is not initialised here, so no start-up load gets in the way, and time moves only
/// through fakes.Advance.
/// </summary>
public sealed class LoadGapTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly FakePlatform fakes;
    private readonly AdsRig rig;

    public LoadGapTests()
    {
        fakes = FakePlatform.Install(game.Engine);
        rig = AdsRig.Build(game, fakes, initialize: false);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_gap_is_more_than_ten_seconds_and_restarts_when_it_has_passed()
    {
        rig.Inter.setTimeForAds();
        // The limit is strict: exactly 10.0 s is not enough, 10.001 s is.
        fakes.Advance(10.0);
        Assert.False(rig.Inter.isDealayCompleteForAds());
        Assert.Equal(10.0, rig.Inter.secondsPassed, 9);
        fakes.Advance(0.001);
        Assert.True(rig.Inter.isDealayCompleteForAds());
        // A true answer also restarts the gap, so asking again straight away gives false. The
        // check is not a plain read.
        Assert.False(rig.Inter.isDealayCompleteForAds());
    }

    [Fact]
    public void The_two_interstitial_units_share_one_mark_and_the_rewarded_unit_has_its_own()
    {
        fakes.Advance(11);
        // Marking one interstitial unit leaves the other with 0 s passed, while the rewarded unit
        // still sees its own 11 s.
        rig.Inter.setTimeForAds();
        Assert.False(rig.Cp.isDealayCompleteForAds());
        Assert.True(rig.Rewarded.isDealayCompleteForAds());
    }

    [Fact]
    public void Availability_checks_start_no_load_in_the_first_ten_seconds_and_at_most_one_per_gap()
    {
        fakes.Ads.AutoFill = false;
        Assert.False(rig.Inter.isAdAvailable());
        Assert.False(rig.Cp.isAdAvailable());
        Assert.False(rig.Rewarded.isAdAvailable());
        Assert.Empty(fakes.Ads.Requests);

        fakes.Advance(10.5);
        Assert.False(rig.Inter.isAdAvailable());
        // Failing the request leaves no load pending, so the gap alone explains why the other
        // interstitial unit starts none.
        fakes.Ads.LastRequest(FakeAdKind.Interstitial)!.Fail();
        Assert.False(rig.Cp.isAdAvailable());
        Assert.Single(fakes.Ads.RequestsOf(FakeAdKind.Interstitial));

        // The rewarded unit's gap was not touched by the interstitials, so its own first load goes
        // ahead.
        Assert.False(rig.Rewarded.isAdAvailable());
        Assert.Single(fakes.Ads.RequestsOf(FakeAdKind.Rewarded));
    }

    [Fact]
    public void Showing_one_interstitial_restarts_the_gap_for_the_other()
    {
        fakes.Ads.AutoFill = false;
        // A direct LoadAd ignores the gap; only the availability checks respect it.
        rig.Inter.LoadAd();
        fakes.Ads.LastRequest(FakeAdKind.Interstitial)!.Fill();
        fakes.Advance(30);
        rig.Inter.ShowAd(null);
        // Only 5 s have passed since the show. Without the restart the other unit would see 35 s
        // and send a second request.
        fakes.Advance(5);
        Assert.False(rig.Cp.isAdAvailable());
        Assert.Single(fakes.Ads.RequestsOf(FakeAdKind.Interstitial));
    }
}
