/*
 * Exercises the preference store on real files: values kept across processes and relaunches, saves
 * cut short by a kill, damaged files, leftovers of an interrupted rename, and folders that take no
 * file. Tests either open a store directly through Open or run it inside a GameHarness, whose
 * frames drive the delayed save. Two tests start StoreChild as a separate process, because an
 * abrupt end cannot be played out inside the test's own process. WaitForWrites comes before a look
 * at a file the timer has saved, as the write may still be under way.
 */
using System.Diagnostics;
using System.Text;
using Groundworks.Testing;
using Groundworks.Testing.Reliability;
using Xunit;

namespace Groundworks.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    private const string FileName = "prefs.json";

    /// <summary>
    /// The GUID gives each call a folder of its own, so tests running side by side cannot see each
    /// other's files.
    /// </summary>
    private static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "groundworks-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static PreferenceStore Open(string folder, DebugLog? log = null) =>
        new(Path.Combine(folder, FileName), log ?? new DebugLog(false, null));

    private static Process StartChild(params string[] args)
    {
        // When the SDK has set DOTNET_HOST_PATH, the child runs on the same dotnet host as the
        // tests; otherwise dotnet is looked up on the PATH.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The assembly path comes first, so dotnet runs StoreChild.Main and passes it the rest.
        // ArgumentList quotes each item itself, which keeps a folder with spaces in one piece.
        info.ArgumentList.Add(typeof(StoreChild).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("abandon")] // no shutdown: the save shortly after the write must have happened
    public void A_saved_value_survives_into_a_new_process(string ending)
    {
        var folder = NewFolder();
        using var child = StartChild("write", folder, "Coins", "1234", ending);
        Assert.True(child.WaitForExit(60_000), "the child did not finish");
        // The message argument is evaluated even when the check passes. That does not hang,
        // because the child has already exited and its error stream has an end.
        Assert.True(child.ExitCode == 0, child.StandardError.ReadToEnd());

        using var game = new GameHarness(folder);
        Assert.Equal(1234, game.Prefs.GetInt("Coins"));
        Assert.True(game.Prefs.HasKey("Coins"));
    }

    [Fact]
    public void A_process_killed_while_saving_leaves_a_whole_file_with_at_least_what_it_reported_saved()
    {
        var folder = NewFolder();
        int lastSeen = 0;
        // The rounds share one folder, so each child goes on from the counter the last kill left
        // behind. The uneven counts spread the kills over different moments.
        foreach (int killAfter in new[] { 5, 23, 41, 67, 3, 17, 29, 11 })
        {
            using var child = StartChild("hammer", folder);
            // The child prints a counter only after SaveNow returned true, so seen is the newest
            // value reported as saved. With lastSeen at 6 and killAfter at 23, lines are read
            // until 29. A null line means the child's output has ended, which stops the loop early
            // and fails the check after the kill.
            int seen = 0;
            string? line;
            while (seen < lastSeen + killAfter && (line = child.StandardOutput.ReadLine()) != null) seen = int.Parse(line);
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            Assert.True(seen >= lastSeen + killAfter, "the child stopped early: " + child.StandardError.ReadToEnd());

            var log = new DebugLog(false, null);
            var store = Open(folder, log);
            Assert.Null(store.LoadProblem);
            // The child goes on saving between its last line read here and the kill, so the stored
            // counter may be ahead of seen but must not be behind it.
            int counter = store.GetInt("Counter");
            Assert.True(counter >= seen, $"stored {counter} but {seen} was reported saved");
            // Counter and text are set together before each save, so a text that matches the
            // counter shows that the file holds one whole save and not parts of two.
            Assert.Equal(StoreChild.TextFor(counter), store.GetString("Text"));
            lastSeen = counter;
        }
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt*"));
    }

    [Fact]
    public void Values_persist_through_a_relaunch_and_writes_save_about_a_second_later()
    {
        using var first = new GameHarness();
        first.Prefs.SetInt("Coins", 50);
        first.Prefs.SetString("CurrentTruck", "truck_red");
        // Half a second is short of the save delay, so the file may be missing or old but must not
        // hold the new value yet.
        first.RunForReal(0.5f);
        first.Prefs.WaitForWrites();
        Assert.False(File.Exists(first.Prefs.FilePath) && File.ReadAllText(first.Prefs.FilePath).Contains("truck_red"));
        // This makes 1.5 seconds since the writes, past the delay of about one second.
        first.RunForReal(1f);
        first.Prefs.WaitForWrites();
        Assert.Contains("truck_red", File.ReadAllText(first.Prefs.FilePath));
        Assert.False(first.Prefs.HasUnsavedChanges);

        first.Prefs.SetInt("Coins", 60); // unsaved until the engine shuts down
        using var again = first.Relaunch();
        Assert.Equal(60, again.Prefs.GetInt("Coins"));
        Assert.Equal("truck_red", again.Prefs.GetString("CurrentTruck"));
        Assert.Equal(7, again.Prefs.GetInt("Missing", 7));
        Assert.Equal("", again.Prefs.GetString("Missing"));
    }

    /// <summary>
    /// The first item only labels the row. Text that parses is still refused unless it has the
    /// sections a save has, with whole numbers that fit an int under ints and texts under strings;
    /// otherwise a foreign file would pass for an empty save. 2147483648 is one more than
    /// int.MaxValue. In the last row the x's alone fill MaxFileBytes, and the JSON around them
    /// takes the file over the limit.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "truncated", "{\"ints\":{\"Coins\":12"u8.ToArray() },
        { "garbage", [0x00, 0xff, 0x13, 0x37, 0x42] },
        { "empty", [] },
        { "wrong shape", "{\"ints\":[1,2,3]}"u8.ToArray() },
        { "null store", "{\"ints\":null}"u8.ToArray() },
        { "plain text", "Coins=12"u8.ToArray() },
        // valid JSON, but not the shape a save has
        { "keys at the top", "{\"Coins\":5000,\"CareerModeUnlockLevels\":4}"u8.ToArray() },
        { "capitalised section", "{\"Ints\":{\"Coins\":5000},\"strings\":{}}"u8.ToArray() },
        { "a key beside the sections", "{\"ints\":{\"Coins\":5},\"strings\":{},\"Coins\":9}"u8.ToArray() },
        { "empty object", "{}"u8.ToArray() },
        { "array", "[{\"ints\":{}}]"u8.ToArray() },
        { "number", "12"u8.ToArray() },
        { "null", "null"u8.ToArray() },
        { "text as a count", "{\"ints\":{\"Coins\":\"12\"},\"strings\":{}}"u8.ToArray() },
        { "fraction as a count", "{\"ints\":{\"Coins\":1.5},\"strings\":{}}"u8.ToArray() },
        { "count too large for an int", "{\"ints\":{\"Coins\":2147483648},\"strings\":{}}"u8.ToArray() },
        { "number as a text", "{\"ints\":{},\"strings\":{\"CurrentTruck\":5}}"u8.ToArray() },
        { "nested too deep", Encoding.UTF8.GetBytes("{\"ints\":" + new string('[', 100) + new string(']', 100) + "}") },
        // larger than any store the game keeps: refused before it is read
        { "too large", Encoding.UTF8.GetBytes("{\"ints\":{},\"strings\":{\"x\":\"" + new string('x', PreferenceStore.MaxFileBytes) + "\"}}") },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void An_unreadable_file_is_kept_aside_reported_and_play_starts_from_defaults(string name, byte[] content)
    {
        var folder = NewFolder();
        File.WriteAllBytes(Path.Combine(folder, FileName), content);

        using (var game = new GameHarness(folder))
        {
            Assert.Equal(0, game.Prefs.GetInt("Coins"));
            Assert.NotNull(game.Prefs.LoadProblem);
            Assert.Contains(game.Errors, e => e.Contains("couldn't be read"));
            var aside = game.Prefs.SetAsidePath!;
            Assert.Equal(content, File.ReadAllBytes(aside)); // kept as it was, for a look later
            game.Tick();
            // A failed load must not block saving: the new value goes to the normal path, where a
            // fresh store finds it once the game is closed.
            game.Prefs.SetInt("Coins", 5);
            Assert.True(game.Prefs.SaveNow(), name);
        }
        Assert.Equal(5, Open(folder).GetInt("Coins"));
    }

    [Fact]
    public void A_whole_new_file_left_before_its_rename_is_taken_and_a_torn_one_is_dropped()
    {
        var folder = NewFolder();
        var path = Path.Combine(folder, FileName);
        var store = Open(folder);
        store.SetInt("Coins", 10);
        store.SaveNow();
        // The content with 10 is kept so that it can be put back below as the old file.
        string saved = File.ReadAllText(path);

        // cut off after the new file was flushed: it holds the newer value
        store.SetInt("Coins", 20);
        store.SaveNow();
        // Builds the state between flush and rename: the .tmp file holds 20 while the main file is
        // back at 10.
        File.Move(path, path + ".tmp");
        File.WriteAllText(path, saved);
        Assert.Equal(20, Open(folder).GetInt("Coins"));
        // Opening the store finished the rename, so the .tmp file is gone and a second open reads
        // 20 from the main file.
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Equal(20, Open(folder).GetInt("Coins"));

        // cut off while the new file was being written: the old file stands
        string whole = File.ReadAllText(path);
        // Half of the text is not whole JSON, so it is dropped. That is no LoadProblem, since the
        // main file still holds the last finished save.
        File.WriteAllText(path + ".tmp", whole[..(whole.Length / 2)]);
        var reopened = Open(folder);
        Assert.Equal(20, reopened.GetInt("Coins"));
        Assert.Null(reopened.LoadProblem);
        Assert.False(File.Exists(path + ".tmp"));

        // the very first save cut off before its rename
        File.Delete(path);
        // With no main file at all, the whole .tmp file is the only copy and must be used.
        File.WriteAllText(path + ".tmp", whole);
        Assert.Equal(20, Open(folder).GetInt("Coins"));
    }

    [Fact]
    public void The_file_stays_the_same_size_over_many_saves_and_leaves_nothing_behind()
    {
        var folder = NewFolder();
        var store = Open(folder);
        long? size = null;
        for (int i = 0; i < 200; i++)
        {
            // The numbers run from 1000 to 1009 and both truck names have nine characters, so the
            // content has the same length each time and a change in size can only come from the
            // saving itself.
            store.SetInt("Coins", 1000 + i % 10);
            store.SetString("CurrentTruck", i % 2 == 0 ? "red_truck" : "blu_truck");
            Assert.True(store.SaveNow());
            long now = new FileInfo(store.FilePath).Length;
            size ??= now;
            Assert.Equal(size, now);
        }
        // The preference file must be alone in the folder, with no .tmp file or set-aside copy
        // beside it.
        Assert.Equal([FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_key_holds_one_type_and_deleting_it_makes_it_absent()
    {
        var store = Open(NewFolder());
        store.SetInt("k", 3);
        // Setting the text takes the key away from the integers, so GetInt falls back to its
        // default of 0 instead of the earlier 3.
        store.SetString("k", "text");
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("text", store.GetString("k"));
        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
        store.SetInt("a", 1);
        store.DeleteAll();
        Assert.False(store.HasKey("a"));
    }

    [FaultTheory(Fault.ProcFiles)]
    [InlineData("a file where the folder should be")]
    [InlineData("a folder under /proc")]
    public void A_data_folder_that_takes_no_file_does_not_stop_the_game_and_is_told_once(string kind)
    {
        string folder;
        if (kind.Contains("proc"))
        {
            folder = "/proc/self/groundworks-data";
        }
        else
        {
            // The path is already taken by a plain file, so it can neither be created as a folder
            // nor hold a file.
            folder = Path.Combine(NewFolder(), "not-a-folder");
            File.WriteAllText(folder, "a file where the data folder should be");
        }

        using var game = new GameHarness(folder);
        Assert.Contains(game.Errors, e => e.Contains("data folder"));
        Assert.NotNull(game.Prefs.SaveProblem); // known at start, before anything is saved
        // The first call returns the problem and marks it as taken, so the second returns false
        // and a caller that asks again and again tells the player once.
        Assert.True(game.Prefs.TakeSaveProblem());
        Assert.False(game.Prefs.TakeSaveProblem());
        game.Prefs.SetInt("Coins", 3);
        // Long enough for the timer to try a save of its own, so SaveNow below is a further failed
        // attempt and the single error covers both.
        game.RunForReal(1.5f);
        game.Prefs.WaitForWrites();
        game.Tick();
        Assert.Equal(3, game.Prefs.GetInt("Coins"));
        Assert.False(game.Prefs.SaveNow());
        Assert.Single(game.Errors, e => e.Contains("couldn't be written")); // reported once, not every retry
    }
}
