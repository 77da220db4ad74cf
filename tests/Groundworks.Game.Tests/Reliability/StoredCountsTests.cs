/*
 * Sets a coin balance, ad count or selected level that normal play can't reach, runs the real game
 * path over it and checks what is stored, shown and logged. Four helpers each build their own
 * world, pay coins one way and return an Outcome, so the two balance theories can run the same
 * assertions over all four paths. Run and Amount turn a path's name into its helper and its
 * expected payment. The remaining tests cover spending, the ad count of a garage item and moving
 * on to the next level.
 */
using Groundworks.Game.Analytics;
using Groundworks.Game.Core;
using Groundworks.Game.Garage;
using Groundworks.Game.Tests.Frontend;
using Groundworks.Game.Tests.Garage;
using Groundworks.Game.Tests.Play;
using Groundworks.Testing;
using Groundworks.Testing.Fakes;
using Xunit;

namespace Groundworks.Game.Tests.Reliability;

/// <summary>
/// Counts in the saved progress that no play gives (a hand-edited or damaged save): every path
/// that pays or spends coins stops at the ends instead of wrapping round, every display shows a
/// sound value, and the odd value is reported once.
/// </summary>
public sealed class StoredCountsTests
{
    /// <summary>What a path did to a starting balance: the balance shown first, then stored and shown after.</summary>
    private sealed record Outcome(string ShownBefore, int StoredAfter, string ShownAfter, IReadOnlyList<string> Warnings);

    private static Outcome LevelReward(int start)
    {
        using var fx = new PlayFixture(10);
        // The balance is stored before Start, so the level starts up with the odd value already in
        // place.
        fx.Game.Prefs.SetInt(PersistentKeys.Coins, start);
        fx.Start();
        fx.RunToPlay();
        string before = fx.CoinsText.Value;
        fx.Manager.HandlingLevelCOmpleteMisc();
        fx.Game.Tick();
        // The balance shown afterwards is taken from StoredCounts, not from the level's text,
        // which is read only before the reward.
        return new(before, fx.Game.Prefs.GetInt(PersistentKeys.Coins), StoredCounts.Coins(fx.Game.Prefs).ToString(), fx.Game.Warnings);
    }

    private static Outcome CoinOffer(int start)
    {
        // The set-up callback stores the balance while the world is being built, so the menu's
        // text can be compared before and after the reward.
        using var m = new MenuWorld(m => m.W.Prefs.SetInt(PersistentKeys.Coins, start));
        string before = m.Coins.Value;
        m.W.Ads.RewardedReady = true;
        m.Menu.ShowRewardedPanel(0);
        m.Menu.RewardedUserInterest(true);
        m.W.PayReward();
        return new(before, m.W.Prefs.GetInt(PersistentKeys.Coins), m.Coins.Value, m.W.Game.Warnings);
    }

    /// <summary>
    /// Waits for the timed panel, takes its offer and lets the fake ad earn the reward. No balance
    /// text is read beforehand, so ShownBefore is empty and the negative balance theory skips that
    /// one check.
    /// </summary>
    private static Outcome TimedReward(int start)
    {
        using var game = new GameHarness();
        game.Prefs.SetInt(PersistentKeys.Coins, start);
        var fakes = FakePlatform.Install(game.Engine);
        AdsRig.AddAnalytics(game, new ServerGameData { ShowTimedRewardPanel = true, RewardPanelTime = 1 });
        var rig = AdsRig.Build(game, fakes);
        rig.Facade.SetTimedAdParameters(true, true);
        Assert.True(game.RunUntil(() => rig.TimedAdPanel.ActiveSelf, 3));
        rig.Facade.TimeAdGetReward(true);
        game.RunForReal(3.2f);
        fakes.Ads.LastRequest(FakeAdKind.Rewarded)!.Ad!.EarnReward();
        game.Tick();
        return new("", game.Prefs.GetInt(PersistentKeys.Coins), StoredCounts.Coins(game.Prefs).ToString(), game.Warnings);
    }

    private static Outcome GarageRefund(int start)
    {
        using var g = new GarageWorld([(VehicleCategory.Truck, "TruckTab", [("TruckA", 0)])], false, g => g.W.Prefs.SetInt(PersistentKeys.Coins, start));
        g.OpenGarage();
        string before = g.M.Coins.Value;
        // Calls the shop's coin update directly; the 700 must match the "garage refund" entry in
        // Amount.
        g.Shop.UpdateCoins(700, add: true);
        return new(before, g.W.Prefs.GetInt(PersistentKeys.Coins), g.M.Coins.Value, g.W.Game.Warnings);
    }

    /// <summary>
    /// Any name without its own arm runs the garage refund, so a path added to Paths needs an arm
    /// here and, unless it pays 1000, one in Amount too.
    /// </summary>
    private static Outcome Run(string path, int start) => path switch
    {
        "level reward" => LevelReward(start),
        "coin offer" => CoinOffer(start),
        "timed reward" => TimedReward(start),
        _ => GarageRefund(start),
    };

    /// <summary>
    /// The coin offer and the timed reward both pay 1000 and share the last arm.
    /// </summary>
    private static int Amount(string path) => path switch
    {
        "level reward" => 500,
        "garage refund" => 700,
        _ => 1000,
    };

    public static TheoryData<string> Paths => ["level reward", "coin offer", "timed reward", "garage refund"];

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_balance_near_the_largest_stops_there_instead_of_wrapping(string path)
    {
        // Every path pays at least 500 and only 10 fit, so each must hit the limit. Plain int
        // addition would turn 2147483637 + 500 into -2147483159.
        var outcome = Run(path, int.MaxValue - 10);

        Assert.Equal(int.MaxValue, outcome.StoredAfter);
        Assert.Equal("2147483647", outcome.ShownAfter);
        // A balance near the limit is large but valid, so nothing may be logged about it.
        Assert.DoesNotContain(outcome.Warnings, w => w.Contains("\"Coins\""));
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_negative_balance_is_shown_as_0_reported_once_and_paid_from_0(string path)
    {
        // -500 tells paying from 0 apart from paying from the stored value: a level reward of 500
        // must leave 500, not 0. int.MinValue is the far end of the range.
        foreach (int start in new[] { -500, int.MinValue })
        {
            var outcome = Run(path, start);

            if (outcome.ShownBefore.Length > 0) Assert.Equal("0", outcome.ShownBefore);
            Assert.Equal(Amount(path), outcome.StoredAfter);
            Assert.Equal(Amount(path).ToString(), outcome.ShownAfter);
            // The warning must carry the stored number itself, not the 0 shown in its place, and
            // come once however often the path reads the balance.
            Assert.Single(outcome.Warnings, w => w.Contains($"\"Coins\" holds {start}"));
        }
    }

    [Fact]
    public void Spending_never_takes_a_balance_below_0_and_a_negative_one_buys_nothing()
    {
        using var g = new GarageWorld([(VehicleCategory.Truck, "TruckTab", [("TruckA", 0), ("TruckB", 500)])], false,
            g => g.W.Prefs.SetInt(PersistentKeys.Coins, -100));
        g.OpenGarage();
        // Selects the second item, TruckB, so the purchase is tried on the item whose unlock key
        // is checked next.
        g.Shown[1].OnItemSelectionClick();
        g.Shop.BuyShopItem();
        Assert.False(g.W.Prefs.HasKey("TruckBUnlocked"));

        g.W.Prefs.SetInt(PersistentKeys.Coins, 300);
        // 300 less int.MaxValue is far below zero, so the stored balance must stop at 0.
        g.Shop.UpdateCoins(int.MaxValue, add: false);
        Assert.Equal(0, g.W.Prefs.GetInt(PersistentKeys.Coins));
        g.Shop.UpdateCoins(int.MinValue, add: false); // taking away the smallest number is adding, without wrapping
        // From 0, taking away int.MinValue gives 2147483648, one more than an int holds, so the
        // balance stops at int.MaxValue.
        Assert.Equal(int.MaxValue, g.W.Prefs.GetInt(PersistentKeys.Coins));
    }

    /// <summary>
    /// One watched ad adds one to the nearest valid count: -3 and int.MinValue count as 0 and
    /// become 1, while int.MaxValue has no room for another and stays.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-3, 1)]
    [InlineData(int.MinValue, 1)]
    public void A_garage_ad_count_no_play_gives_counts_on_from_the_nearest_sound_value(int stored, int after)
    {
        using var g = new GarageWorld([(VehicleCategory.Truck, "TruckTab", [("TruckA", 0), ("TruckB", 500)])], false,
            g => g.W.Prefs.SetInt(PersistentKeys.ItemAds("TruckB"), stored));
        g.OpenGarage();
        g.Shown[1].OnItemSelectionClick();
        g.Shop.UnlockifWatchVideoCompleted();

        Assert.Equal(after, g.W.Prefs.GetInt(PersistentKeys.ItemAds("TruckB")));
        // The item must be unlocked exactly when the new count reaches the shop's threshold, so
        // the same line checks both the locked and the unlocked outcome.
        Assert.Equal(after >= g.Shop.TotalAdToUnlock, g.W.Prefs.GetInt("TruckBUnlocked") == 1);
    }

    /// <summary>
    /// Levels count from 0, so a mode of 10 has levels 0 to 9. int.MaxValue and 10 are played as
    /// level 9 and store 10; the negative values are played as level 0 and store 1.
    /// </summary>
    public static TheoryData<int, int> OddLevels => new()
    {
        // stored selected level, the level the completion stores next (a mode of 10 levels)
        { int.MaxValue, 10 },
        { 10, 10 },
        { -7, 1 },
        { int.MinValue, 1 },
    };

    [Theory]
    [MemberData(nameof(OddLevels))]
    public void Completing_a_level_from_a_selected_level_no_play_gives_moves_on_from_the_level_played(int stored, int next)
    {
        using var fx = new PlayFixture(10);
        fx.Game.Prefs.SetInt(PersistentKeys.SelectedLevel, stored);
        fx.Start();
        fx.RunToPlay();
        fx.Manager.HandlingLevelCOmpleteMisc();

        Assert.Equal(next, fx.Game.Prefs.GetInt(PersistentKeys.SelectedLevel));
        // The selected level may move to 10, but the unlocked level must stay a real index from 0
        // to 9.
        Assert.InRange(fx.Game.Prefs.GetInt(PersistentKeys.UnlockLevels(Modes.CareerMode)), 0, 9);
        Assert.Single(fx.Game.Warnings, w => w.Contains($"\"selectedLevel\" holds {stored}"));
    }
}
