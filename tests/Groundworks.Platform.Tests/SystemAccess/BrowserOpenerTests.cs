/*
 * Checks which addresses BrowserOpener passes to an external program and how it reports those it
 * does not open. Make builds an opener whose start callback only records the ProcessStartInfo, so
 * the tests can inspect the launch without running anything; the last test also builds one without
 * a callback.
 */
using System.Diagnostics;
using Groundworks.Engine;
using Groundworks.Platform.SystemAccess;
using Xunit;

namespace Groundworks.Platform.Tests.SystemAccess;

public class BrowserOpenerTests
{
    /// <summary>
    /// The value of starts is what the callback returns, so false plays a program that did not
    /// start.
    /// </summary>
    private static (BrowserOpener Opener, List<ProcessStartInfo> Started, DebugLog Log) Make(bool starts = true)
    {
        var log = new DebugLog(toConsole: false, filePath: null);
        var started = new List<ProcessStartInfo>();
        var opener = new BrowserOpener(log, "xdg-open", info =>
        {
            started.Add(info);
            return starts;
        });
        return (opener, started, log);
    }

    [Theory]
    [InlineData("https://example.test/privacy")]
    [InlineData("http://example.test/games?x=1&y=2")]
    [InlineData("market://details?id=com.example.groundworks")]
    [InlineData("HTTPS://EXAMPLE.TEST/")]
    public void Http_https_and_market_addresses_start_the_opener_with_one_argument_and_no_shell(string address)
    {
        var (opener, started, _) = Make();
        Assert.True(opener.Open(address));
        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // The address must arrive whole as a single argument, so characters such as ? and & stay
        // part of it and are not interpreted by a shell.
        Assert.Equal([address], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("example.test/page")]
    [InlineData("https://example.test/a b")]
    [InlineData("https://example.test/\n--x")]
    [InlineData("https://example.test/;rm -rf ~")]
    [InlineData("ftp://example.test/")]
    public void Anything_else_is_refused_and_logged(string address)
    {
        var (opener, started, log) = Make();
        Assert.False(opener.Open(address));
        // The refusal has to come before the start callback, even for an accepted scheme followed
        // by a space, newline or semicolon.
        Assert.Empty(started);
        Assert.True(log.Contains("refused"));
    }

    [Fact]
    public void An_opener_that_does_not_start_is_reported_as_a_failure()
    {
        var (opener, _, log) = Make(starts: false);
        Assert.False(opener.Open("https://example.test/"));
        Assert.True(log.Contains("did not start"));

        // With no callback given, the start is really attempted and fails on the nonexistent path,
        // which logs a different message from a callback that returns false.
        var missing = new BrowserOpener(log, "/nonexistent/opener-program");
        Assert.False(missing.Open("https://example.test/"));
        Assert.True(log.Contains("could not start"));
    }
}
