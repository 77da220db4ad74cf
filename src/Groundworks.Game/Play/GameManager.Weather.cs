/*
 * Changes the sky or toggles the rain as the reward for a rewarded video: the check hides the
 * chosen offer's button and hands the matching action to the ad wrapper. When no video is
 * available it returns first, so the button stays.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;

namespace Groundworks.Game.Play;

// The day/night and rain offers.
public sealed partial class GameManager
{
    /// <summary>The sky button passes false, the rain button true; each offer is taken once per level.</summary>
    public void CheckDayNightAd(bool rain)
    {
        var ads = AdsManagerWrapper.Instance;
        if (ads == null || !ads.IsRewardedVideoAvailable()) return;
        Action reward;
        if (rain)
        {
            Weather.WeatherAdButton?.SetActive(false);
            reward = SetRain;
        }
        else
        {
            Weather.SkyAdButton?.SetActive(false);
            reward = ToggleDayNight;
        }
        ads.ShowRewardedVideo(reward);
    }

    public void ToggleDayNight()
    {
        if (skybox >= 0 && skybox < Weather.Skyboxes.Count) RenderSettings.For(Engine).Skybox = Weather.Skyboxes[skybox];
        // The index names the sky to apply next, not the one showing. It starts at 1, so the first
        // call applies sky 1 and stores 0, and the second applies sky 0 and stores 1.
        skybox = skybox > 0 ? 0 : skybox + 1;
    }

    public void SetRain()
    {
        var rain = Weather.RainParticle;
        if (rain == null) return;
        rain.SetParent(ActivePlayerCamera, keepWorldPlacement: true);
        rain.Position = Vector3.Zero;
        rain.Rotation = Quaternion.Identity;
        rain.SetActive(!rain.ActiveSelf);
        // One second later the setter, found by name, zeroes the local placement, putting the rain
        // at its parent's origin.
        Invoke(nameof(RainTransfornSetter), 1f);
    }

    private void RainTransfornSetter()
    {
        var rain = Weather.RainParticle;
        if (rain == null) return;
        rain.LocalPosition = Vector3.Zero;
        rain.LocalRotation = Quaternion.Identity;
    }

    private void SetDefaultWeather()
    {
        Weather.RainParticle?.SetActive(false);
        if (Weather.Skyboxes.Count > 0) RenderSettings.For(Engine).Skybox = Weather.Skyboxes[0];
    }
}
