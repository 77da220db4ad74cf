/*
 * Lets a scene object report a screen step through ByteBrewManager merely by being enabled, and
 * offers the progression event as a static call for code without such an object.
 */
using Groundworks.Engine;

namespace Groundworks.Game.Analytics;

/// <summary>Sends one event-analytics custom event each time its object is enabled.</summary>
public sealed class ByteBrewCustomEvent : Component
{
    public string ScreenName = "";
    public string StepNumber = "";
    public bool IsGameProgression = true;
    public string EventName = "Game_Progression";

    protected override void OnEnabled()
    {
        var manager = ByteBrewManager.Instance;
        // With no live manager the event is dropped, not queued.
        if (manager == null) return;
        // A progression event ignores EventName; the other branch sends no step.
        if (IsGameProgression) manager.LogCustomEvent(ByteBrewEventTags.GameProgression, ScreenName, StepNumber);
        else manager.LogCustomEvent(EventName, ScreenName, null);
    }

    public static void LogGameProgression(string ScreenName, string StepNumber) =>
        ByteBrewManager.Instance?.LogCustomEvent(ByteBrewEventTags.GameProgression, ScreenName, StepNumber);
}
