namespace Groundworks.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>
/// The debug log: console, a log file in the data folder and the recent lines in memory. A log
/// file that can't be written (a full disk, no rights) is given up with one line on the console.
/// </summary>
public sealed class DebugLog : IDisposable
{
    public const int KeptLines = 4000;

    /// <summary>Size at which the log file moves to ".old" and a new one starts.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly bool toConsole;
    private readonly Queue<(LogLevel Level, string Text)> recent = new();
    private readonly object gate = new();
    private readonly string? filePath;
    private FileStream? file;
    private long fileBytes;
    private bool fileFailed;

    public DebugLog(bool toConsole, string? filePath)
    {
        this.toConsole = toConsole;
        this.filePath = filePath;
        if (filePath != null) OpenFile();
    }

    /// <summary>The log file, or null when logging to the console only.</summary>
    public string? FilePath => fileFailed ? null : filePath;

    private void OpenFile()
    {
        try
        {
            var info = new FileInfo(filePath!);
            if (info.Exists && info.Length >= MaxFileBytes)
            {
                File.Move(filePath!, filePath + ".old", overwrite: true);
                info.Refresh();
            }
            fileBytes = info.Exists ? info.Length : 0;
            file = DataFiles.OpenAppend(filePath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            fileFailed = true;
            file = null;
            if (toConsole) Console.Error.WriteLine($"[warning] The log file {filePath} can't be written ({e.Message}); logging to the console only.");
        }
    }

    private void WriteToFile(string line)
    {
        try
        {
            if (fileBytes >= MaxFileBytes)
            {
                CloseFile();
                OpenFile();
                if (file == null) return;
            }
            byte[] stamped = System.Text.Encoding.UTF8.GetBytes($"{DateTime.Now:HH:mm:ss.fff} {line}\n");
            file!.Write(stamped);
            fileBytes += stamped.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // a full disk, say: the console and the recent lines go on
            fileFailed = true;
            CloseFile();
            if (toConsole) Console.Error.WriteLine($"[warning] The log file {filePath} can't be written any more ({e.Message}); logging to the console only.");
        }
    }

    // the file is unbuffered, so closing has nothing left to write; it is closed quietly all the same
    private void CloseFile()
    {
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        file = null;
    }

    /// <summary>Raised for every line (the desktop host shows errors, tests collect them).</summary>
    public event Action<LogLevel, string>? Written;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);
    public void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

    public void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            recent.Enqueue((level, text));
            while (recent.Count > KeptLines) recent.Dequeue();
            string line = level == LogLevel.Info ? text : $"[{level.ToString().ToLowerInvariant()}] {text}";
            if (toConsole) (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
            if (file != null && !fileFailed) WriteToFile(line);
        }
        // a failing listener must not take the caller down with it
        try { Written?.Invoke(level, text); }
        catch (Exception e)
        {
            if (toConsole) Console.Error.WriteLine($"[error] A log listener failed: {e.Message}");
        }
    }

    /// <summary>The recent lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return recent.Select(r => r.Text).ToList(); }
    }

    /// <summary>The recent lines with their levels, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return recent.Select(r => new LogEntry(r.Level, r.Text)).ToList(); }
    }

    public IReadOnlyList<string> LinesAt(LogLevel level)
    {
        lock (gate) return recent.Where(r => r.Level == level).Select(r => r.Text).ToList();
    }

    public bool Contains(string fragment)
    {
        lock (gate) return recent.Any(r => r.Text.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (gate) recent.Clear();
    }

    public void Dispose()
    {
        lock (gate) CloseFile();
    }
}
