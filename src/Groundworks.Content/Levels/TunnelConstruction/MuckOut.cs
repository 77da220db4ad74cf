/*
 * Builds a level in which an excavator at the middle of a tunnel chamber shifts rock from a heap
 * on one side to a dumper on the other. Build lays out the chamber first, then the excavator, then
 * the two trigger volumes its bucket works between, one to pick up and one to tip. The description
 * in site.Data comes last because it refers to the excavator and to the guide points over heap and
 * bed.
 */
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
/// After the blast the widened chamber is dim and full of dust. The excavator stands between the
/// heap of blasted rock on its left and the dumper parked on its right; three buckets of rock
/// swung over into the dumper's bed load it.
/// </summary>
public sealed class MuckOut : Level
{
    public override string Title => "Muck Out";
    public override string Objective => "Load the blasted rock into the dumper, three times.";
    public override string? SolutionName => "MuckOut";
    public override float TimeLimit => 150f;

    /// <summary>
    /// Distance along X from the excavator to the heap on one side and to the dumper on the other.
    /// Sharing one value keeps both at the same radius, so changing it moves the triggers, the
    /// guide points and the dumper together.
    /// </summary>
    public const float Reach = 5.2f;

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.Deliveries = "Loads in the dumper";
            n.ToolHint = "Lower the bucket into the blasted rock to fill it, then swing it over the dumper ({TurnLeft} / {TurnRight}) to tip it in.";
            n.ToolHintIcon = UiIcon.BucketCurl;
        });
        site.Ground(surface: Materials.Dirt);
        site.Enclose(-30, 30, -20, 3, portal: new FenceGap(-9.7f, 9.7f, 34f));
        TunnelKit.Tunnel(root, "Tunnel", V(0, 0, 0), 17f, 8.5f, 34f);
        root.Add<TunnelLighting>();
        var haze = Node(root, "Haze", V(0, 1.5f, 26));
        // The preset is applied first, so that the emission rate and box set after it are the ones
        // that hold.
        haze.Add<ParticleEffect>(p =>
        {
            p.UsePreset(ParticlePreset.Dust);
            p.EmissionRate = 6f;
            p.EmitBox = V(12f, 2f, 8f);
        });

        var excavator = site.Machine(MachineKind.Excavator, V(0, 0.05f, 20), 0);
        excavator.Vehicle!.RegisterOnStart = true;
        TunnelKit.LoadsRock(excavator);

        // The visible heap hangs from the trigger's own object and moves with it. The scatter
        // further in hangs from the root and has no trigger.
        var heap = site.Trigger("BlastedRock", PickUpDropSystem.Choice.SandPicker, V(-Reach, 0, 20), V(2.6f, 0.8f, 2.6f), t => t.isStone = true);
        TunnelKit.Muck(heap.SceneObject, "Heap", V(0, 0, 0), 2.6f, 9, seed: 5);
        TunnelKit.Muck(root, "Scatter", V(-6.5f, 0, 26), 1.6f, 5, seed: 6);

        // the dumper is parked, not driven here: it is scenery the bucket tips into
        var dumper = site.Machine(MachineKind.Dumper, V(Reach, 0.1f, 20.6f), 0);
        // Replaces any tag the machine was given, so that a check by tag does not take the parked
        // dumper for the driven machine.
        dumper.Root.Tag = "Untagged";
        var bedLoad = Node(dumper.Root.FindDeep("Bed")!, "BedLoad", V(0, 0.2f, 2.3f));
        // Placed in site coordinates, not under the dumper, so moving the dumper means moving this
        // volume too. Three tips of 0.34 add up to 1.02, just over one whole; 0.33 would stop at
        // 0.99.
        var bed = site.Trigger("DumperBed", PickUpDropSystem.Choice.SandDroper, V(Reach, 1.4f, 20), V(2.6f, 0.9f, 3.6f), t =>
        {
            t.isStone = true;
            t.FillBarAddition = 0.34f;
        });

        var heapPoint = site.Point("HeapPoint", V(-Reach, 1.5f, 20));
        var bedPoint = site.Point("BedPoint", V(Reach, 3f, 20));
        var data = site.Data;
        // One entry for each bucketful, all three alike because heap and bed stay put. Keep the
        // count equal to ObjectToDeliver below.
        for (int i = 0; i < 3; i++)
            data.pickDropLevelDetail.Add(new LevelsDataContainer.PickDropLevelDetails
            {
                LineDrawStartPositon = excavator.Tool,
                LineDrawEndPosition = heapPoint,
                DropPosition = bedPoint,
            });

        data.Player = excavator.Root;
        data.levelType = LevelsDataContainer.LevelType.FilledSand;
        data.ObjectToDeliver = 3;
        data.isShowStatusBar = true;
        data.cameraMode = LevelCameraMode.Simple;
        data.CameraTarget = excavator.Root;
        data.CameraSetting = new LevelsDataContainer.SimpleCameraSetting { Distance = 15, xRotation = 0, yRotation = 22, isSwipeCamera = true };
        data.PlayerControlsIndex = PanelIndex.Excavator;
        data.isInstantStopPlayer = true;
    }
}
