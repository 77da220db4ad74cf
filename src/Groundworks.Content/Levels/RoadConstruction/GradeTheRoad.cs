using System.Numerics;
using Groundworks.Content.Hud;
using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Content.Site;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Levels.RoadConstruction;

/// <summary>
/// A new road runs north from the bulldozer across open ground and turns east: a gravel bed staked
/// out in eight marked sections between lines of cones. Each section the dozer passes over is finished at once
/// (the asphalt piece appears with a puff of dust and a thump) and the progress sign at the far end
/// grows; the bay beyond the last section ends the job. The old public road with its traffic runs
/// behind a fence to the west.
/// </summary>
public sealed class GradeTheRoad : Level
{
    public override string Title => "Grade the Road";
    public override string Objective => "Drive the bulldozer over every marked road section.";
    public override string? SolutionName => "GradeTheRoad";
    public override float TimeLimit => 90f;

    public const float SectionLength = 8f, Width = 7f;

    /// <summary>The marked sections in driving order: four north, the corner, three east.</summary>
    public static readonly (Vector3 At, float Heading)[] Sections =
    [
        (V(0, 0, 8), 0), (V(0, 0, 16), 0), (V(0, 0, 24), 0), (V(0, 0, 32), 0),
        (V(0, 0, 40), 0),
        (V(8, 0, 40), 90), (V(16, 0, 40), 90), (V(24, 0, 40), 90),
    ];

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        site.Ground();
        RoadKit.PublicRoad(root, "OldRoad", -16, -30, 90, cars: 3);
        SiteProps.Fence(root, "RoadFence", V(-11, 0, -20), 96, -90);
        for (int i = 0; i < 8; i++)
        {
            SiteProps.Cone(root, V(-Width / 2 - 0.6f, 0, 4 + i * 4.5f));
            if (i < 7) SiteProps.Cone(root, V(Width / 2 + 0.6f, 0, 4 + i * 4.5f));
            SiteProps.Cone(root, V(4 + i * 4f, 0, 40 - Width / 2 - 0.6f));
            SiteProps.Cone(root, V(-2 + i * 4.5f, 0, 40 + Width / 2 + 0.6f));
        }
        SiteProps.Cabin(root, "SiteOffice", V(12, 0, -4), -90);
        SiteProps.Heap(root, "Topsoil", V(12, 0, 22), 3f, Materials.Dirt);
        for (int i = 0; i < 5; i++) SiteProps.Tree(root, V(8 + i * 7, 0, 54 + (i % 2) * 4), 6 + i % 3);

        var dozer = site.Machine(MachineKind.Bulldozer, V(0, 0.1f, 0), 0);
        dozer.Vehicle!.RegisterOnStart = true;
        RoadKit.BladeDust(dozer);

        // the sign beyond the last section grows a step with each finished one
        var last = Sections[^1].At;
        var sign = Node(root, "ProgressSign", last + V(SectionLength + 2, 0, Width / 2 + 2.5f));
        Tube(sign, "Post", 0.08f, 3f, Materials.Steel, V(0, 1.5f, 0));
        var board = Node(sign, "Board", V(0, 3.2f, 0));
        Box(board, "Face", V(2.2f, 1.2f, 0.08f), Materials.Hazard, V(0, 0, 0));
        board.LocalScale = V(0.2f, 0.2f, 0.2f);

        for (int i = 0; i < Sections.Length; i++)
        {
            var (at, heading) = Sections[i];
            RoadKit.RoadBed(root, "RoadBed" + (i + 1), at, SectionLength, Width).LocalEulerAngles = V(0, heading, 0);
            SiteProps.Marker(root, "Section" + (i + 1), at, new Vector2(Width - 0.3f, SectionLength - 0.4f), heading);
            var piece = RoadKit.RoadPiece(root, "FinishedRoad" + (i + 1), at, SectionLength, Width);
            piece.SceneObject.LocalEulerAngles = V(0, heading, 0);
            site.Trigger("GradeSection" + (i + 1), PickUpDropSystem.Choice.RoadConstruction, at, V(Width, 3, 1.5f), t =>
            {
                t.RoadRenderer = piece;
                t.ScalingObject = board;
                t.ScalingValue = 0.1f;
            }).SceneObject.LocalEulerAngles = V(0, heading, 0);
        }

        var bay = last + V(SectionLength, 0, 0);
        SiteProps.Marker(root, "FinishBay", bay, new Vector2(5f, 4.5f));
        site.Trigger("FinishBay", PickUpDropSystem.Choice.LevelComplete, bay, V(1.5f, 3, 6f), t => t.WaitTimeCompleteLevel = 2);

        var data = site.Data;
        data.Player = dozer.Root;
        data.levelType = LevelsDataContainer.LevelType.Parking;
        data.StepSound = RoadKit.StepSound(root);
        data.cameraMode = LevelCameraMode.RCC_TPS;
        data.isRccCamera = true;
        data.RccCamersSettings = new LevelsDataContainer.RCCCameraSettings { RCCCameraDistance = 11, RCCCameraHeight = 5f, UseReverse = true };
        data.PlayerControlsIndex = PanelIndex.Bulldozer;
        data.isInstantStopPlayer = true;
    }
}
