/*
 * Brings a level from scene load to the first moment of control. OnFirstRun chooses the level,
 * instantiates its template into levelData and plays the start cutscene or goes straight to
 * LevelStartMisc. From there two delayed calls lead through ShowObjectiveText to StartLevel, which
 * sets up the task and shows the controls, after the starting shots if there are any. Most later
 * steps depend on levelData, so BuildLevel has to succeed first. Task set-up, camera shots and
 * panel switching are shared with the task hand-over and the ending.
 */
using System.Globalization;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;
using Groundworks.Game.Analytics;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using Groundworks.Game.Garage;
using Groundworks.Game.Mechanics;

namespace Groundworks.Game.Play;

// Level start: choosing and building the level, the start cutscene, the objective timetable,
// task set-up, the starting shots and the control panels.
public sealed partial class GameManager
{
    /// <summary>
    /// The two delays add up: the objective text starts typing 1.5 seconds after LevelStartMisc,
    /// and StartLevel runs 1 second after that, 2.5 seconds in total.
    /// </summary>
    private const float ObjectiveTextDelay = 1.5f;
    private const float StartLevelDelay = 1f;

    protected override void OnCreated()
    {
        // Registers this manager only if no live one exists, so a second one does not displace the
        // first.
        if (Live == null) Instance = this;
    }

    protected override void OnEnabled()
    {
        // These flags are static and outlive a scene, so a reloaded level would otherwise begin
        // with them already triggered.
        BombPlantManager.Triggered = false;
        BombPlantManager.SecondTriggered = false;
    }

    protected override void OnDestroyed()
    {
        // Only the registered manager clears the reference; destroying another one must not
        // unregister it.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnFirstRun()
    {
        var ads = AdsManagerWrapper.Instance;
        if (ads != null)
        {
            ads.CoinsUpdater = CoinsTextUpdate;
            ads.HideNativeAd();
        }

        var byteBrew = ByteBrewManager.Instance;
        if (byteBrew != null)
        {
            byteBrew.currentEnvironment = "GamePlay";
            // The flag lives on the analytics object, so the event is not repeated when a scene
            // starts with that same object.
            if (!byteBrew.GameProgressionLogged)
            {
                ByteBrewCustomEvent.LogGameProgression("GamePlayStarted", "7");
                byteBrew.GameProgressionLogged = true;
            }
        }

        CoinsTextUpdate();

        // In testing, CurrentLevel and Mode keep the values they already have.
        if (!Testing) ChooseLevel();

        LogEvent(PlayEvents.GamePlay(Mode));
        LogEvent(PlayEvents.GamePlayPlain);
        if (Sounds is { } sounds) sounds.PlayMusic(sounds.GamePlay_clip, 1);
        LogEvent(PlayEvents.LevelStart(Mode, CurrentLevel + 1));

        // Without a level there is nothing to show or start, so the cutscene, banner and weather
        // are all skipped.
        if (!BuildLevel()) return;

        if (levelData!.isStartingCutscene)
        {
            foreach (var o in levelData.HideObjectStartingCutscene) o?.SetActive(false);
            levelData.StartCutscene?.SetActive(true);
            GlobalCamera?.SetActive(false);
            // Play continues from the Stopped event: levelStartCutscene makes the camera and
            // LevelStartMisc calls that the other branch makes at once.
            if (levelData.StartingCutSceneTimeline != null) levelData.StartingCutSceneTimeline.Stopped.AddListener(levelStartCutscene);
            LogEvent(PlayEvents.StartCutsceneStart(Mode, CurrentLevel + 1));
        }
        else
        {
            SwitchCamera(StartCameraMode());
            GlobalCamera?.SetActive(true);
            ActivePlayerCamera = GlobalCamera;
            LevelStartMisc();
        }

        ads?.ShowBanner();
        SetDefaultWeather();
    }

    /// <summary>Reads the stored level and the selected mode, and clamps the level into the mode's list.</summary>
    private void ChooseLevel()
    {
        CurrentLevel = Prefs.GetInt(DataBaseStrings.selectedLevel, 0);
        var global = GlobalDataManager.Live;
        if (global != null) global.CurrentLevel = (CurrentLevel + 1L).ToString(CultureInfo.InvariantCulture); // no wrap at the largest int
        // Must precede the LevelCount call below, which picks its list by Mode. Without global
        // data the career mode is used.
        Mode = (int)(global?.ModeType ?? Modes.CareerMode);
        if (LevelInfo != null && global != null)
        {
            global.CurrentMode = Mode switch
            {
                0 => "CareerMode",
                1 => "RoadConstruction",
                _ => "TunnelConstruction",
            };
            SetLevelNameData();
        }
        CurrentLevel = StoredCounts.SelectedLevel(Prefs, LevelCount());
    }

    /// <summary>
    /// Gives 0 for a mode outside the list, so callers need no range check of their own.
    /// </summary>
    private int LevelCount() => Mode >= 0 && Mode < ModesLevel.Count ? ModesLevel[Mode].LevelsHolder.Count : 0;

    /// <summary>
    /// Returns null for a mode or level out of range. After completion CurrentLevel already points
    /// at the following level, so this no longer describes the level being played.
    /// </summary>
    private LevelsHolder? CurrentHolder()
    {
        if (Mode < 0 || Mode >= ModesLevel.Count) return null;
        var list = ModesLevel[Mode].LevelsHolder;
        return CurrentLevel >= 0 && CurrentLevel < list.Count ? list[CurrentLevel] : null;
    }

    /// <summary>Instantiates the level template; false (with an error) when the level cannot be built.</summary>
    private bool BuildLevel()
    {
        var template = CurrentHolder()?.Level;
        if (template == null)
        {
            Log.Error($"GameManager: mode {Mode} has no level template at index {CurrentLevel}.");
            return false;
        }
        var root = Instantiate(template);
        levelData = root.GetComponent<LevelsDataContainer>();
        if (levelData == null)
        {
            Log.Error($"GameManager: level template '{template.Name}' carries no LevelsDataContainer.");
            return false;
        }
        return true;
    }

    private bool IsMultiTask => levelData is { levelType: LevelsDataContainer.LevelType.MultiTaskLevel };

    /// <summary>
    /// Valid only while levelData is set and MultiTaskCounter is below the task count; after the
    /// last task the counter equals the count and this would throw.
    /// </summary>
    private LevelsDataContainer.MutiTaskMisc CurrentTask => levelData!.LevelTasks[MultiTaskCounter];

    private LevelCameraMode StartCameraMode() => IsMultiTask ? CurrentTask.cameraMode : levelData!.cameraMode;

    /// <summary>
    /// Detaches itself so that LevelStartMisc is not started again by another stop, then undoes the
    /// cutscene set-up: its object goes off and the objects hidden for it come back.
    /// </summary>
    private void levelStartCutscene(Timeline timeline)
    {
        timeline.Stopped.RemoveListener(levelStartCutscene);
        if (!IsLive || levelData == null) return;
        levelData.StartCutscene?.SetActive(false);
        SwitchCamera(StartCameraMode());
        GlobalCamera?.SetActive(true);
        foreach (var o in levelData.HideObjectStartingCutscene) o?.SetActive(true);
        LogEvent(PlayEvents.StartCutsceneEnd(Mode, CurrentLevel + 1));
        LevelStartMisc();
    }

    public void LevelStartMisc()
    {
        if (levelData == null) return;
        Invoke(nameof(ShowObjectiveText), ObjectiveTextDelay);
        string objective = CurrentHolder()?.LevelObjective ?? "";
        if (ObjectiveText != null) ObjectiveText.Value = objective;
        if (ObjectTextUGUI != null) ObjectTextUGUI.Value = objective;
        if (ObjectTextUGUI1 != null) ObjectTextUGUI1.Value = objective;
        LevelStartObjective?.SetActive(true);
        // Only chosen here, not shown; ActivatePlayerControls shows it once play begins. The
        // rewarded panel is attached to it and so appears and disappears with it.
        ActivePlayerControls = ControlPanel(levelData.PlayerControlsIndex);
        if (ActivePlayerControls != null) RewardedTexturePanel?.SetParent(ActivePlayerControls, keepWorldPlacement: true);
        ActivePlayer = levelData.Player;
        if (levelData.PlayerAnimator != null) PlayerAnimator = levelData.PlayerAnimator;
        var byteBrew = ByteBrewManager.Instance;
        byteBrew?.LevelStartEvent();
        byteBrew?.ProgressionEventLevelStart();
    }

    /// <summary>
    /// A negative or too large index means no panel, and the callers accept null.
    /// </summary>
    private SceneObject? ControlPanel(int index) =>
        index >= 0 && index < AllPlayerControls.Count ? AllPlayerControls[index] : null;

    public void ShowObjectiveText()
    {
        textAnimatorPlayer?.StartTyping();
        Invoke(nameof(StartLevel), StartLevelDelay);
    }

    /// <summary>The beginning of play.</summary>
    public void StartLevel()
    {
        if (levelData == null) return;
        startButton?.SetActive(false);
        AdsManagerWrapper.Instance?.SetTimedAdParameters(true, true);
        CheckAndSetForCurrentVehicle(true);
        ObjectCount = levelData.ObjectToDeliver;
        LevelProgressBar?.SetActive(levelData.isShowStatusBar);
        if (levelData.Tutorial) startTutorial();
        if (IsMultiTask)
        {
            var task = CurrentTask;
            // Replaces the level-wide player with that of the current task; WaitLevelNextTask does
            // the same for each following task.
            ActivePlayer = task.TaskPlayer;
            SwitchCamera(task.cameraMode);
            SetupSelectedMultiTask(task.SelectTask);
            foreach (var o in task.ObjectToEnable) o?.SetActive(true);
            foreach (var o in task.ObjectToDisable) o?.SetActive(false);
        }
        else
        {
            SetUpLevelTask(levelData.levelType);
        }
        // The controls stay back until the starting shots end, since ExecuteStartingShoots
        // activates them itself.
        if (levelData.IsStartingShoot) StartSequence(ExecuteStartingShoots());
        else ActivatePlayerControls();
    }

    /// <summary>
    /// Maps a task type to the level type with the same set-up. Other task types prepare nothing
    /// here.
    /// </summary>
    public void SetupSelectedMultiTask(LevelsDataContainer.TaskType task)
    {
        switch (task)
        {
            case LevelsDataContainer.TaskType.TransferLoad: SetUpLevelTask(LevelsDataContainer.LevelType.TransferLoad); break;
            case LevelsDataContainer.TaskType.FilledSand: SetUpLevelTask(LevelsDataContainer.LevelType.FilledSand); break;
        }
    }

    /// <summary>
    /// Prepares the item at counter, which must be a valid index of the list used by the given
    /// type. Level types without a case need no set-up at this point.
    /// </summary>
    private void SetUpLevelTask(LevelsDataContainer.LevelType type)
    {
        if (levelData == null) return;
        switch (type)
        {
            case LevelsDataContainer.LevelType.TransferLoad:
            case LevelsDataContainer.LevelType.FilledSand:
            {
                var item = levelData.pickDropLevelDetail[counter];
                var path = DrawPath.instance;
                if (path == null)
                {
                    Log.Error("GameManager: this level draws a guidance line but the scene has none.");
                    return;
                }
                path.StartTransform = item.LineDrawStartPositon;
                path.EndTransform = item.LineDrawEndPosition;
                break;
            }
            case LevelsDataContainer.LevelType.ForkLifter:
            {
                var item = levelData.pickDropLevelDetail[counter];
                item.PickupCollider?.SetActive(true);
                item.PickupObject?.SetActive(true);
                item.DropCollider?.SetActive(true);
                break;
            }
            case LevelsDataContainer.LevelType.VehicleTransfer:
            {
                // The old vehicle is removed before the new one is registered, so the two are not
                // registered together.
                PlayerVehicles.DeRegisterPlayerVehicle();
                var vehicle = levelData.VehicleTranfar[counter].Vehicle;
                if (vehicle != null) PlayerVehicles.RegisterPlayerVehicle(vehicle, isControllable: true);
                break;
            }
        }
    }

    /// <summary>
    /// Overlaps neighbouring shots, then gives control to the player before the last shot goes off.
    /// Two shots held for 3 seconds delay the controls by 6 seconds; an empty list gives them at
    /// once.
    /// </summary>
    private IEnumerator<Wait> ExecuteStartingShoots()
    {
        var shots = levelData!.StaringShots;
        float hold = levelData.StartingShotSwitchTime;
        for (int i = 0; i < shots.Count; i++)
        {
            SetShot(shots[i], true);
            if (i > 0) SetShot(shots[i - 1], false);
            yield return Wait.ForSeconds(hold);
        }
        ActivatePlayerControls();
        if (shots.Count > 0) SetShot(shots[^1], false);
    }

    private static void SetShot(CameraShot? shot, bool active) => shot?.SceneObject.SetActive(active);

    /// <summary>Leaves only the active control panel shown.</summary>
    public void ActivatePlayerControls()
    {
        // Everything goes off first because the active panel normally comes from this same list;
        // in the reverse order it would be hidden again. With no active panel all stay hidden.
        foreach (var panel in AllPlayerControls) panel?.SetActive(false);
        ActivePlayerControls?.SetActive(true);
    }

    public void SetUpAdditionalControls()
    {
        if (levelData == null) return;
        int index = levelData.AddtionalControlIndex;
        // An index outside the list means the level has no additional controls, and nothing
        // changes.
        if (index < 0 || index >= LevelsControlsEnableDisable.Count) return;
        var entry = LevelsControlsEnableDisable[index];
        foreach (var o in entry.ObjectsToEnable) o?.SetActive(true);
        foreach (var o in entry.ObjectsToDisable) o?.SetActive(false);
    }

    public void CheckAndSetForCurrentVehicle(bool value)
    {
        // Assigned even when nothing is found, so the detail of a previous vehicle does not
        // linger; the texture display is then left as it is.
        CurrentDrivableDetail = ActivePlayer?.GetComponent<UnlockTexture>();
        if (CurrentDrivableDetail != null) UnlockingManager.Instance?.SetTextureUI(value, CurrentDrivableDetail.CurrentDrivable);
    }

    public void CoinsTextUpdate()
    {
        // Reads the stored balance, so it has to run after the coins were added, as LevelComplete
        // does.
        if (CoinsText != null) CoinsText.Value = StoredCounts.Coins(Prefs, CoinsPrefsValue).ToString(CultureInfo.InvariantCulture);
    }

    private void SetLevelNameData()
    {
        var global = GlobalDataManager.Live;
        if (LevelInfo != null && global != null) LevelInfo.Value = global.CurrentMode + " Level: " + global.CurrentLevel;
    }

    protected override void OnFrame()
    {
        // Adds the frame time in seconds, so an empty bar fills in one second. At 0.99 a frame of
        // 0.02 would give 1.01, which is clamped to 1.
        if (ActivateStatusBar && FillBar != null) FillBar.FillAmount = Math.Clamp(FillBar.FillAmount + Time.DeltaTime, 0f, 1f);
    }

    // ---- shared helpers -------------------------------------------------------------------------

    private static SoundsManager? Sounds => SoundsManager.Instance is { IsLive: true } s ? s : null;

    private static void LogEvent(string name) => FbAnalytics.Instance.LogEvent(name);

    private static void PlayClick()
    {
        if (Sounds is { } sounds) sounds.PlayEffectSound(sounds.ButtonClick_effect1, 1, true, false, 4);
    }

    /// <summary>
    /// Also used at task and level end, where a part button may still be held and its long sound
    /// would play on.
    /// </summary>
    private static void StopLongClickSound() => Sounds?.StopLongClickSoundEffect();
}
