using System.Numerics;
using Groundworks.Content.Building;
using Groundworks.Content.Gameplay;
using Groundworks.Content.Hud;
using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Content.Site;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Levels.RoadConstruction;

/// <summary>
/// A hill road under a cliff after a rockfall: an eighty-metre stretch is taped off and shut at both
/// ends. Four rocks lie in the downhill lane, spaced far apart, and a fifth blocks the uphill lane at
/// the top. The bulldozer comes up the uphill lane from the south, turns across the road at each rock
/// to shove it over the tape into the ditch on the open side, backs out and drives on; the last rock
/// is pushed out of the top of the stretch. Each rock out fills a fifth of the bar, the road opens
/// three seconds after the last, and the guidance line always leads to the nearest rock left. A
/// parked dumper and the traffic queueing at the far barrier wait for the road.
/// </summary>
public sealed class Rockfall : Level
{
    public override string Title => "Rockfall";
    public override string Objective => "Push all five fallen rocks off the road: shove them over the tape or out of the top of the stretch.";
    public override string? SolutionName => "Rockfall";
    public override float TimeLimit => 170f;

    public const int RockCount = 5;
    public static readonly Vector3 AreaCentre = V(0, 0, 46);
    public static readonly Vector3 AreaSize = V(10f, 3f, 80f);

    /// <summary>Four rocks in the downhill lane, pushed across to the east; the last in the uphill lane, pushed north.</summary>
    public static readonly Vector3[] Rocks = [V(2.1f, 0, 14f), V(2.0f, 0, 30f), V(2.2f, 0, 46f), V(2.0f, 0, 62f), V(-2.0f, 0, 77f)];

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.ToolHint = "Push the fallen rocks off the road with the blade, out past the cones.";
            n.ToolHintIcon = UiIcon.Bulldozer;
        });
        site.Ground(surface: Materials.Dirt);
        site.Enclose(-16, 30, -30, 124, Sides.West);
        SiteProps.Road(root, "HillRoad", 140, 7, V(0, 0, 45));
        var cliff = Node(root, "Cliff", V(-11.5f, 0, 45));
        Box(cliff, "Face", V(5f, 9f, 120f), Materials.Rock, V(0, 4.5f, 0), V(0, 0, -8)).Add<BoxCollider>(c => c.Size = V(5f, 9f, 120f));
        for (int i = 0; i < 14; i++) SiteProps.Boulder(cliff, "Scree" + i, V(2.6f + (i % 2) * 0.8f, 0.3f, -52 + i * 8f), 0.9f + (i % 3) * 0.3f);

        // the marked stretch: hazard tape on posts down both sides, a ditch beyond the open side
        float south = AreaCentre.Z - AreaSize.Z / 2;
        foreach (float x in new[] { -AreaSize.X / 2 - 0.4f, AreaSize.X / 2 + 0.4f })
        {
            for (int i = 0; i <= 8; i++)
                Tube(root, "TapePost", 0.05f, 1.0f, Materials.Paint(Palette.SignalOrange), V(x, 0.5f, south + i * AreaSize.Z / 8));
            Box(root, "Tape", V(0.03f, 0.1f, AreaSize.Z), Materials.Hazard, V(x, 0.9f, AreaCentre.Z));
        }
        var ditch = Shape(root, "Ditch", Meshes.Plane(6f, AreaSize.Z, 8f), Materials.Gravel, V(AreaSize.X / 2 + 3.5f, 0.012f, AreaCentre.Z));
        ditch.GetComponent<MeshRenderer>()!.CastShadows = false;
        foreach (float z in new[] { -8f, 100f })
            for (int i = 0; i < 4; i++) SiteProps.Barrier(root, V(-3f + i * 2f, 0, z), 90);
        for (int i = 0; i < 4; i++) SiteProps.Cone(root, V(-3.2f + i * 2.1f, 0, south - 1.5f));
        SiteProps.Cabin(root, "Welfare", V(-6.5f, 0, -14), 90);
        SiteProps.ParkedMachine(root, "ParkedDumper", DumperModel.Build, V(8f, 0, 96), 200, V(3.2f, 3f, 7f));
        for (int i = 0; i < 8; i++) SiteProps.Tree(root, V(16 + (i % 2) * 5, 0, -4 + i * 14), 7);
        var queue = RoadKit.Car(root, "QueuedCar1", Palette.TruckBlue);
        queue.LocalPosition = V(-1.75f, 0, 105);
        queue.LocalEulerAngles = V(0, 180, 0);
        var queue2 = RoadKit.Car(root, "QueuedCar2", Palette.MixerWhite);
        queue2.LocalPosition = V(-1.75f, 0, 111);
        queue2.LocalEulerAngles = V(0, 180, 0);

        var dozer = site.Machine(MachineKind.Bulldozer, V(-2f, 0.1f, 0), 0);
        dozer.Vehicle!.RegisterOnStart = true;
        RoadKit.SolidBlade(dozer);

        var area = Node(root, "RockfallArea", AreaCentre);
        area.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = AreaSize;
            c.Center = V(0, AreaSize.Y / 2, 0);
        });
        area.Add<CountCollider>();
        var rocks = new List<SceneObject>();
        for (int i = 0; i < Rocks.Length; i++) rocks.Add(RoadKit.LooseRock(root, "FallenRock" + (i + 1), Rocks[i], 0.8f + (i % 3) * 0.15f));
        foreach (var rock in rocks) rock.Add<GuideTarget>(t => t.Icon = UiIcon.Boulder);
        root.Add<ClearRockManager>(m => m.TotalRocks = RockCount);
        root.Add<GoalGuide>(g => { g.From = dozer.Root; g.Goals.AddRange(rocks); });

        var data = site.Data;
        data.Player = dozer.Root;
        data.levelType = LevelsDataContainer.LevelType.ManualWork;
        data.ObjectToDeliver = RockCount;
        data.isShowStatusBar = true;
        data.cameraMode = LevelCameraMode.RCC_TPS;
        data.isRccCamera = true;
        data.RccCamersSettings = new LevelsDataContainer.RCCCameraSettings { RCCCameraDistance = 12, RCCCameraHeight = 5.5f, UseReverse = true };
        data.PlayerControlsIndex = PanelIndex.Bulldozer;
        data.isInstantStopPlayer = true;
    }
}
