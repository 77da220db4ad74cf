/*
 * Checks how BrowserOpener treats awkward addresses: refused ones start nothing and leave one
 * short log line, and an accepted one reaches the opener program unchanged. The first two tests
 * pass a stub in place of the process start, while the last runs a real script that records its
 * arguments.
 */
using Groundworks.Engine;
using Groundworks.Platform.SystemAccess;
using Xunit;

namespace Groundworks.Platform.Tests.Reliability;

public sealed class BrowserOpenerInputTests
{
    /// <summary>
    /// The texts hold line breaks and an escape character, which would forge a second log line or
    /// steer a terminal if copied as they are.
    /// </summary>
    [Theory]
    [InlineData("https://example.test/\nBrowser: opened https://evil.test")]
    [InlineData("javascript:\u001b[31malert(1)")]
    [InlineData("file:///etc/passwd\r\n")]
    [InlineData(null)]
    public void A_refused_address_is_logged_as_one_plain_line(string? address)
    {
        using var log = new DebugLog(false, null);
        int started = 0;
        // The stub counts starts and reports success, so a count of 0 shows the refusal came
        // before any launch.
        var opener = new BrowserOpener(log, "xdg-open", _ => ++started > 0);

        Assert.False(opener.Open(address!));

        Assert.Equal(0, started);
        var line = Assert.Single(log.Lines);
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Fact]
    public void A_huge_address_is_refused_with_a_short_line()
    {
        using var log = new DebugLog(false, null);
        var opener = new BrowserOpener(log, "xdg-open", _ => true);
        Assert.False(opener.Open("ftp://" + new string('a', 1_000_000)));
        Assert.InRange(Assert.Single(log.Lines).Length, 1, 400);
    }

    [Fact]
    public void The_real_opener_gets_the_address_as_its_one_argument_and_no_shell_reads_it()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/bin/sh")) return;
        var folder = Directory.CreateTempSubdirectory("gw-opener").FullName;
        var script = Path.Combine(folder, "opener");
        var seen = Path.Combine(folder, "seen");
        // The script writes its argument count and its first argument on separate lines, so a
        // split address would show up as a count other than 1.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{seen}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string marker = Path.Combine(folder, "ran");
        // A shell reading this address would run touch and create the marker file; ${IFS} gives it
        // a blank without putting a space in the address.
        string address = $"https://example.test/a?b=1&c=$(touch${{IFS}}{marker})`touch${{IFS}}{marker}`;touch${{IFS}}{marker}|x";
        using var log = new DebugLog(false, null);

        Assert.True(new BrowserOpener(log, script).Open(address));

        // Open doesn't wait for the script, so this polls for up to 5 s (200 times 25 ms).
        for (int i = 0; i < 200 && !File.Exists(seen); i++) Thread.Sleep(25);
        // The shell creates the file before printf fills it, so a short pause lets the text
        // arrive.
        Thread.Sleep(100);
        Assert.Equal(["1", address], File.ReadAllLines(seen));
        Assert.False(File.Exists(marker));
        Directory.Delete(folder, true);
    }
}
