// STUB: owned by services helper
using Groundworks.Engine;

namespace Groundworks.Game.Analytics;

public sealed class ByteBrewCustomEvent : Component
{
    public static void LogGameProgression(string ScreenName, string StepNumber) =>
        ByteBrewManager.Instance?.LogCustomEvent("Game_Progression", ScreenName, StepNumber);
}
