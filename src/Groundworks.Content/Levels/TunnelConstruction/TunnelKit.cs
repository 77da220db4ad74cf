using System.Numerics;
using Groundworks.Content.Building;
using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Content.Persistent;
using Groundworks.Content.Site;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Mechanics;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Levels.TunnelConstruction;

/// <summary>
/// The pieces the tunnel sites share: the bore with its face and lamps, the drill head, drillable
/// rocks, loose rocks, blasted muck and the arch segments.
/// </summary>
public static class TunnelKit
{
    public const string StoneTag = "stone";

    /// <summary>
    /// A tunnel whose portal faces -Z at <paramref name="at"/> and whose bore runs along +Z to a rock
    /// face; lamps hang along the left wall, each with its light (inactive when <paramref name="lit"/> is false).
    /// </summary>
    public static SceneObject Tunnel(SceneObject parent, string name, Vector3 at, float width, float height, float length, bool lit = true)
    {
        var tunnel = SiteProps.TunnelPortal(parent, name, at, width, height, length);
        var face = Box(tunnel, "Face", V(width + 2.4f, height + 1f, 2f), Materials.Rock, V(0, (height + 1f) / 2, length + 1f));
        face.Add<BoxCollider>(c => c.Size = V(width + 2.4f, height + 1f, 2f));
        // the bore, from the portal's outer face to the rock face, is open only at the portal
        const float portalDepth = 2f;
        tunnel.Add<OcclusionRoom>(r =>
        {
            r.Center = V(0, height / 2, (length - portalDepth) / 2);
            r.Size = V(width, height, length + portalDepth);
            r.Openings = new[] { new RoomOpening(V(0, height / 2, -portalDepth), V(width / 2, 0, 0), V(0, height / 2, 0)) };
            r.WallThickness = 12f; // the rock either side of the portal
        });
        var floor = Shape(tunnel, "Floor", Meshes.Plane(width, length, 0.12f * length), Materials.Dirt, V(0, 0.015f, length / 2), shadows: false);
        floor.GetComponent<MeshRenderer>()!.CastShadows = false;
        int lamps = Math.Max(2, (int)(length / 8f));
        for (int i = 0; i < lamps; i++)
        {
            var lamp = Node(tunnel, "Lamp" + i, V(width / 2 - 0.4f, height - 1.2f, 3f + i * (length - 4f) / (lamps - 1)));
            Box(lamp, "Housing", V(0.3f, 0.2f, 0.7f), Materials.Lamp);
            var light = Node(lamp, "Light", V(-0.6f, -0.3f, 0));
            light.Add<PointLight>(l => { l.Range = 13f; l.Intensity = 1.7f; l.Color = new Color(1f, 0.93f, 0.8f); });
            light.SetActive(lit);
        }
        return tunnel;
    }

    /// <summary>The lights of a tunnel's lamps, in order.</summary>
    public static List<SceneObject> Lights(SceneObject tunnel) =>
        tunnel.Children.Where(c => c.Name.StartsWith("Lamp", StringComparison.Ordinal)).Select(c => c.Find("Light")!).ToList();

    /// <summary>A rock-grey lump of irregular look (a sphere squashed per axis).</summary>
    public static SceneObject Lump(SceneObject parent, string name, Vector3 at, float radius, Vector3 squash)
    {
        var lump = Shape(parent, name, Meshes.Sphere(radius), Materials.Rock, at);
        lump.LocalScale = squash;
        return lump;
    }

    /// <summary>A small heap of broken rock: several lumps, visual only.</summary>
    public static SceneObject Muck(SceneObject parent, string name, Vector3 at, float size, int lumps = 7, int seed = 1)
    {
        var heap = Node(parent, name, at);
        var random = new Random(seed);
        for (int i = 0; i < lumps; i++)
        {
            float angle = i * 2.4f;
            float reach = size * 0.55f * (i == 0 ? 0f : 0.5f + 0.5f * (float)random.NextDouble());
            float r = size * (0.28f + 0.14f * (float)random.NextDouble());
            Lump(heap, "Lump" + i, V(MathF.Cos(angle) * reach, r * 0.5f, MathF.Sin(angle) * reach), r,
                V(1f + 0.3f * (float)random.NextDouble(), 0.7f + 0.2f * (float)random.NextDouble(), 1f));
        }
        return heap;
    }

    /// <summary>
    /// Makes the excavator dig broken rock instead of sand: its bucket load looks like rock and
    /// each dump leaves a few lumps where the bucket was.
    /// </summary>
    public static void LoadsRock(Machine excavator)
    {
        var load = excavator.Root.FindDeep("PickedObject")!;
        foreach (var renderer in load.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            renderer.SharedMaterials[0] = Materials.Rock;
        var pile = excavator.Root.Engine.CreateTemplate("DumpedRock");
        for (int i = 0; i < 4; i++)
            Lump(pile, "Lump" + i, V(-0.35f + (i % 2) * 0.7f, -0.35f, -0.3f + (i / 2) * 0.6f), 0.3f, V(1.2f, 0.7f, 1f));
        excavator.Root.GetComponent<ExcavatorController>()!.Stones = pile;
    }

    // ---- site -----------------------------------------------------------------------------------

    /// <summary>
    /// A gravel haul road through the given points on the ground: a straight strip per leg and a
    /// square pad at every bend, so the legs meet without a seam.
    /// </summary>
    public static SceneObject HaulRoad(SceneObject parent, string name, float width, params Vector3[] points)
    {
        var road = Node(parent, name);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var (a, b) = (points[i], points[i + 1]);
            var along = b - a;
            float length = along.Length();
            float heading = MathF.Atan2(along.X, along.Z) * Euler.Rad2Deg;
            Shape(road, "Leg" + i, Meshes.Plane(width, length, 0.1f * length), Materials.Gravel, (a + b) / 2 + V(0, 0.02f, 0), V(0, heading, 0), shadows: false);
            if (i > 0) Shape(road, "Bend" + i, Meshes.Plane(width, width, 0.1f * width), Materials.Gravel, a + V(0, 0.025f, 0), shadows: false);
        }
        return road;
    }

    // ---- drilling -------------------------------------------------------------------------------

    /// <summary>
    /// Swaps the excavator's bucket for a rock drill: the drill bit on the bucket hinge carries a
    /// trigger box tagged "Drill" and a drilling sound the rocks switch on and off.
    /// </summary>
    public static SceneObject FitDrillHead(Machine excavator)
    {
        var hinge = excavator.Root.FindDeep("Bucket")!;
        hinge.FindDeep("BucketShell")!.SetActive(false);
        var drill = Node(hinge, "DrillHead", V(0, -0.2f, 0.35f));
        ExcavatorModel.DrillLook(drill);
        drill.Tag = Rock.DrillTag;
        drill.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = V(0.5f, 1.0f, 0.5f);
            c.Center = V(0, -1.9f, 0);
        });
        drill.Add<AudioSource>(a => { a.Clip = GameSounds.Hydraulic; a.Loop = true; a.Volume = 0.8f; });
        var dust = Node(drill, "DrillDust", V(0, -2.2f, 0));
        dust.Add<ParticleEffect>(p => p.UsePreset(ParticlePreset.Dust));
        dust.SetActive(false);
        return drill;
    }

    /// <summary>
    /// A drillable rock standing at the face: three pieces from the outside in, each with its burst
    /// of dust as first child; while the drill is in, it whines and throws dust, and each piece
    /// that gives way cracks.
    /// </summary>
    public static Rock DrillRock(SceneObject parent, string name, Vector3 at, SceneObject drill, float stageSeconds, float radius = 1.1f)
    {
        var node = Node(parent, name, at);
        var pieces = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            float r = radius * (1f - i * 0.22f);
            var piece = Node(node, "Piece" + i, V(0, r * 0.75f, 0));
            var burst = Node(piece, "Burst", V(0, 0, -r * 0.6f));
            burst.Add<ParticleEffect>(p =>
            {
                p.UsePreset(ParticlePreset.Dust);
                p.Looping = false;
                p.Burst = 40;
            });
            burst.SetActive(false);
            Lump(piece, "Shell", Vector3.Zero, r, V(1.1f - i * 0.05f, 0.85f, 0.9f));
            pieces.Add(piece);
        }
        // the piece inside shows through once the outer one has broken
        for (int i = 0; i < 2; i++) pieces[i].SetActive(true);
        node.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = V(radius * 2.2f, radius * 1.8f, radius * 2f);
            c.Center = V(0, radius * 0.9f, 0);
        });
        var sound = drill.GetComponent<AudioSource>();
        var dust = drill.Find("DrillDust");
        var crack = node.Add<AudioSource>(a => a.Clip = GameSounds.Clank);
        return node.Add<Rock>(r =>
        {
            r.TotalRocks.AddRange(pieces);
            r.OneRockCrashTime = stageSeconds;
            r.WhenDrill.AddListener(() => { sound?.Play(); dust?.SetActive(true); });
            r.WhenNOtDrill.AddListener(() => { sound?.Stop(); dust?.SetActive(false); });
            r.WhenOneRock.AddListener(() => crack.Play());
        });
    }

    // ---- clearing -------------------------------------------------------------------------------

    /// <summary>A loose rock the bulldozer pushes: a sliding body tagged "stone" and marked for the clearing count.</summary>
    public static SceneObject LooseRock(SceneObject parent, string name, Vector3 at, float size = 0.9f)
    {
        var rock = Node(parent, name, at);
        rock.Tag = StoneTag;
        Lump(rock, "Look", V(0, size * 0.45f, 0), size * 0.6f, V(1.15f, 0.8f, 1f));
        rock.Add<BoxCollider>(c =>
        {
            c.Size = V(size, size * 0.9f, size);
            c.Center = V(0, size * 0.45f, 0);
            c.Friction = 0.5f;
        });
        rock.Add<Rigidbody>(b => { b.Mass = 250f; b.AngularDrag = 2f; b.Drag = 0.5f; });
        rock.Add<GarbageRock>();
        return rock;
    }

    /// <summary>A solid plate on the dozer's blade, so the blade itself, not the hood, meets what it pushes.</summary>
    public static void SolidBlade(Machine bulldozer)
    {
        var blade = bulldozer.Root.FindDeep("Blade")!;
        blade.Add<BoxCollider>(c =>
        {
            c.Size = V(3.0f, 0.9f, 0.3f);
            c.Center = V(0, 0.0f, 0.05f);
        });
    }

    // ---- arches ---------------------------------------------------------------------------------

    /// <summary>A precast arch segment: a curved rib of three straight pieces standing on its feet.</summary>
    public static SceneObject ArchSegment(SceneObject parent, string name, Vector3 at, float span, float rise, float heading = 0f)
    {
        var segment = Node(parent, name, at, V(0, heading, 0));
        var concrete = Materials.Concrete;
        float leg = rise * 0.7f;
        Box(segment, "LegL", V(0.5f, leg, 0.8f), concrete, V(-span / 2 + 0.25f, leg / 2, 0));
        Box(segment, "LegR", V(0.5f, leg, 0.8f), concrete, V(span / 2 - 0.25f, leg / 2, 0));
        float slope = MathF.Atan2(rise - leg, span / 2 - 0.3f) * Euler.Rad2Deg;
        float half = MathF.Sqrt(MathF.Pow(span / 2 - 0.3f, 2) + MathF.Pow(rise - leg, 2));
        Box(segment, "HaunchL", V(half + 0.3f, 0.5f, 0.8f), concrete, V(-span / 4 + 0.05f, leg + (rise - leg) / 2, 0), V(0, 0, slope));
        Box(segment, "HaunchR", V(half + 0.3f, 0.5f, 0.8f), concrete, V(span / 4 - 0.05f, leg + (rise - leg) / 2, 0), V(0, 0, -slope));
        Box(segment, "Stripe", V(0.52f, 0.25f, 0.82f), Materials.Hazard, V(-span / 2 + 0.25f, 0.3f, 0));
        return segment;
    }

    /// <summary>A steel cradle the segment rests on before it is lifted.</summary>
    public static SceneObject Cradle(SceneObject parent, string name, Vector3 at, float length)
    {
        var cradle = Node(parent, name, at);
        Box(cradle, "BeamL", V(0.25f, 0.25f, length), Materials.DarkSteel, V(-0.6f, 0.125f, 0));
        Box(cradle, "BeamR", V(0.25f, 0.25f, length), Materials.DarkSteel, V(0.6f, 0.125f, 0));
        return cradle;
    }
}

/// <summary>
/// The light of a tunnel level: the daylight dimmed, but with enough light all round that the
/// machine, its tool and the rock read at a glance under the lamps; the day comes back when it ends.
/// </summary>
public sealed class TunnelLighting : Component
{
    public Color Ambient = new(0.34f, 0.33f, 0.31f);
    public float SunIntensity = 0.45f;
    public Color Fog = Color.FromHex("#2A2D33");

    private Color ambientBefore, fogBefore;
    private float sunBefore;

    protected override void OnEnabled()
    {
        var world = RenderSettings.For(Engine);
        (ambientBefore, sunBefore, fogBefore) = (world.AmbientLight, world.SunIntensity, world.FogColor);
        (world.AmbientLight, world.SunIntensity, world.FogColor) = (Ambient, SunIntensity, Fog);
    }

    protected override void OnDisabled()
    {
        var world = RenderSettings.For(Engine);
        (world.AmbientLight, world.SunIntensity, world.FogColor) = (ambientBefore, sunBefore, fogBefore);
    }
}

/// <summary>
/// The on-screen stick of the worker on foot: while the stick is shown and the character's own
/// device input is off, the stick (and the keys it stands for) steer the character.
/// </summary>
public sealed class JoystickSteering : Component
{
    private CharacterInput? input;

    protected override void OnLateFrame()
    {
        input ??= GetComponent<CharacterInput>();
        if (input == null || input.UseDeviceInput) return;
        bool shown = BombEngine.Instance is { IsLive: true, joyStick: { ActiveInHierarchy: true } };
        input.MovementInput = shown ? CharacterInput.ReadDevices(Input) : Vector2.Zero;
    }
}

/// <summary>Hides the plant button as soon as it is pressed; it sits on the planting figure, which appears when the button does.</summary>
public sealed class PlantButtonHider : Component
{
    private Button? bound;

    protected override void OnEnabled()
    {
        if (bound != null || BombEngine.Instance is not { IsLive: true, plantButton: { } plant }) return;
        bound = plant.GetComponent<Button>();
        bound?.OnClick.AddListener(() => plant.SetActive(false));
    }
}

/// <summary>
/// Turns a carried arch segment so it hangs across the jib, clear of it however steep the jib is,
/// and back square to its marks when it is lowered near its cradle or its place.
/// </summary>
public sealed class HangAcrossJib : Component
{
    /// <summary>The heading the segment stands at on its cradle and on its place.</summary>
    public float HomeHeading;
    public SceneObject? Cradle;
    public SceneObject? Place;
    /// <summary>Within this distance (on the ground) of the cradle or the place the segment squares up.</summary>
    public float SquareUpDistance = 2.5f;
    public float TurnSpeed = 90f;

    protected override void OnLateFrame()
    {
        var hook = SceneObject.Parent;
        if (hook == null || hook.GetComponent<HangingHook>() == null) return;
        float wanted = Near(Cradle) || Near(Place) ? HomeHeading : Euler.FromRotation(hook.Rotation).Y + 90f;
        float current = Euler.FromRotation(SceneObject.Rotation).Y;
        // the segment looks the same turned half round, so take the nearer of the two ways
        float delta = Euler.DeltaAngle(current, wanted);
        if (delta > 90f) delta -= 180f;
        else if (delta < -90f) delta += 180f;
        float step = Math.Clamp(delta, -TurnSpeed * Time.DeltaTime, TurnSpeed * Time.DeltaTime);
        SceneObject.Rotation = Euler.ToRotation(0, current + step, 0);
    }

    private bool Near(SceneObject? spot)
    {
        if (spot == null) return false;
        var gap = spot.Position - SceneObject.Position;
        return gap.X * gap.X + gap.Z * gap.Z < SquareUpDistance * SquareUpDistance;
    }
}
