/*
 * Builds the on-screen controls of the machines and the worker and wires them to the game manager.
 * Build creates the panels in one fixed order, each under its own root that starts inactive, and
 * fills them through Pair and DriveControls. Part buttons call press and release listeners
 * directly, while drive buttons carry an ActionHold with a driving action. The returned list goes
 * to GameplayHud, which copies the roots into the game manager and looks up the worker's groups by
 * name. List positions and group names are therefore a contract between the classes.
 */
using System.Numerics;
using Groundworks.Content.Ui;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;

namespace Groundworks.Content.Hud;

/// <summary>Index of each machine's panel in <c>GameManager.AllPlayerControls</c>.</summary>
public static class PanelIndex
{
    /// <summary>
    /// Each value is the position at which ControlPanels.Build creates that panel: nine Panel calls
    /// come before the worker's, so Worker is 9. A panel inserted in the middle of Build shifts
    /// those after it, so the numbers and the calls must change together.
    /// </summary>
    public const int Truck = 0, Dumper = 1, ConcreteMixer = 2, CraneTruck = 3, Excavator = 4, Bulldozer = 5,
        ForkLifter = 6, TowerCrane = 7, Wheelbarrow = 8, Worker = 9, DrillRig = 10;
}

/// <summary>The hold buttons of one panel, by the name of their part.</summary>
public sealed class ControlPanel
{
    public required SceneObject Root;
    /// <summary>
    /// Pairs are stored under the part name plus "Back" or "On", such as "BoomBack"; drive buttons
    /// under their own names, such as "Throttle".
    /// </summary>
    public readonly Dictionary<string, EventTrigger> Holds = new();
    /// <summary>
    /// Holds one entry per part, and "Drive" on panels with drive buttons. The worker's panel has
    /// "Joystick", "Plant" and "Blast" instead.
    /// </summary>
    public readonly Dictionary<string, SceneObject> Groups = new();
}

/// <summary>
/// One control panel per machine. Part buttons press a start relay of the game manager and release
/// its stop relay; drive buttons hold the driving actions the vehicle reads. Every button follows
/// the action of the one scheme of every machine (by default W/S drive, A/D steer, J/L turn, I/K
/// raise and lower, U/O extend and retract, N/M hook or bucket), as the player has bound it.
/// </summary>
public static class ControlPanels
{
    /// <summary>
    /// Side of a part button. Two fit the 264-wide group of Pair exactly: 12 + 116 + 8 + 116 + 12 =
    /// 264, with 8 left between them. Changing it means changing the group's size too.
    /// </summary>
    private const float Hold = 116f;

    public static List<ControlPanel> Build(SceneObject canvas, GameManager gm, GameEngine engine)
    {
        var panels = new List<ControlPanel>();
        // Adds the panel to the list at once, so the order of calls is the order of the result.
        // Drive controls go in before the panel is returned, because Pair later checks for their
        // group to place itself.
        ControlPanel Panel(string name, bool drive)
        {
            var root = UiFactory.Node(canvas, name, Anchors.Stretch).SceneObject;
            var panel = new ControlPanel { Root = root };
            if (drive) DriveControls(panel);
            root.SetActive(false);
            panels.Add(panel);
            return panel;
        }

        Panel("TruckControls", drive: true);

        var dumper = Panel("DumperControls", drive: true);
        // the dumper's bed has no controller of its own: the buttons drive the bed's part mover directly
        RotationMovementHandler? Bed() => gm.ActivePlayer?.FindDeep("BedHinge")?.GetComponent<RotationMovementHandler>();
        // The lambdas look the bed up at each press and release, so they act on whichever machine
        // is active at that moment. With no active player, no "BedHinge" or no handler on it, the
        // press does nothing.
        Pair(dumper, 0, "Bed", "Tip bed", UiIcon.Lower, UiIcon.Raise, Lifting,
            () => Bed()?.StartRotationReverse(), () => Bed()?.startRotationNorml(), () => Bed()?.stopRotation());

        Panel("MixerControls", drive: true);

        var crane = Panel("CraneTruckControls", drive: true);
        Pair(crane, 0, "Cabin", "Turn cabin", UiIcon.TurnLeft, UiIcon.TurnRight, Turning,
            gm.TruckCraneRotateCabinRevers, gm.TruckCraneRotateCabinNormal, gm.TruckCraneStopCabinRotation);
        Pair(crane, 1, "Luff", "Jib up / down", UiIcon.Lower, UiIcon.Raise, Lifting,
            gm.TruckCraneJibMoveDown, gm.TruckCraneJibMoveUp, gm.TruckCraneStopJibUpDownMovement);
        Pair(crane, 2, "Telescope", "Extend jib", UiIcon.Retract, UiIcon.Extend, Reaching,
            gm.TruckCraneCloseJib, gm.TruckCraneOpenJib, gm.TruckCraneStopJibOpenCloseOperation);

        var excavator = Panel("ExcavatorControls", drive: true);
        Pair(excavator, 0, "Cab", "Turn cab", UiIcon.TurnLeft, UiIcon.TurnRight, Turning,
            gm.RotateExcavatorCabReverse, gm.RotateExcavatorCabNormal, gm.StopExcavatorCabRotation);
        Pair(excavator, 1, "Boom", "Boom", UiIcon.Lower, UiIcon.Raise, Lifting,
            gm.RotateExcavatorBoomDownSide, gm.RotateExcavatorBoomUpSide, gm.StopExcavatorBoomRotation);
        Pair(excavator, 2, "Arm", "Arm", UiIcon.Retract, UiIcon.Extend, Reaching,
            gm.CLoseExcavatorArm, gm.OpenExcavatorArm, gm.StopExcavatorArmOperation);
        Pair(excavator, 3, "Bucket", "Bucket", UiIcon.BucketCurl, UiIcon.BucketDump, Hooking,
            gm.ExcavatorBucketClose, gm.ExcavatorBucketOpen, gm.StopExcavatorBucket);

        var dozer = Panel("BulldozerControls", drive: true);
        Pair(dozer, 0, "Blade", "Blade", UiIcon.Lower, UiIcon.Raise, Lifting,
            gm.MoveBulldozerBladeDown, gm.MoveBulldozerBladeUp, gm.StopBulldozerBladeMovement);

        var forks = Panel("ForkLifterControls", drive: true);
        Pair(forks, 0, "Forks", "Forks", UiIcon.Lower, UiIcon.Raise, Lifting,
            gm.MoveForksDown, gm.MoveForksUp, gm.StopForksMovement);

        // Without drive buttons the pairs start nearer the right edge, at 60 instead of 260.
        var tower = Panel("TowerCraneControls", drive: false);
        Pair(tower, 0, "Jib", "Turn jib", UiIcon.TurnLeft, UiIcon.TurnRight, Turning,
            gm.RotateJibReverse, gm.RotateJibFarword, gm.StopJibRotation);
        Pair(tower, 1, "Trolley", "Trolley", UiIcon.Retract, UiIcon.Extend, Reaching,
            gm.MoveSecondryJibReverse, gm.MoveSecondryJibNormal, gm.StopMoveSecondryJib);
        Pair(tower, 2, "Hook", "Hook", UiIcon.HookDown, UiIcon.HookUp, Hooking,
            gm.openCraneRope, gm.CloseCraneRope, gm.stopCraneRopeOperation);

        Panel("WheelbarrowControls", drive: true);

        var worker = Panel("WorkerControls", drive: false);
        // The radius is half the size, 150 of 300 here and 65 of 130 for the handle, which makes
        // both round.
        var stick = UiFactory.Panel(worker.Root, "Joystick", Anchors.BottomLeft, new Vector2(80, 80), new Vector2(300), UiTheme.Panel, 150);
        var handle = UiFactory.Panel(stick.SceneObject, "Handle", Anchors.Center, Vector2.Zero, new Vector2(130), UiTheme.SafetyYellow, 65);
        stick.SceneObject.Add<Joystick>(j => j.Handle = handle.SceneObject.GetComponent<RectNode>());
        var walkHint = UiFactory.Label(stick.SceneObject, "Hint", "W A S D", UiTheme.HintTextSize, Anchors.TopCenter, new Vector2(0, 34), new Vector2(300, 30), UiTheme.TextMuted, bold: true);
        stick.SceneObject.Add<BindingText>(t =>
        {
            t.Target = walkHint;
            // Listed in the order of the label's starting text: forward, left, back, right for W A
            // S D.
            t.Actions = [GameAction.WalkForward, GameAction.WalkLeft, GameAction.WalkBack, GameAction.WalkRight];
            t.Separator = " ";
            t.Column = BindingColumn.Prompted;
        });
        // GameplayHud reads this and the two button groups by key when it sets up the BombEngine;
        // a renamed key would throw there.
        worker.Groups["Joystick"] = stick.SceneObject;
        var plant = UiFactory.Button(worker.Root, "PlantButton", "Plant charge", UiIcon.PlantCharge, Anchors.BottomRight, new Vector2(-80, 80), new Vector2(360, 130))
            .Binds(GameAction.Interact);
        plant.SceneObject.SetActive(false);
        worker.Groups["Plant"] = plant.SceneObject;
        // Takes the same corner, size and Interact action as the plant button, so only one of the
        // two should be active at a time. Both start hidden.
        var blast = UiFactory.Button(worker.Root, "BlastButton", "Blast", UiIcon.Blast, Anchors.BottomRight, new Vector2(-80, 80), new Vector2(360, 130), ButtonStyle.Warning)
            .Binds(GameAction.Interact);
        blast.SceneObject.SetActive(false);
        worker.Groups["Blast"] = blast.SceneObject;

        // the excavator with a rock drill where its bucket was: the same relays, named for the drill
        var rig = Panel("DrillRigControls", drive: true);
        Pair(rig, 0, "Cab", "Turn cab", UiIcon.TurnLeft, UiIcon.TurnRight, Turning,
            gm.RotateExcavatorCabReverse, gm.RotateExcavatorCabNormal, gm.StopExcavatorCabRotation);
        Pair(rig, 1, "Boom", "Boom", UiIcon.Lower, UiIcon.Raise, Lifting,
            gm.RotateExcavatorBoomDownSide, gm.RotateExcavatorBoomUpSide, gm.StopExcavatorBoomRotation);
        Pair(rig, 2, "Arm", "Arm", UiIcon.Retract, UiIcon.Extend, Reaching,
            gm.CLoseExcavatorArm, gm.OpenExcavatorArm, gm.StopExcavatorArmOperation);
        Pair(rig, 3, "Drill", "Drill tilt", UiIcon.TurnLeft, UiIcon.TurnRight, Hooking,
            gm.ExcavatorBucketClose, gm.ExcavatorBucketOpen, gm.StopExcavatorBucket);
        return panels;
    }

    /// <summary>Steering on the left, throttle and brake on the right; they hold the driving actions.</summary>
    private static void DriveControls(ControlPanel panel)
    {
        var root = panel.Root;
        DriveButton(panel, "SteerLeft", UiIcon.SteerLeft, Anchors.BottomLeft, new Vector2(60, 60), GameAction.SteerLeft);
        DriveButton(panel, "SteerRight", UiIcon.SteerRight, Anchors.BottomLeft, new Vector2(250, 60), GameAction.SteerRight);
        DriveButton(panel, "Throttle", UiIcon.Throttle, Anchors.BottomRight, new Vector2(-60, 250), GameAction.Throttle);
        DriveButton(panel, "Brake", UiIcon.Brake, Anchors.BottomRight, new Vector2(-60, 60), GameAction.Brake);
        // The group is the panel's root itself, so switching it off hides the part buttons too.
        // Pair uses the key as the sign that the right corner is taken.
        panel.Groups["Drive"] = root;
    }

    private static void DriveButton(ControlPanel panel, string name, UiIcon icon, Anchors anchors, Vector2 at, GameAction action)
    {
        var button = UiFactory.HoldButton(panel.Root, name, icon, anchors, at, Hold * 1.3f, ButtonStyle.Primary).Binds(action);
        // No press listener is added here: the component holds the same action that the button is
        // bound to.
        button.SceneObject.Add<ActionHold>(h => h.Action = action);
        panel.Holds[name] = button;
    }

    /// <summary>The actions of one pair of hold buttons: back first, then on.</summary>
    private sealed record PartKeys(GameAction Back, GameAction On);

    // the same motion has the same actions on every machine
    private static readonly PartKeys Turning = new(GameAction.TurnLeft, GameAction.TurnRight);
    /// <summary>
    /// A panel uses each of these pairs at most once; a second part on the same pair would move
    /// with the same keys.
    /// </summary>
    private static readonly PartKeys Lifting = new(GameAction.Lower, GameAction.Raise);
    private static readonly PartKeys Reaching = new(GameAction.Retract, GameAction.Extend);
    private static readonly PartKeys Hooking = new(GameAction.HookDown, GameAction.HookUp);

    /// <summary>A labelled pair of hold buttons for one part: the left one moves it back, the right one on.</summary>
    private static void Pair(ControlPanel panel, int slot, string part, string title, UiIcon backIcon, UiIcon onIcon, PartKeys keys,
        Action? back, Action? on, Action? stop)
    {
        bool drives = panel.Groups.ContainsKey("Drive");
        // Throttle and brake are 116 * 1.3 = 150.8 wide and start 60 from the edge, so they reach
        // to 210.8; 260 clears them.
        float right = drives ? 260f : 60f;
        // Slots run leftwards in steps of 280, leaving 16 between groups 264 wide. With drive
        // buttons, slot 0 sits at -260 and slot 3 at -1100.
        var group = UiFactory.Panel(panel.Root, part + "Group", Anchors.BottomRight, new Vector2(-right - slot * 280f, 60f),
            new Vector2(264f, 196f), UiTheme.Panel);
        UiFactory.Label(group.SceneObject, "Title", title, UiTheme.BodyTextSize, Anchors.TopStretch, new Vector2(0, -6), new Vector2(-20, 44),
            UiTheme.TextLight, bold: true);
        var minus = UiFactory.HoldButton(group.SceneObject, part + "Back", backIcon, Anchors.BottomLeft, new Vector2(12, 12), Hold);
        var plus = UiFactory.HoldButton(group.SceneObject, part + "On", onIcon, Anchors.BottomRight, new Vector2(-12, 12), Hold);
        minus.Binds(keys.Back);
        plus.Binds(keys.On);
        // A null relay leaves its button shown and bound, but without a listener.
        if (back != null) minus.OnPress.AddListener(back);
        if (on != null) plus.OnPress.AddListener(on);
        if (stop != null)
        {
            // Both buttons share one stop relay, so releasing either calls it.
            minus.OnRelease.AddListener(stop);
            plus.OnRelease.AddListener(stop);
        }
        // Part names must be unique within a panel, since a repeated one would replace the earlier
        // entry without an error.
        panel.Holds[part + "Back"] = minus;
        panel.Holds[part + "On"] = plus;
        panel.Groups[part] = group.SceneObject;
    }
}
