namespace Groundworks.Desktop.Rendering;

/// <summary>
/// One lit shader program: its features and, with <see cref="LitFeatures.Lights"/>, how many lamp
/// slots it adds up. The count is compiled in, so a software rasterizer runs a fixed, unrolled loop.
/// </summary>
internal readonly record struct LitVariant(LitFeatures Features, int Lamps)
{
    /// <summary>
    /// The lamp slots a program has for this many lamps: exact up to four, then six or eight, so that
    /// few programs are compiled; unused slots are filled with dark lamps that add nothing.
    /// </summary>
    public static int SlotsFor(int lamps) => lamps <= 4 ? Math.Max(lamps, 0) : lamps <= 6 ? 6 : 8;

    /// <summary>The variant of a feature set drawn with the given number of lamps reaching it.</summary>
    public static LitVariant Of(LitFeatures features, int lamps) =>
        new(features, (features & LitFeatures.Lights) != 0 ? SlotsFor(lamps) : 0);
}
