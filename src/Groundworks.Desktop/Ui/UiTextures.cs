using System.Runtime.CompilerServices;
using Groundworks.Engine.UI;
using Raylib_cs;

namespace Groundworks.Desktop.Ui;

/// <summary>GPU textures of sprites, uploaded once per sprite version (with mipmaps, filtered).</summary>
public static class UiTextures
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
    }

    private static readonly ConditionalWeakTable<Sprite, Entry> Table = new();

    public static unsafe Texture2D Get(Sprite sprite)
    {
        if (Table.TryGetValue(sprite, out var entry) && entry.Version == sprite.Version) return entry.Texture;
        if (entry != null) Raylib.UnloadTexture(entry.Texture);
        Texture2D texture;
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        bool sliced = sprite.Border != default;
        if (!sliced)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        if (entry == null) Table.Add(sprite, entry = new Entry());
        entry.Texture = texture;
        entry.Version = sprite.Version;
        return texture;
    }
}
