/*
 * Checks how SkyLight turns the render settings and a rain amount into sun, ambient, cloud and fog
 * values, and how quality presets are limited and ordered. Updates are fed fixed time steps by
 * hand, so no engine is needed and fades can be counted in frames. A light's first update sets the
 * look at once, and later ones move towards the target.
 */
using Groundworks.Engine;
using Xunit;

namespace Groundworks.Engine.Tests.Rendering;

public sealed class SkyLightTests
{
    /// <summary>
    /// A plain sum of the channels, good enough for comparing two lights but not a perceptual
    /// measure.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;

    [Fact]
    public void The_light_follows_the_sky_on_show_and_fades_when_it_changes()
    {
        var world = new RenderSettings();
        var light = new SkyLight();
        light.Update(world, 0f, 1f / 60f);
        float daySun = Brightness(light.SunColor), dayAmbient = Brightness(light.AmbientSky);

        world.Skybox = Material.NightSky();
        // 45 steps of 1/60 s are 0.75 s, so the whole fade takes 1.5 s and the second loop
        // completes it.
        for (int i = 0; i < 45; i++) light.Update(world, 0f, 1f / 60f); // half the fade
        Assert.Equal(0.5f, light.Night, 2);
        for (int i = 0; i < 45; i++) light.Update(world, 0f, 1f / 60f);

        Assert.Equal(1f, light.Night);
        Assert.True(Brightness(light.SunColor) < daySun * 0.4f, "moonlight is dim");
        Assert.True(light.SunColor.B > light.SunColor.R, "and cool");
        Assert.True(Brightness(light.AmbientSky) < dayAmbient * 0.5f);
        Assert.True(light.Stars > 0f);
    }

    [Fact]
    public void Rain_clouds_the_sky_over_greys_the_sun_and_brings_the_fog_in()
    {
        var world = new RenderSettings();
        var clear = new SkyLight();
        clear.Update(world, 0f, 1f / 60f);
        var rain = new SkyLight();
        rain.Update(world, 1f, 1f / 60f); // the first frame takes the look at once

        Assert.Equal(1f, rain.Cover);
        Assert.True(rain.CloudCover > clear.CloudCover + 0.5f);
        Assert.True(Brightness(rain.SunColor) < Brightness(clear.SunColor) * 0.5f);
        Assert.True(MathF.Abs(rain.SunColor.R - rain.SunColor.B) < 0.01f, "grey");
        Assert.True(rain.FogEnd < clear.FogEnd && rain.FogStart < clear.FogStart);

        rain.Update(world, 0f, 0.1f); // rain stopping clears slowly
        // Cover must have begun to fall, yet lose less than 0.1 in a step of 0.1 s.
        Assert.True(rain.Cover is > 0.9f and < 1f);
    }

    /// <summary>
    /// Values are rounded to the nearest ten and held to 50-100: 54 goes down to 50, 56 up to 60,
    /// and 400 stops at 100.
    /// </summary>
    [Theory]
    [InlineData(10, 50)]
    [InlineData(54, 50)]
    [InlineData(56, 60)]
    [InlineData(97, 100)]
    [InlineData(400, 100)]
    public void A_render_scale_stays_within_half_and_the_whole_window_in_steps_of_ten(int asked, int kept) =>
        Assert.Equal(kept, QualityPreset.ClampScale(asked));

    [Fact]
    public void Each_preset_draws_at_least_what_the_one_below_it_draws()
    {
        // Comparing neighbours is enough to order the whole list, and equal values pass.
        for (int i = 1; i < QualityPreset.All.Count; i++)
        {
            var (lower, higher) = (QualityPreset.All[i - 1], QualityPreset.All[i]);
            Assert.True(higher.ShadowMapSize >= lower.ShadowMapSize && higher.Multisampling >= lower.Multisampling
                && higher.ParticleShare >= lower.ParticleShare && higher.DrawDistance >= lower.DrawDistance
                && higher.RenderScale >= lower.RenderScale, $"{higher.Name} over {lower.Name}");
        }
        // An index outside the list is clamped to the nearest end and does not throw.
        Assert.Same(QualityPreset.Low, QualityPreset.At(-3));
        Assert.Same(QualityPreset.High, QualityPreset.At(9));
    }
}
