/*
 * Checks how a level gets from the stored choice to running play: picking and clamping the level,
 * building it, showing a start cutscene, the objective or starting shots, and setting up the job
 * for the level type. Tests edit templates, prefs and the Configure callback before Start, as the
 * manager reads them while starting; RunToPlay then passes the objective phase. Expected objects
 * are looked up in the built level through fx.Data and fx.Built. The last tests cover the progress
 * bar, the blast flags cleared on enabling, and which manager is the shared instance.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Garage;
using Groundworks.Game.Play;
using Xunit;
using LevelType = Groundworks.Game.Play.LevelsDataContainer.LevelType;
using TaskType = Groundworks.Game.Play.LevelsDataContainer.TaskType;

namespace Groundworks.Game.Tests.Play;

public sealed class LevelStartTests
{
    /// <summary>
    /// Follows the plain start, with neither cutscene nor shots. The text, camera and controls are
    /// already chosen when Start returns; only the typing and the beginning of play wait for the
    /// clock.
    /// </summary>
    [Fact]
    public void Without_cutscene_or_shots_the_objective_shows_at_once_its_text_at_1_5_s_and_play_at_2_5_s()
    {
        using var fx = new PlayFixture();
        fx.Start();

        Assert.True(fx.Objective.ActiveSelf);
        Assert.Equal("Objective M0L0", fx.ObjectiveText.Value);
        Assert.Same(fx.GlobalCamera, fx.Manager.ActivePlayerCamera);
        Assert.Same(fx.Controls[0], fx.Manager.ActivePlayerControls);
        Assert.Same(fx.Controls[0], fx.PaintPanel.Parent);

        // The steps add up to 1.4 and 1.55 s around the start of typing, then 2.45 and 2.55 s
        // around the beginning of play. Until typing starts the text is set but its visible count
        // stays at -1.
        fx.Game.RunFor(1.4f);
        Assert.False(fx.Typewriter.IsTyping);
        Assert.Equal(-1, fx.ObjectiveText.VisibleCharacters);
        fx.Game.RunFor(0.15f);
        Assert.True(fx.Typewriter.IsTyping);
        Assert.True(fx.StartButton.ActiveSelf);

        fx.Game.RunFor(0.9f);
        Assert.True(fx.StartButton.ActiveSelf);
        fx.Game.RunFor(0.1f);
        // The start button going away marks the beginning of play. The ad timer is switched on and
        // the panels are reduced to the one this level uses at the same point.
        Assert.False(fx.StartButton.ActiveSelf);
        Assert.True(fx.Ads.StartAdTimer);
        Assert.Equal([true, false, false], fx.Controls.Select(c => c.ActiveSelf));
    }

    [Fact]
    public void Three_starting_shots_of_2_s_show_one_at_a_time_and_the_controls_6_s_after_play_begins()
    {
        using var fx = new PlayFixture();
        var level = fx.Levels[0][0];
        level.IsStartingShoot = true;
        level.StartingShotSwitchTime = 2;
        // The shots are created inactive, so an active one was switched on by the sequence.
        for (int i = 0; i < 3; i++) level.StaringShots.Add(fx.Part(level, "Shot" + i, active: false).Add<CameraShot>());
        fx.Start();
        fx.RunToPlay();

        // Reads the shots of the built level on each call, so the same helper serves every step.
        bool[] Shots() => fx.Data.StaringShots.Select(s => s.SceneObject.ActiveSelf).ToArray();
        Assert.Equal([true, false, false], Shots());
        // The condition describes the settled state, first panel on and second off. It stays false
        // while the second panel is still on, which is how the panels look until the last shot
        // ends.
        Assert.False(fx.Controls[0].ActiveSelf && !fx.Controls[1].ActiveSelf, "controls wait for the shots");
        fx.Game.RunFor(2f);
        Assert.Equal([false, true, false], Shots());
        fx.Game.RunFor(2f);
        Assert.Equal([false, false, true], Shots());
        // Counted from the beginning of play this is 5.8 s, just before three shots of 2 s are
        // over; the next step reaches 6.1 s, when the shots are off and the panels are set.
        fx.Game.RunFor(1.8f);
        Assert.True(fx.Controls[1].ActiveSelf, "panels untouched until the last shot ends");
        fx.Game.RunFor(0.3f);
        Assert.Equal([false, false, false], Shots());
        Assert.Equal([true, false, false], fx.Controls.Select(c => c.ActiveSelf));
    }

    [Fact]
    public void A_start_cutscene_hides_its_objects_and_the_camera_rig_until_its_timeline_stops()
    {
        using var fx = new PlayFixture();
        var level = fx.Levels[0][0];
        level.isStartingCutscene = true;
        var cutscene = fx.Part(level, "StartCutscene", active: false);
        level.StartCutscene = cutscene;
        // With 60 s of timeline the cutscene cannot end by itself in the 5 s run below, so the
        // objective can appear only because of Stop.
        level.StartingCutSceneTimeline = cutscene.Add<Timeline>(t => t.Duration = 60);
        level.HideObjectStartingCutscene.Add(fx.Part(level, "Crowd"));
        // The Simple camera differs from the global one seen in a plain start, so the check after
        // the cutscene proves that the level's own mode was applied.
        level.cameraMode = LevelCameraMode.Simple;
        fx.Start();

        Assert.False(fx.Built("Crowd").ActiveSelf);
        Assert.True(fx.Built("StartCutscene").ActiveSelf);
        Assert.False(fx.GlobalCamera.ActiveSelf);
        Assert.False(fx.Objective.ActiveSelf);
        Assert.Contains("M_0_lvl_1SCS_Start", fx.Events);

        fx.Game.RunFor(5f);
        Assert.False(fx.Objective.ActiveSelf);
        // No tick follows, so restoring the hidden objects, the camera rig and the objective must
        // all happen inside the timeline's stop handling.
        fx.Data.StartingCutSceneTimeline!.Stop();

        Assert.False(fx.Built("StartCutscene").ActiveSelf);
        Assert.True(fx.Built("Crowd").ActiveSelf);
        Assert.True(fx.GlobalCamera.ActiveSelf);
        Assert.Same(fx.Simple.SceneObject, fx.Manager.ActivePlayerCamera);
        Assert.Contains("M_0_lvl_1SCS_End", fx.Events);
        Assert.True(fx.Objective.ActiveSelf);
        fx.RunToPlay();
        Assert.False(fx.StartButton.ActiveSelf);
    }

    /// <summary>
    /// Rows are stored index, index played and level text. The mode has three levels, so 7 is
    /// played as index 2 and -3 as index 0. The text is the stored value plus one without clamping:
    /// 7 gives "8" and -3 gives "-2".
    /// </summary>
    [Theory]
    [InlineData(7, 2, "8")]
    [InlineData(3, 2, "4")]
    [InlineData(-3, 0, "-2")]
    [InlineData(1, 1, "2")]
    public void The_stored_level_is_clamped_into_the_mode_but_the_global_level_text_is_not(int stored, int played, string globalLevel)
    {
        using var fx = new PlayFixture();
        fx.Global.ModeType = Modes.RoadConstruction;
        fx.Game.Prefs.SetInt("selectedLevel", stored);
        fx.Start();

        Assert.Equal(played, fx.Manager.CurrentLevel);
        Assert.Equal(1, fx.Manager.Mode);
        Assert.Equal($"M1L{played}", fx.Data.SceneObject.Name);
        Assert.Equal(globalLevel, fx.Global.CurrentLevel);
        Assert.Equal("RoadConstruction", fx.Global.CurrentMode);
        Assert.Equal("RoadConstruction Level: " + globalLevel, fx.LevelInfo.Value);
        // Checks the first three events in order. The start event uses the clamped level: a stored
        // 7 logs lvl_3 although the label says 8.
        Assert.Equal(["M_1_GamePlay", "GamePlay", $"M_1_Star_lvl_{played + 1}"], fx.Events.Take(3));
    }

    /// <summary>
    /// With Testing on, the manager's own CurrentLevel and Mode decide, so the stored level 0 must
    /// be ignored. The marker text "before" shows that neither global text was written, not even
    /// with an equal value.
    /// </summary>
    [Fact]
    public void Testing_mode_plays_the_editor_level_and_mode_and_leaves_the_global_texts_alone()
    {
        using var fx = new PlayFixture();
        fx.Game.Prefs.SetInt("selectedLevel", 0);
        fx.Global.CurrentMode = "before";
        fx.Global.CurrentLevel = "before";
        fx.Configure = m => { m.Testing = true; m.CurrentLevel = 2; m.Mode = 2; };
        fx.Start();

        Assert.Equal("M2L2", fx.Data.SceneObject.Name);
        Assert.Equal("before", fx.Global.CurrentMode);
        Assert.Equal("before", fx.Global.CurrentLevel);
        Assert.Equal("", fx.LevelInfo.Value);
        Assert.Contains("M_2_Star_lvl_3", fx.Events);
    }

    /// <summary>
    /// The label and the global mode text go together: without a label the mode stays "before". The
    /// level text does not depend on it and becomes "1" from index 0, and the level is still built.
    /// </summary>
    [Fact]
    public void Without_a_level_label_the_mode_text_is_not_written()
    {
        using var fx = new PlayFixture();
        fx.Global.CurrentMode = "before";
        fx.Configure = m => m.LevelInfo = null;
        fx.Start();

        Assert.Equal("before", fx.Global.CurrentMode);
        Assert.Equal("1", fx.Global.CurrentLevel);
        Assert.NotNull(fx.Manager.levelData);
    }

    [Fact]
    public void A_template_without_a_level_description_is_reported_and_nothing_is_built()
    {
        using var fx = new PlayFixture();
        // Replaces the first level with a template that has no LevelsDataContainer component.
        // Configure makes the change, so it is in place before the manager looks for the level.
        fx.Configure = m => m.ModesLevel[0].LevelsHolder[0].Level = fx.Game.Engine.CreateTemplate("Empty");
        fx.Start();

        Assert.Null(fx.Manager.levelData);
        Assert.Contains(fx.Game.Errors, e => e.Contains("LevelsDataContainer"));
        // 3 s is longer than the 2.5 s after which a normal start begins play, so the button still
        // being there shows that the start sequence did not go on.
        fx.Game.RunFor(3f);
        Assert.True(fx.StartButton.ActiveSelf);
    }

    [Fact]
    public void Game_play_started_progression_is_logged_once_until_the_menu_clears_the_flag()
    {
        using var fx = new PlayFixture();
        fx.Start();
        // A second start must not log again: the flag is kept on ByteBrew and outlives the first
        // start. Only clearing it, as done further down, lets the event through once more.
        fx.Start();
        Assert.Single(fx.CustomEvents, s => s == "Game_Progression|GamePlayStarted|7");
        Assert.Equal("GamePlay", fx.ByteBrew.currentEnvironment);

        fx.ByteBrew.GameProgressionLogged = false;
        fx.Start();
        Assert.Equal(2, fx.CustomEvents.Count(s => s == "Game_Progression|GamePlayStarted|7"));
    }

    [Fact]
    public void The_coin_label_and_the_facade_coin_callback_show_the_stored_balance()
    {
        using var fx = new PlayFixture();
        fx.Game.Prefs.SetInt("Coins", 1200);
        fx.Start();
        Assert.Equal("1200", fx.CoinsText.Value);

        fx.Game.Prefs.SetInt("Coins", 2200);
        // The callback carries no amount, so the label must get 2200 by reading the store again.
        // The call throws if starting the level did not register a callback.
        fx.Ads.CoinsUpdater!();
        Assert.Equal("2200", fx.CoinsText.Value);
    }

    /// <summary>
    /// Covers the sand job: the first pick-and-drop entry supplies both ends of the path,
    /// ObjectToDeliver becomes the count of 3, and isShowStatusBar brings up the progress bar.
    /// </summary>
    [Fact]
    public void Play_begins_with_the_job_set_up_for_the_level_type()
    {
        using var fx = new PlayFixture();
        var sand = fx.Levels[0][0];
        sand.levelType = LevelType.FilledSand;
        sand.ObjectToDeliver = 3;
        sand.isShowStatusBar = true;
        sand.pickDropLevelDetail.Add(new LevelsDataContainer.PickDropLevelDetails
        {
            LineDrawStartPositon = fx.Part(sand, "LineStart"),
            LineDrawEndPosition = fx.Part(sand, "LineEnd"),
        });
        fx.Start();
        fx.RunToPlay();

        Assert.Same(fx.Built("LineStart"), fx.Path.StartTransform);
        Assert.Same(fx.Built("LineEnd"), fx.Path.EndTransform);
        Assert.Equal(3, fx.Manager.ObjectCount);
        Assert.True(fx.ProgressBar.ActiveSelf);
    }

    /// <summary>
    /// Runs two job types on one fixture. Both templates are prepared before the first Start, and
    /// the second half only changes the stored level and starts again.
    /// </summary>
    [Fact]
    public void A_fork_lift_level_activates_the_first_delivery_and_a_transfer_level_registers_its_first_vehicle()
    {
        using var fx = new PlayFixture();
        var fork = fx.Levels[0][0];
        fork.levelType = LevelType.ForkLifter;
        // All three parts start inactive, so finding them active proves that the first delivery
        // was switched on.
        fork.pickDropLevelDetail.Add(new LevelsDataContainer.PickDropLevelDetails
        {
            PickupCollider = fx.Part(fork, "Pick", active: false),
            PickupObject = fx.Part(fork, "Pallet", active: false),
            DropCollider = fx.Part(fork, "Drop", active: false),
        });
        var transfer = fx.Levels[0][1];
        transfer.levelType = LevelType.VehicleTransfer;
        foreach (var name in new[] { "Mixer", "Truck" })
            transfer.VehicleTranfar.Add(new LevelsDataContainer.VehicleTranfarMisc { Vehicle = fx.Part(transfer, name).Add<VehicleController>() });

        fx.Start();
        fx.RunToPlay();
        Assert.True(fx.Built("Pick").ActiveSelf && fx.Built("Pallet").ActiveSelf && fx.Built("Drop").ActiveSelf);

        fx.Game.Prefs.SetInt("selectedLevel", 1);
        fx.Start();
        fx.RunToPlay();
        // The active vehicle is static and must be the first of the list, the Mixer and not the
        // Truck.
        Assert.Same(fx.Built("Mixer").GetComponent<VehicleController>(), PlayerVehicles.ActiveVehicle);
    }

    [Fact]
    public void A_multi_task_level_starts_its_first_task_and_sets_the_paint_panel_for_the_level_player()
    {
        using var fx = new PlayFixture();
        var level = fx.Levels[0][0];
        level.levelType = LevelType.MultiTaskLevel;
        // The paint component sits on the level's player, not on the digger that the first task
        // makes active. The paint row must still show, so it has to follow the level player.
        level.Player!.Add<UnlockTexture>();
        var digger = fx.Part(level, "Digger");
        // The two objects start in the opposite of their expected state, so both switches have to
        // happen for the test to pass.
        level.LevelTasks.Add(new LevelsDataContainer.MutiTaskMisc
        {
            SelectTask = TaskType.Parking,
            TaskPlayer = digger,
            cameraMode = LevelCameraMode.RCC_TPS,
            ObjectToEnable = [fx.Part(level, "TaskOn", active: false)],
            ObjectToDisable = [fx.Part(level, "TaskOff")],
        });
        fx.Start();
        fx.RunToPlay();

        Assert.Same(fx.Built("Digger"), fx.Manager.ActivePlayer);
        Assert.Same(fx.Chase.SceneObject, fx.Manager.ActivePlayerCamera);
        Assert.True(fx.Built("TaskOn").ActiveSelf);
        Assert.False(fx.Built("TaskOff").ActiveSelf);
        Assert.True(fx.PaintRow.ActiveSelf);
    }

    [Fact]
    public void A_level_without_tutorial_never_reads_the_tutorial_list_and_additional_controls_switch_their_sets()
    {
        using var fx = new PlayFixture();
        var extraOn = fx.Game.Spawn("ExtraOn");
        extraOn.SetActive(false);
        var extraOff = fx.Game.Spawn("ExtraOff");
        fx.Levels[0][0].AddtionalControlIndex = 1;
        // The tutorial itself is not switched on, so this index must have no effect: no error is
        // logged and no tutorial becomes active.
        fx.Levels[0][0].TutorialIndex = 5;
        // AddtionalControlIndex 1 selects the second entry; the empty first one makes an index
        // that is off by one visible.
        fx.Configure = m => m.LevelsControlsEnableDisable =
        [
            new GameManager.LevelsAdditionalMisc(),
            new GameManager.LevelsAdditionalMisc { ObjectsToEnable = [extraOn], ObjectsToDisable = [extraOff] },
        ];
        fx.Start();
        fx.RunToPlay();
        Assert.Empty(fx.Game.Errors);
        Assert.Null(fx.Manager.ActiveTutorial);

        fx.Manager.SetUpAdditionalControls();
        Assert.True(extraOn.ActiveSelf);
        Assert.False(extraOff.ActiveSelf);
    }

    /// <summary>
    /// While inactive the bar stays at 0. Active, it gains about 1 per second of game time, so 0.5
    /// s gives about 0.5, with a range to allow for frame steps. Another second would make 1.5, but
    /// the fill stops at 1.
    /// </summary>
    [Fact]
    public void The_progress_bar_fills_with_game_time_while_active_and_stops_at_full()
    {
        using var fx = new PlayFixture();
        fx.Start();
        fx.Game.RunFor(0.5f);
        Assert.Equal(0f, fx.FillBar.FillAmount);

        fx.Manager.ActivateStatusBar = true;
        fx.Game.RunFor(0.5f);
        Assert.InRange(fx.FillBar.FillAmount, 0.45f, 0.55f);
        fx.Game.RunFor(1f);
        Assert.Equal(1f, fx.FillBar.FillAmount);
    }

    /// <summary>
    /// The flags are static and so survive from one level to the next. They are set to true first,
    /// which makes the manager's start the only thing that can have cleared them.
    /// </summary>
    [Fact]
    public void Enabling_the_manager_clears_the_blast_charge_flags()
    {
        using var fx = new PlayFixture();
        Groundworks.Game.Mechanics.BombPlantManager.Triggered = true;
        Groundworks.Game.Mechanics.BombPlantManager.SecondTriggered = true;
        fx.Start();
        Assert.False(Groundworks.Game.Mechanics.BombPlantManager.Triggered);
        Assert.False(Groundworks.Game.Mechanics.BombPlantManager.SecondTriggered);
    }

    [Fact]
    public void A_later_game_manager_registers_once_the_first_is_gone()
    {
        using var fx = new PlayFixture();
        fx.Start();
        var first = fx.Manager;
        Assert.Same(first, GameManager.Instance);
        // While the first manager is there, a second one must not take over the shared instance.
        var duplicate = fx.Game.Spawn("Second").Add<GameManager>();
        Assert.Same(first, GameManager.Instance);

        // Starting again removes the old objects, the duplicate among them, and the new manager
        // then becomes the instance.
        fx.Start();
        Assert.Same(fx.Manager, GameManager.Instance);
        Assert.False(duplicate.IsLive);
    }
}
