using System.Numerics;
using Groundworks.Engine;
using Xunit;

namespace Groundworks.Engine.Tests.Cameras;

public sealed class ViewProjectionTests
{
    // a camera at the origin looking along +Z with a 90° vertical field of view on a 200 × 100 screen
    private static readonly ViewProjection Lens = new(new CameraView(Vector3.Zero, Quaternion.Identity, 90f, 0.1f, 100f, null), new Vector2(200, 100));

    [Theory]
    [InlineData(0f, 0f, 10f, 100f, 50f)]     // straight ahead: the centre
    [InlineData(0f, 10f, 10f, 100f, 0f)]     // at the top edge of a 90° lens
    [InlineData(20f, 0f, 10f, 200f, 50f)]    // right edge: the aspect widens the view
    [InlineData(-20f, -10f, 10f, 0f, 100f)]  // bottom left corner
    public void Points_land_where_the_lens_puts_them(float x, float y, float z, float px, float py)
    {
        Assert.True(Lens.TryProject(new Vector3(x, y, z), out var pixel));
        Assert.Equal(px, pixel.X, 3);
        Assert.Equal(py, pixel.Y, 3);
    }

    [Fact]
    public void Points_behind_the_camera_are_not_in_view()
    {
        Assert.False(Lens.TryProject(new Vector3(0, 0, -5), out _));
        Assert.False(Lens.IsInView(new Vector3(0, 0, -5)));
        Assert.True(Lens.IsInView(new Vector3(0, 0, 5), margin: 0.4f));
        Assert.False(Lens.IsInView(new Vector3(0, 4.5f, 5), margin: 0.1f), "within a tenth of the height of the top edge");
    }

    [Fact]
    public void A_turned_camera_projects_in_its_own_space()
    {
        // turned to look along +X: a point on +X is in the centre
        var turned = new ViewProjection(new CameraView(Vector3.Zero, Euler.ToRotation(0f, 90f, 0f), 60f, 0.1f, 100f, null), new Vector2(160, 90));
        Assert.True(turned.TryProject(new Vector3(10, 0, 0), out var pixel));
        Assert.Equal(80f, pixel.X, 2);
        Assert.Equal(45f, pixel.Y, 2);
    }

    [Fact]
    public void A_box_covers_its_corners_and_one_reaching_behind_covers_the_screen()
    {
        Assert.True(Lens.TryProjectBounds(new Bounds(new Vector3(-1, -1, 10), new Vector3(1, 1, 12)), out var min, out var max));
        Near(new Vector2(95, 45), min);
        Near(new Vector2(105, 55), max);

        Assert.True(Lens.TryProjectBounds(new Bounds(new Vector3(-1, -1, -2), new Vector3(1, 1, 3)), out min, out max));
        Assert.Equal(Vector2.Zero, min);
        Assert.Equal(new Vector2(200, 100), max);

        Assert.False(Lens.TryProjectBounds(new Bounds(new Vector3(-1, -1, -9), new Vector3(1, 1, -8)), out _, out _));
    }

    private static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");
}
