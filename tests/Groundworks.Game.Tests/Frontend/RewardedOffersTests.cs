/*
 * Follows rewarded-ad offers in the main menu from the question window to the payout. A test marks
 * an ad as ready, opens an offer by index or asks for a reward by name, and answers the question.
 * PayReward then stands for the ad having been watched, and the test checks the coins and the
 * success window. Refused offers, a missing network or ad, and unknown reward kinds are covered
 * too.
 */
using Groundworks.Game.Core;
using Xunit;

namespace Groundworks.Game.Tests.Frontend;

public class RewardedOffersTests
{
    [Fact]
    public void A_coin_offer_accepted_and_paid_adds_1000_coins_whatever_its_text_says()
    {
        using var m = new MenuWorld(m => m.W.Prefs.SetInt(PersistentKeys.Coins, 250));
        m.W.Ads.RewardedReady = true;
        m.Menu.ShowRewardedPanel(0);
        Assert.True(m.QuestionWindow.ActiveSelf);
        Assert.Equal("Free coins", m.QuestionHeading.Value);
        Assert.Equal("Watch an ad for 500 coins?", m.QuestionText.Value);

        m.Menu.RewardedUserInterest(true);
        Assert.False(m.QuestionWindow.ActiveSelf);
        Assert.Equal("Coin_Ad", m.W.ByteBrew.currentLocation);
        Assert.Equal("", m.W.ByteBrew.SubCurrentLocation);
        m.W.PayReward();

        // 250 + 1000 = 1250: the amount is fixed in the menu, and the 500 in the question text has
        // no influence.
        Assert.Equal(1250, m.W.Prefs.GetInt(PersistentKeys.Coins, 0));
        Assert.Equal("1250", m.Coins.Value);
        Assert.Equal("Coins Added Successfully", m.SuccessText.Value);
        Assert.True(m.SuccessWindow.ActiveSelf);
    }

    [Fact]
    public void Declining_closes_the_question_with_a_click_and_requests_no_ad()
    {
        using var m = new MenuWorld();
        m.W.Ads.RewardedReady = true;
        m.Menu.ShowRewardedPanel(0);
        // Half a second outlasts the short effect clips, so the one click counted below comes from
        // declining.
        m.W.Game.RunFor(0.5f);
        m.Menu.RewardedUserInterest(false);
        Assert.False(m.QuestionWindow.ActiveSelf);
        Assert.Equal(1, m.W.EffectNodes("click"));
        Assert.False(m.W.Rig.PreAdPanel.SceneObject.ActiveSelf);
        Assert.Equal("", m.W.ByteBrew.currentLocation);
    }

    /// <summary>
    /// Either condition alone is enough to bring up the panel, without a question or a pre-ad
    /// panel.
    /// </summary>
    [Theory]
    [InlineData(false, true)]  // no network (flight mode)
    [InlineData(true, false)]  // no ad ready
    public void Without_a_network_or_an_ad_the_no_ad_panel_shows_at_once(bool network, bool ready)
    {
        using var m = new MenuWorld();
        m.W.Network.IsReachable = network;
        m.W.Ads.RewardedReady = ready;
        m.Menu.WatchRewardedAd("UnlockLevel");
        Assert.True(m.NoAdPanel.ActiveSelf);
        Assert.False(m.QuestionWindow.ActiveSelf);
        Assert.False(m.W.Rig.PreAdPanel.SceneObject.ActiveSelf);
        m.Menu.closeNoAdPanel();
        Assert.False(m.NoAdPanel.ActiveSelf);
    }

    [Fact]
    public void Another_reward_kind_pays_nothing_and_opens_no_window()
    {
        using var m = new MenuWorld(m => m.W.Prefs.SetInt(PersistentKeys.Coins, 10));
        m.W.Ads.RewardedReady = true;
        // Entry 2 has the CompareString Gems. Its ad still runs, under the location
        // levelsUnlock_Ad, but the payout changes nothing.
        m.Menu.ShowRewardedPanel(2);
        m.Menu.RewardedUserInterest(true);
        Assert.Equal("levelsUnlock_Ad", m.W.ByteBrew.currentLocation);
        m.W.PayReward();
        Assert.Equal(10, m.W.Prefs.GetInt(PersistentKeys.Coins, 0));
        Assert.False(m.SuccessWindow.ActiveSelf);
    }

    [Fact]
    public void A_level_reward_without_a_level_grid_still_shows_the_success_window()
    {
        using var m = new MenuWorld();
        m.W.Ads.RewardedReady = true;
        // Goes straight to the ad, without the question. MenuWorld has no level grid, so the
        // reward must cope with finding none.
        m.Menu.WatchRewardedAd("UnlockLevel");
        m.W.PayReward();
        Assert.Equal("Level Unlocked SuccessFully", m.SuccessText.Value);
        Assert.True(m.SuccessWindow.ActiveSelf);
    }
}
