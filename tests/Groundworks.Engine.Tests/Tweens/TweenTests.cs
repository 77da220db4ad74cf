/*
 * Checks tweens driven by the frames of a GameHarness, one on a local rotation and others on a
 * fill amount. Each test runs time in parts and looks at the value on the way as well as at the
 * end.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Tweens;

public sealed class TweenTests
{
    private sealed class Bar : IFillable
    {
        public float FillAmount { get; set; }
    }

    [Fact]
    public void Rotation_tween_goes_the_short_way_and_lands_exactly_on_its_target()
    {
        using var game = new GameHarness();
        var blade = game.Spawn("Blade");
        blade.LocalEulerAngles = new Vector3(5, 0, 0);
        game.Tick();
        // From 5 to -37 is 42 degrees the short way and 318 the other. Half of 42 from 5 is -16,
        // so a value below -16 at half time shows the fast start of an ease-out.
        var tween = Engine.Tweens.RotateLocal(blade, new Vector3(-37, 0, 0), 1f);
        game.RunFor(0.5f);
        float x = Euler.Signed(blade.LocalEulerAngles.X);
        Assert.InRange(x, -37f, 5f); // between, never round the long way
        Assert.True(x < -16f, $"eases out: past half way at half time ({x})");
        game.RunFor(0.5f);
        Assert.True(tween.IsComplete);
        Assert.Equal(Quaternion.Normalize(Euler.ToRotation(-37, 0, 0)), blade.LocalRotation);
        game.RunFor(0.5f);
        Assert.Equal(Quaternion.Normalize(Euler.ToRotation(-37, 0, 0)), blade.LocalRotation);
    }

    [Fact]
    public void Fill_tween_reaches_its_value_in_scaled_time_and_a_new_one_replaces_it()
    {
        using var game = new GameHarness();
        var bar = new Bar { FillAmount = 0.2f };
        int completed = 0;
        Engine.Tweens.Fill(bar, 0.7f, 1f).OnComplete(() => completed++);
        // At scale 0 two real seconds must not move the bar; one scaled second then finishes the
        // tween.
        game.Time.TimeScale = 0f;
        game.RunForReal(2f);
        Assert.Equal(0.2f, bar.FillAmount);
        game.Time.TimeScale = 1f;
        game.RunFor(1f);
        Assert.Equal(0.7f, bar.FillAmount);
        Assert.Equal(1, completed);

        var first = Engine.Tweens.Fill(bar, 0f, 1f);
        game.RunFor(0.3f);
        // This overload gets only a getter and a setter, so the bar passed last is what ties it to
        // the first tween's target and stops that one.
        var second = Engine.Tweens.Fill(() => bar.FillAmount, v => bar.FillAmount = v, 1f, 0.5f, bar);
        Assert.False(first.IsPlaying);
        game.RunFor(0.5f);
        Assert.Equal(1f, bar.FillAmount);
        Assert.True(second.IsComplete);
    }
}
