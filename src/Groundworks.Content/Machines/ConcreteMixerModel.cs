using System.Numerics;
using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>
/// A truck mixer: a lorry chassis carrying, on its pedestals, a tilted drum ("Drum") that turns,
/// painted with spiral bands and showing its mixing fins at the mouth; a hopper above the mouth,
/// the chute below it, a ladder up to the hopper and the water tank behind the cab.
/// </summary>
public static class ConcreteMixerModel
{
    public const string Fleet = "MX 09";

    public static SceneObject Build(SceneObject? parent, Material paint)
    {
        var root = Node(parent, "ConcreteMixer");
        var body = MachineParts.LorryChassis(root, paint, 7.6f, rearAxles: 2, fleet: Fleet);
        Look(body, "MixerFrame", "mixer.frame", paint, Frame);
        var cradle = Node(body, "DrumCradle", V(0, 2.35f, -0.9f), V(-12, 0, 0));
        var drum = Node(cradle, "Drum");
        Look(drum, "DrumShell", "mixer.drum", paint, Drum);
        return root;
    }

    private static readonly Vector2[] DrumProfile =
    [
        P(0.3f, -2.85f), P(0.36f, -2.72f), P(0.72f, -2.2f), P(1.05f, -1.45f), P(1.17f, -0.9f), P(1.2f, 0f),
        P(1.16f, 0.8f), P(1.0f, 1.5f), P(0.66f, 2.0f), P(0.32f, 2.22f), P(0f, 2.27f),
    ];

    // radius of the drum at a distance along its axis
    private static float RadiusAt(float z)
    {
        for (int i = 0; i + 1 < DrumProfile.Length; i++)
        {
            var a = DrumProfile[i];
            var b = DrumProfile[i + 1];
            if (z >= a.Y && z <= b.Y) return a.X + (b.X - a.X) * (z - a.Y) / MathF.Max(b.Y - a.Y, 1e-4f);
        }
        return 0.3f;
    }

    private static void Drum(LookBuilder l)
    {
        var white = Palette.MixerWhite;
        l.Lathe(Finish.Enamel, DrumProfile, V(0, 0, 0), V(90, 0, 0), white, 24);
        // two spiral bands in the fleet's paint, so the drum's turning shows
        foreach (float start in new[] { 0f, MathF.PI })
        {
            var path = new List<Vector3>();
            for (int i = 0; i <= 40; i++)
            {
                float t = i / 40f;
                float z = -2.2f + 4.0f * t;
                float a = start + t * MathF.Tau * 1.25f;
                float r = RadiusAt(z) + 0.012f;
                path.Add(V(MathF.Cos(a) * r, MathF.Sin(a) * r, z));
            }
            l.Tube(Finish.Paint, 0.06f, path.ToArray(), sides: 4);
        }
        // the riding ring and, inside the mouth, the dark drum and a fin
        l.Shape(Finish.Metal, Mesh.LatheClosed([P(1.04f, -0.08f), P(1.12f, -0.08f), P(1.12f, 0.08f), P(1.04f, 0.08f)], 24), V(0, 0, -1.45f), V(90, 0, 0), colour: Palette.CastIron);
        l.Cylinder(Finish.Metal, 0.34f, 0.02f, V(0, 0, -2.55f), V(90, 0, 0), Palette.Seat, 16);
        l.Box(Finish.Metal, V(0.5f, 0.04f, 0.2f), V(0, 0.02f, -2.62f), V(0, 0, 30), Palette.DarkSteel, 0.01f);
        l.Shape(Finish.Metal, Mesh.Pipe(0.37f, 0.3f, 0.1f, 16), V(0, 0, -2.8f), V(90, 0, 0), colour: Palette.CastIron);
    }

    private static void Frame(LookBuilder l)
    {
        var dark = Palette.DarkSteel;
        // front pedestal with the drive gearbox, rear pedestal with the rollers the ring runs on
        l.Box(Finish.Paint, V(0.9f, 1.8f, 0.3f), V(0, 1.65f, 1.3f), bevel: 0.04f);
        l.Cylinder(Finish.Metal, 0.3f, 0.4f, V(0, 2.6f, 1.38f), V(90, 0, 0), dark, 14);
        foreach (float s in new[] { -1f, 1f })
        {
            l.Box(Finish.Paint, V(0.2f, 0.72f, 0.3f), V(s * 0.72f, 1.12f, -2.27f), V(0, 0, s * 18), bevel: 0.03f);
            l.Pin(Finish.Metal, 0.14f, 0.2f, V(s * 0.7f, 1.4f, -2.27f), Palette.CastIron, 12);
        }
        l.Box(Finish.Paint, V(1.6f, 0.12f, 0.3f), V(0, 0.82f, -2.27f), bevel: 0.02f);
        // hopper over the drum's mouth, chute below it on its swivel, the ladder up to them
        l.Shape(Finish.Paint, Mesh.Pan(new(0.5f, 0.5f), new(1.1f, 1.0f), 0.55f, 0.12f, 0.02f), V(0, 2.05f, -3.55f));
        l.Box(Finish.Metal, V(0.6f, 0.35f, 0.3f), V(0, 2.1f, -3.55f), colour: dark, bevel: 0.02f);
        var trough = new[] { P(-0.25f, 0.12f), P(-0.22f, -0.02f), P(-0.12f, -0.1f), P(0.12f, -0.1f), P(0.22f, -0.02f), P(0.25f, 0.12f), P(0.21f, 0.12f), P(0.18f, 0.0f), P(0.1f, -0.06f), P(-0.1f, -0.06f), P(-0.18f, 0.0f), P(-0.21f, 0.12f) };
        l.Sweep(Finish.Metal, trough, [V(0, 1.55f, -3.7f), V(0, 1.4f, -4.0f), V(0, 1.15f, -4.4f)], Palette.BrightSteel);
        l.Cylinder(Finish.Metal, 0.1f, 0.3f, V(0, 1.6f, -3.7f), colour: dark, sides: 10);
        foreach (float x in new[] { 0.72f, 1.08f }) l.Tube(Finish.Metal, 0.022f, [V(x, 0.5f, -3.85f), V(x, 2.7f, -3.55f)], dark, 6);
        for (int i = 1; i < 8; i++) l.Box(Finish.Metal, V(0.38f, 0.025f, 0.04f), V(0.9f, 0.5f + i * 0.28f, -3.85f + i * 0.038f), colour: Palette.BrightSteel, bevel: 0f);
        l.Tube(Finish.Enamel, 0.022f, [V(0.55f, 2.6f, -3.2f), V(0.55f, 3.05f, -3.2f), V(1.1f, 3.05f, -3.2f)], Palette.SafetyYellow, 6);
        l.Decal(Mark.Warning, V(0.92f, 1.75f, -3.45f), V(0, 90, 0), 0.25f);
    }
}
