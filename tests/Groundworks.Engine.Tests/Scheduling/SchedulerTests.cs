/*
 * Checks the two ways a component can defer work: calls by method name after a delay, and
 * sequences that pause on a Wait. Both run on the harness clock, so tests advance time with RunFor
 * or Tick and then read the worker's call count and step list. The two differ in what ends them:
 * deactivating the object stops its sequences but leaves delayed calls pending, while destroying
 * it ends both. Failures inside scheduled code are expected in the harness's error log, not as
 * exceptions in the test.
 */
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Scheduling;

public class SchedulerTests
{
    /// <summary>Counts named calls and runs the sequences a test hands it.</summary>
    private sealed class Worker : Component
    {
        public int Calls;
        public readonly List<string> Steps = new();

        /// <summary>
        /// This method and Boom are reached only through their names as strings, so renaming either
        /// means changing the tests too.
        /// </summary>
        private void Tick() => Calls++;
        private void Boom() => throw new InvalidOperationException("scheduled call failed");

        /// <summary>
        /// The body runs only as the scheduler advances it: the start label is recorded on the way
        /// to the first wait, the end label only if the wait finishes.
        /// </summary>
        public IEnumerator<Wait> Run(Wait wait, string label)
        {
            Steps.Add(label + ":start");
            yield return wait;
            Steps.Add(label + ":end");
        }
    }

    private static (GameHarness Game, Worker Worker) Setup(SceneObject? parent = null)
    {
        var game = new GameHarness();
        var worker = game.Spawn("worker", parent).Add<Worker>();
        return (game, worker);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_game_time_delay()
    {
        var (game, w) = Setup();
        using var _ = game;
        w.Invoke("Tick", 0.5f);
        Assert.True(w.IsInvoking("Tick"));
        // The two runs bracket the due time: 0.45 s is too early, 0.55 s is past it. The later
        // second shows that the call does not repeat.
        game.RunFor(0.45f);
        Assert.Equal(0, w.Calls);
        game.RunFor(0.1f);
        Assert.Equal(1, w.Calls);
        game.RunFor(1f);
        Assert.Equal(1, w.Calls);
        Assert.False(w.IsInvoking());
    }

    [Fact]
    public void A_repeating_call_repeats_until_cancelled()
    {
        var (game, w) = Setup();
        using var _ = game;
        w.InvokeRepeating("Tick", 0.5f, 0.25f);
        // The extra 0.01 s puts the fifth call safely inside the run, and the sixth is not due
        // until 1.75 s.
        game.RunFor(1.51f); // 0.5, 0.75, 1.0, 1.25, 1.5
        Assert.Equal(5, w.Calls);
        w.CancelInvoke("Tick");
        game.RunFor(1f);
        Assert.Equal(5, w.Calls);
    }

    [Fact]
    public void Cancel_by_name_leaves_the_other_names()
    {
        var (game, w) = Setup();
        using var _ = game;
        w.Invoke("Tick", 0.1f);
        w.Invoke("Boom", 0.1f);
        w.CancelInvoke("Boom");
        game.RunFor(0.2f);
        Assert.Equal(1, w.Calls);
        // Boom throws when called, so an empty error log proves that it was cancelled.
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("tick")] // names are case-sensitive
    public void A_call_by_a_name_the_component_lacks_is_logged_at_once(string name)
    {
        var (game, w) = Setup();
        using var _ = game;
        w.Invoke(name, 1f);
        Assert.Contains(game.Errors, e => e.Contains("Worker." + name));
        w.InvokeRepeating(name, 1f, 1f);
        // One error for each request, made before any frame has run, and nothing is left queued.
        Assert.Equal(2, game.Errors.Count);
        Assert.False(w.IsInvoking());
    }

    [Fact]
    public void A_failing_call_is_logged_and_a_repeating_one_goes_on()
    {
        var (game, w) = Setup();
        using var _ = game;
        w.InvokeRepeating("Boom", 0f, 0.1f);
        game.RunFor(0.35f);
        // Calls fall due at about 0, 0.1, 0.2 and 0.3 s. Asking for three leaves room for one to
        // slip by a frame.
        Assert.True(game.CountLogged("scheduled call failed") >= 3);
        Assert.True(w.IsInvoking("Boom"));
    }

    [Fact]
    public void A_deactivated_parent_stops_sequences_but_not_delayed_calls()
    {
        using var game = new GameHarness();
        var parent = game.Spawn("parent");
        var w = game.Spawn("worker", parent).Add<Worker>();
        w.StartSequence(w.Run(Wait.ForSeconds(1f), "seq"));
        w.Invoke("Tick", 1f);
        game.RunFor(0.5f);
        // Both waits are half over here. The delayed call falls due at 1 s, in the middle of the
        // inactive stretch that lasts until 1.5 s.
        parent.SetActive(false);
        game.RunFor(1f);
        Assert.Equal(1, w.Calls); // ran while inactive
        parent.SetActive(true);
        game.RunFor(1f);
        Assert.Equal(["seq:start"], w.Steps); // the sequence does not come back
        Assert.Equal(0, game.Engine.Scheduler.RunningSequenceCount);
    }

    [Fact]
    public void Deactivating_stops_the_sequences_of_a_component_that_was_already_disabled()
    {
        var (game, w) = Setup();
        using var _ = game;
        w.StartSequence(w.Run(Wait.ForSeconds(1f), "seq"));
        w.Enabled = false; // a disabled component's sequences go on...
        game.RunFor(0.2f);
        Assert.Equal(1, game.Engine.Scheduler.RunningSequenceCount);
        // The component is already disabled, so deactivation does not change its enabled state;
        // the sequences have to be stopped all the same. Switching straight back on, with no frame
        // in between, must not save them.
        w.SceneObject.SetActive(false); // ...until its object is deactivated
        w.SceneObject.SetActive(true);
        w.Enabled = true;
        game.RunFor(2f);
        Assert.Equal(["seq:start"], w.Steps);
    }

    [Fact]
    public void Destruction_ends_delayed_calls_and_sequences()
    {
        var (game, w) = Setup();
        using var _ = game;
        w.Invoke("Tick", 0.5f);
        w.StartSequence(w.Run(Wait.ForSeconds(0.5f), "seq"));
        Component.Destroy(w.SceneObject);
        game.RunFor(1f);
        Assert.Equal(0, w.Calls);
        // The start label was recorded inside StartSequence, before the object was destroyed.
        Assert.Equal(["seq:start"], w.Steps);
        Assert.Equal(0, game.Engine.Scheduler.PendingCallCount);
    }

    [Fact]
    public void A_sequence_cannot_start_on_an_inactive_object()
    {
        var (game, w) = Setup();
        using var _ = game;
        w.SceneObject.SetActive(false);
        // The refusal is a null result and a warning, and the body does not run even as far as its
        // first wait.
        Assert.Null(w.StartSequence(w.Run(Wait.NextFrame, "seq")));
        Assert.Empty(w.Steps);
        Assert.NotEmpty(game.Warnings);
    }

    /// <summary>
    /// Each entry is a factory that takes the condition, because the game whose clock the condition
    /// reads exists only once the test runs. The frame counts are seconds times 60, so 0.25 real
    /// seconds are 15 frames, which relies on the harness moving real time by a fixed step as well.
    /// </summary>
    public static TheoryData<string, Func<Func<bool>, Wait>, int> Waits => new()
    {
        // name, the wait, frames of 1/60 s until the sequence ends (the condition holds from 0.5 s on)
        { "next frame", _ => Wait.NextFrame, 1 },
        { "scaled seconds", _ => Wait.ForSeconds(0.5f), 30 },
        { "zero seconds waits a frame", _ => Wait.ForSeconds(0f), 1 },
        { "real seconds", _ => Wait.RealSeconds(0.25f), 15 },
        { "condition", condition => Wait.ForCondition(condition), 30 },
        { "nested sequence", _ => Wait.For(Inner()), 2 },
    };

    /// <summary>
    /// Two waits of one frame each. The expected total of 2 means that the outer sequence goes on
    /// in the frame in which this one ends, without losing another.
    /// </summary>
    private static IEnumerator<Wait> Inner()
    {
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_sequence_resumes_when_its_wait_is_over(string name, Func<Func<bool>, Wait> makeWait, int frames)
    {
        var (game, w) = Setup();
        using var _ = game;
        // Thirty added steps of 1/60 s may come out a hair under 0.5, and the small margin keeps
        // the condition from holding one frame late.
        var sequence = w.StartSequence(w.Run(makeWait(() => game.Time.GameSeconds >= 0.5 - 1e-6), name));
        Assert.Equal([name + ":start"], w.Steps); // runs to its first wait at once
        // Stopping one frame short and then ticking once pins the exact frame. When one frame is
        // expected, this advances nothing and checks that the sequence has not ended at its start.
        game.Tick(frames - 1);
        Assert.True(sequence!.IsRunning, name + " ended early");
        game.Tick();
        Assert.False(sequence.IsRunning, name + " did not end");
        Assert.Equal([name + ":start", name + ":end"], w.Steps);
    }

    [Fact]
    public void A_stopped_sequence_runs_no_further_step()
    {
        var (game, w) = Setup();
        using var _ = game;
        var sequence = w.StartSequence(w.Run(Wait.NextFrame, "seq"));
        // The wait would be over on the next frame, so three more frames would show the end label
        // if the stop had not worked.
        w.StopSequence(sequence);
        game.Tick(3);
        Assert.Equal(["seq:start"], w.Steps);
    }

    [Fact]
    public void A_failing_sequence_step_is_logged_and_ends_that_sequence()
    {
        var (game, w) = Setup();
        using var _ = game;
        var sequence = w.StartSequence(Failing());
        game.Tick(2);
        Assert.False(sequence!.IsRunning);
        Assert.Contains(game.Errors, e => e.Contains("step failed"));

        static IEnumerator<Wait> Failing()
        {
            // Waiting first makes the exception come from a scheduler frame and not from the
            // StartSequence call.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("step failed");
        }
    }
}
