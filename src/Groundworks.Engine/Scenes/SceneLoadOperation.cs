namespace Groundworks.Engine;

/// <summary>A scene load in the background: the new scene replaces the old one when it is ready.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, int framesToLoad)
    {
        BuildIndex = buildIndex;
        FramesLeft = framesToLoad;
        TotalFrames = Math.Max(1, framesToLoad);
    }

    public int BuildIndex { get; }
    internal int FramesLeft;
    internal int TotalFrames;

    /// <summary>0 to 0.9 while loading, 1 once the scene has replaced the old one.</summary>
    public float Progress => IsDone ? 1f : 0.9f * (TotalFrames - Math.Max(0, FramesLeft)) / TotalFrames;

    public bool IsDone { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
