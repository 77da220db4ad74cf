/*
 * Coordinates the garage around two pieces of shared state, the selected category and the selected
 * skin. Enabling it opens the first slot; OpenSlot sets the category and has it create entries,
 * and an entry shown in buying mode reports itself back as the selected skin. Buying, ad counting
 * and the progress texts then act on that skin. Both ways to unlock write the skin's key first and
 * then call its SetItemData, which rereads the key and updates the buttons, textures and equipped
 * vehicle.
 */
using System.Globalization;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;

namespace Groundworks.Game.Garage;

/// <summary>
/// The garage controller: opens a category, buys the shown skin with coins or counts rewarded ads
/// toward unlocking it, and keeps the price, stat bars and progress texts up to date.
/// </summary>
public sealed class ShopManger : Component
{
    private const string CoinsKey = PersistentKeys.Coins;

    public List<ShopCategoryManager> InventoryCategorySlots = new();
    public SceneObject? ItemContainer;
    public ShopItemContainer? shopItemContainer;
    public Button? ItemBuyButton;
    public Text? ItemPriceText;
    public SceneObject? Price;
    public Image? SpeedFillImage;
    public Image? HandleFillImage;
    public Image? BrakeFillImage;
    public Sprite? CategoryNormalSprite;
    public Sprite? CategorySelectedSprite;
    public Sprite? ItemNormalSprite;
    public Sprite? ItemSelectedSprite;
    public ParticleEffect? CharacterEffect;
    public ParticleEffect? CharacterItemEffect;
    /// <summary>
    /// Chooses between two modes: true lists and equips unlocked skins, false lists all skins of a
    /// category with prices and ad progress.
    /// </summary>
    public bool isPurchasedInventory;
    private ShopCategoryManager? currentSelectedCategory;
    private ShopItem? currentSelectedItem;
    public SceneObject? WatchAdUnlockBtn;
    public int TotalAdToUnlock;
    public Text? ThisItemWatchedVideoText;
    public Text? ThisItemWatchedVideoTextPopup;
    public SceneObject? SuccessPanel;
    public Text? SuccessHeadingText;
    public Text? SuccessInfoText;
    public SceneObject? WatchAdBtnPanel;
    public ScrollView? mainScrollRect;
    public Text? AdBtnAdCountText;
    public Text? AdBtnCategoryText;
    /// <summary>
    /// Copy of the stored ad count, refreshed by UpdateWatchAdData; Prefs holds the value that
    /// counts.
    /// </summary>
    private int CurrentWatchedVideosthisItem;

    public int WatchedVideosOfShownItem => CurrentWatchedVideosthisItem;

    protected override void OnEnabled()
    {
        var remote = FrontendServices.RemoteConfig;
        // Has to come before the first slot opens, because the entries shown there compare their
        // ad counts with this threshold.
        if (remote != null) TotalAdToUnlock = remote._ServerGameData.ShopAdCountToUnlockItem;
        if (isPurchasedInventory) EnablePurchasedCategories();
        // Goes through the button handler, so opening the garage also plays the click sound and
        // particles.
        if (InventoryCategorySlots.Count > 0 && InventoryCategorySlots[0] != null)
            OpenSlotOnButtonClick(InventoryCategorySlots[0].Category.ToString());
    }

    public void OpenSlotOnButtonClick(string inventoryCategory)
    {
        // Text that does not parse leaves the open category as it is, though the sound and
        // particles still play.
        if (VehicleCategories.TryParseButtonText(inventoryCategory, out var category)) OpenSlot(category);
        PlayClickSound();
        playParticles();
    }

    public void OpenSlot(VehicleCategory category)
    {
        // Old entries go first, so the new category's copies do not join them; ToArray keeps the
        // loop independent of the changing child list.
        if (ItemContainer != null)
            foreach (var child in ItemContainer.Children.ToArray()) Destroy(child);
        foreach (var slot in InventoryCategorySlots)
        {
            if (slot == null) continue;
            if (slot.Category == category)
            {
                // Must be set before the entries are created, since each one asks the shop for the
                // current category when it applies textures or saves itself as equipped.
                currentSelectedCategory = slot;
                slot.EnableCategorySelectedSprite(CategorySelectedSprite);
                // Without a container the tab is still highlighted, but no entries or model are
                // shown; the loop goes on to reset the other tabs.
                if (ItemContainer == null) continue;
                if (isPurchasedInventory)
                {
                    slot.ShowPurchasedItems(ItemContainer);
                }
                else
                {
                    slot.ShowCategoryItems(ItemContainer);
                    slot.ItemObject?.SetActive(true);
                }
            }
            else
            {
                slot.ItemObject?.SetActive(false);
                slot.EnableCategorySelectedSprite(CategoryNormalSprite);
            }
        }
        if (AdBtnCategoryText != null) AdBtnCategoryText.Value = "Unlock " + currentSelectedCategory?.CategoryName;
    }

    public void BuyShopItem()
    {
        var item = currentSelectedItem;
        if (item == null) return;
        // Having exactly the price is enough: 500 coins buy a skin at 500, 499 do not.
        if (StoredCounts.Coins(Prefs, CoinsKey) < item.ItemPrice) return;
        // Written before SetItemData, which reads this key to hide the buy button and equip the
        // skin. The other order would show it as still locked.
        Prefs.SetInt(PersistentKeys.ItemUnlocked(item.ItemID), 1);
        item.SetItemData();
        UpdateCoins(item.ItemPrice, false);
    }

    public void UpdateCoins(int coins, bool add)
    {
        // Widening to long before negating avoids overflow even for int.MinValue. A price of 300
        // with add false is passed as -300.
        StoredCounts.Add(Prefs, CoinsKey, add ? coins : -(long)coins);
        Prefs.Save();
        MainMenuManger.Instance?.UpdateEconomy();
    }

    public void WatchAdToUnlock()
    {
        var item = currentSelectedItem;
        var ads = FrontendServices.Ads;
        if (ads != null && ads.IsRewardedVideoAvailable())
        {
            FrontendServices.AdLocation("UnlockItem_Ad", item?.ItemID ?? "");
            // The ad is counted in the callback, not here, so showing one does not add to the
            // progress by itself.
            ads.ShowRewardedVideo(UnlockifWatchVideoCompleted);
        }
        // Logged for each press, whether or not an ad was available.
        FrontendServices.LogEvent((item?.ItemID ?? "") + "Ad_click");
    }

    /// <summary>Counts one paid ad for the shown skin and unlocks it at the threshold.</summary>
    public void UnlockifWatchVideoCompleted()
    {
        // Read when the ad pays out, so the count goes to the skin selected at that moment.
        var item = currentSelectedItem;
        if (item == null)
        {
            Log.Warning("Garage: a rewarded ad paid out with no skin shown; nothing counted.");
            return;
        }
        var adsKey = PersistentKeys.ItemAds(item.ItemID);
        int watched = StoredCounts.Add(Prefs, adsKey, 1);
        // Refreshes the texts from the stored count, and already calls ItemUnlock when that count
        // reaches the threshold.
        UpdateWatchAdData();
        string categoryNode = currentSelectedCategory?.SceneObject.Name ?? "";
        string count = watched.ToString(CultureInfo.InvariantCulture);
        // With a threshold of 5 and 2 ads watched, the panel asks for 3 more and the button shows
        // 2/5. The fifth ad skips this block and unlocks the skin.
        if (watched < TotalAdToUnlock)
        {
            SuccessPanel?.SetActive(true);
            WatchAdBtnPanel?.SetActive(true);
            SetText(SuccessHeadingText, "Unlock " + categoryNode);
            FrontendServices.LogEvent(item.ItemID + "Ad_" + count);
            SetText(SuccessInfoText,
                string.Format(CultureInfo.InvariantCulture, "WATCH   <color=#ffff00ff>{0}</color> ", TotalAdToUnlock - watched)
                + "  MORE (AD)S  TO GET THIS   <color=#ffff00ff>" + categoryNode + "</color> ");
            SetText(AdBtnAdCountText,
                string.Format(CultureInfo.InvariantCulture, " <color=#523301>{0}</color>/", watched)
                + string.Format(CultureInfo.InvariantCulture, "<color=#523301>{0}</color> ", TotalAdToUnlock));
            return;
        }
        ItemUnlock();
        SuccessPanel?.SetActive(false);
        var menu = MainMenuManger.Instance;
        if (menu != null)
        {
            SetText(menu.RewardSuccessText, categoryNode + " Unlocked successfully");
            menu.ShowRewardAmount(0);
            menu.RewardSuccessWindow?.SetActive(true);
        }
        FrontendServices.LogEvent(item.ItemID + "UNLOCKED");
        FrontendServices.LogEvent(item.ItemID + "_Ad" + count + "UNLOCKED");
    }

    /// <summary>
    /// Runs when an entry is enabled and after each paid ad. It can unlock as well as display: if
    /// the threshold drops from 5 to 3, a skin with 3 counted ads unlocks at the next refresh.
    /// </summary>
    public void UpdateWatchAdData()
    {
        var item = currentSelectedItem;
        if (item == null)
        {
            Log.Warning("Garage: no skin shown; the ad progress is not updated.");
            return;
        }
        CurrentWatchedVideosthisItem = StoredCounts.Read(Prefs, PersistentKeys.ItemAds(item.ItemID), 0, int.MaxValue);
        string progress = CurrentWatchedVideosthisItem.ToString(CultureInfo.InvariantCulture) + " / "
                          + TotalAdToUnlock.ToString(CultureInfo.InvariantCulture);
        SetText(ThisItemWatchedVideoText, progress);
        SetText(ThisItemWatchedVideoTextPopup, progress);
        // A count of 0 already meets a threshold of 0, so TotalAdToUnlock must be positive for ads
        // to be required.
        if (CurrentWatchedVideosthisItem >= TotalAdToUnlock) ItemUnlock();
    }

    /// <summary>
    /// Unlocks without touching the coins. SetItemData must not call UpdateWatchAdData, because at
    /// the threshold that would lead back here without end.
    /// </summary>
    public void ItemUnlock()
    {
        var item = currentSelectedItem;
        if (item == null) return;
        Prefs.SetInt(PersistentKeys.ItemUnlocked(item.ItemID), 1);
        item.SetItemData();
    }

    public void PlayClickSound() => SoundsManager.PlayClick();

    public void playParticles() => CharacterEffect?.Play();

    public void PlayItemParticles() => CharacterItemEffect?.Play();

    public void mainScrollViewPositionChanger(float val)
    {
        // The value is a step added to the present position, not a target, so a negative one moves
        // the other way.
        if (mainScrollRect != null) mainScrollRect.VerticalNormalizedPosition += val;
        PlayClickSound();
    }

    public void SetCurrentSelectedItem(ShopItem? item) => currentSelectedItem = item;

    public ShopItem? GetCurrentSelectedItem() => currentSelectedItem;

    public void SetCurrentSelectedCategory(ShopCategoryManager? category) => currentSelectedCategory = category;

    public ShopCategoryManager? GetCurrentSelectedCategory() => currentSelectedCategory;

    /// <summary>
    /// The first slot with this category decides; a category without a slot counts as not
    /// purchased.
    /// </summary>
    public bool GetCategoryPurchasedState(VehicleCategory category)
    {
        foreach (var slot in InventoryCategorySlots)
            if (slot != null && slot.Category == category) return slot.GetCategoryPurchasedState();
        return false;
    }

    public void EnablePurchasedCategories()
    {
        // Hides the tabs of categories with nothing owned. The check can also store the owned
        // flag, so this call may write to Prefs.
        foreach (var slot in InventoryCategorySlots)
            slot?.SceneObject.SetActive(slot.GetCategoryPurchasedState());
    }

    private static void SetText(Text? widget, string text)
    {
        if (widget != null) widget.Value = text;
    }
}
