/*
 * Starts the game as a separate dotnet process with arguments or an environment it cannot run
 * with, then checks how it ends: code 2 and the usage text for a bad command line, code 1 and a
 * single line when no display is set.
 */
using Xunit;

namespace Groundworks.Desktop.Tests.Smoke;

public sealed class ProgramExitTests
{
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--size", "wide")]
    [InlineData("--at", "2")]
    [InlineData("--replay", "CareerMode", "11")]
    public void A_bad_command_line_prints_usage_and_exits_2(params string[] args)
    {
        var run = GameProcess.Run("dotnet", [GameProcess.Program, .. args], null);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("usage: groundworks", run.Errors);
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_exits_1()
    {
        var folder = Path.Combine(Path.GetTempPath(), "groundworks-nodisplay-" + Guid.NewGuid().ToString("N"));
        var run = GameProcess.Run("dotnet", [GameProcess.Program, "--demo", "--data-dir", folder], env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(1, run.ExitCode);
        // Both streams are joined, so a stack trace or a stray log line on either would break the
        // single-line check.
        var lines = (run.Output + run.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("groundworks: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set).", Assert.Single(lines));
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
