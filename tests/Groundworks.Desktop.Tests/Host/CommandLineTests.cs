/*
 * Checks how CommandLine.Parse turns arguments into options. A good line gives an object and a
 * null error; a bad one gives null and a reason, so callers can tell the two apart by either
 * value. The theories write their arguments as one string and split it at spaces, which means no
 * argument in a row can itself contain a space.
 */
using Groundworks.Desktop.Host;
using Groundworks.Game.Core;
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

    [Fact]
    public void The_tour_takes_a_folder_and_a_window_size()
    {
        var options = CommandLine.Parse(["--tour", "shots", "--size", "1920x1080"], out var error);
        Assert.Null(error);
        Assert.Equal("shots", options!.TourDir);
        Assert.Equal((1920, 1080), options.Size);
        Assert.Contains("--tour DIR", CommandLine.Usage);
    }

    /// <summary>
    /// With no name after it, --demo falls back to "site".
    /// </summary>
    [Theory]
    [InlineData("--demo", "site")]
    [InlineData("--demo axes", "axes")]
    public void Demo_takes_an_optional_name(string args, string name)
    {
        var c = CommandLine.Parse(args.Split(' '), out _);

        Assert.True(c!.Demo);
        Assert.Equal(name, c.DemoName);
    }

    /// <summary>
    /// A mode may be given by name in any case or by number, and levels count from 1 while the
    /// index counts from 0: "--level 1 3" is RoadConstruction with index 2.
    /// </summary>
    [Theory]
    [InlineData("--replay CareerMode 1", Modes.CareerMode, 0, true)]
    [InlineData("--replay tunnelconstruction 5", Modes.TunnelConstruction, 4, true)]
    [InlineData("--level 1 3", Modes.RoadConstruction, 2, false)]
    [InlineData("--level RoadConstruction 5 --size 1280x720", Modes.RoadConstruction, 4, false)]
    public void Level_and_replay_take_a_mode_and_a_level_counted_from_1(string args, Modes mode, int index, bool replay)
    {
        var c = CommandLine.Parse(args.Split(' '), out var error);

        Assert.Null(error);
        Assert.Equal(new LevelChoice(mode, index, replay), c!.Level);
    }

    /// <summary>
    /// Some rows are well formed and still refused: 100x100 reads as a size but is not accepted,
    /// "3" is a number but no mode has it, and --at means nothing without --screenshot. The row
    /// with two modes joined by a comma matters because .NET's enum parsing accepts such lists and
    /// would combine 0 and 1 into RoadConstruction.
    /// </summary>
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
    [InlineData("--replay", "--replay needs a mode and a level number")]
    [InlineData("--replay CareerMode", "--replay needs a mode and a level number")]
    [InlineData("--level Quarry 1", "\"Quarry\" is not a mode")]
    [InlineData("--level 3 1", "\"3\" is not a mode")]
    [InlineData("--level CareerMode,RoadConstruction 1", "is not a mode")]
    [InlineData("--level CareerMode 0", "CareerMode has levels 1 to 10")]
    [InlineData("--replay 2 99", "TunnelConstruction has levels 1 to ")]
    [InlineData("--replay 1 first", "RoadConstruction has levels 1 to ")]
    [InlineData("--level 0 1 --replay 0 2", "not together")]
    [InlineData("--tour", "--tour needs a folder")]
    [InlineData("--tour shots --level CareerMode 1", "--tour goes only with")]
    [InlineData("--tour shots --data-dir d", "--tour goes only with")]
    public void A_bad_command_line_is_refused_with_a_reason(string args, string reason)
    {
        var c = CommandLine.Parse(args.Split(' '), out var error);

        Assert.Null(c);
        // Only a fragment is matched, so rows such as "TunnelConstruction has levels 1 to " hold
        // whatever the number of levels is.
        Assert.Contains(reason, error);
    }
}
