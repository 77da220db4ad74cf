/*
 * Checks that the menu tells the player about an unreadable save once, and stays quiet otherwise.
 * The first test puts a broken prefs.json in a temporary folder and starts the harness on it.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Content.Tests.Menus;

public sealed class SavedProgressNoticeTests
{
    [Fact]
    public void An_unreadable_save_is_told_to_the_player_once_in_the_main_menu()
    {
        var folder = Directory.CreateTempSubdirectory("gw-notice").FullName;
        // The text breaks off inside the object, so it cannot be parsed as JSON.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"ints\":{\"Coins\":12");
        try
        {
            using var fe = new FrontEnd(new GameHarness(folder, 1f / 30f));
            fe.Game.LoadScene(2);
            fe.Game.Tick(3);

            Assert.True(fe.IsShown("SavedProgressNotice"));
            var text = fe.Find("NoticeText")!.GetComponent<Text>()!.Value;
            var aside = Path.GetFileName(fe.Game.Prefs.SetAsidePath!);
            Assert.Contains(aside, text);
            // The damaged file must still exist under the name the notice gives, so the player can
            // find it.
            Assert.True(File.Exists(Path.Combine(folder, aside)));
            Assert.Equal("NoticeOk", fe.Engine.Ui.Focused?.SceneObject.Name);
            fe.Press(Key.Escape);
            Assert.False(fe.IsShown("SavedProgressNotice"));
            Assert.True(fe.IsShown("MainMenu"));

            // back in the menu later (after a level, say): not again
            fe.Game.LoadScene(2);
            fe.Game.Tick(3);
            Assert.False(fe.IsShown("SavedProgressNotice"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_readable_save_brings_no_notice()
    {
        using var fe = new FrontEnd();
        fe.Game.Prefs.SetInt(PersistentKeys.Coins, 10);
        fe.Game.LoadScene(2);
        fe.Game.Tick(3);

        Assert.False(fe.IsShown("SavedProgressNotice"));
        // The component is present, so the notice stays away by its own decision and not because
        // it is missing.
        Assert.NotNull(fe.Engine.FindObjectOfType<Game.Frontend.SavedProgressNotice>());
    }
}
