using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>A site lorry with a drop-side flatbed.</summary>
public static class TruckModel
{
    public const float Length = 7.2f;

    public static SceneObject Build(SceneObject? parent, Material paint)
    {
        var root = Node(parent, "Truck");
        var body = MachineParts.LorryChassis(root, paint, Length, rearAxles: 2);
        var bed = Node(body, "Flatbed", V(0, 1.02f, -0.9f));
        Box(bed, "Deck", V(2.4f, 0.14f, 4.6f), Materials.Wood, V(0, 0, 0));
        Box(bed, "SideL", V(0.08f, 0.5f, 4.6f), paint, V(-1.2f, 0.3f, 0));
        Box(bed, "SideR", V(0.08f, 0.5f, 4.6f), paint, V(1.2f, 0.3f, 0));
        Box(bed, "Tailgate", V(2.4f, 0.5f, 0.08f), paint, V(0, 0.3f, -2.3f));
        Box(bed, "Headboard", V(2.4f, 1.2f, 0.1f), Materials.DarkSteel, V(0, 0.65f, 2.3f));
        return root;
    }
}
