/*
 * Ties a behaviour to its scene object and, through that object, to the engine that drives it.
 * Bind sets the owner and the hook set, and has to come before members such as Engine, Position or
 * the scheduling calls are used, because they reach the engine through the owner. The internal
 * flags are the component's lifecycle record: GameEngine reads and writes them to decide which
 * hook is due. HookSet works out by reflection which frame hooks a type overrides, so the engine
 * can list a component just where it has something to run.
 */
using System.Numerics;
using System.Reflection;

namespace Groundworks.Engine;

/// <summary>
/// A behaviour placed on a scene object. Editor fields are public fields; the engine calls the
/// hooks below in the frame order of <see cref="GameEngine.Tick"/>.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private Dictionary<string, Action?>? namedMethods;

    internal bool Created;
    /// <summary>
    /// What the component was last told, while Enabled is what it is asked to be. The engine
    /// compares the two, so OnEnabled and OnDisabled alternate and neither comes twice in a row.
    /// </summary>
    internal bool NotifiedEnabled;
    /// <summary>
    /// Set just before OnFirstRun is called and kept through later disabling. Until it is set, the
    /// frame, late-frame and physics hooks are skipped.
    /// </summary>
    internal bool FirstRunDone;
    internal bool QueuedForFirstRun;
    internal bool DestroyRequested;
    internal bool PendingInBatch;
    internal int PendingCalls;
    internal int RunningSequences;
    internal HookSet Hooks;

    /// <summary>
    /// Null until Bind has run, despite the non-nullable type, which is why the Enabled setter and
    /// ToString test for it.
    /// </summary>
    public SceneObject SceneObject { get; private set; } = null!;

    public GameEngine Engine => SceneObject.Engine;

    /// <summary>False once destruction of the component or its object has been requested.</summary>
    public bool IsLive => !DestroyRequested && SceneObject is { IsLive: true };

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // Before Bind there is no engine to tell, so the value is just stored. Afterwards
            // OnEnabled or OnDisabled can run inside this assignment, unless a batch is open,
            // which puts them off until it ends.
            if (SceneObject != null) Engine.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && IsLive && SceneObject.ActiveInHierarchy;

    // shortcuts a component uses all the time
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public GameTime Time => Engine.Time;
    public InputState Input => Engine.Input;
    public DebugLog Log => Engine.Log;
    public PreferenceStore Prefs => Engine.Prefs;
    public Vector3 Position { get => SceneObject.Position; set => SceneObject.Position = value; }

    internal void Bind(SceneObject owner)
    {
        SceneObject = owner;
        Hooks = HookSet.For(GetType());
    }

    // ---- hooks ---------------------------------------------------------------------------------

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnFirstRun() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnTriggerEntered(Collider other) { }
    protected internal virtual void OnTriggerLeft(Collider other) { }
    protected internal virtual void OnDestroyed() { }

    // ---- scheduling ------------------------------------------------------------------------------

    /// <summary>Calls a method of this component by name after a delay in game time.</summary>
    public void Invoke(string methodName, float delay) => Engine.Scheduler.Invoke(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Engine.Scheduler.Invoke(this, methodName, delay, repeatRate);

    public void CancelInvoke() => Engine.Scheduler.CancelInvokes(this, null);

    public void CancelInvoke(string methodName) => Engine.Scheduler.CancelInvokes(this, methodName);

    public bool IsInvoking(string methodName) => Engine.Scheduler.IsInvoking(this, methodName);

    public bool IsInvoking() => Engine.Scheduler.IsInvoking(this, null);

    public Sequence? StartSequence(IEnumerator<Wait> steps) => Engine.Scheduler.Start(this, steps);

    public void StopSequence(Sequence? sequence) => Engine.Scheduler.Stop(sequence);

    public void StopAllSequences() => Engine.Scheduler.StopAll(this);

    /// <summary>Looks up a parameterless method by name, once per name; null when there is none.</summary>
    internal Action? ResolveMethod(string methodName)
    {
        namedMethods ??= new Dictionary<string, Action?>(StringComparer.Ordinal);
        if (namedMethods.TryGetValue(methodName, out var cached)) return cached;
        Action? action = null;
        // The walk goes from the concrete type up to its bases, one type's own methods at a time,
        // because reflection on a derived type does not return the private methods of its bases.
        // The most derived match wins. The method has to return void to fit Action.
        for (var type = GetType(); type != null && action == null; type = type.BaseType)
        {
            var method = type.GetMethod(methodName,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (method != null) action = (Action)method.CreateDelegate(typeof(Action), this);
        }
        // A miss is stored as null too, so an unknown name costs one reflection walk per component
        // and not one per call.
        namedMethods[methodName] = action;
        return action;
    }

    // ---- object helpers --------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public static void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target == null) return;
        target.Engine.Destroy(target, delay);
    }

    public static void Destroy(Component? target, float delay = 0f)
    {
        // Covers a null target and also a component that was never bound, since the next line
        // reaches the engine through the owner.
        if (target?.SceneObject == null) return;
        target.Engine.Destroy(target, delay);
    }

    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null) =>
        template.Engine.Instantiate(template, parent);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = template.Engine.Instantiate(template, parent, position, rotation);
        return copy;
    }

    /// <summary>The first live, active component of a type in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameEngine.Current.FindObjectOfType<T>(includeInactive);

    public static void DontDestroyOnLoad(SceneObject target) => target.Engine.Scenes.MarkSurvivor(target);

    public override string ToString() => SceneObject == null ? GetType().Name : $"{SceneObject.Name} ({GetType().Name})";
}

/// <summary>Which hooks a component type overrides, found once per type.</summary>
internal readonly struct HookSet
{
    /// <summary>
    /// Static and so shared by engines on different threads, hence the lock. Entries never go
    /// stale, as a type's overrides are fixed.
    /// </summary>
    private static readonly Dictionary<Type, HookSet> Cache = new();
    private static readonly object Gate = new();

    public readonly bool Frame, LateFrame, PhysicsStep, FirstRun;

    private HookSet(Type type)
    {
        Frame = Overrides(type, nameof(Component.OnFrame));
        LateFrame = Overrides(type, nameof(Component.OnLateFrame));
        PhysicsStep = Overrides(type, nameof(Component.OnPhysicsStep));
        FirstRun = Overrides(type, nameof(Component.OnFirstRun));
    }

    public static HookSet For(Type type)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(type, out var set)) Cache[type] = set = new HookSet(type);
            return set;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        // The hooks are protected internal, which reflection counts as non-public. The lookup
        // gives the most derived version, so the declaring type is Component just when nothing
        // overrides the hook. CharacterInput overrides OnLateFrame, so LateFrame is true for it
        // and Frame, PhysicsStep and FirstRun are false.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
