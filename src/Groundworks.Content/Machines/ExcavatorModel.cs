using System.Numerics;
using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>
/// A crawler excavator: tracks with rollers, sprockets and idlers under a carbody and slewing ring;
/// a house that slews ("Cab") with a glazed operator's cab, engine hood, tank and curved
/// counterweight; the bent boom ("Boom") lifted by twin cylinders, the arm ("Arm") worked by its
/// cylinder on the boom, and the bucket ("Bucket") with its teeth, curled by the cylinder on the
/// arm, carrying its load ("PickedObject").
/// </summary>
public static class ExcavatorModel
{
    public const string Fleet = "EX 07";

    public static SceneObject Build(SceneObject? parent, Material paint)
    {
        var root = Node(parent, "Excavator");
        MachineParts.Tracks(root, length: 3.8f, gauge: 2.3f);
        Look(root, "Carbody", "excavator.carbody", paint, Carbody);
        var cab = Node(root, "Cab", V(0, 1.25f, 0));
        Look(cab, "House", "excavator.house", paint, House);
        MachineParts.Beacon(cab, V(-0.95f, 2.46f, -0.15f));

        var boom = MachineParts.Hinge(cab, "Boom", V(0.35f, 1.05f, 0.9f), 38);
        Look(boom, "BoomSteel", "excavator.boom", paint, Boom);
        var arm = MachineParts.Hinge(boom, "Arm", V(0, 0, 4.5f), -105);
        Look(arm, "ArmSteel", "excavator.arm", paint, Arm);
        var bucketFrame = MachineParts.Hinge(arm, "Bucket", V(0, 0, 2.9f), -20);
        var bucket = Node(bucketFrame, "BucketShell");
        Look(bucket, "BucketSteel", "excavator.bucket", paint, Bucket);
        var load = Node(bucket, "PickedObject", V(0, -0.3f, 0.5f));
        Shape(load, "Mound", Meshes.Sphere(0.45f), Materials.Sand, V(0, 0, 0));
        load.LocalScale = V(1, 0.7f, 1);
        load.SetActive(false);

        // the cylinders: two lift the boom from the house, one on the boom works the arm, one on the arm the bucket
        MachineParts.Ram("BoomRam", cab, V(0.35f, 0.42f, 1.12f), boom, V(0, -0.06f, 1.95f), 0.11f, 1.35f, 1.45f, paint, spread: 0.34f);
        MachineParts.Ram("ArmRam", boom, V(0, 1.02f, 2.15f), arm, V(0, 0.5f, -0.62f), 0.1f, 1.45f, 1.55f, paint);
        MachineParts.Ram("BucketRam", arm, V(0, 0.46f, 0.28f), bucket, V(0, 0.3f, -0.16f), 0.085f, 1.25f, 1.4f, paint);
        return root;
    }

    /// <summary>
    /// The rock drill fitted in place of the bucket for tunnelling, drawn under the drill head node:
    /// a mounting bracket, the hydraulic rotation motor, the feed beam and the bit with its buttons.
    /// </summary>
    public static void DrillLook(SceneObject drill) => Look(drill, "DrillSteel", "excavator.drill", Materials.Enamel, l =>
    {
        l.Box(Finish.Metal, V(0.6f, 0.5f, 0.6f), V(0, 0, 0), colour: Palette.CastIron, bevel: 0.05f);
        l.Pin(Finish.Metal, 0.1f, 0.7f, V(0, 0.1f, 0), Palette.BrightSteel, 10);
        l.Box(Finish.Metal, V(0.18f, 1.9f, 0.14f), V(0, -1.1f, -0.2f), colour: Palette.DarkSteel, bevel: 0.02f);
        l.Cylinder(Finish.Enamel, 0.22f, 0.7f, V(0, -0.55f, 0), colour: Palette.SignalOrange, sides: 16);
        l.Cylinder(Finish.Metal, 0.24f, 0.08f, V(0, -0.2f, 0), colour: Palette.CastIron, sides: 16);
        l.Cylinder(Finish.Metal, 0.24f, 0.08f, V(0, -0.9f, 0), colour: Palette.CastIron, sides: 16);
        l.Tube(Finish.Rubber, 0.03f, [V(0.2f, -0.45f, -0.1f), V(0.35f, -0.2f, -0.25f), V(0.25f, 0.2f, -0.32f)], sides: 6);
        l.Cylinder(Finish.Chrome, 0.07f, 1.1f, V(0, -1.5f, 0), sides: 10);
        l.Box(Finish.Metal, V(0.24f, 0.12f, 0.24f), V(0, -1.7f, -0.08f), colour: Palette.CastIron, bevel: 0.02f);
        l.Lathe(Finish.Metal, [P(0.07f, 0.3f), P(0.15f, 0.2f), P(0.15f, 0.05f), P(0.1f, -0.1f), P(0, -0.16f)], V(0, -2.2f, 0), colour: Palette.BrightSteel);
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6;
            l.Shape(Finish.Metal, Meshes.LowSphere(0.025f), V(MathF.Cos(a) * 0.1f, -2.32f, MathF.Sin(a) * 0.1f), colour: Palette.CastIron);
        }
    });

    private static void Carbody(LookBuilder l)
    {
        var dark = Palette.DarkSteel;
        l.Box(Finish.Metal, V(1.7f, 0.44f, 2.1f), V(0, 0.74f, 0), colour: dark, bevel: 0.06f);
        foreach (float s in new[] { -1f, 1f })
            l.Box(Finish.Metal, V(0.5f, 0.3f, 1.3f), V(s * 0.9f, 0.62f, 0), colour: dark, bevel: 0.04f);
        l.Shape(Finish.Metal, Mesh.Lathe([P(0.78f, 0), P(0.9f, 0), P(0.9f, 0.14f), P(0.84f, 0.2f), P(0, 0.2f)], 24), V(0, 0.96f, 0), colour: Palette.CastIron);
        for (int i = 0; i < 20; i++)
        {
            float a = MathF.Tau * i / 20;
            l.Cylinder(Finish.Metal, 0.025f, 0.05f, V(MathF.Cos(a) * 0.84f, 1.17f, MathF.Sin(a) * 0.84f), colour: Palette.BrightSteel, sides: 6);
        }
        // the swivel joint's hoses down into the carbody
        l.Cylinder(Finish.Metal, 0.12f, 0.3f, V(0, 0.95f, 0), colour: Palette.BrightSteel, sides: 10);
    }

    private static void House(LookBuilder l)
    {
        var dark = Palette.DarkSteel;
        // frame and deck
        l.Box(Finish.Metal, V(2.4f, 0.22f, 2.9f), V(0, 0.11f, -0.45f), colour: dark, bevel: 0.04f);
        // engine hood at the back, its top sloping down to the counterweight
        l.Prism(Finish.Paint, [P(-1.75f, 0.22f), P(-0.35f, 0.22f), P(-0.35f, 0.98f), P(-0.5f, 1.02f), P(-1.6f, 1.02f), P(-1.75f, 0.95f)], 2.38f, V(0, 0, 0), bevel: 0.05f);
        l.Decal(Mark.Vents, V(0.35f, 1.021f, -1.0f), V(-90, 0, 0), 0.9f);
        l.Decal(Mark.Vents, V(1.191f, 0.62f, -1.05f), V(0, 90, 0), 0.8f);
        l.Decal(Mark.Vents, V(-1.191f, 0.62f, -1.05f), V(0, -90, 0), 0.8f);
        // exhaust stack and air cleaner on the hood
        l.Pipe(Finish.Chrome, 0.06f, 0.045f, 0.5f, V(0.75f, 1.25f, -1.25f), sides: 10);
        l.Cylinder(Finish.Metal, 0.075f, 0.06f, V(0.75f, 1.5f, -1.25f), colour: Palette.CastIron, sides: 10);
        l.Cylinder(Finish.Metal, 0.12f, 0.3f, V(0.35f, 1.17f, -0.85f), colour: Palette.BlackPlastic, sides: 12);
        // counterweight: curved round the slewing centre, dark grey, with the wordmark
        var arc = new List<Vector2>();
        for (int i = 0; i <= 12; i++)
        {
            float x = -1.2f + 2.4f * i / 12;
            arc.Add(new Vector2(-MathF.Sqrt(2.25f * 2.25f - x * x), -x));
        }
        arc.Add(new Vector2(-1.75f, -1.2f));
        arc.Add(new Vector2(-1.75f, 1.2f));
        l.Shape(Finish.Metal, Mesh.Prism(arc, 0.86f, 0.05f), V(0, 0.64f, 0), V(0, 0, 90), colour: Palette.Counterweight);
        l.Decal(Mark.BrandLight, V(0, 0.78f, -2.255f), V(0, 180, 0), 1.3f);
        foreach (float s in new[] { -1f, 1f })
            l.Lamp(V(0.16f, 0.08f, 0.04f), V(s * 0.72f, 0.5f, -2.14f), V(0, 180 + s * 18, 0), Palette.TailLamp);
        // tank and tool box at the right front, with steps and the fleet number
        l.Box(Finish.Paint, V(0.58f, 0.76f, 1.3f), V(0.91f, 0.6f, 0.3f), bevel: 0.05f);
        l.Box(Finish.Paint, V(0.58f, 0.3f, 0.5f), V(0.91f, 0.37f, 0.96f), bevel: 0.04f);
        l.FleetNumber(Fleet, V(1.201f, 0.72f, 0.2f), V(0, 90, 0), 0.6f);
        l.Decal(Mark.Warning, V(1.201f, 0.48f, -0.2f), V(0, 90, 0), 0.2f);
        for (int i = 0; i < 3; i++) l.Box(Finish.Metal, V(0.06f, 0.03f, 0.3f), V(1.23f, 0.3f + i * 0.22f, 0.95f), colour: Palette.BrightSteel, bevel: 0.005f);
        // the boom's foot: two plates on the deck carrying its pin, and the cylinders' bracket below
        foreach (float x in new[] { 0.06f, 0.64f })
            l.Prism(Finish.Paint, [P(0.45f, 0.22f), P(1.2f, 0.22f), P(1.15f, 0.7f), P(1.02f, 1.2f), P(0.78f, 1.25f), P(0.6f, 0.9f)], 0.06f, V(x, 0, 0), bevel: 0.015f);
        l.Pin(Finish.Metal, 0.13f, 0.72f, V(0.35f, 1.05f, 0.9f), Palette.BrightSteel, 12);
        l.Box(Finish.Metal, V(1.0f, 0.22f, 0.3f), V(0.35f, 0.42f, 1.12f), colour: dark, bevel: 0.03f);
        // the operator's cab on its riser at the left front: pillars, roof, glass all round, wipers
        const float cx = -0.7f, w = 0.95f, front = 1.0f, back = -0.3f, floor = 1.0f, roof = 2.38f;
        l.Box(Finish.Paint, V(1.0f, floor - 0.22f, 1.35f), V(cx, (floor + 0.22f) / 2, 0.33f), bevel: 0.04f);
        var pillar = Palette.BlackPlastic;
        foreach (float s in new[] { -1f, 1f })
        {
            float x = cx + s * (w / 2 - 0.035f);
            l.Box(Finish.Metal, V(0.07f, roof - floor, 0.07f), V(x, (roof + floor) / 2, front - 0.05f), V(-3, 0, 0), pillar, 0.015f);
            l.Box(Finish.Metal, V(0.07f, roof - floor, 0.07f), V(x, (roof + floor) / 2, back + 0.035f), colour: pillar, bevel: 0.015f);
            l.Box(Finish.Metal, V(0.05f, roof - floor, 0.05f), V(x, (roof + floor) / 2, 0.28f), colour: pillar, bevel: 0.01f);
            l.Box(Finish.Metal, V(0.06f, 0.05f, front - back), V(x, floor + 0.42f, (front + back) / 2), colour: pillar, bevel: 0.01f);
            l.Glass(front - back - 0.08f, roof - floor - 0.1f, V(cx + s * (w / 2 - 0.01f), (roof + floor) / 2, (front + back) / 2), V(0, s * 90, 0));
        }
        l.Box(Finish.Paint, V(w + 0.06f, 0.09f, front - back + 0.08f), V(cx, roof + 0.03f, (front + back) / 2 - 0.02f), bevel: 0.03f);
        l.Box(Finish.Metal, V(w, 0.35f, 0.05f), V(cx, floor + 0.18f, back + 0.02f), colour: pillar, bevel: 0.01f);
        l.Glass(w - 0.08f, roof - floor - 0.08f, V(cx, (roof + floor) / 2, front - 0.01f), V(-3, 0, 0));
        l.Glass(w - 0.08f, roof - floor - 0.5f, V(cx, (roof + floor) / 2 + 0.2f, back - 0.005f), V(0, 180, 0));
        l.Box(Finish.Metal, V(0.02f, 0.5f, 0.02f), V(cx - 0.1f, floor + 0.7f, front + 0.01f), V(-3, 0, 25), pillar, 0f);
        // roof: work lamps, a guard and the mirror on its stalk
        foreach (float s in new[] { -1f, 1f }) l.Lamp(V(0.14f, 0.1f, 0.06f), V(cx + s * 0.28f, roof + 0.1f, front - 0.06f));
        l.Tube(Finish.Enamel, 0.025f, [V(1.15f, 1.0f, 0.85f), V(1.15f, 1.75f, 0.85f), V(1.15f, 1.75f, -0.7f), V(1.15f, 1.02f, -0.7f)], Palette.SafetyYellow, 6);
        l.Tube(Finish.Metal, 0.02f, [V(1.15f, 1.7f, 0.85f), V(1.35f, 1.85f, 1.0f)], pillar, 5);
        l.Box(Finish.Metal, V(0.05f, 0.32f, 0.2f), V(1.38f, 1.85f, 1.02f), V(0, 30, 0), pillar, 0.01f);
        // inside: seat, consoles, monitor and the operator
        l.Box(Finish.Metal, V(0.48f, 0.14f, 0.5f), V(cx, floor + 0.36f, 0.05f), colour: Palette.Seat);
        l.Box(Finish.Metal, V(0.48f, 0.66f, 0.14f), V(cx, floor + 0.74f, -0.2f), V(-10, 0, 0), Palette.Seat);
        foreach (float s in new[] { -1f, 1f })
        {
            l.Box(Finish.Metal, V(0.14f, 0.34f, 0.5f), V(cx + s * 0.33f, floor + 0.3f, 0.2f), colour: pillar);
            l.Cylinder(Finish.Metal, 0.018f, 0.16f, V(cx + s * 0.33f, floor + 0.55f, 0.38f), colour: pillar, sides: 6);
        }
        l.Box(Finish.Metal, V(0.22f, 0.16f, 0.04f), V(cx + 0.3f, floor + 0.75f, 0.85f), V(-20, -20, 0), pillar, 0.01f);
        MachineParts.Operator(l, V(cx, floor + 0.43f, 0.05f), reach: 0.35f);
    }

    // the bent boom along +Z from its foot pin to the arm's pin at 4.5 m, 0.5 m wide
    private static void Boom(LookBuilder l)
    {
        var outline = new List<Vector2>();
        for (int i = 0; i <= 5; i++) // round over the foot pin
        {
            float a = (90 + 180f * i / 5) * Euler.Deg2Rad;
            outline.Add(new Vector2(MathF.Cos(a) * 0.3f, MathF.Sin(a) * 0.3f));
        }
        outline.AddRange([P(0.9f, -0.2f), P(2.2f, 0.18f), P(3.5f, -0.08f)]);
        for (int i = 0; i <= 5; i++) // round over the arm's pin
        {
            float a = (-90 + 180f * i / 5) * Euler.Deg2Rad;
            outline.Add(new Vector2(4.5f + MathF.Cos(a) * 0.25f, MathF.Sin(a) * 0.25f));
        }
        outline.AddRange([P(3.55f, 0.6f), P(2.3f, 0.95f), P(0.9f, 0.6f)]);
        l.Prism(Finish.Paint, outline.ToArray(), 0.52f, V(0, 0, 0), bevel: 0.045f);
        l.Pin(Finish.Metal, 0.14f, 0.6f, V(0, 0, 4.5f), Palette.BrightSteel, 12);
        // lugs for the lift cylinders underneath and for the arm cylinder on top
        foreach (float x in new[] { -0.34f, 0.34f })
            l.Prism(Finish.Paint, [P(1.65f, 0.1f), P(2.25f, 0.12f), P(2.0f, -0.18f), P(1.8f, -0.18f)], 0.05f, V(x * 0.85f, 0, 0), bevel: 0.01f);
        foreach (float x in new[] { -0.14f, 0.14f })
            l.Prism(Finish.Paint, [P(1.8f, 0.8f), P(2.5f, 0.85f), P(2.3f, 1.12f), P(2.05f, 1.14f)], 0.05f, V(x, 0, 0), bevel: 0.01f);
        l.Pin(Finish.Metal, 0.06f, 0.62f, V(0, -0.06f, 1.95f), Palette.BrightSteel, 8);
        l.Pin(Finish.Metal, 0.06f, 0.36f, V(0, 1.02f, 2.15f), Palette.BrightSteel, 8);
        // hoses along the top, and the wordmark and a work lamp on the sides
        foreach (float x in new[] { -0.12f, 0.12f })
            l.Tube(Finish.Rubber, 0.035f, [V(x, 0.25f, -0.2f), V(x, 0.66f, 0.9f), V(x, 1.0f, 2.3f), V(x, 0.66f, 3.55f), V(x, 0.3f, 4.3f)], sides: 6);
        foreach (float s in new[] { -1f, 1f })
            l.Decal(Mark.Brand, V(s * 0.262f, 0.35f, 2.15f), V(0, s * 90, 0), 1.9f);
        l.Box(Finish.Metal, V(0.12f, 0.12f, 0.1f), V(-0.3f, 0.7f, 1.1f), colour: Palette.BlackPlastic, bevel: 0.02f);
        l.Lamp(V(0.1f, 0.08f, 0.02f), V(-0.3f, 0.7f, 1.16f));
    }

    // the arm along +Z from its pin to the bucket's pin at 2.9 m, its lever reaching back for the cylinder
    private static void Arm(LookBuilder l)
    {
        var outline = new List<Vector2> { P(-0.78f, 0.58f), P(-0.55f, 0.72f), P(0.3f, 0.42f), P(2.75f, 0.16f) };
        for (int i = 0; i <= 4; i++)
        {
            float a = (90 - 180f * i / 4) * Euler.Deg2Rad;
            outline.Add(new Vector2(2.9f + MathF.Cos(a) * 0.17f, MathF.Sin(a) * 0.17f));
        }
        outline.AddRange([P(1.2f, -0.25f), P(0.1f, -0.24f), P(-0.2f, -0.1f), P(-0.72f, 0.36f)]);
        l.Prism(Finish.Paint, outline.ToArray(), 0.4f, V(0, 0, 0), bevel: 0.04f);
        l.Pin(Finish.Metal, 0.16f, 0.48f, V(0, 0, 0), Palette.BrightSteel, 12);
        l.Pin(Finish.Metal, 0.1f, 0.46f, V(0, 0, 2.9f), Palette.BrightSteel, 10);
        l.Pin(Finish.Metal, 0.07f, 0.46f, V(0, 0.5f, -0.62f), Palette.BrightSteel, 8);
        foreach (float x in new[] { -0.1f, 0.1f })
            l.Prism(Finish.Paint, [P(0.05f, 0.4f), P(0.55f, 0.33f), P(0.4f, 0.58f), P(0.18f, 0.6f)], 0.04f, V(x, 0, 0), bevel: 0.01f);
        l.Pin(Finish.Metal, 0.05f, 0.3f, V(0, 0.46f, 0.28f), Palette.BrightSteel, 8);
        foreach (float x in new[] { -0.1f, 0.1f })
            l.Tube(Finish.Rubber, 0.03f, [V(x, 0.5f, -0.5f), V(x, 0.36f, 0.8f), V(x, 0.22f, 2.2f), V(x * 1.6f, 0.12f, 2.7f)], sides: 6);
    }

    // the bucket below its pin: a curved shell between side plates, the cutting edge and five teeth
    private static void Bucket(LookBuilder l)
    {
        var outer = new[] { P(-0.08f, 0.12f), P(0.3f, 0.16f), P(0.7f, 0.06f), P(0.95f, -0.2f), P(1.0f, -0.48f), P(0.93f, -0.66f) };
        var shell = outer.Concat(outer.Reverse().Select(p => p + Vector2.Normalize(new Vector2(-(p.X - 0.45f), -(p.Y + 0.25f))) * 0.04f)).ToArray();
        l.Prism(Finish.Paint, shell, 1.0f, V(0, 0, 0), bevel: 0.015f);
        var side = outer.Concat([P(0.55f, -0.55f), P(0.12f, -0.3f), P(-0.14f, -0.02f)]).ToArray();
        foreach (float x in new[] { -0.5f, 0.5f }) l.Prism(Finish.Paint, side, 0.035f, V(x, 0, 0), bevel: 0.008f);
        // lugs on the back for the pin and the cylinder's link
        foreach (float x in new[] { -0.2f, 0.2f })
            l.Prism(Finish.Metal, [P(-0.2f, 0.05f), P(0.2f, 0.1f), P(0.05f, 0.36f), P(-0.22f, 0.36f)], 0.05f, V(x, 0, 0), colour: Palette.DarkSteel, bevel: 0.01f);
        l.Pin(Finish.Metal, 0.09f, 0.5f, V(0, 0, 0), Palette.BrightSteel, 10);
        l.Pin(Finish.Metal, 0.05f, 0.48f, V(0, 0.3f, -0.16f), Palette.BrightSteel, 8);
        // wear strips, cutting edge and teeth
        foreach (float x in new[] { -0.3f, 0.3f }) l.Box(Finish.Metal, V(0.06f, 0.03f, 0.5f), V(x, 0.15f, 0.4f), V(8, 0, 0), Palette.DarkSteel, 0.008f);
        l.Box(Finish.Metal, V(1.02f, 0.05f, 0.14f), V(0, -0.66f, 0.88f), V(-70, 0, 0), Palette.BrightSteel, 0.01f);
        var tooth = new[] { P(-0.07f, 0.05f), P(0.07f, 0.05f), P(0.05f, -0.1f), P(0.01f, -0.24f), P(-0.03f, -0.2f) };
        for (int i = 0; i < 5; i++)
        {
            float x = -0.4f + i * 0.2f;
            l.Box(Finish.Metal, V(0.1f, 0.1f, 0.12f), V(x, -0.69f, 0.9f), colour: Palette.DarkSteel, bevel: 0.015f);
            l.Prism(Finish.Metal, tooth, 0.085f, V(x, -0.72f, 0.92f), colour: Palette.BrightSteel, bevel: 0.01f);
        }
    }
}
