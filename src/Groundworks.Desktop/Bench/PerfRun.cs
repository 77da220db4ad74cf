using System.Diagnostics;
using System.Globalization;
using Groundworks.Desktop.Demo;
using Groundworks.Desktop.Host;
using Groundworks.Desktop.Rendering;
using Groundworks.Desktop.Ui;
using Groundworks.Engine;
using RL = Raylib_cs;

namespace Groundworks.Desktop.Bench;

/// <summary>
/// Frame timing in the window: <c>--perf SCENE [--frames N] [--size WxH]</c> loads a scene (see
/// <see cref="PerfScenes"/>, or "demo"), draws it unthrottled as the game does (tick, 3D pass, UI)
/// and prints one line of key=value figures: time from process start to the first drawn frame,
/// frames per second, the cost and managed bytes of each part of a frame, and peak memory.
/// <c>--perf startup</c> starts the game's first scene as the game does and stops after its first frame;
/// <c>--screenshot FILE</c> draws the frames with a fixed step and saves the last one;
/// <c>--perf load:MODE:INDEX</c> times a level's load from the press of Play (see <see cref="LevelLoad"/>);
/// <c>--quality Low|Medium|High</c> and <c>--scale PERCENT</c> draw it as that graphics choice does
/// (High at its own scale unless told); <c>--weather night|rain|both</c> switches a level's sky and
/// rain as its offer buttons do, a second in, for pictures.
/// With GROUNDWORKS_PERF_ALLOCATIONS=1 it also lists the types the measured frames allocated.
/// </summary>
public static class PerfRun
{
    private const int WarmUpFrames = 60;
    // longer than the simulated ad network takes to start and fill a banner (0.5 s + 1.5 s), so a
    // banner arriving is not counted as a steady frame's work
    private const double WarmUpSeconds = 3.0;
    // a level's screens come in over its first seconds and make their sprites and layouts once, so
    // the warm-up also waits for this many frames in a row that allocate nothing (at most MaxWarmUpSeconds)
    private const int SettledFrames = 60;
    private const double MaxWarmUpSeconds = 8.0;

    public static int Run(string[] args)
    {
        if (!TryParse(args, out var target, out int frames, out var size, out var screenshot, out var quality, out int scale, out var weather, out var error))
        {
            Console.Error.WriteLine($"groundworks --perf: {error}");
            Console.Error.WriteLine("usage: groundworks --perf SCENE|demo|startup|load:MODE:INDEX [--frames N] [--size WxH] [--quality Low|Medium|High] [--scale PERCENT] [--screenshot FILE]");
            return 2;
        }
        Content.Ui.PlayerSettings.ChooseGraphics(quality);
        if (scale > 0) Content.Ui.PlayerSettings.SetRenderScale(scale);
        var options = new CommandLine { Size = size, BenchFrames = target == "startup" ? 0 : frames };
        if (!WindowOpener.TryOpen(options, new DesktopSettings { VSync = target == "startup" }, out var failure))
        {
            Console.Error.WriteLine(failure);
            return 1;
        }
        string data = Path.Combine(Path.GetTempPath(), "groundworks-perf-" + Environment.ProcessId);
        var renderer = new SceneRenderer();
        var audio = new AudioProbe();
        try
        {
            using var engine = new GameEngine(new EngineOptions { DataFolder = data, LogToConsole = false, LogToFile = false });
            Content.Ui.PlayerSettings.ApplyGraphics(RenderSettings.For(engine));
            renderer.Initialize();
            if (target.StartsWith("load:", StringComparison.Ordinal))
            {
                if (LevelLoad.TryParse(target, out int mode, out int index)) return LevelLoad.Measure(engine, renderer, mode, index);
                Console.Error.WriteLine($"groundworks --perf: \"{target}\" names no level (load:MODE:INDEX, both from 0)");
                return 2;
            }
            long loadStart = Stopwatch.GetTimestamp();
            if (target == "startup")
            {
                audio.Open(engine);
                StartLikeTheGame(engine);
            }
            else if (target == "demo") { DemoScene.Register(engine); engine.Scenes.LoadImmediately(0); }
            else if (!PerfScenes.TryLoad(engine, target, desktopServices: true, out error))
            {
                Console.Error.WriteLine($"groundworks --perf: {error}");
                return 2;
            }
            double loadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;
            if (screenshot != null) return Picture(engine, renderer, frames, screenshot, weather);
            return Loop(engine, renderer, target, target == "startup" ? 0 : frames, loadMs);
        }
        finally
        {
            audio.Dispose();
            renderer.Dispose();
            RL.Raylib.CloseWindow();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>What the game does before its first frame: its scenes registered, the first one loaded.</summary>
    private static void StartLikeTheGame(GameEngine engine)
    {
        var content = Program.FindContent();
        if (content != null) content.Register(engine);
        else DemoScene.Register(engine);
        for (int i = 0; i < 64; i++)
        {
            if (!engine.Scenes.IsRegistered(i)) continue;
            engine.Scenes.LoadImmediately(i);
            break;
        }
    }

    private sealed class Part
    {
        public long Ticks, Bytes;

        public void Add(long startTicks, long startBytes)
        {
            Ticks += Stopwatch.GetTimestamp() - startTicks;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - startBytes;
        }

        public void Reset() => Ticks = Bytes = 0;

        public double Milliseconds(int frames) => Stopwatch.GetElapsedTime(0, Ticks).TotalMilliseconds / frames;
        public double BytesPer(int frames) => (double)Bytes / frames;
    }

    private static int Loop(GameEngine engine, SceneRenderer renderer, string target, int frames, double loadMs)
    {
        Part tick = new(), render = new(), ui = new(), present = new();
        double firstFrameMs = 0, warmUpSeconds = 0;
        int measured = 0, warm = 0, quiet = 0;
        var uiPaths = new int[3]; // frames whose UI was drawn directly, into the cache, copied from it
        long measureStart = 0;
        TimeSpan cpuStart = default;
        int gcBefore = 0;
        var warmClock = Stopwatch.StartNew();
        var frameTimes = new double[Math.Max(frames, 1)]; // each measured frame, start to start
        long frameStart = Stopwatch.GetTimestamp();
        bool measuring = false;
        using var sampler = Environment.GetEnvironmentVariable("GROUNDWORKS_PERF_ALLOCATIONS") == "1" ? new AllocationSampler() : null;
        while (!RL.Raylib.WindowShouldClose())
        {
            long t = Stopwatch.GetTimestamp(), b = GC.GetAllocatedBytesForCurrentThread();
            engine.Tick(RL.Raylib.GetFrameTime());
            tick.Add(t, b);

            t = Stopwatch.GetTimestamp(); b = GC.GetAllocatedBytesForCurrentThread();
            RL.Raylib.BeginDrawing();
            renderer.Render(engine, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
            render.Add(t, b);

            t = Stopwatch.GetTimestamp(); b = GC.GetAllocatedBytesForCurrentThread();
            UiPainter.Draw(engine);
            ui.Add(t, b);
            if (measuring) uiPaths[UiLayer.LastPath]++;

            t = Stopwatch.GetTimestamp(); b = GC.GetAllocatedBytesForCurrentThread();
            RL.Raylib.EndDrawing();
            present.Add(t, b);

            long frameEnd = Stopwatch.GetTimestamp();
            if (measuring && measured < frameTimes.Length) frameTimes[measured] = Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalMilliseconds;
            frameStart = frameEnd;
            if (firstFrameMs == 0) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            if (frames == 0) break;
            if (!measuring)
            {
                quiet = tick.Bytes + render.Bytes + ui.Bytes + present.Bytes == 0 ? quiet + 1 : 0;
                tick.Reset(); render.Reset(); ui.Reset(); present.Reset();
                double warmSeconds = warmClock.Elapsed.TotalSeconds;
                if (++warm < WarmUpFrames || warmSeconds < WarmUpSeconds || (quiet < SettledFrames && warmSeconds < MaxWarmUpSeconds)) continue;
                warmUpSeconds = warmSeconds;
                measuring = true;
                gcBefore = GC.CollectionCount(0);
                measureStart = Stopwatch.GetTimestamp();
                cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
                if (sampler != null) sampler.Recording = true;
                continue;
            }
            if (++measured == frames) break;
        }
        double seconds = measured > 0 ? Stopwatch.GetElapsedTime(measureStart).TotalSeconds : 0;
        // the work of a frame on every thread (the driver's too), steadier than wall time on a busy machine
        double cpuMs = measured > 0 ? (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds : 0;
        int n = Math.Max(1, measured);
        var stats = renderer.LastStats;
        var look = RenderSettings.For(engine);
        var line = FormattableString.Invariant(
            $"perf: scene={target} size={RL.Raylib.GetRenderWidth()}x{RL.Raylib.GetRenderHeight()} quality={look.Quality.Name} scale={look.RenderScale} first_frame_ms={firstFrameMs:F0} load_ms={loadMs:F1} warm_up_s={warmUpSeconds:F1}");
        if (measured > 0)
        {
            line += FormattableString.Invariant(
                $" frames={measured} fps={measured / seconds:F1} frame_ms={seconds * 1000 / n:F2} p50_ms={Percentile(frameTimes, measured, 0.5):F2} p99_ms={Percentile(frameTimes, measured, 0.99):F2} cpu_ms={cpuMs / n:F2} tick_ms={tick.Milliseconds(n):F2} render_ms={render.Milliseconds(n):F2} ui_ms={ui.Milliseconds(n):F2} present_ms={present.Milliseconds(n):F2}") +
                FormattableString.Invariant(
                $" bytes_per_frame={(tick.Bytes + render.Bytes + ui.Bytes + present.Bytes) / (double)n:F1} tick_bytes={tick.BytesPer(n):F1} render_bytes={render.BytesPer(n):F1} ui_bytes={ui.BytesPer(n):F1} present_bytes={present.BytesPer(n):F1} gen0={GC.CollectionCount(0) - gcBefore} ui_direct={uiPaths[0]} ui_redrawn={uiPaths[1]} ui_copied={uiPaths[2]}") +
                FormattableString.Invariant(
                $" draws={stats.Draws} triangles={stats.Triangles} shadow_draws={stats.ShadowDraws} particles={stats.Particles} objects={engine.LiveObjectCount} components={engine.LiveComponentCount}");
        }
        var heap = GC.GetGCMemoryInfo();
        line += FormattableString.Invariant($" peak_mb={PeakMegabytes():F0} managed_mb={GC.GetTotalMemory(false) / 1048576.0:F0} gc_committed_mb={heap.TotalCommittedBytes / 1048576.0:F0} resident_mb={Environment.WorkingSet / 1048576.0:F0}");
        Console.WriteLine(line);
        sampler?.Report(Console.Out);
        return 0;
    }

    /// <summary>The frame time below which the given share of the measured frames fall (sorts them in place).</summary>
    private static double Percentile(double[] times, int count, double share)
    {
        if (count <= 0) return 0;
        Array.Sort(times, 0, count);
        return times[Math.Clamp((int)Math.Ceiling(share * count) - 1, 0, count - 1)];
    }

    /// <summary>The process's peak resident memory (managed and native), from the kernel.</summary>
    public static double PeakMegabytes()
    {
        try
        {
            foreach (var row in File.ReadLines("/proc/self/status"))
                if (row.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(row[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>Draws frames of a fixed length and saves the last one, for comparing pictures before and after a change.</summary>
    private static int Picture(GameEngine engine, SceneRenderer renderer, int frames, string file, string? weather)
    {
        for (int i = 0; i < frames; i++)
        {
            if (i == 60 && weather != null && engine.FindObjectOfType<Game.Play.GameManager>() is { } game)
            {
                if (weather is "night" or "both") game.ToggleDayNight();
                if (weather is "rain" or "both") game.SetRain();
            }
            engine.Tick(1f / 60f);
            RL.Raylib.BeginDrawing();
            renderer.Render(engine, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
            UiPainter.Draw(engine);
            bool last = i == frames - 1;
            if (last && !Screenshots.Save(file, engine.Log, Console.Error)) { RL.Raylib.EndDrawing(); return 1; }
            RL.Raylib.EndDrawing();
        }
        return 0;
    }

    private static bool TryParse(string[] args, out string target, out int frames, out (int, int) size, out string? screenshot,
        out Content.Ui.GraphicsQuality quality, out int scale, out string? weather, out string? error)
    {
        weather = null;
        target = "";
        frames = 600;
        size = (1280, 720);
        screenshot = null;
        quality = Content.Ui.GraphicsQuality.High;
        scale = 0;
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            bool hasValue = i + 1 < args.Length;
            switch (args[i])
            {
                case "--frames" when hasValue && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0:
                    i++;
                    break;
                case "--size" when hasValue && CommandLine.TryParseSize(args[i + 1], out size):
                    i++;
                    break;
                case "--screenshot" when hasValue:
                    screenshot = args[++i];
                    break;
                case "--weather" when hasValue && args[i + 1] is "night" or "rain" or "both":
                    weather = args[++i];
                    break;
                case "--quality" when hasValue && Enum.TryParse(args[i + 1], ignoreCase: true, out quality) && Enum.IsDefined(quality):
                    i++;
                    break;
                case "--scale" when hasValue && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out scale)
                    && scale is >= QualityPreset.MinRenderScale and <= QualityPreset.MaxRenderScale:
                    i++;
                    break;
                default:
                    if (target == "" && !args[i].StartsWith("--", StringComparison.Ordinal)) { target = args[i]; break; }
                    error = $"bad option \"{args[i]}\"";
                    return false;
            }
        }
        if (target == "") { error = "name a scene"; return false; }
        return true;
    }

    /// <summary>Opens the audio output as the game does at start-up, so its cost counts.</summary>
    private sealed class AudioProbe : IDisposable
    {
        private Audio.AudioOutput? output;

        public void Open(GameEngine engine)
        {
            output = new Audio.AudioOutput();
            output.Open(engine.Log);
        }

        public void Dispose() => output?.Dispose();
    }
}
