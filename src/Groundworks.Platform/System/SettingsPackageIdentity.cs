namespace Groundworks.Platform.SystemAccess;

/// <summary>The package identifier a desktop build reports: the one in its settings.</summary>
public sealed class SettingsPackageIdentity(SystemSettings settings) : IPackageIdentity
{
    public string PackageIdentifier => settings.PackageIdentifier;
}
