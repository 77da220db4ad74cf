/*
 * Checks how a particle effect plays, stops, ages and switches off by running it inside a
 * simulated game and reading its counts and particles afterwards. Most tests build their effect
 * through one helper that fixes the seed and removes lifetime randomness, so counts follow from
 * rate times time. Each test owns a harness, advances it by a known time, and asserts within a
 * tolerance that absorbs frame rounding.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Particles;

public sealed class ParticleEffectTests
{
    /// <summary>
    /// Setup runs after the defaults, so a test overrides only what it needs. The remaining values
    /// still hold, notably the one-second lifetime that the half-life figures depend on.
    /// </summary>
    private static ParticleEffect Spawn(GameHarness game, Action<ParticleEffect>? setup = null) =>
        game.Spawn("Dust").Add<ParticleEffect>(p =>
        {
            p.Seed = 7;
            p.EmissionRate = 50;
            p.Lifetime = 1f;
            p.LifetimeRandomness = 0;
            setup?.Invoke(p);
        });

    [Fact]
    public void Plays_when_enabled_and_emits_at_its_rate()
    {
        using var game = new GameHarness();
        var effect = Spawn(game);

        game.RunFor(0.5f);

        Assert.True(effect.IsPlaying);
        // 50 per second for 0.5 s gives about 25, and none has reached its one-second lifetime
        // yet.
        Assert.InRange(effect.ParticleCount, 23, 26);
    }

    [Fact]
    public void Stop_ends_emission_and_playing_ends_with_the_last_particle()
    {
        using var game = new GameHarness();
        var effect = Spawn(game);
        game.RunFor(0.5f);

        effect.Stop();
        game.RunFor(0.5f);
        // Particles born just before the stop are about 0.5 s old here, so the effect still plays.
        // After 0.6 s more even the youngest has passed 1 s.
        Assert.True(effect.IsPlaying);
        Assert.False(effect.IsEmitting);
        game.RunFor(0.6f);

        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void Runs_on_scaled_time_and_freezes_at_time_scale_zero()
    {
        using var game = new GameHarness();
        var effect = Spawn(game);
        game.RunFor(0.3f);
        int before = effect.ParticleCount;
        // Comparing index 0 later works only while no particle dies or is reordered, which frozen
        // time guarantees.
        var first = effect.Particles[0].Position;

        game.Time.TimeScale = 0f;
        game.RunForReal(1f);

        Assert.Equal(before, effect.ParticleCount);
        Assert.Equal(first, effect.Particles[0].Position);
    }

    [Fact]
    public void Gravity_and_speed_move_particles_and_size_and_colour_follow_their_life()
    {
        using var game = new GameHarness();
        var effect = Spawn(game, p =>
        {
            p.EmissionRate = 0; p.Burst = 10; p.Speed = 2; p.SpeedRandomness = 0; p.SpreadAngle = 0; p.Drag = 0;
            p.Direction = Vector3.UnitX; p.Gravity = new Vector3(0, -10, 0);
            p.StartSize = 1; p.EndSize = 3; p.StartColor = Color.White; p.EndColor = Color.Black;
        });

        game.Tick(30); // half a second
        var p = effect.Particles[0];

        // Half a second at speed 2 gives X = 1, and gravity of -10 gives a Y velocity near -5. The
        // particle is at half its life, so size is midway between 1 and 3, and red midway between
        // white and black.
        Assert.Equal(1f, p.Position.X, 1);
        Assert.True(p.Velocity.Y < -4.5f);
        Assert.Equal(2f * p.SizeScale, effect.SizeOf(p), 1);
        Assert.Equal(0.5f, effect.ColorOf(p).R, 1);
    }

    [Fact]
    public void Deactivating_clears_and_reactivating_plays_again()
    {
        using var game = new GameHarness();
        var effect = Spawn(game);
        game.RunFor(0.2f);

        effect.SceneObject.SetActive(false);
        Assert.False(effect.IsPlaying);
        effect.SceneObject.SetActive(true);
        game.RunFor(0.2f);

        Assert.True(effect.ParticleCount > 0);
    }

    [Fact]
    public void A_one_shot_effect_stops_emitting_after_its_duration()
    {
        using var game = new GameHarness();
        var effect = Spawn(game, p => { p.Looping = false; p.Duration = 0.2f; });

        game.RunFor(0.3f);
        int count = effect.ParticleCount;
        game.RunFor(0.2f);

        Assert.False(effect.IsEmitting);
        // Emission lasts 0.2 s at 50 per second, so about 10 particles. The count is taken before
        // any of them can expire.
        Assert.InRange(count, 9, 11);
    }

    [Theory]
    [InlineData(ParticlePreset.Dust)]
    [InlineData(ParticlePreset.Sand)]
    [InlineData(ParticlePreset.Sparks)]
    [InlineData(ParticlePreset.Rain)]
    [InlineData(ParticlePreset.Smoke)]
    public void Every_preset_emits_visible_particles(ParticlePreset preset)
    {
        using var game = new GameHarness();
        // The seed is assigned after the preset, so it stands whatever the preset sets.
        var effect = game.Spawn("Fx").Add<ParticleEffect>(p => { p.UsePreset(preset); p.Seed = 1; });

        game.RunFor(0.5f);

        Assert.True(effect.ParticleCount > 0);
        Assert.All(effect.Particles.ToArray(), p => Assert.True(effect.SizeOf(p) > 0 && effect.ColorOf(p).A > 0));
        Assert.True(effect.ParticleCount <= effect.MaxParticles);
    }
}
