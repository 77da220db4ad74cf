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

namespace Groundworks.Content.Levels.TunnelConstruction;

/// <summary>
/// The loaded dumper stands at the far end of a long bore, nose to the portal, dust hanging round
/// it. On the way out it weaves past a parked excavator on one side and a parked dozer on the
/// other. Outside, the gravel haul road runs south, east, back west along the foot of the site
/// and north again to the tip, where the dumper backs into a marked bay against the spoil heap; the site
/// office, parked lorries and a stockpile stand inside the loop. Crossing the portal leaves the
/// dust behind; the bay ends the level.
/// </summary>
public sealed class HaulOut : Level
{
    public override string Title => "Haul Out";
    public override string Objective => "Drive the loaded dumper out of the tunnel, round the haul road, and back it into the tip bay.";
    public override string? SolutionName => "HaulOut";
    public override float TimeLimit => 150f;

    private const float BoreLength = 116f, CameraRoom = 10f, RoadWidth = 8f;

    /// <summary>The bends of the haul road, from the portal to the tip.</summary>
    private static readonly System.Numerics.Vector3[] Route = [V(0, 0, -2), V(0, 0, -22), V(42, 0, -22), V(42, 0, -48), V(-42, 0, -48), V(-42, 0, 2)];

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.Checkpoints = "Checkpoints to the tip";
            n.ToolHint = "Follow the arrows out of the tunnel and round the haul road, then back into the tip bay ({Brake} to reverse).";
            n.ToolHintIcon = UiIcon.Dumper;
        });
        site.Ground(surface: Materials.Dirt);
        site.Enclose(-64, 64, -70, 12, portal: new FenceGap(-6.2f, 6.2f, BoreLength + CameraRoom));
        // the bore runs on past the dumper's start so the chase camera behind it stays inside
        TunnelKit.Tunnel(root, "Tunnel", V(0, 0, 0), 10f, 6.5f, BoreLength + CameraRoom);

        // in the bore: a parked excavator on the left, then a parked dozer on the right
        SiteProps.ParkedMachine(root, "ParkedExcavator", ExcavatorModel.Build, V(3.2f, 0.05f, 84), 0, V(3.0f, 2.8f, 4.0f));
        SiteProps.Cone(root, V(1.4f, 0, 89));
        SiteProps.Cone(root, V(1.4f, 0, 79));
        SiteProps.ParkedMachine(root, "ParkedDozer", BulldozerModel.Build, V(-3.3f, 0.05f, 60), 180, V(3.0f, 2.6f, 4.8f));
        SiteProps.Barrier(root, V(-3.9f, 0, 65.5f), 90);
        SiteProps.Cone(root, V(-1.3f, 0, 64.5f));
        SiteProps.Cone(root, V(-1.3f, 0, 55.5f));

        // outside: the haul road round the site, cones at the outside of each bend
        TunnelKit.HaulRoad(root, "HaulRoad", RoadWidth, Route);
        foreach (var bend in new[] { V(-5, 0, -27), V(47, 0, -17), V(47, 0, -53), V(-47, 0, -53) })
            for (int i = 0; i < 3; i++) SiteProps.Cone(root, bend + V((i - 1) * (bend.X > 0 ? -1.5f : 1.5f), 0, (i - 1) * (bend.Z > -30 ? 1.5f : -1.5f)));
        SiteProps.Cabin(root, "SiteOffice", V(-14, 0, -32), 0);
        SiteProps.Cabin(root, "Stores", V(-5, 0, -32), 0, Palette.SignalOrange);
        SiteProps.ParkedMachine(root, "ParkedLorry", TruckModel.Build, V(14, 0.05f, -35), 90, V(2.4f, 3.0f, 7.0f), Palette.TruckBlue);
        SiteProps.ParkedMachine(root, "ParkedLorry2", TruckModel.Build, V(24, 0.05f, -38), 90, V(2.4f, 3.0f, 7.0f), Palette.TruckRed);
        SiteProps.Heap(root, "Stockpile", V(30, 0, -33), 3.5f, Materials.Gravel);
        SiteProps.Fence(root, "YardFence", V(-30, 0, -41), 27f);
        SiteProps.Barrier(root, V(4.5f, 0, -12), 0);
        SiteProps.Barrier(root, V(-4.5f, 0, -12), 0);
        for (int i = 0; i < 3; i++) SiteProps.Cone(root, V(-20 + i * 12, 0, -43.5f));

                // the tip: past the end of the road the dumper backs into a marked bay against the spoil heap
        TunnelKit.Muck(root, "SpoilHeap", V(-25, 0, -6), 7f, 9, seed: 4);
        Shape(root, "TipPad", Meshes.Plane(9f, 6f, 0.9f), Materials.Gravel, V(-35.5f, 0.022f, -6), shadows: false);
        SiteProps.Marker(root, "TipBay", V(-34, 0, -6), new System.Numerics.Vector2(4.6f, 8f), 90);
        var tip = site.Point("TipPoint", V(-34, 1.5f, -6));
        tip.Add<GuideTarget>(t => { t.Icon = UiIcon.Parking; t.Offset = V(0, 0.5f, 0); });

        var dumper = site.Machine(MachineKind.Dumper, V(0, 0.1f, BoreLength - 8f), 180);
        dumper.Vehicle!.RegisterOnStart = true;
        // loaded, it is slower than when it runs empty
        dumper.Vehicle.TopSpeed = 20f;
        TunnelKit.Muck(dumper.Root.FindDeep("Bed")!, "Load", V(0, 0.3f, 2.3f), 1.8f, 6, seed: 2);
        var dust = Node(dumper.Root, "Dust", V(0, 0.4f, -3.5f));
        dust.Add<ParticleEffect>(p => p.UsePreset(ParticlePreset.Dust));

        site.Trigger("Portal", PickUpDropSystem.Choice.StopParticles, V(0, 0, -1.5f), V(10, 4, 1));
        site.Trigger("Tip", PickUpDropSystem.Choice.LevelComplete, V(-32, 0, -6), V(2, 3, 4), t => t.WaitTimeCompleteLevel = 2);
        var via = new List<SceneObject>
        {
            site.Point("PassExcavator", V(-2f, 1.5f, 84)),
            site.Point("PassBarriers", V(2f, 1.5f, 60)),
            site.Point("PortalPoint", V(0, 1.5f, -4)),
        };
        for (int i = 1; i < Route.Length - 1; i++) via.Add(site.Point("Bend" + i, Route[i] + V(0, 1.5f, 0)));
        via.Add(tip);
        root.Add<RouteGuide>(g => { g.Machine = dumper.Root; g.Waypoints = via; });

        var data = site.Data;
        data.Player = dumper.Root;
        data.levelType = LevelsDataContainer.LevelType.Parking;
        data.cameraMode = LevelCameraMode.RCC_TPS;
        data.isRccCamera = true;
        data.RccCamersSettings = new LevelsDataContainer.RCCCameraSettings { RCCCameraDistance = 12, RCCCameraHeight = 4.2f, UseReverse = true };
        data.TopCameraSettings = new LevelsDataContainer.TOPViewCameraSettings { TopCameraDistance = 26, TopCameraAngle = V(70, 0, 0) };
        data.PlayerControlsIndex = PanelIndex.Dumper;
        data.isInstantStopPlayer = true;
    }
}
