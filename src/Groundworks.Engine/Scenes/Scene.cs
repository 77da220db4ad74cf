namespace Groundworks.Engine;

/// <summary>A loaded scene: its build number and its root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(int buildIndex, string name, bool isRunning)
    {
        BuildIndex = buildIndex;
        Name = name;
        IsRunning = isRunning;
    }

    public int BuildIndex { get; }
    public string Name { get; }

    /// <summary>False for the template store and for a scene that has been unloaded.</summary>
    public bool IsRunning { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The live objects in the scene, children included.</summary>
    public int LiveObjectCount
    {
        get
        {
            int n = 0;
            var stack = new Stack<SceneObject>(roots);
            while (stack.Count > 0)
            {
                var o = stack.Pop();
                if (o.IsLive) n++;
                foreach (var child in o.Children) stack.Push(child);
            }
            return n;
        }
    }

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int IndexOfRoot(SceneObject o) => roots.IndexOf(o);

    /// <summary>A root object by name, or a path from a root ("Canvas/Menu/Play").</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name != rootName) continue;
            if (slash < 0) return root;
            var found = root.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
