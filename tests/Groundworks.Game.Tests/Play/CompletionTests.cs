/*
 * Checks what follows when a level is finished: saving progress, the timed result sequence, ending
 * shots or an end cutscene, the Next button and the hand-over between tasks. Each test changes
 * prefs and level templates on a PlayFixture first, because the level is chosen and built in
 * Start; RunToPlay then brings the game to the point where HandlingLevelCOmpleteMisc or
 * LevelNextTask can be called. Clock steps are chosen just short of and just past a due time, so a
 * changed delay fails a test. RunForReal drives the steps that must also advance at time scale 0.
 */
using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Game.Play;
using Xunit;
using LevelType = Groundworks.Game.Play.LevelsDataContainer.LevelType;

namespace Groundworks.Game.Tests.Play;

public sealed class CompletionTests
{
    /// <summary>
    /// Writes the prefs before Start, since the manager takes its level from them there. The unlock
    /// key is built from the enum name, so CareerMode gives "CareerModeUnlockLevels"; renaming an
    /// enum value would change the key.
    /// </summary>
    private static PlayFixture Playing(int levels, int selected, int unlocked, Modes mode = Modes.CareerMode)
    {
        var fx = new PlayFixture(levels);
        fx.Global.ModeType = mode;
        fx.Game.Prefs.SetInt("selectedLevel", selected);
        fx.Game.Prefs.SetInt(mode + "UnlockLevels", unlocked);
        fx.Start();
        fx.RunToPlay();
        return fx;
    }

    /// <summary>
    /// Rows are level count, completed index, old unlock, then the expected next index, unlock and
    /// menu flag. Completing index 4 with unlock 4 raises both to 5. Replaying index 2 with unlock
    /// 5 stores 3 but must not lower the unlock. Finishing the last index, 9 of 10, stores 10,
    /// which is past the end, keeps the unlock at 9 and sets the flag.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 4, 5, 5, 0)]
    [InlineData(10, 2, 5, 3, 5, 0)]
    [InlineData(10, 9, 9, 10, 9, 1)]
    [InlineData(6, 5, 5, 6, 5, 1)]
    [InlineData(6, 0, 0, 1, 1, 0)]
    public void Completion_stores_the_next_level_and_the_unlock_before_anything_is_shown(
        int levels, int selected, int unlocked, int storedNext, int storedUnlock, int switchToModes)
    {
        using var fx = Playing(levels, selected, unlocked, Modes.TunnelConstruction);
        // No tick follows this call, so the assertions below see only what it did before
        // returning. That is what ensures the progress is stored ahead of the first star.
        fx.Manager.HandlingLevelCOmpleteMisc();

        // The default of -1 separates a key that was not written from a stored 0.
        Assert.Equal(storedNext, fx.Game.Prefs.GetInt("selectedLevel", -1));
        Assert.Equal(storedUnlock, fx.Game.Prefs.GetInt("TunnelConstructionUnlockLevels", -1));
        Assert.Equal(switchToModes, fx.Game.Prefs.GetInt("SwitchToModeSelection", 0));
        Assert.Equal(storedNext, fx.Manager.CurrentLevel);
        Assert.False(fx.Star1.ActiveSelf);
        Assert.Contains("level_complete", fx.CustomEvents);

        // the result screen saves the store at once: quitting during it keeps the progress
        fx.Game.Prefs.WaitForWrites();
        // A second store on the same file reads what reached the disk, not the values the first
        // one holds in memory. The wait above has to come first, or the file could be read before
        // the write ends.
        var reread = new PreferenceStore(System.IO.Path.Combine(fx.Game.DataFolder, "prefs.json"), fx.Game.Log);
        Assert.Equal(storedNext, reread.GetInt("selectedLevel", -1));
        Assert.Equal(storedUnlock, reread.GetInt("TunnelConstructionUnlockLevels", -1));
    }

    [Fact]
    public void The_result_sequence_runs_in_real_time_at_time_scale_0_and_pays_the_reward()
    {
        using var fx = Playing(10, 2, 2);
        fx.Game.Prefs.SetInt("Coins", 100);
        // Time is frozen before completion, so a sequence that waited in game time would not get
        // to its first star.
        fx.Game.Time.TimeScale = 0;
        fx.Manager.HandlingLevelCOmpleteMisc();
        fx.Game.Tick();

        // The reward is added to the balance: 100 + 500 = 600. It is already paid after one tick,
        // before the stars.
        Assert.Equal(600, fx.Game.Prefs.GetInt("Coins", 0));
        Assert.True(fx.BG.ActiveSelf && fx.LevelWin.ActiveSelf);
        Assert.False(fx.Ads.StartAdTimer);
        Assert.Contains("LevelUp", fx.PlayingClips);

        // A local function, so each call reads the stars afresh.
        bool[] Stars() => [fx.Star1.ActiveSelf, fx.Star2.ActiveSelf, fx.Star3.ActiveSelf];
        // The steps add up to 0.95, 1.05, 2.05 and 3.05 s, which puts the stars at about 1, 2 and
        // 3 s. The completion event and the buttons follow between 3.05 and 4.05 s.
        fx.Game.RunForReal(0.95f);
        Assert.Equal([false, false, false], Stars());
        fx.Game.RunForReal(0.1f);
        Assert.Equal([true, false, false], Stars());
        fx.Game.RunForReal(1f);
        Assert.Equal([true, true, false], Stars());
        fx.Game.RunForReal(1f);
        Assert.Equal([true, true, true], Stars());
        Assert.DoesNotContain("M_0lvl_3Complete", fx.Events);
        Assert.False(fx.Buttons.ActiveSelf);

        fx.Game.RunForReal(1f);
        // Event names count levels from one while prefs count from zero, so completed index 2 is
        // logged as lvl_3 in mode 0.
        Assert.Contains("M_0lvl_3Complete", fx.Events);
        Assert.True(fx.Buttons.ActiveSelf, "no interstitial: the rate-us step follows at once");
        Assert.Equal(0f, fx.Game.Time.TimeScale);
    }

    [Fact]
    public void An_available_interstitial_is_shown_after_the_stars_and_the_rate_us_step_waits_for_its_close()
    {
        using var fx = Playing(10, 0, 0);
        fx.SetAdsAvailable(true);
        fx.Manager.HandlingLevelCOmpleteMisc();
        // 4.1 s is just enough to pass the three stars and reach the ad step. The buttons serve as
        // the sign that the rate-us step has run, so they must stay hidden until the ad is closed.
        fx.Game.RunForReal(4.1f);

        Assert.True(fx.Rig.PreAdPanel.SceneObject.ActiveSelf);
        Assert.Equal("GP_LevelEnd_AD", fx.ByteBrew.currentLocation);
        Assert.False(fx.Buttons.ActiveSelf);
        fx.WatchAd();
        Assert.True(fx.Buttons.ActiveSelf);
    }

    /// <summary>
    /// Sets up both kinds of ending on one level, so the result depends on which of them the
    /// manager checks first.
    /// </summary>
    [Fact]
    public void Ending_shots_win_over_the_end_cutscene_and_lead_to_the_result_screen()
    {
        using var fx = new PlayFixture();
        var level = fx.Levels[0][0];
        level.IsEndingShoot = true;
        level.EndingShotSwitchTime = 1.5f;
        // The parts are created inactive, so a shot found active later was switched on by the
        // ending sequence.
        level.EndingShots = [fx.Part(level, "End0", false).Add<CameraShot>(), fx.Part(level, "End1", false).Add<CameraShot>()];
        level.isEndingCutscene = true;
        level.EndCutscene = fx.Part(level, "EndCutscene", active: false);
        fx.Start();
        fx.RunToPlay();

        fx.Manager.HandlingLevelCOmpleteMisc();
        Assert.False(fx.Controls[0].ActiveSelf);
        Assert.True(fx.Built("End0").ActiveSelf);
        // With 1.5 s per shot, 1.6 s is just past the first switch, and the further 1.5 s below
        // reaches 3.1 s, just past the end of the second shot.
        fx.Game.RunFor(1.6f);
        Assert.Equal((false, true), (fx.Built("End0").ActiveSelf, fx.Built("End1").ActiveSelf));
        Assert.False(fx.LevelWin.ActiveSelf);
        fx.Game.RunFor(1.5f);
        Assert.False(fx.Built("End1").ActiveSelf);
        Assert.True(fx.LevelWin.ActiveSelf);
        Assert.False(fx.Built("EndCutscene").ActiveSelf);
        // Starting an end cutscene logs a CS_Start event, so its absence shows the cutscene was
        // skipped altogether and not merely hidden again.
        Assert.DoesNotContain(fx.Events, e => e.Contains("CS_Start"));
    }

    [Fact]
    public void The_end_cutscene_hides_the_play_objects_and_its_stop_starts_the_result_screen()
    {
        using var fx = new PlayFixture();
        // RoadConstruction is mode index 1, so together with selectedLevel 1 it picks the template
        // Levels[1][1]. The same indexes give the event prefix M_1lvl_2.
        fx.Global.ModeType = Modes.RoadConstruction;
        fx.Game.Prefs.SetInt("selectedLevel", 1);
        var level = fx.Levels[1][1];
        level.isEndingCutscene = true;
        var cutscene = fx.Part(level, "EndCutscene", active: false);
        level.EndCutscene = cutscene;
        // The timeline lasts 60 s, far longer than the test runs, so only the explicit Stop below
        // can end the cutscene.
        level.endiEndingCutSceneTimeline = cutscene.Add<Timeline>(t => t.Duration = 60);
        level.HideObjectsBeforeCutscene.Add(fx.Part(level, "Fence"));
        fx.Start();
        fx.RunToPlay();

        fx.Manager.HandlingLevelCOmpleteMisc();
        Assert.True(fx.Built("EndCutscene").ActiveSelf);
        Assert.False(fx.Built("Fence").ActiveSelf);
        Assert.False(fx.Controls[0].ActiveSelf);
        Assert.False(fx.Manager.ActivePlayer!.ActiveSelf);
        Assert.False(fx.GlobalCamera.ActiveSelf);
        Assert.Contains("M_1lvl_2CS_Start", fx.Events);

        fx.Game.RunForReal(2f);
        Assert.False(fx.LevelWin.ActiveSelf);
        // Stop is called on the timeline of the built level, reached through fx.Data. The end
        // event is logged before Stop returns, while the result screen is checked only after one
        // more tick.
        fx.Data.endiEndingCutSceneTimeline!.Stop();
        Assert.Contains("M_1lvl_2CS_End", fx.Events);
        fx.Game.Tick();
        Assert.True(fx.LevelWin.ActiveSelf);
    }

    /// <summary>
    /// Rows are level count, completed index, redirect switch and expected scene. Index 8 is the
    /// ninth level and goes to the menu although a tenth exists; index 7 goes on to gameplay. Index
    /// 5 of 6 goes to the menu as the last level, and index 2 only because the redirect is on.
    /// </summary>
    [Theory]
    [InlineData(10, 8, false, PlayFixture.MainMenuScene)]
    [InlineData(10, 9, false, PlayFixture.MainMenuScene)]
    [InlineData(10, 7, false, PlayFixture.GameplayScene)]
    [InlineData(10, 2, true, PlayFixture.MainMenuScene)]
    [InlineData(10, 0, false, PlayFixture.GameplayScene)]
    [InlineData(6, 5, false, PlayFixture.MainMenuScene)]
    public void Next_goes_to_the_menu_after_the_ninth_or_the_last_level_or_when_redirected(int levels, int completed, bool redirect, int scene)
    {
        using var fx = Playing(levels, completed, completed);
        fx.SetRemote(mainMenuRedirect: redirect);
        fx.Manager.HandlingLevelCOmpleteMisc();
        fx.Game.RunForReal(4.2f);
        // Resets the destination, so the value checked below must have been written by NextButton
        // and not by an earlier step. The time scale is set to 0 for the same reason.
        fx.Splash.DefaultSceneIndex = -1;
        fx.Game.Time.TimeScale = 0;

        fx.Manager.NextButton();

        Assert.Equal(scene, fx.Splash.DefaultSceneIndex);
        Assert.True(fx.Loading.ActiveSelf);
        Assert.True(fx.Remote.StartFromShopInMM);
        Assert.Equal(1f, fx.Game.Time.TimeScale);
        Assert.Equal("paint-0", fx.PaintMaterial.GetTexture(Groundworks.Engine.Material.MainTex)?.Name);
        Assert.Contains("Click", fx.PlayingClips);
        // Hides the native ad panel by hand, so finding it active 0.6 s later proves that a
        // delayed step showed it.
        fx.Rig.NativePanel.SetActive(false);
        fx.Game.RunFor(0.6f);
        Assert.True(fx.Rig.NativePanel.ActiveSelf);
    }

    [Fact]
    public void Next_with_two_interstitials_switched_on_moves_on_when_the_interstitial_closes()
    {
        using var fx = Playing(10, 0, 0);
        fx.SetRemote(twoInterstitials: true);
        fx.Manager.HandlingLevelCOmpleteMisc();
        // No time runs between completion and Next, so the result sequence has not reached its own
        // ad step. The interstitial closed below is therefore the one Next asked for, and loading
        // must wait for it.
        fx.SetAdsAvailable(true);
        fx.Manager.NextButton();
        Assert.False(fx.Loading.ActiveSelf);
        fx.WatchAd();
        Assert.True(fx.Loading.ActiveSelf);
    }

    /// <summary>
    /// Repeats completion both during the result sequence and after it. If a repeat counted, the
    /// stored level would pass 4, the coins would pass 500 and the events would appear twice.
    /// </summary>
    [Fact]
    public void A_repeated_completion_of_the_same_level_is_ignored()
    {
        using var fx = Playing(10, 3, 3);
        fx.Manager.HandlingLevelCOmpleteMisc();
        fx.Manager.HandlingLevelCOmpleteMisc();
        fx.Game.RunForReal(4.2f);
        fx.Manager.HandlingLevelCOmpleteMisc();
        fx.Game.RunForReal(4.2f);

        Assert.Equal(4, fx.Game.Prefs.GetInt("selectedLevel", 0));
        Assert.Equal(4, fx.Game.Prefs.GetInt("CareerModeUnlockLevels", 0));
        Assert.Equal(500, fx.Game.Prefs.GetInt("Coins", 0));
        Assert.Single(fx.Events, e => e == "M_0lvl_4Complete");
        Assert.Single(fx.CustomEvents, e => e == "level_complete");
        Assert.True(fx.Manager.IsLevelCompleted);
    }

    [Fact]
    public void A_three_task_level_hands_over_task_by_task_and_completes_after_the_third()
    {
        using var fx = new PlayFixture();
        var level = fx.Levels[0][1];
        level.levelType = LevelType.MultiTaskLevel;
        var steps = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // The listener needs its own copy: a for loop has one shared i, so all three closures
            // would otherwise add 3.
            int task = i;
            // Each task gets its own machine, control panel and object, and only the middle one
            // uses the Simple camera, so a hand-over that misses one of these switches is noticed.
            var misc = new LevelsDataContainer.MutiTaskMisc
            {
                TaskPlayer = fx.Part(level, "Machine" + i),
                PlayerControlIndex = i,
                waitForNextStep = 2,
                cameraMode = i == 1 ? LevelCameraMode.Simple : LevelCameraMode.RCC_TPS,
                ObjectToEnable = [fx.Part(level, "On" + i, active: false)],
            };
            misc.StepCompleteFunction.AddListener(() => steps.Add(task));
            level.LevelTasks.Add(misc);
        }
        fx.Game.Prefs.SetInt("selectedLevel", 1);
        fx.Start();
        fx.RunToPlay();
        Assert.Same(fx.Built("Machine0"), fx.Manager.ActivePlayer);

        // Starts a long movement sound, so the check after the hand-over can show that changing
        // machines silences it.
        fx.Sounds.PlayLongClickSooundEffect(fx.Sounds.HandleMovement, 1);
        // The step listener runs at once, but the counter and the machine change only after
        // waitForNextStep: still task 0 at 1.9 s, task 1 at 2.1 s.
        fx.Manager.LevelNextTask();
        Assert.Equal([0], steps);
        fx.Game.RunFor(1.9f);
        Assert.Equal(0, fx.Manager.MultiTaskCounter);
        fx.Game.RunFor(0.2f);
        Assert.Equal(1, fx.Manager.MultiTaskCounter);
        Assert.Same(fx.Built("Machine1"), fx.Manager.ActivePlayer);
        Assert.Same(fx.Simple.SceneObject, fx.Manager.ActivePlayerCamera);
        Assert.Equal([false, true, false], fx.Controls.Select(c => c.ActiveSelf));
        Assert.True(fx.Built("On1").ActiveSelf);
        Assert.DoesNotContain("HandleMovement", fx.PlayingClips);

        // Starts the waiting sequence directly instead of through LevelNextTask; after the same 2
        // s it must hand over to the third task.
        fx.Manager.StartSequence(fx.Manager.WaitLevelNextTask());
        fx.Game.RunFor(2.1f);
        Assert.Equal([false, false, true], fx.Controls.Select(c => c.ActiveSelf));
        // No task is left after the third, so the same 2 s wait ends in completion, which stores
        // index 1 + 1 = 2.
        fx.Manager.LevelNextTask();
        fx.Game.RunFor(1.9f);
        Assert.False(fx.Manager.IsLevelCompleted);
        fx.Game.RunFor(0.2f);
        Assert.True(fx.Manager.IsLevelCompleted);
        Assert.Equal(2, fx.Game.Prefs.GetInt("selectedLevel", 0));
        Assert.Equal(["M_0_lvl_2_Task_1_Complete", "M_0_lvl_2_Task_2_Complete", "M_0_lvl_2_Task_3_Complete"],
            fx.Events.Where(e => e.Contains("_Task_")));
        Assert.Equal([0, 1, 2], steps);
    }
}
