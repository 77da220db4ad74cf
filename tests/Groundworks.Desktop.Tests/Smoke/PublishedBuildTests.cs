using System.Runtime.InteropServices;
using Xunit;

namespace Groundworks.Desktop.Tests.Smoke;

/// <summary>
/// The Linux build as a player gets it (publish/build.sh): unpacked into an empty folder and started
/// from there with an environment of its own, no .NET on PATH and DOTNET_ROOT unset, and where a
/// mount namespace can be had the SDK's folder hidden too; under Xvfb, to a screenshot of the
/// settings screen over the main menu. .ci/run names the archive in <see cref="Variable"/>.
/// </summary>
public sealed class PublishedBuildTests : IDisposable
{
    public const string Variable = "GROUNDWORKS_PUBLISHED_LINUX";

    private readonly string folder = Directory.CreateTempSubdirectory("groundworks-published").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    // runs the launcher with nothing of the caller's environment but the display; $5, when given, is a
    // folder to hide (the SDK's), and the script makes sure it is empty before starting
    private const string Script =
        """
        if [ -n "$5" ]; then mount -t tmpfs none "$5" && [ -z "$(ls -A "$5")" ] || exit 3; fi
        exec env -i PATH="$1" HOME="$2" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" LIBGL_ALWAYS_SOFTWARE=1 \
          GROUNDWORKS_SCREEN=settings "$3/groundworks" --data-dir "$2/data" --size 1280x720 --screenshot "$4" --at 5
        """;

    [PublishedBuildFact]
    public void The_linux_build_starts_from_its_own_folder_without_dotnet_and_draws_its_screens()
    {
        var archive = Path.GetFullPath(Environment.GetEnvironmentVariable(Variable)!);
        var unpacked = Directory.CreateDirectory(Path.Combine(folder, "unpacked")).FullName;
        var untar = GameProcess.Run("tar", ["-xzf", archive, "-C", unpacked], null);
        Assert.True(untar.ExitCode == 0, untar.Errors);
        var game = Assert.Single(Directory.GetDirectories(unpacked));
        foreach (var part in new[] { "groundworks", "groundworks.desktop", "groundworks.png", "lib/groundworks" })
            Assert.True(File.Exists(Path.Combine(game, part)), $"the archive has no {part}");

        // the only program on its PATH: fontconfig's, which the game asks for its fonts
        var bin = Directory.CreateDirectory(Path.Combine(folder, "bin")).FullName;
        if (OnPath("fc-match") is { } fcMatch) File.CreateSymbolicLink(Path.Combine(bin, "fc-match"), fcMatch);
        var home = Directory.CreateDirectory(Path.Combine(folder, "home")).FullName;
        var shot = Path.Combine(folder, "settings.png");
        var sdk = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        bool hide = CanHideFolders();

        var args = new List<string> { "-a", "-s", "-screen 0 1280x720x24" };
        if (hide) args.AddRange(["unshare", "-m"]);
        args.AddRange(["sh", "-c", Script, "sh", bin, home, game, shot, hide ? sdk : ""]);
        var run = GameProcess.Run(GameProcess.XvfbRun!, args, null);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.DoesNotContain("Unhandled exception", run.Output + run.Errors);
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        PictureChecks.AssertRich(image);
    }

    private static bool CanHideFolders() =>
        OnPath("unshare") != null && GameProcess.Run("unshare", ["-m", "true"], null).ExitCode == 0;

    private static string? OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(d => d.Length > 0).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}

/// <summary>Runs where a published Linux archive is named and a window can be opened under xvfb-run; skipped, with the reason, elsewhere.</summary>
public sealed class PublishedBuildFactAttribute : FactAttribute
{
    public PublishedBuildFactAttribute()
    {
        var archive = Environment.GetEnvironmentVariable(PublishedBuildTests.Variable);
        if (string.IsNullOrEmpty(archive))
            Skip = $"Skipped: {PublishedBuildTests.Variable} names no archive (.ci/run builds one with publish/build.sh and sets it).";
        else if (GameProcess.XvfbRun == null)
            Skip = "Skipped: xvfb-run is not installed, so the published build cannot be started in a window of its own.";
    }
}
