using System.Globalization;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Game.Garage;

/// <summary>
/// On the garage's buy button: while the shown skin costs more coins than the player has, the
/// button is greyed and says how many more are needed (pressing it buys nothing, as before).
/// </summary>
public sealed class PriceCheck : Component
{
    public ShopManger? Shop;
    public Button? Buy;
    public Text? Caption;
    public string BuyText = "BUY";
    public Image? PriceTag;
    public UiColor Enough = UiTheme.TextMuted, TooDear = UiTheme.SignalOrange;

    private int shownShort = -1;

    protected override void OnLateFrame()
    {
        var item = Shop?.GetCurrentSelectedItem();
        if (item == null || Buy == null) return;
        int missing = Math.Max(0, item.ItemPrice - Prefs.GetInt(PersistentKeys.Coins, 0));
        Buy.Interactable = missing == 0;
        if (PriceTag != null) PriceTag.BorderColor = missing == 0 ? Enough : TooDear;
        if (missing == shownShort || Caption == null) return;
        shownShort = missing;
        Caption.Value = missing == 0 ? BuyText : "NEED " + missing.ToString(CultureInfo.InvariantCulture) + " MORE";
    }
}
