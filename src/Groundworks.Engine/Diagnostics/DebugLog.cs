namespace Groundworks.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The debug log: console, a log file in the data folder and the recent lines in memory.</summary>
public sealed class DebugLog : IDisposable
{
    public const int KeptLines = 4000;

    private readonly bool toConsole;
    private readonly Queue<(LogLevel Level, string Text)> recent = new();
    private readonly object gate = new();
    private StreamWriter? file;
    private bool fileFailed;

    public DebugLog(bool toConsole, string? filePath)
    {
        this.toConsole = toConsole;
        if (filePath == null) return;
        try
        {
            var info = new FileInfo(filePath);
            if (info.Exists && info.Length > 4 * 1024 * 1024) File.Move(filePath, filePath + ".old", overwrite: true);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileFailed = true;
            if (toConsole) Console.Error.WriteLine($"[warning] The log file {filePath} can't be written ({e.Message}); logging to the console only.");
        }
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
            if (file != null && !fileFailed)
            {
                try { file.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}"); }
                catch (IOException) { fileFailed = true; }
            }
        }
        Written?.Invoke(level, text);
    }

    /// <summary>The recent lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return recent.Select(r => r.Text).ToList(); }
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
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
