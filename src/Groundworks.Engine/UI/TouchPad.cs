using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>
/// An on-screen swipe area: while dragged it feeds the frame's movement into
/// <see cref="HorizontalAxis"/> ("Mouse X") and <see cref="VerticalAxis"/> ("Mouse Y"),
/// <see cref="Sensitivity"/> units per canvas pixel, Y positive upwards.
/// </summary>
public sealed class TouchPad : Component, IPressHandler, IDragHandler
{
    public string HorizontalAxis = "Mouse X";
    public string VerticalAxis = "Mouse Y";
    public float Sensitivity = 0.1f;

    private Vector2 frameDelta;
    private bool held;

    public bool IsHeld => held;

    void IPressHandler.OnPressed(PointerEvent e) => held = true;

    void IPressHandler.OnReleased(PointerEvent e)
    {
        held = false;
        frameDelta = Vector2.Zero;
    }

    void IDragHandler.OnDragged(PointerEvent e)
    {
        if (e.Source != PressSource.Pointer) return;
        frameDelta += new Vector2(e.Delta.X, -e.Delta.Y) / MathF.Max(e.Scale, 1e-4f);
    }

    internal void Feed(InputState input)
    {
        if (frameDelta != Vector2.Zero)
        {
            input.SetAxis(HorizontalAxis, frameDelta.X * Sensitivity);
            input.SetAxis(VerticalAxis, frameDelta.Y * Sensitivity);
        }
        frameDelta = Vector2.Zero;
    }
}
