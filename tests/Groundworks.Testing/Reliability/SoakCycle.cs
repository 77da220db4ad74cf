namespace Groundworks.Testing.Reliability;

/// <summary>What one soak cycle played and what the engine held when its level began.</summary>
public sealed record SoakCycle(
    int Number,
    int Mode,
    int Level,
    bool FromMenu,
    bool ThenMenu,
    int Objects,
    int Components,
    int ScheduledCalls,
    int Sequences,
    long ManagedBytes,
    long SaveFileBytes,
    double GameSeconds)
{
    public const string Header = "cycle  mode level from  then  objects components calls sequences  managedKB  saveB  gameSeconds";

    public override string ToString() =>
        $"{Number,5} {Mode,5} {Level,5} {(FromMenu ? "menu" : "next"),5} {(ThenMenu ? "menu" : "next"),5} {Objects,8} {Components,10} {ScheduledCalls,5} {Sequences,9} {ManagedBytes / 1024,10} {SaveFileBytes,6} {GameSeconds,12:0.0}";
}

/// <summary>Whether anything grew after the first cycles: each figure of the last quarter against the warm-up.</summary>
public static class SoakVerdict
{
    /// <summary>Managed memory may wander this much above the warm-up before it counts as growth.</summary>
    public const long MemorySlackBytes = 2 * 1024 * 1024;

    /// <summary>The save file holds a fixed set of keys; it grows only while new keys are first written.</summary>
    public const long SaveFileLimitBytes = 4096;

    public static List<string> Growth(IReadOnlyList<SoakCycle> cycles)
    {
        var problems = new List<string>();
        if (cycles.Count < 3) return problems;
        // the first cycle builds what lives across scenes; the next few settle pools and caches
        var warmUp = cycles.Skip(1).Take(Math.Max(1, Math.Min(5, cycles.Count / 4))).ToList();
        var last = cycles.Skip(cycles.Count - Math.Max(1, cycles.Count / 4)).ToList();
        void Check(string what, Func<SoakCycle, long> figure, long slack = 0)
        {
            long allowed = warmUp.Max(figure) + slack;
            long seen = last.Max(figure);
            if (seen > allowed) problems.Add($"{what} grew: {seen} at the end against at most {allowed} after the first cycle");
        }
        Check("objects", c => c.Objects);
        Check("components", c => c.Components);
        Check("scheduled calls", c => c.ScheduledCalls);
        Check("sequences", c => c.Sequences);
        long save = cycles.Max(c => c.SaveFileBytes);
        if (save > SaveFileLimitBytes) problems.Add($"the save file reached {save} bytes (limit {SaveFileLimitBytes})");
        long memoryBefore = (long)warmUp.Average(c => c.ManagedBytes);
        long memoryAfter = (long)last.Average(c => c.ManagedBytes);
        if (memoryAfter > memoryBefore + MemorySlackBytes)
            problems.Add($"managed memory grew: {memoryAfter / 1024} KB at the end against {memoryBefore / 1024} KB after the first cycle");
        return problems;
    }
}
