using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Content.Menus;

/// <summary>Names the selected mode over the level grid, each time the grid is shown.</summary>
public sealed class ModeHeading : Component
{
    public Text? Label;
    /// <summary>What to show for each mode, by its number.</summary>
    public string[] Names = [];

    protected override void OnEnabled() => Show();

    protected override void OnLateFrame() => Show();

    private void Show()
    {
        int mode = (int)(GlobalDataManager.Live?.ModeType ?? Modes.CareerMode);
        string name = mode >= 0 && mode < Names.Length ? Names[mode] : "";
        if (Label != null && Label.Value != name) Label.Value = name;
    }
}
