using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// Where world points land on the screen for a camera view: screen pixels with the origin at the
/// top left and y down, as the UI lays out. The same lens the renderer draws with (vertical field
/// of view, the screen's aspect).
/// </summary>
public readonly struct ViewProjection
{
    public readonly CameraView View;
    public readonly Vector2 Screen;
    private readonly Quaternion inverse;
    private readonly float tanHalf;

    public ViewProjection(CameraView view, Vector2 screen)
    {
        View = view;
        Screen = new Vector2(MathF.Max(screen.X, 1f), MathF.Max(screen.Y, 1f));
        inverse = Quaternion.Inverse(view.Rotation);
        tanHalf = MathF.Tan(Math.Clamp(view.FieldOfView, 1f, 179f) * MathF.PI / 360f);
    }

    /// <summary>The view the screen shows now, for the UI's screen size; null when nothing drives the screen.</summary>
    public static ViewProjection? Current(GameEngine engine) =>
        Camera.ResolveView(engine) is { } view ? new ViewProjection(view, engine.Ui.ScreenSize) : null;

    public float Aspect => Screen.X / Screen.Y;

    /// <summary>A world point in the camera's own space (+Z ahead, +X right, +Y up).</summary>
    public Vector3 ToViewSpace(Vector3 world) => Vector3.Transform(world - View.Position, inverse);

    /// <summary>The point in normalised device coordinates (x right, y up, -1 … 1 on screen) and its depth ahead of the camera.</summary>
    public Vector3 ToNdc(Vector3 world)
    {
        var local = ToViewSpace(world);
        float depth = MathF.Abs(local.Z) < 1e-5f ? 1e-5f : local.Z;
        return new Vector3(local.X / (depth * tanHalf * Aspect), local.Y / (depth * tanHalf), local.Z);
    }

    /// <summary>Screen pixel of a world point; false when it lies behind the near plane (the pixel is then meaningless).</summary>
    public bool TryProject(Vector3 world, out Vector2 pixel)
    {
        var ndc = ToNdc(world);
        pixel = new Vector2((ndc.X + 1f) * 0.5f * Screen.X, (1f - ndc.Y) * 0.5f * Screen.Y);
        return ndc.Z > MathF.Max(View.NearPlane, 0.01f);
    }

    /// <summary>True when the point is ahead of the camera and at least <paramref name="margin"/> (a share of the screen's height) inside its edges.</summary>
    public bool IsInView(Vector3 world, float margin = 0f)
    {
        if (!TryProject(world, out var pixel)) return false;
        float m = margin * Screen.Y;
        return pixel.X >= m && pixel.X <= Screen.X - m && pixel.Y >= m && pixel.Y <= Screen.Y - m;
    }

    /// <summary>
    /// The screen rectangle a box covers (min and max pixel corners), clipped to the screen; false
    /// when the box lies wholly behind the camera. A box the camera stands in covers the whole screen.
    /// </summary>
    public bool TryProjectBounds(Bounds box, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        int ahead = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            if (!TryProject(corner, out var pixel)) continue;
            ahead++;
            min = Vector2.Min(min, pixel);
            max = Vector2.Max(max, pixel);
        }
        if (ahead == 0) return false;
        if (ahead < 8 || box.Contains(View.Position))
        {
            // part of the box is behind the camera: it reaches the screen's edge on that side
            min = Vector2.Zero;
            max = Screen;
            return true;
        }
        min = Vector2.Clamp(min, Vector2.Zero, Screen);
        max = Vector2.Clamp(max, Vector2.Zero, Screen);
        return true;
    }
}
