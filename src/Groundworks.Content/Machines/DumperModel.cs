using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>A rigid dump truck: big tyres, offset cab, a tipping bed hinged at the rear ("Bed").</summary>
public static class DumperModel
{
    public static SceneObject Build(SceneObject? parent, Material paint)
    {
        var root = Node(parent, "DumperTruck");
        var body = Node(root, "Body");
        Box(body, "Frame", V(1.6f, 0.5f, 6.2f), Materials.DarkSteel, V(0, 1.2f, 0));
        Block(body, "Engine", V(2.2f, 1.2f, 1.6f), paint, V(0, 1.9f, 2.4f));
        Box(body, "Radiator", V(1.6f, 0.9f, 0.06f), Materials.DarkSteel, V(0, 1.9f, 3.22f));
        var cab = Node(body, "Cab", V(-0.75f, 2.5f, 2.1f));
        Block(cab, "CabShell", V(1.2f, 1.4f, 1.3f), paint, V(0, 0.7f, 0));
        Box(cab, "Windscreen", V(1.05f, 0.7f, 0.05f), Materials.Glass, V(0, 0.9f, 0.66f));
        Box(cab, "SideWindow", V(0.05f, 0.6f, 0.9f), Materials.Glass, V(-0.61f, 0.9f, 0));
        Box(cab, "Beacon", V(0.25f, 0.14f, 0.25f), Materials.Paint(Palette.SignalOrange), V(0, 1.47f, 0));
        Box(body, "HeadlampL", V(0.3f, 0.2f, 0.05f), Materials.Lamp, V(-0.7f, 1.5f, 3.23f));
        Box(body, "HeadlampR", V(0.3f, 0.2f, 0.05f), Materials.Lamp, V(0.7f, 1.5f, 3.23f));
        // the bed tips about its rear hinge
        var bed = MachineParts.Hinge(body, "Bed", V(0, 1.55f, -2.9f), 0);
        Box(bed, "Floor", V(2.9f, 0.14f, 4.6f), paint, V(0, 0.1f, 2.3f));
        Box(bed, "WallL", V(0.12f, 1.2f, 4.6f), paint, V(-1.45f, 0.7f, 2.3f), V(0, 0, -8));
        Box(bed, "WallR", V(0.12f, 1.2f, 4.6f), paint, V(1.45f, 0.7f, 2.3f), V(0, 0, 8));
        Box(bed, "Front", V(3.0f, 1.5f, 0.14f), paint, V(0, 0.85f, 4.6f));
        Box(bed, "Canopy", V(3.0f, 0.1f, 0.9f), paint, V(0, 1.6f, 4.9f));
        for (int i = 0; i < 4; i++) Box(bed, "Rib" + i, V(0.14f, 0.12f, 4.6f), Materials.DarkSteel, V(-1.0f + i * 0.66f, -0.02f, 2.3f));
        var wheels = Node(root, "Wheels");
        foreach (var (name, x, z) in new[] { ("FrontL", -1.35f, 2.3f), ("FrontR", 1.35f, 2.3f), ("RearL", -1.35f, -1.9f), ("RearR", 1.35f, -1.9f) })
            Wheel(wheels, "Wheel_" + name, 0.95f, 0.8f, V(x, 0.95f, z));
        return root;
    }
}
