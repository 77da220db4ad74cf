/*
 * Sets up a scoop-and-pour job around an excavator at the origin. Build lays out the site and
 * machine, then puts a pick-up trigger on one side and a pour trigger on the other. The guidance
 * entries, ObjectToDeliver and the pour trigger's fill step all describe the same three loads, so
 * change them together. The machine, points and shots are made before the data fields that refer
 * to them.
 */
using Groundworks.Content.Building;
using Groundworks.Content.Gameplay;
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
/// The excavator stands between a sand heap on its left and the footing of a new block on its
/// right. Three scoops carried across fill the footing; the first touch of the heap stops the
/// machine and explains the arm controls. Two shots introduce the site.
/// </summary>
public sealed class SandForTheFootings : Level
{
    public override string Title => "Sand for the Footings";
    public override string Objective => "Scoop sand from the heap and pour it on the footing marker, three times.";
    /// <summary>
    /// LevelSolution.For appends ".solution" to this name and looks for an embedded resource; with
    /// no match it returns null.
    /// </summary>
    public override string? SolutionName => "SandForTheFootings";
    public override float TimeLimit => 120f;

    /// <summary>
    /// Offset along x of the heap (-5.2) and the footing (5.2), shared by triggers, guidance points
    /// and shot targets so that they move together.
    /// </summary>
    public const float Reach = 5.2f;

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.ShotCaptions.AddRange(["Scoop the sand from this heap…", "…and pour it on the footing marker, three times."]);
            n.Deliveries = "Loads poured";
        });
        // Ground has to come before Enclose, which reads the stored size and surface to carry the
        // ground out past the fence.
        site.Ground(surface: Materials.Dirt);
        site.Enclose(-42, 42, -30, 32);
        SiteProps.Fence(root, "BackFence", V(-30, 0, 14), 60);
        SiteProps.Building(root, "Frame", V(14, 0, 14), 1);
        SiteProps.Cabin(root, "Office", V(-16, 0, -12), 0);
        for (int i = 0; i < 5; i++) SiteProps.Cone(root, V(-8 + i * 4, 0, -6));

        var excavator = site.Machine(MachineKind.Excavator, V(0, 0.05f, 0), 0);
        excavator.Vehicle!.RegisterOnStart = true;

        var heap = site.Trigger("SandHeap", PickUpDropSystem.Choice.SandPicker, V(-Reach, 0, 0), V(2.6f, 0.8f, 2.6f));
        SiteProps.Heap(heap.SceneObject, "Heap", V(0, 0, 0), 2.2f, Materials.Sand, solid: false);
        // Has the same centre and size as SandHeap, so one touch of the heap enters both volumes.
        site.Trigger("ArmLesson", PickUpDropSystem.Choice.ResetLevelComponents, V(-Reach, 0, 0), V(2.6f, 0.8f, 2.6f), t =>
        {
            t.IsStartTutorial = true;
            t.ChangeCameraMode = LevelCameraMode.None;
        });

        SiteProps.Marker(root, "Footing", V(Reach, 0, 0), new System.Numerics.Vector2(3.2f, 3.2f));
        var pile = Node(root, "FootingPile", V(Reach, 0, 0));
        // The flattening sits on the child, which leaves the pile's own scale uniform: at 0.2 the
        // mound starts with radius 0.24 and height 0.084.
        Shape(pile, "Sand", Meshes.Sphere(1.2f), Materials.Sand, V(0, 0, 0)).LocalScale = V(1, 0.35f, 1);
        pile.LocalScale = V(0.2f, 0.2f, 0.2f);
        site.Trigger("Footing", PickUpDropSystem.Choice.SandDroper, V(Reach, 0, 0), V(2.6f, 0.8f, 2.6f), t =>
        {
            t.SandTransform = pile;
            // Three pours add 1.02, just over a whole; a step of 0.33 would leave 0.99.
            t.FillBarAddition = 0.34f;
        });

        var heapPoint = site.Point("HeapPoint", V(-Reach, 1.5f, 0));
        var footingPoint = site.Point("FootingPoint", V(Reach, 1.5f, 0));
        var data = site.Data;
        for (int i = 0; i < 3; i++)
            data.pickDropLevelDetail.Add(new LevelsDataContainer.PickDropLevelDetails
            {
                LineDrawStartPositon = excavator.Tool,
                LineDrawEndPosition = heapPoint,
                DropPosition = footingPoint,
            });

        // Shots are added in the order of ShotCaptions, heap first, so reordering one list means
        // reordering the other.
        data.StaringShots.Add(site.Shot("ShotHeap", V(-12, 5, -10), V(-Reach, 0.5f, 0)));
        data.StaringShots.Add(site.Shot("ShotFooting", V(12, 5, -10), V(Reach, 0.5f, 0)));
        data.IsStartingShoot = true;
        data.StartingShotSwitchTime = 2f;

        data.Player = excavator.Root;
        data.levelType = LevelsDataContainer.LevelType.FilledSand;
        data.ObjectToDeliver = 3;
        data.isShowStatusBar = true;
        data.TutorialIndex = TutorialIndex.ExcavatorArm;
        data.cameraMode = LevelCameraMode.Simple;
        data.CameraTarget = excavator.Root;
        data.CameraSetting = new LevelsDataContainer.SimpleCameraSetting { Distance = 17, xRotation = 0, yRotation = 24, isSwipeCamera = true };
        data.PlayerControlsIndex = PanelIndex.Excavator;
        data.isInstantStopPlayer = true;
    }
}
