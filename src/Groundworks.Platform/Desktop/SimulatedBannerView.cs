/*
 * Provides the simulated network's banners and native ads. Both loads wait in the network's Later,
 * roll for a fill, and raise either a failure or a loaded event from a pool thread. A banner then
 * posts Build to the main loop, where its strip is created, toggled and destroyed. Its visible and
 * destroyed flags carry Show, Hide and Destroy calls across to that work. A native ad puts nothing
 * on screen itself: it supplies pictures and texts and records the views registered for them.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Platform.Ads;

namespace Groundworks.Platform.Desktop;

/// <summary>A banner of the simulated network: a house-ad strip at its position, shown once it has loaded.</summary>
internal sealed class SimulatedBannerView(SimulatedAdNetwork network, SimulatedUnit unit, AdSize size, AdPosition position) : IBannerView
{
    public const int SortOrder = 9_000;

    private SceneObject? strip;
    /// <summary>
    /// The wanted state, not what is on screen. Work on the main loop reads it when it runs, so the
    /// latest call wins.
    /// </summary>
    private volatile bool visible;
    private volatile bool destroyed;

    public AdPosition Position { get; } = position;
    public AdSize Size { get; } = size;
    public bool IsVisible => visible;

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;

    public void LoadAd(AdRequest request)
    {
        unit.State = "loading";
        network.Later(network.Settings.LoadDelaySeconds, () =>
        {
            // Destroy may have come during the delay; such a load raises neither event.
            if (destroyed) return;
            if (!network.Roll(network.Settings.FillRate))
            {
                unit.State = "no fill";
                OnBannerAdLoadFailed?.Invoke(new AdError(3, "No fill."));
                return;
            }
            var house = network.NextHouseAd();
            visible = true;
            unit.State = "showing";
            // The strip is only queued here, so the events below may reach their handlers before
            // it exists.
            network.Loop.Post(() => Build(house));
            OnBannerAdLoaded?.Invoke();
            OnAdPaid?.Invoke(network.PaidValue(SimulatedAdKind.Banner));
        });
    }

    public void Show() => SetVisible(true);
    public void Hide() => SetVisible(false);

    public void Destroy()
    {
        destroyed = true;
        visible = false;
        network.Loop.RunOrPost(() =>
        {
            if (strip is { IsLive: true }) Component.Destroy(strip);
            strip = null;
        });
    }

    private void SetVisible(bool show)
    {
        if (destroyed) return;
        visible = show;
        unit.State = show ? "showing" : "hidden";
        // Reads the field and not the show argument, so a queued call applies the newest state.
        // Before Build has run strip is null and nothing happens; Build applies the flag itself.
        network.Loop.RunOrPost(() => strip?.SetActive(visible));
    }

    private void Build(HouseAd house)
    {
        // Destroy may have run between the post and this call. Without the check a strip would
        // appear that nothing removes.
        if (destroyed) return;
        var root = OverlayUi.Canvas(network.Engine, "Banner", SortOrder, modal: false);
        var (anchors, sizePx) = Layout();
        var bar = OverlayUi.Panel(root, "Strip", anchors, sizePx, UiTheme.Asphalt, radius: 8);
        // the label, the picture, then the headline and its call to action
        OverlayUi.AdLabel(bar.SceneObject, "AD", Anchors.MiddleLeft, new Vector2(14, 0), 36);
        // Repeats the width formula of OverlayUi.AdLabel for two letters at height 36: 14 + 32.4 +
        // 30.24 + 14 = 90.64. Change both together, or the picture will overlap the label or drift
        // from it.
        float pictureLeft = 14 + 36 * 0.9f + 2 * 36 * 0.42f + 14;
        var picture = OverlayUi.Panel(bar.SceneObject, "Picture", Anchors.MiddleLeft, new Vector2(sizePx.Y * 1.6f, sizePx.Y - 16), UiColor.White, new Vector2(pictureLeft, 0), 6);
        picture.Sprite = OverlayUi.Picture(house.Headline, 32, 20, house.Color, UiColor.White);
        float textLeft = pictureLeft + sizePx.Y * 1.6f + 20;
        // The width is cut by textLeft + 20 and the centre moved by textLeft / 2 - 10, so the text
        // runs from textLeft to 20 short of the right edge. With a strip 75 high, textLeft is
        // 90.64 + 120 + 20 = 230.64.
        OverlayUi.Label(bar.SceneObject, "Text", house.Headline + " — " + house.CallToAction, Anchors.Stretch, new Vector2(-textLeft - 20, -8),
            UiTheme.MinBodyTextSize, UiTheme.TextLight, new Vector2(textLeft / 2 - 10, 0), bold: true);
        strip = root;
        // Hide may have been called while the build was queued.
        root.SetActive(visible);
    }

    private (Anchors, Vector2) Layout()
    {
        float height = Size.Height * 1.5f;
        float width = Size.FullWidth ? 0 : Size.Width * 1.5f;
        // The "or" belongs to the pattern, so this means full width and either Top or Bottom.
        // Corners and the centre never stretch.
        bool stretch = Size.FullWidth && Position is AdPosition.Top or AdPosition.Bottom;
        var anchors = Position switch
        {
            AdPosition.Top => stretch ? Anchors.TopStretch : Anchors.TopCenter,
            AdPosition.Bottom => stretch ? Anchors.BottomStretch : Anchors.BottomCenter,
            AdPosition.TopLeft => Anchors.TopLeft,
            AdPosition.TopRight => Anchors.TopRight,
            AdPosition.BottomLeft => Anchors.BottomLeft,
            AdPosition.BottomRight => Anchors.BottomRight,
            _ => Anchors.Center,
        };
        // A full-width size at a position that cannot stretch has no width of its own, so it gets
        // 728 * 1.5 = 1092.
        if (!stretch && width == 0) width = 728 * 1.5f;
        return (anchors, new Vector2(stretch ? 0 : width, height));
    }
}

/// <summary>Native ads of the simulated network: house ads as generated pictures and texts.</summary>
internal sealed class SimulatedNativeLoader(SimulatedAdNetwork network, SimulatedUnit unit) : INativeAdLoader
{
    public event Action<INativeAd>? OnNativeAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request)
    {
        unit.State = "loading";
        // Handlers run on a pool thread, and the ad is constructed there too, pictures included.
        network.Later(network.Settings.LoadDelaySeconds, () =>
        {
            if (!network.Roll(network.Settings.FillRate))
            {
                unit.State = "no fill";
                OnAdFailedToLoad?.Invoke(new AdError(3, "No fill."));
                return;
            }
            unit.State = "loaded";
            OnNativeAdLoaded?.Invoke(new SimulatedNativeAd(network.NextHouseAd()));
        });
    }
}

internal sealed class SimulatedNativeAd(HouseAd house) : INativeAd
{
    private readonly List<(NativeAssetKind, SceneObject)> views = new();
    /// <summary>
    /// The three pictures are drawn pixel by pixel during construction, so the getters only hand
    /// back the same sprites.
    /// </summary>
    private readonly Sprite image = OverlayUi.Picture(house.Headline, 96, 54, house.Color, UiTheme.Concrete);
    private readonly Sprite icon = OverlayUi.Picture(house.Headline + " icon", 16, 16, house.Color, UiColor.White);
    private readonly Sprite adChoices = OverlayUi.Picture("AdChoices", 8, 8, UiTheme.Sky, UiColor.White);

    public IReadOnlyList<Sprite> GetImages() => [image];
    public Sprite? GetIconImage() => icon;
    public Sprite? GetAdChoicesLogo() => adChoices;
    public string GetHeadlineText() => house.Headline;
    public string GetAdvertiserText() => "Groundworks";
    public string GetCallToActionText() => house.CallToAction;
    public string GetBodyText() => house.Body;

    public bool RegisterAssetView(NativeAssetKind kind, SceneObject view)
    {
        // Only records the pair: registering a kind twice keeps both entries, and no click
        // handling is attached to the view.
        views.Add((kind, view));
        return true;
    }

    public IReadOnlyList<(NativeAssetKind Kind, SceneObject View)> RegisteredViews => views;

    public void Destroy() { }
}
