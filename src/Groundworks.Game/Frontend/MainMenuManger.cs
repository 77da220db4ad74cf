/*
 * Runs the menu scene as a set of panels that navigation methods switch on and off: main menu,
 * shop, mode selection, level selection. OnFirstRun sets up music, banner and coins, then may jump
 * ahead to mode selection or the shop. Choosing a mode stores it in GlobalDataManager before the
 * level panel opens, because later steps read it from there. Rewarded ads share the RewardType
 * field, which is set when an ad is requested and read by RewardedCallBack when it pays out. Ads,
 * remote settings and analytics are fetched through FrontendServices at each use and may be null,
 * in which case their step is skipped.
 */
using System.Globalization;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Analytics;
using Groundworks.Game.Core;
using Groundworks.Platform.SystemAccess;

namespace Groundworks.Game.Frontend;

/// <summary>
/// The main-menu scene's controller: panels and header, coin display, mode-button placement,
/// banner and interstitial points, analytics of each screen change, the menus' rewarded offers and
/// the single-list level grid.
/// </summary>
public sealed class MainMenuManger : Component
{
    public const string CoinsReward = "Coins";
    public const string UnlockLevelReward = "UnlockLevel";
    private const int CoinOfferAmount = 1000;
    private const string StorePagePrefix = "market://details?id=";

    private static MainMenuManger? instance;

    public Text? HeaderText;
    /// <summary>
    /// The Prefs key of the coin balance; the display and the coin reward both go through it, so
    /// they stay on the same balance.
    /// </summary>
    public string CoinsPrefsValue = PersistentKeys.Coins;
    public Text? CoinsText;
    public SceneObject? MainMenu;
    public SceneObject? ModeSelection;
    public SceneObject? ShopPanel;
    public SceneObject? ShopBG;
    public SceneObject? CareerModeLevelSelection;
    public SceneObject? SettingsPanel;
    public SceneObject? LoadingScreen;
    public SceneObject? RewardSuccessWindow;
    public Text? RewardSuccessText;
    /// <summary>The coins a reward paid, under the success text ("+1000"); hidden for other rewards.</summary>
    public SceneObject? RewardAmount;
    public Text? RewardAmountText;
    public SceneObject? RewardQuestionWindow;
    public Text? QuestionHeading;
    public Text? QuestionText;
    public SceneObject? NoAdPanel;
    /// <summary>
    /// A cell's position in this list is its level index, counted from 0.
    /// </summary>
    public List<LevelsData> LevelsImage = new();
    public ScrollView? mainScrollRect;
    public string MoreAppLink = "";
    /// <summary>
    /// Target placements in slot order; entry 0 belongs to sequence number 1. These should be nodes
    /// other than the buttons, or moving a button would also move a slot.
    /// </summary>
    public List<RectNode> modePostionAncor = new();
    /// <summary>
    /// Matched by index with the remote modeData list, so the order here decides which remote entry
    /// places which button.
    /// </summary>
    public List<SceneObject> modesBtn = new();
    private int selectedLevelIndex;
    public List<RewardedVideoMisc> RewardedVideoData = new();
    /// <summary>
    /// The reward the next payout will give. The ad callback carries no argument, so a new request
    /// overwrites what an earlier one stood for.
    /// </summary>
    private string RewardType = "";
    public List<SceneObject> DelayedEnable = new();

    /// <summary>The registered live instance; null when there is none.</summary>
    public static MainMenuManger? Instance => instance is { IsLive: true } ? instance : null;

    public string PendingRewardType => RewardType;
    public int SelectedLevelIndex => selectedLevelIndex;

    protected override void OnCreated()
    {
        // A live instance keeps its registration; one that is no longer live is replaced, since
        // the property then returns null.
        if (Instance == null) instance = this;
    }

    protected override void OnDestroyed()
    {
        // An instance that never registered must not clear the registration of the one that did.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnFirstRun()
    {
        FrontendServices.Ads?.HideNativeAd();
        var byteBrew = FrontendServices.ByteBrew;
        if (byteBrew != null) byteBrew.GameProgressionLogged = false;
        var sounds = SoundsManager.Instance;
        sounds?.PlayMusic(sounds.mainMenu_clip, 1);
        SetHeader("Main Menu");
        // The banner comes at once unless the remote flag is 1 and the stored mark is still 0.
        // That one case stores the mark and holds the banner back a second, so the following run
        // takes the direct path. Without remote data the comparison with 1 fails to match and the
        // banner is also immediate.
        if (FrontendServices.Remote?.Isappopner != 1 || Prefs.GetInt(PersistentKeys.IsAppOpenShpowed, 0) != 0)
        {
            EnableBanner();
        }
        else
        {
            Prefs.SetInt(PersistentKeys.IsAppOpenShpowed, 1);
            Invoke(nameof(EnableBanner), 1f);
        }
        UpdateEconomy();
        Invoke(nameof(playAnimCompleteSound), 1f);
        if (Prefs.GetInt(PersistentKeys.SwitchToModeSelection, 0) == 1) SwitchToModeSelection();
        if (byteBrew != null) byteBrew.currentEnvironment = "MainMenu";
        FrontendServices.LogEvent("MainMenu");
        // Comes after the mode-selection jump, so when both are asked for the shop ends up on
        // screen; OpenShop hides the mode panel for that case.
        if (FrontendServices.RemoteConfig?.StartFromShopInMM == true) OpenShop();
    }

    // ---- navigation ---------------------------------------------------------------------------

    public void OpenShop()
    {
        var remoteConfig = FrontendServices.RemoteConfig;
        // An automatic opening is not a press of Next, so it is not reported as one. The flag has
        // to be read here, before it is cleared below.
        if (remoteConfig?.StartFromShopInMM != true) LogProgress("MainMenu", "Next");
        ModeSelection?.SetActive(false);
        // Cleared so that the request opens the shop once and later visits count as the player's
        // own.
        if (remoteConfig != null) remoteConfig.StartFromShopInMM = false;
        SoundsManager.PlayClick();
        SetHeader("Shop");
        MainMenu?.SetActive(false);
        ShopPanel?.SetActive(true);
        ShopBG?.SetActive(true);
        var ads = FrontendServices.Ads;
        // The ad needs the remote switch at 1 and an interstitial ready; otherwise the shop opens
        // without one.
        if (FrontendServices.Remote?.IsMainMenuStartAd == 1 && ads != null && ads.IsInterstitialAvailable())
        {
            FrontendServices.AdLocation("MM_Play_AD");
            ads.ShowInterstitial();
        }
        FrontendServices.LogEvent("ShopOpen");
    }

    public void BacktoMainMenu()
    {
        LogProgress("Shop", "Back");
        SoundsManager.PlayClick();
        SetHeader("Main Menu");
        ShopPanel?.SetActive(false);
        ShopBG?.SetActive(false);
        MainMenu?.SetActive(true);
    }

    public void SwitchToModeSelection()
    {
        LogProgress("Shop", "Next");
        SoundsManager.PlayClick();
        SetHeader("Mode Selection");
        ShopPanel?.SetActive(false);
        ShopBG?.SetActive(false);
        MainMenu?.SetActive(false);
        ModeSelection?.SetActive(true);
        // Placement is worked out again on each entry from here, so remote data that has arrived
        // since the last visit takes effect. BackToModeSelection leaves the buttons where they
        // are.
        PlaceModeButtons();
        FrontendServices.LogEvent("SelectMode");
    }

    /// <summary>
    /// Returns to the shop without the interstitial check and ShopOpen event that OpenShop brings.
    /// </summary>
    public void BackToShop()
    {
        LogProgress("ModeSelection", "Back");
        SoundsManager.PlayClick();
        SetHeader("Shop");
        ModeSelection?.SetActive(false);
        ShopPanel?.SetActive(true);
        ShopBG?.SetActive(true);
    }

    public void SwitchToLevelSelection()
    {
        SoundsManager.PlayClick();
        SetHeader("Level Selection");
        ModeSelection?.SetActive(false);
        // selectMode leads here whatever the mode, so this one panel serves them all despite its
        // name.
        CareerModeLevelSelection?.SetActive(true);
        var ads = FrontendServices.Ads;
        if (FrontendServices.Remote?.IsMainMenuLoadingAd == 1 && ads != null && ads.IsInterstitialAvailable())
        {
            FrontendServices.AdLocation("MM_Mode_AD");
            ads.ShowInterstitial();
        }
        // Read back from GlobalDataManager, so the mode must be stored before this method is
        // called. It goes out as a number in one event and by name in the progress report.
        var mode = SelectedMode;
        FrontendServices.LogEvent("LevelSelection");
        FrontendServices.LogEvent("LevelSelection" + ((int)mode).ToString(CultureInfo.InvariantCulture));
        LogProgress("ModeSelection", mode.ToString());
    }

    public void BackToModeSelection()
    {
        LogProgress("LevelSelection", "Back");
        SoundsManager.PlayClick();
        SetHeader("Mode Selection");
        CareerModeLevelSelection?.SetActive(false);
        ModeSelection?.SetActive(true);
    }

    /// <summary>
    /// Starts no scene load itself: it raises the loading screen, reports the step and asks for a
    /// native ad. SplashScript holds the code that changes scenes.
    /// </summary>
    public void MoveToGamePlay()
    {
        SoundsManager.PlayClick();
        LoadingScreen?.SetActive(true);
        LogProgress("LevelSelection", "Next");
        FrontendServices.ByteBrew?.LogTotalAdsEventMainMenu();
        ShowNativeAd();
    }

    public void ShowNativeAd() => FrontendServices.Ads?.ShowNativeAd();

    public void EnableBanner() => FrontendServices.Ads?.ShowBanner();

    public void UpdateEconomy()
    {
        // Reads the stored balance afresh, so call this after each change to it; nothing updates
        // the label by itself.
        if (CoinsText != null) CoinsText.Value = StoredCounts.Coins(Prefs, CoinsPrefsValue).ToString(CultureInfo.InvariantCulture);
    }

    public void Settings(bool value)
    {
        SoundsManager.PlayClick();
        SettingsPanel?.SetActive(value);
    }

    public void QuitApp() => SystemServices.Quit(Engine);

    public void MoreApps()
    {
        SoundsManager.PlayClick();
        AddressNotice.Open(this, MoreAppLink);
    }

    public void RateUs()
    {
        SoundsManager.PlayClick();
        // On Android the market scheme is answered by a store app rather than a web page.
        AddressNotice.Open(this, StorePagePrefix + SystemServices.PackageIdentifier);
    }

    public void privacyPolicy()
    {
        SoundsManager.PlaySecondClick();
        AddressNotice.Open(this, SystemServices.Settings.PrivacyPolicyAddress);
    }

    public void mainScrollViewPositionChanger(float val)
    {
        // The value is added to the current position, not set: 0.5 moves on by half the scroll
        // range, and a negative value moves back.
        if (mainScrollRect != null) mainScrollRect.HorizontalNormalizedPosition += val;
        SoundsManager.PlayClick();
    }

    public void playAnimCompleteSound() => SoundsManager.PlaySecondClick();

    public void DelayedObjectEnabler()
    {
        // Enables at most the first three entries; a shorter list or an empty entry is no error.
        for (int i = 0; i < 3 && i < DelayedEnable.Count; i++) DelayedEnable[i]?.SetActive(true);
    }

    /// <summary>Each mode button takes the placement of the slot its remote entry names.</summary>
    private void PlaceModeButtons()
    {
        var modeData = FrontendServices.Remote?.modeData;
        for (int k = 0; k < modesBtn.Count; k++)
        {
            if (modeData == null || k >= modeData.Count || modeData[k] == null)
            {
                Log.Warning($"Mode selection: no placement for mode button {k}; it keeps its place.");
                continue;
            }
            // Sequence numbers count from 1 and slots from 0, so number 3 means slot 2, and 0
            // gives -1 and is rejected below. Two entries with the same number would put their
            // buttons on the same spot.
            int slot = modeData[k].ModeSequenceNumber - 1;
            if (slot < 0 || slot >= modePostionAncor.Count || modePostionAncor[slot] == null)
            {
                Log.Warning($"Mode selection: slot {slot + 1} of mode button {k} does not exist; it keeps its place.");
                continue;
            }
            var button = modesBtn[k];
            if (button == null) continue;
            var anchor = modePostionAncor[slot];
            // Local values are copied, so a button lines up with its slot only if their parents
            // share the same frame.
            button.LocalPosition = anchor.SceneObject.LocalPosition;
            button.LocalRotation = anchor.SceneObject.LocalRotation;
            var rect = button.GetComponent<RectNode>();
            // A button without a RectNode gets position and rotation but no anchors or size.
            if (rect == null) continue;
            rect.AnchorMin = anchor.AnchorMin;
            rect.AnchorMax = anchor.AnchorMax;
            rect.AnchoredPosition = anchor.AnchoredPosition;
            rect.SizeDelta = anchor.SizeDelta;
        }
    }

    // ---- mode and level selection ---------------------------------------------------------------

    public void selectMode(int value)
    {
        // The cast accepts numbers the enum doesn't define, and ToString then gives the bare
        // number as the name.
        var mode = (Modes)value;
        var data = GlobalDataManager.Live;
        // Must come before SwitchToLevelSelection, which reads the mode back. Without live global
        // data the choice is not kept and SelectedMode falls back to CareerMode.
        if (data != null) data.ModeType = mode;
        var modeName = mode.ToString();
        ByteBrewCustomEvent.LogGameProgression(modeName, "5");
        // Asks first, because reading Instance would create the wrapper.
        if (FbAnalytics.HasInstance) FbAnalytics.Instance.LogEvent("SelectedMode_" + modeName);
        SwitchToLevelSelection();
    }

    public void checkLockedLevels()
    {
        // This is the index of the last open level, not a count: 3 opens cells 0 to 3 and
        // highlights cell 3. The key holds one value for the whole list, whereas
        // LevelSelectionController keeps one for each mode.
        int total = StoredCounts.Read(Prefs, PersistentKeys.TotalUnlockedLevel, 0, LevelsImage.Count - 1);
        for (int i = 0; i <= total && i < LevelsImage.Count; i++)
        {
            var cell = LevelsImage[i];
            cell.Highlighter?.SetActive(i == total);
            cell.Lock?.SetActive(false);
            cell.WatchAdBtn?.SetActive(false);
        }
        // The first cell past the open ones trades its lock for the ad button; the cells beyond it
        // are left as they were.
        if (FrontendServices.Remote?.IsUnlockLevel == 1 && total + 1 < LevelsImage.Count)
        {
            LevelsImage[total + 1].WatchAdBtn?.SetActive(true);
            LevelsImage[total + 1].Lock?.SetActive(false);
        }
    }

    public void SelectLevel(int index)
    {
        selectedLevelIndex = index;
        SoundsManager.PlayClick();
        int total = StoredCounts.Read(Prefs, PersistentKeys.TotalUnlockedLevel, 0, LevelsImage.Count - 1);
        // A locked level leaves the stored selection and the highlight unchanged and asks for an
        // ad instead.
        if (index > total)
        {
            WatchRewardedAd(UnlockLevelReward);
            return;
        }
        Prefs.SetInt(PersistentKeys.SelectedLevel, index);
        for (int i = 0; i <= total && i < LevelsImage.Count; i++) LevelsImage[i].Highlighter?.SetActive(i == index);
        // Events number levels from 1, so index 0 is reported as Select_Lvl_MM1.
        FrontendServices.LogEvent("Select_Lvl_MM" + (index + 1).ToString(CultureInfo.InvariantCulture));
    }

    // ---- rewarded offers ----------------------------------------------------------------------

    public void ShowRewardedPanel(int index)
    {
        SoundsManager.PlayClick();
        if (index < 0 || index >= RewardedVideoData.Count)
        {
            Log.Warning($"Rewarded offers: there is no offer {index}.");
            return;
        }
        var offer = RewardedVideoData[index];
        // CompareString has to equal CoinsReward or UnlockLevelReward exactly; RewardedCallBack
        // pays nothing for other text.
        RewardType = offer.CompareString;
        if (QuestionHeading != null) QuestionHeading.Value = offer.Heading;
        if (QuestionText != null) QuestionText.Value = offer.QuestionText;
        RewardQuestionWindow?.SetActive(true);
    }

    public void RewardedUserInterest(bool check)
    {
        SoundsManager.PlayClick();
        // Declining starts no ad and leaves RewardType as it was; the question window closes on
        // either answer.
        if (check) WatchRewardedAd(RewardType);
        RewardQuestionWindow?.SetActive(false);
    }

    public void WatchRewardedAd(string Value)
    {
        // Set before the checks, so PendingRewardType shows the latest request even when no ad
        // could be played.
        RewardType = Value;
        var ads = FrontendServices.Ads;
        // No network, no ads manager or no loaded video all end in the same panel, and no retry is
        // queued.
        if (!SystemServices.IsNetworkReachable || ads == null || !ads.IsRewardedVideoAvailable())
        {
            NoAdPanel?.SetActive(true);
            return;
        }
        // Every reward other than coins is reported under the level-unlock location.
        FrontendServices.AdLocation(Value == CoinsReward ? "Coin_Ad" : "levelsUnlock_Ad");
        ads.ShowRewardedVideo(RewardedCallBack);
    }

    public void RewardedCallBack()
    {
        if (RewardType == UnlockLevelReward)
        {
            LevelSelectionController.Instance?.UnlockByAd();
            if (RewardSuccessText != null) RewardSuccessText.Value = "Level Unlocked SuccessFully";
            ShowRewardAmount(0);
        }
        else if (RewardType == CoinsReward)
        {
            // Stored before the label is refreshed, because UpdateEconomy reads Prefs. A balance
            // of 500 becomes 1500 and the success window shows +1000.
            StoredCounts.Add(Prefs, CoinsPrefsValue, CoinOfferAmount);
            UpdateEconomy();
            if (RewardSuccessText != null) RewardSuccessText.Value = "Coins Added Successfully";
            ShowRewardAmount(CoinOfferAmount);
        }
        else
        {
            // An unknown reward type leaves before the success window opens.
            return;
        }
        RewardSuccessWindow?.SetActive(true);
    }

    /// <summary>Shows the coins a reward paid in the success window, or no amount for 0.</summary>
    public void ShowRewardAmount(int coins)
    {
        if (RewardAmountText != null) RewardAmountText.Value = "+" + coins.ToString(CultureInfo.InvariantCulture);
        // For 0 the text above becomes "+0", but the object is switched off, so a level unlock
        // shows no figure.
        RewardAmount?.SetActive(coins > 0);
    }

    public void closeNoAdPanel()
    {
        SoundsManager.PlayClick();
        NoAdPanel?.SetActive(false);
    }

    // ---- helpers ------------------------------------------------------------------------------

    private static Modes SelectedMode => GlobalDataManager.Live?.ModeType ?? Modes.CareerMode;

    private void SetHeader(string text)
    {
        if (HeaderText != null) HeaderText.Value = text;
    }

    /// <summary>
    /// Sends one event name with the screen and the button as its two details, and does nothing
    /// while no ByteBrew manager is live.
    /// </summary>
    private static void LogProgress(string screen, string button) =>
        FrontendServices.ByteBrew?.LogCustomEvent("GameProgressed", screen, button);

    /// <summary>A cell of the single-list level grid.</summary>
    [Serializable]
    public sealed class LevelsData
    {
        public SceneObject? Lock;
        public SceneObject? Highlighter;
        public Text? LevelText;
        public SceneObject? WatchAdBtn;
    }

    /// <summary>One rewarded offer of the menu.</summary>
    [Serializable]
    public sealed class RewardedVideoMisc
    {
        public string Heading = "";
        public string QuestionText = "";
        /// <summary>
        /// The reward key copied into RewardType when the offer opens; it is compared, not
        /// displayed.
        /// </summary>
        public string CompareString = "";
    }
}
