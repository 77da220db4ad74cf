using Groundworks.Content.Tour;
using Groundworks.Desktop.Ui;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using RL = Raylib_cs;

namespace Groundworks.Desktop.Tour;

/// <summary>
/// The desktop side of the screen tour (<c>--tour DIR</c>): runs the walk's frames (several a drawn
/// frame while no picture is near), saves each screen the walk names as DIR/NN-name.png, checks it
/// with the window's own font and prints what the checks and the walk found. The walk itself is
/// <see cref="ScreenTour"/>.
/// </summary>
public sealed class TourShots
{
    /// <summary>The length of a tour frame: fixed, so the walk plays the same way on any machine.</summary>
    public const float FrameSeconds = 1f / 30f;

    private const int FramesWhileHurrying = 8;

    private readonly string folder;
    private readonly TextWriter console;
    private ScreenTour? tour;
    private int problems;

    public TourShots(string folder, TextWriter console)
    {
        this.folder = Path.GetFullPath(folder);
        this.console = console;
    }

    /// <summary>0 when every step of the walk went through and every screen passed its checks, else 1.</summary>
    public int ExitCode => tour is { Finished: true, Failures.Count: 0 } && problems == 0 ? 0 : 1;

    /// <summary>
    /// <c>--tour DIR</c>: a first start in a data folder of its own (deleted afterwards), the default
    /// settings and the simulated ads, walked screen by screen, one picture per screen in DIR.
    /// </summary>
    public static int Run(Host.CommandLine options)
    {
        var data = Path.Combine(Path.GetTempPath(), "groundworks-tour-" + Guid.NewGuid().ToString("N")[..12]);
        var folders = Host.DataFolders.Resolve(data, Environment.GetEnvironmentVariable);
        var settings = new Host.DesktopSettings { VSync = false };
        var host = new Host.DesktopHost(options, folders, settings, [], Console.Out, Console.Error)
        {
            Tour = new TourShots(options.TourDir!, Console.Out),
        };
        host.Overlays.Add(UiPainter.Draw);
        UiFonts.FindAhead();
        var content = new Content.GroundworksContent { Services = ScreenTour.Services, Links = settings.Links.ToSystemSettings() };
        try
        {
            return host.Run(engine =>
            {
                content.Register(engine);
                ScreenTour.Start(engine);
            });
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Runs the frames before the next draw.</summary>
    public void Tick(GameEngine engine)
    {
        tour ??= engine.FindObjectOfType<ScreenTour>();
        // the walk's robot points in window pixels
        engine.Input.Scripted.ScreenSize = new System.Numerics.Vector2(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        int frames = tour is { Hurry: true } ? FramesWhileHurrying : 1;
        for (int i = 0; i < frames && tour?.ShotDue == null; i++) engine.Tick(FrameSeconds);
    }

    /// <summary>After the frame is drawn: saves the picture due, if any. True once the walk is over.</summary>
    public bool AfterDraw(GameEngine engine)
    {
        if (tour == null) return false;
        if (tour.ShotDue is { } name)
        {
            RL.Rlgl.DrawRenderBatchActive();
            Directory.CreateDirectory(folder);
            Host.Screenshots.Save(Path.Combine(folder, name + ".png"), engine.Log, console);
            foreach (var problem in ScreenAudit.Check(engine, TextPainter.Measure))
            {
                problems++;
                console.WriteLine($"tour: {name}: {problem}");
            }
            tour.ShotTaken();
        }
        if (!tour.Finished) return false;
        foreach (var failure in tour.Failures) console.WriteLine("tour: failed: " + failure);
        console.WriteLine($"tour: {tour.Shots.Count} screens saved in {folder}; {tour.Failures.Count} failed steps, {problems} findings.");
        return true;
    }
}
