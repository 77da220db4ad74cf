using System.Runtime.CompilerServices;

namespace Groundworks.Engine;

/// <summary>
/// The view sources of an engine (cameras and fixed shots) that are enabled now: each registers
/// while it is enabled, so that finding what drives the screen each frame need not search every
/// component. Sources of equal priority rank in the order they were made.
/// </summary>
public sealed class ViewSources
{
    private static readonly ConditionalWeakTable<GameEngine, ViewSources> PerEngine = new();

    private readonly List<(IViewSource Source, long Made)> enabled = new();
    private long made;

    public static ViewSources For(GameEngine engine) => PerEngine.GetValue(engine, static _ => new ViewSources());

    /// <summary>A number for a source being made: the order ties are settled in.</summary>
    internal long NextNumber() => ++made;

    internal void Add(IViewSource source, long number)
    {
        foreach (var (s, _) in enabled)
            if (ReferenceEquals(s, source)) return;
        enabled.Add((source, number));
    }

    internal void Remove(IViewSource source)
    {
        for (int i = 0; i < enabled.Count; i++)
            if (ReferenceEquals(enabled[i].Source, source)) { enabled.RemoveAt(i); return; }
    }

    /// <summary>The active source with the highest priority (the one made first among equals), or null.</summary>
    public IViewSource? Best()
    {
        IViewSource? best = null;
        long bestMade = 0;
        foreach (var (source, number) in enabled)
        {
            if (!source.IsViewActive) continue;
            if (best == null || source.ViewPriority > best.ViewPriority || (source.ViewPriority == best.ViewPriority && number < bestMade))
                (best, bestMade) = (source, number);
        }
        return best;
    }
}
