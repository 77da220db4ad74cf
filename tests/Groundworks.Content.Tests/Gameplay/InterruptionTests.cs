using System.Diagnostics;
using Groundworks.Content.Menus;
using Groundworks.Content.Tests.Menus;
using Groundworks.Engine;
using Groundworks.Game.Ads;
using Groundworks.Game.Core;
using Groundworks.Game.Play;
using Groundworks.Platform.Desktop;
using Groundworks.Testing;
using Groundworks.Testing.Fakes;
using Xunit;

namespace Groundworks.Content.Tests.Gameplay;

/// <summary>
/// Panels that come up over play (ads and their countdowns, the free-coins offer, the pause and
/// loading screens) in the real gameplay scene, with the keyboard read as the desktop reads it.
/// </summary>
public sealed class InterruptionTests
{
    /// <summary>A level opened as the level list opens it, with the ads started as the consent step starts them.</summary>
    private sealed class Level : IDisposable
    {
        public readonly FrontEnd Fe;
        public readonly PolledKeyboard Keys = new();

        public Level(int mode, int index, float frameSeconds = 1f / 30f, bool fill = false, SimulatedAdSettings? houseAds = null)
        {
            Fe = new FrontEnd(new GameHarness(frameSeconds: frameSeconds), new LevelJump((Modes)mode, index, replay: false));
            Fe.Fakes.Ads.AutoFill = fill;
            if (houseAds != null) Fe.Fakes.Services.Ads = new SimulatedAdNetwork(Fe.Engine, Fe.Fakes.Services.MainLoop, houseAds);
            Fe.Engine.Input.Source = Keys;
            Fe.Boot();
            Fe.WaitForScene(Content.Gameplay.GameplayScene.BuildIndex);
            Ads.initialize(true);
            Until(() => Ads.InitSucceded);
        }

        public GameManager Manager => GameManager.Instance!;
        public AdsManagerWrapper Ads => AdsManagerWrapper.Instance!;
        public VehicleController Machine => PlayerVehicles.ActiveVehicle!;
        public GameHarness Game => Fe.Game;

        /// <summary>Runs frames until the condition holds, waiting in wall time for the ad network's own threads.</summary>
        public void Until(Func<bool> condition, double seconds = 10)
        {
            var clock = Stopwatch.StartNew();
            while (!condition())
            {
                if (clock.Elapsed.TotalSeconds > seconds) throw new Xunit.Sdk.XunitException("waited in vain");
                Game.Tick();
                Thread.Sleep(1);
            }
        }

        public void Dispose() => Fe.Dispose();
    }

    [Fact]
    public void At_a_low_frame_rate_Esc_closes_the_pause_ad_and_a_quick_R_then_restarts()
    {
        // frames of 1/15 s, and every press a tap that is over before the next frame reads the keys
        using var level = new Level(0, 0, frameSeconds: 1f / 15f,
            houseAds: new SimulatedAdSettings { InitDelaySeconds = 0, LoadDelaySeconds = 0, FillRate = 1, InterstitialSeconds = 1 });
        level.Until(() => level.Ads._inter!.AdView != null);
        level.Game.RunFor(10f);

        level.Keys.Tap(Key.Escape);
        level.Game.Tick(2);
        Assert.True(level.Ads.PreAdPanel!.SceneObject.ActiveSelf);
        level.Until(() => HouseAdOverlay.Showing?.CloseButton is { IsActiveAndEnabled: true });
        Assert.True(level.Fe.IsShown("PausePanel"));

        level.Keys.Tap(Key.Escape);
        level.Game.Tick(2);
        Assert.Null(HouseAdOverlay.Showing);
        Assert.False(level.Ads.PreAdPanel.SceneObject.ActiveSelf);

        level.Keys.Tap(Key.R);
        level.Game.Tick(2);
        Assert.True(level.Manager.Loading!.ActiveSelf);
        Assert.Equal(1f, level.Game.Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // "No thanks" shows an interstitial first
    public void The_free_coins_offer_stops_the_machine_and_gives_back_the_keys_as_they_are_held_when_it_closes(bool adAfterNoThanks)
    {
        using var level = new Level(0, 1, fill: adAfterNoThanks); // the excavator: it drives and moves its parts
        level.Game.RunFor(7.5f);
        level.Keys.Down(Key.W);
        level.Keys.Down(Key.L);
        level.Game.RunFor(1f);
        Assert.True(level.Manager.isPressing);
        Assert.Equal(1f, level.Machine.Throttle);

        // the countdown runs out: the offer comes up in the middle of driving
        level.Ads.ElapsedTime = -1f;
        level.Ads.StartAdTimer = true;
        level.Game.Tick(2);
        Assert.True(level.Ads.TimedAdPanel!.ActiveSelf);
        Assert.Equal(0f, level.Game.Time.TimeScale);
        Assert.False(level.Manager.isPressing);
        Assert.Equal((0f, 1f), (level.Machine.Throttle, level.Machine.Brake));
        var at = level.Machine.SceneObject.Position;
        level.Game.RunForReal(1f);
        Assert.Equal(at, level.Machine.SceneObject.Position);

        // W let go while the offer is up; L still held when "No thanks" closes it
        level.Keys.Up(Key.W);
        level.Keys.Tap(Key.Escape);
        level.Game.Tick(3);
        if (adAfterNoThanks)
        {
            level.Game.RunForReal(3.2f); // the countdown before the ad
            var ad = level.Fe.Fakes.Ads.LastRequest(FakeAdKind.Interstitial)!.Ad!;
            Assert.True(ad.IsShowing);
            Assert.Equal(0f, level.Game.Time.TimeScale);
            Assert.Equal((0f, 1f), (level.Machine.Throttle, level.Machine.Brake));
            ad.Close();
            level.Game.Tick(3);
        }
        Assert.False(level.Ads.TimedAdPanel.ActiveSelf);
        Assert.Equal(1f, level.Game.Time.TimeScale);
        Assert.True(level.Manager.isPressing);
        Assert.Equal(0f, level.Machine.Throttle);
        level.Keys.Down(Key.W);
        level.Game.RunFor(InputActions.RampSeconds + 0.05f); // the key eases in
        Assert.Equal(1f, level.Machine.Throttle);
    }

    [Fact]
    public void Under_a_video_asked_for_in_play_the_game_runs_on_and_the_machine_stands_until_the_video_closes()
    {
        using var level = new Level(0, 0, fill: true);
        level.Game.RunFor(9f);
        level.Keys.Down(Key.W);
        level.Game.RunFor(3f);
        Assert.True(level.Machine.Speed > 5f);

        level.Keys.Tap(Key.F2); // the night sky for a video
        level.Game.Tick(2);
        Assert.True(level.Ads.PreAdPanel!.SceneObject.ActiveSelf);
        level.Game.RunForReal(5f);
        var ad = level.Fe.Fakes.Ads.LastRequest(FakeAdKind.Rewarded)!.Ad!;
        Assert.True(ad.IsShowing);
        Assert.Equal(1f, level.Game.Time.TimeScale);
        Assert.InRange(level.Machine.Speed, 0f, 0.5f);

        ad.EarnReward();
        ad.Close();
        level.Game.Tick(2);
        Assert.False(level.Ads.PreAdPanel.SceneObject.ActiveSelf);
        Assert.Equal(1f, level.Machine.Throttle); // W is still held
    }

    [Fact]
    public void The_pause_and_loading_screens_keep_every_key_from_the_play_under_them()
    {
        using var level = new Level(0, 0);
        level.Fe.Fakes.Ads.FillPending(FakeAdKind.Rewarded); // a video for the offers, no interstitial for the pause
        level.Game.RunFor(9f);
        level.Keys.Tap(Key.Escape);
        level.Game.RunForReal(0.3f);
        Assert.True(level.Fe.IsShown("PausePanel"));

        // the offers and the paint under the pause screen do not answer
        level.Keys.Tap(Key.F2);
        level.Keys.Tap(Key.Digit2);
        level.Game.Tick(3);
        Assert.True(level.Ads.IsRewardedVideoAvailable());
        Assert.False(level.Ads.PreAdPanel!.SceneObject.ActiveSelf);
        Assert.True(level.Fe.IsShown("SkyOffer"));

        level.Keys.Tap(Key.R);
        level.Game.Tick(2);
        Assert.True(level.Manager.Loading!.ActiveSelf);
        var at = level.Machine.SceneObject.Position;

        // Esc does not resume the level behind the loading screen, nor does W drive it
        level.Keys.Tap(Key.Escape);
        level.Keys.Down(Key.W);
        level.Game.RunFor(3f);
        Assert.True(level.Fe.IsShown("PausePanel"));
        Assert.False(level.Manager.ActivePlayerControls!.ActiveSelf);
        Assert.True(Vector3Distance(at, level.Machine.SceneObject.Position) < 0.2f);
        level.Keys.Up(Key.W);
        var before = level.Manager;
        Assert.True(level.Fe.WaitFor(() => GameManager.Instance != before && GameManager.Instance != null, 20));
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
