using System.Numerics;
using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>
/// A static tower crane: a lattice mast with its ladder on a ballasted foundation; on top, the
/// slewing unit ("Jib") with the operator's cab, the tower head and its pendants, the triangular
/// lattice jib, and the counter-jib with its walkway, hoist winch and counterweights; the trolley
/// running along the jib's bottom chords ("Trolley"), the hoist rope's falls ("Rope", stretched to
/// length) and the hook block ("Hook").
/// </summary>
public static class TowerCraneModel
{
    public const float MastHeight = 16f;
    public const float JibLength = 20f;

    private const float Chord = 0.95f; // height of the jib's bottom chords above the slewing unit

    public static SceneObject Build(SceneObject? parent, Material paint)
    {
        var root = Node(parent, "TowerCrane");
        Look(root, "Foundation", "towercrane.base", paint, Foundation);
        MachineParts.Lattice(root, "Mast", 1.6f, MastHeight, paint, V(0, 0.6f, 0));
        var jib = Node(root, "Jib", V(0, MastHeight + 0.6f, 0));
        Look(jib, "Slewing", "towercrane.jib", paint, Jib);
        var trolley = Node(jib, "Trolley", V(0, 0.9f, 10f));
        Look(trolley, "Carriage", "towercrane.trolley", paint, Trolley);
        var rope = Node(trolley, "Rope", V(0, -0.3f, 0));
        MachineParts.RopeFalls(rope, 0.09f);
        rope.LocalScale = V(1, 8f, 1);
        MachineParts.Hook(trolley, "Hook", V(0, -8.3f, 0));
        return root;
    }

    private static void Foundation(LookBuilder l)
    {
        var concrete = Palette.Concrete;
        l.Box(Finish.Enamel, V(5, 0.6f, 5), V(0, 0.3f, 0), colour: concrete.Scaled(0.92f), bevel: 0.05f);
        foreach (var (x, z) in new[] { (-1.8f, -1.8f), (1.8f, -1.8f), (-1.8f, 1.8f), (1.8f, 1.8f) })
        {
            l.Box(Finish.Enamel, V(1.2f, 0.8f, 1.2f), V(x, 1.0f, z), colour: concrete, bevel: 0.06f);
            l.Pipe(Finish.Metal, 0.06f, 0.04f, 0.12f, V(x, 1.45f, z), V(0, 0, 90), Palette.BrightSteel, 8);
        }
        l.Box(Finish.Metal, V(2.0f, 0.08f, 2.0f), V(0, 0.64f, 0), colour: Palette.DarkSteel, bevel: 0.02f);
        foreach (var (x, z) in new[] { (-0.8f, -0.8f), (0.8f, -0.8f), (-0.8f, 0.8f), (0.8f, 0.8f) })
            l.Box(Finish.Paint, V(0.3f, 0.4f, 0.3f), V(x, 0.8f, z), bevel: 0.03f);
        l.Decal(Mark.Warning, V(0, 0.35f, 2.505f), default, 0.5f);
    }

    private static void Jib(LookBuilder l)
    {
        var dark = Palette.DarkSteel;
        // slewing ring and the platform over it
        l.Lathe(Finish.Metal, [P(0, 0), P(1.0f, 0), P(1.05f, 0.1f), P(1.05f, 0.3f), P(0.95f, 0.4f), P(0, 0.4f)], V(0, 0, 0), colour: Palette.CastIron, sides: 24);
        l.Box(Finish.Paint, V(2.2f, 0.35f, 2.2f), V(0, 0.6f, 0), bevel: 0.04f);
        // the tower head: four legs up to its top, braced, and the pendants from there to the jibs
        var top = V(0, 6.2f, 0);
        var legs = new List<(Vector3, Vector3)>();
        foreach (var (x, z) in new[] { (-0.6f, -0.6f), (0.6f, -0.6f), (0.6f, 0.6f), (-0.6f, 0.6f) }) legs.Add((V(x, 0.75f, z), top + V(x * 0.2f, 0, z * 0.2f)));
        l.Bars(Finish.Paint, legs, 0.14f);
        var braces = new List<(Vector3, Vector3)>();
        for (int k = 1; k < 4; k++)
        {
            float t = k / 4f;
            var ring = new[] { (-0.6f, -0.6f), (0.6f, -0.6f), (0.6f, 0.6f), (-0.6f, 0.6f) }
                .Select(c => Vector3.Lerp(V(c.Item1, 0.75f, c.Item2), top + V(c.Item1 * 0.2f, 0, c.Item2 * 0.2f), t)).ToArray();
            for (int i = 0; i < 4; i++) braces.Add((ring[i], ring[(i + 1) % 4]));
        }
        l.Bars(Finish.Paint, braces, 0.07f);
        l.Box(Finish.Paint, V(0.4f, 0.3f, 0.4f), top + V(0, 0.1f, 0), bevel: 0.04f);
        l.Lamp(V(0.12f, 0.12f, 0.12f), top + V(0, 0.33f, 0), colour: Palette.TailLamp);
        foreach (float x in new[] { -0.06f, 0.06f })
        {
            l.Tube(Finish.Metal, 0.035f, [top + V(x, 0, 0.05f), V(x, Chord + 1.3f, 13f)], dark, 6);
            l.Tube(Finish.Metal, 0.035f, [top + V(x, 0, -0.05f), V(x * 8, Chord + 0.2f, -8.6f)], dark, 6);
        }
        // the jib: a triangular lattice along +Z, and the counter-jib behind with its walkway
        MachineParts.TriangularLattice(l, Finish.Paint, 1.2f, 1.3f, JibLength + 0.5f, V(0, Chord, 0.6f));
        l.Box(Finish.Paint, V(1.4f, 0.3f, 0.3f), V(0, Chord + 0.3f, JibLength + 1.1f), bevel: 0.03f);
        l.Lamp(V(0.1f, 0.1f, 0.1f), V(0, Chord + 0.55f, JibLength + 1.1f), colour: Palette.TailLamp);
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            l.Box(Finish.Paint, V(0.14f, 0.3f, 8.6f), V(x, Chord, -4.9f), bevel: 0.02f);
            l.Tube(Finish.Enamel, 0.025f, [V(x * 1.05f, Chord, -0.9f), V(x * 1.05f, Chord + 1.0f, -1.0f), V(x * 1.05f, Chord + 1.0f, -8.9f), V(x * 1.05f, Chord, -9.0f)], Palette.SafetyYellow, 6);
        }
        for (int i = 0; i < 9; i++) l.Box(Finish.Paint, V(1.2f, 0.1f, 0.1f), V(0, Chord - 0.05f, -1.0f - i * 0.95f), bevel: 0.01f);
        l.Box(Finish.Metal, V(1.1f, 0.03f, 8.2f), V(0, Chord + 0.1f, -4.9f), colour: Palette.CastIron, bevel: 0f);
        // the hoist winch and its motor, the electrics, and the counterweights at the end
        l.Pin(Finish.Metal, 0.35f, 0.8f, V(0, Chord + 0.5f, -4.0f), Palette.CastIron, 16);
        l.Box(Finish.Enamel, V(0.5f, 0.45f, 0.6f), V(0.62f, Chord + 0.45f, -4.0f), colour: Palette.TruckBlue, bevel: 0.04f);
        l.Box(Finish.Enamel, V(0.5f, 0.9f, 0.35f), V(-0.3f, Chord + 0.6f, -2.4f), colour: Palette.MixerWhite, bevel: 0.03f);
        for (int i = 0; i < 4; i++)
            l.Box(Finish.Enamel, V(2.0f, 0.5f, 0.55f), V(0, Chord - 0.6f + i * 0.52f, -7.6f), colour: Palette.Concrete.Scaled(0.9f + 0.03f * i), bevel: 0.04f);
        // the wordmark board along the counter-jib
        l.Box(Finish.Enamel, V(0.05f, 0.9f, 4.2f), V(0.72f, Chord + 0.9f, -4.6f), colour: Palette.MixerWhite, bevel: 0.01f);
        l.Decal(Mark.Brand, V(0.746f, Chord + 0.9f, -4.6f), V(0, 90, 0), 3.8f);
        l.Box(Finish.Enamel, V(0.05f, 0.9f, 4.2f), V(-0.72f, Chord + 0.9f, -4.6f), colour: Palette.MixerWhite, bevel: 0.01f);
        l.Decal(Mark.Brand, V(-0.746f, Chord + 0.9f, -4.6f), V(0, -90, 0), 3.8f);
        // the operator's cab beside the tower head, glazed all round the front
        const float cx = -1.45f, cz = 0.9f;
        l.Box(Finish.Enamel, V(1.3f, 0.12f, 1.6f), V(cx, 0.55f, cz), colour: Palette.MixerWhite, bevel: 0.03f);
        l.Box(Finish.Enamel, V(1.3f, 0.12f, 1.6f), V(cx, 2.15f, cz), colour: Palette.MixerWhite, bevel: 0.04f);
        l.Box(Finish.Enamel, V(1.3f, 1.5f, 0.08f), V(cx, 1.35f, cz - 0.76f), colour: Palette.MixerWhite, bevel: 0.02f);
        foreach (float x in new[] { cx - 0.62f, cx + 0.62f })
            l.Box(Finish.Metal, V(0.06f, 1.5f, 0.06f), V(x, 1.35f, cz + 0.77f), colour: Palette.BlackPlastic, bevel: 0.01f);
        l.Glass(1.2f, 1.45f, V(cx, 1.35f, cz + 0.805f));
        l.Glass(1.5f, 1.45f, V(cx - 0.655f, 1.35f, cz), V(0, -90, 0));
        l.Glass(1.5f, 1.45f, V(cx + 0.655f, 1.35f, cz), V(0, 90, 0));
        l.Box(Finish.Metal, V(0.45f, 0.12f, 0.45f), V(cx, 0.95f, cz - 0.1f), colour: Palette.Seat);
        l.Box(Finish.Metal, V(0.45f, 0.6f, 0.12f), V(cx, 1.28f, cz - 0.36f), V(-10, 0, 0), Palette.Seat);
        MachineParts.Operator(l, V(cx, 1.02f, cz - 0.1f), reach: 0.4f);
    }

    private static void Trolley(LookBuilder l)
    {
        var dark = Palette.DarkSteel;
        // wheels on the jib's bottom chords, the frame hanging between them and the rope sheaves
        foreach (float x in new[] { -0.6f, 0.6f })
            foreach (float z in new[] { -0.4f, 0.4f })
                l.Pin(Finish.Metal, 0.09f, 0.06f, V(x, 0.14f, z), Palette.CastIron, 10);
        foreach (float x in new[] { -0.52f, 0.52f }) l.Box(Finish.Paint, V(0.06f, 0.5f, 1.0f), V(x, -0.05f, 0), bevel: 0.015f);
        l.Box(Finish.Paint, V(1.1f, 0.1f, 1.0f), V(0, -0.28f, 0), bevel: 0.02f);
        foreach (float z in new[] { -0.18f, 0.18f })
            l.Pin(Finish.Metal, 0.16f, 0.06f, V(0, -0.2f, z), dark, 12);
        l.Decal(Mark.Hazard, V(0.552f, -0.05f, 0), V(0, 90, 0), 0.9f);
        l.Decal(Mark.Hazard, V(-0.552f, -0.05f, 0), V(0, -90, 0), 0.9f);
    }
}
