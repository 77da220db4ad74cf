/*
 * Drives 16 cycles of menu, level and result with ads, then checks that errors, engine objects and
 * timers have not piled up. The driver records one measurement per cycle, and the assertions work
 * on that list once the run is over.
 */
using Groundworks.Testing.Reliability;
using Xunit;
using Xunit.Abstractions;

namespace Groundworks.Game.Tests.Reliability;

public sealed class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void Menu_level_result_cycles_with_ads_leave_nothing_behind()
    {
        using var world = new SoakWorld(levelsPerMode: 4, seed: 7);
        var driver = new SoakDriver(world, seed: 7);
        driver.Start();
        for (int i = 0; i < 16; i++) driver.RunCycle();

        output.WriteLine(SoakCycle.Header);
        foreach (var c in driver.Cycles) output.WriteLine(c.ToString());
        output.WriteLine($"interstitials {driver.Interstitials}, rewarded {driver.RewardedWatched}, pauses {driver.Pauses}");

        Assert.Empty(world.Game.Errors);
        Assert.Empty(SoakVerdict.Growth(driver.Cycles));
        // Both ways into a cycle must occur, or the growth check would have covered only one of
        // them.
        Assert.Contains(driver.Cycles, c => c.FromMenu);
        Assert.Contains(driver.Cycles, c => !c.FromMenu);
        Assert.True(driver.Interstitials > 0, "no interstitial was shown");
        Assert.True(driver.RewardedWatched > 0, "no rewarded ad was watched");
        // the same point of every cycle holds the same engine objects and timers
        var settled = driver.Cycles.Skip(1).ToList();
        // The first cycle is left out; after it, one distinct tuple means that none of the four
        // counts moved, even by one.
        Assert.Single(settled.Select(c => (c.Objects, c.Components, c.ScheduledCalls, c.Sequences)).Distinct());
    }
}
