namespace Groundworks.Platform.SystemAccess;

/// <summary>Addresses and identity the game takes from the settings file.</summary>
public sealed class SystemSettings
{
    public string PrivacyPolicyAddress { get; set; } = "https://groundworks.example/privacy";
    public string OtherGamesAddress { get; set; } = "https://groundworks.example/games";
    public string PackageIdentifier { get; set; } = "com.groundworks.construction";

    /// <summary>Test-device identifier passed to the consent service's debug settings.</summary>
    public string ConsentTestDeviceId { get; set; } = "";
}
