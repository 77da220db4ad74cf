using RL = Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// Textures uploaded with their mipmaps made here, each level the 2 × 2 average of the one above:
/// a software driver's own mipmap generation costs tens of milliseconds for even a small texture.
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>Uploads RGBA pixels, with mipmaps every level down to 1 × 1 or without them.</summary>
    public static RL.Texture2D Upload(byte[] rgba, int width, int height, bool mipmaps)
    {
        int levels = 1;
        var chain = mipmaps ? Build(rgba, width, height, out levels) : rgba;
        fixed (byte* pixels = chain)
        {
            var image = new RL.Image { Data = pixels, Width = width, Height = height, Mipmaps = levels, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            return RL.Raylib.LoadTextureFromImage(image);
        }
    }

    /// <summary>The levels one after another, as the driver takes them, largest first.</summary>
    public static byte[] Build(byte[] rgba, int width, int height, out int levels)
    {
        levels = 1;
        long total = (long)width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * 4;
        }
        var chain = new byte[total];
        Array.Copy(rgba, chain, (long)width * height * 4);
        int from = 0, to = width * height * 4, sw = width, sh = height;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    int a = from + (y0 * sw + x0) * 4, b = from + (y0 * sw + x1) * 4, c = from + (y1 * sw + x0) * 4, d = from + (y1 * sw + x1) * 4;
                    int o = to + (y * dw + x) * 4;
                    for (int k = 0; k < 4; k++) chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) / 4);
                }
            }
            from = to;
            to += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
        return chain;
    }
}
