/*
 * Checks how DataFolders turns an optional folder and an environment lookup into the data,
 * settings and screenshot paths, and how a replay gets a data folder of its own. The environment
 * comes in as a function, so the path cases depend on neither the real variables nor the disk. The
 * replay case works on real files in a temporary folder, which it deletes at its end.
 */
using Groundworks.Desktop.Host;
using Xunit;

namespace Groundworks.Desktop.Tests.Host;

public sealed class DataFoldersTests
{
    /// <summary>
    /// A relative XDG value counts as unset: "relative" leads to the same paths under HOME as null
    /// does.
    /// </summary>
    [Theory]
    [InlineData("/x/data", "/x/config", "/x/data/groundworks", "/x/config/groundworks/settings.json")]
    [InlineData(null, null, "/home/p/.local/share/groundworks", "/home/p/.config/groundworks/settings.json")]
    [InlineData("relative", "also/relative", "/home/p/.local/share/groundworks", "/home/p/.config/groundworks/settings.json")]
    public void Follows_the_xdg_folders(string? dataHome, string? configHome, string data, string settings)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_DATA_HOME"] = dataHome, ["XDG_CONFIG_HOME"] = configHome };

        var folders = DataFolders.Resolve(null, k => env.GetValueOrDefault(k));

        Assert.Equal(data, folders.Data);
        Assert.Equal(settings, folders.SettingsFile);
        Assert.Equal(Path.Combine(data, "screenshots"), folders.Screenshots);
    }

    [Fact]
    public void Data_dir_moves_data_and_settings()
    {
        // The lookup answers "/ignored" for every name, so these paths show that a given folder
        // wins over HOME and the XDG variables, with no "groundworks" added below it.
        var folders = DataFolders.Resolve("/tmp/gw-here", _ => "/ignored");

        Assert.Equal("/tmp/gw-here", folders.Data);
        Assert.Equal("/tmp/gw-here/settings.json", folders.SettingsFile);
    }

    [Fact]
    public void A_replay_keeps_its_progress_apart_and_starts_each_time_without_any()
    {
        var folder = Directory.CreateTempSubdirectory("gw-replay").FullName;
        var folders = DataFolders.Resolve(folder, _ => null);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"ints\":{\"Coins\":900}}");
        Directory.CreateDirectory(Path.Combine(folder, "replay"));
        File.WriteAllText(Path.Combine(folder, "replay", "prefs.json"), "{\"ints\":{\"Coins\":250}}");
        // a whole new file left by a replay cut off before its rename: the store would take it
        File.WriteAllText(Path.Combine(folder, "replay", "prefs.json.tmp"), "{\"ints\":{\"Coins\":300},\"strings\":{}}");
        var messages = new List<string>();

        var replay = folders.ForReplay(messages);

        Assert.Equal(Path.Combine(folder, "replay"), replay.Data);
        Assert.Equal(folders.SettingsFile, replay.SettingsFile);
        Assert.False(File.Exists(Path.Combine(replay.Data, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(folder, "prefs.json")));
        Assert.Empty(messages);
        // The check on prefs.json above can't tell whether the leftover .tmp file still counts, so
        // a real store is opened here: 300 coins would show up as a key.
        using (var store = new Groundworks.Testing.GameHarness(replay.Data))
            Assert.False(store.Prefs.HasKey("Coins"));
        Directory.Delete(folder, true);
    }
}
