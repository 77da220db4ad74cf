/*
 * Drives the menu scene through FrontEnd and checks what the player sees after clicks, key presses
 * and ticks. Each test takes its own front end from Menu, which stores the coin balance before
 * scene 2 loads, and then finds widgets by name. SystemServices.Browser and the excavator's level
 * paint are reached through static members and so outlive a front end, which is why the tests that
 * change them set them again at their end.
 */
using Groundworks.Content.Menus;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using Groundworks.Game.Garage;
using Groundworks.Platform.SystemAccess;
using Xunit;

namespace Groundworks.Content.Tests.Menus;

/// <summary>What the screens tell the player: where the native ad stands, a page no browser opened, the coins a skin lacks, the skin fitted.</summary>
public sealed class ScreenFeedbackTests
{
    private static FrontEnd Menu(int coins = 0)
    {
        var fe = new FrontEnd();
        fe.Game.Prefs.SetInt(PersistentKeys.Coins, coins);
        fe.Game.LoadScene(2);
        fe.Game.Tick(3);
        return fe;
    }

    /// <summary>
    /// Looked up afresh at each use, so it follows the manager's current panel instead of holding a
    /// card from an earlier scene.
    /// </summary>
    private static SceneObject NativeCard => AdsManagerWrapper.Instance!.NativePanel!.Find("Card")!;

    [Fact]
    public void The_native_ad_stands_only_in_the_loading_screens_slot_and_goes_with_it()
    {
        using var fe = Menu();
        // asked for over the menu (as a late app-open close does), it shows nowhere: no menu screen keeps a slot
        AdsManagerWrapper.Instance!.ShowNativeAd();
        fe.Game.Tick(3);
        Assert.False(NativeCard.ActiveInHierarchy);

        MainMenuManger.Instance!.MoveToGamePlay();
        fe.Game.Tick(3);
        var slot = fe.Find("NativeAdSlot")!.GetComponent<RectNode>()!;
        Assert.True(NativeCard.ActiveInHierarchy);
        var card = NativeCard.GetComponent<RectNode>()!.ScreenRect;
        // Only the centres are compared, to one decimal place, so the card may differ in size from
        // its slot.
        Assert.Equal(slot.ScreenRect.Center.X, card.Center.X, 1);
        Assert.Equal(slot.ScreenRect.Center.Y, card.Center.Y, 1);
        Assert.False(fe.IsShown("TipCard"));
        Assert.Equal("AD", NativeCard.Find("AdLabel")!.Find("Text")!.GetComponent<Text>()!.Value);

        // Nothing asks the ad to close here: hiding the loading screen must be enough to switch
        // the whole panel off within two ticks.
        MainMenuManger.Instance.LoadingScreen!.SetActive(false);
        fe.Game.Tick(2);
        Assert.False(AdsManagerWrapper.Instance.NativePanel!.ActiveSelf);
    }

    private sealed class NoBrowser : IBrowserOpener
    {
        /// <summary>
        /// A refusal is all the menu gets, which sends it down the path that shows the address
        /// instead.
        /// </summary>
        public bool Open(string address) => false;
    }

    [Theory]
    [InlineData("MoreGames")]
    [InlineData("RateUs")]
    [InlineData("Privacy")]
    public void A_page_no_browser_can_open_says_so_with_its_address(string button)
    {
        // The opener is static, so it is kept here and put back in the finally block even when an
        // assertion throws; later tests would otherwise meet NoBrowser.
        var before = SystemServices.Browser;
        SystemServices.Browser = new NoBrowser();
        try
        {
            using var fe = Menu();
            fe.Click(button);
            Assert.True(fe.IsShown("AddressNotice"));
            var address = fe.Find("Address")!.GetComponent<Text>()!.Value;
            // The store address also contains "://", so RateUs is held to the stricter text.
            Assert.Contains(button == "RateUs" ? "market://details?id=" : "://", address);
            fe.Press(Key.Enter);
            Assert.False(fe.IsShown("AddressNotice"));
        }
        finally
        {
            SystemServices.Browser = before;
        }
    }

    [Fact]
    public void Buy_says_how_many_coins_are_missing_and_after_a_purchase_one_skin_reads_fitted()
    {
        // One coin short of the 500 that buys the skin below: 500 - 499 gives the caption "NEED 1
        // MORE".
        using var fe = Menu(coins: 499);
        fe.Fakes.Ads.AutoFill = false;
        fe.Click("Play");
        var excavator = GarageCatalog.Of(VehicleCategory.Excavator);
        var hazard = excavator.Skins[1];
        fe.Click(excavator.Name);
        fe.Click(hazard.ItemID);
        var buy = fe.Find("Buy")!.GetComponent<Button>()!;
        string Caption() => buy.SceneObject.Find("Label")!.GetComponent<Text>()!.Value;
        Assert.False(buy.Interactable);
        Assert.Equal("NEED 1 MORE", Caption());
        // The B key must respect the disabled button too, so the balance stays at 499.
        fe.Press(Key.B);
        Assert.Equal(499, fe.Game.Prefs.GetInt(PersistentKeys.Coins, 0));

        // The balance changes with the garage already open, so the button has to pick it up within
        // one tick.
        fe.Game.Prefs.SetInt(PersistentKeys.Coins, 500);
        fe.Game.Tick();
        Assert.True(buy.Interactable);
        Assert.Equal("BUY", Caption());
        fe.Click("Buy");
        fe.Game.Tick();
        Assert.Equal(0, fe.Game.Prefs.GetInt(PersistentKeys.Coins, 0));
        // Collects the marks that are visible: the bought skin must be fitted at once, and the
        // first skin must lose its mark while staying owned.
        var fitted = fe.Engine.FindObjectsOfType<FittedMark>().Where(m => m.Fitted!.ActiveInHierarchy).Select(m => m.ItemID).ToList();
        Assert.Equal([hazard.ItemID], fitted);
        Assert.True(fe.Find(excavator.Skins[0].ItemID)!.Find("UnlockIcon")!.Find("Owned")!.ActiveInHierarchy);
        GarageCatalog.LevelPaint(VehicleCategory.Excavator).SetTexture(Material.MainTex, excavator.Skins[0].Texture);
    }
}
