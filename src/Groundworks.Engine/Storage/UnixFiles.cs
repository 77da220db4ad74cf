using System.Runtime.InteropServices;

namespace Groundworks.Engine;

/// <summary>The few C library calls .NET does not offer: a path's file type, and syncing a folder.</summary>
internal static class UnixFiles
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28; // the same on every architecture, unlike struct stat

    // glibc by its run-time name ("libc.so" can be a linker script), macOS by its own; where neither
    // loads (musl, say) the type comes from what .NET can tell and folders are not synced
    private const string LinuxC = "libc.so.6", OtherC = "libc";

    [DllImport(LinuxC)]
    private static extern int statx(int dirfd, string pathname, int flags, uint mask, [Out] byte[] buffer);

    [DllImport(LinuxC, EntryPoint = "open")]
    private static extern int LinuxOpen(string pathname, int flags);

    [DllImport(LinuxC, EntryPoint = "fsync")]
    private static extern int LinuxFsync(int fd);

    [DllImport(LinuxC, EntryPoint = "close")]
    private static extern int LinuxClose(int fd);

    [DllImport(OtherC, EntryPoint = "open")]
    private static extern int OtherOpen(string pathname, int flags);

    [DllImport(OtherC, EntryPoint = "fsync")]
    private static extern int OtherFsync(int fd);

    [DllImport(OtherC, EntryPoint = "close")]
    private static extern int OtherClose(int fd);

    private static bool statxMissing = !OperatingSystem.IsLinux();
    private static bool syncMissing = OperatingSystem.IsWindows();

    /// <summary>The type bits of a path's mode (links followed), or null where they can't be read here.</summary>
    public static int? TypeBits(string path)
    {
        if (statxMissing) return null;
        var buffer = new byte[StatxSize];
        try
        {
            if (statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            statxMissing = true; // an old C library: the caller goes by what .NET can tell
            return null;
        }
        return BitConverter.ToUInt16(buffer, StatxModeOffset) & 0xF000;
    }

    public const int RegularFile = 0x8000, Folder = 0x4000, Pipe = 0x1000, Socket = 0xC000, CharacterDevice = 0x2000, BlockDevice = 0x6000;

    /// <summary>
    /// Makes a rename in <paramref name="folder"/> durable: the folder's own entry list is flushed
    /// to the disk. False where the system can't (Windows, or a file system that refuses it).
    /// </summary>
    public static bool SyncFolder(string folder)
    {
        if (syncMissing) return false;
        try
        {
            bool linux = OperatingSystem.IsLinux();
            int fd = linux ? LinuxOpen(folder, 0) : OtherOpen(folder, 0); // read-only; a folder opens without O_DIRECTORY
            if (fd < 0) return false;
            try { return (linux ? LinuxFsync(fd) : OtherFsync(fd)) == 0; }
            finally { _ = linux ? LinuxClose(fd) : OtherClose(fd); }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            syncMissing = true;
            return false;
        }
    }
}
