using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Groundworks.Desktop.Ui;

/// <summary>
/// Every 2D draw of the UI painter goes through here. A frame's UI is first walked without drawing,
/// to a signature of everything it would draw and the screen tiles it covers; while the signature
/// stays the same the UI is copied from a texture it was drawn into once, tile by tile where it
/// covers the screen, which costs a software rasterizer far fewer pixels than its stacked panels,
/// shadows and glyphs. A UI that changes on two frames in a row is drawn straight to the screen.
/// </summary>
internal static unsafe class UiLayer
{
    private const int TileSize = 64;
    // OpenGL blend factors and equation
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private enum Mode { Direct, Recording, Caching }

    private static Mode mode = Mode.Direct;
    private static HashCode signature;
    private static int lastSignature;
    private static bool cached;
    private static int changedFrames;
    private static RenderTexture2D target;
    // a plain copy of the target: llvmpipe waits for the frame's 3D pass before sampling a render target
    private static Texture2D copy;
    private static int tilesX, tilesY;
    private static bool[] tiles = [];

    /// <summary>Off draws every frame straight to the screen (the way to compare pictures or costs).</summary>
    public static bool Enabled { get; set; } = Environment.GetEnvironmentVariable("GROUNDWORKS_UI_CACHE") != "0";

    /// <summary>How the last frame's UI reached the screen: 0 drawn directly, 1 drawn into the cache, 2 copied from it.</summary>
    public static int LastPath { get; private set; }

    /// <summary>True while the painter walks the UI only to learn what it would draw.</summary>
    public static bool Recording => mode == Mode.Recording;

    /// <summary>Draws a UI with <paramref name="paint"/>, through the cache where that pays.</summary>
    public static void Draw(Action paint, int width, int height)
    {
        if (!Enabled || width <= 0 || height <= 0)
        {
            paint();
            LastPath = 0;
            return;
        }
        BeginRecording(width, height);
        paint();
        mode = Mode.Direct;
        int now = signature.ToHashCode();
        changedFrames = now == lastSignature ? 0 : changedFrames + 1;
        lastSignature = now;
        bool same = cached && changedFrames == 0 && copy.Width == width && copy.Height == height;
        if (changedFrames >= 2)
        {
            // changing every frame: the cache would be drawn and copied for nothing
            cached = false;
            paint();
            LastPath = 0;
            return;
        }
        LastPath = 2;
        if (!same)
        {
            Fill(paint, width, height);
            LastPath = 1;
        }
        Copy();
    }

    private static void BeginRecording(int width, int height)
    {
        mode = Mode.Recording;
        signature = new HashCode();
        signature.Add(width);
        signature.Add(height);
        tilesX = (width + TileSize - 1) / TileSize;
        tilesY = (height + TileSize - 1) / TileSize;
        if (tiles.Length != tilesX * tilesY) tiles = new bool[tilesX * tilesY];
        else Array.Clear(tiles);
    }

    private static void Fill(Action paint, int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        // colour blended as on screen, coverage accumulated: the texture holds premultiplied colour
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        mode = Mode.Caching;
        paint();
        mode = Mode.Direct;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        if (copy.Id == 0 || copy.Width != width || copy.Height != height)
        {
            if (copy.Id != 0) Raylib.UnloadTexture(copy);
            copy = Raylib.LoadTextureFromImage(image);
        }
        else Raylib.UpdateTexture(copy, image.Data);
        Raylib.UnloadImage(image);
        cached = true;
    }

    // the covered tiles of each row, in runs, as quads of the cached texture
    private static void Copy()
    {
        Rlgl.SetBlendFactors(GlOne, GlOneMinusSrcAlpha, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        var texture = copy;
        for (int y = 0; y < tilesY; y++)
        {
            int x = 0;
            while (x < tilesX)
            {
                if (!tiles[y * tilesX + x]) { x++; continue; }
                int start = x;
                while (x < tilesX && tiles[y * tilesX + x]) x++;
                float left = start * TileSize, top = y * TileSize;
                float w = MathF.Min(x * TileSize, texture.Width) - left, h = MathF.Min(top + TileSize, texture.Height) - top;
                // render textures are stored bottom row first
                var source = new Rectangle(left, texture.Height - top - h, w, -h);
                Raylib.DrawTexturePro(texture, source, new Rectangle(left, top, w, h), Vector2.Zero, 0f, Color.White);
            }
        }
        Raylib.EndBlendMode();
    }

    // ---- what the painter draws -------------------------------------------------------------

    /// <summary>Marks the tiles a screen box (any rotation about its centre) may touch.</summary>
    private static void Cover(Vector2 centre, Vector2 halfSize, float rotation)
    {
        var half = MathF.Abs(rotation) < 0.01f ? halfSize : new Vector2(halfSize.Length());
        CoverBox(centre - half, centre + half);
    }

    private static void CoverBox(Vector2 min, Vector2 max)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - 1) / TileSize)), x1 = Math.Min(tilesX - 1, (int)MathF.Floor((max.X + 1) / TileSize));
        int y0 = Math.Max(0, (int)MathF.Floor((min.Y - 1) / TileSize)), y1 = Math.Min(tilesY - 1, (int)MathF.Floor((max.Y + 1) / TileSize));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) tiles[y * tilesX + x] = true;
    }

    private static void Add(Rectangle r)
    {
        signature.Add(r.X);
        signature.Add(r.Y);
        signature.Add(r.Width);
        signature.Add(r.Height);
    }

    private static void Add(Color c) => signature.Add(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    public static void TextureNPatch(Texture2D texture, NPatchInfo info, Rectangle dest, Vector2 origin, float rotation, Color tint)
    {
        if (mode != Mode.Recording) { Raylib.DrawTextureNPatch(texture, info, dest, origin, rotation, tint); return; }
        signature.Add(1);
        signature.Add(texture.Id);
        Add(info.Source);
        signature.Add(info.Left | info.Top << 8 | info.Right << 16 | info.Bottom << 24);
        Add(dest);
        signature.Add(origin);
        signature.Add(rotation);
        Add(tint);
        if (tint.A > 0) Cover(new Vector2(dest.X, dest.Y) - origin + new Vector2(dest.Width, dest.Height) / 2, new Vector2(dest.Width, dest.Height) / 2, rotation);
    }

    public static void TexturePro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint)
    {
        if (mode != Mode.Recording) { Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint); return; }
        signature.Add(2);
        signature.Add(texture.Id);
        Add(source);
        Add(dest);
        signature.Add(origin);
        signature.Add(rotation);
        Add(tint);
        if (tint.A > 0) Cover(new Vector2(dest.X, dest.Y) - origin + new Vector2(dest.Width, dest.Height) / 2, new Vector2(dest.Width, dest.Height) / 2, rotation);
    }

    public static void RectanglePro(Rectangle rect, Vector2 origin, float rotation, Color color)
    {
        if (mode != Mode.Recording) { Raylib.DrawRectanglePro(rect, origin, rotation, color); return; }
        signature.Add(3);
        Add(rect);
        signature.Add(origin);
        signature.Add(rotation);
        Add(color);
        if (color.A > 0) Cover(new Vector2(rect.X, rect.Y) - origin + new Vector2(rect.Width, rect.Height) / 2, new Vector2(rect.Width, rect.Height) / 2, rotation);
    }

    /// <summary>Null-terminated UTF-8 text; <paramref name="width"/> is how far it may reach to the right.</summary>
    public static void Text(Font font, sbyte* text, Vector2 at, float size, float width, Color color)
    {
        if (mode != Mode.Recording) { Raylib.DrawTextEx(font, text, at, size, 0, color); return; }
        signature.Add(4);
        signature.Add(font.Texture.Id);
        for (sbyte* c = text; *c != 0; c++) signature.Add(*c);
        signature.Add(at);
        signature.Add(size);
        Add(color);
        if (color.A > 0) CoverBox(at - new Vector2(size * 0.25f), at + new Vector2(width + size * 0.5f, size * 1.5f));
    }

    public static void BeginScissor(int x, int y, int width, int height)
    {
        if (mode != Mode.Recording) { Raylib.BeginScissorMode(x, y, width, height); return; }
        signature.Add(5);
        signature.Add(x);
        signature.Add(y);
        signature.Add(width);
        signature.Add(height);
    }

    public static void EndScissor()
    {
        if (mode != Mode.Recording) { Raylib.EndScissorMode(); return; }
        signature.Add(6);
    }

    /// <summary>
    /// For draws the painter makes itself (a radial fill): false while recording, after noting what
    /// decides its pixels and the screen box it stays in.
    /// </summary>
    public static bool Custom(int what, Matrix3x2 placement, Vector4 shape, uint texture, Color color, Vector2 min, Vector2 max)
    {
        if (mode != Mode.Recording) return true;
        signature.Add(7);
        signature.Add(what);
        signature.Add(placement);
        signature.Add(shape);
        signature.Add(texture);
        Add(color);
        if (color.A > 0) CoverBox(min, max);
        return false;
    }

    public static void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        if (copy.Id != 0) Raylib.UnloadTexture(copy);
        target = default;
        copy = default;
        cached = false;
    }
}
