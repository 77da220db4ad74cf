/*
 * Feeds missing, malformed and extreme settings to DesktopSettings and checks two results
 * together: the values that come out and the number of messages added to the caller's list. Parse
 * is tested on text alone, while Load and WriteIfMissing are tested against real paths. Each test
 * starts with an empty list, so its count belongs to the calls made there.
 */
using Groundworks.Desktop.Host;
using Xunit;

namespace Groundworks.Desktop.Tests.Reliability;

/// <summary>Settings files as players and other programs leave them: never a crash, a line for each bad value.</summary>
public sealed class SettingsInputTests
{
    [Fact]
    public void A_missing_file_or_folder_gives_the_defaults_without_a_word()
    {
        var messages = new List<string>();
        var folder = Path.Combine(Path.GetTempPath(), "gw-no-settings-" + Guid.NewGuid().ToString("N"));

        // Equality with a new DesktopSettings compares the loaded values with the defaults. The
        // folder itself doesn't exist either, so this covers a first start as well as a deleted
        // file.
        Assert.Equal(new DesktopSettings(), DesktopSettings.Load(Path.Combine(folder, "settings.json"), messages));
        Assert.Empty(messages);
    }

    /// <summary>
    /// The count is per bad value, not per file: three nulls give 3 lines, while text that can't be
    /// read at all gives 1. Odd but usable input gives 0, such as -0, 1e-300, comments and a
    /// trailing comma.
    /// </summary>
    public static TheoryData<string, string, int> Odd => new()
    {
        // case, text, lines expected
        { "repeated key", """{ "masterVolume": 0.5, "masterVolume": 0.7 }""", 1 },
        { "huge number", """{ "musicVolume": 1e400 }""", 1 },
        { "negative zero and tiny", """{ "musicVolume": -0, "effectsVolume": 1e-300 }""", 0 },
        { "deep nesting", "{ \"vsync\": " + new string('[', 2000) + new string(']', 2000) + " }", 1 },
        { "null values", """{ "masterVolume": null, "fullScreen": null, "resolution": null }""", 3 },
        { "huge resolution", """{ "resolution": "99999999999x99999999999" }""", 1 },
        { "zero resolution", """{ "resolution": "0x0" }""", 1 },
        { "negative resolution", """{ "resolution": "-1280x720" }""", 1 },
        { "lone surrogate in a key", "{ \"\\uD800\": 1, \"vsync\": false }", 1 },
        { "binary", "\u0000\u0001\u0002", 1 },
        { "comments and trailing comma", "{ // mine\n \"vsync\": false, }", 0 },
    };

    [Theory]
    [MemberData(nameof(Odd))]
    public void Odd_text_falls_back_value_by_value_with_a_line_each(string name, string text, int lines)
    {
        var messages = new List<string>();

        var settings = DesktopSettings.Parse(text, "settings.json", messages);

        // The messages are joined into the failure text, so a wrong count shows which lines were
        // written.
        Assert.True(lines == messages.Count, $"{name}: {string.Join(" | ", messages)}");
        Assert.InRange(settings.MasterVolume, 0f, 1f);
        Assert.InRange(settings.MusicVolume, 0f, 1f);
        Assert.InRange(settings.EffectsVolume, 0f, 1f);
        Assert.InRange(settings.Width, CommandLine.MinWidth, CommandLine.MaxWidth);
        Assert.InRange(settings.Height, CommandLine.MinHeight, CommandLine.MaxHeight);
    }

    [Fact]
    public void A_folder_where_the_file_should_be_gives_the_defaults_and_one_line()
    {
        var folder = Directory.CreateTempSubdirectory("gw-settings").FullName;
        var path = Path.Combine(folder, "settings.json");
        Directory.CreateDirectory(path); // a folder where the file should be
        var messages = new List<string>();

        // Both calls share one list, so the single message expected below covers the load and the
        // write together: WriteIfMissing must neither replace the folder nor complain a second
        // time.
        DesktopSettings.Load(path, messages).WriteIfMissing(path, messages);

        Assert.Equal(new DesktopSettings(), DesktopSettings.Load(path, []));
        Assert.Single(messages);
        Assert.True(Directory.Exists(path));
        Directory.Delete(folder, true);
    }
}
