using Groundworks.Engine;
using Groundworks.Game.Frontend;

namespace Groundworks.Game.Garage;

/// <summary>
/// A colour button (or the vehicle type on a player vehicle): a locked colour opens after one
/// rewarded ad, then repaints at once.
/// </summary>
public sealed class UnlockTexture : Component
{
    public Selectables.Drivables CurrentDrivable;
    public Selectables.TextureColor CurrentTextureColor;
    public bool IsLocked = true;

    public void UnlockCurrentSelection()
    {
        if (IsLocked) WatchAdSequence();
        else UpdateTexture();
    }

    public void WatchAdSequence()
    {
        var ads = FrontendServices.Ads;
        if (ads == null || !ads.IsRewardedVideoAvailable()) return;
        FrontendServices.AdLocation("UnlockItem_Ad", CurrentDrivable.ToString());
        ads.ShowRewardedVideo(UpdateTexture);
    }

    public void UpdateTexture()
    {
        var manager = UnlockingManager.Instance;
        if (manager == null)
        {
            Log.Warning("Paint: no paint manager in the scene; the colour is not applied.");
            return;
        }
        manager.UnlockNewTexture(CurrentDrivable, CurrentTextureColor);
        IsLocked = false;
    }
}
