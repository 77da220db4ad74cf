/*
 * Covers where log lines end up and what happens when a destination fails. The tests write through
 * an engine, a GameHarness or a bare DebugLog, then read back the console, the file on disk or the
 * lines kept in memory. Those that capture console output swap the process-wide writers and put
 * them back in a finally block. The files are read after the log's owner has been disposed.
 */
using Groundworks.Testing;
using Groundworks.Testing.Reliability;
using Xunit;

namespace Groundworks.Engine.Tests.Diagnostics;

public class DebugLogTests
{
    /// <summary>
    /// A fresh GUID in the name gives each call its own folder, so one test's groundworks.log
    /// cannot mix with another's.
    /// </summary>
    private static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "groundworks-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    [Fact]
    public void Lines_go_to_the_console_and_to_the_log_file_in_the_data_folder()
    {
        var folder = NewFolder();
        var (outBefore, errBefore) = (Console.Out, Console.Error);
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        // The writers are replaced before the engine is built, so a log that picks up the console
        // at construction is captured as well.
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            // Disposed at the end of the try block, before the file is read below, so buffered
            // lines have been written and the file is closed.
            using var engine = new GameEngine(new EngineOptions { DataFolder = folder });
            engine.Log.Info("crane ready");
            engine.Log.Error("rope snapped");
        }
        finally
        {
            Console.SetOut(outBefore);
            Console.SetError(errBefore);
        }
        Assert.Contains("crane ready", stdout.ToString());
        Assert.Contains("[error] rope snapped", stderr.ToString());
        string file = File.ReadAllText(Path.Combine(folder, "groundworks.log"));
        Assert.Contains("crane ready", file);
        Assert.Contains("[error] rope snapped", file);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_console_and_memory()
    {
        var folder = NewFolder();
        Directory.CreateDirectory(Path.Combine(folder, "groundworks.log")); // a folder where the file should be
        using var game = new GameHarness(folder);
        game.Log.Warning("still here");
        Assert.True(game.Logged("still here"));
        // A null path is how the log tells that it has no file in use.
        Assert.Null(game.Log.FilePath);
    }

    [FaultTheory(Fault.DeviceFiles, Fault.NamedPipe)]
    [InlineData("full disk")]
    [InlineData("named pipe")]
    public async Task A_log_file_that_fails_or_would_block_is_given_up_quietly_down_to_the_shutdown(string fault)
    {
        var path = Path.Combine(NewFolder(), "groundworks.log");
        if (fault == "full disk") FaultyFiles.Full(path);
        else FaultyFiles.Pipe(path);
        var stderr = new StringWriter();
        var errBefore = Console.Error;
        Console.SetError(stderr);
        try
        {
            // The writing runs on another thread because a blocked write could not time itself
            // out. Awaiting the task also brings its failed assertions and exceptions back to the
            // test.
            var writing = Task.Run(() =>
            {
                using var log = new DebugLog(true, path);
                for (int i = 0; i < 200; i++) log.Info(new string('x', 100)); // more than any buffer holds
                log.Error("still logging");
                Assert.True(log.Contains("still logging"));
                Assert.Null(log.FilePath);
            });
            // a log blocked on its file times out here; nothing may be thrown, the dispose included
            await writing.WaitAsync(TimeSpan.FromSeconds(20));
        }
        finally
        {
            Console.SetError(errBefore);
        }
        // Over two hundred lines are logged after the file goes bad, yet the notice of giving it
        // up must appear exactly once.
        Assert.Single(stderr.ToString().Split('\n'), l => l.Contains("logging to the console only"));
    }

    [Fact]
    public void The_log_file_moves_aside_once_it_is_full()
    {
        var path = Path.Combine(NewFolder(), "groundworks.log");
        using (var log = new DebugLog(false, path))
        {
            var line = new string('x', 1000);
            // Counts the text alone, in lines of 1000 characters, and goes 10,000 past the limit,
            // so the file must turn over whatever the log adds to a line.
            for (long written = 0; written < DebugLog.MaxFileBytes + 10_000; written += line.Length) log.Info(line);
            log.Info("after the turn");
        }
        Assert.True(File.Exists(path + ".old"));
        // The lower bound of 1 shows that a new file was started and written to after the old one
        // moved to ".old".
        Assert.InRange(new FileInfo(path).Length, 1, DebugLog.MaxFileBytes);
        Assert.Contains("after the turn", File.ReadAllText(path));
    }

    [Fact]
    public void A_failing_listener_does_not_break_the_caller()
    {
        using var log = new DebugLog(false, null);
        log.Written += (_, _) => throw new InvalidOperationException("listener failed");
        // The listener throws during this call; the test passes if the exception stays inside the
        // log and the next line is still kept.
        log.Error("first");
        log.Info("second");
        Assert.True(log.Contains("second"));
    }

    [Fact]
    public void The_harness_captures_every_line_with_its_level()
    {
        using var game = new GameHarness();
        game.Log.Info("a");
        game.Log.Warning("b");
        game.Log.Error("c");
        // The exact match also means that starting the harness logs nothing of its own.
        Assert.Equal(["a", "b", "c"], game.LogLines);
        Assert.Equal(["b"], game.Warnings);
        Assert.Equal(["c"], game.Errors);
        game.ClearLog();
        Assert.Empty(game.LogLines);
    }
}
