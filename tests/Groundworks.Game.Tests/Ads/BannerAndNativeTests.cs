/*
 * Checks the banner, rect banner and native ad units through the facade, with each load finished
 * or failed by hand. The rig is built and initialised while the fake fills requests; filling is
 * then switched off, so a test decides when a banner view or native loader reports back. The
 * banner tests follow the view through show, hide, failure and replacement. The native tests
 * follow one panel activation from its loader to the widgets it fills.
 */
using Groundworks.Engine.UI;
using Groundworks.Platform.Ads;
using Groundworks.Testing;
using Groundworks.Testing.Fakes;
using Xunit;

namespace Groundworks.Game.Tests.Ads;

public sealed class BannerAndNativeTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly FakePlatform fakes;
    private readonly AdsRig rig;

    public BannerAndNativeTests()
    {
        fakes = FakePlatform.Install(game.Engine);
        rig = AdsRig.Build(game, fakes);
        fakes.Ads.AutoFill = false;
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_hide_before_the_banner_has_loaded_wins_when_it_loads()
    {
        rig.Facade.ShowBanner();
        rig.Facade.HideBanner();
        var view = Assert.Single(fakes.Ads.Banners);
        Assert.Equal((AdPosition.Top, AdSize.AnchoredAdaptiveFullWidth), (view.Position, view.Size));
        // The hide came while the load was still pending, so it has to be remembered and applied
        // when the view reports that it is ready.
        view.CompleteLoad();
        Assert.True(rig.Banner.isBannerLoaded);
        Assert.False(view.IsVisible);
        // Only the ad view is hidden; the image behind it stays active.
        Assert.True(rig.BannerImage.ActiveSelf);
    }

    [Fact]
    public void A_loaded_banner_is_only_shown_and_hidden_again_never_reloaded()
    {
        rig.Facade.ShowBanner();
        var view = fakes.Ads.Banners[0];
        view.CompleteLoad();
        rig.Facade.HideBanner();
        Assert.False(view.IsVisible);
        rig.Facade.ShowBanner();
        Assert.True(view.IsVisible);
        Assert.Single(fakes.Ads.Banners);
        // Hiding keeps the loaded view, so the second show reuses it: one view and one load for
        // two shows.
        Assert.Equal(1, view.LoadRequests);
        Assert.True(game.Logged("[Ads] Banner Loading "));
    }

    [Fact]
    public void After_a_failed_banner_load_the_next_show_replaces_the_view_and_loads_again()
    {
        rig.Facade.ShowBanner();
        fakes.Ads.Banners[0].FailLoad();
        Assert.False(rig.Banner.isBannerLoaded);
        rig.Facade.ShowBanner();
        Assert.Equal(2, fakes.Ads.Banners.Count);
        Assert.True(fakes.Ads.Banners[0].Destroyed);
        // A late success from the discarded view must not mark the new one as loaded; only the
        // second view's own report may.
        fakes.Ads.Banners[0].CompleteLoad();
        Assert.False(rig.Banner.isBannerLoaded);
        fakes.Ads.Banners[1].CompleteLoad();
        Assert.True(rig.Banner.isBannerLoaded);
    }

    [Fact]
    public void The_rect_banner_keeps_its_defaults_and_warm_load_records_position_and_size()
    {
        rig.Facade.ShowNativeBanner();
        Assert.Equal(AdPosition.Top, fakes.Ads.Banners[0].Position);
        rig.RectBanner.WarmLoad(AdPosition.BottomLeft, AdSize.MediumRectangle);
        Assert.Equal((AdPosition.BottomLeft, AdSize.MediumRectangle), (rig.RectBanner.BannerPos, rig.RectBanner.BannerSize));
        // A null size keeps the last one recorded, while the position still changes.
        rig.RectBanner.WarmLoad(AdPosition.Center, null);
        Assert.Equal((AdPosition.Center, AdSize.MediumRectangle), (rig.RectBanner.BannerPos, rig.RectBanner.BannerSize));
        // The one view comes from ShowNativeBanner; the WarmLoad calls add none.
        Assert.Single(fakes.Ads.Banners);
    }

    [Fact]
    public void Each_activation_of_the_native_panel_requests_a_fresh_ad_and_lays_out_its_assets()
    {
        rig.Facade.ShowNativeAd();
        var loader = Assert.Single(fakes.Ads.NativeLoaders);
        Assert.Equal("native-unit", loader.AdUnitId);
        var ad = new FakeNativeAd();
        loader.Deliver(ad);

        var native = rig.Native;
        Assert.True(native.IsLoaded);
        Assert.Same(ad.Images[0], native.BodyImage!.Sprite);
        Assert.Same(ad.Icon, native.adIcon!.Sprite);
        Assert.Same(ad.AdChoices, native.adChoices!.Sprite);
        Assert.Equal((ad.Headline, ad.Advertiser, ad.CallToAction), (native.adHeadline!.Value, native.adAdvertiser!.Value, native.adCallToAction!.Value));
        // Compares order as well as content: each asset is registered with the ad in this
        // sequence.
        Assert.Equal([NativeAssetKind.Image, NativeAssetKind.Icon, NativeAssetKind.AdChoicesLogo, NativeAssetKind.Headline, NativeAssetKind.CallToAction, NativeAssetKind.Advertiser],
            ad.RegisteredViews.Select(v => v.Kind));

        // Hiding clears the loaded state, so the next activation creates a second loader instead
        // of reusing the first ad.
        rig.Facade.HideNativeAd();
        Assert.False(native.IsLoaded);
        rig.Facade.ShowNativeAd();
        Assert.Equal(2, fakes.Ads.NativeLoaders.Count);
    }

    [Fact]
    public void A_native_ad_without_images_leaves_the_body_image_as_it_was()
    {
        var sceneSprite = new Sprite("scene", 1, 1);
        // A known sprite is set beforehand so that the reference check can tell an untouched image
        // from a cleared one.
        rig.Native.BodyImage!.Sprite = sceneSprite;
        rig.Facade.ShowNativeAd();
        var ad = new FakeNativeAd { Images = [] };
        fakes.Ads.NativeLoaders[0].Deliver(ad);
        Assert.Same(sceneSprite, rig.Native.BodyImage.Sprite);
        // With no picture to show, no image view may be registered with the ad either.
        Assert.DoesNotContain(ad.RegisteredViews, v => v.Kind == NativeAssetKind.Image);
    }

    [Fact]
    public void A_native_load_failure_leaves_the_widgets_as_they_were()
    {
        rig.Native.adHeadline!.Value = "Scene headline";
        rig.Facade.ShowNativeAd();
        fakes.Ads.NativeLoaders[0].Fail();
        Assert.Equal("Scene headline", rig.Native.adHeadline.Value);
        // The count of one also shows that a failure does not start a retry.
        Assert.Single(fakes.Ads.NativeLoaders);
    }

    [Fact]
    public void The_request_button_cycles_the_index_through_the_ids()
    {
        var seen = new List<int>();
        for (int n = 0; n < 4; n++)
        {
            rig.Native.RequestNaiveWithBtn();
            seen.Add(rig.Native.idNum);
        }
        // The index moves before it is read and wraps after three ids: from 0 it gives 1, 2, back
        // to 0, then 1. Each press also starts a new loader.
        Assert.Equal([1, 2, 0, 1], seen);
        Assert.Equal(4, fakes.Ads.NativeLoaders.Count);
    }
}
