/*
 * Checks the garage shop from opening a category to owning a skin. Most tests build a GarageWorld
 * through TruckGarage, set saved values or the ad threshold before the shop opens, then select,
 * buy or watch ads. Results are read from the saved keys, the shop's nodes and texts, the
 * materials and the logged events. A locked skin shows on the preview material only, and reaches
 * the main material and the saved current key once it is unlocked.
 */
using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Game.Garage;
using Xunit;

namespace Groundworks.Game.Tests.Garage;

public class ShopTests
{
    /// <summary>
    /// The prices matter to the tests: 500 for the second skin is set against balances of 800 and
    /// 499.
    /// </summary>
    private static readonly (string, int)[] ThreeSkins = [("TruckA", 0), ("TruckB", 500), ("TruckC", 900)];

    /// <summary>
    /// Truck is slot 0 and therefore the category that opens first; the excavator tab serves to
    /// test switching and empty categories.
    /// </summary>
    private static GarageWorld TruckGarage(Action<GarageWorld>? beforeOpen = null, bool ownedItemsMode = false) => new(
        [
            (VehicleCategory.Truck, "TruckTab", ThreeSkins),
            (VehicleCategory.Excavator, "ExcavatorTab", [("ExA", 100), ("ExB", 200)]),
        ], ownedItemsMode, beforeOpen);

    /// <summary>
    /// An unset slot reads as "", so tests can compare names without handling null.
    /// </summary>
    private static string Tex(Material m, string slot) => m.GetTexture(slot)?.Name ?? "";

    /// <summary>
    /// Button texts are not simply the enum names: "DumperTruck" opens Dumper_Truck while
    /// "Dumper_Truck" is refused, yet Crane_Truck keeps its underscore. A refused text must also
    /// leave None in the out value.
    /// </summary>
    [Theory]
    [InlineData("StaticCrane", VehicleCategory.StaticCrane)]
    [InlineData("Truck", VehicleCategory.Truck)]
    [InlineData("Crane_Truck", VehicleCategory.Crane_Truck)]
    [InlineData("Bulldozer", VehicleCategory.Bulldozer)]
    [InlineData("Excavator", VehicleCategory.Excavator)]
    [InlineData("DumperTruck", VehicleCategory.Dumper_Truck)]
    [InlineData("WheelBarrow", VehicleCategory.Wheel_Barrow)]
    [InlineData("ConcereteMixer", VehicleCategory.Concerete_Mixer)]
    [InlineData("ForkLifter", VehicleCategory.Fork_Lifter)]
    [InlineData("Dumper_Truck", VehicleCategory.None)]
    [InlineData("Wheel_Barrow", VehicleCategory.None)]
    [InlineData("Concerete_Mixer", VehicleCategory.None)]
    [InlineData("Fork_Lifter", VehicleCategory.None)]
    [InlineData("None", VehicleCategory.None)]
    public void Only_the_category_button_texts_open_a_category(string text, VehicleCategory opens)
    {
        Assert.Equal(opens != VehicleCategory.None, VehicleCategories.TryParseButtonText(text, out var category));
        Assert.Equal(opens, category);
    }

    [Theory]
    [InlineData(VehicleCategory.Dumper_Truck)]
    [InlineData(VehicleCategory.Fork_Lifter)]
    public void A_first_slot_whose_name_is_no_button_text_opens_nothing_but_still_clicks(VehicleCategory first)
    {
        // The enum names of these categories contain an underscore that their button texts lack,
        // so opening the first slot by name finds no category and builds no items.
        using var g = new GarageWorld([(first, "Tab", [("Skin1", 10)])]);
        g.OpenGarage();
        Assert.Empty(g.Shown);
        Assert.Empty(g.Container.Children);
        Assert.True(g.CategoryEffect.IsPlaying);
        Assert.True(g.W.EffectNodes("click") >= 2); // the shop's own click and the tab's
        // The ad threshold is still taken from the configuration although no category opened.
        Assert.Equal(3, g.Shop.TotalAdToUnlock);
    }

    [Fact]
    public void Opening_builds_the_list_shows_the_first_skin_and_the_caption()
    {
        using var g = TruckGarage();
        g.OpenGarage();
        Assert.Equal(["TruckA", "TruckB", "TruckC"], g.Shown.Select(s => s.ItemID));
        Assert.Same(g.Shown[0], g.Current);
        Assert.Equal("Unlock Truck", g.AdCaption.Value);
        Assert.Equal(GarageWorld.CategorySelected, g.Slots[0].CategoryImage!.Sprite);
        Assert.Equal(GarageWorld.CategoryNormal, g.Slots[1].CategoryImage!.Sprite);
        Assert.True(g.Slots[0].ItemObject!.ActiveSelf);
        Assert.False(g.Slots[1].ItemObject!.ActiveSelf);
        Assert.Equal("0", g.Price.Value);
        Assert.Equal([GarageWorld.ItemSelected, GarageWorld.ItemNormal, GarageWorld.ItemNormal], g.Shown.Select(s => s.ItemButtonImage!.Sprite));
        Assert.True(g.ItemEffect.IsPlaying);
        // The bars move towards their values over time, so the check waits just over a second. The
        // first skin has speed 0.1.
        g.W.Game.RunFor(1.05f);
        Assert.Equal(0.1f, g.Speed.FillAmount, 3);
        Assert.Equal(0.2f, g.Handling.FillAmount, 3);
        Assert.Equal(0.3f, g.Brake.FillAmount, 3);
        // Showing a skin does not make it current. Even the one priced 0 stays unowned until it is
        // bought or unlocked.
        Assert.Equal("", g.Key(VehicleCategory.Truck));
        Assert.Equal("0 / 3", g.Progress.Value);

        g.Shop.OpenSlotOnButtonClick("Excavator");
        g.W.Game.Tick();
        Assert.Equal(["ExA", "ExB"], g.Shown.Select(s => s.ItemID));
        // The three truck items must be gone after the tick, leaving two excavator nodes and not
        // five.
        Assert.Equal(2, g.Container.Children.Count);
        Assert.Equal("Unlock Excavator", g.AdCaption.Value);
    }

    [Fact]
    public void Buying_takes_the_price_unlocks_the_skin_makes_it_current_and_updates_the_menu()
    {
        // 800 coins minus the price of 500 leaves the 300 expected below, both in the saved value
        // and in the menu's text.
        using var g = TruckGarage(g => g.W.Prefs.SetInt(PersistentKeys.Coins, 800));
        g.OpenGarage();
        g.Shown[1].OnItemSelectionClick();
        Assert.Equal("500", g.Price.Value);
        Assert.True(g.BuyButtonNode.ActiveSelf);
        Assert.True(g.WatchAdButton.ActiveSelf);
        Assert.True(g.PriceTag.ActiveSelf);
        // Selecting a locked skin paints the preview material alone; the main material follows
        // after the purchase.
        Assert.Equal("", Tex(g.Materials[VehicleCategory.Truck].Main, Material.MainTex));
        Assert.Equal("TruckB-tex", Tex(g.Materials[VehicleCategory.Truck].Preview, Material.MainTex));

        g.Shop.BuyShopItem();
        Assert.Equal(300, g.W.Prefs.GetInt(PersistentKeys.Coins, 0));
        Assert.Equal("300", g.M.Coins.Value);
        Assert.Equal(1, g.W.Prefs.GetInt("TruckBUnlocked", 0));
        Assert.Equal("TruckB", g.Key(VehicleCategory.Truck));
        Assert.False(g.BuyButtonNode.ActiveSelf);
        Assert.False(g.WatchAdButton.ActiveSelf);
        Assert.False(g.PriceTag.ActiveSelf);
        Assert.False(g.Shown[1].LockIcon!.ActiveSelf);
        Assert.True(g.Shown[1].unlockIcon!.ActiveSelf);
        var main = g.Materials[VehicleCategory.Truck].Main;
        Assert.Equal(["TruckB-tex", "TruckB-tex", "TruckB-tex"],
            new[] { Material.MainTex, Material.EmissionMap, Material.DetailAlbedoMap }.Select(s => Tex(main, s)));
    }

    [Fact]
    public void Buying_with_too_few_coins_changes_nothing()
    {
        // One coin short of the price of 500, which pins the boundary.
        using var g = TruckGarage(g => g.W.Prefs.SetInt(PersistentKeys.Coins, 499));
        g.OpenGarage();
        g.Shown[1].OnItemSelectionClick();
        g.Shop.BuyShopItem();
        Assert.Equal(499, g.W.Prefs.GetInt(PersistentKeys.Coins, 0));
        Assert.False(g.W.Prefs.HasKey("TruckBUnlocked"));
        Assert.Equal("", g.Key(VehicleCategory.Truck));
        Assert.True(g.BuyButtonNode.ActiveSelf);
    }

    [Fact]
    public void Three_paid_ads_unlock_a_skin_with_the_exact_progress_texts()
    {
        using var g = TruckGarage();
        g.OpenGarage();
        g.Shown[2].OnItemSelectionClick();
        g.W.Ads.RewardedReady = true;

        // Ads left out of three: 2 after the first and 1 after the second, hence the index watched
        // - 1.
        string[] remaining = ["2", "1"];
        for (int watched = 1; watched <= 2; watched++)
        {
            g.Shop.WatchAdToUnlock();
            Assert.Equal("UnlockItem_Ad", g.W.ByteBrew.currentLocation);
            Assert.Equal("TruckC", g.W.ByteBrew.SubCurrentLocation);
            g.W.PayReward();
            // Makes an ad ready for the next round; the one set in the second round serves the
            // third ad after the loop.
            g.W.Ads.RewardedReady = true;
            Assert.Equal(watched, g.W.Prefs.GetInt("TruckCAd", 0));
            Assert.True(g.SuccessPanel.ActiveSelf);
            Assert.True(g.WatchAgainPanel.ActiveSelf);
            // The heading uses the tab's node name, unlike the caption "Unlock Truck", which comes
            // from the category.
            Assert.Equal("Unlock TruckTab", g.SuccessHeading.Value);
            Assert.Equal($"WATCH   <color=#ffff00ff>{remaining[watched - 1]}</color>   MORE (AD)S  TO GET THIS   <color=#ffff00ff>TruckTab</color> ", g.SuccessInfo.Value);
            Assert.Equal($" <color=#523301>{watched}</color>/<color=#523301>3</color> ", g.AdCount.Value);
            Assert.Equal($"{watched} / 3", g.Progress.Value);
            Assert.Equal($"{watched} / 3", g.ProgressPopup.Value);
            Assert.False(g.W.Prefs.HasKey("TruckCUnlocked"));
        }

        g.Shop.WatchAdToUnlock();
        g.W.PayReward();
        Assert.Equal(1, g.W.Prefs.GetInt("TruckCUnlocked", 0));
        // The third ad reports through the menu's success window, so the garage's own progress
        // panel has to be closed.
        Assert.False(g.SuccessPanel.ActiveSelf);
        Assert.Equal("TruckTab Unlocked successfully", g.M.SuccessText.Value);
        Assert.True(g.M.SuccessWindow.ActiveSelf);
        Assert.Equal("TruckC", g.Key(VehicleCategory.Truck));
        // Each press logs a click. The first two rewards log their count, while the third logs the
        // two unlock events in place of a "TruckCAd_3".
        Assert.Equal(
            ["TruckCAd_click", "TruckCAd_1", "TruckCAd_click", "TruckCAd_2", "TruckCAd_click", "TruckCUNLOCKED", "TruckC_Ad3UNLOCKED"],
            g.W.Events.Where(e => e.StartsWith("TruckC", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_rewarded_ad_the_button_only_logs_its_click()
    {
        using var g = TruckGarage();
        g.OpenGarage();
        g.Shop.WatchAdToUnlock();
        // No skin was selected by hand, so the event carries the ID of the first one, TruckA. The
        // closed pre-ad panel shows that no ad flow began.
        Assert.Equal("TruckAAd_click", g.W.Events[^1]);
        Assert.False(g.W.Rig.PreAdPanel.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 2, true)]   // threshold lowered below the count
    [InlineData(3, 2, false)]
    [InlineData(0, 0, true)]   // threshold 0 unlocks every skin shown
    public void A_skin_whose_count_reaches_the_threshold_unlocks_when_shown(int threshold, int watched, bool unlocked)
    {
        // Both values must be in place before opening, because a skin's count is compared when it
        // is shown. With threshold 1 a count of 2 unlocks, with threshold 3 it does not.
        using var g = TruckGarage(g =>
        {
            g.W.Config.ShopAdCountToUnlockItem = threshold;
            g.W.Prefs.SetInt("TruckBAd", watched);
        });
        g.OpenGarage();
        g.Shown[1].OnItemSelectionClick();
        Assert.Equal(unlocked, g.W.Prefs.GetInt("TruckBUnlocked", 0) == 1);
        // Only the second skin was clicked, yet with threshold 0 all three are unlocked, since 0
        // watched already reaches 0.
        if (threshold == 0) Assert.All(g.Shown, s => Assert.Equal(1, g.W.Prefs.GetInt(s.ItemID + "Unlocked", 0)));
    }

    [Fact]
    public void A_category_opens_on_its_last_unlocked_skin_in_list_order()
    {
        using var g = TruckGarage(g =>
        {
            g.W.Prefs.SetInt("TruckAUnlocked", 1);
            g.W.Prefs.SetInt("TruckBUnlocked", 1);
            // The saved choice is TruckA, but TruckB is the last unlocked skin in the list, so
            // opening selects TruckB and overwrites the key.
            g.W.Prefs.SetString("CurrentTruck", "TruckA");
        });
        g.OpenGarage();
        Assert.Equal("TruckB", g.Key(VehicleCategory.Truck));
        Assert.Same(g.Shown[1], g.Current);
        Assert.Equal("TruckB-tex", Tex(g.Materials[VehicleCategory.Truck].Main, Material.EmissionMap));
    }

    [Fact]
    public void Owned_items_mode_hides_empty_categories_and_lists_only_unlocked_skins()
    {
        using var g = TruckGarage(g =>
        {
            g.W.Prefs.SetInt("TruckBUnlocked", 1);
            g.W.Prefs.SetInt("TruckCUnlocked", 1);
        }, ownedItemsMode: true);
        g.OpenGarage();
        Assert.True(g.Slots[0].SceneObject.ActiveSelf);
        Assert.False(g.Slots[1].SceneObject.ActiveSelf);
        // The category's own name is the saved key that marks it as having something owned; the
        // excavator's stays at 0.
        Assert.Equal(1, g.W.Prefs.GetInt("Truck", 0));
        Assert.Equal(0, g.W.Prefs.GetInt("Excavator", 0));
        Assert.Equal(["TruckB", "TruckC"], g.Shown.Select(s => s.ItemID));
        // Here the first listed skin is selected, not the last unlocked one: both B and C are
        // owned, and B gets the sprite and the main material.
        Assert.Equal(GarageWorld.ItemSelected, g.Shown[0].ItemButtonImage!.Sprite);
        Assert.Equal("TruckB-tex", Tex(g.Materials[VehicleCategory.Truck].Main, Material.DetailAlbedoMap));
        Assert.True(g.Shop.GetCategoryPurchasedState(VehicleCategory.Truck));
        // Bulldozer has no tab in this garage and counts as not purchased.
        Assert.False(g.Shop.GetCategoryPurchasedState(VehicleCategory.Bulldozer));
    }
}
