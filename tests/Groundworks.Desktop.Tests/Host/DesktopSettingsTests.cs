/*
 * Checks how DesktopSettings reads settings.json, falls back on bad input and writes the file
 * again. Parse works on text alone, while Load, WriteIfMissing and SaveChoices work on a path, for
 * which each test makes a temporary folder. Problems are added to a message list that the caller
 * passes in, so the tests count its lines as well as the values. The common rule is that a bad
 * value costs only itself and one line, and that a player's file is never silently lost.
 */
using Groundworks.Content.Ui;
using Groundworks.Desktop.Host;
using Xunit;

namespace Groundworks.Desktop.Tests.Host;

public sealed class DesktopSettingsTests
{
    [Fact]
    public void Reads_every_setting_and_ignores_unknown_keys()
    {
        var messages = new List<string>();
        // The volumes 0 and 1 are the ends of the range and must both be accepted, and the unknown
        // "colourBlind" must cause no message.
        var s = DesktopSettings.Parse("""
            { "masterVolume": 0.5, "musicVolume": 0, "effectsVolume": 1, "resolution": "1920x1080",
              "fullScreen": true, "vsync": false, "colourBlind": "yes" }
            """, "settings.json", messages);

        Assert.Empty(messages);
        // Comparing the whole value also catches a setting that changed without being in the text.
        Assert.Equal(new DesktopSettings { MasterVolume = 0.5f, MusicVolume = 0f, EffectsVolume = 1f, Width = 1920, Height = 1080, FullScreen = true, VSync = false }, s);
    }

    [Fact]
    public void Each_bad_value_falls_back_alone_with_one_line()
    {
        var messages = new List<string>();
        // 3 is out of range, "loud" is no number, "huge" is no width and height, and 1 is not a
        // JSON boolean. The good values stand between and after the bad ones, to show that reading
        // goes on.
        var s = DesktopSettings.Parse("""
            { "masterVolume": 3, "musicVolume": "loud", "effectsVolume": 0.25, "resolution": "huge", "fullScreen": 1, "vsync": false }
            """, "settings.json", messages);
        var defaults = new DesktopSettings();

        Assert.Equal(defaults with { EffectsVolume = 0.25f, VSync = false }, s);
        Assert.Equal(4, messages.Count);
        Assert.All(new[] { "masterVolume", "musicVolume", "resolution", "fullScreen" }, key => Assert.Single(messages, m => m.Contains($"\"{key}\"")));
    }

    /// <summary>
    /// These fail in different ways: malformed JSON, valid JSON whose root is not an object, and no
    /// content at all.
    /// </summary>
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

        // Load gives the defaults here, so writing them back would wipe out the player's text.
        // WriteIfMissing must go by whether the file exists, not by whether it could be read.
        DesktopSettings.Load(path, messages).WriteIfMissing(path, messages);

        Assert.Equal("{ broken", File.ReadAllText(path));
        Directory.Delete(folder, true);
    }

    [Fact]
    public void Written_defaults_read_back_the_same()
    {
        var folder = Directory.CreateTempSubdirectory("gw-settings").FullName;
        // The "groundworks" folder doesn't exist yet, so WriteIfMissing has to create it before
        // the file.
        var path = Path.Combine(folder, "groundworks", "settings.json");
        var messages = new List<string>();

        new DesktopSettings().WriteIfMissing(path, messages);

        // Fresh defaults have QualityChosen false, but a written file holds a quality, and reading
        // one counts as a choice. That is the single difference allowed.
        Assert.Equal(new DesktopSettings() with { QualityChosen = true }, DesktopSettings.Load(path, messages));
        Assert.Empty(messages);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void The_services_and_links_sections_reach_the_outside_services()
    {
        var messages = new List<string>();
        // The unknown "extra" inside "services" must be passed over without a message, just as an
        // unknown key at the root is.
        var s = DesktopSettings.Parse("""
            { "graphics": "medium",
              "services": { "remoteConfig": "https://config.example/groundworks.json", "remoteConfigDelaySeconds": 2,
                            "analyticsDependencies": "UnavailableMissing", "extra": 1,
                            "ads": { "fillRate": 0.25, "loadDelaySeconds": 3, "failToShowRate": 0.5, "secondAdapterNotReady": true,
                                     "interstitialSeconds": 6, "rewardedSeconds": 20, "appOpenSeconds": 2, "seed": 42 } },
              "links": { "privacyPolicy": "https://example.org/privacy", "otherGames": "market://search?q=pub:Example",
                         "packageIdentifier": "org.example.groundworks" } }
            """, "settings.json", messages);

        Assert.Empty(messages);
        Assert.Equal(GraphicsQuality.Medium, s.Graphics);
        var services = s.Services.ToServiceSettings();
        Assert.Equal("https://config.example/groundworks.json", services.RemoteConfig);
        Assert.Equal(2, services.RemoteConfigDelaySeconds);
        Assert.Equal("UnavailableMissing", services.AnalyticsDependencies);
        var ads = services.Ads;
        // The eight values all differ, so two fields swapped in the conversion would fail the
        // comparison.
        Assert.Equal((0.25, 3.0, 0.5, true, 6.0, 20.0, 2.0, 42),
            (ads.FillRate, ads.LoadDelaySeconds, ads.FailToShowRate, ads.SecondAdapterNotReady, ads.InterstitialSeconds, ads.RewardedSeconds, ads.AppOpenSeconds, ads.Seed));
        var links = s.Links.ToSystemSettings();
        Assert.Equal(("https://example.org/privacy", "market://search?q=pub:Example", "org.example.groundworks"),
            (links.PrivacyPolicyAddress, links.OtherGamesAddress, links.PackageIdentifier));
    }

    [Fact]
    public void Each_bad_service_or_link_value_falls_back_alone_with_one_line()
    {
        var messages = new List<string>();
        // Each bad value breaks a rule of its own: the ftp and javascript schemes are refused, a
        // fill rate of 2 is out of range, a seed of 1.5 is not whole, and the package identifier
        // ends in a line break. One good value in "ads" and one in "links" must survive beside
        // them.
        var s = DesktopSettings.Parse("""
            { "graphics": "ultra",
              "services": { "remoteConfig": "ftp://config.example/a.json", "analyticsDependencies": "Broken",
                            "ads": { "fillRate": 2, "loadDelaySeconds": "soon", "seed": 1.5, "rewardedSeconds": 30 } },
              "links": { "privacyPolicy": "javascript:alert(1)", "otherGames": "https://example.org/games",
                         "packageIdentifier": "com.example.game\n" } }
            """, "settings.json", messages);
        var d = new DesktopSettings();

        Assert.Equal(d.Services with { RewardedSeconds = 30 }, s.Services);
        Assert.Equal(d.Links with { OtherGames = "https://example.org/games" }, s.Links);
        Assert.Equal(d.Graphics, s.Graphics);
        // Messages name a nested key by its full dotted path, so a player can tell which section
        // to look in.
        string[] keys = ["graphics", "services.remoteConfig", "services.analyticsDependencies", "services.ads.fillRate",
                         "services.ads.loadDelaySeconds", "services.ads.seed", "links.privacyPolicy", "links.packageIdentifier"];
        Assert.Equal(keys.Length, messages.Count);
        Assert.All(keys, key => Assert.Single(messages, m => m.Contains($"\"{key}\"")));
    }

    /// <summary>
    /// The first text has two bad sections and so gives two lines; in the second only the nested
    /// "ads" is wrong, which gives one.
    /// </summary>
    [Theory]
    [InlineData("""{ "services": 3, "links": [] }""", 2)]
    [InlineData("""{ "services": { "ads": "none" } }""", 1)]
    public void A_section_that_is_not_an_object_gives_its_defaults_and_one_line(string text, int lines)
    {
        var messages = new List<string>();
        var s = DesktopSettings.Parse(text, "settings.json", messages);

        Assert.Equal(new DesktopSettings(), s);
        Assert.Equal(lines, messages.Count);
    }

    [Fact]
    public void A_relative_remote_configuration_file_is_found_beside_the_settings()
    {
        // The fourth argument is the folder that a relative file name is joined to, so the result
        // doesn't depend on the working directory.
        var s = DesktopSettings.Parse("""{ "services": { "remoteConfig": "remote.json" } }""", "settings.json", [], "/home/p/.config/groundworks");

        Assert.Equal("/home/p/.config/groundworks/remote.json", s.Services.RemoteConfig);
    }

    /// <summary>
    /// A scale of 75 is read as 80 without a message, while 130 is refused with one and gives way
    /// to the preset's own scale, 70 for Low. An unknown preset drops the whole section: "Ultra"
    /// with 60 ends as High at 100 and not chosen. The older "graphics" key still counts as a
    /// choice.
    /// </summary>
    [Theory]
    [InlineData("""{ "quality": { "preset": "medium", "renderScale": 80 } }""", GraphicsQuality.Medium, 80, true, null)]
    [InlineData("""{ "quality": { "preset": "High", "renderScale": 75 } }""", GraphicsQuality.High, 80, true, null)]
    [InlineData("""{ "quality": { "preset": "Low" } }""", GraphicsQuality.Low, 70, true, null)]
    [InlineData("""{ "quality": { "preset": "Low", "renderScale": 130 } }""", GraphicsQuality.Low, 70, true, "\"quality.renderScale\"")]
    [InlineData("""{ "quality": { "preset": "Ultra", "renderScale": 60 } }""", GraphicsQuality.High, 100, false, "measures this computer")]
    [InlineData("""{ "quality": "fast" }""", GraphicsQuality.High, 100, false, "\"quality\"")]
    [InlineData("""{ "graphics": "low" }""", GraphicsQuality.Low, 70, true, null)]
    [InlineData("""{ }""", GraphicsQuality.High, 100, false, null)]
    public void The_quality_section_sets_the_preset_and_scale_and_a_bad_or_missing_preset_is_measured_for(
        string text, GraphicsQuality preset, int scale, bool chosen, string? message)
    {
        var messages = new List<string>();
        var s = DesktopSettings.Parse(text, "settings.json", messages);

        Assert.Equal((preset, scale, chosen), (s.Graphics, s.RenderScale, s.QualityChosen));
        // Assert.Single returns the one message it finds, so this checks both that there is
        // exactly one and what it says.
        if (message == null) Assert.Empty(messages);
        else Assert.Contains(message, Assert.Single(messages));
    }

    [Fact]
    public void Saving_the_quality_writes_its_section_in_place_of_the_older_key()
    {
        var folder = Directory.CreateTempSubdirectory("gw-settings").FullName;
        var path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, """{ "graphics": "High", "vsync": false }""");
        var messages = new List<string>();

        // Just "quality" is named, so the preset and scale are written, and "vsync" must come
        // through the rewrite as false.
        Assert.True(DesktopSettings.SaveChoices(path, Chosen with { RenderScale = 60 }, ["quality"], messages));

        var text = File.ReadAllText(path);
        Assert.DoesNotContain("\"graphics\"", text);
        var back = DesktopSettings.Load(path, messages);
        Assert.Empty(messages);
        Assert.Equal((GraphicsQuality.Low, 60, true, false), (back.Graphics, back.RenderScale, back.QualityChosen, back.VSync));
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The three volumes differ from one another, so one written under the wrong key shows when the
    /// file is read back.
    /// </summary>
    private static PlayerChoices Chosen => new(0.3f, 0.6f, 0.9f, GraphicsQuality.Low, true);

    [Fact]
    public void Saving_choices_writes_only_their_keys_and_keeps_the_rest_of_the_file()
    {
        var folder = Directory.CreateTempSubdirectory("gw-settings").FullName;
        var path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, """{ "masterVolume": 1, "fullScreen": false, "resolution": "1600x900", "mine": [1, 2], "links": { "otherGames": "https://example.org/g" } }""");
        var messages = new List<string>();

        // The other values in Chosen differ from the file too, but their keys aren't named, so
        // full screen must stay false although Chosen has it true.
        Assert.True(DesktopSettings.SaveChoices(path, Chosen, ["masterVolume", "quality"], messages));

        var back = DesktopSettings.Load(path, messages);
        Assert.Empty(messages);
        Assert.Equal(new DesktopSettings { MasterVolume = 0.3f, Graphics = GraphicsQuality.Low, QualityChosen = true, Width = 1600, Height = 900, Links = new() { OtherGames = "https://example.org/g" } }, back);
        Assert.Contains("\"mine\"", File.ReadAllText(path));
        // A save must leave nothing beside the settings file, neither a temporary file nor a copy
        // set aside.
        Assert.Equal(["settings.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ broken")]
    public void Saving_choices_without_a_readable_file_writes_a_whole_one_and_keeps_the_broken_one(string? existing)
    {
        var folder = Directory.CreateTempSubdirectory("gw-settings").FullName;
        var path = Path.Combine(folder, "groundworks", "settings.json");
        if (existing != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, existing);
        }
        var messages = new List<string>();

        // Only "musicVolume" is named, but there is no readable content to merge it into, so all
        // the choices are written. The comparison below relies on that.
        Assert.True(DesktopSettings.SaveChoices(path, Chosen, ["musicVolume"], messages));

        // Load gets a list of its own, so that the count further down covers SaveChoices alone.
        Assert.Equal(Chosen, DesktopSettings.Load(path, []).Choices);
        // A broken file is moved or copied to a name with this prefix before the new one takes its
        // place, and one message tells of it. With no file before, there is neither.
        var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, "settings.json.unreadable-*");
        Assert.Equal(existing == null ? 0 : 1, aside.Length);
        if (existing != null) Assert.Equal(existing, File.ReadAllText(aside[0]));
        Assert.Equal(existing == null ? 0 : 1, messages.Count);
        Directory.Delete(folder, true);
    }
}
