/*
 * Checks that SettingsKeeper notices changes to PlayerSettings and saves them to the settings
 * file. PlayerSettings is static state shared by the whole process, so Dispose puts back what the
 * tests change. xUnit creates the class anew for each test, which gives each one its own folder
 * and log.
 */
using Groundworks.Content.Ui;
using Groundworks.Desktop.Host;
using Groundworks.Engine;
using Xunit;

namespace Groundworks.Desktop.Tests.Host;

public sealed class SettingsKeeperTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gw-keeper").FullName;
    private readonly DebugLog log = new(toConsole: false, filePath: null);

    private string SettingsFile => Path.Combine(folder, "settings.json");

    [Fact]
    public void The_panel_choices_are_saved_once_they_settle_and_a_full_screen_run_stays_out_of_the_file()
    {
        File.WriteAllText(SettingsFile, """{ "masterVolume": 1, "fullScreen": false }""");
        // this run was started with --fullscreen: the window is full screen, the file says windowed
        PlayerSettings.SetFullScreen(true);
        // The keeper starts from choices that already say full screen, so the difference from the
        // file isn't taken for a change by the player.
        using (var keeper = new SettingsKeeper(SettingsFile, DesktopSettings.Load(SettingsFile, []).Choices with { FullScreen = true }, log))
        {
            PlayerSettings.MasterVolume = 0.4f;
            // The change is first seen at 10.0. At 10.3 it is still held back and at 10.6 it is
            // saved, so the wait is over 0.3 and at most 0.6 seconds.
            keeper.Update(10.0);
            keeper.Update(10.3);
            Assert.Equal(1f, DesktopSettings.Load(SettingsFile, []).MasterVolume);

            keeper.Update(10.6);
            var saved = DesktopSettings.Load(SettingsFile, []);
            Assert.Equal(0.4f, saved.MasterVolume);
            Assert.False(saved.FullScreen);

            PlayerSettings.SetGraphics(GraphicsQuality.Medium); // changed just before quitting
        }

        // No Update followed this change, so it was disposing the keeper that wrote it.
        Assert.Equal(GraphicsQuality.Medium, DesktopSettings.Load(SettingsFile, []).Graphics);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_and_the_game_goes_on()
    {
        Directory.CreateDirectory(SettingsFile); // a folder where the file should be
        using var keeper = new SettingsKeeper(SettingsFile, new DesktopSettings().Choices, log);

        PlayerSettings.EffectsVolume = 0.5f;
        keeper.Save();

        Assert.Contains(log.Lines, l => l.Contains("could not be saved"));
    }

    public void Dispose()
    {
        PlayerSettings.MasterVolume = 1f;
        PlayerSettings.EffectsVolume = 1f;
        PlayerSettings.ChooseGraphics(GraphicsQuality.High);
        PlayerSettings.SetFullScreen(false);
        Directory.Delete(folder, true);
    }
}
