using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>
/// A static tower crane: a lattice mast, a slewing jib ("Jib"), a trolley running along it
/// ("Trolley"), the hoist rope ("Rope", scaled in length) and the hook ("Hook").
/// </summary>
public static class TowerCraneModel
{
    public const float MastHeight = 16f;
    public const float JibLength = 20f;

    public static SceneObject Build(SceneObject? parent, Material paint)
    {
        var root = Node(parent, "TowerCrane");
        Box(root, "Foundation", V(5, 0.6f, 5), Materials.Concrete, V(0, 0.3f, 0));
        foreach (var (x, z) in new[] { (-1.8f, -1.8f), (1.8f, -1.8f), (-1.8f, 1.8f), (1.8f, 1.8f) })
            Block(root, "Ballast", V(1.2f, 0.8f, 1.2f), Materials.Concrete, V(x, 1.0f, z));
        MachineParts.Lattice(root, "Mast", 1.6f, MastHeight, paint, V(0, 0.6f, 0));
        var jib = Node(root, "Jib", V(0, MastHeight + 0.6f, 0));
        Tube(jib, "SlewRing", 1.1f, 0.4f, Materials.DarkSteel, V(0, 0.2f, 0));
        Block(jib, "OperatorCab", V(1.4f, 1.6f, 1.6f), Materials.Paint(Palette.MixerWhite), V(-1.3f, 0.2f, 1.0f));
        Box(jib, "CabGlass", V(1.2f, 1.0f, 0.05f), Materials.Glass, V(-1.3f, 0.35f, 1.81f));
        MachineParts.Lattice(jib, "Apex", 1.2f, 5f, paint, V(0, 0.4f, 0));
        MachineParts.Lattice(jib, "JibArm", 1.2f, JibLength, paint, V(0, 1.0f, 1.0f), V(90, 0, 0));
        MachineParts.Lattice(jib, "CounterJib", 1.2f, 8f, paint, V(0, 1.0f, -1.0f), V(-90, 0, 0));
        Block(jib, "Counterweights", V(2.0f, 2.0f, 2.2f), Materials.Concrete, V(0, 0.3f, -7.5f));
        Tube(jib, "TieFront", 0.04f, 13.5f, Materials.Steel, V(0, 3.5f, 6.5f), V(-73.7f, 0, 0));
        Tube(jib, "TieBack", 0.04f, 8.9f, Materials.Steel, V(0, 3.5f, -4.0f), V(64.6f, 0, 0));
        Box(jib, "Sign", V(0.06f, 1.0f, 4.0f), Materials.Paint(Palette.SignalOrange), V(0.65f, 1.6f, -4.5f));
        var trolley = Node(jib, "Trolley", V(0, 0.9f, 10f));
        Box(trolley, "Carriage", V(1.4f, 0.35f, 1.0f), Materials.DarkSteel, V(0, 0, 0));
        Tube(trolley, "Pulley", 0.2f, 0.3f, Materials.Steel, V(0, -0.25f, 0), V(0, 0, 90));
        var rope = Node(trolley, "Rope", V(0, -0.3f, 0));
        Tube(rope, "Cable", 0.035f, 1f, Materials.Steel, V(0, -0.5f, 0));
        rope.LocalScale = V(1, 8f, 1);
        MachineParts.Hook(trolley, "Hook", V(0, -8.3f, 0));
        return root;
    }
}
