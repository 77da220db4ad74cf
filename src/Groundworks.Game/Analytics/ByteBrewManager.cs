// STUB: owned by services helper
using Groundworks.Engine;

namespace Groundworks.Game.Analytics;

public sealed class ByteBrewManager : Component
{
    public static ByteBrewManager? Instance;
    public string currentLocation = "";
    public string SubCurrentLocation = "";
    public string currentEnvironment = "Splash";
    public bool GameProgressionLogged;

    protected override void OnEnabled()
    {
        if (Instance is not { IsLive: true }) { Instance = this; DontDestroyOnLoad(SceneObject); }
        else if (!ReferenceEquals(Instance, this)) Destroy(SceneObject);
    }

    public void LogCustomEvent(string EventName, string ScreenName, string button) =>
        Log.Info($"ByteBrew event: {EventName} Screen={ScreenName} Step={button}");

    public void AdCallingLocations(string adlocation, string? adsublocation = null)
    {
        currentLocation = adlocation;
        SubCurrentLocation = adsublocation ?? "";
    }

    public void LogTotalAdsEventMainMenu() => Log.Info("ByteBrew total ads main menu");
}
