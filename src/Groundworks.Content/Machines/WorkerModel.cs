using System.Numerics;
using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>A site worker in a hard hat and hi-vis vest, standing on its feet at the origin.</summary>
public static class WorkerModel
{
    public static SceneObject Build(SceneObject? parent, string name, Vector3 at = default)
    {
        var worker = Node(parent, name, at);
        var look = Node(worker, "Look");
        Shape(look, "LegL", Meshes.Capsule(0.1f, 0.85f), Materials.Paint(Palette.TruckBlue.Scaled(0.6f)), V(-0.12f, 0.45f, 0));
        Shape(look, "LegR", Meshes.Capsule(0.1f, 0.85f), Materials.Paint(Palette.TruckBlue.Scaled(0.6f)), V(0.12f, 0.45f, 0));
        Shape(look, "Torso", Meshes.Capsule(0.22f, 0.75f), Materials.Hivis, V(0, 1.2f, 0));
        Box(look, "VestStripe", V(0.46f, 0.06f, 0.46f), Materials.Chrome, V(0, 1.15f, 0));
        Shape(look, "ArmL", Meshes.Capsule(0.07f, 0.65f), Materials.Hivis, V(-0.3f, 1.2f, 0.1f), V(-25, 0, 0));
        Shape(look, "ArmR", Meshes.Capsule(0.07f, 0.65f), Materials.Hivis, V(0.3f, 1.2f, 0.1f), V(-25, 0, 0));
        Shape(look, "Head", Meshes.Sphere(0.14f), Materials.Skin, V(0, 1.72f, 0));
        Shape(look, "HardHat", Meshes.Sphere(0.16f), Materials.Paint(Palette.SafetyYellow), V(0, 1.8f, 0));
        Box(look, "HatBrim", V(0.36f, 0.02f, 0.4f), Materials.Paint(Palette.SafetyYellow), V(0, 1.78f, 0.03f));
        return worker;
    }
}
