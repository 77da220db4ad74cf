using Groundworks.Engine;
using Groundworks.Game.Frontend;

namespace Groundworks.Content.Menus;

/// <summary>
/// Opens a deeper front-end screen at start-up, for screenshots and quick looks: the environment
/// variable GROUNDWORKS_SCREEN names it (loading, menu, garage, skin, modes, levels, settings, offer, help;
/// pause in a level opened with --level). The way there goes through the same handlers the buttons call.
/// </summary>
public sealed class ScreenJump
{
    public const string Variable = "GROUNDWORKS_SCREEN";
    public static readonly string[] Screens = ["loading", "menu", "garage", "skin", "modes", "levels", "settings", "offer", "help", "pause"];

    private bool done;

    private ScreenJump(string screen) => Screen = screen;

    public string Screen { get; }

    public static ScreenJump? FromEnvironment(DebugLog log) => Parse(Environment.GetEnvironmentVariable(Variable), log);

    public static ScreenJump? Parse(string? value, DebugLog log)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        var screen = value.Trim().ToLowerInvariant();
        if (Array.IndexOf(Screens, screen) >= 0) return new ScreenJump(screen);
        log.Warning($"{Variable}=\"{value}\" names no screen (use one of: {string.Join(", ", Screens)}); starting normally.");
        return null;
    }

    public void FromConsent(GameEngine engine)
    {
        if (done) return;
        engine.Scenes.LoadScene(Screen == "loading" ? 1 : 2);
    }

    public void InStartup(GameEngine engine)
    {
        if (done || Screen != "loading") return;
        done = true;
        engine.FindObjectOfType<Timeline>()?.Stop();
        engine.AtEndOfFrame(() => engine.FindObjectOfType<Timeline>()?.Stop());
    }

    /// <summary>The excavator's second skin on the turntable, as after pressing its tab and its entry.</summary>
    private static void ShowSkin(GameEngine engine)
    {
        var shop = engine.FindObjectOfType<Game.Garage.ShopManger>();
        if (shop == null) return;
        shop.OpenSlotOnButtonClick("Excavator");
        engine.AtEndOfFrame(() => shop.shopItemContainer?.ShowSpecificItemData(1));
    }

    public void InMainMenu(GameEngine engine)
    {
        if (done) return;
        done = true;
        engine.AtEndOfFrame(() =>
        {
            var menu = MainMenuManger.Instance;
            if (menu == null) return;
            if (Screen == "settings") menu.Settings(true);
            if (Screen == "help") Ui.ControlsHelpOverlay.Live(engine)?.Show();
            if (Screen == "offer") menu.ShowRewardedPanel(0);
            if (Screen is "garage" or "skin" or "modes" or "levels") menu.OpenShop();
            if (Screen == "skin") ShowSkin(engine);
            if (Screen is "modes" or "levels") menu.SwitchToModeSelection();
            if (Screen == "levels") menu.selectMode(0);
        });
    }

    /// <summary>The pause screen, once the level's controls are handed over.</summary>
    public void InGameplay(GameEngine engine)
    {
        if (done || Screen != "pause") return;
        done = true;
        engine.CreateObject("PauseJump").Add<PauseWhenPlaying>();
    }
}
