using Groundworks.Engine;

namespace Groundworks.Game.Garage;

/// <summary>
/// On an owned skin's entry: "fitted" when the skin is the one its category's machine wears (the
/// category's current-vehicle key names it), "owned" otherwise, so exactly one entry of a
/// category reads as fitted.
/// </summary>
public sealed class FittedMark : Component
{
    public VehicleCategory Category = VehicleCategory.None;
    public string ItemID = "";
    public SceneObject? Fitted;
    public SceneObject? Owned;

    protected override void OnLateFrame()
    {
        bool fitted = VehicleCategories.HasKeys(Category) && Prefs.GetString(VehicleCategories.CurrentVehicleKey(Category), "") == ItemID;
        if (Fitted != null && Fitted.ActiveSelf != fitted) Fitted.SetActive(fitted);
        if (Owned != null && Owned.ActiveSelf == fitted) Owned.SetActive(!fitted);
    }
}
