using System.Numerics;
using Groundworks.Content.Building;
using Groundworks.Content.Hud;
using Groundworks.Content.Levels;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;

namespace Groundworks.Content.Gameplay;

/// <summary>
/// Scene 3: the game manager with the level lists of the three modes, the camera rig, the guidance
/// line, the tutorials, the weather and the gameplay screen.
/// </summary>
public static class GameplayScene
{
    public const int BuildIndex = 3;
    public const int RewardCoins = 250;

    /// <summary>Indexes of the extra control sets: none, and the fork buttons shown once a pallet is on the forks.</summary>
    public const int NoExtraControls = 0, ForkButtons = 1;

    public static void Build(GameEngine engine)
    {
        RenderSettings.For(engine).UseDay();
        var managerObject = engine.CreateObject("GameManager");
        var gm = managerObject.Add<GameManager>(m =>
        {
            m.CoinsPrefsValue = "Coins";
            m.RewardCoins = RewardCoins;
        });

        CameraRig(engine, gm);
        GuidanceLine(engine);
        Weather(engine, gm);
        var panels = GameplayHud.Build(engine, gm);
        RecoveryDisplay.Build(engine);
        Tutorials.Build(engine, gm, panels);

        for (int mode = 0; mode < 3; mode++)
        {
            var list = new GameManager.LevelsMode();
            foreach (var level in LevelCatalog.Of(mode))
                list.LevelsHolder.Add(new GameManager.LevelsHolder { Level = LevelCatalog.Template(engine, level), LevelObjective = level.Objective });
            gm.ModesLevel.Add(list);
        }
        gm.LevelsControlsEnableDisable.Add(new GameManager.LevelsAdditionalMisc());
        var forkButtons = panels[PanelIndex.ForkLifter].Groups["Forks"];
        forkButtons.SetActive(false);
        gm.LevelsControlsEnableDisable.Add(new GameManager.LevelsAdditionalMisc { ObjectsToEnable = [forkButtons] });
    }

    /// <summary>
    /// The guidance line: the two-point line the game moves from target to target, drawn as yellow
    /// arrows lying on the ground with a ring at its end.
    /// </summary>
    private static void GuidanceLine(GameEngine engine)
    {
        var path = engine.CreateObject("GuidanceLine");
        // kept for its two ends; the arrows are what is drawn
        var line = path.Add<LineRenderer>(l => l.Width = 0f);
        path.Add<DrawPath>(d => d.lineRenderer = line);
        var look = new[] { GuideRim, GuideFace };
        var guide = path.Add<GroundedGuide>(g => g.Line = line);
        for (int i = 0; i < 40; i++)
        {
            var arrow = ModelKit.Shape(path, "Arrow" + i, GuideShapes.Chevron(), look);
            arrow.GetComponent<MeshRenderer>()!.CastShadows = false;
            arrow.SetActive(false);
            guide.Arrows.Add(arrow);
        }
        var ring = ModelKit.Shape(path, "EndRing", GuideShapes.Ring(), look);
        ring.GetComponent<MeshRenderer>()!.CastShadows = false;
        ring.SetActive(false);
        guide.EndRing = ring;
    }

    private static readonly Material GuideFace = new("GuideFace", MaterialKind.Unlit) { Color = Color.FromHex("#F5B700") };
    private static readonly Material GuideRim = new("GuideRim", MaterialKind.Unlit) { Color = Color.FromHex("#2B2F33") };

    private static void CameraRig(GameEngine engine, GameManager gm)
    {
        var rig = engine.CreateObject("GlobalCamera");
        var chase = engine.CreateObject("ChaseCamera", rig);
        chase.Add<Camera>(c => { c.FieldOfView = 55f; c.FarPlane = 600f; });
        gm.rcc_Camera = chase.Add<ChaseCamera>(c =>
        {
            c.ThirdPersonDistance = 11f;
            c.ThirdPersonHeight = 4.5f;
        });
        var simple = engine.CreateObject("SimpleCamera", rig);
        simple.Add<Camera>(c => { c.FieldOfView = 55f; c.FarPlane = 600f; });
        gm.SimpleCamera = simple.Add<CameraController>(c => c.distance = 14f);
        simple.Add<camLayringSystem>(c => c.cullingDist = 160f);
        simple.SetActive(false);
        gm.GlobalCamera = rig;
    }

    private static void Weather(GameEngine engine, GameManager gm)
    {
        var rain = engine.CreateObject("Rain");
        rain.Add<ParticleEffect>(p => p.UsePreset(ParticlePreset.Rain));
        rain.SetActive(false);
        gm.Weather.RainParticle = rain;
        gm.Weather.Skyboxes.Add(Material.DaySky());
        gm.Weather.Skyboxes.Add(Material.NightSky());
    }
}
