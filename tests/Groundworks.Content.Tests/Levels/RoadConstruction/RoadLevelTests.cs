/*
 * Plays road levels with their recorded solutions and checks the state of the site afterwards.
 * Finish finds a level by its type, runs it in a PlayRig until it is completed and hands the rig
 * over, and each test then looks up objects by name under the level's root. The guidance line test
 * runs the level itself, because it has to look at the line between the steps of the job. Expected
 * values come from the level classes' own constants where these exist, so a changed number of
 * sections or loads carries over.
 */
using Groundworks.Content.Levels;
using Groundworks.Content.Levels.RoadConstruction;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Xunit;

namespace Groundworks.Content.Tests.Levels.RoadConstruction;

/// <summary>What each road job leaves behind once its recorded solution has finished it.</summary>
public sealed class RoadLevelTests
{
    /// <summary>
    /// Must be the mode whose list is LevelCatalog.RoadConstruction: the index is searched in that
    /// list but PlayRig looks it up through LevelCatalog.Of(Mode).
    /// </summary>
    private const int Mode = 1;

    /// <summary>
    /// Returns a rig that the caller must dispose, with the level already completed.
    /// </summary>
    private static PlayRig Finish<T>() where T : Level
    {
        int index = LevelCatalog.RoadConstruction.ToList().FindIndex(l => l is T);
        var rig = new PlayRig(Mode, index);
        rig.Play(LevelSolution.For(rig.Level)!);
        // Half-second steps end the run soon after completion, and the level's own time limit
        // bounds it when the solution gets stuck.
        for (float t = 0; t < rig.Level.TimeLimit && !rig.Completed; t += 0.5f) rig.Game.RunFor(0.5f);
        Assert.True(rig.Completed, rig.Level.Title + " did not complete");
        return rig;
    }

    private static SceneObject Site(PlayRig rig) => rig.Manager.levelData!.SceneObject;

    [Fact]
    public void Grading_finishes_every_section_and_grows_the_sign_a_step_each()
    {
        using var rig = Finish<GradeTheRoad>();
        var site = Site(rig);
        int sections = GradeTheRoad.Sections.Length;
        for (int i = 1; i <= sections; i++) Assert.True(site.Find("FinishedRoad" + i)!.ActiveSelf, $"section {i} is not finished");
        // The board starts at a width of 0.2 and gains one SignStep for each section; the
        // comparison is to three decimals.
        Assert.Equal(0.2f + GradeTheRoad.SignStep * sections, site.Find("ProgressSign/Board")!.LocalScale.X, 3);
    }

    [Fact]
    public void The_gravel_run_fills_the_bed_hands_the_dumper_over_and_finishes_the_drive()
    {
        using var rig = Finish<GravelRun>();
        var site = Site(rig);
        var dumper = site.Find("DumperTruck")!;
        Assert.Same(dumper, rig.Manager.ActivePlayer);
        Assert.Same(dumper.GetComponent<VehicleController>(), PlayerVehicles.ActiveVehicle);
        Assert.True(rig.Manager.rcc_Camera!.IsActiveAndEnabled, "the gate did not switch to the chase camera");
        Assert.Equal(0.1f + 0.1f * GravelRun.Loads, dumper.FindDeep("GravelLoad")!.LocalScale.X, 3);
        for (int i = 1; i <= GravelRun.Sections; i++) Assert.True(site.Find("FinishedRoad" + i)!.ActiveSelf, $"section {i} is not finished");
    }

    [Fact]
    public void Both_boulders_are_left_on_the_verges_and_the_drop_places_go_dark()
    {
        using var rig = Finish<ClearTheWay>();
        var site = Site(rig);
        foreach (var name in new[] { "Boulder1", "Boulder2" })
        {
            // Searches the whole engine by collider and name, so the stone is found whatever its
            // parent is. Inactive ones are included so that a hidden stone fails the next assert
            // and not the search.
            var stone = site.Engine.FindObjectsOfType<SphereCollider>(includeInactive: true).Select(c => c.SceneObject).First(o => o.Name == name);
            Assert.True(stone.ActiveSelf);
            Assert.True(MathF.Abs(stone.Position.X) > 4f, $"{name} is still on the road at {stone.Position}");
            Assert.Equal(PickUpDropSystem.DroppedStoneHeight, stone.Position.Y, 3);
        }
        Assert.False(site.Find("EastVerge")!.ActiveSelf);
        Assert.False(site.Find("WestVerge")!.ActiveSelf);
        Assert.Equal(1f, rig.Manager.FillBar!.FillAmount, 3);
    }

    [Fact]
    public void The_guidance_line_leads_to_a_boulder_then_to_the_nearest_bay_and_goes_when_the_road_is_clear()
    {
        int index = LevelCatalog.RoadConstruction.ToList().FindIndex(l => l is ClearTheWay);
        using var rig = new PlayRig(Mode, index);
        rig.Play(LevelSolution.For(rig.Level)!);
        rig.Game.RunFor(1f);
        var line = DrawPath.instance!;
        Assert.Equal("Boulder1", line.EndTransform?.Name);
        var site = Site(rig);
        Assert.True(rig.Game.RunUntil(() => site.Find("EastVerge")!.ActiveSelf), "the first boulder was never taken up");
        // One more frame lets the line follow the change that has just ended the wait.
        rig.Game.Tick(1);
        Assert.Equal("EastVerge", line.EndTransform?.Name);
        Assert.True(rig.Game.RunUntil(() => rig.Manager.counter == 1));
        rig.Game.Tick(1);
        Assert.Equal("Boulder2", line.EndTransform?.Name);
        for (float t = 0; t < rig.Level.TimeLimit && !rig.Completed; t += 0.5f) rig.Game.RunFor(0.5f);
        Assert.True(rig.Completed);
        Assert.Null(line.EndTransform);
    }

    [Fact]
    public void Every_fallen_rock_counts_once_and_the_bar_is_full()
    {
        using var rig = Finish<Rockfall>();
        var site = Site(rig);
        Assert.Empty(site.GetComponentsInChildren<GarbageRock>(includeInactive: true));
        // The value is compared with the full RockCount when no GarbageRock is left, so despite
        // its name it must not be read as a number that falls to zero.
        Assert.Equal(Rockfall.RockCount, site.GetComponent<ClearRockManager>()!.RemainingRocks);
        Assert.Equal(1f, rig.Manager.FillBar!.FillAmount, 3);
    }
}
