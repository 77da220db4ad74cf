/*
 * Starts the built game in demo mode with its sound servers pointed at paths that don't exist,
 * then judges the run by its exit code, its screenshot and its log. NoSound changes the child's
 * environment just before it starts, so the test process keeps its own settings.
 */
using Groundworks.Desktop.Tests.Smoke;
using Xunit;

namespace Groundworks.Desktop.Tests.Reliability;

public sealed class NoAudioDeviceTests
{
    [WindowFact]
    public void Without_a_sound_device_the_game_runs_silent_and_says_so_once()
    {
        var folder = Path.Combine(Path.GetTempPath(), "groundworks-silent-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(folder, "shot.png");
        string[] game = [GameProcess.Program, "--demo", "--data-dir", folder, "--screenshot", shot, "--at", "1"];
        var run = GameProcess.XvfbRun is { } xvfb
            ? GameProcess.Run(xvfb, ["-a", "-s", "-screen 0 1280x720x24", "dotnet", .. game], NoSound)
            : GameProcess.Run("dotnet", game, NoSound);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.True(File.Exists(shot));
        // The log is read after the process has ended, so it holds the whole run and a repeated
        // audio line would be counted.
        var audioLines = File.ReadAllLines(Path.Combine(folder, "groundworks.log")).Where(l => l.Contains("Audio:")).ToList();
        // where the sound servers are pointed nowhere and no sound card exists, the one line must be there
        if (!Directory.Exists("/dev/snd")) Assert.Single(audioLines, l => l.Contains("runs silent"));
        else Assert.True(audioLines.Count <= 1, string.Join("\n", audioLines));
        Directory.Delete(folder, recursive: true);
    }

    private static void NoSound(IDictionary<string, string?> env)
    {
        env["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // Under xvfb-run these variables are set on the wrapper, and the game inherits them from
        // it.
        env["PULSE_SERVER"] = "unix:/nonexistent/pulse";
        env["ALSA_CONFIG_PATH"] = "/nonexistent/alsa.conf";
        env["JACK_NO_START_SERVER"] = "1";
    }
}
