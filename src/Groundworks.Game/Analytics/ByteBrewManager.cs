/*
 * Gathers what the game knows about its ads and levels and turns it into events for the platform's
 * event-analytics service. The first live instance claims the static slot, survives scene loads,
 * starts the service and then polls each frame until remote values can be requested. Setters
 * record the environment and ad location beforehand, and later log calls read them, so the context
 * must be set before the event it describes. The ad counters and the level start time are shared
 * in the same way: LevelStartEvent resets them, and the totals and completion events read them.
 */
using System.Globalization;
using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Platform;
using Groundworks.Platform.Analytics;

namespace Groundworks.Game.Analytics;

/// <summary>
/// The game's front to the event-analytics service: the analytics context (environment, ad location),
/// the ad counters since the last reset, and the level, progression, screen-step and ad events.
/// </summary>
public sealed class ByteBrewManager : Component
{
    /// <summary>
    /// Compared with the active scene's index to choose the detailed ad map, so it must follow any
    /// change in scene order.
    /// </summary>
    public const int GamePlaySceneIndex = 3;

    private static ByteBrewManager? instance;

    public int interstialAds;
    public int rewardedAds;
    /// <summary>
    /// The game time at which the level started, not a duration.
    /// </summary>
    public float levelTime;
    /// <summary>
    /// Also serves as the event name in LogTotalAdsEventMainMenu.
    /// </summary>
    public string currentLocation = "";
    public string SubCurrentLocation = "";
    public string currentEnvironment = ByteBrewEventTags.Enviornments.Splash;
    public bool GameProgressionLogged;

    /// <summary>
    /// Set just before the request, so the request is not repeated on later frames.
    /// </summary>
    private bool remoteConfigRequested;

    /// <summary>The one live manager, or null.</summary>
    public static ByteBrewManager? Instance => instance is { IsLive: true } ? instance : null;

    private static IEventAnalyticsService Service => PlatformServices.Current.EventAnalytics;

    protected override void OnEnabled()
    {
        // Instance is null when the slot is empty or its holder is no longer live, so a new
        // manager can take over. Re-enabling the registered manager matches neither branch and
        // changes nothing.
        if (Instance == null)
        {
            instance = this;
            DontDestroyOnLoad(SceneObject);
        }
        else if (!ReferenceEquals(instance, this))
        {
            // Removes the duplicate's whole scene object, including any other components on it.
            Destroy(SceneObject);
        }
    }

    protected override void OnFirstRun()
    {
        // Keeps a duplicate, or a manager already destroyed, from starting the service.
        if (!IsLive || !ReferenceEquals(Instance, this)) return;
        if (!Service.IsInitialized) Service.Initialize();
    }

    // The remote values are asked for once a run, as soon as the service has finished initialising
    // and a remote-configuration manager exists.
    protected override void OnFrame()
    {
        if (remoteConfigRequested || !ReferenceEquals(Instance, this)) return;
        var remote = OrvaneDataManager.Instance;
        // Either condition may be met first, so both are tested again each frame until they hold
        // together.
        if (remote == null || !Service.IsFinishedInitializing) return;
        remoteConfigRequested = true;
        remote.checkRemoteConfig();
    }

    public void LogCustomEvent(string EventName, string ScreenName, string? button)
    {
        // A null button still puts a "Step" entry in the map, with no text.
        Service.NewCustomEvent(EventName, new StringMap { { "Step", button }, { "Screen", ScreenName } });
    }

    public void LogAdsAnalytics(AdEventType type, string NetworkName, string ADIdentifier, double Revenue)
    {
        var service = Service;
        // Ads reported before the service is ready are neither counted nor sent.
        if (!service.IsFinishedInitializing) return;
        // Counts the ad here, so a caller that also calls AdWatched for the same ad would count it
        // twice.
        AdWatched(type);
        service.TrackAdEvent(type, NetworkName, ADIdentifier, currentLocation, Revenue);
        // Other ad types are tracked by the call above but get no detail event.
        if (type is not (AdEventType.Interstitial or AdEventType.Reward)) return;

        var map = new StringMap
        {
            { "ad_type", type.ToString() },
            { "network_name", NetworkName },
            { "ad_unit_name", ADIdentifier },
        };
        if (Engine.Scenes.ActiveSceneIndex == GamePlaySceneIndex)
        {
            // Without a live GlobalDataManager, level and mode are sent as empty texts instead of
            // failing.
            var global = GlobalDataManager.Live;
            map.Add(ByteBrewEventTags.AdsSubLocations.AdSubLocationName, SubCurrentLocation);
            map.Add(ByteBrewEventTags.AdsLocations.AdLocationName, currentLocation);
            map.Add(ByteBrewEventTags.ENVIRONMENT, currentEnvironment);
            map.Add(ByteBrewEventTags.LEVEL_ID, global?.CurrentLevel ?? "");
            map.Add(ByteBrewEventTags.MODE, global?.CurrentMode ?? "");
        }
        else
        {
            map.Add(ByteBrewEventTags.AdsLocations.AdLocationName, currentLocation);
            map.Add(ByteBrewEventTags.ENVIRONMENT, currentEnvironment);
        }
        service.NewCustomEvent(ByteBrewEventTags.ADSDETAIL, map);
    }

    public void AdCallingLocations(string adlocation, string? adsublocation = null)
    {
        currentLocation = adlocation;
        // Leaving out the sub-location clears the previous one, so it cannot stick to a new
        // location.
        SubCurrentLocation = adsublocation ?? "";
    }

    public void LogTotalAdsEventMainMenu()
    {
        // The location is the event's name here, not an entry in the map. With 2 rewarded ads and
        // 1 interstitial, the map holds "3", "2" and "1".
        Service.NewCustomEvent(currentLocation, new StringMap
        {
            { "total_ads", Decimal(interstialAds + rewardedAds) },
            { "rewarded", Decimal(rewardedAds) },
            { "interstitial", Decimal(interstialAds) },
            { ByteBrewEventTags.ENVIRONMENT, currentEnvironment },
        });
        // Runs after the map is built; resetting earlier would send zeros.
        ResetAds();
    }

    public void LogTotalAdsEventGamePlay()
    {
        // Leaves the counters as they are, unlike the main-menu version, so a second call reports
        // the same ads again until something resets them.
        Service.NewCustomEvent(ByteBrewEventTags.LEVEL_AD, new StringMap
        {
            { ByteBrewEventTags.LEVEL_ID, GlobalDataManager.Live?.CurrentLevel ?? "" },
            { "total_ads", Decimal(interstialAds + rewardedAds) },
            { "rewarded", Decimal(rewardedAds) },
            { "interstitial", Decimal(interstialAds) },
            { "location", currentLocation },
            { ByteBrewEventTags.ENVIRONMENT, currentEnvironment },
        });
    }

    public void LevelStartEvent()
    {
        ResetAds();
        // GetCompletionTime measures from this moment, so this method must run at the start of
        // every level; otherwise the time counts from an earlier start.
        levelTime = Time.Now;
        var global = GlobalDataManager.Live;
        Service.NewCustomEvent(ByteBrewEventTags.LEVEL_START_KEY, new StringMap
        {
            { ByteBrewEventTags.LEVEL_ID, global?.CurrentLevel ?? "" },
            { ByteBrewEventTags.MODE, global?.CurrentMode ?? "" },
            { ByteBrewEventTags.ENVIRONMENT, ByteBrewEventTags.Enviornments.GamePlay },
        });
    }

    public void LevelCompleteEvent()
    {
        var global = GlobalDataManager.Live;
        Service.NewCustomEvent(ByteBrewEventTags.LEVEL_COMPLETE_KEY, new StringMap
        {
            { ByteBrewEventTags.LEVEL_ID, global?.CurrentLevel ?? "" },
            { ByteBrewEventTags.MODE, global?.CurrentMode ?? "" },
            { ByteBrewEventTags.ENVIRONMENT, ByteBrewEventTags.Enviornments.GamePlay },
            { ByteBrewEventTags.time, GetCompletionTime() },
        });
    }

    public void ProgressionEventLevelStart() => Progression(ProgressionStatus.Started);
    public void ProgressionEventLevelComplete() => Progression(ProgressionStatus.Completed);
    public void ProgressionEventLevelFailed() => Progression(ProgressionStatus.Failed);

    private void Progression(ProgressionStatus status)
    {
        var global = GlobalDataManager.Live;
        // Mode comes first and level second, the reverse of the order in the level maps.
        Service.NewProgressionEvent(status, global?.CurrentMode ?? "", global?.CurrentLevel ?? "");
    }

    /// <summary>Game seconds since the level started, rounded half to even, without a fraction.</summary>
    public string GetCompletionTime()
    {
        double seconds = Time.Now - levelTime;
        // Halves go to the even neighbour: 12.5 seconds gives "12" and 13.5 gives "14".
        return Math.Round(seconds, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);
    }

    public void AdWatched(AdEventType type)
    {
        // Types other than these two leave both counters unchanged.
        if (type == AdEventType.Reward) rewardedAds++;
        else if (type == AdEventType.Interstitial) interstialAds++;
    }

    public void ResetAds()
    {
        interstialAds = 0;
        rewardedAds = 0;
    }

    /// <summary>
    /// Replaces the context but keeps the ad counters; SetNewAdDetailInfo does the same after
    /// zeroing them.
    /// </summary>
    public void SetByteBrewData(string adDetail, string environment, string location, string subLocation)
    {
        currentEnvironment = environment;
        currentLocation = location;
        SubCurrentLocation = subLocation;
    }

    public void SetNewAdDetailInfo(string adDetail, string environment, string location, string subLocation)
    {
        ResetAds();
        SetByteBrewData(adDetail, environment, location, subLocation);
    }

    public void SetCurrentEnvironment(string environment) => currentEnvironment = environment;
    public void SetCurrentLocation(string location) => currentLocation = location;
    public void SetSubCurrentLocation(string subLocation) => SubCurrentLocation = subLocation;
    public string GetCurrentLocation() => currentLocation;
    public string GetSubCurrentLocation() => SubCurrentLocation;

    public void debubBb(StringMap map)
    {
        foreach (var (key, value) in map) Log.Info(key + ": " + value);
    }

    public void DebugByteBrew() { }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
