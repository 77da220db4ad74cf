using System.Collections.Concurrent;
using Groundworks.Engine;

namespace Groundworks.Platform;

/// <summary>
/// Hands work from any thread to the engine's main loop: queued actions run in the next frame,
/// in the order they were posted.
/// </summary>
public sealed class MainLoop
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly DebugLog? log;
    private Thread mainThread;

    public MainLoop(DebugLog? log = null)
    {
        this.log = log;
        mainThread = Thread.CurrentThread;
    }

    public int PendingCount => queue.Count;

    /// <summary>True on the thread that runs the frames (compared by thread, since ids are reused).</summary>
    public bool IsMainThread => ReferenceEquals(Thread.CurrentThread, mainThread);

    /// <summary>Queues an action for the next frame; safe from any thread.</summary>
    public void Post(Action action) => queue.Enqueue(action);

    /// <summary>Runs the action now when called on the main thread, else queues it for the next frame.</summary>
    public void RunOrPost(Action action)
    {
        if (IsMainThread) action();
        else Post(action);
    }

    /// <summary>Runs everything queued so far; later posts wait for the next call.</summary>
    public void RunPending()
    {
        mainThread = Thread.CurrentThread;
        int count = queue.Count;
        for (int i = 0; i < count && queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { log?.Exception(e); }
        }
    }

    /// <summary>Runs the continuation on the main loop once the task has finished.</summary>
    public void ContinueWith<T>(Task<T> task, Action<T> continuation)
    {
        task.ContinueWith(done =>
        {
            if (done.IsCompletedSuccessfully) Post(() => continuation(done.Result));
            else Post(() => log?.Error("A platform task failed: " + (done.Exception?.GetBaseException().Message ?? "cancelled")));
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}

/// <summary>Runs the platform's main-loop queue once a frame; lives across scene loads.</summary>
public sealed class MainLoopPump : Component
{
    public MainLoop? Loop;

    protected override void OnFrame() => Loop?.RunPending();
}
