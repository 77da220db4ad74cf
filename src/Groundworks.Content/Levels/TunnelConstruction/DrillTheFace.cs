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

namespace Groundworks.Content.Levels.TunnelConstruction;

/// <summary>
/// The excavator, its bucket swapped for a rock drill, waits outside the portal. It drives in past
/// the parked dumper to mid-bore, where two hard rocks stand one to each side, then on past the
/// parked dozer to the face, where three more stand: one ahead, one to each side. Each must be held
/// under the drill until it has broken in three; the fifth ends the level.
/// </summary>
public sealed class DrillTheFace : Level
{
    public override string Title => "Drill the Face";
    public override string Objective => "Drill the two rocks at mid-bore, then the three at the tunnel face.";
    public override string? SolutionName => "DrillTheFace";
    public override float TimeLimit => 160f;

    /// <summary>Seconds the drill must stay in a rock for each of its three pieces.</summary>
    public const float StageSeconds = 1.5f;

    private const float BoreLength = 54f;
    /// <summary>Where the excavator stops to drill: at mid-bore and at the face.</summary>
    private const float MidBore = 26f, AtFace = 46f;

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.ToolHint = "Turn the cab ({TurnLeft} / {TurnRight}) to face a rock, then lower the boom ({Lower}) to push the drill into it. Hold it there until the rock breaks.";
            n.ToolHintIcon = UiIcon.Drill;
        });
        site.Ground(surface: Materials.Dirt);
        site.Enclose(-36, 36, -34, 3, portal: new FenceGap(-7.7f, 7.7f, BoreLength));
        TunnelKit.Tunnel(root, "Tunnel", V(0, 0, 0), 13f, 7.5f, BoreLength);
        root.Add<TunnelLighting>();
        SiteProps.Cabin(root, "SiteOffice", V(-12, 0, -12), 90);
        TunnelKit.Muck(root, "Spoil", V(9f, 0, -8), 2.2f, 6, seed: 3);
        // in the bore: a parked dumper on the right near the portal, a parked dozer on the left past mid-bore
        SiteProps.ParkedMachine(root, "ParkedDumper", DumperModel.Build, V(4.3f, 0.05f, 9), 0, V(2.4f, 2.6f, 5.0f));
        SiteProps.ParkedMachine(root, "ParkedDozer", BulldozerModel.Build, V(-4.3f, 0.05f, 37), 180, V(3.0f, 2.6f, 4.8f));
        for (int i = 0; i < 3; i++) SiteProps.Cone(root, V(2.4f, 0, 4 + i * 5));
        for (int i = 0; i < 3; i++) SiteProps.Cone(root, V(-2.4f, 0, 32 + i * 5));

        var excavator = site.Machine(MachineKind.Excavator, V(0, 0.05f, -14), 0);
        excavator.Vehicle!.RegisterOnStart = true;
        var drill = TunnelKit.FitDrillHead(excavator);

        var manager = Node(root, "RockDrillManager");
        manager.Add<RockDrillManager>(m => m.TotalRocks = 5);
        // each rock stands where the lowered drill meets it from a stop: turned left, turned right, and ahead
        var rocks = new[]
        {
            TunnelKit.DrillRock(root, "RockMidLeft", V(-2.85f, 0, MidBore + 0.8f), drill, StageSeconds, 0.8f),
            TunnelKit.DrillRock(root, "RockMidRight", V(3.0f, 0, MidBore + 0.2f), drill, StageSeconds, 0.8f),
            TunnelKit.DrillRock(root, "RockAhead", V(0.35f, 0, AtFace + 3f), drill, StageSeconds, 0.8f),
            TunnelKit.DrillRock(root, "RockLeft", V(-2.85f, 0, AtFace + 0.8f), drill, StageSeconds, 0.8f),
            TunnelKit.DrillRock(root, "RockRight", V(3.0f, 0, AtFace + 0.2f), drill, StageSeconds, 0.8f),
        };
        site.Trigger("Face", PickUpDropSystem.Choice.Drill, V(0, 0, BoreLength - 2f), V(12f, 6f, 1.5f));

        foreach (var rock in rocks) rock.SceneObject.Add<GuideTarget>(t => { t.Icon = UiIcon.Drill; t.Offset = V(0, 1.6f, 0); });
        // the guidance line leads to the nearest rock still standing
        root.Add<GoalGuide>(g => { g.From = excavator.Root; g.Goals.AddRange(rocks.Select(r => r.SceneObject)); });

        var data = site.Data;
        data.Player = excavator.Root;
        data.levelType = LevelsDataContainer.LevelType.Drill;
        data.cameraMode = LevelCameraMode.Simple;
        data.CameraTarget = excavator.Root;
        data.CameraSetting = new LevelsDataContainer.SimpleCameraSetting { Distance = 13, xRotation = 0, yRotation = 22, isSwipeCamera = true };
        data.PlayerControlsIndex = PanelIndex.DrillRig;
        data.isInstantStopPlayer = true;
    }
}
