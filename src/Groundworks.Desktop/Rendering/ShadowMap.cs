using System.Numerics;
using RL = Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>A depth-only render target seen from the sun, fitted around the camera.</summary>
internal sealed class ShadowMap : IDisposable
{
    public ShadowMap(int size)
    {
        Size = size;
        Framebuffer = RL.Rlgl.LoadFramebuffer();
        RL.Rlgl.EnableFramebuffer(Framebuffer);
        DepthTexture = RL.Rlgl.LoadTextureDepth(size, size, false);
        RL.Rlgl.FramebufferAttach(Framebuffer, DepthTexture, RL.FramebufferAttachType.Depth, RL.FramebufferAttachTextureType.Texture2D, 0);
        Ready = RL.Rlgl.FramebufferComplete(Framebuffer);
        RL.Rlgl.DisableFramebuffer();
        if (Ready)
        {
            // clamp so that points outside the map read as lit
            RL.Rlgl.TextureParameters(DepthTexture, 0x2802 /* wrap s */, 0x812F /* clamp to edge */);
            RL.Rlgl.TextureParameters(DepthTexture, 0x2803 /* wrap t */, 0x812F);
            RL.Rlgl.TextureParameters(DepthTexture, 0x2801 /* min filter */, 0x2600 /* nearest */);
            RL.Rlgl.TextureParameters(DepthTexture, 0x2800 /* mag filter */, 0x2600);
            // where the driver's entry points are at hand the sampler compares and filters: soft edges in one fetch
            if (GlCalls.Available)
            {
                GlCalls.UseAsShadowSampler(DepthTexture);
                ShaderSources.ShadowCompare = true;
            }
        }
    }

    public int Size { get; }
    public uint Framebuffer { get; }
    public uint DepthTexture { get; }
    public bool Ready { get; }

    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Vector3 Center { get; private set; }
    public float Radius { get; private set; }

    /// <summary>Fits the map around a GL-space centre; snapped to whole texels so shadows do not crawl.</summary>
    public void Fit(Vector3 centerGl, float radius, Vector3 sunDirGl)
    {
        var dir = sunDirGl.LengthSquared() > 1e-8f ? Vector3.Normalize(sunDirGl) : -Vector3.UnitY;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        var c = Vector3.Transform(centerGl, view);
        float texel = radius * 2 / Size;
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;
        c.Z = MathF.Floor(c.Z / texel) * texel; // the depth range too, so a camera creeping by a hair keeps the same map
        View = view;
        Projection = GlSpace.Orthographic(c.X - radius, c.X + radius, c.Y - radius, c.Y + radius, -(c.Z + radius * 3), -(c.Z - radius * 3));
        Center = centerGl;
        Radius = radius;
    }

    public void Dispose()
    {
        RL.Rlgl.UnloadTexture(DepthTexture);
        RL.Rlgl.UnloadFramebuffer(Framebuffer);
    }
}
