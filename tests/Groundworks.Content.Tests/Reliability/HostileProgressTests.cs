using Groundworks.Content.Levels;
using Groundworks.Content.Tests.Menus;
using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using Xunit;

namespace Groundworks.Content.Tests.Reliability;

/// <summary>
/// Saved progress that no play gives, met by the real menus: the level grid opens on what the
/// mode can have (its first level always playable), stores only a level the mode has, and says
/// once that the stored value was odd.
/// </summary>
public sealed class HostileProgressTests
{
    public static TheoryData<int, int> OddUnlocks
    {
        get
        {
            var rows = new TheoryData<int, int>();
            foreach (int mode in new[] { 0, 1, 2 })
                foreach (int stored in new[] { int.MaxValue, 999, -7, int.MinValue })
                    rows.Add(mode, stored);
            return rows;
        }
    }

    private static FrontEnd AtLevelGrid(int mode, Action<PreferenceStore> store)
    {
        var fe = new FrontEnd();
        fe.Fakes.Ads.AutoFill = false;
        store(fe.Game.Prefs);
        fe.Game.LoadScene(2);
        fe.Game.Tick(3);
        fe.Press(Key.Enter); // play: the garage
        fe.Click("Next");
        for (int i = 0; i < mode; i++) fe.Press(Key.Right);
        fe.Press(Key.Enter);
        Assert.True(fe.IsShown("CareerModeLevelSelection"));
        return fe;
    }

    private static bool Locked(FrontEnd fe, int level) => fe.Find("Level" + level)!.FindDeep("Lock")!.ActiveSelf;

    [Theory]
    [MemberData(nameof(OddUnlocks))]
    public void An_unlock_value_no_play_gives_opens_the_grid_on_the_nearest_sound_one(int mode, int stored)
    {
        var key = PersistentKeys.UnlockLevels((Modes)mode);
        using var fe = AtLevelGrid(mode, prefs => prefs.SetInt(key, stored));
        int last = LevelCatalog.Of(mode).Count - 1;
        int sound = stored < 0 ? 0 : last;

        Assert.Empty(fe.Game.Errors);
        Assert.Equal(sound, fe.Game.Prefs.GetInt(PersistentKeys.SelectedLevel, -1));
        Assert.False(Locked(fe, 1));
        Assert.Equal(stored < 0, Locked(fe, 3)); // level 2 may show its watch-ad button in place of the padlock
        Assert.Single(fe.Game.Warnings, w => w.Contains($"\"{key}\" holds {stored}"));

        // the first level can be chosen and played whatever the value
        fe.Click("Level1");
        Assert.Equal(0, fe.Game.Prefs.GetInt(PersistentKeys.SelectedLevel, -1));
        Assert.Equal(stored, fe.Game.Prefs.GetInt(key)); // the odd value itself is only read, never spread
        fe.Click("PlayLevel");
        fe.WaitForScene(3, 30);
        Assert.Equal(0, Game.Play.GameManager.Instance!.CurrentLevel);
        Assert.Empty(fe.Game.Errors);
    }

    [Fact]
    public void A_negative_balance_shows_as_0_in_the_menu()
    {
        using var fe = AtLevelGrid(0, prefs => prefs.SetInt(PersistentKeys.Coins, -250));
        Assert.Equal("0", MainMenuManger.Instance!.CoinsText!.Value);
        Assert.Single(fe.Game.Warnings, w => w.Contains("\"Coins\" holds -250"));
    }
}
