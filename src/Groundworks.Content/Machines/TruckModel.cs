/*
 * Builds the lorry as a small tree of scene objects: a chassis from the shared machine parts, then
 * a bed node hung on the chassis body, so the bed follows the body. Build places the nodes and
 * hands Flatbed to Look as the callback that draws the deck. Flatbed works in the bed node's own
 * space, so moving that node shifts deck, sides, tailgate and headboard together.
 */
using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>A site lorry with a drop-side flatbed ("Flatbed"): a timber deck on bearers, hinged dropsides, a tailgate and a headboard.</summary>
public static class TruckModel
{
    public const float Length = 7.2f;
    /// <summary>
    /// Passed to the chassis and drawn on the tailgate, so both carry the same number.
    /// </summary>
    public const string Fleet = "TR 03";

    public static SceneObject Build(SceneObject? parent, Material paint)
    {
        var root = Node(parent, "Truck");
        var body = MachineParts.LorryChassis(root, paint, Length, rearAxles: 2, fleet: Fleet, mudguards: false);
        var bed = Node(body, "Flatbed", V(0, 1.02f, -0.9f));
        Look(bed, "Deck", "truck.flatbed", paint, Flatbed);
        return root;
    }

    // the bed in its own space: deck top at 0.07, 2.4 wide, from -2.3 to 2.3
    private static void Flatbed(LookBuilder l)
    {
        var dark = Palette.DarkSteel;
        foreach (float x in new[] { -0.45f, 0.45f }) l.Box(Finish.Metal, V(0.12f, 0.16f, 4.6f), V(x, -0.15f, 0), colour: dark, bevel: 0.02f);
        // The cross-bearers' tops lie at 0, where the planks' undersides rest.
        for (int i = 0; i < 8; i++) l.Box(Finish.Metal, V(2.36f, 0.08f, 0.08f), V(0, -0.04f, -2.1f + i * 0.6f), colour: dark, bevel: 0.01f);
        var timber = Palette.Wood;
        // Planks 0.19 wide at a 0.2 pitch leave 0.01 gaps. The remainder varies the tint without
        // randomness: i = 0, 1, 2 gives 0, 2, 4, so scales of 0.85, 0.925 and 1.
        for (int i = 0; i < 12; i++)
            l.Box(Finish.Metal, V(0.19f, 0.07f, 4.56f), V(-1.1f + i * 0.2f, 0.035f, 0), colour: timber.Scaled(0.85f + 0.15f * ((i * 7) % 5) / 4f), bevel: 0.01f);
        // dropsides in two panels a side, hinged along the bottom, and their latches
        foreach (float s in new[] { -1f, 1f })
            for (int p = 0; p < 2; p++)
            {
                // Panel centres fall at -1.15 and 1.15; at 2.26 long they leave a 0.04 gap at the
                // middle.
                float z = -1.15f + p * 2.3f;
                l.Box(Finish.Paint, V(0.06f, 0.5f, 2.26f), V(s * 1.2f, 0.32f, z), bevel: 0.015f);
                l.Box(Finish.Paint, V(0.08f, 0.06f, 2.26f), V(s * 1.21f, 0.55f, z), bevel: 0.015f);
                foreach (float dz in new[] { -0.8f, 0f, 0.8f }) l.Box(Finish.Metal, V(0.03f, 0.08f, 0.1f), V(s * 1.235f, 0.1f, z + dz), colour: Palette.BrightSteel, bevel: 0.005f);
                l.Box(Finish.Metal, V(0.03f, 0.12f, 0.06f), V(s * 1.235f, 0.45f, z + 1.05f), colour: Palette.BrightSteel, bevel: 0.005f);
            }
        // The panel's outer face is at 1.23, so the decal sits 0.004 proud of it, centred on the
        // rear panel to stay clear of the gap.
        l.Decal(Mark.Brand, V(1.234f, 0.32f, -1.15f), V(0, 90, 0), 1.4f);
        l.Decal(Mark.Brand, V(-1.234f, 0.32f, -1.15f), V(0, -90, 0), 1.4f);
        // tailgate and the headboard with its rack
        l.Box(Finish.Paint, V(2.4f, 0.5f, 0.06f), V(0, 0.32f, -2.3f), bevel: 0.015f);
        l.FleetNumber(Fleet, V(0, 0.32f, -2.334f), V(0, 180, 0), 0.6f);
        l.Box(Finish.Metal, V(2.4f, 0.9f, 0.08f), V(0, 0.5f, 2.28f), colour: dark, bevel: 0.02f);
        foreach (float x in new[] { -1.15f, 1.15f }) l.Box(Finish.Metal, V(0.08f, 1.5f, 0.08f), V(x, 0.8f, 2.28f), colour: dark, bevel: 0.015f);
        l.Box(Finish.Metal, V(2.38f, 0.07f, 0.07f), V(0, 1.52f, 2.28f), colour: dark, bevel: 0.015f);
        // The bars run from 0.945 to 1.495, just overlapping the headboard below and the rail
        // above.
        for (int i = 0; i < 6; i++) l.Box(Finish.Metal, V(0.04f, 0.55f, 0.04f), V(-0.9f + i * 0.36f, 1.22f, 2.28f), colour: dark, bevel: 0f);
    }
}
