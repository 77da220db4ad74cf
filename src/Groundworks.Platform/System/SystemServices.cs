using Groundworks.Engine;

namespace Groundworks.Platform.SystemAccess;

/// <summary>
/// Where the game finds the platform's browser, quit, package identity and network services.
/// The host installs the desktop implementations; tests install fakes.
/// </summary>
public static class SystemServices
{
    public static SystemSettings Settings { get; set; } = new();
    public static IBrowserOpener? Browser { get; set; }
    public static IApplicationQuitter? Quitter { get; set; }
    public static IPackageIdentity? Package { get; set; }
    public static INetworkReachability? Network { get; set; }

    /// <summary>Installs the desktop implementations.</summary>
    public static void UseDesktop(GameEngine engine, SystemSettings settings)
    {
        Settings = settings;
        Browser = new BrowserOpener(engine.Log);
        Quitter = new EngineQuitter(engine);
        Package = new SettingsPackageIdentity(settings);
        Network = new OsNetworkReachability();
    }

    /// <summary>Opens an address when a browser is installed; logs when none is.</summary>
    public static bool OpenAddress(string address, DebugLog log)
    {
        if (Browser != null) return Browser.Open(address);
        log.Warning($"Browser: no browser opener installed; \"{address}\" not opened.");
        return false;
    }

    /// <summary>The platform's answer, or true when no reachability service is installed.</summary>
    public static bool IsNetworkReachable => Network?.IsReachable ?? true;

    public static void Quit(GameEngine engine)
    {
        if (Quitter != null) Quitter.Quit();
        else engine.Quit();
    }

    public static string PackageIdentifier => Package?.PackageIdentifier ?? Settings.PackageIdentifier;
}
