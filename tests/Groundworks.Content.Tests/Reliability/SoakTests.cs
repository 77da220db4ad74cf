/*
 * Plays eight cycles of menu, level and result with simulated ads and checks that they bring no
 * failures, errors or growth. SoakDriver makes the moves on a SoakGame and records each cycle, and
 * SoakVerdict judges the records afterwards.
 */
using Groundworks.Platform.Desktop;
using Groundworks.Testing.Reliability;
using Xunit;
using Xunit.Abstractions;

namespace Groundworks.Content.Tests.Reliability;

public sealed class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void Menu_level_result_cycles_of_the_real_game_with_ads_leave_nothing_behind()
    {
        using var soak = new SoakGame(seed: 7);
        // the first two levels of each mode and Home every other time, so levels come round again within a short run
        var driver = new SoakDriver(soak, seed: 7, levelPool: [0, 1], homeChance: 0.5);
        driver.Boot();
        for (int i = 0; i < 8; i++) driver.RunCycle();

        // Written before the assertions, so a failing run still shows its cycles.
        output.WriteLine(SoakCycle.Header);
        foreach (var c in driver.Cycles) output.WriteLine(c.ToString());
        int interstitials = soak.AdsShown(SimulatedAdKind.Interstitial), rewarded = soak.AdsShown(SimulatedAdKind.Rewarded);
        output.WriteLine($"interstitials {interstitials}, rewarded {rewarded} ({driver.RewardedWatched} watched to the end), app-open {soak.AdsShown(SimulatedAdKind.AppOpen)}, no video {driver.NoVideoReady}");

        Assert.Empty(driver.Failures);
        Assert.Empty(soak.Game.Errors);
        Assert.Empty(SoakVerdict.Growth(driver.Cycles));
        // A run must contain both kinds of cycle, or one way into a level would go untested.
        Assert.Contains(driver.Cycles, c => c.FromMenu);
        Assert.Contains(driver.Cycles, c => !c.FromMenu);
        // Without this and the next check, a run that showed no ads could pass.
        Assert.True(interstitials > 0, "no interstitial was shown");
        Assert.True(driver.RewardedWatched > 0, "no rewarded ad was watched to the end");
    }
}
