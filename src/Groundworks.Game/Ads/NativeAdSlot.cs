using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Ads;

/// <summary>
/// The place a screen keeps free for the native ad: while the native panel is shown it stands in
/// the slot of the screen drawn last, and nowhere while no slot shows. When the slot's screen goes,
/// the native ad goes with it (unless another slot still shows). <see cref="Placeholder"/> shows
/// in the slot while no native ad fills it.
/// </summary>
public sealed class NativeAdSlot : Component
{
    public SceneObject? Placeholder;

    private static readonly List<NativeAdSlot> shown = new();

    /// <summary>The shown slot of the engine drawn last, or null.</summary>
    public static NativeAdSlot? Topmost(GameEngine engine)
    {
        NativeAdSlot? best = null;
        int bestRank = -1;
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var slot = shown[i];
            if (!slot.IsLive) { shown.RemoveAt(i); continue; }
            if (slot.Engine != engine || !slot.IsActiveAndEnabled) continue;
            int rank = engine.Ui.DrawRankOf(slot.SceneObject);
            if (rank > bestRank) (best, bestRank) = (slot, rank);
        }
        return best;
    }

    protected override void OnEnabled()
    {
        if (!shown.Contains(this)) shown.Add(this);
    }

    protected override void OnDisabled()
    {
        shown.Remove(this);
        var ads = AdsManagerWrapper.Instance;
        if (ads?.NativePanel is { ActiveSelf: true } && Topmost(Engine) == null) ads.HideNativeAd();
    }

    /// <summary>Shows the placeholder while the slot is empty.</summary>
    internal void Filled(bool filled)
    {
        if (Placeholder != null && Placeholder.ActiveSelf == filled) Placeholder.SetActive(!filled);
    }
}
