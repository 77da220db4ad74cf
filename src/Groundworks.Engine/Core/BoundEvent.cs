namespace Groundworks.Engine;

/// <summary>An ordered list of callbacks; the scene adds its bindings, the code invokes it.</summary>
public sealed class BoundEvent
{
    private readonly ListenerList<Action> listeners = new();

    public int Count => listeners.Count;
    internal IReadOnlyList<Action> Listeners => listeners.Items;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>
    /// Calls every listener in order; a listener that fails is logged and the rest still run.
    /// Listeners added or removed meanwhile take effect from the next call.
    /// </summary>
    public void Invoke()
    {
        var now = listeners.Snapshot();
        for (int i = 0; i < now.Length; i++)
        {
            try { now[i](); }
            catch (Exception e) { GameEngine.CurrentOrNull?.Log.Exception(e); }
        }
    }
}

/// <summary>An ordered list of callbacks that take one argument.</summary>
public sealed class BoundEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();

    public int Count => listeners.Count;
    internal IReadOnlyList<Action<T>> Listeners => listeners.Items;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var now = listeners.Snapshot();
        for (int i = 0; i < now.Length; i++)
        {
            try { now[i](value); }
            catch (Exception e) { GameEngine.CurrentOrNull?.Log.Exception(e); }
        }
    }
}

/// <summary>Listeners plus an array copy that is rebuilt only after a change, so invoking allocates nothing.</summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> items = new();
    private TDelegate[]? snapshot;

    public int Count => items.Count;
    public IReadOnlyList<TDelegate> Items => items;

    public void Add(TDelegate? listener)
    {
        if (listener == null)
        {
            GameEngine.CurrentOrNull?.Log.Warning("A missing listener was bound to an event; it is left out.");
            return;
        }
        items.Add(listener);
        snapshot = null;
    }

    public void Remove(TDelegate listener)
    {
        if (items.Remove(listener)) snapshot = null;
    }

    public void Clear()
    {
        items.Clear();
        snapshot = null;
    }

    public TDelegate[] Snapshot() => snapshot ??= items.ToArray();
}
