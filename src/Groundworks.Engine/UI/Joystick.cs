using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>
/// An on-screen stick: dragging the <see cref="Handle"/> away from the centre feeds
/// <see cref="HorizontalAxis"/> and <see cref="VerticalAxis"/> with -1..1 each frame (0 when released).
/// <see cref="Range"/> is how far the handle goes, in canvas pixels.
/// </summary>
public sealed class Joystick : Component, IPressHandler, IDragHandler
{
    public RectNode? Handle;
    public float Range = 90f;
    public float DeadZone = 0.1f;
    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";

    private bool held;
    private Vector2 value;

    public Vector2 Direction => value;
    public float Horizontal => value.X;
    public float Vertical => value.Y;
    public bool IsHeld => held;

    public RectNode Node => SceneObject.GetComponent<RectNode>() ?? SceneObject.Add<RectNode>();

    void IPressHandler.OnPressed(PointerEvent e)
    {
        held = true;
        if (e.Source == PressSource.Pointer) Follow(e.Position);
    }

    void IPressHandler.OnReleased(PointerEvent e)
    {
        held = false;
        value = Vector2.Zero;
        PlaceHandle();
    }

    void IDragHandler.OnDragged(PointerEvent e)
    {
        if (e.Source == PressSource.Pointer) Follow(e.Position);
    }

    private void Follow(Vector2 screen)
    {
        var local = Node.ScreenToLocal(screen) - Node.Rect.Center;
        var v = local / MathF.Max(Range, 1f);
        if (v.Length() > 1f) v = Vector2.Normalize(v);
        value = v.Length() < DeadZone ? Vector2.Zero : v;
        PlaceHandle();
    }

    private void PlaceHandle()
    {
        if (Handle == null) return;
        Handle.AnchoredPosition = value * Range;
    }

    protected internal override void OnDisabled()
    {
        held = false;
        value = Vector2.Zero;
        PlaceHandle();
    }

    /// <summary>The UI system feeds the axes each frame after dispatching input.</summary>
    internal void Feed(InputState input)
    {
        if (value == Vector2.Zero) return;
        input.SetAxis(HorizontalAxis, value.X);
        input.SetAxis(VerticalAxis, value.Y);
    }
}
