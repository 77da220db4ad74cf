using System.Globalization;
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Hud;

/// <summary>
/// One target to mark: where, with which icon or checkpoint number, whether it is the one to go to
/// now, whether it waits at the screen's edge while off screen (the checkpoints after the next one
/// only show when in view) and whether its distance is shown (not over a fly-over).
/// </summary>
public readonly record struct Mark(SceneObject Target, Vector3 Offset, UiIcon Icon, int Number, bool Primary, bool Edge = true, bool Distance = true);

/// <summary>
/// A marker over a target: a round yellow badge with the target's icon or checkpoint number, a
/// pointer under it at the target (or towards it, from the screen's edge) and the distance above.
/// The target to go to now is drawn full size; the ones after it smaller and fainter.
/// </summary>
public sealed class TargetMarker : Component
{
    public WorldMarker? Place;
    public Image? Icon;
    public Text? Number;
    public CanvasGroup? Fade;
    public SceneObject? DistancePill;

    private const float Badge = 76f, SecondaryScale = 0.72f, SecondaryAlpha = 0.8f;
    // metres from the target at which the marker starts to fade, over how many it fades, and how faint it gets
    private const float NearFadeFrom = 3f, NearFadeOver = 6f, NearestAlpha = 0.3f;
    private int shownNumber = -1;

    public SceneObject? Target => Place?.Target;

    /// <summary>The badge's radius on the screen in pixels, as last placed.</summary>
    public float ScreenRadius => Badge / 2 * SceneObject.LocalScale.X * (SceneObject.GetComponent<RectNode>()?.Canvas?.ScaleFactor ?? 1f);

    public void Show(in Mark mark, SceneObject? from, List<RectNode> keepOut)
    {
        if (Place == null) return;
        Place.KeepOut = keepOut;
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        Place.Target = mark.Target;
        Place.Offset = mark.Offset;
        Place.DistanceFrom = from;
        float scale = mark.Primary ? 1f : SecondaryScale;
        SceneObject.LocalScale = new Vector3(scale, scale, 1);
        Place.Lift = 66f * scale;
        // a target the machine has reached shows through its marker
        float near = Place.OnScreen ? Math.Clamp((Place.Distance - NearFadeFrom) / NearFadeOver, NearestAlpha, 1f) : 1f;
        if (Fade != null) Fade.Alpha = (mark.Primary ? 1f : SecondaryAlpha) * near;
        if (DistancePill != null && DistancePill.ActiveSelf != mark.Distance) DistancePill.SetActive(mark.Distance);
        bool numbered = mark.Number > 0;
        if (Icon != null)
        {
            Icon.Enabled = !numbered;
            Icon.Sprite = Sprites.Icon(mark.Icon);
        }
        if (Number != null)
        {
            Number.Enabled = numbered;
            if (numbered && mark.Number != shownNumber) Number.Value = mark.Number.ToString(CultureInfo.InvariantCulture);
        }
        shownNumber = mark.Number;
    }

    public void Hide()
    {
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
    }

    /// <summary>Builds a hidden marker under <paramref name="parent"/> (a node stretched over the canvas).</summary>
    public static TargetMarker Build(SceneObject parent, string name)
    {
        var root = UiFactory.Node(parent, name, Anchors.Center, Vector2.Zero, new Vector2(Badge));
        var o = root.SceneObject;
        var fade = o.Add<CanvasGroup>(g => g.BlocksRaycasts = false);

        // the pointer turns round the badge's centre; at rest it hangs below, its tip on the target
        var pivot = UiFactory.Node(o, "Pointer", Anchors.Center, Vector2.Zero, new Vector2(1));
        UiFactory.Icon(pivot.SceneObject, "Tip", UiIcon.Pointer, Anchors.Center, new Vector2(0, -50), new Vector2(38), UiTheme.SafetyYellow);

        var badge = UiFactory.Panel(o, "Badge", Anchors.Stretch, Vector2.Zero, Vector2.Zero, UiTheme.SafetyYellow, Badge / 2);
        badge.BorderWidth = 4;
        badge.BorderColor = UiTheme.Asphalt;
        badge.RaycastTarget = false;
        var icon = UiFactory.Icon(o, "Icon", UiIcon.ArrowDown, Anchors.Center, Vector2.Zero, new Vector2(44), UiTheme.TextDark);
        var number = UiFactory.Label(o, "Number", "", 40, Anchors.Stretch, new Vector2(0, 2), Vector2.Zero, UiTheme.TextDark, bold: true);

        var pill = UiFactory.Panel(o, "DistancePill", Anchors.TopCenter, new Vector2(0, 46), new Vector2(104, 38), UiTheme.Asphalt.WithAlpha(0.85f), 19, shadow: false);
        pill.RaycastTarget = false;
        var distance = UiFactory.Label(pill.SceneObject, "Distance", "", UiTheme.HintTextSize + 4, Anchors.Stretch, Vector2.Zero, Vector2.Zero, UiTheme.TextLight, bold: true);
        distance.Wrap = false;

        var place = o.Add<WorldMarker>(m =>
        {
            m.Pointer = pivot;
            m.DistanceText = distance;
            // clear of the top bar, the column of offers on the right and the control buttons below; the strip and the cards are kept off on their own
            m.Margins = new Vector4(170f, 250f, 300f, 280f);
            // room above the badge for the distance pill
            m.KeepOutGap = 92f;
        });
        o.SetActive(false);
        return o.Add<TargetMarker>(t =>
        {
            t.Place = place;
            t.Icon = icon;
            t.Number = number;
            t.Fade = fade;
            t.DistancePill = pill.SceneObject;
        });
    }
}
