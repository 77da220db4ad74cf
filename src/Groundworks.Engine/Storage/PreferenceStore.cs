using System.Text.Json;

namespace Groundworks.Engine;

/// <summary>
/// Persistent integers and strings in one JSON file. A save takes a copy of the store and writes
/// it off the frame, to a new file that is flushed and renamed over the old one, so the file on
/// disk is always whole. Writes are saved shortly after they happen and when the engine shuts
/// down, which waits for them. A file that cannot be read (damaged, of another shape, too large,
/// or not a file at all) is moved aside, reported, and play goes on from an empty store.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The store's file in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Real seconds between the first unsaved write and its automatic save.</summary>
    public const double SaveDelay = 1.0;

    /// <summary>Largest file that is read: a store of every key the game keeps is a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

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

    // the writer: one background task at a time writes the newest copy handed to it
    private readonly object writeGate = new();
    private byte[]? queued;
    private bool writerRunning;
    private Task writing = Task.CompletedTask;
    private string? writeOutcome; // null: nothing new; "": written; else why not

    public PreferenceStore(string path, DebugLog log)
    {
        this.path = path;
        this.log = log;
        Load();
        CheckFolderTakesFiles();
    }

    public string FilePath => path;

    /// <summary>The files the store reads at start: its file and the new file a cut-off save may have left.</summary>
    public static IReadOnlyList<string> FilesOf(string path) => [path, DataFiles.TemporaryOf(path)];

    /// <summary>Where an unreadable file was moved, when that happened at start; null otherwise.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Why the stored file could not be read at start; null when it was fine or absent.</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>Why progress can't be saved (the folder takes no file, the disk is full); null while saves work.</summary>
    public string? SaveProblem { get; private set; }

    public bool HasUnsavedChanges => dirty;

    private bool loadProblemTaken, saveProblemTaken;

    /// <summary>True the first time it is asked after the stored file had to be set aside: for a one-time notice to the player.</summary>
    public bool TakeLoadProblem()
    {
        if (LoadProblem == null || loadProblemTaken) return false;
        loadProblemTaken = true;
        return true;
    }

    /// <summary>True the first time it is asked after progress turned out not to be savable: for a one-time notice to the player.</summary>
    public bool TakeSaveProblem()
    {
        if (SaveProblem == null || saveProblemTaken) return false;
        saveProblemTaken = true;
        return true;
    }

    private readonly HashSet<string> reportedKeys = new(StringComparer.Ordinal);

    /// <summary>Logs a warning about a stored value, once per key and run (a value no play gives, read as the nearest sound one).</summary>
    public void ReportValue(string key, string problem)
    {
        if (reportedKeys.Add(key)) log.Warning($"Saved progress: {problem}");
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
        TakeWriteOutcome();
        if (!dirty) return;
        if (dirtySince < 0) { dirtySince = realNow; return; }
        if (realNow - dirtySince >= SaveDelay) Save();
    }

    /// <summary>
    /// Saves the store without waiting: a copy is taken now and written on a background thread. A
    /// write that fails is logged once and tried again a little later.
    /// </summary>
    public void Save()
    {
        if (!dirty && File.Exists(path)) return;
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(data, JsonRecords.Options);
        dirty = false;
        dirtySince = -1;
        lock (writeGate)
        {
            queued = bytes;
            if (writerRunning) return;
            writerRunning = true;
            writing = Task.Run(WriteQueued);
        }
    }

    /// <summary>Saves the store and waits until it is on disk (at shutdown). False, logged once, when the disk refuses.</summary>
    public bool SaveNow()
    {
        TakeWriteOutcome();
        Save();
        WaitForWrites();
        TakeWriteOutcome();
        return !dirty;
    }

    /// <summary>Waits for the saves handed to the writer so far.</summary>
    public void WaitForWrites()
    {
        Task current;
        lock (writeGate) current = writing;
        current.Wait();
    }

    private void WriteQueued()
    {
        while (true)
        {
            byte[]? bytes;
            lock (writeGate)
            {
                bytes = queued;
                queued = null;
                if (bytes == null)
                {
                    writerRunning = false;
                    return;
                }
            }
            string outcome = "";
            try { DataFiles.WriteWhole(path, bytes); }
            catch (Exception e)
            {
                // whatever stops a write is a failed save, told on the game thread; the writer goes on
                outcome = e.Message;
            }
            lock (writeGate) writeOutcome = outcome;
        }
    }

    // the writer's news, taken on the game thread so that the log and the store's state stay there
    private void TakeWriteOutcome()
    {
        string? outcome;
        lock (writeGate)
        {
            outcome = writeOutcome;
            writeOutcome = null;
            // a later copy still being written decides
            if (queued != null) return;
        }
        if (outcome == null) return;
        if (outcome.Length == 0)
        {
            saveFailedReported = false;
            return;
        }
        dirty = true; // what was not written is tried again after the save delay
        dirtySince = -1;
        ReportSaveFailure(outcome);
    }

    private void ReportSaveFailure(string why)
    {
        SaveProblem ??= why;
        if (saveFailedReported) return;
        saveFailedReported = true;
        log.Error($"Saved progress couldn't be written to {path}: {why}");
    }

    // a folder that takes no file is found at start, so the player can be told before playing
    private void CheckFolderTakesFiles()
    {
        var probe = DataFiles.TemporaryOf(path);
        if (DataFiles.KindOf(probe) != FileKind.Absent) return; // a recovered save waiting for its rename
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ReportSaveFailure(e.Message + "; play goes on, but progress will not be saved");
        }
    }

    private void Load()
    {
        string temporary = DataFiles.TemporaryOf(path);
        if (DataFiles.KindOf(temporary) != FileKind.Absent)
        {
            // a new file is only left behind by a save that was cut off before its rename
            if (TryRead(temporary, out var fromTemporary, out _, out var dropped))
            {
                data = fromTemporary!;
                ReportDropped(dropped);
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
            DataFiles.TryDelete(temporary); // torn: the old file is still whole
        }
        if (DataFiles.KindOf(path) == FileKind.Absent) return;
        if (TryRead(path, out var loaded, out var problem, out var droppedKeys))
        {
            data = loaded!;
            ReportDropped(droppedKeys);
            return;
        }
        LoadProblem = problem;
        SetAsidePath = MoveAside();
        log.Error($"Saved progress in {path} couldn't be read ({problem}); it was kept as {SetAsidePath ?? "(could not move it)"} and the game starts from defaults.");
        data = new Contents();
    }

    // only a hand-edited file holds a null text; the key is dropped, the rest of the progress stays
    private void ReportDropped(List<string> keys)
    {
        if (keys.Count == 0) return;
        dirty = true;
        log.Warning($"Saved progress in {path} held no text for {string.Join(", ", keys.Select(k => $"\"{k}\""))}; those keys were dropped.");
    }

    private static bool TryRead(string file, out Contents? contents, out string problem, out List<string> droppedKeys)
    {
        contents = null;
        droppedKeys = [];
        try
        {
            contents = Parse(DataFiles.ReadAll(file, MaxFileBytes), droppedKeys);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The store the text holds, read by the exact shape a save writes: one object with "ints" (whole
    /// numbers) and "strings" (texts), nothing else. Anything of another shape is not a store.
    /// </summary>
    private static Contents Parse(byte[] bytes, List<string> droppedKeys)
    {
        using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file holds no store: it is not a JSON object");
        var contents = new Contents();
        bool found = false;
        foreach (var section in root.EnumerateObject())
        {
            found = true;
            if (section.Name is not ("ints" or "strings")) throw new FormatException($"the file holds \"{section.Name}\", which a store does not have");
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"the file's \"{section.Name}\" is not an object of keys");
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (section.Name == "ints")
                {
                    if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int value))
                        throw new FormatException($"\"{entry.Name}\" in \"ints\" is not a whole number that fits ({Shown(entry.Value)})");
                    contents.ints[entry.Name] = value;
                }
                else if (entry.Value.ValueKind == JsonValueKind.String) contents.strings[entry.Name] = entry.Value.GetString()!;
                else if (entry.Value.ValueKind == JsonValueKind.Null) droppedKeys.Add(entry.Name);
                else throw new FormatException($"\"{entry.Name}\" in \"strings\" is not a text ({Shown(entry.Value)})");
            }
        }
        if (!found) throw new FormatException("the file holds no store: it has neither \"ints\" nor \"strings\"");
        foreach (var key in droppedKeys) contents.strings.Remove(key);
        return contents;
    }

    private static string Shown(JsonElement value)
    {
        var text = value.GetRawText();
        return text.Length <= 40 ? text : text[..40] + "…";
    }

    private string? MoveAside()
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        bool folder = DataFiles.KindOf(path) == FileKind.Folder;
        for (int n = 0; n < 100; n++)
        {
            string candidate = n == 0 ? $"{path}.corrupt-{stamp}" : $"{path}.corrupt-{stamp}-{n}";
            if (DataFiles.KindOf(candidate) != FileKind.Absent) continue;
            try
            {
                if (folder) Directory.Move(path, candidate);
                else File.Move(path, candidate);
                return candidate;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { return null; }
        }
        return null;
    }
}
