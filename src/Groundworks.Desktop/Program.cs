/*
 * Starts the program and picks what this run does from its arguments. Main first hands special
 * modes to their own runners, then parses the command line, loads the settings, builds the host
 * and runs it with either the composed game content or a demo scene. The order matters: folders
 * and settings must exist before the host, and overlays are added before it runs. The result of
 * Main is the process exit code.
 */
using System.Reflection;
using Groundworks.Content;
using Groundworks.Content.Gameplay;
using Groundworks.Content.Menus;
using Groundworks.Desktop.Demo;
using Groundworks.Desktop.Host;
using Groundworks.Engine;

namespace Groundworks.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // The returned array replaces args, so the tests of args[0] below look at what this call
        // leaves.
        args = Bench.FirstFrameProbe.Take(args);
        Branding.GameIcon.PaintAhead();
        // These modes are recognised only as the first argument; they get the rest and skip the
        // normal parsing.
        if (args.Length > 0 && args[0] == "--gallery") return Ui.WidgetGallery.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--perf") return Bench.PerfRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == WriteIconOption) return WriteIcons(args[1..]);
        // A null result means the arguments were refused: the error and usage go to the error
        // stream with exit code 2, while asked-for help goes to standard output with 0.
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"groundworks: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.TourDir != null) return Tour.TourShots.Run(options);
        var folders = DataFolders.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        var messages = new List<string>();
        var settings = DesktopSettings.Load(folders.SettingsFile, messages);
        // Benchmark and screenshot runs do not create a settings file.
        if (options.BenchFrames == 0 && options.ScreenshotFile == null) settings.WriteIfMissing(folders.SettingsFile, messages);
        // a watched replay earns its coins and levels in a progress of its own
        if (options.Level is { Replay: true }) folders = folders.ForReplay(messages);

        // The settings were read before a replay could swap the folders, so they come from the
        // first ones, while the host and the font calls below use the swapped ones.
        var host = new DesktopHost(options, folders, settings, messages, Console.Out, Console.Error);
        host.Overlays.Add(Ui.UiPainter.Draw);
        if (options.BareCube) return host.RunBareCube();
        Ui.UiFonts.FindAhead();
        Startup.FontsAhead.Start(folders.Data);
        // the sounds are synthesised once the first frame is on screen (the music is silent until then)
        AudioClip.HoldClips();
        int overlays = 0;
        // The first call comes while the first frame is still being drawn, so the second is the
        // sign that it is done; testing for exactly 2 makes the clips once.
        host.Overlays.Add(_ => { if (++overlays == 2) AudioClip.MakeHeldClips(); });
        var content = options.Demo ? null : Compose(options, settings);
        int exit = host.Run(engine =>
        {
            if (content != null) content.Register(engine);
            else
            {
                if (options.DemoName == "axes") AxesScene.Register(engine);
                else DemoScene.Register(engine);
            }
        });
        // Reached only after the host's loop has returned, and given the same data folder as the
        // start call.
        Startup.FontsAhead.Save(folders.Data);
        return exit;
    }

    public const string WriteIconOption = "--write-icon";

    /// <summary><c>--write-icon FILE...</c>: the game's icon in each file, as .png, .ico or .icns (for the published builds).</summary>
    private static int WriteIcons(string[] files)
    {
        if (files.Length == 0)
        {
            Console.Error.WriteLine($"groundworks: {WriteIconOption} needs one or more files (.png, .ico or .icns)");
            return 2;
        }
        // Stops at the first failure: if the second of three files fails, the first stays written
        // and the third is not tried. An argument error exits with 2, a file error with 1.
        foreach (var file in files)
        {
            try { Branding.IconFiles.Write(file); }
            catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Console.Error.WriteLine($"groundworks: {e.Message}");
                return e is ArgumentException ? 2 : 1;
            }
        }
        return 0;
    }

    /// <summary>The game's scenes with the settings file's services and links, opening a level when one was asked for.</summary>
    internal static IGameContent Compose(CommandLine options, DesktopSettings settings)
    {
        // A level asked for on the command line wins over the environment variable, which counts
        // as unset when blank.
        if (options.Level == null && !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("GROUNDWORKS_PLAY")))
            return new PlayPreview();
        return new GroundworksContent
        {
            Services = settings.Services.ToServiceSettings(),
            Links = settings.Links.ToSystemSettings(),
            OpenLevel = options.Level is { } level ? new LevelJump(level.Mode, level.Index, level.Replay) : null,
        };
    }

    /// <summary>The game's scenes from the content assembly, when it provides them.</summary>
    internal static IGameContent? FindContent()
    {
        Assembly assembly;
        try { assembly = Assembly.Load("Groundworks.Content"); }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { return null; }
        // Sorting by full name with ordinal comparison makes the pick the same on each run if
        // several types qualify; the public parameterless constructor is needed by CreateInstance
        // below.
        var type = assembly.GetTypes()
            .Where(t => typeof(IGameContent).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .FirstOrDefault();
        return type == null ? null : (IGameContent)Activator.CreateInstance(type)!;
    }
}
