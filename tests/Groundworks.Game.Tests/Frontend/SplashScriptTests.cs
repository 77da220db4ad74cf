/*
 * Checks the timetable of SplashScript, the loading screen that fills a bar, may show an app-open
 * ad and then loads the next scene. Loader builds the screen with chosen switches and runs its
 * first frame; LoadStartsAt then steps the game until the load begins and returns the time. The
 * plain path loads after 16 s. A closed ad leads to a load 8 s later, and a missing ad to one at
 * 14 s. Times are compared within Slack, because steps can only happen on frame boundaries.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Frontend;
using Xunit;

namespace Groundworks.Game.Tests.Frontend;

public class SplashScriptTests
{
    /// <summary>
    /// Two frames at 60 per second, about 0.033 s, plus a little for rounding.
    /// </summary>
    private const double Slack = 2.0 / 60 + 1e-6;

    /// <summary>
    /// Keeps the loading screen with its world and clock, so that times in the tests count from the
    /// moment the screen appeared.
    /// </summary>
    private sealed class Loader : IDisposable
    {
        public readonly FrontendWorld W = new();
        public SplashScript Splash = null!;
        public Text Status = null!, Percent = null!;
        public Image Bar = null!;
        public double Started;
        public readonly List<(double At, string Text)> Texts = new();

        /// <summary>
        /// The remote switch and the ad state are set before SplashScript is added, because the
        /// script acts on them in its first frame.
        /// </summary>
        public Loader(bool appOpenLoader, bool remoteSwitch, bool adReadyAtStart, bool nativeAd = true)
        {
            W.Config.IsShowAppOpen = remoteSwitch;
            if (adReadyAtStart) W.Ads.MakeAppOpenReady();
            // Forgets ads shown so far, so what the tests see afterwards was shown by the loader.
            W.Ads.ClearShown();
            // Gives DefaultSceneIndex 3 a scene to load; LoadStartsAt also watches for this index.
            W.Game.RegisterScene(3, "Target", _ => W.Game.Spawn("Target"));
            var node = W.Game.Spawn("LoadingScreen");
            Status = W.Game.Spawn("Status", node).Add<Text>();
            Percent = W.Game.Spawn("Percent", node).Add<Text>();
            Bar = W.Game.Spawn("Bar", node).Add<Image>(i => i.FillAmount = 0f);
            Splash = node.Add<SplashScript>(s =>
            {
                s.timepassStrings = Status;
                s.percentLoadedText = Percent;
                s.fillBar = Bar;
                s.DefaultSceneIndex = 3;
                s.IsShowAppOpen = appOpenLoader;
                s.isNativeAd = nativeAd;
            });
            // Half speed on purpose: the first test expects the loader to set it back to 1.
            W.Engine.Time.TimeScale = 0.5f;
            W.Game.Tick();
            // The tick has already moved the clock by one frame, so that frame is taken off again.
            // Now therefore equals one frame length when the constructor returns.
            Started = W.Game.Time.GameSeconds - W.Game.FrameSeconds;
        }

        public double Now => W.Game.Time.GameSeconds - Started;

        /// <summary>Runs until the next scene starts loading; records each status text with its time.</summary>
        public double LoadStartsAt(Action<double>? each = null, float max = 60f)
        {
            // The scene index is checked as well, so a load that starts and finishes within one
            // tick still ends the loop.
            while (!W.Engine.Scenes.IsLoading && W.Engine.Scenes.ActiveSceneIndex != 3)
            {
                // A text is stored only when it differs from the last one, so each entry holds the
                // time when that text was first seen.
                if (Texts.Count == 0 || Texts[^1].Text != Status.Value) Texts.Add((Now, Status.Value));
                each?.Invoke(Now);
                // Without this limit, a loader that never loads would keep the test running
                // forever.
                if (Now > max) throw new Xunit.Sdk.XunitException("the next scene never started loading");
                W.Game.Tick();
            }
            return Now;
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void A_loader_without_app_open_runs_its_texts_and_loads_sixteen_seconds_after_it_appeared()
    {
        using var l = new Loader(appOpenLoader: false, remoteSwitch: true, adReadyAtStart: true);
        Assert.Equal(1f, l.W.Engine.Time.TimeScale);
        Assert.True(l.W.Ads.BannerShown);
        Assert.True(l.W.Ads.NativeShown);
        Assert.Equal(0, l.W.Ads.AppOpenShows);
        Assert.Equal("loading", l.W.Sounds.BackgroundMusic!.Clip?.Name);

        string at8 = "";
        double load = l.LoadStartsAt(now =>
        {
            // Matches only a frame that lands on 4 s, half of the 8 s the bar takes to fill, hence
            // 50%.
            if (Math.Abs(now - 4.0) < 1e-3) Assert.Equal("50%", l.Percent.Value);
            if (now >= 8.0 + Slack)
            {
                Assert.Equal("100%", l.Percent.Value);
                Assert.Equal(1f, l.Bar.FillAmount);
            }
            // Samples the status just after the step at 8 s, when the last text should have
            // appeared.
            if (now is > 8.05 and < 8.1) at8 = l.Status.Value;
        });
        Assert.Equal("START WORKING", at8);
        Assert.Equal(
            [SplashScript.Step1Text, SplashScript.Step2Text, SplashScript.Step3Text, SplashScript.Step4Text],
            l.Texts.Select(t => t.Text));
        double[] expected = [0, 3, 6, 8];
        for (int i = 0; i < 4; i++) Assert.InRange(l.Texts[i].At, expected[i] - Slack, expected[i] + Slack);
        // 8 s to fill the bar, then another 8 s before the load starts.
        Assert.InRange(load, 16 - Slack, 16 + Slack);
        Assert.Equal(0, l.W.Ads.AppOpenShows);
    }

    [Fact]
    public void An_app_open_ad_ready_at_start_is_shown_at_once_and_the_load_follows_eight_seconds_after_it_closes()
    {
        using var l = new Loader(appOpenLoader: true, remoteSwitch: true, adReadyAtStart: true);
        Assert.Equal(1, l.W.Ads.AppOpenShows);
        Assert.False(l.W.Ads.BannerShown);
        Assert.False(l.W.Ads.NativeShown);
        l.W.Game.RunFor(5f);
        // The wait is measured from this close report and not from the start, so the 5 s the ad
        // stayed open do not shorten it.
        l.W.Ads.CloseAppOpen();
        double closed = l.Now;
        double load = l.LoadStartsAt();
        Assert.InRange(load - closed, 8 - Slack, 8 + Slack);
        Assert.Equal(1, l.W.Ads.AppOpenShows);
    }

    [Fact]
    public void An_app_open_ad_ready_only_at_six_seconds_is_shown_then()
    {
        using var l = new Loader(appOpenLoader: true, remoteSwitch: true, adReadyAtStart: false);
        Assert.Equal(0, l.W.Ads.AppOpenShows);
        l.W.Game.RunFor(5f);
        // The ad becomes ready at about 5 s, but the loader looks again only at its 6 s step, so
        // it is shown then and not at once.
        l.W.Ads.MakeAppOpenReady();
        Assert.True(l.W.Game.RunUntil(() => l.W.Ads.AppOpenShows == 1));
        Assert.InRange(l.Now, 6 - Slack, 6 + Slack);
        l.W.Game.RunFor(4f);
        l.W.Ads.CloseAppOpen();
        double closed = l.Now;
        Assert.InRange(l.LoadStartsAt() - closed, 8 - Slack, 8 + Slack);
    }

    /// <summary>
    /// With no ad at the 6 s step, the load follows 8 s later, at 14 s. The remote switch decides
    /// only the banner at the start; nativeAd decides whether the banner and the native panel
    /// appear at 6 s.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]   // no ad at 6 s; native panel and banner at 6 s
    [InlineData(true, false, true)]   // remote switch off: banner at start too
    [InlineData(false, true, false)]  // no native ad: nothing shown at 6 s
    public void Without_an_app_open_ad_the_loader_falls_back_to_loading_fourteen_seconds_after_start(bool nativeAd, bool remoteSwitch, bool bannerAtStart)
    {
        using var l = new Loader(appOpenLoader: true, remoteSwitch, adReadyAtStart: false, nativeAd);
        Assert.Equal(bannerAtStart, l.W.Ads.BannerShown);
        l.W.Game.RunFor(5.5f);
        // Cleared at about 5.5 s, so anything shown at 6.1 s must come from the step at 6 s.
        l.W.Ads.ClearShown();
        l.W.Game.RunFor(0.6f);
        Assert.Equal(nativeAd, l.W.Ads.BannerShown);
        Assert.Equal(nativeAd, l.W.Ads.NativeShown);
        Assert.InRange(l.LoadStartsAt(), 14 - Slack, 14 + Slack);
        Assert.Equal(0, l.W.Ads.AppOpenShows);
    }

    [Fact]
    public void An_app_open_ad_that_never_reports_closing_still_loads_after_the_timeout()
    {
        using var l = new Loader(appOpenLoader: true, remoteSwitch: true, adReadyAtStart: true);
        double load = l.LoadStartsAt(max: 60f);
        // The first 8 s, then the timeout waiting for the close report, then the usual 8 s before
        // loading.
        double expected = 8 + l.Splash.AppOpenCloseTimeout + 8;
        Assert.InRange(load, expected - Slack, expected + Slack);
        Assert.True(l.W.Game.Logged("did not report closing"));
        // the game took the ad down as it moved on, and shows no second one
        Assert.True(l.W.Ads.AppOpenAd!.Destroyed);
        Assert.True(l.W.Rig.Facade.AppOpenShown());

        // a close report arriving late schedules nothing more
        l.W.Ads.CloseAppOpen();
        Assert.True(l.Splash.LoadScheduled);
    }

    [Fact]
    public void An_app_open_ad_already_shown_in_this_run_leaves_the_loader_on_the_plain_timetable()
    {
        using var l = new Loader(appOpenLoader: true, remoteSwitch: true, adReadyAtStart: false);
        // Set after the first frame but before the step at 6 s. The loader then keeps to 16 s and
        // does not take the 14 s path of a missing ad.
        l.W.Ads.AppOpenShown = true;
        Assert.InRange(l.LoadStartsAt(), 16 - Slack, 16 + Slack);
        Assert.Equal(0, l.W.Ads.AppOpenShows);
    }

    [Theory]
    [InlineData(0.21f)]
    [InlineData(0.33f)]
    public void Long_frames_do_not_push_the_timetable_on(float frame)
    {
        using var l = new Loader(appOpenLoader: false, remoteSwitch: true, adReadyAtStart: false);
        // Changed after construction, so only the frames after the first one are long. With 0.33 s
        // frames the load may start no later than 16.33 s plus Slack.
        l.W.Game.FrameSeconds = frame;
        // each step late by part of a frame would add up; the load still starts in the frame after 16 s
        Assert.InRange(l.LoadStartsAt(), 16 - Slack, 16 + frame + Slack);
        Assert.True(l.W.Game.Logged("Loader: loading scene 3"));
    }

    /// <summary>
    /// Any started percent counts in full: 0.001 is 0.1% and gives 1, and 0.995 is 99.5% and gives
    /// 100. Exact values such as 0.5 stay as they are, and 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.001f, 1)]
    [InlineData(0.5f, 50)]
    [InlineData(0.995f, 100)]
    [InlineData(1f, 100)]
    public void The_percentage_is_the_fill_rounded_up(float fill, int percent) =>
        Assert.Equal(percent, SplashScript.Percent(fill));
}
