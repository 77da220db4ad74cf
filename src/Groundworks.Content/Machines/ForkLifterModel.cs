/*
 * Builds the node tree and meshes of the fork lifter and ties together the parts that follow one
 * another. Build creates the Body, Mast, InnerMast and Forks nodes and passes Look a shape method
 * for each, which draws in that node's own coordinates. Movement starts at Forks: a SlideFollower
 * raises InnerMast from it, while the lift ram and the chains run between two nodes and so have to
 * span a changing gap. MachineCatalog finds Forks by name and slides it, so the names and rest
 * positions set here matter outside this class.
 */
using System.Numerics;
using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>
/// A counterbalance fork lifter: a chassis with its heavy curved counterweight and gas bottle, the
/// driver under an overhead guard, and at the front a two-stage mast: the outer channels on their
/// tilt cylinders, the inner mast ("InnerMast") that rises behind the carriage once it has used its
/// free lift, pushed by the lift cylinder, and the chains over its sheaves down to the fork
/// carriage ("Forks") that slides up and down.
/// </summary>
public static class ForkLifterModel
{
    public const string Fleet = "FL 05";

    public static SceneObject Build(SceneObject? parent, Material paint)
    {
        var root = Node(parent, "ForkLifter");
        var body = Node(root, "Body");
        Look(body, "Chassis", "forklifter.body", paint, Chassis);
        // The beacon's height matches the guard roof that Chassis draws at y 2.3, so the two have
        // to be moved together.
        MachineParts.Beacon(body, V(0, 2.3f, -0.5f));
        var mast = Node(body, "Mast", V(0, 0.2f, 1.25f));
        Look(mast, "OuterMast", "forklifter.mast", paint, OuterMast);
        var inner = Node(mast, "InnerMast");
        Look(inner, "InnerChannels", "forklifter.inner", paint, InnerMast);
        var forks = Node(mast, "Forks", V(0, 0.1f, 0.12f));
        Look(forks, "Carriage", "forklifter.carriage", paint, Carriage);
        // The inner mast stays down during the free lift. MachineCatalog slides the forks from 0.1
        // to 2.0, and half of the 1.1 above From is 0.55, which stays under Maximum.
        inner.Add<SlideFollower>(f =>
        {
            f.Source = forks;
            f.From = 0.9f;
            f.Ratio = 0.5f;
            f.Maximum = 0.6f;
        });
        // The ends sit on different nodes, the foot on the fixed mast and the head on the inner
        // one, so the ram has to lengthen as the inner mast rises. Both ends share x and z, so the
        // ram stands upright, and -Z gives it a reference direction at right angles to its length.
        MachineParts.Ram("LiftRam", mast, V(0, 0.05f, -0.12f), inner, V(0, 2.48f, -0.12f), 0.06f, 1.3f, 1.3f, paint, Finish.Metal, up: -Vector3.UnitZ);
        foreach (float s in new[] { -1f, 1f })
        {
            // The mast end lies at the centre of the lug that OuterMast draws at (±0.52, 0.9,
            // -0.06); move one and the ram no longer meets the other.
            MachineParts.Ram(s < 0 ? "TiltRamL" : "TiltRamR", body, V(s * 0.52f, 0.72f, 0.72f), mast, V(s * 0.52f, 0.9f, -0.06f), 0.05f, 0.3f, 0.3f, paint, Finish.Metal);
            // This is the sheave position used in InnerMast. At rest the anchor is at 0.1 + 0.5 =
            // 0.6 in mast height with the same x and z, so the chain hangs plumb and is 1.9 long.
            var chain = Node(inner, s < 0 ? "ChainL" : "ChainR", V(s * 0.16f, 2.5f, -0.02f));
            Look(chain, "Links", "forklifter.chain", paint, Chain);
            var anchor = Node(forks, s < 0 ? "ChainAnchorL" : "ChainAnchorR", V(s * 0.16f, 0.5f, -0.14f));
            chain.Add<Tether>(t => { t.Target = anchor; t.Up = -Vector3.UnitZ; }).Pose();
        }
        var wheels = Node(root, "Wheels");
        // The radius doubles as the height of the wheel's centre, so the tyre touches y = 0
        // whatever its size.
        foreach (var (name, x, z, r) in new[] { ("FrontL", -0.62f, 0.7f, 0.36f), ("FrontR", 0.62f, 0.7f, 0.36f), ("RearL", -0.6f, -0.75f, 0.3f), ("RearR", 0.6f, -0.75f, 0.3f) })
            MachineParts.Wheel(wheels, "Wheel_" + name, r, 0.28f, V(x, r, z), TreadPattern.Lugged, Materials.Rim, 24);
        return root;
    }

    private static void Chassis(LookBuilder l)
    {
        var black = Palette.BlackPlastic;
        // the chassis' side, with arches over the wheels
        var side = new List<Vector2> { P(-0.9f, 0.32f) };
        // The arches share their centres with the wheels and are 0.07 larger in radius: 0.37 round
        // the rear 0.3, and 0.43 round the front 0.36.
        foreach (var (cz, cy, r) in new[] { (-0.75f, 0.3f, 0.37f), (0.7f, 0.36f, 0.43f) })
            for (int i = 0; i <= 6; i++)
            {
                // Runs from pi down to 0 in steps of 30 degrees, so the arch is traced from back
                // to front like the rest of the lower edge. At i = 3 the rear arch peaks at 0.3 +
                // 0.37 = 0.67. The clamp to 0.32 keeps its ends from dipping below the chassis'
                // underside.
                float a = MathF.PI * (1 - i / 6f);
                side.Add(P(cz + MathF.Cos(a) * r, MathF.Max(0.32f, cy + MathF.Sin(a) * r)));
            }
        side.AddRange([P(1.12f, 0.32f), P(1.12f, 0.95f), P(0.45f, 1.0f), P(-0.9f, 1.0f)]);
        l.Prism(Finish.Paint, side.ToArray(), 1.3f, V(0, 0, 0), bevel: 0.04f);
        // counterweight, curved round the back, with its bumper, lamps and number
        var plan = new List<Vector2>();
        for (int i = 0; i <= 10; i++)
        {
            float x = -0.66f + 1.32f * i / 10;
            // Half an ellipse, 0.66 wide to each side (0.4356 is 0.66 squared) and 0.28 deep. At i
            // = 8, x is 0.396, the root is 0.8 and z is -1.424. Max keeps rounding at the two ends
            // from giving the root of a negative number, which would be NaN.
            plan.Add(new Vector2(-1.2f - 0.28f * MathF.Sqrt(MathF.Max(0, 1 - x * x / 0.4356f)), -x));
        }
        plan.AddRange([new(-0.85f, -0.66f), new(-0.85f, 0.66f)]);
        // The quarter turn about Z stands the extrusion upright and carries the outline's second
        // coordinate to minus itself along X, which is why the plan stores -x.
        l.Shape(Finish.Paint, Mesh.Prism(plan, 0.95f, 0.05f), V(0, 0.82f, 0), V(0, 0, 90));
        // The bumper reuses the same outline, 2% larger in its two directions, so that it stands
        // out from the counterweight.
        l.Shape(Finish.Metal, Mesh.Prism(plan, 0.14f, 0.02f), V(0, 0.42f, -0.03f), V(0, 0, 90), scale: V(1, 1.02f, 1.02f), colour: black);
        foreach (float s in new[] { -1f, 1f })
        {
            l.Lamp(V(0.12f, 0.08f, 0.03f), V(s * 0.42f, 1.2f, -1.46f), V(0, 180 - s * 20, 0), Palette.TailLamp);
            l.FleetNumber(Fleet, V(s * 0.661f, 0.95f, -1.0f), V(0, s * 90, 0), 0.36f);
        }
        l.Decal(Mark.BrandLight, V(0, 0.65f, -1.485f), V(0, 180, 0), 0.7f);
        // floor, cowl with the steering wheel, seat, and the gas bottle behind it
        l.Box(Finish.Metal, V(1.0f, 0.03f, 0.7f), V(0, 1.0f, 0.45f), colour: black, bevel: 0.005f);
        l.Prism(Finish.Paint, [P(0.5f, 1.0f), P(0.95f, 1.0f), P(0.95f, 1.15f), P(0.62f, 1.32f), P(0.5f, 1.25f)], 1.1f, V(0, 0, 0), bevel: 0.03f);
        l.Cylinder(Finish.Metal, 0.03f, 0.5f, V(0, 1.35f, 0.55f), V(-35, 0, 0), black, 6);
        // A circle of radius 0.02 moved 0.17 off the lathe axis sweeps out a ring, not a disc,
        // with an outer radius of 0.19.
        l.Shape(Finish.Metal, Mesh.LatheClosed(Outline.Circle(0.02f, 6).Select(p => p + P(0.17f, 0)).ToArray(), 14), V(0, 1.55f, 0.42f), V(-55, 0, 0), colour: black);
        l.Box(Finish.Paint, V(1.1f, 0.28f, 0.85f), V(0, 1.14f, -0.45f), bevel: 0.05f);
        l.Box(Finish.Metal, V(0.5f, 0.12f, 0.46f), V(0, 1.33f, -0.35f), colour: Palette.Seat, bevel: 0.04f);
        l.Box(Finish.Metal, V(0.5f, 0.5f, 0.12f), V(0, 1.62f, -0.6f), V(-8, 0, 0), Palette.Seat, 0.04f);
        for (int i = 0; i < 3; i++) l.Cylinder(Finish.Metal, 0.012f, 0.2f, V(0.35f + i * 0.06f, 1.3f, 0.62f), V(-20, 0, 0), black, 5);
        l.Cylinder(Finish.Enamel, 0.16f, 0.8f, V(0, 1.5f, -0.92f), V(0, 0, 90), Palette.BrightSteel, 14);
        l.Box(Finish.Metal, V(0.06f, 0.4f, 0.36f), V(-0.32f, 1.42f, -0.92f), colour: black, bevel: 0.01f);
        l.Box(Finish.Metal, V(0.06f, 0.4f, 0.36f), V(0.32f, 1.42f, -0.92f), colour: black, bevel: 0.01f);
        // The seat cushion is centred at 1.33 and is 0.12 thick, so its top is at 1.39, where the
        // operator is placed.
        MachineParts.Operator(l, V(0, 1.39f, -0.35f), reach: 0.62f);
        // the overhead guard: four posts and a slatted roof, with work lamps
        foreach (float s in new[] { -1f, 1f })
        {
            l.Tube(Finish.Metal, 0.035f, [V(s * 0.6f, 1.0f, 0.6f), V(s * 0.6f, 2.2f, 0.5f), V(s * 0.6f, 2.28f, 0.45f)], black, 6);
            l.Tube(Finish.Metal, 0.035f, [V(s * 0.6f, 1.25f, -0.72f), V(s * 0.6f, 2.28f, -0.62f)], black, 6);
            l.Lamp(V(0.1f, 0.1f, 0.05f), V(s * 0.6f, 2.12f, 0.58f));
        }
        l.Box(Finish.Metal, V(1.28f, 0.05f, 1.2f), V(0, 2.3f, -0.08f), colour: black, bevel: 0.02f);
        for (int i = 0; i < 6; i++) l.Box(Finish.Metal, V(1.2f, 0.04f, 0.05f), V(0, 2.34f, -0.55f + i * 0.19f), colour: black, bevel: 0f);
    }

    // the fixed outer channels of the mast, their ties and the tilt cylinders' lugs
    private static void OuterMast(LookBuilder l)
    {
        var dark = Palette.DarkSteel;
        foreach (float s in new[] { -1f, 1f })
        {
            l.Box(Finish.Metal, V(0.1f, 2.6f, 0.16f), V(s * 0.35f, 1.3f, 0), colour: dark, bevel: 0.015f);
            l.Box(Finish.Metal, V(0.04f, 2.6f, 0.16f), V(s * 0.3f, 1.3f, -0.05f), colour: dark, bevel: 0.008f);
            l.Box(Finish.Metal, V(0.08f, 0.12f, 0.12f), V(s * 0.52f, 0.9f, -0.06f), colour: dark, bevel: 0.015f);
        }
        foreach (float y in new[] { 0.05f, 1.25f, 2.55f }) l.Box(Finish.Metal, V(0.8f, 0.1f, 0.12f), V(0, y, -0.06f), colour: dark, bevel: 0.015f);
        l.Decal(Mark.Warning, V(0, 1.25f, 0.0f), default, 0.16f);
    }

    // the inner channels that rise, and their crosshead with the chain sheaves
    private static void InnerMast(LookBuilder l)
    {
        var dark = Palette.CastIron;
        foreach (float s in new[] { -1f, 1f })
        {
            l.Box(Finish.Metal, V(0.08f, 2.5f, 0.11f), V(s * 0.25f, 1.32f, 0.02f), colour: dark, bevel: 0.012f);
            l.Pin(Finish.Metal, 0.08f, 0.05f, V(s * 0.16f, 2.5f, -0.02f), Palette.BrightSteel, 12);
        }
        l.Box(Finish.Metal, V(0.58f, 0.1f, 0.12f), V(0, 2.55f, -0.04f), colour: dark, bevel: 0.015f);
        l.Box(Finish.Metal, V(0.58f, 0.08f, 0.1f), V(0, 0.14f, 0.02f), colour: dark, bevel: 0.015f);
    }

    // a length of leaf chain from 0 to 1 along +Z (stretched to reach the carriage)
    private static void Chain(LookBuilder l)
    {
        // Each link is 1.1 times the spacing of 1/14, so neighbours overlap and no gaps show. The
        // total length has to stay 1 because the Tether stretches the node to the real distance.
        for (int i = 0; i < 14; i++)
            l.Box(Finish.Metal, V(i % 2 == 0 ? 0.05f : 0.035f, 0.016f, 1f / 14 * 1.1f), V(0, 0, (i + 0.5f) / 14), colour: i % 2 == 0 ? Palette.CastIron : Palette.BrightSteel, bevel: 0f);
    }

    // the fork carriage: plates, the load backrest, and two L-shaped tines
    private static void Carriage(LookBuilder l)
    {
        var dark = Palette.DarkSteel;
        l.Box(Finish.Metal, V(0.95f, 0.12f, 0.08f), V(0, 0.55f, 0), colour: dark, bevel: 0.015f);
        l.Box(Finish.Metal, V(0.95f, 0.1f, 0.08f), V(0, 0.12f, 0), colour: dark, bevel: 0.015f);
        foreach (float x in new[] { -0.46f, 0.46f }) l.Box(Finish.Metal, V(0.05f, 1.2f, 0.05f), V(x, 0.65f, -0.01f), colour: dark, bevel: 0.01f);
        // The bars start at 0.92 - 0.31 = 0.61, the top edge of the upper plate, and end inside
        // the top rail at 1.24.
        for (int i = 0; i < 5; i++) l.Box(Finish.Metal, V(0.035f, 0.62f, 0.035f), V(-0.36f + i * 0.18f, 0.92f, -0.01f), colour: dark, bevel: 0f);
        l.Box(Finish.Metal, V(0.95f, 0.05f, 0.05f), V(0, 1.24f, -0.01f), colour: dark, bevel: 0.01f);
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            l.Box(Finish.Metal, V(0.12f, 0.6f, 0.05f), V(x, 0.3f, 0.05f), colour: Palette.CastIron, bevel: 0.01f);
            // Side profile in (z, y): the blade is 0.06 thick at the heel, 0.04 at z 1.1, and runs
            // to a point at 1.16.
            l.Prism(Finish.Metal, [P(0.03f, 0.08f), P(1.1f, 0.06f), P(1.16f, 0.03f), P(1.1f, 0.02f), P(0.03f, 0.02f)], 0.12f, V(x, 0, 0), colour: Palette.CastIron, bevel: 0.01f);
        }
        // The plate's front face is at z 0.04; the extra 0.001 keeps the decal from flickering
        // against it.
        l.Decal(Mark.Hazard, V(0, 0.55f, 0.041f), default, 0.5f);
    }
}
