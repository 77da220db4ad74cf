using System.Diagnostics;
using Groundworks.Content.Levels;
using Groundworks.Engine;

namespace Groundworks.Bench.Solutions;

/// <summary>
/// record [NAME ...]: plays each named level (every level with a drive when none is named) with the
/// autopilot's drive of <see cref="LevelDrives"/>, writes what it pressed as the level's solution file
/// in the source tree, and replays that file from the start to check that it finishes the level in
/// time. Exits 1 when a drive or its replay fails.
/// </summary>
public static class RecordSolutions
{
    public static int Run(string[] args)
    {
        var names = args.Length > 0 ? args : LevelDrives.All.Keys.ToArray();
        var root = SourceRoot();
        if (root == null)
        {
            Console.Error.WriteLine("record: run from inside the repository (Groundworks.slnx not found above the current folder)");
            return 2;
        }
        int failures = 0;
        foreach (var name in names)
        {
            if (!LevelDrives.All.TryGetValue(name, out var drive) || Locate(name) is not { } at)
            {
                Console.Error.WriteLine($"record: no drive for a level named '{name}' (drives: {string.Join(", ", LevelDrives.All.Keys)})");
                return 2;
            }
            var clock = Stopwatch.StartNew();
            string text;
            float finished;
            using (var run = new LevelRun(at.Mode, at.Index))
            {
                try
                {
                    drive(run);
                    run.Pilot.ReleaseAll();
                    finished = (float)run.Pilot.Clock;
                    Console.WriteLine($"{name}: keys done, the machine at {run.Manager.ActivePlayer?.Position}, heading {run.Manager.ActivePlayer?.EulerAngles.Y:0}");
                    run.Pilot.WaitUntil(() => run.Completed, MathF.Max(1f, run.Level.TimeLimit - finished), "the level to complete");
                }
                catch (Exception e) when (e is TimeoutException or InvalidOperationException)
                {
                    Console.WriteLine($"{name}: the drive failed at {run.Pilot.Clock:0.0} s: {e.Message}");
                    foreach (var line in run.Game.LogLines.TakeLast(6)) Console.WriteLine("    log: " + line);
                    failures++;
                    continue;
                }
                text = $"# driven by the autopilot: dotnet run -c Release --project bench/Groundworks.Bench -- record {name}\n" + run.Pilot.Text;
            }
            var file = Path.Combine(root, "src", "Groundworks.Content", "Levels", at.Folder, name + ".solution");
            File.WriteAllText(file, text);
            var solution = LevelSolution.Parse(text);
            var (ok, done) = Replay(at.Mode, at.Index, solution);
            // the same keys on a machine set down a hair off: a replay whose physics drifts a little still finishes
            var nudged = Nudges.Where(n => !Replay(at.Mode, at.Index, solution, n).Completed).ToList();
            Console.WriteLine($"{name}: keys done at {finished:0.0} s, {text.Split('\n').Length} lines; replay {(ok ? $"completes at {done:0.0} s" : "DOES NOT complete")} (limit {LevelCatalog.Of(at.Mode)[at.Index].TimeLimit:0} s)" +
                $"{(nudged.Count == 0 ? "" : $"; NOT with the machine nudged by {string.Join(", ", nudged)}")}; {clock.Elapsed.TotalSeconds:0.0} s");
            if (!ok || nudged.Count > 0) failures++;
        }
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Knocks to the machine a replay must shrug off: a few centimetres aside and a fraction of a
    /// degree, at the start and part way through (what a physics step that runs a little
    /// differently, say after a pause, does to a long drive).
    /// </summary>
    public readonly record struct Nudge(float At, float Aside, float Turn)
    {
        public override string ToString() => $"{Aside * 1000:0.0} mm and {Turn:0.00} degrees at {At:0} s";
    }

    private static readonly Nudge[] Nudges =
    [
        new(0.5f, 0.0005f, 0f), new(0.5f, -0.002f, 0.05f), new(0.5f, 0.02f, -0.2f),
        new(25f, 0.05f, -0.4f), new(45f, -0.05f, 0.4f), new(65f, 0.03f, 0.3f),
    ];

    /// <summary>Plays a solution from the start as the replay test does, the machine knocked by <paramref name="nudge"/>: completed, and when.</summary>
    public static (bool Completed, float At) Replay(int mode, int index, LevelSolution solution, Nudge? nudge = null)
    {
        using var run = new LevelRun(mode, index, withPilot: false);
        var player = run.Game.Spawn("SolutionPlayer").Add<SolutionPlayer>(p => p.Solution = solution);
        if (nudge is { } knock)
        {
            run.Game.RunUntil(() => player.Elapsed >= knock.At && run.Manager.ActivePlayer != null, 600);
            if (run.Manager.ActivePlayer is { } machine)
                machine.SetPositionAndRotation(machine.Position + machine.Right * knock.Aside, Euler.ToRotation(0, knock.Turn, 0) * machine.Rotation);
        }
        float limit = run.Level.TimeLimit, elapsed = (float)player.Elapsed;
        while (!run.Completed && elapsed < limit)
        {
            run.Game.RunFor(0.5f);
            elapsed += 0.5f;
        }
        return (run.Completed, elapsed);
    }

    private static (int Mode, int Index, string Folder)? Locate(string name)
    {
        string[] folders = ["CareerMode", "RoadConstruction", "TunnelConstruction"];
        for (int mode = 0; mode < 3; mode++)
            for (int i = 0; i < LevelCatalog.Of(mode).Count; i++)
                if (LevelCatalog.Of(mode)[i].SolutionName == name) return (mode, i, folders[mode]);
        return null;
    }

    private static string? SourceRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Groundworks.slnx"))) return dir.FullName;
        return null;
    }
}
