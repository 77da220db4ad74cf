/*
 * Builds the services that outlast a single scene, together with the advertising panels they show.
 * The start-up, main menu and placeholder scenes call EnsureCreated before building their own
 * objects, and it calls a Build method, or adds the component directly, for each manager that is
 * not yet registered. BuildAds is the largest step: it makes the ad units, then the panels, then
 * the AdsManagerWrapper that holds them all, and last the timed offer, whose buttons call back
 * into that wrapper. The panels share one range of sort orders, so their numbers have to be read
 * together.
 */
using Groundworks.Content.Ui;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;
using Groundworks.Game.Analytics;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using static Groundworks.Content.Ui.MenuKit;

namespace Groundworks.Content.Persistent;

/// <summary>
/// The managers that live for the whole run, as the first scene holds them: the mode holder, the
/// sound manager, the advertising facade with its units and pre-ad panels, the two analytics
/// managers, the remote configuration and the controls help. Each one registers itself and survives scene loads.
/// </summary>
public static class PersistentManagers
{
    /// <summary>
    /// Handed to the configuration manager as ConfigKey, next to the local defaults that apply when
    /// nothing is found under it.
    /// </summary>
    public const string RemoteConfigKey = "groundworks_config";

    /// <summary>
    /// Builds every manager that has no live instance yet: all of them in the first scene; none on
    /// the normal way through later scenes; the missing ones when a later scene is opened directly.
    /// </summary>
    public static void EnsureCreated(GameEngine engine)
    {
        // Each manager is tested on its own, so a partly filled set is completed without doubling
        // the rest. This relies on every type reporting its instance once it has been added; one
        // that did not would be created again with each scene.
        if (GlobalDataManager.Live == null) engine.CreateObject("GlobalDataManager").Add<GlobalDataManager>();
        if (SoundsManager.Instance == null) BuildSounds(engine);
        if (OrvaneDataManager.Instance == null) BuildRemoteConfig(engine);
        if (ByteBrewManager.Instance == null) engine.CreateObject("ByteBrewManager").Add<ByteBrewManager>();
        // This type is asked through HasInstance rather than by comparing an instance with null.
        // Its logging is switched off on creation.
        if (!FbAnalytics.HasInstance) engine.CreateObject("FbAnalytics").Add<FbAnalytics>(f => f.IsLogEnabled = false);
        if (AdsManagerWrapper.Instance == null) BuildAds(engine);
        if (ControlsHelpOverlay.Live(engine) == null) ControlsHelp.Build(engine);
    }

    /// <summary>
    /// Creates the root object, a child for the music, and then the manager, which receives the
    /// child's audio source along with its clips.
    /// </summary>
    public static SoundsManager BuildSounds(GameEngine engine)
    {
        var root = engine.CreateObject("SoundsManager");
        // The music has a looping source of its own under the root, so a track goes on until it is
        // stopped or replaced, and the source lives as long as the manager.
        var music = engine.CreateObject("BackgroundMusic", root).Add<AudioSource>(s =>
        {
            s.Loop = true;
            s.Category = AudioCategory.Music;
        });
        return root.Add<SoundsManager>(s =>
        {
            // Several slots share a clip: LevelUp fills four, ClickSoft and Thud three each, and
            // Sand two. Changing a clip in GameSounds therefore changes every event that uses it;
            // to alter one event, assign it another clip here.
            s.mainMenu_clip = GameSounds.MenuMusic;
            s.GamePlay_clip = GameSounds.GameplayMusic;
            s.Loading_clip = GameSounds.LoadingMusic;
            s.LevelUp = GameSounds.LevelUp;
            s.LevelFail = GameSounds.Thud;
            s.ButtonClick_effect = GameSounds.ClickSoft;
            s.ButtonClick_effect1 = GameSounds.Click;
            s.ScreenChange_effect = GameSounds.ClickSoft;
            s.CelbrationSound2 = GameSounds.LevelUp;
            s.ScollSound = GameSounds.ClickSoft;
            s.greatJob = GameSounds.LevelUp;
            s.partyClip = GameSounds.LevelUp;
            s.SandPickUp = GameSounds.Sand;
            s.SandDrop = GameSounds.Sand;
            s.LoadPickup = GameSounds.Clank;
            s.CraneHookOpenClose = GameSounds.Winch;
            s.ForkLifterUnload = GameSounds.Thud;
            s.HandleMovement = GameSounds.Hydraulic;
            s.WheelBorrowLoadUnload = GameSounds.Thud;
            s.BackgroundMusic = music;
        });
    }

    /// <summary>The switches the game starts with; the remote value under <see cref="RemoteConfigKey"/> replaces them.</summary>
    public static ServerGameData SceneDefaults() => new()
    {
        Isappopner = 1,
        IsMainMenuStartAd = 1,
        IsMainMenuLoadingAd = 0,
        IsUnlockLevel = 1,
        IsShowRateUs = 1,
        NoOfStarForRateusCall = 4,
        IsShowNativeAd = 0,
        ShopAdCountToUnlockItem = 3,
        modeData =
        [
            new() { ModeName = nameof(Modes.CareerMode), ModeSequenceNumber = 1 },
            new() { ModeName = nameof(Modes.RoadConstruction), ModeSequenceNumber = 2 },
            new() { ModeName = nameof(Modes.TunnelConstruction), ModeSequenceNumber = 3 },
        ],
        IsShowTwoInterstitials = false,
        IsMMRedirect = false,
        IsShowAppOpen = true,
        ShowTimedRewardPanel = true,
        RewardPanelTime = 180f,
    };

    /// <summary>The same defaults as JSON, for when the service has no value under the key.</summary>
    public const string DefaultsJson =
        """
        {"Isappopner":1,"IsMainMenuStartAd":1,"IsMainMenuLoadingAd":0,"IsUnlockLevel":1,"IsShowRateUs":1,
         "NoOfStarForRateusCall":4,"IsShowNativeAd":0,"ShopAdCountToUnlockItem":3,
         "modeData":[{"ModeName":"CareerMode","ModeSequenceNumber":1},{"ModeName":"RoadConstruction","ModeSequenceNumber":2},
                     {"ModeName":"TunnelConstruction","ModeSequenceNumber":3}],
         "IsShowTwoInterstitials":false,"IsMMRedirect":false,"IsShowAppOpen":true,"ShowTimedRewardPanel":true,"RewardPanelTime":180}
        """;

    /// <summary>
    /// Gives the manager the same defaults twice, as an object and as JSON, so a changed switch
    /// must be changed in both SceneDefaults and DefaultsJson.
    /// </summary>
    public static OrvaneDataManager BuildRemoteConfig(GameEngine engine) =>
        engine.CreateObject("OrvaneDataManager").Add<OrvaneDataManager>(m =>
        {
            // The mode names here come from nameof and follow a renamed enum member, while those
            // in the JSON are plain text and do not.
            m._ServerGameData = SceneDefaults();
            m.DataString = DefaultsJson;
            m.ConfigKey = RemoteConfigKey;
        });

    /// <summary>
    /// Builds from the inside out: units and panels first, because the wrapper takes them as
    /// fields, and the timed offer after it, because its buttons need the wrapper. All of it hangs
    /// under one root, so the parts live and go together.
    /// </summary>
    public static AdsManagerWrapper BuildAds(GameEngine engine)
    {
        var root = engine.CreateObject("AdsManager");
        var units = engine.CreateObject("Units", root);
        // Two units of the same type follow, told apart only by their id and by the wrapper field
        // each one goes into. The id property is spelled differently between the types: SingleId
        // here, SingleID on the rewarded and app-open units, AdUnitSingleID on the banners.
        var inter = engine.CreateObject("Interstitial", units).Add<Interstitial>(u => u.SingleId = "groundworks-interstitial");
        var cp = engine.CreateObject("CpInterstitial", units).Add<Interstitial>(u => u.SingleId = "groundworks-interstitial-cp");
        var rewarded = engine.CreateObject("Rewarded", units).Add<Rewarded>(u => u.SingleID = "groundworks-rewarded");
        var rewardInter = engine.CreateObject("RewardedInterstitial", units).Add<RewardedInterstitial>(u => u.SingleID = "groundworks-rewarded-interstitial");
        var appOpen = engine.CreateObject("AppOpen", units).Add<AppOpen>(u => u.SingleID = "groundworks-app-open");
        var banner = engine.CreateObject("Banner", units).Add<BannerAd>(u => u.AdUnitSingleID = "groundworks-banner");
        var rectBanner = engine.CreateObject("RectBanner", units).Add<BannerAd>(u => u.AdUnitSingleID = "groundworks-rect-banner");

        var bannerImage = BannerStrip(root);
        var preAd = PreAdPanel(root);
        var rewardPanel = RewardPanel(root);
        var native = NativePanel(root);
        // Sort order 8,500 covers the native panel at 8,100 and the timed offer at 8,200, but
        // stays under the pre-ad and reward panels at 8,600, which must remain visible over the
        // black.
        var black = UiFactory.Canvas(engine, "BlackPanel", 8_500, overlay: true, parent: root);
        // Modal, so that the screens underneath get no input while the black is up.
        black.Modal = true;
        UiFactory.Panel(black.SceneObject, "Black", Anchors.Stretch, default, default, UiColor.Black, radius: 0, shadow: false);
        black.SceneObject.SetActive(false);

        // The pre-ad and reward panels are passed as their components, the native and black ones
        // as scene objects, to suit the types of the wrapper's fields.
        var facade = root.Add<AdsManagerWrapper>(f =>
        {
            f._inter = inter;
            f._cp = cp;
            f._rewarded = rewarded;
            f._rewardInter = rewardInter;
            f._appOpen = appOpen;
            f._banner = banner;
            f._rectBanner = rectBanner;
            f.BannerImage = bannerImage;
            f.PreAdPanel = preAd;
            f.RewardPanel = rewardPanel;
            f.NativePanel = native.SceneObject;
            f.BlackPanel = black.SceneObject;
        });
        // Set after Add, since the buttons of this panel capture the wrapper; during Add the field
        // is still empty.
        facade.TimedAdPanel = TimedRewardPanel(root, facade);
        // Left until the whole tree exists, the timed offer included.
        CentrePivots(root);
        return facade;
    }

    /// <summary>The dark strip behind the top banner; it draws under every screen, so it never covers a control.</summary>
    private static SceneObject BannerStrip(SceneObject root)
    {
        var canvas = UiFactory.Canvas(root.Engine, "BannerImage", -100, parent: root);
        // The strip spans the width with a fixed height of BannerHeight, and lets the pointer
        // through.
        UiFactory.Panel(canvas.SceneObject, "Strip", Anchors.TopStretch, default, V(0, BannerHeight), UiTheme.Asphalt, radius: 0, shadow: false)
            .RaycastTarget = false;
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    /// <summary>
    /// Makes a modal card with a countdown label and hands that label to the AdLoadingPanel on the
    /// canvas. The "3" is only the text at build time; the component holds the label and can change
    /// it.
    /// </summary>
    private static AdLoadingPanel PreAdPanel(SceneObject root)
    {
        var canvas = UiFactory.Canvas(root.Engine, "PreAdPanel", 8_600, overlay: true, parent: root);
        canvas.Modal = true;
        var o = canvas.SceneObject;
        var card = UiFactory.Panel(o, "Card", Anchors.Center, default, V(720, 400), UiTheme.ModalPanel);
        TitleBar(card.SceneObject, "ADVERTISEMENT");
        UiFactory.Icon(card.SceneObject, "Icon", UiIcon.Video, Anchors.TopCenter, V(0, -160), V(90, 90), UiTheme.SafetyYellow);
        UiFactory.Label(card.SceneObject, "Title", "Advertisement loading", 36, Anchors.TopStretch, V(0, -240), V(-60, 56), UiTheme.TextLight, bold: true);
        var counter = UiFactory.Label(card.SceneObject, "Counter", "3", 64, Anchors.BottomCenter, V(0, 60), V(200, 90), UiTheme.SafetyYellow, bold: true);
        var panel = o.Add<AdLoadingPanel>(p => p.Counter = counter);
        // Switched off only after the component is attached, and handed to the wrapper in that
        // state.
        o.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds the card that announces a bonus video and lets the player decline. Both message
    /// labels start empty and are handed to the RewardedInterPanel, which owns their text from then
    /// on.
    /// </summary>
    private static RewardedInterPanel RewardPanel(SceneObject root)
    {
        var canvas = UiFactory.Canvas(root.Engine, "RewardPanel", 8_600, overlay: true, parent: root);
        canvas.Modal = true;
        var o = canvas.SceneObject;
        var card = UiFactory.Panel(o, "Card", Anchors.Center, default, V(820, 460), UiTheme.ModalPanel);
        TitleBar(card.SceneObject, "BONUS VIDEO");
        var rewardMsg = UiFactory.Label(card.SceneObject, "RewardMsg", "", 36, Anchors.TopStretch, V(0, -170), V(-80, 100), UiTheme.TextLight, bold: true);
        // The message is set at run time and its length is not known here, so the text may shrink
        // to stay inside its box.
        rewardMsg.ShrinkToFit = true;
        var msg = UiFactory.Label(card.SceneObject, "Msg", "", 32, Anchors.Center, V(0, -40), V(700, 60), UiTheme.SafetyYellow, bold: true);
        // Declared before the button because the click handler captures the variable, not its
        // value: the handler is made while it is still null and finds the component assigned below
        // when it runs. The null check covers the time in between.
        RewardedInterPanel? panel = null;
        UiFactory.Button(card.SceneObject, "NoThanks", "NO THANKS", UiIcon.Close, Anchors.BottomCenter, V(0, 80), V(380, 96), ButtonStyle.Secondary)
            .Binds(Key.Escape, PadButton.B)
            .OnClick(() => panel?.Nothanks());
        panel = o.Add<RewardedInterPanel>(p =>
        {
            p.msg = msg;
            p.RewardMsg = rewardMsg;
        });
        o.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The native ad's panel: a card with the "AD" label, the ad's picture, headline, advertiser and
    /// call to action. It shows only in the slot a screen keeps for it.
    /// </summary>
    private static AdmobNativeSK NativePanel(SceneObject root)
    {
        // Lowest of the ad overlays, and unlike the pre-ad and reward canvases it is not made
        // modal here, because it shares the screen with the controls around its slot.
        var canvas = UiFactory.Canvas(root.Engine, "NativePanel", 8_100, overlay: true, parent: root);
        var o = canvas.SceneObject;
        var card = UiFactory.Panel(o, "Card", Anchors.Center, default, V(NativeAdSize.X, NativeAdSize.Y), UiTheme.PanelLight);
        card.BorderWidth = 2;
        card.BorderColor = UiTheme.TextMuted.WithAlpha(0.6f);
        var c = card.SceneObject;
        // Ad pictures come in different shapes, so this one keeps its proportions inside the
        // square.
        var body = UiFactory.Panel(c, "BodyImage", Anchors.MiddleLeft, V(125, 0), V(210, 210), UiTheme.Concrete, shadow: false);
        body.PreserveAspect = true;
        AdLabel(c, V(48, -26));
        var icon = UiFactory.Panel(c, "Icon", Anchors.TopLeft, V(290, -56), V(64, 64), UiTheme.Concrete, radius: 8, shadow: false);
        // Clear until the ad supplies an image, so nothing shows in the corner before that.
        var choices = UiFactory.Panel(c, "AdChoices", Anchors.TopRight, V(-20, -20), V(24, 24), UiColor.Clear, shadow: false);
        var headline = UiFactory.Label(c, "Headline", "", 32, Anchors.TopLeft, V(480, -56), V(300, 60), UiTheme.TextLight, bold: true, TextAlignment.MiddleLeft);
        headline.ShrinkToFit = true;
        var advertiser = UiFactory.Label(c, "Advertiser", "", 22, Anchors.TopLeft, V(480, -110), V(300, 36), UiTheme.TextMuted, alignment: TextAlignment.MiddleLeft);
        var cta = UiFactory.Button(c, "CallToAction", "", null, Anchors.BottomRight, V(-160, 52), V(280, 72), ButtonStyle.Primary);
        // Keeps keyboard and pad focus from landing on the ad while the player moves between the
        // screen's own buttons.
        cta.Focusable = false;
        // Reuses the button's own label if it has one. The button is built with an empty caption,
        // so a label is added when none is found, and ctaText is never null below.
        var ctaText = cta.SceneObject.Find("Label")?.GetComponent<Text>()
                      ?? UiFactory.Label(cta.SceneObject, "Label", "", 26, Anchors.Stretch, default, default, UiTheme.TextDark, bold: true);
        ctaText.ShrinkToFit = true;
        var native = o.Add<AdmobNativeSK>(n =>
        {
            n.ids = ["groundworks-native-1", "groundworks-native-2"];
            n.SingleID = "groundworks-native";
            n.BodyImage = body;
            n.adIcon = icon;
            n.adChoices = choices;
            n.adHeadline = headline;
            n.adAdvertiser = advertiser;
            n.adCallToAction = ctaText;
        });
        // Gets the card's node rather than the canvas, so that the card alone is fitted to a
        // screen's slot.
        o.Add<NativeAdPlacement>(p => p.Card = card.Node);
        o.SetActive(false);
        return native;
    }

    /// <summary>The size the native ad's card has in a screen's slot, in canvas pixels.</summary>
    public static readonly System.Numerics.Vector2 NativeAdSize = V(660, 250);

    /// <summary>The safety-yellow bar with a heading along the top of a panel, as every window has.</summary>
    private static void TitleBar(SceneObject card, string heading)
    {
        // On a stretched axis the size is relative to the parent: 0 gives the full width, and the
        // heading's -60 makes it 60 narrower than the bar, or 660 on the 720-wide pre-ad card.
        var bar = UiFactory.Panel(card, "TitleBar", Anchors.TopStretch, default, V(0, 96), UiTheme.SafetyYellow, shadow: false);
        UiFactory.Label(bar.SceneObject, "Heading", heading, 44, Anchors.Stretch, default, V(-60, 0), UiTheme.TextDark, bold: true);
    }

    /// <summary>The label every ad carries: "AD" on a yellow pill.</summary>
    public static void AdLabel(SceneObject parent, System.Numerics.Vector2 at, Anchors? anchors = null)
    {
        // Without anchors the position is measured from the parent's top left corner, as the
        // native card uses it. The pill ignores the pointer, so it does not block what lies under
        // it.
        var pill = UiFactory.Panel(parent, "AdLabel", anchors ?? Anchors.TopLeft, at, V(64, 34), UiTheme.SafetyYellow, radius: 8, shadow: false);
        pill.RaycastTarget = false;
        UiFactory.Label(pill.SceneObject, "Text", "AD", 22, Anchors.Stretch, default, default, UiTheme.TextDark, bold: true);
    }

    /// <summary>The timed offer of 1000 coins for a rewarded advertisement.</summary>
    private static SceneObject TimedRewardPanel(SceneObject root, AdsManagerWrapper facade)
    {
        // Sort order 8,200 places the offer over the native panel but under the black panel and
        // the two at 8,600, so an ad started from it can cover it.
        var window = Window(root, "TimedAdPanel", "FREE COINS", V(860, 520), out var panel, out _, sortOrder: 8_200);
        // Set on the canvas afterwards, whereas the other ad panels ask for an overlay when their
        // canvas is made.
        window.GetComponent<Canvas>()!.Overlay = true;
        UiFactory.Icon(panel.SceneObject, "Coin", UiIcon.Coin, Anchors.TopCenter, V(0, -190), V(110, 110));
        // The amount is plain text here and again in the main menu's coin offer, so a changed
        // reward has to be reworded in both places.
        WindowText(panel, "Offer", "Watch a short video and get 1000 coins!", top: 260, height: 90);
        // Both buttons end in TimeAdGetReward: true accepts the video, false declines it. Escape
        // and pad B count as declining.
        Primary(panel.SceneObject, "Watch", "WATCH", UiIcon.Video, Anchors.BottomCenter, V(-190, 80), V(340, 100), () => facade.TimeAdGetReward(true))
            .FocusWhenShown(window);
        Secondary(panel.SceneObject, "NoThanks", "NO THANKS", UiIcon.Close, Anchors.BottomCenter, V(190, 80), V(340, 100), () => facade.TimeAdGetReward(false))
            .Binds(Key.Escape, PadButton.B);
        return window;
    }
}
