using Groundworks.Engine;

namespace Groundworks.Testing;

/// <summary>
/// An engine with a temporary data folder for headless tests: register scenes, tick frames of a
/// fixed length, run for game or real seconds, press keys, and read what the game logged and stored.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float DefaultFrame = 1f / 60f;

    private readonly List<LogEntry> logged = new();
    private bool ownsFolder;
    private bool disposed;

    public GameHarness(string? dataFolder = null, float frameSeconds = DefaultFrame)
    {
        ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "groundworks-test-" + Guid.NewGuid().ToString("N"));
        FrameSeconds = frameSeconds;
        Engine = new GameEngine(new EngineOptions { DataFolder = DataFolder, LogToConsole = false });
        // lines written while the engine started (a set-aside save file, say) come first
        logged.AddRange(Engine.Log.Entries);
        Engine.Log.Written += (level, text) => logged.Add(new LogEntry(level, text));
    }

    public GameEngine Engine { get; }
    public string DataFolder { get; }
    public float FrameSeconds { get; set; }

    public DebugLog Log => Engine.Log;
    public PreferenceStore Prefs => Engine.Prefs;
    public GameTime Time => Engine.Time;
    public InputFrame Input => Engine.Input.Scripted;

    public SceneObject Spawn(string name, SceneObject? parent = null) => Engine.CreateObject(name, parent);

    public void RegisterScene(int buildIndex, string name, Action<Scene> build) => Engine.Scenes.Register(buildIndex, name, build);

    public void LoadScene(int buildIndex) => Engine.Scenes.LoadImmediately(buildIndex);

    /// <summary>Runs frames of <see cref="FrameSeconds"/>.</summary>
    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(FrameSeconds);
    }

    /// <summary>Runs frames until this much game time has passed (at least one frame).</summary>
    public void RunFor(float seconds)
    {
        double end = Engine.Time.GameSeconds + seconds;
        int guard = 0;
        do
        {
            Engine.Tick(FrameSeconds);
            if (Engine.Time.TimeScale <= 0f && ++guard > 100_000)
                throw new InvalidOperationException("Game time is frozen (time scale 0): use RunForReal.");
        }
        while (Engine.Time.GameSeconds + 1e-6 < end);
    }

    /// <summary>Runs frames until this much real time has passed, whatever the time scale.</summary>
    public void RunForReal(float seconds)
    {
        double end = Engine.Time.RealSeconds + seconds;
        do Engine.Tick(FrameSeconds);
        while (Engine.Time.RealSeconds + 1e-6 < end);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the real-time limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds = 60f)
    {
        double end = Engine.Time.RealSeconds + maxRealSeconds;
        while (!condition())
        {
            if (Engine.Time.RealSeconds >= end) return false;
            Engine.Tick(FrameSeconds);
        }
        return true;
    }

    // ---- input ------------------------------------------------------------------------------

    public void HoldKey(Key key) => Input.KeysDown.Add(key);
    public void ReleaseKey(Key key) => Input.KeysDown.Remove(key);

    /// <summary>Holds a key for one frame and lets it go: that frame sees it pressed, the next released.</summary>
    public void PressKey(Key key)
    {
        HoldKey(key);
        Tick();
        ReleaseKey(key);
    }

    /// <summary>
    /// A key pressed and let go between two frames, as a quick tap reaches a slow frame: the next
    /// frame sees it pressed, the one after let go.
    /// </summary>
    public void TapKey(Key key) => Input.KeysTapped.Add(key);

    public void HoldButton(PadButton button)
    {
        Input.PadConnected = true;
        Input.PadButtonsDown.Add(button);
    }

    public void ReleaseButton(PadButton button) => Input.PadButtonsDown.Remove(button);

    /// <summary>Holds a gamepad button for one frame and lets it go.</summary>
    public void PressButton(PadButton button)
    {
        HoldButton(button);
        Tick();
        ReleaseButton(button);
    }

    // ---- the log ----------------------------------------------------------------------------

    /// <summary>Every line logged since the engine started (not only the recent ones the log keeps).</summary>
    public IReadOnlyList<LogEntry> LogEntries => logged;

    public IReadOnlyList<string> LogLines => logged.Select(e => e.Text).ToList();

    public IReadOnlyList<string> Errors => LinesAt(LogLevel.Error);

    public IReadOnlyList<string> Warnings => LinesAt(LogLevel.Warning);

    public bool Logged(string fragment) => logged.Any(e => e.Text.Contains(fragment, StringComparison.Ordinal));

    /// <summary>How many lines hold the fragment.</summary>
    public int CountLogged(string fragment) => logged.Count(e => e.Text.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Forgets the lines captured so far (the engine's own log is cleared too).</summary>
    public void ClearLog()
    {
        logged.Clear();
        Engine.Log.Clear();
    }

    private List<string> LinesAt(LogLevel level) => logged.Where(e => e.Level == level).Select(e => e.Text).ToList();

    // ---- restarting -------------------------------------------------------------------------

    /// <summary>
    /// Shuts this engine down as quitting the game would (saving the store) and starts a new one
    /// on the same data folder, as the next launch would. The new harness owns the folder.
    /// </summary>
    public GameHarness Relaunch()
    {
        bool owned = ownsFolder;
        ownsFolder = false;
        Dispose();
        var next = new GameHarness(DataFolder, FrameSeconds);
        next.ownsFolder = owned;
        return next;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Engine.Dispose();
        if (!ownsFolder) return;
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
