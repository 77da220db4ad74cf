using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Ui;

/// <summary>
/// Puts menu focus on <see cref="Target"/> each time this panel is shown, and gives it back to
/// what had it when the panel is hidden again, so keys and pads can drive every screen.
/// </summary>
public sealed class FocusOnShow : Component
{
    public Selectable? Target;
    private Selectable? previous;

    protected override void OnEnabled()
    {
        previous = Engine.Ui.Focused;
        if (Target != null) Engine.Ui.SetFocus(Target);
    }

    protected override void OnDisabled()
    {
        if (previous is { IsActiveAndEnabled: true } && (Engine.Ui.Focused == null || Engine.Ui.Focused == Target)) Engine.Ui.SetFocus(previous);
        previous = null;
    }
}
