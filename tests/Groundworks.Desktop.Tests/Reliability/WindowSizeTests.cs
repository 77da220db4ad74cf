/*
 * Checks the two stages a requested window size passes through. The first test gives the same text
 * to CommandLine and DesktopSettings and expects both to accept or refuse it alike, without
 * opening a window. The second starts the game with a size that is legal but larger than the
 * screen, and reads the result from the screenshot and the error output. Each test instance has
 * its own temporary folder, deleted in Dispose.
 */
using Groundworks.Desktop.Host;
using Groundworks.Desktop.Tests.Smoke;
using Xunit;

namespace Groundworks.Desktop.Tests.Reliability;

/// <summary>
/// A window size from the command line or the settings: within a sane range before the window
/// opens, said with the limits when it is not, and then no larger than the monitor.
/// </summary>
public sealed class WindowSizeTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("gw-window-size").FullName;

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("320x240", true)]
    [InlineData("7680x4320", true)]
    [InlineData("16384x16384", false)]
    [InlineData("7681x4320", false)]
    [InlineData("7680x4321", false)]
    [InlineData("319x240", false)]
    [InlineData("99999999999x99999999999", false)]
    public void A_size_is_taken_only_within_the_limits_and_a_refusal_names_them(string size, bool taken)
    {
        // A refusal is a null result with the reason in error. The cases sit on the edges:
        // 7680x4320 is taken, while one pixel more on either side is refused.
        var options = CommandLine.Parse(["--size", size], out var error);
        Assert.Equal(taken, options != null);
        if (!taken) Assert.Contains("320x240 to 7680x4320", error);

        var messages = new List<string>();
        // With two dollar signs, single braces are plain JSON and the doubled braces insert the
        // size.
        var settings = DesktopSettings.Parse($$"""{ "resolution": "{{size}}" }""", "settings.json", messages);
        Assert.Equal(taken, messages.Count == 0);
        if (taken) Assert.Equal(size, $"{settings.Width}x{settings.Height}");
        else Assert.Contains("320x240 to 7680x4320", Assert.Single(messages));
    }

    [WindowTheory]
    [InlineData("command line")]
    [InlineData("settings")]
    public void A_window_larger_than_the_monitor_is_made_to_fit_it_with_a_line_in_the_log(string from)
    {
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        var shot = Path.Combine(root, "shot.png");
        List<string> args = ["--demo", "--data-dir", data, "--screenshot", shot, "--at", "1"];
        // 7680x4320 is the largest size the range check lets through, so shrinking it can only
        // come from the later comparison with the monitor.
        if (from == "settings") File.WriteAllText(Path.Combine(data, "settings.json"), """{ "resolution": "7680x4320" }""");
        else args.AddRange(["--size", "7680x4320"]);

        var run = GameProcess.RunWithWindow([.. args]); // on a screen of 1280x720

        Assert.True(run.ExitCode == 0, run.Errors);
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.Contains("7680x4320 is larger than the monitor (1280x720)", run.Errors);
    }
}
