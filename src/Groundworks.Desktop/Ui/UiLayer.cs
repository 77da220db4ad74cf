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
    private const int TileSize = UiDrawList.TileSize;
    // OpenGL blend factors and equation
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private enum Mode { Direct, Recording, Caching }

    private static Mode mode = Mode.Direct;
    private static readonly UiDrawList List = new();
    private static int textureGeneration;
    private static RenderTexture2D target;
    // a plain copy of the target: llvmpipe waits for the frame's 3D pass before sampling a render target
    private static Texture2D copy;

    /// <summary>Off draws every frame straight to the screen (the way to compare pictures or costs).</summary>
    public static bool Enabled { get; set; } = Environment.GetEnvironmentVariable("GROUNDWORKS_UI_CACHE") != "0";

    /// <summary>How the last frame's UI reached the screen: 0 drawn directly, 1 drawn into the cache, 2 copied from it.</summary>
    public static int LastPath { get; private set; }

    /// <summary>True while the painter walks the UI only to learn what it would draw.</summary>
    public static bool Recording => mode == Mode.Recording;

    /// <summary>
    /// Call whenever a texture the UI draws with is uploaded, replaced or freed (sprites, font atlases):
    /// a freed texture's name comes back for the next upload, so the draw list alone would not see it.
    /// </summary>
    public static void TexturesChanged() => textureGeneration++;

    /// <summary>Draws a UI with <paramref name="paint"/>, through the cache where that pays.</summary>
    public static void Draw(Action paint, int width, int height)
    {
        if (!Enabled || width <= 0 || height <= 0)
        {
            paint();
            LastPath = 0;
            return;
        }
        mode = Mode.Recording;
        List.Begin(width, height, textureGeneration);
        try { paint(); }
        finally { mode = Mode.Direct; }
        switch (List.Finish(textureGeneration))
        {
            case UiDrawList.Path.Direct:
                paint();
                LastPath = 0;
                return;
            case UiDrawList.Path.Fill:
                Fill(paint, width, height);
                LastPath = 1;
                break;
            default:
                LastPath = 2;
                break;
        }
        Copy();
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
        try { paint(); }
        finally { mode = Mode.Direct; }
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
        List.Filled();
    }

    // the covered tiles of each row, in runs, as quads of the cached texture
    private static void Copy()
    {
        Rlgl.SetBlendFactors(GlOne, GlOneMinusSrcAlpha, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        var texture = copy;
        for (int y = 0; y < List.TilesY; y++)
        {
            int x = 0;
            while (x < List.TilesX)
            {
                if (!List.IsCovered(x, y)) { x++; continue; }
                int start = x;
                while (x < List.TilesX && List.IsCovered(x, y)) x++;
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

    private static void Cover(Rectangle dest, Vector2 origin, float rotation) =>
        List.Cover(new Vector2(dest.X, dest.Y) - origin + new Vector2(dest.Width, dest.Height) / 2, new Vector2(dest.Width, dest.Height) / 2, rotation);

    private static void Note(Rectangle r) => List.Note(r.X, r.Y, r.Width, r.Height);

    private static void Note(Color c) => List.Note(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    public static void TextureNPatch(Texture2D texture, NPatchInfo info, Rectangle dest, Vector2 origin, float rotation, Color tint)
    {
        if (mode != Mode.Recording) { Raylib.DrawTextureNPatch(texture, info, dest, origin, rotation, tint); return; }
        List.Note(1);
        List.Note(texture.Id);
        Note(info.Source);
        List.Note(info.Left | info.Top << 8 | info.Right << 16 | info.Bottom << 24);
        Note(dest);
        List.Note(origin);
        List.Note(rotation);
        Note(tint);
        if (tint.A > 0) Cover(dest, origin, rotation);
    }

    public static void TexturePro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint)
    {
        if (mode != Mode.Recording) { Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint); return; }
        List.Note(2);
        List.Note(texture.Id);
        Note(source);
        Note(dest);
        List.Note(origin);
        List.Note(rotation);
        Note(tint);
        if (tint.A > 0) Cover(dest, origin, rotation);
    }

    public static void RectanglePro(Rectangle rect, Vector2 origin, float rotation, Color color)
    {
        if (mode != Mode.Recording) { Raylib.DrawRectanglePro(rect, origin, rotation, color); return; }
        List.Note(3);
        Note(rect);
        List.Note(origin);
        List.Note(rotation);
        Note(color);
        if (color.A > 0) Cover(rect, origin, rotation);
    }

    /// <summary>Null-terminated UTF-8 text; <paramref name="width"/> is how far it may reach to the right.</summary>
    public static void Text(Font font, sbyte* text, Vector2 at, float size, float width, Color color)
    {
        if (mode != Mode.Recording) { Raylib.DrawTextEx(font, text, at, size, 0, color); return; }
        List.Note(4);
        List.Note(font.Texture.Id);
        for (sbyte* c = text; *c != 0; c++) List.Note(*c);
        List.Note(at);
        List.Note(size);
        Note(color);
        if (color.A > 0) List.CoverBox(at - new Vector2(size * 0.25f), at + new Vector2(width + size * 0.5f, size * 1.5f));
    }

    public static void BeginScissor(int x, int y, int width, int height)
    {
        if (mode != Mode.Recording) { Raylib.BeginScissorMode(x, y, width, height); return; }
        List.Note(5);
        List.Note(x);
        List.Note(y);
        List.Note(width);
        List.Note(height);
    }

    public static void EndScissor()
    {
        if (mode != Mode.Recording) { Raylib.EndScissorMode(); return; }
        List.Note(6);
    }

    /// <summary>
    /// For draws the painter makes itself (a radial fill): false while recording, after noting what
    /// decides its pixels and the screen box it stays in.
    /// </summary>
    public static bool Custom(int what, Matrix3x2 placement, Vector4 shape, uint texture, Color color, Vector2 min, Vector2 max)
    {
        if (mode != Mode.Recording) return true;
        List.Note(7);
        List.Note(what);
        List.Note(placement.M11); List.Note(placement.M12);
        List.Note(placement.M21); List.Note(placement.M22);
        List.Note(placement.M31); List.Note(placement.M32);
        List.Note(shape.X); List.Note(shape.Y); List.Note(shape.Z); List.Note(shape.W);
        List.Note(texture);
        Note(color);
        if (color.A > 0) List.CoverBox(min, max);
        return false;
    }

    public static void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        if (copy.Id != 0) Raylib.UnloadTexture(copy);
        target = default;
        copy = default;
        List.Forget();
    }
}
