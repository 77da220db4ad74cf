using System.Diagnostics;
using Groundworks.Desktop.Rendering;
using RL = Raylib_cs;

namespace Groundworks.Desktop.Host;

/// <summary>Counts frames after a warm-up and prints the frame rate when done.</summary>
internal sealed class FrameBench(int frames)
{
    private const int WarmUp = 30;
    private readonly Stopwatch clock = new();
    private int count;

    /// <summary>Call after each presented frame; true when the measure is complete.</summary>
    public bool Frame(RenderStats stats, TextWriter console, string what)
    {
        count++;
        if (count == WarmUp) clock.Start();
        if (count < WarmUp + frames) return false;
        clock.Stop();
        double fps = frames / clock.Elapsed.TotalSeconds;
        console.WriteLine(FormattableString.Invariant(
            $"bench: {what} {RL.Raylib.GetRenderWidth()}x{RL.Raylib.GetRenderHeight()}: {frames} frames in {clock.Elapsed.TotalSeconds:0.000} s = {fps:0.0} fps ({1000.0 / fps:0.00} ms/frame; draws {stats.Draws}, triangles {stats.Triangles}, shadow draws {stats.ShadowDraws}, particles {stats.Particles}; last frame gather {stats.GatherMs:0.00} ms, shadow {stats.ShadowMs:0.00} ms, main {stats.MainMs:0.00} ms)"));
        return true;
    }
}
