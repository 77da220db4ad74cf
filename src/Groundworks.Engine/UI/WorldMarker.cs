using System.Globalization;
using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>
/// A UI node that stands over a point of the world: placed each frame where the point lands on the
/// screen, so it shows through walls. When the point is off screen or behind the camera the node
/// waits at the screen's edge, on the side of the point, with its <see cref="Pointer"/> turned
/// towards it. <see cref="DistanceText"/> shows how far the point is from <see cref="DistanceFrom"/>.
/// Its parent must be a rect node (the canvas, or a node stretched over it).
/// </summary>
public sealed class WorldMarker : Component
{
    /// <summary>The object marked; when unset, <see cref="Point"/> is.</summary>
    public SceneObject? Target;
    /// <summary>Added to the target's position (the marker stands above what it marks).</summary>
    public Vector3 Offset;
    public Vector3 Point;

    /// <summary>Whose distance to the point is shown (the machine); the camera's when unset.</summary>
    public SceneObject? DistanceFrom;
    public Text? DistanceText;

    /// <summary>
    /// Turned about the marker's centre: 0° (pointing down the screen, at the point below the
    /// marker) while the point is on screen, towards the point while the marker waits at an edge.
    /// </summary>
    public RectNode? Pointer;

    /// <summary>Canvas pixels from the marker's centre up to where the point is (the pointer's tip).</summary>
    public float Lift = 60f;

    /// <summary>Canvas pixels from the screen's edges within which a point counts as in view.</summary>
    public float ViewMargin = 40f;

    /// <summary>Canvas pixels a marker waiting at the edge keeps from each side of the screen: left, top, right, bottom.</summary>
    public Vector4 Margins = new(80f);

    /// <summary>
    /// Panels the marker keeps off (a hint card over the upper part of the screen): a marker that
    /// would sit under a shown one waits just below it (above it, in the lower half of the screen),
    /// its pointer turned to the point.
    /// </summary>
    public List<RectNode> KeepOut = new();

    /// <summary>Canvas pixels the marker keeps from a panel it keeps off.</summary>
    public float KeepOutGap = 48f;

    /// <summary>True while the point is in view (inside the margins); false while the marker waits at an edge.</summary>
    public bool OnScreen { get; private set; }

    /// <summary>Metres from <see cref="DistanceFrom"/> (or the camera) to the point, as last placed.</summary>
    public float Distance { get; private set; }

    /// <summary>The marker's centre on the screen in pixels, as last placed.</summary>
    public Vector2 ScreenPosition { get; private set; }

    private int shownMetres = -1;

    public Vector3 WorldPoint => Target != null ? Target.Position + Offset : Point;

    protected internal override void OnEnabled() => Engine.Ui.Register(this);

    protected internal override void OnDisabled() => Engine.Ui.Unregister(this);

    /// <summary>Places the marker for a view; the UI does this for every shown marker before it is drawn.</summary>
    public void Place(ViewProjection view)
    {
        var node = SceneObject.GetComponent<RectNode>();
        var parent = node?.ParentNode;
        if (node == null || parent == null) return;
        var world = WorldPoint;
        float scale = node.Canvas?.ScaleFactor ?? 1f;
        var screen = view.Screen;
        bool ahead = view.TryProject(world, out var pixel);
        var centre = pixel - new Vector2(0, Lift * scale);
        float inset = ViewMargin * scale;
        OnScreen = ahead && centre.X >= inset && centre.X <= screen.X - inset && centre.Y >= inset && centre.Y <= screen.Y - inset;
        float angle = 0f;
        if (!OnScreen)
        {
            var min = new Vector2(Margins.X, Margins.Y) * scale;
            var max = screen - new Vector2(Margins.Z, Margins.W) * scale;
            if (max.X <= min.X || max.Y <= min.Y) (min, max) = (screen / 2, screen / 2);
            var local = view.ToViewSpace(world);
            // behind the camera the projection flips, so the way round is read from the view space (y up)
            var direction = ahead ? pixel - screen / 2 : new Vector2(local.X, -local.Y);
            if (direction.LengthSquared() < 1e-6f) direction = new Vector2(0, 1);
            centre = EdgePoint(screen / 2, Vector2.Normalize(direction), min, max);
            // the pointer's rest is straight down; turn it to the point (counter-clockwise on screen is positive)
            angle = MathF.Atan2(direction.X, direction.Y) * 180f / MathF.PI;
        }
        // pushed off one panel it may land on another: go round until it is clear of them all
        for (int pass = 0, moved = 1; pass <= KeepOut.Count && moved > 0; pass++)
        {
            moved = 0;
            foreach (var panel in KeepOut)
            {
                if (panel is not { IsLive: true } || !panel.SceneObject.ActiveInHierarchy || CanvasGroup.AlphaOf(panel.SceneObject) < 0.01f) continue;
                var box = panel.ScreenRect.Inset(-KeepOutGap * scale);
                if (!box.Contains(centre)) continue;
                centre.Y = box.Center.Y < screen.Y / 2 ? box.YMax + 0.5f : box.Y - 0.5f;
                var toPoint = ahead ? pixel - centre : new Vector2(0, 1);
                if (toPoint.LengthSquared() > 1e-6f) angle = MathF.Atan2(toPoint.X, toPoint.Y) * 180f / MathF.PI;
                moved++;
            }
        }
        ScreenPosition = centre;
        var at = parent.ScreenToLocal(centre);
        node.LocalPosition = new Vector3(at.X, at.Y, 0);
        if (Pointer != null) Pointer.Angle = angle;

        var from = DistanceFrom != null ? DistanceFrom.Position : view.View.Position;
        Distance = Vector3.Distance(from, world);
        ShowDistance();
    }

    private void ShowDistance()
    {
        if (DistanceText == null) return;
        int metres = (int)MathF.Round(Distance);
        if (metres == shownMetres) return;
        shownMetres = metres;
        DistanceText.Value = metres.ToString(CultureInfo.InvariantCulture) + " m";
    }

    /// <summary>Where a ray from the centre of the screen leaves the box [min, max].</summary>
    private static Vector2 EdgePoint(Vector2 from, Vector2 direction, Vector2 min, Vector2 max)
    {
        float t = float.MaxValue;
        if (direction.X > 1e-6f) t = MathF.Min(t, (max.X - from.X) / direction.X);
        if (direction.X < -1e-6f) t = MathF.Min(t, (min.X - from.X) / direction.X);
        if (direction.Y > 1e-6f) t = MathF.Min(t, (max.Y - from.Y) / direction.Y);
        if (direction.Y < -1e-6f) t = MathF.Min(t, (min.Y - from.Y) / direction.Y);
        if (t == float.MaxValue || t < 0) t = 0;
        return Vector2.Clamp(from + direction * t, min, max);
    }
}
