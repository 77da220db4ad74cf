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

namespace Groundworks.Content.Levels.RoadConstruction;

/// <summary>
/// A new site road winds round the works yard: a gravel bed staked out in twenty-two marked sections
/// between lines of cones. It runs north from the bulldozer, turns east along the top of the yard,
/// comes all the way back south down the far side and turns east again to the finish bay. Each
/// section the dozer passes over is finished at once (the asphalt piece appears with a puff of dust
/// and a thump) and the progress sign at the far end grows; the guidance line leads to the next
/// turn still ahead, and the bay beyond the last section ends the job. The site office, the
/// topsoil heap and the parked machines stand inside the loop; the old public road with its traffic
/// runs behind a fence to the west.
/// </summary>
public sealed class GradeTheRoad : Level
{
    public override string Title => "Grade the Road";
    public override string Objective => "Drive the bulldozer over every marked road section, all the way round the yard to the finish bay.";
    public override string? SolutionName => "GradeTheRoad";
    public override float TimeLimit => 130f;

    public const float SectionLength = 8f, Width = 7f;

    /// <summary>How much the progress sign grows with each finished section.</summary>
    public const float SignStep = 0.04f;

    /// <summary>The marked sections in driving order: north, east along the top, back south, east to the bay.</summary>
    public static readonly (Vector3 At, float Heading)[] Sections = Route();

    /// <summary>The sections where the road turns; the dozer swings round on them.</summary>
    public static readonly Vector3[] Corners = [V(0, 0, 64), V(24, 0, 64), V(24, 0, 8)];

    private static (Vector3, float)[] Route()
    {
        var route = new List<(Vector3, float)>();
        for (int i = 1; i <= 8; i++) route.Add((V(0, 0, i * SectionLength), 0));
        for (int i = 1; i <= 3; i++) route.Add((V(i * SectionLength, 0, 64), 90));
        for (int i = 1; i <= 7; i++) route.Add((V(24, 0, 64 - i * SectionLength), 0));
        for (int i = 1; i <= 4; i++) route.Add((V(24 + i * SectionLength, 0, 8), 90));
        return route.ToArray();
    }

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.Sections = "Sections graded";
            n.ToolHint = "Drive the dozer over each marked section; the finished road appears behind the blade.";
            n.ToolHintIcon = UiIcon.Bulldozer;
        });
        site.Ground();
        site.Enclose(-11.5f, 80, -34, 104, Sides.West);
        RoadKit.PublicRoad(root, "OldRoad", -16, -30, 100, cars: 3);

        // cones down both sides of the straight sections
        foreach (var (at, heading) in Sections)
        {
            if (Corners.Contains(at)) continue;
            var across = heading == 0 ? V(Width / 2 + 0.6f, 0, 0) : V(0, 0, Width / 2 + 0.6f);
            SiteProps.Cone(root, at + across);
            SiteProps.Cone(root, at - across);
        }

        // the yard inside the loop
        SiteProps.Cabin(root, "SiteOffice", V(12, 0, 20), -90);
        SiteProps.Heap(root, "Topsoil", V(12, 0, 44), 3.5f, Materials.Dirt);
        SiteProps.ParkedMachine(root, "ParkedDumper", DumperModel.Build, V(12, 0, 32), 80, V(3.2f, 3f, 7f));
        for (int i = 0; i < 4; i++) SiteProps.Barrier(root, V(8f + i * 2.2f, 0, 54), 90);
        SiteProps.Cabin(root, "Stores", V(40, 0, -4), 0, Palette.TruckBlue);
        SiteProps.Heap(root, "Gravel", V(42, 0, 26), 3f, Materials.Gravel);
        for (int i = 0; i < 6; i++) SiteProps.Tree(root, V(4 + i * 9, 0, 80 + (i % 2) * 4), 6 + i % 3);
        for (int i = 0; i < 3; i++) SiteProps.Tree(root, V(70 + (i % 2) * 4, 0, 10 + i * 12), 7);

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

        var sections = new List<SceneObject>();
        for (int i = 0; i < Sections.Length; i++)
        {
            var (at, heading) = Sections[i];
            RoadKit.RoadBed(root, "RoadBed" + (i + 1), at, SectionLength, Width).LocalEulerAngles = V(0, heading, 0);
            SiteProps.Marker(root, "Section" + (i + 1), at, new Vector2(Width - 0.3f, SectionLength - 0.4f), heading);
            var piece = RoadKit.RoadPiece(root, "FinishedRoad" + (i + 1), at, SectionLength, Width);
            piece.SceneObject.LocalEulerAngles = V(0, heading, 0);
            var grade = site.Trigger("GradeSection" + (i + 1), PickUpDropSystem.Choice.RoadConstruction, at, V(Width, 3, 1.5f), t =>
            {
                t.RoadRenderer = piece;
                t.ScalingObject = board;
                t.ScalingValue = SignStep;
            }).SceneObject;
            grade.LocalEulerAngles = V(0, heading, 0);
            sections.Add(grade);
        }

        var bay = last + V(SectionLength, 0, 0);
        SiteProps.Marker(root, "FinishBay", bay, new Vector2(5f, 4.5f));
        var finish = site.Trigger("FinishBay", PickUpDropSystem.Choice.LevelComplete, bay, V(1.5f, 3, 6f), t => t.WaitTimeCompleteLevel = 2);
        // the line and the markers lead from section to section, in order, to the finish bay
        sections.Add(finish.SceneObject);
        root.Add<GoalGuide>(g =>
        {
            g.From = dozer.Root;
            g.Goals.AddRange(sections);
            g.InOrder = true;
        });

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
