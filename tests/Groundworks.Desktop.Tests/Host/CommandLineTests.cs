using Groundworks.Desktop.Host;
using Xunit;

namespace Groundworks.Desktop.Tests.Host;

public sealed class CommandLineTests
{
    [Fact]
    public void Reads_every_option()
    {
        var c = CommandLine.Parse(["--data-dir", "/tmp/gw", "--fullscreen", "--size", "1600x900", "--screenshot", "a.png", "--at", "2.5"], out var error);

        Assert.Null(error);
        Assert.NotNull(c);
        Assert.Equal("/tmp/gw", c.DataDir);
        Assert.True(c.FullScreen);
        Assert.Equal((1600, 900), c.Size);
        Assert.Equal("a.png", c.ScreenshotFile);
        Assert.Equal(2.5f, c.ScreenshotAt);
    }

    [Theory]
    [InlineData("--demo", "site")]
    [InlineData("--demo axes", "axes")]
    public void Demo_takes_an_optional_name(string args, string name)
    {
        var c = CommandLine.Parse(args.Split(' '), out _);

        Assert.True(c!.Demo);
        Assert.Equal(name, c.DemoName);
    }

    [Theory]
    [InlineData("--nope", "unknown option")]
    [InlineData("--size", "--size needs WxH")]
    [InlineData("--size 100x100", "--size needs WxH")]
    [InlineData("--size 1280x", "--size needs WxH")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--screenshot", "--screenshot needs a file")]
    [InlineData("--screenshot a.png --at soon", "--at needs a number")]
    [InlineData("--screenshot a.png --at -1", "--at needs a number")]
    [InlineData("--at 3", "--at needs --screenshot")]
    [InlineData("--windowed --fullscreen", "cannot both be given")]
    [InlineData("--bench-frames 0", "--bench-frames needs a positive number")]
    [InlineData("--bare-cube", "--bare-cube needs --bench-frames")]
    public void A_bad_command_line_is_refused_with_a_reason(string args, string reason)
    {
        var c = CommandLine.Parse(args.Split(' '), out var error);

        Assert.Null(c);
        Assert.Contains(reason, error);
    }
}
