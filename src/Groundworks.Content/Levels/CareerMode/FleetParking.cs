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
/// End of the shift at the depot: the concrete mixer, the truck and the dumper stand at the gate
/// line, and three marked bays wait at the far side of the yard. Each parked machine hands the
/// keys to the next; the last bay closes the day.
/// </summary>
public sealed class FleetParking : Level
{
    public override string Title => "Fleet Parking";
    public override string Objective => "Park the mixer, the truck and the dumper in their bays.";
    public override string? SolutionName => "FleetParking";
    public override float TimeLimit => 120f;

    public const float BayZ = 32f;

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        site.Ground(surface: Materials.AsphaltRoad);
        SiteProps.Fence(root, "BackFence", V(-20, 0, BayZ + 8), 40);
        SiteProps.Cabin(root, "Workshop", V(-16, 0, BayZ), 90, Palette.TruckBlue);
        for (int i = 0; i < 6; i++) SiteProps.Cone(root, V(-12 + i * 5, 0, 12));

        var lanes = new[] { (MachineKind.ConcreteMixer, -7f, 12f, 4.5f), (MachineKind.Truck, 0f, 12f, 4.5f), (MachineKind.Dumper, 7f, 13f, 5.5f) };
        var data = site.Data;
        PickUpDropSystem? last = null;
        foreach (var (kind, x, distance, height) in lanes)
        {
            var machine = site.Machine(kind, V(x, 0.1f, 0), 0);
            SiteProps.Marker(root, kind + "Bay", V(x, 0, BayZ + 2), new System.Numerics.Vector2(4.4f, 10f));
            last = site.Trigger(kind + "Bay", PickUpDropSystem.Choice.VehicleTransfer, V(x, 0, BayZ), V(3.6f, 3f, 2f));
            data.VehicleTranfar.Add(new LevelsDataContainer.VehicleTranfarMisc
            {
                Vehicle = machine.Vehicle,
                cameraMode = LevelCameraMode.RCC_TPS,
                CameraSettings = new LevelsDataContainer.RCCCameraSettings { RCCCameraDistance = distance, RCCCameraHeight = height },
            });
            if (data.Player == null) data.Player = machine.Root;
        }
        // the day ends once the last machine stands in its bay
        var closing = site.Trigger("ClosingTime", PickUpDropSystem.Choice.LevelComplete, V(7f, 0, BayZ), V(3.6f, 3f, 2f), t => t.WaitTimeCompleteLevel = 1);
        closing.SceneObject.SetActive(false);
        last!.objectsToEnable.Add(closing.SceneObject);

        data.levelType = LevelsDataContainer.LevelType.VehicleTransfer;
        data.ObjectToDeliver = 3;
        data.cameraMode = LevelCameraMode.RCC_TPS;
        data.isRccCamera = true;
        data.RccCamersSettings = new LevelsDataContainer.RCCCameraSettings { RCCCameraDistance = 12, RCCCameraHeight = 4.5f, UseReverse = true };
        data.PlayerControlsIndex = PanelIndex.Truck;
        data.isInstantStopPlayer = true;
    }
}
