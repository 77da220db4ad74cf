using System.Diagnostics;

namespace Groundworks.Engine;

/// <summary>
/// One scene change as the wall clock saw it: when the load was asked for and when the new scene
/// stood built (Stopwatch timestamps), for the host to report how long the change took on screen.
/// </summary>
public sealed record SceneChange(int BuildIndex, string Name, long RequestedAt, long BuildStartedAt, long BuiltAt)
{
    public double WaitedMilliseconds => Stopwatch.GetElapsedTime(RequestedAt, BuildStartedAt).TotalMilliseconds;
    public double BuildMilliseconds => Stopwatch.GetElapsedTime(BuildStartedAt, BuiltAt).TotalMilliseconds;
}

/// <summary>Scenes registered by build number, loaded one at a time; survivors live in a persistent scene.</summary>
public sealed class SceneManager
{
    private readonly GameEngine engine;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> registered = new();
    private readonly Dictionary<int, Func<IEnumerable<Action>>> preparations = new();
    private SceneLoadOperation? pending;
    private long pendingSince;
    private IEnumerator<Action>? preparing;
    private int preparingFor = -1;

    /// <summary>Frames a background load takes before the new scene is ready (the build itself happens in one frame).</summary>
    public int BackgroundLoadFrames = 1;

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        Persistent = new Scene(-1, "DontDestroyOnLoad", isRunning: true);
        Templates = new Scene(-2, "Templates", isRunning: false);
        ActiveScene = new Scene(-1, "Untitled", isRunning: true);
    }

    public Scene ActiveScene { get; private set; }
    public Scene Persistent { get; }

    /// <summary>Holds template hierarchies; nothing in it runs.</summary>
    public Scene Templates { get; }

    public int ActiveSceneIndex => ActiveScene.BuildIndex;
    public int SceneCount => registered.Count;
    public bool IsLoading => pending != null;

    /// <summary>The last scene change, once its scene is built.</summary>
    public SceneChange? LastChange { get; private set; }

    public void Register(int buildIndex, string name, Action<Scene> build) => registered[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => registered.ContainsKey(buildIndex);

    /// <summary>
    /// What a scene's build will need that can be made before it (templates, say), as steps small
    /// enough for one frame each; <see cref="Prepare"/> runs them while the game waits to load it.
    /// </summary>
    public void RegisterPreparation(int buildIndex, Func<IEnumerable<Action>> steps) => preparations[buildIndex] = steps;

    /// <summary>Starts making a scene's needs ready, a step a frame, ahead of its load (a loading screen's wait).</summary>
    public void Prepare(int buildIndex)
    {
        if (preparingFor == buildIndex || !preparations.TryGetValue(buildIndex, out var steps)) return;
        preparing?.Dispose();
        preparing = steps().GetEnumerator();
        preparingFor = buildIndex;
    }

    /// <summary>True while the steps of a preparation are still running.</summary>
    public bool IsPreparing => preparing != null;

    public string NameOf(int buildIndex) => registered.TryGetValue(buildIndex, out var s) ? s.Name : "";

    /// <summary>Loads a scene at the start of the next frame.</summary>
    public void LoadScene(int buildIndex) => Request(buildIndex, 0);

    /// <summary>Loads a scene in the background; it replaces the active scene when ready.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex) => Request(buildIndex, BackgroundLoadFrames);

    private SceneLoadOperation Request(int buildIndex, int frames)
    {
        var op = new SceneLoadOperation(buildIndex, frames);
        if (!registered.ContainsKey(buildIndex))
        {
            engine.Log.Error($"Scene with build index {buildIndex} couldn't be loaded: it is not registered.");
            return op;
        }
        pending = op;
        pendingSince = Stopwatch.GetTimestamp();
        return op;
    }

    /// <summary>Replaces the active scene at once (start-up and tests).</summary>
    public void LoadImmediately(int buildIndex)
    {
        if (!registered.ContainsKey(buildIndex))
            throw new ArgumentException($"Scene {buildIndex} is not registered.", nameof(buildIndex));
        pending = null;
        Replace(buildIndex, Stopwatch.GetTimestamp());
    }

    internal void ApplyPending()
    {
        var op = pending;
        if (op == null || op.FramesLeft > 0)
        {
            // a frame that builds a scene does no preparing besides
            PrepareStep();
            if (op != null) op.FramesLeft--;
            return;
        }
        pending = null;
        Replace(op.BuildIndex, pendingSince);
        // loaded within a frame, the new scene's first frame counts as one, as after a load between frames:
        // its fixed steps fall on the same frames however it was loaded
        engine.Time.FixedAccumulator = engine.Time.DeltaTime;
        op.Complete();
    }

    private void PrepareStep()
    {
        if (preparing == null) return;
        try
        {
            if (preparing.MoveNext())
            {
                preparing.Current();
                return;
            }
        }
        catch (Exception e)
        {
            // the build makes whatever was not made ready
            engine.Log.Exception(e);
        }
        StopPreparing();
    }

    private void StopPreparing()
    {
        preparing?.Dispose();
        preparing = null;
        preparingFor = -1;
    }

    private void Replace(int buildIndex, long requestedAt)
    {
        // the build makes whatever its preparation had not reached
        StopPreparing();
        long started = Stopwatch.GetTimestamp();
        var old = ActiveScene;
        old.IsRunning = false;
        engine.DestroySceneObjects(old);
        // the new scene's fixed steps fall on the same frames whatever the last scene left over
        engine.Time.FixedAccumulator = 0;
        engine.Physics.StartAfresh();
        var (name, build) = registered[buildIndex];
        var scene = new Scene(buildIndex, name, isRunning: true);
        ActiveScene = scene;
        using (engine.BeginBatch())
        {
            build(scene);
        }
        LastChange = new SceneChange(buildIndex, name, requestedAt, started, Stopwatch.GetTimestamp());
        engine.Log.Info(FormattableString.Invariant($"Scene {buildIndex} \"{name}\" loaded in {LastChange.BuildMilliseconds:F0} ms."));
    }

    internal void MarkSurvivor(SceneObject target)
    {
        if (target.Parent != null) target.SetParent(null, true);
        target.MoveToScene(Persistent);
    }
}
