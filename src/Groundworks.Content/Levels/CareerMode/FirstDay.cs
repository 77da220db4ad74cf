using Groundworks.Content.Gameplay;
using Groundworks.Content.Hud;
using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Content.Site;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Levels.CareerMode;

/// <summary>
/// First day on site: the truck waits at the south-west corner of a site road that runs round the
/// half-built block, north, east past a lane closed for roadworks, south and back west to the yard
/// gate; the site office stands in the yard beside a marked bay. Four numbered gates mark the way
/// round, the third at a stop line. Hint triggers along the road, each well before what it speaks
/// of, teach one control at a time (throttle, steering, braking to a stop at the line, parking);
/// the bay ends the level. A fly-over of the loop and its gates opens it.
/// </summary>
public sealed class FirstDay : Level
{
    public override string Title => "First Day";
    public override string Objective => "Drive the truck round the site road to the site office and park in the marked bay.";
    public override string? SolutionName => "FirstDay";
    public override float TimeLimit => 150f;

    // the road's centre lines: west, north and east sides and the south side back to the yard
    public const float West = -40f, North = 40f, East = 40f, South = -40f, Width = 9f, StopLineZ = -18f;

    /// <summary>The fly-over's length; the recorded solution's timings count it in.</summary>
    public const float OverviewSeconds = 5f;

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.Checkpoints = "Checkpoints passed";
            n.Overview = "The site road is a loop: drive through gates 1 to 4 in order, stop at the white line under gate 3, then park in the bay.";
        });
        site.Ground();
        site.Enclose(-64, 64, -84, 62);
        SiteProps.Road(root, "RoadWest", 72, Width, V(West, 0, -4));
        SiteProps.Road(root, "RoadNorth", 64, Width, V(0, 0, North), 90);
        SiteProps.Road(root, "RoadEast", 64, Width, V(East, 0, 0));
        SiteProps.Road(root, "RoadSouth", 25, Width, V(19.5f, 0, South), 90);
        foreach (var (x, z) in new[] { (West, North), (East, North), (East, South) })
            CareerSite.Junction(root, "Corner", V(x, 0, z), 16);
        CareerSite.Junction(root, "YardGateway", V(0, 0, South), 14);
        SiteProps.Barrier(root, V(-7.5f, 0, South - 2), 0);
        SiteProps.Barrier(root, V(-7.5f, 0, South + 2), 0);
        // the start: the truck stands at the road's dead end by the site entrance
        SiteProps.Fence(root, "EntranceFence", V(West - 12, 0, -42), 24);
        SiteProps.Barrier(root, V(West - 2, 0, -41.5f), 90);
        SiteProps.Barrier(root, V(West + 2, 0, -41.5f), 90);

        // inside the loop: the block going up, its materials and the welfare cabins
        SiteProps.Building(root, "Block", V(-6, 0, 8), 3, 16, 12);
        SiteProps.Heap(root, "Sand", V(18, 0, 22), 4f, Materials.Sand);
        SiteProps.Heap(root, "Gravel", V(22, 0, 10), 3.5f, Materials.Gravel);
        SiteProps.Cabin(root, "Canteen", V(-24, 0, -22), 90, Palette.TruckBlue);
        SiteProps.Cabin(root, "Stores", V(-24, 0, -14), 90);
        SiteProps.Pipe(root, "PipeStack1", V(13.6f, 0, -20));
        SiteProps.Pipe(root, "PipeStack2", V(14.4f, 0, -20));
        SiteProps.Pipe(root, "PipeStack3", V(14f, 0.69f, -20));
        for (int i = 0; i < 5; i++) SiteProps.Tree(root, V(-58 + (i % 2) * 4, 0, -30 + i * 14), 7 + i % 3);
        for (int i = 0; i < 5; i++) SiteProps.Tree(root, V(-30 + i * 16, 0, 56 + (i % 2) * 3), 6 + i % 3);

        // roadworks on the north side: the outer lane is coned off behind two barriers
        SiteProps.Barrier(root, V(-16, 0, North + 1.6f), 0);
        SiteProps.Barrier(root, V(-16, 0, North + 3.4f), 0);
        for (int i = 0; i < 7; i++) SiteProps.Cone(root, V(-13 + i * 4, 0, North + 0.6f));
        SiteProps.Barrier(root, V(14, 0, North + 2.5f), 0);
        SiteProps.Heap(root, "Trench", V(0, 0, North + 3.2f), 1.6f, Materials.Dirt);

        // the stop line the braking hint asks for, before the last corner
        Box(root, "StopLine", V(Width - 1, 0.01f, 0.4f), Materials.Paint(Palette.MixerWhite), V(East, 0.04f, StopLineZ)).GetComponent<MeshRenderer>()!.CastShadows = false;

        // the yard south of the road: fence with a gateway, the site office beside the bay
        SiteProps.Ground(root, "Yard", 24, 26, Materials.Concrete, V(0, 0.015f, South - 18));
        SiteProps.Fence(root, "YardFenceL", V(-13, 0, South - 5), 6);
        SiteProps.Fence(root, "YardFenceR", V(7, 0, South - 5), 6);
        SiteProps.Cabin(root, "SiteOffice", V(8.5f, 0, South - 22), 90);
        SiteProps.Cabin(root, "Welfare", V(-9, 0, South - 24), 90, Palette.TruckBlue);
        SiteProps.Cone(root, V(-6.4f, 0, South - 5));
        SiteProps.Cone(root, V(6.4f, 0, South - 5));
        SiteProps.Fence(root, "YardFenceBack", V(-12, 0, South - 31), 24);
        SiteProps.Pallet(root, "Deliveries", V(-8, 0, South - 10));
        SiteProps.Pallet(root, "Deliveries2", V(-8, 0, South - 11.3f));
        SiteProps.Marker(root, "Bay", V(0, 0, South - 22), new System.Numerics.Vector2(4.2f, 9f));

        var truck = site.Machine(MachineKind.Truck, V(West, 0.1f, -36), 0);
        truck.Vehicle!.RegisterOnStart = true;

        // four numbered gates round the loop, the third at the stop line; the route's bends lead the line round the corners
        var gate1 = V(West, 0, 16);
        var gate2 = V(0, 0, North);
        var gate3 = V(East, 0, StopLineZ);
        var gate4 = V(0, 0, South - 6);
        Routes.Gate(root, "Gate1", gate1, 0, Width, 1);
        Routes.Gate(root, "Gate2", gate2, 90, Width, 2);
        Routes.Gate(root, "Gate3", gate3, 180, Width, 3);
        Routes.Gate(root, "Gate4", gate4, 0, 14, 4);
        Routes.Guide(site, "Route", null,
            (gate1, false), (V(West, 0, 30), true), (V(West + 10, 0, North), true), (gate2, false), (V(East - 10, 0, North), true),
            (V(East, 0, North - 10), true), (gate3, false), (V(East, 0, South + 10), true), (V(East - 10, 0, South), true),
            (V(4, 0, South), true), (gate4, false), (V(0, 0, South - 22), false));

        // one hint per control, each well before the place it speaks of; the last one before the bay closes the tutorial
        site.Trigger("HintSteer", PickUpDropSystem.Choice.tutorial, V(West, 0, 10), V(Width, 3, 1));
        site.Trigger("HintBrake", PickUpDropSystem.Choice.tutorial, V(East, 0, North - 12), V(Width, 3, 1));
        site.Trigger("HintDriveOn", PickUpDropSystem.Choice.tutorial, V(East, 0, StopLineZ - 7), V(Width, 3, 1));
        site.Trigger("HintPark", PickUpDropSystem.Choice.tutorial, V(0, 0, South - 5), V(12, 3, 1));
        site.Trigger("HintDone", PickUpDropSystem.Choice.tutorial, V(0, 0, South - 16), V(10, 3, 1));
        site.Trigger("Bay", PickUpDropSystem.Choice.LevelComplete, V(0, 0, South - 25.5f), V(4f, 3, 2), t => t.WaitTimeCompleteLevel = 2);

        // a fly-over of the whole loop and its gates before the truck is handed over
        var flyOver = site.Point("StartCutscene", V(0, 0, 0));
        var camera = Node(flyOver, "FlyOverCamera", V(10, 64, -96));
        camera.Add<CameraShot>(s => s.FieldOfView = 55);
        var timeline = flyOver.Add<Timeline>(t =>
        {
            t.Duration = OverviewSeconds;
            t.CameraMoves.Add(new CameraMoveTrack { Target = camera }
                .Key(0f, V(10, 64, -96), V(36, -4, 0))
                .Key(3f, V(-16, 44, -84), V(34, 8, 0))
                .Key(OverviewSeconds, V(West - 4, 6, -52), V(14, 15, 0)));
        });
        flyOver.SetActive(false);

        var data = site.Data;
        data.Player = truck.Root;
        data.levelType = LevelsDataContainer.LevelType.Parking;
        data.isStartingCutscene = true;
        data.StartCutscene = flyOver;
        data.StartingCutSceneTimeline = timeline;
        data.Tutorial = true;
        data.TutorialIndex = TutorialIndex.Driving;
        data.cameraMode = LevelCameraMode.RCC_TPS;
        data.isRccCamera = true;
        data.RccCamersSettings = new LevelsDataContainer.RCCCameraSettings { RCCCameraDistance = 12, RCCCameraHeight = 4.5f, UseReverse = true };
        data.PlayerControlsIndex = PanelIndex.Truck;
        data.isInstantStopPlayer = true;
    }
}
