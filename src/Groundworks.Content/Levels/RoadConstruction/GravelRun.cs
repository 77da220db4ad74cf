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
/// The gravel pit at the head of a new road. The excavator stands on a bench of packed gravel
/// between the gravel heap on its left and the dumper parked below on its right, nose to the road; three bucketfuls fill the dumper's
/// bed. Then the dumper takes over: at the road's gate the view moves behind it, and each staked
/// section it runs over is finished with the gravel it spreads, up to the far bay.
/// </summary>
public sealed class GravelRun : Level
{
    public override string Title => "Gravel Run";
    public override string Objective => "Load the dumper, then drive it along the new road.";
    public override string? SolutionName => "GravelRun";
    public override float TimeLimit => 150f;

    public const float Reach = 5.2f, RoadX = Reach, SectionLength = 8f, Width = 6.5f;
    public const int Loads = 3, Sections = 5;
    public const float Gate = 9f, FirstSection = 16f, Bench = 1.2f;
    public static readonly Vector2 BenchSize = new(12f, 8f);

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.Deliveries = "Loads in the dumper";
            n.Sections = "Sections spread";
            n.ToolHint = "Lower the bucket into the gravel to fill it, then swing it over the dumper ({TurnLeft} / {TurnRight}) to tip it in.";
            n.ToolHintIcon = UiIcon.BucketCurl;
        });
        site.Ground(surface: Materials.Dirt);
        site.Enclose(-32, 21.5f, -24, 76, Sides.East);
        SiteProps.Fence(root, "PitFence", V(-14, 0, -8), 40, -90);
        SiteProps.Fence(root, "BackFence", V(-14, 0, -8), 30);
        SiteProps.Heap(root, "Stockpile", V(-10, 0, 8), 3.5f, Materials.Gravel);
        SiteProps.Cabin(root, "Weighbridge", V(12, 0, -3), 0);
        RoadKit.PublicRoad(root, "CountyRoad", 26, -20, 80, cars: 2);

        // the excavator works from a bench of packed gravel, above the dumper's bed
        var bench = Box(root, "Bench", V(BenchSize.X, Bench, BenchSize.Y), Materials.Gravel, V(-3f, Bench / 2, 0));
        bench.Add<BoxCollider>(c => c.Size = V(BenchSize.X, Bench, BenchSize.Y));
        Shape(root, "BenchRamp", Meshes.Ramp(V(BenchSize.X, Bench, 6f)), Materials.Gravel, V(-3f, 0, -BenchSize.Y / 2 - 3f), V(0, 180, 0));

        var excavator = site.Machine(MachineKind.Excavator, V(0, Bench + 0.05f, 0), 0);
        excavator.Vehicle!.RegisterOnStart = true;
        var dumper = site.Machine(MachineKind.Dumper, V(RoadX, 0.1f, 0.6f), 0);
        RoadKit.RoadDust(dumper.Root, V(0, 0.3f, -3.4f));
        var bed = dumper.Root.FindDeep("Bed")!;
        var load = Node(bed, "GravelLoad", V(0, 0.2f, 2.3f));
        Shape(load, "Gravel", Meshes.Sphere(2.4f), Materials.Gravel, V(0, 0, 0)).LocalScale = V(1.2f, 0.6f, 1.8f);
        load.LocalScale = V(0.1f, 0.1f, 0.1f);

        var heap = site.Trigger("GravelHeap", PickUpDropSystem.Choice.SandPicker, V(-Reach, Bench, 0), V(2.6f, 0.8f, 2.6f));
        SiteProps.Heap(heap.SceneObject, "Heap", V(0, 0, 0), 2.4f, Materials.Gravel, solid: false);
        var heapPoint = site.Point("HeapPoint", V(-Reach, Bench + 1.5f, 0));
        // the bed's volume sits on the dumper's rim, where the bucket swung across from the bench meets it
        site.Trigger("DumperBed", PickUpDropSystem.Choice.SandDroper, V(RoadX, 2.62f, 0), V(2.6f, 1.4f, 3f), t =>
        {
            t.SandTransform = load;
            t.FillBarAddition = 0.34f;
        });
        var bedPoint = site.Point("BedPoint", V(RoadX, 3.2f, 0));
        var data = site.Data;
        for (int i = 0; i < Loads; i++)
            data.pickDropLevelDetail.Add(new LevelsDataContainer.PickDropLevelDetails
            {
                LineDrawStartPositon = excavator.Tool,
                LineDrawEndPosition = heapPoint,
                DropPosition = bedPoint,
            });

        // the new road: a gate where the dumper takes the road, staked sections, the far bay
        RoadKit.RoadBed(root, "RoadBed", V(RoadX, 0, (Gate + FirstSection + Sections * SectionLength) / 2), Sections * SectionLength + 10, Width);
        for (int i = 0; i < 2; i++) SiteProps.Barrier(root, V(RoadX + (i == 0 ? -1 : 1) * (Width / 2 + 0.8f), 0, Gate), 0);
        site.Trigger("RoadGate", PickUpDropSystem.Choice.ResetLevelComponents, V(RoadX, 0, Gate), V(Width, 3f, 1.5f), t =>
        {
            t.IsSetUpAddtionalControl = true;
            t.ChangeCameraMode = LevelCameraMode.RCC_TPS;
        });
        for (int i = 0; i < Sections; i++)
        {
            var at = V(RoadX, 0, FirstSection + i * SectionLength);
            SiteProps.Marker(root, "Section" + (i + 1), at, new Vector2(Width - 0.3f, SectionLength - 0.4f));
            SiteProps.Cone(root, at + V(-Width / 2 - 0.6f, 0, 0));
            SiteProps.Cone(root, at + V(Width / 2 + 0.6f, 0, 0));
            var piece = RoadKit.RoadPiece(root, "FinishedRoad" + (i + 1), at, SectionLength, Width);
            site.Trigger("SpreadSection" + (i + 1), PickUpDropSystem.Choice.RoadConstruction, at, V(Width, 3f, 1.5f), t => t.RoadRenderer = piece);
        }
        var bay = V(RoadX, 0, FirstSection + Sections * SectionLength + 2);
        SiteProps.Marker(root, "TipBay", bay, new Vector2(4.5f, 8f));
        site.Trigger("TipBay", PickUpDropSystem.Choice.NextTask, bay, V(4f, 3f, 1.5f));
        // once loaded, the dumper is led through the gate and along the sections to the bay
        Routes.Guide(site, "RoadRoute", dumper.Root, V(RoadX, 0, Gate), bay);

        // the dumper becomes the driven machine as soon as it is loaded
        var dumperVehicle = dumper.Vehicle!;
        var loaded = new BoundEvent();
        loaded.AddListener(() => PlayerVehicles.RegisterPlayerVehicle(dumperVehicle, true));
        data.LevelTasks.Add(new LevelsDataContainer.MutiTaskMisc
        {
            SelectTask = LevelsDataContainer.TaskType.FilledSand,
            TaskPlayer = excavator.Root,
            cameraMode = LevelCameraMode.Simple,
            SimpleCameraTarget = excavator.Root,
            simpleCameraSetting = new LevelsDataContainer.SimpleCameraSetting { Distance = 18, xRotation = 0, yRotation = 26, isSwipeCamera = true },
            PlayerControlIndex = PanelIndex.Excavator,
            StepCompleteFunction = loaded,
            waitForNextStep = 1.5f,
        });
        data.LevelTasks.Add(new LevelsDataContainer.MutiTaskMisc
        {
            SelectTask = LevelsDataContainer.TaskType.Parking,
            TaskPlayer = dumper.Root,
            cameraMode = LevelCameraMode.Simple,
            SimpleCameraTarget = dumper.Root,
            simpleCameraSetting = new LevelsDataContainer.SimpleCameraSetting { Distance = 16, xRotation = 0, yRotation = 22, isSwipeCamera = true },
            RccSettings = new LevelsDataContainer.RCCCameraSettings { RCCCameraDistance = 13, RCCCameraHeight = 5.5f, UseReverse = true },
            PlayerControlIndex = PanelIndex.Dumper,
            waitForNextStep = 0.5f,
        });

        data.Player = excavator.Root;
        data.levelType = LevelsDataContainer.LevelType.MultiTaskLevel;
        data.ObjectToDeliver = Loads;
        data.isShowStatusBar = true;
        data.StepSound = RoadKit.StepSound(root);
        data.PlayerControlsIndex = PanelIndex.Excavator;
        data.isInstantStopPlayer = true;
    }
}
