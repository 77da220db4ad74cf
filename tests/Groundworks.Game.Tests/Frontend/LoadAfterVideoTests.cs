/*
 * Runs a LoadAfterVideo over a 75-second Timeline and checks its analytics events, its ads and the
 * hand-over to the loader object. Intro builds the scene and activates it, so the start code has
 * already run when the constructor returns. The tests then move game time on with RunFor, or stop
 * the timeline early, and read the results from the FrontendWorld.
 */
using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using Xunit;

namespace Groundworks.Game.Tests.Frontend;

public class LoadAfterVideoTests
{
    private sealed class Intro : IDisposable
    {
        public readonly FrontendWorld W = new();
        public readonly Timeline Timeline;
        public readonly SceneObject Loader;

        public Intro()
        {
            W.Sounds.PlayMusic(W.Sounds.mainMenu_clip, 1);
            // Stopped time and playing music are set up first, so the later checks prove that the
            // cutscene start resets both.
            W.Engine.Time.TimeScale = 0f;
            Loader = W.Game.Spawn("Loader");
            Loader.SetActive(false);
            var node = W.Game.Spawn("Intro");
            // The node stays inactive until both components are on it; activating it last starts
            // them fully wired.
            node.SetActive(false);
            Timeline = node.Add<Timeline>(t => t.Duration = 75f);
            var timeline = Timeline;
            var loader = Loader;
            node.Add<LoadAfterVideo>(l =>
            {
                l.playableDirector = timeline;
                l.Loader = loader;
            });
            node.SetActive(true);
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void A_75_second_cutscene_reports_every_30_seconds_and_ends_in_the_loader()
    {
        using var intro = new Intro();
        Assert.Equal(1f, intro.W.Engine.Time.TimeScale);
        Assert.False(intro.W.Sounds.BackgroundMusic!.IsPlaying);
        Assert.True(intro.W.Ads.BannerShown);
        Assert.False(intro.W.Ads.NativeShown);
        Assert.Equal(["CutSceneStart"], intro.W.Events);

        intro.W.Game.RunFor(74.9f);
        Assert.Equal(["CutSceneStart", "CutScenetime_30", "CutScenetime_60"], intro.W.Events);
        Assert.False(intro.Loader.ActiveSelf);

        // 74.9 + 0.2 = 75.1 s, just past the end of the timeline.
        intro.W.Game.RunFor(0.2f);
        Assert.Equal("CutSceneEnd", intro.W.Events[^1]);
        Assert.True(intro.Loader.ActiveSelf);
        Assert.Equal(1, intro.W.Prefs.GetInt(PersistentKeys.FirstTimeCutScenePlayed, 0));

        // Now at 90.1 s: the 30-second report goes on after the cutscene has ended.
        intro.W.Game.RunFor(15f);
        Assert.Equal(["CutSceneStart", "CutScenetime_30", "CutScenetime_60", "CutSceneEnd", "CutScenetime_90"], intro.W.Events);
    }

    [Fact]
    public void Skipping_ends_the_cutscene_the_same_way()
    {
        using var intro = new Intro();
        intro.W.Game.RunFor(10f);
        intro.Timeline.Stop();
        Assert.Equal(["CutSceneStart", "CutSceneEnd"], intro.W.Events);
        Assert.True(intro.Loader.ActiveSelf);
        Assert.Equal(1, intro.W.Prefs.GetInt(PersistentKeys.FirstTimeCutScenePlayed, 0));
    }
}
