using System.Numerics;
using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>
/// A site worker standing on their feet at the origin, facing +Z: hard hat, hi-vis vest with
/// reflective bands over a work shirt, work trousers and boots. The legs turn at the hips and
/// the arms at the shoulders ("HipL", "HipR", "ShoulderL", "ShoulderR" under "Look"), and a walk
/// cycle swings them as the worker moves; <paramref name="armsForward"/> holds the arms out to
/// push something (degrees, the hands reaching forward).
/// </summary>
public static class WorkerModel
{
    public const float HipHeight = 0.92f;
    public const float ShoulderHeight = 1.46f;

    public static SceneObject Build(SceneObject? parent, string name, Vector3 at = default, Vector3 euler = default, float armsForward = 0f)
    {
        var worker = Node(parent, name, at, euler);
        var look = Node(worker, "Look");
        var paint = Materials.Enamel;
        Look(look, "Body", "worker.body", paint, Body);
        var hipL = Node(look, "HipL", V(-0.105f, HipHeight, 0));
        var hipR = Node(look, "HipR", V(0.105f, HipHeight, 0));
        Look(hipL, "LegL", "worker.leg", paint, Leg);
        Look(hipR, "LegR", "worker.leg", paint, Leg);
        var shoulderL = Node(look, "ShoulderL", V(-0.235f, ShoulderHeight, 0));
        var shoulderR = Node(look, "ShoulderR", V(0.235f, ShoulderHeight, 0));
        Look(shoulderL, "ArmL", "worker.arm.left", paint, l => Arm(l, -1));
        Look(shoulderR, "ArmR", "worker.arm.right", paint, l => Arm(l, 1));
        worker.Add<WalkCycle>(w =>
        {
            w.LegL = hipL;
            w.LegR = hipR;
            w.ArmL = shoulderL;
            w.ArmR = shoulderR;
            w.ArmRest = -armsForward;
            w.ArmSwing = armsForward != 0 ? 0f : 22f;
        });
        if (armsForward != 0)
        {
            var hold = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -armsForward * Euler.Deg2Rad);
            shoulderL.LocalRotation = hold;
            shoulderR.LocalRotation = hold;
        }
        return worker;
    }

    private static readonly Color Trousers = Color.FromHex("#2E3A4E");
    private static readonly Color Shirt = Color.FromHex("#56647A");
    private static readonly Color Boot = Color.FromHex("#3B2A1E");
    private static readonly Color Reflective = Color.FromHex("#D8DCDF");

    private static void Body(LookBuilder l)
    {
        // hips and belt
        l.Box(Finish.Enamel, V(0.36f, 0.2f, 0.23f), V(0, 0.96f, 0), colour: Trousers, bevel: 0.05f);
        l.Box(Finish.Enamel, V(0.37f, 0.05f, 0.24f), V(0, 1.05f, 0), colour: Palette.Seat, bevel: 0.015f);
        // shirt, and the vest over it with its reflective bands and straps
        l.Shape(Finish.Enamel, Meshes.LowCapsule(0.18f, 0.62f), V(0, 1.28f, 0), scale: V(1.12f, 1f, 0.72f), colour: Shirt);
        l.Shape(Finish.Enamel, Meshes.LowCapsule(0.19f, 0.56f), V(0, 1.27f, 0.005f), scale: V(1.12f, 1f, 0.76f), colour: Palette.Hivis);
        foreach (float y in new[] { 1.12f, 1.28f })
            l.Shape(Finish.Enamel, Mesh.Pipe(0.196f, 0.15f, 0.045f, 10), V(0, y, 0.005f), scale: V(1.1f, 1f, 0.75f), colour: Reflective);
        foreach (float x in new[] { -0.1f, 0.1f })
            l.Box(Finish.Enamel, V(0.06f, 0.2f, 0.28f), V(x, 1.45f, 0.005f), colour: Palette.Hivis, bevel: 0.02f);
        // neck, head, ears and the hard hat with its brim
        l.Cylinder(Finish.Enamel, 0.055f, 0.1f, V(0, 1.56f, 0), colour: Palette.Skin, sides: 8);
        l.Shape(Finish.Enamel, Meshes.LowSphere(0.105f), V(0, 1.66f, 0.01f), scale: V(0.92f, 1.08f, 1f), colour: Palette.Skin);
        l.Shape(Finish.Enamel, Mesh.Lathe([P(0, 0), P(0.16f, 0), P(0.165f, 0.012f), P(0.12f, 0.025f), P(0.115f, 0.1f), P(0.07f, 0.155f), P(0, 0.165f)], 10),
            V(0, 1.71f, 0.015f), scale: V(1f, 1f, 1.12f), colour: Palette.SafetyYellow);
        l.Box(Finish.Enamel, V(0.1f, 0.02f, 0.05f), V(0, 1.73f, 0.17f), V(-10, 0, 0), Palette.SafetyYellow.Scaled(0.9f), 0.008f);
    }

    private static void Leg(LookBuilder l)
    {
        l.Shape(Finish.Enamel, Meshes.LowCapsule(0.085f, 0.46f), V(0, -0.2f, 0), colour: Trousers);
        l.Shape(Finish.Enamel, Meshes.LowCapsule(0.072f, 0.46f), V(0, -0.55f, 0), colour: Trousers);
        l.Box(Finish.Enamel, V(0.12f, 0.13f, 0.27f), V(0, -0.855f, 0.045f), colour: Boot, bevel: 0.035f);
        l.Box(Finish.Enamel, V(0.13f, 0.03f, 0.28f), V(0, -0.905f, 0.045f), colour: Palette.BlackPlastic, bevel: 0.008f);
    }

    private static void Arm(LookBuilder l, float side)
    {
        l.Shape(Finish.Enamel, Meshes.LowSphere(0.075f), V(0, 0, 0), colour: Shirt);
        l.Shape(Finish.Enamel, Meshes.LowCapsule(0.062f, 0.34f), V(side * 0.01f, -0.15f, 0), colour: Shirt);
        l.Shape(Finish.Enamel, Meshes.LowCapsule(0.052f, 0.32f), V(side * 0.015f, -0.43f, 0.01f), colour: Shirt);
        l.Shape(Finish.Enamel, Meshes.LowSphere(0.05f), V(side * 0.015f, -0.62f, 0.015f), scale: V(0.8f, 1.2f, 1f), colour: Palette.Indicator.Scaled(0.8f));
    }
}
