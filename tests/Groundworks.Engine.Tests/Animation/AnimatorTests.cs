/*
 * Drives an Animator on a small hierarchy in a GameHarness and follows one state from start to
 * end: half way, frozen by the time scale, finished and rebound. The steps share one game and
 * build on the time already played, so their order matters.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    [Fact]
    public void Plays_states_by_name_in_scaled_time_and_rebinds_to_the_default_pose()
    {
        using var game = new GameHarness();
        var barrow = game.Spawn("Barrow");
        var tray = game.Spawn("Tray", barrow);
        tray.LocalPosition = new Vector3(0, 1, 0);
        var mud = game.Spawn("Mud", barrow);
        var animator = barrow.Add<Animator>(a =>
        {
            a.States.Add(new AnimatorState { Name = "Idle" });
            a.States.Add(new AnimatorState
            {
                Name = "UnloadWheelBorrow",
                Curves = { new TransformCurve { Target = tray }.Key(0, new Vector3(0, 1, 0), Vector3.Zero).Key(1, new Vector3(0, 1.5f, 0), new Vector3(60, 0, 0)) },
                Activations = { new ActivationCurve { Target = mud }.Key(0, true).Key(0.5f, false) },
            });
        });
        game.Tick();
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.Play("UnloadWheelBorrow");
        game.RunFor(0.5f);
        // Half of a one-second move from 1 to 1.5 is 1.25; the range leaves room for a frame
        // either way.
        Assert.InRange(tray.LocalPosition.Y, 1.2f, 1.3f);
        game.Time.TimeScale = 0f;
        game.RunForReal(1f);
        Assert.InRange(tray.LocalPosition.Y, 1.2f, 1.3f); // frozen with game time
        game.Time.TimeScale = 1f;
        // Only half a second was left, so the full second also shows that the last key's pose is
        // held.
        game.RunFor(1f);
        Assert.Equal(new Vector3(0, 1.5f, 0), tray.LocalPosition);
        Assert.InRange(tray.LocalEulerAngles.X, 59.9f, 60.1f);
        Assert.False(mud.ActiveSelf);
        Assert.False(animator.IsPlaying);

        animator.Rebind();
        // Back to the values the objects had before the state was played.
        Assert.Equal(new Vector3(0, 1, 0), tray.LocalPosition);
        Assert.Equal(Quaternion.Identity, tray.LocalRotation);
        Assert.True(mud.ActiveSelf);
        Assert.Equal("Idle", animator.CurrentStateName);

        // An unknown name is logged and leaves the current state alone.
        animator.Play("NoSuchState");
        Assert.True(game.Logged("no state 'NoSuchState'"));
        Assert.Equal("Idle", animator.CurrentStateName);
    }
}
