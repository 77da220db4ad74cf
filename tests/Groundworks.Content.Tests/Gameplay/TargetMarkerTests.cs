/*
 * Checks TargetMarkers on two levels: Marks, the list of targets with number, icon and primary
 * flag, and Markers, the scene objects that show them on screen. A PlayRig runs the level, and the
 * tests change the game's state by driving, hiding a rock or raising the win panel. They tick once
 * after a change before reading, because the marks follow the state from frame to frame.
 */
using Groundworks.Content.Gameplay;
using Groundworks.Content.Hud;
using Groundworks.Content.Levels;
using Groundworks.Content.Tests.Levels;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Mechanics;
using Xunit;

namespace Groundworks.Content.Tests.Gameplay;

/// <summary>The markers over the level's current targets, read from the game's state.</summary>
public sealed class TargetMarkerTests
{
    private static TargetMarkers Markers(PlayRig rig) => rig.Game.Engine.FindObjectOfType<TargetMarkers>()!;

    private static void UntilPlay(PlayRig rig) =>
        Assert.True(rig.Game.RunUntil(() => rig.Manager.ActivePlayerControls is { ActiveInHierarchy: true }, 30f), "play never began");

    [Fact]
    public void The_fly_over_marks_every_gate_of_the_route_and_the_bay_without_distances()
    {
        using var rig = new PlayRig(0, 0);
        // One second without a key press leaves the game in the fly-over, so UntilPlay is not
        // wanted here.
        rig.Game.RunFor(1f);
        var marks = Markers(rig).Marks;
        // Order counts: gates 1 to 4 come first and the bay closes the list with number 0, told
        // apart by its parking icon.
        Assert.Equal([1, 2, 3, 4, 0], marks.Select(m => m.Number));
        Assert.Equal(UiIcon.Parking, marks[^1].Icon);
        Assert.All(marks, m => Assert.False(m.Distance));
    }

    [Fact]
    public void While_driving_the_next_gate_leads_and_moves_on_as_the_truck_passes_one()
    {
        using var rig = new PlayRig(0, 0);
        // The level's recorded solution does the driving, so the truck reaches gate 1 later
        // without keys pressed by this test.
        rig.Play(LevelSolution.For(rig.Level)!);
        UntilPlay(rig);
        var route = rig.Manager.levelData!.SceneObject.GetComponentInChildren<RouteGuide>()!;
        rig.Game.Tick();
        var marks = Markers(rig).Marks;
        // In play the list is cut to the next three gates, where the fly-over showed the whole
        // route.
        Assert.Equal([1, 2, 3], marks.Select(m => m.Number));
        Assert.True(marks[0].Primary);
        Assert.False(marks[1].Primary);
        // on screen the marker over gate 1 shows how far it is
        var marker = Markers(rig).Markers[0];
        Assert.True(marker.SceneObject.ActiveSelf);
        Assert.Matches(@"^\d+ m$", marker.Place!.DistanceText!.Value);

        Assert.True(rig.Game.RunUntil(() => route.CheckpointsPassed == 1, 60f));
        rig.Game.Tick();
        // The marks are fetched anew after the tick: with gate 1 passed, gate 2 has moved up to
        // the first place.
        Assert.Equal(2, Markers(rig).Marks[0].Number);
    }

    [Fact]
    public void Each_rock_still_to_drill_is_marked_with_the_drill_and_a_drilled_one_no_more()
    {
        using var rig = new PlayRig(2, 0);
        UntilPlay(rig);
        rig.Game.Tick();
        var rocks = Markers(rig).Marks.Where(m => m.Target.GetComponent<Rock>() != null).ToList();
        Assert.Equal(5, rocks.Count);
        Assert.All(rocks, m => Assert.Equal(UiIcon.Drill, m.Icon));
        // the guidance line leads to one of them, so that rock needs no second marker
        Assert.Equal(5, Markers(rig).Marks.Count);

        // Switching the rock's object off is how a drilled rock looks to the markers; five marks
        // must become four on the next tick.
        rocks[0].Target.SetActive(false);
        rig.Game.Tick();
        Assert.Equal(4, Markers(rig).Marks.Count(m => m.Target.GetComponent<Rock>() != null));
    }

    [Fact]
    public void Where_the_guidance_line_ends_is_marked_and_nothing_once_the_job_is_done()
    {
        using var rig = new PlayRig(0, 3); // Pallets In: the line leads to the pallet at the dock
        UntilPlay(rig);
        rig.Game.Tick();
        var end = DrawPath.instance!.EndTransform!;
        // The target is compared by identity, so a mark merely close to the line's end would not
        // do.
        Assert.Contains(Markers(rig).Marks, m => m.Target == end && m.Primary);

        // Raising the win panel stands for a finished job, so no pallet has to be moved.
        rig.Manager.LevelWin!.SetActive(true);
        rig.Game.Tick();
        Assert.Empty(Markers(rig).Marks);
        // An empty list alone would not prove the screen is clear; the objects that draw the
        // markers must be off as well.
        Assert.All(Markers(rig).Markers, m => Assert.False(m.SceneObject.ActiveSelf));
    }
}
