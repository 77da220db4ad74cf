using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Ads;

/// <summary>
/// Puts the native panel's card in the slot of the screen drawn last (<see cref="NativeAdSlot"/>)
/// every frame, sized to it, and hides the card while no slot shows, so the ad never lies over a
/// control. It sits on the native panel and works only while the panel is shown.
/// </summary>
public sealed class NativeAdPlacement : Component
{
    public RectNode? Card;

    private NativeAdSlot? filled;

    protected override void OnLateFrame()
    {
        var slot = NativeAdSlot.Topmost(Engine);
        if (filled != slot)
        {
            if (filled is { IsLive: true }) filled.Filled(false);
            filled = slot;
        }
        if (Card == null) return;
        // an ad not loaded yet leaves the slot to its placeholder
        bool show = slot != null && GetComponent<AdmobNativeSK>() is not { IsLoaded: false };
        if (Card.SceneObject.ActiveSelf != show) Card.SceneObject.SetActive(show);
        if (!show || slot?.GetComponent<RectNode>() is not { } place || Card.ParentNode is not { } parent) return;
        slot.Filled(true);
        var rect = place.ScreenRect;
        float scale = MathF.Max(1e-3f, parent.ScreenScale);
        var centre = parent.ScreenToLocal(rect.Center);
        Card.LocalPosition = new Vector3(centre.X, centre.Y, 0);
        Card.SetSize(rect.Size / scale);
    }

    protected override void OnDisabled()
    {
        if (filled is { IsLive: true }) filled.Filled(false);
        filled = null;
    }
}
