using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Content.Gameplay;

/// <summary>
/// Lays the guidance line on the ground: each end drops from the node it follows (a raised bucket,
/// a hook high on its rope) onto the surface below it, so the line runs along the ground.
/// </summary>
public sealed class GroundedGuide : Component
{
    public LineRenderer? Line;

    /// <summary>How far above the surface the line lies, so it never sinks into it.</summary>
    public float Lift = 0.12f;

    private const float Reach = 60f;

    protected override void OnLateFrame()
    {
        if (Line == null || Line.PositionCount < 2) return;
        var start = Line.GetPosition(0);
        var end = Line.GetPosition(1);
        if (start == end) return; // collapsed: no line to show
        Line.SetPosition(0, OnGround(start));
        Line.SetPosition(1, OnGround(end));
    }

    /// <summary>The point on the first fixed surface below; machines and loads (anything with a body) are looked through.</summary>
    private Vector3 OnGround(Vector3 point)
    {
        var origin = point + new Vector3(0, 0.3f, 0);
        for (int tries = 0; tries < 8; tries++)
        {
            if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, Reach)) break;
            if (hit.Rigidbody == null) return new Vector3(point.X, hit.Point.Y + Lift, point.Z);
            // go on from beneath whatever was hit (a ray starting inside a body meets it at once)
            float below = MathF.Min(hit.Point.Y, hit.Collider!.Bounds.Min.Y) - 0.01f;
            origin = new Vector3(point.X, below, point.Z);
        }
        return point;
    }
}
