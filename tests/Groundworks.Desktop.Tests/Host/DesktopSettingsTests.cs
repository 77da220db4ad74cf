using Groundworks.Desktop.Host;
using Xunit;

namespace Groundworks.Desktop.Tests.Host;

public sealed class DesktopSettingsTests
{
    [Fact]
    public void Reads_every_setting_and_ignores_unknown_keys()
    {
        var messages = new List<string>();
        var s = DesktopSettings.Parse("""
            { "masterVolume": 0.5, "musicVolume": 0, "effectsVolume": 1, "resolution": "1920x1080",
              "fullScreen": true, "vsync": false, "colourBlind": "yes" }
            """, "settings.json", messages);

        Assert.Empty(messages);
        Assert.Equal(new DesktopSettings { MasterVolume = 0.5f, MusicVolume = 0f, EffectsVolume = 1f, Width = 1920, Height = 1080, FullScreen = true, VSync = false }, s);
    }

    [Fact]
    public void Each_bad_value_falls_back_alone_with_one_line()
    {
        var messages = new List<string>();
        var s = DesktopSettings.Parse("""
            { "masterVolume": 3, "musicVolume": "loud", "effectsVolume": 0.25, "resolution": "huge", "fullScreen": 1, "vsync": false }
            """, "settings.json", messages);
        var defaults = new DesktopSettings();

        Assert.Equal(defaults with { EffectsVolume = 0.25f, VSync = false }, s);
        Assert.Equal(4, messages.Count);
        Assert.All(new[] { "masterVolume", "musicVolume", "resolution", "fullScreen" }, key => Assert.Single(messages, m => m.Contains($"\"{key}\"")));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_broken_file_gives_the_defaults_and_one_line(string text)
    {
        var messages = new List<string>();

        Assert.Equal(new DesktopSettings(), DesktopSettings.Parse(text, "settings.json", messages));
        Assert.Single(messages);
    }

    [Fact]
    public void A_broken_file_is_left_as_it_is()
    {
        var folder = Directory.CreateTempSubdirectory("gw-settings").FullName;
        var path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, "{ broken");
        var messages = new List<string>();

        DesktopSettings.Load(path, messages).WriteIfMissing(path, messages);

        Assert.Equal("{ broken", File.ReadAllText(path));
        Directory.Delete(folder, true);
    }

    [Fact]
    public void Written_defaults_read_back_the_same()
    {
        var folder = Directory.CreateTempSubdirectory("gw-settings").FullName;
        var path = Path.Combine(folder, "groundworks", "settings.json");
        var messages = new List<string>();

        new DesktopSettings().WriteIfMissing(path, messages);

        Assert.Equal(new DesktopSettings(), DesktopSettings.Load(path, messages));
        Assert.Empty(messages);
        Directory.Delete(folder, true);
    }
}
