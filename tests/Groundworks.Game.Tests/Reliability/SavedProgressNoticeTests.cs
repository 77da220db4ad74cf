/*
 * Checks that a save file which can't be parsed gives one visible notice and default values, and
 * that a readable save gives none. AddNotice puts the panel, the text and the notice component
 * into a running harness and ticks once, so each test can read the panel's state straight after.
 * The notice and the assertions look at the same harness's saved progress.
 */
using Groundworks.Engine.UI;
using Groundworks.Game.Frontend;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Game.Tests.Reliability;

public sealed class SavedProgressNoticeTests
{
    private static (SceneObjectPair Notice, Text Message) AddNotice(GameHarness game)
    {
        var panel = game.Spawn("SaveProblemPanel");
        // The panel starts hidden, so finding it active after the tick means the notice opened it.
        panel.SetActive(false);
        var message = game.Spawn("Message").Add<Text>();
        var notice = game.Spawn("Notice").Add<SavedProgressNotice>(n =>
        {
            n.Panel = panel;
            n.Message = message;
        });
        game.Tick();
        return (new SceneObjectPair(notice, panel), message);
    }

    private sealed record SceneObjectPair(SavedProgressNotice Component, Engine.SceneObject Panel);

    [Fact]
    public void A_corrupt_save_is_told_to_the_player_once_and_the_game_goes_on_from_defaults()
    {
        var folder = Directory.CreateTempSubdirectory("gw-notice").FullName;
        // The JSON breaks off inside "ints", so the 12 coins can't be read and the last assertion
        // expects 0.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"ints\":{\"Coins\":12");
        using var game = new GameHarness(folder);
        Assert.NotNull(game.Prefs.LoadProblem);

        var (first, message) = AddNotice(game);
        Assert.True(first.Panel.ActiveSelf);
        Assert.Contains(Path.GetFileName(game.Prefs.SetAsidePath!), message.Value);
        Assert.Single(game.Errors, e => e.Contains("couldn't be read"));
        first.Component.Close();
        Assert.False(first.Panel.ActiveSelf);

        // the menu is opened again (back from a level): no second notice
        var (again, _) = AddNotice(game);
        Assert.False(again.Panel.ActiveSelf);
        Assert.Equal(0, game.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void A_readable_save_shows_no_notice()
    {
        using var game = new GameHarness();
        game.Prefs.SetInt("Coins", 3);
        game.Prefs.Save();
        // The second harness loads what Save wrote, which puts a sound file through the load path.
        using var next = game.Relaunch();
        var (notice, _) = AddNotice(next);
        Assert.False(notice.Panel.ActiveSelf);
    }
}
