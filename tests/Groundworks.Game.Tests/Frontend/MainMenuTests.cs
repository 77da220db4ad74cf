/*
 * Checks how MainMenuManger starts and how its button handlers switch panels, send progress and
 * events, request ads and open links. A test builds a MenuWorld, whose callback sets stored
 * values, config and flags before the menu component exists, and whose constructor runs one frame.
 * The test then reads that start state or calls a handler directly, and compares the header, the
 * visible panels and the recorded calls. Delayed effects appear only after RunFor moves the game
 * clock.
 */
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using Xunit;

namespace Groundworks.Game.Tests.Frontend;

public class MainMenuTests
{
    [Theory]
    [InlineData(1, 0, false, 1)] // first visit of a launch: banner 1 s late, key set
    [InlineData(1, 1, true, 1)]  // later visit: at once
    [InlineData(2, 0, true, 0)]  // only 1 delays; the key is left alone
    [InlineData(0, 0, true, 0)]
    public void The_banner_of_the_first_visit_waits_one_second_only_with_the_switch_at_one(int isAppOpener, int shownKey, bool bannerAtStart, int keyAfter)
    {
        // The callback runs before the menu is added, so its start code already sees the switch
        // and the stored key.
        using var m = new MenuWorld(m =>
        {
            m.W.Config.Isappopner = isAppOpener;
            m.W.Prefs.SetInt(PersistentKeys.IsAppOpenShpowed, shownKey);
        });
        Assert.Equal(bannerAtStart, m.W.Ads.BannerShown);
        Assert.Equal(keyAfter, m.W.Prefs.GetInt(PersistentKeys.IsAppOpenShpowed, 0));
        // One second plus a few frames, enough for the delayed banner of the first row; in the
        // other rows it is already up.
        m.W.Game.RunFor(1.05f);
        Assert.True(m.W.Ads.BannerShown);
    }

    [Fact]
    public void The_first_run_sets_up_the_menu_in_order()
    {
        // These values are the opposite of what the checks expect, so a start that left them alone
        // would fail the test.
        using var m = new MenuWorld(m =>
        {
            m.W.ByteBrew.GameProgressionLogged = true;
            m.W.ByteBrew.currentEnvironment = "GamePlay";
            m.W.Rig.NativePanel.SetActive(true);
        });
        Assert.False(m.W.Ads.NativeShown);
        Assert.False(m.W.ByteBrew.GameProgressionLogged);
        Assert.Equal("menu", m.W.Sounds.BackgroundMusic!.Clip?.Name);
        Assert.Equal("Main Menu", m.Header.Value);
        Assert.Equal("0", m.Coins.Value);
        Assert.Equal("MainMenu", m.W.ByteBrew.currentEnvironment);
        Assert.Equal(["MainMenu"], m.W.Events);
        Assert.Equal("MainMenu", m.Screen);
        Assert.Equal(0, m.W.EffectNodes("click2"));
        // The click2 sound comes about a second after the start. The check follows closely because
        // an effect node is removed once its clip has ended, so a much longer run would find none.
        m.W.Game.RunFor(1.02f);
        Assert.Equal(1, m.W.EffectNodes("click2"));
    }

    [Fact]
    public void Starting_with_switch_to_mode_selection_opens_mode_selection()
    {
        using var m = new MenuWorld(m => m.W.Prefs.SetInt(PersistentKeys.SwitchToModeSelection, 1));
        Assert.Equal(["Shop|Next"], m.W.Progress);
        // SelectMode comes before MainMenu: the switch is handled before the menu reports its own
        // start, and that report is sent even though mode selection is on screen.
        Assert.Equal(["SelectMode", "MainMenu"], m.W.Events);
        Assert.Equal("Mode Selection", m.Header.Value);
        Assert.Equal("ModeSelection", m.Screen);
    }

    /// <summary>
    /// The interstitial needs both IsMainMenuStartAd at 1 and an ad that is ready; either one
    /// missing leaves it out, while the shop opens in all three rows.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(1, false, false)]
    [InlineData(0, true, false)]
    public void Entering_from_a_level_with_the_shop_flag_opens_the_shop_without_the_play_progress(int startAd, bool ready, bool interstitial)
    {
        using var m = new MenuWorld(m =>
        {
            m.W.Remote.StartFromShopInMM = true;
            m.W.Config.IsMainMenuStartAd = startAd;
            m.W.Ads.InterstitialReady = ready;
        });
        // The menu clears the flag as it uses it, so it does not carry over to another start.
        Assert.False(m.W.Remote.StartFromShopInMM);
        Assert.Empty(m.W.Progress);
        Assert.Equal("Shop", m.Header.Value);
        Assert.Equal("ShopPanel+ShopBG", m.Screen);
        Assert.Equal(interstitial, m.W.Ads.InterstitialRequested);
        if (interstitial) Assert.Equal("MM_Play_AD", m.W.ByteBrew.currentLocation);
        Assert.Equal(["MainMenu", "ShopOpen"], m.W.Events);

        // Opening the shop by hand afterwards reports MainMenu|Next again, so the progress entry
        // is left out only for the opening that the flag caused.
        m.Menu.BacktoMainMenu();
        m.Menu.OpenShop();
        Assert.Equal(["Shop|Back", "MainMenu|Next"], m.W.Progress);
    }

    [Fact]
    public void Both_start_flags_open_mode_selection_first_and_end_on_the_shop()
    {
        using var m = new MenuWorld(m =>
        {
            m.W.Prefs.SetInt(PersistentKeys.SwitchToModeSelection, 1);
            m.W.Remote.StartFromShopInMM = true;
        });
        // Only the mode selection step reports progress; the shop opened by the flag adds an event
        // but no progress entry, and its panels replace the mode selection panel.
        Assert.Equal(["Shop|Next"], m.W.Progress);
        Assert.Equal(["SelectMode", "MainMenu", "ShopOpen"], m.W.Events);
        Assert.Equal("Shop", m.Header.Value);
        Assert.Equal("ShopPanel+ShopBG", m.Screen);
    }

    /// <summary>
    /// The handlers are called straight from the main menu, not along a player's path. This is why
    /// BackToShop and the rows for levels and modes still list MainMenu: those handlers do not hide
    /// it. A comma separates several events, and null means that none is expected.
    /// </summary>
    public static TheoryData<string, string, string, string?, string?> Handlers => new()
    {
        // handler, header, screen after it, progress (screen|button), analytics event
        { "OpenShop", "Shop", "ShopPanel+ShopBG", "MainMenu|Next", "ShopOpen" },
        { "BacktoMainMenu", "Main Menu", "MainMenu", "Shop|Back", null },
        { "SwitchToModeSelection", "Mode Selection", "ModeSelection", "Shop|Next", "SelectMode" },
        { "BackToShop", "Shop", "MainMenu+ShopPanel+ShopBG", "ModeSelection|Back", null },
        { "SwitchToLevelSelection", "Level Selection", "MainMenu+LevelSelection", "ModeSelection|RoadConstruction", "LevelSelection,LevelSelection1" },
        { "BackToModeSelection", "Mode Selection", "MainMenu+ModeSelection", "LevelSelection|Back", null },
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Each_navigation_handler_switches_panels_and_reports_the_change(string handler, string header, string screen, string? progress, string? events)
    {
        using var m = new MenuWorld();
        // The SwitchToLevelSelection row expects this mode's name as the button part of its
        // progress entry.
        m.W.Global.ModeType = Modes.RoadConstruction;
        // The start has already sent events of its own; they are counted here and skipped below,
        // so only the handler's events are compared.
        int eventsBefore = m.W.Events.Count;
        // The lookup finds public methods by name, so renaming a handler breaks this test when it
        // runs and not when it compiles.
        typeof(MainMenuManger).GetMethod(handler)!.Invoke(m.Menu, null);
        Assert.Equal(header, m.Header.Value);
        Assert.Equal(screen, m.Screen);
        Assert.Equal(progress == null ? [] : [progress], m.W.Progress);
        Assert.Equal(events?.Split(',') ?? [], m.W.Events.Skip(eventsBefore));
        Assert.Equal(1, m.W.EffectNodes("click"));
    }

    /// <summary>
    /// Any value of IsMainMenuLoadingAd other than 1 counts as off here: the row with 2 shows no ad
    /// although one is ready. Level selection opens whether or not an ad is shown.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    public void Level_selection_shows_the_interstitial_only_with_the_switch_on_and_one_ready(int loadingAd, bool ready, bool shown)
    {
        using var m = new MenuWorld(m =>
        {
            m.W.Config.IsMainMenuLoadingAd = loadingAd;
            m.W.Ads.InterstitialReady = ready;
        });
        m.Menu.SwitchToLevelSelection();
        Assert.Equal(shown, m.W.Ads.InterstitialRequested);
        Assert.Equal(shown ? "MM_Mode_AD" : "", m.W.ByteBrew.currentLocation);
        Assert.True(m.LevelSelection.ActiveSelf);
    }

    [Fact]
    public void Moving_to_gameplay_shows_the_loading_overlay_and_the_native_ad()
    {
        using var m = new MenuWorld();
        // Called from the main menu, yet the progress entry names LevelSelection: the handler
        // reports that screen without looking at which panel is open.
        m.Menu.MoveToGamePlay();
        Assert.True(m.Loading.ActiveSelf);
        Assert.Equal(["LevelSelection|Next"], m.W.Progress);
        Assert.True(m.W.Ads.NativeShown);
        Assert.Contains(m.W.Fakes.EventAnalytics.CustomEvents, e => e.Parameters.Any(p => p.Key == "total_ads"));
    }

    [Fact]
    public void Mode_buttons_take_the_placement_of_the_slots_the_remote_order_names()
    {
        // The list position picks the button and ModeSequenceNumber picks the slot, counted from
        // 1. The first entry has number 3, so button 0 goes to Slots[2]; numbers 1 and 2 send
        // buttons 1 and 2 to Slots[0] and Slots[1].
        using var m = new MenuWorld(m => m.W.Config.modeData =
        [
            new() { ModeName = "CareerMode", ModeSequenceNumber = 3 },
            new() { ModeName = "RoadConstruction", ModeSequenceNumber = 1 },
            new() { ModeName = "TunnelConstruction", ModeSequenceNumber = 2 },
        ]);
        m.Menu.SwitchToModeSelection();
        // Each value is ModeSequenceNumber - 1 for the button at that index.
        int[] slotOfButton = [2, 0, 1];
        for (int k = 0; k < 3; k++)
        {
            var slot = m.Slots[slotOfButton[k]];
            var button = m.ModeButtons[k];
            var rect = button.GetComponent<Groundworks.Engine.UI.RectNode>()!;
            Assert.Equal(slot.SceneObject.LocalPosition, button.LocalPosition);
            Assert.Equal(slot.SceneObject.LocalRotation, button.LocalRotation);
            Assert.Equal(slot.AnchorMin, rect.AnchorMin);
            Assert.Equal(slot.AnchorMax, rect.AnchorMax);
            Assert.Equal(slot.AnchoredPosition, rect.AnchoredPosition);
            Assert.Equal(slot.SizeDelta, rect.SizeDelta);
        }
    }

    /// <summary>
    /// The expected value is a slot index, with -1 for a button that stays put. Number 2 gives slot
    /// 1; 0 would give -1 and 9 would give 8, both outside 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 }, new[] { 1, -1, -1 })]          // short list: the others keep their place
    [InlineData(new[] { 2, 0, 9 }, new[] { 1, -1, -1 })]    // out of range both ways
    [InlineData(new int[0], new[] { -1, -1, -1 })]
    public void A_short_or_out_of_range_mode_order_skips_those_buttons(int[] sequence, int[] expectedSlot)
    {
        using var m = new MenuWorld(m => m.W.Config.modeData =
            sequence.Select(n => new Groundworks.Game.Analytics.ServerGameData.ModesConfigData { ModeSequenceNumber = n }).ToList());
        // Positions are read before the switch, as the reference for buttons that must not move.
        var before = m.ModeButtons.Select(b => b.LocalPosition).ToList();
        m.Menu.SwitchToModeSelection();
        for (int k = 0; k < 3; k++)
        {
            var expected = expectedSlot[k] < 0 ? before[k] : m.Slots[expectedSlot[k]].SceneObject.LocalPosition;
            Assert.Equal(expected, m.ModeButtons[k].LocalPosition);
        }
        Assert.Equal("Mode Selection", m.Header.Value);
        Assert.Empty(m.W.Game.Errors);
    }

    [Fact]
    public void Links_open_through_the_platform_browser_and_the_store_page_uses_the_running_package()
    {
        using var m = new MenuWorld();
        // The package is replaced after the menu has started, so the store address shows that
        // RateUs reads the identifier when it is called.
        Groundworks.Platform.SystemAccess.SystemServices.Package = new FixedPackage("org.other.build");
        m.Menu.RateUs();
        m.Menu.MoreApps();
        m.Menu.privacyPolicy();
        Assert.Equal(
            ["market://details?id=org.other.build", "https://example.test/games", "https://example.test/privacy"],
            m.W.Browser.Opened);
        // Two of the three handlers play click and one plays click2. No game time passes here, so
        // the click2 sound of the menu start is not among them.
        Assert.Equal(2, m.W.EffectNodes("click"));
        Assert.Equal(1, m.W.EffectNodes("click2"));
    }

    [Fact]
    public void Small_handlers_settings_coins_quit_scroll_and_the_intro_reveal()
    {
        using var m = new MenuWorld();
        m.Menu.Settings(true);
        Assert.True(m.Settings.ActiveSelf);
        m.Menu.Settings(false);
        Assert.False(m.Settings.ActiveSelf);
        Assert.Equal(2, m.W.EffectNodes("click"));

        // The stored amount changes behind the menu's back; UpdateEconomy reads it again and
        // writes it to the coin text.
        m.W.Prefs.SetInt(PersistentKeys.Coins, 12345);
        m.Menu.UpdateEconomy();
        Assert.Equal("12345", m.Coins.Value);

        m.Menu.QuitApp();
        Assert.Equal(1, m.W.Quitter.Calls);

        m.Menu.mainScrollViewPositionChanger(0.5f);
        Assert.Equal(0.5f, m.Scroll.HorizontalNormalizedPosition);

        // Four nodes are given but only the first three are switched on, straight away, with no
        // frame run in between.
        var nodes = Enumerable.Range(0, 4).Select(i => { var n = m.W.Game.Spawn("Reveal" + i); n.SetActive(false); return n; }).ToList();
        m.Menu.DelayedEnable = nodes;
        m.Menu.DelayedObjectEnabler();
        Assert.Equal([true, true, true, false], nodes.Select(n => n.ActiveSelf));
    }

    private sealed class FixedPackage(string id) : Groundworks.Platform.SystemAccess.IPackageIdentity
    {
        public string PackageIdentifier => id;
    }
}
