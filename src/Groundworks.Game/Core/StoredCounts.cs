using System.Globalization;
using Groundworks.Engine;

namespace Groundworks.Game.Core;

/// <summary>
/// The counts kept in the preference store (coins, unlocked and selected levels, ads watched):
/// read within the values play can give, a value outside them reported once and read as the
/// nearest sound one; changed by sums that stop at the ends instead of wrapping round.
/// </summary>
public static class StoredCounts
{
    /// <summary>The stored value, or the nearest of <paramref name="min"/> … <paramref name="max"/> to it.</summary>
    public static int Read(PreferenceStore prefs, string key, int min, int max, int defaultValue = 0)
    {
        int stored = prefs.GetInt(key, defaultValue);
        int sound = Math.Clamp(stored, min, Math.Max(min, max));
        if (sound != stored)
            prefs.ReportValue(key, string.Create(CultureInfo.InvariantCulture, $"\"{key}\" holds {stored}, which no play gives; it is read as {sound}."));
        return sound;
    }

    /// <summary>Adds to the count under the key (a negative amount takes away), stopping at 0 and at the largest count; returns the new count.</summary>
    public static int Add(PreferenceStore prefs, string key, long amount)
    {
        long sum = Read(prefs, key, 0, int.MaxValue) + amount;
        int count = (int)Math.Clamp(sum, 0, int.MaxValue);
        prefs.SetInt(key, count);
        return count;
    }

    /// <summary>The coin balance under the key (a balance is never below 0).</summary>
    public static int Coins(PreferenceStore prefs, string key = PersistentKeys.Coins) => Read(prefs, key, 0, int.MaxValue);

    /// <summary>The highest unlocked 0-based level of the mode, within its <paramref name="levelCount"/> levels; the first level is always unlocked.</summary>
    public static int UnlockedLevel(PreferenceStore prefs, Modes mode, int levelCount) =>
        Read(prefs, PersistentKeys.UnlockLevels(mode), 0, levelCount - 1);

    /// <summary>The stored 0-based level to play, within a mode of <paramref name="levelCount"/> levels.</summary>
    public static int SelectedLevel(PreferenceStore prefs, int levelCount) =>
        Read(prefs, PersistentKeys.SelectedLevel, 0, levelCount - 1);
}
