/*
 * Runs the game: it owns the subsystems, keeps the list of components and drives their hooks from
 * Tick. A new component enters through OnComponentAdded, and RefreshComponent then brings it in
 * line with its object's activity, calling the created, enabled and disabled hooks. Tick runs
 * physics steps, first runs, frame hooks, due scheduler work and late-frame hooks, in that order.
 * Destroy requests only mark and queue; CompleteDestructions finishes them near the end of the
 * frame, so the hook lists do not shrink while they are being walked. Exceptions from hooks are
 * logged and the frame goes on.
 */
using System.Numerics;

namespace Groundworks.Engine;

/// <summary>Where the engine keeps its files and how it reports.</summary>
public sealed class EngineOptions
{
    /// <summary>Saved progress, logs and other files the game writes.</summary>
    public required string DataFolder { get; init; }

    public bool LogToConsole { get; init; } = true;
    public bool LogToFile { get; init; } = true;
}

/// <summary>
/// The engine: objects, components and their lifecycle, scenes, time, the scheduler, physics,
/// input and the preference store, advanced one frame at a time by <see cref="Tick"/>.
/// </summary>
public sealed class GameEngine : IDisposable
{
    /// <summary>
    /// One value per thread, so engines on different threads do not see each other. lastCreated is
    /// shared by the threads and serves those that have no engine of their own.
    /// </summary>
    [ThreadStatic] private static GameEngine? current;
    private static GameEngine? lastCreated;

    private readonly List<Component> all = new();
    private readonly List<Component> frameHooks = new();
    private readonly List<Component> lateFrameHooks = new();
    private readonly List<Component> physicsHooks = new();
    private readonly List<Component> firstRunQueue = new();
    private readonly List<Component> firstRunNow = new();
    private readonly List<SceneObject> destroyObjects = new();
    private readonly List<Component> destroyComponents = new();
    /// <summary>
    /// Due is in game seconds, so these waits follow game time and not real time.
    /// </summary>
    private readonly List<(object Target, double Due)> delayedDestroys = new();
    private readonly List<Component> batchPending = new();
    private List<Action> frameEndActions = new();
    private List<Action> frameEndRunning = new();
    internal readonly List<IViewSource> ViewSourceBuffer = new();
    private int batchDepth;
    private bool anyFinalized;
    /// <summary>
    /// True for a component that has been through FinalizeComponent, and for one added to a dying
    /// object, which was never created or enabled. One merely marked for destruction usually still
    /// has Created set and stays listed until its hooks have run.
    /// </summary>
    private static readonly Predicate<Component> IsFinalized = c => c.DestroyRequested && !c.Created && !c.NotifiedEnabled;

    public GameEngine(EngineOptions options)
    {
        Options = options;
        string? folderProblem = null;
        try { Directory.CreateDirectory(options.DataFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only the message is kept here, because the log does not exist yet; it is reported as
            // soon as Log is made.
            folderProblem = e.Message;
        }
        // With an unusable folder the file path is null, while console logging keeps its own
        // setting.
        Log = new DebugLog(options.LogToConsole, options.LogToFile && folderProblem == null ? Path.Combine(options.DataFolder, "groundworks.log") : null);
        if (folderProblem != null)
            Log.Error($"The data folder {options.DataFolder} can't be used ({folderProblem}); progress will not be saved.");
        Time = new GameTime();
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Ui = new UI.UiSystem(this);
        // Input gets a callback that reads Ui.TopModal, so Ui is created first.
        Input = new InputState(ModalPanelShown);
        Physics = new PhysicsWorld(this);
        Prefs = new PreferenceStore(Path.Combine(options.DataFolder, PreferenceStore.FileName), Log);
        current = this;
        lastCreated = this;
    }

    /// <summary>The engine of this thread (the last one made when the thread has none).</summary>
    public static GameEngine Current => current ?? lastCreated ?? throw new InvalidOperationException("No engine is running.");

    public static GameEngine? CurrentOrNull => current ?? lastCreated;

    public EngineOptions Options { get; }
    public DebugLog Log { get; }
    public GameTime Time { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public UI.UiSystem Ui { get; }
    public PhysicsWorld Physics { get; }
    public PreferenceStore Prefs { get; }

    /// <summary>Set when the game asks to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Destroyed components stay in the list until the sweep at the end of a frame, so they are
    /// filtered out here.
    /// </summary>
    public int LiveComponentCount { get { int n = 0; foreach (var c in all) if (c.IsLive) n++; return n; } }

    public int LiveObjectCount => Scenes.ActiveScene.LiveObjectCount + Scenes.Persistent.LiveObjectCount;

    private bool ModalPanelShown() => Ui.TopModal != null;

    public void Quit()
    {
        // Only raises the flag: the current frame runs to its end and Tick still works until the
        // host stops calling it.
        QuitRequested = true;
        Log.Info("Application quit requested.");
        Prefs.Save();
    }

    /// <summary>Makes this engine the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    // ---- objects -----------------------------------------------------------------------------

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        // A child joins its parent's scene, so a child of a template is created in the template
        // store and not in the active scene.
        var scene = parent?.Scene ?? Scenes.ActiveScene;
        var o = new SceneObject(this, name, scene);
        if (parent != null) o.SetParent(parent, keepWorldPlacement: false);
        return o;
    }

    /// <summary>An object in the template store: it never runs; copies are made with Instantiate.</summary>
    public SceneObject CreateTemplate(string name) => new(this, name, Scenes.Templates);

    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null) =>
        Instantiator.Copy(this, template, parent, null, null);

    public SceneObject Instantiate(SceneObject template, SceneObject? parent, Vector3 position, Quaternion rotation) =>
        Instantiator.Copy(this, template, parent, position, rotation);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in all)
        {
            // The scene test leaves out objects in scenes that are not running, even when inactive
            // ones are asked for.
            if (c is not T match || !c.IsLive || !c.SceneObject.Scene.IsRunning) continue;
            if (includeInactive || c.SceneObject.ActiveInHierarchy) return match;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Fills a caller's list (cleared first), so a per-frame search allocates nothing.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c is not T match || !c.IsLive || !c.SceneObject.Scene.IsRunning) continue;
            if (includeInactive || c.SceneObject.ActiveInHierarchy) results.Add(match);
        }
    }

    // ---- lifecycle ---------------------------------------------------------------------------

    /// <summary>Holds back created and enable hooks until the batch ends, as a scene editor does while loading.</summary>
    public IDisposable BeginBatch()
    {
        batchDepth++;
        return new BatchScope(this);
    }

    private sealed class BatchScope(GameEngine engine) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            // A second Dispose must not lower the depth again, or an enclosing batch would end
            // early.
            if (done) return;
            done = true;
            engine.EndBatch();
        }
    }

    private void EndBatch()
    {
        // Batches nest, and only the outermost one releases the held components.
        if (--batchDepth > 0) return;
        while (batchPending.Count > 0)
        {
            // Works on a copy with the list already emptied and the flags cleared, since a hook
            // may open a batch of its own and queue the same components again.
            var pendingNow = batchPending.ToArray();
            batchPending.Clear();
            foreach (var c in pendingNow) c.PendingInBatch = false;
            // Two passes: OnCreated runs for the whole group before any of its OnEnabled calls, so
            // in OnEnabled a component can count on active siblings from the batch having been set
            // up. Created is tested again because an earlier hook may already have caused the
            // creation.
            foreach (var c in pendingNow)
                if (!c.Created && c.IsLive && c.SceneObject.ActiveInHierarchy) RunCreated(c);
            foreach (var c in pendingNow) RefreshComponent(c);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        all.Add(c);
        if (!c.SceneObject.IsLive)
        {
            // added to an object already on its way out: it never runs and leaves with the next sweep
            c.DestroyRequested = true;
            anyFinalized = true;
            return;
        }
        // Listed by overridden hooks, whether enabled or not; RunHooks checks the state at each
        // call. Registration comes before RefreshComponent, which may run hooks at once.
        if (c.Hooks.Frame) frameHooks.Add(c);
        if (c.Hooks.LateFrame) lateFrameHooks.Add(c);
        if (c.Hooks.PhysicsStep) physicsHooks.Add(c);
        if (c is Collider collider) Physics.Register(collider);
        RefreshComponent(c);
    }

    internal void RefreshActivation(SceneObject o)
    {
        // Index loops, because a hook may add components or children while they run, which would
        // make a foreach throw. An object's own components are refreshed before its children's.
        for (int i = 0; i < o.Components.Count; i++) RefreshComponent(o.Components[i]);
        for (int i = 0; i < o.Children.Count; i++) RefreshActivation(o.Children[i]);
    }

    internal void RefreshComponent(Component c)
    {
        if (batchDepth > 0)
        {
            if (!c.PendingInBatch)
            {
                c.PendingInBatch = true;
                batchPending.Add(c);
            }
            return;
        }
        if (c.DestroyRequested || !c.SceneObject.IsLive) return;
        var owner = c.SceneObject;
        if (!c.Created)
        {
            // Creation waits for the first time the object is active. A disabled component on an
            // active object still gets OnCreated, but not OnEnabled.
            if (!owner.ActiveInHierarchy) return;
            RunCreated(c);
            // OnCreated may have destroyed the component or its object.
            if (!c.IsLive) return;
        }
        // Read after OnCreated, so a component that switches itself off there never gets OnEnabled
        // for it.
        bool shouldBeEnabled = c.Enabled && owner.ActiveInHierarchy;
        if (shouldBeEnabled && !c.NotifiedEnabled)
        {
            // Set before the hook, which may change Enabled and come back in here. If OnEnabled
            // sets Enabled to false, the inner call finds this flag true and sends OnDisabled as
            // it should.
            c.NotifiedEnabled = true;
            // A component switched off before its first run is dropped from the queue by
            // RunFirstRuns without being marked done, so enabling it again queues it anew.
            if (!c.FirstRunDone && !c.QueuedForFirstRun)
            {
                c.QueuedForFirstRun = true;
                firstRunQueue.Add(c);
            }
            Call(c, static x => x.OnEnabled());
        }
        else if (!shouldBeEnabled && c.NotifiedEnabled)
        {
            c.NotifiedEnabled = false;
            Call(c, static x => x.OnDisabled());
        }
        // sequences end with their object's activity, also on a component that was already disabled
        if (c.RunningSequences > 0 && !owner.ActiveInHierarchy) Scheduler.StopAll(c);
    }

    private void RunCreated(Component c)
    {
        // Set first, so a refresh caused by OnCreated itself does not call it a second time. It
        // stays set if the hook throws, so a failed OnCreated is not retried.
        c.Created = true;
        Call(c, static x => x.OnCreated());
    }

    private void Call(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { Log.Exception(e); }
    }

    // ---- destruction ----------------------------------------------------------------------------

    internal void Destroy(SceneObject target, float delay)
    {
        // A delayed target stays live until it is due: with a delay of 2 at game second 10, it is
        // marked in the first frame that reaches second 12.
        if (delay > 0f) { delayedDestroys.Add((target, Time.GameSeconds + delay)); return; }
        if (!target.IsLive) return;
        // Marked at once, so hooks stop this frame, but OnDisabled and OnDestroyed wait for
        // CompleteDestructions.
        target.MarkDestroyed();
        destroyObjects.Add(target);
    }

    internal void Destroy(Component target, float delay)
    {
        if (delay > 0f) { delayedDestroys.Add((target, Time.GameSeconds + delay)); return; }
        if (target.DestroyRequested) return;
        target.DestroyRequested = true;
        destroyComponents.Add(target);
    }

    /// <summary>Completes a destruction at once (scene unloads, tests).</summary>
    public void DestroyImmediate(SceneObject target)
    {
        // The hooks run before this returns. The engine's lists still keep the components until
        // the next sweep, so a call from inside a hook does not disturb the walk in RunHooks.
        target.MarkDestroyed();
        Finalize(target);
    }

    internal void DestroySceneObjects(Scene scene)
    {
        // A copy, because finalizing a root can change the scene's list of roots.
        foreach (var root in scene.Roots.ToArray())
        {
            root.MarkDestroyed();
            Finalize(root);
        }
    }

    private void CompleteDestructions()
    {
        // Backwards, so RemoveAt shifts only entries already visited. The small tolerance keeps
        // rounding in the clock from costing an extra frame. A target destroyed in the meantime is
        // ignored by Destroy's own check.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroys[i];
            if (Time.GameSeconds + 1e-6 < due) continue;
            delayedDestroys.RemoveAt(i);
            if (target is SceneObject o) Destroy(o, 0f);
            else if (target is Component c) Destroy(c, 0f);
        }
        // Repeats because OnDisabled and OnDestroyed may destroy more; those requests are finished
        // in the same frame.
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            var objects = destroyObjects.ToArray();
            destroyObjects.Clear();
            foreach (var o in objects) Finalize(o);
            var components = destroyComponents.ToArray();
            destroyComponents.Clear();
            foreach (var c in components) FinalizeComponent(c);
        }
        if (anyFinalized)
        {
            all.RemoveAll(IsFinalized);
            frameHooks.RemoveAll(IsFinalized);
            lateFrameHooks.RemoveAll(IsFinalized);
            physicsHooks.RemoveAll(IsFinalized);
            anyFinalized = false;
        }
    }

    private void Finalize(SceneObject o)
    {
        FinalizeTree(o);
        o.DetachFromParentForDestroy();
    }

    private void FinalizeTree(SceneObject o)
    {
        // Copies again, since hooks can change these lists. A parent's components are finished
        // before those of its children.
        foreach (var c in o.Components.ToArray()) FinalizeComponent(c);
        foreach (var child in o.Children.ToArray()) FinalizeTree(child);
    }

    private void FinalizeComponent(Component c)
    {
        c.DestroyRequested = true;
        // Each flag is cleared before its hook, so finalizing the same component twice sends
        // nothing twice. OnDisabled comes before OnDestroyed, and a component that was never
        // created gets neither.
        if (c.NotifiedEnabled)
        {
            c.NotifiedEnabled = false;
            Call(c, static x => x.OnDisabled());
        }
        Scheduler.Forget(c);
        if (c.Created)
        {
            c.Created = false;
            Call(c, static x => x.OnDestroyed());
        }
        if (c is Collider collider) Physics.Unregister(collider);
        // Taken off a surviving object only; when the whole object goes, its component list is
        // left as it is.
        if (c.SceneObject.IsLive) c.SceneObject.Detach(c);
        anyFinalized = true;
    }

    // ---- the frame ------------------------------------------------------------------------

    /// <summary>Runs something once at the end of the current frame.</summary>
    public void AtEndOfFrame(Action action) => frameEndActions.Add(action);

    // enough steps to keep physics up with game time for the longest frame (1/3 s at time scale 1)
    private const int MaxStepsPerFrame = 17;

    /// <summary>Advances the game by one frame of the given real length.</summary>
    public void Tick(float realSeconds)
    {
        // Lets static lookups made in hooks, such as Component.FindObjectOfType, find the engine
        // being ticked.
        current = this;
        Time.BeginFrame(realSeconds);

        Input.BeginFrame();
        Scenes.ApplyPending();

        int steps = 0;
        // Runs as many whole steps as the time saved up allows and carries the remainder over.
        // With 2.5 steps saved, two run and half a step waits for the next frame. The tolerance
        // lets a step through that rounding left a hair short.
        while (Time.FixedAccumulator + 1e-9 >= GameTime.FixedStep && steps < MaxStepsPerFrame)
        {
            Time.FixedAccumulator -= GameTime.FixedStep;
            steps++;
            Time.InFixedStep = true;
            RunHooks(physicsHooks, static c => c.OnPhysicsStep());
            Physics.Step(GameTime.FixedStep);
            Time.InFixedStep = false;
            Physics.ReportTriggers();
        }
        // Reached with a full step left only when the step limit ended the loop: with 20 steps
        // saved, 17 run and the other 3 are dropped, so the backlog cannot grow from frame to
        // frame.
        if (Time.FixedAccumulator >= GameTime.FixedStep) Time.FixedAccumulator = 0; // too far behind: drop the rest

        // Placed after physics and before the frame hooks: a component enabled since the last
        // frame gets OnFirstRun and then OnFrame in this one, but its first physics step comes in
        // a later frame.
        RunFirstRuns();
        Ui.Update();
        RunHooks(frameHooks, static c => c.OnFrame());
        Scheduler.RunDue();
        RunHooks(lateFrameHooks, static c => c.OnLateFrame());

        if (frameEndActions.Count > 0)
        {
            // actions added while these run wait for the next frame's end
            (frameEndActions, frameEndRunning) = (frameEndRunning, frameEndActions);
            foreach (var a in frameEndRunning)
            {
                try { a(); } catch (Exception e) { Log.Exception(e); }
            }
            frameEndRunning.Clear();
        }
        CompleteDestructions();
        Prefs.SaveIfDue(Time.RealSeconds);
        Time.EndFrame();
    }

    private void RunFirstRuns()
    {
        if (firstRunQueue.Count == 0) return;
        // Moved to a second list, because OnFirstRun may enable other components; those wait for
        // the next frame.
        firstRunNow.AddRange(firstRunQueue);
        firstRunQueue.Clear();
        foreach (var c in firstRunNow)
        {
            c.QueuedForFirstRun = false;
            if (c.FirstRunDone || !c.IsActiveAndEnabled) continue;
            c.FirstRunDone = true;
            Call(c, static x => x.OnFirstRun());
        }
        firstRunNow.Clear();
    }

    private void RunHooks(List<Component> list, Action<Component> hook)
    {
        // The count is taken once, so components added by a hook are not visited in this pass.
        // Entries are removed only in CompleteDestructions, which keeps the indexes valid;
        // destroyed ones are skipped.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.FirstRunDone || !c.NotifiedEnabled || c.DestroyRequested || !c.SceneObject.IsLive) continue;
            try { hook(c); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public void Dispose()
    {
        // Objects go first, so their last hooks can still change preferences before these are
        // saved, and the log closes last, so failures in either can still be written.
        DestroySceneObjects(Scenes.ActiveScene);
        DestroySceneObjects(Scenes.Persistent);
        Prefs.SaveNow();
        Log.Dispose();
        // Clears the calling thread's value only.
        if (current == this) current = null;
        if (lastCreated == this) lastCreated = null;
    }
}
