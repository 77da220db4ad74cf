using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>A crawler dozer: blade arms that lift ("BladeArm"), a blade that tilts ("Blade") and the pushed stone ("BladeLoad").</summary>
public static class BulldozerModel
{
    public static SceneObject Build(SceneObject? parent, Material paint)
    {
        var root = Node(parent, "Bulldozer");
        MachineParts.Tracks(root, length: 3.6f, gauge: 2.2f, height: 0.95f);
        var body = Node(root, "Body", V(0, 0.95f, 0));
        Block(body, "EngineHood", V(1.5f, 0.9f, 2.0f), paint, V(0, 0.45f, 0.6f));
        Box(body, "Grille", V(1.2f, 0.6f, 0.05f), Materials.DarkSteel, V(0, 0.45f, 1.62f));
        Block(body, "Deck", V(2.3f, 0.35f, 3.2f), paint, V(0, 0.05f, 0));
        var cab = Node(body, "Cab", V(0, 0.2f, -0.8f));
        Block(cab, "CabShell", V(1.5f, 1.5f, 1.4f), paint, V(0, 0.95f, 0));
        Box(cab, "Windscreen", V(1.3f, 0.9f, 0.05f), Materials.Glass, V(0, 1.15f, 0.71f));
        Box(cab, "SideWindowL", V(0.05f, 0.8f, 1.1f), Materials.Glass, V(-0.76f, 1.15f, 0));
        Box(cab, "SideWindowR", V(0.05f, 0.8f, 1.1f), Materials.Glass, V(0.76f, 1.15f, 0));
        Box(cab, "Beacon", V(0.22f, 0.14f, 0.22f), Materials.Paint(Palette.SignalOrange), V(0, 1.77f, 0));
        Tube(body, "Exhaust", 0.06f, 0.8f, Materials.Chrome, V(0.5f, 1.2f, 1.0f));
        Box(body, "Ripper", V(0.15f, 0.9f, 0.15f), Materials.DarkSteel, V(0, -0.3f, -2.0f), V(-20, 0, 0));

        var arm = MachineParts.Hinge(root, "BladeArm", V(0, 0.8f, 0.3f), 0);
        Box(arm, "PushArmL", V(0.15f, 0.2f, 2.1f), Materials.DarkSteel, V(-1.2f, 0, 1.05f));
        Box(arm, "PushArmR", V(0.15f, 0.2f, 2.1f), Materials.DarkSteel, V(1.2f, 0, 1.05f));
        var blade = Node(arm, "Blade", V(0, 0, 2.15f), V(5, 0, 0));
        Box(blade, "Plate", V(3.0f, 1.1f, 0.14f), paint, V(0, 0.1f, 0));
        Box(blade, "CuttingEdge", V(3.0f, 0.12f, 0.2f), Materials.Steel, V(0, -0.46f, 0.05f));
        Box(blade, "TopRib", V(3.0f, 0.12f, 0.25f), Materials.DarkSteel, V(0, 0.62f, -0.05f));
        var load = Node(blade, "BladeLoad", V(0, 0.1f, 0.55f));
        Shape(load, "Stone", Meshes.Sphere(0.55f), Materials.Rock, V(0, 0, 0));
        load.SetActive(false);
        return root;
    }
}
