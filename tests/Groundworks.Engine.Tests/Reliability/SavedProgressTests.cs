/*
 * Tests that saved preferences survive damaged files, blocked paths and failed writes without
 * losing good data or stalling the start. Each test prepares a folder holding prefs.json, or
 * something in its place, starts a game on it, and then inspects both the values in memory and the
 * files on disk. New content goes through prefs.json.tmp, so several tests obstruct that path to
 * make a save fail. A second game on the same folder shows what was really stored.
 */
using Groundworks.Testing;
using Groundworks.Testing.Reliability;
using Xunit;

namespace Groundworks.Engine.Tests.Reliability;

public sealed class SavedProgressTests
{
    [Fact]
    public void A_hand_edited_null_text_drops_only_that_key_and_keeps_the_rest()
    {
        var folder = Directory.CreateTempSubdirectory("gw-save").FullName;
        File.WriteAllText(Path.Combine(folder, "prefs.json"), """{ "ints": { "Coins": 40 }, "strings": { "CurrentTruck": null, "CurrentDozer": "yellow" } }""");

        using var game = new GameHarness(folder);

        Assert.Null(game.Prefs.LoadProblem);
        Assert.Equal(40, game.Prefs.GetInt("Coins"));
        Assert.Equal("yellow", game.Prefs.GetString("CurrentDozer"));
        Assert.False(game.Prefs.HasKey("CurrentTruck"));
        // A dropped key reads as empty text, so HasKey is what tells it apart from a stored value.
        Assert.Equal("", game.Prefs.GetString("CurrentTruck"));
        Assert.Single(game.Warnings, w => w.Contains("\"CurrentTruck\""));
        Assert.True(game.Prefs.SaveNow());
        // The next save writes the file without the dropped key, so the warning's cause is gone
        // from disk.
        Assert.DoesNotContain("null", File.ReadAllText(game.Prefs.FilePath));
    }

    [Fact]
    public void The_one_time_problem_is_given_once_and_only_after_a_set_aside()
    {
        var folder = Directory.CreateTempSubdirectory("gw-save").FullName;
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "garbage");
        // The block disposes the first game before another one opens the same folder.
        using (var game = new GameHarness(folder))
        {
            Assert.True(game.Prefs.TakeLoadProblem());
            // Taking the problem clears it, so a caller shows its message once.
            Assert.False(game.Prefs.TakeLoadProblem());
        }
        using var next = new GameHarness(folder);
        Assert.False(next.Prefs.TakeLoadProblem()); // the new file is whole
    }

    [Fact]
    public void Many_levels_of_play_keep_the_file_to_the_size_of_its_keys()
    {
        using var game = new GameHarness();
        var sizes = new List<long>();
        for (int level = 0; level < 500; level++)
        {
            // what a level writes: position, unlocks, coins, flags and the chosen skins
            game.Prefs.SetInt("selectedLevel", level % 10);
            game.Prefs.SetInt("UnlockLevels" + level % 3, Math.Max(game.Prefs.GetInt("UnlockLevels" + level % 3), level % 10));
            // Starting at a million keeps the number at seven digits, so the file's length is not
            // changed by the coins growing.
            game.Prefs.SetInt("Coins", 1_000_000 + level);
            game.Prefs.SetInt("SwitchToModeSelection", level % 2);
            game.Prefs.SetString("CurrentTruck", level % 2 == 0 ? "truck_red" : "truck_blue");
            // No explicit save is made: this wait lets the store write by itself, and the next
            // call waits for that write before the size is read.
            game.RunForReal(1.1f);
            game.Prefs.WaitForWrites();
            sizes.Add(new FileInfo(game.Prefs.FilePath).Length);
        }
        // By index 10 every key exists. After that only small differences remain, such as
        // truck_red against truck_blue, and the 8 bytes allow for them.
        Assert.True(sizes.Max() - sizes[10] <= 8, $"grew from {sizes[10]} to {sizes.Max()} bytes");
        Assert.DoesNotContain(Directory.GetFiles(game.DataFolder).Select(Path.GetFileName), f => f!.StartsWith("prefs.json.", StringComparison.Ordinal));
    }

    private static string SavedFolder(int coins)
    {
        var folder = Directory.CreateTempSubdirectory("gw-save").FullName;
        // With two dollar signs only doubled braces insert a value, so the single ones are plain
        // JSON.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), $$"""{ "ints": { "Coins": {{coins}} }, "strings": {} }""");
        return folder;
    }

    /// <summary>The engine started on another thread: a start that blocks on a file fails the test instead of hanging it.</summary>
    private static GameHarness StartWithin(string folder, TimeSpan limit)
    {
        // Opening a named pipe with nobody at the other end can wait forever. Running the start as
        // a task lets the limit turn that into a failed assertion.
        var starting = Task.Run(() => new GameHarness(folder));
        Assert.True(starting.Wait(limit), "the start blocked on a file");
        return starting.Result;
    }

    [FaultTheory(Fault.NamedPipe)]
    [InlineData("named pipe")]
    [InlineData("folder")]
    public void A_save_that_is_not_a_file_is_kept_aside_without_blocking_the_start(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("gw-save").FullName;
        var path = Path.Combine(folder, "prefs.json");
        if (kind == "folder") Directory.CreateDirectory(path);
        else FaultyFiles.Pipe(path);

        using (var game = StartWithin(folder, TimeSpan.FromSeconds(20)))
        {
            Assert.Contains(kind, game.Prefs.LoadProblem);
            Assert.NotNull(game.Prefs.SetAsidePath);
            // Both checks are needed because the obstacle may be a folder. The path must be free
            // for the save that follows.
            Assert.False(File.Exists(path) || Directory.Exists(path));
            game.Prefs.SetInt("Coins", 8);
            Assert.True(game.Prefs.SaveNow());
        }
        using var next = new GameHarness(folder);
        Assert.Equal(8, next.Prefs.GetInt("Coins"));
    }

    [FaultFact(Fault.NamedPipe)]
    public void A_pipe_left_where_the_new_file_goes_is_dropped_and_the_save_stands()
    {
        var folder = SavedFolder(40);
        // Here the saved file is good and only the temporary path is obstructed, so loading must
        // succeed and the pipe must be gone after the start.
        FaultyFiles.Pipe(Path.Combine(folder, "prefs.json.tmp"));

        using var game = StartWithin(folder, TimeSpan.FromSeconds(20));
        Assert.Null(game.Prefs.LoadProblem);
        Assert.Equal(40, game.Prefs.GetInt("Coins"));
        Assert.False(File.Exists(Path.Combine(folder, "prefs.json.tmp")));
        game.Prefs.SetInt("Coins", 41);
        Assert.True(game.Prefs.SaveNow());
    }

    [FaultFact(Fault.DeviceFiles)]
    public void A_save_the_disk_refuses_leaves_the_old_file_whole_no_new_file_and_is_tried_again()
    {
        var folder = SavedFolder(40);
        var path = Path.Combine(folder, "prefs.json");
        // The text is kept so that the comparison after the failed save covers the whole file, not
        // just the coins.
        string before = File.ReadAllText(path);
        using var game = new GameHarness(folder);
        // the new file on a full disk: the first save fails
        FaultyFiles.Full(path + ".tmp");

        game.Prefs.SetInt("Coins", 41);
        Assert.False(game.Prefs.SaveNow());
        Assert.Equal(before, File.ReadAllText(path));
        // The failed temporary file must be removed, or the retry would run into the same
        // obstacle.
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Single(game.Errors, e => e.Contains("couldn't be written"));
        // The value stays pending in memory, which is what makes a later attempt possible.
        Assert.True(game.Prefs.HasUnsavedChanges);
        Assert.True(game.Prefs.TakeSaveProblem());

        // the space is back: the store's own timer saves it
        game.RunForReal(2.5f);
        game.Prefs.WaitForWrites();
        game.Tick();
        Assert.False(game.Prefs.HasUnsavedChanges);
        using var next = game.Relaunch();
        // Reading 41 in a relaunched game proves the retry reached the disk.
        Assert.Equal(41, next.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void A_save_that_keeps_failing_is_reported_once_tried_now_and_then_and_never_leaves_a_new_file()
    {
        var folder = SavedFolder(40);
        var path = Path.Combine(folder, "prefs.json");
        using var game = new GameHarness(folder);
        // A folder at the temporary path blocks every attempt, unlike the single failure of a full
        // disk.
        Directory.CreateDirectory(path + ".tmp"); // nothing can be written where the new file goes
        for (int i = 0; i < 5; i++)
        {
            game.Prefs.SetInt("Coins", 50 + i);
            game.RunForReal(1.5f);
            game.Prefs.WaitForWrites();
            game.Tick();
        }
        Assert.False(game.Prefs.SaveNow());
        // Five timed rounds and one explicit save have had the chance to fail, yet only one error
        // may be logged.
        Assert.Single(game.Errors, e => e.Contains("couldn't be written"));
        // Memory holds the latest value, 50 + 4, while the file still has the original 40.
        Assert.Equal(54, game.Prefs.GetInt("Coins"));
        Assert.Contains("\"Coins\": 40", File.ReadAllText(path));
        // GetFiles does not list directories, so the blocking folder is not counted as a leftover.
        Assert.DoesNotContain(Directory.GetFiles(folder).Select(Path.GetFileName), f => f!.StartsWith("prefs.json.", StringComparison.Ordinal));
    }
}
