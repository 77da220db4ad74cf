/*
 * Builds a main-menu scene in a FrontendWorld and wires a MainMenuManger to it, for tests that
 * need a running menu. The constructor spawns the panels, texts, slots and mode buttons, lets the
 * caller adjust the world, adds the menu and runs one frame. Tests then call handlers on Menu and
 * read the public nodes or Screen. The FrontendWorld belongs to this object and is disposed with
 * it.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Frontend;

namespace Groundworks.Game.Tests.Frontend;

/// <summary>The main-menu scene: panels, header, coin text, offer windows, three mode buttons and three slots.</summary>
public sealed class MenuWorld : IDisposable
{
    public readonly FrontendWorld W;
    public MainMenuManger Menu = null!;
    public Text Header = null!, Coins = null!, SuccessText = null!, QuestionHeading = null!, QuestionText = null!;
    public SceneObject MainMenu = null!, ModeSelection = null!, Shop = null!, ShopBG = null!, LevelSelection = null!,
        Settings = null!, Loading = null!, SuccessWindow = null!, QuestionWindow = null!, NoAdPanel = null!;
    /// <summary>
    /// Slots and ModeButtons are filled in the same loop and passed to the menu as they are, so a
    /// test's index is also the menu's index.
    /// </summary>
    public readonly List<RectNode> Slots = new();
    public readonly List<SceneObject> ModeButtons = new();
    public ScrollView Scroll = null!;

    /// <summary>
    /// The beforeStart callback gets this object with its scene built but Menu not yet set, so it
    /// may change settings, stored values and nodes, but must not call the menu.
    /// </summary>
    public MenuWorld(Action<MenuWorld>? beforeStart = null, bool withSounds = true)
    {
        W = new FrontendWorld(withSounds);
        try
        {
            Build(beforeStart);
        }
        catch
        {
            // When building fails, the caller's using statement never receives an object to
            // dispose, so the world has to be released here before the exception goes on.
            W.Dispose();
            throw;
        }
    }

    private void Build(Action<MenuWorld>? beforeStart)
    {
        var game = W.Game;
        var root = game.Spawn("Menu");
        // Panels start hidden unless asked otherwise; only MainMenu starts visible, which gives
        // Screen its first value.
        SceneObject Panel(string name, bool active = false)
        {
            var p = game.Spawn(name, root);
            p.SetActive(active);
            return p;
        }
        MainMenu = Panel("MainMenu", active: true);
        ModeSelection = Panel("ModeSelection");
        Shop = Panel("ShopPanel");
        ShopBG = Panel("ShopBG");
        LevelSelection = Panel("LevelSelection");
        Settings = Panel("Settings");
        Loading = Panel("Loading");
        SuccessWindow = Panel("RewardSuccess");
        QuestionWindow = Panel("RewardQuestion");
        NoAdPanel = Panel("NoAd");
        Header = game.Spawn("Header", root).Add<Text>();
        Coins = game.Spawn("Coins", root).Add<Text>();
        SuccessText = game.Spawn("SuccessText", root).Add<Text>();
        QuestionHeading = game.Spawn("QuestionHeading", root).Add<Text>();
        QuestionText = game.Spawn("QuestionText", root).Add<Text>();
        Scroll = game.Spawn("Scroll", root).Add<ScrollView>();
        for (int i = 0; i < 3; i++)
        {
            var slot = game.Spawn("Slot" + (i + 1), ModeSelection);
            // Placement values differ from slot to slot, so a test can tell which slot a button
            // copied. Slot2 has x 200, a turn of 0.2 radians, anchors at x 0.2, position (20, 10)
            // and size (202, 302).
            slot.LocalPosition = new Vector3(100 * (i + 1), 0, 0);
            slot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f * (i + 1));
            // A copy made for this pass: the lambda would otherwise capture i, which all passes of
            // a for loop share.
            int n = i + 1;
            Slots.Add(slot.Add<RectNode>(r =>
            {
                r.AnchorMin = new Vector2(0.1f * n, 0);
                r.AnchorMax = new Vector2(0.1f * n, 1);
                r.AnchoredPosition = new Vector2(10 * n, 5 * n);
                r.SizeDelta = new Vector2(200 + n, 300 + n);
            }));
            var button = game.Spawn("ModeButton" + i, ModeSelection);
            // The button's own RectNode keeps its default values until the menu copies a slot's
            // placement into it.
            button.Add<RectNode>();
            ModeButtons.Add(button);
        }
        // Must stay ahead of adding the menu, because callers use it to set what the menu reads as
        // it starts.
        beforeStart?.Invoke(this);
        Menu = root.Add<MainMenuManger>(m =>
        {
            m.HeaderText = Header;
            m.CoinsText = Coins;
            m.MainMenu = MainMenu;
            m.ModeSelection = ModeSelection;
            m.ShopPanel = Shop;
            m.ShopBG = ShopBG;
            m.CareerModeLevelSelection = LevelSelection;
            m.SettingsPanel = Settings;
            m.LoadingScreen = Loading;
            m.RewardSuccessWindow = SuccessWindow;
            m.RewardSuccessText = SuccessText;
            m.RewardQuestionWindow = QuestionWindow;
            m.QuestionHeading = QuestionHeading;
            m.QuestionText = QuestionText;
            m.NoAdPanel = NoAdPanel;
            m.mainScrollRect = Scroll;
            m.MoreAppLink = "https://example.test/games";
            m.modePostionAncor = Slots;
            m.modesBtn = ModeButtons;
            // ShowRewardedPanel takes an index into this list. The third entry has a CompareString
            // for which the menu pays nothing, so tests can cover an unknown reward kind.
            m.RewardedVideoData =
            [
                new() { Heading = "Free coins", QuestionText = "Watch an ad for 500 coins?", CompareString = "Coins" },
                new() { Heading = "Unlock", QuestionText = "Unlock the next level?", CompareString = "UnlockLevel" },
                new() { Heading = "Odd", QuestionText = "?", CompareString = "Gems" },
            ];
        });
        // Runs the menu's first frame, so a test can check the start state as soon as the
        // constructor returns.
        game.Tick();
    }

    /// <summary>Names of the main screens now shown.</summary>
    public string Screen => string.Join("+", new[] { MainMenu, ModeSelection, Shop, ShopBG, LevelSelection }
        .Where(p => p.ActiveSelf).Select(p => p.Name));

    public void Dispose() => W.Dispose();
}
