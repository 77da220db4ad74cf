namespace Groundworks.Engine;

/// <summary>Scenes registered by build number, loaded one at a time; survivors live in a persistent scene.</summary>
public sealed class SceneManager
{
    private readonly GameEngine engine;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> registered = new();
    private SceneLoadOperation? pending;

    /// <summary>Frames a background load takes before the new scene is ready.</summary>
    public int BackgroundLoadFrames = 3;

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

    public void Register(int buildIndex, string name, Action<Scene> build) => registered[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => registered.ContainsKey(buildIndex);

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
        return op;
    }

    /// <summary>Replaces the active scene at once (start-up and tests).</summary>
    public void LoadImmediately(int buildIndex)
    {
        if (!registered.ContainsKey(buildIndex))
            throw new ArgumentException($"Scene {buildIndex} is not registered.", nameof(buildIndex));
        pending = null;
        Replace(buildIndex);
    }

    internal void ApplyPending()
    {
        var op = pending;
        if (op == null) return;
        if (op.FramesLeft > 0) { op.FramesLeft--; return; }
        pending = null;
        Replace(op.BuildIndex);
        // loaded within a frame, the new scene's first frame counts as one, as after a load between frames:
        // its fixed steps fall on the same frames however it was loaded
        engine.Time.FixedAccumulator = engine.Time.DeltaTime;
        op.Complete();
    }

    private void Replace(int buildIndex)
    {
        var old = ActiveScene;
        old.IsRunning = false;
        engine.DestroySceneObjects(old);
        // the new scene's fixed steps fall on the same frames whatever the last scene left over
        engine.Time.FixedAccumulator = 0;
        engine.Physics.StartAfresh();
        var (name, build) = registered[buildIndex];
        var scene = new Scene(buildIndex, name, isRunning: true);
        ActiveScene = scene;
        engine.Log.Info($"Scene {buildIndex} \"{name}\" loaded.");
        using (engine.BeginBatch())
        {
            build(scene);
        }
    }

    internal void MarkSurvivor(SceneObject target)
    {
        if (target.Parent != null) target.SetParent(null, true);
        target.MoveToScene(Persistent);
    }
}
