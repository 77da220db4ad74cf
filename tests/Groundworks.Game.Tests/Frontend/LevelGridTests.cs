/*
 * Tests which levels are open, selected or locked in the level-selection grid, and how a rewarded
 * ad opens more. Grid builds a menu whose ten cells are shared by all modes, each mode having its
 * own list of per-level parts. A test stores an unlock key, calls Open to choose a mode and
 * compares State, a short text for the cells, before and after taps on SelectLevel. An unlock key
 * holds the index of the highest open level, so a key of 3 means that levels 0 to 3 are open. The
 * last test covers the menu's older-style single list by itself.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using Xunit;

namespace Groundworks.Game.Tests.Frontend;

public class LevelGridTests
{
    /// <summary>
    /// Three separate objects, so State can tell by reference which frame a cell was given.
    /// </summary>
    private static readonly Sprite Normal = new("normal", 1, 1), Selected = new("selected", 1, 1), Locked = new("locked", 1, 1);

    /// <summary>The menu with a level-selection panel of 10 cells; modes have 10, 6 and 6 levels.</summary>
    private sealed class Grid : IDisposable
    {
        public readonly MenuWorld M;
        public FrontendWorld W = null!;
        public LevelSelectionController Levels = null!;
        public readonly List<Image> Cells = new();

        public Grid(Action<Grid>? setup = null)
        {
            M = new MenuWorld(m =>
            {
                // W is set inside the callback because M is not assigned until the MenuWorld
                // constructor returns, and the code below already needs the world.
                W = m.W;
                var panel = m.LevelSelection;
                for (int i = 0; i < 10; i++) Cells.Add(m.W.Game.Spawn("Cell" + i, panel).Add<Image>());
                var modes = new List<LevelSelectionController.levelModesData>();
                // The order follows the numbers of the modes, 0 to 2, because ModesData is indexed
                // by the mode cast to an int.
                foreach (var count in new[] { 10, 6, 6 })
                {
                    var mode = new LevelSelectionController.levelModesData { TotalLevels = count };
                    for (int i = 0; i < count; i++)
                    {
                        // Every mode gets its own parts under the shared cells, so cell 0 carries
                        // three padlocks, one per mode. Parts begin hidden except the padlock.
                        SceneObject Part(string name, bool active = false)
                        {
                            var part = m.W.Game.Spawn(name + i, Cells[i].SceneObject);
                            part.SetActive(active);
                            return part;
                        }
                        mode.ModeLevelsDetails.Add(new LevelSelectionController.LevelDataHandler
                        {
                            RenderImage = Part("Render").Add<Image>(),
                            LevelRender = new Sprite("level" + i, 1, 1),
                            Lock = Part("Lock", active: true),
                            Highlighter = Part("Highlight"),
                            WatchAdBtn = Part("WatchAd"),
                        });
                    }
                    modes.Add(mode);
                }
                Levels = panel.Add<LevelSelectionController>(c =>
                {
                    c.NormalSprite = Normal;
                    c.SelectedSprite = Selected;
                    c.LockedSprite = Locked;
                    c.ModesData = modes;
                    c.MainRenderImage = Cells;
                });
                // Runs when the controller exists but MenuWorld is still being built, so a test
                // can adjust the configuration at that stage.
                setup?.Invoke(this);
            });
        }


        public LevelSelectionController.LevelDataHandler Entry(int i) =>
            Levels.ModesData[(int)W.Global.ModeType].ModeLevelsDetails[i];

        /// <summary>Per cell: "S" selected, "N" normal, "L" locked, "-" hidden; then "h" highlighted, "p" padlock, "a" watch-ad.</summary>
        public string State(int count) => string.Join(" ", Enumerable.Range(0, count).Select(i =>
        {
            var cell = Cells[i];
            // Must come before Entry: a mode with six levels has no entry for cells 6 to 9, and
            // looking one up would throw.
            if (!cell.SceneObject.ActiveSelf) return "-";
            var e = Entry(i);
            string frame = cell.Sprite == Selected ? "S" : cell.Sprite == Normal ? "N" : cell.Sprite == Locked ? "L" : "?";
            return frame + (e.Highlighter!.ActiveSelf ? "h" : "") + (e.Lock!.ActiveSelf ? "p" : "") + (e.WatchAdBtn!.ActiveSelf ? "a" : "");
        }));

        /// <summary>
        /// The panel is hidden first, so that selectMode has to open it again even when a test has
        /// already opened another mode.
        /// </summary>
        public void Open(Modes mode)
        {
            W.Global.ModeType = mode;
            M.LevelSelection.SetActive(false);
            M.Menu.selectMode((int)mode);
        }

        public void Dispose() => M.Dispose();
    }

    /// <summary>
    /// With the switch at 1, the first locked level offers a watch-ad button in place of its
    /// padlock; the levels after it keep the padlock.
    /// </summary>
    [Theory]
    [InlineData(0, "Sh Lp Lp Lp")]
    [InlineData(1, "Sh La Lp Lp")]
    public void A_fresh_install_has_only_level_zero_unlocked_and_selected(int unlockSwitch, string expected)
    {
        using var g = new Grid(g => g.W.Config.IsUnlockLevel = unlockSwitch);
        g.Open(Modes.CareerMode);
        Assert.Equal(expected, g.State(4));
        Assert.Equal(0, g.W.Prefs.GetInt(PersistentKeys.SelectedLevel, -1));
        // A locked level still gets its own picture.
        Assert.Equal("level2", g.Entry(2).RenderImage!.Sprite!.Name);
    }

    [Fact]
    public void With_three_unlocked_a_tap_selects_and_a_locked_tap_unlocks_up_to_it_by_ad()
    {
        using var g = new Grid();
        // Levels 0 to 3 are open, and opening the grid selects the highest of them.
        g.W.Prefs.SetInt("CareerModeUnlockLevels", 3);
        g.Open(Modes.CareerMode);
        Assert.Equal(3, g.W.Prefs.GetInt(PersistentKeys.SelectedLevel, -1));
        Assert.Equal("N N N Sh Lp Lp Lp Lp", g.State(8));

        g.Levels.SelectLevel(2);
        Assert.Equal(2, g.W.Prefs.GetInt(PersistentKeys.SelectedLevel, -1));
        Assert.Equal("N N Sh N Lp Lp Lp Lp", g.State(8));
        // Levels are counted from 0 in the code and from 1 in the event name, so level 2 is
        // reported as 3.
        Assert.Equal("Select_Lvl_MM3", g.W.Events[^1]);

        // The ad has to be ready before the tap, or the tap on a locked level ends in the no-ad
        // panel.
        g.W.Ads.RewardedReady = true;
        g.Levels.SelectLevel(6);
        // The tap alone does not move the selection; that waits for the reward.
        Assert.Equal(2, g.W.Prefs.GetInt(PersistentKeys.SelectedLevel, -1));
        Assert.False(g.M.QuestionWindow.ActiveSelf);
        Assert.Equal("levelsUnlock_Ad", g.W.ByteBrew.currentLocation);
        g.W.PayReward();

        // The reward for level 6 raises the key from 3 straight to 6, so levels 4 and 5 open along
        // with it.
        Assert.Equal(6, g.W.Prefs.GetInt("CareerModeUnlockLevels", 0));
        Assert.Equal(6, g.W.Prefs.GetInt(PersistentKeys.SelectedLevel, -1));
        Assert.Equal("N N N N N N Sh Lp", g.State(8));
        Assert.Equal("Level Unlocked SuccessFully", g.M.SuccessText.Value);
        Assert.True(g.M.SuccessWindow.ActiveSelf);
    }

    /// <summary>
    /// Four is the last value that leaves the grid at its start. Five and nine give the same 0.5,
    /// so the position is one fixed step and does not grow with the level.
    /// </summary>
    [Theory]
    [InlineData(4, 0f)]
    [InlineData(5, 0.5f)]
    [InlineData(9, 0.5f)]
    public void From_five_unlocked_the_grid_scrolls_half_way_with_a_click(int unlocked, float scroll)
    {
        using var g = new Grid();
        g.W.Prefs.SetInt("CareerModeUnlockLevels", unlocked);
        g.Open(Modes.CareerMode);
        Assert.Equal(scroll, g.M.Scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void Each_mode_has_its_own_unlock_state_and_cell_count()
    {
        using var g = new Grid();
        g.W.Prefs.SetInt("RoadConstructionUnlockLevels", 2);
        g.Open(Modes.RoadConstruction);
        // The key of 2 opens levels 0 to 2, levels 3 to 5 are locked, and the four cells beyond
        // the mode's six levels are hidden.
        Assert.Equal("N N Sh Lp Lp Lp - - - -", g.State(10));
        g.W.Ads.RewardedReady = true;
        g.Levels.SelectLevel(4);
        // The log is passed as the message so that a failure shows why no ad was offered.
        Assert.False(g.M.NoAdPanel.ActiveSelf, string.Join("\n", g.W.Game.Log.Lines));
        g.W.PayReward();
        Assert.Equal(4, g.W.Prefs.GetInt("RoadConstructionUnlockLevels", 0));

        g.Open(Modes.TunnelConstruction);
        Assert.Equal("Sh Lp Lp Lp Lp Lp - - - -", g.State(10));
        // The ad watched in road construction raised that mode's key and left the other two at 0.
        Assert.Equal(0, g.W.Prefs.GetInt("TunnelConstructionUnlockLevels", 0));
        Assert.Equal(0, g.W.Prefs.GetInt("CareerModeUnlockLevels", 0));
    }

    [Fact]
    public void Choosing_a_mode_stores_it_reports_it_and_opens_its_levels()
    {
        using var g = new Grid();
        g.M.Menu.selectMode(2);
        Assert.Equal(Modes.TunnelConstruction, g.W.Global.ModeType);
        Assert.Contains("Game_Progression|TunnelConstruction|5", g.W.CustomEvents);
        // Skip(1) leaves out one event sent before the mode was chosen. The rest must match
        // exactly and in order.
        Assert.Equal(["SelectedMode_TunnelConstruction", "LevelSelection", "LevelSelection2"], g.W.Events.Skip(1));
        Assert.True(g.M.LevelSelection.ActiveSelf);
    }

    [Fact]
    public void A_reward_for_a_level_below_the_unlocked_one_never_lowers_the_key()
    {
        using var g = new Grid();
        g.W.Prefs.SetInt("CareerModeUnlockLevels", 5);
        g.Open(Modes.CareerMode);
        g.Levels.SelectLevel(1);
        // Called directly to stand for a reward that arrives while level 1 is selected. Level 1 is
        // below the stored 5, so the key must keep its value while the selection stays at 1.
        g.Levels.UnlockByAd();
        Assert.Equal(5, g.W.Prefs.GetInt("CareerModeUnlockLevels", 0));
        Assert.Equal(1, g.W.Prefs.GetInt(PersistentKeys.SelectedLevel, -1));
    }

    [Fact]
    public void The_single_list_grid_counts_one_key_for_all_modes()
    {
        using var m = new MenuWorld(m => m.W.Config.IsUnlockLevel = 1);
        SceneObject Node(string name, bool active)
        {
            var node = m.W.Game.Spawn(name);
            node.SetActive(active);
            return node;
        }
        // ToList matters here: without it each pass over the sequence would spawn new nodes, and
        // the asserts would look at nodes the menu has not touched.
        var cells = Enumerable.Range(0, 4).Select(i => new MainMenuManger.LevelsData
        {
            Lock = Node("Lock" + i, true),
            Highlighter = Node("High" + i, false),
            WatchAdBtn = Node("Ad" + i, false),
        }).ToList();
        m.Menu.LevelsImage = cells;
        // With the key at 1, levels 0 and 1 are open and 1 is highlighted, level 2 offers an ad
        // instead of a padlock, and level 3 is locked.
        m.W.Prefs.SetInt(PersistentKeys.TotalUnlockedLevel, 1);
        m.Menu.checkLockedLevels();
        Assert.Equal([false, true, false, false], cells.Select(c => c.Highlighter!.ActiveSelf));
        Assert.Equal([false, false, false, true], cells.Select(c => c.Lock!.ActiveSelf));
        Assert.Equal([false, false, true, false], cells.Select(c => c.WatchAdBtn!.ActiveSelf));

        m.Menu.SelectLevel(0);
        Assert.Equal(0, m.W.Prefs.GetInt(PersistentKeys.SelectedLevel, -1));
        // Selecting level 0 moves the highlight from level 1, so one cell at most is lit.
        Assert.Equal([true, false], cells.Take(2).Select(c => c.Highlighter!.ActiveSelf));
        Assert.Equal("Select_Lvl_MM1", m.W.Events[^1]);

        m.Menu.SelectLevel(3); // locked, no ad ready
        Assert.True(m.NoAdPanel.ActiveSelf);
        // The refused tap leaves the earlier selection of level 0 in place.
        Assert.Equal(0, m.W.Prefs.GetInt(PersistentKeys.SelectedLevel, -1));
    }
}
