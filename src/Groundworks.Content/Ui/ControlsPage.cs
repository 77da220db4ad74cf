/*
 * Lays out the controls settings as two sibling modal windows, the page (sort order 62) and the
 * key chooser above it (64), and leaves the rebinding and option changes to a
 * ControlsPageController on the page. Build walks ControlScheme.Actions, adds three slot buttons
 * for an action, and hands buttons and texts to the controller, which writes their values when the
 * page is enabled. The page must be fully built before it is shown, and Window returns it hidden.
 * CentrePivots runs last because the point-anchored positions used here are centres.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;
using static Groundworks.Content.Ui.MenuKit;

namespace Groundworks.Content.Ui;

/// <summary>
/// The controls page of the settings: every action of the scheme with its key, second key and pad
/// control, each a button that waits for the new input; the pad's dead zone, the look sensitivity
/// and direction, which device the badges name, and a reset to the defaults.
/// </summary>
public static class ControlsPage
{
    /// <summary>
    /// Build steps down the list by these heights and ListHeight sums them, so both must use the
    /// same ones.
    /// </summary>
    private const float RowHeight = 58f, GroupHeight = 54f, ContentWidth = 1260f;
    /// <summary>
    /// Centres of the three slot columns inside the list content. The list starts 40 to the right
    /// of the panel's edge, so the column heads add 40: 660 in the list is 700 on the panel.
    /// </summary>
    private static readonly float[] SlotX = [660f, 885f, 1110f];

    /// <summary>The page, hidden, on its own modal canvas over <paramref name="screen"/>.</summary>
    public static SceneObject Build(SceneObject screen)
    {
        var page = Window(screen, "ControlsPage", "CONTROLS", V(1760, 880), out var panel, out _, sortOrder: 62);
        // below the banner's strip at the top
        panel.SceneObject.GetComponent<RectNode>()!.AnchoredPosition = V(0, -BannerHeight / 2);
        var p = panel.SceneObject;
        var controller = page.Add<ControlsPageController>();

        UiFactory.Label(p, "ActionHead", "ACTION", 24, Anchors.TopLeft, V(290, -128), V(440, 40), UiTheme.TextMuted, bold: true, TextAlignment.MiddleLeft);
        string[] heads = ["KEY", "SECOND KEY", "GAMEPAD"];
        for (int c = 0; c < 3; c++)
            UiFactory.Label(p, heads[c].Replace(" ", "") + "Head", heads[c], 24, Anchors.TopLeft, V(40 + SlotX[c], -128), V(210, 40), UiTheme.TextMuted, bold: true);

        var list = UiFactory.ScrollView(p, "ActionList", Anchors.TopLeft, V(40 + ContentWidth / 2, -455), V(ContentWidth, 600), V(ContentWidth, ListHeight()),
            horizontal: false, vertical: true);
        list.WheelStep = RowHeight * 2;
        var content = list.Content!.SceneObject;
        // The top edge of the next row, going down as rows are added. With a heading first, the
        // heading is centred at -37, y drops to -64 and the first action row is centred at -93.
        float y = -10f;
        Button? first = null;
        string group = "";
        foreach (var info in ControlScheme.Actions)
        {
            // A heading is added when the group differs from the previous action's, so actions of
            // one group must stand together in the scheme. A split group would get a second
            // heading that ListHeight does not count.
            if (info.Group != group)
            {
                group = info.Group;
                UiFactory.Label(content, "Group" + group, group, 26, Anchors.TopLeft, V(250, y - GroupHeight / 2), V(440, GroupHeight), UiTheme.SafetyYellow, bold: true,
                    TextAlignment.MiddleLeft);
                y -= GroupHeight;
            }
            float middle = y - RowHeight / 2;
            UiFactory.Label(content, info.Action + "Label", info.Label, 24, Anchors.TopLeft, V(270, middle), V(480, RowHeight), UiTheme.TextLight,
                alignment: TextAlignment.MiddleLeft).ShrinkToFit = true;
            for (int c = 0; c < 3; c++)
            {
                // The column number becomes the slot, so the enum's order must match the heads and
                // SlotX. The click handler captures this local, as the loop's own c would read 3
                // by the time of a click.
                var slot = (BindingSlot)c;
                var action = info.Action;
                var button = Secondary(content, $"{action}{slot}", "—", null, Anchors.TopLeft, V(SlotX[c], middle), V(210, RowHeight - 8),
                    () => controller.Choose(action, slot));
                // The text is looked up once here, so a refresh can write it directly; the dash
                // given to the button only stands until then.
                controller.Slots.Add(new ControlsPageController.SlotButton(action, slot, button, button.SceneObject.Find("Label")!.GetComponent<Text>()!));
                first ??= button;
            }
            y -= RowHeight;
        }

        Options(p, controller);

        UiFactory.Button(p, "ResetControls", "RESET TO DEFAULTS", UiIcon.Restart, Anchors.BottomLeft, V(270, 56), V(440, 80), ButtonStyle.Warning)
            .OnClick(controller.ResetToDefaults);
        // what the page did last, in place of how to use it
        var message = UiFactory.Label(p, "Message", ControlsPageController.HowTo, 24, Anchors.BottomLeft, V(850, 56), V(700, 70), UiTheme.TextMuted);
        message.ShrinkToFit = true;
        controller.Message = message;
        // Hiding the page also disables the controller, which ends its listening to changes and
        // any choice still open.
        Primary(p, "CloseControls", "DONE", UiIcon.Check, Anchors.BottomRight, V(-190, 56), V(300, 80), () => page.SetActive(false))
            .Binds(GameAction.Back);
        // The page is modal, so this only marks the first slot as its default focus and adds no
        // FocusOnShow.
        first!.FocusWhenShown(page);

        // A child of the screen and not of the page, so hiding the page does not hide it: the
        // controller does that when it is disabled.
        var choose = Window(screen, "ChooseBinding", "PRESS A KEY", V(980, 440), out var cPanel, out var cHeading, sortOrder: 64);
        controller.ChooseWindow = choose;
        controller.ChooseHeading = cHeading;
        controller.ChooseWhat = WindowText(cPanel, "ChooseWhat", "", top: 130, height: 90);
        WindowText(cPanel, "ChooseHint", "Esc cancels  ·  Backspace clears", top: 225, height: 50).Color = UiTheme.TextMuted;
        var cancel = Secondary(cPanel.SceneObject, "CancelChoosing", "CANCEL", UiIcon.Close, Anchors.BottomCenter, V(0, 56), V(300, 80), controller.CancelChoosing);
        // the keys belong to the choice while the window shows: pointer only
        cancel.Focusable = false;

        CentrePivots(page, choose);
        return page;
    }

    /// <summary>
    /// Builds the column right of the list, whose right edge is at 1300, and gives the controller
    /// the texts it keeps current. The captions set here are replaced at the first refresh.
    /// </summary>
    private static void Options(SceneObject p, ControlsPageController controller)
    {
        const float x = 1530f;
        UiFactory.Label(p, "OptionsTitle", "OPTIONS", 34, Anchors.TopLeft, V(x, -140), V(380, 50), UiTheme.SafetyYellow, bold: true);

        controller.DeadZoneText = Stepper(p, "DeadZone", "Stick dead zone", -195, () => controller.StepDeadZone(-1), () => controller.StepDeadZone(1));
        controller.LookText = Stepper(p, "Look", "Look sensitivity", -320, () => controller.StepLook(-1), () => controller.StepLook(1));

        UiFactory.Label(p, "InvertLabel", "Look up and down", 24, Anchors.TopLeft, V(x, -445), V(380, 40), UiTheme.TextLight, bold: true);
        var invert = Secondary(p, "InvertLook", "NORMAL", null, Anchors.TopLeft, V(x, -495), V(340, 60), controller.ToggleInvert);
        controller.InvertText = invert.SceneObject.Find("Label")!.GetComponent<Text>();

        UiFactory.Label(p, "PromptsLabel", "Button badges show", 24, Anchors.TopLeft, V(x, -565), V(380, 40), UiTheme.TextLight, bold: true);
        var prompts = Secondary(p, "Prompts", "LAST USED", null, Anchors.TopLeft, V(x, -615), V(340, 60), controller.NextPrompts);
        controller.PromptsText = prompts.SceneObject.Find("Label")!.GetComponent<Text>();
    }

    /// <summary>
    /// A caption with a value between two arrows 52 below it. The value reaches 90 to each side and
    /// the arrows begin at 100, which leaves a gap of 10. The returned text is empty until the
    /// controller fills it.
    /// </summary>
    private static Text Stepper(SceneObject p, string name, string label, float top, Action down, Action up)
    {
        const float x = 1530f;
        UiFactory.Label(p, name + "Label", label, 24, Anchors.TopLeft, V(x, top), V(380, 40), UiTheme.TextLight, bold: true);
        Secondary(p, name + "Down", "", UiIcon.ArrowLeft, Anchors.TopLeft, V(x - 135, top - 52), V(70, 60), down);
        var value = UiFactory.Label(p, name + "Value", "", 30, Anchors.TopLeft, V(x, top - 52), V(180, 60), UiTheme.SafetyYellow, bold: true);
        Secondary(p, name + "Up", "", UiIcon.ArrowRight, Anchors.TopLeft, V(x + 135, top - 52), V(70, 60), up);
        return value;
    }

    /// <summary>
    /// The content height that Build's walk needs: 10 above the first row, 10 below the last, and
    /// the headings and rows between. Three groups with 20 actions give 20 + 162 + 1160 = 1342.
    /// </summary>
    private static float ListHeight()
    {
        int groups = ControlScheme.Actions.Select(a => a.Group).Distinct().Count();
        return 20f + groups * GroupHeight + ControlScheme.Actions.Count * RowHeight;
    }
}
