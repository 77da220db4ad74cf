/*
 * Tests single menu screens on the loaded menu scene: the coin offer, the garage, the settings,
 * the screen jump, the outside links and the level lists. Most tests write preferences first,
 * because the menu reads them as it loads, then click controls by name and compare the shown text
 * with the stored value. PlayerSettings, SystemServices.Settings and the GarageCatalog paints are
 * static and outlive a FrontEnd, so a test that changes them puts them back before it ends.
 */
using Groundworks.Content.Menus;
using Groundworks.Content.Ui;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using Groundworks.Game.Garage;
using Groundworks.Testing.Fakes;
using Groundworks.Platform.SystemAccess;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Content.Tests.Menus;

public sealed class MenuScreensTests
{
    /// <summary>A returning player's launch: the ads service starts in scene 0, then the menu opens.</summary>
    private static FrontEnd MenuWithAds()
    {
        // AutoFill is left as it is here, unlike in the other set-ups, because the coin offer
        // needs a video to arrive by itself.
        var fe = new FrontEnd();
        fe.Game.Prefs.SetInt(PersistentKeys.TermsShown, 1);
        fe.Boot();
        // Scene 0 gets a second of game time before the menu replaces it, so that the ads service
        // can start.
        fe.Game.RunFor(1);
        fe.Game.LoadScene(2);
        fe.Game.Tick(3);
        return fe;
    }

    private static string Text(FrontEnd fe, string name) => fe.Find(name)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// The caption sits on a Label child of the control, so Text, which reads the named object
    /// itself, would not find it.
    /// </summary>
    private static string DisplayChoice(FrontEnd fe) => fe.Find("FullScreen")!.Find("Label")!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_free_coins_offer_pays_1000_coins_after_a_watched_video()
    {
        using var fe = MenuWithAds();
        fe.Game.Prefs.SetInt(PersistentKeys.Coins, 250);
        fe.Click("FreeCoins");
        Assert.True(fe.IsShown("RewardQuestionWindow"));
        Assert.Equal("FREE COINS", Text(fe, "Heading"));
        fe.Press(Key.Enter);
        Assert.False(fe.IsShown("RewardQuestionWindow"));
        Assert.True(fe.IsShown("PreAdPanel"));

        // The request and its ad appear some frames after the pre-ad panel, so the condition is
        // written to be false, not to throw, while either is still null.
        fe.WaitFor(() => fe.Fakes.Ads.LastRequest(FakeAdKind.Rewarded)?.Ad?.IsShowing == true, 10);
        var ad = fe.Fakes.Ads.LastRequest(FakeAdKind.Rewarded)!.Ad!;
        // The reward is earned before the ad closes, in the order a fully watched video reports
        // it.
        ad.EarnReward();
        ad.Close();
        fe.Game.Tick(3);

        // The 1000 coins are added to the 250 already held, not stored in their place.
        Assert.Equal(1250, fe.Game.Prefs.GetInt(PersistentKeys.Coins, 0));
        Assert.Equal("1250", Text(fe, "CoinsText"));
        Assert.True(fe.IsShown("RewardSuccessWindow"));
        Assert.Equal("Coins Added Successfully", Text(fe, "RewardSuccessText"));
        Assert.Equal("+1000", Text(fe, "RewardAmountText"));
        fe.Press(PadButton.B);
        Assert.False(fe.IsShown("RewardSuccessWindow"));
    }

    [Fact]
    public void Without_a_video_the_offer_says_so_and_changes_nothing()
    {
        using var fe = new FrontEnd();
        fe.Fakes.Ads.AutoFill = false;
        fe.Game.LoadScene(2);
        fe.Game.Tick(3);
        fe.Click("FreeCoins");
        fe.Click("WatchAd");
        Assert.True(fe.IsShown("NoAdPanel"));
        // Enter dismisses the panel, so its closing control must have focus.
        fe.Press(Key.Enter);
        Assert.False(fe.IsShown("NoAdPanel"));
        Assert.Equal(0, fe.Game.Prefs.GetInt(PersistentKeys.Coins, 0));
    }

    [Fact]
    public void A_skin_previews_on_the_turntable_and_reaches_the_level_machine_once_bought()
    {
        using var fe = new FrontEnd();
        fe.Fakes.Ads.AutoFill = false;
        fe.Game.Prefs.SetInt(PersistentKeys.Coins, 800);
        fe.Game.LoadScene(2);
        fe.Game.Tick(3);
        fe.Click("Play");
        var excavator = GarageCatalog.Of(VehicleCategory.Excavator);
        var preview = GarageCatalog.PreviewPaint(VehicleCategory.Excavator);
        var level = GarageCatalog.LevelPaint(VehicleCategory.Excavator);
        // Taken before anything is clicked, as the reference for an unpainted machine and for
        // putting the paint back at the end.
        var factory = excavator.Skins[0].Texture;
        var hazard = excavator.Skins[1];

        var shop = fe.Engine.FindObjectOfType<ShopManger>()!;
        // Finds the turntable model of a category; a category without a slot makes First throw.
        SceneObject Model(VehicleCategory c) => shop.InventoryCategorySlots.First(s => s.Category == c).ItemObject!;
        Assert.True(Model(VehicleCategory.Truck).ActiveInHierarchy);
        fe.Click("Excavator");
        Assert.True(Model(VehicleCategory.Excavator).ActiveInHierarchy);
        Assert.False(Model(VehicleCategory.Truck).ActiveInHierarchy);
        fe.Click(hazard.ItemID);
        // Choosing a skin paints the preview only. The level's paint keeps the factory texture
        // until the skin is bought, so looking costs and changes nothing.
        Assert.Same(hazard.Texture, preview.GetTexture(Material.MainTex));
        Assert.Same(factory, level.GetTexture(Material.MainTex));
        Assert.Equal("500", Text(fe, "ItemPriceText"));
        Assert.True(fe.IsShown("Buy"));

        fe.Click("Buy");
        // 800 coins less the price of 500 leaves 300.
        Assert.Equal(300, fe.Game.Prefs.GetInt(PersistentKeys.Coins, 0));
        Assert.Equal("300", Text(fe, "CoinsText"));
        Assert.Same(hazard.Texture, level.GetTexture(Material.MainTex));
        Assert.Equal(hazard.ItemID, fe.Game.Prefs.GetString("CurrentExcavator"));
        Assert.False(fe.IsShown("Buy"));
        // The skin has to reach all three texture slots of the material; a slot left out would
        // keep showing the old paint.
        foreach (var t in new[] { Material.MainTex, Material.EmissionMap, Material.DetailAlbedoMap })
            Assert.Same(hazard.Texture, level.GetTexture(t));
        // The paint comes from the static catalogue, so the factory texture goes back on for tests
        // that run later.
        level.SetTexture(Material.MainTex, factory);
    }

    [Fact]
    public void The_settings_panel_sets_volumes_and_graphics_and_resets_progress_only_after_confirming()
    {
        using var fe = new FrontEnd();
        fe.Fakes.Ads.AutoFill = false;
        var prefs = fe.Game.Prefs;
        prefs.SetInt(PersistentKeys.Coins, 500);
        prefs.SetInt(PersistentKeys.UnlockLevels(Modes.RoadConstruction), 3);
        // Stands for what a reset must keep: coins, unlocked levels and skins go, the accepted
        // terms stay.
        prefs.SetInt(PersistentKeys.TermsShown, 1);
        prefs.SetInt("Excavator_HazardUnlocked", 1);
        fe.Game.LoadScene(2);
        fe.Game.Tick(3);
        try
        {
            fe.Click("Settings");
            fe.Click("MasterDown");
            fe.Click("MasterDown");
            fe.Click("MusicUp");
            // Each click is a step of 0.1: master goes 1.0, 0.9, 0.8 and music 0.8, 0.9. The
            // comparison is to three decimals because the steps are added in floating point.
            Assert.Equal(0.8f, PlayerSettings.MasterVolume, 3);
            Assert.Equal(0.9f, PlayerSettings.MusicVolume, 3);
            Assert.Equal("80%", Text(fe, "MasterValue"));
            Assert.Equal(0.8f, fe.Find("MasterFill")!.GetComponent<Image>()!.FillAmount, 3);

            fe.Click("Graphics");
            Assert.Equal(GraphicsQuality.Low, PlayerSettings.Graphics);
            Assert.False(RenderSettings.For(fe.Engine).Shadows);
            Assert.Equal("LOW", fe.Engine.FindObjectOfType<SettingsPanelController>()!.GraphicsText!.Value);

            Assert.Equal("WINDOW", DisplayChoice(fe));
            fe.Click("FullScreen");
            Assert.True(PlayerSettings.FullScreen);
            Assert.Equal("FULL SCREEN", DisplayChoice(fe));
            PlayerSettings.SetFullScreen(false); // as F11 does while the panel is open
            // The panel gets no click here, so one frame must be enough for it to pick up a change
            // made elsewhere.
            fe.Game.Tick();
            Assert.Equal("WINDOW", DisplayChoice(fe));

            fe.Click("ResetProgress");
            Assert.True(fe.IsShown("ResetConfirm"));
            // Esc backs out of the question, and the 500 coins checked next show that nothing was
            // erased by asking.
            fe.Press(Key.Escape);
            Assert.False(fe.IsShown("ResetConfirm"));
            Assert.Equal(500, prefs.GetInt(PersistentKeys.Coins, 0));

            fe.Click("ResetProgress");
            fe.Click("ConfirmReset");
            // The menu is scene 2 before and after the reset, so this waits for loading to be over
            // and gives the fresh menu two frames to show its values.
            fe.WaitForScene(2, 2);
            Assert.False(prefs.HasKey(PersistentKeys.Coins));
            Assert.False(prefs.HasKey(PersistentKeys.UnlockLevels(Modes.RoadConstruction)));
            Assert.False(prefs.HasKey("Excavator_HazardUnlocked"));
            Assert.Equal(1, prefs.GetInt(PersistentKeys.TermsShown, 0));
            Assert.Equal("0", Text(fe, "CoinsText"));
        }
        finally
        {
            // Runs even when an assertion fails, so that the changed static settings do not reach
            // other tests.
            PlayerSettings.MasterVolume = 1f;
            PlayerSettings.MusicVolume = 0.8f;
            PlayerSettings.SetGraphics(GraphicsQuality.High);
            PlayerSettings.SetFullScreen(false);
        }
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("garage", "garage")]
    [InlineData(" Levels ", "levels")]
    [InlineData("credits", null)]
    public void The_screen_jump_reads_only_the_screens_it_knows(string? value, string? screen)
    {
        using var fe = new FrontEnd();
        // Parsing trims and ignores case, so " Levels " gives "levels". No value gives no jump.
        var jump = ScreenJump.Parse(value, fe.Engine.Log);
        Assert.Equal(screen, jump?.Screen);
        // The warning is tied to the unknown name alone: a missing value must stay silent, and
        // "credits" must not.
        Assert.Equal(value == "credits", fe.Game.Warnings.Any(w => w.Contains("names no screen")));
    }

    [Fact]
    public void The_menu_opens_the_addresses_of_the_settings_links()
    {
        // Registering content with Links replaces these static settings, so the earlier ones are
        // kept to be restored.
        var before = SystemServices.Settings;
        try
        {
            // The harness is set up by hand because FrontEnd registers its own content and has no
            // way to pass Links. It is disposed before the finally block restores the settings.
            using var game = new GameHarness(frameSeconds: 1f / 30f);
            FakePlatform.Install(game.Engine);
            new GroundworksContent { UseDesktopServices = false, Links = new SystemSettings { OtherGamesAddress = "https://example.org/more" } }
                .Register(game.Engine);
            game.LoadScene(2);
            game.Tick(3);

            Assert.Equal("https://example.org/more", MainMenuManger.Instance!.MoreAppLink);
        }
        finally
        {
            SystemServices.Settings = before;
        }
    }

    [Theory]
    [InlineData(Modes.CareerMode)]
    [InlineData(Modes.RoadConstruction)]
    [InlineData(Modes.TunnelConstruction)]
    public void A_mode_offers_exactly_the_levels_it_has(Modes mode)
    {
        using var fe = new FrontEnd();
        fe.Fakes.Ads.AutoFill = false;
        fe.Game.LoadScene(2);
        fe.Game.Tick(3);
        int count = Content.Levels.LevelCatalog.Of((int)mode).Count;
        // Inactive texts are included because mode selection is not open yet. The parent's name
        // picks the caption of this mode, such as "CareerModeButton", and Single fails on none or
        // several.
        Assert.Equal(count + " LEVELS", fe.Engine.FindObjectsOfType<Text>(includeInactive: true)
            .Single(t => t.SceneObject.Name == "Levels" && t.SceneObject.Parent!.Name == mode + "Button").Value);

        // The screens are opened in the order a player passes them, but through the menu's
        // methods, so any mode can be chosen without moving focus.
        MainMenuManger.Instance!.OpenShop();
        MainMenuManger.Instance.SwitchToModeSelection();
        MainMenuManger.Instance.selectMode((int)mode);
        fe.Game.Tick(2);

        // Checks both sides of the count: with a count of 6, Level1 to Level6 must show and Level7
        // to Level10 must not.
        for (int i = 1; i <= 10; i++) Assert.Equal(i <= count, fe.IsShown("Level" + i));
    }
}
