using System.Globalization;
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Play;

namespace Groundworks.Content.Hud;

/// <summary>
/// The speed of the machine in use, in km/h, with a ring that fills towards its top speed. Shown
/// only for machines that drive; moved to <see cref="Alone"/> while there is no map beside it.
/// </summary>
public sealed class Speedometer : Component
{
    public GameManager? Manager;
    public SceneObject? Dial;
    public Text? Figure;
    public Image? Ring;
    public MiniMap? Map;
    public Vector2 Alone;

    private Vector2 besideMap = new(float.NaN);

    private int shown = -1;

    /// <summary>The speed shown, in whole km/h.</summary>
    public int Shown => shown;

    protected override void OnLateFrame()
    {
        var vehicle = Manager?.ActivePlayer?.GetComponent<VehicleController>();
        bool drives = vehicle is { IsLive: true };
        if (Dial != null && Dial.ActiveSelf != drives) Dial.SetActive(drives);
        if (!drives) return;
        var node = SceneObject.GetComponent<RectNode>();
        if (node != null)
        {
            if (float.IsNaN(besideMap.X)) besideMap = node.AnchoredPosition;
            node.AnchoredPosition = Map is { ForLargeSite: true } ? besideMap : Alone;
        }
        float speed = vehicle!.Speed;
        int kmh = (int)MathF.Round(speed);
        if (kmh != shown && Figure != null) Figure.Value = kmh.ToString(CultureInfo.InvariantCulture);
        shown = kmh;
        // the ring shows the figure's speed, so "0" shows an empty ring
        if (Ring != null) Ring.FillAmount = vehicle.TopSpeed > 0 ? MathF.Abs(kmh) / vehicle.TopSpeed : 0f;
    }

    /// <summary>A round dial of <paramref name="size"/> canvas pixels, its top-left corner at <paramref name="at"/> from the canvas's top left.</summary>
    public static Speedometer Build(SceneObject parent, GameManager gm, Vector2 at, float size)
    {
        // the holder stays on to show and hide the dial
        var holder = UiFactory.Node(parent, "Speedometer", Anchors.TopLeft, at, new Vector2(size)).SceneObject;
        var dial = UiFactory.Panel(holder, "Dial", Anchors.Stretch, Vector2.Zero, Vector2.Zero, UiTheme.Asphalt.WithAlpha(0.92f), size / 2);
        dial.RaycastTarget = false;
        var o = dial.SceneObject;
        o.Add<KeepsMarkersOff>();
        float rim = size * 0.09f;
        var track = UiFactory.Node(o, "Track", Anchors.Stretch, Vector2.Zero, new Vector2(-8)).SceneObject.Add<Image>(i =>
        {
            i.Sprite = Sprites.RoundedOutline((int)(size / 2), (int)rim);
            i.Color = UiTheme.TextMuted.WithAlpha(0.35f);
            i.RaycastTarget = false;
        });
        var ring = UiFactory.Node(o, "Ring", Anchors.Stretch, Vector2.Zero, new Vector2(-8)).SceneObject.Add<Image>(i =>
        {
            i.Sprite = track.Sprite;
            i.Color = UiTheme.SafetyYellow;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = 0;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        var figure = UiFactory.Label(o, "Speed", "0", size * 0.36f, Anchors.Center, new Vector2(0, size * 0.06f), new Vector2(size * 0.8f, size * 0.42f), bold: true);
        figure.Wrap = false;
        UiFactory.Label(o, "Unit", "km/h", UiTheme.HintTextSize, Anchors.Center, new Vector2(0, -size * 0.24f), new Vector2(size * 0.8f, 26), UiTheme.TextMuted, bold: true);
        return holder.Add<Speedometer>(s =>
        {
            s.Manager = gm;
            s.Dial = o;
            s.Figure = figure;
            s.Ring = ring;
        });
    }
}
