using Groundworks.Engine;

namespace Groundworks.Desktop.Host;

/// <summary>Where the game keeps its data and its settings file.</summary>
public sealed record DataFolders(string Data, string SettingsFile)
{
    public string Screenshots => Path.Combine(Data, "screenshots");

    /// <summary>
    /// The folders of a watched replay: its data in "replay" under the data folder, starting each
    /// time from no saved progress; the same settings file.
    /// </summary>
    public DataFolders ForReplay(List<string> messages)
    {
        var replay = this with { Data = Path.Combine(Data, "replay") };
        // every file the store would read at start, the new file a cut-off save leaves too
        foreach (var progress in PreferenceStore.FilesOf(Path.Combine(replay.Data, PreferenceStore.FileName)))
        {
            if (!DataFiles.TryDelete(progress))
                messages.Add($"Replay: the last replay's progress at {progress} could not be cleared.");
        }
        return replay;
    }

    /// <summary>The XDG folders, or both inside <paramref name="dataDir"/> when one is given.</summary>
    public static DataFolders Resolve(string? dataDir, Func<string, string?> environment)
    {
        if (dataDir != null)
        {
            var full = Path.GetFullPath(dataDir);
            return new DataFolders(full, Path.Combine(full, "settings.json"));
        }
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string dataHome = Absolute(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
        string configHome = Absolute(environment("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config");
        return new DataFolders(Path.Combine(dataHome, "groundworks"), Path.Combine(configHome, "groundworks", "settings.json"));
    }

    // the XDG rules ignore relative paths
    private static string? Absolute(string? path) => path is { Length: > 0 } && Path.IsPathRooted(path) ? path : null;
}
