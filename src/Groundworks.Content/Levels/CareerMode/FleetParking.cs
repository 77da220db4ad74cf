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

namespace Groundworks.Content.Levels.CareerMode;

/// <summary>
/// End of the shift at the depot: the concrete mixer, the truck and the dumper stand at the gate
/// line at the south end of the yard, with the workshop shed in the middle. The mixer goes round
/// the shed's west side to its bay on the north lane, the truck up the west lane to the bay by the
/// fuel store, and the dumper round the east side to the last bay on the north lane. Each parked
/// machine hands the keys to the next and opens the next bay; the last bay closes the day.
/// </summary>
public sealed class FleetParking : Level
{
    public override string Title => "Fleet Parking";
    public override string Objective => "Drive the mixer, the truck and the dumper round the workshop and park each in its bay.";
    public override string? SolutionName => "FleetParking";
    public override float TimeLimit => 150f;

    // the lanes round the shed: west and east lanes, the cross lane south of it and the north lane
    public const float WestLane = -28f, EastLane = 28f, CrossLane = -20f, NorthLane = 30f, GateLine = -40f;

    private readonly record struct Bay(MachineKind Kind, float StartX, float Distance, float Height, Vector3 At, float Heading, Vector3 TriggerAt, Vector3 TriggerSize);

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.Deliveries = "Machines parked";
            n.Checkpoints = "Checkpoints to the bay";
            n.ToolHint = "Each machine follows its own arrows to its bay; once it is parked the next one is yours.";
            n.ToolHintIcon = UiIcon.Truck;
        });
        site.Ground(surface: Materials.AsphaltRoad);
        site.Enclose(-56, 56, -66, 56);
        // the shed, its stores and the depot fence
        var shed = Box(root, "WorkshopShed", V(22, 6, 16), Materials.Paint(Palette.Concrete.Scaled(0.85f)), V(0, 3, 8));
        shed.Add<BoxCollider>(c => c.Size = V(22, 6, 16));
        Box(root, "ShedRoof", V(22.6f, 0.3f, 16.6f), Materials.Paint(Palette.TruckBlue), V(0, 6.15f, 8));
        Box(root, "ShedDoor", V(8, 4.5f, 0.1f), Materials.Paint(Palette.SafetyYellow.Scaled(0.8f)), V(0, 2.25f, -0.05f));
        SiteProps.Cabin(root, "Workshop", V(-4, 0, -4.5f), 0, Palette.TruckBlue);
        SiteProps.Cabin(root, "FuelStore", V(WestLane - 8, 0, 8), 90);
        SiteProps.Fence(root, "BackFence", V(-36, 0, NorthLane + 7), 72);
        SiteProps.Fence(root, "WestFence", V(-36, 0, GateLine - 6), 78, -90);
        SiteProps.Fence(root, "EastFence", V(36, 0, GateLine - 6), 78, -90);
        SiteProps.Fence(root, "GateFenceL", V(-36, 0, GateLine - 6), 24);
        SiteProps.Fence(root, "GateFenceR", V(12, 0, GateLine - 6), 24);
        // cones keep the lanes clear of the shed corners and the parked plant
        foreach (var (x, z) in new[] { (-12f, -2f), (12f, -2f), (-12f, 18f), (12f, 18f) }) SiteProps.Cone(root, V(x, 0, z));
        for (int i = 0; i < 5; i++) SiteProps.Cone(root, V(-20 + i * 10, 0, CrossLane - 6));
        SiteProps.Barrier(root, V(EastLane + 5, 0, 4), 0);
        SiteProps.Barrier(root, V(EastLane + 5, 0, 6.2f), 0);
        SiteProps.Pallet(root, "Spares", V(EastLane + 6, 0, -6));
        SiteProps.Pallet(root, "Spares2", V(EastLane + 6, 0, -7.4f));

        // mixer first, then truck, then dumper; only the current machine's bay is open
        var bays = new[]
        {
            new Bay(MachineKind.ConcreteMixer, -6f, 12f, 4.5f, V(0, 0, NorthLane), 90, V(4, 0, NorthLane), V(2f, 3f, 3.6f)),
            new Bay(MachineKind.Truck, 0f, 12f, 4.5f, V(WestLane + 1.5f, 0, 8), 0, V(WestLane + 1.5f, 0, 11), V(3.6f, 3f, 2f)),
            new Bay(MachineKind.Dumper, 6f, 13f, 5.5f, V(11, 0, NorthLane), 270, V(8, 0, NorthLane), V(2f, 3f, 3.6f)),
        };
        var routes = new[]
        {
            new[] { V(-6, 0, CrossLane - 4), V(-16, 0, CrossLane), V(WestLane, 0, -10), V(WestLane, 0, NorthLane - 8), V(WestLane + 10, 0, NorthLane), V(0, 0, NorthLane) },
            new[] { V(0, 0, CrossLane - 4), V(-16, 0, CrossLane), V(WestLane, 0, -10), V(WestLane + 1.5f, 0, 8) },
            new[] { V(6, 0, CrossLane - 4), V(16, 0, CrossLane), V(EastLane, 0, -10), V(EastLane, 0, NorthLane - 8), V(EastLane - 10, 0, NorthLane), V(11, 0, NorthLane) },
        };
        var data = site.Data;
        PickUpDropSystem? previous = null;
        for (int i = 0; i < bays.Length; i++)
        {
            var bay = bays[i];
            var machine = site.Machine(bay.Kind, V(bay.StartX, 0.1f, GateLine), 0);
            SiteProps.Marker(root, bay.Kind + "Bay", bay.At, new System.Numerics.Vector2(4.4f, 10f), bay.Heading);
            var trigger = site.Trigger(bay.Kind + "Bay", PickUpDropSystem.Choice.VehicleTransfer, bay.TriggerAt, bay.TriggerSize);
            if (previous != null)
            {
                trigger.SceneObject.SetActive(false);
                previous.objectsToEnable.Add(trigger.SceneObject);
            }
            previous = trigger;
            Routes.Guide(site, bay.Kind + "Route", machine.Root, routes[i]);
            data.VehicleTranfar.Add(new LevelsDataContainer.VehicleTranfarMisc
            {
                Vehicle = machine.Vehicle,
                cameraMode = LevelCameraMode.RCC_TPS,
                CameraSettings = new LevelsDataContainer.RCCCameraSettings { RCCCameraDistance = bay.Distance, RCCCameraHeight = bay.Height },
            });
            if (data.Player == null) data.Player = machine.Root;
        }
        // the day ends once the last machine stands in its bay
        var last = bays[^1];
        var closing = site.Trigger("ClosingTime", PickUpDropSystem.Choice.LevelComplete, last.TriggerAt, last.TriggerSize, t => t.WaitTimeCompleteLevel = 1);
        closing.SceneObject.SetActive(false);
        previous!.objectsToEnable.Add(closing.SceneObject);

        data.levelType = LevelsDataContainer.LevelType.VehicleTransfer;
        data.ObjectToDeliver = 3;
        data.cameraMode = LevelCameraMode.RCC_TPS;
        data.isRccCamera = true;
        data.RccCamersSettings = new LevelsDataContainer.RCCCameraSettings { RCCCameraDistance = 12, RCCCameraHeight = 4.5f, UseReverse = true };
        data.PlayerControlsIndex = PanelIndex.Truck;
        data.isInstantStopPlayer = true;
    }
}
