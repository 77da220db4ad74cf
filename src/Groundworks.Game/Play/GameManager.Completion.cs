/*
 * Carries a level from its last task to the next scene. WaitLevelNextTask steps MultiTaskCounter
 * through the tasks and, after the last, calls HandlingLevelCOmpleteMisc, which stores progress
 * and picks one of three endings. These hand over to LevelComplete, which pays the reward, shows
 * the stars and leads to RateUsCall; NextButton then chooses the scene to load. Once completion is
 * handled, CurrentLevel holds the finished level's one-based number, which is also the index of
 * the following level, so code reading it must know which side of that step it runs on.
 */
using Groundworks.Engine;
using Groundworks.Game.Ads;
using Groundworks.Game.Analytics;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using Groundworks.Game.Garage;

namespace Groundworks.Game.Play;

// Task hand-over, level completion, the result sequence and the Next button.
public sealed partial class GameManager
{
    private const int MainMenuScene = 2;
    private const int LastLevelBeforeMenu = 8;

    private bool levelCompleteHandled;

    /// <summary>True once the level has been completed in this scene.</summary>
    public bool IsLevelCompleted => levelCompleteHandled;

    /// <summary>Starts the task hand-over sequence.</summary>
    public void LevelNextTask() => StartSequence(WaitLevelNextTask());

    /// <summary>Finishes the current task of a multi-task level and begins the next, or completes the level.</summary>
    public IEnumerator<Wait> WaitLevelNextTask()
    {
        // CurrentTask indexes LevelTasks with the counter, so a call after the last task has to
        // leave here.
        if (levelData == null || MultiTaskCounter >= levelData.LevelTasks.Count) yield break;
        var task = CurrentTask;
        task.StepCompleteFunction?.Invoke();
        yield return Wait.ForSeconds(task.waitForNextStep);
        // From here CurrentTask means the following task, which is why the finished one was held
        // in a local. With three tasks the counter runs 0, 1, 2, 3, and reaching 3 completes the
        // level.
        MultiTaskCounter++;
        LogEvent(PlayEvents.TaskComplete(Mode, CurrentLevel + 1, MultiTaskCounter));
        StopLongClickSound();
        if (MultiTaskCounter == levelData.LevelTasks.Count)
        {
            HandlingLevelCOmpleteMisc();
            yield break;
        }
        var next = CurrentTask;
        ActivePlayer = next.TaskPlayer;
        CheckAndSetForCurrentVehicle(true);
        SwitchCamera(next.cameraMode);
        SetupSelectedMultiTask(next.SelectTask);
        ActivePlayerControls = ControlPanel(next.PlayerControlIndex);
        ActivatePlayerControls();
        foreach (var o in next.ObjectToEnable) o?.SetActive(true);
        foreach (var o in next.ObjectToDisable) o?.SetActive(false);
    }

    /// <summary>
    /// The end of the job: stores the next level and the unlock before anything is shown, then
    /// plays the ending shots, the end cutscene or the result sequence. Only the first call of a
    /// level counts; a repeated call would advance the stored level a second time.
    /// </summary>
    public void HandlingLevelCOmpleteMisc()
    {
        if (levelData == null) return;
        if (levelCompleteHandled)
        {
            Log.Warning("GameManager: the level is already completed; repeated completion ignored.");
            return;
        }
        // Set before any ending starts. PauseSequence reads it too, so that the pause panel cannot
        // open over the ending.
        levelCompleteHandled = true;

        StopLongClickSound();
        if (levelData.isInstantStopPlayer) MakeRigidBodyOnOff(true);
        PlayerVehicles.ActiveVehicle?.KillEngine();
        var byteBrew = ByteBrewManager.Instance;
        byteBrew?.LevelCompleteEvent();
        byteBrew?.ProgressionEventLevelComplete();

        int count = LevelCount();
        // With index 4 stored, next is 5: the fifth level was finished and index 5 follows. Later
        // events therefore log CurrentLevel as it is, while the level-start events add 1.
        int next = StoredCounts.SelectedLevel(Prefs, count) + 1;
        CurrentLevel = next;
        Prefs.SetInt(DataBaseStrings.selectedLevel, next);

        var mode = GlobalDataManager.Live?.ModeType ?? Modes.CareerMode;
        string unlockKey = PersistentKeys.UnlockLevels(mode);
        // The unlock only grows. Replaying index 2 with 6 unlocked gives next 3 and writes
        // nothing; finishing index 9 of 10 gives 10, which is no level, so the mode selection flag
        // is set below instead.
        if (StoredCounts.UnlockedLevel(Prefs, mode, count) < next && next < count) Prefs.SetInt(unlockKey, next);
        if (next >= count)
        {
            SwitchToModeSelection = true;
            Prefs.SetInt(PersistentKeys.SwitchToModeSelection, 1);
        }

        if (levelData.IsEndingShoot) StartSequence(ExecuteEndingShoots());
        else if (levelData.isEndingCutscene) StartEndCutscene();
        else StartSequence(LevelComplete());
    }

    private void StartEndCutscene()
    {
        var data = levelData!;
        data.EndCutscene?.SetActive(true);
        foreach (var o in data.HideObjectsBeforeCutscene) o?.SetActive(false);
        ActivePlayerControls?.SetActive(false);
        ActivePlayer?.SetActive(false);
        ActivePlayerCamera?.SetActive(false);
        GlobalCamera?.SetActive(false);
        LogEvent(PlayEvents.EndCutsceneStart(Mode, CurrentLevel));
        if (data.endiEndingCutSceneTimeline != null) data.endiEndingCutSceneTimeline.Stopped.AddListener(CusceneCompleteMisc);
    }

    /// <summary>
    /// Continues to the result when the end timeline stops. It detaches itself first, so another
    /// stop cannot pay the reward again, and does nothing if the manager is no longer live.
    /// </summary>
    private void CusceneCompleteMisc(Timeline timeline)
    {
        timeline.Stopped.RemoveListener(CusceneCompleteMisc);
        if (!IsLive) return;
        LogEvent(PlayEvents.EndCutsceneEnd(Mode, CurrentLevel));
        StartSequence(LevelComplete());
    }

    /// <summary>
    /// Each shot is switched on before the previous one goes off, so there is no gap between them.
    /// Three shots held for 2 seconds take 6 seconds of game time; an empty list goes straight to
    /// the result.
    /// </summary>
    private IEnumerator<Wait> ExecuteEndingShoots()
    {
        var shots = levelData!.EndingShots;
        float hold = levelData.EndingShotSwitchTime;
        ActivePlayerControls?.SetActive(false);
        for (int i = 0; i < shots.Count; i++)
        {
            SetShot(shots[i], true);
            if (i > 0) SetShot(shots[i - 1], false);
            yield return Wait.ForSeconds(hold);
        }
        if (shots.Count > 0) SetShot(shots[^1], false);
        StartSequence(LevelComplete());
    }

    /// <summary>The result screen: coins, three stars one second apart (real time), then the interstitial and the rate-us step.</summary>
    public IEnumerator<Wait> LevelComplete()
    {
        var ads = AdsManagerWrapper.Instance;
        if (ads != null) ads.StartAdTimer = false;
        StoredCounts.Add(Prefs, CoinsPrefsValue, RewardCoins);
        // Saved before the stars, so leaving during the four seconds of waiting keeps the coins.
        // The level and unlock values written to Prefs earlier are covered as well.
        Prefs.Save();
        CoinsTextUpdate();
        if (Sounds is { } sounds) sounds.PlayEffectSound(sounds.LevelUp, 1, true, false, 4);
        BG?.SetActive(true);
        LevelWin?.SetActive(true);
        yield return Wait.RealSeconds(1);
        star1?.SetActive(true);
        yield return Wait.RealSeconds(1);
        star2?.SetActive(true);
        yield return Wait.RealSeconds(1);
        star3?.SetActive(true);
        yield return Wait.RealSeconds(1);
        LogEvent(PlayEvents.LevelComplete(Mode, CurrentLevel));
        if (ads != null && ads.IsInterstitialAvailable())
        {
            ByteBrewManager.Instance?.AdCallingLocations("GP_LevelEnd_AD");
            ads.ShowInterstitial(RateUsCall);
        }
        else
        {
            RateUsCall();
        }
    }

    public void NextButton()
    {
        PlayClick();
        var ads = AdsManagerWrapper.Instance;
        bool twoInterstitials = OrvaneDataManager.Instance?._ServerGameData.IsShowTwoInterstitials ?? false;
        if (twoInterstitials && ads != null && ads.IsInterstitialAvailable()) ads.ShowInterstitial(MoveFromNextAtComplete);
        else MoveFromNextAtComplete();
    }

    private void MoveFromNextAtComplete()
    {
        var remote = OrvaneDataManager.Instance;
        if (remote != null) remote.StartFromShopInMM = true;
        UnlockingManager.Instance?.SetInitialTextures();
        Time.TimeScale = 1;
        // Finishing index 7 leaves CurrentLevel at 8, which reloads the active scene with the
        // advanced stored level; finishing index 8 gives 9 and goes to the menu. The remote switch
        // or a finished mode also forces the menu.
        bool toMenu = (remote?._ServerGameData.IsMMRedirect ?? false) || CurrentLevel > LastLevelBeforeMenu || SwitchToModeSelection;
        var loader = Loading?.GetComponent<SplashScript>();
        // The target is set before the loading object is switched on, so the loader already holds
        // it when it becomes active.
        if (loader != null) loader.DefaultSceneIndex = toMenu ? MainMenuScene : Engine.Scenes.ActiveSceneIndex;
        Loading?.SetActive(true);
        Invoke(nameof(ShowNativeAd), 0.5f);
    }
}
