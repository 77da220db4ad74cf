/*
 * Samples every second pixel of a decoded screenshot in both directions, and fails the calling
 * test when the picture is too uniform in colour or brightness to be a drawn scene.
 */
using Xunit;

namespace Groundworks.Desktop.Tests.Smoke;

/// <summary>What a screenshot of the game must have to count as drawn: many colours, none covering most of it, varied brightness.</summary>
internal static class PictureChecks
{
    public static void AssertRich(PngImage image)
    {
        var counts = new Dictionary<int, int>();
        double sum = 0, sumSquares = 0;
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var (r, g, b) = image[x, y];
                // Keeps the top five bits of each channel, so near-equal shades share a key: (255,
                // 128, 7) gives 31 << 10 | 16 << 5 | 0 = 32256.
                int key = (r >> 3) << 10 | (g >> 3) << 5 | b >> 3;
                counts[key] = counts.GetValueOrDefault(key) + 1;
                double luminance = 0.3 * r + 0.59 * g + 0.11 * b;
                sum += luminance;
                sumSquares += luminance * luminance;
            }
        int samples = counts.Values.Sum();
        // Mean square minus squared mean is the variance, so one pass is enough.
        double mean = sum / samples, deviation = Math.Sqrt(sumSquares / samples - mean * mean);
        Assert.True(counts.Count > 300, $"only {counts.Count} distinct colours");
        Assert.True(counts.Values.Max() < samples * 0.4, "one colour covers most of the picture");
        Assert.True(deviation > 12, $"brightness barely varies (deviation {deviation:0.0})");
        Assert.InRange(mean, 40, 230);
    }
}
