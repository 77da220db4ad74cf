/*
 * Feeds broken, extreme and random configuration texts to the remote data manager and checks that
 * the record in use can still be read. Report plays one full round of request, value and answer
 * through the fake analytics service. The manager starts with sceneRecord, so finding that same
 * object afterwards means the text was refused, and a different object means it was taken. In both
 * cases AssertWhole must hold.
 */
using System.Text;
using Groundworks.Game.Analytics;
using Groundworks.Testing;
using Groundworks.Testing.Fakes;
using Xunit;

namespace Groundworks.Game.Tests.Reliability;

/// <summary>Remote configuration text from outside: whatever arrives, the record in use stays whole.</summary>
public sealed class RemoteConfigInputTests : IDisposable
{
    private const string Key = "game_config";
    private readonly GameHarness game = new();
    private readonly FakePlatform fakes;
    private readonly OrvaneDataManager remote;
    /// <summary>
    /// Compared by reference and not by content, so keep a single instance for the whole test.
    /// </summary>
    private readonly ServerGameData sceneRecord = new()
    {
        IsShowRateUs = 1,
        RewardPanelTime = 90,
        modeData = [new ServerGameData.ModesConfigData { ModeName = "CareerMode", ModeSequenceNumber = 0 }],
    };

    public RemoteConfigInputTests()
    {
        fakes = FakePlatform.Install(game.Engine);
        (_, _, remote) = AdsRig.AddAnalytics(game, sceneRecord);
        game.Tick(5);
        fakes.EventAnalytics.ReportRemote(); // the start-up request, answered with nothing
        // Drops the messages from start-up, so the counts in the tests cover only the text they
        // report.
        game.ClearLog();
    }

    public void Dispose() => game.Dispose();

    private void Report(string text)
    {
        // The order matters: the request is opened first, then the value is put in place, and
        // ReportRemote delivers the answer.
        remote.checkRemoteConfig();
        fakes.EventAnalytics.RemoteValues[Key] = text;
        fakes.EventAnalytics.ReportRemote();
    }

    /// <summary>A record the menus and ad code can use without meeting a hole.</summary>
    private static void AssertWhole(ServerGameData record)
    {
        Assert.NotNull(record.modeData);
        Assert.All(record.modeData, m =>
        {
            Assert.NotNull(m);
            Assert.NotNull(m.ModeName);
        });
        // Rules out NaN and both infinities. For example, 1e39 is beyond the float maximum of
        // about 3.4e38 and would become infinity if simply narrowed.
        Assert.True(float.IsFinite(record.RewardPanelTime));
    }

    /// <summary>
    /// Each row is a label for the failure message and the text to report. A row may be refused or
    /// taken, and the test accepts either as long as the record is whole.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "deep nesting", "{\"modeData\":" + new string('[', 5000) + new string(']', 5000) + "}" },
        { "deep objects", string.Concat(Enumerable.Repeat("{\"a\":", 3000)) + "1" + new string('}', 3000) },
        { "huge whole number", "{\"IsShowRateUs\": 99999999999999999999999999}" },
        { "huge real number", "{\"RewardPanelTime\": 1e400}" },
        { "real number too big for the field", "{\"RewardPanelTime\": 1e39}" },
        { "fraction in a whole field", "{\"IsShowRateUs\": 1.5}" },
        { "not a number", "{\"RewardPanelTime\": \"NaN\"}" },
        { "list that is null", "{\"modeData\": null}" },
        { "null in the list", "{\"modeData\": [null]}" },
        { "null name", "{\"modeData\": [{\"ModeName\": null, \"ModeSequenceNumber\": 1}]}" },
        { "number in the list", "{\"modeData\": [1, 2]}" },
        { "text for a flag", "{\"IsMMRedirect\": \"true\"}" },
        { "object for a number", "{\"Isappopner\": {\"a\": 1}}" },
        { "byte order mark and garbage", "\uFEFF\u0000\u0001{" },
        { "lone surrogate", "{\"modeData\": [{\"ModeName\": \"\uD800\"}]}" },
        { "trailing text", "{\"IsShowRateUs\": 0} {\"IsShowRateUs\": 1}" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_text_leaves_a_whole_record_and_says_why(string name, string text)
    {
        Report(text);
        var record = remote._ServerGameData;
        AssertWhole(record);
        if (!ReferenceEquals(record, sceneRecord)) return; // taken: it was a usable record after all
        // A refusal must be logged exactly once. The label is passed along so that a failure names
        // its row.
        Assert.True(game.CountLogged("was not applied") == 1, name);
    }

    [Fact]
    public void A_ten_megabyte_text_is_refused_by_its_size_before_it_is_parsed()
    {
        var big = new StringBuilder("{\"modeData\": [");
        while (big.Length < 10 * 1024 * 1024) big.Append("{\"ModeName\": \"CareerMode\", \"ModeSequenceNumber\": 1},");
        // The loop leaves a trailing comma, so an empty object closes the list and the text stays
        // well-formed. Size is then the only reason to refuse it, which the words "larger than" in
        // the warning confirm.
        big.Append("{}]}");

        Report(big.ToString());

        Assert.Same(sceneRecord, remote._ServerGameData);
        Assert.Single(game.Warnings, w => w.Contains("was not applied") && w.Contains("larger than"));
    }

    [Fact]
    public void Random_and_mangled_texts_never_throw_and_never_leave_a_broken_record()
    {
        const string valid = """
            { "Isappopner": 1, "IsShowRateUs": 1, "NoOfStarForRateusCall": 4, "ShopAdCountToUnlockItem": 3,
              "modeData": [ { "ModeName": "RoadConstruction", "ModeSequenceNumber": 1 }, { "ModeName": "TunnelConstruction", "ModeSequenceNumber": 2 } ],
              "IsShowTwoInterstitials": true, "IsMMRedirect": false, "ShowTimedRewardPanel": true, "RewardPanelTime": 60.5 }
            """;
        const string alphabet = "{}[]\":,0123456789.-+eE truefalsnl\\u\n";
        // The fixed seed repeats the same texts on each run, so a failure can be reproduced.
        var dice = new Random(1234);
        int taken = 0;
        for (int i = 0; i < 3000; i++)
        {
            string text;
            // Rounds rotate through three kinds: 0 is pure noise of 0 to 199 characters, 1 is the
            // valid text with some characters replaced, and 2 is such a text cut short.
            if (i % 3 == 0)
            {
                var chars = new char[dice.Next(0, 200)];
                for (int c = 0; c < chars.Length; c++) chars[c] = alphabet[dice.Next(alphabet.Length)];
                text = new string(chars);
            }
            else
            {
                var chars = valid.ToCharArray();
                // Makes one to three replacements. A draw may pick the character already there, so
                // a text can come through unchanged.
                for (int n = dice.Next(1, 4); n > 0; n--) chars[dice.Next(chars.Length)] = alphabet[dice.Next(alphabet.Length)];
                // In the cut case the length runs from 0 to one less than the full text, so empty
                // input is covered too.
                text = new string(chars, 0, i % 3 == 1 ? chars.Length : dice.Next(chars.Length));
            }
            // Puts the known record back, since an earlier round may have replaced it and the
            // reference check below would then count wrongly.
            remote._ServerGameData = sceneRecord;

            Report(text);

            AssertWhole(remote._ServerGameData);
            if (!ReferenceEquals(remote._ServerGameData, sceneRecord)) taken++;
        }
        // Of the 3000 rounds at least one must be taken and one refused, which shows that the loop
        // exercised both outcomes.
        Assert.InRange(taken, 1, 2999); // some mangled texts are still records, most are not
        Assert.Empty(game.Errors);
    }
}
