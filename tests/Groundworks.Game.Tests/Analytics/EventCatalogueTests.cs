/*
 * Triggers each event of the catalogue once and checks that its exact name arrives at the service
 * it is paired with. The Senders table maps the expected name to a service tag and an action that
 * causes the event, and Catalogue turns the table's keys into test cases. For each case the test
 * builds a fresh game with fakes, analytics objects and ads rig, runs the action, ticks one frame
 * and searches the names that the chosen fake recorded. The keys are written out as literals and
 * not taken from AnalyticsEventNames, so a change in how a name is composed fails its case.
 */
using Groundworks.Game.Ads;
using Groundworks.Game.Analytics;
using Groundworks.Game.Core;
using Groundworks.Testing;
using Groundworks.Testing.Fakes;
using Xunit;
using N = Groundworks.Game.Analytics.AnalyticsEventNames;

namespace Groundworks.Game.Tests.Analytics;

/// <summary>Every event of the catalogue with its exact name and the service it reaches.</summary>
public sealed class EventCatalogueTests
{
    /// <summary>
    /// These two tags only select which fake's list of names is searched; they are not part of what
    /// is sent.
    /// </summary>
    private const string Analytics = "analytics";
    private const string EventAnalytics = "event-analytics";

    /// <summary>
    /// The senders are static and shared by the cases, so the objects of the running case reach
    /// them only through this record.
    /// </summary>
    private sealed record Context(GameHarness Game, FakePlatform Fakes, AdsRig Rig, ByteBrewManager ByteBrew, FbAnalytics Fb);

    // How each entry is sent: through the component that sends it where that is one of ours, else
    // through the wrapper with the name its sender composes (mode 1, level 3, item "truck_red").
    private static readonly Dictionary<string, (string Service, Action<Context> Send)> Senders = new()
    {
        ["MainMenu"] = (Analytics, c => c.Fb.LogEvent(N.MainMenu)),
        ["SelectMode"] = (Analytics, c => c.Fb.LogEvent(N.SelectMode)),
        ["ShopOpen"] = (Analytics, c => c.Fb.LogEvent(N.ShopOpen)),
        ["SelectedMode_TunnelConstruction"] = (Analytics, c => c.Fb.LogEvent(N.SelectedMode(Modes.TunnelConstruction))),
        ["LevelSelection"] = (Analytics, c => c.Fb.LogEvent(N.LevelSelection)),
        ["LevelSelection1"] = (Analytics, c => c.Fb.LogEvent(N.LevelSelectionOfMode(Modes.RoadConstruction))),
        ["Select_Lvl_MM4"] = (Analytics, c => c.Fb.LogEvent(N.SelectLevelInMenu(3))),
        ["CutSceneStart"] = (Analytics, c => c.Fb.LogEvent(N.CutSceneStart)),
        ["CutScenetime_30"] = (Analytics, c => c.Fb.LogEvent(N.CutSceneTime(30f))),
        ["CutScenetime_60"] = (Analytics, c => c.Fb.LogEvent(N.CutSceneTime(60f))),
        ["CutSceneEnd"] = (Analytics, c => c.Fb.LogEvent(N.CutSceneEnd)),
        ["M_1_GamePlay"] = (Analytics, c => c.Fb.LogEvent(N.ModeGamePlay(1))),
        ["GamePlay"] = (Analytics, c => c.Fb.LogEvent(N.GamePlay)),
        ["M_1_Star_lvl_3"] = (Analytics, c => c.Fb.LogEvent(N.LevelStart(1, 3))),
        ["M_1_lvl_3SCS_Start"] = (Analytics, c => c.Fb.LogEvent(N.StartCutSceneStart(1, 3))),
        ["M_1_lvl_3SCS_End"] = (Analytics, c => c.Fb.LogEvent(N.StartCutSceneEnd(1, 3))),
        ["M_1_lvl_3_Task_2_Complete"] = (Analytics, c => c.Fb.LogEvent(N.TaskComplete(1, 3, 2))),
        ["M_1lvl_3CS_Start"] = (Analytics, c => c.Fb.LogEvent(N.EndCutSceneStart(1, 3))),
        ["M_1lvl_3CS_End"] = (Analytics, c => c.Fb.LogEvent(N.EndCutSceneEnd(1, 3))),
        ["M_0lvl_3Complete"] = (Analytics, c => c.Fb.LogEvent(N.LevelComplete(0, 3))),
        ["RateUs_Showed"] = (Analytics, c => c.Fb.LogEvent(N.RateUsShowed)),
        ["RateUs_4"] = (Analytics, c => c.Fb.LogEvent(N.RateUs(4))),
        ["RateUs_Close"] = (Analytics, c => c.Fb.LogEvent(N.RateUsClose)),
        ["Plant_Place"] = (Analytics, c => c.Fb.LogEvent(N.PlantPlace)),
        ["Blast_Place"] = (Analytics, c => c.Fb.LogEvent(N.BlastPlace)),
        ["Bomb_Plant"] = (Analytics, c => c.Fb.LogEvent(N.BombPlant)),
        ["Bomb_Blast"] = (Analytics, c => c.Fb.LogEvent(N.BombBlast)),
        ["truck_redAd_click"] = (Analytics, c => c.Fb.LogEvent(N.ItemAdClick("truck_red"))),
        ["truck_redAd_2"] = (Analytics, c => c.Fb.LogEvent(N.ItemAdWatched("truck_red", 2))),
        ["truck_redUNLOCKED"] = (Analytics, c => c.Fb.LogEvent(N.ItemUnlocked("truck_red"))),
        ["truck_red_Ad3UNLOCKED"] = (Analytics, c => c.Fb.LogEvent(N.ItemUnlockedAfterAds("truck_red", 3))),
        ["M_1lvl_3pick2"] = (Analytics, c => c.Fb.LogEvent(N.Task(1, 3, N.Pick, 2))),
        ["M_1_lvl_3drop2"] = (Analytics, c => c.Fb.LogEvent(N.Task(1, 3, N.Drop, 2))),
        ["M_1lvl_3SandPick1"] = (Analytics, c => c.Fb.LogEvent(N.Task(1, 3, N.SandPick, 1))),
        ["M_1lvl_3StonePick1"] = (Analytics, c => c.Fb.LogEvent(N.Task(1, 3, N.StonePick, 1))),
        ["M_1lvl_3SandDrop1"] = (Analytics, c => c.Fb.LogEvent(N.Task(1, 3, N.SandDrop, 1))),
        ["M_1lvl_3StoneDrop1"] = (Analytics, c => c.Fb.LogEvent(N.Task(1, 3, N.StoneDrop, 1))),
        ["M_1lvl_3ForkLifterPick1"] = (Analytics, c => c.Fb.LogEvent(N.Task(1, 3, N.ForkLifterPick, 1))),
        ["M_1lvl_3ForkLifterDrop1"] = (Analytics, c => c.Fb.LogEvent(N.Task(1, 3, N.ForkLifterDrop, 1))),
        ["M_1lvl_3WheelBorrowFill"] = (Analytics, c => c.Fb.LogEvent(N.Task(1, 3, N.WheelBorrowFill, null))),
        ["M_1lvl_3WheelBorrowEmpty1"] = (Analytics, c => c.Fb.LogEvent(N.Task(1, 3, N.WheelBorrowEmpty, 1))),
        ["M_1lvl_3_stonePick1"] = (Analytics, c => c.Fb.LogEvent(N.Task(1, 3, N.RoadStonePick, 1))),
        ["M_1lvl_3_stoneDrop1"] = (Analytics, c => c.Fb.LogEvent(N.Task(1, 3, N.RoadStoneDrop, 1))),
        ["M_1lvl_3_Vehicle_2_Parked"] = (Analytics, c => c.Fb.LogEvent(N.VehicleParked(1, 3, 2))),
        ["login"] = (Analytics, _ => { }),
        ["ad_impression"] = (Analytics, c => c.Fakes.Ads.LastRequest(FakeAdKind.Interstitial)!.Ad!.Pay(1000)),
        ["GameProgressed"] = (EventAnalytics, c => c.ByteBrew.LogCustomEvent("GameProgressed", "PauseScreen", "Pause")),
        ["Game_Progression"] = (EventAnalytics, c =>
        {
            // Taken before the show, so that Close goes to the ad that was shown even if showing
            // it leads to a new request.
            var ad = c.Fakes.Ads.LastRequest(FakeAdKind.AppOpen)!.Ad!;
            c.Rig.Facade.ShowAppOpen(null);
            // The name is searched for after both the show and the close, so this case does not
            // tell which of them sends it.
            ad.Close();
        }),
        ["ByteBrewCustomEvent"] = (EventAnalytics, c =>
        {
            var o = c.Game.Spawn("Step");
            // Adding the component to a disabled object leaves the SetActive(true) below as the
            // enable that sends the event.
            o.SetActive(false);
            o.Add<ByteBrewCustomEvent>(e => { e.IsGameProgression = false; e.EventName = "ByteBrewCustomEvent"; });
            o.SetActive(true);
        }),
        ["level_start"] = (EventAnalytics, c => c.ByteBrew.LevelStartEvent()),
        ["level_complete"] = (EventAnalytics, c => c.ByteBrew.LevelCompleteEvent()),
        ["level_ad"] = (EventAnalytics, c => c.ByteBrew.LogTotalAdsEventGamePlay()),
        ["ADS_DETAIL"] = (EventAnalytics, c => c.Fakes.Ads.LastRequest(FakeAdKind.Rewarded)!.Ad!.Pay(1000)),
        ["Coin_Ad"] = (EventAnalytics, c => { c.ByteBrew.AdCallingLocations("Coin_Ad"); c.ByteBrew.LogTotalAdsEventMainMenu(); }),
    };

    /// <summary>
    /// One case per key. The table is filled through the indexer, so a repeated key would silently
    /// replace the earlier entry and its case would be lost, with no exception. Names must be
    /// copied exactly, uneven separators included: "M_1lvl_3pick2" but "M_1_lvl_3drop2". Numbers
    /// follow the composer as well: SelectLevelInMenu(3) yields "Select_Lvl_MM4", one higher than
    /// its argument, while LevelStart(1, 3) keeps the 3, and a null count, as for
    /// "M_1lvl_3WheelBorrowFill", adds no digit.
    /// </summary>
    public static TheoryData<string> Catalogue() => new(Senders.Keys);

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_event_reaches_its_service_with_its_exact_name(string name)
    {
        using var game = new GameHarness();
        // The order matters: the fakes must be in place before the analytics objects and the rig
        // start using the platform, and the rig comes last, as in the other fixtures.
        var fakes = FakePlatform.Install(game.Engine);
        var (byteBrew, fb, _) = AdsRig.AddAnalytics(game);
        var rig = AdsRig.Build(game, fakes);
        // The case carries only the name, and the service and action are looked up here; a name
        // missing from the table would throw.
        var (service, send) = Senders[name];

        // For "login" this does nothing: the analytics wrapper sends that event by itself once it
        // is ready, so it is found without a sender.
        send(new Context(game, fakes, rig, byteBrew, fb));
        // Paid events and other callbacks may be queued for the main loop; the frame lets them run
        // before the lists are read.
        game.Tick();

        // Any tag other than Analytics falls to the event analytics list, so a new third service
        // would need its own branch here.
        var sent = service == Analytics ? fakes.Analytics.Names : fakes.EventAnalytics.Names;
        // Asks only for presence, because set-up and side effects put other names in the same
        // list, such as "login" or the ADS_DETAIL that a paid interstitial also causes. Duplicates
        // therefore go unnoticed in this test.
        Assert.Contains(name, sent);
    }
}
