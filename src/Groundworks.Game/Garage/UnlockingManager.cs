/*
 * Holds the scene's paint sets and puts a colour's textures on the materials of a vehicle type.
 * UnlockTexture comes in through Instance with a vehicle type and a colour; UnlockNewTexture looks
 * the colour up in each matching set and passes list positions to UpdateTextureToMaterial. Entry 0
 * of a set's LockedItems serves as the colour that is open from the start, so the order of that
 * list matters.
 */
using Groundworks.Engine;

namespace Groundworks.Game.Garage;

/// <summary>
/// The gameplay scene's paint sets: applies a colour to every set of a vehicle type, restores
/// colour 0 and shows the colour row of the active vehicle.
/// </summary>
public sealed class UnlockingManager : Component
{
    private static UnlockingManager? instance;

    public static string Maintexture = MaterialTextures.MainTex;
    public static string EmissionMap = MaterialTextures.EmissionMap;
    public static string Albedo = MaterialTextures.DetailAlbedoMap;

    public List<RewardItems> RewardedItemList = new();

    /// <summary>The registered live instance; null when there is none.</summary>
    public static UnlockingManager? Instance => instance is { IsLive: true } ? instance : null;

    protected override void OnCreated()
    {
        // The first live instance keeps the registration; one created beside it stays
        // unregistered, while a dead one is replaced.
        if (Instance == null) instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void UnlockNewTexture(Selectables.Drivables drivable, Selectables.TextureColor textureColor)
    {
        // The loop goes on after a match, because several sets may belong to one vehicle type and
        // all of them must be painted.
        for (int s = 0; s < RewardedItemList.Count; s++)
        {
            var set = RewardedItemList[s];
            if (set == null || set.DrivableItem != drivable) continue;
            int c = set.LockedItems.FindIndex(item => item != null && item.ItemColor == textureColor);
            // FindIndex gives -1 when this set does not offer the colour; the set then keeps its
            // paint and its lock picture.
            if (c < 0) continue;
            UpdateTextureToMaterial(set.DrivableMaterial, (short)s, (short)c);
            set.LockedItems[c].LockedSprite?.SetActive(false);
        }
    }

    /// <summary>
    /// Textures come from the two indexes but materials from the argument, so a caller must pass
    /// the materials of set index1.
    /// </summary>
    public void UpdateTextureToMaterial(List<Material> mat, short index1, short index2)
    {
        var colour = RewardedItemList[index1].LockedItems[index2];
        MaterialTextures.Apply(mat, colour.Textures, Log, "Paint");
    }

    public void SetInitialTextures()
    {
        for (int s = 0; s < RewardedItemList.Count; s++)
        {
            var set = RewardedItemList[s];
            if (set == null || set.LockedItems.Count == 0) continue;
            UpdateTextureToMaterial(set.DrivableMaterial, (short)s, 0);
            set.LockedItems[0].LockedSprite?.SetActive(false);
        }
    }

    public void SetTextureUI(bool val, Selectables.Drivables drivable)
    {
        foreach (var set in RewardedItemList)
        {
            if (set == null) continue;
            // Each row is hidden before the type is compared, so a change of vehicle leaves no old
            // row open; with val false they all stay hidden.
            set.TextureUIParent?.SetActive(false);
            if (set.DrivableItem != drivable) continue;
            if (val) set.TextureUIParent?.SetActive(true);
            if (set.LockedItems.Count > 0) set.LockedItems[0].LockedSprite?.SetActive(false);
        }
    }

    /// <summary>One vehicle's paint set.</summary>
    [Serializable]
    public sealed class RewardItems
    {
        public Selectables.Drivables DrivableItem;
        public SceneObject? TextureUIParent;
        public List<Material> DrivableMaterial = new();
        public List<ItemList> LockedItems = new();
    }

    /// <summary>One colour of a paint set.</summary>
    [Serializable]
    public sealed class ItemList
    {
        public Selectables.TextureColor ItemColor;
        public List<Texture> Textures = new();
        public SceneObject? LockedSprite;
    }
}
