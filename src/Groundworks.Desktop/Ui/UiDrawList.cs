using System.Numerics;

namespace Groundworks.Desktop.Ui;

/// <summary>
/// What one frame's UI would draw, kept as a signature of every draw and the screen tiles the draws
/// cover, and the choice made from it between drawing straight, refilling the cache and copying it.
/// Plain code: the painter's layer feeds it, nothing here touches the GPU.
/// </summary>
internal sealed class UiDrawList
{
    public const int TileSize = 64;

    /// <summary>How a frame's UI reaches the screen.</summary>
    public enum Path { Direct, Fill, Copy }

    private HashCode signature;
    private int lastSignature;
    private int changedFrames;
    private int width, height;
    private int filledWidth, filledHeight;
    private bool cached;
    private bool[] tiles = [];

    public int TilesX { get; private set; }
    public int TilesY { get; private set; }

    public bool IsCovered(int x, int y) => tiles[y * TilesX + x];

    /// <summary>
    /// Starts a frame. <paramref name="textureGeneration"/> changes whenever a texture the UI draws with
    /// was uploaded, replaced or freed: a texture's GL name is reused once freed, so names alone
    /// cannot tell that its pixels changed.
    /// </summary>
    public void Begin(int screenWidth, int screenHeight, int textureGeneration)
    {
        width = screenWidth;
        height = screenHeight;
        signature = new HashCode();
        signature.Add(screenWidth);
        signature.Add(screenHeight);
        signature.Add(textureGeneration);
        TilesX = (screenWidth + TileSize - 1) / TileSize;
        TilesY = (screenHeight + TileSize - 1) / TileSize;
        if (tiles.Length != TilesX * TilesY) tiles = new bool[TilesX * TilesY];
        else Array.Clear(tiles);
    }

    /// <summary>
    /// Ends the frame's walk and chooses its path: copy while nothing changed since the cache was
    /// filled, refill after a single change, draw straight while the UI changes frame after frame.
    /// <paramref name="textureGeneration"/> is read again, since the walk itself may upload textures.
    /// </summary>
    public Path Finish(int textureGeneration)
    {
        signature.Add(textureGeneration);
        int now = signature.ToHashCode();
        changedFrames = now == lastSignature ? 0 : changedFrames + 1;
        lastSignature = now;
        if (changedFrames >= 2)
        {
            cached = false;
            return Path.Direct;
        }
        return cached && changedFrames == 0 && filledWidth == width && filledHeight == height ? Path.Copy : Path.Fill;
    }

    /// <summary>The cache now holds this frame's UI.</summary>
    public void Filled()
    {
        cached = true;
        filledWidth = width;
        filledHeight = height;
    }

    /// <summary>The cache's contents are gone (its textures were freed).</summary>
    public void Forget() => cached = false;

    public void Note(int value) => signature.Add(value);

    public void Note(uint value) => signature.Add(value);

    public void Note(float value) => signature.Add(value);

    public void Note(Vector2 value)
    {
        signature.Add(value.X);
        signature.Add(value.Y);
    }

    public void Note(float x, float y, float w, float h)
    {
        signature.Add(x);
        signature.Add(y);
        signature.Add(w);
        signature.Add(h);
    }

    /// <summary>Marks the tiles a screen box (any rotation about its centre) may touch.</summary>
    public void Cover(Vector2 centre, Vector2 halfSize, float rotation)
    {
        var half = MathF.Abs(rotation) < 0.01f ? halfSize : new Vector2(halfSize.Length());
        CoverBox(centre - half, centre + half);
    }

    /// <summary>Marks the tiles an upright screen box touches, with a pixel to spare for filtering.</summary>
    public void CoverBox(Vector2 min, Vector2 max)
    {
        if (!(max.X >= min.X && max.Y >= min.Y)) return;
        int x0 = Math.Max(0, Tile(min.X - 1)), x1 = Math.Min(TilesX - 1, Tile(max.X + 1));
        int y0 = Math.Max(0, Tile(min.Y - 1)), y1 = Math.Min(TilesY - 1, Tile(max.Y + 1));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) tiles[y * TilesX + x] = true;
    }

    // clamped before the cast, so a box far off screen (or NaN) marks nothing instead of overflowing
    private static int Tile(float pixel) => (int)MathF.Floor(Math.Clamp(pixel, -TileSize, 1e6f) / TileSize);
}
