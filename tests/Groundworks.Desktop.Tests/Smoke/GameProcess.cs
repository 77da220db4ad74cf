using System.Diagnostics;
using Xunit;

namespace Groundworks.Desktop.Tests.Smoke;

/// <summary>Runs the built game as its own process, under Xvfb when there is no display.</summary>
internal static class GameProcess
{
    public static string Program => Path.Combine(AppContext.BaseDirectory, "groundworks.dll");

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    public static bool CanOpenWindow => XvfbRun != null || HasDisplay;

    /// <summary>Why a test of the game in a window (with these faults) can't run here, or null.</summary>
    public static string? CantRun(Groundworks.Testing.Reliability.Fault[] needs) => !CanOpenWindow
        ? "Skipped: there is no display (DISPLAY is not set) and xvfb-run is not installed, so no window can be opened."
        : Groundworks.Testing.Reliability.FaultyFiles.Unavailable(needs);

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs the game with a window: under xvfb-run with Mesa's software renderer when it is there.</summary>
    public static Result RunWithWindow(params string[] args)
    {
        if (XvfbRun is { } xvfb)
        {
            var all = new List<string> { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Program };
            all.AddRange(args);
            return Run(xvfb, all, env => env["LIBGL_ALWAYS_SOFTWARE"] = "1");
        }
        return Run("dotnet", [Program, .. args], null);
    }

    public static Result Run(string file, IEnumerable<string> args, Action<IDictionary<string, string?>>? environment)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        environment?.Invoke(info.Environment);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish within three minutes");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A test that needs a window: skipped, with the reason, only where there is neither a display nor xvfb-run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <param name="needs">What a fault test needs besides, to make its fault for real.</param>
    public WindowFactAttribute(params Groundworks.Testing.Reliability.Fault[] needs) => Skip = GameProcess.CantRun(needs);
}

/// <summary>A table of cases that each need a window: skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(params Groundworks.Testing.Reliability.Fault[] needs) => Skip = GameProcess.CantRun(needs);
}
