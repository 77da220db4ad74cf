/*
 * Clones a template hierarchy in two passes that share one reference-keyed map from originals to
 * copies. CopyTree first builds the objects and components and enters them in the map; Copy then
 * runs CopyFields on each mapped component, by which time a reference to any copied part can be
 * resolved, whichever side of the tree it is on. Remap decides per value whether to look it up,
 * rebuild it or share it, and sends delegates through RemapDelegate and RemapClosure so that
 * listeners follow the copy. The two reflection caches are static and guarded by one lock, while
 * the map lives for a single call.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Groundworks.Engine;

/// <summary>
/// Deep copies of template hierarchies. Every editor field (public, or marked
/// <see cref="EditorFieldAttribute"/>) of every component is copied; references that point inside
/// the template, also inside lists, arrays, bound events and nested [Serializable] records, are
/// mapped to the matching part of the copy; references outside stay as they are.
/// </summary>
internal static class Instantiator
{
    /// <summary>
    /// Holds the filtered field list for component types; RecordFieldCache holds unfiltered lists,
    /// so the two must stay apart.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly object Gate = new();

    /// <summary>
    /// Position and rotation are world values and go through the parent. When they are null the
    /// template's local placement is kept under the new parent: local (1, 0, 0) below an unturned,
    /// unscaled parent at (10, 0, 0) lands at world (11, 0, 0).
    /// </summary>
    public static SceneObject Copy(GameEngine engine, SceneObject template, SceneObject? parent, Vector3? position, Quaternion? rotation)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        using (engine.BeginBatch())
        {
            var root = CopyTree(engine, template, parent, map);
            if (position is { } p) root.Position = p;
            if (rotation is { } r) root.Rotation = r;
            // Works on a snapshot because Remap adds lists, arrays, records and closures to the
            // map on the way, and a dictionary cannot be enumerated while entries are added.
            foreach (var (original, copy) in map.ToArray())
                if (original is Component from) CopyFields(from, (Component)copy, map);
            // activation happens when the batch ends, after every field is in place
            return root;
        }
    }

    private static SceneObject CopyTree(GameEngine engine, SceneObject source, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = engine.CreateObject(source.Name, parent);
        // A root copied from a persistent template joins the persistent scene too; children take
        // their scene from the parent, so this concerns the root alone.
        if (parent == null && source.Scene == engine.Scenes.Persistent) copy.MoveToScene(engine.Scenes.Persistent);
        map[source] = copy;
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.LocalPosition = source.LocalPosition;
        copy.LocalRotation = source.LocalRotation;
        copy.LocalScale = source.LocalScale;
        // New objects start active, so only the off state has to be carried over. It is the
        // object's own flag, not the state it inherits from its ancestors.
        if (!source.ActiveSelf) copy.SetActive(false);
        foreach (var component in source.Components)
        {
            // A skipped component gets no map entry, so references to it keep pointing at the
            // original.
            if (component.DestroyRequested) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            map[component] = clone;
            copy.Attach(clone);
            clone.Enabled = component.Enabled;
        }
        foreach (var child in source.Children)
            if (child.IsLive) CopyTree(engine, child, copy, map);
        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(from.GetType()))
            field.SetValue(to, Remap(field.GetValue(from), map));
    }

    /// <summary>
    /// Climbs the base classes one by one with DeclaredOnly, since reflection on a derived type
    /// does not return the private fields of its bases. The climb stops before Component, whose own
    /// state belongs to the instance. Backing fields of auto-properties are private and unmarked,
    /// so a copied Timeline takes over Duration but not IsPlaying or CurrentTime.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (Gate)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly) continue;
                    if (f.IsPublic || f.IsDefined(typeof(EditorFieldAttribute))) list.Add(f);
                }
            }
            return FieldCache[type] = list.ToArray();
        }
    }

    /// <summary>
    /// Returns the value to store in the copy. The order of the tests matters: scene parts,
    /// delegates and plain events are settled first, then values already copied, then the
    /// containers and records that are rebuilt.
    /// </summary>
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Component: return map.TryGetValue(value, out var inside) ? inside : value;
            case Delegate d: return RemapDelegate(d, map);
            case BoundEvent e:
            {
                var copy = new BoundEvent();
                foreach (var listener in e.Listeners) copy.AddListener((Action)RemapDelegate(listener, map)!);
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal)) return value;
        // Keeps sharing and ends cycles: a list held by two fields is copied once, and both fields
        // of the copy get that one list.
        if (map.TryGetValue(value, out var already)) return already;
        if (IsClosure(type)) return RemapClosure(value, map);
        if (type.IsArray)
        {
            var source = (Array)value;
            var array = Array.CreateInstance(type.GetElementType()!, source.Length);
            // Entered before the elements are visited, so an element that leads back to this array
            // finds the copy instead of recursing without end. Lists and records below do the
            // same.
            map[value] = array;
            for (int i = 0; i < source.Length; i++) array.SetValue(Remap(source.GetValue(i), map), i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            foreach (var item in (IList)value) list.Add(Remap(item, map));
            return list;
        }
        // The type argument is known only at run time, so listeners are read and added through
        // reflection.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(BoundEvent<>))
        {
            var copy = Activator.CreateInstance(type)!;
            var listeners = (IEnumerable)type.GetProperty("Listeners", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(value)!;
            var add = type.GetMethod("AddListener")!;
            foreach (Delegate listener in listeners) add.Invoke(copy, [RemapDelegate(listener, map)]);
            return copy;
        }
        // The namespace test keeps framework classes out; a Dictionary, for instance, falls
        // through to the end and is shared.
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsValueType && type.Namespace?.StartsWith("System") != true)
        {
            // Without a parameterless constructor the record is allocated with none run; either
            // way the loop below then overwrites its instance fields, private and readonly ones
            // included.
            var record = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } constructor
                ? constructor.Invoke(null)
                : RuntimeHelpers.GetUninitializedObject(type);
            map[value] = record;
            foreach (var field in AllFields(type))
                field.SetValue(record, Remap(field.GetValue(value), map));
            return record;
        }
        if (type.IsValueType && type.IsDefined(typeof(SerializableAttribute), inherit: false) && type.Namespace?.StartsWith("System") != true)
        {
            // Reading a struct through reflection has already boxed a copy, so its fields can be
            // rewritten in place without touching the template.
            object boxed = value;
            foreach (var field in AllFields(type))
                field.SetValue(boxed, Remap(field.GetValue(boxed), map));
            return boxed;
        }
        return value; // shared assets (meshes, materials, clips, sprites) and plain values
    }

    /// <summary>
    /// Unlike FieldsOf, takes private, unmarked and readonly fields as well, because a record or
    /// closure has to be reproduced whole.
    /// </summary>
    private static FieldInfo[] AllFields(Type type)
    {
        lock (Gate)
        {
            if (RecordFieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            return RecordFieldCache[type] = list.ToArray();
        }
    }

    private static readonly Dictionary<Type, FieldInfo[]> RecordFieldCache = new();

    /// <summary>
    /// Rebuilds a delegate listener by listener, in order. A part is bound anew to the same method
    /// when its target has a copy; static methods and outside targets keep the part as it is.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        Delegate? result = null;
        foreach (var part in parts)
        {
            var target = part.Target == null ? null : RemapTarget(part.Target, map);
            var mapped = target != null && !ReferenceEquals(target, part.Target)
                ? Delegate.CreateDelegate(part.GetType(), target, part.Method)
                : part;
            result = Delegate.Combine(result, mapped);
        }
        return result;
    }

    private static object RemapTarget(object target, Dictionary<object, object> map)
    {
        if (map.TryGetValue(target, out var inside)) return inside;
        // A lambda that uses only its component's members has the component itself as target and
        // is found in the map above; one that captures locals has a closure, handled here.
        return IsClosure(target.GetType()) ? RemapClosure(target, map) : target;
    }

    // the class the compiler makes for a lambda's captured variables
    private static bool IsClosure(Type type) => type.IsClass && type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false);

    /// <summary>
    /// A lambda's captured variables: copied when they reach into the template (the component, an object,
    /// another lambda), so the copy's listener acts on the copy; shared as they are otherwise.
    /// </summary>
    private static object RemapClosure(object closure, Dictionary<object, object> map)
    {
        var fields = AllFields(closure.GetType());
        var values = new object?[fields.Length];
        var copy = RuntimeHelpers.GetUninitializedObject(closure.GetType());
        // Registered before the captured values are worked out, so closures that refer to each
        // other, or a lambda that captures itself, resolve to this copy.
        map[closure] = copy;
        bool changed = false;
        for (int i = 0; i < fields.Length; i++)
        {
            var value = fields[i].GetValue(closure);
            values[i] = value switch
            {
                SceneObject or Component => map.TryGetValue(value, out var inside) ? inside : value,
                Delegate d => RemapDelegate(d, map),
                not null when IsClosure(value.GetType()) => RemapTarget(value, map),
                _ => value,
            };
            // Remapping a delegate with several listeners combines a new instance even if nothing
            // moved, so delegates are compared by target and not by reference.
            bool same = value is Delegate before ? SameTargets(before, (Delegate?)values[i]) : ReferenceEquals(values[i], value);
            changed |= !same;
        }
        if (!changed)
        {
            // Replaces the provisional entry, so later lookups get the shared closure and not the
            // unfilled copy. A lambda without captures has no instance fields and ends up here.
            map[closure] = closure;
            return closure;
        }
        for (int i = 0; i < fields.Length; i++) fields[i].SetValue(copy, values[i]);
        return copy;
    }

    /// <summary>
    /// Methods need no comparison, since remapping changes targets only. Two static listeners both
    /// have a null target and count as the same.
    /// </summary>
    private static bool SameTargets(Delegate before, Delegate? after)
    {
        if (after == null) return false;
        var a = before.GetInvocationList();
        var b = after.GetInvocationList();
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
            if (!ReferenceEquals(a[i].Target, b[i].Target)) return false;
        return true;
    }
}
