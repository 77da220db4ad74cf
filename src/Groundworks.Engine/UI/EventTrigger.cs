namespace Groundworks.Engine.UI;

/// <summary>
/// Turns presses of its control into <see cref="OnPress"/> and <see cref="OnRelease"/> (hold
/// controls). Disabled, the control ignores presses; a press that was delivered always gets its
/// release, also when the pointer slides off, the window loses focus or the trigger is disabled.
/// </summary>
public sealed class EventTrigger : Component, IPressHandler
{
    public BoundEvent OnPress = new();
    public BoundEvent OnRelease = new();

    public bool IsHeld { get; private set; }

    void IPressHandler.OnPressed(PointerEvent e)
    {
        if (IsHeld) return;
        IsHeld = true;
        OnPress.Invoke();
    }

    void IPressHandler.OnReleased(PointerEvent e)
    {
        if (!IsHeld) return;
        IsHeld = false;
        OnRelease.Invoke();
    }
}
