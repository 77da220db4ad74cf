/*
 * Fills the garage list for one category by copying its templates under a parent node and
 * registering each copy in ItemContainer, which then selects the entry to show. ShopManger calls
 * it when a tab opens, either for all skins or for the unlocked ones. It also passes a skin's
 * textures to the category's materials and keeps the category's owned flag in Prefs.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Garage;

/// <summary>One category tab: its skin templates, its vehicle model and the materials a skin retextures.</summary>
public sealed class ShopCategoryManager : Component
{
    public VehicleCategory Category = VehicleCategory.None;
    public List<ShopItem> shopItems = new();
    public ShopItemContainer? ItemContainer;
    public SceneObject? ItemObject;
    public List<Material> ItemMainMaterial = new();
    public List<Material> ItemShopMaterial = new();
    public string CategoryName = "";
    public Image? CategoryImage;
    private int i;

    /// <summary>The entry shown when the category opens.</summary>
    public int OpeningIndex => i;

    public void ShowCategoryItems(SceneObject parent)
    {
        ItemContainer?.ClearItemContainer();
        foreach (var template in shopItems)
        {
            if (template == null) continue;
            var copy = Instantiate(template.SceneObject, parent);
            copy.SetActive(true);
            ItemContainer?.AddItemInContainer(copy);
            // The key is read afresh for each template, because showing an unlocked entry writes
            // it. On a match the template's ItemIndex becomes the opening index; with matches at 0
            // and then 2, 2 stays. Without a match i keeps its earlier value, at first 0.
            if (VehicleCategories.HasKeys(Category)
                && Prefs.GetString(VehicleCategories.CurrentVehicleKey(Category), "") == template.ItemID)
                i = template.ItemIndex;
        }
        // The index is a position in the container, so ItemIndex has to follow the order of
        // shopItems.
        ItemContainer?.ShowSpecificItemData(i);
    }

    public void ShowPurchasedItems(SceneObject parent)
    {
        ItemContainer?.ClearItemContainer();
        foreach (var template in shopItems)
        {
            if (template == null || !template.isItemUnlocked()) continue;
            var copy = Instantiate(template.SceneObject, parent);
            copy.SetActive(true);
            ItemContainer?.AddItemInContainer(copy);
        }
        // Locked skins were left out, so ItemIndex need not match a position here; the first copy
        // is selected instead, and an empty list selects nothing.
        if (ItemContainer != null && ItemContainer.GetItemContainerSize() > 0) ItemContainer.ShowSpecificItemData(0);
    }

    public void EnableCategorySelectedSprite(Sprite? sprite)
    {
        if (CategoryImage != null) CategoryImage.Sprite = sprite;
    }

    public void EnableSelectedItemSprite(ShopItem item) => ItemContainer?.EnableSelectedItemSprite(item);

    public void SetSelectedItemTexture(List<Texture> texture) => MaterialTextures.Apply(ItemMainMaterial, texture, Log, "Garage");

    public void SetShopItemTexture(List<Texture> texture) => MaterialTextures.Apply(ItemShopMaterial, texture, Log, "Garage");

    public void HideCategoryItems(SceneObject? parent)
    {
        if (ItemContainer == null) return;
        // Iterates over an array copy so that destroying a child cannot disturb the loop.
        foreach (var child in ItemContainer.SceneObject.Children.ToArray()) Destroy(child);
    }

    public void SetCategoryPurchasedState()
    {
        if (!VehicleCategories.HasKeys(Category)) return;
        Prefs.SetInt(VehicleCategories.OwnedKey(Category), 1);
        Prefs.Save();
    }

    /// <summary>
    /// Reading also repairs the flag: an unlocked template stores 1 before the result is read back.
    /// A category without keys is never owned.
    /// </summary>
    public bool GetCategoryPurchasedState()
    {
        if (!VehicleCategories.HasKeys(Category)) return false;
        var key = VehicleCategories.OwnedKey(Category);
        foreach (var template in shopItems)
        {
            if (template == null || !template.isItemUnlocked()) continue;
            Prefs.SetInt(key, 1);
            Prefs.Save();
        }
        return Prefs.GetInt(key, 0) == 1;
    }
}
