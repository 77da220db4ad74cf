/*
 * Shows, selects and equips one skin through the ShopManger found when the entry is enabled.
 * SetItemData is the common path for enabling, clicking, opening a category and unlocking, so it
 * rereads the unlock state each time. The shop supplies the widgets and the current category,
 * which must therefore be set before an entry is shown. Unlock state and the equipped skin live in
 * Prefs under keys built from ItemID and the category.
 */
using System.Globalization;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Game.Garage;

/// <summary>One skin of a category; the category holds templates and the garage shows copies.</summary>
public sealed class ShopItem : Component
{
    private const float BarFillSeconds = 1f;

    private ShopManger? shopManager;
    public string ItemID = "";
    public bool isUnlocked;
    public List<Texture> ItemTexture = new();
    public Image? ItemButtonImage;
    public SceneObject? LockIcon;
    public SceneObject? unlockIcon;
    public int ItemPrice;
    public float Speed;
    public float Handling;
    public float Brake;
    public int ItemIndex;

    protected override void OnEnabled()
    {
        shopManager = FindObjectOfType<ShopManger>();
        bool unlocked = isItemUnlocked();
        LockIcon?.SetActive(!unlocked);
        unlockIcon?.SetActive(unlocked);
        SetItemData();
        // Runs after SetItemData, which in the buying garage has just made this skin the selected
        // one that the progress texts describe.
        shopManager?.UpdateWatchAdData();
    }

    public void OnItemSelectionClick() => SetItemData();

    /// <summary>Shows this skin: preview, price and bars, or applies it when unlocked.</summary>
    public void SetItemData()
    {
        var shop = shopManager;
        if (shop == null)
        {
            Log.Warning($"Garage: skin {ItemID} has no garage to show it in.");
            return;
        }
        shop.PlayClickSound();
        shop.PlayItemParticles();
        var category = shop.GetCurrentSelectedCategory();

        // In the purchased inventory a click equips the skin at once; price, bars and the shop's
        // selected item are left alone.
        if (shop.isPurchasedInventory)
        {
            category?.EnableSelectedItemSprite(this);
            category?.SetSelectedItemTexture(ItemTexture);
            SetCurrentVehiclePref();
            return;
        }

        if (shop.ItemPriceText != null) shop.ItemPriceText.Value = ItemPrice.ToString(CultureInfo.InvariantCulture);
        FillBar(shop.HandleFillImage, Handling);
        FillBar(shop.SpeedFillImage, Speed);
        FillBar(shop.BrakeFillImage, Brake);
        shop.SetCurrentSelectedItem(this);
        category?.EnableSelectedItemSprite(this);
        // The shop materials take the texture even for a locked skin, which gives the preview; the
        // main materials below take it once it is unlocked.
        category?.SetShopItemTexture(ItemTexture);

        bool unlocked = isItemUnlocked();
        if (unlocked) category?.SetSelectedItemTexture(ItemTexture);
        shop.ItemBuyButton?.SceneObject.SetActive(!unlocked);
        shop.WatchAdUnlockBtn?.SetActive(!unlocked);
        shop.Price?.SetActive(!unlocked);
        LockIcon?.SetActive(!unlocked);
        unlockIcon?.SetActive(unlocked);
        // Showing an unlocked skin also equips it, with no separate confirmation.
        if (unlocked) SetCurrentVehiclePref();
    }

    private static void FillBar(Image? bar, float target)
    {
        // The tween reads and writes the bar through the two lambdas, moving from its present fill
        // to the target.
        if (bar != null) Tweens.Fill(() => bar.FillAmount, v => bar.FillAmount = v, target, BarFillSeconds, bar);
    }

    public void CheckItemUnlock() => shopManager?.UpdateWatchAdData();

    public bool isItemUnlocked() => GetItemUnlockedState();

    public bool GetItemUnlockedState()
    {
        // Only true is final here. A locked result is looked up again on the next call, so an
        // unlock key written meanwhile by BuyShopItem or ItemUnlock is noticed.
        if (isUnlocked) return true;
        var key = PersistentKeys.ItemUnlocked(ItemID);
        if (!Prefs.HasKey(key)) return false;
        isUnlocked = Prefs.GetInt(key, 0) == 1;
        return isUnlocked;
    }

    public void SetWeaponUnLockedState(bool state) => Prefs.SetInt(PersistentKeys.ItemUnlocked(ItemID), state ? 1 : 0);

    public void SetCurrentVehiclePref()
    {
        var category = shopManager?.GetCurrentSelectedCategory();
        // Without a category that has keys there is nowhere to store the choice, so nothing is
        // written.
        if (category == null || !VehicleCategories.HasKeys(category.Category)) return;
        Prefs.SetString(VehicleCategories.CurrentVehicleKey(category.Category), ItemID);
        Prefs.Save();
    }
}
