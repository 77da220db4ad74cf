using System.Numerics;
using Groundworks.Content.Gameplay;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;

namespace Groundworks.Content.Hud;

/// <summary>
/// A small round map of the ground round the machine in use, turned with the camera so that up on
/// the map is ahead on the screen: the machine at its centre, the way to go as a dotted line (the
/// route still ahead, or the guidance line) and the marked targets, those beyond its edge held on
/// its rim. Shown only on sites whose targets reach beyond <see cref="LargeSite"/> metres.
/// </summary>
public sealed class MiniMap : Component
{
    public GameManager? Manager;
    public TargetMarkers? Targets;
    public SceneObject? Map;
    public RectNode? Player;
    public List<RectNode> Dots = new();
    public List<Image> Pins = new();

    /// <summary>Metres from the centre to the map's edge.</summary>
    public float Reach = 70f;
    /// <summary>Canvas pixels from the centre to the map's edge.</summary>
    public float Radius = 104f;
    /// <summary>Metres between the dots of the way to go.</summary>
    public float DotSpacing = 6f;
    /// <summary>A site whose targets lie this far from where the machine starts gets a map.</summary>
    public float LargeSite = 45f;

    private LevelsDataContainer? level;
    private bool large;
    private readonly List<RouteGuide> routes = new();
    private readonly List<Vector3> way = new();

    /// <summary>True when the level's site is large enough for the map.</summary>
    public bool ForLargeSite => large;

    protected override void OnLateFrame()
    {
        var player = Manager?.ActivePlayer;
        if (Manager?.levelData is { } data && !ReferenceEquals(data, level)) Collect(data);
        var current = ViewProjection.Current(Engine);
        bool show = large && player != null && Map != null && current != null;
        if (Map != null && Map.ActiveSelf != show) Map.SetActive(show);
        if (!show) return;
        var view = current!.Value;
        var forward = Vector3.Transform(Vector3.UnitZ, view.View.Rotation);
        float yaw = MathF.Atan2(forward.X, forward.Z);
        var centre = player!.Position;

        if (Player != null)
        {
            var heading = player.Forward;
            Player.Angle = -(MathF.Atan2(heading.X, heading.Z) - yaw) * 180f / MathF.PI;
        }
        PlaceWay(centre, yaw);
        PlacePins(centre, yaw);
    }

    /// <summary>Map pixels (y up) of a world point, for the map centred on <paramref name="centre"/> and turned by <paramref name="yaw"/>.</summary>
    public Vector2 ToMap(Vector3 world, Vector3 centre, float yaw)
    {
        float dx = world.X - centre.X, dz = world.Z - centre.Z;
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        return new Vector2(dx * cos - dz * sin, dx * sin + dz * cos) * (Radius / Reach);
    }

    private void PlaceWay(Vector3 centre, float yaw)
    {
        way.Clear();
        way.Add(centre);
        RouteGuide? leading = null;
        foreach (var route in routes)
            if (route.Leading) { leading = route; break; }
        if (leading != null)
            for (int i = leading.Passed; i < leading.Waypoints.Count; i++) way.Add(leading.Waypoints[i].Position);
        else if (DrawPath.instance is { EndTransform: { } end }) way.Add(end.Position);

        // a dot every few metres along the way, from the machine out to the map's edge
        int dot = 0;
        float walked = 0f, next = DotSpacing;
        for (int i = 0; i + 1 < way.Count && dot < Dots.Count; i++)
        {
            var a = way[i];
            var b = way[i + 1];
            float length = new Vector2(b.X - a.X, b.Z - a.Z).Length();
            for (; next <= walked + length && dot < Dots.Count; next += DotSpacing)
            {
                var at = ToMap(Vector3.Lerp(a, b, (next - walked) / length), centre, yaw);
                if (at.Length() > Radius - 6) { i = way.Count; break; }
                Place(Dots[dot++], at);
            }
            walked += length;
        }
        for (; dot < Dots.Count; dot++)
            if (Dots[dot].SceneObject.ActiveSelf) Dots[dot].SceneObject.SetActive(false);
    }

    private void PlacePins(Vector3 centre, float yaw)
    {
        var marks = Targets?.Marks;
        for (int i = 0; i < Pins.Count; i++)
        {
            var pin = Pins[i];
            if (marks == null || i >= marks.Count)
            {
                if (pin.SceneObject.ActiveSelf) pin.SceneObject.SetActive(false);
                continue;
            }
            var at = ToMap(marks[i].Target.Position, centre, yaw);
            float rim = Radius - 8;
            if (at.Length() > rim) at = Vector2.Normalize(at) * rim;
            Place(pin.Node, at);
            float size = marks[i].Primary ? 26 : 16;
            pin.Node.SizeDelta = new Vector2(size);
        }
    }

    private static void Place(RectNode node, Vector2 at)
    {
        if (!node.SceneObject.ActiveSelf) node.SceneObject.SetActive(true);
        node.AnchoredPosition = at;
    }

    /// <summary>Decides once per level whether its site needs a map: how far its targets lie from where the machine starts.</summary>
    private void Collect(LevelsDataContainer data)
    {
        level = data;
        routes.Clear();
        var root = data.SceneObject;
        root.GetComponentsInChildren(routes, includeInactive: true);
        var start = data.Player?.Position ?? root.Position;
        float far = 0f;
        void Reaches(SceneObject? o)
        {
            if (o == null) return;
            var gap = o.Position - start;
            far = MathF.Max(far, MathF.Sqrt(gap.X * gap.X + gap.Z * gap.Z));
        }
        foreach (var route in routes) foreach (var w in route.Waypoints) Reaches(w);
        foreach (var guide in root.GetComponentsInChildren<GoalGuide>(includeInactive: true)) foreach (var g in guide.Goals) Reaches(g);
        foreach (var target in root.GetComponentsInChildren<GuideTarget>(includeInactive: true)) Reaches(target.SceneObject);
        foreach (var item in data.pickDropLevelDetail) { Reaches(item.LineDrawEndPosition); Reaches(item.DropPosition); Reaches(item.PickupObject); }
        foreach (var vehicle in data.VehicleTranfar) Reaches(vehicle.Vehicle?.SceneObject);
        large = far > LargeSite;
    }

    /// <summary>A round map of <paramref name="size"/> canvas pixels, its top-left corner at <paramref name="at"/> from the canvas's top left.</summary>
    public static MiniMap Build(SceneObject parent, GameManager gm, TargetMarkers targets, Vector2 at, float size)
    {
        // the holder stays on to show and hide the map
        var holder = UiFactory.Node(parent, "MiniMap", Anchors.TopLeft, at, new Vector2(size)).SceneObject;
        var map = UiFactory.Panel(holder, "Map", Anchors.Stretch, Vector2.Zero, Vector2.Zero, UiTheme.Asphalt.WithAlpha(0.8f), size / 2);
        map.BorderWidth = 3;
        map.BorderColor = UiTheme.SafetyYellow;
        map.RaycastTarget = false;
        var o = map.SceneObject;
        o.Add<KeepsMarkersOff>();
        var dots = new List<RectNode>();
        for (int i = 0; i < 30; i++)
        {
            var dot = UiFactory.Panel(o, "Dot" + i, Anchors.Center, Vector2.Zero, new Vector2(9), UiTheme.Concrete, 4.5f, shadow: false);
            dot.RaycastTarget = false;
            dot.SceneObject.SetActive(false);
            dots.Add(dot.Node);
        }
        var pins = new List<Image>();
        for (int i = 0; i < 8; i++)
        {
            var pin = UiFactory.Panel(o, "Pin" + i, Anchors.Center, Vector2.Zero, new Vector2(18), UiTheme.SafetyYellow, 13, shadow: false);
            pin.BorderWidth = 2;
            pin.BorderColor = UiTheme.Asphalt;
            pin.RaycastTarget = false;
            pin.SceneObject.SetActive(false);
            pins.Add(pin);
        }
        var player = UiFactory.Icon(o, "Player", UiIcon.Heading, Anchors.Center, Vector2.Zero, new Vector2(30), UiColor.White);
        map.SceneObject.SetActive(false);
        return holder.Add<MiniMap>(m =>
        {
            m.Manager = gm;
            m.Targets = targets;
            m.Map = o;
            m.Player = player.Node;
            m.Dots = dots;
            m.Pins = pins;
            m.Radius = size / 2 - 6;
        });
    }
}
