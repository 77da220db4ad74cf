using System.Numerics;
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
/// A country road closed for works: two boulders have come down onto it, far apart, each fenced off
/// by cones, and a broken-down dumper blocks the road between them. The bulldozer waits at the south
/// end. The blade takes a boulder up as it meets it; while a boulder rides on the blade the spoil
/// bays on both verges light up, and driving the blade into one leaves the boulder there. The first
/// boulder goes to the bay off the east verge, the dozer backs out onto the road, leaves it to get
/// round the dumper on the grass and takes the second boulder to the bay on the west verge. The
/// guidance line leads to the nearest boulder, or, with one on the blade, to the nearest bay. The
/// public diversion with its traffic runs to the west. Seen from above.
/// </summary>
public sealed class ClearTheWay : Level
{
    public override string Title => "Clear the Way";
    public override string Objective => "Push both boulders to the spoil bays on the verges; get round the broken-down dumper.";
    public override string? SolutionName => "ClearTheWay";
    public override float TimeLimit => 150f;

    public static readonly Vector3 FirstStone = V(0, 0, 22), SecondStone = V(0.5f, 0, 86);

    /// <summary>The dumper that has broken down across the road between the boulders.</summary>
    public static readonly Vector3 BrokenDumper = V(0.5f, 0, 62);

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.Deliveries = "Boulders cleared";
            n.ToolHint = "Drive the blade into a boulder to take it up, then into a lit spoil bay on the verge to leave it there.";
            n.ToolHintIcon = UiIcon.Bulldozer;
        });
        site.Ground();
        site.Enclose(-17.5f, 32, -26, 128, Sides.West);
        SiteProps.Road(root, "ClosedRoad", 130, 7, V(0, 0, 55));
        RoadKit.PublicRoad(root, "Diversion", -24, -20, 130, cars: 3);
        foreach (float z in new[] { -4f, 114f })
            for (int i = 0; i < 4; i++) SiteProps.Barrier(root, V(-3f + i * 2f, 0, z), 90);
        foreach (var stone in new[] { FirstStone, SecondStone })
            for (int i = 0; i < 4; i++)
            {
                float a = i * MathF.PI / 2 + MathF.PI / 4;
                SiteProps.Cone(root, stone + V(MathF.Cos(a) * 2.4f, 0, MathF.Sin(a) * 2.4f));
            }

        // the breakdown, coned off, with its warning triangle of cones ahead
        SiteProps.ParkedMachine(root, "BrokenDownDumper", DumperModel.Build, BrokenDumper, 10, V(3.4f, 3f, 7.2f));
        for (int i = 0; i < 3; i++) SiteProps.Cone(root, BrokenDumper + V(-1.5f + i * 1.5f, 0, -6.5f + (i == 1 ? -1 : 0)));
        SiteProps.Barrier(root, BrokenDumper + V(3.2f, 0, 0), 0);

        for (int i = 0; i < 8; i++) SiteProps.Tree(root, V(19 + (i % 2) * 5, 0, -2 + i * 14), 6 + i % 3);
        SiteProps.Boulder(root, "Outcrop", V(16, 0, 52), 2.2f);
        SiteProps.Cabin(root, "SiteOffice", V(12, 0, 4), 0);

        var dozer = site.Machine(MachineKind.Bulldozer, V(0, 0.1f, 0), 0);
        dozer.Vehicle!.RegisterOnStart = true;

        var first = RoadKit.RoadStone(root, "Boulder1", FirstStone, 0.75f);
        var second = RoadKit.RoadStone(root, "Boulder2", SecondStone, 0.75f);
        foreach (var boulder in new[] { first, second }) boulder.Add<GuideTarget>(t => t.Icon = UiIcon.Boulder);

        var eastVerge = RoadKit.DropWall(root, "EastVerge", V(11f, 0, 30), V(3f, 2f, 8f));
        var westVerge = RoadKit.DropWall(root, "WestVerge", V(-10f, 0, 97), V(3f, 2f, 8f));
        eastVerge.SceneObject.SetActive(false);
        westVerge.SceneObject.SetActive(false);
        RoadKit.BladeCatcher(dozer, t => t.EnableDisableColliders.AddRange([eastVerge, westVerge]));
        root.Add<GoalGuide>(g =>
        {
            g.From = dozer.Root;
            g.Goals.AddRange([first, second, eastVerge.SceneObject, westVerge.SceneObject]);
        });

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
