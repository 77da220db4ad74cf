using System.Diagnostics;
using Groundworks.Engine;

namespace Groundworks.Bench.Storage;

/// <summary>
/// What saved progress costs the frame and the memory: the time a save holds the caller (the
/// copy taken on the frame; the write goes on a worker) and the time until it is on disk, for a
/// store of every key the game keeps and for one at the largest size the store reads; the time
/// and managed memory to load that largest file; and what refusing a 50 MB file costs.
/// Options: --saves N (200).
/// Goals: a save holds the frame under 1 ms for the game's store and under 16 ms at the largest
/// size; the 50 MB file is refused in under 50 ms with under 1 MB allocated.
/// </summary>
public static class SaveBench
{
    public static int Run(string[] args)
    {
        int saves = 200;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--saves" && i + 1 < args.Length && int.TryParse(args[++i], out saves) && saves > 0) continue;
            Console.Error.WriteLine("usage: saves [--saves N]");
            return 2;
        }
        var folder = Directory.CreateTempSubdirectory("groundworks-bench-saves").FullName;
        try
        {
            using var log = new DebugLog(false, null);
            bool met = true;
            met &= Saves("the game's keys", folder, log, saves, GameKeys, goalMs: 1);
            met &= Saves("largest readable", folder, log, Math.Max(5, saves / 20), Largest, goalMs: 16);
            met &= Refusal(folder, log);
            return met ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // what play writes: levels, coins, flags, and two keys for each of a hundred garage skins
    private static void GameKeys(PreferenceStore store)
    {
        foreach (var key in new[] { "selectedLevel", "CareerModeUnlockLevels", "RoadConstructionUnlockLevels", "TunnelConstructionUnlockLevels", "Coins", "TermsShown", "userConsent" })
            store.SetInt(key, 7);
        for (int i = 0; i < 100; i++)
        {
            store.SetInt($"Skin{i}Unlocked", 1);
            store.SetInt($"Skin{i}Ad", 2);
        }
        for (int c = 0; c < 9; c++) store.SetString($"CurrentCategory{c}", $"Skin{c}");
    }

    private static void Largest(PreferenceStore store) => store.SetString("filler", new string('x', PreferenceStore.MaxFileBytes - 200));

    private static bool Saves(string name, string folder, DebugLog log, int count, Action<PreferenceStore> fill, double goalMs)
    {
        var path = Path.Combine(folder, name.Replace(' ', '-') + ".json");
        var store = new PreferenceStore(path, log);
        fill(store);
        var held = new List<double>();
        var onDisk = new List<double>();
        for (int i = 0; i < count; i++)
        {
            store.SetInt("counter", i);
            long start = Stopwatch.GetTimestamp();
            store.Save();
            held.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            store.WaitForWrites();
            onDisk.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        long size = new FileInfo(path).Length;
        double frame = Median(held);
        Console.WriteLine($"{name,-18} {size,9} bytes: a save holds the frame {frame:F3} ms (median of {count}, worst {held.Max():F3}), on disk after {Median(onDisk):F2} ms");

        long before = GC.GetAllocatedBytesForCurrentThread();
        long loading = Stopwatch.GetTimestamp();
        var reread = new PreferenceStore(path, log);
        double loadMs = Stopwatch.GetElapsedTime(loading).TotalMilliseconds;
        Console.WriteLine($"{"",18} loading it: {loadMs:F2} ms, {(GC.GetAllocatedBytesForCurrentThread() - before) / 1024} KB allocated{(reread.LoadProblem == null ? "" : " (refused!)")}");
        bool met = frame < goalMs && reread.LoadProblem == null;
        if (frame >= goalMs) Console.WriteLine($"  goal missed: a save should hold the frame under {goalMs} ms");
        return met;
    }

    private static bool Refusal(string folder, DebugLog log)
    {
        var path = Path.Combine(folder, "huge.json");
        using (var file = File.Create(path))
        {
            file.Write("{\"ints\":{},\"strings\":{\"x\":\""u8);
            var chunk = new byte[1024 * 1024];
            Array.Fill(chunk, (byte)'x');
            for (int i = 0; i < 50; i++) file.Write(chunk);
            file.Write("\"}}"u8);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        var store = new PreferenceStore(path, log);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{"50 MB file",-18}: refused in {ms:F2} ms, {allocated / 1024} KB allocated ({store.LoadProblem})");
        bool met = store.LoadProblem != null && ms < 50 && allocated < 1024 * 1024;
        if (!met) Console.WriteLine("  goal missed: the file should be refused in under 50 ms with under 1 MB allocated");
        return met;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
