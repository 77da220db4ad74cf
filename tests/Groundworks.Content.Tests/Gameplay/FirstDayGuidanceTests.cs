/*
 * Plays the opening level twice, once skipping the fly-over and once driving it from a recorded
 * solution. The global camera being off is the sign that the fly-over still runs, so the skip test
 * checks it before and after the key press. The drive test stops at the braking hint to measure
 * distance, then lets the same drive go on to completion.
 */
using Groundworks.Content.Levels;
using Groundworks.Content.Levels.CareerMode;
using Groundworks.Content.Tests.Levels;
using Groundworks.Engine;
using Xunit;

namespace Groundworks.Content.Tests.Gameplay;

/// <summary>First Day as a new player meets it: an overview that can be skipped, hints that come before what they speak of.</summary>
public sealed class FirstDayGuidanceTests
{
    [Fact]
    public void The_fly_over_can_be_skipped_with_its_key_and_the_objective_follows_at_once()
    {
        using var rig = new PlayRig(0, 0);
        rig.Game.RunFor(1f);
        Assert.False(rig.Manager.GlobalCamera!.ActiveSelf);
        var skip = rig.Game.Engine.FindObjectsOfType<Engine.UI.Button>().Single(b => b.SceneObject.Name == "SkipButton");
        Assert.True(skip.SceneObject.ActiveInHierarchy);
        rig.Game.PressKey(Key.Enter);
        rig.Game.Tick(2);
        Assert.True(rig.Manager.GlobalCamera.ActiveSelf);
        Assert.True(rig.Manager.LevelStartObjective!.ActiveSelf);
        Assert.False(skip.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_braking_hint_shows_well_before_the_stop_line_and_the_recorded_drive_still_finishes()
    {
        using var rig = new PlayRig(0, 0);
        rig.Play(LevelSolution.For(rig.Level)!);
        var truck = () => rig.Manager.ActivePlayer!;
        Assert.True(rig.Game.RunUntil(() => rig.Manager.ActiveTutorial is { CurrentStep: 2 }, 120f), "the braking hint never showed");
        // The truck approaches the line from higher Z, so this is the distance left: 45 means 45 m
        // to go, and a negative value means the line is already passed. The position is read on
        // the very frame the wait ended.
        float before = truck().Position.Z - FirstDay.StopLineZ;
        Assert.True(before > 30f, $"the braking hint came {before:0} m before the line");
        var card = rig.Game.Engine.FindObjectsOfType<Engine.UI.RectNode>().Single(n => n.SceneObject.Name == "DrivingTutorialStep2");
        Assert.True(card.SceneObject.ActiveInHierarchy);

        Assert.True(rig.Game.RunUntil(() => rig.Completed, 120f), "the recorded drive no longer finishes");
    }
}
