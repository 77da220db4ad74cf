/*
 * Tests the event log, which writes one JSON object per line to a file, and the local analytics
 * and attribution services that write through it. Each test builds its own EventLog on a folder of
 * its own, sends events, then reads the file back or looks at the dropped count and the warnings.
 * The DebugLog is shared between the event log and the test, which is how a test sees what was
 * reported.
 */
using System.Text.Json;
using Groundworks.Engine;
using Groundworks.Platform.Analytics;
using Groundworks.Platform.Desktop;
using Xunit;

namespace Groundworks.Platform.Tests;

public sealed class EventLogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder name. The folder isn't
    /// created here.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gw-events-" + Guid.NewGuid().ToString("N"));
    private readonly DebugLog log = new(false, null);

    public void Dispose()
    {
        log.Dispose();
        // A test may end without the folder having been made; the DirectoryNotFoundException this
        // raises is an IOException, so it is caught too.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void Each_event_is_one_flushed_json_line_with_service_name_parameters_and_time()
    {
        // A fixed UTC clock makes the time in the file predictable, down to its seven decimals.
        var time = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        using var events = new EventLog(folder, log, clock: () => time);
        var analytics = new LocalAnalyticsService(events, DependencyStatus.Available);
        var eventAnalytics = new LocalEventAnalyticsService(events, null, log, TimeSpan.Zero, TimeSpan.Zero);

        analytics.LogEvent("M_0lvl_3Complete");
        analytics.LogEvent("ad_impression", new AnalyticsParameter("ad_source", "HouseAds"), new AnalyticsParameter("value", "Precise"));
        // A null value must stay a JSON null, and the line break inside the text must be escaped:
        // written raw, it would split the event over two lines and break the count of 4.
        eventAnalytics.NewCustomEvent("Game_Progression", new StringMap { { "Step", null }, { "Screen", "Shop \"A\"\n" } });
        new LocalAttributionService(events).TrackAdRevenue(new AdRevenueReport("Admob", MediationNetwork.AdsService, 2.5, "USD", new Dictionary<string, string> { ["ad_type"] = "Rewarded" }));

        // The log is still open here, so finding all four lines shows they were flushed and not
        // held until it is disposed.
        var lines = ReadShared(events.Path);
        Assert.Equal(4, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal(("analytics", "M_0lvl_3Complete", "2025-03-04T05:06:07.0000000Z"),
            (first.GetProperty("service").GetString(), first.GetProperty("name").GetString(), first.GetProperty("time").GetString()));
        var custom = JsonDocument.Parse(lines[2]).RootElement.GetProperty("parameters");
        Assert.Equal(JsonValueKind.Null, custom.GetProperty("Step").ValueKind);
        Assert.Equal("Shop \"A\"\n", custom.GetProperty("Screen").GetString());
        var revenue = JsonDocument.Parse(lines[3]).RootElement;
        Assert.Equal(("attribution", 2.5, "Rewarded"), (revenue.GetProperty("service").GetString(), revenue.GetProperty("parameters").GetProperty("revenue").GetDouble(),
            revenue.GetProperty("parameters").GetProperty("ad_type").GetString()));
    }

    [Fact]
    public void At_the_size_limit_the_file_is_rotated_and_nothing_is_lost_across_the_two_files()
    {
        using var events = new EventLog(folder, log, maxBytes: 2048);
        for (int i = 0; i < 60; i++) events.Write("analytics", "event_" + i, []);

        var current = ReadShared(events.Path);
        var rotated = File.ReadAllLines(events.RotatedPath);
        // The limit applies to each of the two files on its own, not to their sum.
        Assert.True(new FileInfo(events.Path).Length <= 2048);
        Assert.True(new FileInfo(events.RotatedPath).Length <= 2048);
        // The newest event must end the current file, so writing goes on after a rotation; parsing
        // every line then shows that no record was cut at the switch.
        Assert.Equal("event_59", JsonDocument.Parse(current[^1]).RootElement.GetProperty("name").GetString());
        Assert.All(rotated.Concat(current), line => JsonDocument.Parse(line));
    }

    [Fact]
    public void An_unwritable_folder_drops_events_with_one_log_line()
    {
        Directory.CreateDirectory(folder);
        // A plain file stands where the log expects its folder, so no event file can be created
        // beneath it.
        string blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        using var events = new EventLog(blocker, log);
        events.Write("analytics", "a", []);
        events.Write("analytics", "b", []);
        events.Write("analytics", "c", []);
        // Every lost event is counted, while the warning comes only for the first.
        Assert.Equal(3, events.Dropped);
        Assert.Single(log.LinesAt(LogLevel.Warning), l => l.Contains("can't be written"));
    }

    [Fact]
    public async Task Collection_switched_off_sends_nothing_and_the_dependency_check_reports_the_setting()
    {
        using var events = new EventLog(folder, log);
        var analytics = new LocalAnalyticsService(events, DependencyStatus.UnavailableMissing);
        Assert.Equal(DependencyStatus.UnavailableMissing, await analytics.CheckAndFixDependenciesAsync());
        analytics.SetAnalyticsCollectionEnabled(false);
        analytics.LogEvent("dropped");
        // The missing file shows two things: the service stops the event before it reaches the
        // log, and opening an EventLog creates no file by itself.
        Assert.False(File.Exists(events.Path));
    }

    /// <summary>
    /// Reads the file while the EventLog may still have it open for writing, which needs
    /// FileShare.ReadWrite. Dropping empty entries removes the one after the last line break.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
