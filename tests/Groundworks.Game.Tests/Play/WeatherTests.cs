/*
 * Checks the day and night sky and the rain of a running level, both when offered for a rewarded
 * ad and when toggled directly. Each test takes a level already in play from Playing, drives the
 * GameManager and compares the current skybox with the fixture's Skies and the state of its Rain
 * object. Ads are absent until a test makes them available.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Xunit;

namespace Groundworks.Game.Tests.Play;

public sealed class WeatherTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static PlayFixture Playing()
    {
        var fx = new PlayFixture();
        fx.Start();
        fx.RunToPlay();
        return fx;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_rewarded_ad_an_offer_changes_nothing_and_keeps_its_button(bool rain)
    {
        using var fx = Playing();
        // No ad has been filled at this point, so the offer has nothing to show.
        fx.Manager.CheckDayNightAd(rain);
        Assert.True(fx.RainButton.ActiveSelf && fx.SkyButton.ActiveSelf);
        Assert.False(fx.Rig.PreAdPanel.SceneObject.ActiveSelf);
        Assert.Same(fx.Skies[0], RenderSettings.Current.Skybox);
        Assert.False(fx.Rain.ActiveSelf);
    }

    [Fact]
    public void The_sky_offer_hides_its_button_and_its_reward_toggles_night_then_day()
    {
        using var fx = Playing();
        fx.SetAdsAvailable(true);
        fx.Manager.CheckDayNightAd(false);
        Assert.False(fx.SkyButton.ActiveSelf);
        Assert.True(fx.RainButton.ActiveSelf);
        // Taking the offer hides the button at once, but the sky must wait until the ad has paid
        // its reward.
        Assert.Same(fx.Skies[0], RenderSettings.Current.Skybox);

        fx.WatchAd();
        Assert.Same(fx.Skies[1], RenderSettings.Current.Skybox);
        fx.Manager.ToggleDayNight();
        Assert.Same(fx.Skies[0], RenderSettings.Current.Skybox);
        fx.Manager.ToggleDayNight();
        Assert.Same(fx.Skies[1], RenderSettings.Current.Skybox);
    }

    [Fact]
    public void Rain_goes_under_the_camera_at_the_origin_for_one_second_then_follows_the_camera()
    {
        using var fx = Playing();
        var camera = fx.Manager.ActivePlayerCamera!;
        // The camera is moved away from the origin and turned, so rain at the world origin cannot
        // be confused with rain at the camera.
        camera.Position = new Vector3(10, 5, -20);
        camera.Rotation = Euler.ToRotation(0, 90, 0);
        fx.SetAdsAvailable(true);
        fx.Manager.CheckDayNightAd(true);
        Assert.False(fx.RainButton.ActiveSelf);
        fx.WatchAd();

        Assert.True(fx.Rain.ActiveSelf);
        Assert.Same(camera, fx.Rain.Parent);
        Assert.True(Vector3.Distance(Vector3.Zero, fx.Rain.Position) < 1e-4f);
        // The checks at about 0.9 s and 1.1 s lie on either side of the one-second hold.
        fx.Game.RunFor(0.9f);
        Assert.True(Vector3.Distance(Vector3.Zero, fx.Rain.Position) < 1e-4f);
        fx.Game.RunFor(0.2f);
        Assert.True(Vector3.Distance(camera.Position, fx.Rain.Position) < 1e-4f);
        // No frame runs after this move, so the rain follows through its parent and not through an
        // update.
        camera.Position = new Vector3(0, 2, 0);
        Assert.True(Vector3.Distance(camera.Position, fx.Rain.Position) < 1e-4f);

        // SetRain works as a toggle: a second call turns the rain off.
        fx.Manager.SetRain();
        Assert.False(fx.Rain.ActiveSelf);
    }

    [Fact]
    public void A_restart_shows_the_default_sky_and_no_rain_again()
    {
        using var fx = Playing();
        fx.Manager.ToggleDayNight();
        fx.Manager.SetRain();
        Assert.Same(fx.Skies[1], RenderSettings.Current.Skybox);

        fx.Manager.Restart();
        // Loads the scene again, so Manager and Rain below are new objects.
        fx.Start();
        Assert.Same(fx.Skies[0], RenderSettings.Current.Skybox);
        Assert.False(fx.Rain.ActiveSelf);
        // One toggle must give night again. Had the old toggle state survived the restart, it
        // would give day.
        fx.Manager.ToggleDayNight();
        Assert.Same(fx.Skies[1], RenderSettings.Current.Skybox);
    }
}
