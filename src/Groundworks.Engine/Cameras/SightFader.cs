using System.Numerics;
using System.Runtime.CompilerServices;

namespace Groundworks.Engine;

/// <summary>
/// Fades what stands between a camera and its machine while it stands there: cameras ask each
/// frame (<see cref="Request"/>), and at the end of the frame, once every part has moved, every
/// renderer on one of their lines of sight that is not a solid wall fades to
/// <see cref="FadedOpacity"/>; once clear it comes back. One per scene, made on first use.
/// </summary>
public sealed class SightFader : Component
{
    public const float FadedOpacity = 0.22f;

    public float FadeOutSeconds = 0.12f;
    public float FadeInSeconds = 0.45f;

    private static readonly ConditionalWeakTable<GameEngine, SightFader> PerEngine = new();

    // renderers asked to fade: the frame each was last found in the way, and the frame it last changed
    private readonly Dictionary<MeshRenderer, (long Seen, long Stepped)> blocking = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> found = new();
    private readonly List<MeshRenderer> done = new();
    private readonly SightScene scene = new();
    private readonly Vector3[] ends = new Vector3[CameraFocus.FramePointCount];
    private long gatheredFrame = -1;
    private readonly List<(Vector3 Eye, CameraFocus Machine)> asked = new();
    private Action? atEnd;

    /// <summary>The scene's fader, made on first use.</summary>
    public static SightFader For(GameEngine engine)
    {
        if (PerEngine.TryGetValue(engine, out var fader) && fader.IsLive && fader.SceneObject.Scene.IsRunning) return fader;
        fader = engine.CreateObject(nameof(SightFader)).Add<SightFader>();
        PerEngine.AddOrUpdate(engine, fader);
        return fader;
    }

    /// <summary>The drawn renderers of this frame with their bounds, gathered once a frame for every line asked about.</summary>
    public SightScene Scene
    {
        get
        {
            long frame = Time.CurrentFrame;
            if (gatheredFrame == frame) return scene;
            scene.Gather(EnabledRenderers.For(Engine).List);
            gatheredFrame = frame;
            return scene;
        }
    }

    /// <summary>
    /// Fades, for this frame, what is not a solid wall on the lines from <paramref name="eye"/> to the
    /// machine (<see cref="CameraFocus.SightPoints"/>), as it stands at the end of the frame.
    /// </summary>
    public void Request(Vector3 eye, CameraFocus machine)
    {
        if (asked.Count == 0) Engine.AtEndOfFrame(atEnd ??= FadeAsked);
        asked.Add((eye, machine));
    }

    private void FadeAsked()
    {
        Span<Vector3> points = stackalloc Vector3[CameraFocus.FramePointCount];
        foreach (var (eye, machine) in asked)
        {
            if (!machine.IsLive) continue;
            machine.SightPoints(points);
            Fade(eye, points, machine);
        }
        asked.Clear();
    }

    /// <summary>Fades, for this frame, what is not a solid wall on the lines from <paramref name="eye"/> to each point.</summary>
    public void Fade(Vector3 eye, ReadOnlySpan<Vector3> points, CameraFocus? machine)
    {
        var lines = Scene;
        // the lines run from the eye to a little short of each point; they all lie near the line to the first
        int count = Math.Min(points.Length, ends.Length);
        float spread = 0f;
        for (int k = 0; k < count; k++)
        {
            ends[k] = ShortOf(eye, points[k]);
            spread = MathF.Max(spread, DistanceToSegment(ends[k], eye, points[0]));
        }
        lines.LookAround(eye, points[0], spread); // and the next frames' lines lie about there too
        found.Clear();
        for (int i = 0; i < lines.Count; i++)
        {
            var (r, c, rr) = lines[i];
            if (DistanceToSegment(c, eye, points[0]) > spread + rr) continue;
            for (int k = 0; k < count; k++)
                if (SightLines.Blocks(lines, i, eye, ends[k], machine, opaqueOnly: false)) { found.Add(r); break; }
        }
        // a prop fades as a whole: a fence with all its panels and posts, a tree with its trunk
        int blockers = found.Count;
        for (int i = 0; i < blockers; i++)
            foreach (var part in Group(found[i]))
                if (!found.Contains(part) && part.IsDrawn && (machine == null || !part.SceneObject.IsChildOf(machine.SceneObject))) found.Add(part);
        long frame = Time.CurrentFrame;
        foreach (var r in found)
        {
            if (SightLines.IsSolidWall(r)) continue;
            bool stepped = blocking.TryGetValue(r, out var was) && was.Stepped == frame;
            // the fade starts in the frame the renderer comes in the way, whichever hook runs first
            if (!stepped) r.Opacity = FadedStep(r.Opacity);
            blocking[r] = (frame, frame);
        }
    }

    /// <summary>Most renderers a prop fades together with.</summary>
    public const int MaxGroup = 48;

    private readonly Dictionary<SceneObject, MeshRenderer[]> groups = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The renderers of the prop a renderer is part of: everything under its parent, unless that is a
    /// root of the scene or holds more than <see cref="MaxGroup"/> of them (then the renderer alone).
    /// </summary>
    private MeshRenderer[] Group(MeshRenderer r)
    {
        var parent = r.SceneObject.Parent;
        if (parent == null || parent.Parent == null) return [];
        if (!groups.TryGetValue(parent, out var group))
        {
            var all = parent.GetComponentsInChildren<MeshRenderer>();
            groups[parent] = group = all.Count <= MaxGroup ? all.ToArray() : [];
        }
        return group;
    }

    private float FadedStep(float opacity) =>
        MathF.Max(FadedOpacity, MathF.Min(opacity, 1f) - Time.UnscaledDeltaTime * (1f - FadedOpacity) / MathF.Max(FadeOutSeconds, 1e-3f));

    /// <summary>A point a little short of <paramref name="to"/>: what touches the point itself does not hide it.</summary>
    public static Vector3 ShortOf(Vector3 from, Vector3 to, float by = 0.12f)
    {
        var d = to - from;
        float length = d.Length();
        return length <= by ? from : to - d * (by / length);
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var d = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, d) / MathF.Max(d.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector3.Distance(a + d * t, p);
    }

    protected internal override void OnLateFrame()
    {
        long frame = Time.CurrentFrame;
        float inStep = Time.UnscaledDeltaTime * (1f - FadedOpacity) / MathF.Max(FadeInSeconds, 1e-3f);
        done.Clear();
        foreach (var (r, (seen, stepped)) in blocking)
        {
            if (!r.IsLive) { done.Add(r); continue; }
            if (stepped == frame) continue;
            // asked this frame or the last: the cameras may run before or after this hook
            if (frame - seen <= 1) r.Opacity = FadedStep(r.Opacity);
            else if ((r.Opacity += inStep) >= 1f)
            {
                r.Opacity = 1f;
                done.Add(r);
            }
        }
        foreach (var r in done) blocking.Remove(r);
    }

    protected internal override void OnDestroyed()
    {
        foreach (var r in blocking.Keys)
            if (r.IsLive) r.Opacity = 1f;
        blocking.Clear();
    }
}
