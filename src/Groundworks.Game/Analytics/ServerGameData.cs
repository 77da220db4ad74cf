// STUB: owned by services helper
namespace Groundworks.Game.Analytics;

[Serializable]
public sealed class ServerGameData
{
    public int IsShowRateUs;
    public int NoOfStarForRateusCall;
    public bool IsShowTwoInterstitials;
    public bool IsMMRedirect;
}
