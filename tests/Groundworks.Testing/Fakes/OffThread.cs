namespace Groundworks.Testing.Fakes;

/// <summary>Runs a callback on a thread of its own and waits for it, as a service reporting from its own thread.</summary>
public static class OffThread
{
    public static void Run(Action action)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { action(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        if (failure != null) throw new InvalidOperationException("The callback failed off the main thread.", failure);
    }
}
