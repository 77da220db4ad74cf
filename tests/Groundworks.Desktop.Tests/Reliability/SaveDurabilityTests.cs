using System.Text.RegularExpressions;
using Groundworks.Desktop.Tests.Smoke;
using Groundworks.Testing.Reliability;
using Xunit;

namespace Groundworks.Desktop.Tests.Reliability;

/// <summary>
/// What the real game asks of the system when it replaces a file, watched with strace: the save
/// is written by a worker, never by the thread that runs the frames, and every rename over a
/// file is followed by a sync of its folder, so that a power loss keeps the new file.
/// </summary>
public sealed partial class SaveDurabilityTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("gw-durability").FullName;

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    private sealed record Call(int Thread, string Name, string Arguments, string Result);

    [GeneratedRegex(@"^(\d+)\s+(\w+)\((.*)\)\s+=\s+(-?\d+)")]
    private static partial Regex CallLine();

    [WindowFact(Fault.Tracing)]
    public void Saves_are_written_off_the_frame_thread_and_every_replaced_file_has_its_folder_synced()
    {
        var strace = FaultyFiles.FindOnPath("strace")!;
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        // the consent step's writes are saved a second after they are made, while frames run
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"ints":{"TermsShown":1,"userConsent":1},"strings":{}}""");
        var trace = Path.Combine(root, "trace.txt");
        string[] game = ["dotnet", GameProcess.Program, "--data-dir", data, "--screenshot", Path.Combine(root, "shot.png"), "--at", "3"];
        string[] traced = [strace, "-f", "-qq", "-e", "trace=rename,renameat,renameat2,openat,fsync", "-o", trace, .. game];
        var run = GameProcess.XvfbRun is { } xvfb
            ? GameProcess.Run(xvfb, ["-a", "-s", "-screen 0 1280x720x24", .. traced], env => env["LIBGL_ALWAYS_SOFTWARE"] = "1")
            : GameProcess.Run(strace, traced.Skip(1), null);
        Assert.True(run.ExitCode == 0, run.Errors);

        var calls = File.ReadLines(trace).Select(l => CallLine().Match(l)).Where(m => m.Success)
            .Select(m => new Call(int.Parse(m.Groups[1].Value), m.Groups[2].Value, m.Groups[3].Value, m.Groups[4].Value)).ToList();
        int frameThread = calls[0].Thread; // the process's first thread runs Main and its loop
        var replaced = calls.Select((c, i) => (Call: c, Index: i))
            .Where(x => x.Call.Name.StartsWith("rename", StringComparison.Ordinal) && x.Call.Arguments.Contains(".tmp\"") && x.Call.Result == "0").ToList();

        var saves = replaced.Where(x => x.Call.Arguments.Contains("prefs.json.tmp")).ToList();
        Assert.NotEmpty(saves);
        Assert.All(saves, x => Assert.NotEqual(frameThread, x.Call.Thread));
        foreach (var (rename, index) in replaced)
        {
            var folder = Path.GetDirectoryName(rename.Arguments.Split('"')[^2])!; // the folder of the file renamed onto
            var after = calls.Skip(index + 1).Where(c => c.Thread == rename.Thread).Take(4).ToList();
            var opened = after.FirstOrDefault(c => c.Name == "openat" && c.Arguments.Contains($"\"{folder}\"") && c.Arguments.Contains("O_RDONLY"));
            Assert.True(opened != null, $"no open of the folder after {rename.Arguments}");
            Assert.Contains(after, c => c.Name == "fsync" && c.Arguments == opened.Result && c.Result == "0");
        }
    }
}
