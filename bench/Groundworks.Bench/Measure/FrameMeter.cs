using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Groundworks.Bench.Measure;

/// <summary>Cost and managed bytes of one frame in the steady state, measured the same way by every mode.</summary>
public readonly record struct FrameFigures(int Frames, double NanosecondsPerFrame, long SteadyBytes, int FramesPerWindow, long[] WindowBytes, int Collections)
{
    public double BytesPerFrame => (double)SteadyBytes / FramesPerWindow;

    public string Describe() => FormattableString.Invariant(
        $"{NanosecondsPerFrame / 1000.0,9:F1} us/frame, {BytesPerFrame,8:F2} B/frame (bytes per window of {FramesPerWindow}: {string.Join(", ", WindowBytes)}; {Collections} gen-0 collections)");
}

public static class FrameMeter
{
    public const int Windows = 5;

    /// <summary>
    /// Runs warm-up frames, then the measured frames in several windows: a one-off runtime allocation
    /// (a late method compile, say) lands in one window, while an allocation in the frame path shows
    /// in every one, so the smallest window is the steady state.
    /// </summary>
    public static FrameFigures Measure(Action frame, int frames, int warmup)
    {
        // at least the frames asked for and half a second, so the runtime has compiled the frame path fully optimised
        long warmStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < warmup || Stopwatch.GetElapsedTime(warmStart).TotalSeconds < 0.5; i++) frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var windowBytes = new long[Windows];
        int perWindow = Math.Max(1, frames / Windows);
        int gcBefore = GC.CollectionCount(0);
        long started = Stopwatch.GetTimestamp();
        for (int w = 0; w < Windows; w++) windowBytes[w] = MeasureWindow(frame, perWindow);
        var elapsed = Stopwatch.GetElapsedTime(started);
        return new FrameFigures(perWindow * Windows, elapsed.TotalNanoseconds / (perWindow * Windows), windowBytes.Min(), perWindow,
            windowBytes, GC.CollectionCount(0) - gcBefore);
    }

    // compiled optimised at once, so the runtime does not swap in a new version of this loop while it measures
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long MeasureWindow(Action frame, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Reads "--name N" options with N > 0 into the given defaults; false (and a message) on a bad one.</summary>
    public static bool TryIntOptions(string mode, string[] args, Dictionary<string, int> values)
    {
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i].StartsWith("--", StringComparison.Ordinal) ? args[i][2..] : "";
            if (values.ContainsKey(name) && i + 1 < args.Length && int.TryParse(args[i + 1], out int value) && value > 0)
            {
                values[name] = value;
                i++;
                continue;
            }
            Console.Error.WriteLine($"{mode}: bad option '{args[i]}' (use {string.Join(", ", values.Keys.Select(k => "--" + k + " N"))} with N > 0)");
            return false;
        }
        return true;
    }
}
