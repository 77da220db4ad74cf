using System.Runtime.CompilerServices;

namespace Groundworks.Engine;

/// <summary>
/// The mesh renderers of an engine that are enabled and active in a running scene, kept as they
/// switch on and off, so a per-frame query need not search every component.
/// </summary>
public sealed class EnabledRenderers
{
    private static readonly ConditionalWeakTable<GameEngine, EnabledRenderers> PerEngine = new();

    private readonly List<MeshRenderer> list = new();
    private readonly Dictionary<MeshRenderer, int> index = new(ReferenceEqualityComparer.Instance);

    public static EnabledRenderers For(GameEngine engine) => PerEngine.GetValue(engine, static _ => new EnabledRenderers());

    /// <summary>The renderers, in no particular order (walk it by index: it allocates nothing).</summary>
    public IReadOnlyList<MeshRenderer> List => list;

    internal void Add(MeshRenderer renderer)
    {
        if (index.ContainsKey(renderer)) return;
        index[renderer] = list.Count;
        list.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (!index.Remove(renderer, out int at)) return;
        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        if (at < list.Count)
        {
            list[at] = last;
            index[last] = at;
        }
    }
}
