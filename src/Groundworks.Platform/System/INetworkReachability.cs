namespace Groundworks.Platform.SystemAccess;

/// <summary>Whether the device has a network connection.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
