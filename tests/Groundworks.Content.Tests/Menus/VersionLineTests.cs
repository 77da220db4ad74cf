/*
 * Checks the version line of the settings panel, first as the menu shows it and then through
 * DescribeVersion, which turns the build's version text into the words shown.
 */
using Groundworks.Content.Ui;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Content.Tests.Menus;

public sealed class VersionLineTests
{
    [Fact]
    public void The_settings_panel_shows_the_version_the_build_gives()
    {
        using var fe = new FrontEnd();
        fe.Fakes.Ads.AutoFill = false;
        // Stored before the scene loads, so the menu opens with the terms already counted as
        // shown.
        fe.Game.Prefs.SetInt(PersistentKeys.TermsShown, 1);
        fe.Game.LoadScene(2);
        fe.Game.Tick(3);

        fe.Click("Settings");

        var version = typeof(SettingsPanelController).Assembly.GetName().Version!;
        var line = fe.Find("Version")!;
        Assert.True(line.ActiveInHierarchy);
        // Only the start is compared, which leaves room for a commit in brackets after the number.
        Assert.StartsWith($"Version {version.Major}.{version.Minor}.{version.Build}", line.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// The part after "+" is cut to seven characters, so 0123456789abcdef shows as 0123456, while
    /// the shorter abc stays whole.
    /// </summary>
    [Theory]
    [InlineData("1.2.3+0123456789abcdef", "Version 1.2.3 (0123456)")]
    [InlineData("1.2.3+abc", "Version 1.2.3 (abc)")]
    [InlineData("1.2.3", "Version 1.2.3")]
    [InlineData(null, "Version unknown")]
    public void The_version_reads_as_number_and_short_commit(string? informational, string shown) =>
        Assert.Equal(shown, SettingsPanelController.DescribeVersion(informational));
}
