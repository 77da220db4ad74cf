/*
 * Checks the manager that turns ad and level activity into custom, ad and progression events on
 * the fake event analytics service. The fixture enters an empty menu scene, adds the analytics
 * objects and sets the global level "4" and mode "RoadConstruction", which the expected parameters
 * repeat. The manager keeps state between calls: the last ad location, the environment text, two
 * ad counters and the level's start time. The order of calls in a test therefore decides what the
 * next event contains. A second class covers reports made while the service is still initialising.
 */
using Groundworks.Game.Analytics;
using Groundworks.Game.Core;
using Groundworks.Platform.Analytics;
using Groundworks.Testing;
using Groundworks.Testing.Fakes;
using Xunit;

namespace Groundworks.Game.Tests.Analytics;

public sealed class ByteBrewManagerTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly FakePlatform fakes;
    private readonly ByteBrewManager manager;

    public ByteBrewManagerTests()
    {
        fakes = FakePlatform.Install(game.Engine);
        game.RegisterScene(2, "MainMenu", _ => { });
        game.RegisterScene(3, "GamePlay", _ => { });
        game.LoadScene(2);
        (manager, _, _) = AdsRig.AddAnalytics(game);
        // Read only after the analytics objects are added, and taken to be non-null; without a
        // live instance the next line would fail each test in this class.
        var global = GlobalDataManager.Live!;
        global.CurrentLevel = "4";
        global.CurrentMode = "RoadConstruction";
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Picks the newest event of that name, which matters where one test sends the same event
    /// twice. It throws if there is none, so a missing event fails the test.
    /// </summary>
    private FakeCustomEvent Last(string name) => fakes.EventAnalytics.CustomEvents.Last(e => e.Name == name);

    [Fact]
    public void Ads_detail_carries_five_entries_in_the_menu_and_eight_in_the_gameplay_scene()
    {
        // The location has to be announced before the report, because LogAdsAnalytics takes no
        // location and uses the remembered one.
        manager.AdCallingLocations("MM_Mode_AD");
        manager.currentEnvironment = "MainMenu";
        manager.LogAdsAnalytics(AdEventType.Interstitial, "NetA", "src-1", 1200);
        Assert.Equal(
            [("ad_type", "Interstitial"), ("network_name", "NetA"), ("ad_unit_name", "src-1"), ("ADLocation", "MM_Mode_AD"), ("environment", "MainMenu")],
            Last("ADS_DETAIL").Parameters.Select(p => (p.Key, p.Value)));

        // The manager and its counters outlive this load, so the interstitial reported in the menu
        // is still counted at the end, next to the reward ad.
        game.LoadScene(3);
        manager.AdCallingLocations("UnlockItem_Ad", "truck_red");
        manager.currentEnvironment = "GamePlay";
        manager.LogAdsAnalytics(AdEventType.Reward, "NetB", "src-2", 900);
        Assert.Equal(
            [("ad_type", "Reward"), ("network_name", "NetB"), ("ad_unit_name", "src-2"), ("ADSubLocation", "truck_red"),
             ("ADLocation", "UnlockItem_Ad"), ("environment", "GamePlay"), ("level_ID", "4"), ("mode", "RoadConstruction")],
            Last("ADS_DETAIL").Parameters.Select(p => (p.Key, p.Value)));
        Assert.Equal((1, 1), (manager.interstialAds, manager.rewardedAds));
        // The ad event carries the main location only; the sub location "truck_red" appears in
        // ADS_DETAIL alone.
        Assert.Equal(new FakeAdEvent(AdEventType.Reward, "NetB", "src-2", "UnlockItem_Ad", 900), fakes.EventAnalytics.AdEvents[^1]);
    }

    [Theory]
    [InlineData(AdEventType.Banner)]
    [InlineData(AdEventType.AppOpen)]
    public void Banner_and_app_open_reports_track_an_ad_event_only(AdEventType type)
    {
        manager.LogAdsAnalytics(type, "NetA", "src-1", 5);
        Assert.Equal(type, Assert.Single(fakes.EventAnalytics.AdEvents).Type);
        Assert.DoesNotContain("ADS_DETAIL", fakes.EventAnalytics.Names);
        // These two types have no counter, so they do not enter the totals either.
        Assert.Equal((0, 0), (manager.interstialAds, manager.rewardedAds));
    }

    [Fact]
    public void Total_ads_event_is_named_by_the_last_location_and_resets_the_counters()
    {
        manager.currentEnvironment = "MainMenu";
        manager.LogTotalAdsEventMainMenu();
        // The event takes its name from the last location, and none has been announced yet, so the
        // name is empty.
        Assert.Equal("", fakes.EventAnalytics.CustomEvents[^1].Name);

        manager.AdCallingLocations("Coin_Ad");
        manager.LogAdsAnalytics(AdEventType.Reward, "N", "s", 1);
        manager.LogAdsAnalytics(AdEventType.Interstitial, "N", "s", 1);
        manager.LogAdsAnalytics(AdEventType.Reward, "N", "s", 1);
        manager.LogTotalAdsEventMainMenu();
        var total = fakes.EventAnalytics.CustomEvents[^1];
        Assert.Equal("Coin_Ad", total.Name);
        // The total is the sum of the two counters, 2 + 1 = 3, and all numbers are sent as text.
        Assert.Equal([("total_ads", "3"), ("rewarded", "2"), ("interstitial", "1"), ("environment", "MainMenu")],
            total.Parameters.Select(p => (p.Key, p.Value)));
        Assert.Equal((0, 0), (manager.interstialAds, manager.rewardedAds));
    }

    [Fact]
    public void Level_start_resets_counters_so_the_level_total_counts_only_its_own_ads()
    {
        // Counted before the level starts, then wiped by LevelStartEvent, which is why the level
        // total below has "rewarded" at "0".
        manager.LogAdsAnalytics(AdEventType.Reward, "N", "s", 1);
        manager.LevelStartEvent();
        manager.AdCallingLocations("GP_LevelEnd_AD");
        manager.LogAdsAnalytics(AdEventType.Interstitial, "N", "s", 1);
        manager.currentEnvironment = "GamePlay";
        manager.LogTotalAdsEventGamePlay();

        Assert.Equal([("level_ID", "4"), ("mode", "RoadConstruction"), ("environment", "GamePlay")],
            Last("level_start").Parameters.Select(p => (p.Key, p.Value)));
        Assert.Equal([("level_ID", "4"), ("total_ads", "1"), ("rewarded", "0"), ("interstitial", "1"), ("location", "GP_LevelEnd_AD"), ("environment", "GamePlay")],
            Last("level_ad").Parameters.Select(p => (p.Key, p.Value)));
        // Unlike the menu total, sending the level total leaves the counters standing; the next
        // level start clears them.
        Assert.Equal(1, manager.interstialAds);
    }

    /// <summary>
    /// Exact halves go to the even neighbour: 62.5 gives 62 and 2.5 gives 2, but 3.5 gives 4.
    /// Rounding half up would give 63 and 3.
    /// </summary>
    [Theory]
    [InlineData(62.5, "62")]
    [InlineData(2.5, "2")]
    [InlineData(3.5, "4")]
    [InlineData(0.25, "0")]
    public void Completion_time_rounds_game_seconds_half_to_even(double seconds, string expected)
    {
        // Each case is a whole number of quarter-second frames, 2.5 seconds being ten, and 0.25 is
        // exact in binary. The elapsed time therefore lands exactly on the half, with no drift to
        // tip the rounding.
        game.FrameSeconds = 0.25f;
        manager.LevelStartEvent();
        game.RunFor((float)seconds);
        manager.LevelCompleteEvent();
        Assert.Equal(expected, Last("level_complete").Parameters["time"]);
        Assert.Equal(["level_ID", "mode", "environment", "time"], Last("level_complete").Parameters.Select(p => p.Key));
    }

    [Fact]
    public void Frozen_time_does_not_count_toward_the_completion_time()
    {
        game.FrameSeconds = 0.25f;
        manager.LevelStartEvent();
        game.RunFor(10);
        game.Time.TimeScale = 0;
        // With the time scale at 0 these thirty real seconds add nothing, so the result is "10"
        // and not "40".
        game.RunForReal(30);
        game.Time.TimeScale = 1;
        manager.LevelCompleteEvent();
        Assert.Equal("10", Last("level_complete").Parameters["time"]);
    }

    [Fact]
    public void Ad_locations_keep_the_sub_location_or_empty_text()
    {
        manager.AdCallingLocations("UnlockItem_Ad", "crane_yellow");
        Assert.Equal(("UnlockItem_Ad", "crane_yellow"), (manager.GetCurrentLocation(), manager.GetSubCurrentLocation()));
        // Leaving out the sub location clears the earlier "crane_yellow" instead of keeping it.
        manager.AdCallingLocations("PAUSE_AD");
        Assert.Equal(("PAUSE_AD", ""), (manager.currentLocation, manager.SubCurrentLocation));
    }

    [Fact]
    public void Progression_events_carry_mode_and_level()
    {
        manager.ProgressionEventLevelStart();
        manager.ProgressionEventLevelComplete();
        manager.ProgressionEventLevelFailed();
        Assert.Equal(
            [new(ProgressionStatus.Started, "RoadConstruction", "4"), new(ProgressionStatus.Completed, "RoadConstruction", "4"), new FakeProgressionEvent(ProgressionStatus.Failed, "RoadConstruction", "4")],
            fakes.EventAnalytics.Progressions);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_survives_scene_loads()
    {
        var second = game.Spawn("ByteBrewManager2");
        second.Add<ByteBrewManager>();
        // Gives the duplicate a frame in which to remove itself.
        game.Tick();
        Assert.False(second.IsLive);
        game.LoadScene(3);
        Assert.Same(manager, ByteBrewManager.Instance);
        // Neither the duplicate nor the scene load initialised the service a second time.
        Assert.Equal(1, fakes.EventAnalytics.InitializeCalls);
    }

    [Fact]
    public void Custom_event_component_sends_on_every_enable()
    {
        var holder = game.Spawn("Step");
        // Disabled before the component is added, so the first enable is the explicit
        // SetActive(true) below and sends can be counted exactly.
        holder.SetActive(false);
        holder.Add<ByteBrewCustomEvent>(c => { c.ScreenName = "Garage"; c.StepNumber = "3"; });
        var named = game.Spawn("Named");
        named.SetActive(false);
        named.Add<ByteBrewCustomEvent>(c => { c.ScreenName = "Shop"; c.IsGameProgression = false; c.EventName = "ShopSeen"; });

        holder.SetActive(true);
        // Only a change from off to on counts as an enable, so the object has to be switched off
        // before it can send again.
        holder.SetActive(false);
        holder.SetActive(true);
        named.SetActive(true);

        var sent = fakes.EventAnalytics.CustomEvents.Select(e => (e.Name, e.Parameters["Step"], e.Parameters["Screen"])).ToList();
        // With IsGameProgression off, EventName replaces "Game_Progression" as the name. Its step
        // is null because StepNumber was not set on that component.
        Assert.Equal([("Game_Progression", "3", "Garage"), ("Game_Progression", "3", "Garage"), ("ShopSeen", null, "Shop")], sent);
    }
}

/// <summary>
/// Works without the fixture above, whose constructor already adds the analytics objects:
/// FinishAtOnce must be false before that happens.
/// </summary>
public sealed class ByteBrewManagerStartTests
{
    [Fact]
    public void Ad_reports_before_the_service_has_finished_initialising_are_dropped()
    {
        using var fresh = new GameHarness();
        var f = FakePlatform.Install(fresh.Engine);
        f.EventAnalytics.FinishAtOnce = false;
        var (bb, _, _) = AdsRig.AddAnalytics(fresh);
        // The service already says it is initialised here, yet the report below is dropped. This
        // flag is thus not what opens the manager for reports; FinishInitializing is.
        Assert.True(f.EventAnalytics.IsInitialized);

        bb.LogAdsAnalytics(AdEventType.Interstitial, "NetA", "src-1", 1);
        Assert.Empty(f.EventAnalytics.AdEvents);
        Assert.Empty(f.EventAnalytics.CustomEvents);
        // A dropped report is not counted, and it is not held back for later: after initialisation
        // the lists contain only the second one.
        Assert.Equal(0, bb.interstialAds);

        f.EventAnalytics.FinishInitializing();
        bb.LogAdsAnalytics(AdEventType.Interstitial, "NetA", "src-1", 1);
        Assert.Single(f.EventAnalytics.AdEvents);
        Assert.Equal(1, bb.interstialAds);
    }
}
