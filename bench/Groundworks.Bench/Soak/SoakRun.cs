using System.Diagnostics;
using System.Globalization;
using Groundworks.Testing.Reliability;

namespace Groundworks.Bench.Soak;

/// <summary>
/// A long headless run of menu → level → solution → result → next or menu, with the simulated
/// network's ads: soak [--hours H] [--seed N] [--levels N] [--every N]. Prints the figures of every
/// Nth cycle and exits 1 when objects, components, scheduled calls, sequences, the save file or
/// managed memory grew after the first cycles, or when the game logged an error or got stuck.
/// </summary>
public static class SoakRun
{
    public static int Run(string[] args)
    {
        double hours = 2;
        int seed = 1, levels = 6, every = 20;
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = args[i] switch
            {
                "--hours" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out hours) && hours > 0 && hours <= 1000,
                "--seed" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed),
                "--levels" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out levels) && levels is > 0 and <= 50,
                "--every" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out every) && every > 0,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"soak: bad option '{args[i]}{(value == null ? "" : " " + value)}'");
                Console.Error.WriteLine("usage: soak [--hours H (game time, default 2)] [--seed N] [--levels N per mode] [--every N cycles printed]");
                return 2;
            }
            i++;
        }

        using var world = new SoakWorld(levels, seed);
        var driver = new SoakDriver(world, seed);
        double limit = hours * 3600;
        var clock = Stopwatch.StartNew();
        Console.WriteLine($"soak: {hours.ToString(CultureInfo.InvariantCulture)} h of game time, seed {seed}, {levels} levels per mode");
        Console.WriteLine(SoakCycle.Header);
        try
        {
            driver.Start();
            while (world.Game.Time.GameSeconds < limit)
            {
                var cycle = driver.RunCycle();
                if (cycle.Number == 1 || cycle.Number % every == 0) Console.WriteLine(cycle);
            }
        }
        catch (Exception e)
        {
            Console.WriteLine($"soak: FAILED after {driver.Cycles.Count} cycles: {e.Message}");
            return 1;
        }

        var all = driver.Cycles;
        Console.WriteLine(all[^1]);
        Console.WriteLine($"cycles {all.Count}, from the menu {all.Count(c => c.FromMenu)}, game time {world.Game.Time.GameSeconds / 3600:0.00} h, wall time {clock.Elapsed.TotalSeconds:0} s");
        Console.WriteLine($"ads: interstitials {driver.Interstitials}, rewarded watched {driver.RewardedWatched}, offers without an ad {driver.OffersWithoutAd}, pauses {driver.Pauses}");
        Console.WriteLine($"objects {Range(all, c => c.Objects)}, components {Range(all, c => c.Components)}, scheduled calls {Range(all, c => c.ScheduledCalls)}, " +
                          $"sequences {Range(all, c => c.Sequences)}, managed KB {Range(all, c => c.ManagedBytes / 1024)}, save file bytes {Range(all, c => c.SaveFileBytes)}");
        var growth = SoakVerdict.Growth(all);
        foreach (var line in growth) Console.WriteLine("soak: " + line);
        Console.WriteLine(growth.Count == 0 ? "soak: no growth after the first cycle" : "soak: FAILED");
        return growth.Count == 0 ? 0 : 1;
    }

    private static string Range(IReadOnlyList<SoakCycle> cycles, Func<SoakCycle, long> figure)
    {
        var settled = cycles.Skip(1).ToList();
        return settled.Count == 0 ? "-" : $"{figure(cycles[0])} first, {settled.Min(figure)}..{settled.Max(figure)} after";
    }
}
