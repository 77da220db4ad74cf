/*
 * Sets up a two-task level as data: an excavator fills a dumper, then the player drives the dumper
 * to the tip. Build places the machines, the heap and bed triggers and the tip bay, then describes
 * the two tasks that refer to them. The completion callback of the loading task hands the controls
 * to the dumper, and the hauling task switches on the bay and its arrival trigger. The number of
 * loads is set in several places that have to agree.
 */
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

namespace Groundworks.Content.Levels.CareerMode;

/// <summary>
/// A cutting on the edge of the site: the excavator digs from the spoil heap on its left and loads
/// the dumper parked on its right; then the dumper takes the load up the haul road to the tip.
/// </summary>
public sealed class DigAndHaul : Level
{
    public override string Title => "Dig and Haul";
    public override string Objective => "Load the dumper, then drive it to the tip.";
    public override string? SolutionName => "DigAndHaul";
    public override float TimeLimit => 120f;

    /// <summary>
    /// Heap and bed triggers lie at x -5.2 and x 5.2 with the excavator at 0, so one arm reach
    /// serves both. TipZ places the bay, its trigger and the route's end, and the tip heap 8
    /// beyond.
    /// </summary>
    public const float Reach = 5.2f, TipZ = 42f;

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.Deliveries = "Loads in the dumper";
            n.Checkpoints = "On the way to the tip";
            // The names in braces are replaced with the player's own keys when BindingText shows
            // the hint, so they must stay valid binding names.
            n.ToolHint = "Lower the bucket into the heap to fill it, then swing it over the dumper's bed ({TurnLeft} / {TurnRight}) to tip it in.";
            n.ToolHintIcon = UiIcon.BucketCurl;
        });
        site.Ground(surface: Materials.Dirt);
        site.Enclose(-32, 40, -26, 72);
        SiteProps.Road(root, "HaulRoad", 60, 7, V(6.5f, 0, 26));
        SiteProps.Heap(root, "Tip", V(6.5f, 0, TipZ + 8), 6f, Materials.Dirt);
        SiteProps.Fence(root, "EdgeFence", V(-30, 0, -10), 60);
        for (int i = 0; i < 5; i++) SiteProps.Cone(root, V(2.6f, 0, 8 + i * 7));

        var excavator = site.Machine(MachineKind.Excavator, V(0, 0.05f, 0), 0);
        excavator.Vehicle!.RegisterOnStart = true;
        var dumper = site.Machine(MachineKind.Dumper, V(Reach + 1.3f, 0.1f, 0.6f), 0);
        var dumperVehicle = dumper.Vehicle!;

        var heap = site.Trigger("SpoilHeap", PickUpDropSystem.Choice.SandPicker, V(-Reach, 0, 0), V(2.6f, 0.8f, 2.6f));
        // Not solid, so the bucket can sink into the heap and reach the trigger around it.
        SiteProps.Heap(heap.SceneObject, "Heap", V(0, 0, 0), 2.2f, Materials.Dirt, solid: false);
        // Parented to the dumper's bed so the spoil travels with it on the haul. It starts small,
        // at 0.4 scale, and is given to the bed trigger as its SandTransform.
        var load = Node(dumper.Root.FindDeep("Bed")!, "Load", V(0, 0.3f, 2.3f));
        Shape(load, "Spoil", Meshes.Sphere(1.3f), Materials.Dirt, V(0, 0, 0)).LocalScale = V(1, 0.35f, 1.4f);
        load.LocalScale = V(0.4f, 0.4f, 0.4f);
        site.Trigger("DumperBed", PickUpDropSystem.Choice.SandDroper, V(Reach, 2.6f, 0), V(2.6f, 1.2f, 3.2f), t =>
        {
            t.SandTransform = load;
            // Two loads of 0.5 add up to 1, a full bar. For four loads this would be 0.25, with
            // four entries in the loop below and ObjectToDeliver = 4.
            t.FillBarAddition = 0.5f;
        });

        var heapPoint = site.Point("HeapPoint", V(-Reach, 1.5f, 0));
        var bedPoint = site.Point("BedPoint", V(Reach, 2.5f, 0));
        var data = site.Data;
        // Both entries are alike because each load goes from the same heap to the same bed.
        for (int i = 0; i < 2; i++)
            data.pickDropLevelDetail.Add(new LevelsDataContainer.PickDropLevelDetails { LineDrawStartPositon = excavator.Tool, LineDrawEndPosition = heapPoint, DropPosition = bedPoint });

        var tipMarker = SiteProps.Marker(root, "TipBay", V(6.5f, 0, TipZ), new System.Numerics.Vector2(5f, 8f));
        tipMarker.SetActive(false);
        var arrive = site.Trigger("AtTheTip", PickUpDropSystem.Choice.NextTask, V(6.5f, 0, TipZ), V(5f, 3f, 2f));
        // Marker and trigger stay off until the hauling task enables them. The route needs no such
        // switch for the readout, since TaskProgress counts loads ahead of checkpoints while the
        // task is not a drive.
        arrive.SceneObject.SetActive(false);
        // once loaded, the dumper is led up the haul road to the tip's bay
        Routes.Guide(site, "TipRoute", dumper.Root, V(6.5f, 0, TipZ / 2), V(6.5f, 0, TipZ));

        var loading = new LevelsDataContainer.MutiTaskMisc
        {
            SelectTask = LevelsDataContainer.TaskType.FilledSand,
            TaskPlayer = excavator.Root,
            cameraMode = LevelCameraMode.Simple,
            SimpleCameraTarget = excavator.Root,
            simpleCameraSetting = new LevelsDataContainer.SimpleCameraSetting { Distance = 18, xRotation = 0, yRotation = 24, isSwipeCamera = true },
            PlayerControlIndex = PanelIndex.Excavator,
            waitForNextStep = 1.5f,
        };
        // the keys go to the dumper as soon as it is loaded
        loading.StepCompleteFunction.AddListener(() => PlayerVehicles.RegisterPlayerVehicle(dumperVehicle));
        var hauling = new LevelsDataContainer.MutiTaskMisc
        {
            SelectTask = LevelsDataContainer.TaskType.Parking,
            TaskPlayer = dumper.Root,
            cameraMode = LevelCameraMode.RCC_TPS,
            RccSettings = new LevelsDataContainer.RCCCameraSettings { RCCCameraDistance = 13, RCCCameraHeight = 5.5f, UseReverse = true },
            PlayerControlIndex = PanelIndex.Dumper,
            ObjectToEnable = [tipMarker, arrive.SceneObject],
        };
        // Loading must come first: its callback is what gives the player the dumper that the
        // second task drives.
        data.LevelTasks.Add(loading);
        data.LevelTasks.Add(hauling);

        // The level opens on the loading task, so player, camera and panel repeat that task's
        // values, and the camera setting is the same object. Only RccCamersSettings comes from the
        // haul, the one task that uses that camera.
        data.Player = excavator.Root;
        data.levelType = LevelsDataContainer.LevelType.MultiTaskLevel;
        data.ObjectToDeliver = 2;
        data.isShowStatusBar = true;
        data.cameraMode = LevelCameraMode.Simple;
        data.CameraTarget = excavator.Root;
        data.CameraSetting = loading.simpleCameraSetting;
        data.RccCamersSettings = hauling.RccSettings;
        data.PlayerControlsIndex = PanelIndex.Excavator;
        data.isInstantStopPlayer = true;
    }
}
