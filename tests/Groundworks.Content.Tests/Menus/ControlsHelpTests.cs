/*
 * Exercises the controls help as a player meets it, by pressing keys and pad buttons on a
 * simulated front end and looking at which windows are shown. The tests go from the main menu to a
 * running level and back, and check that F1, Esc and the pad's Back go to the help first and that
 * a single overlay survives scene changes. The last two need no front end: they check the text
 * that ControlsHelp makes from the input bindings, for the readme and for hints.
 */
using Groundworks.Content.Menus;
using Groundworks.Content.Ui;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Play;
using Xunit;

namespace Groundworks.Content.Tests.Menus;

public sealed class ControlsHelpTests
{
    /// <summary>
    /// Front end opened on scene 2, the main menu, with a few frames run so its windows exist
    /// before a key is pressed. Automatic ad filling is switched off before the scene loads. The
    /// caller disposes the result.
    /// </summary>
    private static FrontEnd Menu()
    {
        var fe = new FrontEnd();
        fe.Fakes.Ads.AutoFill = false;
        fe.Game.LoadScene(2);
        fe.Game.Tick(3);
        return fe;
    }

    [Fact]
    public void F1_or_the_pad_back_button_shows_the_whole_scheme_and_hides_it_again()
    {
        using var fe = Menu();

        fe.Press(Key.F1);
        Assert.True(fe.IsShown("ControlsHelpOverlay"));
        Assert.Equal("W / S  (↑ / ↓)", fe.Find("Keys0")!.GetComponent<Text>()!.Value);
        Assert.Equal("RT / LT", fe.Find("Pad0")!.GetComponent<Text>()!.Value);
        // The row is looked up by its label, so the check still finds it when rows are added or
        // reordered.
        int help = Array.FindIndex(ControlsHelp.Rows, r => r.Label == "Controls help");
        Assert.Equal("F1", fe.Find("Keys" + help)!.GetComponent<Text>()!.Value);
        // every row stands clear of the Close button beneath them
        var close = fe.Find("CloseHelp")!.GetComponent<RectNode>()!.ScreenRect;
        for (int r = 0; r < ControlsHelp.Rows.Length; r++)
            Assert.True(fe.Find("Keys" + r)!.GetComponent<RectNode>()!.ScreenRect.YMax <= close.Y, $"row {r} runs under Close");
        fe.Press(Key.F1);
        Assert.False(fe.IsShown("ControlsHelpOverlay"));

        fe.Press(PadButton.Back);
        Assert.True(fe.IsShown("ControlsHelpOverlay"));
        fe.Press(PadButton.Back);
        Assert.False(fe.IsShown("ControlsHelpOverlay"));
    }

    [Fact]
    public void Esc_closes_the_help_without_reaching_the_menu_under_it()
    {
        using var fe = Menu();
        fe.Press(Key.F1);

        fe.Press(Key.Escape);

        Assert.False(fe.IsShown("ControlsHelpOverlay"));
        // Esc in the menu could also ask to quit, so the absence of that window shows the key
        // press was used up by the help.
        Assert.False(fe.IsShown("QuitWindow"));
        Assert.True(fe.IsShown("MainMenu"));
    }

    [Fact]
    public void The_help_lives_across_scenes_and_in_a_level_F1_and_Esc_reach_only_it()
    {
        using var fe = new FrontEnd(openLevel: new LevelJump(Modes.CareerMode, 0, replay: false));
        fe.Boot();
        fe.WaitForScene(3, 5);
        var overlay = ControlsHelpOverlay.Live(fe.Engine);
        Assert.NotNull(overlay);
        // The level's own controls must be up before any key is pressed; otherwise Esc could find
        // nothing to pause, and the checks below would prove little.
        fe.WaitForShown("PauseButton", 30);
        Assert.Single(fe.Engine.FindObjectsOfType<ControlsHelpOverlay>());

        fe.Press(Key.F1);
        Assert.True(overlay!.IsShown);
        fe.Press(Key.Escape);
        Assert.False(overlay.IsShown);
        var gm = GameManager.Instance!;
        // Neither panel may have opened, which shows that the Esc that closed the help did not
        // also pause the level.
        Assert.False(gm.ObjectivePanel!.ActiveSelf);
        Assert.False(gm.PausePanel!.ActiveSelf);

        // Esc pauses the level and resumes it
        fe.Press(Key.Escape);
        // Pausing sets the time scale to 0, so the wait is counted in real time.
        fe.Game.RunForReal(0.5f);
        Assert.True(gm.PausePanel.ActiveSelf);
        Assert.Equal(0f, fe.Engine.Time.TimeScale);
        // the pad's Back is the help's over the pause too, and leaves the level where it is: no
        // button there carries it as a badge it could not keep
        var help = fe.Engine.Input.Controls.Bindings[GameAction.ControlsHelp];
        foreach (var b in gm.PausePanel.GetComponentsInChildren<ControlBinding>())
            Assert.False(b.Pad == help.Pad.Button || b.Key == help.Primary, $"{b.SceneObject.Name} is bound to the help's input");
        fe.Press(PadButton.Back);
        Assert.True(overlay.IsShown);
        fe.Press(PadButton.Back);
        // Time for a scene change to happen if Back had also reached the pause panel; the scene
        // index below must still be 3.
        fe.Game.RunForReal(0.5f);
        Assert.False(overlay.IsShown);
        Assert.Equal(3, fe.Engine.Scenes.ActiveSceneIndex);
        Assert.True(gm.PausePanel.ActiveSelf);
        fe.Press(Key.Escape);
        Assert.False(gm.PausePanel.ActiveSelf);
        Assert.Equal(1f, fe.Engine.Time.TimeScale);

        // the same overlay after the scene is loaded again
        fe.Engine.Scenes.LoadScene(2);
        fe.WaitForScene(2, 5);
        // The same object, not merely an equal one: a scene load must neither destroy the overlay
        // nor create a second beside it.
        Assert.Same(overlay, ControlsHelpOverlay.Live(fe.Engine));
        Assert.Single(fe.Engine.FindObjectsOfType<ControlsHelpOverlay>());
    }

    [Fact]
    public void The_readme_shows_the_default_controls_as_the_help_lists_them()
    {
        // Climbs from the test's output folder until a folder holds README.md. Running past the
        // drive's root leaves null, which the next assertion reports.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "README.md"))) folder = folder.Parent;
        Assert.NotNull(folder);
        var readme = File.ReadAllText(Path.Combine(folder!.FullName, "README.md")).Replace("\r\n", "\n");
        // The table is made from fresh, unchanged bindings and must appear word for word, so a
        // changed default or row means pasting the new table into the readme.
        Assert.Contains(ControlsHelp.MarkdownTable(new InputBindings()), readme);
    }

    [Fact]
    public void A_hint_names_the_inputs_of_the_actions_in_its_braces()
    {
        var bindings = new InputBindings();
        const string hint = "Turn the cab ({TurnLeft} / {TurnRight}), press {Screenshot}; {Nothing} stays";
        // A name in braces that matches no action is left as written, braces included.
        Assert.Equal("Turn the cab (J / L), press F12; {Nothing} stays", ControlsHelp.Fill(hint, bindings, pad: false));
        // The pad text replaces J and L with the stick's directions, while Screenshot still reads
        // F12, so a pad hint can name a key.
        Assert.Equal("Turn the cab (RS← / RS→), press F12; {Nothing} stays", ControlsHelp.Fill(hint, bindings, pad: true));
        bindings.Rebind(GameAction.TurnLeft, BindingSlot.Primary, Key.Q);
        bindings.Clear(GameAction.Screenshot, BindingSlot.Primary);
        // The text follows the bindings as they are now: TurnLeft reads Q after the rebind, and
        // the cleared Screenshot becomes a dash rather than an empty gap.
        Assert.Equal("Turn the cab (Q / L), press —; {Nothing} stays", ControlsHelp.Fill(hint, bindings, pad: false));
    }
}
