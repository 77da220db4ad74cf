using System.Numerics;
using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>
/// Pieces several machines share: wheels with tyres, a lorry cab and chassis, crawler tracks with
/// their chains, hydraulic cylinders, beacons, the operator in a cab, a crane hook and lattice.
/// </summary>
public static class MachineParts
{
    // ---- wheels ---------------------------------------------------------------------------------

    /// <summary>A wheel turning about X, named "Wheel_*" by the caller: a tyre of the given tread on a rim.</summary>
    public static SceneObject Wheel(SceneObject parent, string name, float radius, float width, Vector3 at, TreadPattern tread, Material? rim = null, int segments = 24)
    {
        var wheel = Shape(parent, name, Meshes.Tyre(radius, width, tread, segments), [Materials.Rubber, rim ?? Materials.Rim], at);
        var r = wheel.GetComponent<MeshRenderer>()!;
        r.DistantMesh = Meshes.DistantTyre(radius, width);
        r.DistantFrom = 12f;
        return wheel;
    }

    // ---- lorries --------------------------------------------------------------------------------

    /// <summary>
    /// A lorry: a cab-over cab at the front (+Z) with its driver, chassis rails, tanks and lamps, and
    /// axles with wheels named "Wheel_*". The fleet number goes on the doors.
    /// </summary>
    public static SceneObject LorryChassis(SceneObject root, Material paint, float length, int rearAxles, float wheelRadius = 0.52f, string fleet = "TR 03", bool mudguards = true)
    {
        float halfLength = length / 2;
        var body = Node(root, "Body");
        float rearStart = -halfLength + 1.0f;
        float frontAxle = halfLength - 1.3f;
        float lastRear = rearStart + (rearAxles - 1) * 1.35f;
        Look(body, "Chassis", $"lorry.chassis.{length}.{rearAxles}.{wheelRadius}.{mudguards}", paint, l => Chassis(l, length, wheelRadius, frontAxle, rearStart, lastRear, mudguards));
        var cab = Node(body, "Cab", V(0, wheelRadius + 0.25f, halfLength - 1.15f));
        Look(cab, "CabBody", "lorry.cab." + fleet, paint, l => LorryCab(l, fleet));
        Beacon(cab, V(0, 2.07f, -0.55f));
        var wheels = Node(root, "Wheels");
        AddAxle(wheels, "Front", frontAxle, wheelRadius);
        for (int i = 0; i < rearAxles; i++) AddAxle(wheels, "Rear" + (i + 1), rearStart + i * 1.35f, wheelRadius);
        return body;
    }

    private static void AddAxle(SceneObject wheels, string name, float z, float radius)
    {
        Wheel(wheels, "Wheel_" + name + "L", radius, 0.42f, V(-1.0f, radius, z), TreadPattern.Ribbed);
        Wheel(wheels, "Wheel_" + name + "R", radius, 0.42f, V(1.0f, radius, z), TreadPattern.Ribbed);
    }

    private static void Chassis(LookBuilder l, float length, float r, float frontAxle, float rearStart, float lastRear, bool mudguards)
    {
        float half = length / 2;
        var dark = Palette.CastIron;
        // rails and cross members
        foreach (float x in new[] { -0.45f, 0.45f }) l.Box(Finish.Metal, V(0.1f, 0.28f, length - 0.4f), V(x, r + 0.1f, 0), colour: dark);
        for (float z = -half + 0.5f; z < half - 0.6f; z += 1.3f) l.Box(Finish.Metal, V(0.8f, 0.14f, 0.1f), V(0, r + 0.12f, z), colour: dark);
        // axles and springs
        foreach (float z in Axles(frontAxle, rearStart, lastRear))
        {
            l.Pin(Finish.Metal, 0.08f, 1.6f, V(0, r, z), dark);
            foreach (float x in new[] { -0.5f, 0.5f }) l.Box(Finish.Metal, V(0.1f, 0.08f, 1.0f), V(x, r + 0.1f, z), colour: Palette.BlackPlastic);
            l.Lathe(Finish.Metal, [P(0, -0.09f), P(0.16f, -0.09f), P(0.16f, 0.09f), P(0, 0.09f)], V(0, r, z), V(0, 0, 90), Palette.BlackPlastic, 10);
        }
        // fuel tank on the left, battery box and air tanks on the right, between the axles
        float mid = (frontAxle - 0.9f + lastRear + 0.9f) / 2;
        float span = MathF.Max(0.6f, (frontAxle - 0.9f) - (lastRear + 0.9f));
        if (span > 0.5f)
        {
            l.Cylinder(Finish.Metal, 0.27f, MathF.Min(1.2f, span - 0.1f), V(-0.86f, r + 0.05f, mid), V(90, 0, 0), Palette.BrightSteel, 16);
            foreach (float dz in new[] { -0.35f, 0.35f }) l.Box(Finish.Metal, V(0.58f, 0.6f, 0.05f), V(-0.86f, r + 0.05f, mid + dz * MathF.Min(1f, span)), colour: dark, bevel: 0.01f);
            l.Box(Finish.Metal, V(0.42f, 0.46f, 0.62f), V(0.86f, r + 0.02f, mid), colour: Palette.BlackPlastic);
            l.Cylinder(Finish.Metal, 0.12f, 0.8f, V(0.62f, r - 0.18f, mid), V(90, 0, 0), Palette.BrightSteel, 10);
        }
        if (mudguards)
            foreach (float x in new[] { -1.0f, 1.0f })
            {
                float a = rearStart - 0.62f, b = lastRear + 0.62f;
                l.Box(Finish.Metal, V(0.5f, 0.03f, b - a), V(x, r * 2 + 0.08f, (a + b) / 2), colour: Palette.BlackPlastic, bevel: 0.01f);
                l.Box(Finish.Metal, V(0.5f, 0.28f, 0.03f), V(x, r * 2 - 0.05f, a - 0.1f), V(-35, 0, 0), Palette.BlackPlastic, 0.01f);
            }
        // mud flaps, light bar, under-run bar, number plate and rear markings
        foreach (float x in new[] { -1.0f, 1.0f }) l.Box(Finish.Rubber, V(0.46f, 0.45f, 0.02f), V(x, r * 0.72f, rearStart - 0.7f), bevel: 0.005f);
        float back2 = -half + 0.18f;
        l.Box(Finish.Metal, V(2.3f, 0.14f, 0.1f), V(0, r + 0.28f, back2), colour: dark);
        foreach (float s in new[] { -1f, 1f })
        {
            l.Lamp(V(0.22f, 0.1f, 0.04f), V(s * 0.98f, r + 0.28f, back2 - 0.06f), colour: Palette.TailLamp);
            l.Lamp(V(0.12f, 0.1f, 0.04f), V(s * 0.76f, r + 0.28f, back2 - 0.06f), colour: Palette.Indicator);
            l.Lamp(V(0.1f, 0.1f, 0.04f), V(s * 0.6f, r + 0.28f, back2 - 0.06f), colour: Palette.HeadLamp);
        }
        l.Box(Finish.Metal, V(2.2f, 0.14f, 0.08f), V(0, 0.42f, back2 + 0.05f), colour: dark);
        foreach (float x in new[] { -0.6f, 0.6f }) l.Box(Finish.Metal, V(0.06f, 0.3f, 0.06f), V(x, 0.57f, back2 + 0.08f), colour: dark);
        l.Decal(Mark.RearMarking, V(0, 0.42f, back2 + 0.005f), V(0, 180, 0), 2.1f);
        l.Decal(Mark.Plate, V(0, r + 0.1f, back2 - 0.06f), V(0, 180, 0), 0.52f);
    }

    private static IEnumerable<float> Axles(float front, float rearStart, float lastRear)
    {
        yield return front;
        for (float z = rearStart; z <= lastRear + 0.01f; z += 1.35f) yield return z;
    }

    // the cab in its own space: floor at 0.1, roof at 2.05, front face at +1.05, front wheel arch round (z -0.15, y -0.25)
    private static void LorryCab(LookBuilder l, string fleet)
    {
        const float x = 1.225f;
        var arch = new List<Vector2> { P(-1.05f, 0.12f) };
        for (int i = 0; i <= 8; i++)
        {
            float a = (141.5f - 103f * i / 8f) * Euler.Deg2Rad;
            arch.Add(P(-0.15f + 0.6f * MathF.Cos(a), -0.25f + 0.6f * MathF.Sin(a)));
        }
        arch.AddRange([P(1.0f, 0.12f), P(1.06f, 0.2f), P(1.07f, 1.16f), P(-1.05f, 1.16f)]);
        l.Prism(Finish.Paint, arch.ToArray(), 2 * x, V(0, 0, 0), bevel: 0.06f);
        // the underside seen through the arch
        l.Box(Finish.Metal, V(1.5f, 0.5f, 1.2f), V(0, 0.05f, -0.1f), colour: Palette.BlackPlastic);
        // upper cab: roof, rear wall, quarter panels and pillars round the glass
        l.Box(Finish.Paint, V(2 * x, 0.14f, 1.98f), V(0, 1.99f, -0.07f), bevel: 0.06f);
        l.Box(Finish.Paint, V(2 * x, 0.8f, 0.07f), V(0, 1.56f, -1.015f), bevel: 0.02f);
        foreach (float s in new[] { -1f, 1f })
        {
            l.Box(Finish.Paint, V(0.07f, 0.78f, 0.68f), V(s * (x - 0.035f), 1.55f, -0.69f), bevel: 0.015f);
            l.Box(Finish.Paint, V(0.08f, 0.8f, 0.08f), V(s * (x - 0.04f), 1.55f, 0.975f), V(-11, 0, 0), bevel: 0.02f);
            l.Box(Finish.Paint, V(0.07f, 0.76f, 0.06f), V(s * (x - 0.035f), 1.55f, -0.33f), bevel: 0.01f);
            l.Glass(1.2f, 0.7f, V(s * (x - 0.02f), 1.55f, 0.3f), V(0, s * 90, 0));
            // mirror on an arm from the pillar
            l.Tube(Finish.Metal, 0.025f, [V(s * 1.2f, 1.78f, 0.86f), V(s * 1.45f, 1.8f, 0.9f), V(s * 1.58f, 1.72f, 0.92f)], Palette.BlackPlastic);
            l.Box(Finish.Metal, V(0.08f, 0.42f, 0.24f), V(s * 1.6f, 1.52f, 0.92f), colour: Palette.BlackPlastic, bevel: 0.02f);
            l.Box(Finish.Chrome, V(0.01f, 0.36f, 0.19f), V(s * 1.6f, 1.52f, 0.86f), V(0, s * 90, 0), bevel: 0f);
            // door: handle, steps, fleet number
            l.Box(Finish.Metal, V(0.03f, 0.04f, 0.18f), V(s * (x + 0.01f), 1.08f, 0.05f), colour: Palette.BlackPlastic, bevel: 0.005f);
            l.Box(Finish.Metal, V(0.3f, 0.04f, 0.34f), V(s * (x - 0.1f), 0.02f, 0.72f), colour: Palette.CastIron, bevel: 0.01f);
            l.Box(Finish.Metal, V(0.3f, 0.04f, 0.34f), V(s * (x - 0.1f), -0.3f, 0.72f), colour: Palette.CastIron, bevel: 0.01f);
            l.FleetNumber(fleet, V(s * (x + 0.002f), 0.78f, 0.1f), V(0, s * 90, 0), 0.55f);
            // head lamp, indicator and fog lamp in the bumper
            l.Lamp(V(0.34f, 0.16f, 0.05f), V(s * 0.82f, 0.2f, 1.2f));
            l.Lamp(V(0.14f, 0.16f, 0.05f), V(s * 1.1f, 0.2f, 1.2f), colour: Palette.Indicator);
            l.Lamp(V(0.12f, 0.05f, 0.04f), V(s * 0.5f, 2.07f, 0.88f), colour: Palette.Indicator);
        }
        l.Glass(2.3f, 0.78f, V(0, 1.55f, 0.99f), V(-11, 0, 0));
        l.Box(Finish.Metal, V(2.3f, 0.06f, 0.26f), V(0, 1.93f, 1.0f), V(14, 0, 0), Palette.BlackPlastic, 0.01f);
        // front: bumper, grille with bars, badge and wordmark
        l.Box(Finish.Metal, V(2.5f, 0.35f, 0.3f), V(0, 0.15f, 1.05f), colour: Palette.CastIron, bevel: 0.05f);
        l.Box(Finish.Metal, V(1.5f, 0.58f, 0.04f), V(0, 0.66f, 1.07f), colour: Palette.BlackPlastic, bevel: 0.01f);
        for (int i = 0; i < 5; i++) l.Box(Finish.Metal, V(1.46f, 0.05f, 0.03f), V(0, 0.43f + i * 0.115f, 1.095f), colour: Palette.BrightSteel, bevel: 0.01f);
        l.Decal(Mark.Badge, V(0, 0.66f, 1.115f), default, 0.2f);
        l.Decal(Mark.Brand, V(0, 1.04f, 1.075f), default, 1.1f);
        // exhaust stack and air intake behind the cab
        l.Pipe(Finish.Chrome, 0.075f, 0.06f, 1.55f, V(1.02f, 1.35f, -1.15f), sides: 12);
        l.Box(Finish.Metal, V(0.2f, 0.7f, 0.03f), V(1.02f, 1.55f, -1.06f), colour: Palette.CastIron, bevel: 0.01f);
        l.Box(Finish.Metal, V(0.24f, 1.2f, 0.24f), V(-1.0f, 1.35f, -1.2f), colour: Palette.BlackPlastic);
        // inside: dark back wall, dashboard, seats, steering wheel and the driver
        l.Box(Finish.Metal, V(2.3f, 0.76f, 0.04f), V(0, 1.55f, -0.97f), colour: Palette.Seat, bevel: 0f);
        l.Box(Finish.Metal, V(2.3f, 0.32f, 0.4f), V(0, 1.22f, 0.8f), colour: Palette.BlackPlastic);
        foreach (float s in new[] { -1f, 1f })
        {
            l.Box(Finish.Metal, V(0.5f, 0.14f, 0.5f), V(s * 0.55f, 1.02f, -0.35f), colour: Palette.Seat);
            l.Box(Finish.Metal, V(0.5f, 0.72f, 0.14f), V(s * 0.55f, 1.42f, -0.62f), V(-8, 0, 0), Palette.Seat);
        }
        l.Shape(Finish.Metal, Mesh.LatheClosed(Outline.Circle(0.025f, 6).Select(p => p + P(0.2f, 0)).ToArray(), 16), V(-0.55f, 1.42f, 0.55f), V(-60, 0, 0), colour: Palette.BlackPlastic);
        l.Cylinder(Finish.Metal, 0.03f, 0.4f, V(-0.55f, 1.32f, 0.66f), V(-60, 0, 0), Palette.BlackPlastic, 6);
        Operator(l, V(-0.55f, 1.05f, -0.35f), reach: 0.75f);
    }

    /// <summary>
    /// An operator in a hard hat and hi-vis vest sitting at <paramref name="seat"/> (the top of the
    /// cushion), facing +Z, arms reaching <paramref name="reach"/> forward to the controls.
    /// </summary>
    public static void Operator(LookBuilder l, Vector3 seat, float reach = 0.45f)
    {
        if (l.Distant) return;
        var trousers = Palette.TruckBlue.Scaled(0.55f);
        l.Shape(Finish.Enamel, Meshes.LowCapsule(0.2f, 0.62f), seat + V(0, 0.36f, -0.06f), scale: V(1.05f, 1f, 0.75f), colour: Palette.Hivis);
        l.Box(Finish.Enamel, V(0.4f, 0.04f, 0.3f), seat + V(0, 0.3f, -0.06f), colour: Palette.Chrome, bevel: 0.01f);
        l.Shape(Finish.Enamel, Meshes.LowSphere(0.11f), seat + V(0, 0.8f, -0.04f), colour: Palette.Skin);
        l.Shape(Finish.Enamel, Mesh.Lathe([P(0, 0), P(0.17f, 0), P(0.17f, 0.015f), P(0.12f, 0.03f), P(0.11f, 0.1f), P(0.06f, 0.15f), P(0, 0.16f)], 14), seat + V(0, 0.84f, -0.03f), colour: Palette.SafetyYellow);
        foreach (float s in new[] { -1f, 1f })
        {
            // thighs forward along the seat, shins down, boots
            l.Shape(Finish.Enamel, Meshes.LowCapsule(0.075f, 0.5f), seat + V(s * 0.1f, 0.06f, 0.16f), V(90, 0, 0), colour: trousers);
            l.Shape(Finish.Enamel, Meshes.LowCapsule(0.065f, 0.48f), seat + V(s * 0.1f, -0.18f, 0.4f), colour: trousers);
            l.Box(Finish.Enamel, V(0.12f, 0.08f, 0.24f), seat + V(s * 0.1f, -0.4f, 0.45f), colour: Palette.Seat, bevel: 0.02f);
            // arms out to the wheel or the levers
            var shoulder = seat + V(s * 0.2f, 0.58f, -0.06f);
            var hand = seat + V(s * 0.17f, 0.42f, reach);
            var elbow = seat + V(s * 0.23f, 0.32f, reach * 0.45f);
            l.Tube(Finish.Enamel, 0.05f, [shoulder, elbow, hand], Palette.Hivis, 6);
            l.Shape(Finish.Enamel, Meshes.LowSphere(0.045f), hand, colour: Palette.Seat);
        }
    }

    // ---- lamps and beacons -------------------------------------------------------------------

    /// <summary>
    /// A rotating amber beacon standing at <paramref name="at"/>: a base, a reflector ("BeaconRotor")
    /// and a see-through dome ("BeaconDome"). The machine's catalogue entry makes it turn.
    /// </summary>
    public static SceneObject Beacon(SceneObject parent, Vector3 at)
    {
        var beacon = Node(parent, "Beacon", at);
        Look(beacon, "BeaconBase", "beacon.base", Materials.Metal, l => l.Cylinder(Finish.Metal, 0.1f, 0.06f, V(0, 0.03f, 0), colour: Palette.BlackPlastic));
        var rotor = Node(beacon, "BeaconRotor", V(0, 0.06f, 0));
        var reflector = Look(rotor, "Reflector", "beacon.rotor", Materials.Metal, l =>
        {
            l.Cylinder(Finish.Metal, 0.015f, 0.12f, V(0, 0.07f, 0), colour: Palette.BrightSteel, sides: 6);
            l.Box(Finish.Lamp, V(0.12f, 0.1f, 0.02f), V(0, 0.07f, 0.03f), colour: Palette.Indicator);
        });
        // inside the dome, and turning all the time: a shadow of it would redraw the sun's shadow map every other frame
        reflector.GetComponent<MeshRenderer>()!.CastShadows = false;
        Shape(beacon, "BeaconDome", Meshes.Get("beacon.dome", () => Mesh.Lathe([P(0.085f, 0), P(0.085f, 0.1f), P(0.07f, 0.15f), P(0.035f, 0.18f), P(0, 0.185f)], 14)),
            Materials.BeaconDomeDark, V(0, 0.06f, 0), shadows: false);
        return beacon;
    }

    // ---- crawler tracks -------------------------------------------------------------------------

    /// <summary>The phases a chain is drawn in while it runs.</summary>
    public const int ChainPhases = 8;

    /// <summary>The shoes' spacing of every crawler chain, metres.</summary>
    public const float ChainPitch = 0.22f;

    /// <summary>How far the chain's shoes run round the sprocket's centre: the chain's speed per radian.</summary>
    public static float ChainRadius(float height) => height / 2 - height * 0.05f - height * 0.03f;

    /// <summary>
    /// Two crawler tracks, named "TrackL" and "TrackR": a frame with its rollers, a chain of steel
    /// shoes ("Chain"), the driving sprocket at the rear ("Sprocket") and the idler at the front ("Idler").
    /// </summary>
    public static void Tracks(SceneObject root, float length, float gauge, float height = 0.9f, float width = 0.6f)
    {
        float straight = MathF.Max(0, length / 2 - height / 2);
        string key = $"{length},{height},{width}";
        foreach (var (side, x) in new[] { ("L", -gauge / 2), ("R", gauge / 2) })
        {
            var track = Node(root, "Track" + side, V(x, height / 2, 0));
            Look(track, "Frame", "track.frame." + key, Materials.Metal, l => TrackFrame(l, straight, height, width, x < 0 ? -1 : 1));
            var chain = Shape(track, "Chain", Meshes.TrackChain(length, height, width, ChainPitch, 0f), Materials.TrackShoes).GetComponent<MeshRenderer>()!;
            chain.DistantMesh = Meshes.TrackLoop(length, height, width);
            chain.DistantFrom = 14f;
            var sprocket = Node(track, "Sprocket", V(0, 0, -straight));
            Look(sprocket, "Teeth", "track.sprocket." + key, Materials.Metal, l => Sprocket(l, height, width));
            var idler = Node(track, "Idler", V(0, 0, straight));
            Look(idler, "Wheel", "track.idler." + key, Materials.Metal, l => Idler(l, height, width));
        }
    }

    /// <summary>The chain meshes a track runs through, phase 0 first.</summary>
    public static List<Mesh> ChainPhaseMeshes(float length, float height, float width)
    {
        var list = new List<Mesh>();
        for (int k = 0; k < ChainPhases; k++) list.Add(Meshes.TrackChain(length, height, width, ChainPitch, k / (float)ChainPhases));
        return list;
    }

    private static void TrackFrame(LookBuilder l, float straight, float height, float width, float outward)
    {
        float inner = ChainRadius(height) - height * 0.03f; // the shoes' inner face
        float roller = height * 0.12f;
        var iron = Palette.CastIron;
        l.Box(Finish.Metal, V(width * 0.42f, height * 0.34f, straight * 2 - height * 0.2f), V(0, height * 0.02f, 0), colour: Palette.DarkSteel, bevel: 0.03f);
        // sloped ends towards sprocket and idler
        foreach (float s in new[] { -1f, 1f })
            l.Box(Finish.Metal, V(width * 0.38f, height * 0.22f, height * 0.5f), V(0, height * 0.02f, s * (straight - height * 0.05f)), V(s * 18, 0, 0), Palette.DarkSteel, 0.02f);
        // track rollers along the bottom run and carrier rollers on top
        int rollers = Math.Max(3, (int)(straight * 2 / (roller * 2.6f)));
        for (int i = 0; i < rollers; i++)
        {
            float z = -straight + height * 0.35f + i * (straight * 2 - height * 0.7f) / (rollers - 1);
            var at = V(0, -inner + roller, z);
            l.Pin(Finish.Metal, roller, width * 0.56f, at, iron, 10);
        }
        foreach (float z in new[] { -straight * 0.4f, straight * 0.4f })
            l.Pin(Finish.Metal, roller * 0.7f, width * 0.36f, V(0, inner - roller * 0.7f, z), iron, 10);
        // guards over the rollers and a track adjuster
        l.Box(Finish.Metal, V(0.02f, height * 0.16f, straight * 2 - height * 0.4f), V(outward * width * 0.2f, -inner + roller * 2.2f, 0), colour: Palette.DarkSteel, bevel: 0.005f);
        l.Cylinder(Finish.Metal, height * 0.06f, height * 0.5f, V(0, height * 0.02f, straight - height * 0.35f), V(90, 0, 0), Palette.BrightSteel, 8);
    }

    private static void Sprocket(LookBuilder l, float height, float width)
    {
        float pitchRadius = ChainRadius(height) - height * 0.05f;
        var iron = Palette.CastIron;
        l.Shape(Finish.Metal, Mesh.Lathe([P(0, -width * 0.28f), P(pitchRadius * 0.55f, -width * 0.28f), P(pitchRadius * 0.6f, -width * 0.1f), P(pitchRadius * 0.85f, -width * 0.06f),
            P(pitchRadius * 0.85f, width * 0.06f), P(pitchRadius * 0.6f, width * 0.1f), P(pitchRadius * 0.55f, width * 0.28f), P(0, width * 0.28f)], 16), Vector3.Zero, V(0, 0, 90), colour: iron);
        const int teeth = 11;
        for (int i = 0; i < teeth; i++)
        {
            float a = 360f * i / teeth;
            float r = pitchRadius * 0.92f;
            var at = V(0, MathF.Cos(a * Euler.Deg2Rad) * r, MathF.Sin(a * Euler.Deg2Rad) * r);
            l.Box(Finish.Metal, V(width * 0.14f, height * 0.14f, height * 0.09f), at, V(-a, 0, 0), iron, 0f);
        }
        // hub bolts
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6;
            l.Pin(Finish.Metal, 0.02f, width * 0.6f, V(0, MathF.Cos(a) * pitchRadius * 0.35f, MathF.Sin(a) * pitchRadius * 0.35f), Palette.BrightSteel, 6);
        }
    }

    private static void Idler(LookBuilder l, float height, float width)
    {
        float r = ChainRadius(height) - height * 0.04f;
        l.Shape(Finish.Metal, Mesh.Lathe([P(0, -width * 0.26f), P(r * 0.9f, -width * 0.26f), P(r * 0.95f, -width * 0.08f), P(r, -width * 0.06f),
            P(r, width * 0.06f), P(r * 0.95f, width * 0.08f), P(r * 0.9f, width * 0.26f), P(0, width * 0.26f)], 18), Vector3.Zero, V(0, 0, 90), colour: Palette.CastIron);
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5;
            l.Pin(Finish.Metal, r * 0.12f, width * 0.54f, V(0, MathF.Cos(a) * r * 0.55f, MathF.Sin(a) * r * 0.55f), Palette.DarkSteel, 8);
        }
    }

    // ---- joints and cylinders -------------------------------------------------------------------

    /// <summary>
    /// A joint that lifts what it carries: the returned frame faces along the parent's +Z and
    /// tilts its tip up as the hinge's local Z angle grows (so raising reads as a growing angle).
    /// The moving node is "&lt;name&gt;Hinge"; <paramref name="lift"/> is its starting angle in degrees.
    /// </summary>
    public static SceneObject Hinge(SceneObject parent, string name, Vector3 at, float lift)
    {
        var hinge = Node(parent, name + "Hinge", at, V(0, -90, lift));
        return Node(hinge, name, default, V(0, 90, 0));
    }

    /// <summary>
    /// A hydraulic cylinder: its barrel pinned on <paramref name="mount"/> at <paramref name="pin"/>,
    /// its rod's eye on <paramref name="other"/> at <paramref name="otherPin"/>; as the joint between
    /// the two turns, the barrel swings and the chrome rod slides out or in. Twin cylinders side by
    /// side stand <paramref name="spread"/> either side of the middle; a telescopic one has
    /// <paramref name="stages"/> sleeves between barrel and rod.
    /// </summary>
    public static HydraulicRam Ram(string name, SceneObject mount, Vector3 pin, SceneObject other, Vector3 otherPin, float radius, float barrel, float rod,
        Material paint, Finish barrelFinish = Finish.Paint, Vector3? up = null, float spread = 0f, int stages = 0)
    {
        var barrelNode = Node(mount, name + "Barrel", pin);
        var xs = spread > 0 ? new[] { -spread, spread } : new[] { 0f };
        string key = $"ram.{radius},{barrel},{rod},{spread},{stages},{barrelFinish}";
        Look(barrelNode, name + "Tube", key + ".barrel", paint, l =>
        {
            foreach (float x in xs)
            {
                l.Pin(Finish.Metal, radius * 0.8f, radius * 1.6f, V(x, 0, 0), Palette.CastIron, 10);
                l.Box(Finish.Metal, V(radius * 1.2f, radius * 1.6f, radius * 1.6f), V(x, 0, radius * 0.6f), colour: Palette.CastIron, bevel: radius * 0.2f);
                l.Cylinder(barrelFinish, radius, barrel - radius * 1.2f, V(x, 0, radius * 1.2f + (barrel - radius * 1.2f) / 2), V(90, 0, 0), sides: 14);
                l.Cylinder(Finish.Metal, radius * 1.08f, radius * 0.7f, V(x, 0, barrel - radius * 0.35f), V(90, 0, 0), Palette.CastIron, 14);
                l.Cylinder(Finish.Metal, radius * 1.08f, radius * 0.5f, V(x, 0, radius * 1.35f), V(90, 0, 0), Palette.CastIron, 14);
                // hose port
                l.Box(Finish.Metal, V(radius * 0.5f, radius * 0.6f, radius * 0.6f), V(x, radius * 1.1f, barrel - radius * 1.2f), colour: Palette.CastIron, bevel: radius * 0.1f);
            }
        });
        var sleeves = new List<SceneObject>();
        for (int i = 0; i < stages; i++)
        {
            var sleeve = Node(barrelNode, name + "Stage" + (i + 1));
            float r = radius * (0.85f - 0.12f * i);
            Look(sleeve, name + "StageTube" + (i + 1), key + ".stage" + i, paint, l =>
            {
                foreach (float x in xs)
                {
                    l.Cylinder(Finish.Chrome, r, barrel * 0.95f, V(x, 0, -barrel * 0.475f), V(90, 0, 0), sides: 14);
                    l.Cylinder(Finish.Metal, r * 1.08f, radius * 0.3f, V(x, 0, -radius * 0.15f), V(90, 0, 0), Palette.CastIron, 14);
                }
            });
            sleeves.Add(sleeve);
        }
        var rodNode = Node(barrelNode, name + "Rod");
        float rodRadius = radius * (stages > 0 ? 0.85f - 0.12f * stages : 0.55f);
        Look(rodNode, name + "Shaft", key + ".rod", paint, l =>
        {
            foreach (float x in xs)
            {
                l.Cylinder(Finish.Chrome, rodRadius, rod, V(x, 0, -rod / 2 - radius * 0.3f), V(90, 0, 0), sides: 12);
                l.Pin(Finish.Metal, radius * 0.75f, radius * 1.4f, V(x, 0, 0), Palette.CastIron, 10);
                l.Box(Finish.Metal, V(radius * 1.0f, radius * 1.2f, radius * 0.8f), V(x, 0, -radius * 0.5f), colour: Palette.CastIron, bevel: radius * 0.15f);
            }
        });
        var target = Node(other, name + "Pin", otherPin);
        var ram = barrelNode.Add<HydraulicRam>(h =>
        {
            h.Barrel = barrelNode;
            h.Rod = rodNode;
            h.Target = target;
            h.Up = up ?? Vector3.UnitY;
            h.BarrelLength = barrel;
            h.Sleeves.AddRange(sleeves);
        });
        ram.Pose();
        return ram;
    }

    // ---- cranes ---------------------------------------------------------------------------------

    /// <summary>A crane hook block hanging from its top: sheave plates, the hook with its latch.</summary>
    public static SceneObject Hook(SceneObject parent, string name, Vector3 at)
    {
        var hook = Node(parent, name, at);
        Look(hook, "HookBlock", "hook.block", Materials.Enamel, l =>
        {
            var side = new[] { P(-0.2f, -0.5f), P(0.2f, -0.5f), P(0.22f, -0.2f), P(0.12f, -0.04f), P(0, 0), P(-0.12f, -0.04f), P(-0.22f, -0.2f) };
            foreach (float x in new[] { -0.14f, 0.14f }) l.Prism(Finish.Enamel, side, 0.05f, V(x, 0, 0), V(0, 90, 0), Palette.SafetyYellow, 0.012f);
            l.Pin(Finish.Metal, 0.16f, 0.22f, V(0, -0.22f, 0), Palette.CastIron, 16);
            l.Pin(Finish.Metal, 0.04f, 0.36f, V(0, -0.22f, 0), Palette.BrightSteel, 8);
            foreach (float x in new[] { -0.168f, 0.168f })
                l.Decal(Mark.Hazard, V(x, -0.3f, 0), V(0, x > 0 ? 90 : -90, 0), 0.3f);
            l.Box(Finish.Metal, V(0.34f, 0.08f, 0.2f), V(0, -0.52f, 0), colour: Palette.CastIron, bevel: 0.02f);
            l.Cylinder(Finish.Metal, 0.05f, 0.18f, V(0, -0.64f, 0), colour: Palette.BrightSteel, sides: 10);
            var path = new List<Vector3> { V(0, -0.7f, 0), V(0, -0.8f, 0) };
            for (int i = 0; i <= 8; i++)
            {
                float a = MathF.PI + MathF.PI * 1.15f * i / 8;
                path.Add(V(0, -0.86f + MathF.Sin(a) * 0.12f, 0.12f + MathF.Cos(a) * 0.12f));
            }
            l.Tube(Finish.Metal, 0.045f, path.ToArray(), Palette.BrightSteel, 8);
            l.Box(Finish.Metal, V(0.02f, 0.02f, 0.2f), V(0, -0.76f, 0.13f), V(-20, 0, 0), Palette.BrightSteel, 0f);
        });
        return hook;
    }

    /// <summary>The hoist rope's falls: parallel steel ropes from 0 down to -1 (the node is stretched to length).</summary>
    public static void RopeFalls(SceneObject rope, float spread)
    {
        Look(rope, "Cable", $"rope.{spread}", Materials.Metal, l =>
        {
            foreach (float x in new[] { -spread, spread }) l.Cylinder(Finish.Metal, 0.018f, 1f, V(x, -0.5f, 0), colour: Palette.CastIron, sides: 5);
        });
    }

    /// <summary>
    /// A square lattice mast along +Y: four round chords, a horizontal and a diagonal on each face
    /// of every bay, and a ladder inside.
    /// </summary>
    public static SceneObject Lattice(SceneObject parent, string name, float width, float height, Material paint, Vector3 at, Vector3 euler = default)
    {
        var mast = Node(parent, name, at, euler);
        Look(mast, name + "Steel", $"lattice.square.{width},{height}", paint, l =>
        {
            float h = width / 2;
            int bays = Math.Max(1, (int)MathF.Round(height / width));
            float bay = height / bays;
            var corners = new[] { V(-h, 0, -h), V(h, 0, -h), V(h, 0, h), V(-h, 0, h) };
            foreach (var c in corners) l.Cylinder(Finish.Paint, 0.07f, height, c + V(0, height / 2, 0), sides: 8);
            var bars = new List<(Vector3, Vector3)>();
            for (int i = 0; i < bays; i++)
            {
                float y0 = i * bay, y1 = y0 + bay;
                for (int f = 0; f < 4; f++)
                {
                    var a = corners[f];
                    var b = corners[(f + 1) % 4];
                    bars.Add((a + V(0, y0, 0), b + V(0, y0, 0)));
                    bars.Add(i % 2 == 0 ? (a + V(0, y0, 0), b + V(0, y1, 0)) : (b + V(0, y0, 0), a + V(0, y1, 0)));
                }
            }
            foreach (var c in corners) bars.Add((c + V(0, height, 0), corners[(Array.IndexOf(corners, c) + 1) % 4] + V(0, height, 0)));
            l.Bars(Finish.Paint, bars, 0.06f);
            // the ladder up the inside
            var rails = new List<(Vector3, Vector3)> { (V(-0.22f, 0, h - 0.25f), V(-0.22f, height, h - 0.25f)), (V(0.22f, 0, h - 0.25f), V(0.22f, height, h - 0.25f)) };
            for (float y = 0.3f; y < height; y += 0.35f) rails.Add((V(-0.22f, y, h - 0.25f), V(0.22f, y, h - 0.25f)));
            l.Bars(Finish.Metal, rails, 0.03f, Palette.BrightSteel);
        });
        return mast;
    }

    /// <summary>
    /// A triangular lattice jib along +Z from its root: two bottom chords (the trolley's rails) and
    /// a top chord, braced on all three faces.
    /// </summary>
    public static void TriangularLattice(LookBuilder l, Finish finish, float width, float height, float length, Vector3 at, bool towardsBack = false)
    {
        float dir = towardsBack ? -1 : 1;
        float h = width / 2;
        int bays = Math.Max(1, (int)MathF.Round(length / width));
        float bay = length / bays;
        Vector3 Pt(float x, float y, float z) => at + V(x, y, dir * z);
        var bars = new List<(Vector3, Vector3)>
        {
            (Pt(-h, 0, 0), Pt(-h, 0, length)), (Pt(h, 0, 0), Pt(h, 0, length)), (Pt(0, height, 0), Pt(0, height, length)),
        };
        for (int i = 0; i < bays; i++)
        {
            float z0 = i * bay, z1 = z0 + bay;
            bars.Add((Pt(-h, 0, z0), Pt(h, 0, z0)));
            bars.Add((Pt(-h, 0, z0), Pt(0, height, z0)));
            bars.Add((Pt(h, 0, z0), Pt(0, height, z0)));
            bars.Add((Pt(-h, 0, z0), Pt(0, height, z1)));
            bars.Add((Pt(h, 0, z0), Pt(0, height, z1)));
            bars.Add(i % 2 == 0 ? (Pt(-h, 0, z0), Pt(h, 0, z1)) : (Pt(h, 0, z0), Pt(-h, 0, z1)));
        }
        bars.Add((Pt(-h, 0, length), Pt(h, 0, length)));
        bars.Add((Pt(-h, 0, length), Pt(0, height, length)));
        bars.Add((Pt(h, 0, length), Pt(0, height, length)));
        l.Bars(finish, bars, 0.07f);
    }
}
