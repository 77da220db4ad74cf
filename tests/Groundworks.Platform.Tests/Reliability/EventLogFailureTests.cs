/*
 * Makes the event file unusable before anything opens it, then checks that the loss stays inside
 * the event log. One test plays a whole game session over the broken file and relaunches it to
 * look at the saved coins; the other writes to the log directly and checks its count of drops.
 */
using Groundworks.Engine;
using Groundworks.Game.Analytics;
using Groundworks.Platform.Desktop;
using Groundworks.Testing;
using Groundworks.Testing.Fakes;
using Groundworks.Testing.Reliability;
using Xunit;

namespace Groundworks.Platform.Tests.Reliability;

/// <summary>An event log that can't be written: the events are dropped with one line and play goes on.</summary>
public sealed class EventLogFailureTests
{
    public enum Failure { FullDisk, FolderWhereTheFileShouldBe }

    /// <summary>
    /// Must run before the game or the log starts, because it takes the event file's own name
    /// inside the data folder.
    /// </summary>
    private static void Break(string dataFolder, Failure failure)
    {
        Directory.CreateDirectory(dataFolder);
        string events = Path.Combine(dataFolder, EventLog.FileName);
        // The link can be opened but fails on writing, while a folder of that name already fails
        // on opening, so the two cases reach different error paths.
        if (failure == Failure.FullDisk) File.CreateSymbolicLink(events, "/dev/full"); // every write: no space left on device
        else Directory.CreateDirectory(events);
    }

    [FaultTheory(Fault.DeviceFiles)]
    [InlineData(Failure.FullDisk)]
    [InlineData(Failure.FolderWhereTheFileShouldBe)]
    public void The_game_plays_on_and_says_so_once(Failure failure)
    {
        var folder = Path.Combine(Path.GetTempPath(), "gw-events-" + Guid.NewGuid().ToString("N"));
        Break(folder, failure);
        var game = new GameHarness(folder);
        DesktopServices.Install(game.Engine, new DesktopServiceSettings { EventAnalyticsInitSeconds = 0 });
        var (byteBrew, fb, _) = AdsRig.AddAnalytics(game);
        var waited = System.Diagnostics.Stopwatch.StartNew(); // the dependency check answers from another thread
        // Ticks the game while it waits for the other thread's answer, and gives up after 10 s so
        // that a lost answer fails the assertion instead of hanging the test.
        while (!fb.firebaseInitialized && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            game.Tick();
            Thread.Sleep(1);
        }
        Assert.True(fb.firebaseInitialized);

        // Makes two event calls per level, 100 in all, against the single warning allowed below.
        for (int level = 0; level < 50; level++)
        {
            fb.LogEvent($"M_0lvl_{level}Start");
            byteBrew.LevelStartEvent();
            game.Prefs.SetInt("Coins", level);
            game.Tick(3);
        }
        game.RunForReal(1.5f);

        Assert.Single(game.Warnings, w => w.Contains("can't be written"));
        Assert.Empty(game.Errors);
        using var next = game.Relaunch();
        // The loop last stored level 49, and the relaunched game must read that back.
        Assert.Equal(49, next.Prefs.GetInt("Coins")); // the saved progress is not affected
    }

    [FaultFact(Fault.DeviceFiles)]
    public void A_full_disk_drops_every_event_and_counts_them()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gw-events-" + Guid.NewGuid().ToString("N"));
        Break(folder, Failure.FullDisk);
        using var log = new DebugLog(false, null);
        using var events = new EventLog(folder, log);
        for (int i = 0; i < 10; i++) events.Write("analytics", "e" + i, [new("n", i)]);
        // Each of the ten writes counts as dropped, so the count goes on after the first failure
        // although the warning doesn't repeat.
        Assert.Equal(10, events.Dropped);
        Assert.Single(log.LinesAt(LogLevel.Warning));
    }
}
