/*
 * Follows values from the settings text and the command line through Program.Compose into the
 * content object, to show that neither source is dropped on the way.
 */
using Groundworks.Content;
using Groundworks.Desktop.Host;
using Groundworks.Game.Core;
using Xunit;

namespace Groundworks.Desktop.Tests.Host;

public sealed class CompositionTests
{
    [Fact]
    public void The_program_hands_the_settings_sections_and_the_asked_level_to_the_game()
    {
        // The empty list takes any messages from parsing; this test does not look at them.
        var settings = DesktopSettings.Parse("""
            { "services": { "remoteConfig": "https://config.example/r.json", "ads": { "fillRate": 0.5 } },
              "links": { "otherGames": "https://example.org/more" } }
            """, "settings.json", []);
        var options = CommandLine.Parse(["--replay", "TunnelConstruction", "3"], out _)!;

        var content = Assert.IsType<GroundworksContent>(Program.Compose(options, settings));

        Assert.Equal("https://config.example/r.json", content.Services!.RemoteConfig);
        Assert.Equal(0.5, content.Services.Ads.FillRate);
        Assert.Equal("https://example.org/more", content.Links!.OtherGamesAddress);
        // Level 3 on the command line arrives as index 2.
        Assert.Equal((Modes.TunnelConstruction, 2, true), (content.OpenLevel!.Mode, content.OpenLevel.Level, content.OpenLevel.Replay));
    }
}
