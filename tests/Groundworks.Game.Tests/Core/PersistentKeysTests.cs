/*
 * Pins the key texts under which progress is stored and the names and numbers of the modes. Keys
 * pairs each constant or key-building call with its literal text, and the theory runs once per
 * pair. The list-valued keys are joined with commas, so a single row fixes both their texts and
 * their order. The remaining tests fix the enum and the values read from an empty store.
 */
using Groundworks.Game.Core;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Game.Tests.Core;

public class PersistentKeysTests
{
    // the stored key texts are a file format: a changed letter loses the player's progress
    public static TheoryData<string, string> Keys => new()
    {
        { DataBaseStrings.selectedLevel, "selectedLevel" },
        { DataBaseStrings.TotalUnlockedLevel, "TotalUnlockedLevel" },
        { PersistentKeys.UnlockLevels(Modes.CareerMode), "CareerModeUnlockLevels" },
        { PersistentKeys.UnlockLevels(Modes.RoadConstruction), "RoadConstructionUnlockLevels" },
        { PersistentKeys.UnlockLevels(Modes.TunnelConstruction), "TunnelConstructionUnlockLevels" },
        { PersistentKeys.Coins, "Coins" },
        { PersistentKeys.SwitchToModeSelection, "SwitchToModeSelection" },
        { PersistentKeys.InAppShowed, "InAppShowed" },
        { PersistentKeys.IsAppOpenShpowed, "IsAppOpenShpowed" },
        { PersistentKeys.TermsShown, "TermsShown" },
        { PersistentKeys.UserConsent, "userConsent" },
        { PersistentKeys.FirstTimeCutScenePlayed, "FirstTimeCutScenePlayed" },
        { PersistentKeys.ItemUnlocked("truck_2"), "truck_2Unlocked" },
        { PersistentKeys.ItemAds("truck_2"), "truck_2Ad" },
        { string.Join(",", PersistentKeys.CurrentSkin), "CurrentStaticCrane,CurrentTruck,CurrentCraneTruck,CurrentBulldozer,CurrentExcavator,CurrentDumperTruck,CurrentWheelBarrow,CurrentConcereteMixer,CurrentForkLifter" },
        { string.Join(",", PersistentKeys.CategoryOwned), "StaticCrane,Truck,Crane_Truck,Bulldozer,Excavator,Dumper_Truck,Wheel_Barrow,Concerete_Mixer,Fork_Lifter" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Key_texts_are_exactly_as_stored(string key, string expected) => Assert.Equal(expected, key);

    [Fact]
    public void Modes_have_their_fixed_values()
    {
        // The numbers matter as much as the names: the menu takes a mode as an int and the level
        // lists are indexed by it, so swapping two values would show one mode's levels under
        // another.
        Assert.Equal([0, 1, 2], Enum.GetValues<Modes>().Select(m => (int)m));
        // The unlock keys begin with these names, as in CareerModeUnlockLevels.
        Assert.Equal(["CareerMode", "RoadConstruction", "TunnelConstruction"], Enum.GetNames<Modes>());
    }

    [Fact]
    public void On_a_fresh_store_every_mode_has_only_its_first_level_and_no_coins()
    {
        using var game = new GameHarness();
        // The stored number is the index of the highest unlocked level, so a missing key read as 0
        // means that level 0 alone is open.
        foreach (var mode in Enum.GetValues<Modes>())
            Assert.Equal(0, game.Prefs.GetInt(PersistentKeys.UnlockLevels(mode), 0));
        Assert.Equal(0, game.Prefs.GetInt(PersistentKeys.Coins, 0));
        // HasKey is used because GetInt with a default of 0 gives the same answer for a missing
        // key and a stored 0.
        Assert.False(game.Prefs.HasKey(PersistentKeys.ItemUnlocked("any")));
    }
}
