/*
 * Builds the text names under which menu, cutscene, level, task, ad and item events are logged.
 * Fixed names are constants, and names that carry a mode, level, item or count are put together by
 * small methods. Every number goes through D or the invariant culture, so the same event gets the
 * same text on every device. The underscores differ from one method to the next, so each pattern
 * belongs to its own event and cannot be swapped for a similar one.
 */
using System.Globalization;
using Groundworks.Game.Core;

namespace Groundworks.Game.Analytics;

/// <summary>
/// The names of the events sent through <see cref="FbAnalytics.LogEvent(string)"/>. <c>mode</c> is the
/// mode number, <c>level</c> the 1-based level number; pieces are joined without separators.
/// </summary>
public static class AnalyticsEventNames
{
    public const string MainMenu = "MainMenu";
    public const string SelectMode = "SelectMode";
    public const string ShopOpen = "ShopOpen";
    public const string LevelSelection = "LevelSelection";
    public const string CutSceneStart = "CutSceneStart";
    public const string CutSceneEnd = "CutSceneEnd";
    public const string GamePlay = "GamePlay";
    public const string RateUsShowed = "RateUs_Showed";
    public const string RateUsClose = "RateUs_Close";
    public const string PlantPlace = "Plant_Place";
    public const string BlastPlace = "Blast_Place";
    public const string BombPlant = "Bomb_Plant";
    public const string BombBlast = "Bomb_Blast";
    public const string AdImpression = "ad_impression";

    /// <summary>
    /// Uses the enum member's name, so CareerMode gives "SelectedMode_CareerMode"; renaming a
    /// member changes the event.
    /// </summary>
    public static string SelectedMode(Modes mode) => "SelectedMode_" + mode;
    /// <summary>
    /// Uses the enum's number instead of its name: RoadConstruction gives "LevelSelection1".
    /// </summary>
    public static string LevelSelectionOfMode(Modes mode) => LevelSelection + D((int)mode);
    /// <summary>
    /// Takes a 0-based index and adds 1, so index 0 gives "Select_Lvl_MM1".
    /// </summary>
    public static string SelectLevelInMenu(int selectedIndex) => "Select_Lvl_MM" + D(selectedIndex + 1);

    /// <summary>Every 30 s of the intro cutscene: the seconds as the text of a real number.</summary>
    public static string CutSceneTime(float seconds) => "CutScenetime_" + seconds.ToString(CultureInfo.InvariantCulture);

    public static string ModeGamePlay(int mode) => "M_" + D(mode) + "_GamePlay";
    /// <summary>
    /// Mode 1, level 3 gives "M_1_Star_lvl_3".
    /// </summary>
    public static string LevelStart(int mode, int level) => "M_" + D(mode) + "_Star_lvl_" + D(level);
    public static string StartCutSceneStart(int mode, int level) => "M_" + D(mode) + "_lvl_" + D(level) + "SCS_Start";
    public static string StartCutSceneEnd(int mode, int level) => "M_" + D(mode) + "_lvl_" + D(level) + "SCS_End";
    public static string TaskComplete(int mode, int level, int task) => "M_" + D(mode) + "_lvl_" + D(level) + "_Task_" + D(task) + "_Complete";
    /// <summary>
    /// End-of-level names have no underscore between mode and "lvl": mode 0, level 2 gives
    /// "M_0lvl_2CS_Start", while the start cutscene gives "M_0_lvl_2SCS_Start".
    /// </summary>
    public static string EndCutSceneStart(int mode, int doneLevel) => "M_" + D(mode) + "lvl_" + D(doneLevel) + "CS_Start";
    public static string EndCutSceneEnd(int mode, int doneLevel) => "M_" + D(mode) + "lvl_" + D(doneLevel) + "CS_End";
    public static string LevelComplete(int mode, int doneLevel) => "M_" + D(mode) + "lvl_" + D(doneLevel) + "Complete";
    public static string RateUs(int stars) => "RateUs_" + D(stars);

    public static string ItemAdClick(string itemId) => itemId + "Ad_click";
    public static string ItemAdWatched(string itemId, int adsWatched) => itemId + "Ad_" + D(adsWatched);
    public static string ItemUnlocked(string itemId) => itemId + "UNLOCKED";
    public static string ItemUnlockedAfterAds(string itemId, int adsWatched) => itemId + "_Ad" + D(adsWatched) + "UNLOCKED";

    /// <summary>A pick-and-drop task event: "M_" + mode + separator + level + word + count.</summary>
    public static string Task(int mode, int level, string word, int? count)
    {
        // Only the exact word "drop" gets the leading underscore: mode 0, level 3, count 2 gives
        // "M_0_lvl_3drop2", but "pick" gives "M_0lvl_3pick2". A null count adds nothing, whereas 0
        // adds "0".
        string separator = word == Drop ? "_lvl_" : "lvl_";
        return "M_" + D(mode) + separator + D(level) + word + (count is int n ? D(n) : "");
    }

    /// <summary>A parked transferred vehicle: "M_" + mode + "lvl_" + level + "_Vehicle_" + counter + "_Parked".</summary>
    public static string VehicleParked(int mode, int level, int counter) => Task(mode, level, VehicleWord, counter) + "_Parked";

    public const string Pick = "pick";
    public const string Drop = "drop";
    public const string SandPick = "SandPick";
    public const string StonePick = "StonePick";
    public const string SandDrop = "SandDrop";
    public const string StoneDrop = "StoneDrop";
    public const string ForkLifterPick = "ForkLifterPick";
    public const string ForkLifterDrop = "ForkLifterDrop";
    public const string WheelBorrowFill = "WheelBorrowFill";
    public const string WheelBorrowEmpty = "WheelBorrowEmpty";
    public const string RoadStonePick = "_stonePick";
    public const string RoadStoneDrop = "_stoneDrop";
    public const string VehicleWord = "_Vehicle_";

    /// <summary>
    /// The invariant culture keeps a device's regional number format, such as its minus sign, out
    /// of the names.
    /// </summary>
    private static string D(int n) => n.ToString(CultureInfo.InvariantCulture);
}
