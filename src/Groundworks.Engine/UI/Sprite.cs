using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>
/// An RGBA image made in code (straight alpha, row 0 at the top). <see cref="Border"/> marks the
/// edges (left, bottom, right, top, in pixels) that a sliced image keeps unstretched.
/// Bump <see cref="Version"/> after editing <see cref="Pixels"/> so the drawing side uploads again.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public Vector4 Border;
    public int Version { get; private set; }

    public void Touch() => Version++;

    public UiColor GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new UiColor(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, UiColor c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
        Pixels[i + 3] = c.A;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
