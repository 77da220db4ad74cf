/*
 * Raises paid events on fake ads and checks what arrives at three receivers: the attribution
 * service, the analytics "ad_impression" event and the event analytics service. The constructor
 * installs the fakes, adds the analytics objects and then builds the ads rig, whose interstitial,
 * rewarded and app open requests the tests pay on. Which receivers are reached depends on the ad
 * format and on whether the analytics wrapper is ready.
 */
using Groundworks.Game.Analytics;
using Groundworks.Platform.Analytics;
using Groundworks.Testing;
using Groundworks.Testing.Fakes;
using Xunit;

namespace Groundworks.Game.Tests.Analytics;

public sealed class AdRevenueTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly FakePlatform fakes;
    private readonly AdsRig rig;

    public AdRevenueTests()
    {
        fakes = FakePlatform.Install(game.Engine);
        AdsRig.AddAnalytics(game);
        rig = AdsRig.Build(game, fakes);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Needs an earlier request of that kind. Building the rig is enough for interstitial, rewarded
    /// and app open ads, while the rewarded interstitial test calls LoadAd first.
    /// </summary>
    private FakeFullScreenAd LoadedAd(FakeAdKind kind) => fakes.Ads.LastRequest(kind)!.Ad!;

    [Fact]
    public void Interstitial_paid_event_reports_to_all_three_receivers()
    {
        LoadedAd(FakeAdKind.Interstitial).Pay(2_500_000, "EUR", Platform.Ads.AdPrecision.Estimated);

        var report = Assert.Single(fakes.Attribution.Reports);
        // The amount is paid in micros and reported here in whole currency units: 2,500,000 /
        // 1,000,000 = 2.5.
        Assert.Equal(("Admob", MediationNetwork.AdsService, 2.5, "EUR"), (report.MonetisationNetwork, report.MediationNetwork, report.Revenue, report.Currency));
        // "ad_unit" holds the network name, not the source name "fake-source-1".
        Assert.Equal(new Dictionary<string, string> { ["ad_unit"] = "FakeNetwork", ["ad_type"] = "Interstitial" }, report.AdditionalParameters);

        var impression = fakes.Analytics.Events.Single(e => e.Name == "ad_impression");
        // "value" carries the precision word, not the amount, and the order of the parameters is
        // checked too.
        Assert.Equal([("ad_source", "FakeNetwork"), ("ad_unit_name", "fake-source-1"), ("ad_format", "Interstitial"), ("value", "Estimated")],
            impression.Parameters.Select(p => (p.Name, (string)p.Value)));

        // Unlike attribution, this service gets the raw micros. The fourth field is the ad
        // location, empty because no location was announced before the payment.
        Assert.Equal(new FakeAdEvent(AdEventType.Interstitial, "FakeNetwork", "fake-source-1", "", 2_500_000), Assert.Single(fakes.EventAnalytics.AdEvents));
        Assert.True(game.Logged("ad paid ---- "));
    }

    [Theory]
    [InlineData(FakeAdKind.Rewarded, "Rewarded", AdEventType.Reward)]
    [InlineData(FakeAdKind.AppOpen, "AppOpen", AdEventType.AppOpen)]
    public void Other_full_screen_units_report_with_their_type_word(FakeAdKind kind, string word, AdEventType type)
    {
        LoadedAd(kind).Pay(10_000);
        Assert.Equal(word, Assert.Single(fakes.Attribution.Reports).AdditionalParameters["ad_type"]);
        Assert.Equal(type, Assert.Single(fakes.EventAnalytics.AdEvents).Type);
    }

    [Fact]
    public void Above_two_to_the_twenty_fourth_micros_the_attribution_report_loses_precision()
    {
        // 16,777,217 is 2^24 + 1, the first whole number a 32-bit float cannot hold. The
        // attribution revenue comes out as 16.777216, as a pass through float gives, while event
        // analytics keeps the exact integer.
        LoadedAd(FakeAdKind.Interstitial).Pay(16_777_217);
        Assert.Equal(16.777216, fakes.Attribution.Reports[0].Revenue, 6);
        Assert.NotEqual(16.777217, fakes.Attribution.Reports[0].Revenue, 6);
        Assert.Equal(16_777_217, fakes.EventAnalytics.AdEvents[0].Revenue);
    }

    [Fact]
    public void A_banner_paid_event_makes_one_attribution_report_with_no_parameters()
    {
        // The banner must be shown first, or there is no Banners[0] to pay on.
        rig.Facade.ShowBanner();
        fakes.Ads.Banners[0].Pay(4_000);
        var report = Assert.Single(fakes.Attribution.Reports);
        Assert.Empty(report.AdditionalParameters);
        Assert.Equal(0.004, report.Revenue, 6);
        Assert.Empty(fakes.EventAnalytics.AdEvents);
        Assert.DoesNotContain("ad_impression", fakes.Analytics.Names);
    }

    [Fact]
    public void A_rewarded_interstitial_paid_event_reports_nothing()
    {
        rig.RewardedInter.LoadAd();
        LoadedAd(FakeAdKind.RewardedInterstitial).Pay(50_000);
        Assert.Empty(fakes.Attribution.Reports);
        Assert.Empty(fakes.EventAnalytics.AdEvents);
    }

    [Fact]
    public void Without_a_ready_analytics_wrapper_the_impression_is_skipped_and_the_rest_still_goes_out()
    {
        // Cleared after the constructor has made the wrapper ready; the impression alone depends
        // on this flag.
        FbAnalytics.Instance.firebaseInitialized = false;
        LoadedAd(FakeAdKind.Interstitial).Pay(1_000);
        Assert.DoesNotContain("ad_impression", fakes.Analytics.Names);
        Assert.Single(fakes.Attribution.Reports);
        Assert.Single(fakes.EventAnalytics.AdEvents);
    }

    [Fact]
    public void A_paid_event_from_another_thread_is_reported_on_the_main_loop()
    {
        var ad = LoadedAd(FakeAdKind.Interstitial);
        var payer = new Thread(() => ad.Pay(1_000));
        payer.Start();
        // Join makes sure Pay has returned, so the empty list below shows that the report is
        // waiting for the main loop and not merely for a slow thread.
        payer.Join();
        Assert.Empty(fakes.Attribution.Reports);
        game.Tick();
        Assert.Single(fakes.Attribution.Reports);
    }
}
