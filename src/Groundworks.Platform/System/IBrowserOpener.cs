namespace Groundworks.Platform.SystemAccess;

/// <summary>Opens an address in the system browser.</summary>
public interface IBrowserOpener
{
    /// <summary>True when the opener was started; false when the address was refused or could not be opened.</summary>
    bool Open(string address);
}
