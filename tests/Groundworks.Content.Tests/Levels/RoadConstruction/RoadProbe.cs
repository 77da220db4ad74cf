/*
 * Plays one chosen level and writes the player's pose, its tool and the level's progress to the
 * test output every half second, then the last 30 log lines. It asserts nothing, and without the
 * GW_PROBE environment variable it returns at once and passes.
 */
using Groundworks.Content.Levels;
using Xunit;
using Xunit.Abstractions;

namespace Groundworks.Content.Tests.Levels.RoadConstruction;

public sealed class RoadProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var ask = Environment.GetEnvironmentVariable("GW_PROBE");
        if (ask == null) return;
        // The variable holds mode, index and an optional limit in seconds, parted by single
        // spaces: "1 0 60" plays the first level of mode 1 for at most 60 s, and "1 0" for at most
        // 120 s.
        var parts = ask.Split(' ');
        int mode = int.Parse(parts[0]), index = int.Parse(parts[1]);
        float limit = parts.Length > 2 ? float.Parse(parts[2]) : 120f;
        using var rig = new PlayRig(mode, index);
        var solution = LevelSolution.For(rig.Level);
        if (solution != null) rig.Play(solution);
        float t = 0;
        while (t < limit && !rig.Completed)
        {
            rig.Game.RunFor(0.5f);
            t += 0.5f;
            var m = rig.Manager;
            var p = m.ActivePlayer;
            var tool = p?.FindDeep("Blade") ?? p?.FindDeep("Bucket") ?? p?.FindDeep("Hook");
            output.WriteLine($"{t,5:0.0} pos {p?.Position:0.00} rot {p?.EulerAngles.Y:0} tool {tool?.Position:0.00} counter {m.counter} task {m.MultiTaskCounter} fill {m.FillBar?.FillAmount:0.00} kin {p?.GetComponent<Groundworks.Engine.Rigidbody>()?.IsKinematic}");
            foreach (var e in rig.Game.Errors) output.WriteLine("ERR " + e);
        }
        foreach (var line in rig.Game.Engine.Log.Lines.TakeLast(30)) output.WriteLine("LOG " + line);
        output.WriteLine("completed " + rig.Completed + " at " + t);
    }
}
