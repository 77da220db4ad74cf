/*
 * Checks how the manager's settings record is replaced when remote configuration is reported. The
 * constructor supplies a scene record and a JSON data string, then ticks one frame so that the
 * start-up request can go out. Tests put text under "game_config" or leave it absent, call
 * ReportRemote, and look at whether the record was swapped, read from the data string or left
 * alone.
 */
using Groundworks.Game.Analytics;
using Groundworks.Testing;
using Groundworks.Testing.Fakes;
using Xunit;

namespace Groundworks.Game.Tests.Analytics;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly FakePlatform fakes;
    private readonly OrvaneDataManager remote;
    /// <summary>
    /// Its ShopAdCountToUnlockItem is 3 and the data string below has 5, so the value tells which
    /// source is in force.
    /// </summary>
    private readonly ServerGameData sceneRecord = new() { IsShowRateUs = 1, ShopAdCountToUnlockItem = 3, RewardPanelTime = 90 };

    public RemoteConfigTests()
    {
        fakes = FakePlatform.Install(game.Engine);
        (_, _, remote) = AdsRig.AddAnalytics(game, sceneRecord);
        remote.DataString = """{ "ShopAdCountToUnlockItem": 5, "IsMMRedirect": true }""";
        game.Tick();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_event_analytics_manager_asks_once_when_its_service_is_ready_and_the_scene_values_hold_until_a_report()
    {
        game.Tick(5);
        // Five more frames bring no second request.
        Assert.Equal(1, fakes.EventAnalytics.RemoteRequests);
        Assert.Same(sceneRecord, remote._ServerGameData);
        Assert.Equal(3, remote._ServerGameData.ShopAdCountToUnlockItem);
    }

    [Fact]
    public void A_report_replaces_the_record_by_one_swap()
    {
        fakes.EventAnalytics.RemoteValues["game_config"] =
            """{ "Isappopner": 1, "modeData": [ { "ModeName": "Tunnel", "ModeSequenceNumber": 3 } ], "RewardPanelTime": 45.5, "Unknown": 1 }""";
        fakes.EventAnalytics.ReportRemote();

        var record = remote._ServerGameData;
        Assert.NotSame(sceneRecord, record);
        // The old record is not written to, so code still holding it keeps a consistent set of
        // values.
        Assert.Equal(3, sceneRecord.ShopAdCountToUnlockItem);
        // The new record is not merged with the old one: ShopAdCountToUnlockItem is missing from
        // the text and becomes 0, neither 3 nor 5. The unknown key is ignored.
        Assert.Equal((1, 0, 45.5f, 3), (record.Isappopner, record.ShopAdCountToUnlockItem, record.RewardPanelTime, record.modeData[0].ModeSequenceNumber));
    }

    [Fact]
    public void Without_a_remote_value_the_record_is_read_from_the_data_string()
    {
        fakes.EventAnalytics.ReportRemote();
        Assert.Equal((5, true), (remote._ServerGameData.ShopAdCountToUnlockItem, remote._ServerGameData.IsMMRedirect));
    }

    /// <summary>
    /// The cases are cut-off JSON, blank text, a null, a wrong root type, and fields of the wrong
    /// type: "1" for a number, 1 for a boolean, an object for a list.
    /// </summary>
    [Theory]
    [InlineData("{ \"IsShowRateUs\": ")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"IsShowRateUs\": \"1\" }")]
    [InlineData("{ \"IsMMRedirect\": 1 }")]
    [InlineData("{ \"modeData\": { \"ModeName\": \"x\" } }")]
    public void Text_that_is_not_the_record_leaves_it_unchanged_and_is_logged(string text)
    {
        fakes.EventAnalytics.RemoteValues["game_config"] = text;
        fakes.EventAnalytics.ReportRemote();
        // Bad remote text does not fall back to the data string either, which would have brought
        // in a new record with 5.
        Assert.Same(sceneRecord, remote._ServerGameData);
        Assert.True(game.Logged("Remote configuration under \"game_config\" was not applied"));
    }

    [Fact]
    public void A_report_from_another_thread_is_applied_on_the_main_loop()
    {
        fakes.EventAnalytics.ReportRemote(offThread: true);
        // The report alone changes nothing; the swap happens in the next frame, so main-loop code
        // does not see the record change midway through a frame.
        Assert.Same(sceneRecord, remote._ServerGameData);
        game.Tick();
        Assert.Equal(5, remote._ServerGameData.ShopAdCountToUnlockItem);
    }
}
