using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// Keeps a camera's line of sight to its machine, on top of wherever the camera would stand. The
/// camera sweeps from the machine toward its place against walls (static wall-sized colliders and
/// meshes) and moves in front of the first one at once, easing back out once it is passed. Where a
/// wall stands close behind the machine, the camera swings up or round it to where there is room.
/// Whatever smaller thing still stands in the way is faded (<see cref="SightFader"/>). Every camera
/// that follows a machine owns one and passes its pose through it.
/// </summary>
public sealed class SightKeeper
{
    /// <summary>The camera's own size: how far it keeps from a wall.</summary>
    public const float Radius = 0.4f;

    /// <summary>Nearest the camera comes to what it looks at, however close the wall behind it.</summary>
    public const float Nearest = 1.5f;

    /// <summary>Below this share of its distance a camera looks for a way round the wall.</summary>
    public const float Cramped = 0.7f;

    public float EaseOutRate = 2.5f;
    public float SwingRate = 3f;

    /// <summary>The widest a camera held close by a wall opens its field of view to keep its machine in frame.</summary>
    public const float WidestView = 80f;

    // ways round a wall close behind the machine (or a roof above it): degrees of turn about the vertical and of rise
    private static readonly (float Yaw, float Rise)[] Swings =
    [
        (0f, 0f), (0f, 15f), (0f, 30f), (0f, 45f), (0f, -15f), (0f, -30f), (0f, -45f), (35f, 0f), (-35f, 0f),
        (35f, 20f), (-35f, 20f), (35f, -20f), (-35f, -20f), (70f, 0f), (-70f, 0f), (70f, 25f), (-70f, 25f), (110f, 15f), (-110f, 15f),
    ];

    private float allowed, widened;
    private bool placed;
    private int sinceChosen;
    private const int ChooseEvery = 6;
    private (float Yaw, float Rise) swing, swingTarget;

    /// <summary>True while a wall holds the camera nearer than it would stand.</summary>
    public bool IsPulledIn { get; private set; }

    /// <summary>True while the camera stands off its own line to see round a wall.</summary>
    public bool IsSwung => MathF.Abs(swing.Yaw) > 0.5f || MathF.Abs(swing.Rise) > 0.5f;

    /// <summary>Forgets the eased distance and swing (after a cut: the camera takes its place at once).</summary>
    public void Reset() => placed = false;

    /// <summary>
    /// Where the camera stands: <paramref name="wanted"/>, or nearer to <paramref name="pivot"/>
    /// when a wall stands between them, or swung round it when that leaves too little room (the
    /// sweeps start at the pivot, on the machine).
    /// </summary>
    public Vector3 Place(GameEngine engine, Vector3 pivot, Vector3 wanted, CameraFocus? machine, float dt)
    {
        var offset = wanted - pivot;
        float want = offset.Length();
        if (want < 1e-3f) return wanted;
        var dir = offset / want;
        var scene = SightFader.For(engine).Scene;
        var body = machine?.SceneObject;
        float straight = Free(engine, scene, pivot, dir, want, machine);
        if (!placed) swing = swingTarget = (0f, 0f);
        // the ways round are weighed when the camera first finds itself cramped, then every few frames
        bool cramped = straight < want * Cramped, swinging = IsSwung || swingTarget != (0f, 0f);
        if ((cramped && !swinging) || (swinging && (++sinceChosen >= ChooseEvery || straight >= want * 0.95f)))
        {
            ChooseSwing(engine, scene, pivot, dir, want, machine, straight);
            sinceChosen = 0;
        }
        float ease = placed ? Framing.Blend(SwingRate, dt) : 1f;
        swing = (swing.Yaw + (swingTarget.Yaw - swing.Yaw) * ease, swing.Rise + (swingTarget.Rise - swing.Rise) * ease);
        if (IsSwung) dir = Swung(dir, swing);
        float free = IsSwung ? Free(engine, scene, pivot, dir, want, machine) : straight;
        allowed = !placed || free <= allowed ? free : MathF.Min(free, allowed + (free - allowed) * Framing.Blend(EaseOutRate, dt));
        placed = true;
        IsPulledIn = allowed < want - 0.05f;
        var eye = pivot + dir * allowed;
        // only a camera a wall has moved stands near one
        return IsPulledIn || IsSwung ? KeepOffWalls(engine, eye, dir, body) : eye;
    }

    /// <summary>
    /// The field of view to draw with: the camera's own, opened up at once as far as its machine
    /// needs while a wall holds it close, and eased back once it can stand back again.
    /// </summary>
    public float FieldOfView(float own, CameraFocus? machine, Vector3 eye, Quaternion rotation, Vector2 screen, float dt)
    {
        float needed = machine != null && (IsPulledIn || IsSwung) ? Framing.FieldOfViewFor(machine, eye, rotation, own, WidestView, screen) : own;
        if (widened < own) widened = own;
        widened = needed >= widened ? needed : widened + (needed - widened) * Framing.Blend(EaseOutRate, dt);
        return widened;
    }

    /// <summary>Fades what stands between the eye and the machine: its middle, its tool and its body (<see cref="CameraFocus.SightPoints"/>).</summary>
    public static void ClearView(GameEngine engine, Vector3 eye, CameraFocus machine) => SightFader.For(engine).Request(eye, machine);

    /// <summary>Picks the way round with the most room, a little in favour of staying on the camera's own line and of the way already taken.</summary>
    private void ChooseSwing(GameEngine engine, SightScene scene, Vector3 pivot, Vector3 dir, float want, CameraFocus? machine, float straight)
    {
        // the camera's own line clear again: back onto it
        if (straight >= want * 0.95f)
        {
            swingTarget = (0f, 0f);
            return;
        }
        float Score((float Yaw, float Rise) s, float free) => free / want - 0.12f * (MathF.Abs(s.Yaw) + MathF.Abs(s.Rise)) / 90f + (s == swingTarget ? 0.08f : 0f);
        var best = ((float, float))(0f, 0f);
        float bestScore = Score(best, straight);
        foreach (var s in Swings)
        {
            if (s == (0f, 0f)) continue;
            float score = Score(s, Free(engine, scene, pivot, Swung(dir, s), want, machine));
            if (score > bestScore) (best, bestScore) = (s, score);
        }
        swingTarget = best;
    }

    /// <summary>The direction turned about the vertical and raised or lowered (never past looking straight down, nor up from below the look point's height).</summary>
    private static Vector3 Swung(Vector3 dir, (float Yaw, float Rise) s)
    {
        float elevation = MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * Euler.Rad2Deg;
        float azimuth = MathF.Atan2(dir.X, dir.Z) * Euler.Rad2Deg + s.Yaw;
        float raised = Math.Clamp(elevation + s.Rise, MathF.Min(elevation, 5f), MathF.Max(elevation, 82f)) * Euler.Deg2Rad;
        float a = azimuth * Euler.Deg2Rad;
        return new Vector3(MathF.Cos(raised) * MathF.Sin(a), MathF.Sin(raised), MathF.Cos(raised) * MathF.Cos(a));
    }

    /// <summary>
    /// The room along a direction from the pivot, up to the wanted distance, less the camera's size
    /// (never under <see cref="Nearest"/>): as far as the line from the pivot stays clear of walls,
    /// and the lines from the machine's middle and tool to the eye clear of solid ones (a tool may dig
    /// into a heap: that one is faded).
    /// </summary>
    private static float Free(GameEngine engine, SightScene scene, Vector3 pivot, Vector3 dir, float want, CameraFocus? machine)
    {
        var body = machine?.SceneObject;
        float room = SightLines.WallDistance(engine, scene, pivot, dir, want + Radius, body) - Radius;
        if (machine != null)
        {
            var eye = pivot + dir * want;
            Span<Vector3> ends = [machine.BodyPosition, ToolInSight(engine, machine)];
            foreach (var end in ends)
            {
                var line = eye - end;
                float length = line.Length();
                if (length < 1e-3f) continue;
                // the share of its line that is clear, taken along the camera's own line
                float clear = SightLines.WallDistance(engine, end, line, length + Radius, body) - Radius;
                room = MathF.Min(room, want * clear / length);
            }
        }
        return Math.Clamp(room, MathF.Min(Nearest, want), want);
    }

    /// <summary>
    /// The end of the tool a camera can hope to see: its tip, or, where the tool is pushed into the
    /// ground or a rock face, the point where it goes in (a buried tip would pull the camera into the machine).
    /// </summary>
    private static Vector3 ToolInSight(GameEngine engine, CameraFocus machine)
    {
        Vector3 body = machine.BodyPosition, tool = machine.ToolPosition;
        var reach = tool - body;
        float length = reach.Length();
        if (length < 1e-3f) return tool;
        float free = SightLines.WallDistance(engine, body, reach, length, machine.SceneObject);
        return free >= length ? tool : body + reach * (MathF.Max(free - Radius, 0f) / length);
    }

    /// <summary>Moves an eye in free space away from walls closer than <see cref="Radius"/> across its line of sight.</summary>
    private static Vector3 KeepOffWalls(GameEngine engine, Vector3 eye, Vector3 dir, SceneObject? machine)
    {
        var side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX));
        var up = Vector3.Cross(side, dir);
        Span<Vector3> across = [side, -side, up, -up];
        foreach (var a in across)
        {
            float free = SightLines.WallDistance(engine, eye, a, Radius, machine);
            if (free < Radius) eye -= a * (Radius - free);
        }
        return eye;
    }
}
