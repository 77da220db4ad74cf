/*
 * Checks when scene loads take effect, what they destroy and keep, and how background loads and
 * stepwise preparations proceed. Most tests start from TwoScenes, which leaves scene 0 active with
 * one object moved to the persistent scene and an empty journal. They then ask the engine's scene
 * manager for scene 1 and tick the harness, since a load asked for there happens on a later frame.
 * The harness's own LoadScene finishes the load before it returns.
 */
using Groundworks.Engine.Tests.Fixtures;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Scenes;

public class SceneLoadTests
{
    private sealed class Marker : Component
    {
        public Marker? SeenInCreated;
        /// <summary>
        /// Called only when OnCreated runs, so it reads the test's variable as it stands at that
        /// moment and not when the component was added.
        /// </summary>
        public Func<Marker?>? Look;

        protected internal override void OnCreated() => SeenInCreated = Look?.Invoke();
    }

    /// <summary>
    /// The caller owns the returned harness and must dispose it.
    /// </summary>
    private static (GameHarness Game, List<string> Journal) TwoScenes()
    {
        var game = new GameHarness();
        var journal = new List<string>();
        game.RegisterScene(0, "First", scene =>
        {
            game.Spawn("stays").Record(journal, "stays");
            game.Spawn("goes").Record(journal, "goes");
        });
        game.RegisterScene(1, "Second", scene => game.Spawn("new").Record(journal, "new"));
        game.LoadScene(0);
        Component.DontDestroyOnLoad(game.Engine.Scenes.ActiveScene.Find("stays")!);
        // The first frame runs before the journal is cleared, so that tests see only the events
        // they cause themselves.
        game.Tick();
        journal.Clear();
        return (game, journal);
    }

    [Fact]
    public void A_load_destroys_the_old_scene_and_keeps_the_survivors()
    {
        var (game, journal) = TwoScenes();
        using var _ = game;
        var stays = game.Engine.Scenes.Persistent.Find("stays")!;

        game.Engine.Scenes.LoadScene(1);
        Assert.Equal(0, game.Engine.Scenes.ActiveSceneIndex); // takes effect next frame
        game.Tick();

        Assert.Equal(1, game.Engine.Scenes.ActiveSceneIndex);
        Assert.Equal("Second", game.Engine.Scenes.ActiveScene.Name);
        // The old object is fully gone before the new one is created, and the survivor has no
        // entry among these. Only the start is compared, because the same frame may record more
        // after it.
        Assert.StartsWith("goes.Disabled goes.Destroyed new.Created new.Enabled", journal.Take());
        Assert.True(stays.IsLive);
        Assert.True(stays.ActiveInHierarchy);
        Assert.Equal(["stays", "new"], game.Engine.FindObjectsOfType<Recorder>().Select(r => r.Label));
    }

    [Fact]
    public void A_background_load_reports_progress_and_replaces_the_scene_when_ready()
    {
        var (game, _) = TwoScenes();
        using var __ = game;
        var op = game.Engine.Scenes.LoadSceneAsync(1);
        bool completed = false;
        op.Completed += _ => completed = true;

        game.Tick();
        // Progress stays at or below 0.9 while the old scene is still active, and reaches 1 only
        // once the scene has been replaced.
        Assert.InRange(op.Progress, 0f, 0.9f);
        Assert.False(op.IsDone);
        Assert.Equal(0, game.Engine.Scenes.ActiveSceneIndex);

        Assert.True(game.RunUntil(() => op.IsDone, maxRealSeconds: 1f));
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, game.Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void A_preparation_runs_a_step_a_frame_until_the_scene_loads_and_a_failing_step_ends_it()
    {
        var (game, _) = TwoScenes();
        using var __ = game;
        var done = new List<int>();
        IEnumerable<Action> Steps()
        {
            for (int i = 0; i < 10; i++)
            {
                // A for loop has one variable for all its rounds, so without this copy an action
                // run later would read whatever i had become by then.
                int step = i;
                yield return () =>
                {
                    if (step == 8) throw new InvalidOperationException("step 8 failed");
                    done.Add(step);
                };
            }
        }
        // The method itself is registered, not a running iterator, so a new Prepare can start
        // again from step 0.
        game.Engine.Scenes.RegisterPreparation(1, Steps);

        game.Engine.Scenes.Prepare(1);
        game.Tick(3);
        Assert.Equal([0, 1, 2], done);
        game.Engine.Scenes.Prepare(1); // already under way: goes on where it is
        // Steps 3 to 7 take five of these frames, step 8 throws in the sixth, and the seventh
        // finds nothing left to run, so step 9 is not reached.
        game.Tick(7);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7], done);
        Assert.False(game.Engine.Scenes.IsPreparing);
        Assert.Contains(game.Errors, e => e.Contains("step 8 failed"));

        done.Clear();
        game.Engine.Scenes.Prepare(1);
        game.Tick(2);
        // The load takes effect in the next frame, and step 2 must not run in that frame either.
        game.Engine.Scenes.LoadScene(1);
        game.Tick(3);
        Assert.Equal([0, 1], done); // the load itself ends it
        Assert.False(game.Engine.Scenes.IsPreparing);
    }

    [Fact]
    public void Loading_an_unregistered_scene_is_an_error_and_changes_nothing()
    {
        var (game, _) = TwoScenes();
        using var __ = game;
        var op = game.Engine.Scenes.LoadSceneAsync(7);
        game.Tick(5);
        // A refused load still returns an operation, but it does not complete, so waiting on
        // IsDone alone would not end.
        Assert.False(op.IsDone);
        Assert.Equal(0, game.Engine.Scenes.ActiveSceneIndex);
        Assert.Contains(game.Errors, e => e.Contains("7"));
    }

    [Fact]
    public void A_scene_is_built_before_any_created_hook_runs()
    {
        using var game = new GameHarness();
        Marker? later = null;
        game.RegisterScene(0, "Scene", scene =>
        {
            // The hook must wait until the whole builder has run. If it ran inside Add, Look would
            // still be unset and SeenInCreated would stay null.
            var first = game.Spawn("first").Add<Marker>();
            first.Look = () => later;
            later = game.Spawn("later").Add<Marker>();
        });
        game.LoadScene(0);
        var marker = game.Engine.Scenes.ActiveScene.Find("first")!.GetComponent<Marker>()!;
        Assert.Same(later, marker.SeenInCreated);
    }
}
