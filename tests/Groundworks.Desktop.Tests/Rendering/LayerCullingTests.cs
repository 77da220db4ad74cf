/*
 * Checks the two per-camera rules by which LayerCulling.Draws decides on an object: the layer's
 * bit in the culling mask, and the layer's own cull distance, with the far plane standing in where
 * that distance is 0.
 */
using Groundworks.Desktop.Rendering;
using Groundworks.Engine;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Desktop.Tests.Rendering;

public sealed class LayerCullingTests
{
    [Theory]
    [InlineData(10, 49f, true)]
    [InlineData(10, 51f, false)]
    [InlineData(30, 51f, false)]
    [InlineData(9, 51f, true)]   // 0 means the far plane
    [InlineData(9, 999f, true)]
    [InlineData(9, 1001f, false)]
    [InlineData(31, 500f, true)]
    public void Per_layer_distances_hide_far_objects_of_their_layer(int layer, float distance, bool drawn)
    {
        using var game = new GameHarness();
        var camera = game.Spawn("Camera").Add<Camera>(c =>
        {
            // Layers 9 and 31 lie just outside this loop and keep 0, so an object at 51 is drawn
            // on layer 9 but hidden on layer 10.
            for (int i = 10; i <= 30; i++) c.LayerCullDistances[i] = 50f;
        });

        Assert.Equal(drawn, LayerCulling.Draws(camera, layer, distance, camera.FarPlane));
    }

    [Fact]
    public void Layers_left_out_of_the_mask_are_never_drawn()
    {
        using var game = new GameHarness();
        var camera = game.Spawn("Camera").Add<Camera>(c => c.CullingMask = ~(1 << 5));

        Assert.False(LayerCulling.Draws(camera, 5, 1f, 1000f));
        Assert.True(LayerCulling.Draws(camera, 4, 1f, 1000f));
    }
}
