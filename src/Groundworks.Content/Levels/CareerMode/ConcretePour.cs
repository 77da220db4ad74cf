/*
 * Lays out a three-task level and hands it to the game as data; nothing here runs per frame. Build
 * places the scenery, then the two machines and the formwork panel with their markers, routes and
 * triggers, and last the tasks, which hold references to those objects. Control passes from mixer
 * to crane truck in the first task's completion callback. Each later task enables the objects it
 * needs and disables some that the task before it used. The pour is built inactive and stored as
 * the ending cutscene.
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
/// Pour day on the new slab: the mixer comes in at the site gate, drives along the haul road and
/// turns up its access road to the pour bay; then the crane truck leaves the depot south of the
/// road, crosses it and drives up its own access road to the bay beside the slab, and sets the last formwork
/// panel from the stack onto the slab's edge. The pour itself closes the level: the drum turns and
/// the concrete runs down the chute.
/// </summary>
public sealed class ConcretePour : Level
{
    public override string Title => "Concrete Pour";
    public override string Objective => "Bring the mixer to the pour bay, then drive the crane truck up to the slab and set the formwork.";
    public override string? SolutionName => "ConcretePour";
    public override float TimeLimit => 150f;

    /// <summary>
    /// The panel stack stands at x -5.05 and the drop at x 5.05, both at z 0.15 (Row), so a crane
    /// truck stopped on x 0 has both at the same radius and only has to swing. Row repeats the 2 of
    /// CraneStopZ as a literal, so change the two together.
    /// </summary>
    public const float Reach = 5.05f, CraneStopZ = 2f, Row = 2f - 1.85f, SouthRoad = -34f;

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            // TaskProgress shows this with the count in the last task, as "Formwork set 0 / 1".
            // During the two drives a route in use comes first and the Checkpoints words are shown
            // instead.
            n.Deliveries = "Formwork set";
            n.Checkpoints = "Checkpoints to the bay";
            // The hint is read once when the level begins, so one text has to cover both machines.
            n.ToolHint = "Bring the mixer to the pour bay first; the crane truck is yours after it.";
            n.ToolHintIcon = UiIcon.ConcreteMixer;
        });
        site.Ground(surface: Materials.Dirt);
        site.Enclose(-76, 76, -92, 40);
        // the haul road along the south of the site, and an access road up to each bay
        SiteProps.Road(root, "HaulRoad", 116, 8, V(0, 0, SouthRoad), 90);
        SiteProps.Road(root, "MixerAccess", 34, 7, V(-10, 0, SouthRoad + 21), 0);
        SiteProps.Road(root, "CraneAccess", 72, 7, V(0, 0, -32), 0);
        CareerSite.Junction(root, "MixerJunction", V(-10, 0, SouthRoad), 12);
        CareerSite.Junction(root, "CraneJunction", V(0, 0, SouthRoad), 12);
        // The cones run from z -26 to z -6 at x -5, in the gap between the two access roads.
        for (int i = 0; i < 6; i++) SiteProps.Cone(root, V(-5, 0, SouthRoad + 8 + i * 4));
        var slab = Box(root, "Slab", V(6f, 0.25f, 8f), Materials.Concrete, V(Reach + 2.2f, 0.12f, Row));
        slab.Add<BoxCollider>(c => c.Size = V(6f, 0.25f, 8f));
        for (int i = 0; i < 3; i++) Box(root, "Formwork" + i, V(0.1f, 0.9f, 8f), Materials.Wood, V(Reach + 5.3f - i * 0.01f, 0.45f, Row)).SetActive(i == 0);
        SiteProps.Building(root, "Neighbour", V(-26, 0, 10), 2);
        SiteProps.Fence(root, "Boundary", V(-30, 0, 24), 60);
        // the depot south of the haul road where the crane truck waits, and the gate at the road's west end
        SiteProps.Cabin(root, "DepotOffice", V(9, 0, -62), 90, Palette.TruckBlue);
        SiteProps.Cabin(root, "DepotStore", V(-9, 0, -60), 90);
        SiteProps.Fence(root, "DepotFence", V(-12, 0, -69), 24);
        SiteProps.Fence(root, "GateFenceL", V(-62, 0, SouthRoad - 8), 12);
        SiteProps.Barrier(root, V(-58, 0, SouthRoad + 6), 90);
        SiteProps.Heap(root, "Aggregate", V(22, 0, SouthRoad + 14), 4f, Materials.Gravel);
        SiteProps.Heap(root, "Sand", V(-30, 0, SouthRoad + 14), 3.5f, Materials.Sand);
        var parked = site.Machine(MachineKind.Dumper, V(22, 0.1f, SouthRoad - 9), 90, 1);
        // This dumper is scenery, so the player's keys must not move it.
        parked.Vehicle!.UseDeviceInput = false;

        var mixer = site.Machine(MachineKind.ConcreteMixer, V(-56, 0.1f, SouthRoad), 90);
        // Only the mixer registers itself at the start; the crane truck waits for the listener on
        // bringMixer.
        mixer.Vehicle!.RegisterOnStart = true;
        SiteProps.Marker(root, "PourBay", V(-10, 0, 12), new System.Numerics.Vector2(4.4f, 9f));
        // The trigger sits near the far end of the bay, centred 3.5 beyond the marker's middle, so
        // the mixer has to drive well in before the task moves on.
        site.Trigger("AtPourBay", PickUpDropSystem.Choice.NextTask, V(-10, 0, 15.5f), V(4f, 3f, 2f));
        var mixerRoute = Routes.Guide(site, "MixerRoute", mixer.Root, V(-20, 0, SouthRoad), V(-10, 0, SouthRoad + 10), V(-10, 0, 10));

        var crane = site.Machine(MachineKind.CraneTruck, V(0, 0.05f, -62), 0);
        var craneVehicle = crane.Vehicle!;
        var craneBay = SiteProps.Marker(root, "CraneBay", V(0, 0, CraneStopZ), new System.Numerics.Vector2(4f, 10f));
        craneBay.SetActive(false);
        // kept below the hook so only the truck itself reaches it
        var atSlab = site.Trigger("AtTheSlab", PickUpDropSystem.Choice.NextTask, V(0, 0, CraneStopZ + 3.2f), V(4f, 1.2f, 1.5f));
        // Off until bringCrane enables it, so it cannot advance the tasks while the mixer is still
        // being driven.
        atSlab.SceneObject.SetActive(false);
        var craneRoute = Routes.Guide(site, "CraneRoute", crane.Root, V(0, 0, SouthRoad), V(0, 0, CraneStopZ));

        var panel = Node(root, "FormworkPanel", V(-Reach, 0, Row));
        // The boards are modelled upright and turned 90 degrees about Z, so the panel lies flat in
        // the stack.
        Box(panel, "Boards", V(0.12f, 0.9f, 4f), Materials.Wood, V(0, 0.45f, 0), V(0, 0, 90));
        site.Load(panel, V(1f, 0.3f, 4f), V(0, 0.15f, 0));
        var pick = site.Trigger("PickPanel", PickUpDropSystem.Choice.pick, V(-Reach, 0, Row), V(2.4f, 1.4f, 2.4f), t =>
        {
            t.PickUpObject = panel;
            t.PickUpObjectPosition = V(0, -1.4f, 0);
        });
        // The pick and drop triggers both stay off until setFormwork, so the panel cannot be
        // lifted before the crane truck has reached its bay.
        pick.SceneObject.SetActive(false);
        var place = site.Point("PanelPlace", V(Reach + 5.15f, 0.25f, Row));
        var drop = site.Trigger("SlabEdge", PickUpDropSystem.Choice.drop, V(Reach, 0.25f, Row), V(2.4f, 0.6f, 4.4f), t => t.EndingPosition = place);
        drop.SceneObject.SetActive(false);

        var data = site.Data;
        // One entry for the one panel, in step with ObjectToDeliver = 1 below. The guide line
        // starts at the crane's tool and leads to the panel, then to a point 1.5 above the ground
        // at the slab edge.
        data.pickDropLevelDetail.Add(new LevelsDataContainer.PickDropLevelDetails
        {
            PickupCollider = pick.SceneObject,
            PickupObject = panel,
            DropCollider = drop.SceneObject,
            LineDrawStartPositon = crane.Tool,
            LineDrawEndPosition = panel,
            DropPosition = site.Point("SlabPoint", V(Reach, 1.5f, Row)),
        });

        var bringMixer = new LevelsDataContainer.MutiTaskMisc
        {
            SelectTask = LevelsDataContainer.TaskType.Parking,
            TaskPlayer = mixer.Root,
            cameraMode = LevelCameraMode.RCC_TPS,
            RccSettings = new LevelsDataContainer.RCCCameraSettings { RCCCameraDistance = 12, RCCCameraHeight = 4.5f, UseReverse = true },
            PlayerControlIndex = PanelIndex.ConcreteMixer,
            waitForNextStep = 1f,
        };
        // Without this the player would still hold the mixer when the second task begins. The
        // third task needs no such handover, as it keeps the crane truck.
        bringMixer.StepCompleteFunction.AddListener(() => PlayerVehicles.RegisterPlayerVehicle(craneVehicle));
        var bringCrane = new LevelsDataContainer.MutiTaskMisc
        {
            SelectTask = LevelsDataContainer.TaskType.Parking,
            TaskPlayer = crane.Root,
            cameraMode = LevelCameraMode.RCC_TPS,
            RccSettings = new LevelsDataContainer.RCCCameraSettings { RCCCameraDistance = 14, RCCCameraHeight = 6f, UseReverse = true },
            PlayerControlIndex = PanelIndex.CraneTruck,
            ObjectToEnable = [craneBay, atSlab.SceneObject],
            ObjectToDisable = [mixerRoute.SceneObject],
            waitForNextStep = 1f,
        };
        var setFormwork = new LevelsDataContainer.MutiTaskMisc
        {
            SelectTask = LevelsDataContainer.TaskType.TransferLoad,
            TaskPlayer = crane.Root,
            cameraMode = LevelCameraMode.None,
            PlayerControlIndex = PanelIndex.CraneTruck,
            ObjectToEnable = [pick.SceneObject, drop.SceneObject],
            ObjectToDisable = [craneBay, craneRoute.SceneObject],
        };
        // The order is the order of play: the game's task counter indexes this list, and
        // TaskProgress uses the same index to tell a drive from lifting work.
        data.LevelTasks.AddRange([bringMixer, bringCrane, setFormwork]);

        // the pour: a slow orbit of the mixer while concrete runs down its chute
        var pour = site.Point("EndCutscene", V(0, 0, 0));
        var camera = Node(pour, "PourCamera", V(-4, 4, 5));
        camera.Add<CameraShot>(s => s.FieldOfView = 50);
        // Placed 3.9 behind the middle of the pour bay, on its centre line. It is fixed to the
        // site and not to the mixer, so moving the bay means moving this and the camera keys too.
        var flow = Node(pour, "Concrete", V(-10, 1.2f, 12 - 3.9f));
        flow.Add<ParticleEffect>(p => { p.UsePreset(ParticlePreset.Smoke); p.StartColor = new Color(0.62f, 0.62f, 0.6f, 0.9f); p.EndColor = new Color(0.55f, 0.55f, 0.53f, 0f); p.Direction = V(0, -1, -0.4f); });
        var timeline = pour.Add<Timeline>(t =>
        {
            t.Duration = 5f;
            // The camera crosses from x -16 to x -4, six to either side of the bay's centre line,
            // while its yaw turns from 50 to -40 to stay on the mixer. The last key falls at the
            // Duration of 5.
            t.CameraMoves.Add(new CameraMoveTrack { Target = camera }
                .Key(0f, V(-16, 5, 4), V(20, 50, 0))
                .Key(5f, V(-4, 4, 4), V(20, -40, 0)));
        });
        pour.SetActive(false);
        data.EndCutscene = pour;
        data.endiEndingCutSceneTimeline = timeline;
        data.isEndingCutscene = true;

        // These opening values repeat the first task's player, camera and control panel; keep them
        // in step with bringMixer if that task changes.
        data.Player = mixer.Root;
        data.levelType = LevelsDataContainer.LevelType.MultiTaskLevel;
        data.ObjectToDeliver = 1;
        data.cameraMode = LevelCameraMode.RCC_TPS;
        data.isRccCamera = true;
        data.RccCamersSettings = bringMixer.RccSettings;
        data.PlayerControlsIndex = PanelIndex.ConcreteMixer;
        data.isInstantStopPlayer = true;
    }
}
