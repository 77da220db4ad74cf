using System.Numerics;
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
        var path = engine.CreateObject("GuidanceLine");
        var line = path.Add<LineRenderer>(l =>
        {
            l.Width = 0.35f;
            l.Color = new Color(0.96f, 0.72f, 0f, 0.85f);
            l.Texture = Texture.Stripes(Color.FromHex("#F5B700"), Color.FromHex("#2B2F33"), 2, diagonal: true);
            l.TextureLength = 2f;
        });
        path.Add<DrawPath>(d => d.lineRenderer = line);
        path.Add<GroundedGuide>(g => g.Line = line);
        path.Add<TextureUVOffset>(t => { t.scrollOfset = new Vector2(-1f, 0f); t.speed = 1.2f; });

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
