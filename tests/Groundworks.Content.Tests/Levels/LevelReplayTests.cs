using Groundworks.Content.Levels;
using Groundworks.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Groundworks.Content.Tests.Levels;

/// <summary>
/// Every recorded solution, replayed headless with the real physics, finishes its level in time;
/// on the way the view check samples the camera every half second of play, taking the camera
/// key's views in turn.
/// </summary>
public sealed class LevelReplayTests(ITestOutputHelper output)
{
    public static TheoryData<int, int> LevelsWithSolutions()
    {
        var data = new TheoryData<int, int>();
        for (int mode = 0; mode < 3; mode++)
            for (int i = 0; i < LevelCatalog.Of(mode).Count; i++)
                if (LevelCatalog.Of(mode)[i].SolutionName != null) data.Add(mode, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsWithSolutions))]
    public void Recorded_solution_completes_the_level_in_time_with_the_machine_in_view_in_every_view(int mode, int index)
    {
        using var rig = new PlayRig(mode, index);
        var solution = LevelSolution.For(rig.Level);
        Assert.NotNull(solution);
        rig.Play(solution!);
        var view = new ViewCheck(rig);
        float limit = rig.Level.TimeLimit;
        float elapsed = 0f;
        while (!rig.Completed && elapsed < limit)
        {
            rig.Game.RunFor(0.5f);
            elapsed += 0.5f;
            view.Visit(elapsed);
        }
        Assert.True(rig.Completed, $"{rig.Level.Title} was not completed within {limit} s; player at {rig.Manager.ActivePlayer?.Position}");
        Assert.Empty(rig.Game.Errors);
        output.WriteLine(view.Report(rig.Level.Title));
        Assert.True(view.Passed, view.Report(rig.Level.Title));
        Assert.All(CameraViews.Styles, s => Assert.True(view.Views.ContainsKey(s), $"no sample in the {s} view"));
    }
}
