using Groundworks.Content.Gameplay;
using Groundworks.Content.Menus;
using Groundworks.Content.Persistent;
using Groundworks.Engine;
using Groundworks.Platform.Desktop;
using Groundworks.Platform.SystemAccess;

namespace Groundworks.Content;

/// <summary>The game's four scenes by build number: 0 consent, 1 start-up, 2 main menu, 3 gameplay.</summary>
public sealed class GroundworksContent : IGameContent
{
    /// <summary>Put the desktop stand-ins of the outside services in place (tests install their fakes instead).</summary>
    public bool UseDesktopServices { get; init; } = true;

    public void Register(GameEngine engine)
    {
        if (UseDesktopServices)
        {
            DesktopServices.Install(engine);
            SystemServices.UseDesktop(engine, SystemServices.Settings);
        }
        var jump = ScreenJump.FromEnvironment(engine.Log);
        engine.Scenes.Register(0, "Consent", _ =>
        {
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
            GameplayScene.Build(engine);
        });
    }
}
