using System.Diagnostics;

namespace Groundworks.Testing.Reliability;

/// <summary>
/// Faults put where the game keeps a file, for real: a named pipe (an open of it blocks until
/// something is at the other end), a link to /dev/full (every write: no space left on device),
/// and a small tmpfs for a whole process (a full disk at every moment, shutdown included).
/// Each says false where this system can't make it, so the test can skip.
/// </summary>
public static class FaultyFiles
{
    public static bool MakePipe(string path) => Run("mkfifo", [path]) == 0 && File.Exists(path);

    /// <summary>Makes the path a named pipe, failing the test where that can't be done (its attribute should have skipped it).</summary>
    public static void Pipe(string path)
    {
        if (!MakePipe(path)) throw new InvalidOperationException($"no named pipe could be made at {path}");
    }

    /// <summary>Makes the path a link to /dev/full, failing the test where that can't be done.</summary>
    public static void Full(string path)
    {
        if (!MakeFull(path)) throw new InvalidOperationException("there is no /dev/full");
    }

    /// <summary>Makes the path a link to /dev/full: opening works, every write fails as a full disk does.</summary>
    public static bool MakeFull(string path)
    {
        if (!File.Exists("/dev/full")) return false;
        File.CreateSymbolicLink(path, "/dev/full");
        return true;
    }

    /// <summary>
    /// The command line that runs <paramref name="command"/> with a tmpfs of <paramref name="kilobytes"/>
    /// mounted on <paramref name="folder"/>, after the shell lines <paramref name="prepare"/> (which find
    /// the folder in $0); what the folder holds at the end is copied to <paramref name="copyTo"/>. It runs
    /// in a mount namespace of its own, so nothing outside sees the mount and it goes with the process.
    /// Null where no such namespace can be made (no unshare, or the system forbids it).
    /// </summary>
    public static List<string>? InTinyDisk(string folder, int kilobytes, string prepare, string copyTo, IReadOnlyList<string> command)
    {
        if (!CanMountInNamespace) return null;
        string script = $"mount -t tmpfs -o size={kilobytes}k tmpfs \"$0\" && {prepare} || exit 90; copy=\"$1\"; shift; \"$@\"; code=$?; cp -a \"$0\"/. \"$copy\"/; exit $code";
        return ["unshare", "--user", "--map-root-user", "--mount", "sh", "-c", script, folder, copyTo, .. command];
    }

    /// <summary>Why the faults can't be made here ("Skipped: …"), or null when they all can.</summary>
    public static string? Unavailable(IEnumerable<Fault> needs)
    {
        foreach (var need in needs)
        {
            string? why = need switch
            {
                Fault.NamedPipe when !CanMakePipes => "named pipes can't be made here (no mkfifo)",
                Fault.DeviceFiles when !File.Exists("/dev/full") || !File.Exists("/dev/zero") => "there is no /dev/full or /dev/zero",
                Fault.ProcFiles when !Directory.Exists("/proc/self") => "there is no proc file system",
                Fault.MountNamespace when !CanMountInNamespace => "no mount namespace with a tmpfs can be made here (no unshare, or user namespaces are off)",
                Fault.Tracing when !CanTrace => "strace is not installed or may not trace here",
                _ => null,
            };
            if (why != null) return "Skipped: " + why + ".";
        }
        return null;
    }

    private static bool? canPipe, canTrace, canMount;

    private static bool CanMakePipes => canPipe ??= MakePipeIn(Path.GetTempPath());

    private static bool MakePipeIn(string folder)
    {
        var path = Path.Combine(folder, "gw-pipe-probe-" + Guid.NewGuid().ToString("N"));
        bool made = MakePipe(path);
        File.Delete(path);
        return made;
    }

    private static bool CanTrace => canTrace ??= Run("strace", ["-f", "-o", "/dev/null", "true"]) == 0;


    public static bool CanMountInNamespace => canMount ??= Run("unshare", ["--user", "--map-root-user", "--mount", "sh", "-c", "mount -t tmpfs -o size=16k tmpfs /mnt || mount -t tmpfs -o size=16k tmpfs /tmp"]) == 0;

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static int Run(string file, IEnumerable<string> args)
    {
        if (FindOnPath(file) == null) return -1;
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            return process.WaitForExit(10_000) ? process.ExitCode : -1;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }
}
