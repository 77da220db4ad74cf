namespace Groundworks.Engine;

/// <summary>What a path names, as far as the game's own files go.</summary>
public enum FileKind { Absent, Regular, Folder, Pipe, Socket, Device }

/// <summary>
/// How the game opens the files it reads and writes itself (saved progress, settings, logs, remote
/// values): only regular files are read, since a named pipe or a device would block the open or
/// never end; a read is limited in size; a whole file is written to a new file that is flushed,
/// renamed over the old one, and made durable with its folder. Every failure is an
/// <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>) that says what is wrong.
/// </summary>
public static class DataFiles
{
    public static FileKind KindOf(string path)
    {
        int? bits = UnixFiles.TypeBits(path);
        if (bits is { } type)
        {
            return type switch
            {
                UnixFiles.RegularFile => FileKind.Regular,
                UnixFiles.Folder => FileKind.Folder,
                UnixFiles.Pipe => FileKind.Pipe,
                UnixFiles.Socket => FileKind.Socket,
                _ => FileKind.Device,
            };
        }
        // where the type can't be read (no such path, or not Linux): what .NET can tell
        if (Directory.Exists(path)) return FileKind.Folder;
        return File.Exists(path) ? FileKind.Regular : FileKind.Absent;
    }

    /// <summary>Why the path can't be read as a file, or null when it is a regular file or absent.</summary>
    public static string? NotAFile(string path) => Describe(KindOf(path));

    private static string? Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "it is a folder, not a file",
        FileKind.Pipe => "it is a named pipe, not a file",
        FileKind.Socket => "it is a socket, not a file",
        FileKind.Device => "it is a device, not a file",
        _ => null,
    };

    /// <summary>The whole file, refused before it is opened unless it is a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        var kind = KindOf(path);
        if (kind == FileKind.Absent) throw new FileNotFoundException($"{path} does not exist", path);
        if (Describe(kind) is { } why) throw new IOException($"{path} can't be read: {why}");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        if (stream.Length > maxBytes) throw TooLarge(path, maxBytes);
        // read to the end, not to the length: a file that grows meanwhile, or one of /proc that says 0, is still limited
        var output = new MemoryStream((int)stream.Length);
        var buffer = new byte[(int)Math.Min(maxBytes + 1, 64 * 1024)];
        int read;
        while ((read = stream.Read(buffer)) > 0)
        {
            if (output.Length + read > maxBytes) throw TooLarge(path, maxBytes);
            output.Write(buffer, 0, read);
        }
        return output.ToArray();
    }

    public static string ReadText(string path, long maxBytes) => System.Text.Encoding.UTF8.GetString(ReadAll(path, maxBytes));

    public static IOException TooLarge(string path, long maxBytes) =>
        new($"{path} is larger than {maxBytes} bytes, more than such a file ever holds");

    /// <summary>
    /// Opens a log for appending, unbuffered, so that a failed write is reported at once and nothing
    /// is left to fail again when it closes. A pipe, socket or folder is refused (a pipe would block
    /// the open until something reads it); a device such as /dev/null takes the lines.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        var kind = KindOf(path);
        if (kind is FileKind.Folder or FileKind.Pipe or FileKind.Socket) throw new IOException($"{path} can't be written: {Describe(kind)}");
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    /// <summary>
    /// Replaces the file with <paramref name="bytes"/>: a new file beside it, flushed to disk, then
    /// renamed over the old one, then the folder synced so the rename survives a power loss too.
    /// The file on disk is always the old one or the new one, whole; a failed write leaves no new file behind.
    /// </summary>
    public static void WriteWhole(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temporary = TemporaryOf(full);
        try
        {
            // a pipe left there would block the open until something reads it
            if (KindOf(temporary) is FileKind.Pipe or FileKind.Socket) File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        UnixFiles.SyncFolder(folder);
    }

    /// <summary>The new file a <see cref="WriteWhole"/> of <paramref name="path"/> writes before its rename.</summary>
    public static string TemporaryOf(string path) => path + ".tmp";

    /// <summary>Makes renames in the folder durable where the system allows; false where it can't.</summary>
    public static bool SyncFolder(string folder) => UnixFiles.SyncFolder(folder);

    public static bool TryDelete(string path)
    {
        try
        {
            if (KindOf(path) == FileKind.Absent) return true;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
