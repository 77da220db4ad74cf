using Groundworks.Engine;
using Groundworks.Engine.UI;
using static Groundworks.Content.Ui.MenuKit;

namespace Groundworks.Content.Ui;

/// <summary>The one control scheme of every machine, and the overlay that lists it in every scene.</summary>
public static class ControlsHelp
{
    /// <summary>One row per action: what, keyboard, gamepad.</summary>
    public static readonly (string Action, string Keys, string Pad)[] Scheme =
    [
        ("Throttle / brake, reverse", "W / S  (Up / Down)", "RT / LT"),
        ("Steer", "A / D  (Left / Right)", "Left stick"),
        ("Turn jib, cabin, cab", "J / L", "Right stick left / right"),
        ("Raise / lower", "I / K", "Right stick up / down"),
        ("Extend / retract", "U / O", "RB / LB"),
        ("Hook or bucket", "N / M", "D-pad down / up"),
        ("Action (fill, dump, pick)", "E", "A"),
        ("Camera view", "C", "Y"),
        ("Recover the machine", "R", "X"),
        ("Walk (on foot)", "W A S D", "Left stick"),
        ("Pause, back", "Esc", "Start / B"),
        ("Your job (objective, how to)", "Tab", "LS"),
        ("Skip a film", "Enter / Space", "A"),
        ("Controls help", "F1", "Back"),
    ];

    /// <summary>Above the screens and the banner, under full-screen advertisements.</summary>
    public const int SortOrder = 9_500;

    /// <summary>The overlay, hidden, on an object that survives scene loads.</summary>
    public static ControlsHelpOverlay Build(GameEngine engine)
    {
        var root = engine.CreateObject("ControlsHelp");
        Component.DontDestroyOnLoad(root);
        var window = Window(root, "ControlsHelpOverlay", "CONTROLS", V(1400, 980), out var panel, out _, SortOrder);
        window.GetComponent<Canvas>()!.Overlay = true;
        var overlay = root.Add<ControlsHelpOverlay>(o => o.Panel = window);

        var p = panel.SceneObject;
        UiFactory.Label(p, "ActionHead", "ACTION", 24, Anchors.TopLeft, V(330, -140), V(480, 44), UiTheme.TextMuted, bold: true, TextAlignment.MiddleLeft);
        UiFactory.Label(p, "KeysHead", "KEYBOARD", 24, Anchors.TopLeft, V(790, -140), V(380, 44), UiTheme.TextMuted, bold: true, TextAlignment.MiddleLeft);
        UiFactory.Label(p, "PadHead", "GAMEPAD", 24, Anchors.TopLeft, V(1170, -140), V(380, 44), UiTheme.TextMuted, bold: true, TextAlignment.MiddleLeft);
        for (int r = 0; r < Scheme.Length; r++)
        {
            var (action, keys, pad) = Scheme[r];
            float y = -192 - r * 48;
            if (r % 2 == 0)
                UiFactory.Panel(p, "Row" + r, Anchors.TopStretch, V(0, y + 24), V(-100, 48), UiTheme.PanelLight, radius: 8, shadow: false).RaycastTarget = false;
            UiFactory.Label(p, "Action" + r, action, 26, Anchors.TopLeft, V(330, y), V(480, 48), UiTheme.TextLight, alignment: TextAlignment.MiddleLeft);
            UiFactory.Label(p, "Keys" + r, keys, 26, Anchors.TopLeft, V(790, y), V(380, 48), UiTheme.SafetyYellow, bold: true, TextAlignment.MiddleLeft);
            UiFactory.Label(p, "Pad" + r, pad, 26, Anchors.TopLeft, V(1170, y), V(380, 48), UiTheme.Concrete, alignment: TextAlignment.MiddleLeft);
        }
        Primary(p, "CloseHelp", "CLOSE", UiIcon.Close, Anchors.BottomCenter, V(0, 56), V(320, 92), overlay.Hide)
            .Binds(Key.Escape, PadButton.B)
            .FocusWhenShown(window);
        CentrePivots(window);
        return overlay;
    }
}
