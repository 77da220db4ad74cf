/*
 * Starts the built game as a separate process for several rounds per case and compares the median
 * frame rate of the demo scene with a fixed goal. Run checks the options, the game's dll and the
 * display first, then calls Measure once per round. Measure returns the rate parsed from the
 * child's output, or 0 when there is none, which ends the run with exit code 1. The bare cube and
 * the optional first scene are there for comparison and have no goal of their own.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Groundworks.Bench.Rendering;

/// <summary>
/// Frames per second of the desktop game's demo scene, beside a bare raylib window drawing one
/// cube, both run as the real program (under Xvfb with Mesa's software renderer when there is no
/// display). Goal: the demo scene at 60 fps or more, vsync off.
/// usage: rendering [--frames N] [--size WxH] [--rounds R] [--game]
/// </summary>
public static partial class RenderFrameBench
{
    private const double GoalFps = 60;

    public static int Run(string[] args)
    {
        int frames = 600, rounds = 3;
        string size = "1280x720";
        bool game = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // TryParse writes straight into frames, even when it fails. That is harmless,
                // since a failed parse or a value below 1 reaches the default case and returns.
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out frames) && frames > 0: i++; break;
                case "--rounds" when i + 1 < args.Length && int.TryParse(args[i + 1], out rounds) && rounds > 0: i++; break;
                // The size is not checked here; it is handed to the game as given.
                case "--size" when i + 1 < args.Length: size = args[++i]; break;
                case "--game": game = true; break;
                default:
                    Console.Error.WriteLine("usage: rendering [--frames N] [--size WxH] [--rounds R] [--game]");
                    return 2;
            }
        }
        var program = Path.Combine(AppContext.BaseDirectory, "groundworks.dll");
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"rendering: the game is not built next to the bench ({program})");
            return 2;
        }
        var xvfb = FindOnPath("xvfb-run");
        // When xvfb-run is found it is used even if DISPLAY is set, so DISPLAY matters only
        // without it.
        if (xvfb == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("rendering: needs a display or xvfb-run");
            return 2;
        }
        var data = Directory.CreateTempSubdirectory("groundworks-bench").FullName;
        Console.WriteLine(xvfb != null
            ? $"rendering: {size}, {frames} frames a round, {rounds} rounds, Xvfb with Mesa's software renderer (LIBGL_ALWAYS_SOFTWARE=1)"
            : $"rendering: {size}, {frames} frames a round, {rounds} rounds, on DISPLAY {Environment.GetEnvironmentVariable("DISPLAY")}");

        // The names double as keys into medians, and the verdict below looks up two of them by
        // text, so a renamed case must be renamed there too.
        var cases = new List<(string Name, string[] Options)>
        {
            ("bare raylib cube", ["--bare-cube"]),
            ("demo scene", ["--demo"]),
        };
        if (game) cases.Add(("game's first scene", []));
        var medians = new Dictionary<string, double>();
        foreach (var (name, options) in cases)
        {
            var results = new List<double>();
            for (int r = 0; r < rounds; r++)
            {
                // The dll comes first because dotnet runs it and passes on the rest. The rounds of
                // every case share one data folder.
                string[] all = [program, .. options, "--data-dir", data, "--size", size, "--bench-frames", frames.ToString(CultureInfo.InvariantCulture)];
                var (fps, line) = Measure(xvfb, all);
                if (fps <= 0)
                {
                    Console.Error.WriteLine($"rendering: {name} did not report a frame rate:\n{line}");
                    return 1;
                }
                results.Add(fps);
                Console.WriteLine($"  {line}");
            }
            results.Sort();
            // Takes the middle of the sorted rates: index 1 of 3 rounds. With an even count it is
            // the upper of the middle two, index 2 of 4, not their average.
            medians[name] = results[results.Count / 2];
            Console.WriteLine(FormattableString.Invariant($"{name}: median {medians[name]:0.0} fps ({1000 / medians[name]:0.00} ms/frame)"));
        }
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        bool met = medians["demo scene"] >= GoalFps;
        Console.WriteLine(FormattableString.Invariant(
            $"goal: demo scene at {GoalFps:0} fps or more: {(met ? "met" : "missed")} ({medians["demo scene"]:0.0} fps; the bare cube runs at {medians["bare raylib cube"]:0.0} fps)"));
        return met ? 0 : 1;
    }

    private static (double Fps, string Line) Measure(string? xvfb, string[] gameArgs)
    {
        var info = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (xvfb != null)
        {
            // ArgumentList passes each entry as one argument, which the screen setting needs
            // because it contains spaces. The options for xvfb-run must stand before dotnet, and
            // the game's own arguments after it.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "dotnet" }) info.ArgumentList.Add(a);
            info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        }
        foreach (var a in gameArgs) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Both streams are read while the child runs. Waiting for exit first could hang, as a
        // child blocks once a redirected pipe is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        // Without a line starting with "bench:", everything the child wrote is kept, so Run can
        // show why no rate was reported.
        var line = output.Result.Split('\n').FirstOrDefault(l => l.StartsWith("bench:", StringComparison.Ordinal)) ?? output.Result + errors.Result;
        var match = FpsPattern().Match(line);
        return (match.Success ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : 0, line.Trim());
    }

    /// <summary>
    /// Captures the number in text such as "= 143.2 fps"; it is parsed with the invariant culture,
    /// so the point is the decimal separator on any machine.
    /// </summary>
    [GeneratedRegex(@"= ([0-9.]+) fps")]
    private static partial Regex FpsPattern();

    private static string? FindOnPath(string name)
    {
        // An unset PATH becomes one empty entry, which the length test skips, so the result is
        // null.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }
}
