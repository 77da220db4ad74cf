using Groundworks.Game.Core;

namespace Groundworks.Game.Garage;

/// <summary>The category table: button texts and the stored keys of each category.</summary>
public static class VehicleCategories
{
    /// <summary>The text a category button passes, by category 0 to 8.</summary>
    public static readonly string[] ButtonTexts =
    [
        "StaticCrane", "Truck", "Crane_Truck", "Bulldozer", "Excavator",
        "DumperTruck", "WheelBarrow", "ConcereteMixer", "ForkLifter",
    ];

    public static bool HasKeys(VehicleCategory category) => category >= VehicleCategory.StaticCrane && category <= VehicleCategory.Fork_Lifter;

    /// <summary>The category a button text opens; false for any other text.</summary>
    public static bool TryParseButtonText(string? text, out VehicleCategory category)
    {
        int index = Array.IndexOf(ButtonTexts, text);
        category = index >= 0 ? (VehicleCategory)index : VehicleCategory.None;
        return index >= 0;
    }

    public static string CurrentVehicleKey(VehicleCategory category) => PersistentKeys.CurrentSkin[(int)category];

    public static string OwnedKey(VehicleCategory category) => PersistentKeys.CategoryOwned[(int)category];
}
