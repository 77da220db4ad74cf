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
/// A country road closed for works: two boulders have come down onto it, each fenced off by cones.
/// The bulldozer waits at the south end. The blade takes a boulder up as it meets it; while a
/// boulder rides on the blade the drop places on both verges light up, and driving the blade into
/// one leaves the boulder there. The public diversion with its traffic runs to the west. Seen from
/// above.
/// </summary>
public sealed class ClearTheWay : Level
{
    public override string Title => "Clear the Way";
    public override string Objective => "Push both boulders to the verge.";
    public override string? SolutionName => "ClearTheWay";
    public override float TimeLimit => 120f;

    public static readonly Vector3 FirstStone = V(0, 0, 12), SecondStone = V(0.5f, 0, 28);

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        site.Ground();
        SiteProps.Road(root, "ClosedRoad", 70, 7, V(0, 0, 25));
        RoadKit.PublicRoad(root, "Diversion", -22, -20, 80, cars: 3);
        SiteProps.Fence(root, "DiversionFence", V(-16, 0, -10), 80, -90);
        foreach (float z in new[] { -4f, 54f })
            for (int i = 0; i < 4; i++) SiteProps.Barrier(root, V(-3f + i * 2f, 0, z), 90);
        foreach (var stone in new[] { FirstStone, SecondStone })
            for (int i = 0; i < 4; i++)
            {
                float a = i * MathF.PI / 2 + MathF.PI / 4;
                SiteProps.Cone(root, stone + V(MathF.Cos(a) * 2.4f, 0, MathF.Sin(a) * 2.4f));
            }
        for (int i = 0; i < 6; i++) SiteProps.Tree(root, V(12 + (i % 2) * 5, 0, -2 + i * 11), 6 + i % 3);
        SiteProps.Boulder(root, "Outcrop", V(14, 0, 24), 2.2f);

        var dozer = site.Machine(MachineKind.Bulldozer, V(0, 0.1f, 0), 0);
        dozer.Vehicle!.RegisterOnStart = true;

        RoadKit.RoadStone(root, "Boulder1", FirstStone, 0.75f);
        RoadKit.RoadStone(root, "Boulder2", SecondStone, 0.75f);

        var eastVerge = RoadKit.DropWall(root, "EastVerge", V(7.5f, 0, 9), V(3f, 2f, 10f));
        var westVerge = RoadKit.DropWall(root, "WestVerge", V(-7.5f, 0, 25), V(3f, 2f, 10f));
        eastVerge.SceneObject.SetActive(false);
        westVerge.SceneObject.SetActive(false);
        RoadKit.BladeCatcher(dozer, t => t.EnableDisableColliders.AddRange([eastVerge, westVerge]));

        var data = site.Data;
        data.Player = dozer.Root;
        data.levelType = LevelsDataContainer.LevelType.ManualWork;
        data.ObjectToDeliver = 2;
        data.isShowStatusBar = true;
        data.cameraMode = LevelCameraMode.RCC_TOP;
        data.isRccCamera = true;
        data.RccCamersSettings = new LevelsDataContainer.RCCCameraSettings { RCCCameraDistance = 11, RCCCameraHeight = 5f, UseReverse = true };
        data.TopCameraSettings = new LevelsDataContainer.TOPViewCameraSettings { TopCameraDistance = 24, TopCameraAngle = V(62, 0, 0) };
        data.PlayerControlsIndex = PanelIndex.Bulldozer;
        data.isInstantStopPlayer = true;
    }
}
