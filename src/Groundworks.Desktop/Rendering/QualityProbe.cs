using System.Diagnostics;
using System.Globalization;
using Groundworks.Content.Ui;
using Groundworks.Desktop.Demo;
using Groundworks.Engine;
using RL = Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// The first start's short measurement: the small demo site drawn at High in the window's size by
/// a renderer of its own, some twenty frames, each waited for to the end. How long a frame takes
/// picks the preset; a level draws about as many pixels again as the site, so High wants half a
/// 60 fps frame here, Medium not much more.
/// </summary>
public static class QualityProbe
{
    private const int WarmUpFrames = 4, MeasuredFrames = 16;
    public const double HighMs = 8.0, MediumMs = 12.0;

    /// <summary>The preset a frame of the probe's length picks.</summary>
    public static GraphicsQuality Pick(double highFrameMs) =>
        highFrameMs <= HighMs ? GraphicsQuality.High : highFrameMs <= MediumMs ? GraphicsQuality.Medium : GraphicsQuality.Low;

    /// <summary>What the player is told, in the settings screen and in the log.</summary>
    public static string Note(GraphicsQuality picked, double highFrameMs) => string.Format(CultureInfo.InvariantCulture,
        "Picked {0} for this computer (a test site drew in {1:F1} ms at High).", picked.ToString().ToUpperInvariant(), highFrameMs);

    /// <summary>Measures with the window open and returns the median frame time at High, in milliseconds.</summary>
    public static double Measure(int width, int height)
    {
        var previous = GameEngine.CurrentOrNull;
        var folder = Directory.CreateTempSubdirectory("groundworks-probe").FullName;
        var renderer = new SceneRenderer();
        var times = new double[MeasuredFrames];
        try
        {
            using var engine = new GameEngine(new EngineOptions { DataFolder = folder, LogToConsole = false, LogToFile = false });
            DemoScene.Register(engine);
            engine.Scenes.LoadImmediately(0);
            var render = RenderSettings.For(engine);
            render.Quality = QualityPreset.High;
            render.ShadowDistance = QualityPreset.High.ShadowDistance;
            render.RenderScale = 100;
            renderer.Initialize();
            for (int i = 0; i < WarmUpFrames + MeasuredFrames; i++)
            {
                engine.Tick(1f / 60f);
                long start = Stopwatch.GetTimestamp();
                renderer.Render(engine, width, height);
                RL.Rlgl.DrawRenderBatchActive();
                GlCalls.Finish();
                if (i >= WarmUpFrames) times[i - WarmUpFrames] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }
        finally
        {
            renderer.Dispose();
            previous?.MakeCurrent();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        Array.Sort(times);
        return times[times.Length / 2];
    }
}
