namespace Groundworks.Game.Analytics;

/// <summary>The remotely configured feature switches; JSON keys are the field names.</summary>
[Serializable]
public sealed class ServerGameData
{
    public int Isappopner;
    public int IsMainMenuStartAd;
    public int IsMainMenuLoadingAd;
    public int IsUnlockLevel;
    public int IsShowRateUs;
    public int NoOfStarForRateusCall;
    public int IsShowNativeAd;
    public int ShopAdCountToUnlockItem;
    public List<ModesConfigData> modeData = new();
    public bool IsShowTwoInterstitials;
    public bool IsMMRedirect;
    public bool IsShowAppOpen;
    public bool ShowTimedRewardPanel;
    public float RewardPanelTime;

    /// <summary>Where the mode button at the same list position goes.</summary>
    [Serializable]
    public sealed class ModesConfigData
    {
        public string ModeName = "";
        public int ModeSequenceNumber;
    }
}
