/*
 * Checks the ways out of play and of the result screen: pause and resume, restart, main menu, and
 * the rate-us panel with its store review. Playing brings a fixture into a running level, and
 * OnResultScreen goes on from there through completion to the rate-us step. Review tests install
 * FakeReviewService through StoreReview.Use before they ask for a review, and put the default back
 * in a finally block. Most waits use real time, because pausing sets the time scale to 0.
 */
using Groundworks.Platform.Review;
using Xunit;

namespace Groundworks.Game.Tests.Play;

public sealed class PauseAndReviewTests
{
    /// <summary>A store review service whose answers the test decides.</summary>
    private sealed class FakeReviewService(string? requestError = null, string? launchError = null) : IReviewManager
    {
        /// <summary>
        /// The counters show whether the store was contacted at all, and how often.
        /// </summary>
        public int Requests, Launches;
        /// <summary>
        /// Stays null until a launch happens, which lets a test tell a failed request from a launch
        /// still under way.
        /// </summary>
        public ReviewOperation? Launch;

        /// <summary>
        /// The answer is settled before the operation is returned, so the caller must cope with one
        /// that is already finished.
        /// </summary>
        public ReviewOperation<ReviewInfo> RequestReviewFlow()
        {
            Requests++;
            var op = new ReviewOperation<ReviewInfo>();
            if (requestError != null) op.Fail(requestError);
            else op.Succeed(new ReviewInfo("flow"));
            return op;
        }

        /// <summary>
        /// Leaves the operation open, so a test can watch the game waiting and choose when it ends
        /// through FinishLaunch.
        /// </summary>
        public ReviewOperation LaunchReviewFlow(ReviewInfo info)
        {
            Launches++;
            Launch = new ReviewOperation();
            return Launch;
        }

        /// <summary>
        /// Only valid after LaunchReviewFlow; before that Launch is null and the call throws.
        /// </summary>
        public void FinishLaunch()
        {
            if (launchError != null) Launch!.Fail(launchError);
            else Launch!.Succeed();
        }
    }

    private static PlayFixture Playing(int levels = 10, int selected = 0)
    {
        var fx = new PlayFixture(levels);
        fx.Game.Prefs.SetInt("selectedLevel", selected);
        fx.Start();
        fx.RunToPlay();
        return fx;
    }

    /// <summary>
    /// Remote values are set before completion, and 4.1 s carries the result sequence past the
    /// stars to the rate-us step. The panel is offered only after odd levels, so callers pass an
    /// even index such as 0 or 2.
    /// </summary>
    private static PlayFixture OnResultScreen(int completedIndex, int showRateUs = 1, int stars = 4)
    {
        var fx = Playing(selected: completedIndex);
        fx.SetRemote(showRateUs: showRateUs, starsForStore: stars);
        fx.Manager.HandlingLevelCOmpleteMisc();
        fx.Game.RunForReal(4.1f);
        return fx;
    }

    [Fact]
    public void Pause_shows_an_available_interstitial_then_the_panel_and_freezes_until_resume()
    {
        using var fx = Playing();
        fx.SetAdsAvailable(true);
        fx.Ads.StartAdTimer = true;
        // The ad, the event and the stopped ad timer come at once, while the panel and the freeze
        // follow a little later. The checks on both sides of the 0.12 s step keep that order.
        fx.Manager.Pause();

        Assert.True(fx.Rig.PreAdPanel.SceneObject.ActiveSelf);
        Assert.False(fx.Ads.StartAdTimer);
        Assert.Contains("GameProgressed|PauseScreen|Pause", fx.CustomEvents);
        Assert.Equal("PAUSE_AD", fx.ByteBrew.currentLocation);
        Assert.False(fx.PausePanel.ActiveSelf);
        fx.Game.RunForReal(0.12f);
        Assert.True(fx.PausePanel.ActiveSelf);
        Assert.False(fx.Controls[0].ActiveSelf);
        Assert.Equal(0f, fx.Game.Time.TimeScale);
        // Three real seconds must leave the game clock exactly where it was, which proves the
        // freeze more strongly than the time scale alone.
        double frozen = fx.Game.Time.GameSeconds;
        fx.Game.RunForReal(3f);
        Assert.Equal(frozen, fx.Game.Time.GameSeconds);

        fx.Manager.Resume();
        Assert.Equal(1f, fx.Game.Time.TimeScale);
        Assert.True(fx.Ads.StartAdTimer);
        Assert.True(fx.Controls[0].ActiveSelf);
        Assert.False(fx.PausePanel.ActiveSelf);
        Assert.Contains("GameProgressed|PauseScreen|Resume", fx.CustomEvents);
    }

    /// <summary>
    /// Completion falls in the short gap between pressing pause and its panel appearing. The
    /// pending pause must then do nothing, or it would freeze time and cover the result screen; 0.2
    /// s is long enough for it to have come up.
    /// </summary>
    [Fact]
    public void A_pause_pressed_just_before_the_job_completes_leaves_the_result_screen_running()
    {
        using var fx = Playing();
        fx.Manager.Pause();
        fx.Manager.HandlingLevelCOmpleteMisc();
        fx.Game.RunForReal(0.2f);
        Assert.False(fx.PausePanel.ActiveSelf);
        Assert.Equal(1f, fx.Game.Time.TimeScale);
    }

    [Fact]
    public void Resume_without_a_control_panel_only_restores_time_and_hides_the_pause_panel()
    {
        using var fx = Playing();
        // Removed before Pause, so both Pause and Resume have to cope with a missing panel without
        // logging an error.
        fx.Manager.ActivePlayerControls = null;
        fx.Manager.Pause();
        fx.Game.RunForReal(0.2f);
        fx.Manager.Resume();
        Assert.Equal(1f, fx.Game.Time.TimeScale);
        Assert.False(fx.PausePanel.ActiveSelf);
        Assert.Empty(fx.Game.Errors);
    }

    [Fact]
    public void Restart_reloads_the_gameplay_scene_and_shows_the_native_ad_half_a_second_later()
    {
        using var fx = Playing();
        // Imitates a restart from the frozen pause screen, so a time scale of 1 afterwards must
        // come from Restart.
        fx.Game.Time.TimeScale = 0;
        fx.Manager.Restart();
        Assert.Equal(PlayFixture.GameplayScene, fx.Splash.DefaultSceneIndex);
        Assert.True(fx.Loading.ActiveSelf);
        Assert.Equal(1f, fx.Game.Time.TimeScale);
        Assert.Equal("paint-0", fx.PaintMaterial.GetTexture(Groundworks.Engine.Material.MainTex)?.Name);
        fx.Rig.NativePanel.SetActive(false);
        // The steps at 0.45 and 0.55 s enclose the half second after which the native ad appears.
        fx.Game.RunFor(0.45f);
        Assert.False(fx.Rig.NativePanel.ActiveSelf);
        fx.Game.RunFor(0.1f);
        Assert.True(fx.Rig.NativePanel.ActiveSelf);
    }

    [Fact]
    public void Restart_after_the_last_level_keeps_the_menu_as_destination_and_opens_mode_selection()
    {
        using var fx = Playing(levels: 3, selected: 2);
        fx.Manager.HandlingLevelCOmpleteMisc();
        // Completing the last level, index 2 of 3, already set this flag. Clearing it here makes
        // Restart the only source of the 1 checked below.
        fx.Game.Prefs.SetInt("SwitchToModeSelection", 0);
        fx.Manager.Restart();
        Assert.Equal(PlayFixture.MainMenuScene, fx.Splash.DefaultSceneIndex);
        Assert.Equal(1, fx.Game.Prefs.GetInt("SwitchToModeSelection", 0));
    }

    [Fact]
    public void Main_menu_clears_the_mode_selection_flag_and_leaves_through_the_loading_screen()
    {
        using var fx = Playing();
        fx.Game.Prefs.SetInt("SwitchToModeSelection", 1);
        fx.Manager.Pause();
        fx.Game.RunForReal(0.2f);
        fx.Manager.MainMenu();
        // The default is 1, so a deleted key would fail the check: the flag has to be stored as 0.
        Assert.Equal(0, fx.Game.Prefs.GetInt("SwitchToModeSelection", 1));
        Assert.Equal(PlayFixture.MainMenuScene, fx.Splash.DefaultSceneIndex);
        Assert.True(fx.Loading.ActiveSelf);
        Assert.True(fx.Rig.NativePanel.ActiveSelf);
        Assert.Equal(1f, fx.Game.Time.TimeScale);
        Assert.Contains("GameProgressed|PauseScreen|Mainmenu", fx.CustomEvents);
    }

    [Fact]
    public void The_objective_panel_opens_and_closes()
    {
        using var fx = Playing();
        fx.Manager.OpenCloseObjectivePanel(true);
        Assert.True(fx.ObjectivePanel.ActiveSelf);
        fx.Manager.OpenCloseObjectivePanel(false);
        Assert.False(fx.ObjectivePanel.ActiveSelf);
    }

    /// <summary>
    /// The panel depends on the level number, which is the index plus one, so the even indexes 0
    /// and 2 are the odd levels 1 and 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, true)]  // after level 1
    [InlineData(1, 1, 0, false)] // after level 2
    [InlineData(2, 1, 0, true)]  // after level 3
    [InlineData(0, 0, 0, false)] // switched off remotely
    [InlineData(0, 2, 0, false)] // only 1 switches it on
    [InlineData(0, 1, 1, false)] // the store review was launched once
    public void The_rate_us_panel_follows_odd_levels_while_switched_on_and_never_after_a_store_review(
        int completedIndex, int showRateUs, int inAppShowed, bool offered)
    {
        using var fx = Playing(selected: completedIndex);
        fx.Game.Prefs.SetInt("InAppShowed", inAppShowed);
        fx.SetRemote(showRateUs: showRateUs);
        // Hidden first, so a visible banner at the end must come from the step that skips the
        // panel and shows the buttons.
        fx.Rig.BannerImage.SetActive(false);
        fx.Manager.HandlingLevelCOmpleteMisc();
        fx.Game.RunForReal(4.1f);

        // The panel and the buttons exclude each other: exactly one of them is shown, and the
        // banner goes with the buttons.
        Assert.Equal(offered, fx.RateUsPanel.ActiveSelf);
        Assert.Equal(!offered, fx.Buttons.ActiveSelf);
        Assert.Equal(!offered, fx.Rig.BannerImage.ActiveSelf);
        Assert.Equal(offered, fx.Events.Contains("RateUs_Showed"));
    }

    /// <summary>
    /// The threshold is 4, the default of OnResultScreen, so 3 is the highest rating that stays
    /// away from the store.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_rating_below_the_threshold_moves_on_through_restart_without_the_store(int stars)
    {
        var store = new FakeReviewService();
        // The factory is kept by StoreReview beyond this test, so it is reset in the finally block
        // even when an assertion fails. The fixture, declared inside the try, is disposed before
        // that reset.
        StoreReview.Use(() => store);
        try
        {
            using var fx = OnResultScreen(0);
            fx.Manager.InAppReviewRequest(stars);
            Assert.Contains($"RateUs_{stars}", fx.Events);
            Assert.False(fx.RateUsPanel.ActiveSelf);
            Assert.True(fx.Buttons.ActiveSelf);
            Assert.True(fx.Loading.ActiveSelf);
            Assert.Equal(PlayFixture.GameplayScene, fx.Splash.DefaultSceneIndex);
            // Runs on for 3 s so that a request made late would still be counted.
            fx.Game.RunForReal(3f);
            Assert.Equal(0, store.Requests);
        }
        finally { StoreReview.Use(null); }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void A_rating_at_the_threshold_launches_the_store_review_and_then_restarts(int stars)
    {
        var store = new FakeReviewService();
        StoreReview.Use(() => store);
        try
        {
            using var fx = OnResultScreen(0);
            fx.Manager.InAppReviewRequest(stars);
            Assert.False(fx.RateUsPanel.ActiveSelf);
            // With time frozen, the waits of the review sequence have to run in real time to
            // finish at all.
            fx.Game.Time.TimeScale = 0;
            fx.Game.RunForReal(0.1f);
            Assert.Equal((1, 1), (store.Requests, store.Launches));
            fx.Game.RunForReal(5f);
            Assert.False(fx.Loading.ActiveSelf, "the sequence waits for the launch to finish");

            store.FinishLaunch();
            // The flag is still 0 at 1.4 s after the launch finished and is 1 at 1.6 s, when the
            // restart has begun too. Writing it only then keeps a launch that did not finish from
            // counting as shown.
            fx.Game.RunForReal(1.4f);
            Assert.Equal(0, fx.Game.Prefs.GetInt("InAppShowed", 0));
            fx.Game.RunForReal(0.2f);
            Assert.Equal(1, fx.Game.Prefs.GetInt("InAppShowed", 0));
            Assert.True(fx.Loading.ActiveSelf);
        }
        finally { StoreReview.Use(null); }
    }

    /// <summary>
    /// The first row fails at the request, the second at the launch. In both cases the flag must
    /// stay 0, so the panel can be offered again later.
    /// </summary>
    [Theory]
    [InlineData("no play services", null)]
    [InlineData(null, "flow cancelled")]
    public void A_failing_store_review_leaves_the_flag_at_0_and_the_result_buttons_shown(string? requestError, string? launchError)
    {
        var store = new FakeReviewService(requestError, launchError);
        StoreReview.Use(() => store);
        try
        {
            using var fx = OnResultScreen(2);
            fx.Manager.InAppReviewRequest(5);
            fx.Game.RunForReal(0.1f);
            // After a failed request there is no launch to finish, and Launch is still null.
            if (store.Launch != null) store.FinishLaunch();
            // 2 s is longer than the roughly 1.5 s after which a successful review sets the flag
            // and restarts, so a wrong success would show here.
            fx.Game.RunForReal(2f);

            Assert.Equal(0, fx.Game.Prefs.GetInt("InAppShowed", 0));
            Assert.True(fx.Buttons.ActiveSelf);
            Assert.False(fx.RateUsPanel.ActiveSelf);
            Assert.False(fx.Loading.ActiveSelf);
        }
        finally { StoreReview.Use(null); }
    }

    [Fact]
    public void Closing_the_rate_us_panel_logs_its_event()
    {
        using var fx = OnResultScreen(0);
        fx.Manager.FirebaseEvent();
        Assert.Contains("RateUs_Close", fx.Events);
    }
}
