/*
 * Checks the step from engine space to OpenGL clip space, where X, Y and depth each run from -1 to
 * 1. ViewProjection builds one combined matrix from a camera, and the tests pass points through it
 * with GlSpace or cut a Frustum from it.
 */
using System.Numerics;
using Groundworks.Desktop.Rendering;
using Groundworks.Engine;
using Xunit;

namespace Groundworks.Desktop.Tests.Rendering;

public sealed class GlSpaceTests
{
    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the view comes first in the
    /// product; swapping the factors would project before moving into camera space. Near is 0.1 and
    /// far is 100, which the depth tests rely on.
    /// </summary>
    private static Matrix4x4 ViewProjection(Vector3 position, Vector3 euler)
    {
        var view = new CameraView(position, Euler.ToRotation(euler), 60f, 0.1f, 100f, null);
        var (v, p) = GlSpace.Matrices(view, 16f / 9f);
        return v * p;
    }

    [Theory]
    // camera looking along +Z: +X right, +Y up
    [InlineData(0f, 3f, 0f, 10f, 1, 0)]
    [InlineData(0f, -3f, 0f, 10f, -1, 0)]
    [InlineData(0f, 0f, 3f, 10f, 0, 1)]
    // camera turned 90° (looking along +X): +Z is on its left
    [InlineData(90f, 10f, 0f, 3f, -1, 0)]
    [InlineData(90f, 10f, 0f, -3f, 1, 0)]
    public void Points_land_on_the_expected_side_of_the_screen(float yaw, float x, float y, float z, int right, int up)
    {
        var ndc = GlSpace.ToNdc(new Vector3(x, y, z), ViewProjection(Vector3.Zero, new Vector3(0, yaw, 0)));

        // Rounding to four places turns float noise around zero into exactly 0, so a centred point
        // gives sign 0 rather than 1 or -1.
        Assert.Equal(right, Math.Sign(MathF.Round(ndc.X, 4)));
        Assert.Equal(up, Math.Sign(MathF.Round(ndc.Y, 4)));
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void Depth_grows_with_distance_and_stays_within_near_and_far()
    {
        var vp = ViewProjection(Vector3.Zero, Vector3.Zero);

        float near = GlSpace.ToNdc(new Vector3(0, 0, 0.1f), vp).Z;
        float mid = GlSpace.ToNdc(new Vector3(0, 0, 10f), vp).Z;
        float far = GlSpace.ToNdc(new Vector3(0, 0, 100f), vp).Z;

        Assert.Equal(-1f, near, 3);
        Assert.True(mid > near && mid < far);
        Assert.Equal(1f, far, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(0f, 0f, 150f, false)]
    [InlineData(40f, 0f, 10f, false)]
    [InlineData(0f, 0f, 100.5f, true)] // the sphere reaches back inside the far plane
    public void The_frustum_keeps_what_the_camera_sees(float x, float y, float z, bool inside)
    {
        var frustum = new Frustum(ViewProjection(Vector3.Zero, Vector3.Zero));

        // The sphere has radius 1: centred at 100.5 it reaches back to 99.5 and is kept, while at
        // 150 it ends at 149, beyond the far plane.
        Assert.Equal(inside, frustum.Intersects(GlSpace.ToGl(new Vector3(x, y, z)), 1f));
    }
}
