using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>
/// A site wheelbarrow pushed by a worker: a pressed steel tray that tips ("Tray") and carries mud
/// ("Mud0".."Mud2") on a tubular frame with legs, grips and a knobbly front wheel ("Wheel_Front").
/// </summary>
public static class WheelbarrowModel
{
    public static SceneObject Build(SceneObject? parent, Material paint)
    {
        var root = Node(parent, "WheelBarrow");
        var barrow = Node(root, "Barrow", V(0, 0, 0.7f));
        var tray = Node(barrow, "Tray", V(0, 0.55f, 0.3f));
        Look(tray, "Pan", "barrow.tray", paint, l =>
        {
            l.Shape(Finish.Paint, Mesh.Pan(new(0.46f, 0.56f), new(0.7f, 0.92f), 0.36f, 0.1f, 0.015f), V(0, 0.02f, 0.02f), V(-6, 0, 0));
            l.Box(Finish.Metal, V(0.5f, 0.03f, 0.06f), V(0, 0.0f, -0.22f), colour: Palette.CastIron);
            l.Box(Finish.Metal, V(0.5f, 0.03f, 0.06f), V(0, 0.0f, 0.22f), colour: Palette.CastIron);
        });
        for (int i = 0; i < 3; i++)
        {
            var mud = Node(tray, "Mud" + i, V(-0.15f + i * 0.15f, 0.2f, -0.15f + i * 0.15f));
            Shape(mud, "Lump", Meshes.Sphere(0.17f), Materials.Concrete, V(0, 0, 0));
            mud.LocalScale = V(1, 0.6f, 1);
        }
        Look(barrow, "Frame", "barrow.frame", paint, l =>
        {
            foreach (float s in new[] { -1f, 1f })
            {
                // one bent tube each side: from the wheel's fork back under the tray to the grip
                l.Tube(Finish.Metal, 0.02f, [V(s * 0.05f, 0.22f, 0.65f), V(s * 0.2f, 0.42f, 0.42f), V(s * 0.27f, 0.5f, 0.0f), V(s * 0.29f, 0.62f, -0.5f), V(s * 0.3f, 0.8f, -0.95f)],
                    Palette.DarkSteel, 8);
                l.Cylinder(Finish.Rubber, 0.028f, 0.16f, V(s * 0.3f, 0.82f, -1.02f), V(-70, 0, 0), sides: 8);
                // the leg and its foot
                l.Tube(Finish.Metal, 0.016f, [V(s * 0.27f, 0.52f, -0.05f), V(s * 0.28f, 0.02f, -0.2f), V(s * 0.28f, 0.02f, -0.34f)], Palette.DarkSteel, 6);
                l.Tube(Finish.Metal, 0.012f, [V(s * 0.27f, 0.5f, -0.2f), V(s * 0.28f, 0.18f, -0.16f)], Palette.DarkSteel, 6);
            }
            l.Pin(Finish.Metal, 0.012f, 0.2f, V(0, 0.22f, 0.65f), Palette.BrightSteel, 6);
            l.Box(Finish.Metal, V(0.56f, 0.025f, 0.025f), V(0, 0.5f, -0.05f), colour: Palette.DarkSteel, bevel: 0.005f);
        });
        MachineParts.Wheel(barrow, "Wheel_Front", 0.22f, 0.11f, V(0, 0.22f, 0.65f), TreadPattern.Lugged, Materials.Rim, 20);
        WorkerModel.Build(root, "Pusher", V(0, 0, -0.55f), armsForward: 22f);
        return root;
    }
}
