using System.Numerics;
using Groundworks.Content.Building;
using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Content.Site;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Levels;

/// <summary>One level: its site, machines, triggers and description, built into a template.</summary>
public abstract class Level
{
    public abstract string Title { get; }
    public abstract string Objective { get; }

    /// <summary>Game seconds within which the recorded solution must finish the level.</summary>
    public virtual float TimeLimit => 240f;

    /// <summary>The file beside the level's source that holds its recorded solution, if it has one.</summary>
    public virtual string? SolutionName => null;

    public abstract void Build(LevelSite site);
}

/// <summary>What a level builds with: the template root, its description and short verbs for the site.</summary>
public sealed class LevelSite
{
    public LevelSite(SceneObject root, LevelsDataContainer data)
    {
        Root = root;
        Data = data;
    }

    public SceneObject Root { get; }
    public LevelsDataContainer Data { get; }

    private float groundWidth, groundDepth;
    private Material groundSurface = Materials.Grass;

    /// <summary>The site's ground, with fields all round below it.</summary>
    public SceneObject Ground(float width = 240, float depth = 240, Material? surface = null)
    {
        (groundWidth, groundDepth, groundSurface) = (width, depth, surface ?? Materials.Grass);
        var ground = SiteProps.Ground(Root, "Ground", width, depth, groundSurface);
        // well below the site's ground, so the two never fight over the same depth seen from far above
        var fields = Shape(Root, "Fields", Meshes.Plane(900, 900, 80), Materials.Grass, V(0, -0.15f, 0));
        fields.GetComponent<MeshRenderer>()!.CastShadows = false;
        return ground;
    }

    /// <summary>
    /// Closes the playable area, a rectangle on the ground: the site edge round it (a fence on every
    /// side, an earth bank behind every side not <paramref name="plain"/>, trees and the town beyond),
    /// an opening in the north side for a tunnel <paramref name="portal"/>, the site's ground carried
    /// out under the edge, and the area the game keeps machines inside.
    /// </summary>
    public PlayArea Enclose(float west, float east, float south, float north, Sides plain = Sides.None, FenceGap? portal = null)
    {
        SiteEdge.Build(Root, west, east, south, north, plain, portal);
        float farNorth = MathF.Max(north + SiteEdge.Reach, north + (portal?.Depth ?? 0f) + 4f);
        ExtendGround(west - SiteEdge.Reach, east + SiteEdge.Reach, south - SiteEdge.Reach, farNorth);
        var area = Root.Add<PlayArea>();
        area.Areas.Add(new PlayArea.Rect(west, east, south, north));
        if (portal is { } gap) area.Areas.Add(new PlayArea.Rect(gap.West, gap.East, north, north + gap.Depth));
        return area;
    }

    /// <summary>Strips of the site's ground beyond its edges, so that it covers the rectangle given.</summary>
    private void ExtendGround(float west, float east, float south, float north)
    {
        float halfWidth = groundWidth / 2, halfDepth = groundDepth / 2;
        float x0 = MathF.Min(west, -halfWidth), x1 = MathF.Max(east, halfWidth);
        if (north > halfDepth) SiteProps.Ground(Root, "Ground", x1 - x0, north - halfDepth, groundSurface, V((x0 + x1) / 2, 0, (halfDepth + north) / 2));
        if (south < -halfDepth) SiteProps.Ground(Root, "Ground", x1 - x0, -halfDepth - south, groundSurface, V((x0 + x1) / 2, 0, (south - halfDepth) / 2));
        if (x0 < -halfWidth) SiteProps.Ground(Root, "Ground", -halfWidth - x0, groundDepth, groundSurface, V((x0 - halfWidth) / 2, 0, 0));
        if (x1 > halfWidth) SiteProps.Ground(Root, "Ground", x1 - halfWidth, groundDepth, groundSurface, V((halfWidth + x1) / 2, 0, 0));
    }

    public Machine Machine(MachineKind kind, Vector3 at, float heading, int paint = 0) => MachineCatalog.Build(kind, Root, at, heading, paint);

    public SceneObject Point(string name, Vector3 at) => Node(Root, name, at);

    /// <summary>A task trigger volume (a box standing on the ground at <paramref name="at"/>).</summary>
    public PickUpDropSystem Trigger(string name, PickUpDropSystem.Choice choice, Vector3 at, Vector3 size, Action<PickUpDropSystem>? setup = null, SceneObject? parent = null)
    {
        var node = Node(parent ?? Root, name, at);
        var box = node.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = size;
            c.Center = new Vector3(0, size.Y / 2, 0);
        });
        return node.Add<PickUpDropSystem>(p =>
        {
            p.choice = choice;
            p.TriggerColider = box;
            setup?.Invoke(p);
        });
    }

    /// <summary>A fixed camera shot at a place, looking at a point.</summary>
    public CameraShot Shot(string name, Vector3 at, Vector3 lookAt, float fieldOfView = 50f)
    {
        var node = Node(Root, name, at);
        node.LookAt(lookAt);
        var shot = node.Add<CameraShot>(s => s.FieldOfView = fieldOfView);
        node.SetActive(false);
        return shot;
    }

    /// <summary>
    /// One lift of a crane job taken in turn: its pick-up and drop volumes wait hidden unless it is the
    /// first, and the guidance line runs from the crane's hook to <paramref name="lineEnd"/>, then on to
    /// <paramref name="dropPoint"/> once the load is up.
    /// </summary>
    public void Lift(int index, PickUpDropSystem pickup, SceneObject load, PickUpDropSystem drop, SceneObject? hook, SceneObject lineEnd, SceneObject dropPoint)
    {
        if (index > 0)
        {
            pickup.SceneObject.SetActive(false);
            drop.SceneObject.SetActive(false);
        }
        Data.pickDropLevelDetail.Add(new LevelsDataContainer.PickDropLevelDetails
        {
            PickupCollider = pickup.SceneObject,
            PickupObject = load,
            DropCollider = drop.SceneObject,
            LineDrawStartPositon = hook,
            LineDrawEndPosition = lineEnd,
            DropPosition = dropPoint,
        });
    }

    /// <summary>A load that can be carried: a shape tagged "PickDropItem" with a trigger box around it.</summary>
    public SceneObject Load(SceneObject model, Vector3 size, Vector3 center)
    {
        model.Tag = "PickDropItem";
        model.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = size;
            c.Center = center;
        });
        return model;
    }
}

/// <summary>The level lists of the three modes, in play order.</summary>
public static class LevelCatalog
{
    public static readonly IReadOnlyList<Level> CareerMode =
    [
        new CareerMode.FirstDay(),
        new CareerMode.SandForTheFootings(),
        new CareerMode.PipeDelivery(),
        new CareerMode.PalletsIn(),
        new CareerMode.RaiseTheSteel(),
        new CareerMode.MortarRun(),
        new CareerMode.DigAndHaul(),
        new CareerMode.FleetParking(),
        new CareerMode.StoneLoad(),
        new CareerMode.ConcretePour(),
    ];

    public static readonly IReadOnlyList<Level> RoadConstruction =
    [
        new RoadConstruction.ClearTheWay(),
        new RoadConstruction.GradeTheRoad(),
        new RoadConstruction.RoadBase(),
        new RoadConstruction.Barriers(),
        new RoadConstruction.GravelRun(),
        new RoadConstruction.Rockfall(),
    ];

    public static readonly IReadOnlyList<Level> TunnelConstruction =
    [
        new TunnelConstruction.DrillTheFace(),
        new TunnelConstruction.BlastPoint(),
        new TunnelConstruction.MuckOut(),
        new TunnelConstruction.HaulOut(),
        new TunnelConstruction.TunnelSweep(),
        new TunnelConstruction.TunnelArches(),
    ];

    public static IReadOnlyList<Level> Of(int mode) => mode switch
    {
        0 => CareerMode,
        1 => RoadConstruction,
        _ => TunnelConstruction,
    };

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameEngine, Dictionary<Level, SceneObject>> Built = new();

    /// <summary>The level's template, built the first time it is asked for in this engine.</summary>
    public static SceneObject Template(GameEngine engine, Level level)
    {
        var cache = Built.GetValue(engine, _ => new Dictionary<Level, SceneObject>());
        if (cache.TryGetValue(level, out var template) && template.IsLive) return template;
        template = engine.CreateTemplate(level.GetType().Name);
        var data = template.Add<LevelsDataContainer>();
        level.Build(new LevelSite(template, data));
        cache[level] = template;
        return template;
    }
}
