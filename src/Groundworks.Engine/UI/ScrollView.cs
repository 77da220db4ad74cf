using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> (its own rectangle when unset).
/// The normalized positions are the truth and stay within 0..1: horizontal 0 shows the left end,
/// 1 the right end; vertical 0 the bottom, 1 the top. Dragging and the mouse wheel move them.
/// </summary>
public sealed class ScrollView : Component, IPressHandler, IDragHandler, IScrollHandler
{
    public RectNode? Content;
    public RectNode? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    /// <summary>Canvas pixels per wheel notch.</summary>
    public float WheelStep = 120f;
    public bool Inertia = true;
    /// <summary>Fraction of the fling speed kept after one second.</summary>
    public float DecelerationRate = 0.135f;

    [EditorField] private float horizontalPosition;
    [EditorField] private float verticalPosition = 1f;
    private Vector2 velocity;
    private bool dragging;

    public float HorizontalNormalizedPosition
    {
        get => horizontalPosition;
        set => horizontalPosition = Clamp01(value);
    }

    public float VerticalNormalizedPosition
    {
        get => verticalPosition;
        set => verticalPosition = Clamp01(value);
    }

    public BoundEvent<Vector2> OnValueChanged = new();

    public RectNode ViewportNode => Viewport ?? SceneObject.GetComponent<RectNode>() ?? SceneObject.Add<RectNode>();

    /// <summary>How far the content can move, in canvas pixels (0 when it fits).</summary>
    public Vector2 ScrollRange
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            return Vector2.Max(Vector2.Zero, Content.Size - ViewportNode.Size);
        }
    }

    /// <summary>Moves the positions by canvas pixels of content movement (content follows the finger).</summary>
    public void ScrollBy(Vector2 canvasPixels)
    {
        var range = ScrollRange;
        var before = new Vector2(horizontalPosition, verticalPosition);
        if (Horizontal && range.X > 0) HorizontalNormalizedPosition -= canvasPixels.X / range.X;
        if (Vertical && range.Y > 0) VerticalNormalizedPosition -= canvasPixels.Y / range.Y;
        var after = new Vector2(horizontalPosition, verticalPosition);
        if (after != before) OnValueChanged.Invoke(after);
    }

    void IPressHandler.OnPressed(PointerEvent e)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    void IPressHandler.OnReleased(PointerEvent e) => dragging = false;

    void IDragHandler.OnDragged(PointerEvent e)
    {
        if (e.Source != PressSource.Pointer) return;
        // screen Y points down, canvas Y up
        var delta = new Vector2(e.Delta.X, -e.Delta.Y) / MathF.Max(e.Scale, 1e-4f);
        ScrollBy(delta);
        float dt = MathF.Max(Time.UnscaledDeltaTime, 1e-3f);
        velocity = Vector2.Lerp(velocity, delta / dt, 0.5f);
    }

    void IScrollHandler.OnScrolled(float wheel)
    {
        if (Vertical && ScrollRange.Y > 0) ScrollBy(new Vector2(0, -wheel * WheelStep));
        else if (Horizontal) ScrollBy(new Vector2(wheel * WheelStep, 0));
        velocity = Vector2.Zero;
    }

    protected internal override void OnLateFrame()
    {
        if (!dragging && Inertia && velocity.LengthSquared() > 1f)
        {
            float dt = Time.UnscaledDeltaTime;
            ScrollBy(velocity * dt);
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (velocity.LengthSquared() < 100f) velocity = Vector2.Zero;
        }
        PlaceContent();
    }

    /// <summary>Moves the content so that it shows what the normalized positions say.</summary>
    public void PlaceContent()
    {
        if (Content == null || !Content.IsLive) return;
        var viewport = ViewportNode;
        var view = viewport.Rect;
        var size = Content.Size;
        var range = ScrollRange;
        // wanted minimum corner of the content, in the viewport's local space
        float x = view.X - range.X * horizontalPosition;
        float y = view.YMax - size.Y + range.Y * (1f - verticalPosition);
        var wantedPivot = new Vector2(x, y) + Content.Pivot * size;
        var now = Content.LocalPosition;
        var local = InParentSpace(Content, viewport, wantedPivot);
        Content.LocalPosition = new Vector3(local, now.Z);
    }

    private static Vector2 InParentSpace(RectNode node, RectNode viewport, Vector2 pointInViewport)
    {
        var parent = node.ParentNode;
        if (parent == null || parent == viewport) return pointInViewport;
        var screen = Vector2.Transform(pointInViewport, viewport.ScreenMatrix);
        return parent.ScreenToLocal(screen);
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
