using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Platform.Desktop;

namespace Groundworks.Testing.Reliability;

/// <summary>
/// Plays the soak world as a player would, one cycle per level: from the main menu (sometimes via
/// the coins offer's rewarded ad) or from the previous result, into a random unlocked level, its
/// recorded solution (sometimes with a pause), the result with its interstitial, then Next or the
/// menu. Ads on screen are watched to the end and closed with the pointer.
/// </summary>
public sealed class SoakDriver
{
    private readonly SoakWorld world;
    private readonly Random dice;
    private HouseAdOverlay? lastOverlay;

    public SoakDriver(SoakWorld world, int seed)
    {
        this.world = world;
        dice = new Random(seed);
    }

    public List<SoakCycle> Cycles { get; } = new();
    public int Interstitials { get; private set; }
    public int RewardedWatched { get; private set; }
    public int OffersWithoutAd { get; private set; }
    public int Pauses { get; private set; }

    private GameHarness Game => world.Game;
    private int ActiveScene => Game.Engine.Scenes.ActiveSceneIndex;

    public void Start()
    {
        Game.LoadScene(SoakWorld.MainMenuScene);
        Game.Tick();
    }

    /// <summary>Plays one level from wherever the game stands; throws when the game gets stuck or logs an error.</summary>
    public SoakCycle RunCycle()
    {
        bool fromMenu = ActiveScene == SoakWorld.MainMenuScene;
        int mode, level;
        if (fromMenu) (mode, level) = ChooseInMenu();
        else (mode, level) = ((int)(GlobalDataManager.Live?.ModeType ?? Modes.CareerMode), Game.Prefs.GetInt(PersistentKeys.SelectedLevel, 0));

        var manager = world.Manager!;
        Run(() => world.StartButton is { ActiveSelf: false }, 30f, "play to begin");
        var cycle = Measure(fromMenu, mode, manager.CurrentLevel);

        if (dice.NextDouble() < 0.25) PauseAndResume();
        PlaySolution(world.SolutionFor(mode, manager.CurrentLevel));
        Run(() => world.ResultButtons!.ActiveSelf || world.RateUsPanel!.ActiveSelf, 60f, "the result screen");
        if (world.RateUsPanel!.ActiveSelf) manager.OpenCloseReview(false); // "later"

        bool toMenu = dice.NextDouble() < 0.3;
        if (toMenu) manager.MainMenu();
        else manager.NextButton();
        Run(() => world.Manager != manager && world.Manager is { IsLive: true } || world.Menu is { IsLive: true } && ActiveScene == SoakWorld.MainMenuScene,
            60f, "the next scene");
        cycle = cycle with { ThenMenu = ActiveScene == SoakWorld.MainMenuScene };
        Cycles.Add(cycle);
        if (Game.Errors.Count > 0) throw new InvalidOperationException($"cycle {cycle.Number}: {Game.Errors[0]}");
        Game.ClearLog(); // the harness keeps every line; the game itself keeps only the recent ones
        return cycle;
    }

    private (int Mode, int Level) ChooseInMenu()
    {
        var menu = world.Menu!;
        Game.Tick(3);
        if (dice.NextDouble() < 0.5)
        {
            menu.ShowRewardedPanel(0);
            menu.RewardedUserInterest(true);
            Run(() => menu.NoAdPanel!.ActiveSelf || menu.RewardSuccessWindow!.ActiveSelf, 30f, "the coins offer to end");
            if (menu.NoAdPanel!.ActiveSelf)
            {
                OffersWithoutAd++;
                menu.closeNoAdPanel();
            }
            menu.RewardSuccessWindow!.SetActive(false);
        }
        int mode = dice.Next(SoakWorld.Modes);
        menu.selectMode(mode);
        // what the level grid stores when it opens on this mode
        int unlocked = Math.Min(Game.Prefs.GetInt(PersistentKeys.UnlockLevels((Modes)mode), 0), world.LevelsPerMode - 1);
        Game.Prefs.SetInt(PersistentKeys.TotalUnlockedLevel, unlocked);
        int level = dice.Next(unlocked + 1);
        menu.SelectLevel(level);
        menu.MoveToGamePlay();
        Run(() => ActiveScene == SoakWorld.GameplayScene && world.Manager is { IsLive: true }, 60f, "the gameplay scene");
        return (mode, level);
    }

    private void PauseAndResume()
    {
        Pauses++;
        world.Manager!.Pause();
        Game.RunForReal(0.5f);
        Run(() => HouseAdOverlay.Showing == null && !world.Ads.PreAdPanel!.SceneObject.ActiveSelf, 30f, "the pause interstitial");
        world.Manager.Resume();
    }

    private void PlaySolution(RecordedSolution solution)
    {
        var manager = world.Manager!;
        double start = Game.Time.GameSeconds;
        while (!manager.IsLevelCompleted)
        {
            float into = (float)(Game.Time.GameSeconds - start);
            if (into > solution.LimitSeconds) throw new InvalidOperationException($"level {manager.Mode}/{manager.CurrentLevel} not finished within {solution.LimitSeconds} s");
            solution.Apply(Game.Input, into);
            Step();
        }
        solution.Release(Game.Input);
    }

    /// <summary>Runs frames, watching and closing any ad on screen, until the condition holds.</summary>
    private void Run(Func<bool> condition, float limitSeconds, string waitingFor)
    {
        double end = Game.Time.RealSeconds + limitSeconds;
        while (!condition())
        {
            if (Game.Time.RealSeconds > end) throw new InvalidOperationException($"stuck waiting for {waitingFor} (scene {ActiveScene})");
            Step();
        }
    }

    private void Step()
    {
        var input = Game.Input;
        if (input.PointerDown)
        {
            input.PointerDown = false; // the second half of a click
            Game.Tick();
            return;
        }
        var overlay = HouseAdOverlay.Showing;
        if (overlay != null && overlay.SecondsLeft <= 0 && overlay.CloseButton is { IsActiveAndEnabled: true } close)
        {
            if (!ReferenceEquals(overlay, lastOverlay))
            {
                lastOverlay = overlay;
                if (overlay.RewardEarned) RewardedWatched++;
                else Interstitials++;
            }
            input.PointerPosition = close.SceneObject.GetComponent<RectNode>()!.ScreenRect.Center;
            input.PointerDown = true;
        }
        Game.Tick();
    }

    private SoakCycle Measure(bool fromMenu, int mode, int level)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var engine = Game.Engine;
        var save = new FileInfo(Game.Prefs.FilePath);
        return new SoakCycle(Cycles.Count + 1, mode, level, fromMenu, false,
            engine.LiveObjectCount, engine.LiveComponentCount, engine.Scheduler.PendingCallCount, engine.Scheduler.RunningSequenceCount,
            GC.GetTotalMemory(forceFullCollection: true), save.Exists ? save.Length : 0, Game.Time.GameSeconds);
    }
}
