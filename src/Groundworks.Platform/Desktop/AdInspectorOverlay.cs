/*
 * Builds a modal panel that lists the simulated ad network's units and rewrites the text every
 * frame while it is open. Open creates the canvas, hands the network and the close callback to the
 * component and fills the list once before returning; Close removes the whole canvas.
 */
using System.Numerics;
using System.Text;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Platform.Ads;

namespace Groundworks.Platform.Desktop;

/// <summary>The ad-inspection overlay: every unit the game has used, with its state, refreshed each frame.</summary>
public sealed class AdInspectorOverlay : Component
{
    private SimulatedAdNetwork? network;
    private Action<AdError?>? onClosed;
    private Text? list;

    internal static AdInspectorOverlay Open(SimulatedAdNetwork network, Action<AdError?> onClosed)
    {
        // One above the house ad's 10,000, so the inspector lies over a running ad.
        var root = OverlayUi.Canvas(network.Engine, "AdInspector", HouseAdOverlay.SortOrder + 1, modal: true);
        var inspector = root.Add<AdInspectorOverlay>();
        inspector.network = network;
        inspector.onClosed = onClosed;
        var card = OverlayUi.Panel(root, "Card", Anchors.Center, new Vector2(1400, 860), UiTheme.Panel).SceneObject;
        OverlayUi.Label(card, "Title", "Ad inspector", Anchors.TopCenter, new Vector2(1300, 80), UiTheme.HeadingTextSize, UiTheme.TextLight, new Vector2(0, -60), bold: true);
        inspector.list = OverlayUi.Label(card, "Units", "", Anchors.Stretch, new Vector2(-100, -260), UiTheme.BodyTextSize, UiTheme.Concrete, new Vector2(0, -10));
        inspector.list.Alignment = TextAlignment.UpperLeft;
        OverlayUi.Button(card, "Close", "Close", Anchors.BottomCenter, new Vector2(300, 88), new Vector2(0, 70), UiTheme.SafetyYellow, UiTheme.TextDark,
            inspector.Close, Key.Escape, PadButton.B);
        inspector.Refresh();
        return inspector;
    }

    public string Listing => list?.Value ?? "";

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        // Open sets both after adding the component; a refresh before that does nothing.
        if (network == null || list == null) return;
        var text = new StringBuilder();
        text.AppendLine($"Adapters: {SimulatedAdNetwork.FirstAdapter}, {SimulatedAdNetwork.SecondAdapter}   consent: {network.ConsentMetadata?.ToString() ?? "not set"}");
        // An 8-letter kind gets 14 spaces to fill its 22 columns; longer values aren't cut and
        // push the rest right.
        foreach (var unit in network.Units)
            text.AppendLine($"{unit.Kind,-22} {unit.AdUnitId,-28} {unit.State,-16} shown {unit.Shown}");
        list.Value = text.ToString();
    }

    public void Close()
    {
        if (!IsLive) return;
        // Taken and cleared first, run last: the callback can't fire twice, and Destroy has been
        // called by then.
        var closed = onClosed;
        onClosed = null;
        Destroy(SceneObject);
        closed?.Invoke(null);
    }
}
