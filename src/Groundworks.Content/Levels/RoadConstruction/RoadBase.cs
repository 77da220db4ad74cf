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
/// The excavator stands on the verge beside a new road bed running north to south. A heap of base
/// sand lies on its left; on its right three sections of the bed are marked out, ahead, abreast and
/// behind, each within reach of the bucket with a turn of the cab. Each bucketful poured on a
/// section spreads there; the guidance line leads from the bucket to the heap and on to the next
/// section. The finished road carries on to the north.
/// </summary>
public sealed class RoadBase : Level
{
    public override string Title => "Road Base";
    public override string Objective => "Spread sand on the three marked sections.";
    public override string? SolutionName => "RoadBase";
    public override float TimeLimit => 120f;

    public const float Reach = 5.2f;

    /// <summary>Cab angles of the three sections (degrees from straight ahead, turning right).</summary>
    public static readonly float[] SectionAngles = [60f, 90f, 120f];

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.Deliveries = "Sections spread";
            n.ToolHint = "Lower the bucket into the heap to fill it, then swing it over a marked section ({TurnLeft} / {TurnRight}) to spread it.";
            n.ToolHintIcon = UiIcon.BucketCurl;
        });
        site.Ground(surface: Materials.Dirt);
        site.Enclose(-32, 32, -32, 74);
        const float roadX = 4.8f;
        RoadKit.RoadBed(root, "RoadBed", V(roadX, 0, -6), 24, 7.4f);
        SiteProps.Road(root, "FinishedRoad", 60, 7.4f, V(roadX, 0, 36));
        for (int i = 0; i < 5; i++) SiteProps.Cone(root, V(roadX - 4.3f, 0, 5.5f - i * 4.5f));
        for (int i = 0; i < 3; i++) SiteProps.Barrier(root, V(roadX - 2.5f + i * 2.5f, 0, -18.5f), 90);
        SiteProps.Cabin(root, "SiteOffice", V(-12, 0, 8), 90);
        SiteProps.Fence(root, "WestFence", V(-16, 0, -20), 45, -90);
        for (int i = 0; i < 4; i++) SiteProps.Tree(root, V(16 + (i % 2) * 4, 0, -14 + i * 9), 6 + i % 2);

        var excavator = site.Machine(MachineKind.Excavator, V(0, 0.05f, 0), 0);
        excavator.Vehicle!.RegisterOnStart = true;

        var heap = site.Trigger("SandHeap", PickUpDropSystem.Choice.SandPicker, V(-Reach, 0, 0), V(2.6f, 0.8f, 2.6f));
        SiteProps.Heap(heap.SceneObject, "Heap", V(0, 0, 0), 2.4f, Materials.Sand, solid: false);
        var heapPoint = site.Point("HeapPoint", V(-Reach, 1.5f, 0));

        var data = site.Data;
        for (int i = 0; i < SectionAngles.Length; i++)
        {
            float a = SectionAngles[i] * MathF.PI / 180f;
            var at = V(MathF.Sin(a) * Reach, 0, MathF.Cos(a) * Reach);
            SiteProps.Marker(root, "Section" + (i + 1), at, new Vector2(2.5f, 2.4f));
            var pile = Node(root, "SpreadSand" + (i + 1), at);
            Shape(pile, "Sand", Meshes.Sphere(1.4f), Materials.Sand, V(0, 0, 0)).LocalScale = V(1, 0.22f, 1);
            pile.LocalScale = V(0.2f, 0.2f, 0.2f);
            site.Trigger("SectionDrop" + (i + 1), PickUpDropSystem.Choice.SandDroper, at, V(2.4f, 0.8f, 2.4f), t =>
            {
                t.SandTransform = pile;
                t.FillBarAddition = 0.34f;
            });
            data.pickDropLevelDetail.Add(new LevelsDataContainer.PickDropLevelDetails
            {
                LineDrawStartPositon = excavator.Tool,
                LineDrawEndPosition = heapPoint,
                DropPosition = site.Point("SectionPoint" + (i + 1), at + V(0, 1.5f, 0)),
            });
        }

        data.Player = excavator.Root;
        data.levelType = LevelsDataContainer.LevelType.FilledSand;
        data.ObjectToDeliver = SectionAngles.Length;
        data.isShowStatusBar = true;
        data.cameraMode = LevelCameraMode.Simple;
        data.CameraTarget = excavator.Root;
        data.CameraSetting = new LevelsDataContainer.SimpleCameraSetting { Distance = 17, xRotation = 0, yRotation = 26, isSwipeCamera = true };
        data.PlayerControlsIndex = PanelIndex.Excavator;
        data.isInstantStopPlayer = true;
    }
}
