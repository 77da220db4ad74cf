namespace Groundworks.Game.Core;

/// <summary>Key names shared by the level list and the gameplay scene.</summary>
public static class DataBaseStrings
{
    public const string selectedLevel = "selectedLevel";
    public const string TotalUnlockedLevel = "TotalUnlockedLevel";
}
