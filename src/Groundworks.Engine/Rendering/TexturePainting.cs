/*
 * Draws shapes and text into the pixel array on the CPU, with y growing downward. Rectangles,
 * polygons and letter cells all end in Blend, which clips to the texture and mixes one pixel with
 * what is stored there, so later shapes lie over earlier ones. Blend leaves Version alone;
 * FillRect, FillPolygon and Lettering raise it once after their last pixel, and code that calls
 * Blend directly must call MarkChanged itself for the renderer to upload the result.
 */
using System.Numerics;

namespace Groundworks.Engine;

// Painting into a generated texture: rectangles, polygons and block lettering, blended over what
// is there (lettering, marks and badges for decal sheets).
public sealed partial class Texture
{
    /// <summary>Blends a colour over one pixel by its alpha times <paramref name="cover"/>; pixels outside are skipped.</summary>
    public void Blend(int x, int y, Color c, float cover = 1f)
    {
        // The cast turns a negative coordinate into a huge unsigned number, so one comparison
        // checks both ends. SetPixel and GetPixel have no such check: an x equal to Width would
        // land in the next row.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = Math.Clamp(c.A * cover, 0f, 1f);
        if (a <= 0) return;
        var under = GetPixel(x, y);
        // Source-over blending with colours not premultiplied by alpha, hence the division by
        // outA. With a = 0.5 over a pixel of alpha 0.5, outA is 0.75 and the new colour weighs 0.5
        // / 0.75, two thirds. Over an opaque pixel it is a plain mix by a.
        float outA = a + under.A * (1 - a);
        var mixed = outA <= 0 ? Color.Clear : new Color(
            (c.R * a + under.R * under.A * (1 - a)) / outA,
            (c.G * a + under.G * under.A * (1 - a)) / outA,
            (c.B * a + under.B * under.A * (1 - a)) / outA,
            outA);
        SetPixel(x, y, mixed);
    }

    /// <summary>Fills a rectangle of pixels (x, y its top-left corner).</summary>
    public Texture FillRect(int x, int y, int width, int height, Color c)
    {
        // A rectangle may hang over the border, since Blend skips the outside pixels; a zero or
        // negative size paints nothing.
        for (int j = y; j < y + height; j++)
            for (int i = x; i < x + width; i++)
                Blend(i, j, c);
        MarkChanged();
        return this;
    }

    /// <summary>Fills a polygon given in pixels, its edges smoothed by four samples a pixel.</summary>
    public Texture FillPolygon(IReadOnlyList<Vector2> points, Color c)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        // The bounding box is cut to the texture, so the sampling below never visits pixels
        // outside it.
        int x0 = Math.Max(0, (int)MathF.Floor(min.X)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X));
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int inside = 0;
                // The bits of s pick the sample: bit 0 moves x and bit 1 moves y between 0.25 and
                // 0.75 of the pixel. A vertical left edge at x = 10.5 leaves two of pixel 10's
                // samples inside, so the colour goes on at half its alpha.
                for (int s = 0; s < 4; s++)
                    if (Contains(points, new Vector2(x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1)))) inside++;
                if (inside > 0) Blend(x, y, c, inside / 4f);
            }
        MarkChanged();
        return this;
    }

    /// <summary>
    /// Even-odd test: each edge crossed to the right of p flips the answer. Winding direction does
    /// not matter, an area the outline covers twice counts as outside, and an empty list contains
    /// nothing.
    /// </summary>
    private static bool Contains(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        bool inside = false;
        // j trails i and starts at the last point, so the closing edge is tested without repeating
        // the first point.
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // Only an edge with one end below p.Y and the other not is counted. A corner shared by
            // two edges is thus not counted twice by a ray passing through it, and horizontal
            // edges drop out before the division by b.Y - a.Y.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// Writes text in block capitals, each letter a 5 × 7 grid of cells <paramref name="cell"/> pixels
    /// square, with one cell between letters; (x, y) is the top-left corner. Returns the width drawn.
    /// </summary>
    public int Lettering(string text, int x, int y, int cell, Color c)
    {
        int at = x;
        foreach (char ch in text.ToUpperInvariant())
        {
            var rows = Glyph(ch);
            // Any character but a space is ink. Cells do not overlap, so a translucent colour
            // stays even across a letter.
            for (int row = 0; row < 7; row++)
                for (int col = 0; col < 5; col++)
                    if (rows[row][col] != ' ') FillCell(at + col * cell, y + row * cell, cell, c);
            // Five columns plus the gap; a character without a glyph advances just as far.
            at += cell * 6;
        }
        MarkChanged();
        // Takes off the gap after the last letter: two letters at cell 2 advance 24 and return 22,
        // as LetteringWidth gives. Clipping at the border does not reduce it.
        return at - x - cell;
    }

    /// <summary>The width in pixels <see cref="Lettering"/> takes for a text.</summary>
    public static int LetteringWidth(string text, int cell) => text.Length == 0 ? 0 : text.Length * cell * 6 - cell;

    /// <summary>
    /// Leaves MarkChanged to Lettering, so a whole text costs one version step.
    /// </summary>
    private void FillCell(int x, int y, int cell, Color c)
    {
        for (int j = y; j < y + cell; j++)
            for (int i = x; i < x + cell; i++)
                Blend(i, j, c);
    }

    /// <summary>
    /// Each glyph needs seven rows of five characters, because Lettering indexes all 35 cells and a
    /// shorter row would throw. Letter keys must be upper case, as the text is upper-cased before
    /// the lookup.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [" ### ", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['B'] = ["#### ", "#   #", "#   #", "#### ", "#   #", "#   #", "#### "],
        ['C'] = [" ####", "#    ", "#    ", "#    ", "#    ", "#    ", " ####"],
        ['D'] = ["#### ", "#   #", "#   #", "#   #", "#   #", "#   #", "#### "],
        ['E'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#####"],
        ['F'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#    "],
        ['G'] = [" ####", "#    ", "#    ", "#  ##", "#   #", "#   #", " ####"],
        ['H'] = ["#   #", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['I'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "#####"],
        ['J'] = ["  ###", "    #", "    #", "    #", "    #", "#   #", " ### "],
        ['K'] = ["#   #", "#  # ", "# #  ", "##   ", "# #  ", "#  # ", "#   #"],
        ['L'] = ["#    ", "#    ", "#    ", "#    ", "#    ", "#    ", "#####"],
        ['M'] = ["#   #", "## ##", "# # #", "#   #", "#   #", "#   #", "#   #"],
        ['N'] = ["#   #", "##  #", "# # #", "#  ##", "#   #", "#   #", "#   #"],
        ['O'] = [" ### ", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['P'] = ["#### ", "#   #", "#   #", "#### ", "#    ", "#    ", "#    "],
        ['Q'] = [" ### ", "#   #", "#   #", "#   #", "# # #", "#  # ", " ## #"],
        ['R'] = ["#### ", "#   #", "#   #", "#### ", "# #  ", "#  # ", "#   #"],
        ['S'] = [" ####", "#    ", "#    ", " ### ", "    #", "    #", "#### "],
        ['T'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['U'] = ["#   #", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['V'] = ["#   #", "#   #", "#   #", "#   #", "#   #", " # # ", "  #  "],
        ['W'] = ["#   #", "#   #", "#   #", "#   #", "# # #", "## ##", "#   #"],
        ['X'] = ["#   #", "#   #", " # # ", "  #  ", " # # ", "#   #", "#   #"],
        ['Y'] = ["#   #", "#   #", " # # ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['Z'] = ["#####", "    #", "   # ", "  #  ", " #   ", "#    ", "#####"],
        ['0'] = [" ### ", "#   #", "#  ##", "# # #", "##  #", "#   #", " ### "],
        ['1'] = ["  #  ", " ##  ", "  #  ", "  #  ", "  #  ", "  #  ", " ### "],
        ['2'] = [" ### ", "#   #", "    #", "   # ", "  #  ", " #   ", "#####"],
        ['3'] = ["#### ", "    #", "    #", " ### ", "    #", "    #", "#### "],
        ['4'] = ["   # ", "  ## ", " # # ", "#  # ", "#####", "   # ", "   # "],
        ['5'] = ["#####", "#    ", "#### ", "    #", "    #", "#   #", " ### "],
        ['6'] = [" ### ", "#    ", "#    ", "#### ", "#   #", "#   #", " ### "],
        ['7'] = ["#####", "    #", "   # ", "  #  ", " #   ", " #   ", " #   "],
        ['8'] = [" ### ", "#   #", "#   #", " ### ", "#   #", "#   #", " ### "],
        ['9'] = [" ### ", "#   #", "#   #", " ####", "    #", "    #", " ### "],
        ['-'] = ["     ", "     ", "     ", " ### ", "     ", "     ", "     "],
        ['.'] = ["     ", "     ", "     ", "     ", "     ", " ##  ", " ##  "],
        ['!'] = ["  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "     ", "  #  "],
        ['/'] = ["    #", "    #", "   # ", "  #  ", " #   ", "#    ", "#    "],
    };

    /// <summary>
    /// Has the full 7 by 5 shape so that Lettering can read it like any glyph; a space in the text
    /// ends up here.
    /// </summary>
    private static readonly string[] Blank = ["     ", "     ", "     ", "     ", "     ", "     ", "     "];

    private static string[] Glyph(char c) => Glyphs.TryGetValue(c, out var g) ? g : Blank;
}
