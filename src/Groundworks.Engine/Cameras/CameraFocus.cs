using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// What a camera frames on a machine: the middle of its body and the working end of its tool
/// (bucket, forks, hook, blade, drill, tipping bed, the worker's hands). It sits on the machine's
/// root; a camera following the machine, or any part of it, looks between the two and stands back
/// far enough to keep both in view.
/// </summary>
public sealed class CameraFocus : Component
{
    /// <summary>The part whose box is the body; empty for the object this focus is on.</summary>
    public SceneObject? Body;

    /// <summary>Middle of the body's box, in the body's own space.</summary>
    public Vector3 BodyCenter;

    /// <summary>Size of the body's box, in the body's own space.</summary>
    public Vector3 BodySize = new(2f, 2f, 2f);

    /// <summary>The working tool; empty for a machine that is all body.</summary>
    public SceneObject? Tool;

    /// <summary>The working end of the tool, in the tool's own space.</summary>
    public Vector3 ToolTip;

    /// <summary>How far the look point leans from the body toward the tool (0 the body … 1 the tool).</summary>
    public float ToolWeight = 0.5f;

    /// <summary>Room round the tool's end that must stay on screen with it, metres.</summary>
    public float ToolReach = 0.6f;

    public const int FramePointCount = 10;

    private SceneObject BodyNode => Body is { IsLive: true } b ? b : SceneObject;

    private bool HasTool => Tool is { IsLive: true } t && t.ActiveInHierarchy;

    /// <summary>The middle of the body, in the world.</summary>
    public Vector3 BodyPosition => Vector3.Transform(BodyCenter, BodyNode.WorldMatrix);

    /// <summary>The working end of the tool in the world (the body's middle when there is no tool).</summary>
    public Vector3 ToolPosition => HasTool ? Vector3.Transform(ToolTip, Tool!.WorldMatrix) : BodyPosition;

    /// <summary>The point a camera looks at: between the body and the tool.</summary>
    public Vector3 LookPoint => Vector3.Lerp(BodyPosition, ToolPosition, Math.Clamp(ToolWeight, 0f, 1f));

    /// <summary>The focus a node belongs to: its own, or the nearest one above it.</summary>
    public static CameraFocus? Of(SceneObject? node)
    {
        for (var o = node; o != null; o = o.Parent)
            if (o.IsLive && o.GetComponent<CameraFocus>() is { IsLive: true } focus) return focus;
        return null;
    }

    /// <summary>
    /// What must be on screen: the body's middle, the tool's end and the eight corners of the
    /// body's box (<see cref="FramePointCount"/> points, in that order).
    /// </summary>
    public void FramePoints(Span<Vector3> points) => BoxPoints(points, 1f);

    /// <summary>
    /// What must not be hidden: the body's middle, the tool's end and the corners of the body's box
    /// drawn in a little at the sides and lifted off the ground (clear of the kerbs it drives by).
    /// </summary>
    public void SightPoints(Span<Vector3> points) => BoxPoints(points, 0.9f, SightLift);

    /// <summary>How far above the bottom of the body's box the low lines of sight end, metres.</summary>
    public const float SightLift = 0.35f;

    private void BoxPoints(Span<Vector3> points, float share, float lift = 0f)
    {
        var world = BodyNode.WorldMatrix;
        points[0] = Vector3.Transform(BodyCenter, world);
        points[1] = HasTool ? Vector3.Transform(ToolTip, Tool!.WorldMatrix) : points[0];
        var half = Vector3.Abs(BodySize) * 0.5f;
        var across = half * share;
        float low = MathF.Min(-half.Y + lift, 0f);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -across.X : across.X, (i & 2) == 0 ? low : half.Y * share, (i & 4) == 0 ? -across.Z : across.Z);
            points[2 + i] = Vector3.Transform(BodyCenter + corner, world);
        }
    }

    /// <summary>True for a point inside the body's box grown by <paramref name="grow"/> metres (what the machine carries sits there).</summary>
    public bool Holds(Vector3 world, float grow = 0.3f) =>
        Matrix4x4.Invert(BodyNode.WorldMatrix, out var toLocal) && Holds(world, toLocal, grow);

    /// <summary>As above, with the body's world-to-local placement already worked out.</summary>
    public bool Holds(Vector3 world, in Matrix4x4 toLocal, float grow = 0.3f)
    {
        var local = Vector3.Abs(Vector3.Transform(world, toLocal) - BodyCenter);
        var half = Vector3.Abs(BodySize) * 0.5f + new Vector3(grow) / Vector3.Max(Vector3.Abs(BodyNode.LossyScale), new Vector3(1e-4f));
        return local.X <= half.X && local.Y <= half.Y && local.Z <= half.Z;
    }

    /// <summary>
    /// The machine's rectangle on screen (pixels, y down): its body's box and the room round its
    /// tool's end; false when all of it lies behind the camera.
    /// </summary>
    public bool TryScreenRect(in ViewProjection view, out Vector2 min, out Vector2 max)
    {
        Span<Vector3> points = stackalloc Vector3[FramePointCount];
        FramePoints(points);
        bool any = view.TryProjectBounds(CornerBox(points[2..]), out min, out max);
        if (HasTool && view.TryProjectBounds(Bounds.FromCenterSize(points[1], new Vector3(ToolReach * 2f)), out var toolMin, out var toolMax))
        {
            min = any ? Vector2.Min(min, toolMin) : toolMin;
            max = any ? Vector2.Max(max, toolMax) : toolMax;
            any = true;
        }
        return any;
    }

    private static Bounds CornerBox(ReadOnlySpan<Vector3> corners)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        return new Bounds(min, max);
    }
}
