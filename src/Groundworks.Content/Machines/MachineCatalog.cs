/*
 * Turns a MachineKind into a working machine in a level. Build picks the paint and calls the
 * method for that kind, which builds the model, finds its parts by node name and attaches movers,
 * probes and a controller. Machines that drive go through Driven, which fits the vehicle, the
 * track parts and the beacons; the tower crane and the worker skip it and so have no Vehicle.
 * Build then adds the camera framing, places the root and attaches the paint unlock. The
 * drivetrain settings and the cache of paint textures are static and shared by all machines.
 */
using System.Numerics;
using Groundworks.Content.Building;
using Groundworks.Content.Looks;
using Groundworks.Content.Menus;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Garage;
using Groundworks.Game.Mechanics;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>
/// A new kind needs an arm in Build, Icon and Frame. Without them it silently becomes a worker with
/// the worker's icon and gets no CameraFocus, because the switches fall through to a default or to
/// nothing.
/// </summary>
public enum MachineKind { TowerCrane, Truck, CraneTruck, Bulldozer, Excavator, Dumper, Wheelbarrow, ConcreteMixer, ForkLifter, Worker }

/// <summary>A machine placed in a level: its root, what drives it and the parts levels hook onto.</summary>
public sealed class Machine
{
    public required MachineKind Kind;
    public required SceneObject Root;
    /// <summary>
    /// Null for the tower crane and the worker, which are not built through Driven.
    /// </summary>
    public VehicleController? Vehicle;
    /// <summary>The part that reaches loads: hook, bucket, fork carriage or blade (tagged "Player").</summary>
    public SceneObject? Tool;

    public UiIcon Icon => Kind switch
    {
        MachineKind.TowerCrane => UiIcon.TowerCrane,
        MachineKind.Truck => UiIcon.Truck,
        MachineKind.CraneTruck => UiIcon.CraneTruck,
        MachineKind.Bulldozer => UiIcon.Bulldozer,
        MachineKind.Excavator => UiIcon.Excavator,
        MachineKind.Dumper => UiIcon.Dumper,
        MachineKind.Wheelbarrow => UiIcon.Wheelbarrow,
        MachineKind.ConcreteMixer => UiIcon.ConcreteMixer,
        MachineKind.ForkLifter => UiIcon.ForkLifter,
        _ => UiIcon.Worker,
    };
}

/// <summary>
/// Every machine ready to operate: model, drivetrain, its controller with the part movers on the
/// articulated parts, the paint-unlock component and the colliders the task triggers look for.
/// </summary>
public static class MachineCatalog
{
    /// <summary>The paint-set type of a machine, when it has one.</summary>
    public static Selectables.Drivables? Drivable(MachineKind kind) => kind switch
    {
        MachineKind.TowerCrane or MachineKind.CraneTruck => Selectables.Drivables.Crane,
        MachineKind.Bulldozer => Selectables.Drivables.Bulldozer,
        MachineKind.Excavator => Selectables.Drivables.Excavator,
        MachineKind.Dumper => Selectables.Drivables.DumpTruck,
        MachineKind.ForkLifter => Selectables.Drivables.ForkLift,
        MachineKind.ConcreteMixer => Selectables.Drivables.MixerTruck,
        MachineKind.Truck => Selectables.Drivables.Truck,
        _ => null,
    };

    /// <summary>The three colours of a paint set, in button order; entry 0 is the free factory colour.</summary>
    public static Color[] PaintColours(Selectables.Drivables type) => type switch
    {
        Selectables.Drivables.Truck => [Palette.TruckRed, Palette.TruckBlue, Palette.Grass],
        Selectables.Drivables.MixerTruck => [Palette.TruckBlue, Palette.TruckRed, Palette.Grass],
        Selectables.Drivables.ForkLift => [Palette.SignalOrange, Palette.TruckBlue, Palette.Grass],
        _ => [Palette.SafetyYellow, Palette.TruckBlue, Palette.Grass],
    };

    /// <summary>
    /// Holds one texture per colour for the life of the process; entries are not removed. Reach it
    /// through PaintTexture, which takes the lock.
    /// </summary>
    private static readonly Dictionary<Color, Texture> PaintTextures = new();

    /// <summary>The texture of one paint colour (the repaint swaps these).</summary>
    public static Texture PaintTexture(Color colour)
    {
        // Lookup and insertion share one lock, so two threads asking for the same new colour get
        // the same texture and the dictionary is not changed by both at once.
        lock (PaintTextures)
        {
            if (!PaintTextures.TryGetValue(colour, out var t)) PaintTextures[colour] = t = Texture.Solid(colour);
            return t;
        }
    }

    /// <summary>The machines that share a paint-set type (the tower crane and the crane truck are both cranes).</summary>
    public static IReadOnlyList<MachineKind> KindsOf(Selectables.Drivables type) =>
        Enum.GetValues<MachineKind>().Where(k => Drivable(k) == type).ToList();

    /// <summary>
    /// The three paints of each machine; entry 0 is the factory paint, the garage paint of the
    /// machine's category, so the skin chosen in the garage shows in every level.
    /// </summary>
    public static Material[] Paints(MachineKind kind)
    {
        // LevelPaint may have no paint for a kind; safety yellow then stands in as the factory
        // paint.
        var factory = GarageCatalog.LevelPaint(kind) ?? Materials.Paint(Palette.SafetyYellow);
        // Every arm gives exactly three entries, which the clamp in Build relies on. Skip(1) drops
        // the set's own first colour because the garage paint takes its place: a fork lifter gets
        // factory, blue and grass, and its signal orange is left out. Kinds without a paint set
        // use the last arm, apart from the wheelbarrow.
        return kind switch
        {
            MachineKind.Wheelbarrow => [factory, Materials.Paint(Palette.Grass), Materials.Paint(Palette.TruckBlue)],
            _ => Drivable(kind) is { } type
                ? [factory, .. PaintColours(type).Skip(1).Select(Materials.Paint)]
                : [factory, Materials.Paint(Palette.SignalOrange), Materials.Paint(Palette.TruckBlue)],
        };
    }

    /// <summary>
    /// These settings are shared by every machine of their kind. Tracked makes Driven call
    /// AddTrackDrive as well, which reads TrackLength and TrackGauge.
    /// </summary>
    public static readonly Drivetrain TruckDrive = new(6000, V(0, 1.4f, 0), V(2.4f, 1.6f, 7f), 32, 9000);
    public static readonly Drivetrain DumperDrive = new(12000, V(0, 1.8f, 0), V(3f, 1.4f, 6.4f), 25, 22000, EngineBraking: 3f);
    public static readonly Drivetrain MixerDrive = new(9000, V(0, 1.5f, 0), V(2.4f, 1.8f, 7.4f), 28, 14000);
    public static readonly Drivetrain ForkLifterDrive = new(2500, V(0, 0.8f, 0), V(1.3f, 0.9f, 2.6f), 14, 3000, EngineBraking: 3.5f);
    public static readonly Drivetrain ExcavatorDrive = new(14000, V(0, 1.0f, 0), V(2.9f, 1.2f, 3.8f), 7, 30000, Tracked: true, TrackLength: 3.8f, TrackGauge: 2.3f, ReverseSpeed: 5f, EngineBraking: 8f, TrackTurnSpeed: 35f);
    /// <summary>
    /// TrackHeight recognises the bulldozer by reference to this very instance; a copy with equal
    /// values would get the other height, 0.9 instead of 0.95.
    /// </summary>
    public static readonly Drivetrain BulldozerDrive = new(12000, V(0, 1.1f, 0), V(2.8f, 1.4f, 3.6f), 9, 28000, Tracked: true, TrackLength: 3.6f, TrackGauge: 2.2f, ReverseSpeed: 7f, EngineBraking: 8f);
    public static readonly Drivetrain CraneTruckDrive = new(14000, V(0, 1.5f, 0), V(2.5f, 1.8f, 8.2f), 25, 20000, EngineBraking: 3f);
    /// <summary>
    /// The wheelbarrow is set up as tracked although it rolls on a wheel, which its own method adds
    /// to the vehicle afterwards. AddTrackDrive passes over any side for which it finds no track
    /// node.
    /// </summary>
    public static readonly Drivetrain WheelbarrowDrive = new(180, V(0, 0.5f, 0.2f), V(0.8f, 0.6f, 1.8f), 5.5f, 300, Tracked: true, TrackLength: 1.4f, TrackGauge: 0.6f, ReverseSpeed: 3.5f, EngineBraking: 6f, TrackTurnSpeed: 50f);

    /// <summary>
    /// The machine is assembled first and moved to its place afterwards, so the methods it calls
    /// work before the position and heading are applied. Heading is a turn about the vertical axis.
    /// </summary>
    public static Machine Build(MachineKind kind, SceneObject parent, Vector3 at, float heading, int paint = 0)
    {
        // An index outside the range is pulled to the nearest paint, so -1 gives the factory paint
        // and 7 gives the third.
        var material = Paints(kind)[Math.Clamp(paint, 0, 2)];
        var machine = kind switch
        {
            MachineKind.TowerCrane => TowerCrane(parent, material),
            MachineKind.Truck => Driven(kind, TruckModel.Build(parent, material), TruckDrive),
            MachineKind.ConcreteMixer => ConcreteMixer(parent, material),
            MachineKind.Dumper => Dumper(parent, material),
            MachineKind.CraneTruck => CraneTruck(parent, material),
            MachineKind.Excavator => Excavator(parent, material),
            MachineKind.Bulldozer => Bulldozer(parent, material),
            MachineKind.ForkLifter => ForkLifter(parent, material),
            MachineKind.Wheelbarrow => Wheelbarrow(parent, material),
            _ => Worker(parent),
        };
        // Has to follow the switch above, since it looks up named parts and reads machine.Tool.
        Frame(machine);
        machine.Root.LocalPosition = at;
        machine.Root.LocalEulerAngles = V(0, heading, 0);
        // The wheelbarrow and the worker have no paint set, so they get no UnlockTexture.
        if (Drivable(kind) is { } drivable) machine.Root.Add<UnlockTexture>(u => u.CurrentDrivable = drivable);
        return machine;
    }

    // ---- what cameras frame ------------------------------------------------------------------------

    /// <summary>
    /// The body cameras frame on each machine (its parts less the ones that swing out, as first
    /// measured on the models) and the working end of its tool. The boxes are fixed here, so that
    /// the drawn detail of a model never moves what the cameras and the view checks work with.
    /// </summary>
    private static void Frame(Machine machine)
    {
        // The last two vectors of each call are the centre and size of the body box, and the tip
        // is an offset that goes with the tool. The tool may be a part that Machine.Tool leaves
        // null, such as the dumper's bed.
        var root = machine.Root;
        switch (machine.Kind)
        {
            case MachineKind.Excavator: Frame(root, root.FindDeep("Bucket"), V(0, -0.1f, 0.45f), 0.5f, V(0f, 1.91f, -0.14999998f), V(2.9f, 3.82f, 4.1000004f)); break;
            case MachineKind.Bulldozer: Frame(root, root.FindDeep("Blade"), V(0, 0.2f, 0.2f), 0.4f, V(0f, 1.495f, 0.17979717f), V(2.9999995f, 2.99f, 4.8083663f)); break;
            // The box reaches from 0 to 2.8, the top of the outer mast at rest (0.2 + 2.6). It
            // does not grow when the inner mast rises.
            case MachineKind.ForkLifter: Frame(root, root.FindDeep("Forks"), V(0, 0.3f, 0.6f), 0.5f, V(0f, 1.4f, -0.065f), V(1.52f, 2.8f, 2.77f)); break;
            case MachineKind.CraneTruck: Frame(root, machine.Tool, V(0, -0.5f, 0), 0.5f, V(0f, 1.735f, 0.07499957f), V(3.7600002f, 3.47f, 8.35f)); break;
            case MachineKind.Dumper: Frame(root, root.FindDeep("Bed"), V(0, 0.8f, 2.3f), 0.3f, V(0f, 2.02f, 0.077500105f), V(3.5f, 4.04f, 6.355f)); break;
            case MachineKind.Truck: Frame(root, root.FindDeep("Flatbed"), V(0, 0.4f, 0), 0.3f, V(0f, 1.735f, 0.11249995f), V(3.3799999f, 3.47f, 7.075f)); break;
            case MachineKind.ConcreteMixer: Frame(root, root.FindDeep("Drum"), V(0, 0, -2.2f), 0.3f, V(0f, 1.9661376f, -0.31895816f), V(3.3799999f, 3.9322753f, 8.337916f)); break;
            case MachineKind.Wheelbarrow: Frame(root, root.FindDeep("Tray"), V(0, 0.25f, 0), 0.4f, V(0f, 0.97999996f, 0.39499995f), V(0.858883f, 1.9599999f, 2.35f)); break;
            case MachineKind.Worker: Frame(root, root.Find("Look"), V(0, 1.05f, 0.3f), 0.3f, V(0f, 0.99249995f, 0.03539624f), V(0.74f, 1.935f, 0.5307925f)); break;
            case MachineKind.TowerCrane:
                // the crane works at its trolley and hook; the mast and jib are the backdrop
                root.Add<CameraFocus>(f =>
                {
                    f.Body = root.FindDeep("Trolley");
                    f.BodySize = V(1.4f, 0.8f, 1.2f);
                    f.Tool = machine.Tool;
                    f.ToolTip = V(0, -0.5f, 0);
                    f.ToolWeight = 0.7f;
                });
                break;
        }
    }

    /// <summary>
    /// Body is left unset here, in contrast to the tower crane, which names its trolley as the body
    /// and gives no centre.
    /// </summary>
    private static void Frame(SceneObject root, SceneObject? tool, Vector3 tip, float toolWeight, Vector3 center, Vector3 size) =>
        root.Add<CameraFocus>(f =>
        {
            f.BodyCenter = center;
            f.BodySize = size;
            f.Tool = tool;
            f.ToolTip = tip;
            f.ToolWeight = toolWeight;
        });

    // ---- part movers ----------------------------------------------------------------------------

    /// <summary>A rotation about one local axis; limited when both limits are given.</summary>
    public static RotationMovementHandler Turn(SceneObject part, Vector3 axis, float speed, float? minimum = null, float? maximum = null) =>
        part.Add<RotationMovementHandler>(h =>
        {
            h.MoveableObject = part;
            h.isRotate = true;
            h.rotationVector = axis;
            h.Speed = speed;
            // Each flag follows from a non-zero component, so (0, 0, 1) sets the Z flag alone.
            // Pass a single axis, as the callers do.
            h.isXrotation = axis.X != 0;
            h.isYrotation = axis.Y != 0;
            h.isZrotation = axis.Z != 0;
            // One limit by itself does not limit the turn: its value is stored but the flag stays
            // false. The excavator's cab and the crane's jib pass neither.
            h.isLimitRotation = minimum.HasValue && maximum.HasValue;
            h.MinimumRotationAngle = minimum ?? 0;
            h.MaximumRotationAngle = maximum ?? 0;
        });

    /// <summary>A slide of the part along one local axis between two positions.</summary>
    public static RotationMovementHandler Slide(SceneObject part, Vector3 axis, float speed, float minimum, float maximum) =>
        part.Add<RotationMovementHandler>(h =>
        {
            // Neither isRotate nor isScale is set, so the translate flags alone mark this handler
            // as a slide.
            h.MoveableObject = part;
            h.rotationVector = axis;
            h.Speed = speed;
            h.isXTranslate = axis.X != 0;
            h.isYTranslate = axis.Y != 0;
            h.isZTranslate = axis.Z != 0;
            h.MinimumTranslateValue = minimum;
            h.MaximamTranslateValue = maximum;
        });

    /// <summary>A stretch of the part along one local axis (a rope paying out).</summary>
    public static RotationMovementHandler Stretch(SceneObject part, Vector3 axis, float speed, float minimum, float maximum) =>
        part.Add<RotationMovementHandler>(h =>
        {
            // The limits are scale factors along the axis, not positions. They equal lengths only
            // when the part's mesh is one unit long.
            h.MoveableObject = part;
            h.isScale = true;
            h.rotationVector = axis;
            h.Speed = speed;
            h.isXOpen = axis.X != 0;
            h.isYOpen = axis.Y != 0;
            h.isZOpen = axis.Z != 0;
            h.MinimumOpenValue = minimum;
            h.MaximamOpenValue = maximum;
        });

    /// <summary>A trigger box on a part, tagged so the task volumes recognise it.</summary>
    public static BoxCollider Probe(SceneObject part, string tag, Vector3 size, Vector3 center = default)
    {
        // The tag goes on the part itself and replaces any it had. As a trigger, the box reports
        // overlaps without pushing what it touches.
        part.Tag = tag;
        return part.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = size;
            c.Center = center;
        });
    }

    // ---- machines -------------------------------------------------------------------------------

    private static Machine Driven(MachineKind kind, SceneObject root, Drivetrain drive, SceneObject? tool = null)
    {
        // Fitting comes first because the track parts, the dust and the beacons all hold a
        // reference to this controller.
        var vehicle = DrivetrainFitter.Fit(root, drive);
        if (drive.Tracked) AddTrackDrive(root, vehicle, drive);
        // Beacons are recognised by the node name BeaconDome, with inactive parts searched too. A
        // dome with another name simply stays without a Beacon component.
        foreach (var beacon in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (beacon.SceneObject.Name == "BeaconDome") TurnBeacon(beacon, vehicle);
        return new Machine { Kind = kind, Root = root, Vehicle = vehicle, Tool = tool };
    }

    /// <summary>Makes a model's beacon turn and glow while its machine is the one being driven.</summary>
    private static void TurnBeacon(MeshRenderer dome, VehicleController? vehicle)
    {
        // The dome hangs under the beacon's own node, which also holds the rotor, so the component
        // goes on that parent.
        var beacon = dome.SceneObject.Parent!;
        beacon.Add<Beacon>(b =>
        {
            b.Rotor = beacon.Find("BeaconRotor");
            b.Dome = dome;
            b.Lit = Materials.BeaconDome;
            b.Dark = Materials.BeaconDomeDark;
            b.Vehicle = vehicle;
        });
    }

    /// <summary>Track heights of the crawlers, for their chains and sprockets.</summary>
    private static float TrackHeight(Drivetrain drive) => ReferenceEquals(drive, BulldozerDrive) ? 0.95f : 0.9f;

    private static void AddTrackDrive(SceneObject root, VehicleController vehicle, Drivetrain drive)
    {
        // Gives 0.95 for the bulldozer and 0.9 for the rest. The chain radius, the chain meshes
        // and the height of the dust are all worked out from it, so they agree.
        float height = TrackHeight(drive);
        foreach (var (name, side) in new[] { ("TrackL", -1f), ("TrackR", 1f) })
        {
            var track = root.Find(name);
            // A side without its track node is passed over and the other is still fitted.
            if (track == null) continue;
            var drives = track.Add<TrackDrive>(t =>
            {
                t.Vehicle = vehicle;
                t.Side = side;
                // The distance of each track from the machine's centre line: 1.15 for the
                // excavator's gauge of 2.3.
                t.HalfGauge = drive.TrackGauge / 2;
                t.RollerRadius = MachineParts.ChainRadius(height);
                // The turning parts are gathered by name from the track's direct children, so a
                // wheel named otherwise is not added to Rollers.
                foreach (var part in track.Children)
                    if (part.Name.StartsWith("Roller", StringComparison.Ordinal) || part.Name is "Sprocket" or "Idler") t.Rollers.Add(part);
            });
            var chain = track.Find("Chain")?.GetComponent<MeshRenderer>();
            // A track without a chain mesh keeps its TrackDrive but gets neither SprocketChain nor
            // dust, since this leaves the loop body early.
            if (chain == null) continue;
            track.Add<SprocketChain>(c =>
            {
                c.Sprocket = track.Find("Sprocket");
                // Takes the radius just set on the TrackDrive, so chain and rollers use the same
                // figure.
                c.Radius = drives.RollerRadius;
                c.Pitch = MachineParts.ChainPitch;
                c.Chain = chain;
                c.Phases.AddRange(MachineParts.ChainPhaseMeshes(drive.TrackLength, height, 0.6f));
            });
            // Near the bottom of the track at its rear end. For the excavator this is y = -0.45 +
            // 0.1 = -0.35 and z = -1.9 + 0.2 = -1.7.
            AddDust(track, vehicle, side, V(0, -height / 2 + 0.1f, -drive.TrackLength / 2 + 0.2f));
        }
    }

    /// <summary>Names of the ground materials that are loose enough to raise dust.</summary>
    private static readonly string[] LooseGround = ["Sand", "Dirt", "Gravel"];

    /// <summary>Dust thrown up behind a track or under a tool where the ground is loose.</summary>
    private static GroundDust AddDust(SceneObject parent, VehicleController vehicle, float side, Vector3 at, float nearGround = 0f)
    {
        // The sign of side picks the suffix: -1 gives DustL, 1 gives DustR and 0 plain Dust.
        var node = Node(parent, "Dust" + (side < 0 ? "L" : side > 0 ? "R" : ""), at);
        var effect = node.Add<ParticleEffect>(p => p.UsePreset(ParticlePreset.GroundDust));
        return node.Add<GroundDust>(d =>
        {
            d.Vehicle = vehicle;
            d.Effect = effect;
            d.Side = side;
            d.NearGround = nearGround;
            d.LooseSurfaces.AddRange(LooseGround);
        });
    }

    private static Machine ConcreteMixer(SceneObject parent, Material paint)
    {
        var root = ConcreteMixerModel.Build(parent, paint);
        var drum = root.FindDeep("Drum")!;
        var spin = Turn(drum, V(0, 0, 1), 60f);
        // No controller is attached to work the drum, so it is set to turn from the start. Having
        // no limits, it can go round without end.
        spin.isStartRotate = true;
        return Driven(MachineKind.ConcreteMixer, root, MixerDrive);
    }

    private static Machine Dumper(SceneObject parent, Material paint)
    {
        var root = DumperModel.Build(parent, paint);
        // The bed swings on its hinge node, from one degree below level to 50 degrees up.
        Turn(root.FindDeep("BedHinge")!, V(0, 0, 1), 18f, -1f, 50f);
        return Driven(MachineKind.Dumper, root, DumperDrive);
    }

    private static Machine CraneTruck(SceneObject parent, Material paint)
    {
        var root = CraneTruckModel.Build(parent, paint);
        var tip = root.FindDeep("JibTip")!;
        // Rope and hook hang from the root, not from the jib tip. As children of the tip they
        // would tilt with the jib; HangingHook ties them to it as its anchor instead.
        var rope = Node(root, "Rope");
        MachineParts.RopeFalls(rope, 0.05f);
        rope.LocalScale = V(1, 2.2f, 1);
        var hook = MachineParts.Hook(root, "Hook", V(0, 0, 0));
        Probe(hook, "Player", V(0.7f, 1.0f, 0.7f), V(0, -0.5f, 0));
        hook.Add<HangingHook>(h => { h.Anchor = tip; h.Rope = rope; });
        var machine = Driven(MachineKind.CraneTruck, root, CraneTruckDrive, hook);
        // three rear axles against one front: without this it stands nose-down and creeps forward
        DrivetrainFitter.LevelSuspension(machine.Vehicle!, CraneTruckDrive.Mass);
        // The three slides have travels of 3.4, 3.3 and 0.8, which add up to 7.5. The last one
        // moves the jib tip, the same node the hook is anchored to.
        root.Add<CraneTruckController>(c =>
        {
            c.CabbinRotationHandler = Turn(root.FindDeep("CraneCabin")!, V(0, 1, 0), 22f, -170f, 170f);
            c.JibUpDownHandler = Turn(root.FindDeep("JibPivotHinge")!, V(0, 0, 1), 10f, 2f, 68f);
            c.JibOpenCLoseHandler1 = Slide(root.FindDeep("JibSection2")!, V(0, 0, 1), 1.2f, 0.6f, 4.0f);
            c.JibOpenCLoseHandler2 = Slide(root.FindDeep("JibSection3")!, V(0, 0, 1), 1.2f, 0.5f, 3.8f);
            c.JibOpenCLoseHandler3 = Slide(tip, V(0, 0, 1), 0.3f, 4.7f, 5.5f);
        });
        return machine;
    }

    private static Machine Excavator(SceneObject parent, Material paint)
    {
        var root = ExcavatorModel.Build(parent, paint);
        var bucket = root.FindDeep("Bucket")!;
        var shell = root.FindDeep("BucketShell")!;
        // the bucket probe is made before the body's own box so it is the face the heap sees
        Probe(bucket, "Player", V(1.1f, 1.0f, 1.2f), V(0, -0.3f, 0.5f));
        var dust = Node(bucket, "Dust", V(0, -0.3f, 0.6f));
        dust.Add<ParticleEffect>(p => p.UsePreset(ParticlePreset.Sand));
        // Starts switched off; the node is handed to the controller below as its particle object.
        dust.SetActive(false);
        var machine = Driven(MachineKind.Excavator, root, ExcavatorDrive, bucket);
        var animator = root.Add<Animator>(a =>
        {
            a.States.Add(BucketShake("CloseBucket", -28f));
            a.States.Add(BucketShake("OpenBucket", 40f));
        });
        // BucketShake leaves the target open, and it is filled in here. The curves move the shell
        // inside the bucket, so playing them leaves the transforms of the bucket and its hinge
        // alone.
        foreach (var state in animator.States) state.Curves[0].Target = shell;
        root.Add<ExcavatorController>(c =>
        {
            // The cab gets no limits and can turn full circle, while boom, arm and bucket are each
            // held between two angles.
            c.CabRotationHandler = Turn(root.FindDeep("Cab")!, V(0, 1, 0), 30f);
            c.BoomRotationHandler = Turn(root.FindDeep("BoomHinge")!, V(0, 0, 1), 16f, -8f, 55f);
            c.ArmRotationHandler = Turn(root.FindDeep("ArmHinge")!, V(0, 0, 1), 20f, -150f, -35f);
            c.BucketRotationHandler = Turn(root.FindDeep("BucketHinge")!, V(0, 0, 1), 30f, -120f, 40f);
            c.BucketToRotate = bucket;
            c.PickedObject = root.FindDeep("PickedObject");
            c.animator = animator;
            c.ParticleSystem = dust;
            c.Stones = PileTemplate(root.Engine);
        });
        return machine;
    }

    private static AnimatorState BucketShake(string name, float angle)
    {
        var state = new AnimatorState { Name = name };
        // Swings to the angle at 0.45 and is back at zero by 1, so the shell ends in the pose it
        // started from. CloseBucket goes to -28 degrees, OpenBucket to 40.
        state.Curves.Add(new TransformCurve().Key(0f, Vector3.Zero, Vector3.Zero).Key(0.45f, Vector3.Zero, V(angle, 0, 0)).Key(1f, Vector3.Zero, Vector3.Zero));
        return state;
    }

    /// <summary>The small heap left where a bucket is dumped.</summary>
    private static SceneObject PileTemplate(GameEngine engine)
    {
        var pile = engine.CreateTemplate("DumpedPile");
        // The sphere is squashed to 0.45 in height against 1.2 across and sunk by 0.2, which
        // leaves a low mound.
        Shape(pile, "Mound", Meshes.Sphere(0.6f), Materials.Sand, V(0, -0.2f, 0)).LocalScale = V(1.2f, 0.45f, 1.2f);
        return pile;
    }

    private static Machine Bulldozer(SceneObject parent, Material paint)
    {
        var root = BulldozerModel.Build(parent, paint);
        var blade = root.FindDeep("Blade")!;
        var machine = Driven(MachineKind.Bulldozer, root, BulldozerDrive, blade);
        root.Add<BulldozerControls>(c =>
        {
            // The mover sits on the arm's hinge, not on the blade, so the blade is carried along
            // with the arm between -6 and 18 degrees.
            c.BulldozerBladeHandler = Turn(root.FindDeep("BladeArmHinge")!, V(0, 0, 1), 12f, -6f, 18f);
            c.PickupObject = root.FindDeep("BladeLoad");
            c.RotationObject = blade;
        });
        return machine;
    }

    private static Machine ForkLifter(SceneObject parent, Material paint)
    {
        var root = ForkLifterModel.Build(parent, paint);
        var forks = root.FindDeep("Forks")!;
        // the carriage is what meets a pallet; the pallet itself reaches further forward
        Probe(forks, "Player", V(0.9f, 0.5f, 0.3f), V(0, 0.25f, 0.15f));
        var machine = Driven(MachineKind.ForkLifter, root, ForkLifterDrive, forks);
        // The lower limit is the height at which ForkLifterModel places the forks, so they start
        // at the bottom of their travel. Sliding them also brings up the inner mast, which follows
        // this node; no second mover is needed.
        root.Add<ForkLifterController>(c => c.ForksHandler = Slide(forks, V(0, 1, 0), 0.6f, 0.1f, 2.0f));
        return machine;
    }

    private static Machine Wheelbarrow(SceneObject parent, Material paint)
    {
        var root = WheelbarrowModel.Build(parent, paint);
        var tray = root.FindDeep("Tray")!;
        var mud = new List<SceneObject>();
        // The model has to contain Mud0, Mud1 and Mud2. They start hidden and go to the controller
        // in that order.
        for (int i = 0; i < 3; i++)
        {
            var lump = root.FindDeep("Mud" + i)!;
            lump.SetActive(false);
            mud.Add(lump);
        }
        var splash = Node(tray, "Splash", V(0, 0.2f, 0.5f));
        splash.Add<ParticleEffect>(p => p.UsePreset(ParticlePreset.Sand));
        splash.SetActive(false);
        var machine = Driven(MachineKind.Wheelbarrow, root, WheelbarrowDrive);
        var wheel = root.FindDeep("Wheel_Front")!;
        // Added after Driven because the vehicle exists only from then on. The wheel neither
        // drives nor brakes; the tracked drivetrain does the moving.
        machine.Vehicle!.Wheels.Add(new VehicleWheel { Visual = wheel, Radius = 0.22f, SuspensionDistance = 0.1f, Driven = false, Braked = false });
        var animator = root.Add<Animator>(a =>
        {
            var state = new AnimatorState { Name = "UnloadWheelBorrow" };
            // The tray tips to 55 degrees by 0.35, holds until 0.8 and is back at 1. Position keys
            // start from the tray's place at this moment, so it has to be at rest when the curve
            // is made.
            state.Curves.Add(new TransformCurve { Target = tray }
                .Key(0f, tray.LocalPosition, Vector3.Zero)
                .Key(0.35f, tray.LocalPosition + V(0, 0.15f, 0.1f), V(55, 0, 0))
                .Key(0.8f, tray.LocalPosition + V(0, 0.15f, 0.1f), V(55, 0, 0))
                .Key(1f, tray.LocalPosition, Vector3.Zero));
            a.States.Add(state);
        });
        root.Add<WheelBorrowController>(c =>
        {
            c.Anim = animator;
            c.mudObjects = mud;
            c.Particles = splash;
        });
        return machine;
    }

    private static Machine TowerCrane(SceneObject parent, Material paint)
    {
        var root = TowerCraneModel.Build(parent, paint);
        var jib = root.Find("Jib")!;
        var trolley = jib.Find("Trolley")!;
        var rope = trolley.Find("Rope")!;
        var hook = trolley.Find("Hook")!;
        var top = Node(trolley, "RopeTop", V(0, -0.3f, 0));
        // Hook and rope are looked up under the trolley first and then moved to the root, keeping
        // their place in the world. From here on they no longer inherit the movement of trolley
        // and jib; HangingHook links them to RopeTop, which stays on the trolley.
        hook.SetParent(root, keepWorldPlacement: true);
        rope.SetParent(root, keepWorldPlacement: true);
        // Kinematic and without gravity, so the hook goes where code puts it and does not fall or
        // get pushed by the physics.
        hook.Add<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        Probe(hook, "Player", V(0.8f, 1.0f, 0.8f), V(0, -0.5f, 0));
        hook.Add<HangingHook>(h => { h.Anchor = top; h.Rope = rope; });
        root.Add<CraneController>(c =>
        {
            c.CraneJibHndler = Turn(jib, V(0, 1, 0), 14f);
            c.CraneSeconryJibHandler = Slide(trolley, V(0, 0, 1), 2.5f, 3.5f, 19f);
            // Paying out rope means scaling it along Y, from 1.5 up to the height of the mast.
            c.CraneRopeHndler = Stretch(rope, V(0, 1, 0), 2.5f, 1.5f, TowerCraneModel.MastHeight);
        });
        return new Machine { Kind = MachineKind.TowerCrane, Root = root, Tool = hook };
    }

    private static Machine Worker(SceneObject parent)
    {
        var root = WorkerModel.Build(parent, "Worker");
        // The worker has no separate tool or probe, so the root itself carries the tag that the
        // other machines put on a hook, bucket or carriage.
        root.Tag = "Player";
        root.Add<CharacterInput>();
        root.Add<CharacterOnFoot>(c => c.WalkSpeed = 3.2f);
        return new Machine { Kind = MachineKind.Worker, Root = root };
    }
}
