using Groundworks.Engine;
using Groundworks.Platform.Ads;

namespace Groundworks.Game.Ads;

/// <summary>The native ad of the native panel: a fresh ad is requested each time the panel is shown.</summary>
public sealed class AdmobNativeSK : Component
{
    public List<string> ids = new();
    public string SingleID = "";
    public INativeAd? adNative;
    public bool IsLoaded;
    public int idNum;

    protected override void OnCreated() => IsLoaded = false;

    protected override void OnEnabled()
    {
        if (!IsLoaded) Requestnative();
    }

    protected override void OnDisabled() => IsLoaded = false;

    /// <summary>Advances the request index (back to 0 after the last id) and requests again.</summary>
    public void RequestNaiveWithBtn()
    {
        idNum = idNum + 1 >= ids.Count ? 0 : idNum + 1;
        Requestnative();
    }

    private void Requestnative()
    {
        var loader = AdRequests.Network.CreateNativeLoader(SingleID);
        loader.OnNativeAdLoaded += ad => AdRequests.OnMain(() => HandleOnNativeAdLoaded(ad));
        loader.LoadAd(AdRequests.Build(Prefs));
    }

    private void HandleOnNativeAdLoaded(INativeAd ad)
    {
        if (!IsLive) return;
        adNative = ad;
        IsLoaded = true;
    }
}
