/*
 * Takes the controls through their whole round: DesktopSettings reads them from JSON,
 * ControlSettings.ApplyTo puts them into live ControlOptions, and SettingsKeeper writes changes
 * back. The first two tests go through a real file in a temporary folder, while the others parse
 * text directly. Problems with an entry are gathered in a list of messages, so the tests can check
 * both the value that stands and what the log would say.
 */
using Groundworks.Desktop.Host;
using Groundworks.Engine;
using Xunit;

namespace Groundworks.Desktop.Tests.Host;

/// <summary>The controls in settings.json: read back as they were saved; a bad or unknown binding falls back alone, with one line.</summary>
public sealed class ControlSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gw-controls").FullName;
    /// <summary>
    /// Writes to neither console nor file, so its lines are read from memory; an empty list means
    /// the keeper had nothing to report.
    /// </summary>
    private readonly DebugLog log = new(toConsole: false, filePath: null);

    private string SettingsFile => Path.Combine(folder, "settings.json");

    [Fact]
    public void Rebound_controls_are_kept_beside_the_other_settings_and_read_back_the_same()
    {
        // An entry outside the controls, put there to show that saving them does not wipe the rest
        // of the file.
        File.WriteAllText(SettingsFile, """{ "colourBlind": "yes" }""");
        var options = new ControlOptions();
        var start = DesktopSettings.Load(SettingsFile, []);
        start.Controls.ApplyTo(options);
        // The keeper is given the choices as they stand before any rebinding, so the changes below
        // count as differences. It is disposed at the end of the block, before the file is read
        // back.
        using (var keeper = new SettingsKeeper(SettingsFile, start.Choices with { Controls = ControlSettings.Of(options) }, log, options))
        {
            options.Bindings.Rebind(GameAction.Raise, BindingSlot.Primary, Key.K);
            options.Bindings.Rebind(GameAction.Interact, PadButton.X);
            options.DeadZone = 0.25f;
            options.InvertLookY = true;
            options.Prompts = PromptStyle.Gamepad;
            keeper.Update(1.0);
            keeper.Update(1.6);
        }

        var messages = new List<string>();
        var read = DesktopSettings.Load(SettingsFile, messages);
        Assert.Empty(messages);
        Assert.Empty(log.Lines);
        Assert.Contains("colourBlind", File.ReadAllText(SettingsFile));
        var again = new ControlOptions();
        read.Controls.ApplyTo(again);
        Assert.Equal(new ActionBinding(Key.K, Key.None, PadAxisButton.RightStickUp), again.Bindings[GameAction.Raise]);
        // Lower was not rebound directly, yet it now has I, which was Raise's key: giving K to
        // Raise swapped the two, so no key serves both actions.
        Assert.Equal(new ActionBinding(Key.I, Key.None, PadAxisButton.RightStickDown), again.Bindings[GameAction.Lower]);
        // A pad input has a button half and an axis half; binding X leaves the axis half at None.
        Assert.Equal(new PadInput(PadButton.X, PadAxisButton.None), again.Bindings[GameAction.Interact].Pad);
        Assert.Equal((0.25f, true, PromptStyle.Gamepad), (again.DeadZone, again.InvertLookY, again.Prompts));
        // Compares the whole section by value, which also covers bindings not named above.
        Assert.Equal(ControlSettings.Of(options), read.Controls);
    }

    [Fact]
    public void Controls_left_as_they_were_stay_out_of_the_file()
    {
        File.WriteAllText(SettingsFile, """{ "masterVolume": 1 }""");
        var options = new ControlOptions();
        using (var keeper = new SettingsKeeper(SettingsFile, DesktopSettings.Load(SettingsFile, []).Choices, log, options))
        {
            // Away to T and back to W, so the bindings end where they began. What counts is the
            // difference from the start, not that a rebind took place.
            options.Bindings.Rebind(GameAction.Throttle, BindingSlot.Primary, Key.T);
            options.Bindings.Rebind(GameAction.Throttle, BindingSlot.Primary, Key.W);
        }
        Assert.DoesNotContain("controls", File.ReadAllText(SettingsFile));
    }

    [Fact]
    public void Each_bad_or_unknown_binding_falls_back_alone_with_one_line()
    {
        var messages = new List<string>();
        // Each entry tries one case: a number out of range, an unknown word, "Shift" where a key
        // name is needed, a bare string instead of a list, an action that does not exist, and a
        // clash with another action. Throttle and HookUp are good entries among them and must be
        // accepted.
        var s = DesktopSettings.Parse("""
            { "controls": {
                "deadZone": 2,
                "prompts": "sometimes",
                "bindings": {
                  "Throttle": ["T", "", "RightStick"],
                  "Brake": ["Shift", "Down", "LeftTrigger"],
                  "Raise": "K",
                  "Fly": ["Q", "", ""],
                  "Lower": ["I", "", "RightStickDown"],
                  "Screenshot": ["F12", "Enter", ""],
                  "HookUp": ["m", "", "dpadup"]
                } } }
            """, "settings.json", messages);
        var options = new ControlOptions();
        s.Controls.ApplyTo(options);
        var b = options.Bindings;

        // The empty second name reads as Key.None, and the bad entries around this one do not stop
        // it from being applied.
        Assert.Equal(new ActionBinding(Key.T, Key.None, PadButton.RightStick), b[GameAction.Throttle]);
        Assert.Equal(ControlScheme.DefaultOf(GameAction.Brake), b[GameAction.Brake]);
        Assert.Equal(ControlScheme.DefaultOf(GameAction.Raise), b[GameAction.Raise]);
        // I is Raise's own again, so the later action gives way
        Assert.Equal(ControlScheme.DefaultOf(GameAction.Lower), b[GameAction.Lower]);
        Assert.Equal(ControlScheme.DefaultOf(GameAction.Screenshot), b[GameAction.Screenshot]);
        // The names "m" and "dpadup" are read whatever their case and match the default, so this
        // entry gives no message.
        Assert.Equal(ControlScheme.DefaultOf(GameAction.HookUp), b[GameAction.HookUp]);
        Assert.Equal((ControlOptions.DefaultDeadZone, PromptStyle.Automatic), (options.DeadZone, options.Prompts));
        // None means no two actions share an input once the fallbacks are in, which matters
        // because a default put back could collide with a key taken from the file.
        Assert.Equal(GameAction.None, InputBindings.FirstClash(s.Controls.Bindings, out _));

        string[] named = ["deadZone", "prompts", "bindings.Brake", "bindings.Raise", "bindings.Fly", "bindings.Lower", "bindings.Screenshot"];
        // The count rules out extra lines, and the next check finds exactly one message for each
        // name, so no entry is reported twice.
        Assert.Equal(named.Length, messages.Count);
        Assert.All(named, key => Assert.Single(messages, m => m.Contains($"\"controls.{key}\"")));
        // The full text is compared here: it shows the form expected, the value found and the
        // default used instead.
        Assert.Contains(messages, m => m == "Settings: \"controls.bindings.Brake\" must be [key, second key, pad control] by name, \"\" for none " +
                                           "(got [\"Shift\",\"Down\",\"LeftTrigger\"]); using [\"S\", \"Down\", \"LeftTrigger\"].");
        Assert.Contains(messages, m => m == "Settings: \"controls.bindings.Fly\" is not an action of the controls; it is ignored.");
        Assert.Contains(messages, m => m.StartsWith("Settings: \"controls.bindings.Lower\" shares an input with Raise", StringComparison.Ordinal));
        // and the controls page says so, as well as the log
        Assert.Equal("7 entries of the controls in settings.json could not be used, so the defaults stand; the log says which.", options.SettingsNotice);
    }

    [Fact]
    public void A_controls_section_that_is_not_an_object_gives_the_default_controls()
    {
        var messages = new List<string>();
        var s = DesktopSettings.Parse("""{ "controls": [1, 2] }""", "settings.json", messages);
        // Compared by value with a fresh section, so a wrong shape leaves no partial reading
        // behind, and the whole section costs one message.
        Assert.Equal(new ControlSettings(), s.Controls);
        Assert.Single(messages);
    }

    public void Dispose() => Directory.Delete(folder, true);
}
