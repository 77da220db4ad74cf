/*
 * Tracks the copies that ShopCategoryManager creates, so that one can be selected by position and
 * the button sprites kept in step. The list must be cleared before a category is filled, or
 * positions would still count old entries.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Garage;

/// <summary>The shown skin entries of the open category, in creation order.</summary>
public sealed class ShopItemContainer : Component
{
    public List<ShopItem> shopItems = new();
    public ShopManger? shopManager;

    public void ShowSpecificItemData(int index)
    {
        // An index outside the list, or an empty place in it, only logs a warning and leaves the
        // selection unchanged.
        if (index < 0 || index >= shopItems.Count || shopItems[index] == null)
        {
            Log.Warning($"Garage: there is no shown entry {index} to select.");
            return;
        }
        shopItems[index].SetItemData();
    }

    public void AddItemInContainer(SceneObject node)
    {
        var item = node.GetComponent<ShopItem>();
        if (item != null) shopItems.Add(item);
    }

    /// <summary>
    /// Empties the list only; the nodes themselves are destroyed by the code that opens or hides a
    /// category.
    /// </summary>
    public void ClearItemContainer() => shopItems.Clear();

    public void EnableSelectedItemSprite(ShopItem item)
    {
        foreach (var entry in shopItems)
        {
            if (entry?.ItemButtonImage == null) continue;
            // Compares by reference, so just the clicked copy is highlighted, even if another has
            // the same ItemID.
            entry.ItemButtonImage.Sprite = ReferenceEquals(entry, item) ? shopManager?.ItemSelectedSprite : shopManager?.ItemNormalSprite;
        }
    }

    public int GetItemContainerSize() => shopItems.Count;
}
