using System.Diagnostics;
using Groundworks.Content.Levels;
using Groundworks.Content.Menus;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using Groundworks.Game.Play;
using Groundworks.Platform.Desktop;

namespace Groundworks.Testing.Reliability;

/// <summary>
/// Plays the real game as a player would, only through its controls: pointer clicks on shown
/// controls found by name. It boots through the consent and start-up screens once, then plays one
/// level per cycle: from the main menu (sometimes taking the free-coins video first, sometimes
/// looking at, buying or unlocking a skin in the garage) through the mode and level screens to a
/// level chosen by the dice, or from the previous result through Next. The level's recorded
/// solution plays it (sometimes with a pause); the result screen's rate-us window is closed; then
/// Next or Home. Progress starts empty: a level still locked is opened with the level grid's
/// unlock video, as a player would, and when no video is ready an unlocked one is played instead.
/// Every advertisement on screen is watched to the end and closed; the timed coins offer is taken
/// or declined by the dice.
/// </summary>
public sealed class SoakDriver
{
    private readonly SoakGame soak;
    private readonly Random dice;
    private readonly int[]? levelPool;
    private readonly double homeChance;
    private readonly double pauseChance;

    /// <param name="levelPool">When set, the menu chooses only among these levels of each mode (Next still goes where the game sends it).</param>
    /// <param name="homeChance">How often the result screen is left through Home rather than Next.</param>
    /// <param name="pauseChance">How often a level is paused and resumed on the way.</param>
    public SoakDriver(SoakGame soak, int seed, int[]? levelPool = null, double homeChance = 0.3, double pauseChance = 0.3)
    {
        this.pauseChance = pauseChance;
        this.soak = soak;
        dice = new Random(seed);
        this.levelPool = levelPool;
        this.homeChance = homeChance;
    }

    public List<SoakCycle> Cycles { get; } = new();
    /// <summary>Rewarded ads watched to the end (the reward earned).</summary>
    public int RewardedWatched { get; private set; }
    public int CoinOffers { get; private set; }
    public int UnlockVideos { get; private set; }
    public int NoVideoReady { get; private set; }
    public int TimedOffersTaken { get; private set; }
    public int TimedOffersDeclined { get; private set; }
    public int RateUsClosed { get; private set; }
    /// <summary>Levels their recorded solution did not finish in time, with where the machine stood.</summary>
    public List<string> Failures { get; } = new();

    /// <summary>Warnings the game logged during the cycles, with how often each came.</summary>
    public Dictionary<string, int> Warnings { get; } = new();

    public int SkinsBought { get; private set; }
    public int SkinVideos { get; private set; }
    public int SkinsUnlockedByVideo { get; private set; }

    private GameHarness Game => soak.Game;
    private GameEngine Engine => soak.Engine;
    private int Scene => Engine.Scenes.ActiveSceneIndex;

    /// <summary>Starts the game at the consent screen and plays on to the main menu.</summary>
    public void Boot()
    {
        Game.LoadScene(0);
        bool accepted = false, skipped = false;
        RunUntil(() => Scene == 2 && MainMenuManger.Instance != null && !Engine.Scenes.IsLoading, 120, "the main menu after start-up", () =>
        {
            if (!accepted && Scene == 0 && Shown("Accept", Shown("TermsPanel")) is { } accept)
            {
                accepted = true;
                Click(accept);
            }
            else if (!skipped && Scene == 1 && Shown("Skip") is { } skip)
            {
                skipped = true;
                Click(skip);
            }
        });
    }

    /// <summary>Plays one level from wherever the game stands; throws when the game gets stuck or logs an error.</summary>
    public SoakCycle RunCycle()
    {
        var clock = Stopwatch.StartNew();
        double gameStart = Game.Time.GameSeconds;
        bool fromMenu = Scene == 2;
        (string Screen, SoakFigures Figures)? atMenu = null;
        if (fromMenu) atMenu = ChooseInMenu();

        var manager = GameManager.Instance ?? throw Stuck("a game manager in the gameplay scene");
        var (mode, level) = soak.Playing ?? throw Stuck("the level being played");
        if (manager.Mode != mode || manager.CurrentLevel != level)
            throw new InvalidOperationException($"the game opened mode {manager.Mode} level {manager.CurrentLevel + 1}, the solution is for mode {mode} level {level + 1}");
        var (paused, doneWhilePausing, failure) = PlaySolution(manager, LevelCatalog.Of(mode)[level]);
        if (failure != null) return GiveUp(manager, mode, level, fromMenu, paused, atMenu, failure, clock, gameStart);

        RunUntil(() => Shown("LevelCompleteButtons") != null, 120, "the result buttons", () =>
        {
            if (Shown("Close", Shown("InAppRateUsPanel")) is { } close)
            {
                RateUsClosed++;
                Click(close);
            }
        });
        Settle();
        var atResult = SoakFigures.Take(Engine);

        bool toMenu = dice.NextDouble() < homeChance;
        Click(Shown(toMenu ? "Home" : "Next", Shown("LevelCompleteButtons"))!);
        RunUntil(() => !Engine.Scenes.IsLoading && (Scene == 2 && MainMenuManger.Instance != null
                                                   || Scene == 3 && GameManager.Instance is { } next && next != manager),
            120, "the next scene");

        return Finish(new SoakCycle(Cycles.Count + 1, mode, level, fromMenu, Scene == 2, paused, doneWhilePausing, atResult, atMenu?.Screen, atMenu?.Figures,
            Game.Time.GameSeconds - gameStart, clock.Elapsed.TotalSeconds));
    }

    /// <summary>
    /// A level its solution did not finish: the player lets go, leaves through the pause screen's
    /// main-menu control, and the cycle is kept as a failure (its figures are not compared).
    /// </summary>
    private SoakCycle GiveUp(GameManager manager, int mode, int level, bool fromMenu, bool paused, (string Screen, SoakFigures Figures)? atMenu,
        string failure, Stopwatch clock, double gameStart)
    {
        Failures.Add($"cycle {Cycles.Count + 1}: {failure}");
        foreach (var player in Engine.FindObjectsOfType<SolutionPlayer>()) Component.Destroy(player);
        Game.Input.KeysDown.Clear();
        RunUntil(() => Shown("PauseButton") != null, 60, "the pause control");
        Click(Shown("PauseButton")!);
        RunUntil(() => Shown("MainMenu", Shown("PausePanel")) != null && !AdInTheWay(), 60, "the pause screen");
        Click(Shown("MainMenu", Shown("PausePanel"))!);
        RunUntil(() => !Engine.Scenes.IsLoading && Scene == 2 && MainMenuManger.Instance != null, 120, "the main menu after giving up");
        return Finish(new SoakCycle(Cycles.Count + 1, mode, level, fromMenu, true, paused, false, SoakFigures.Take(Engine), atMenu?.Screen, atMenu?.Figures,
            Game.Time.GameSeconds - gameStart, clock.Elapsed.TotalSeconds) { Failed = true });
    }

    private SoakCycle Finish(SoakCycle cycle)
    {
        int mode = cycle.Mode, level = cycle.Level;
        Cycles.Add(cycle);
        if (Game.Errors.Count > 0) throw new InvalidOperationException($"cycle {cycle.Number}: the game logged an error: {Game.Errors[0]}");
        foreach (var warning in Game.Warnings)
        {
            string key = $"{warning} [cycle of {LevelCatalog.Of(mode)[level].Title}]";
            Warnings[key] = Warnings.GetValueOrDefault(key) + 1;
        }
        Game.ClearLog(); // the harness keeps every line; the game's own log keeps only the recent ones
        return cycle;
    }

    // ---- the menus ----------------------------------------------------------------------------

    private (string Screen, SoakFigures Figures) ChooseInMenu()
    {
        SceneObject? MenuScreen() => Shown("MainMenu") ?? Shown("ShopPanel") ?? Shown("ModeSelection") ?? Shown("CareerModeLevelSelection");
        RunUntil(() => MenuScreen() != null, 60, "a menu screen");
        Settle();
        var figures = (MenuScreen()!.Name, SoakFigures.Take(Engine));
        if (dice.NextDouble() < 0.4) TakeCoinOffer();

        // every level of every mode is as likely
        var choices = Enumerable.Range(0, 3)
            .SelectMany(m => Enumerable.Range(0, LevelCatalog.Of(m).Count).Where(i => levelPool == null || levelPool.Contains(i)).Select(i => (Mode: m, Level: i)))
            .ToArray();
        var (mode, level) = choices[dice.Next(choices.Length)];
        bool chosen = false, shopped = false;
        RunUntil(() => Scene == 3 && GameManager.Instance != null && !Engine.Scenes.IsLoading, 120, "the gameplay scene", () =>
        {
            if (Scene != 2 || MainMenuManger.Instance is not { } menu) return;
            if (Shown("MainMenu") is { } main) Click(Shown("Play", main)!);
            else if (Shown("ShopPanel") is { } shop)
            {
                if (!shopped && dice.NextDouble() < 0.35) VisitGarage(shop);
                shopped = true;
                Click(Shown("Next", shop)!);
            }
            else if (Shown("ModeSelection") is { } modes) Click(Shown((Modes)mode + "Button", modes)!);
            else if (Shown("CareerModeLevelSelection") is { } grid)
            {
                if ((int)(GlobalDataManager.Live?.ModeType ?? Modes.CareerMode) != mode) Click(Shown("LevelsBack")!);
                else if (!chosen)
                {
                    level = ChooseLevel(menu, grid, mode, level);
                    chosen = true;
                    Click(Shown("PlayLevel", grid)!);
                }
            }
        });
        return figures;
    }

    /// <summary>Taps the level's cell; a locked one asks for the unlock video. Returns the level that ends up selected.</summary>
    private int ChooseLevel(MainMenuManger menu, SceneObject grid, int mode, int level)
    {
        int unlocked = Game.Prefs.GetInt(PersistentKeys.UnlockLevels((Modes)mode), 0);
        Click(Shown("Level" + (level + 1), grid)!);
        if (level > unlocked)
        {
            RunUntil(() => Shown("RewardSuccessWindow") != null || Shown("NoAdPanel") != null, 60, "the unlock video");
            if (Shown("NoAdPanel") is { } none)
            {
                NoVideoReady++;
                Click(Shown("Close", none)!);
                level = dice.Next(unlocked + 1);
                Click(Shown("Level" + (level + 1), grid)!);
            }
            else
            {
                UnlockVideos++;
                Click(Shown("Ok", Shown("RewardSuccessWindow"))!);
            }
        }
        int selected = Game.Prefs.GetInt(PersistentKeys.SelectedLevel, -1);
        if (selected != level) throw new InvalidOperationException($"tapping level {level + 1} of mode {mode} selected level {selected + 1}");
        return level;
    }

    /// <summary>
    /// Looks at a random skin of a random machine in the garage: one owned is put on, one for sale
    /// is bought (half the time, when the coins suffice) or one of its unlock videos is watched.
    /// </summary>
    private void VisitGarage(SceneObject shop)
    {
        var categories = GarageCatalog.Categories;
        var category = categories[dice.Next(categories.Count)];
        if (Shown(category.Name, shop) is not { } tab) throw Stuck($"the garage tab {category.Name}");
        Click(tab);
        // the entries in view of the list (the others would need scrolling)
        var inView = category.Skins.Select(k => (Skin: k, Entry: Shown(k.ItemID, shop)))
            .Where(e => e.Entry != null && IsWithin(Engine.Ui.ControlAt(Centre(e.Entry)), e.Entry))
            .ToList();
        if (inView.Count == 0) throw Stuck($"an entry of the garage tab {category.Name} in view");
        var (skin, entry) = inView[dice.Next(inView.Count)];
        Click(entry!);
        bool owned = skin.Free || Game.Prefs.GetInt(PersistentKeys.ItemUnlocked(skin.ItemID), 0) == 1;
        if (owned) return;
        if (dice.NextDouble() < 0.5 && Game.Prefs.GetInt(PersistentKeys.Coins, 0) >= skin.Price && Shown("Buy", shop) is { } buy)
        {
            Click(buy);
            if (Game.Prefs.GetInt(PersistentKeys.ItemUnlocked(skin.ItemID), 0) != 1) throw new InvalidOperationException($"buying {skin.ItemID} for {skin.Price} coins did not unlock it");
            SkinsBought++;
            return;
        }
        if (Shown("WatchAdUnlock", shop) is not { } watch) return;
        SkinVideos++;
        Click(watch);
        Settle();
        if (Shown("ShopSuccessPanel") is { } more) Click(Shown("Close", more)!);
        else if (Shown("RewardSuccessWindow") is { } unlocked)
        {
            SkinsUnlockedByVideo++;
            Click(Shown("Ok", unlocked)!);
        }
    }

    /// <summary>The coin pill's video offer: watch it, then close the reward or the no-video window.</summary>
    private void TakeCoinOffer()
    {
        CoinOffers++;
        Click(Shown("FreeCoins")!);
        Click(Shown("WatchAd", Shown("RewardQuestionWindow"))!);
        RunUntil(() => Shown("RewardSuccessWindow") != null || Shown("NoAdPanel") != null, 60, "the coins video");
        if (Shown("NoAdPanel") is { } none)
        {
            NoVideoReady++;
            Click(Shown("Close", none)!);
        }
        else
        {
            Click(Shown("Ok", Shown("RewardSuccessWindow"))!);
        }
    }

    // ---- the level ------------------------------------------------------------------------------

    /// <summary>
    /// Lets the recorded solution play until the level is completed or its time is up: whether it
    /// was paused on the way, whether the job got done while the pause screen opened, and what
    /// went wrong when it was not done in time.
    /// </summary>
    private (bool Paused, bool DoneWhilePausing, string? Failure) PlaySolution(GameManager manager, Level level)
    {
        var solution = soak.Solution ?? throw Stuck("a recorded solution");
        // the solution player counts from the scene's first frame, which is the frame just run
        float start = Game.Time.Now;
        bool pause = dice.NextDouble() < pauseChance, paused = false, doneWhilePausing = false;
        float pauseAfter = (float)(2 + dice.NextDouble() * Math.Max(0, solution.End - 2)), pausedAt = 0;
        string? failure = null;
        RunUntil(() => manager.IsLevelCompleted || failure != null, level.TimeLimit * 4, $"{level.Title} to be completed", () =>
        {
            float into = Game.Time.Now - start;
            if (into > level.TimeLimit)
            {
                failure = $"{level.Title} (mode {manager.Mode} level {manager.CurrentLevel + 1}) was not completed within {level.TimeLimit} s of play; " +
                          $"player at {manager.ActivePlayer?.Position}; {(paused ? $"paused at {pausedAt:0.00} s" : "not paused")}; {Skins()}";
                return;
            }
            if (pause && !paused && into >= pauseAfter && CanPauseAt(solution, into) && Shown("PauseButton") is { } button)
            {
                paused = true;
                pausedAt = into;
                doneWhilePausing = !PauseAndResume(button);
            }
        });
        // a player lets go of everything when the job is done
        foreach (var player in Engine.FindObjectsOfType<SolutionPlayer>()) Component.Destroy(player);
        Game.Input.KeysDown.Clear();
        return (paused, doneWhilePausing, failure);
    }

    /// <summary>The skins put on in the garage, for a failure report.</summary>
    private string Skins()
    {
        var worn = GarageCatalog.Categories
            .Select(c => Game.Prefs.GetString(Groundworks.Game.Garage.VehicleCategories.CurrentVehicleKey(c.Category), ""))
            .Where(id => id.Length > 0).ToList();
        return worn.Count == 0 ? "no skins put on" : "skins " + string.Join(", ", worn);
    }

    /// <summary>True when no key is held, none is due for a second and the solution has steps left, so the pause changes nothing the solution does.</summary>
    private bool CanPauseAt(LevelSolution solution, float into) =>
        Game.Input.KeysDown.Count == 0 && !solution.Steps.Any(s => s.At >= into - 0.1f && s.At <= into + 1f) && solution.End > into + 1f;

    /// <summary>Pauses and resumes; false when the job got done meanwhile and its result screen came up over the pause screen (the game stays paused under it).</summary>
    private bool PauseAndResume(SceneObject pauseButton)
    {
        Click(pauseButton);
        RunUntil(() => Shown("Resume", Shown("PausePanel")) != null && HouseAdOverlay.Showing == null, 60, "the pause screen");
        // the job may get done while the pause screen opens; its result screen then comes up over the pause screen
        if (Shown("LevelWin") != null) return false;
        Click(Shown("Resume", Shown("PausePanel"))!);
        return true;
    }

    // ---- running and clicking -----------------------------------------------------------------

    /// <summary>Runs frames until the condition holds, attending to advertisements and offers, and doing the step each frame.</summary>
    private void RunUntil(Func<bool> condition, float realSeconds, string waitingFor, Action? step = null)
    {
        double end = Game.Time.RealSeconds + realSeconds;
        while (!condition())
        {
            if (Game.Time.RealSeconds > end) throw Stuck(waitingFor);
            if (!Attend()) step?.Invoke();
            if (condition()) return;
            Game.Tick();
        }
    }

    /// <summary>Deals with whatever covers the game: a finished ad is closed, the timed offer answered. True when an ad is in the way or it did something.</summary>
    private bool Attend()
    {
        var overlay = HouseAdOverlay.Showing;
        if (overlay != null)
        {
            if (overlay.SecondsLeft > 0 || overlay.CloseButton is not { IsActiveAndEnabled: true } close) return true;
            if (overlay.RewardEarned) RewardedWatched++;
            Click(close.SceneObject, afterAds: false);
            return true;
        }
        var ads = AdsManagerWrapper.Instance;
        if (ads?.PreAdPanel is { SceneObject.ActiveInHierarchy: true }) return true; // the ad's own count-down runs
        if (ads?.TimedAdPanel is { ActiveInHierarchy: true } offer)
        {
            bool take = dice.NextDouble() < 0.5;
            if (Shown(take ? "Watch" : "NoThanks", offer) is { } answer)
            {
                if (take) TimedOffersTaken++;
                else TimedOffersDeclined++;
                Click(answer, afterAds: false);
                return true;
            }
        }
        if (ads?.RewardPanel is { SceneObject.ActiveInHierarchy: true } rewardPanel && Shown("NoThanks", rewardPanel.SceneObject) is { } noThanks)
        {
            Click(noThanks, afterAds: false);
            return true;
        }
        if (Scene <= 1 && Shown("Consent", Shown("ConsentForm")) is { } consent)
        {
            Click(consent, afterAds: false);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Stays on the screen reached for two seconds with no advertisement up, so the figures taken
    /// next do not depend on whether an ad came first (the screens' own delayed calls have run).
    /// </summary>
    private void Settle()
    {
        double quietSince = Game.Time.RealSeconds;
        RunUntil(() =>
        {
            if (AdInTheWay()) quietSince = Game.Time.RealSeconds;
            return Game.Time.RealSeconds - quietSince >= SettleSeconds;
        }, 120, "the screen to settle");
    }

    private const double SettleSeconds = 2;

    /// <summary>An advertisement or its count-down is on screen (they are kept across scenes, so figures are taken without them).</summary>
    private static bool AdInTheWay() =>
        HouseAdOverlay.Showing != null || AdsManagerWrapper.Instance?.PreAdPanel is { SceneObject.ActiveInHierarchy: true };

    /// <summary>The shown object of that name among the controls (under <paramref name="within"/> when given).</summary>
    private SceneObject? Shown(string name, SceneObject? within = null)
    {
        if (within != null)
        {
            if (!within.ActiveInHierarchy) return null;
            var found = within.Name == name ? within : within.FindDeep(name);
            return found is { ActiveInHierarchy: true } && found.GetComponent<RectNode>() != null ? found : null;
        }
        foreach (var node in Engine.FindObjectsOfType<RectNode>())
            if (node.SceneObject.Name == name && node.SceneObject.ActiveInHierarchy) return node.SceneObject;
        return null;
    }

    private static System.Numerics.Vector2 Centre(SceneObject control) => control.GetComponent<RectNode>()!.ScreenRect.Center;

    /// <summary>Moves the pointer onto the control, presses and releases it; a control covered by another is a fault.</summary>
    private void Click(SceneObject target, bool afterAds = true)
    {
        // an advertisement that came up in the meantime is watched first, as a player must
        double end = Game.Time.RealSeconds + 120;
        while (afterAds && Attend())
        {
            if (Game.Time.RealSeconds > end) throw Stuck($"the ads to clear before pressing \"{target.Name}\"");
            Game.Tick();
        }
        if (!target.ActiveInHierarchy) throw new InvalidOperationException($"\"{target.Name}\" was hidden while an ad showed (scene {Scene})");
        // a control that has just appeared may still be sliding or fading in for a few frames
        var centre = Centre(target);
        var hit = Engine.Ui.ControlAt(centre);
        for (int frame = 0; frame < 60 && !IsWithin(hit, target); frame++)
        {
            Game.Tick();
            centre = Centre(target);
            hit = Engine.Ui.ControlAt(centre);
        }
        if (!IsWithin(hit, target))
            throw new InvalidOperationException($"\"{target.Name}\" cannot be pressed at {centre}: {(hit == null ? $"nothing takes the press (the pointer lands on {Engine.Ui.HitTest(centre)?.Name ?? "nothing"})" : $"\"{hit.Name}\" covers it")} (scene {Scene}; {OpenCanvases()})");
        var input = Game.Input;
        input.PointerPosition = centre;
        Game.Tick();
        input.PointerDown = true;
        Game.Tick();
        input.PointerDown = false;
        Game.Tick();
    }

    private string OpenCanvases() =>
        "canvases " + string.Join(", ", Engine.Ui.Canvases.Where(c => c.IsActiveAndEnabled).Select(c => c.SceneObject.Name + (c.Modal ? " (modal)" : "")));

    private static bool IsWithin(SceneObject? hit, SceneObject target)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o == target) return true;
        return false;
    }

    private InvalidOperationException Stuck(string waitingFor)
    {
        string covering = HouseAdOverlay.Showing != null ? "; an ad is showing" : "";
        return new InvalidOperationException($"stuck waiting for {waitingFor} (scene {Scene}{covering}; cycle {Cycles.Count + 1})");
    }
}
