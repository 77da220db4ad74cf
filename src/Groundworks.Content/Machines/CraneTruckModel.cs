using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>
/// A truck crane: lorry chassis with outriggers, a slewing cabin ("CraneCabin"), a luffing jib
/// ("JibPivot") of three telescopic sections ("JibSection1" to "JibSection3") and a hook.
/// </summary>
public static class CraneTruckModel
{
    public static SceneObject Build(SceneObject? parent, Material paint)
    {
        var root = Node(parent, "CraneTruck");
        var body = MachineParts.LorryChassis(root, paint, 8.4f, rearAxles: 3);
        Box(body, "Deck", V(2.4f, 0.3f, 5.0f), Materials.DarkSteel, V(0, 1.2f, -1.4f));
        foreach (var (x, z) in new[] { (-1.4f, 0.6f), (1.4f, 0.6f), (-1.4f, -3.6f), (1.4f, -3.6f) })
        {
            Box(body, "Outrigger", V(0.9f, 0.2f, 0.25f), Materials.Hazard, V(x, 1.0f, z));
            Box(body, "OutriggerFoot", V(0.4f, 0.08f, 0.4f), Materials.DarkSteel, V(x * 1.2f, 0.05f, z));
        }
        var cabin = Node(body, "CraneCabin", V(0, 1.35f, -2.2f));
        Tube(cabin, "Turntable", 1.0f, 0.3f, Materials.DarkSteel, V(0, 0.15f, 0));
        Block(cabin, "Superstructure", V(2.0f, 0.8f, 2.6f), paint, V(0, 0.7f, -0.2f));
        Block(cabin, "OperatorCab", V(0.85f, 1.1f, 1.2f), paint, V(-0.85f, 1.5f, 0.5f));
        Box(cabin, "CabGlass", V(0.7f, 0.7f, 0.05f), Materials.Glass, V(-0.85f, 1.6f, 1.11f));
        Block(cabin, "Counterweight", V(2.0f, 0.7f, 0.6f), Materials.DarkSteel, V(0, 0.75f, -1.6f));
        var pivot = MachineParts.Hinge(cabin, "JibPivot", V(0.3f, 1.4f, -0.6f), 18);
        var section1 = Node(pivot, "JibSection1");
        Block(section1, "Sleeve1", V(0.7f, 0.7f, 5.0f), paint, V(0, 0, 2.4f));
        Box(section1, "Stripe", V(0.72f, 0.12f, 1.0f), Materials.Hazard, V(0, 0.2f, 4.4f));
        var section2 = Node(section1, "JibSection2", V(0, 0, 0.6f));
        Block(section2, "Sleeve2", V(0.56f, 0.56f, 4.6f), Materials.Paint(Palette.SafetyYellow.Scaled(0.9f)), V(0, 0, 2.4f));
        var section3 = Node(section2, "JibSection3", V(0, 0, 0.5f));
        Block(section3, "Sleeve3", V(0.44f, 0.44f, 4.4f), Materials.Paint(Palette.SafetyYellow.Scaled(0.8f)), V(0, 0, 2.4f));
        var tip = Node(section3, "JibTip", V(0, 0, 4.7f));
        Tube(tip, "Sheave", 0.28f, 0.3f, Materials.Steel, V(0, 0, 0), V(0, 0, 90));
        Tube(pivot, "LuffRam", 0.14f, 2.4f, Materials.Chrome, V(0, -0.7f, 1.3f), V(70, 0, 0));
        return root;
    }
}
