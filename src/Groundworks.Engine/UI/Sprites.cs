/*
 * Paints the interface's icons, rounded panels, outlines and shadows in code and hands out shared
 * instances. A request looks up its key in a concurrent dictionary and paints on a miss; sizes are
 * clamped first, so out-of-range requests share the entry of the nearest allowed one. Icons go
 * through Paint, a switch that layers SpritePainter fills and erases on a 100-unit grid with Y
 * down. MachineIcon accepts only enum values up to Worker, so the order of UiIcon matters. Because
 * the sprites are shared, changing one's pixels or border affects everyone who uses it.
 */
using System.Collections.Concurrent;
using System.Numerics;
using static Groundworks.Engine.UI.SpritePainter;

namespace Groundworks.Engine.UI;

/// <summary>
/// The generated sprites every screen shares: icons (white silhouettes, tinted by the image
/// colour; stars and the coin keep their own colours), rounded panels and soft shadows
/// (nine-sliced), made once and cached.
/// </summary>
public static class Sprites
{
    /// <summary>
    /// At the painter's default grid of 100 units this gives 1.28 pixels per unit, so a detail 2
    /// units thick covers about 2.6 pixels.
    /// </summary>
    public const int IconSize = 128;
    private static readonly ConcurrentDictionary<UiIcon, Sprite> Icons = new();
    private static readonly ConcurrentDictionary<int, Sprite> RoundedRects = new();
    private static readonly ConcurrentDictionary<(int, int), Sprite> Shadows = new();
    private static readonly ConcurrentDictionary<(int, int), Sprite> Outlines = new();

    private static readonly UiColor W = UiColor.White;

    /// <summary>
    /// GetOrAdd may run Paint twice when two threads ask for the same new icon at once, but one
    /// result is stored and both callers receive it.
    /// </summary>
    public static Sprite Icon(UiIcon icon) => Icons.GetOrAdd(icon, Paint);

    /// <summary>The icon of a machine by its usual name (e.g. "Excavator", "Fork Lifter"); null when unknown.</summary>
    public static Sprite? MachineIcon(string machine) =>
        Enum.TryParse<UiIcon>(machine.Replace(" ", "").Replace("-", ""), ignoreCase: true, out var icon) && icon <= UiIcon.Worker ? Icon(icon) : null;

    /// <summary>A white rounded square, nine-sliced at its corners (radius in pixels).</summary>
    public static Sprite RoundedRect(int radius)
    {
        // Clamping before the lookup makes 0 and 1 share one entry; the upper limit holds the
        // sprite to 516 pixels a side.
        radius = Math.Clamp(radius, 1, 256);
        return RoundedRects.GetOrAdd(radius, r =>
        {
            // Radius 8 gives 20 pixels: a 9-pixel border on each side, one more than the corner,
            // and 2 solid pixels between them to stretch.
            int size = r * 2 + 4;
            var p = new SpritePainter(size, size, size).Fill(SpritePainter.Rect(0, 0, size, size, r), W);
            return p.ToSprite($"rounded{r}", new Vector4(r + 1));
        });
    }

    /// <summary>A white rounded outline, nine-sliced (radius and thickness in pixels).</summary>
    public static Sprite RoundedOutline(int radius, int thickness)
    {
        radius = Math.Clamp(radius, 1, 256);
        // Uses the radius already clamped above, so radius 1 allows a thickness of up to 9.
        thickness = Math.Clamp(thickness, 1, radius + 8);
        return Outlines.GetOrAdd((radius, thickness), key =>
        {
            var (r, t) = key;
            // The radius is that of the inner edge; the outer corners use r + t so that the band
            // keeps its width around the bends. Radius 8 and thickness 2 give 24 pixels: borders
            // of 11 and 2 between them.
            int size = r * 2 + t * 2 + 4;
            var outer = SpritePainter.Rect(0, 0, size, size, r + t);
            var inner = SpritePainter.Rect(t, t, size - 2 * t, size - 2 * t, r);
            var p = new SpritePainter(size, size, size).Fill(Subtract(outer, inner), W);
            return p.ToSprite($"outline{r}x{t}", new Vector4(r + t + 1));
        });
    }

    /// <summary>A soft black shadow for a rounded rectangle, nine-sliced; it reaches <paramref name="softness"/> pixels beyond the shape.</summary>
    public static Sprite SoftShadow(int radius, int softness)
    {
        radius = Math.Clamp(radius, 0, 256);
        // The minimum of 1 also keeps the division by s below from hitting zero.
        softness = Math.Clamp(softness, 1, 128);
        return Shadows.GetOrAdd((radius, softness), key =>
        {
            var (r, s) = key;
            int size = (r + s) * 2 + 4;
            // Written straight into a sprite, since SpritePainter fades an edge over one pixel
            // only.
            var sprite = new Sprite($"shadow{r}x{s}", size, size) { Border = new Vector4(r + s + 2) };
            // The shape sits s pixels in from each side, which leaves room for the fade.
            var shape = SpritePainter.Rect(s, s, size - 2 * s, size - 2 * s, r);
            for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = shape(new Vector2(x + 0.5f, y + 0.5f));
                // The fade is centred on the shape's edge and s pixels wide: with s = 16, 8 pixels
                // outside gives 0, the edge itself 0.5 and 8 pixels inside 1.
                float t = Math.Clamp(0.5f - d / s, 0f, 1f);
                // Smoothstep flattens both ends of the ramp, so no hard line shows where the fade
                // starts: 0.25 becomes about 0.156.
                float a = t * t * (3 - 2 * t);
                sprite.SetPixel(x, y, new UiColor(0, 0, 0, (byte)(a * 255)));
            }
            return sprite;
        });
    }

    // ---- icons ---------------------------------------------------------------------------------

    private static Sprite Paint(UiIcon icon)
    {
        // Steps are layered in order: an erase cuts only what is already filled, and a later fill
        // can cover the hole. A value without a case leaves the painter empty and yields a
        // transparent sprite.
        var p = new SpritePainter(IconSize, IconSize);
        switch (icon)
        {
            case UiIcon.Truck:
                p.Fill(Rect(6, 30, 58, 36, 4), W);
                p.Fill(Poly(66, 68, 66, 34, 82, 34, 94, 50, 94, 68), W);
                p.Erase(Poly(71, 39, 80, 39, 88, 50, 71, 50));
                // Wheels goes last because it clears a disc around each wheel first; that disc
                // reaches up to y 62 and bites the arches out of the body.
                Wheels(p, 24, 78);
                break;
            case UiIcon.Dumper:
                p.Fill(Poly(4, 30, 60, 30, 56, 62, 14, 62), W);
                p.Fill(Poly(64, 66, 64, 36, 80, 36, 94, 52, 94, 66), W);
                p.Erase(Poly(69, 41, 78, 41, 87, 52, 69, 52));
                p.Fill(Rect(8, 62, 86, 6, 2), W);
                Wheels(p, 24, 78);
                break;
            case UiIcon.CraneTruck:
                p.Fill(Rect(6, 52, 60, 16, 3), W);
                p.Fill(Poly(68, 68, 68, 40, 82, 40, 94, 54, 94, 68), W);
                p.Erase(Poly(72, 44, 80, 44, 88, 54, 72, 54));
                p.Fill(Line(20, 50, 58, 12, 8), W);
                p.Fill(Line(58, 12, 58, 30, 2.5f), W);
                // Sweeps 230 degrees through the bottom, since 90 points down, which leaves the
                // hook open at the top.
                p.Fill(Arc(58, 34, 5, 3, -30, 200), W);
                p.Fill(Rect(14, 44, 14, 10, 2), W);
                Wheels(p, 22, 80);
                break;
            case UiIcon.TowerCrane:
                p.Fill(Rect(30, 18, 10, 72), W);
                // Six triangles, 12 units apart, turn the mast into a lattice. The last one ends
                // at y 90, and the foot, filled later from y 88, covers its lowest part.
                for (int i = 0; i < 6; i++) p.Erase(Poly(32, 22 + i * 12, 38, 26 + i * 12, 32, 30 + i * 12));
                p.Fill(Rect(6, 16, 88, 6, 2), W);
                p.Fill(Rect(6, 22, 14, 10, 2), W);
                p.Fill(Poly(30, 16, 35, 4, 40, 16), W);
                p.Fill(Line(35, 5, 92, 16, 2), W);
                p.Fill(Line(35, 5, 8, 16, 2), W);
                p.Fill(Rect(40, 22, 10, 8, 2), W);
                p.Fill(Line(76, 22, 76, 52, 2), W);
                p.Fill(Rect(70, 52, 12, 10, 2), W);
                p.Fill(Rect(18, 88, 34, 6, 2), W);
                break;
            case UiIcon.Bulldozer:
                p.Fill(Rect(10, 62, 62, 22, 11), W);
                p.Erase(Circle(21, 73, 5)); p.Erase(Circle(61, 73, 5)); p.Erase(Circle(41, 73, 4));
                p.Fill(Rect(14, 40, 52, 20, 3), W);
                p.Fill(Rect(20, 18, 26, 22, 3), W);
                p.Erase(Rect(25, 23, 16, 12, 2));
                p.Fill(Line(66, 52, 80, 60, 5), W);
                p.Fill(Poly(80, 38, 94, 44, 94, 86, 78, 86, 84, 62), W);
                break;
            case UiIcon.Excavator:
                p.Fill(Rect(6, 66, 56, 20, 10), W);
                p.Erase(Circle(16, 76, 4.5f)); p.Erase(Circle(52, 76, 4.5f));
                p.Fill(Rect(8, 48, 50, 16, 3), W);
                p.Fill(Rect(12, 28, 20, 20, 3), W);
                p.Erase(Rect(16, 32, 12, 10, 2));
                p.Fill(Line(46, 52, 68, 16, 8), W);
                p.Fill(Line(68, 16, 86, 50, 6), W);
                p.Fill(Poly(80, 48, 96, 50, 92, 70, 76, 62), W);
                break;
            case UiIcon.Wheelbarrow:
                p.Fill(Poly(14, 36, 80, 36, 70, 60, 26, 60), W);
                p.Fill(Line(26, 60, 72, 74, 4), W);
                p.Fill(Line(30, 58, 8, 34, 4), W);
                p.Fill(Line(28, 60, 24, 84, 4), W);
                p.Fill(Circle(72, 76, 11), W);
                p.Erase(Circle(72, 76, 4));
                break;
            case UiIcon.ConcreteMixer:
                p.Fill(Rect(6, 62, 62, 8, 2), W);
                p.Fill(Poly(8, 40, 50, 24, 62, 40, 60, 56, 16, 60), W);
                p.Erase(Line(22, 50, 48, 32, 3)); 
                p.Fill(Poly(68, 70, 68, 36, 82, 36, 94, 52, 94, 70), W);
                p.Erase(Poly(72, 40, 80, 40, 88, 52, 72, 52));
                Wheels(p, 22, 80);
                break;
            case UiIcon.ForkLifter:
                p.Fill(Poly(10, 74, 10, 46, 24, 46, 30, 24, 56, 24, 60, 46, 66, 46, 66, 74), W);
                p.Erase(Poly(32, 30, 52, 30, 54, 46, 28, 46));
                p.Fill(Rect(70, 10, 6, 70, 2), W);
                p.Fill(Rect(70, 76, 26, 5, 1.5f), W);
                p.Fill(Rect(70, 52, 26, 5, 1.5f), W);
                p.Fill(Circle(22, 80, 10), W); p.Erase(Circle(22, 80, 4));
                p.Fill(Circle(56, 82, 8), W); p.Erase(Circle(56, 82, 3));
                break;
            case UiIcon.Worker:
                p.Fill(Circle(50, 34, 14), W);
                p.Fill(Poly(30, 30, 50, 12, 70, 30), W);
                p.Fill(Rect(26, 26, 48, 6, 3), W);
                p.Fill(Rect(24, 54, 52, 40, 14), W);
                // Starts 2 units below the top of the body and runs past its bottom, so the two
                // halves stay joined only by a thin bridge.
                p.Erase(Rect(46, 56, 8, 40));
                break;

            case UiIcon.Throttle:
                p.Fill(Rect(34, 10, 32, 80, 8), W);
                for (int i = 0; i < 5; i++) p.Erase(Rect(40, 20 + i * 13, 20, 5, 2.5f));
                break;
            case UiIcon.Brake:
                p.Fill(Rect(18, 30, 64, 46, 8), W);
                for (int i = 0; i < 3; i++) p.Erase(Rect(26, 38 + i * 12, 48, 5, 2.5f));
                break;
            case UiIcon.SteerLeft: Chevron(p, left: true); break;
            case UiIcon.SteerRight: Chevron(p, left: false); break;
            case UiIcon.TurnLeft: TurnArrow(p, clockwise: false); break;
            case UiIcon.TurnRight: TurnArrow(p, clockwise: true); break;
            case UiIcon.Raise:
                p.Fill(Poly(50, 8, 80, 40, 62, 40, 62, 66, 38, 66, 38, 40, 20, 40), W);
                p.Fill(Rect(20, 78, 60, 10, 4), W);
                break;
            case UiIcon.Lower:
                p.Fill(Poly(50, 70, 80, 38, 62, 38, 62, 12, 38, 12, 38, 38, 20, 38), W);
                p.Fill(Rect(20, 80, 60, 10, 4), W);
                break;
            case UiIcon.Extend:
                p.Fill(Rect(30, 44, 40, 12, 3), W);
                p.Fill(Poly(6, 50, 28, 30, 28, 70), W);
                p.Fill(Poly(94, 50, 72, 30, 72, 70), W);
                break;
            case UiIcon.Retract:
                p.Fill(Poly(44, 50, 22, 30, 22, 70), W);
                p.Fill(Poly(56, 50, 78, 30, 78, 70), W);
                p.Fill(Rect(4, 44, 18, 12, 3), W);
                p.Fill(Rect(78, 44, 18, 12, 3), W);
                break;
            // Both cases draw the same hook and differ only in the arrow beside it.
            case UiIcon.HookDown:
            case UiIcon.HookUp:
                p.Fill(Line(40, 6, 40, 46, 6), W);
                p.Fill(Arc(40, 60, 14, 8, -40, 200), W);
                p.Fill(Poly(54, 52, 62, 44, 62, 62), W);
                // Y grows downwards, so the tip at y 88 points down; the other branch has its tip
                // at y 36 and points up.
                if (icon == UiIcon.HookDown) p.Fill(Poly(80, 88, 94, 68, 85, 68, 85, 40, 75, 40, 75, 68, 66, 68), W);
                else p.Fill(Poly(80, 36, 94, 56, 85, 56, 85, 86, 75, 86, 75, 56, 66, 56), W);
                break;
            case UiIcon.BucketCurl:
            case UiIcon.BucketDump:
                p.Fill(Poly(14, 40, 62, 40, 58, 76, 30, 80, 14, 64), W);
                for (int i = 0; i < 3; i++) p.Fill(Poly(20 + i * 14, 80, 26 + i * 14, 80, 23 + i * 14, 90), W);
                // Both arcs sweep 120 degrees: 210 to 330 passes over the top, while 300 to 60
                // passes through 0 on the right.
                if (icon == UiIcon.BucketCurl) { p.Fill(Arc(58, 40, 28, 7, 210, 330), W); p.Fill(Poly(90, 30, 76, 18, 94, 12), W); }
                else { p.Fill(Arc(58, 40, 28, 7, 300, 60), W); p.Fill(Poly(80, 74, 94, 58, 96, 80), W); }
                break;
            case UiIcon.Action:
                p.Fill(Ring(50, 50, 36, 9), W);
                p.Fill(Circle(50, 50, 18), W);
                break;
            case UiIcon.Camera:
                p.Fill(Rect(8, 28, 84, 56, 10), W);
                p.Fill(Rect(32, 18, 28, 14, 4), W);
                p.Erase(Circle(50, 56, 19));
                // Refilling a smaller disc inside the hole leaves a clear ring 7 units wide around
                // the lens.
                p.Fill(Circle(50, 56, 12), W);
                p.Erase(Circle(78, 40, 4));
                break;
            case UiIcon.Horn:
                p.Fill(Poly(10, 40, 30, 40, 74, 16, 74, 84, 30, 60, 10, 60), W);
                p.Fill(Rect(74, 30, 12, 40, 3), W);
                break;
            case UiIcon.EngineStart:
                // A 300 degree sweep leaves a 60 degree gap centred on the top, where the upright
                // line stands.
                p.Fill(Arc(50, 54, 32, 10, -60, 240), W);
                p.Fill(Line(50, 10, 50, 48, 10), W);
                break;
            case UiIcon.Drill:
                p.Fill(Rect(36, 6, 28, 26, 4), W);
                p.Fill(Poly(38, 34, 62, 34, 50, 94), W);
                for (int i = 0; i < 4; i++) p.Erase(Line(38, 42 + i * 12, 62, 36 + i * 12, 3));
                break;
            case UiIcon.PlantCharge:
                for (int i = 0; i < 3; i++) p.Fill(Rect(18 + i * 22, 36, 18, 54, 5), W);
                p.Erase(Rect(14, 56, 72, 6));
                p.Fill(Line(50, 36, 58, 18, 3), W);
                p.Fill(Line(58, 18, 72, 10, 3), W);
                p.Fill(Star(74, 9, 8, 3.5f, 6), W);
                break;
            case UiIcon.Blast:
                p.Fill(Star(50, 52, 46, 24, 10), W);
                p.Erase(Star(50, 52, 22, 11, 8));
                break;

            case UiIcon.ArrowUp: Arrow(p, 0); break;
            case UiIcon.ArrowRight: Arrow(p, 1); break;
            case UiIcon.ArrowDown: Arrow(p, 2); break;
            case UiIcon.ArrowLeft: Arrow(p, 3); break;
            case UiIcon.Play: p.Fill(Rounded(Poly(30, 14, 84, 50, 30, 86), 4), W); break;
            case UiIcon.Pause:
                p.Fill(Rect(24, 16, 18, 68, 5), W);
                p.Fill(Rect(58, 16, 18, 68, 5), W);
                break;
            // Draws the same picture as TurnRight, cached as a sprite of its own.
            case UiIcon.Restart: TurnArrow(p, clockwise: true); break;
            case UiIcon.Home:
                p.Fill(Poly(50, 10, 92, 48, 80, 48, 80, 88, 20, 88, 20, 48, 8, 48), W);
                p.Erase(Rect(42, 60, 16, 30, 3));
                break;
            case UiIcon.Settings:
                // Eight teeth, 45 degrees apart: dir points outwards and n sideways, so each
                // tapers from 16 units wide at radius 30 to 12 at radius 44.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    var c = new Vector2(50, 50);
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var n = new Vector2(-dir.Y, dir.X);
                    p.Fill(Polygon(c + dir * 30 + n * 8, c + dir * 44 + n * 6, c + dir * 44 - n * 6, c + dir * 30 - n * 8), W);
                }
                // Radius 33 overlaps the inner ends of the teeth, whose corners lie about 31 from
                // the centre, so no gaps show.
                p.Fill(Circle(50, 50, 33), W);
                p.Erase(Circle(50, 50, 14));
                break;
            case UiIcon.Help:
                // Runs 270 degrees from the left over the top and right to the bottom, ending at
                // 50, 52 where the stem starts.
                p.Fill(Arc(50, 34, 18, 11, 180, 90), W);
                p.Fill(Line(50, 52, 50, 62, 11), W);
                p.Fill(Circle(50, 84, 7), W);
                break;
            case UiIcon.Close:
                p.Fill(Line(22, 22, 78, 78, 14), W);
                p.Fill(Line(78, 22, 22, 78, 14), W);
                break;
            case UiIcon.Back:
                p.Fill(Line(64, 14, 30, 50, 14), W);
                p.Fill(Line(30, 50, 64, 86, 14), W);
                break;
            case UiIcon.Next:
                p.Fill(Line(36, 14, 70, 50, 14), W);
                p.Fill(Line(70, 50, 36, 86, 14), W);
                break;
            case UiIcon.Padlock:
                // The upper half circle ends at 30, 40 and 70, 40; the two lines carry it down
                // into the body, which starts at y 46.
                p.Fill(Arc(50, 40, 20, 10, 180, 0), W);
                p.Fill(Line(30, 40, 30, 48, 10), W);
                p.Fill(Line(70, 40, 70, 48, 10), W);
                p.Fill(Rect(18, 46, 64, 46, 8), W);
                p.Erase(Circle(50, 64, 7));
                p.Erase(Rect(47, 64, 6, 16, 2));
                break;
            case UiIcon.Star:
                // Painted back to front: this star reaches 50 units from the centre with its
                // rounding and the next one 42, which leaves a rim.
                p.Fill(Rounded(Star(50, 53, 47, 20), 3), UiColor.Hex("#B07A00"));
                p.Fill(Rounded(Star(50, 53, 40, 17), 2), UiTheme.SafetyYellow);
                p.Fill(Polygon(new(50, 16), new(59, 40), new(50, 44)), UiColor.Hex("#FFD84A"));
                break;
            case UiIcon.StarEmpty:
                p.Fill(Rounded(Star(50, 53, 47, 20), 3), new UiColor(0, 0, 0, 120));
                // The layers blend instead of replacing each other: white at alpha 60 over black
                // at alpha 120 gives a grey of about 101 with alpha 152.
                p.Fill(Rounded(Star(50, 53, 38, 16), 2), new UiColor(255, 255, 255, 60));
                break;
            case UiIcon.Coin:
                p.Fill(Circle(50, 52, 44), UiColor.Hex("#B07A00"));
                // Same radius but 4 units higher, so a crescent of the darker disc stays visible
                // below as the coin's edge.
                p.Fill(Circle(50, 48, 44), UiColor.Hex("#FFC928"));
                p.Fill(Ring(50, 48, 33, 4), UiColor.Hex("#D99A00"));
                p.Fill(Arc(50, 48, 16, 8, 40, 320), UiColor.Hex("#D99A00"));
                break;
            case UiIcon.Video:
                p.Fill(Rect(6, 20, 88, 60, 12), W);
                p.Erase(Poly(40, 34, 66, 50, 40, 66));
                break;
            case UiIcon.Sound:
            case UiIcon.Mute:
                p.Fill(Poly(8, 36, 28, 36, 52, 14, 52, 86, 28, 64, 8, 64), W);
                if (icon == UiIcon.Sound)
                {
                    p.Fill(Arc(52, 50, 18, 7, -50, 50), W);
                    p.Fill(Arc(52, 50, 34, 7, -50, 50), W);
                }
                else
                {
                    p.Fill(Line(64, 36, 90, 64, 8), W);
                    p.Fill(Line(90, 36, 64, 64, 8), W);
                }
                break;
            case UiIcon.Music:
                p.Fill(Circle(30, 76, 14), W);
                p.Fill(Circle(74, 66, 14), W);
                p.Fill(Rect(38, 16, 8, 60), W);
                p.Fill(Rect(82, 8, 8, 58), W);
                p.Fill(Poly(38, 16, 90, 6, 90, 22, 38, 32), W);
                break;
            case UiIcon.Garage:
                p.Fill(Poly(50, 8, 94, 34, 94, 92, 6, 92, 6, 34), W);
                p.Erase(Rect(20, 44, 60, 48, 3));
                // The slats must follow the erase, as they stand inside the opening; the last
                // covers y 81 to 88, short of the opening's end at 92.
                for (int i = 0; i < 4; i++) p.Fill(Rect(24, 48 + i * 11, 52, 7, 2), W);
                break;
            case UiIcon.Paint:
                p.Fill(Rect(14, 12, 64, 28, 6), W);
                p.Fill(Line(78, 26, 88, 26, 6), W);
                p.Fill(Line(88, 26, 88, 52, 6), W);
                p.Fill(Line(88, 52, 52, 56, 6), W);
                p.Fill(Rect(46, 56, 12, 36, 4), W);
                break;
            case UiIcon.Check:
                p.Fill(Line(16, 52, 40, 76, 14), W);
                p.Fill(Line(40, 76, 86, 24, 14), W);
                break;
            case UiIcon.Trophy:
                p.Fill(Poly(24, 10, 76, 10, 72, 46, 50, 62, 28, 46), W);
                p.Fill(Arc(24, 28, 14, 7, 90, 270), W);
                // From 270 to 90 passes through 0 and gives the right half; the left handle uses
                // 90 to 270, through 180.
                p.Fill(Arc(76, 28, 14, 7, 270, 90), W);
                p.Fill(Rect(44, 58, 12, 18), W);
                p.Fill(Rect(28, 76, 44, 14, 3), W);
                break;
            case UiIcon.Info:
                p.Fill(Circle(50, 20, 9), W);
                p.Fill(Rect(40, 38, 20, 52, 4), W);
                break;
            case UiIcon.Pointer:
                p.Fill(Rounded(Poly(14, 22, 86, 22, 50, 84), 5), W);
                break;
            case UiIcon.Finish:
                p.Fill(Rect(16, 8, 9, 86, 3), W);
                p.Fill(Rect(25, 12, 62, 44, 2), W);
                // Erases the six squares where row + col is odd. The grid covers x 28 to 86 and y
                // 15 to 54.9, inside the flag, so a border remains.
                for (int row = 0; row < 3; row++)
                    for (int col = 0; col < 4; col++)
                        if ((row + col) % 2 == 1) p.Erase(Rect(28 + col * 14.5f, 15 + row * 13.3f, 14.5f, 13.3f));
                break;
            case UiIcon.Parking:
                // Stem and bowl merge before the hole is subtracted, so the letter goes down in a
                // single fill and their overlap is not blended twice.
                p.Fill(Subtract(Union(Rect(28, 10, 17, 80, 4), Rect(28, 10, 48, 54, 26)), Rect(45, 25, 16, 24, 8)), W);
                break;
            case UiIcon.Heading:
                p.Fill(Rounded(Poly(50, 8, 86, 88, 50, 68, 14, 88), 3), W);
                break;
            case UiIcon.Boulder:
                p.Fill(Rounded(Poly(14, 80, 20, 48, 40, 26, 66, 22, 84, 40, 90, 80), 6), W);
                p.Erase(Line(42, 40, 56, 58, 4));
                p.Erase(Line(68, 50, 74, 68, 4));
                p.Fill(Rect(6, 82, 88, 8, 3), W);
                break;
        }
        return p.ToSprite("icon-" + icon);
    }

    /// <summary>
    /// Taking r off the distance moves the edge outwards by r: the shape grows, outward corners
    /// turn round and inward ones stay sharp.
    /// </summary>
    private static Shape Rounded(Shape s, float r) => q => s(q) - r;

    private static void Wheels(SpritePainter p, float a, float b)
    {
        foreach (var x in new[] { a, b })
        {
            // Clearing radius 14 around a wheel of radius 11 leaves a gap of 3 units, which
            // separates the white wheel from the white body.
            p.Erase(Circle(x, 76, 14));
            p.Fill(Circle(x, 76, 11), W);
            p.Erase(Circle(x, 76, 4));
        }
    }

    private static void Chevron(SpritePainter p, bool left)
    {
        // s mirrors x around 50: both strokes meet at x 66 for right and at x 34 for left.
        float s = left ? -1 : 1;
        p.Fill(Line(50 - s * 18, 16, 50 + s * 16, 50, 16), W);
        p.Fill(Line(50 + s * 16, 50, 50 - s * 18, 84, 16), W);
    }

    /// <summary>
    /// Both directions use the same 220 degree arc over the top, which is symmetric about x 50, so
    /// only the head changes sides; the left head is the right one with x replaced by 100 - x.
    /// </summary>
    private static void TurnArrow(SpritePainter p, bool clockwise)
    {
        if (clockwise)
        {
            p.Fill(Arc(50, 54, 30, 12, 160, 20), W);
            p.Fill(Poly(62, 8, 94, 30, 60, 44), W);
        }
        else
        {
            p.Fill(Arc(50, 54, 30, 12, 160, 20), W);
            p.Fill(Poly(38, 8, 6, 30, 40, 44), W);
        }
    }

    private static void Arrow(SpritePainter p, int quarterTurns)
    {
        Vector2[] pts = [new(50, 8), new(88, 48), new(62, 48), new(62, 92), new(38, 92), new(38, 48), new(12, 48)];
        var c = new Vector2(50, 50);
        // With Y down a positive angle turns clockwise: one quarter turn takes the tip's offset
        // from the centre, (0, -42), to (42, 0), so the arrow points right.
        float a = quarterTurns * MathF.PI / 2;
        for (int i = 0; i < pts.Length; i++)
        {
            var d = pts[i] - c;
            pts[i] = c + new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
        }
        p.Fill(Rounded(Polygon(pts), 2), W);
    }
}
