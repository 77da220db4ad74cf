/*
 * Follows the consent screen from launch to the next scene, on simulated game time. ConsentScene
 * registers the consent scene with a hidden terms panel, and an almost empty scene 1 as the target
 * of the load. Start loads the consent scene and returns the time from which delays are measured,
 * and TimeWhen runs frames until the panel or the new scene appears. Stored keys, ad
 * initialisation calls, click sounds and opened addresses are then read back from the fakes of
 * FrontendWorld.
 */
using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using Xunit;

namespace Groundworks.Game.Tests.Frontend;

public class ConsentFlowTests
{
    /// <summary>
    /// One frame at 60 per second plus a little room for rounding, about 0.0167 s. Delays are seen
    /// at frame ends, so a time can be off by up to this much.
    /// </summary>
    private const double Frame = 1.0 / 60 + 1e-6;

    private sealed class ConsentScene : IDisposable
    {
        /// <summary>
        /// The world leaves the ads uninitialised, so InitializeCalls counts just the calls made by
        /// the consent flow.
        /// </summary>
        public readonly FrontendWorld W = new(initializeAds: false);
        public UserConsentManager Manager = null!;
        public SceneObject Panel = null!;

        public ConsentScene(int sceneIndex = 0)
        {
            W.Game.RegisterScene(sceneIndex, "Consent", _ =>
            {
                Panel = W.Game.Spawn("TermsPanel");
                Panel.SetActive(false);
                var panel = Panel;
                Manager = W.Game.Spawn("Consent").Add<UserConsentManager>(m => m.TermsPanel = panel);
            });
            W.Game.RegisterScene(1, "Startup", _ => W.Game.Spawn("Startup"));
        }

        /// <summary>
        /// Runs one frame after the load before taking the time, so the manager has started when
        /// the delays begin to be measured.
        /// </summary>
        public double Start(int sceneIndex = 0)
        {
            W.Game.LoadScene(sceneIndex);
            W.Game.Tick();
            return W.Game.Time.GameSeconds;
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void First_launch_shows_the_terms_panel_at_two_seconds_and_resets_the_per_launch_keys()
    {
        using var s = new ConsentScene();
        s.W.Prefs.SetInt(PersistentKeys.SwitchToModeSelection, 1);
        s.W.Prefs.SetInt(PersistentKeys.IsAppOpenShpowed, 1);
        double start = s.Start();
        // The keys were set to 1 and are read with a default of 9, so a 0 can only come from the
        // manager having written it.
        Assert.Equal(0, s.W.Prefs.GetInt(PersistentKeys.SwitchToModeSelection, 9));
        Assert.Equal(0, s.W.Prefs.GetInt(PersistentKeys.IsAppOpenShpowed, 9));
        Assert.Equal("menu", s.W.Sounds.BackgroundMusic!.Clip?.Name);

        double shown = s.W.TimeWhen(() => s.Panel.ActiveSelf);
        Assert.InRange(shown - start, 2.0 - Frame, 2.0 + Frame);
        Assert.Equal(1, s.W.Ads.InitializeCalls);
        // Without an answer nothing moves on: half a minute later the panel is still up and scene
        // 0 is still active.
        s.W.Game.RunFor(30f);
        Assert.True(s.Panel.ActiveSelf);
        Assert.Equal(0, s.W.Engine.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// The last number is the total of initialisation calls: one is made before the answer, and
    /// accepting makes a second while declining does not.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 2)]
    [InlineData(false, 0, 1)]
    public void Answering_stores_the_keys_and_loads_the_next_scene_eight_seconds_later(bool accept, int consent, int initializeCalls)
    {
        using var s = new ConsentScene();
        s.Start();
        s.W.TimeWhen(() => s.Panel.ActiveSelf);
        s.W.Game.RunFor(1f);
        if (accept) s.Manager.OnClickYes(); else s.Manager.OnClickNo();
        double answered = s.W.Game.Time.GameSeconds;

        // The default of -1 tells a stored refusal, 0, from a key that was not written.
        Assert.Equal(consent, s.W.Prefs.GetInt(PersistentKeys.UserConsent, -1));
        Assert.Equal(1, s.W.Prefs.GetInt(PersistentKeys.TermsShown, 0));
        Assert.False(s.Panel.ActiveSelf);
        Assert.Equal(1, s.W.EffectNodes("click2"));
        Assert.Equal(initializeCalls, s.W.Ads.InitializeCalls);

        double loaded = s.W.TimeWhen(() => s.W.Engine.Scenes.ActiveSceneIndex == 1);
        // The upper bound allows a second frame, because what is seen is the changed scene index
        // and not the request to load.
        Assert.InRange(loaded - answered, 8.0 - Frame, 8.0 + 2 * Frame);
    }

    [Fact]
    public void A_returning_player_reaches_scene_one_at_eight_seconds_without_the_panel()
    {
        using var s = new ConsentScene();
        s.W.Prefs.SetInt(PersistentKeys.TermsShown, 1);
        double start = s.Start();
        Assert.Equal(1, s.W.Ads.InitializeCalls);
        double loaded = s.W.TimeWhen(() => s.W.Engine.Scenes.ActiveSceneIndex == 1);
        Assert.InRange(loaded - start, 8.0 - Frame, 8.0 + 2 * Frame);
        // The panel belongs to the scene that was left, so it may already be destroyed; IsLive is
        // tested first so that ActiveSelf is read only on a live object.
        Assert.False(s.Panel.IsLive && s.Panel.ActiveSelf);
    }

    [Fact]
    public void Answering_outside_the_consent_scene_closes_the_panel_and_loads_nothing()
    {
        // The same manager is placed in scene 2. Its answer leads on to scene 1 only from the
        // consent scene, so after 20 seconds, well past the 8 second delay, scene 2 must still be
        // active.
        using var s = new ConsentScene(sceneIndex: 2);
        s.W.Prefs.SetInt(PersistentKeys.TermsShown, 1);
        s.Start(2);
        s.Manager.CancelInvoke(); // only the panel's own answer is under test here
        s.Panel.SetActive(true);
        s.Manager.OnClickYes();
        Assert.False(s.Panel.ActiveSelf);
        s.W.Game.RunFor(20f);
        Assert.Equal(2, s.W.Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void The_privacy_link_opens_the_configured_address_with_the_second_click()
    {
        using var s = new ConsentScene();
        s.Start();
        s.Manager.privacyPolicy();
        Assert.Equal(["https://example.test/privacy"], s.W.Browser.Opened);
        Assert.Equal(1, s.W.EffectNodes("click2"));
    }

    [Fact]
    public void Declining_without_a_sound_manager_still_answers()
    {
        using var w = new FrontendWorld(withSounds: false, initializeAds: false);
        UserConsentManager manager = null!;
        // Neither a terms panel nor a sounds manager is given, so both handlers have to cope with
        // null references and still do their work.
        w.Game.RegisterScene(0, "Consent", _ => manager = w.Game.Spawn("Consent").Add<UserConsentManager>());
        w.Game.LoadScene(0);
        w.Game.Tick();
        manager.OnClickNo();
        manager.privacyPolicy();
        Assert.Equal(1, w.Prefs.GetInt(PersistentKeys.TermsShown, 0));
        Assert.Single(w.Browser.Opened);
    }
}
