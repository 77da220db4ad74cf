using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>A site wheelbarrow pushed by a worker: the tray tips ("Tray") and carries mud ("Mud0".."Mud2").</summary>
public static class WheelbarrowModel
{
    public static SceneObject Build(SceneObject? parent, Material paint)
    {
        var root = Node(parent, "WheelBarrow");
        var barrow = Node(root, "Barrow", V(0, 0, 0.7f));
        var tray = Node(barrow, "Tray", V(0, 0.55f, 0.3f));
        Box(tray, "TrayBottom", V(0.6f, 0.05f, 0.8f), paint, V(0, 0.05f, 0));
        Box(tray, "TrayFront", V(0.7f, 0.4f, 0.05f), paint, V(0, 0.25f, 0.45f), V(-25, 0, 0));
        Box(tray, "TrayBack", V(0.7f, 0.35f, 0.05f), paint, V(0, 0.22f, -0.42f), V(15, 0, 0));
        Box(tray, "TraySideL", V(0.05f, 0.35f, 0.9f), paint, V(-0.36f, 0.22f, 0), V(0, 0, 15));
        Box(tray, "TraySideR", V(0.05f, 0.35f, 0.9f), paint, V(0.36f, 0.22f, 0), V(0, 0, -15));
        for (int i = 0; i < 3; i++)
        {
            var mud = Node(tray, "Mud" + i, V(-0.15f + i * 0.15f, 0.2f, -0.15f + i * 0.15f));
            Shape(mud, "Lump", Meshes.Sphere(0.22f), Materials.Concrete, V(0, 0, 0));
            mud.LocalScale = V(1, 0.6f, 1);
        }
        Box(barrow, "HandleL", V(0.05f, 0.05f, 1.6f), Materials.Wood, V(-0.3f, 0.55f, -0.3f), V(-8, 0, 0));
        Box(barrow, "HandleR", V(0.05f, 0.05f, 1.6f), Materials.Wood, V(0.3f, 0.55f, -0.3f), V(-8, 0, 0));
        Box(barrow, "LegL", V(0.04f, 0.4f, 0.04f), Materials.DarkSteel, V(-0.28f, 0.3f, -0.1f));
        Box(barrow, "LegR", V(0.04f, 0.4f, 0.04f), Materials.DarkSteel, V(0.28f, 0.3f, -0.1f));
        Wheel(barrow, "Wheel_Front", 0.22f, 0.12f, V(0, 0.22f, 0.65f));
        WorkerModel.Build(root, "Pusher", V(0, 0, -0.55f));
        return root;
    }
}
