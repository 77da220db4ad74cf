namespace Groundworks.Game.Core;

/// <summary>Key names shared by the level list and the gameplay scene.</summary>
public static class DataBaseStrings
{
    public static string selectedLevel = "selectedLevel";
    public static string TotalUnlockedLevel = "TotalUnlockedLevel";
}
