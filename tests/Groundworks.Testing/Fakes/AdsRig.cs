/*
 * Puts the advertising facade, its ad units and its panels into a test game, with the outside
 * services answered by the fakes in FakePlatform. Build is the way in: it installs or takes the
 * fakes, lets the private constructor spawn and wire the objects, runs one frame, and can then
 * start the facade and run frames until it reports success. AddAnalytics is a separate step that
 * spawns the analytics managers in the same game. The rig keeps references to the units and
 * panels, so a test can drive or inspect them without searching the scene.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;
using Groundworks.Game.Analytics;
using Groundworks.Game.Core;

namespace Groundworks.Testing.Fakes;

/// <summary>
/// The advertising facade with every unit and panel, the analytics managers and the remote
/// record, on fakes: what a test of anything that shows ads needs.
/// </summary>
public sealed class AdsRig
{
    private AdsRig(GameHarness game, FakePlatform fakes)
    {
        Game = game;
        Fakes = fakes;
        var root = game.Spawn("AdsManager");
        Facade = root.Add<AdsManagerWrapper>();
        // Each unit gets its own id, so a test can tell from AdUnitId which one sent a request.
        // Inter and Cp share a type, as do the two banners, so the ad kind alone would not
        // separate them.
        Inter = game.Spawn("Interstitial", root).Add<Interstitial>(u => u.SingleId = "inter-unit");
        Cp = game.Spawn("CpInterstitial", root).Add<Interstitial>(u => u.SingleId = "cp-unit");
        Rewarded = game.Spawn("Rewarded", root).Add<Rewarded>(u => u.SingleID = "rewarded-unit");
        RewardedInter = game.Spawn("RewardedInterstitial", root).Add<RewardedInterstitial>(u => u.SingleID = "rewarded-inter-unit");
        AppOpen = game.Spawn("AppOpen", root).Add<AppOpen>(u => u.SingleID = "app-open-unit");
        Banner = game.Spawn("Banner", root).Add<BannerAd>(u => u.AdUnitSingleID = "banner-unit");
        RectBanner = game.Spawn("RectBanner", root).Add<BannerAd>(u => u.AdUnitSingleID = "rect-banner-unit");

        var preAd = game.Spawn("PreAdPanel", root);
        // The object is made inactive before its component is added, so the component is attached
        // to an inactive panel. The reward and native panels below keep the same order.
        preAd.SetActive(false);
        PreAdPanel = preAd.Add<AdLoadingPanel>(p => p.Counter = game.Spawn("Counter", preAd).Add<Text>());
        var rewardPanel = game.Spawn("RewardPanel", root);
        rewardPanel.SetActive(false);
        RewardPanel = rewardPanel.Add<RewardedInterPanel>(p =>
        {
            p.msg = game.Spawn("Msg", rewardPanel).Add<Text>();
            p.RewardMsg = game.Spawn("RewardMsg", rewardPanel).Add<Text>();
        });
        NativePanel = game.Spawn("NativePanel", root);
        NativePanel.SetActive(false);
        Native = NativePanel.Add<AdmobNativeSK>(n =>
        {
            n.SingleID = "native-unit";
            n.ids = ["a", "b", "c"];
            n.BodyImage = game.Spawn("Body", NativePanel).Add<Image>();
            n.adIcon = game.Spawn("Icon", NativePanel).Add<Image>();
            n.adChoices = game.Spawn("AdChoices", NativePanel).Add<Image>();
            n.adHeadline = game.Spawn("Headline", NativePanel).Add<Text>();
            n.adCallToAction = game.Spawn("CallToAction", NativePanel).Add<Text>();
            n.adAdvertiser = game.Spawn("Advertiser", NativePanel).Add<Text>();
        });
        TimedAdPanel = game.Spawn("TimedAdPanel", root);
        TimedAdPanel.SetActive(false);
        BannerImage = game.Spawn("BannerImage", root);
        BannerImage.SetActive(false);
        BlackPanel = game.Spawn("BlackPanel", root);
        BlackPanel.SetActive(false);

        // The references are set after the facade component was added but before Build runs its
        // first frame, so that frame already finds the units and panels in place.
        Facade._inter = Inter;
        Facade._cp = Cp;
        Facade._rewarded = Rewarded;
        Facade._rewardInter = RewardedInter;
        Facade._appOpen = AppOpen;
        Facade._banner = Banner;
        Facade._rectBanner = RectBanner;
        Facade.PreAdPanel = PreAdPanel;
        Facade.RewardPanel = RewardPanel;
        Facade.NativePanel = NativePanel;
        Facade.TimedAdPanel = TimedAdPanel;
        Facade.BannerImage = BannerImage;
        Facade.BlackPanel = BlackPanel;
    }

    public GameHarness Game { get; }
    public FakePlatform Fakes { get; }
    public AdsManagerWrapper Facade { get; }
    public Interstitial Inter { get; }
    public Interstitial Cp { get; }
    public Rewarded Rewarded { get; }
    public RewardedInterstitial RewardedInter { get; }
    public AppOpen AppOpen { get; }
    public BannerAd Banner { get; }
    public BannerAd RectBanner { get; }
    public AdLoadingPanel PreAdPanel { get; }
    public RewardedInterPanel RewardPanel { get; }
    public SceneObject NativePanel { get; }
    public AdmobNativeSK Native { get; }
    public SceneObject TimedAdPanel { get; }
    public SceneObject BannerImage { get; }
    public SceneObject BlackPanel { get; }

    /// <summary>Builds the facade on fakes; with <paramref name="initialize"/>, starts it and runs its start-up to the end.</summary>
    public static AdsRig Build(GameHarness game, FakePlatform? fakes = null, bool initialize = true)
    {
        // Fakes passed in should come from Install on this same game's engine: Install binds them
        // to one engine's services, and they are not installed again here.
        var rig = new AdsRig(game, fakes ?? FakePlatform.Install(game.Engine));
        game.Tick();
        if (initialize)
        {
            rig.Facade.initialize(true);
            // The wait ends when InitSucceded turns true or after 5 seconds of engine real time.
            // The rig is returned in either case, so a test that depends on a started facade can
            // check the flag itself.
            game.RunUntil(() => rig.Facade.InitSucceded, 5f);
        }
        return rig;
    }

    /// <summary>The analytics managers and the remote record, each on its own surviving object.</summary>
    public static (ByteBrewManager ByteBrew, FbAnalytics Fb, OrvaneDataManager Remote) AddAnalytics(GameHarness game, ServerGameData? record = null)
    {
        var byteBrew = game.Spawn("ByteBrewManager").Add<ByteBrewManager>();
        var fb = game.Spawn("FbAnalytics").Add<FbAnalytics>();
        var remote = game.Spawn("OrvaneDataManager").Add<OrvaneDataManager>(m =>
        {
            // With no record given, the manager keeps the one it has by default.
            if (record != null) m._ServerGameData = record;
            m.ConfigKey = "game_config";
        });
        // Spawned only when none is live, so a test can set up its own GlobalDataManager first and
        // keep it.
        if (GlobalDataManager.Live == null) game.Spawn("GlobalDataManager").Add<GlobalDataManager>();
        game.Tick();
        return (byteBrew, fb, remote);
    }

    /// <summary>Runs real frames until the pre-ad panel has started its ad.</summary>
    public void RunPreAdCountdown() => Game.RunForReal(PreAdPanel.LoadTime + 0.1f);
}
