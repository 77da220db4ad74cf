/*
 * Builds a tower crane job that takes three beams from the ground to a roof, a quarter turn away.
 * Build places the frame and crane, then gives each beam a load, a pickup trigger, its own place
 * on the roof and a drop trigger, and passes the set to site.Lift under its index. Two ending
 * shots are queued after the lifts, and the remaining level data makes the crane the player while
 * the camera targets its tool.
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

namespace Groundworks.Content.Levels.CareerMode;

/// <summary>
/// The tower crane stands beside a two-storey frame. Steel beams wait under the hook in the
/// laydown area south of the frame; each goes up onto the roof slab. Two closing shots show the
/// finished roof.
/// </summary>
public sealed class RaiseTheSteel : Level
{
    public override string Title => "Raise the Steel";
    public override string Objective => "Lift three steel beams to the top floor.";
    public override string? SolutionName => "RaiseTheSteel";
    public override float TimeLimit => 180f;

    /// <summary>
    /// With the crane at the origin, the beams wait around (0, 10) and the drop zone is at (10, 0)
    /// in x and z. Both are 10 from the mast, so one trolley distance serves both ends of the lift.
    /// </summary>
    public const float Radius = 10f;
    /// <summary>
    /// Height of the resting places, roof point and drop zone. It is a plain number that does not
    /// follow the storey count passed to SiteProps.Building, so the two have to be changed
    /// together.
    /// </summary>
    public const float Roof = 6.7f;

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.Deliveries = "Beams on the top floor";
            n.ToolHint = "Turn the jib ({TurnLeft} / {TurnRight}), run the trolley out ({Extend} / {Retract}) and lower the hook ({HookDown}) onto a beam; lift it ({HookUp}) and set it down up top.";
            n.ToolHintIcon = UiIcon.TowerCrane;
        });
        site.Ground(surface: Materials.Dirt);
        site.Enclose(-42, 42, -32, 40);
        SiteProps.Building(root, "Frame", V(Radius + 2, 0, 0), 2);
        SiteProps.Fence(root, "SouthFence", V(-25, 0, 22), 50);
        SiteProps.Cabin(root, "Office", V(-14, 0, 8), 90);
        SiteProps.Heap(root, "Gravel", V(-10, 0, -12), 3f, Materials.Gravel);
        var crane = site.Machine(MachineKind.TowerCrane, V(0, 0, 0), 0);

        var data = site.Data;
        var roofPoint = site.Point("RoofPoint", V(Radius, Roof + 0.5f, 0));
        for (int i = 0; i < 3; i++)
        {
            // Beams lie at x -1, 0 and 1, all inside the 3-wide pickup zone centred on x 0.
            var beam = site.Load(SiteProps.SteelBeam(root, "Beam" + (i + 1), V(-1 + i * 1.0f, 0, Radius), 5f), V(0.35f, 0.45f, 5f), V(0, 0.22f, 0));
            var pickup = site.Trigger("PickBeam" + (i + 1), PickUpDropSystem.Choice.pick, V(0, 0, Radius), V(3f, 1.5f, 3f), t =>
            {
                t.PickUpObject = beam;
                t.PickUpObjectPosition = V(0, -1.4f, 0);
            });
            // Spaces the beams 1.2 apart about Radius, at x 8.8, 10 and 11.2. All three places
            // stay within the drop zone, which spans 8.25 to 11.75.
            var place = site.Point("BeamPlace" + (i + 1), V(Radius + (i - 1) * 1.2f, Roof, 0));
            var drop = site.Trigger("DropBeam" + (i + 1), PickUpDropSystem.Choice.drop, V(Radius, Roof + 0.1f, 0), V(3.5f, 1f, 3.5f), t => t.EndingPosition = place);
            site.Lift(i, pickup, beam, drop, crane.Tool, beam, roofPoint);
        }

        data.EndingShots.Add(site.Shot("EndShotRoof", V(Radius - 8, Roof + 8, -14), V(Radius, Roof, 0)));
        data.EndingShots.Add(site.Shot("EndShotCrane", V(-18, 6, -20), V(2, 12, 4)));
        data.IsEndingShoot = true;
        data.EndingShotSwitchTime = 2f;

        data.Player = crane.Root;
        data.levelType = LevelsDataContainer.LevelType.TransferLoad;
        // Equals the number of lifts made in the loop; the two must change together, along with
        // the count in Objective.
        data.ObjectToDeliver = 3;
        data.cameraMode = LevelCameraMode.Simple;
        // Targets the crane's tool rather than its root, so the view is tied to the working end
        // instead of the foot of the mast.
        data.CameraTarget = crane.Tool;
        data.CameraSetting = new LevelsDataContainer.SimpleCameraSetting { Distance = 28, xRotation = 225, yRotation = 24, isSwipeCamera = true };
        data.PlayerControlsIndex = PanelIndex.TowerCrane;
    }
}
