using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Groundworks.Engine;

/// <summary>
/// Finds which colliders overlap which triggers after each step and reports each start and end
/// once to the components on both sides. The other side of an overlap is a body (all its colliders
/// count as one) or a static collider. A side that is switched off or destroyed simply stops
/// overlapping, without an end report.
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

    private struct Pair
    {
        public ColliderState Trigger;
        public object OtherKey;
        public ColliderState Other;
    }

    private readonly record struct Report(Collider Receiver, Collider Other, bool Entered);

    public TriggerTracker(PhysicsWorld world) => this.world = world;

    public void Forget(ColliderState state)
    {
        current.RemoveAll(p => p.Trigger == state || p.Other == state);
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
            int index = IndexOf(current, pair.Trigger, pair.OtherKey);
            if (index < 0) AddReport(pair, entered: true);
        }
        foreach (var pair in current)
        {
            if (IndexOf(found, pair.Trigger, pair.OtherKey) >= 0) continue;
            // a side that was switched off or destroyed leaves silently
            if (pair.Trigger.Active && pair.Other.Active && pair.Other.Collider.IsLive && pair.Trigger.Collider.IsLive)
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
        var key = other.OverlapKey;
        int index = IndexOf(found, trigger, key);
        if (index >= 0)
        {
            // the body's collider met first stays its face, unless an earlier one overlaps too
            if (other.Serial < found[index].Other.Serial && IndexOf(current, trigger, key) < 0)
                found[index] = found[index] with { Other = other };
            return;
        }
        int previous = IndexOf(current, trigger, key);
        var face = previous >= 0 && current[previous].Other.Active ? current[previous].Other : other;
        found.Add(new Pair { Trigger = trigger, OtherKey = key, Other = face });
    }

    private static int IndexOf(List<Pair> list, ColliderState trigger, object key)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Trigger == trigger && ReferenceEquals(list[i].OtherKey, key)) return i;
        return -1;
    }

    private void AddReport(in Pair pair, bool entered)
    {
        reports.Add(new Report(pair.Trigger.Collider, pair.Other.Collider, entered));
        reports.Add(new Report(pair.Other.Collider, pair.Trigger.Collider, entered));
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
