using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// What one <see cref="OcclusionRoom"/> hides from one eye position: worked out once a frame by
/// <see cref="Look"/>, then asked of every bounding sphere. Reused from frame to frame.
/// </summary>
public sealed class RoomSight
{
    private const float OpeningPlaneMargin = 0.05f;
    private const float NearMargin = 0.3f;

    private Matrix4x4 toLocal;
    private Vector3 boxCenter, half;
    private float localPerWorld;
    private bool active, eyeInside, placed;
    private int openings;
    // per opening: four planes through the eye and the opening's edges, then the opening's own plane
    private readonly Vector4[] planes = new Vector4[OcclusionRoom.MaxOpenings * 5];

    /// <summary>Prepares the tests for an eye at <paramref name="eye"/> (world space).</summary>
    public void Look(OcclusionRoom room, Vector3 eye)
    {
        active = placed = false;
        var world = room.SceneObject.WorldMatrix;
        if (!Matrix4x4.Invert(world, out toLocal)) return;
        var scale = room.SceneObject.LossyScale;
        float smallest = MathF.Min(MathF.Abs(scale.X), MathF.Min(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (smallest < 1e-6f) return;
        localPerWorld = 1f / smallest; // radii grow, never shrink: the tests stay on the safe side
        boxCenter = room.Center;
        half = Vector3.Abs(room.Size) * 0.5f;
        placed = true;
        var e = Vector3.Transform(eye, toLocal) - boxCenter;
        var distance = Vector3.Abs(e) - half; // below 0 on every axis inside the box
        float deepest = MathF.Max(distance.X, MathF.Max(distance.Y, distance.Z));
        // clear of the walls by more than a near plane inside, or beyond the rock outside: else the eye may see through a wall
        if (deepest > -NearMargin && deepest <= MathF.Max(room.WallThickness, 0f) + NearMargin) return;
        eyeInside = deepest <= -NearMargin;
        openings = Math.Min(room.Openings.Length, OcclusionRoom.MaxOpenings);
        for (int i = 0; i < openings; i++)
            if (!OpeningPlanes(room.Openings[i], world, eye, i * 5)) return; // the eye is in an opening: hide nothing
        active = true;
    }

    /// <summary>Whether a point (world space) is under the room's roof, out of the sun, wherever the eye is.</summary>
    public bool Shelters(Vector3 point)
    {
        if (!placed) return false;
        var d = Vector3.Abs(Vector3.Transform(point, toLocal) - boxCenter) - half;
        return d.X < 0f && d.Y < 0f && d.Z < 0f;
    }

    /// <summary>Whether the room's walls hide a sphere (world space) from the eye.</summary>
    public bool Hides(Vector3 center, float radius)
    {
        if (!active) return false;
        var c = Vector3.Transform(center, toLocal);
        float r = radius * localPerWorld;
        if (eyeInside ? TouchesBox(c, r) : !WithinBox(c, r)) return false;
        var at = new Vector4(center, 1f);
        for (int i = 0; i < openings; i++)
        {
            int p = i * 5;
            if (Vector4.Dot(planes[p], at) >= -radius && Vector4.Dot(planes[p + 1], at) >= -radius && Vector4.Dot(planes[p + 2], at) >= -radius
                && Vector4.Dot(planes[p + 3], at) >= -radius && Vector4.Dot(planes[p + 4], at) >= -radius)
                return false;
        }
        return true;
    }

    private bool TouchesBox(Vector3 c, float r)
    {
        var d = Vector3.Max(Vector3.Abs(c - boxCenter) - half, Vector3.Zero);
        return d.LengthSquared() <= r * r;
    }

    private bool WithinBox(Vector3 c, float r)
    {
        var d = Vector3.Abs(c - boxCenter) + new Vector3(r);
        return d.X <= half.X && d.Y <= half.Y && d.Z <= half.Z;
    }

    /// <summary>The pyramid from the eye through an opening; false when the eye is too close to its plane to tell.</summary>
    private bool OpeningPlanes(in RoomOpening opening, in Matrix4x4 world, Vector3 eye, int at)
    {
        var center = Vector3.Transform(opening.Center, world);
        var u = Vector3.TransformNormal(opening.HalfWidth, world);
        var v = Vector3.TransformNormal(opening.HalfHeight, world);
        var normal = Vector3.Cross(u, v);
        if (normal.LengthSquared() < 1e-12f) return false;
        normal = Vector3.Normalize(normal);
        float eyeSide = Vector3.Dot(normal, center - eye);
        if (MathF.Abs(eyeSide) < OpeningPlaneMargin) return false;
        if (eyeSide < 0) normal = -normal;
        planes[at + 4] = new Vector4(normal, -Vector3.Dot(normal, center)); // beyond the opening, seen from the eye
        Span<Vector3> corners = stackalloc Vector3[] { center - u - v, center + u - v, center + u + v, center - u + v };
        for (int k = 0; k < 4; k++)
        {
            var n = Vector3.Cross(corners[k] - eye, corners[(k + 1) % 4] - eye);
            if (n.LengthSquared() < 1e-12f) return false;
            n = Vector3.Normalize(n);
            if (Vector3.Dot(n, center - eye) < 0) n = -n;
            planes[at + k] = new Vector4(n, -Vector3.Dot(n, eye));
        }
        return true;
    }
}
