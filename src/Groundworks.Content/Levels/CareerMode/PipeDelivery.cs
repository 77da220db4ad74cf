/*
 * Sets up a crane job that carries two pipes from one side of a standing truck to the other. Build
 * places the yard and the crane, then makes a load, a pickup trigger, a resting place and a drop
 * trigger for each pipe. Each set is handed to site.Lift under its index, together with the
 * crane's tool and one shared point over the trailer. The level data is filled in last, with the
 * crane as both player and camera target.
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
/// The crane truck stands on its outriggers in the pipe yard: two concrete pipes lie on the ground
/// to its left, the trailer that takes them waits to its right. The hook lifts each pipe across;
/// the camera pulls back once a pipe hangs from the hook.
/// </summary>
public sealed class PipeDelivery : Level
{
    public override string Title => "Pipe Delivery";
    public override string Objective => "Lift the two pipes onto the trailer.";
    public override string? SolutionName => "PipeDelivery";
    public override float TimeLimit => 150f;

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.Deliveries = "Pipes on the trailer";
            // The names in braces are literal text here, since the string is not interpolated;
            // keep their spelling intact when rewording the hint.
            n.ToolHint = "Lower the hook ({HookDown}) onto a pipe to take it up, lift it ({HookUp}), turn the cabin ({TurnLeft} / {TurnRight}) and set it down on the trailer.";
            n.ToolHintIcon = UiIcon.HookDown;
        });
        site.Ground(surface: Materials.Gravel);
        site.Enclose(-42, 42, -30, 32);
        SiteProps.Fence(root, "YardFence", V(-30, 0, 18), 60);
        SiteProps.Cabin(root, "YardOffice", V(-18, 0, -14), 10);
        for (int i = 0; i < 4; i++) SiteProps.Pipe(root, "StackedPipe" + i, V(-16, 0, 2 + i * 1.0f), 5f);

        var crane = site.Machine(MachineKind.CraneTruck, V(0, 0.05f, 0), 0);
        crane.Vehicle!.RegisterOnStart = true;
        SiteProps.Trailer(root, "Trailer", V(PipeRadius + 0.15f, 0, Row), 0);

        var data = site.Data;
        var dropPoint = site.Point("TrailerPoint", V(PipeRadius, 2f, Row));
        for (int i = 0; i < 2; i++)
        {
            // Spreads the pipes evenly about Row: z is -2.4 for the first and -1.3 for the second.
            // Both centres fall within the 2.4-wide pickup zone, which is centred on Row for
            // either pipe.
            float z = Row + (i - 0.5f) * 1.1f;
            var pipe = site.Load(SiteProps.Pipe(root, "Pipe" + (i + 1), V(-PipeRadius, 0, z), 4f), V(0.9f, 0.9f, 4f), V(0, 0.4f, 0));
            var pickup = site.Trigger("PickPipe" + (i + 1), PickUpDropSystem.Choice.pick, V(-PipeRadius, 0, Row), V(2.4f, 1.4f, 2.4f), t =>
            {
                // The lambda captures a variable declared inside the loop body, so each trigger
                // keeps its own pipe.
                t.PickUpObject = pipe;
                t.PickUpObjectPosition = V(0, -1.6f, 0);
                t.isUpdateCameraDistance = true;
                t.UpdatedCameraDistance = 24f;
            });
            // Gives each pipe its own place, at x 4.7 and 5.7, half a metre either side of the
            // trailer's centre at 5.2. Sharing one place would set the second pipe into the first.
            var ending = site.Point("PipePlace" + (i + 1), V(PipeRadius + 0.15f + (i - 0.5f) * 1.0f, 1.35f, Row));
            var drop = site.Trigger("DropPipe" + (i + 1), PickUpDropSystem.Choice.drop, V(PipeRadius, 1.35f, Row), V(2.4f, 0.5f, 4.4f), t => t.EndingPosition = ending);
            site.Lift(i, pickup, pipe, drop, crane.Tool, pipe, dropPoint);
        }

        data.Player = crane.Root;
        data.levelType = LevelsDataContainer.LevelType.TransferLoad;
        data.ObjectToDeliver = 2;
        data.cameraMode = LevelCameraMode.Simple;
        data.CameraTarget = crane.Root;
        data.CameraSetting = new LevelsDataContainer.SimpleCameraSetting { Distance = 20, xRotation = 0, yRotation = 28, isSwipeCamera = true };
        data.PlayerControlsIndex = PanelIndex.CraneTruck;
        data.isInstantStopPlayer = true;
    }

    /// <summary>
    /// Pickup and drop zones use this distance with opposite signs and the same Row, so they mirror
    /// each other across the truck at x 0. Changing it moves the pipes, trailer and zones together.
    /// </summary>
    public const float PipeRadius = 5.05f;
    public const float Row = -1.85f;
}
