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
/// The crane truck is parked on the closed lane of a dual road. On its left, on the lay-down area,
/// stand three concrete barriers; on its right the open lane runs past with its traffic, and the
/// three places along the lane's edge are marked out. Each barrier is hooked, swung across and set
/// down in its place, one after the other. Two shots show the barriers and the edge first.
/// </summary>
public sealed class Barriers : Level
{
    public override string Title => "Barriers";
    public override string Objective => "Set the three concrete barriers along the edge.";
    public override string? SolutionName => "Barriers";
    public override float TimeLimit => 180f;

    public const float Radius = 5.05f, Row = -1.85f;
    public const int Count = 3;

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.ShotCaptions.AddRange(["Lift the concrete barriers from here…", "…and set each one on its mark along the edge."]);
            n.Deliveries = "Barriers set";
            n.ToolHint = "Lower the hook ({HookDown}) onto a barrier to take it up, lift it ({HookUp}), turn the cabin ({TurnLeft} / {TurnRight}) and set it down on its mark.";
            n.ToolHintIcon = UiIcon.HookDown;
        });
        site.Ground(surface: Materials.Gravel);
        site.Enclose(-40, 8.6f, -36, 56, Sides.East);
        SiteProps.Road(root, "ClosedLane", 80, 7, V(0, 0, 10));
        RoadKit.PublicRoad(root, "OpenLane", 12.5f, -30, 60, cars: 3, speed: 8f);
        Box(root, "LayDown", V(5f, 0.02f, 7f), Materials.Concrete, V(-Radius - 0.5f, 0.01f, Row)).GetComponent<MeshRenderer>()!.CastShadows = false;
        SiteProps.Cabin(root, "Welfare", V(-14, 0, -10), 90);
        for (int i = 0; i < 6; i++) SiteProps.Cone(root, V(Radius + 2.8f, 0, -14 + i * 5f));
        for (int i = 0; i < 3; i++) SiteProps.Barrier(root, V(Radius, 0, 10 + i * 2.1f));

        var crane = site.Machine(MachineKind.CraneTruck, V(0, 0.05f, 0), 0);
        crane.Vehicle!.RegisterOnStart = true;

        var data = site.Data;
        var edgePoint = site.Point("EdgePoint", V(Radius, 2f, Row));
        for (int i = 0; i < Count; i++)
        {
            var barrier = SiteProps.Barrier(root, V(-Radius + (i - 1) * 0.8f, 0, Row));
            barrier.Name = "NewBarrier" + (i + 1);
            site.Load(barrier, V(0.6f, 0.9f, 2f), V(0, 0.45f, 0));
            // the barrier carries its own solid box; it goes while the barrier rides on the hook
            barrier.GetComponents<BoxCollider>().First(c => !c.IsTrigger).Enabled = false;
            var pickup = site.Trigger("HookBarrier" + (i + 1), PickUpDropSystem.Choice.pick, V(-Radius, 0, Row), V(2.4f, 1.4f, 2.4f), t =>
            {
                t.PickUpObject = barrier;
                t.PickUpObjectPosition = V(0, -1.3f, 0);
                t.isUpdateCameraDistance = true;
                t.UpdatedCameraDistance = 22f;
            });
            var place = V(Radius, 0, Row + (i - 1) * 2.2f);
            SiteProps.Marker(root, "Place" + (i + 1), place, new Vector2(1.0f, 2.2f));
            var ending = site.Point("BarrierPlace" + (i + 1), place);
            var drop = site.Trigger("SetBarrier" + (i + 1), PickUpDropSystem.Choice.drop, V(Radius, 0, Row), V(2.4f, 1.5f, 6.6f), t => t.EndingPosition = ending);
            site.Lift(i, pickup, barrier, drop, crane.Tool, barrier, edgePoint);
        }

        data.StaringShots.Add(site.Shot("ShotBarriers", V(-12, 5, 6), V(-Radius, 0.5f, Row)));
        data.StaringShots.Add(site.Shot("ShotEdge", V(12, 6, 8), V(Radius, 0.5f, Row)));
        data.IsStartingShoot = true;
        data.StartingShotSwitchTime = 2f;

        data.Player = crane.Root;
        data.levelType = LevelsDataContainer.LevelType.TransferLoad;
        data.ObjectToDeliver = Count;
        data.isShowStatusBar = false;
        data.cameraMode = LevelCameraMode.Simple;
        data.CameraTarget = crane.Root;
        data.CameraSetting = new LevelsDataContainer.SimpleCameraSetting { Distance = 20, xRotation = 0, yRotation = 28, isSwipeCamera = true };
        data.PlayerControlsIndex = PanelIndex.CraneTruck;
        data.isInstantStopPlayer = true;
    }
}
