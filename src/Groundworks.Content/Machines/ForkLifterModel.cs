using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>A counterbalance fork lifter: mast at the front, fork carriage ("Forks") sliding up and down.</summary>
public static class ForkLifterModel
{
    public static SceneObject Build(SceneObject? parent, Material paint)
    {
        var root = Node(parent, "ForkLifter");
        var body = Node(root, "Body");
        Block(body, "Chassis", V(1.3f, 0.7f, 2.2f), paint, V(0, 0.65f, 0));
        Block(body, "Counterweight", V(1.3f, 0.9f, 0.6f), Materials.DarkSteel, V(0, 0.85f, -1.15f));
        Box(body, "Seat", V(0.5f, 0.15f, 0.5f), Materials.Rubber, V(0, 1.1f, -0.3f));
        Box(body, "SeatBack", V(0.5f, 0.5f, 0.1f), Materials.Rubber, V(0, 1.35f, -0.55f));
        Tube(body, "Steering", 0.18f, 0.05f, Materials.Rubber, V(0, 1.45f, 0.35f), V(60, 0, 0));
        foreach (var (x, z) in new[] { (-0.6f, 0.55f), (0.6f, 0.55f), (-0.6f, -0.6f), (0.6f, -0.6f) })
            Box(body, "GuardPost", V(0.07f, 1.3f, 0.07f), Materials.DarkSteel, V(x, 1.65f, z));
        Box(body, "GuardRoof", V(1.3f, 0.06f, 1.3f), Materials.DarkSteel, V(0, 2.3f, 0));
        Box(body, "Lamp", V(0.2f, 0.12f, 0.08f), Materials.Lamp, V(0.5f, 2.2f, 0.66f));
        var mast = Node(body, "Mast", V(0, 0.2f, 1.25f));
        Box(mast, "RailL", V(0.1f, 2.6f, 0.14f), Materials.DarkSteel, V(-0.35f, 1.3f, 0));
        Box(mast, "RailR", V(0.1f, 2.6f, 0.14f), Materials.DarkSteel, V(0.35f, 1.3f, 0));
        Box(mast, "CrossTop", V(0.8f, 0.1f, 0.12f), Materials.DarkSteel, V(0, 2.55f, 0));
        var forks = Node(mast, "Forks", V(0, 0.1f, 0.12f));
        Box(forks, "Carriage", V(0.95f, 0.5f, 0.08f), Materials.Paint(Palette.SignalOrange), V(0, 0.3f, 0));
        Box(forks, "TineL", V(0.12f, 0.06f, 1.1f), Materials.Steel, V(-0.3f, 0.05f, 0.55f));
        Box(forks, "TineR", V(0.12f, 0.06f, 1.1f), Materials.Steel, V(0.3f, 0.05f, 0.55f));
        var wheels = Node(root, "Wheels");
        foreach (var (name, x, z, r) in new[] { ("FrontL", -0.62f, 0.7f, 0.36f), ("FrontR", 0.62f, 0.7f, 0.36f), ("RearL", -0.6f, -0.75f, 0.3f), ("RearR", 0.6f, -0.75f, 0.3f) })
            Wheel(wheels, "Wheel_" + name, r, 0.28f, V(x, r, z));
        return root;
    }
}
