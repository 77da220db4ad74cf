using System.Numerics;
using Groundworks.Content.Hud;
using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Content.Site;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Levels.TunnelConstruction;

/// <summary>
/// Deep in the bore the excavator, its bucket swapped for a rock drill, faces three hard rocks
/// left standing at the face: one ahead, one to each side. Each must be held under the drill
/// until it has broken in three; the last one ends the level.
/// </summary>
public sealed class DrillTheFace : Level
{
    public override string Title => "Drill the Face";
    public override string Objective => "Drill through the three rocks at the tunnel face.";
    public override string? SolutionName => "DrillTheFace";
    public override float TimeLimit => 150f;

    /// <summary>Seconds the drill must stay in a rock for each of its three pieces.</summary>
    public const float StageSeconds = 1.5f;

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        site.Ground(surface: Materials.Dirt);
        var tunnel = TunnelKit.Tunnel(root, "Tunnel", V(0, 0, 0), 13f, 7.5f, 36f);
        root.Add<TunnelLighting>();
        SiteProps.Cabin(root, "SiteOffice", V(-12, 0, -12), 90);
        for (int i = 0; i < 4; i++) SiteProps.Cone(root, V(-5.5f, 0, 6 + i * 6));
        TunnelKit.Muck(root, "Spoil", V(5.2f, 0, 10), 2.2f, 6, seed: 3);

        var excavator = site.Machine(MachineKind.Excavator, V(0, 0.05f, 18), 0);
        excavator.Vehicle!.RegisterOnStart = true;
        var drill = TunnelKit.FitDrillHead(excavator);

        var manager = Node(root, "RockDrillManager");
        manager.Add<RockDrillManager>(m => m.TotalRocks = 3);
        // each rock stands where the lowered drill meets it with the cab ahead, turned left and turned right
        TunnelKit.DrillRock(root, "RockAhead", V(0.35f, 0, 30.8f), drill, StageSeconds, 0.8f);
        TunnelKit.DrillRock(root, "RockLeft", V(-2.85f, 0, 28.6f), drill, StageSeconds, 0.8f);
        TunnelKit.DrillRock(root, "RockRight", V(3.0f, 0, 28.0f), drill, StageSeconds, 0.8f);
        site.Trigger("Face", PickUpDropSystem.Choice.Drill, V(0, 0, 34), V(12f, 6f, 1.5f));

        var data = site.Data;
        data.Player = excavator.Root;
        data.levelType = LevelsDataContainer.LevelType.Drill;
        data.cameraMode = LevelCameraMode.Simple;
        data.CameraTarget = excavator.Root;
        data.CameraSetting = new LevelsDataContainer.SimpleCameraSetting { Distance = 13, xRotation = 0, yRotation = 22, isSwipeCamera = true };
        data.PlayerControlsIndex = PanelIndex.Excavator;
        data.isInstantStopPlayer = true;
    }
}
