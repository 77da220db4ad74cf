using System.Numerics;
using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>
/// A crawler dozer: tracks with grouser shoes; the engine hood with its radiator grille and
/// exhaust stack; a glazed cab under a roll-over frame; a ripper at the back. Push arms outside
/// the tracks carry the blade ("BladeArm", lifted by two cylinders from the hood), and the curved
/// blade ("Blade") tips on its pitch cylinders, pushing a stone ("BladeLoad").
/// </summary>
public static class BulldozerModel
{
    public const string Fleet = "DZ 12";

    public static SceneObject Build(SceneObject? parent, Material paint)
    {
        var root = Node(parent, "Bulldozer");
        MachineParts.Tracks(root, length: 3.6f, gauge: 2.2f, height: 0.95f);
        var body = Node(root, "Body", V(0, 0.95f, 0));
        Look(body, "Hull", "dozer.body", paint, Body);
        var cab = Node(body, "Cab", V(0, 0.2f, -0.8f));
        Look(cab, "CabFrame", "dozer.cab", paint, Cab);
        MachineParts.Beacon(cab, V(-0.55f, 1.82f, -0.55f));

        var arm = MachineParts.Hinge(root, "BladeArm", V(0, 0.8f, 0.3f), 0);
        Look(arm, "PushArms", "dozer.arms", paint, PushArms);
        var blade = Node(arm, "Blade", V(0, 0, 2.15f), V(5, 0, 0));
        Look(blade, "Moldboard", "dozer.blade", paint, Blade);
        var load = Node(blade, "BladeLoad", V(0, 0.1f, 0.55f));
        Shape(load, "Stone", Meshes.Sphere(0.55f), Materials.Rock, V(0, 0, 0));
        load.SetActive(false);

        // lift cylinders from the hood's front corners to the blade, pitch cylinders from the arms to the blade's top
        foreach (float s in new[] { -1f, 1f })
        {
            MachineParts.Ram(s < 0 ? "LiftRamL" : "LiftRamR", body, V(s * 0.82f, 0.95f, 0.95f), blade, V(s * 0.82f, 0.42f, -0.24f), 0.085f, 0.8f, 0.85f, paint, Finish.Metal);
            MachineParts.Ram(s < 0 ? "PitchRamL" : "PitchRamR", arm, V(s * 1.45f, 0.14f, 0.9f), blade, V(s * 1.45f, 0.5f, -0.24f), 0.07f, 0.7f, 0.75f, paint, Finish.Metal);
        }
        return root;
    }

    private static void Body(LookBuilder l)
    {
        var dark = Palette.DarkSteel;
        // the main frame between the tracks and the fenders over them
        l.Box(Finish.Metal, V(1.5f, 0.5f, 3.1f), V(0, -0.12f, -0.05f), colour: dark, bevel: 0.05f);
        foreach (float s in new[] { -1f, 1f })
        {
            l.Box(Finish.Paint, V(0.66f, 0.06f, 2.7f), V(s * 1.1f, 0.06f, -0.25f), bevel: 0.02f);
            l.Box(Finish.Paint, V(0.66f, 0.3f, 0.06f), V(s * 1.1f, -0.05f, 1.1f), V(-30, 0, 0), bevel: 0.02f);
            l.Tube(Finish.Enamel, 0.022f, [V(s * 1.38f, 0.09f, 0.6f), V(s * 1.38f, 0.5f, 0.5f), V(s * 1.38f, 0.5f, -1.3f), V(s * 1.38f, 0.09f, -1.4f)], Palette.SafetyYellow, 6);
        }
        // engine hood, its top falling towards the front, vents and the wordmark on its sides
        l.Prism(Finish.Paint, [P(-0.3f, 0.1f), P(1.62f, 0.1f), P(1.62f, 0.78f), P(1.5f, 0.9f), P(-0.2f, 0.97f), P(-0.3f, 0.9f)], 1.44f, V(0, 0, 0), bevel: 0.05f);
        foreach (float s in new[] { -1f, 1f })
        {
            l.Decal(Mark.Vents, V(s * 0.721f, 0.5f, 1.15f), V(0, s * 90, 0), 0.55f);
            l.Decal(Mark.Brand, V(s * 0.721f, 0.74f, 0.45f), V(0, s * 90, 0), 1.15f);
        }
        // radiator grille with its guard bars, and the front lamps
        l.Box(Finish.Metal, V(1.2f, 0.62f, 0.04f), V(0, 0.46f, 1.63f), colour: Palette.BlackPlastic, bevel: 0.01f);
        for (int i = 0; i < 6; i++) l.Box(Finish.Metal, V(0.05f, 0.66f, 0.05f), V(-0.5f + i * 0.2f, 0.46f, 1.67f), colour: dark, bevel: 0.01f);
        l.Box(Finish.Metal, V(1.34f, 0.07f, 0.07f), V(0, 0.8f, 1.67f), colour: dark, bevel: 0.01f);
        l.Box(Finish.Metal, V(1.34f, 0.07f, 0.07f), V(0, 0.13f, 1.67f), colour: dark, bevel: 0.01f);
        foreach (float s in new[] { -1f, 1f })
        {
            l.Box(Finish.Metal, V(0.16f, 0.12f, 0.1f), V(s * 0.62f, 0.92f, 1.52f), colour: Palette.BlackPlastic, bevel: 0.02f);
            l.Lamp(V(0.12f, 0.08f, 0.02f), V(s * 0.62f, 0.92f, 1.575f));
        }
        // exhaust stack and the air pre-cleaner through the hood
        l.Pipe(Finish.Chrome, 0.07f, 0.055f, 0.85f, V(0.38f, 1.35f, 1.0f), sides: 12);
        l.Cylinder(Finish.Metal, 0.08f, 0.08f, V(0.38f, 1.8f, 1.0f), colour: Palette.CastIron, sides: 12);
        l.Cylinder(Finish.Metal, 0.09f, 0.35f, V(-0.35f, 1.12f, 0.7f), colour: Palette.BlackPlastic, sides: 12);
        l.Cylinder(Finish.Metal, 0.12f, 0.12f, V(-0.35f, 1.33f, 0.7f), colour: Palette.BlackPlastic, sides: 12);
        // the back: fuel tank with the fleet number, tail lamps, hitch and the ripper
        l.Box(Finish.Paint, V(1.5f, 0.75f, 0.45f), V(0, 0.3f, -1.75f), bevel: 0.05f);
        l.FleetNumber(Fleet, V(0, 0.42f, -1.976f), V(0, 180, 0), 0.62f);
        foreach (float s in new[] { -1f, 1f })
        {
            l.Lamp(V(0.14f, 0.1f, 0.03f), V(s * 0.58f, 0.55f, -1.985f), colour: Palette.TailLamp);
            l.Lamp(V(0.14f, 0.1f, 0.03f), V(s * 0.58f, 0.4f, -1.985f), colour: Palette.HeadLamp);
        }
        l.Decal(Mark.Hazard, V(0, 0.05f, -1.976f), V(0, 180, 0), 1.4f);
        foreach (float s in new[] { -1f, 1f })
        {
            l.Box(Finish.Metal, V(0.12f, 0.14f, 0.75f), V(s * 0.45f, -0.2f, -2.2f), V(-12, 0, 0), dark, 0.02f);
            l.Box(Finish.Paint, V(0.1f, 0.5f, 0.2f), V(s * 0.45f, -0.02f, -1.98f), bevel: 0.02f);
        }
        l.Box(Finish.Metal, V(1.1f, 0.2f, 0.22f), V(0, -0.28f, -2.55f), colour: dark, bevel: 0.03f);
        l.Prism(Finish.Metal, [P(0.05f, 0.1f), P(-0.12f, 0.1f), P(-0.12f, -0.55f), P(-0.02f, -0.85f), P(0.1f, -0.92f), P(0.08f, -0.7f)], 0.09f, V(0, -0.28f, -2.55f), colour: dark, bevel: 0.015f);
        l.Box(Finish.Metal, V(0.1f, 0.14f, 0.1f), V(0, -1.16f, -2.42f), V(40, 0, 0), Palette.BrightSteel, 0.015f);
        foreach (float s in new[] { -1f, 1f })
        {
            l.Cylinder(Finish.Metal, 0.07f, 0.6f, V(s * 0.3f, 0.1f, -2.25f), V(-60, 0, 0), dark, 10);
            l.Cylinder(Finish.Chrome, 0.04f, 0.4f, V(s * 0.3f, -0.12f, -2.45f), V(-60, 0, 0), sides: 8);
        }
    }

    private static void Cab(LookBuilder l)
    {
        // the cab in its own space: on the deck at y 0, glass from 0.42 to 1.55, under the roll-over frame's roof at 1.75
        const float w = 1.34f, front = 0.6f, back = -0.62f, sill = 0.42f, top = 1.55f;
        l.Box(Finish.Paint, V(1.44f, sill, 1.3f), V(0, sill / 2, -0.01f), bevel: 0.04f);
        var pillar = Palette.BlackPlastic;
        foreach (float x in new[] { -w / 2, w / 2 })
            foreach (float z in new[] { front, back })
                l.Box(Finish.Metal, V(0.06f, top - sill, 0.06f), V(x, (top + sill) / 2, z), colour: pillar, bevel: 0.01f);
        l.Box(Finish.Metal, V(w + 0.06f, 0.08f, front - back + 0.06f), V(0, top + 0.02f, (front + back) / 2), colour: pillar, bevel: 0.02f);
        foreach (float s in new[] { -1f, 1f }) l.Glass(front - back - 0.06f, top - sill - 0.04f, V(s * (w / 2 + 0.005f), (top + sill) / 2, (front + back) / 2), V(0, s * 90, 0));
        l.Glass(w - 0.06f, top - sill - 0.04f, V(0, (top + sill) / 2, front + 0.005f));
        l.Glass(w - 0.06f, top - sill - 0.04f, V(0, (top + sill) / 2, back - 0.005f), V(0, 180, 0));
        // the roll-over frame: four posts to a roof over the cab, with work lamps front and back
        foreach (float x in new[] { -0.8f, 0.8f })
            foreach (float z in new[] { front + 0.08f, back - 0.08f })
                l.Box(Finish.Paint, V(0.11f, 1.85f, 0.11f), V(x, 0.9f, z), bevel: 0.025f);
        l.Box(Finish.Paint, V(1.76f, 0.1f, front - back + 0.36f), V(0, 1.83f, (front + back) / 2), bevel: 0.035f);
        foreach (float x in new[] { -0.5f, 0.5f })
        {
            l.Lamp(V(0.14f, 0.1f, 0.04f), V(x, 1.74f, front + 0.2f));
            l.Lamp(V(0.14f, 0.1f, 0.04f), V(x, 1.74f, back - 0.2f), V(0, 180, 0));
        }
        l.Decal(Mark.Warning, V(0.856f, 0.25f, 0.1f), V(0, 90, 0), 0.2f);
        // inside: seat, levers and the operator
        l.Box(Finish.Metal, V(0.5f, 0.14f, 0.5f), V(0, sill + 0.05f, -0.15f), colour: Palette.Seat);
        l.Box(Finish.Metal, V(0.5f, 0.64f, 0.14f), V(0, sill + 0.42f, -0.42f), V(-10, 0, 0), Palette.Seat);
        foreach (float s in new[] { -1f, 1f }) l.Box(Finish.Metal, V(0.14f, 0.3f, 0.44f), V(s * 0.36f, sill + 0.05f, 0.0f), colour: pillar);
        MachineParts.Operator(l, V(0, sill + 0.12f, -0.15f), reach: 0.4f);
    }

    // both push arms, outside the tracks, from their trunnions to the blade's back
    private static void PushArms(LookBuilder l)
    {
        var dark = Palette.DarkSteel;
        foreach (float s in new[] { -1f, 1f })
        {
            l.Prism(Finish.Paint, [P(-0.16f, -0.1f), P(2.0f, -0.16f), P(2.05f, 0.12f), P(0.3f, 0.16f), P(-0.16f, 0.1f)], 0.16f, V(s * 1.48f, 0, 0), bevel: 0.03f);
            l.Pin(Finish.Metal, 0.13f, 0.26f, V(s * 1.44f, 0, 0), dark, 12);
            l.Box(Finish.Metal, V(0.2f, 0.24f, 0.2f), V(s * 1.48f, 0.05f, 1.95f), colour: dark, bevel: 0.03f);
        }
    }

    // the blade in its own space: a curved moldboard 3.1 m across, end bits, the cutting edge and the bracing behind
    private static void Blade(LookBuilder l)
    {
        var dark = Palette.DarkSteel;
        var profile = new[] { P(0.15f, -0.74f), P(0.06f, -0.56f), P(-0.01f, -0.32f), P(-0.03f, -0.05f), P(0.01f, 0.24f), P(0.1f, 0.5f), P(0.21f, 0.64f), P(0.12f, 0.69f), P(-0.22f, 0.6f), P(-0.24f, -0.6f), P(-0.06f, -0.75f) };
        l.Prism(Finish.Paint, profile, 3.1f, V(0, 0, 0), bevel: 0.04f, colour: null);
        var endBit = new[] { P(0.2f, -0.76f), P(0.1f, -0.56f), P(0.03f, -0.3f), P(0.01f, -0.05f), P(0.05f, 0.24f), P(0.14f, 0.5f), P(0.25f, 0.66f), P(-0.26f, 0.66f), P(-0.28f, -0.76f) };
        foreach (float s in new[] { -1f, 1f }) l.Prism(Finish.Paint, endBit, 0.05f, V(s * 1.56f, 0, 0), bevel: 0.012f);
        l.Box(Finish.Metal, V(3.12f, 0.06f, 0.2f), V(0, -0.76f, 0.04f), V(-12, 0, 0), Palette.BrightSteel, 0.012f);
        foreach (float s in new[] { -1f, 1f }) l.Box(Finish.Metal, V(0.12f, 0.08f, 0.24f), V(s * 1.5f, -0.76f, 0.1f), colour: Palette.BrightSteel, bevel: 0.015f);
        for (int i = 0; i < 5; i++) l.Box(Finish.Paint, V(0.06f, 1.2f, 0.12f), V(-1.2f + i * 0.6f, -0.05f, -0.29f), bevel: 0.015f);
        l.Box(Finish.Paint, V(2.9f, 0.16f, 0.14f), V(0, 0.12f, -0.3f), bevel: 0.03f);
        foreach (float x in new[] { -1.48f, -0.82f, 0.82f, 1.48f }) l.Box(Finish.Metal, V(0.18f, 0.22f, 0.18f), V(x, x * x > 1.5f ? 0f : 0.42f, -0.32f), colour: dark, bevel: 0.03f);
    }
}
