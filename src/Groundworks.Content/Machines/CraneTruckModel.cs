/*
 * Builds a truck crane as a tree of nodes, with the geometry of each part drawn in the space of
 * the node it hangs on. Build runs from the chassis body to the cabin, the boom hinge, three
 * nested sections and the tip, so moving one node carries everything below it. The drawing methods
 * are handed to Look and only add shapes to the builder they receive. Several positions are
 * written twice, once as a node or ram end in Build and once as the matching pin or lug in a
 * drawing method, and the two must change together.
 */
using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>
/// A truck crane: a lorry chassis with a deck and four outriggers set down on their pads, a
/// slewing superstructure ("CraneCabin") with its operator's cab, winch and counterweight, and a
/// luffing boom ("JibPivot") raised by its cylinder, of three telescopic sections that slide out of
/// one another ("JibSection1" to "JibSection3") to the sheave head ("JibTip").
/// </summary>
public static class CraneTruckModel
{
    public const string Fleet = "CT 15";

    public static SceneObject Build(SceneObject? parent, Material paint)
    {
        var root = Node(parent, "CraneTruck");
        var body = MachineParts.LorryChassis(root, paint, 8.4f, rearAxles: 3, fleet: Fleet);
        Look(body, "CraneDeck", "cranetruck.deck", paint, Deck);
        var cabin = Node(body, "CraneCabin", V(0, 1.35f, -2.2f));
        Look(cabin, "Superstructure", "cranetruck.cabin", paint, Cabin);
        // The hinge sits exactly on the foot pin that Cabin draws at the same coordinates; move
        // one without the other and the boom turns about empty space.
        var pivot = MachineParts.Hinge(cabin, "JibPivot", V(0.3f, 1.4f, -0.6f), 18);
        var section1 = Node(pivot, "JibSection1");
        // The lambda fixes the size and length, as Look passes only the builder. Only this section
        // asks for the base fittings: foot pin, ram lugs and lettering.
        Look(section1, "Section1", "cranetruck.section1", paint, l => Section(l, 0.7f, 5.0f, base_: true));
        // Being a child of section 1, it follows the luffing, and a shift along its local Z slides
        // it out. At 0.6 its box runs from 0.5 to 5.1 in section 1's space, so 0.2 shows beyond
        // the outer box, which ends at 4.9.
        var section2 = Node(section1, "JibSection2", V(0, 0, 0.6f));
        Look(section2, "Section2", "cranetruck.section2", paint, l => Section(l, 0.56f, 4.6f));
        var section3 = Node(section2, "JibSection3", V(0, 0, 0.5f));
        Look(section3, "Section3", "cranetruck.section3", paint, l => Section(l, 0.44f, 4.4f));
        // With the sections at these starting offsets the tip lies 0.6 + 0.5 + 4.7 = 5.8 from the
        // boom's pivot.
        var tip = Node(section3, "JibTip", V(0, 0, 4.7f));
        Look(tip, "SheaveHead", "cranetruck.head", paint, Head);
        // The upper end is given in section 1's space and matches the pin Section draws at (0,
        // -0.4, 1.9). The pivot is at x 0.3 in the cabin, so both ends lie in the plane x 0.3 and
        // the ram stays upright beneath the boom.
        MachineParts.Ram("LuffRam", cabin, V(0.3f, 0.35f, -0.2f), section1, V(0, -0.4f, 1.9f), 0.13f, 1.5f, 1.4f, paint, Finish.Metal);
        return root;
    }

    private static void Deck(LookBuilder l)
    {
        var dark = Palette.DarkSteel;
        l.Box(Finish.Metal, V(2.4f, 0.3f, 5.0f), V(0, 1.2f, -1.4f), colour: dark, bevel: 0.04f);
        foreach (float z in new[] { 0.6f, -3.6f })
        {
            // outrigger box across the deck, beams out both sides, jacks down to their pads
            l.Box(Finish.Paint, V(2.5f, 0.28f, 0.34f), V(0, 1.0f, z), bevel: 0.03f);
            foreach (float s in new[] { -1f, 1f })
            {
                // The beam spans 1.175 to 1.725 from the centre line, so its inner end is buried
                // in the outrigger box, whose half width is 1.25, and its outer end covers the
                // jack at 1.68.
                l.Box(Finish.Metal, V(0.55f, 0.2f, 0.24f), V(s * 1.45f, 1.0f, z), colour: dark, bevel: 0.02f);
                // The beam's face is 0.12 from its centre; the extra 0.001 keeps the decal from
                // flickering against it.
                l.Decal(Mark.Hazard, V(s * 1.45f, 1.0f, z + 0.121f), default, 0.5f);
                l.Cylinder(Finish.Metal, 0.11f, 0.45f, V(s * 1.68f, 0.82f, z), colour: dark, sides: 12);
                l.Cylinder(Finish.Chrome, 0.07f, 0.6f, V(s * 1.68f, 0.4f, z), sides: 10);
                l.Box(Finish.Metal, V(0.45f, 0.07f, 0.45f), V(s * 1.68f, 0.05f, z), colour: Palette.CastIron, bevel: 0.02f);
            }
        }
        // the boom rest over the cab
        l.Box(Finish.Metal, V(0.12f, 0.7f, 0.12f), V(0.3f, 1.6f, 1.0f), colour: dark, bevel: 0.02f);
        l.Box(Finish.Metal, V(0.7f, 0.1f, 0.2f), V(0.3f, 1.95f, 1.0f), colour: Palette.BlackPlastic, bevel: 0.02f);
        // The deck is 2.4 wide, so 1.201 sets the number just proud of its side, and the opposite
        // turns make both copies face outwards.
        l.FleetNumber(Fleet, V(1.201f, 1.2f, -2.5f), V(0, 90, 0), 0.8f);
        l.FleetNumber(Fleet, V(-1.201f, 1.2f, -2.5f), V(0, -90, 0), 0.8f);
    }

    private static void Cabin(LookBuilder l)
    {
        var dark = Palette.DarkSteel;
        // The slewing ring rises to y 0.3, which is where the frame box above it begins (0.65 less
        // half of 0.7).
        l.Lathe(Finish.Metal, [P(0, 0), P(1.0f, 0), P(1.0f, 0.22f), P(0.92f, 0.3f), P(0, 0.3f)], V(0, 0, 0), colour: Palette.CastIron, sides: 24);
        // the superstructure frame with its winch and hood, counterweight at the back
        l.Box(Finish.Paint, V(2.0f, 0.7f, 2.6f), V(0.1f, 0.65f, -0.2f), bevel: 0.05f);
        l.Decal(Mark.Vents, V(1.101f, 0.65f, -0.9f), V(0, 90, 0), 0.7f);
        l.Pin(Finish.Metal, 0.28f, 0.9f, V(0.3f, 1.2f, -1.0f), Palette.CastIron, 16);
        // A dark sleeve round the winch drum: its outer radius of 0.29 shows just outside the
        // drum's 0.28, while the inner 0.27 is hidden within. The quarter turn about Z lays it
        // along the drum's axis.
        l.Shape(Finish.Metal, Mesh.Pipe(0.29f, 0.27f, 0.8f, 16), V(0.3f, 1.2f, -1.0f), V(0, 0, 90), colour: Palette.Hose);
        foreach (float x in new[] { -0.18f, 0.78f }) l.Prism(Finish.Paint, [P(-1.4f, 1.0f), P(-0.4f, 1.0f), P(-0.3f, 1.55f), P(-0.7f, 1.7f), P(-1.3f, 1.5f)], 0.06f, V(x, 0, 0), bevel: 0.015f);
        l.Box(Finish.Metal, V(2.1f, 0.8f, 0.6f), V(0.1f, 0.8f, -1.75f), colour: Palette.Counterweight, bevel: 0.06f);
        l.Decal(Mark.BrandLight, V(0.1f, 0.85f, -2.055f), V(0, 180, 0), 1.5f);
        // The superstructure is centred on x 0.1, not 0, so the sides of the 2.1 wide
        // counterweight are at 0.1 plus or minus 1.05.
        foreach (float s in new[] { -1f, 1f }) l.Decal(Mark.Hazard, V(0.1f + s * 1.051f, 0.8f, -1.75f), V(0, s * 90, 0), 0.55f);
        // the boom's foot lugs
        foreach (float x in new[] { -0.08f, 0.68f })
            l.Prism(Finish.Paint, [P(-1.0f, 1.0f), P(-0.2f, 1.0f), P(-0.45f, 1.65f), P(-0.75f, 1.65f)], 0.08f, V(x, 0, 0), bevel: 0.02f);
        l.Pin(Finish.Metal, 0.09f, 0.9f, V(0.3f, 1.4f, -0.6f), Palette.BrightSteel, 10);
        // the operator's cab on the left, glazed front and sides
        const float cx = -0.85f, w = 0.85f, front = 1.1f, back = -0.1f, floor = 0.3f, roof = 2.05f;
        var pillar = Palette.BlackPlastic;
        l.Box(Finish.Paint, V(w, 0.55f, front - back), V(cx, floor + 0.27f, (front + back) / 2), bevel: 0.04f);
        l.Box(Finish.Paint, V(w, 0.08f, front - back + 0.06f), V(cx, roof, (front + back) / 2), bevel: 0.03f);
        // Fills the back from the top of the lower body to the roof: from y 0.85 to 2.05, thus 1.2
        // high and centred on 1.45. The pillars use the same span.
        l.Box(Finish.Paint, V(w, roof - floor - 0.55f, 0.06f), V(cx, (roof + floor + 0.55f) / 2, back + 0.03f), bevel: 0.015f);
        foreach (float x in new[] { cx - w / 2 + 0.03f, cx + w / 2 - 0.03f })
            l.Box(Finish.Metal, V(0.05f, roof - floor - 0.55f, 0.05f), V(x, (roof + floor + 0.55f) / 2, front - 0.03f), colour: pillar, bevel: 0.01f);
        // The panes are 1.13 high in the 1.2 opening, leaving a thin margin, and stand 0.004
        // outside the cab's sides.
        foreach (float s in new[] { -1f, 1f }) l.Glass(front - back - 0.1f, roof - floor - 0.62f, V(cx + s * (w / 2 + 0.004f), (roof + floor + 0.55f) / 2, (front + back) / 2), V(0, s * 90, 0));
        l.Glass(w - 0.08f, roof - floor - 0.62f, V(cx, (roof + floor + 0.55f) / 2, front + 0.004f), V(-8, 0, 0));
        l.Box(Finish.Metal, V(0.45f, 0.12f, 0.45f), V(cx, floor + 0.62f, 0.4f), colour: Palette.Seat);
        l.Box(Finish.Metal, V(0.45f, 0.6f, 0.12f), V(cx, floor + 0.95f, 0.14f), V(-10, 0, 0), Palette.Seat);
        // The cushion's top is at floor + 0.68, so the operator is placed 0.01 above it; shift the
        // seat and this offset together.
        MachineParts.Operator(l, V(cx, floor + 0.69f, 0.4f), reach: 0.38f);
        l.Lamp(V(0.14f, 0.1f, 0.05f), V(cx, roof + 0.09f, front - 0.05f));
    }

    // one telescopic section along +Z: a box with heavily cut edges, wear pads at its mouth
    private static void Section(LookBuilder l, float size, float length, bool base_ = false)
    {
        // The box starts 0.1 behind the node's origin and ends at length - 0.1, so a length of 5
        // gives -0.1 to 4.9. The bevel grows with the size to keep the same profile on all three
        // sections.
        l.Box(Finish.Paint, V(size, size, length), V(0, 0, length / 2 - 0.1f), bevel: size * 0.22f);
        // The pads stand out 0.02 a side, which still fits inside the next larger section: 0.6
        // across on section 2 against 0.7 for section 1.
        l.Box(Finish.Metal, V(size + 0.04f, size * 0.3f, 0.18f), V(0, size * 0.3f, length - 0.2f), colour: Palette.BlackPlastic, bevel: 0.02f);
        if (base_)
        {
            l.Pin(Finish.Metal, 0.15f, size + 0.12f, V(0, 0, 0), Palette.DarkSteel, 12);
            foreach (float x in new[] { -0.14f, 0.14f })
                l.Prism(Finish.Paint, [P(1.6f, -0.3f), P(2.2f, -0.3f), P(2.0f, -0.5f), P(1.8f, -0.5f)], 0.05f, V(x, 0, 0), bevel: 0.01f);
            // Cross pin for the luffing ram, long enough at 0.34 to pass through both lugs;
            // Build's LuffRam ends at this same point.
            l.Pin(Finish.Metal, 0.06f, 0.34f, V(0, -0.4f, 1.9f), Palette.BrightSteel, 8);
            foreach (float s in new[] { -1f, 1f }) l.Decal(Mark.Brand, V(s * (size / 2 + 0.004f), 0, 2.4f), V(0, s * 90, 0), 2.2f);
            l.Decal(Mark.Hazard, V(size / 2 + 0.004f, 0, 4.5f), V(0, 90, 0), 0.7f);
            l.Decal(Mark.Hazard, V(-size / 2 - 0.004f, 0, 4.5f), V(0, -90, 0), 0.7f);
        }
    }

    private static void Head(LookBuilder l)
    {
        l.Box(Finish.Paint, V(0.46f, 0.5f, 0.5f), V(0, 0, -0.05f), bevel: 0.06f);
        // The sheave reaches z 0.39 while the head box ends at 0.2, so the wheel shows in front,
        // and its thinner axle sticks out 0.02 on either side of the box.
        l.Pin(Finish.Metal, 0.24f, 0.2f, V(0, -0.05f, 0.15f), Palette.CastIron, 16);
        l.Pin(Finish.Metal, 0.06f, 0.5f, V(0, -0.05f, 0.15f), Palette.BrightSteel, 8);
        l.Lamp(V(0.12f, 0.08f, 0.04f), V(0, 0.27f, 0.15f), colour: Palette.TailLamp);
    }
}
