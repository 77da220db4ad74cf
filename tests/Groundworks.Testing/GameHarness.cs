using Groundworks.Engine;

namespace Groundworks.Testing;

/// <summary>
/// An engine with a temporary data folder for headless tests: register scenes, tick frames of a
/// fixed length, run for game or real seconds, and read what the game logged and stored.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float DefaultFrame = 1f / 60f;

    private readonly bool ownsFolder;

    public GameHarness(string? dataFolder = null, float frameSeconds = DefaultFrame)
    {
        ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "groundworks-test-" + Guid.NewGuid().ToString("N"));
        FrameSeconds = frameSeconds;
        Engine = new GameEngine(new EngineOptions { DataFolder = DataFolder, LogToConsole = false });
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

    /// <summary>Runs real frames until this much game time has passed (at least one frame).</summary>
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

    /// <summary>Runs frames until the condition holds; false if it did not within the game-time limit.</summary>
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

    public void HoldKey(Key key) => Input.KeysDown.Add(key);
    public void ReleaseKey(Key key) => Input.KeysDown.Remove(key);

    public bool Logged(string fragment) => Engine.Log.Contains(fragment);

    public IReadOnlyList<string> Errors => Engine.Log.LinesAt(LogLevel.Error);

    public void Dispose()
    {
        Engine.Dispose();
        if (!ownsFolder) return;
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
