/*
 * Holds the shared vocabulary of the event-analytics calls: some texts are event names, some are
 * keys in an event's map and some are values stored under those keys. ByteBrewManager combines
 * them when it builds its maps, so changing a text changes what is reported without any compile
 * error.
 */
namespace Groundworks.Game.Analytics;

/// <summary>The fixed names of the event-analytics events: ad locations, environments, modes and keys.</summary>
public static class ByteBrewEventTags
{
    public static class AdsLocations
    {
        /// <summary>
        /// The map key under which LogAdsAnalytics sends the current location, not a location
        /// itself.
        /// </summary>
        public const string AdLocationName = "ADLocation";
        public const string PauseAd = "PAUSE_AD";
        public const string GP_LevelEndAd = "GP_LevelEnd_AD";
        public const string GP_QuestStartAD = "GP_QuestStart_AD";
        public const string GP_FailAD = "GP_Fail_AD";
        public const string MM_PlayAD = "MM_Play_AD";
        public const string MM_ShopAD = "MM_Shop_AD";
        public const string MM_ModeAD = "MM_Mode_AD";
        public const string MM_LoadSceneAD = "MM_loadscene_AD";
        public const string SkipAds = "Skip_Ad";
        public const string CoinsAds = "Coin_Ad";
        public const string UnlockLevelsAds = "levelsUnlock_Ad";
        public const string UnlockItemsAd = "UnlockItem_Ad";
    }

    public static class AdsSubLocations
    {
        /// <summary>
        /// The matching key for the sub-location, which LogAdsAnalytics adds only in the gameplay
        /// scene.
        /// </summary>
        public const string AdSubLocationName = "ADSubLocation";
        public const string EmptySubLocation = "";
    }

    public static class Enviornments
    {
        public const string GamePlay = "GamePlay";
        public const string MainMenu = "MainMenu";
        /// <summary>
        /// The environment ByteBrewManager starts with, until a setter changes it.
        /// </summary>
        public const string Splash = "Splash";
    }

    /// <summary>
    /// These texts equal the member names of Modes, so a rename on one side must be repeated on the
    /// other.
    /// </summary>
    public static class GameModes
    {
        public const string CareerMode = "CareerMode";
        public const string RoadConstruction = "RoadConstruction";
        public const string TunnelConstruction = "TunnelConstruction";
    }

    /// <summary>
    /// This and LEVEL_COMPLETE_KEY are event names, while LEVEL_ID is a key inside their maps.
    /// </summary>
    public const string LEVEL_START_KEY = "level_start";
    public const string LEVEL_COMPLETE_KEY = "level_complete";
    public const string LEVEL_ID = "level_ID";
    public const string LEVEL_AD = "level_ad";
    public const string time = "time";
    public const string PAUSE_AD = "pause_ad";
    public const string FAILED_AD = "failed_ad";
    public const string REVIVE_AD = "revive_ad";
    public const string COMPLETE_AD = "complete_ad";

    /// <summary>
    /// From here on the texts are read at run time, so they cannot serve as case labels, attribute
    /// arguments or default parameter values as the constants above can.
    /// </summary>
    public static readonly string MAIN_MENU_AD_DETAIL = "mainmenu_ad_detail";
    public static readonly string GAME_PLAY_AD_DETAIL = "gameplay_ad_detail";
    public static readonly string ENVIRONMENT = "environment";
    public static readonly string MAIN_MENU = "main_menu";
    public static readonly string GAME_PLAY = "game_play";
    /// <summary>
    /// Same text as the default EventName of ByteBrewCustomEvent.
    /// </summary>
    public static readonly string GameProgression = "Game_Progression";
    public static readonly string LEVEL_SELECTION = "levelSelection";
    public static readonly string MODE_SELECTION = "modeSelection";
    public static readonly string LEVEL = "level";
    public static readonly string MODE = "mode";
    public static readonly string ADSDETAIL = "ADS_DETAIL";
}
