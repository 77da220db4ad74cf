namespace Groundworks.Platform.SystemAccess;

/// <summary>The running application's package identifier, as the platform reports it.</summary>
public interface IPackageIdentity
{
    string PackageIdentifier { get; }
}
