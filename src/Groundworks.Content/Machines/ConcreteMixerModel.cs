using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>A truck mixer: lorry chassis carrying a tilted, turning drum ("Drum").</summary>
public static class ConcreteMixerModel
{
    public static SceneObject Build(SceneObject? parent, Material paint)
    {
        var root = Node(parent, "ConcreteMixer");
        var body = MachineParts.LorryChassis(root, paint, 7.6f, rearAxles: 2);
        var cradle = Node(body, "DrumCradle", V(0, 2.35f, -0.9f), V(-12, 0, 0));
        var drum = Node(cradle, "Drum");
        var white = Materials.Paint(Palette.MixerWhite);
        Tube(drum, "Barrel", 1.15f, 2.4f, white, V(0, 0, 0), V(90, 0, 0));
        Shape(drum, "FrontCone", Meshes.Cone(1.15f, 1.0f), white, V(0, 0, 1.7f), V(90, 0, 0));
        Shape(drum, "RearCone", Meshes.Cone(1.15f, 1.6f), white, V(0, 0, -2.0f), V(-90, 0, 0));
        for (int i = 0; i < 3; i++)
            Box(drum, "Stripe" + i, V(0.25f, 0.04f, 2.45f), Materials.Paint(Palette.SignalOrange), V(0, 0, 0), V(0, 0, i * 120f));
        Tube(body, "Chute", 0.25f, 1.3f, Materials.Steel, V(0, 1.4f, -3.8f), V(-60, 0, 0));
        Box(body, "Ladder", V(0.5f, 2.0f, 0.05f), Materials.Steel, V(0.9f, 2.0f, -3.7f));
        Box(body, "WaterTank", V(0.8f, 0.6f, 0.8f), Materials.Steel, V(0, 1.45f, 1.4f));
        return root;
    }
}
