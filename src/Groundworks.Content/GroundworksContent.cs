using Groundworks.Content.Gameplay;
using Groundworks.Content.Levels;
using Groundworks.Content.Menus;
using Groundworks.Content.Persistent;
using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Platform.Desktop;
using Groundworks.Platform.SystemAccess;

namespace Groundworks.Content;

/// <summary>The game's four scenes by build number: 0 consent, 1 start-up, 2 main menu, 3 gameplay.</summary>
public sealed class GroundworksContent : IGameContent
{
    /// <summary>Put the desktop stand-ins of the outside services in place (tests install their fakes instead).</summary>
    public bool UseDesktopServices { get; init; } = true;

    /// <summary>How the desktop stand-ins behave (the settings file's "services" section); null for their defaults.</summary>
    public DesktopServiceSettings? Services { get; init; }

    /// <summary>The addresses and package identifier (the settings file's "links" section); null for the defaults.</summary>
    public SystemSettings? Links { get; init; }

    /// <summary>A level to open at start-up instead of the consent and menu screens.</summary>
    public LevelJump? OpenLevel { get; init; }

    public void Register(GameEngine engine)
    {
        if (Links != null) SystemServices.Settings = Links;
        if (UseDesktopServices)
        {
            DesktopServices.Install(engine, Services);
            SystemServices.UseDesktop(engine, SystemServices.Settings);
        }
        var jump = ScreenJump.FromEnvironment(engine.Log);
        // the pause screen is in a level opened directly; the others are on the way through the menus
        if ((jump?.Screen == "pause") != (OpenLevel != null)) jump = null;
        engine.Scenes.Register(0, "Consent", _ =>
        {
            if (OpenLevel?.FromFirstScene(engine) == true) return; // straight into the level
            ConsentScene.Build(engine);
            jump?.FromConsent(engine);
        });
        engine.Scenes.Register(1, "Startup", _ =>
        {
            StartupScene.Build(engine);
            jump?.InStartup(engine);
        });
        engine.Scenes.Register(2, "MainMenu", _ =>
        {
            MainMenuScene.Build(engine);
            jump?.InMainMenu(engine);
        });
        engine.Scenes.Register(3, "Gameplay", _ =>
        {
            PersistentManagers.EnsureCreated(engine);
            OpenLevel?.InGameplay(engine);
            GameplayScene.Build(engine);
            jump?.InGameplay(engine);
        });
        engine.Scenes.RegisterPreparation(GameplayScene.BuildIndex, () => LevelTemplates(engine));
    }

    /// <summary>
    /// The level templates the gameplay scene holds, the chosen level's first, one a frame: the
    /// loading screen's wait builds them, so the scene's own build finds them made.
    /// </summary>
    private static IEnumerable<Action> LevelTemplates(GameEngine engine)
    {
        int mode = (int)(GlobalDataManager.Live?.ModeType ?? Modes.CareerMode);
        var chosen = LevelCatalog.Of(mode);
        int index = engine.Prefs.GetInt(DataBaseStrings.selectedLevel, 0);
        if (index >= 0 && index < chosen.Count) yield return () => LevelCatalog.Template(engine, chosen[index]);
        for (int m = 0; m < 3; m++)
            foreach (var level in LevelCatalog.Of(m))
                yield return () => LevelCatalog.Template(engine, level);
    }
}
