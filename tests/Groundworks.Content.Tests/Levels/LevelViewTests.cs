using Groundworks.Content.Levels;
using Groundworks.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Groundworks.Content.Tests.Levels;

/// <summary>
/// The view check in the camera key's other views: every recorded solution replayed with the camera
/// key pressed every few seconds, so that the close and the high view each take turns through the
/// whole level; every press changes the view on screen, and every sample passes the check.
/// (The replay test checks the levels' own views.)
/// </summary>
public sealed class LevelViewTests(ITestOutputHelper output)
{
    private const float Turn = 6f;

    public static TheoryData<int, int> LevelsWithSolutions() => LevelReplayTests.LevelsWithSolutions();

    [Theory]
    [MemberData(nameof(LevelsWithSolutions))]
    public void The_close_and_high_views_keep_the_machine_in_view(int mode, int index)
    {
        using var rig = new PlayRig(mode, index);
        rig.Play(LevelSolution.For(rig.Level)!);
        var view = new ViewCheck(rig);
        var stuck = new List<string>();
        var engine = rig.Game.Engine;
        double start = engine.Time.GameSeconds;
        float Now() => (float)(engine.Time.GameSeconds - start);
        int turn = 0;
        while (!rig.Completed && Now() < rig.Level.TimeLimit)
        {
            var wanted = turn % 2 == 0 ? CameraViewStyle.Close : CameraViewStyle.High;
            for (int presses = 0; presses < CameraViews.Count && ShowingView() is { } shown && shown != wanted && CameraButtonShown(); presses++)
            {
                rig.Game.PressKey(Key.C);
                rig.Game.Tick();
                if (ShowingView() == shown) stuck.Add($"{Now():0.0} s: the camera key left the {shown} view as it was");
            }
            for (float t = 0f; t < Turn && !rig.Completed; t += 0.5f)
            {
                rig.Game.RunFor(0.5f);
                view.Sample(Now());
            }
            turn++;
        }
        Assert.True(rig.Completed, $"{rig.Level.Title} was not completed within {rig.Level.TimeLimit} s with the views changed");
        output.WriteLine(view.Report(rig.Level.Title) + $" in the views {string.Join(", ", view.Views)}");
        Assert.True(stuck.Count == 0, string.Join(Environment.NewLine, stuck));
        Assert.True(view.Passed, view.Report(rig.Level.Title));
        Assert.Contains(CameraViewStyle.Close, view.Views);
        Assert.Contains(CameraViewStyle.High, view.Views);

        CameraViewStyle? ShowingView() => CameraViews.Showing(engine)?.View;
        bool CameraButtonShown() => engine.FindObjectsOfType<Engine.UI.Button>().Any(b => b.SceneObject.Name == "CameraButton" && b.IsActiveAndEnabled);
    }
}
