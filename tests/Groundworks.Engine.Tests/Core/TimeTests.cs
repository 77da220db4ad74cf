/*
 * Checks how the engine's clock turns real frame time into game time, and what follows which of
 * the two. The nested Probe, spawned through a GameHarness, records physics steps, the delta seen
 * inside a step, delayed calls and finished waits. The tests set TimeScale or the frame length,
 * run the harness for a stretch of time, then compare those records with the clock's readings.
 */
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Core;

public class TimeTests
{
    private sealed class Probe : Component
    {
        public int PhysicsSteps;
        public float StepDelta;
        public int Calls;
        public readonly List<string> Done = new();

        protected internal override void OnPhysicsStep()
        {
            PhysicsSteps++;
            StepDelta = Time.DeltaTime;
        }

        /// <summary>
        /// Reached by its name through Invoke("Call", ...), so a rename has to change that string
        /// too.
        /// </summary>
        private void Call() => Calls++;

        public IEnumerator<Wait> After(Wait wait, string label)
        {
            yield return wait;
            Done.Add(label);
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_physics_and_scaled_waits_while_real_time_goes_on()
    {
        using var game = new GameHarness();
        var probe = game.Spawn("probe").Add<Probe>();
        game.Tick();
        game.Time.TimeScale = 0f;
        double gameBefore = game.Time.GameSeconds, realBefore = game.Time.RealSeconds;
        int stepsBefore = probe.PhysicsSteps;
        probe.StartSequence(probe.After(Wait.ForSeconds(0.5f), "scaled"));
        probe.StartSequence(probe.After(Wait.RealSeconds(0.5f), "real"));
        probe.Invoke("Call", 0.5f);

        game.RunForReal(1f);

        Assert.Equal(gameBefore, game.Time.GameSeconds);
        Assert.Equal(0f, game.Time.DeltaTime);
        Assert.True(game.Time.UnscaledDeltaTime > 0f);
        Assert.True(game.Time.RealSeconds - realBefore >= 1.0 - 1e-6);
        Assert.Equal(stepsBefore, probe.PhysicsSteps);
        Assert.Equal(["real"], probe.Done);
        Assert.Equal(0, probe.Calls);

        game.Time.TimeScale = 1f;
        // The freeze used up none of the scaled half second, so 0.6 s of running game time is
        // enough to finish both the wait and the delayed call.
        game.RunFor(0.6f);
        Assert.Equal(["real", "scaled"], probe.Done);
        Assert.Equal(1, probe.Calls);
    }

    [Theory]
    [InlineData(1f, 1f / 60f, 50)]
    [InlineData(0.5f, 1f / 60f, 25)]
    [InlineData(1f, 0.1f, 50)]
    [InlineData(1f, 1f / 3f, 50)] // long frames still keep physics up with game time
    public void Physics_steps_are_fixed_0_02_s_of_scaled_time(float timeScale, float frame, int expectedSteps)
    {
        using var game = new GameHarness(frameSeconds: frame);
        var probe = game.Spawn("probe").Add<Probe>();
        game.Time.TimeScale = timeScale;
        // At scale 0.5 this gives 0.50005 s of game time, and 0.50005 / 0.02 makes 25 steps; the
        // range below allows one step fewer.
        game.RunForReal(1f + 1e-4f);
        Assert.InRange(probe.PhysicsSteps, expectedSteps - 1, expectedSteps);
        Assert.Equal(GameTime.FixedStep, probe.StepDelta);
    }

    [Fact]
    public void A_long_frame_counts_at_most_a_third_of_a_second_of_game_time()
    {
        using var game = new GameHarness();
        game.Engine.Tick(2f);
        // The game clock takes the capped frame while the real clock takes the full 2 s.
        Assert.Equal(GameTime.MaxFrameTime, (float)game.Time.GameSeconds, 5);
        Assert.Equal(2.0, game.Time.RealSeconds, 5);
    }

    /// <summary>
    /// A negative scale is raised to 0, NaN reads back as 1, and 2 is kept as given.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(2f, 2f)]
    public void Time_scale_takes_no_impossible_value(float set, float expected)
    {
        using var game = new GameHarness();
        game.Time.TimeScale = set;
        Assert.Equal(expected, game.Time.TimeScale);
    }
}
