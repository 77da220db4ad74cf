using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Ui;

/// <summary>Which inputs a <see cref="BindingText"/> names.</summary>
public enum BindingColumn { Keys, Pad, Prompted }

/// <summary>
/// Keeps a text naming the current inputs of some actions (the walking hint, the rows of the
/// controls help), so it follows a rebinding and, when <see cref="BindingColumn.Prompted"/>, the
/// device the badges name.
/// </summary>
public sealed class BindingText : Component
{
    public Text? Target;
    public GameAction[] Actions = [];
    public BindingColumn Column;
    public string Separator = " / ";
    /// <summary>Shown instead when the row has no action (a fixed menu key).</summary>
    public string Fixed = "";

    private int shownVersion = -1;
    private bool shownPad;

    protected override void OnEnabled() => Refresh(force: true);

    protected override void OnLateFrame() => Refresh(force: false);

    private void Refresh(bool force)
    {
        if (Target == null) return;
        var bindings = Input.Controls.Bindings;
        bool pad = Column == BindingColumn.Pad || Column == BindingColumn.Prompted && Input.PromptDevice == InputDevice.Gamepad;
        if (!force && shownVersion == bindings.Version && shownPad == pad) return;
        shownVersion = bindings.Version;
        shownPad = pad;
        if (Actions.Length == 0) Target.Value = Fixed;
        else Target.Value = pad ? ControlsHelp.PadText(bindings, Actions) : ControlsHelp.KeysText(bindings, Actions, Separator);
    }
}
