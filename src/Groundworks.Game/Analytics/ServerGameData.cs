// STUB: owned by services helper
namespace Groundworks.Game.Analytics;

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

    [Serializable]
    public sealed class ModesConfigData
    {
        public string ModeName = "";
        public int ModeSequenceNumber;
    }
}
