using System.Numerics;
using System.Reflection;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Analytics;
using Groundworks.Game.Frontend;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using Groundworks.Testing;
using Groundworks.Testing.Fakes;

namespace Groundworks.Game.Tests.Mechanics;

/// <summary>
/// A gameplay scene reduced to what the machines and task triggers use: a passive GameManager with
/// a level description, progress bar and player vehicle, the sound manager, the guidance line and
/// the analytics wrapper on a fake service.
/// </summary>
internal sealed class MechanicsRig : IDisposable
{
    private static readonly MethodInfo Entered = typeof(Component).GetMethod("OnTriggerEntered", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo Left = typeof(Component).GetMethod("OnTriggerLeft", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public MechanicsRig(bool withSounds = true)
    {
        Game = new GameHarness();
        Platform = FakePlatform.Install(Game.Engine);
        var analytics = FbAnalytics.Instance;
        Game.RunUntil(() => analytics.firebaseInitialized, maxRealSeconds: 1f);

        if (withSounds)
            Sounds = Game.Spawn("Sounds").Add<SoundsManager>(s =>
            {
                s.HandleMovement = Clip("HandleMovement");
                s.CraneHookOpenClose = Clip("CraneHookOpenClose");
                s.SandPickUp = Clip("SandPickUp");
                s.SandDrop = Clip("SandDrop");
                s.LoadPickup = Clip("LoadPickup");
                s.ForkLifterUnload = Clip("ForkLifterUnload");
                s.ButtonClick_effect = Clip("ButtonClick_effect");
                s.ButtonClick_effect1 = Clip("ButtonClick_effect1");
            });

        Level = Game.Spawn("Level").Add<LevelsDataContainer>();
        Player = Game.Spawn("Player");
        Player.Tag = "Player";
        Player.Position = FarAway();
        Body = Player.Add<Rigidbody>(b => b.UseGravity = false);
        PlayerShape = Player.Add<BoxCollider>();
        Controls = Game.Spawn("Controls");
        var bar = Game.Spawn("ProgressBar");
        bar.SetActive(false);
        FillBar = Game.Spawn("Fill", bar).Add<Image>(i => i.FillAmount = 0f);
        Manager = Game.Spawn("GameManager").Add<GameManager>(g =>
        {
            g.Enabled = false; // registered, but its level start does not run
            g.levelData = Level;
            g.ActivePlayer = Player;
            g.ActivePlayerControls = Controls;
            g.AllPlayerControls.Add(Controls);
            g.LevelProgressBar = bar;
            g.FillBar = FillBar;
            g.Mode = 1;
            g.CurrentLevel = 2;
            for (int mode = 0; mode < 3; mode++)
            {
                var levels = new GameManager.LevelsMode();
                for (int level = 0; level < 10; level++) levels.LevelsHolder.Add(new GameManager.LevelsHolder());
                g.ModesLevel.Add(levels);
            }
        });
        var lineObject = Game.Spawn("Guidance");
        LineRenderer = lineObject.Add<LineRenderer>();
        Line = lineObject.Add<DrawPath>(d => d.lineRenderer = LineRenderer);
        Game.Tick();
    }

    public GameHarness Game { get; }
    public FakePlatform Platform { get; }
    public SoundsManager? Sounds { get; }
    public LevelsDataContainer Level { get; }
    public GameManager Manager { get; }
    public SceneObject Player { get; }
    public Rigidbody Body { get; }
    public BoxCollider PlayerShape { get; }
    public SceneObject Controls { get; }
    public Image FillBar { get; }
    public DrawPath Line { get; }
    public LineRenderer LineRenderer { get; }

    /// <summary>Task events of the level (those that start with "M_").</summary>
    public List<string> TaskEvents => Platform.Analytics.Names.Where(n => n.StartsWith("M_", StringComparison.Ordinal)).ToList();

    public List<string> Events => Platform.Analytics.Names.ToList();

    /// <summary>Level completions so far: each one advances the stored level by one.</summary>
    public int Completions => Game.Prefs.GetInt("selectedLevel", 0);

    public static AudioClip Clip(string name) => new(name, new float[20], sampleRate: 4); // 5 s long

    /// <summary>Makes the level a multi-task level of the given number of tasks, all on this vehicle.</summary>
    public void MultiTask(int tasks)
    {
        Level.levelType = LevelsDataContainer.LevelType.MultiTaskLevel;
        for (int i = 0; i < tasks; i++)
            Level.LevelTasks.Add(new LevelsDataContainer.MutiTaskMisc { TaskPlayer = Player, cameraMode = LevelCameraMode.None });
    }

    public SceneObject Spawn(string name, string tag = "Untagged", SceneObject? parent = null)
    {
        var o = Game.Spawn(name, parent);
        o.Tag = tag;
        return o;
    }

    private int placed;

    // colliders stand apart, so the physics step reports no overlaps the test did not ask for
    private Vector3 FarAway() => new(-1000f + 25f * placed++, 0f, 500f);

    /// <summary>Gives an object a collision shape, away from every other shape.</summary>
    public BoxCollider Shape(SceneObject o)
    {
        o.Position = FarAway();
        return o.Add<BoxCollider>();
    }

    public PickUpDropSystem Trigger(PickUpDropSystem.Choice choice, Action<PickUpDropSystem>? setup = null)
    {
        var o = Game.Spawn(choice + "Trigger");
        o.Position = FarAway();
        var shape = o.Add<BoxCollider>(s => s.IsTrigger = true);
        return o.Add<PickUpDropSystem>(t =>
        {
            t.choice = choice;
            t.TriggerColider = shape;
            setup?.Invoke(t);
        });
    }

    /// <summary>Reports a shape entering a trigger volume, as the physics step does for active volumes.</summary>
    public static void Enter(Component volume, Collider shape)
    {
        if (!volume.IsActiveAndEnabled) return;
        foreach (var c in volume.SceneObject.Components) Entered.Invoke(c, [shape]);
    }

    public static void Leave(Component volume, Collider shape)
    {
        if (!volume.IsActiveAndEnabled) return;
        foreach (var c in volume.SceneObject.Components) Left.Invoke(c, [shape]);
    }

    public List<string> LoopingSounds() =>
        Game.Engine.FindObjectsOfType<AudioSource>().Where(s => s.Loop && s.Clip != null).Select(s => s.Clip!.Name).ToList();

    public int EffectCount(string clip) =>
        Game.Engine.FindObjectsOfType<AudioSource>().Count(s => !s.Loop && s.Clip?.Name == clip);

    public void Dispose() => Game.Dispose();
}
