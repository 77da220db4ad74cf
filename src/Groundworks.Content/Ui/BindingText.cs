using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Ui;

/// <summary>Which inputs a <see cref="BindingText"/> names.</summary>
public enum BindingColumn { Keys, Pad, Prompted }

/// <summary>
/// Keeps a text naming the current inputs of some actions (the walking hint, the rows of the
/// controls help, a hint that names keys in its <see cref="Template"/>), so it follows a rebinding
/// and, when <see cref="BindingColumn.Prompted"/>, the device the badges name.
/// </summary>
public sealed class BindingText : Component
{
    public Text? Target;
    public GameAction[] Actions = [];
    public BindingColumn Column;
    public string Separator = " / ";
    /// <summary>Shown instead when the row has no action (a fixed menu key).</summary>
    public string Fixed = "";
    /// <summary>A text with actions named in braces, each shown as its input: "turn the cab ({TurnLeft} / {TurnRight})".</summary>
    public string Template = "";

    /// <summary>Shows a text whose actions in braces name their current inputs, and keeps it so.</summary>
    public static void Show(Text target, string template)
    {
        var keeper = target.SceneObject.GetComponent<BindingText>() ?? target.SceneObject.Add<BindingText>(t => t.Column = BindingColumn.Prompted);
        keeper.Target = target;
        keeper.Template = template;
        keeper.Refresh(force: true);
    }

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
        if (Template.Length > 0) Target.Value = ControlsHelp.Fill(Template, bindings, pad);
        else if (Actions.Length == 0) Target.Value = Fixed;
        else Target.Value = pad ? ControlsHelp.PadText(bindings, Actions) : ControlsHelp.KeysText(bindings, Actions, Separator);
    }
}
