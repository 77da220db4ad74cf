using Groundworks.Testing;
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
        Assert.Equal("", game.Prefs.GetString("CurrentTruck"));
        Assert.Single(game.Warnings, w => w.Contains("\"CurrentTruck\""));
        Assert.True(game.Prefs.SaveNow());
        Assert.DoesNotContain("null", File.ReadAllText(game.Prefs.FilePath));
    }

    [Fact]
    public void The_one_time_problem_is_given_once_and_only_after_a_set_aside()
    {
        var folder = Directory.CreateTempSubdirectory("gw-save").FullName;
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "garbage");
        using (var game = new GameHarness(folder))
        {
            Assert.True(game.Prefs.TakeLoadProblem());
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
            game.Prefs.SetInt("Coins", 1_000_000 + level);
            game.Prefs.SetInt("SwitchToModeSelection", level % 2);
            game.Prefs.SetString("CurrentTruck", level % 2 == 0 ? "truck_red" : "truck_blue");
            game.RunForReal(1.1f);
            game.Prefs.WaitForWrites();
            sizes.Add(new FileInfo(game.Prefs.FilePath).Length);
        }
        Assert.True(sizes.Max() - sizes[10] <= 8, $"grew from {sizes[10]} to {sizes.Max()} bytes");
        Assert.DoesNotContain(Directory.GetFiles(game.DataFolder).Select(Path.GetFileName), f => f!.StartsWith("prefs.json.", StringComparison.Ordinal));
    }
}
