using System.Numerics;
using Groundworks.Engine.UI;
using RL = Raylib_cs;

namespace Groundworks.Desktop.Branding;

/// <summary>
/// The game's icon, drawn in code at any size: an excavator in asphalt grey on a rounded tile of
/// safety yellow, its window and tracks picked out. Shapes are sampled 4 × 4 times a pixel for smooth edges.
/// </summary>
public static class GameIcon
{
    private const int Samples = 4;

    /// <summary>RGBA pixels, rows from the top, <paramref name="size"/> pixels square.</summary>
    public static byte[] Pixels(int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size));
        var pixels = new byte[size * size * 4];
        var sum = new Vector4[Samples * Samples];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var total = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        var c = At(p);
                        total += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W); // averaged premultiplied
                    }
                total /= Samples * Samples;
                int i = (y * size + x) * 4;
                float a = total.W;
                pixels[i] = ToByte(a > 0 ? total.X / a : 0);
                pixels[i + 1] = ToByte(a > 0 ? total.Y / a : 0);
                pixels[i + 2] = ToByte(a > 0 ? total.Z / a : 0);
                pixels[i + 3] = ToByte(a);
            }
        return pixels;
    }

    private static readonly int[] WindowSizes = [32, 64];
    private static Task<byte[][]>? painting;

    /// <summary>Starts painting the window's icons on a worker thread, so that opening the window need not wait for them.</summary>
    public static void PaintAhead() => painting ??= Task.Run(() => WindowSizes.Select(Pixels).ToArray());

    /// <summary>Gives the open window the icon in two sizes (where the window system shows one).</summary>
    public static unsafe void ApplyToWindow()
    {
        PaintAhead();
        var icons = painting!.GetAwaiter().GetResult();
        var images = new RL.Image[icons.Length];
        var pins = new System.Runtime.InteropServices.GCHandle[icons.Length];
        try
        {
            for (int i = 0; i < icons.Length; i++)
            {
                pins[i] = System.Runtime.InteropServices.GCHandle.Alloc(icons[i], System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new RL.Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(), Width = WindowSizes[i], Height = WindowSizes[i], Mipmaps = 1,
                    Format = RL.PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (RL.Image* list = images) RL.Raylib.SetWindowIcons(list, images.Length);
        }
        finally
        {
            foreach (var pin in pins) if (pin.IsAllocated) pin.Free();
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static readonly Vector4 Clear = Vector4.Zero;
    private static readonly Vector4 Yellow = Colour(UiTheme.SafetyYellow);
    private static readonly Vector4 DeepYellow = Colour(UiColor.Hex("#D99A00"));
    private static readonly Vector4 Grey = Colour(UiTheme.Asphalt);
    private static readonly Vector4 Steel = Colour(UiColor.Hex("#5A6168"));

    private static Vector4 Colour(UiColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    // the picture at a point of the unit square, y down
    private static Vector4 At(Vector2 p)
    {
        if (!InRoundedBox(p, new(0.03f, 0.03f), new(0.97f, 0.97f), 0.2f)) return Clear;
        // the cab's window and the track wheels show the tile through the machine
        if (InBox(p, new(0.255f, 0.395f), new(0.375f, 0.49f))) return Vector4.Lerp(Yellow, DeepYellow, 0.3f);
        foreach (float cx in (ReadOnlySpan<float>)[0.23f, 0.35f, 0.47f])
            if (Vector2.Distance(p, new(cx, 0.775f)) < 0.035f) return Steel;
        if (InMachine(p)) return Grey;
        // a gradient down the tile, darker below the ground line
        float t = p.Y;
        var tile = Vector4.Lerp(Yellow, DeepYellow, t * 0.8f);
        return p.Y > 0.855f ? Vector4.Lerp(tile, Grey, 0.18f) : tile;
    }

    private static bool InMachine(Vector2 p) =>
        InRoundedBox(p, new(0.14f, 0.71f), new(0.56f, 0.84f), 0.065f) // tracks
        || InBox(p, new(0.17f, 0.53f), new(0.53f, 0.70f))              // body
        || InBox(p, new(0.22f, 0.36f), new(0.41f, 0.54f))              // cab
        || InCapsule(p, new(0.45f, 0.58f), new(0.66f, 0.24f), 0.048f)  // boom
        || InCapsule(p, new(0.66f, 0.24f), new(0.79f, 0.55f), 0.04f)   // arm
        || InQuad(p, new(0.74f, 0.52f), new(0.89f, 0.57f), new(0.85f, 0.70f), new(0.69f, 0.66f)); // bucket

    private static bool InBox(Vector2 p, Vector2 min, Vector2 max) => p.X >= min.X && p.Y >= min.Y && p.X <= max.X && p.Y <= max.Y;

    private static bool InRoundedBox(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        var inner = Vector2.Clamp(p, min + new Vector2(radius), max - new Vector2(radius));
        return InBox(p, min, max) && Vector2.Distance(p, inner) <= radius;
    }

    private static bool InCapsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) <= radius;
    }

    // a convex quadrilateral, corners in order round it
    private static bool InQuad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float s1 = Side(p, a, b), s2 = Side(p, b, c), s3 = Side(p, c, d), s4 = Side(p, d, a);
        return (s1 >= 0 && s2 >= 0 && s3 >= 0 && s4 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0 && s4 <= 0);
    }
}
