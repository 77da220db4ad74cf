/*
 * Forms the scene tree: a node holds its children, its components and a placement relative to its
 * parent. World position, rotation and scale are not stored but worked out through the parent
 * chain on each read, and their setters convert back to local values, so moving a parent carries
 * its descendants along. A node in the tree is listed either by its parent or, without one, by its
 * scene's roots, and SetParent, MoveToScene and DetachFromParentForDestroy keep those lists in
 * step with Parent and Scene. Changes of active state or parent end in the engine's
 * RefreshActivation, which must come after the new state is stored.
 */
using System.Numerics;

namespace Groundworks.Engine;

/// <summary>A node of a scene: name, tag, layer, active flag, hierarchy, placement and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool activeSelf = true;

    public string Name;
    public string Tag = "Untagged";
    public int Layer;

    /// <summary>
    /// Starts out as a root of the scene; SetParent takes it off the root list when it gets a
    /// parent.
    /// </summary>
    internal SceneObject(GameEngine engine, string name, Scene scene)
    {
        Engine = engine;
        Name = name;
        Scene = scene;
        scene.AddRoot(this);
    }

    public GameEngine Engine { get; }
    public Scene Scene { get; private set; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>False once destruction has been requested.</summary>
    public bool IsLive { get; private set; } = true;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Asks the ancestors on each read. An object whose own flag is on still counts as inactive
    /// below a switched-off parent, after destruction was requested, or in a scene that is not
    /// running.
    /// </summary>
    public bool ActiveInHierarchy => IsLive && activeSelf && Scene.IsRunning && (Parent == null || Parent.ActiveInHierarchy);

    public SceneObject Root => Parent == null ? this : Parent.Root;

    /// <summary>Creates an object in the active scene (or under a parent).</summary>
    public static SceneObject Create(string name, SceneObject? parent = null) =>
        GameEngine.Current.CreateObject(name, parent);

    public void SetActive(bool value)
    {
        // Setting the same value again returns early and causes no activation refresh.
        if (activeSelf == value) return;
        activeSelf = value;
        Engine.RefreshActivation(this);
    }

    // ---- components ----------------------------------------------------------------------

    public T Add<T>(Action<T>? setup = null) where T : Component, new()
    {
        var component = new T();
        // Runs before Attach, so the values it sets are in place when the engine hears of the
        // component. The component is not yet bound to this object at that point.
        setup?.Invoke(component);
        Attach(component);
        return component;
    }

    public Component Add(Type type)
    {
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    /// <summary>
    /// Binding and listing come before the engine is told, so anything that runs in response can
    /// already find the component here.
    /// </summary>
    internal void Attach(Component component)
    {
        component.Bind(this);
        components.Add(component);
        Engine.OnComponentAdded(component);
    }

    internal void Detach(Component component) => components.Remove(component);

    /// <summary>
    /// Returns the first match in the order of adding. T may be an interface, and components no
    /// longer live are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsLive) return t;
        return null;
    }

    /// <summary>
    /// The out value is null when the result is false, despite its non-null type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && c.IsLive) list.Add(t);
        return list;
    }

    /// <summary>
    /// Searches this object first, then its children depth first. Unless inactive ones are
    /// included, an inactive object ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) instead of making a new list, for per-frame use.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Appends without clearing, so one list can gather the whole branch: an object's own
    /// components first, then those of each child in turn.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && c.IsLive) list.Add(t);
        foreach (var child in children) child.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Begins with this object and climbs to the root, whether or not the objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A descendant by name or by a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        // Each name is matched against direct children only, and the first match is final. With
        // two children called "Arm" of which only the second has a "Hand", "Arm/Hand" gives null.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current.children)
                if (child.Name == part) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The first descendant (depth first) with the given name.</summary>
    public SceneObject? FindDeep(string name)
    {
        // A child's whole branch is searched before its next sibling, so a deep match under the
        // first child wins over the second child itself.
        foreach (var child in children)
        {
            if (child.Name == name) return child;
            var found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    // ---- hierarchy -------------------------------------------------------------------------

    public void SetParent(SceneObject? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent) return;
        // Starts at the new parent itself, so an object cannot become its own parent either. A
        // loop would make the world getters recurse without end; throwing before any list is
        // touched leaves the tree as it was.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");

        // Read while the old parent is still linked, because these values are derived through it.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        if (Parent != null) Parent.children.Remove(this);
        else Scene.RemoveRoot(this);

        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
            // Parent is already set here, so MoveToScene leaves the root lists alone and only
            // passes the new scene down the branch.
            MoveToScene(parent.Scene);
        }
        else Scene.AddRoot(this);

        // Otherwise the local values stay and the object shifts with its new parent. The scale is
        // divided per axis: world scale 2 under a parent of world scale 4 becomes local 0.5.
        if (keepWorldPlacement)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        // The new ancestors or scene may be active where the old ones were not, or the other way
        // round.
        Engine.RefreshActivation(this);
    }

    /// <summary>
    /// A parent axis scaled to almost zero has no usable quotient, so the world scale is taken as
    /// the local one instead of an infinite value.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>
    /// Relies on a branch sharing one scene, hence the early return. Only a root moves between root
    /// lists. It does not refresh activation itself; SetParent does that afterwards.
    /// </summary>
    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        if (Parent == null) { Scene.RemoveRoot(this); scene.AddRoot(this); }
        Scene = scene;
        foreach (var child in children) child.MoveToScene(scene);
    }

    /// <summary>
    /// Leaves the object in neither a child list nor the root list, while Scene keeps its value.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (Parent != null) Parent.children.Remove(this);
        else Scene.RemoveRoot(this);
        Parent = null;
    }

    /// <summary>
    /// Marks the whole branch, which makes ActiveInHierarchy false throughout; the lists stay
    /// untouched.
    /// </summary>
    internal void MarkDestroyed()
    {
        IsLive = false;
        foreach (var child in children) child.MarkDestroyed();
    }

    public int SiblingIndex => Parent == null ? Scene.IndexOfRoot(this) : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        // Removing first means the index counts the siblings without this object. Of three
        // children two remain, so int.MaxValue is clamped to 2, the end of the list.
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Also true for the object itself, and for ancestors at any distance.
    /// </summary>
    public bool IsChildOf(SceneObject other)
    {
        for (var p = this; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }

    // ---- placement -----------------------------------------------------------------------

    public Vector3 LocalPosition { get => localPosition; set => localPosition = value; }
    /// <summary>
    /// Normalized so that rounding from repeated turns cannot build up and creep into the matrix as
    /// scaling.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set => localRotation = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromRotation(localRotation);
        set => localRotation = Euler.ToRotation(value);
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromRotation(Rotation);
        set => Rotation = Euler.ToRotation(value);
    }

    /// <summary>Scale, then rotation, then translation (row-vector convention).</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            // the same as CreateScale * CreateFromQuaternion * CreateTranslation, without the two products
            var m = Matrix4x4.CreateFromQuaternion(localRotation);
            // With row vectors, scaling first means multiplying each row by its axis. With scale
            // (2, 1, 1), no rotation and position (5, 0, 0), the local point (1, 0, 0) goes to (7,
            // 0, 0).
            m.M11 *= localScale.X; m.M12 *= localScale.X; m.M13 *= localScale.X;
            m.M21 *= localScale.Y; m.M22 *= localScale.Y; m.M23 *= localScale.Y;
            m.M31 *= localScale.Z; m.M32 *= localScale.Z; m.M33 *= localScale.Z;
            m.Translation = localPosition;
            return m;
        }
    }

    /// <summary>Local to world, row-vector convention (point * matrix).</summary>
    public Matrix4x4 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        // Undoes the parent's full matrix: below an unturned parent at (10, 0, 0) with scale 2,
        // setting world (14, 0, 0) stores local (2, 0, 0).
        set => localPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand factor acts first: the local turn, then the parent's. The setter
        // therefore puts the parent's inverse on the left to cancel it.
        get => Parent == null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => localRotation = Parent == null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>
    /// Multiplied axis by axis without regard to rotation, so skew from a turned child of an
    /// unevenly scaled parent does not show in it.
    /// </summary>
    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>
    /// A scale of zero on some axis leaves the matrix without an inverse; the plain offset from
    /// this object is returned then, with rotation and scale ignored.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(WorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : world - Position;

    /// <summary>
    /// Applies rotation only, so the length is kept; use TransformPoint where position and scale
    /// should count.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = target - Position;
        // A target within a millionth of a unit gives no usable direction, so the rotation is left
        // alone.
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Euler.LookRotation(direction, up);
    }

    /// <summary>Turns by Euler angles about the object's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var turn = Euler.ToRotation(eulerDegrees);
        // Multiplying on the left turns about the world's axes after the present rotation; on the
        // right, the turn comes first and so follows the object's own axes.
        if (worldSpace) Rotation = turn * Rotation;
        else LocalRotation = localRotation * turn;
    }

    /// <summary>Turns about an axis through a point in world space.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Euler.Deg2Rad);
        // Swings the offset from the point, then turns the object by the same amount. Ninety
        // degrees about Y through the origin takes (1, 0, 0) to (0, 0, -1).
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = turn * Rotation;
    }

    /// <summary>
    /// A local offset is turned but not scaled, so its length is in world units even below a scaled
    /// parent.
    /// </summary>
    public void Translate(Vector3 offset, bool worldSpace = false) =>
        Position += worldSpace ? offset : TransformDirection(offset);

    public override string ToString() => Name;
}
