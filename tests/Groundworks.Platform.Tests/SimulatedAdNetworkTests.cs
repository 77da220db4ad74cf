/*
 * Runs the ad units behind the facade against SimulatedAdNetwork and checks what reaches the
 * player and the callbacks: rewards, close controls, labels, banners and the native panel. The
 * constructor swaps the network in, initializes the facade and waits until the interstitial and
 * rewarded units hold a view. A full-screen test then shows an ad, runs the pre-ad countdown and
 * pumps until HouseAdOverlay.Showing is set. The consent test stands apart and uses only the
 * engine.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Platform.Consent;
using Groundworks.Platform.Desktop;
using Groundworks.Testing;
using Groundworks.Testing.Fakes;
using Xunit;

namespace Groundworks.Platform.Tests;

/// <summary>The real ad units against the simulated network (the analytics receivers stay fakes).</summary>
public sealed class SimulatedAdNetworkTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly FakePlatform fakes;
    private readonly SimulatedAdNetwork network;
    private readonly AdsRig rig;

    public SimulatedAdNetworkTests()
    {
        fakes = FakePlatform.Install(game.Engine);
        fakes.Services.UtcNow = () => DateTime.UtcNow;
        // Initialization is held back here because the network must be in Services.Ads before the
        // facade initializes its units.
        rig = AdsRig.Build(game, fakes, initialize: false);
        // A fill rate of 1 keeps loads from being left to chance, and the short delays keep
        // start-up quick. The ad lengths set the times used below: 2.1 s outlasts the 2 s
        // interstitial, and 1 + 2.2 = 3.2 s outlasts the 3 s rewarded ad.
        network = new SimulatedAdNetwork(game.Engine, fakes.Services.MainLoop, new SimulatedAdSettings
        {
            FillRate = 1, LoadDelaySeconds = 0.05, InitDelaySeconds = 0.05, InterstitialSeconds = 2, RewardedSeconds = 3, Seed = 7,
        });
        fakes.Services.Ads = network;
        rig.Facade.initialize(true);
        Pump(() => rig.Facade.InitSucceded && rig.Inter.AdView != null && rig.Rewarded.AdView != null);
    }

    public void Dispose() => game.Dispose();

    /// <summary>Ticks frames while the network's own threads work, until the condition holds.</summary>
    private void Pump(Func<bool> condition, double wallSeconds = 5)
    {
        // The limit is wall time, since the network's threads run on regardless of game time. A
        // condition that already holds returns without a tick.
        var end = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < end, "timed out");
            game.Tick();
            // Yields the processor so the network's threads can make progress between frames.
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void A_rewarded_house_ad_pays_only_when_watched_to_the_end()
    {
        int paid = 0;
        rig.Facade.ShowRewardedVideo(() => paid++);
        rig.RunPreAdCountdown();
        Pump(() => HouseAdOverlay.Showing != null);
        var overlay = HouseAdOverlay.Showing!;
        // A rewarded ad can be closed from the start, unlike an interstitial, so the player may
        // leave early and forgo the reward.
        Assert.True(overlay.CloseButton!.SceneObject.ActiveSelf);
        game.RunForReal(1);
        Assert.Equal(0, paid);

        // Together with the first second this makes 3.2 s, just past the ad's 3 s. The reward
        // comes while the overlay is still open, and the count is checked again after the reload
        // to show that closing does not pay a second time.
        game.RunForReal(2.2f);
        Pump(() => paid == 1);
        overlay.CloseButton!.Click();
        Assert.False(overlay.IsLive);
        Pump(() => rig.Rewarded.AdView != null);
        Assert.Equal(1, paid);
        Pump(() => fakes.Attribution.Reports.Count > 0);
        Assert.InRange(fakes.Attribution.Reports[0].Revenue, 0.008, 0.04);
    }

    [Fact]
    public void A_rewarded_house_ad_skipped_early_pays_nothing_and_the_unit_reloads()
    {
        int paid = 0;
        rig.Facade.ShowRewardedVideo(() => paid++);
        rig.RunPreAdCountdown();
        Pump(() => HouseAdOverlay.Showing != null);
        // Kept so that the wait below can tell a freshly loaded view from the one just shown; a
        // null check alone could pass on the old view.
        var shown = rig.Rewarded.AdView;
        game.RunForReal(1);
        HouseAdOverlay.Showing!.Close();
        Pump(() => rig.Rewarded.AdView != null && !ReferenceEquals(shown, rig.Rewarded.AdView));
        // Extra frames let a late reward surface before the count is checked.
        game.Tick(5);
        Assert.Equal(0, paid);
        Assert.False(rig.PreAdPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_interstitial_house_ad_offers_its_close_control_after_the_countdown_and_calls_back_after_closing()
    {
        int done = 0;
        rig.Facade.ShowInterstitial(() => done++);
        rig.RunPreAdCountdown();
        Pump(() => HouseAdOverlay.Showing != null);
        var overlay = HouseAdOverlay.Showing!;
        Assert.False(overlay.CloseButton!.SceneObject.ActiveSelf);
        var canvas = overlay.SceneObject.GetComponent<Canvas>()!;
        Assert.True(canvas.Overlay && canvas.Modal);
        game.RunForReal(2.1f);
        Assert.True(overlay.CloseButton!.SceneObject.ActiveSelf);
        overlay.CloseButton.Click();
        game.Tick(2);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Single throws unless exactly one text sits directly under an object named AdLabel, so the
    /// lookup itself fails on a missing or doubled label.
    /// </summary>
    private static string AdLabelOf(SceneObject root) => root.GetComponentsInChildren<Text>().Single(t => t.SceneObject.Parent!.Name == "AdLabel").Value;

    [Fact]
    public void Every_house_ad_carries_an_ad_label_and_one_the_game_destroys_leaves_without_a_close_report()
    {
        int closed = 0;
        rig.Facade.ShowInterstitial(() => closed++);
        rig.RunPreAdCountdown();
        Pump(() => HouseAdOverlay.Showing != null);
        Assert.Equal("AD", AdLabelOf(HouseAdOverlay.Showing!.SceneObject));
        // the impression's paid report comes a moment after the show
        var reported = DateTime.UtcNow.AddSeconds(0.3);
        Pump(() => DateTime.UtcNow > reported);

        // Destroying the view from the game's side takes the overlay down without running the
        // interstitial's callback, whereas the close button runs it once.
        rig.Inter.AdView!.Destroy();
        game.Tick(2);
        Assert.Null(HouseAdOverlay.Showing);
        Assert.Null(game.Engine.FindObjectOfType<HouseAdOverlay>());
        Assert.Equal(0, closed);
    }

    [Fact]
    public void A_banner_carries_an_ad_label_and_a_picture_whatever_its_house_ad()
    {
        rig.Facade.ShowBanner();
        Pump(() => rig.Banner.isBannerLoaded);
        game.Tick(2);
        var strip = game.Engine.FindObjectsOfType<Canvas>().Single(c => c.SceneObject.Name == "Banner").SceneObject;
        Assert.Equal("AD", AdLabelOf(strip));
        var picture = strip.GetComponentsInChildren<Image>().Single(i => i.SceneObject.Name == "Picture").Sprite!;
        // Counts distinct pixel colours: a blank or single-colour sprite would give 1, so three or
        // more shows that something was drawn.
        var colours = new HashSet<UiColor>();
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++) colours.Add(picture.GetPixel(x, y));
        Assert.True(colours.Count >= 3);
    }

    [Fact]
    public void Banners_show_at_their_position_and_the_inspector_lists_every_unit()
    {
        rig.Facade.ShowBanner();
        Pump(() => rig.Banner.isBannerLoaded);
        game.Tick(2);
        var strip = game.Engine.FindObjectsOfType<Canvas>().Single(c => c.SceneObject.Name == "Banner");
        Assert.Equal(Anchors.TopStretch.Min, strip.SceneObject.Find("Strip")!.GetComponent<RectNode>()!.AnchorMin);
        rig.Facade.HideBanner();
        Assert.False(strip.SceneObject.ActiveSelf);

        rig.Facade.OpenAdInspector();
        var inspector = game.Engine.FindObjectOfType<AdInspectorOverlay>()!;
        // The list includes units this test never shows, so the inspector must cover them whether
        // or not they have been used.
        foreach (var id in new[] { "inter-unit", "rewarded-unit", "app-open-unit", "banner-unit" })
            Assert.Contains(id, inspector.Listing);
        inspector.Close();
        Assert.False(inspector.IsLive);
    }

    [Fact]
    public void The_native_panel_is_filled_with_a_house_ad()
    {
        rig.Facade.ShowNativeAd();
        Pump(() => rig.Native.IsLoaded);
        // Which house ad gets picked is left open; the headline only has to belong to one of them.
        Assert.Contains(rig.Native.adHeadline!.Value, HouseAds.All.Select(h => h.Headline));
        Assert.NotNull(rig.Native.BodyImage!.Sprite);
    }

    [Fact]
    public void The_consent_form_is_an_in_game_dialog_whose_answer_is_kept()
    {
        var consent = new InGameConsentService(game.Engine);
        // Starts as a non-null error, so the null check after Update proves that the callback ran,
        // and ran before Update returned.
        FormError? error = new(0, "not called");
        consent.Update(new ConsentRequestParameters(), e => error = e);
        Assert.Null(error);
        Assert.Equal(ConsentStatus.Required, consent.ConsentStatus);
        Assert.True(consent.IsConsentFormAvailable());

        bool dismissed = false;
        consent.LoadForm((form, _) => form!.Show(_ => dismissed = true));
        Assert.NotNull(ConsentDialog.Showing);
        // A refusal also ends in Obtained: the status says that the question was answered, while
        // Stored holds the answer itself.
        ConsentDialog.Showing!.Answer(false);
        Assert.True(dismissed);
        Assert.Equal(ConsentStatus.Obtained, consent.ConsentStatus);

        // A second service on the same engine finds the kept refusal before its own Update, and
        // then reports Obtained where the first one reported Required.
        var again = new InGameConsentService(game.Engine);
        Assert.False(again.Stored);
        again.Update(new ConsentRequestParameters(), _ => { });
        Assert.Equal(ConsentStatus.Obtained, again.ConsentStatus);
    }
}
