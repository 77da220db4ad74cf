/*
 * Measures how quickly a published build starts and loads its levels, by launching it as a
 * separate process again and again. Run settles the program and a display first, then times pairs
 * of bare-window and game starts through Runner, then asks the program for the load figures of
 * each level. Every start goes through Runner.Start, so all of them get the same environment. The
 * unpacked build and the display are held until Run returns, since the launched processes need
 * both. The exit code is 0 when the goals are met, 1 for a missed goal or a missing measurement,
 * and 2 when the bench cannot begin.
 */
using System.Diagnostics;
using System.Globalization;
using Groundworks.Desktop.Bench;

namespace Groundworks.Bench.Startup;

/// <summary>
/// The published build as a player starts it: the whole process from its start to its first drawn
/// frame beside a bare raylib window's (the same program with --bare-cube), in paired rounds of the same
/// run, the order alternating; the goal is at most 1.5 times the bare window. Then every level's load,
/// from the press of Play to the level's first frame without the loading screen's fixed waits (goal 300 ms).
/// Times are taken by this process, from starting the other to reading its first-frame line.
/// Options: --program PATH (default: the Linux archive in publish/out, unpacked), --rounds N (7),
/// --size WxH (1280x720), --no-levels. Without DISPLAY it starts an Xvfb server of its own.
/// </summary>
public static class StartupBench
{
    private const double RatioGoal = 1.5, LoadGoalMs = 300;
    /// <summary>
    /// Indexed by the mode number that PerfScenes.AllLevels gives, so the order here must follow
    /// those numbers.
    /// </summary>
    private static readonly string[] ModeNames = ["Career", "Road", "Tunnel"];

    public static int Run(string[] args)
    {
        string? program = null;
        int rounds = 7;
        string size = "1280x720";
        bool levels = true;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--program" when i + 1 < args.Length: program = args[++i]; break;
                // The value is parsed in the guard, so "--rounds 0" or "--rounds x" falls through
                // to the usage text; i moves past the value only when it was accepted.
                case "--rounds" when i + 1 < args.Length && int.TryParse(args[i + 1], out rounds) && rounds > 0: i++; break;
                case "--size" when i + 1 < args.Length: size = args[++i]; break;
                case "--no-levels": levels = false; break;
                default:
                    Console.Error.WriteLine("usage: startup [--program PATH] [--rounds N] [--size WxH] [--no-levels]");
                    return 2;
            }
        }
        // Unpack sets program through its out parameter, or leaves it null when there is no
        // archive. With --program nothing is unpacked and the using holds null, which is allowed.
        using var unpacked = program == null ? PublishedBuild.Unpack(out program) : null;
        if (program == null || !File.Exists(program))
        {
            Console.Error.WriteLine(program == null
                ? "startup: no published Linux build in publish/out (make one with publish/build.sh linux-x64, or name one with --program)"
                : $"startup: {program} does not exist");
            return 2;
        }
        using var display = XServer.Find(out var displayName);
        if (displayName == null)
        {
            Console.Error.WriteLine("startup: needs a display (DISPLAY) or Xvfb");
            return 2;
        }
        var data = Directory.CreateTempSubdirectory("groundworks-startup").FullName;
        var runner = new Runner(program, displayName, size, data);
        Console.WriteLine($"startup: {program}, {size}, {rounds} paired rounds, {Environment.ProcessorCount} cores (nproc), load average {LoadAverage()}, display {displayName}");

        // one pair first, unmeasured: files read once are then in the cache for both alike
        runner.FirstFrame(bare: true);
        runner.FirstFrame(bare: false);
        var cube = new List<double>();
        var game = new List<double>();
        var ratios = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            double c, g;
            // Alternating keeps any gain or loss from running second off one side only: with 7
            // rounds the bare window goes first in 4 and the game in 3.
            if (r % 2 == 0) { c = runner.FirstFrame(bare: true); g = runner.FirstFrame(bare: false); }
            else { g = runner.FirstFrame(bare: false); c = runner.FirstFrame(bare: true); }
            // One start without a first frame ends the bench, since a NaN would make the medians
            // meaningless; FirstFrame has already printed what the program said.
            if (double.IsNaN(c) || double.IsNaN(g)) return 1;
            cube.Add(c);
            game.Add(g);
            ratios.Add(g / c);
            Console.WriteLine(FormattableString.Invariant($"  round {r + 1}: bare cube {c,5:F0} ms, game {g,5:F0} ms ({g / c:F2} x)"));
        }
        // The goal is judged on the ratio of the two medians; the median of the rounds' ratios is
        // only printed beside it. They can differ: bare 100, 200, 300 and game 150, 220, 420 give
        // 220 / 200 = 1.10, while the rounds' ratios 1.5, 1.1 and 1.4 have the median 1.40.
        double cubeMs = Median(cube), gameMs = Median(game), ratio = gameMs / cubeMs;
        bool quick = ratio <= RatioGoal;
        Console.WriteLine(FormattableString.Invariant($"  start to first frame: bare raylib cube {cubeMs:F0} ms, game {gameMs:F0} ms (medians)"));
        Console.WriteLine(FormattableString.Invariant(
            $"  ratio {ratio:F2} x (median of the rounds' ratios {Median(ratios):F2} x; goal at most {RatioGoal:F1} x){(quick ? "" : "  MISSED")}"));

        bool loaded = true;
        if (levels)
        {
            Console.WriteLine("  level loads, from the press of Play to the level's first frame, the loading screen's fixed waits left out:");
            var loads = new List<double>();
            foreach (var (mode, index, level) in PerfScenes.AllLevels())
            {
                var figures = runner.LevelLoad(mode, index);
                // A level without figures fails the bench, but the remaining levels are still
                // measured.
                if (figures == null) { loaded = false; continue; }
                // NaN when the figure is missing. As NaN is never at or below the goal, such a
                // level is marked as over and fails the check below.
                double ms = Number(figures, "load_ms");
                loads.Add(ms);
                Console.WriteLine(FormattableString.Invariant(
                    $"    {ModeNames[mode],-6} {index + 1,-2} {level.Title,-24} {ms,5:F0} ms (to the loading screen {Number(figures, "to_loading_screen_ms"):F0}, then to the level {Number(figures, "to_level_ms"):F0}){(ms <= LoadGoalMs ? "" : "  over")}"));
            }
            if (loads.Count > 0)
            {
                bool fast = loads.All(ms => ms <= LoadGoalMs);
                // Combined with &= so that good times cannot cancel an earlier level that gave no
                // figures.
                loaded &= fast;
                Console.WriteLine(FormattableString.Invariant(
                    $"  level loads: median {Median(loads):F0} ms, slowest {loads.Max():F0} ms (goal at most {LoadGoalMs:F0} ms each){(fast ? "" : "  MISSED")}"));
            }
        }
        Console.WriteLine($"  load average after: {LoadAverage()}");
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        bool ok = quick && loaded;
        Console.WriteLine(ok ? "  ok: every goal met" : "  a goal was missed");
        return ok ? 0 : 1;
    }

    /// <summary>Starts the published program, as a player's desktop would, with the runtime's own variables gone.</summary>
    private sealed class Runner(string program, string display, string size, string data)
    {
        public double FirstFrame(bool bare)
        {
            string[] args = bare
                ? ["--bare-cube", "--bench-frames", "1", "--size", size, "--data-dir", data, FirstFrameProbe.Option]
                : ["--size", size, "--data-dir", data, FirstFrameProbe.Option];
            // Started before the process, so the operating system's launch and the runtime's
            // start-up are part of the time.
            var clock = Stopwatch.StartNew();
            using var process = Start(args);
            // Read alongside standard output: if nobody emptied the error pipe, a program that
            // filled it would block, and the ReadLine loop below would wait for it forever.
            var errors = process.StandardError.ReadToEndAsync();
            double ms = double.NaN;
            string? line;
            var output = new System.Text.StringBuilder();
            while ((line = process.StandardOutput.ReadLine()) != null)
            {
                // Only the first such line sets the time. Reading goes on to the end of the
                // output, so the program has finished writing before the next one is started.
                if (double.IsNaN(ms) && line.StartsWith("first_frame:", StringComparison.Ordinal)) ms = clock.Elapsed.TotalMilliseconds;
                output.AppendLine(line);
            }
            if (!process.WaitForExit(30_000)) process.Kill(entireProcessTree: true);
            if (double.IsNaN(ms)) Console.WriteLine($"  no first frame from {(bare ? "the bare cube" : "the game")}:\n{output}{errors.Result}");
            return ms;
        }

        /// <summary>
        /// Unlike FirstFrame, this uses no clock of its own: the times are those the program prints
        /// on its "perf:" line, returned as text by name, or null when there is no such line.
        /// </summary>
        public Dictionary<string, string>? LevelLoad(int mode, int index)
        {
            using var process = Start(["--perf", $"load:{mode}:{index}", "--size", size]);
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(120_000)) process.Kill(entireProcessTree: true);
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("perf:", StringComparison.Ordinal));
            if (line == null)
            {
                Console.WriteLine($"    level {mode}:{index}: no figures in:\n{output}{errors.Result}");
                return null;
            }
            var figures = new Dictionary<string, string>(StringComparer.Ordinal);
            // "perf: load_ms=212 to_level_ms=150" gives load_ms → 212 and to_level_ms → 150. Words
            // without a name before an equals sign are skipped, and a repeated name keeps its last
            // value.
            foreach (var pair in line[5..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int eq = pair.IndexOf('=');
                if (eq > 0) figures[pair[..eq]] = pair[(eq + 1)..];
            }
            return figures;
        }

        private Process Start(string[] args)
        {
            // Redirecting the streams and changing the environment both require UseShellExecute to
            // be false.
            var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            // Otherwise the program could look for its runtime where this bench's environment
            // points.
            info.Environment.Remove("DOTNET_ROOT");
            info.Environment["DISPLAY"] = display;
            // Makes Mesa draw in software for the bare window and the game alike, so the
            // comparison does not hang on a graphics card.
            info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            return Process.Start(info)!;
        }
    }

    private static double Number(Dictionary<string, string> f, string key) =>
        f.TryGetValue(key, out var v) && double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ? x : double.NaN;

    /// <summary>
    /// Sorts a copy, so the rounds stay in order. An even count takes the mean of the middle two:
    /// 10, 20, 30, 40 gives 25. An empty list gives NaN.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0) return double.NaN;
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>
    /// The first three fields are the averages over 1, 5 and 15 minutes. They are printed before
    /// and after the measurements, so that a busy machine can be seen in the report.
    /// </summary>
    private static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }
}
