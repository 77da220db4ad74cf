namespace Groundworks.Engine.UI;

/// <summary>
/// Something drawn in a rectangle: its <see cref="Color"/> tints it, and with
/// <see cref="RaycastTarget"/> it catches the pointer (and blocks what lies below).
/// </summary>
public abstract class Graphic : Component
{
    public UiColor Color = UiColor.White;
    public bool RaycastTarget = true;

    /// <summary>Set by a button or selectable that tints this graphic (hover, press, greyed).</summary>
    [EditorField] internal UiColor StateTint = UiColor.White;
    [EditorField] internal bool Greyed;
    [EditorField] internal float HoverGlow;

    public RectNode Node => SceneObject.GetComponent<RectNode>() ?? SceneObject.Add<RectNode>();

    /// <summary>The colour as drawn: tinted by its control's state, faded by canvas groups, greyed when the control is not interactable.</summary>
    public UiColor DrawColor
    {
        get
        {
            var c = Color.Multiply(StateTint);
            if (HoverGlow > 0f) c = UiColor.Lerp(c, UiColor.White, HoverGlow) with { A = c.A };
            if (Greyed) c = c.Greyed();
            float alpha = CanvasGroup.AlphaOf(SceneObject);
            return alpha >= 1f ? c : c.MultiplyAlpha(alpha);
        }
    }

    public UiColor CurrentTint => StateTint;
    public bool IsGreyed => Greyed;
}
