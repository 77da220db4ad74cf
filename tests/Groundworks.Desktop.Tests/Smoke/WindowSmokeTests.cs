/*
 * Runs the game in a window, has it save a screenshot at a given moment and judges the decoded
 * PNG. One test asks for a rich picture; the other finds coloured cubes by their pixels, which
 * shows up a mirrored or flipped projection. xUnit makes a new instance for each test, so each has
 * its own folder.
 */
using Xunit;

namespace Groundworks.Desktop.Tests.Smoke;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "groundworks-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never made raises DirectoryNotFoundException, an IOException, so
        // clean-up does not hide the real failure.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void Demo_scene_screenshot_is_a_rich_picture()
    {
        var shot = Path.Combine(folder, "demo.png");
        var run = GameProcess.RunWithWindow("--demo", "--data-dir", folder, "--size", "1280x720", "--screenshot", shot, "--at", "1.5");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        PictureChecks.AssertRich(image);
    }

    [WindowFact]
    public void Plus_x_is_drawn_on_the_right_and_plus_y_at_the_top()
    {
        var shot = Path.Combine(folder, "axes.png");
        var run = GameProcess.RunWithWindow("--demo", "axes", "--data-dir", folder, "--size", "640x360", "--screenshot", shot, "--at", "0.3");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var image = PngImage.Load(shot);
        // The gap between 200 and 60 keeps a pixel from matching two cubes.
        var red = Centroid(image, (r, g, b) => r > 200 && g < 60 && b < 60);
        var blue = Centroid(image, (r, g, b) => b > 200 && r < 60 && g < 60);
        var green = Centroid(image, (r, g, b) => g > 200 && r < 60 && b < 60);
        Assert.True(red.X > image.Width / 2, $"the +X cube is at x = {red.X}");
        Assert.True(blue.X < image.Width / 2, $"the -X cube is at x = {blue.X}");
        // Image rows count downwards, so the upper half has the smaller Y.
        Assert.True(green.Y < image.Height / 2, $"the +Y cube is at y = {green.Y}");
    }

    /// <summary>
    /// Averages the positions of the matching pixels. Requiring more than 100 of them also keeps
    /// the division away from zero.
    /// </summary>
    private static (double X, double Y) Centroid(PngImage image, Func<byte, byte, byte, bool> match)
    {
        double x = 0, y = 0;
        int n = 0;
        for (int j = 0; j < image.Height; j++)
            for (int i = 0; i < image.Width; i++)
            {
                var (r, g, b) = image[i, j];
                if (!match(r, g, b)) continue;
                x += i; y += j; n++;
            }
        Assert.True(n > 100, "the cube is not on screen");
        return (x / n, y / n);
    }
}
