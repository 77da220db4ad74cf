namespace Groundworks.Game.Core;

/// <summary>Every key the game keeps in the preference store.</summary>
public static class PersistentKeys
{
    public const string SelectedLevel = DataBaseStrings.selectedLevel;
    public const string TotalUnlockedLevel = DataBaseStrings.TotalUnlockedLevel;
    public const string Coins = "Coins";
    public const string SwitchToModeSelection = "SwitchToModeSelection";
    public const string InAppShowed = "InAppShowed";
    public const string IsAppOpenShpowed = "IsAppOpenShpowed";
    public const string TermsShown = "TermsShown";
    public const string UserConsent = "userConsent";
    public const string FirstTimeCutScenePlayed = "FirstTimeCutScenePlayed";

    /// <summary>Highest unlocked 0-based level of a mode, e.g. "CareerModeUnlockLevels".</summary>
    public static string UnlockLevels(Modes mode) => mode + "UnlockLevels";

    /// <summary>1 when a garage item is owned.</summary>
    public static string ItemUnlocked(string itemId) => itemId + "Unlocked";

    /// <summary>Rewarded ads watched toward unlocking a garage item.</summary>
    public static string ItemAds(string itemId) => itemId + "Ad";

    /// <summary>The selected skin's item id, by vehicle category 0 to 8.</summary>
    public static readonly string[] CurrentSkin =
    [
        "CurrentStaticCrane", "CurrentTruck", "CurrentCraneTruck", "CurrentBulldozer", "CurrentExcavator",
        "CurrentDumperTruck", "CurrentWheelBarrow", "CurrentConcereteMixer", "CurrentForkLifter",
    ];

    /// <summary>1 when at least one item of the category is owned, by vehicle category 0 to 8.</summary>
    public static readonly string[] CategoryOwned =
    [
        "StaticCrane", "Truck", "Crane_Truck", "Bulldozer", "Excavator",
        "Dumper_Truck", "Wheel_Barrow", "Concerete_Mixer", "Fork_Lifter",
    ];
}
