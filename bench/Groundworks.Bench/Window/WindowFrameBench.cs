using System.Diagnostics;
using System.Globalization;
using Groundworks.Content.Levels;
using Groundworks.Desktop.Bench;
using Groundworks.Engine;

namespace Groundworks.Bench.Window;

/// <summary>
/// The game in its window, run as the real program (under Xvfb with Mesa's software renderer when
/// xvfb-run is there): frames per second of the main menu, of the heaviest level of each mode and of
/// the levels <see cref="PerfScenes.AlsoMeasured"/> names
/// (goal: 60 or more) beside a bare raylib window drawing one cube in the same run, managed bytes
/// per drawn frame, time from process start to the first drawn frame (goal: under 1.5 s) and peak
/// memory (goal: under 300 MB). Each figure is the median of the rounds.
/// Options: --frames N (600), --rounds N (3), --size WxH (1280x720), --quality Low,Medium,High (High)
/// to measure each graphics preset in turn, --levels all to measure every level, not only those above.
/// Per scene and preset it prints fps, the median and 99th-percentile frame time and the share of
/// the bare window's fps; the graphics budgets: Low 60 fps at 1920x1080, High 60 fps at 1280x720,
/// every preset's 99th percentile within 1.5 × its median, peak memory under 250 MB at 1920x1080 on High.
/// </summary>
public static class WindowFrameBench
{
    private const double FpsGoal = 60, StartGoalMs = 1500, MemoryGoalMb = 300, HighMemoryGoalMb = 250, SteadinessGoal = 1.5;

    public static int Run(string[] args)
    {
        int frames = 600, rounds = 3;
        string size = "1280x720";
        string[] presets = ["High"];
        bool allLevels = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out frames) && frames > 0: i++; break;
                case "--rounds" when i + 1 < args.Length && int.TryParse(args[i + 1], out rounds) && rounds > 0: i++; break;
                case "--size" when i + 1 < args.Length: size = args[++i]; break;
                case "--quality" when i + 1 < args.Length: presets = args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries); break;
                case "--levels" when i + 1 < args.Length && args[i + 1] == "all": allLevels = true; i++; break;
                default:
                    Console.Error.WriteLine("usage: window [--frames N] [--rounds N] [--size WxH] [--quality Low,Medium,High] [--levels all]");
                    return 2;
            }
        }
        var program = Path.Combine(AppContext.BaseDirectory, "groundworks.dll");
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"window: the game is not built next to the bench ({program})");
            return 2;
        }
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window: needs a display or xvfb-run");
            return 2;
        }
        Console.WriteLine($"window: {size}, {frames} frames a round, {rounds} rounds, {Environment.ProcessorCount} cores, " +
            (xvfb != null ? "Xvfb with Mesa's software renderer (LIBGL_ALWAYS_SOFTWARE=1)" : "DISPLAY " + Environment.GetEnvironmentVariable("DISPLAY")));

        var scenes = new List<string> { PerfScenes.Menu };
        if (allLevels) scenes.AddRange(PerfScenes.AllLevels().Select(l => PerfScenes.Level(l.Mode, l.Index)));
        else
        {
            scenes.AddRange(HeaviestLevels());
            foreach (var also in PerfScenes.AlsoMeasured)
                if (!scenes.Contains(also)) scenes.Add(also);
        }
        screen = $"-screen 0 {size}x24";
        Console.WriteLine($"  load average before: {LoadAverage()}");
        bool ok = true;
        double peak = 0;
        var cube = Median(rounds, () => Fps(Start(xvfb, program, ["--bare-cube", "--bench-frames", Text(frames), "--size", size, "--data-dir", TempFolder()])));
        Console.WriteLine(FormattableString.Invariant($"  {"bare raylib cube",-12} {cube,7:F1} fps"));
        bool full = size == "1920x1080", hd = size == "1280x720";
        foreach (var preset in presets)
        {
            // the fps budget this preset has at this size, if any
            bool fpsBudget = preset.Equals("Low", StringComparison.OrdinalIgnoreCase) ? full : preset.Equals("High", StringComparison.OrdinalIgnoreCase) && hd;
            bool memoryBudget = full && preset.Equals("High", StringComparison.OrdinalIgnoreCase);
            Console.WriteLine($"  {preset}:");
            foreach (var scene in scenes)
            {
                var runs = new List<Dictionary<string, string>>();
                for (int r = 0; r < rounds; r++)
                {
                    var figures = Figures(Start(xvfb, program, ["--perf", scene, "--frames", Text(frames), "--size", size, "--quality", preset]));
                    if (figures == null) { ok = false; break; }
                    runs.Add(figures);
                }
                if (runs.Count < rounds) { Console.WriteLine($"  {scene}: FAIL: no figures"); continue; }
                double fps = MedianOf(runs, "fps"), bytes = MedianOf(runs, "bytes_per_frame"), mb = runs.Max(f => Number(f, "peak_mb"));
                double p50 = MedianOf(runs, "p50_ms"), p99 = MedianOf(runs, "p99_ms");
                peak = Math.Max(peak, mb);
                bool fast = !fpsBudget || fps >= FpsGoal;
                bool steady = p99 <= SteadinessGoal * p50;
                bool fits = !memoryBudget || mb <= HighMemoryGoalMb;
                // the steady state allocates nothing: every round, not only the median one
                bool lean = runs.All(f => Number(f, "bytes_per_frame") == 0);
                ok &= fast && lean && steady && fits;
                Console.WriteLine(FormattableString.Invariant(
                    $"  {scene,-12} {preset,-6} {fps,7:F1} fps ({fps / cube:P1} of the cube){(fast ? "" : " MISSED")}, p50 {p50,6:F2} ms, p99 {p99,6:F2} ms ({p99 / p50:F2} x){(steady ? "" : " MISSED")}, {MedianOf(runs, "frame_ms"),6:F2} ms/frame (tick {MedianOf(runs, "tick_ms"):F2}, 3D {MedianOf(runs, "render_ms"):F2}, UI {MedianOf(runs, "ui_ms"):F2}, present {MedianOf(runs, "present_ms"):F2}), {MedianOf(runs, "cpu_ms"),6:F1} ms CPU/frame, {bytes:F1} B/frame{(lean ? "" : " (allocations MISSED)")}, {runs[0]["draws"]} draws, peak {mb:F0} MB{(fits ? "" : " MISSED")}, load {LoadAverage()}"));
            }
        }

        var starts = new List<Dictionary<string, string>>();
        for (int r = 0; r < rounds; r++)
            if (Figures(Start(xvfb, program, ["--perf", "startup", "--size", size])) is { } f) starts.Add(f);
        Console.WriteLine(FormattableString.Invariant($"  {"bare raylib cube",-12} {Median(rounds, () => Fps(Start(xvfb, program, ["--bare-cube", "--bench-frames", Text(frames), "--size", size, "--data-dir", TempFolder()]))),7:F1} fps (again, after the scenes)"));
        if (starts.Count > 0)
        {
            double start = MedianOf(starts, "first_frame_ms");
            peak = Math.Max(peak, starts.Max(f => Number(f, "peak_mb")));
            bool quick = start < StartGoalMs;
            ok &= quick;
            Console.WriteLine(FormattableString.Invariant($"  start-up: first frame {start:F0} ms after the process started (goal under {StartGoalMs:F0} ms){(quick ? "" : "  MISSED")}"));
        }
        else ok = false;
        bool small = peak < MemoryGoalMb;
        ok &= small;
        Console.WriteLine(FormattableString.Invariant($"  peak memory: {peak:F0} MB (goal under {MemoryGoalMb:F0} MB){(small ? "" : "  MISSED")}"));
        Console.WriteLine(ok ? "  ok: every goal met" : "  a goal was missed");
        return ok ? 0 : 1;
    }

    /// <summary>The level with the most components in its template, for each mode that has levels.</summary>
    private static List<string> HeaviestLevels()
    {
        var result = new List<string>();
        var folder = TempFolder();
        using var engine = new GameEngine(new EngineOptions { DataFolder = folder, LogToConsole = false, LogToFile = false });
        for (int mode = 0; mode < 3; mode++)
        {
            int best = -1, most = -1;
            var list = LevelCatalog.Of(mode);
            for (int i = 0; i < list.Count; i++)
            {
                int n = Count(LevelCatalog.Template(engine, list[i]));
                if (n > most) { most = n; best = i; }
            }
            if (best >= 0) result.Add(PerfScenes.Level(mode, best));
        }
        return result;
    }

    private static int Count(SceneObject o)
    {
        int n = o.Components.Count;
        foreach (var child in o.Children) n += Count(child);
        return n;
    }

    private static string screen = "-screen 0 1280x720x24";

    private static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }

    private static string Start(string? xvfb, string program, string[] gameArgs)
    {
        var info = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (xvfb != null)
        {
            foreach (var a in new[] { "-a", "-s", screen, "dotnet" }) info.ArgumentList.Add(a);
            info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        }
        info.ArgumentList.Add(program);
        foreach (var a in gameArgs) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return output.Result + errors.Result;
    }

    /// <summary>The key=value figures of a perf line, or null (and the output shown) when there is none.</summary>
    private static Dictionary<string, string>? Figures(string output)
    {
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("perf:", StringComparison.Ordinal));
        if (line == null)
        {
            Console.WriteLine("  no figures in:\n" + output);
            return null;
        }
        var figures = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in line[5..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            if (eq > 0) figures[pair[..eq]] = pair[(eq + 1)..];
        }
        return figures;
    }

    private static double Fps(string output)
    {
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("bench:", StringComparison.Ordinal)) ?? "";
        int at = line.IndexOf(" fps", StringComparison.Ordinal);
        int from = line.LastIndexOf("= ", at < 0 ? 0 : at, StringComparison.Ordinal);
        return at > 0 && from >= 0 && double.TryParse(line[(from + 2)..at], NumberStyles.Float, CultureInfo.InvariantCulture, out var fps) ? fps : 0;
    }

    private static double Number(Dictionary<string, string> f, string key) =>
        f.TryGetValue(key, out var v) && double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ? x : double.NaN;

    private static double MedianOf(List<Dictionary<string, string>> runs, string key) => Median(runs.Select(f => Number(f, key)).ToList());

    private static double Median(int rounds, Func<double> measure) => Median(Enumerable.Range(0, rounds).Select(_ => measure()).ToList());

    private static double Median(List<double> values)
    {
        values.Sort();
        return values.Count == 0 ? double.NaN : values[values.Count / 2];
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string TempFolder() => Directory.CreateTempSubdirectory("groundworks-bench").FullName;

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }
}
