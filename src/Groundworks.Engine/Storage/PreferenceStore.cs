using System.Text.Json;

namespace Groundworks.Engine;

/// <summary>
/// Persistent integers and strings in one JSON file. A save writes a new file, flushes it to disk
/// and renames it over the old one, so the file on disk is always whole. Writes are saved shortly
/// after they happen and when the engine shuts down. A file that cannot be read is moved aside,
/// reported, and play goes on from an empty store.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Real seconds between the first unsaved write and its automatic save.</summary>
    public const double SaveDelay = 1.0;

    private sealed class Contents
    {
        public Dictionary<string, int> ints = new(StringComparer.Ordinal);
        public Dictionary<string, string> strings = new(StringComparer.Ordinal);
    }

    private readonly string path;
    private readonly DebugLog log;
    private Contents data = new();
    private bool dirty;
    private double dirtySince = -1;
    private bool saveFailedReported;

    public PreferenceStore(string path, DebugLog log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public string FilePath => path;

    /// <summary>Where an unreadable file was moved, when that happened at start; null otherwise.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Why the stored file could not be read at start; null when it was fine or absent.</summary>
    public string? LoadProblem { get; private set; }

    public bool HasUnsavedChanges => dirty;

    private bool loadProblemTaken;

    /// <summary>True the first time it is asked after the stored file had to be set aside: for a one-time notice to the player.</summary>
    public bool TakeLoadProblem()
    {
        if (LoadProblem == null || loadProblemTaken) return false;
        loadProblemTaken = true;
        return true;
    }

    public int GetInt(string key, int defaultValue = 0) => data.ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => data.strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => data.ints.ContainsKey(key) || data.strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        data.strings.Remove(key);
        if (data.ints.TryGetValue(key, out var old) && old == value) return;
        data.ints[key] = value;
        MarkDirty();
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        data.ints.Remove(key);
        if (data.strings.TryGetValue(key, out var old) && old == value) return;
        data.strings[key] = value;
        MarkDirty();
    }

    public void DeleteKey(string key)
    {
        if (data.ints.Remove(key) | data.strings.Remove(key)) MarkDirty();
    }

    public void DeleteAll()
    {
        data = new Contents();
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (!dirty) dirtySince = -1;
        dirty = true;
    }

    internal void SaveIfDue(double realNow)
    {
        if (!dirty) return;
        if (dirtySince < 0) { dirtySince = realNow; return; }
        if (realNow - dirtySince >= SaveDelay) Save();
    }

    /// <summary>Writes the store to disk now. Returns false (and logs once) when the disk refuses.</summary>
    public bool Save()
    {
        if (!dirty && File.Exists(path)) return true;
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(data, JsonRecords.Options);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            dirty = false;
            dirtySince = -1;
            saveFailedReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveFailedReported) log.Error($"Saved progress couldn't be written to {path}: {e.Message}");
            saveFailedReported = true;
            dirtySince = -1;
            return false;
        }
    }

    private void Load()
    {
        string temporary = path + ".tmp";
        if (File.Exists(temporary))
        {
            // a new file is only left behind by a save that was cut off before its rename
            if (TryParse(temporary, out var fromTemporary, out _))
            {
                data = fromTemporary!;
                DropNullTexts();
                try
                {
                    File.Move(temporary, path, overwrite: true);
                    log.Warning($"Saved progress recovered from {temporary}, which a cut-off save left behind.");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    dirty = true;
                    log.Warning($"Saved progress recovered from {temporary}; it couldn't be moved into place yet ({e.Message}).");
                }
                return;
            }
            TryDelete(temporary); // torn: the old file is still whole
        }
        if (!File.Exists(path)) return;
        if (TryParse(path, out var loaded, out var problem))
        {
            data = loaded!;
            DropNullTexts();
            return;
        }
        LoadProblem = problem;
        SetAsidePath = MoveAside();
        log.Error($"Saved progress in {path} couldn't be read ({problem}); it was kept as {SetAsidePath ?? "(could not move it)"} and the game starts from defaults.");
        data = new Contents();
    }

    // only a hand-edited file holds a null text; the key is dropped, the rest of the progress stays
    private void DropNullTexts()
    {
        var empty = data.strings.Where(p => p.Value == null).Select(p => p.Key).ToList();
        if (empty.Count == 0) return;
        foreach (var key in empty) data.strings.Remove(key);
        dirty = true;
        log.Warning($"Saved progress in {path} held no text for {string.Join(", ", empty.Select(k => $"\"{k}\""))}; those keys were dropped.");
    }

    private static bool TryParse(string file, out Contents? contents, out string problem)
    {
        contents = null;
        try
        {
            var text = File.ReadAllText(file);
            contents = JsonSerializer.Deserialize<Contents>(text, JsonRecords.Options);
            if (contents?.ints == null || contents.strings == null)
            {
                problem = "the file holds no store";
                contents = null;
                return false;
            }
            problem = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    private string? MoveAside()
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        for (int n = 0; n < 100; n++)
        {
            string candidate = n == 0 ? $"{path}.corrupt-{stamp}" : $"{path}.corrupt-{stamp}-{n}";
            if (File.Exists(candidate)) continue;
            try
            {
                File.Move(path, candidate);
                return candidate;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { return null; }
        }
        return null;
    }

    private static void TryDelete(string file)
    {
        try { if (File.Exists(file)) File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
