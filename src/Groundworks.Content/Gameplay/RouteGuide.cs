using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;

namespace Groundworks.Content.Gameplay;

/// <summary>
/// Leads the guidance line along a route of checkpoints, to be passed in order: the line runs from
/// the machine to the next checkpoint and moves on to the one after once the machine comes within
/// <see cref="Reach"/> of it. The bends between checkpoints lead the line round corners; a machine
/// that cuts a corner leaves them behind. Once the last one is reached the guide lets go of the line, which
/// stays where it was until something else takes it. With a <see cref="Machine"/> the guide leads
/// only while that machine is the one in use, otherwise it leads whichever is.
/// </summary>
public sealed class RouteGuide : Component
{
    public List<SceneObject> Waypoints = new();
    public List<SceneObject> Bends = new();
    public SceneObject? Machine;

    /// <summary>How near (metres, on the ground) the machine must come before the line moves on.</summary>
    public float Reach = 9f;

    private int next;

    /// <summary>How many waypoints (checkpoints and bends) have been passed.</summary>
    public int Passed => next;

    public int CheckpointCount => CountCheckpoints(Waypoints.Count);

    public int CheckpointsPassed => CountCheckpoints(next);

    /// <summary>The checkpoints still ahead, the next one first, with their numbers (from 1) and whether each ends the route.</summary>
    public CheckpointsAhead Ahead() => new(this);

    /// <summary>The checkpoints ahead of a route, walked by a foreach without allocating (the markers do so every frame).</summary>
    public readonly struct CheckpointsAhead : IEnumerable<(SceneObject Checkpoint, int Number, bool Last)>
    {
        private readonly RouteGuide route;

        internal CheckpointsAhead(RouteGuide route) => this.route = route;

        public Enumerator GetEnumerator() => new(route);

        IEnumerator<(SceneObject Checkpoint, int Number, bool Last)> IEnumerable<(SceneObject Checkpoint, int Number, bool Last)>.GetEnumerator() => GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator : IEnumerator<(SceneObject Checkpoint, int Number, bool Last)>
        {
            private readonly RouteGuide route;
            private int index, number;

            internal Enumerator(RouteGuide route)
            {
                this.route = route;
                index = route.next - 1;
                number = route.CountCheckpoints(route.next);
                Current = default;
            }

            public (SceneObject Checkpoint, int Number, bool Last) Current { get; private set; }

            readonly object System.Collections.IEnumerator.Current => Current;

            public bool MoveNext()
            {
                var waypoints = route.Waypoints;
                while (++index < waypoints.Count)
                {
                    if (route.Bends.Contains(waypoints[index])) continue;
                    Current = (waypoints[index], ++number, index == waypoints.Count - 1);
                    return true;
                }
                return false;
            }

            public void Reset() => this = new Enumerator(route);

            public readonly void Dispose() { }
        }
    }

    private int CountCheckpoints(int before)
    {
        int count = 0;
        for (int i = 0; i < before && i < Waypoints.Count; i++)
            if (!Bends.Contains(Waypoints[i])) count++;
        return count;
    }

    /// <summary>True while the guide is switched on and its machine is the one in use.</summary>
    public bool InUse => IsActiveAndEnabled && Driven() != null;

    /// <summary>True while the guide has the line: in use, with a checkpoint ahead.</summary>
    public bool Leading => InUse && next < Waypoints.Count;

    protected override void OnFrame()
    {
        if (DrawPath.instance is not { } line || Driven() is not { } machine || Waypoints.Count == 0) return;
        if (next >= Waypoints.Count) return;
        // bends only lead the line round corners: reaching a later waypoint, up to the next checkpoint, passes the bends before it
        for (int reached = Reached(machine); reached >= 0; reached = Reached(machine)) next = reached + 1;
        line.StartTransform = machine;
        line.EndTransform = Waypoints[Math.Min(next, Waypoints.Count - 1)];
    }

    /// <summary>The furthest waypoint within reach from the next one up to the next checkpoint, or -1.</summary>
    private int Reached(SceneObject machine)
    {
        int checkpoint = next;
        while (checkpoint < Waypoints.Count - 1 && Bends.Contains(Waypoints[checkpoint])) checkpoint++;
        for (int i = Math.Min(checkpoint, Waypoints.Count - 1); i >= next; i--)
            if (Flat(machine.Position - Waypoints[i].Position) < Reach) return i;
        return -1;
    }

    /// <summary>The machine being led: the one in use, when it is the guide's machine (or the guide takes any).</summary>
    private SceneObject? Driven()
    {
        if (GameManager.Live?.ActivePlayer is not { } player) return null;
        return Machine == null || player == Machine ? player : null;
    }

    private static float Flat(System.Numerics.Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
