namespace Groundworks.Engine.UI;

/// <summary>
/// A control the player can press and reach with menu focus. <see cref="Interactable"/> false
/// greys its <see cref="TargetGraphic"/> and ignores presses (it still blocks the pointer).
/// Hover and press tint the target graphic.
/// </summary>
public abstract class Selectable : Component, IPressHandler, IHoverHandler
{
    public bool Interactable = true;
    /// <summary>The graphic that shows the state; the image on the same object when unset.</summary>
    public Graphic? TargetGraphic;
    public UiColor NormalTint = UiTheme.NormalTint;
    public UiColor PressedTint = UiTheme.PressedTint;
    public float HoverLighten = UiTheme.HoverLighten;
    /// <summary>Menu focus can land here.</summary>
    public bool Focusable = true;
    /// <summary>Menu focus starts here when nothing is focused.</summary>
    public bool DefaultFocus;

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }
    public bool IsFocused => IsLive && Engine.Ui.Focused == this;

    /// <summary>Interactable, and no canvas group above switches interaction off.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public Graphic? Target => TargetGraphic ?? SceneObject.GetComponent<Image>() ?? (Graphic?)SceneObject.GetComponent<RawImage>();

    public RectNode Node => SceneObject.GetComponent<RectNode>() ?? SceneObject.Add<RectNode>();

    void IPressHandler.OnPressed(PointerEvent e)
    {
        IsPressed = true;
        if (IsInteractable()) Pressed(e);
    }

    void IPressHandler.OnReleased(PointerEvent e)
    {
        IsPressed = false;
        Released(e);
    }

    void IHoverHandler.OnHoverEntered() => IsHovered = true;
    void IHoverHandler.OnHoverLeft() => IsHovered = false;

    protected virtual void Pressed(PointerEvent e) { }
    protected virtual void Released(PointerEvent e) { }

    protected internal override void OnEnabled() => Engine.Ui.Register(this);

    protected internal override void OnDisabled()
    {
        IsHovered = false;
        IsPressed = false;
        ApplyTint();
    }

    /// <summary>Puts the state (normal, hovered, pressed, greyed) on the target graphic; the UI system calls it each frame.</summary>
    internal void ApplyTint()
    {
        var target = Target;
        if (target == null) return;
        bool interactable = IsInteractable();
        UiColor tint = NormalTint;
        if (interactable && IsPressed && IsActiveAndEnabled) tint = PressedTint;
        target.StateTint = tint;
        SetGreyed(SceneObject, !interactable);
        target.HoverGlow = interactable && (IsHovered || IsFocused) && !IsPressed && IsActiveAndEnabled ? HoverLighten : 0f;
    }

    // every graphic of the control and its children, shown or not; walked by index since it runs every frame
    private static void SetGreyed(SceneObject o, bool greyed)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsLive: true } g) g.Greyed = greyed;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) SetGreyed(children[i], greyed);
    }
}
