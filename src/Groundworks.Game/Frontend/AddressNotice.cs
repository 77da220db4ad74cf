using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Platform.SystemAccess;

namespace Groundworks.Game.Frontend;

/// <summary>
/// Says that a page could not be opened because no browser could be started, and shows its address.
/// The front end opens every page through <see cref="Open"/>, which shows the scene's notice when
/// the browser fails.
/// </summary>
public sealed class AddressNotice : Component
{
    public SceneObject? Panel;
    public Text? AddressText;

    /// <summary>Opens the address in the browser; when none opens, the scene's notice says so.</summary>
    public static bool Open(Component from, string address)
    {
        if (SystemServices.OpenAddress(address, from.Log)) return true;
        from.Engine.FindObjectOfType<AddressNotice>()?.Show(address);
        return false;
    }

    public void Show(string address)
    {
        if (AddressText != null) AddressText.Value = address;
        Panel?.SetActive(true);
    }

    public void Close() => Panel?.SetActive(false);
}
