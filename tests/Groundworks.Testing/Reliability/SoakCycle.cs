using Groundworks.Engine;

namespace Groundworks.Testing.Reliability;

/// <summary>What the engine held at one moment: live objects (all, and those kept across scenes), components, timers, memory, the save file.</summary>
public readonly record struct SoakFigures(
    int Objects,
    int PersistentObjects,
    int Components,
    int ScheduledCalls,
    int Sequences,
    long ManagedBytes,
    long SaveFileBytes)
{
    /// <summary>Counts the engine after a full collection, so memory is what is still reachable.</summary>
    public static SoakFigures Take(GameEngine engine)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var save = new FileInfo(engine.Prefs.FilePath);
        return new SoakFigures(engine.LiveObjectCount, engine.Scenes.Persistent.LiveObjectCount, engine.LiveComponentCount,
            engine.Scheduler.PendingCallCount, engine.Scheduler.RunningSequenceCount,
            GC.GetTotalMemory(forceFullCollection: true), save.Exists ? save.Length : 0);
    }

    public override string ToString() =>
        $"{Objects,7} {PersistentObjects,5} {Components,7} {ScheduledCalls,5} {Sequences,4} {ManagedBytes / 1024,9} {SaveFileBytes,6}";
}

/// <summary>
/// One soak cycle: the level played and how it was reached and left, the figures at its result
/// screen, and the figures at the main menu when the cycle began there.
/// </summary>
public sealed record SoakCycle(
    int Number,
    int Mode,
    int Level,
    bool FromMenu,
    bool ThenMenu,
    bool Paused,
    bool DoneWhilePausing,
    SoakFigures AtResult,
    string? MenuScreen,
    SoakFigures? AtMenu,
    double GameSeconds,
    double WallSeconds)
{
    /// <summary>The solution did not finish the level in time; the level was left through the pause screen.</summary>
    public bool Failed { get; init; }

    public const string Header =
        "cycle mode level from then pause | result: objects  kept   comps calls seqs  managedKB  saveB | menu screen        objects  kept   comps calls seqs  managedKB  saveB | game s  wall s";

    public override string ToString() =>
        $"{Number,5} {Mode,4} {Level + 1,5} {(FromMenu ? "menu" : "next"),4} {(ThenMenu ? "menu" : "next"),4} {(Failed ? "FAIL" : DoneWhilePausing ? "done" : Paused ? "yes" : "no"),5} | {AtResult,54} | " +
        $"{MenuScreen ?? "-",-24} {(AtMenu?.ToString() ?? ""),49} | {GameSeconds,6:0} {WallSeconds,7:0.0}";
}

/// <summary>
/// Whether anything grew after the first cycle. Cycles after the first are split into an earlier
/// and a later half; a leak grows without end, so the later half would go above the earlier one.
/// Things built once on first use (a pool, a cached template) sit in both halves alike.
/// </summary>
public static class SoakVerdict
{
    /// <summary>
    /// How far the smallest managed heap at the result screens of the later half may sit above that
    /// of the earlier half. The smallest heap is the lightest level's; which levels fall in each
    /// half differs, and the store, the event log's write buffer and the runtime's allocation
    /// contexts shift a few hundred KB between full collections (two hours of play move it by about
    /// 150 KB). 2 MB covers that; a leak of a few KB a cycle passes it within a long run, and the
    /// object and component counts catch a leak of scene objects at once.
    /// </summary>
    public const long MemoryBandBytes = 2 * 1024 * 1024;

    /// <summary>The save file holds a fixed set of keys; it only grows while keys are first written.</summary>
    public const long SaveFileLimitBytes = 8 * 1024;

    public static List<string> Growth(IReadOnlyList<SoakCycle> cycles)
    {
        var problems = new List<string>();
        long save = cycles.Count == 0 ? 0 : cycles.Max(c => Math.Max(c.AtResult.SaveFileBytes, c.AtMenu?.SaveFileBytes ?? 0));
        if (save > SaveFileLimitBytes) problems.Add($"the save file reached {save} bytes (limit {SaveFileLimitBytes})");
        var settled = cycles.Skip(1).Where(c => !c.Failed).ToList();
        if (settled.Count < 2) return problems;
        var earlier = settled.Take(settled.Count / 2).ToList();
        var later = settled.Skip(settled.Count / 2).ToList();

        // the same level's result screen, and the same menu screen, hold the same things every time
        // they come round: their later visits go no higher than their earlier ones
        // (a job done while the pause screen opened leaves the game paused under its result, with its game-time timers waiting)
        foreach (var group in settled.GroupBy(c => (c.Mode, c.Level, c.DoneWhilePausing)))
            Compare(problems, $"the result of mode {group.Key.Mode} level {group.Key.Level + 1}{(group.Key.DoneWhilePausing ? " (done while pausing)" : "")}",
                group.Select(c => (c.Number, c.AtResult)).ToList());
        foreach (var group in settled.Where(c => c.AtMenu != null).GroupBy(c => c.MenuScreen))
            Compare(problems, $"the menu screen {group.Key}", group.Select(c => (c.Number, c.AtMenu!.Value)).ToList());

        // what is kept across scenes does not depend on the level
        int keptBefore = earlier.Max(c => c.AtResult.PersistentObjects), keptAfter = later.Max(c => c.AtResult.PersistentObjects);
        if (keptAfter > keptBefore) problems.Add($"objects kept across scenes grew: {keptAfter} in the later cycles against at most {keptBefore} before");

        long heapBefore = earlier.Min(c => c.AtResult.ManagedBytes), heapAfter = later.Min(c => c.AtResult.ManagedBytes);
        if (heapAfter > heapBefore + MemoryBandBytes)
            problems.Add($"managed memory grew: at least {heapAfter / 1024} KB in the later cycles against {heapBefore / 1024} KB before (band {MemoryBandBytes / 1024} KB)");
        return problems;
    }

    private static void Compare(List<string> problems, string where, IReadOnlyList<(int Cycle, SoakFigures Figures)> visits)
    {
        if (visits.Count < 2) return;
        var before = visits.Take(visits.Count / 2).ToList();
        var after = visits.Skip(visits.Count / 2).ToList();
        void Check(string what, Func<SoakFigures, long> figure)
        {
            long most = before.Max(v => figure(v.Figures));
            var worst = after.MaxBy(v => figure(v.Figures));
            if (figure(worst.Figures) > most)
                problems.Add($"{what} grew at {where}: {figure(worst.Figures)} in cycle {worst.Cycle} against at most {most} in cycles {string.Join(", ", before.Select(v => v.Cycle))}");
        }
        Check("live objects", f => f.Objects);
        Check("components", f => f.Components);
        Check("scheduled calls", f => f.ScheduledCalls);
        Check("sequences", f => f.Sequences);
    }
}
