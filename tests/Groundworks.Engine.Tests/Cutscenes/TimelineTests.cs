/*
 * Plays short cutscenes in a GameHarness and checks the timeline's life cycle and its camera,
 * activation and animation tracks. The Cutscene helper builds a three-second timeline on an
 * inactive object and collects the game time of each Stopped notice. The tests then switch the
 * object on or call Play, run game time past the interesting moments, and look at the targets and
 * the collected notices.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Cutscenes;

public sealed class TimelineTests
{
    private static (Timeline Timeline, SceneObject Camera, SceneObject Prop, List<float> Stops) Cutscene(GameHarness game, bool playOnEnable = true)
    {
        var stops = new List<float>();
        var cutscene = game.Spawn("Cutscene");
        // Switched off before the Timeline is added, so that PlayOnEnable cannot start it until
        // the test switches the object on.
        cutscene.SetActive(false);
        var camera = game.Spawn("CutsceneCamera", cutscene);
        var prop = game.Spawn("Prop");
        prop.SetActive(false);
        var timeline = cutscene.Add<Timeline>(t =>
        {
            t.Duration = 3f;
            t.PlayOnEnable = playOnEnable;
            t.CameraMoves.Add(new CameraMoveTrack { Target = camera }.Key(0f, new Vector3(0, 10, -10), new Vector3(30, 0, 0)).Key(3f, new Vector3(20, 10, -10), new Vector3(30, 90, 0)));
            // The clip's numbers are its start and end: the prop is on at 1.5 s and off again at
            // 2.5 s.
            t.Activations.Add(new ActivationTrack { Target = prop }.Clip(1f, 2f));
        });
        timeline.Stopped.AddListener(t => stops.Add((float)game.Time.GameSeconds));
        return (timeline, camera, prop, stops);
    }

    [Fact]
    public void Plays_when_enabled_runs_its_tracks_and_notifies_once_at_the_natural_end()
    {
        using var game = new GameHarness();
        var (timeline, camera, prop, stops) = Cutscene(game);
        game.Tick();
        timeline.SceneObject.SetActive(true);
        Assert.True(timeline.IsPlaying);
        double started = game.Time.GameSeconds;

        game.RunFor(1.5f);
        Assert.True(prop.ActiveSelf);
        // Half way through the move from X 0 to X 20 the camera should be near 10; the wide range
        // leaves room for easing and frame steps.
        Assert.InRange(camera.Position.X, 5f, 15f);
        game.RunFor(1.0f);
        Assert.False(prop.ActiveSelf);
        Assert.Empty(stops);

        game.RunFor(1.0f);
        Assert.False(timeline.IsPlaying);
        Assert.Single(stops);
        // The notice comes on a frame, so it may fall slightly after the three-second duration.
        Assert.InRange(stops[0] - started, 2.99, 3.05);
        Assert.Equal(new Vector3(20, 10, -10), camera.Position);
        game.RunFor(2f);
        Assert.Single(stops);
    }

    [Fact]
    public void Stop_notifies_once_and_switching_off_ends_quietly()
    {
        using var game = new GameHarness();
        var (timeline, _, prop, stops) = Cutscene(game, playOnEnable: false);
        timeline.SceneObject.SetActive(true);
        game.RunFor(1f);
        Assert.False(timeline.IsPlaying);

        timeline.Play();
        game.RunFor(1.5f);
        Assert.True(prop.ActiveSelf);
        timeline.Stop();
        // The second call finds the timeline already stopped and must add no further notice.
        timeline.Stop();
        Assert.Single(stops);
        Assert.False(prop.ActiveSelf); // activation reverts to what it was before playing

        timeline.Play();
        game.RunFor(0.5f);
        timeline.SceneObject.SetActive(false);
        // Four seconds outlast the whole duration, so a timeline still running unseen would add
        // its natural-end notice here.
        game.RunFor(4f);
        Assert.Single(stops);
        Assert.False(timeline.IsPlaying);
    }

    [Fact]
    public void Animation_track_plays_states_at_their_times()
    {
        using var game = new GameHarness();
        var drum = game.Spawn("Drum");
        var animator = drum.Add<Animator>(a =>
        {
            a.States.Add(new AnimatorState { Name = "Idle" });
            a.States.Add(new AnimatorState { Name = "Spin", Loop = true, Curves = { new TransformCurve { Target = drum }.Key(0, Vector3.Zero, Vector3.Zero).Key(1, Vector3.Zero, new Vector3(0, 0, 360)) } });
        });
        var cutscene = game.Spawn("Cutscene");
        // Nothing calls Play or sets PlayOnEnable here, so the test relies on the timeline
        // starting by default. The cue at 0.5 s lies between the checks at 0.4 s and 0.7 s.
        cutscene.Add<Timeline>(t => { t.Duration = 2f; t.Animations.Add(new AnimationTrack { Target = animator }.Cue(0.5f, "Spin")); });
        game.RunFor(0.4f);
        Assert.Equal("Idle", animator.CurrentStateName);
        game.RunFor(0.3f);
        Assert.Equal("Spin", animator.CurrentStateName);
    }
}
