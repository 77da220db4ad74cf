/*
 * Drives the controls page of the settings through the real front end and checks both what the
 * page says and the bindings and options behind it. OpenPage builds a FrontEnd in the menu scene
 * and opens the page by clicks; Slot and Said then read the label of a slot and the message line.
 * Each test owns its FrontEnd, but the steps within a test build on one another, so a key bound
 * early on turns up in later expectations. A choice is always a click on a slot followed by a
 * press and release.
 */
using Groundworks.Content.Ui;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Xunit;

namespace Groundworks.Content.Tests.Menus;

/// <summary>The controls page of the settings: choosing a slot, the new key, a clash swapped and said, cancelling, the defaults back.</summary>
public sealed class ControlsPageTests
{
    /// <summary>
    /// Loads scene 2 directly, so consent and intro play no part, and ticks before the first click
    /// because Click accepts only a control that is shown and uncovered. The caller disposes the
    /// result.
    /// </summary>
    private static FrontEnd OpenPage()
    {
        var fe = new FrontEnd();
        fe.Fakes.Ads.AutoFill = false;
        fe.Game.LoadScene(2);
        fe.Game.Tick(3);
        fe.Click("Settings");
        fe.Click("ControlsEntry");
        Assert.True(fe.IsShown("ControlsPage"));
        return fe;
    }

    /// <summary>
    /// Find sees only active objects, so a hidden or misnamed slot fails here with a null reference
    /// instead of giving an empty text.
    /// </summary>
    private static string Slot(FrontEnd fe, string name) => fe.Find(name)!.Find("Label")!.GetComponent<Text>()!.Value;

    // a slot further down the list, scrolled into sight as focus would
    private static void Reveal(FrontEnd fe, string name)
    {
        // Click throws when the control at the target's centre is not the target itself, which is
        // what a row scrolled out of view would give. The tick after it lets the new scroll
        // position take effect.
        FocusNavigation.ScrollIntoSight(fe.Find(name)!.GetComponent<Button>()!);
        fe.Game.Tick();
    }

    private static string Said(FrontEnd fe) => fe.Find("Message")!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_chosen_slot_takes_the_next_key_once_it_is_let_go_a_clash_is_swapped_or_refused_and_the_help_follows()
    {
        using var fe = OpenPage();
        var bindings = fe.Engine.Input.Controls.Bindings;
        Assert.Equal("W", Slot(fe, "ThrottlePrimary"));

        fe.Click("ThrottlePrimary");
        Assert.True(fe.IsShown("ChooseBinding"));
        Assert.Equal("Throttle: key", fe.Find("ChooseWhat")!.GetComponent<Text>()!.Value);
        // F1 goes to the choice, not to the help; the help cannot take W in exchange, as walking has it
        fe.Press(Key.F1);
        Assert.False(fe.IsShown("ControlsHelpOverlay"));
        Assert.False(fe.IsShown("ChooseBinding"));
        Assert.Equal("F1 is Controls help, and Controls help cannot take W in exchange.", Said(fe));
        Assert.True(bindings.IsDefault);
        // Focus has to come back to the slot that was being changed, or a keyboard or pad player
        // would lose their place in the list.
        Assert.Same(fe.Find("ThrottlePrimary")!.GetComponent<Button>(), fe.Engine.Ui.Focused);

        fe.Click("ThrottlePrimary");
        // T clashes with nothing, so it is taken at once and W is simply dropped.
        fe.Press(Key.T);
        Assert.Equal(Key.T, bindings[GameAction.Throttle].Primary);
        Assert.Equal("T", Slot(fe, "ThrottlePrimary"));

        Reveal(fe, "RaisePrimary");
        fe.Click("RaisePrimary");
        fe.Press(Key.K);
        Assert.Equal("Swapped: K is now Raise; I is now Lower.", Said(fe));
        Assert.Equal(("K", "I"), (Slot(fe, "RaisePrimary"), Slot(fe, "LowerPrimary")));

        // the help lists the keys as they are now
        fe.Press(Key.F1);
        Assert.True(fe.IsShown("ControlsHelpOverlay"));
        // T comes from the rebinding above, while S and both arrows are still defaults.
        Assert.Equal("T / S  (↑ / ↓)", fe.Find("Keys0")!.GetComponent<Text>()!.Value);
        // The row is looked up by its label, so the test does not depend on the order of the help.
        // A missing label gives -1, and "Keys-1" is then not found.
        int raise = Array.FindIndex(ControlsHelp.Rows, r => r.Label == "Raise / lower");
        Assert.Equal("K / I", fe.Find("Keys" + raise)!.GetComponent<Text>()!.Value);
        fe.Press(Key.Escape);
        Assert.False(fe.IsShown("ControlsHelpOverlay"));
        Assert.True(fe.IsShown("ControlsPage"));
    }

    [Fact]
    public void Esc_cancels_backspace_clears_a_key_in_a_pad_slot_is_turned_away_and_reset_brings_the_defaults_back()
    {
        using var fe = OpenPage();
        var bindings = fe.Engine.Input.Controls.Bindings;

        fe.Click("SteerLeftPrimary");
        fe.Press(Key.Escape);
        Assert.False(fe.IsShown("ChooseBinding"));
        Assert.True(fe.IsShown("ControlsPage")); // the Esc that cancelled did not close the page
        Assert.Equal("Nothing changed.", Said(fe));
        Assert.True(bindings.IsDefault);

        fe.Click("ThrottleSecondary");
        fe.Press(Key.Backspace);
        // A cleared slot holds Key.None and shows a dash, and the primary key is left alone.
        Assert.Equal(Key.None, bindings[GameAction.Throttle].Secondary);
        Assert.Equal("—", Slot(fe, "ThrottleSecondary"));

        Reveal(fe, "InteractPad");
        fe.Click("InteractPad");
        Assert.Equal("PRESS A PAD BUTTON", fe.Find("ChooseBinding")!.FindDeep("Heading")!.GetComponent<Text>()!.Value);
        fe.Press(Key.Q);
        Assert.Equal("Q is a key: this slot takes a pad button. Nothing changed.", Said(fe));
        // This second click also proves that the refused key closed the choice, as Click throws
        // when something covers the slot.
        fe.Click("InteractPad");
        fe.Press(PadButton.X);
        Assert.Equal(new PadInput(PadButton.X, PadAxisButton.None), bindings[GameAction.Interact].Pad);

        fe.Click("ResetControls");
        // Two changes are undone here at once: the cleared Throttle key and the pad button given
        // to Interact.
        Assert.True(bindings.IsDefault);
        Assert.Equal("↑", Slot(fe, "ThrottleSecondary"));
        Assert.Equal("Every control is back to its default.", Said(fe));

        fe.Click("CloseControls");
        Assert.False(fe.IsShown("ControlsPage"));
        Assert.True(fe.IsShown("SettingsPanel"));

        // what the settings file's controls lost is said the next time the page opens, once
        fe.Engine.Input.Controls.SettingsNotice = "One control setting in settings.json could not be used.";
        fe.Click("ControlsEntry");
        Assert.Equal("One control setting in settings.json could not be used.", Said(fe));
        fe.Click("CloseControls");
        fe.Click("ControlsEntry");
        // The first opening used the notice up, so the second falls back to the standing
        // instructions.
        Assert.Equal(ControlsPageController.HowTo, Said(fe));
    }

    [Fact]
    public void The_options_step_within_their_ranges()
    {
        using var fe = OpenPage();
        var controls = fe.Engine.Input.Controls;
        fe.Click("DeadZoneUp");
        Assert.Equal(0.2f, controls.DeadZone, 3);
        Assert.Equal("20%", fe.Find("DeadZoneValue")!.GetComponent<Text>()!.Value);
        // Twelve steps are enough to run into the upper limit, and the comparison without
        // tolerance requires the value to stop exactly on it.
        for (int i = 0; i < 12; i++) fe.Click("LookUp");
        Assert.Equal(ControlOptions.MaxLookSensitivity, controls.LookSensitivity);
        fe.Click("InvertLook");
        Assert.True(controls.InvertLookY);
        fe.Click("Prompts");
        Assert.Equal(PromptStyle.Keyboard, controls.Prompts);
        Assert.Equal("KEYBOARD", fe.Find("Prompts")!.Find("Label")!.GetComponent<Text>()!.Value);
    }
}
