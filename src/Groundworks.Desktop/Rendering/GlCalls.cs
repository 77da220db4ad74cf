using System.Runtime.InteropServices;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// The few OpenGL entry points rlgl does not wrap (multisampled render buffers, framebuffer blits,
/// texture parameters), taken from the function pointers raylib's loader filled in when the window opened.
/// </summary>
internal static unsafe class GlCalls
{
    public const int Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00;
    public const int Rgba8 = 0x8058, DepthComponent24 = 0x81A6, MaxSamples = 0x8D57;
    public const int ColorBufferBit = 0x4000, Nearest = 0x2600, Linear = 0x2601;
    public const int Texture2D = 0x0DE1, TextureCompareMode = 0x884C, CompareRefToTexture = 0x884E, TextureCompareFunc = 0x884D, Lequal = 0x0203;
    public const int MinFilter = 0x2801, MagFilter = 0x2800;

    private static bool loaded;
    private static delegate* unmanaged<int, uint*, void> genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int, uint, void> framebufferRenderbuffer;
    private static delegate* unmanaged<int, uint, void> bindFramebuffer;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blitFramebuffer;
    private static delegate* unmanaged<int, int, int, void> texParameteri;
    private static delegate* unmanaged<int, uint, void> bindTexture;
    private static delegate* unmanaged<int, int*, void> getIntegerv;
    private static delegate* unmanaged<int, byte*> getString;
    private static delegate* unmanaged<void> finish;

    /// <summary>True once every entry point was found; call with the window open.</summary>
    public static bool Available => loaded || Load();

    private static bool Load()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)) return false;
        bool ok = true;
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Pointer(library, "glGenRenderbuffers", ref ok);
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Pointer(library, "glDeleteRenderbuffers", ref ok);
        bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Pointer(library, "glBindRenderbuffer", ref ok);
        renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Pointer(library, "glRenderbufferStorageMultisample", ref ok);
        framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Pointer(library, "glFramebufferRenderbuffer", ref ok);
        bindFramebuffer = (delegate* unmanaged<int, uint, void>)Pointer(library, "glBindFramebuffer", ref ok);
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Pointer(library, "glBlitFramebuffer", ref ok);
        texParameteri = (delegate* unmanaged<int, int, int, void>)Pointer(library, "glTexParameteri", ref ok);
        bindTexture = (delegate* unmanaged<int, uint, void>)Pointer(library, "glBindTexture", ref ok);
        getIntegerv = (delegate* unmanaged<int, int*, void>)Pointer(library, "glGetIntegerv", ref ok);
        getString = (delegate* unmanaged<int, byte*>)Pointer(library, "glGetString", ref ok);
        finish = (delegate* unmanaged<void>)Pointer(library, "glFinish", ref ok);
        loaded = ok;
        return ok;
    }

    /// <summary>The function a "glad_" variable of the loader holds; null (and ok false) when there is none.</summary>
    private static void* Pointer(IntPtr library, string name, ref bool ok)
    {
        if (NativeLibrary.TryGetExport(library, "glad_" + name, out var slot) && *(void**)slot != null) return *(void**)slot;
        ok = false;
        return null;
    }

    public static int MaxSampleCount()
    {
        int n = 0;
        getIntegerv(MaxSamples, &n);
        return n;
    }

    /// <summary>The driver's name for the renderer ("llvmpipe (LLVM 15.0.7, 256 bits)", say).</summary>
    public static string RendererName() => Marshal.PtrToStringAnsi((IntPtr)getString(0x1F01 /* GL_RENDERER */)) ?? "";

    /// <summary>Waits until everything asked of the driver is drawn (when the entry points are there).</summary>
    public static void Finish()
    {
        if (Available) finish();
    }

    public static uint NewRenderbuffer(int samples, int format, int width, int height)
    {
        uint id = 0;
        genRenderbuffers(1, &id);
        bindRenderbuffer(Renderbuffer, id);
        renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        bindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    public static void DeleteRenderbuffer(uint id) => deleteRenderbuffers(1, &id);

    /// <summary>Attaches a render buffer to the framebuffer bound now.</summary>
    public static void AttachRenderbuffer(int attachment, uint renderbuffer) => framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, renderbuffer);

    public static void BindFramebuffer(int target, uint id) => bindFramebuffer(target, id);

    /// <summary>Copies the read framebuffer's colour into the draw framebuffer, resolving samples and scaling.</summary>
    public static void BlitColor(uint from, int fromWidth, int fromHeight, uint to, int toWidth, int toHeight, int filter)
    {
        bindFramebuffer(ReadFramebuffer, from);
        bindFramebuffer(DrawFramebuffer, to);
        blitFramebuffer(0, 0, fromWidth, fromHeight, 0, 0, toWidth, toHeight, ColorBufferBit, filter);
        bindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Makes a depth texture compare against the depth it is sampled with, filtered: a shadow sampler's hardware PCF.</summary>
    public static void UseAsShadowSampler(uint depthTexture)
    {
        bindTexture(Texture2D, depthTexture);
        texParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        texParameteri(Texture2D, TextureCompareFunc, Lequal);
        texParameteri(Texture2D, MinFilter, Linear);
        texParameteri(Texture2D, MagFilter, Linear);
        bindTexture(Texture2D, 0);
    }
}
