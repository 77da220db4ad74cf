namespace Groundworks.Engine;

/// <summary>An ordered list of callbacks; the scene adds its bindings, the code invokes it.</summary>
public sealed class BoundEvent
{
    private readonly List<Action> listeners = new();

    public int Count => listeners.Count;
    internal IReadOnlyList<Action> Listeners => listeners;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in order; a listener that fails is logged and the rest still run.</summary>
    public void Invoke()
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { GameEngine.CurrentOrNull?.Log.Exception(e); }
        }
    }
}

/// <summary>An ordered list of callbacks that take one argument.</summary>
public sealed class BoundEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int Count => listeners.Count;
    internal IReadOnlyList<Action<T>> Listeners => listeners;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](value); }
            catch (Exception e) { GameEngine.CurrentOrNull?.Log.Exception(e); }
        }
    }
}
