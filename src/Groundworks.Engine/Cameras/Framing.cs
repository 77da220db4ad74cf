using System.Numerics;

namespace Groundworks.Engine;

/// <summary>Lens sums shared by the cameras that frame a machine.</summary>
public static class Framing
{
    /// <summary>Share of the screen's height kept clear round a machine's middle and its tool's end.</summary>
    public const float PointMargin = 0.08f;

    /// <summary>Share of the screen's height kept clear round the corners of a machine's body.</summary>
    public const float BoxMargin = 0.02f;

    /// <summary>
    /// Share of the screen's height at the top that a framed machine stays below: the top bar and a
    /// band under it where hints and tasks go.
    /// </summary>
    public const float TopReserve = 0.35f;

    /// <summary>Share of the screen's height at the bottom that a framed machine stays above: the row of controls.</summary>
    public const float BottomReserve = 0.16f;

    /// <summary>Where a camera puts its look point below the middle of the screen, as a share of half its height: the middle of the band between the reserves.</summary>
    public const float FrameLow = TopReserve - BottomReserve;

    /// <summary>
    /// How far a camera at <paramref name="eye"/>, turned by <paramref name="rotation"/>, must move
    /// back along its own forward direction so that every point lies inside the frame with its
    /// margin (shares of the screen's height), and between <paramref name="topReserve"/> and
    /// <paramref name="bottomReserve"/> of the screen. Points behind the camera count from its eye.
    /// </summary>
    public static float BackOff(Vector3 eye, Quaternion rotation, ReadOnlySpan<Vector3> points, ReadOnlySpan<float> margins, float fieldOfView, float aspect,
        float topReserve = 0f, float bottomReserve = 0f)
    {
        float tanV = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);
        float tanH = tanV * MathF.Max(aspect, 0.1f);
        var inverse = Quaternion.Inverse(rotation);
        float back = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            var local = Vector3.Transform(points[i] - eye, inverse);
            float m = margins[Math.Min(i, margins.Length - 1)];
            // the frame's edge with the margin, as a tangent: a margin of m of the height is 2m in device units
            float v = tanV * MathF.Max(1f - 2f * MathF.Max(m, local.Y > 0f ? topReserve : bottomReserve), 0.05f);
            float h = tanH * MathF.Max(1f - 2f * m / MathF.Max(aspect, 0.1f), 0.05f);
            float needed = MathF.Max(MathF.Abs(local.Y) / v, MathF.Abs(local.X) / h);
            back = MathF.Max(back, needed - local.Z);
        }
        return back;
    }

    /// <summary>
    /// The margins of a machine's frame points (<see cref="CameraFocus.FramePoints"/>): wide round
    /// the middle and the tool, narrow round the body's corners.
    /// </summary>
    public static ReadOnlySpan<float> FocusMargins => [PointMargin, PointMargin, BoxMargin];

    /// <summary>The share of a step toward a target made in <paramref name="dt"/> seconds at <paramref name="rate"/> per second (0: at once).</summary>
    public static float Blend(float rate, float dt) => rate <= 0f ? 1f : 1f - MathF.Exp(-rate * dt);

    /// <summary>The turn down a camera's look point is put low in the frame by (<see cref="FrameLow"/>): apply it after the turn that faces the point.</summary>
    public static Quaternion LowInFrame(float fieldOfView) =>
        Euler.ToRotation(-MathF.Atan(FrameLow * MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f)) * Euler.Rad2Deg, 0f, 0f);

    /// <summary>
    /// The narrowest field of view from <paramref name="fieldOfView"/> up to <paramref name="widest"/>
    /// that shows a machine's frame points from where the camera stands (what a camera held close by
    /// a wall does instead of standing back).
    /// </summary>
    public static float FieldOfViewFor(CameraFocus focus, Vector3 eye, Quaternion rotation, float fieldOfView, float widest, Vector2 screen)
    {
        if (BackOff(focus, eye, rotation, fieldOfView, screen) <= 0f) return fieldOfView;
        float low = fieldOfView, high = widest;
        for (int i = 0; i < 10; i++)
        {
            float mid = (low + high) / 2;
            if (BackOff(focus, eye, rotation, mid, screen) <= 0f) high = mid;
            else low = mid;
        }
        return high;
    }

    /// <summary>
    /// How far back a camera must stand along its forward direction to show a machine's frame
    /// points (<see cref="CameraFocus.FramePoints"/>) with their margins, below the top reserve.
    /// </summary>
    public static float BackOff(CameraFocus focus, Vector3 eye, Quaternion rotation, float fieldOfView, Vector2 screen)
    {
        Span<Vector3> points = stackalloc Vector3[CameraFocus.FramePointCount];
        focus.FramePoints(points);
        return BackOff(eye, rotation, points, FocusMargins, fieldOfView, screen.X / MathF.Max(screen.Y, 1f), TopReserve, BottomReserve);
    }
}
