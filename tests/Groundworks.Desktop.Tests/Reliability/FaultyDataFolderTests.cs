/*
 * Runs the built game as a separate process on a data folder prepared to make its reads or writes
 * fail. Each test sets up the folder, starts the game through RunGame or RunInWindow, and then
 * judges the exit code, the two output streams and the files left behind. WindowFact and
 * WindowTheory mark the tests that need a window, some together with the kind of fault they depend
 * on.
 */
using Groundworks.Desktop.Tests.Smoke;
using Groundworks.Testing.Reliability;
using Xunit;

namespace Groundworks.Desktop.Tests.Reliability;

/// <summary>
/// The real game, started with a data folder an unlucky player or an attacker could leave it: a
/// full disk, pipes and devices where its files go, saves that no play writes, a folder that
/// takes no file. It must never crash or hang, must keep the saved progress whole, and must say
/// what went wrong.
/// </summary>
public sealed class FaultyDataFolderTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("gw-faulty-data").FullName;

    public void Dispose()
    {
        // A folder that can't be removed is left behind, so that clean-up doesn't fail a test that
        // has passed.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The tests compare this save as exact text, so even a harmless rewrite by the game would be
    /// noticed.
    /// </summary>
    private const string ConsentedSave = """{"ints":{"TermsShown":1,"userConsent":1,"Coins":777},"strings":{}}""";

    private string Data => Path.Combine(root, "data");
    private string Shot => Path.Combine(root, "shot.png");

    /// <summary>
    /// The list starts with the program and leaves out "dotnet", because the tiny disk test has to
    /// put its own command in front.
    /// </summary>
    private string[] Game(params string[] more) => [GameProcess.Program, "--data-dir", Data, "--screenshot", Shot, "--at", "3", .. more];

    /// <summary>
    /// Where xvfb-run is found, the game gets a virtual screen and software rendering, so no
    /// display or graphics card is needed. Otherwise it opens on the present display, with the
    /// first item as the program and the rest as its arguments.
    /// </summary>
    private GameProcess.Result RunInWindow(IReadOnlyList<string> command)
    {
        if (GameProcess.XvfbRun is { } xvfb)
            return GameProcess.Run(xvfb, ["-a", "-s", "-screen 0 1280x720x24", .. command], env => env["LIBGL_ALWAYS_SOFTWARE"] = "1");
        return GameProcess.Run(command[0], command.Skip(1), null);
    }

    private GameProcess.Result RunGame(params string[] more) => RunInWindow(["dotnet", .. Game(more)]);

    private static void AssertNoCrash(GameProcess.Result run)
    {
        string all = run.Output + run.Errors;
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{all}");
        Assert.DoesNotContain("Unhandled exception", all);
        Assert.DoesNotContain("   at ", all); // no stack trace anywhere, logged or not
    }

    [WindowFact(Fault.MountNamespace)]
    public void On_a_full_disk_the_game_runs_and_quits_cleanly_and_the_save_stays_whole()
    {
        Directory.CreateDirectory(Data);
        var after = Directory.CreateDirectory(Path.Combine(root, "after")).FullName;
        // The order in the script matters: the save is written while there is room, then dd fills
        // the rest until it fails, and "true" hides that failure so that the game still starts.
        // What the disk holds is looked at afterwards in the "after" folder.
        var command = FaultyFiles.InTinyDisk(Data, 64,
            $"printf '%s' '{ConsentedSave}' > \"$0/prefs.json\" && (dd if=/dev/zero of=\"$0/filler\" bs=4k 2>/dev/null; true)",
            after, ["dotnet", .. Game()]);

        var run = RunInWindow(command!);

        AssertNoCrash(run);
        Assert.Equal(ConsentedSave, File.ReadAllText(Path.Combine(after, "prefs.json")));
        Assert.False(File.Exists(Path.Combine(after, "prefs.json.tmp")));
        Assert.Contains("Saved progress couldn't be written", run.Errors);
        Assert.Contains("groundworks.log can't be written", run.Errors);
        Assert.Contains("events.jsonl", run.Errors);
    }

    [WindowFact(Fault.DeviceFiles)]
    public void Every_file_the_game_writes_may_fail_as_a_full_disk_does()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "prefs.json"), ConsentedSave);
        // every write to these: no space left on device
        foreach (var file in new[] { "groundworks.log", "events.jsonl", "fonts-ahead.txt.tmp" })
            FaultyFiles.Full(Path.Combine(Data, file));
        Directory.CreateDirectory(Path.Combine(Data, "prefs.json.tmp")); // and no new save can be made

        var run = RunGame();

        AssertNoCrash(run);
        Assert.Contains("groundworks.log can't be written", run.Errors);
        Assert.Contains("Analytics events can't be written", run.Errors);
        // Several saves may fail during one run, but the player must be told just once.
        Assert.Single(run.Errors.Split('\n'), l => l.Contains("Saved progress couldn't be written"));
        Assert.Equal(ConsentedSave, File.ReadAllText(Path.Combine(Data, "prefs.json")));
        // GetFiles doesn't list folders, so the prefs.json.tmp folder made above doesn't count
        // here, while a leftover fonts-ahead.txt.tmp would.
        Assert.DoesNotContain(Directory.GetFiles(Data), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [WindowFact(Fault.DeviceFiles)]
    public void A_screenshot_the_disk_refuses_is_said_and_leaves_no_picture_behind()
    {
        Directory.CreateDirectory(Data);
        var shot = Path.Combine(Data, "shot.png");
        // The picture is written under this name before it gets its final one, so failing here
        // must leave no shot.png at all.
        FaultyFiles.Full(shot + ".tmp");

        var run = RunInWindow(["dotnet", GameProcess.Program, "--demo", "--data-dir", Data, "--screenshot", shot, "--at", "1"]);

        // A failed picture ends with exit code 1, so AssertNoCrash can't be used, and the stack
        // trace is checked for separately below.
        Assert.Equal(1, run.ExitCode); // asked for a picture, and none was made
        Assert.Contains($"Screenshot: {shot} could not be written", run.Errors);
        Assert.False(File.Exists(shot));
        Assert.DoesNotContain("   at ", run.Output + run.Errors);
    }

    [WindowFact(Fault.NamedPipe)]
    public void Pipes_where_the_game_reads_and_writes_its_files_hold_up_nothing()
    {
        Directory.CreateDirectory(Data);
        // The settings stay an ordinary file, so that they can send the game to the remote.json
        // pipe at once, with a delay of 0.
        File.WriteAllText(Path.Combine(Data, "settings.json"), """{ "services": { "remoteConfig": "remote.json", "remoteConfigDelaySeconds": 0 } }""");
        // Opening a named pipe normally waits until someone opens the other end, and nobody does
        // here, so a plain open would hang the game.
        foreach (var file in new[] { "remote.json", "prefs.json", "fonts-ahead.txt", "groundworks.log", "events.jsonl" })
            FaultyFiles.Pipe(Path.Combine(Data, file));

        var run = RunGame();

        AssertNoCrash(run);
        Assert.True(File.Exists(Shot));
        Assert.Contains("remote.json are not available", run.Errors);
        Assert.Contains("named pipe", run.Errors);
        Assert.Contains("Saved progress in", run.Errors); // the pipe kept aside as an unreadable save
        Assert.Single(Directory.GetFiles(Data, "prefs.json.corrupt-*"));
    }

    [WindowFact(Fault.NamedPipe)]
    public void A_settings_file_that_is_a_pipe_holds_up_nothing()
    {
        Directory.CreateDirectory(Data);
        FaultyFiles.Pipe(Path.Combine(Data, "settings.json"));

        var run = RunGame();

        AssertNoCrash(run);
        Assert.Contains("settings.json could not be read", run.Errors);
    }

    /// <summary>
    /// In the first row the values aren't inside "ints", and in the second that key has a capital
    /// letter; both make the save unreadable. The last row is well formed, but has negative coins
    /// and the largest int as an unlock level.
    /// </summary>
    public static TheoryData<string, string> OddSaves => new()
    {
        // what prefs.json holds, and what the log must say of it
        { """{"Coins":5000,"CareerModeUnlockLevels":4}""", "couldn't be read" },
        { """{"Ints":{"Coins":5000},"strings":{}}""", "couldn't be read" },
        { "(larger than any store)", "larger than" },
        { """{"ints":{"TermsShown":1,"Coins":-40,"CareerModeUnlockLevels":2147483647},"strings":{}}""", "which no play gives" },
    };

    [WindowTheory]
    [MemberData(nameof(OddSaves))]
    public void A_save_no_play_writes_is_kept_aside_or_read_as_the_nearest_sound_values(string save, string said)
    {
        // The row in brackets only stands for a big save, which is built here with 2 * 1024 * 1024
        // = 2,097,152 letters, so the huge text stays out of the test data.
        if (save.StartsWith('(')) save = "{\"ints\":{},\"strings\":{\"x\":\"" + new string('x', 2 * 1024 * 1024) + "\"}}";
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "prefs.json"), save);

        var run = RunGame("--level", "CareerMode", "1");

        AssertNoCrash(run);
        Assert.Contains(said, run.Errors);
        var aside = Directory.GetFiles(Data, "prefs.json.corrupt-*");
        // Values out of range are corrected while reading, so nothing is set aside. In the other
        // cases the whole save must be kept, unchanged, under a "corrupt" name.
        if (said == "which no play gives") Assert.Empty(aside);
        else Assert.Equal(save, File.ReadAllText(Assert.Single(aside)));
    }

    [WindowFact]
    public void A_data_folder_that_takes_no_file_is_said_and_play_goes_on()
    {
        // An ordinary file stands at the path given as the data folder, so no folder can be made
        // there and no file put inside.
        var blocker = Path.Combine(root, "a-file");
        File.WriteAllText(blocker, "not a folder");

        var run = RunInWindow(["dotnet", GameProcess.Program, "--data-dir", blocker, "--screenshot", Shot, "--at", "3"]);

        AssertNoCrash(run);
        Assert.True(File.Exists(Shot));
        Assert.Contains("progress will not be saved", run.Errors);
    }
}
