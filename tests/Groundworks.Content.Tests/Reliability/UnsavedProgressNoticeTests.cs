/*
 * Makes saving fail in two ways, before the game starts and during play, and checks that the
 * menu's notice appears, closes on Escape and does not return. Both tests keep one front end
 * throughout, since "once" is judged within a single running game.
 */
using Groundworks.Content.Tests.Menus;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Content.Tests.Reliability;

/// <summary>Progress that can't be saved is told to the player once, in the menu, by the saved-progress notice.</summary>
public sealed class UnsavedProgressNoticeTests
{
    private static string NoticeText(FrontEnd fe) => fe.Find("NoticeText")!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_data_folder_that_takes_no_file_is_told_once_when_the_menu_opens()
    {
        // This path names a file but is handed to the harness as its data folder, so no save file
        // can be created beneath it.
        var blocker = Path.Combine(Directory.CreateTempSubdirectory("gw-unsaved").FullName, "a-file");
        File.WriteAllText(blocker, "not a folder");
        using var fe = new FrontEnd(new GameHarness(blocker, 1f / 30f));
        fe.Fakes.Ads.AutoFill = false;
        fe.Game.LoadScene(2);
        fe.Game.Tick(3);

        Assert.True(fe.IsShown("SavedProgressNotice"));
        Assert.Contains("can't be saved in " + blocker, NoticeText(fe));
        fe.Press(Key.Escape);
        Assert.False(fe.IsShown("SavedProgressNotice"));
        Assert.True(fe.IsShown("MainMenu"));

        // The folder is still unusable, so only the game's memory of having told the player keeps
        // the notice away on this second load.
        fe.Game.LoadScene(2);
        fe.Game.Tick(3);
        Assert.False(fe.IsShown("SavedProgressNotice"));
    }

    [Fact]
    public void Saves_that_start_failing_during_play_are_told_in_the_menu_once()
    {
        using var fe = new FrontEnd();
        fe.Fakes.Ads.AutoFill = false;
        fe.Game.LoadScene(2);
        fe.Game.Tick(3);
        Assert.False(fe.IsShown("SavedProgressNotice"));

        Directory.CreateDirectory(fe.Game.Prefs.FilePath + ".tmp"); // nothing can be written where the new file goes
        fe.Game.Prefs.SetInt(PersistentKeys.Coins, 10);
        // The order matters: run long enough for the save to start, wait for the write to end,
        // then tick so the menu can react to the failure.
        fe.Game.RunForReal(1.5f);
        fe.Game.Prefs.WaitForWrites();
        fe.Game.Tick(2);

        Assert.True(fe.IsShown("SavedProgressNotice"));
        Assert.Contains("can't be saved", NoticeText(fe));
        fe.Press(Key.Escape);
        // A different balance gives the store something new to save, and that write fails as well,
        // without a second notice.
        fe.Game.Prefs.SetInt(PersistentKeys.Coins, 11);
        fe.Game.RunForReal(1.5f);
        fe.Game.Prefs.WaitForWrites();
        fe.Game.Tick(2);
        Assert.False(fe.IsShown("SavedProgressNotice"));
    }
}
