using System.Diagnostics;

namespace Groundworks.Bench.Startup;

/// <summary>The Linux archive publish/build.sh made, unpacked into a folder of its own that goes when disposed.</summary>
internal sealed class PublishedBuild : IDisposable
{
    private readonly string folder;

    private PublishedBuild(string folder) => this.folder = folder;

    /// <summary>The launcher of the newest Linux archive under publish/out of the repository this runs in; null when there is none.</summary>
    public static PublishedBuild? Unpack(out string? launcher)
    {
        launcher = null;
        var root = new DirectoryInfo(Environment.CurrentDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Groundworks.slnx"))) root = root.Parent;
        var archives = root == null ? null : new DirectoryInfo(Path.Combine(root.FullName, "publish", "out"));
        var archive = archives is { Exists: true } ? archives.GetFiles("groundworks-*-linux-x64.tar.gz").MaxBy(f => f.LastWriteTimeUtc) : null;
        if (archive == null) return null;
        var build = new PublishedBuild(Directory.CreateTempSubdirectory("groundworks-build").FullName);
        var tar = Process.Start("tar", ["-xzf", archive.FullName, "-C", build.folder]);
        tar.WaitForExit();
        var top = Directory.GetDirectories(build.folder).FirstOrDefault();
        if (tar.ExitCode != 0 || top == null)
        {
            build.Dispose();
            return null;
        }
        launcher = Path.Combine(top, "groundworks");
        return build;
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
