using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Groundworks.Engine;

/// <summary>
/// Finds which colliders overlap which triggers after each step and reports each start and end
/// once to the components on both sides. A side is a visitor: a body's colliders whose objects
/// carry the same tag count as one (a carried part with another tag is a visitor of its own), and
/// a static collider is one by itself. Each side is reported to the other with its face, the
/// collider of the visitor that overlapped first. A side that is switched off or destroyed simply
/// stops overlapping, without an end report.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld world;
    private List<Pair> current = new();
    private List<Pair> found = new();
    private readonly List<IDynamicTreeProxy> hits = new();
    private readonly List<ColliderState> active = new();
    private readonly List<Report> reports = new();
    private readonly List<Component> receivers = new();

    /// <summary>Two visitors in overlap, each with the collider it is reported by.</summary>
    private struct Pair
    {
        public object KeyA;
        public string TagA;
        public ColliderState FaceA;
        public object KeyB;
        public string TagB;
        public ColliderState FaceB;
    }

    private readonly record struct Report(Collider Receiver, Collider Other, bool Entered);

    public TriggerTracker(PhysicsWorld world) => this.world = world;

    public void Forget(ColliderState state)
    {
        current.RemoveAll(p => p.FaceA == state || p.FaceB == state);
    }

    public void Update()
    {
        active.Clear();
        foreach (var state in world.States)
        {
            if (!state.Active || state.TriggerShape == null) continue;
            var shapeToWorld = PhysicsShapes.ShapeToFrame(state.Collider, state.Collider.SceneObject.WorldMatrix);
            PhysicsShapes.Place(state.TriggerShape, shapeToWorld);
            var identity = JQuaternion.Identity;
            var zero = JVector.Zero;
            state.TriggerShape.CalculateBoundingBox(identity, zero, out state.TriggerBox);
            active.Add(state);
        }

        found.Clear();
        var tree = world.Jitter.DynamicTree;
        for (int t = 0; t < active.Count; t++)
        {
            var trigger = active[t];
            hits.Clear();
            tree.Query(hits, trigger.TriggerBox);
            foreach (var proxy in hits)
            {
                if (proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
                if (!world.TryGetOwner(shape, out var other) || !other.Active) continue;
                if (!Counts(trigger, other)) continue;
                var orientation = body.Orientation;
                var position = body.Position;
                var identity = JQuaternion.Identity;
                var zero = JVector.Zero;
                if (!NarrowPhase.Overlap(trigger.TriggerShape!, shape, identity, orientation, zero, position)) continue;
                Add(trigger, other);
            }
            // trigger against trigger, each pair once
            for (int u = t + 1; u < active.Count; u++)
            {
                var other = active[u];
                if (!Counts(trigger, other) || JBoundingBox.Disjoint(trigger.TriggerBox, other.TriggerBox)) continue;
                var identity = JQuaternion.Identity;
                var zero = JVector.Zero;
                if (!NarrowPhase.Overlap(trigger.TriggerShape!, other.TriggerShape!, identity, identity, zero, zero)) continue;
                Add(trigger, other);
            }
        }

        reports.Clear();
        foreach (var pair in found)
        {
            if (IndexOf(current, pair.KeyA, pair.TagA, pair.KeyB, pair.TagB, out _) < 0) AddReport(pair, entered: true);
        }
        foreach (var pair in current)
        {
            if (IndexOf(found, pair.KeyA, pair.TagA, pair.KeyB, pair.TagB, out _) >= 0) continue;
            // a side that was switched off or destroyed leaves silently
            if (pair.FaceA.Active && pair.FaceB.Active && pair.FaceA.Collider.IsLive && pair.FaceB.Collider.IsLive)
                AddReport(pair, entered: false);
        }
        (current, found) = (found, current);
    }

    private bool Counts(ColliderState trigger, ColliderState other)
    {
        if (other == trigger) return false;
        if (trigger.Owner != null && trigger.Owner == other.Owner) return false;
        if (trigger.Owner == null && other.Owner == null) return false;
        return world.LayersCollide(trigger.Collider, other.Collider);
    }

    private void Add(ColliderState trigger, ColliderState other)
    {
        object keyA = trigger.OverlapKey, keyB = other.OverlapKey;
        string tagA = trigger.Collider.SceneObject.Tag, tagB = other.Collider.SceneObject.Tag;
        int index = IndexOf(found, keyA, tagA, keyB, tagB, out bool swapped);
        if (swapped) (trigger, other) = (other, trigger);
        if (index >= 0)
        {
            // a new visitor's face is its collider made first among those overlapping
            if (IndexOf(current, keyA, tagA, keyB, tagB, out _) >= 0) return;
            var pair = found[index];
            if (trigger.Serial < pair.FaceA.Serial) pair.FaceA = trigger;
            if (other.Serial < pair.FaceB.Serial) pair.FaceB = other;
            found[index] = pair;
            return;
        }
        var entry = new Pair { KeyA = keyA, TagA = tagA, FaceA = trigger, KeyB = keyB, TagB = tagB, FaceB = other };
        int previous = IndexOf(current, keyA, tagA, keyB, tagB, out bool previousSwapped);
        if (previous >= 0)
        {
            // an ongoing overlap keeps its faces while they are still there
            var before = current[previous];
            var (faceA, faceB) = previousSwapped ? (before.FaceB, before.FaceA) : (before.FaceA, before.FaceB);
            if (faceA.Active) entry.FaceA = faceA;
            if (faceB.Active) entry.FaceB = faceB;
        }
        found.Add(entry);
    }

    /// <summary>Finds the pair of two visitors in either order; swapped tells which way round it is stored.</summary>
    private static int IndexOf(List<Pair> list, object keyA, string tagA, object keyB, string tagB, out bool swapped)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (Same(p.KeyA, p.TagA, keyA, tagA) && Same(p.KeyB, p.TagB, keyB, tagB)) { swapped = false; return i; }
            if (Same(p.KeyA, p.TagA, keyB, tagB) && Same(p.KeyB, p.TagB, keyA, tagA)) { swapped = true; return i; }
        }
        swapped = false;
        return -1;
    }

    private static bool Same(object key, string tag, object otherKey, string otherTag) =>
        ReferenceEquals(key, otherKey) && string.Equals(tag, otherTag, StringComparison.Ordinal);

    private void AddReport(in Pair pair, bool entered)
    {
        reports.Add(new Report(pair.FaceA.Collider, pair.FaceB.Collider, entered));
        reports.Add(new Report(pair.FaceB.Collider, pair.FaceA.Collider, entered));
    }

    public void Deliver()
    {
        if (reports.Count == 0) return;
        var engine = world.Jitter == null ? null : GameEngine.CurrentOrNull;
        for (int i = 0; i < reports.Count; i++)
        {
            var report = reports[i];
            var receiver = report.Receiver;
            if (!receiver.IsLive) continue;
            receivers.Clear();
            Collect(receiver.SceneObject);
            var body = receiver.State?.Owner?.Component.SceneObject;
            if (body != null && body != receiver.SceneObject) Collect(body);
            foreach (var component in receivers)
            {
                if (!component.IsActiveAndEnabled) continue;
                try
                {
                    if (report.Entered) component.OnTriggerEntered(report.Other);
                    else component.OnTriggerLeft(report.Other);
                }
                catch (Exception e) { (engine ?? component.Engine).Log.Exception(e); }
            }
        }
        reports.Clear();
        receivers.Clear();
    }

    private void Collect(SceneObject o)
    {
        var list = o.Components;
        for (int i = 0; i < list.Count; i++) receivers.Add(list[i]);
    }
}
