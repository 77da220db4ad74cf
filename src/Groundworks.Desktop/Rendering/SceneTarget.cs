using RL = Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// Where the 3D scene is drawn when it is not drawn straight into the window: a smaller target
/// (the render scale) and/or a multisampled one, resolved and scaled up into the window afterwards,
/// before the UI is drawn at the window's own size.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private uint drawFramebuffer, colorBuffer, depthBuffer; // what the scene is drawn into
    private uint resolveFramebuffer, resolveBuffer;         // one sample a pixel, when the first has more

    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Samples { get; private set; }
    public bool Ready => drawFramebuffer != 0;

    /// <summary>
    /// The most samples a pixel the driver offers for a render buffer (0 when it offers none). A
    /// software rasterizer offers them but pays for every sample in full (more than twice the
    /// frame here), so it counts as offering none.
    /// </summary>
    public static int MaxSamples => GlCalls.Available && !IsSoftware(GlCalls.RendererName()) ? GlCalls.MaxSampleCount() : 0;

    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase) || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    /// <summary>Makes (or keeps) a target of this size and sample count; false when the driver cannot.</summary>
    public bool Prepare(int width, int height, int samples)
    {
        if (Ready && width == Width && height == Height && samples == Samples) return true;
        Release();
        if (!GlCalls.Available || width <= 0 || height <= 0) return false;
        (Width, Height, Samples) = (width, height, samples);
        drawFramebuffer = Framebuffer(samples, width, height, withDepth: true, out colorBuffer, out depthBuffer);
        if (drawFramebuffer == 0) return false;
        if (samples > 1)
        {
            resolveFramebuffer = Framebuffer(0, width, height, withDepth: false, out resolveBuffer, out _);
            if (resolveFramebuffer == 0) { Release(); return false; }
        }
        return true;
    }

    /// <summary>Directs drawing into the target (the caller clears it).</summary>
    public void Begin()
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableFramebuffer(drawFramebuffer);
        RL.Rlgl.Viewport(0, 0, Width, Height);
    }

    /// <summary>Back to the window, with the scene resolved and scaled up to fill it.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        RL.Rlgl.DrawRenderBatchActive();
        uint source = drawFramebuffer;
        if (Samples > 1)
        {
            GlCalls.BlitColor(drawFramebuffer, Width, Height, resolveFramebuffer, Width, Height, GlCalls.Nearest);
            source = resolveFramebuffer;
        }
        bool same = Width == windowWidth && Height == windowHeight;
        GlCalls.BlitColor(source, Width, Height, 0, windowWidth, windowHeight, same ? GlCalls.Nearest : GlCalls.Linear);
        RL.Rlgl.DisableFramebuffer();
        RL.Rlgl.Viewport(0, 0, windowWidth, windowHeight);
    }

    private static uint Framebuffer(int samples, int width, int height, bool withDepth, out uint color, out uint depth)
    {
        uint id = RL.Rlgl.LoadFramebuffer();
        RL.Rlgl.EnableFramebuffer(id);
        color = GlCalls.NewRenderbuffer(samples, GlCalls.Rgba8, width, height);
        GlCalls.AttachRenderbuffer(GlCalls.ColorAttachment0, color);
        depth = 0;
        if (withDepth)
        {
            depth = GlCalls.NewRenderbuffer(samples, GlCalls.DepthComponent24, width, height);
            GlCalls.AttachRenderbuffer(GlCalls.DepthAttachment, depth);
        }
        bool complete = RL.Rlgl.FramebufferComplete(id);
        RL.Rlgl.DisableFramebuffer();
        if (complete) return id;
        GlCalls.DeleteRenderbuffer(color);
        if (depth != 0) GlCalls.DeleteRenderbuffer(depth);
        RL.Rlgl.UnloadFramebuffer(id);
        color = depth = 0;
        return 0;
    }

    private void Release()
    {
        if (colorBuffer != 0) GlCalls.DeleteRenderbuffer(colorBuffer);
        if (depthBuffer != 0) GlCalls.DeleteRenderbuffer(depthBuffer);
        if (resolveBuffer != 0) GlCalls.DeleteRenderbuffer(resolveBuffer);
        if (drawFramebuffer != 0) RL.Rlgl.UnloadFramebuffer(drawFramebuffer);
        if (resolveFramebuffer != 0) RL.Rlgl.UnloadFramebuffer(resolveFramebuffer);
        drawFramebuffer = resolveFramebuffer = colorBuffer = depthBuffer = resolveBuffer = 0;
        Width = Height = Samples = 0;
    }

    public void Dispose() => Release();
}
