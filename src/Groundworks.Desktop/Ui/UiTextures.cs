/*
 * Keeps GPU textures for sprites and engine textures in two weak tables, so caching an image does
 * not keep it alive. Both Get methods hand back the stored texture while its version equals the
 * source's; otherwise they unload the old one, send the pixels through Upload and record the new
 * version. Upload calls raylib, so the window has to be open before either is used.
 */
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
    private static readonly ConditionalWeakTable<Groundworks.Engine.Texture, Entry> Textures = new();

    /// <summary>A texture of the renderer's kind, for raw images.</summary>
    public static Texture2D Get(Groundworks.Engine.Texture texture)
    {
        if (Textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Texture;
        // A non-null entry here has an outdated version. Its texture is freed now, so a handle
        // returned by an earlier call must not be kept across a version change.
        if (entry != null) Raylib.UnloadTexture(entry.Texture);
        var uploaded = Upload(texture.Pixels, texture.Width, texture.Height, texture.Smooth);
        if (entry == null) Textures.Add(texture, entry = new Entry());
        entry.Texture = uploaded;
        entry.Version = texture.Version;
        return uploaded;
    }

    public static Texture2D Get(Sprite sprite)
    {
        if (Table.TryGetValue(sprite, out var entry) && entry.Version == sprite.Version) return entry.Texture;
        if (entry != null) Raylib.UnloadTexture(entry.Texture);
        // Only a sprite whose border is the default value gets mipmaps and trilinear filtering;
        // one with a border is uploaded without mipmaps and filtered bilinearly.
        var texture = Upload(sprite.Pixels, sprite.Width, sprite.Height, smooth: sprite.Border == default);
        if (entry == null) Table.Add(sprite, entry = new Entry());
        entry.Texture = texture;
        entry.Version = sprite.Version;
        return texture;
    }

    private static unsafe Texture2D Upload(byte[] data, int width, int height, bool smooth)
    {
        UiLayer.TexturesChanged();
        var texture = Rendering.MipChain.Upload(data, width, height, mipmaps: smooth);
        if (smooth)
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
