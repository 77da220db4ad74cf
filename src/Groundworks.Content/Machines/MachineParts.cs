using System.Numerics;
using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>Pieces several machines share: a lorry cab and chassis, crawler tracks, lamps, a hook.</summary>
public static class MachineParts
{
    /// <summary>A lorry: cab at the front (+Z), chassis rails, axles with wheels named "Wheel_*".</summary>
    public static SceneObject LorryChassis(SceneObject root, Material paint, float length, int rearAxles, float wheelRadius = 0.52f)
    {
        float halfLength = length / 2;
        var body = Node(root, "Body");
        Box(body, "Rails", V(1.1f, 0.28f, length - 0.4f), Materials.DarkSteel, V(0, wheelRadius + 0.1f, 0));
        // cab
        var cab = Node(body, "Cab", V(0, wheelRadius + 0.25f, halfLength - 1.15f));
        Block(cab, "CabShell", V(2.45f, 1.9f, 2.1f), paint, V(0, 1.05f, 0));
        Block(cab, "Bumper", V(2.5f, 0.35f, 0.3f), Materials.DarkSteel, V(0, 0.15f, 1.05f));
        Box(cab, "Windscreen", V(2.2f, 0.85f, 0.05f), Materials.Glass, V(0, 1.5f, 1.06f), V(-8, 0, 0));
        Box(cab, "SideWindowL", V(0.05f, 0.7f, 1.1f), Materials.Glass, V(-1.23f, 1.5f, 0.3f));
        Box(cab, "SideWindowR", V(0.05f, 0.7f, 1.1f), Materials.Glass, V(1.23f, 1.5f, 0.3f));
        Box(cab, "Grille", V(1.4f, 0.55f, 0.04f), Materials.DarkSteel, V(0, 0.6f, 1.06f));
        Box(cab, "HeadlampL", V(0.35f, 0.18f, 0.05f), Materials.Lamp, V(-0.9f, 0.55f, 1.07f));
        Box(cab, "HeadlampR", V(0.35f, 0.18f, 0.05f), Materials.Lamp, V(0.9f, 0.55f, 1.07f));
        Box(cab, "Beacon", V(0.3f, 0.15f, 0.3f), Materials.Paint(Palette.SignalOrange), V(0, 2.07f, -0.3f));
        Tube(cab, "MirrorArmL", 0.03f, 0.5f, Materials.DarkSteel, V(-1.4f, 1.4f, 0.9f), V(0, 0, 90));
        Box(cab, "MirrorL", V(0.08f, 0.35f, 0.2f), Materials.DarkSteel, V(-1.65f, 1.4f, 0.9f));
        Tube(cab, "MirrorArmR", 0.03f, 0.5f, Materials.DarkSteel, V(1.4f, 1.4f, 0.9f), V(0, 0, 90));
        Box(cab, "MirrorR", V(0.08f, 0.35f, 0.2f), Materials.DarkSteel, V(1.65f, 1.4f, 0.9f));
        Tube(cab, "Exhaust", 0.07f, 1.4f, Materials.Chrome, V(1.05f, 2.0f, -1.1f));
        // wheels
        var wheels = Node(root, "Wheels");
        AddAxle(wheels, "Front", halfLength - 1.3f, wheelRadius);
        float rearStart = -halfLength + 1.0f;
        for (int i = 0; i < rearAxles; i++) AddAxle(wheels, "Rear" + (i + 1), rearStart + i * 1.35f, wheelRadius);
        // mudguards over the rear wheels
        Box(body, "MudguardL", V(0.5f, 0.06f, rearAxles * 1.35f + 0.3f), Materials.DarkSteel, V(-1.05f, wheelRadius * 2 + 0.08f, rearStart + (rearAxles - 1) * 0.675f));
        Box(body, "MudguardR", V(0.5f, 0.06f, rearAxles * 1.35f + 0.3f), Materials.DarkSteel, V(1.05f, wheelRadius * 2 + 0.08f, rearStart + (rearAxles - 1) * 0.675f));
        Box(body, "TailLampL", V(0.25f, 0.12f, 0.05f), Materials.RedLamp, V(-1.0f, wheelRadius + 0.25f, -halfLength + 0.2f));
        Box(body, "TailLampR", V(0.25f, 0.12f, 0.05f), Materials.RedLamp, V(1.0f, wheelRadius + 0.25f, -halfLength + 0.2f));
        return body;
    }

    private static void AddAxle(SceneObject wheels, string name, float z, float radius)
    {
        Wheel(wheels, "Wheel_" + name + "L", radius, 0.42f, V(-1.0f, radius, z));
        Wheel(wheels, "Wheel_" + name + "R", radius, 0.42f, V(1.0f, radius, z));
    }

    /// <summary>Two crawler tracks with sprockets and rollers, named "TrackL" and "TrackR".</summary>
    public static void Tracks(SceneObject root, float length, float gauge, float height = 0.9f, float width = 0.6f)
    {
        foreach (var (side, x) in new[] { ("L", -gauge / 2), ("R", gauge / 2) })
        {
            var track = Node(root, "Track" + side, V(x, height / 2, 0));
            Shape(track, "Belt", Meshes.TrackLoop(length, height, width), Materials.Rubber);
            Box(track, "Frame", V(width * 0.55f, height * 0.45f, length - height * 0.6f), Materials.DarkSteel, V(0, 0, 0));
            for (int i = 0; i < 4; i++)
                Tube(track, "Roller" + i, height * 0.18f, width * 0.7f, Materials.Steel, V(0, -height * 0.28f, -length / 2 + height * 0.7f + i * (length - height * 1.4f) / 3), V(0, 0, 90));
            Tube(track, "Sprocket", height * 0.36f, width * 0.75f, Materials.Steel, V(0, 0, -length / 2 + height / 2), V(0, 0, 90));
            Tube(track, "Idler", height * 0.34f, width * 0.75f, Materials.Steel, V(0, 0, length / 2 - height / 2), V(0, 0, 90));
        }
    }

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

    /// <summary>A crane hook block hanging from its top.</summary>
    public static SceneObject Hook(SceneObject parent, string name, Vector3 at)
    {
        var hook = Node(parent, name, at);
        Block(hook, "Block", V(0.45f, 0.5f, 0.3f), Materials.Paint(Palette.SafetyYellow), V(0, -0.25f, 0));
        Tube(hook, "Shank", 0.05f, 0.3f, Materials.Steel, V(0, -0.65f, 0));
        Shape(hook, "Claw", Meshes.Cone(0.16f, 0.3f), Materials.Steel, V(0, -0.9f, 0), V(180, 0, 0));
        return hook;
    }

    /// <summary>A lattice section: four chords and crossing braces along +Y.</summary>
    public static SceneObject Lattice(SceneObject parent, string name, float width, float height, Material paint, Vector3 at, Vector3 euler = default)
    {
        var mast = Node(parent, name, at, euler);
        float h = width / 2;
        foreach (var (x, z) in new[] { (-h, -h), (h, -h), (-h, h), (h, h) })
            Box(mast, "Chord", V(0.12f, height, 0.12f), paint, V(x, height / 2, z));
        int bays = Math.Max(1, (int)(height / width));
        float bay = height / bays;
        float braceLength = MathF.Sqrt(width * width + bay * bay);
        float angle = MathF.Atan2(width, bay) * Euler.Rad2Deg;
        for (int i = 0; i < bays; i++)
        {
            float y = bay * (i + 0.5f);
            Box(mast, "BraceF", V(0.06f, braceLength, 0.06f), paint, V(0, y, h), V(0, 0, i % 2 == 0 ? angle : -angle));
            Box(mast, "BraceB", V(0.06f, braceLength, 0.06f), paint, V(0, y, -h), V(0, 0, i % 2 == 0 ? -angle : angle));
            Box(mast, "BraceL", V(0.06f, braceLength, 0.06f), paint, V(-h, y, 0), V(i % 2 == 0 ? angle : -angle, 0, 0));
            Box(mast, "BraceR", V(0.06f, braceLength, 0.06f), paint, V(h, y, 0), V(i % 2 == 0 ? -angle : angle, 0, 0));
        }
        return mast;
    }
}
