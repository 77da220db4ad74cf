/*
 * Runs one game under a driver for a span of game time and turns what the driver recorded into a
 * report and an exit code. Run reads the options, boots the game once through SoakDriver, then
 * asks for cycle after cycle until the game's own clock passes the limit. The figures printed
 * afterwards come from the driver's list of cycles and its counters, and from the SoakGame both
 * share. The exit code is 2 for a bad option, 1 for a failed run and 0 for a pass.
 */
using System.Diagnostics;
using System.Globalization;
using Groundworks.Platform.Desktop;
using Groundworks.Testing.Reliability;

namespace Groundworks.Bench.Soak;

/// <summary>
/// A long headless run of the real game: consent and start-up once, then main menu → a random
/// level → its recorded solution → result → Next or Home, with the simulated network's ads:
/// soak [--hours H] [--seed N] [--every N]. Prints the figures of every Nth cycle and a summary,
/// and exits 1 when objects, components, scheduled calls, sequences, the save file or managed
/// memory grew after the first cycle, when a level's solution did not finish it (the run goes on
/// from the main menu), or when the game logged an error or got stuck.
/// </summary>
public static class SoakRun
{
    public static int Run(string[] args)
    {
        double hours = 2;
        int seed = 1, every = 10;
        // Options come in pairs, so the body steps over the value and the loop over the name: in
        // "--hours 0.5 --seed 7", i goes 0, 2, 4. A name at the very end gets a null value, which
        // TryParse refuses, so it ends as a bad option.
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            // The range tests also turn away "NaN" and "Infinity", which parse as doubles. A
            // failed parse overwrites the default with 0, which does no harm because the method
            // then returns.
            bool ok = args[i] switch
            {
                "--hours" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out hours) && hours > 0 && hours <= 1000,
                "--seed" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed) && seed != 0,
                "--every" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out every) && every > 0,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"soak: bad option '{args[i]}{(value == null ? "" : " " + value)}'");
                Console.Error.WriteLine("usage: soak [--hours H (game time, default 2)] [--seed N (not 0)] [--every N (print every Nth cycle, default 10)]");
                return 2;
            }
            i++;
        }

        using var soak = new SoakGame(seed);
        var driver = new SoakDriver(soak, seed);
        // Game seconds: the default 2 hours give 7200. The limit is checked only between cycles,
        // so the last cycle is played out even when it runs past it.
        double limit = hours * 3600;
        var clock = Stopwatch.StartNew();
        Console.WriteLine($"soak: {hours.ToString(CultureInfo.InvariantCulture)} h of game time, seed {seed}");
        Console.WriteLine(SoakCycle.Header);
        string? failure = null;
        try
        {
            driver.Boot();
            while (soak.Game.Time.GameSeconds < limit)
            {
                var cycle = driver.RunCycle();
                // With --every 10 this prints cycles 1, 10, 20 and so on; the first is the
                // baseline that later ones are compared with.
                if (cycle.Number == 1 || cycle.Number % every == 0) Console.WriteLine(cycle);
            }
        }
        catch (Exception e)
        {
            // Only the message is kept, so that the report below still covers the cycles recorded
            // before the failure.
            failure = e.Message;
        }

        var all = driver.Cycles;
        if (all.Count > 0) Console.WriteLine(all[^1]);
        Console.WriteLine();
        Console.WriteLine($"cycles {all.Count} (failed {all.Count(c => c.Failed)}, from the menu {all.Count(c => c.FromMenu)}, through Next {all.Count(c => !c.FromMenu)}, paused {all.Count(c => c.Paused)}); " +
                          $"game time {soak.Game.Time.GameSeconds / 3600:0.00} h, real time taken {clock.Elapsed.TotalSeconds:0} s");
        for (int mode = 0; mode < 3; mode++)
        {
            var played = all.Where(c => c.Mode == mode).ToList();
            // Levels are numbered from 0 in the records and from 1 in print: "3×2" means that the
            // level with index 2 was played twice.
            var levels = played.GroupBy(c => c.Level).OrderBy(g => g.Key).Select(g => $"{g.Key + 1}×{g.Count()}");
            Console.WriteLine($"mode {mode}: {played.Count} levels played ({string.Join(" ", levels)})");
        }
        Console.WriteLine($"ads shown: interstitial {soak.AdsShown(SimulatedAdKind.Interstitial)}, rewarded {soak.AdsShown(SimulatedAdKind.Rewarded)} " +
                          $"({driver.RewardedWatched} watched to the end), app-open {soak.AdsShown(SimulatedAdKind.AppOpen)}, " +
                          $"rewarded interstitial {soak.AdsShown(SimulatedAdKind.RewardedInterstitial)}");
        Console.WriteLine($"offers: coins videos {driver.CoinOffers}, level unlock videos {driver.UnlockVideos}, no video ready {driver.NoVideoReady}, " +
                          $"timed offer taken {driver.TimedOffersTaken} / declined {driver.TimedOffersDeclined}, rate-us closed {driver.RateUsClosed}");
        Console.WriteLine($"garage: skins bought {driver.SkinsBought}, skin unlock videos {driver.SkinVideos} ({driver.SkinsUnlockedByVideo} skins unlocked by them)");
        // A failure during Boot leaves no cycles, and both the indexing and Min and Max below need
        // at least one.
        if (all.Count > 0)
        {
            var first = all[0].AtResult;
            var last = all[^1].AtResult;
            Console.WriteLine($"at the result, first → last cycle: objects {first.Objects} → {last.Objects}, kept across scenes {first.PersistentObjects} → {last.PersistentObjects}, " +
                              $"components {first.Components} → {last.Components}, scheduled calls {first.ScheduledCalls} → {last.ScheduledCalls}, sequences {first.Sequences} → {last.Sequences}");
            // Readings at the result and at the menu are pooled; cycles without a menu reading
            // have a null AtMenu and add only the one taken at the result.
            var heaps = all.Select(c => c.AtResult.ManagedBytes).Concat(all.Where(c => c.AtMenu != null).Select(c => c.AtMenu!.Value.ManagedBytes)).ToList();
            Console.WriteLine($"managed memory after a full collection: min {heaps.Min() / 1024} KB, max {heaps.Max() / 1024} KB; " +
                              $"save file {all.Max(c => c.AtResult.SaveFileBytes)} bytes at most");
        }
        // Length throws for a file that does not exist, so a run without an event log is shown as
        // 0 KB.
        var events = new FileInfo(Path.Combine(soak.Game.DataFolder, "events.jsonl"));
        Console.WriteLine($"event log {(events.Exists ? events.Length / 1024 : 0)} KB (capped at {soak.Services.EventLogMaxBytes / 1024} KB)");
        // The error count is 0 or 1, read from the failure's text, because the exception that
        // reports a logged error also ends the run.
        Console.WriteLine($"errors logged: {(failure != null && failure.Contains("logged an error") ? 1 : 0)}; warnings logged: {driver.Warnings.Values.Sum()}");
        foreach (var (text, count) in driver.Warnings.OrderByDescending(w => w.Value).Take(10)) Console.WriteLine($"  {count,5}× {text}");

        // A run cut short is failed here, before growth is judged.
        if (failure != null)
        {
            Console.WriteLine($"soak: FAILED after {all.Count} cycles: {failure}");
            return 1;
        }
        Console.WriteLine($"levels not finished by their solution: {driver.Failures.Count}");
        foreach (var line in driver.Failures) Console.WriteLine("  " + line);
        // Growth gives one line for each thing that grew, so an empty list is the pass. Unfinished
        // levels fail the run separately, even when nothing grew.
        var growth = SoakVerdict.Growth(all);
        foreach (var line in growth) Console.WriteLine("soak: " + line);
        Console.WriteLine(growth.Count == 0 ? "soak: no growth after the first cycle" : "soak: growth after the first cycle");
        bool passed = growth.Count == 0 && driver.Failures.Count == 0;
        Console.WriteLine(passed ? "soak: passed" : "soak: FAILED");
        return passed ? 0 : 1;
    }
}
