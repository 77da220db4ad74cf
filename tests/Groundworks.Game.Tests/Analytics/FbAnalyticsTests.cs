/*
 * Checks the analytics wrapper from its creation on first use, through the dependency check, to
 * the events it lets through. Plain events are sent only once the check has succeeded and its
 * result has been applied on the main loop, while events with parameters skip that test. Each test
 * builds its own harness, because the fake's check settings must be fixed before the wrapper
 * exists.
 */
using Groundworks.Game.Analytics;
using Groundworks.Platform.Analytics;
using Groundworks.Testing;
using Groundworks.Testing.Fakes;
using Xunit;

namespace Groundworks.Game.Tests.Analytics;

public sealed class FbAnalyticsTests
{
    [Fact]
    public void Dependency_check_finishing_off_the_main_loop_is_applied_in_a_later_frame()
    {
        using var game = new GameHarness();
        var fakes = FakePlatform.Install(game.Engine);
        fakes.Analytics.CheckAtOnce = false;
        var fb = FbAnalytics.Instance;
        game.Tick();

        // Logged while the check is pending, this event is dropped and not queued: the final list
        // lacks it.
        fb.LogEvent("early");
        fakes.Analytics.CompleteDependencyCheck();
        // The check completes on another thread, so the test waits, for at most 5000 milliseconds,
        // until the result is queued. The flag stays false until the next frame runs that queue.
        Assert.True(SpinWait.SpinUntil(() => fakes.Services.MainLoop.PendingCount > 0, 5000));
        Assert.False(fb.firebaseInitialized);

        game.Tick();
        Assert.True(fb.firebaseInitialized);
        Assert.Equal(DependencyStatus.Available, fb.dependencyStatus);
        Assert.True(fakes.Analytics.CollectionEnabled);
        fb.LogEvent("later");
        // "login" comes first because the wrapper sends it on becoming ready.
        Assert.Equal(["login", "later"], fakes.Analytics.Names);
    }

    [Fact]
    public void With_the_service_unavailable_names_reach_the_debug_log_and_nothing_is_sent()
    {
        using var game = new GameHarness();
        var fakes = FakePlatform.Install(game.Engine);
        fakes.Analytics.DependencyResult = DependencyStatus.UnavailableMissing;
        var fb = game.Spawn("FbAnalytics").Add<FbAnalytics>(f => f.IsLogEnabled = true);
        game.Tick(2);

        fb.LogEvent("MainMenu");
        fb.LogEvent("SelectMode");

        Assert.False(fb.IsFirebaseInitialized());
        Assert.Empty(fakes.Analytics.Events);
        // The wrapper's debug output is captured among the harness's errors, so the unsent names
        // are looked for there.
        Assert.Contains("MainMenu", game.Errors);
        Assert.Contains("SelectMode", game.Errors);
        Assert.Contains(game.Errors, line => line.Contains("UnavailableMissing"));
    }

    [Fact]
    public void Integer_parameter_events_are_sent_without_the_readiness_test_and_samples_use_predefined_names()
    {
        using var game = new GameHarness();
        var fakes = FakePlatform.Install(game.Engine);
        fakes.Analytics.CheckAtOnce = false;
        var fb = FbAnalytics.Instance;

        // The check is still pending, so a plain LogEvent would be dropped here; this overload
        // sends anyway.
        fb.LogEvent("level_score", "score", 7);
        fb.AnalyticsProgress();
        fb.AnalyticsLevelUp();
        fb.ResetAnalyticsData();

        var score = fakes.Analytics.Events[0];
        // The int 7 arrives widened to a long, and comparing with a plain 7 would fail.
        Assert.Equal(("level_score", 7L), (score.Name, score["score"]));
        // The float is widened to double, giving about 0.400000006, so the expected value needs
        // the same cast; a literal 0.4 would not match.
        Assert.Equal((double)0.4f, fakes.Analytics.Events[1]["percent"]);
        var levelUp = fakes.Analytics.Events[2];
        Assert.Equal((AnalyticsNames.EventLevelUp, 5L, "mrspoon", (double)3.14f),
            (levelUp.Name, levelUp[AnalyticsNames.ParameterLevel], levelUp[AnalyticsNames.ParameterCharacter], levelUp["hit_accuracy"]));
        Assert.Equal(1, fakes.Analytics.Resets);
    }

    [Fact]
    public void Instance_is_created_on_first_use_and_survives_scene_loads()
    {
        using var game = new GameHarness();
        FakePlatform.Install(game.Engine);
        game.RegisterScene(2, "MainMenu", _ => { });
        var fb = FbAnalytics.Instance;
        Assert.Equal("FbAnalytics", fb.SceneObject.Name);
        game.LoadScene(2);
        Assert.Same(fb, FbAnalytics.Instance);
    }
}
