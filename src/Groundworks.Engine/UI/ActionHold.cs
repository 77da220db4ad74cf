namespace Groundworks.Engine.UI;

/// <summary>
/// Holds an action while its on-screen control is pressed by the pointer or menu focus, so the
/// on-screen throttle drives exactly as its key does. A press by the control's own key or pad
/// binding is left alone: the action reads those inputs itself (a trigger keeps its travel).
/// </summary>
public sealed class ActionHold : Component, IPressHandler
{
    public GameAction Action;
    private bool holding;

    void IPressHandler.OnPressed(PointerEvent e)
    {
        if (holding || e.Source == PressSource.Binding) return;
        holding = true;
        Input.Actions.Hold(Action);
    }

    void IPressHandler.OnReleased(PointerEvent e) => Let();

    protected internal override void OnDisabled() => Let();

    private void Let()
    {
        if (!holding) return;
        holding = false;
        Input.Actions.Release(Action);
    }
}
