using System.Diagnostics;
using Groundworks.Desktop.Audio;
using Groundworks.Desktop.Input;
using Groundworks.Desktop.Rendering;
using Groundworks.Content.Ui;
using Groundworks.Engine;
using RL = Raylib_cs;

namespace Groundworks.Desktop.Host;

/// <summary>
/// The composition root of the desktop game: owns the window, the engine and its loop, the
/// renderer, the audio output and the input source; draws overlays (the UI) after the 3D pass.
/// </summary>
public sealed class DesktopHost
{
    private readonly CommandLine options;
    private readonly DataFolders folders;
    private readonly DesktopSettings settings;
    private readonly IReadOnlyList<string> settingsMessages;
    private readonly TextWriter console;
    private readonly TextWriter errors;

    public DesktopHost(CommandLine options, DataFolders folders, DesktopSettings settings, IReadOnlyList<string> settingsMessages, TextWriter console, TextWriter errors)
    {
        this.options = options;
        this.folders = folders;
        this.settings = settings;
        this.settingsMessages = settingsMessages;
        this.console = console;
        this.errors = errors;
    }

    /// <summary>Drawn after the 3D world each frame, in order (the UI painter goes here).</summary>
    public List<Action<GameEngine>> Overlays { get; } = new();

    /// <summary>The screen tour's pictures (--tour): it runs the frames and ends the loop once the walk is over.</summary>
    public Tour.TourShots? Tour { get; set; }

    /// <summary>The input source; defaults to keyboard, mouse and the first gamepad.</summary>
    public IInputSource Input { get; set; } = new RaylibInputSource();

    /// <summary>Runs until the window closes or the game quits; returns the process exit code.</summary>
    public int Run(Action<GameEngine> registerScenes)
    {
        if (WindowOpener.MissingDisplay() is { } missing)
        {
            errors.WriteLine(missing);
            return 1;
        }
        // the engine and its first scene need no window: they are made while it opens
        var starting = Task.Run(() => Start(registerScenes));
        var windowNotes = new List<string>();
        if (!WindowOpener.TryOpen(options, settings, out var failure, windowNotes.Add))
        {
            errors.WriteLine(failure);
            starting.GetAwaiter().GetResult().Dispose();
            return 1;
        }
        using var engine = starting.GetAwaiter().GetResult();
        foreach (var line in windowNotes) engine.Log.Warning(line);
        // a task nobody waits for that fails is said in the log, not lost
        EventHandler<UnobservedTaskExceptionEventArgs> unobserved = (_, e) =>
        {
            engine.Log.Error("A background task failed: " + e.Exception.GetBaseException());
            e.SetObserved();
        };
        TaskScheduler.UnobservedTaskException += unobserved;
        var renderer = new SceneRenderer();
        var audio = new AudioOutput();
        Action? volumesChanged = null;
        SettingsKeeper? keeper = null;
        try
        {
            renderer.Initialize();
            PlayerSettings.SetFullScreen(RL.Raylib.IsWindowFullscreen());
            volumesChanged = () => audio.SetVolumes(PlayerSettings.MasterVolume, PlayerSettings.MusicVolume, PlayerSettings.EffectsVolume);
            PlayerSettings.Changed += volumesChanged;
            keeper = new SettingsKeeper(folders.SettingsFile, settings.Choices with { FullScreen = PlayerSettings.FullScreen }, engine.Log);
            return Loop(engine, renderer, audio, keeper);
        }
        finally
        {
            TaskScheduler.UnobservedTaskException -= unobserved;
            keeper?.Dispose();
            if (volumesChanged != null) PlayerSettings.Changed -= volumesChanged;
            renderer.Dispose();
            audio.Dispose();
            RL.Raylib.CloseWindow();
        }
    }

    private GameEngine Start(Action<GameEngine> registerScenes)
    {
        var engine = new GameEngine(new EngineOptions { DataFolder = folders.Data });
        foreach (var line in settingsMessages) engine.Log.Warning(line);
        // the in-game settings panel starts from the file's choices, changes the mix live and is kept
        PlayerSettings.MasterVolume = settings.MasterVolume;
        PlayerSettings.MusicVolume = settings.MusicVolume;
        PlayerSettings.EffectsVolume = settings.EffectsVolume;
        PlayerSettings.SetGraphics(settings.Graphics);
        PlayerSettings.ApplyGraphics(RenderSettings.For(engine));
        engine.Input.Source = Input;
        registerScenes(engine);
        if (engine.Scenes.SceneCount > 0) engine.Scenes.LoadImmediately(FirstScene(engine));
        return engine;
    }

    private static int FirstScene(GameEngine engine)
    {
        for (int i = 0; i < 64; i++)
            if (engine.Scenes.IsRegistered(i)) return i;
        return 0;
    }

    private int Loop(GameEngine engine, SceneRenderer renderer, AudioOutput audio, SettingsKeeper keeper)
    {
        var clock = Stopwatch.StartNew();
        var bench = options.BenchFrames > 0 ? new FrameBench(options.BenchFrames) : null;
        // the size the window opened at, which the monitor may have made smaller than asked
        var windowedSize = RL.Raylib.IsWindowFullscreen() ? options.Size ?? (settings.Width, settings.Height) : (RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        double replayOwed = 0;
        bool audioTried = false;
        SceneChange? reported = null;
        while (!engine.QuitRequested)
        {
            if (RL.Raylib.WindowShouldClose()) break;
            if (RL.Raylib.IsKeyPressed(RL.KeyboardKey.F11)) PlayerSettings.SetFullScreen(!RL.Raylib.IsWindowFullscreen());
            if (PlayerSettings.FullScreen != RL.Raylib.IsWindowFullscreen())
            {
                windowedSize = WindowOpener.ToggleFullScreen(windowedSize);
                // where the window system refuses, the choice follows what the window is
                if (PlayerSettings.FullScreen != RL.Raylib.IsWindowFullscreen()) PlayerSettings.SetFullScreen(RL.Raylib.IsWindowFullscreen());
            }
            bool wantShot = RL.Raylib.IsKeyPressed(RL.KeyboardKey.F12);

            if (Tour != null) Tour.Tick(engine);
            else if (options.Level is { Replay: true }) TickReplay(engine, RL.Raylib.GetFrameTime(), ref replayOwed);
            else engine.Tick(RL.Raylib.GetFrameTime());
            audio.Update(engine);
            keeper.Update(engine.Time.RealSeconds);

            RL.Raylib.BeginDrawing();
            renderer.Render(engine, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
            foreach (var overlay in Overlays)
            {
                try { overlay(engine); }
                catch (Exception e) { engine.Log.Exception(e); }
            }
            // the overlays' 2D batch is still pending: draw it before reading the screen
            if (wantShot || options.ScreenshotFile != null) RL.Rlgl.DrawRenderBatchActive();
            if (wantShot) Screenshots.SaveNumbered(folders.Screenshots, engine.Log);
            if (Tour != null && Tour.AfterDraw(engine)) { RL.Raylib.EndDrawing(); return Tour.ExitCode; }
            bool due = options.ScreenshotFile != null && clock.Elapsed.TotalSeconds >= options.ScreenshotAt;
            if (due && !Screenshots.Save(options.ScreenshotFile!, engine.Log, errors)) { RL.Raylib.EndDrawing(); return 1; }
            RL.Raylib.EndDrawing();
            ReportSceneChange(engine, ref reported);
            if (due) return 0;
            if (Bench.FirstFrameProbe.FramePresented(console)) return 0;
            if (!audioTried)
            {
                // the sound device opens once the first frame is on screen, which nothing sounds before
                audioTried = true;
                if (options.BenchFrames == 0 && audio.Open(engine.Log))
                    audio.SetVolumes(PlayerSettings.MasterVolume, PlayerSettings.MusicVolume, PlayerSettings.EffectsVolume);
            }
            if (bench != null && bench.Frame(renderer.LastStats, console, options.Demo ? $"demo scene ({options.DemoName})" : "game scene")) return 0;
        }
        return 0;
    }

    /// <summary>Logs how long the last scene change took to reach the screen, once its first frame is drawn.</summary>
    private static void ReportSceneChange(GameEngine engine, ref SceneChange? reported)
    {
        var change = engine.Scenes.LastChange;
        if (change == null || ReferenceEquals(change, reported)) return;
        reported = change;
        double total = Stopwatch.GetElapsedTime(change.RequestedAt).TotalSeconds;
        double drawn = Stopwatch.GetElapsedTime(change.BuiltAt).TotalSeconds;
        engine.Log.Info(FormattableString.Invariant(
            $"Scene {change.BuildIndex} \"{change.Name}\" on screen {total:F2} s after its load was asked for ({change.WaitedMilliseconds / 1000:F2} s waiting, {change.BuildMilliseconds / 1000:F2} s building, {drawn:F2} s to the first frame)."));
    }

    /// <summary>Frame length of a replay: the one its solution was recorded and tested with.</summary>
    public const float ReplayFrameSeconds = 1f / 60f;

    private const int MaxReplayFramesPerDraw = 4;

    /// <summary>
    /// A recorded solution holds keys at game seconds, so a replay runs frames of the recorded
    /// length to play back the same way, as many as the real time owes; a slow machine plays it slower.
    /// </summary>
    internal static int TickReplay(GameEngine engine, float realSeconds, ref double owed)
    {
        owed += realSeconds;
        int frames = 0;
        while (owed >= ReplayFrameSeconds && frames < MaxReplayFramesPerDraw)
        {
            engine.Tick(ReplayFrameSeconds);
            owed -= ReplayFrameSeconds;
            frames++;
        }
        if (frames == MaxReplayFramesPerDraw) owed = 0;
        return frames;
    }

    /// <summary>The baseline of the frame-rate measure: a bare window drawing one lit cube.</summary>
    public int RunBareCube()
    {
        if (!WindowOpener.TryOpen(options, settings, out var failure))
        {
            errors.WriteLine(failure);
            return 1;
        }
        try
        {
            var camera = new RL.Camera3D(new(4, 3, 4), new(0, 0.5f, 0), new(0, 1, 0), 55f, RL.CameraProjection.Perspective);
            var bench = new FrameBench(options.BenchFrames);
            while (!RL.Raylib.WindowShouldClose())
            {
                RL.Raylib.BeginDrawing();
                RL.Raylib.ClearBackground(new RL.Color(142, 197, 234, 255));
                RL.Raylib.BeginMode3D(camera);
                RL.Raylib.DrawCube(new(0, 0.5f, 0), 1, 1, 1, new RL.Color(245, 183, 0, 255));
                RL.Raylib.DrawCubeWires(new(0, 0.5f, 0), 1, 1, 1, new RL.Color(43, 47, 51, 255));
                RL.Raylib.EndMode3D();
                RL.Raylib.EndDrawing();
                if (Bench.FirstFrameProbe.FramePresented(console)) return 0;
                if (bench.Frame(default, console, "bare raylib cube")) return 0;
            }
            return 0;
        }
        finally
        {
            RL.Raylib.CloseWindow();
        }
    }
}
