using System.Net.NetworkInformation;

namespace Groundworks.Platform.SystemAccess;

/// <summary>Reachability as the operating system reports it: any interface up other than loopback.</summary>
public sealed class OsNetworkReachability : INetworkReachability
{
    public bool IsReachable
    {
        get
        {
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return false; }
        }
    }
}
