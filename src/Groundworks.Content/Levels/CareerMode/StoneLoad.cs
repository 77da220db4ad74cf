/*
 * Sets up a loading job in which the excavator carries stones from a pile to a parked dumper. The
 * pile trigger and the one above the bed mark where the bucket fills and tips, and StoneCluster
 * supplies the physical stones through the excavator's controller. A third trigger inside the bed
 * deals with the stones that land, so tipping and filling the bar are separate steps.
 */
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
/// A quarry corner by the main road: a pile of broken stone on the excavator's left, the dumper
/// parked on its right. Every bucket tipped over the bed drops loose stones that tumble into it;
/// the bar fills as they land. Lorries pass on the road behind.
/// </summary>
public sealed class StoneLoad : Level
{
    public override string Title => "Stone Load";
    public override string Objective => "Fill the dumper with stones until the bar is full.";
    public override string? SolutionName => "StoneLoad";
    public override float TimeLimit => 120f;

    public const float Reach = 5.2f;

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.Bar = "Dumper loaded";
            n.ByBar = true;
            n.ToolHint = "Lower the bucket into the stone pile to fill it, then swing it over the dumper ({TurnLeft} / {TurnRight}) to drop the stones in.";
            n.ToolHintIcon = UiIcon.BucketCurl;
        });
        site.Ground(surface: Materials.Gravel);
        // South is plain, so it gets the fence but no earth bank; the fence at z -10.5 stays clear
        // of the road, which spans -20 to -12.
        site.Enclose(-40, 40, -10.5f, 30, Sides.South);
        SiteProps.Road(root, "MainRoad", 160, 8, V(0, 0, -16), 90);
        Traffic.Loop(root, "RoadTraffic", [V(-70, 0, -14), V(70, 0, -14), V(70, 0, -18), V(-70, 0, -18)], 3, 9f);
        for (int i = 0; i < 6; i++) SiteProps.Boulder(root, "Rubble" + i, V(-10 + i * 1.3f, 0.3f, 9 + (i % 2)), 0.5f + (i % 3) * 0.15f, solid: false);

        var excavator = site.Machine(MachineKind.Excavator, V(0, 0.05f, 0), 0);
        excavator.Vehicle!.RegisterOnStart = true;
        excavator.Root.GetComponent<ExcavatorController>()!.Stones = StoneCluster(root.Engine);
        // OverTheBed repeats this x offset in site coordinates and must be moved with the dumper;
        // BedFloor is parented to the bed and follows by itself.
        var dumper = site.Machine(MachineKind.Dumper, V(Reach + 0.1f, 0.1f, 0.6f), 0);

        var pile = site.Trigger("StonePile", PickUpDropSystem.Choice.SandPicker, V(-Reach, 0, 0), V(2.6f, 0.8f, 2.6f), t => t.isStone = true);
        // Integer division stacks the stones in layers of three: 0 to 2 at height 0.25, 3 to 5 at
        // 0.55, and stone 6 alone at 0.85.
        for (int i = 0; i < 7; i++)
            SiteProps.Boulder(pile.SceneObject, "Stone" + i, V((i % 3 - 1) * 0.7f, 0.25f + (i / 3) * 0.3f, (i % 2 - 0.5f) * 0.8f), 0.45f, solid: false);
        // Trigger raises the box from its base, so this volume spans heights 2.6 to 3.8 and a low
        // bucket does not reach it.
        site.Trigger("OverTheBed", PickUpDropSystem.Choice.SandDroper, V(Reach + 0.1f, 2.6f, 0), V(1.4f, 1.2f, 1.4f), t => t.isStone = true);
        // the stones that land in the bed fill the bar
        site.Trigger("BedFloor", PickUpDropSystem.Choice.DumperStone, V(0, 0, 2.3f), V(2.7f, 1.3f, 4.3f), parent: dumper.Root.FindDeep("Bed"));

        var pilePoint = site.Point("PilePoint", V(-Reach, 1.5f, 0));
        var bedPoint = site.Point("BedPoint", V(Reach, 3f, 0));
        var data = site.Data;
        for (int i = 0; i < 6; i++)
            data.pickDropLevelDetail.Add(new LevelsDataContainer.PickDropLevelDetails { LineDrawStartPositon = excavator.Tool, LineDrawEndPosition = pilePoint, DropPosition = bedPoint });

        data.Player = excavator.Root;
        data.levelType = LevelsDataContainer.LevelType.FilledSand;
        data.ObjectToDeliver = 6;
        data.isShowStatusBar = true;
        data.cameraMode = LevelCameraMode.Simple;
        data.CameraTarget = excavator.Root;
        data.CameraSetting = new LevelsDataContainer.SimpleCameraSetting { Distance = 18, xRotation = 20, yRotation = 26, isSwipeCamera = true };
        data.PlayerControlsIndex = PanelIndex.Excavator;
        data.isInstantStopPlayer = true;
    }

    /// <summary>Four loose stones, the load a bucket tips out.</summary>
    private static SceneObject StoneCluster(GameEngine engine)
    {
        var cluster = engine.CreateTemplate("LooseStones");
        for (int i = 0; i < 4; i++)
        {
            // Lays out a two-by-two grid: stone 2 gets x -0.275 and z 0.275. The 0.55 spacing
            // exceeds the collider diameter of 0.5, so the bodies start without overlapping.
            var stone = Node(cluster, "LooseStone" + i, V((i % 2 - 0.5f) * 0.55f, 0, (i / 2 - 0.5f) * 0.55f));
            stone.Tag = "stone";
            // Only the visible child is squashed; the collider on the parent stays a true sphere.
            Shape(stone, "Look", Meshes.Sphere(0.26f), Materials.Rock, V(0, 0, 0)).LocalScale = V(1.1f, 0.85f, 1f);
            stone.Add<Rigidbody>(b => b.Mass = 60f);
            stone.Add<SphereCollider>(c => c.Radius = 0.25f);
        }
        return cluster;
    }
}
