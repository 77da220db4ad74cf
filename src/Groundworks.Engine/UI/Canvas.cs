using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>
/// The root of a UI tree: laid out at <see cref="ReferenceResolution"/> and scaled to the window,
/// matching width and height by <see cref="MatchWidthOrHeight"/> (0 width, 1 height, 0.5 halfway
/// in log space). Canvases draw by <see cref="SortOrder"/>; <see cref="Overlay"/> canvases (ads,
/// dialogs, notices) draw above all others; while a <see cref="Modal"/> canvas shows, key bindings,
/// focus and the pointer reach only it and the canvases above it. A <see cref="Live"/> canvas holds
/// widgets that move every frame (markers over the world, the map): it draws beneath all the others.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1920f, 1080f);
    public float MatchWidthOrHeight = 0.5f;
    public int SortOrder;
    public bool Overlay;
    public bool Modal;
    public bool Live;

    internal int Registration;

    /// <summary>Screen pixels per canvas pixel.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = ScreenSize;
            if (screen.X <= 0 || screen.Y <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
            float logW = MathF.Log2(screen.X / ReferenceResolution.X);
            float logH = MathF.Log2(screen.Y / ReferenceResolution.Y);
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logW + (logH - logW) * match);
        }
    }

    public Vector2 ScreenSize => SceneObject == null ? new Vector2(1920, 1080) : Engine.Ui.ScreenSize;

    /// <summary>Size of the canvas in canvas pixels.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>Canvas space (origin at the centre, Y up) to screen pixels (origin top left, Y down).</summary>
    public Matrix3x2 CanvasToScreen
    {
        get
        {
            float s = ScaleFactor;
            var screen = ScreenSize;
            return Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(screen.X / 2f, screen.Y / 2f);
        }
    }

    /// <summary>The canvas's own rect node (added when missing).</summary>
    public RectNode Node => SceneObject.GetComponent<RectNode>() ?? SceneObject.Add<RectNode>();

    protected internal override void OnEnabled() => Engine.Ui.Register(this);

    protected internal override void OnDisabled() => Engine.Ui.Unregister(this);
}
