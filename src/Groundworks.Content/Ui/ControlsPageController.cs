/*
 * Turns a slot press into a changed binding over several frames, and keeps the page's texts in
 * step with the control options. Choose opens the window and suspends the actions, OnFrame lets
 * one frame pass and then watches for an input to go down and come up, Answer applies it, and
 * StopChoosing undoes what Choose set up. A non-null choosing field marks a choice in progress.
 * Labels are not written by the methods that change a setting: Refresh does it, on enabling and on
 * Controls.Changed.
 */
using System.Globalization;
using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Ui;

/// <summary>
/// Runs the controls page. Choosing a slot shows a window that waits for the new input; the input
/// is taken when it is let go again (so it reaches nothing on the page), a clash with another
/// action is swapped or refused as the bindings decide, and the page says which.
/// </summary>
public sealed class ControlsPageController : Component
{
    public sealed record SlotButton(GameAction Action, BindingSlot Slot, Button Button, Text Label);

    public const string HowTo = "Choose a slot, then press the new key or button. Esc cancels, Backspace clears.";

    public readonly List<SlotButton> Slots = new();
    /// <summary>
    /// Set by ControlsPage.Build; each use allows for null.
    /// </summary>
    public SceneObject? ChooseWindow;
    public Text? ChooseHeading, ChooseWhat, Message;
    public Text? DeadZoneText, LookText, InvertText, PromptsText;

    /// <summary>
    /// None is left out of these lists because it marks "nothing pressed yet" in the pending
    /// fields.
    /// </summary>
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly PadButton[] AllButtons = Enum.GetValues<PadButton>().Where(b => b != PadButton.None).ToArray();
    private static readonly PadAxisButton[] AllAxes = Enum.GetValues<PadAxisButton>().Where(a => a != PadAxisButton.None).ToArray();

    private SlotButton? choosing;
    private bool listening;
    /// <summary>
    /// At most one of the two pending inputs is set during a choice. They keep their values after
    /// an answer, so Choose has to clear them or the next choice would never watch for a new input.
    /// </summary>
    private Key pendingKey;
    private PadInput pendingPad;

    /// <summary>The slot waiting for its new input, if any.</summary>
    public SlotButton? Choosing => choosing;

    private ControlOptions Controls => Input.Controls;

    protected override void OnEnabled()
    {
        Controls.Changed += Refresh;
        if (Message != null)
        {
            Message.Value = HowTo;
            Message.Color = UiTheme.TextMuted;
        }
        // Read after the how-to text is put back, so the notice replaces it, then cleared so that
        // it shows once.
        if (Controls.SettingsNotice is { } notice)
        {
            Say(notice);
            Controls.SettingsNotice = null;
        }
        // Changes made while the page was hidden were not heard, so the texts are written afresh.
        Refresh();
    }

    /// <summary>
    /// Closing the page in the middle of a choice must also end the choice, or the actions would
    /// stay suspended.
    /// </summary>
    protected override void OnDisabled()
    {
        Controls.Changed -= Refresh;
        StopChoosing();
    }

    /// <summary>Waits for the new input of one slot.</summary>
    public void Choose(GameAction action, BindingSlot slot)
    {
        // An action and slot without a button on the page give null, and nothing opens.
        choosing = Slots.FirstOrDefault(s => s.Action == action && s.Slot == slot);
        if (choosing == null) return;
        listening = false; // from the next frame: the press that chose the slot is not the answer
        pendingKey = Key.None;
        pendingPad = PadInput.None;
        Input.Actions.Suspended = true;
        if (ChooseHeading != null) ChooseHeading.Value = slot == BindingSlot.Pad ? "PRESS A PAD BUTTON" : "PRESS A KEY";
        if (ChooseWhat != null)
            ChooseWhat.Value = $"{ControlScheme.Of(action).Label}: {(slot == BindingSlot.Pad ? "gamepad" : slot == BindingSlot.Primary ? "key" : "second key")}";
        ChooseWindow?.SetActive(true);
    }

    public void CancelChoosing()
    {
        // Must come before StopChoosing, which clears the field tested here.
        if (choosing != null) Say("Nothing changed.");
        StopChoosing();
    }

    /// <summary>
    /// One step is 0.05, so 0.20 becomes 0.25 and reads "25%".
    /// </summary>
    public void StepDeadZone(int steps) => Controls.DeadZone += steps * 0.05f;

    public void StepLook(int steps) => Controls.LookSensitivity += steps * 0.25f;

    public void ToggleInvert() => Controls.InvertLookY = !Controls.InvertLookY;

    /// <summary>
    /// Steps through the values 0, 1, 2 and back to 0; another style would need a larger divisor.
    /// </summary>
    public void NextPrompts() => Controls.Prompts = (PromptStyle)(((int)Controls.Prompts + 1) % 3);

    public void ResetToDefaults()
    {
        Controls.ResetToDefaults();
        Say("Every control is back to its default.");
    }

    protected override void OnFrame()
    {
        if (choosing == null) return;
        if (!listening)
        {
            listening = true;
            return;
        }
        // Once an input is pending, Watch is not called again, so further presses are ignored
        // until the first is let go.
        if (pendingKey == Key.None && pendingPad.IsNone) Watch();
        else if (pendingKey != Key.None && Input.GetKeyUp(pendingKey)) Answer();
        else if (!pendingPad.IsNone && PadLetGo(pendingPad)) Answer();
    }

    // the first key or pad control to go down is the answer; it counts once it is let go
    private void Watch()
    {
        // Keys are tried before pad buttons and those before axes, which settles the case of two
        // going down in the same frame.
        foreach (var key in AllKeys)
            if (Input.GetKeyDown(key)) { pendingKey = key; return; }
        foreach (var button in AllButtons)
            if (Input.GetPadButtonDown(button)) { pendingPad = button; return; }
        foreach (var axis in AllAxes)
            if (Input.GetPadAxisButtonDown(axis)) { pendingPad = axis; return; }
    }

    /// <summary>
    /// A pad input without a button is read as an axis direction.
    /// </summary>
    private bool PadLetGo(PadInput pad) => pad.Button != PadButton.None ? Input.GetPadButtonUp(pad.Button) : Input.GetPadAxisButtonUp(pad.Axis);

    /// <summary>
    /// Escape and Backspace are tested before the kind of slot, so they cancel and clear on pad
    /// slots too and cannot be bound from this page. An input of the wrong kind changes nothing: a
    /// letter key on a pad slot only brings a message.
    /// </summary>
    private void Answer()
    {
        // Kept in a local because StopChoosing clears the field before the button is needed for
        // focus.
        var slot = choosing!;
        var bindings = Controls.Bindings;
        RebindOutcome? outcome = null;
        if (pendingKey == Key.Escape) Say("Nothing changed.");
        else if (pendingKey == Key.Backspace) outcome = bindings.Clear(slot.Action, slot.Slot);
        else if (slot.Slot == BindingSlot.Pad)
        {
            if (!pendingPad.IsNone) outcome = bindings.Rebind(slot.Action, pendingPad);
            else Say($"{InputNames.Of(pendingKey)} is a key: this slot takes a pad button. Nothing changed.");
        }
        else if (pendingKey != Key.None) outcome = bindings.Rebind(slot.Action, slot.Slot, pendingKey);
        else Say($"{InputNames.Of(pendingPad)} is a pad control: this slot takes a key. Nothing changed.");
        // Null when a branch above has already written its own message.
        if (outcome is { } o) Say(o.Message);
        StopChoosing();
        // Only after the modal window has closed, since it holds the focus while it shows.
        Engine.Ui.SetFocus(slot.Button);
    }

    /// <summary>
    /// Does nothing without a choice in progress, so closing the page leaves the suspended flag
    /// alone in that case.
    /// </summary>
    private void StopChoosing()
    {
        if (choosing == null) return;
        choosing = null;
        Input.Actions.Suspended = false;
        ChooseWindow?.SetActive(false);
    }

    private void Say(string text)
    {
        if (Message == null) return;
        Message.Value = text;
        Message.Color = UiTheme.SafetyYellow;
    }

    /// <summary>
    /// An empty binding gives an empty name, which then shows as a muted dash.
    /// </summary>
    private void Refresh()
    {
        var bindings = Controls.Bindings;
        foreach (var s in Slots)
        {
            var b = bindings[s.Action];
            string name = s.Slot switch
            {
                BindingSlot.Primary => b.Primary == Key.None ? "" : InputNames.Of(b.Primary),
                BindingSlot.Secondary => b.Secondary == Key.None ? "" : InputNames.Of(b.Secondary),
                _ => b.Pad.IsNone ? "" : InputNames.Of(b.Pad),
            };
            s.Label.Value = name.Length == 0 ? "—" : name;
            // a pad's face buttons in their own colours, as the badges show them
            s.Label.Color = name.Length == 0 ? UiTheme.TextMuted
                : s.Slot == BindingSlot.Pad && b.Pad.Button is PadButton.A or PadButton.B or PadButton.X or PadButton.Y ? Badge.OfPad(b.Pad).Fill
                : UiTheme.TextLight;
        }
        // Rounded before the cast, which cuts off decimals: a product just under 15 would
        // otherwise read 14%.
        if (DeadZoneText != null) DeadZoneText.Value = ((int)MathF.Round(Controls.DeadZone * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        if (LookText != null) LookText.Value = Controls.LookSensitivity.ToString("0.00", CultureInfo.InvariantCulture) + "×";
        if (InvertText != null) InvertText.Value = Controls.InvertLookY ? "INVERTED" : "NORMAL";
        if (PromptsText != null)
            PromptsText.Value = Controls.Prompts switch
            {
                PromptStyle.Keyboard => "KEYBOARD",
                PromptStyle.Gamepad => "GAMEPAD",
                _ => "LAST USED",
            };
    }
}
