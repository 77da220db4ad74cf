using System.Diagnostics;
using System.Runtime;

namespace Groundworks.Desktop.Bench;

/// <summary>
/// Ends a run at its first presented frame and prints when that was, for the start-up bench:
/// armed by <see cref="Option"/> on the command line, read by the host after each presented frame.
/// </summary>
public static class FirstFrameProbe
{
    public const string Option = "--exit-at-first-frame";

    public static bool Armed { get; private set; }

    /// <summary>Takes the probe's option out of the arguments; arms the probe when it was there.</summary>
    public static string[] Take(string[] args)
    {
        if (!args.Contains(Option)) return args;
        Armed = true;
        return args.Where(a => a != Option).ToArray();
    }

    /// <summary>Call after a frame is presented: true (after one line of figures) when the run should end.</summary>
    public static bool FramePresented(TextWriter console)
    {
        if (!Armed) return false;
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        console.WriteLine(FormattableString.Invariant(
            $"first_frame: ms={ms:F0} jit_methods={JitInfo.GetCompiledMethodCount()} jit_ms={JitInfo.GetCompilationTime().TotalMilliseconds:F0}"));
        console.Flush();
        return true;
    }
}
