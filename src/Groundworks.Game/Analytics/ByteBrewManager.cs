// STUB: owned by services helper
using Groundworks.Engine;

namespace Groundworks.Game.Analytics;

public sealed class ByteBrewManager : Component
{
    public static ByteBrewManager? Instance;
    public string currentEnvironment = "Splash";
    public bool GameProgressionLogged;
    public readonly List<string> Sent = new();

    protected override void OnEnabled() { Instance = this; DontDestroyOnLoad(SceneObject); }

    public void LogCustomEvent(string name, string screen, string step) => Sent.Add($"{name}|{screen}|{step}");
    public void AdCallingLocations(string location, string subLocation = "") => Sent.Add("location|" + location);
    public void LevelStartEvent() => Sent.Add("level_start");
    public void ProgressionEventLevelStart() => Sent.Add("progression_start");
    public void LevelCompleteEvent() => Sent.Add("level_complete");
    public void ProgressionEventLevelComplete() => Sent.Add("progression_complete");
}
