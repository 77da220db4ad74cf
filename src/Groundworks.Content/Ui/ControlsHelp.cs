using System.Text;
using System.Text.RegularExpressions;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using static Groundworks.Content.Ui.MenuKit;

namespace Groundworks.Content.Ui;

/// <summary>The one control scheme of every machine, and the overlay that lists it in every scene.</summary>
public static class ControlsHelp
{
    /// <summary>One row per motion: what, and the actions it names (a fixed text where no action serves).</summary>
    public static readonly (string Label, GameAction[] Actions, string FixedKeys, string FixedPad)[] Rows =
    [
        ("Throttle / brake, reverse", [GameAction.Throttle, GameAction.Brake], "", ""),
        ("Steer", [GameAction.SteerLeft, GameAction.SteerRight], "", ""),
        ("Handbrake", [GameAction.Handbrake], "", ""),
        ("Turn jib, cabin, cab", [GameAction.TurnLeft, GameAction.TurnRight], "", ""),
        ("Raise / lower", [GameAction.Raise, GameAction.Lower], "", ""),
        ("Extend / retract", [GameAction.Extend, GameAction.Retract], "", ""),
        ("Hook or bucket", [GameAction.HookDown, GameAction.HookUp], "", ""),
        ("Action (plant, blast)", [GameAction.Interact], "", ""),
        ("Camera view (own, close, high)", [GameAction.CameraView], "", ""),
        ("Look round, zoom", [], "Mouse: drag, wheel", "RS, where no part uses it"),
        ("Recover the machine", [GameAction.Recover], "", ""),
        ("Your job (objective, how to)", [GameAction.Objective], "", ""),
        ("Walk (on foot)", [GameAction.WalkForward, GameAction.WalkLeft, GameAction.WalkBack, GameAction.WalkRight], "", ""),
        ("Pause, back", [GameAction.Pause, GameAction.Back], "", ""),
        ("Skip a film", [], "Enter / Space", "A"),
        ("Menus: move, choose", [], "Arrows, Tab / Enter", "D-pad / A"),
        ("Controls help", [GameAction.ControlsHelp], "", ""),
        ("Screenshot / full screen", [GameAction.Screenshot, GameAction.FullScreen], "", ""),
    ];

    /// <summary>
    /// The keys of some actions: the first keys, then the second ones in brackets ("W / S  (↑ / ↓)");
    /// a key two actions share is named once.
    /// </summary>
    public static string KeysText(InputBindings bindings, GameAction[] actions, string separator = " / ")
    {
        var first = Join(actions.Select(a => bindings[a].Primary).Where(k => k != Key.None).Select(InputNames.Of), separator);
        var second = Join(actions.Select(a => bindings[a].Secondary).Where(k => k != Key.None).Select(InputNames.Of), separator);
        if (first.Length == 0) return second.Length == 0 ? "—" : second;
        return second.Length == 0 ? first : $"{first}  ({second})";
    }

    /// <summary>The pad controls of some actions ("RT / LT"); the four ways of one stick are the stick ("Left stick").</summary>
    public static string PadText(InputBindings bindings, GameAction[] actions)
    {
        var pads = actions.Select(a => bindings[a].Pad).Where(p => !p.IsNone).ToList();
        if (pads.Count == 4 && pads.All(p => p.Axis is >= PadAxisButton.LeftStickLeft and <= PadAxisButton.LeftStickDown)) return "Left stick";
        if (pads.Count == 4 && pads.All(p => p.Axis is >= PadAxisButton.RightStickLeft and <= PadAxisButton.RightStickDown)) return "Right stick";
        var text = Join(pads.Select(InputNames.Of), " / ");
        return text.Length == 0 ? "—" : text;
    }

    /// <summary>
    /// A text with actions named in braces ("{Raise}") where each names its input: the first key,
    /// or with <paramref name="pad"/> the pad control (the key when it has none). Other braces stay.
    /// </summary>
    public static string Fill(string template, InputBindings bindings, bool pad) =>
        ActionName.Replace(template, m =>
        {
            if (!Enum.TryParse<GameAction>(m.Groups[1].Value, out var action) || action == GameAction.None) return m.Value;
            var b = bindings[action];
            if (pad && !b.Pad.IsNone) return InputNames.Of(b.Pad);
            var key = b.Primary != Key.None ? b.Primary : b.Secondary;
            return key != Key.None ? InputNames.Of(key) : pad || b.Pad.IsNone ? "—" : InputNames.Of(b.Pad);
        });

    private static readonly Regex ActionName = new(@"\{([A-Za-z]+)\}", RegexOptions.CultureInvariant);

    /// <summary>The scheme as the rows of a Markdown table (the README shows the defaults).</summary>
    public static string MarkdownTable(InputBindings bindings)
    {
        var table = new StringBuilder();
        table.Append("| action | keyboard | gamepad |\n|---|---|---|\n");
        foreach (var (label, actions, fixedKeys, fixedPad) in Rows)
        {
            string keys = actions.Length == 0 ? fixedKeys : KeysText(bindings, actions);
            string pad = actions.Length == 0 ? fixedPad : PadText(bindings, actions);
            table.Append($"| {label} | {keys} | {pad} |\n");
        }
        return table.ToString();
    }

    private static string Join(IEnumerable<string> names, string separator) => string.Join(separator, names.Distinct());

    /// <summary>Above the screens and the banner, under full-screen advertisements.</summary>
    public const int SortOrder = 9_500;

    // every row above the Close button on a 1080-line screen
    private const float RowHeight = 40f;

    /// <summary>The overlay, hidden, on an object that survives scene loads.</summary>
    public static ControlsHelpOverlay Build(GameEngine engine)
    {
        var root = engine.CreateObject("ControlsHelp");
        Component.DontDestroyOnLoad(root);
        var window = Window(root, "ControlsHelpOverlay", "CONTROLS", V(1400, 1040), out var panel, out _, SortOrder);
        window.GetComponent<Canvas>()!.Overlay = true;
        var overlay = root.Add<ControlsHelpOverlay>(o => o.Panel = window);

        var p = panel.SceneObject;
        UiFactory.Label(p, "ActionHead", "ACTION", 24, Anchors.TopLeft, V(330, -130), V(480, 40), UiTheme.TextMuted, bold: true, TextAlignment.MiddleLeft);
        UiFactory.Label(p, "KeysHead", "KEYBOARD", 24, Anchors.TopLeft, V(790, -130), V(380, 40), UiTheme.TextMuted, bold: true, TextAlignment.MiddleLeft);
        UiFactory.Label(p, "PadHead", "GAMEPAD", 24, Anchors.TopLeft, V(1170, -130), V(380, 40), UiTheme.TextMuted, bold: true, TextAlignment.MiddleLeft);
        for (int r = 0; r < Rows.Length; r++)
        {
            var (label, actions, fixedKeys, fixedPad) = Rows[r];
            float y = -172 - r * RowHeight;
            if (r % 2 == 0)
                UiFactory.Panel(p, "Row" + r, Anchors.TopStretch, V(0, y + RowHeight / 2), V(-100, RowHeight), UiTheme.PanelLight, radius: 8, shadow: false).RaycastTarget = false;
            UiFactory.Label(p, "Action" + r, label, 24, Anchors.TopLeft, V(330, y), V(480, RowHeight), UiTheme.TextLight, alignment: TextAlignment.MiddleLeft);
            var keys = UiFactory.Label(p, "Keys" + r, fixedKeys, 24, Anchors.TopLeft, V(790, y), V(380, RowHeight), UiTheme.SafetyYellow, bold: true, TextAlignment.MiddleLeft);
            var pad = UiFactory.Label(p, "Pad" + r, fixedPad, 24, Anchors.TopLeft, V(1170, y), V(380, RowHeight), UiTheme.Concrete, alignment: TextAlignment.MiddleLeft);
            keys.ShrinkToFit = pad.ShrinkToFit = true;
            keys.SceneObject.Add<BindingText>(t => { t.Target = keys; t.Actions = actions; t.Fixed = fixedKeys; t.Column = BindingColumn.Keys; });
            pad.SceneObject.Add<BindingText>(t => { t.Target = pad; t.Actions = actions; t.Fixed = fixedPad; t.Column = BindingColumn.Pad; });
        }
        Primary(p, "CloseHelp", "CLOSE", UiIcon.Close, Anchors.BottomCenter, V(0, 50), V(320, 84), overlay.Hide)
            .Binds(GameAction.Back)
            .FocusWhenShown(window);
        CentrePivots(window);
        return overlay;
    }
}
