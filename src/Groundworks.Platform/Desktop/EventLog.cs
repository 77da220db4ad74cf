/*
 * Lets several threads append analytics events as JSON lines to one size-limited file. Write
 * encodes the event, then under the lock opens the file if needed, rotates it if the line won't
 * fit, appends and flushes. The stream and the failed flag are shared state that changes only
 * under that lock. The first I/O or access error sets failed for the life of the object, and later
 * events only raise Dropped.
 */
using System.Text;
using System.Text.Json;
using Groundworks.Engine;

namespace Groundworks.Platform.Desktop;

/// <summary>
/// Appends one JSON line per analytics event (service, name, parameters, time) to events.jsonl in
/// the data folder, flushed after each line. At the size limit the file moves to events.1.jsonl.
/// When the folder can't be written (full disk, no rights) events are dropped with one log line.
/// </summary>
public sealed class EventLog : IDisposable
{
    public const string FileName = "events.jsonl";
    public const string RotatedFileName = "events.1.jsonl";

    private readonly object gate = new();
    private readonly DebugLog? log;
    private readonly long maxBytes;
    private readonly Func<DateTime> clock;
    private FileStream? stream;
    private bool failed;

    public EventLog(string folder, DebugLog? log, long maxBytes = 4 * 1024 * 1024, Func<DateTime>? clock = null)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        RotatedPath = System.IO.Path.Combine(folder, RotatedFileName);
        this.log = log;
        this.maxBytes = Math.Max(1024, maxBytes);
        this.clock = clock ?? (() => DateTime.UtcNow);
    }

    public string Path { get; }
    public string RotatedPath { get; }
    public int Dropped { get; private set; }

    /// <summary>Writes one event; parameter values are strings, whole or real numbers, or null.</summary>
    public void Write(string service, string name, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        // Done before taking the lock, so a slow parameter sequence doesn't hold up other threads;
        // anything it throws reaches the caller and leaves failed unset.
        byte[] line = Encode(service, name, parameters);
        lock (gate)
        {
            if (failed)
            {
                Dropped++;
                return;
            }
            try
            {
                stream ??= Open();
                // With a limit of 1024, a file of 1000 bytes takes a 24-byte line but rotates for
                // a 25-byte one. An empty file is not rotated, so a line above the limit is still
                // written whole.
                if (stream.Length > 0 && stream.Length + line.Length > maxBytes) Rotate();
                stream.Write(line);
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed = true;
                Dropped++;
                CloseQuietly();
                log?.Warning($"Analytics events can't be written to {Path} ({e.Message}); further events are dropped.");
            }
        }
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        return DataFiles.OpenAppend(Path);
    }

    private void Rotate()
    {
        // The file is closed and the field cleared before the move, so a failed move leaves no
        // disposed stream behind. An earlier rotated file is overwritten, so its events are lost.
        stream!.Dispose();
        stream = null;
        File.Move(Path, RotatedPath, overwrite: true);
        stream = Open();
    }

    private byte[] Encode(string service, string name, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("service", service);
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case null: json.WriteNull(key); break;
                    case string s: json.WriteString(key, s); break;
                    case long l: json.WriteNumber(key, l); break;
                    case int i: json.WriteNumber(key, i); break;
                    case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
                    case float f when float.IsFinite(f): json.WriteNumber(key, f); break;
                    // NaN and infinities have no JSON number form, so they land here and become
                    // strings such as "NaN"; so do other types, a bool becoming "True".
                    default: json.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
            json.WriteEndObject();
            json.WriteString("time", clock().ToString("O"));
            json.WriteEndObject();
        }
        // The writer must be disposed first: that flushes its JSON into the buffer, and the
        // newline has to come after it.
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    // unbuffered, so closing has nothing left to write; quiet all the same
    private void CloseQuietly()
    {
        try { stream?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        stream = null;
    }

    public void Dispose()
    {
        lock (gate) CloseQuietly();
    }
}
