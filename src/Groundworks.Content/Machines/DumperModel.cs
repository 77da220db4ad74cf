using System.Numerics;
using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>
/// A rigid dump truck: four big lugged tyres on painted rims, a frame with the radiator nose and an
/// upper deck reached by a ladder, the glazed cab on the left of the deck, and the ribbed body
/// ("Bed") hinged at the rear with its canopy over the cab, tipped by two telescopic hoist cylinders.
/// </summary>
public static class DumperModel
{
    public const string Fleet = "DT 21";

    public static SceneObject Build(SceneObject? parent, Material paint)
    {
        var root = Node(parent, "DumperTruck");
        var body = Node(root, "Body");
        Look(body, "Frame", "dumper.frame", paint, Frame);
        var cab = Node(body, "Cab", V(-0.75f, 2.5f, 2.1f));
        Look(cab, "CabBody", "dumper.cab", paint, Cab);
        MachineParts.Beacon(cab, V(0.3f, 1.46f, -0.35f));
        // the bed tips about its rear hinge
        var bed = MachineParts.Hinge(body, "Bed", V(0, 1.55f, -2.9f), 0);
        Look(bed, "BedBody", "dumper.bed", paint, Bed);
        foreach (float s in new[] { -1f, 1f })
            MachineParts.Ram(s < 0 ? "HoistL" : "HoistR", body, V(s * 0.8f, 1.08f, 0.2f), bed, V(s * 0.8f, -0.06f, 2.0f), 0.12f, 1.1f, 1.1f, paint, Finish.Metal, stages: 1);
        var wheels = Node(root, "Wheels");
        foreach (var (name, x, z) in new[] { ("FrontL", -1.35f, 2.3f), ("FrontR", 1.35f, 2.3f), ("RearL", -1.35f, -1.9f), ("RearR", 1.35f, -1.9f) })
            MachineParts.Wheel(wheels, "Wheel_" + name, 0.95f, 0.8f, V(x, 0.95f, z), TreadPattern.Lugged, paint, 32);
        return root;
    }

    private static void Frame(LookBuilder l)
    {
        var dark = Palette.DarkSteel;
        // frame rails, cross members, axles
        foreach (float x in new[] { -0.55f, 0.55f }) l.Box(Finish.Metal, V(0.2f, 0.5f, 6.1f), V(x, 1.2f, 0.1f), colour: dark, bevel: 0.03f);
        foreach (float z in new[] { -2.6f, -0.6f, 1.2f }) l.Box(Finish.Metal, V(0.9f, 0.3f, 0.2f), V(0, 1.2f, z), colour: dark, bevel: 0.03f);
        l.Box(Finish.Metal, V(2.0f, 0.4f, 0.5f), V(0, 0.95f, -1.9f), colour: Palette.CastIron, bevel: 0.06f);
        l.Lathe(Finish.Metal, [P(0, -0.3f), P(0.4f, -0.3f), P(0.45f, 0), P(0.4f, 0.3f), P(0, 0.3f)], V(0, 0.95f, -1.9f), V(0, 0, 90), Palette.CastIron, 14);
        l.Pin(Finish.Metal, 0.14f, 2.0f, V(0, 0.95f, 2.3f), Palette.CastIron, 10);
        // the bed's hinge brackets at the back
        foreach (float x in new[] { -0.55f, 0.55f })
        {
            l.Box(Finish.Metal, V(0.24f, 0.4f, 0.4f), V(x, 1.45f, -2.9f), colour: dark, bevel: 0.04f);
            l.Pin(Finish.Metal, 0.1f, 0.3f, V(x, 1.55f, -2.9f), Palette.BrightSteel, 10);
        }
        // the nose: hood between the front wheels, radiator grille, bumper and lamps
        l.Prism(Finish.Paint, [P(1.55f, 1.3f), P(3.25f, 1.3f), P(3.3f, 2.35f), P(3.15f, 2.47f), P(1.55f, 2.47f)], 1.8f, V(0, 0, 0), bevel: 0.05f);
        l.Box(Finish.Metal, V(1.5f, 0.85f, 0.04f), V(0, 1.85f, 3.3f), colour: Palette.BlackPlastic, bevel: 0.01f);
        for (int i = 0; i < 7; i++) l.Box(Finish.Metal, V(1.46f, 0.05f, 0.04f), V(0, 1.5f + i * 0.12f, 3.33f), colour: dark, bevel: 0.01f);
        l.Decal(Mark.Badge, V(0, 2.3f, 3.316f), default, 0.28f);
        l.Box(Finish.Metal, V(2.7f, 0.3f, 0.3f), V(0, 1.12f, 3.3f), colour: Palette.CastIron, bevel: 0.05f);
        foreach (float s in new[] { -1f, 1f })
        {
            l.Lamp(V(0.3f, 0.16f, 0.04f), V(s * 1.05f, 1.15f, 3.46f));
            l.Lamp(V(0.12f, 0.1f, 0.04f), V(s * 1.28f, 1.15f, 3.46f), colour: Palette.Indicator);
            l.FleetNumber(Fleet, V(s * 0.901f, 1.9f, 2.4f), V(0, s * 90, 0), 0.8f);
        }
        // the upper deck over the front wheels, its handrails and the ladder up at the front left
        l.Box(Finish.Paint, V(3.3f, 0.08f, 1.9f), V(0, 2.48f, 2.35f), bevel: 0.02f);
        foreach (float s in new[] { -1f, 1f })
            l.Box(Finish.Paint, V(0.85f, 0.5f, 0.06f), V(s * 1.28f, 2.2f, 3.28f), V(-10, 0, 0), bevel: 0.02f);
        l.Tube(Finish.Enamel, 0.025f, [V(-1.62f, 2.52f, 3.25f), V(-1.62f, 3.45f, 3.25f), V(1.62f, 3.45f, 3.25f), V(1.62f, 2.52f, 3.25f)], Palette.SafetyYellow, 6);
        l.Tube(Finish.Enamel, 0.025f, [V(1.62f, 3.45f, 3.25f), V(1.62f, 3.45f, 1.45f), V(1.62f, 2.52f, 1.45f)], Palette.SafetyYellow, 6);
        foreach (float x in new[] { -1.5f, -1.2f })
            l.Tube(Finish.Metal, 0.022f, [V(x, 0.45f, 3.75f), V(x, 2.48f, 3.25f)], dark, 6);
        for (int i = 1; i < 7; i++) l.Box(Finish.Metal, V(0.3f, 0.03f, 0.12f), V(-1.35f, 0.45f + i * 0.29f, 3.75f - i * 0.071f), colour: Palette.BrightSteel, bevel: 0.005f);
        // air cleaners and exhaust on the right of the deck
        l.Cylinder(Finish.Metal, 0.18f, 0.6f, V(0.9f, 2.82f, 2.9f), V(90, 0, 0), Palette.BlackPlastic, 14);
        l.Pipe(Finish.Chrome, 0.08f, 0.065f, 0.9f, V(1.2f, 2.95f, 1.75f), sides: 12);
        // fenders over the rear wheels, fuel tank on the left, tail lamps
        foreach (float s in new[] { -1f, 1f })
        {
            var arch = new List<Vector3>();
            for (int i = 0; i <= 8; i++)
            {
                float a = MathF.PI * (0.1f + 0.8f * i / 8);
                arch.Add(V(s * 1.35f, 0.95f + MathF.Sin(a) * 1.12f, -1.9f + MathF.Cos(a) * 1.12f));
            }
            l.Sweep(Finish.Metal, Outline.Rectangle(0.86f, 0.04f), arch.ToArray(), Palette.BlackPlastic, Vector3.UnitX);
            l.Lamp(V(0.2f, 0.12f, 0.04f), V(s * 0.7f, 1.3f, -3.0f), V(0, 180, 0), Palette.TailLamp);
        }
        l.Box(Finish.Paint, V(0.5f, 0.7f, 1.2f), V(-0.85f, 1.2f, 0.35f), bevel: 0.05f);
        l.Decal(Mark.Warning, V(-1.101f, 1.25f, 0.35f), V(0, -90, 0), 0.25f);
        l.Decal(Mark.Hazard, V(0, 1.2f, -3.051f), V(0, 180, 0), 0.9f);
    }

    private static void Cab(LookBuilder l)
    {
        // the cab on the deck: floor at 0, roof at 1.4, 1.2 wide and 1.3 long
        const float w = 1.2f, front = 0.65f, back = -0.65f, top = 1.36f, sill = 0.45f;
        var pillar = Palette.BlackPlastic;
        l.Box(Finish.Paint, V(w, sill, front - back), V(0, sill / 2, 0), bevel: 0.04f);
        foreach (float x in new[] { -w / 2 + 0.03f, w / 2 - 0.03f })
            foreach (float z in new[] { front - 0.03f, back + 0.03f })
                l.Box(Finish.Metal, V(0.06f, top - sill, 0.06f), V(x, (top + sill) / 2, z), colour: pillar, bevel: 0.01f);
        l.Box(Finish.Paint, V(w + 0.08f, 0.1f, front - back + 0.1f), V(0, top + 0.04f, 0), bevel: 0.035f);
        foreach (float s in new[] { -1f, 1f }) l.Glass(front - back - 0.08f, top - sill - 0.04f, V(s * (w / 2 + 0.005f), (top + sill) / 2, 0), V(0, s * 90, 0));
        l.Glass(w - 0.08f, top - sill - 0.04f, V(0, (top + sill) / 2, front + 0.005f));
        l.Glass(w - 0.08f, top - sill - 0.04f, V(0, (top + sill) / 2, back - 0.005f), V(0, 180, 0));
        l.Lamp(V(0.14f, 0.1f, 0.05f), V(-0.35f, top + 0.12f, front - 0.05f));
        l.Lamp(V(0.14f, 0.1f, 0.05f), V(0.35f, top + 0.12f, front - 0.05f));
        l.Box(Finish.Metal, V(0.48f, 0.14f, 0.48f), V(-0.1f, sill + 0.02f, -0.15f), colour: Palette.Seat);
        l.Box(Finish.Metal, V(0.48f, 0.62f, 0.14f), V(-0.1f, sill + 0.38f, -0.42f), V(-10, 0, 0), Palette.Seat);
        l.Box(Finish.Metal, V(w - 0.1f, 0.25f, 0.3f), V(0, sill + 0.12f, 0.46f), colour: pillar);
        l.Shape(Finish.Metal, Mesh.LatheClosed(Outline.Circle(0.022f, 6).Select(p => p + P(0.18f, 0)).ToArray(), 14), V(-0.1f, sill + 0.45f, 0.25f), V(-55, 0, 0), colour: pillar);
        MachineParts.Operator(l, V(-0.1f, sill + 0.09f, -0.15f), reach: 0.4f);
        // mirror arm out to the left
        l.Tube(Finish.Metal, 0.025f, [V(-w / 2, 1.1f, front), V(-w / 2 - 0.5f, 1.15f, front + 0.2f)], pillar, 5);
        l.Box(Finish.Metal, V(0.06f, 0.4f, 0.26f), V(-w / 2 - 0.52f, 1.0f, front + 0.22f), colour: pillar, bevel: 0.015f);
    }

    // the bed in its own space: hinge at the origin, floor 4.3 m forward, canopy reaching on over the cab
    private static void Bed(LookBuilder l)
    {
        var dark = Palette.DarkSteel;
        // floor rising to a tail at the back, front wall, side walls that flare out
        l.Prism(Finish.Paint, [P(-0.35f, 0.32f), P(0.2f, 0.04f), P(4.3f, 0.04f), P(4.3f, 0.18f), P(0.25f, 0.18f), P(-0.35f, 0.42f)], 2.9f, V(0, 0, 0), bevel: 0.03f);
        foreach (float s in new[] { -1f, 1f })
        {
            l.Prism(Finish.Paint, [P(-0.35f, 0.3f), P(4.3f, 0.04f), P(4.3f, 1.5f), P(0.9f, 1.36f), P(-0.35f, 1.0f)], 0.08f, V(s * 1.5f, 0.1f, 0), V(0, 0, -s * 6), bevel: 0.02f);
            // the top rail and the ribs outside
            l.Box(Finish.Paint, V(0.18f, 0.14f, 4.5f), V(s * 1.62f, 1.55f, 2.15f), V(-3, 0, -s * 6), bevel: 0.03f);
            foreach (float z in new[] { 0.55f, 3.1f, 4.0f })
                l.Box(Finish.Paint, V(0.1f, 1.25f, 0.12f), V(s * 1.62f, 0.78f, z), V(0, 0, -s * 6), bevel: 0.02f);
            l.Decal(Mark.Brand, V(s * 1.636f, 0.9f, 1.85f), V(6, s * 90, 0), 2.1f);
        }
        l.Box(Finish.Paint, V(3.2f, 1.75f, 0.12f), V(0, 0.95f, 4.3f), bevel: 0.03f);
        // the canopy over the cab, carried on ribs from the front wall
        l.Prism(Finish.Paint, [P(4.24f, 1.78f), P(4.38f, 1.78f), P(4.62f, 2.42f), P(5.95f, 2.44f), P(5.95f, 2.54f), P(4.5f, 2.54f), P(4.24f, 1.95f)], 3.1f, V(0, 0, 0), bevel: 0.02f);
        for (int i = 0; i < 4; i++)
            l.Prism(Finish.Paint, [P(4.36f, 1.1f), P(5.85f, 2.43f), P(4.6f, 2.43f), P(4.36f, 1.9f)], 0.08f, V(-1.2f + i * 0.8f, 0, 0), bevel: 0.015f);
        // underneath: long beams, the hinge lugs and the hoists' lugs
        foreach (float x in new[] { -0.55f, 0.55f })
        {
            l.Box(Finish.Metal, V(0.18f, 0.2f, 4.2f), V(x, -0.06f, 2.1f), colour: dark, bevel: 0.02f);
            l.Box(Finish.Metal, V(0.2f, 0.3f, 0.4f), V(x, -0.1f, 0), colour: dark, bevel: 0.03f);
        }
        foreach (float x in new[] { -0.8f, 0.8f }) l.Box(Finish.Metal, V(0.2f, 0.18f, 0.3f), V(x, -0.05f, 2.0f), colour: dark, bevel: 0.03f);
    }
}
