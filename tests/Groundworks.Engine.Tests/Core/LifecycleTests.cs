/*
 * Pins down the order in which component hooks run through creation, activation, frames and
 * destruction. Record adds a component that writes its hook calls to a journal under a given name,
 * and Take returns the entries gathered since the last call as one text. Scripts holds the
 * scenarios for the theory, which compares the journal stage by stage. The separate tests cover
 * what destruction changes at once or later, hooks that throw, and searches for components.
 */
using Groundworks.Engine.Tests.Fixtures;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Core;

public class LifecycleTests
{
    // frames of one fixed step each, so every frame runs exactly one physics step; a component's first
    // step comes the frame after its first run, which follows the frame's steps
    private const float Frame = GameTime.FixedStep;

    /// <summary>
    /// An entry is a scenario name, a script and three expected journals: after the script, after
    /// one Tick and after a second. Markers such as |activate| are written by the script itself and
    /// show which hooks ran before or after that step.
    /// </summary>
    public static TheoryData<string, Action<GameHarness, List<string>>, string[]> Scripts => new()
    {
        {
            "added to an active object",
            (game, j) =>
            {
                game.Spawn("a").Record(j, "a");
            },
            ["a.Created a.Enabled", "a.FirstRun a.Frame a.LateFrame", "a.Step a.Frame a.LateFrame"]
        },
        {
            "added to an inactive object, activated later",
            (game, j) =>
            {
                var o = game.Spawn("a");
                o.SetActive(false);
                o.Record(j, "a");
                // This tick leaves nothing ahead of the marker: on an inactive object even Created
                // waits for activation.
                game.Tick();
                j.Add("|activate|");
                o.SetActive(true);
            },
            ["|activate| a.Created a.Enabled", "a.FirstRun a.Frame a.LateFrame", "a.Step a.Frame a.LateFrame"]
        },
        {
            "on a child of an inactive parent, parent activated",
            (game, j) =>
            {
                var parent = game.Spawn("p");
                parent.SetActive(false);
                var child = game.Spawn("c", parent);
                // The child's component is added before the parent's. Created, Enabled and
                // FirstRun still go parent first, while the step and frame hooks run c before p,
                // in line with the order of adding.
                child.Record(j, "c");
                parent.Record(j, "p");
                game.Tick();
                j.Add("|activate|");
                parent.SetActive(true);
            },
            ["|activate| p.Created p.Enabled c.Created c.Enabled", "p.FirstRun c.FirstRun c.Frame p.Frame c.LateFrame p.LateFrame", "c.Step p.Step c.Frame p.Frame c.LateFrame p.LateFrame"]
        },
        {
            "deactivated and activated again: no second created or first run",
            (game, j) =>
            {
                var o = game.Spawn("a");
                o.Record(j, "a");
                game.Tick();
                // Drops the entries of the first start, so a second Created or FirstRun would
                // stand out in what follows.
                j.Clear();
                o.SetActive(false);
                game.Tick();
                o.SetActive(true);
            },
            ["a.Disabled a.Enabled", "a.Step a.Frame a.LateFrame", "a.Step a.Frame a.LateFrame"]
        },
        {
            "added disabled: created only; enabled later runs first run then",
            (game, j) =>
            {
                // Created runs although the component is disabled, but the two ticks bring neither
                // Enabled nor FirstRun; these wait for the switch below.
                var r = game.Spawn("a").Record(j, "a", enabled: false);
                game.Tick(2);
                j.Add("|enable|");
                r.Enabled = true;
            },
            ["a.Created |enable| a.Enabled", "a.FirstRun a.Frame a.LateFrame", "a.Step a.Frame a.LateFrame"]
        },
        {
            "disabled component gets no frame hooks",
            (game, j) =>
            {
                var r = game.Spawn("a").Record(j, "a");
                game.Tick();
                j.Clear();
                r.Enabled = false;
            },
            ["a.Disabled", "", ""]
        },
        {
            "destroyed: disable and destroyed hooks at the end of the frame, nothing after",
            (game, j) =>
            {
                var o = game.Spawn("a");
                o.Record(j, "a");
                game.Tick();
                j.Clear();
                // Writes nothing ahead of the marker: Disabled and Destroyed come during the next
                // Tick.
                Component.Destroy(o);
                j.Add("|requested|");
            },
            ["|requested|", "a.Disabled a.Destroyed", ""]
        },
        {
            "a batch holds hooks back, then runs every created hook before any enable hook",
            (game, j) =>
            {
                // The hooks run when the using block ends, after |end|. Without the batch, a would
                // be created and enabled before c existed, as in the first scenario.
                using (game.Engine.BeginBatch())
                {
                    game.Spawn("a").Record(j, "a");
                    var b = game.Spawn("b");
                    b.Record(j, "b");
                    // Inactive by the time the batch ends, so b gets no hook at all, not even
                    // Created.
                    b.SetActive(false);
                    game.Spawn("c").Record(j, "c");
                    j.Add("|end|");
                }
            },
            ["|end| a.Created c.Created a.Enabled c.Enabled", "a.FirstRun c.FirstRun a.Frame c.Frame a.LateFrame c.LateFrame", "a.Step c.Step a.Frame c.Frame a.LateFrame c.LateFrame"]
        },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Hooks_run_in_lifecycle_order(string scenario, Action<GameHarness, List<string>> script, string[] expected)
    {
        using var game = new GameHarness(frameSeconds: Frame);
        var journal = new List<string>();
        script(game, journal);
        var seen = new List<string> { journal.Take() };
        game.Tick();
        seen.Add(journal.Take());
        game.Tick();
        seen.Add(journal.Take());
        Assert.True(expected.SequenceEqual(seen), $"{scenario}:\n expected [{string.Join(" / ", expected)}]\n got      [{string.Join(" / ", seen)}]");
    }

    [Fact]
    public void A_destroyed_component_is_not_live_at_once_and_its_object_forgets_it()
    {
        using var game = new GameHarness();
        var o = game.Spawn("a");
        var journal = new List<string>();
        var r = o.Record(journal, "a");
        Component.Destroy(r);
        Assert.False(r.IsLive);
        Assert.Null(o.GetComponent<Recorder>());
        Assert.True(o.IsLive);
        // IsLive and GetComponent answer at once; the Components list is checked after a tick,
        // since the destruction is carried out at the end of a frame.
        game.Tick();
        Assert.DoesNotContain(r, o.Components);
    }

    [Fact]
    public void A_component_added_to_an_object_being_destroyed_never_runs()
    {
        using var game = new GameHarness();
        var journal = new List<string>();
        var o = game.Spawn("a");
        Component.Destroy(o);
        // Record still hands back a component, but it is not live, gets no hooks and is not
        // counted.
        var late = o.Record(journal, "late");
        game.Tick(2);
        Assert.Empty(journal);
        Assert.False(late.IsLive);
        Assert.Equal(0, game.Engine.LiveComponentCount);
    }

    [Fact]
    public void A_delayed_destruction_waits_game_time()
    {
        using var game = new GameHarness();
        var o = game.Spawn("a");
        Component.Destroy(o, 1f);
        // 0.9 s falls short of the 1 s delay; the next 0.2 s bring the total to 1.1 s, past it.
        game.RunFor(0.9f);
        Assert.True(o.IsLive);
        game.RunFor(0.2f);
        Assert.False(o.IsLive);
    }

    [Fact]
    public void Destroying_an_object_ends_its_children()
    {
        using var game = new GameHarness();
        var journal = new List<string>();
        var parent = game.Spawn("p");
        var child = game.Spawn("c", parent);
        child.Record(journal, "c");
        Component.Destroy(parent);
        Assert.False(child.IsLive);
        Assert.False(child.ActiveInHierarchy);
        game.Tick();
        // Destroying the parent alone brings the child's Disabled and Destroyed. There is no
        // FirstRun or Frame, as no tick came before the destruction.
        Assert.Equal("c.Created c.Enabled c.Disabled c.Destroyed", journal.Take());
        Assert.Empty(game.Engine.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_others_still_run()
    {
        using var game = new GameHarness();
        var journal = new List<string>();
        // Added ahead of the recorder, so good.Frame in the journal shows that the exception did
        // not end the frame.
        game.Spawn("bad").Add<Thrower>();
        game.Spawn("good").Record(journal, "good");
        game.Tick();
        Assert.Contains("good.Frame", journal);
        Assert.Contains(game.Errors, e => e.Contains("frame hook failed"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("frame hook failed");
    }

    [Fact]
    public void Finds_live_active_components_across_the_scene_and_the_survivors()
    {
        using var game = new GameHarness();
        var journal = new List<string>();
        var hidden = game.Spawn("hidden");
        hidden.SetActive(false);
        var inactive = hidden.Record(journal, "hidden");
        var survivor = game.Spawn("kept");
        var kept = survivor.Record(journal, "kept");
        Component.DontDestroyOnLoad(survivor);
        var template = game.Engine.CreateTemplate("template");
        template.Record(journal, "template");

        // The inactive recorder was added first, so getting kept shows that inactive ones are
        // passed over by default.
        Assert.Same(kept, game.Engine.FindObjectOfType<Recorder>());
        // The template's recorder is missing even here, and the survivor is still found after
        // DontDestroyOnLoad.
        Assert.Equal([inactive, kept], game.Engine.FindObjectsOfType<Recorder>(includeInactive: true));
        Component.Destroy(survivor);
        // No tick is needed: a destroyed object drops out of searches at once, and the inactive
        // recorder does not take its place.
        Assert.Null(game.Engine.FindObjectOfType<Recorder>());
    }
}
