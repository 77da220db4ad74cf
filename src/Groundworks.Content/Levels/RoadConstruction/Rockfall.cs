using System.Numerics;
using Groundworks.Content.Hud;
using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Content.Site;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Levels.RoadConstruction;

/// <summary>
/// A hill road under a cliff: five rocks lie spread along the stretch marked out with hazard
/// tape, and the road is shut at both ends. The bulldozer waits to the south; each rock pushed off
/// the marked stretch fills a fifth of the bar, and the road opens three seconds after the last.
/// The traffic queues at the far barrier.
/// </summary>
public sealed class Rockfall : Level
{
    public override string Title => "Rockfall";
    public override string Objective => "Push all five fallen rocks off the road.";
    public override string? SolutionName => "Rockfall";
    public override float TimeLimit => 120f;

    public const int RockCount = 5;
    public static readonly Vector3 AreaCentre = V(0, 0, 22);
    public static readonly Vector3 AreaSize = V(7f, 3f, 30f);

    public static readonly Vector3[] Rocks = [V(-0.8f, 0, 10f), V(0.9f, 0, 16f), V(0, 0, 22), V(-0.7f, 0, 28f), V(0.6f, 0, 34f)];

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        site.Ground(surface: Materials.Dirt);
        SiteProps.Road(root, "HillRoad", 90, 7, V(0, 0, 20));
        var cliff = Node(root, "Cliff", V(-9, 0, 18));
        Box(cliff, "Face", V(5f, 9f, 60f), Materials.Rock, V(0, 4.5f, 0), V(0, 0, -8));
        for (int i = 0; i < 6; i++) SiteProps.Boulder(cliff, "Scree" + i, V(2.2f + (i % 2) * 0.8f, 0.3f, -20 + i * 7.5f), 0.9f + (i % 3) * 0.3f);

        // the marked stretch: hazard tape on posts down both sides
        foreach (float x in new[] { -AreaSize.X / 2 - 0.4f, AreaSize.X / 2 + 0.4f })
        {
            for (int i = 0; i <= 4; i++)
                Tube(root, "TapePost", 0.05f, 1.0f, Materials.Paint(Palette.SignalOrange), V(x, 0.5f, AreaCentre.Z - AreaSize.Z / 2 + i * AreaSize.Z / 4));
            Box(root, "Tape", V(0.03f, 0.1f, AreaSize.Z), Materials.Hazard, V(x, 0.9f, AreaCentre.Z));
        }
        foreach (float z in new[] { -6f, 46f })
            for (int i = 0; i < 4; i++) SiteProps.Barrier(root, V(-3f + i * 2f, 0, z), 90);
        for (int i = 0; i < 4; i++) SiteProps.Tree(root, V(11 + (i % 2) * 4, 0, 2 + i * 12), 7);
        var queue = RoadKit.Car(root, "QueuedCar1", Palette.TruckBlue);
        queue.LocalPosition = V(-1.75f, 0, 50);
        queue.LocalEulerAngles = V(0, 180, 0);
        var queue2 = RoadKit.Car(root, "QueuedCar2", Palette.MixerWhite);
        queue2.LocalPosition = V(-1.75f, 0, 56);
        queue2.LocalEulerAngles = V(0, 180, 0);

        var dozer = site.Machine(MachineKind.Bulldozer, V(0, 0.1f, 0), 0);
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
        for (int i = 0; i < Rocks.Length; i++) RoadKit.LooseRock(root, "FallenRock" + (i + 1), Rocks[i], 0.8f + (i % 3) * 0.15f);
        root.Add<ClearRockManager>(m => m.TotalRocks = RockCount);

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
