/*
 * Exercises the ads facade and its timed reward panel against a fake ad platform, where loads,
 * rewards and closes can be triggered by the test itself. The fakes are installed on the engine
 * first and then handed to AdsRig.Build, which by default also initialises the facade. The first
 * class covers start-up order, requests made too early and the fallback between ad kinds. The
 * second follows the timed panel from its countdown through reward, refusal and missing ads. xUnit
 * creates a new instance for each test, so the harness, preferences and request lists start fresh.
 */
using Groundworks.Game.Ads;
using Groundworks.Game.Analytics;
using Groundworks.Testing;
using Groundworks.Testing.Fakes;
using Xunit;

namespace Groundworks.Game.Tests.Ads;

public sealed class AdsManagerWrapperTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly FakePlatform fakes;

    public AdsManagerWrapperTests() => fakes = FakePlatform.Install(game.Engine);

    public void Dispose() => game.Dispose();

    [Fact]
    public void Before_start_up_has_finished_show_requests_are_ignored_except_the_banner()
    {
        var rig = AdsRig.Build(game, fakes, initialize: false);
        var f = rig.Facade;
        bool called = false;

        f.ShowInterstitial(() => called = true);
        f.ShowRewardedVideo(() => called = true);
        f.ShowRewardedInterStitial(() => called = true);
        f.ShowCpinterstitial();
        f.ShowAppOpen(() => called = true);
        f.ShowRectBanner();
        Assert.False(f.IsInterstitialAvailable());
        Assert.False(f.IsRewardedVideoAvailable());
        // Covers the two availability checks as well: before start-up, even asking must not begin
        // a load.
        Assert.Empty(fakes.Ads.Requests);
        Assert.False(rig.PreAdPanel.SceneObject.ActiveSelf);

        f.ShowBanner();
        Assert.True(rig.BannerImage.ActiveSelf);
        var banner = Assert.Single(fakes.Ads.Banners);
        Assert.Equal("banner-unit", banner.AdUnitId);
        f.HideBanner();
        // Hiding has no effect on the view at this point; it stays as ShowBanner left it.
        Assert.True(banner.IsVisible);
        // Ten frames give a queued callback time to run before the test concludes that none was
        // called.
        game.Tick(10);
        Assert.False(called);
    }

    [Fact]
    public void Initialise_passes_consent_to_both_adapters_and_logs_every_adapter_then_loads_in_order()
    {
        // The stored 1 must be in place before initialize, which passes consent on; it comes out
        // as true for both adapters and as personalised requests below.
        game.Prefs.SetInt("userConsent", 1);
        var rig = AdsRig.Build(game, fakes, initialize: false);
        rig.Facade.testDeviceIds = ["device-1"];
        rig.Facade.ShowTestAds = true;
        rig.Facade.initialize(true);
        // Initialising does not finish inside the call. The flag goes up only after the load
        // sequence has run over later frames, hence the wait of up to 5 s.
        Assert.False(rig.Facade.InitSucceded);
        game.RunUntil(() => rig.Facade.InitSucceded, 5);

        Assert.Equal([("gdpr.consent", true)], fakes.Ads.MetadataCalls);
        Assert.Equal([(true, "1.0.0")], fakes.Ads.GdprCalls);
        Assert.Equal(["device-1"], Assert.Single(fakes.Ads.RequestConfigurations).TestDeviceIds);
        Assert.True(game.Logged("Adapter: FakeMediationA is initialized."));
        Assert.True(game.Logged("Adapter: FakeMediationB not ready."));
        // The order is part of the check. Rewarded interstitials are absent because start-up does
        // not preload them.
        Assert.Equal([FakeAdKind.AppOpen, FakeAdKind.Interstitial, FakeAdKind.Rewarded], fakes.Ads.Requests.Select(r => r.Kind));
        Assert.All(fakes.Ads.Requests, r => Assert.False(r.Request.NonPersonalized));
        Assert.Equal(Platform.Ads.AdPosition.Top, rig.Banner.BannerPos);
        // Start-up only records where the banner goes; no view exists until a banner is asked for.
        Assert.Empty(fakes.Ads.Banners);
    }

    [Fact]
    public void Initialising_twice_repeats_the_adapter_logging_and_the_whole_load_sequence()
    {
        var rig = AdsRig.Build(game, fakes);
        // Build has already initialised the facade once, so this is the second pass and each count
        // below is two.
        rig.Facade.initialize(true);
        game.RunFor(1);
        Assert.Equal(2, fakes.Ads.InitializeCalls);
        Assert.Equal(2, game.Engine.Log.Lines.Count(l => l == "Adapter: FakeMediationA is initialized."));
        Assert.Equal(2, fakes.Ads.RequestsOf(FakeAdKind.Interstitial).Count());
        Assert.Equal(2, fakes.Ads.RequestsOf(FakeAdKind.AppOpen).Count());
        Assert.Equal(2, fakes.Ads.RequestsOf(FakeAdKind.Rewarded).Count());
        // No consent was stored, so both passes report false.
        Assert.Equal([false, false], fakes.Ads.GdprCalls.Select(c => c.Consent));
    }

    [Fact]
    public void With_inactive_units_the_sequence_loads_nothing_and_finishes_after_its_first_step()
    {
        var rig = AdsRig.Build(game, fakes, initialize: false);
        rig.AppOpen.Active = false;
        rig.Rewarded.Active = false;
        // A missing unit reference must be skipped just like an inactive one.
        rig.Facade._inter = null;
        rig.Facade.initialize(true);
        // Brackets the end of the sequence: not finished after 0.1 s, finished by 0.25 s, with no
        // further steps to wait for.
        game.RunFor(0.1f);
        Assert.False(rig.Facade.InitSucceded);
        game.RunFor(0.15f);
        Assert.True(rig.Facade.InitSucceded);
        Assert.Empty(fakes.Ads.Requests);
    }

    [Fact]
    public void An_initialisation_reported_off_the_main_loop_starts_the_sequence_on_it()
    {
        fakes.Ads.AutoInitialize = false;
        var rig = AdsRig.Build(game, fakes, initialize: false);
        rig.Facade.initialize(true);
        // The report arrives on another thread, so nothing may be logged until the main loop runs;
        // RunUntil supplies the frames that pick it up.
        fakes.Ads.CompleteInitializationOffThread();
        Assert.False(game.Logged("Adapter: FakeMediationA"));
        Assert.True(game.RunUntil(() => rig.Facade.InitSucceded, 5));
        Assert.True(game.Logged("Adapter: FakeMediationA is initialized."));
    }

    [Fact]
    public void Rewarded_interstitial_handler_opens_the_offer_panel_or_falls_back()
    {
        var rig = AdsRig.Build(game, fakes);
        bool paid = false;

        // No rewarded interstitial is loaded yet, so this call only requests one. The fake fills
        // it at once, which is why the second call finds an ad and opens the panel.
        rig.Facade.ShowRewardedInterStitialHandler(() => paid = true, "Double coins?", NoThanksAd: false);
        Assert.False(rig.RewardPanel.SceneObject.ActiveSelf);
        Assert.Single(fakes.Ads.RequestsOf(FakeAdKind.RewardedInterstitial));
        // An interstitial was ready, but with NoThanksAd false it must not be shown as a
        // substitute.
        Assert.Equal(0, fakes.Ads.LastRequest(FakeAdKind.Interstitial)!.Ad!.ShowCount);

        rig.Facade.ShowRewardedInterStitialHandler(() => paid = true, "Double coins?", NoThanksAd: true);
        Assert.True(rig.RewardPanel.SceneObject.ActiveSelf);
        Assert.Equal("Double coins?", rig.RewardPanel.RewardMsg!.Value);
        // Opening the offer is not a payment; the callback waits for the reward.
        Assert.False(paid);
    }

    [Fact]
    public void Without_a_rewarded_interstitial_and_with_no_thanks_ad_the_interstitial_shows_at_once()
    {
        fakes.Ads.AutoFill = true;
        var rig = AdsRig.Build(game, fakes);
        // Filling stays on during Build so that an interstitial is loaded, then goes off so that
        // the rewarded interstitial request stays empty and the fallback is taken.
        fakes.Ads.AutoFill = false;
        rig.Facade.ShowRewardedInterStitialHandler(null, "", NoThanksAd: true);
        Assert.Equal(1, fakes.Ads.LastRequest(FakeAdKind.Interstitial)!.Ad!.ShowCount);
        // This path skips the pre-ad countdown, so the ad has been shown without a single frame
        // passing.
        Assert.False(rig.PreAdPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_facade_removes_itself()
    {
        var rig = AdsRig.Build(game, fakes);
        var other = game.Spawn("AdsManager2");
        other.Add<AdsManagerWrapper>();
        // The duplicate is gone after one frame, and Instance still points at the first facade.
        game.Tick();
        Assert.False(other.IsLive);
        Assert.Same(rig.Facade, AdsManagerWrapper.Instance);
    }

    [Fact]
    public void Log_writes_the_prefix_and_shows_the_last_line()
    {
        var rig = AdsRig.Build(game, fakes);
        rig.Facade._log = game.Spawn("LogText").Add<Engine.UI.Text>();
        rig.Facade.Log("hello");
        Assert.True(game.Logged(AdsManagerWrapper.LogPrefix + "hello"));
        Assert.Equal("hello", rig.Facade._log.Value);
    }

    [Fact]
    public void The_inspector_opens_through_the_service()
    {
        var rig = AdsRig.Build(game, fakes);
        rig.Facade.OpenAdInspector();
        Assert.Equal(1, fakes.Ads.InspectorOpened);
    }
}

/// <summary>
/// Each test starts with the timed panel switched on remotely and a countdown of 5 s. The panel
/// freezes game time while it is open, so later waits use real time, and coinRefreshes counts how
/// often the facade asks for the coin display to be updated.
/// </summary>
public sealed class TimedRewardPanelTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly FakePlatform fakes;
    private readonly AdsRig rig;
    private readonly OrvaneDataManager remote;
    private int coinRefreshes;

    public TimedRewardPanelTests()
    {
        fakes = FakePlatform.Install(game.Engine);
        (_, _, remote) = AdsRig.AddAnalytics(game, new ServerGameData { ShowTimedRewardPanel = true, RewardPanelTime = 5 });
        rig = AdsRig.Build(game, fakes);
        rig.Facade.CoinsUpdater = () => coinRefreshes++;
        rig.Facade.SetTimedAdParameters(true, true);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Waits up to 6 s, one more than the countdown, and fails here if the panel stays shut, so
    /// that no test goes on to answer a closed panel.
    /// </summary>
    private void OpenPanel()
    {
        Assert.True(game.RunUntil(() => rig.TimedAdPanel.ActiveSelf, 6));
    }

    [Fact]
    public void The_countdown_opens_the_panel_and_freezes_the_game()
    {
        // 4.9 s and then at most 0.3 s more bracket the 5 s countdown.
        game.RunFor(4.9f);
        Assert.False(rig.TimedAdPanel.ActiveSelf);
        Assert.True(game.RunUntil(() => rig.TimedAdPanel.ActiveSelf, 0.3f));
        Assert.Equal(0f, game.Time.TimeScale);
        Assert.False(rig.Facade.StartAdTimer);
        // ElapsedTime behaves as the time left: it is back at the full 5 s once the panel opens,
        // and the timer stays off until the panel closes.
        Assert.Equal(5f, rig.Facade.ElapsedTime);
    }

    /// <summary>
    /// Each row takes away one of the three conditions and keeps the other two, so each is shown to
    /// be necessary by itself.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_countdown_runs_only_with_the_switch_the_timer_and_a_remote_manager(bool switchOn, bool timerOn, bool managerPresent)
    {
        remote._ServerGameData.ShowTimedRewardPanel = switchOn;
        rig.Facade.StartAdTimer = timerOn;
        if (!managerPresent) Engine.Component.Destroy(remote.SceneObject);
        // Eight seconds is well past the 5 s countdown, and ElapsedTime must not have moved at
        // all.
        game.RunFor(8);
        Assert.False(rig.TimedAdPanel.ActiveSelf);
        Assert.Equal(5f, rig.Facade.ElapsedTime);
    }

    [Fact]
    public void Asking_for_the_reward_shows_a_video_and_watching_it_pays_1000_coins_and_closes()
    {
        OpenPanel();
        rig.Facade.TimeAdGetReward(true);
        Assert.True(rig.PreAdPanel.SceneObject.ActiveSelf);
        // Game time is frozen, so only real time moves the pre-ad countdown on; it takes about 3
        // s, and 3.2 s leaves a small margin.
        game.RunForReal(3.2f);
        var video = fakes.Ads.LastRequest(FakeAdKind.Rewarded)!.Ad!;
        Assert.Equal(1, video.ShowCount);
        // Showing the video is not enough to close the panel; only the earned reward below does
        // that.
        Assert.True(rig.TimedAdPanel.ActiveSelf);

        video.EarnReward();
        // The reward is handled in the next frame, which pays, refreshes the coins, closes the
        // panel, unfreezes the game and restarts the countdown.
        game.Tick();
        Assert.Equal(1000, game.Prefs.GetInt("Coins", 0));
        Assert.Equal(1, coinRefreshes);
        Assert.False(rig.TimedAdPanel.ActiveSelf);
        Assert.Equal(1f, game.Time.TimeScale);
        Assert.True(rig.Facade.StartAdTimer);
        Assert.Equal(5f, rig.Facade.ElapsedTime);
    }

    [Fact]
    public void A_video_closed_before_its_reward_leaves_the_panel_up_and_pays_nothing()
    {
        OpenPanel();
        rig.Facade.TimeAdGetReward(true);
        game.RunForReal(3.2f);
        // Closes the video without earning. The panel stays up, so the game must stay frozen too.
        fakes.Ads.LastRequest(FakeAdKind.Rewarded)!.Ad!.Close();
        game.Tick(3);
        Assert.True(rig.TimedAdPanel.ActiveSelf);
        Assert.Equal(0, game.Prefs.GetInt("Coins", 0));
        Assert.Equal(0f, game.Time.TimeScale);
    }

    [Fact]
    public void Declining_shows_an_interstitial_at_its_location_and_closes_after_it()
    {
        OpenPanel();
        rig.Facade.TimeAdGetReward(false);
        // The location is set as soon as the player answers, before the countdown and the ad.
        Assert.Equal("RWDPanel_Close", ByteBrewManager.Instance!.currentLocation);
        game.RunForReal(3.2f);
        var inter = fakes.Ads.LastRequest(FakeAdKind.Interstitial)!.Ad!;
        Assert.Equal(1, inter.ShowCount);
        // When the offer is declined, closing the interstitial is what closes the panel and
        // unfreezes the game, with no coins paid.
        inter.Close();
        game.Tick();
        Assert.False(rig.TimedAdPanel.ActiveSelf);
        Assert.Equal(1f, game.Time.TimeScale);
        Assert.Equal(0, game.Prefs.GetInt("Coins", 0));
        Assert.True(rig.Facade.StartAdTimer);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_ads_either_answer_closes_the_panel_without_paying_and_restarts_the_countdown(bool askReward)
    {
        // Filling goes off before the loaded ads are dropped, so any load started afterwards stays
        // empty and both answers find no ad.
        fakes.Ads.AutoFill = false;
        rig.Inter.AdView = null;
        rig.Rewarded.AdView = null;
        OpenPanel();
        rig.Facade.TimeAdGetReward(askReward);
        // No frame runs between the answer and these checks: without an ad the panel closes inside
        // the call, and the pre-ad panel never appears.
        Assert.False(rig.TimedAdPanel.ActiveSelf);
        Assert.Equal(1f, game.Time.TimeScale);
        Assert.Equal(0, game.Prefs.GetInt("Coins", 0));
        Assert.True(rig.Facade.StartAdTimer);
        Assert.Equal(5f, rig.Facade.ElapsedTime);
        Assert.False(rig.PreAdPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_reward_adds_1000_to_coins_that_were_never_written()
    {
        Assert.False(game.Prefs.HasKey("Coins"));
        OpenPanel();
        rig.Facade.TimeAdGetReward(true);
        game.RunForReal(3.2f);
        fakes.Ads.LastRequest(FakeAdKind.Rewarded)!.Ad!.EarnReward();
        game.Tick();
        // The default of -1 tells a stored value from a missing one, and 1000 shows that the
        // absent balance counted as zero.
        Assert.Equal(1000, game.Prefs.GetInt("Coins", -1));
    }
}
