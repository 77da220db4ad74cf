/*
 * Requests a native ad when the component is enabled and lays its assets into the panel's widgets.
 * Requestnative starts the load; the loaded report is moved to the main loop, where
 * HandleOnNativeAdLoaded fills the assigned widgets and registers them with the ad. IsLoaded keeps
 * enabling from requesting over an ad already shown, and disabling clears it.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Platform.Ads;

namespace Groundworks.Game.Ads;

/// <summary>The native ad of the native panel: a fresh ad is requested each time the panel is shown and laid into its widgets.</summary>
public sealed class AdmobNativeSK : Component
{
    public List<string> ids = new();
    public string SingleID = "";
    public INativeAd? adNative;
    public Image? adIcon;
    public Image? BodyImage;
    public Image? adChoices;
    public Text? adHeadline;
    public Text? adCallToAction;
    public Text? adAdvertiser;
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
        // With three ids the index runs 0, 1, 2, 0; with an empty list it stays 0.
        idNum = idNum + 1 >= ids.Count ? 0 : idNum + 1;
        Requestnative();
    }

    private void Requestnative()
    {
        var loader = AdRequests.Network.CreateNativeLoader(SingleID);
        // Subscribed before LoadAd, so the report cannot come before there is a handler for it.
        loader.OnNativeAdLoaded += ad => AdRequests.OnMain(() => HandleOnNativeAdLoaded(ad));
        loader.LoadAd(AdRequests.Build(Prefs));
    }

    private void HandleOnNativeAdLoaded(INativeAd ad)
    {
        // The load may finish after this component is destroyed, and its widgets must not be
        // touched then.
        if (!IsLive) return;
        adNative = ad;
        IsLoaded = true;

        var images = ad.GetImages();
        // Only the first image is used; without one, BodyImage keeps its sprite and is not
        // registered.
        if (images.Count > 0 && BodyImage != null)
        {
            BodyImage.Sprite = images[0];
            ad.RegisterAssetView(NativeAssetKind.Image, BodyImage.SceneObject);
        }
        if (adIcon != null) adIcon.Sprite = ad.GetIconImage();
        if (adChoices != null) adChoices.Sprite = ad.GetAdChoicesLogo();
        if (adHeadline != null) adHeadline.Value = ad.GetHeadlineText();
        if (adAdvertiser != null) adAdvertiser.Value = ad.GetAdvertiserText();
        if (adCallToAction != null) adCallToAction.Value = ad.GetCallToActionText();

        Register(ad, NativeAssetKind.Icon, adIcon);
        Register(ad, NativeAssetKind.AdChoicesLogo, adChoices);
        Register(ad, NativeAssetKind.Headline, adHeadline);
        Register(ad, NativeAssetKind.CallToAction, adCallToAction);
        Register(ad, NativeAssetKind.Advertiser, adAdvertiser);
    }

    private static void Register(INativeAd ad, NativeAssetKind kind, Component? widget)
    {
        // Taking a Component lets images and texts share this path; a widget left unset is
        // skipped.
        if (widget != null) ad.RegisterAssetView(kind, widget.SceneObject);
    }

    /// <summary>Tries the next id after a failed load; after the last one shows the error in the headline.</summary>
    private void HandleNativeAdFailedToLoad(AdError error)
    {
        if (idNum < ids.Count - 1)
        {
            idNum++;
            Requestnative();
        }
        else
        {
            idNum = 0;
            if (adHeadline != null) adHeadline.Value = "Native ad failed to load: " + error.GetMessage();
        }
    }
}
