/*
 * Checks the size and the contents of the mip chain, which is one byte array holding every level
 * from the full image down to 1 x 1, four bytes to a pixel.
 */
using Groundworks.Desktop.Rendering;
using Xunit;

namespace Groundworks.Desktop.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(128, 64, 8)]
    [InlineData(1, 1, 1)]
    [InlineData(3, 5, 3)]
    public void The_chain_runs_down_to_one_pixel(int width, int height, int levels)
    {
        var chain = MipChain.Build(new byte[width * height * 4], width, height, out int count);

        Assert.Equal(levels, count);
        long expected = 0;
        // Halving rounds down but stops at 1: 3 x 5 becomes 1 x 2 and then 1 x 1, so 15 + 2 + 1
        // pixels make 72 bytes.
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h * 4;
        Assert.Equal(expected, chain.Length);
    }

    [Fact]
    public void Each_level_averages_two_by_two_pixels_of_the_one_above_and_keeps_the_first()
    {
        // a 4 x 2 image: black, white, red and clear columns
        byte[] row = [0, 0, 0, 255, 255, 255, 255, 255, 255, 0, 0, 255, 0, 0, 0, 0];
        var pixels = row.Concat(row).ToArray();

        var chain = MipChain.Build(pixels, 4, 2, out int levels);

        Assert.Equal(3, levels); // 4 x 2, 2 x 1, 1 x 1
        Assert.Equal(pixels, chain[..32]);
        // Black and white average to 127.5, stored as 128; red and clear give red 128 and alpha
        // 128. One level down, alpha 255 and 128 average to 191.5, stored as 192.
        Assert.Equal(new byte[] { 128, 128, 128, 255, 128, 0, 0, 128 }, chain[32..40]);
        Assert.Equal(new byte[] { 128, 64, 64, 192 }, chain[40..44]);
    }
}
