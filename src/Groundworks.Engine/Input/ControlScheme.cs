namespace Groundworks.Engine;

/// <summary>
/// The one control scheme of every machine: each action, in the order the controls page lists
/// them, with its default keys and pad control.
/// </summary>
public static class ControlScheme
{
    public const string DrivingGroup = "DRIVING";
    public const string PartsGroup = "MACHINE PARTS";
    public const string OnFootGroup = "ON FOOT";
    public const string GameGroup = "GAME";

    public static IReadOnlyList<ActionInfo> Actions => All;

    /// <summary>The same list as an array, for loops that run every frame (a foreach over an array allocates nothing).</summary>
    internal static readonly ActionInfo[] All =
    [
        Drive(GameAction.Throttle, "Throttle", Key.W, Key.Up, PadAxisButton.RightTrigger),
        Drive(GameAction.Brake, "Brake, reverse", Key.S, Key.Down, PadAxisButton.LeftTrigger),
        Drive(GameAction.SteerLeft, "Steer left", Key.A, Key.Left, PadAxisButton.LeftStickLeft),
        Drive(GameAction.SteerRight, "Steer right", Key.D, Key.Right, PadAxisButton.LeftStickRight),
        Drive(GameAction.Handbrake, "Handbrake", Key.Space, Key.None, PadButton.B),
        Drive(GameAction.Recover, "Recover the machine", Key.R, Key.None, PadButton.X),

        Part(GameAction.TurnLeft, "Turn left (jib, cabin, cab)", Key.J, PadAxisButton.RightStickLeft),
        Part(GameAction.TurnRight, "Turn right", Key.L, PadAxisButton.RightStickRight),
        Part(GameAction.Raise, "Raise (boom, jib, blade, forks)", Key.I, PadAxisButton.RightStickUp),
        Part(GameAction.Lower, "Lower", Key.K, PadAxisButton.RightStickDown),
        Part(GameAction.Extend, "Extend (arm, jib, trolley)", Key.U, PadButton.RightShoulder),
        Part(GameAction.Retract, "Retract", Key.O, PadButton.LeftShoulder),
        Part(GameAction.HookDown, "Hook down, bucket curl", Key.N, PadButton.DPadDown),
        Part(GameAction.HookUp, "Hook up, bucket dump", Key.M, PadButton.DPadUp),

        Walk(GameAction.WalkForward, "Walk forward", Key.W, Key.Up, PadAxisButton.LeftStickUp),
        Walk(GameAction.WalkBack, "Walk back", Key.S, Key.Down, PadAxisButton.LeftStickDown),
        Walk(GameAction.WalkLeft, "Walk left", Key.A, Key.Left, PadAxisButton.LeftStickLeft),
        Walk(GameAction.WalkRight, "Walk right", Key.D, Key.Right, PadAxisButton.LeftStickRight),

        Game(GameAction.Interact, "Action (plant, blast)", ActionContext.Play, Key.E, PadButton.A),
        Game(GameAction.CameraView, "Camera view", ActionContext.Play, Key.C, PadButton.Y),
        Game(GameAction.Objective, "Your job (objective, how to)", ActionContext.Play, Key.Tab, PadButton.LeftStick),
        Game(GameAction.Pause, "Pause", ActionContext.Play, Key.Escape, PadButton.Start),
        Game(GameAction.Back, "Back (menus)", ActionContext.Menus, Key.Escape, PadButton.B),
        Game(GameAction.ControlsHelp, "Controls help", ActionContext.Everywhere, Key.F1, PadButton.Back),
        Game(GameAction.Screenshot, "Screenshot", ActionContext.Everywhere, Key.F12, PadInput.None),
        Game(GameAction.FullScreen, "Full screen", ActionContext.Everywhere, Key.F11, PadInput.None),
    ];

    private static readonly ActionInfo[] ByAction = Index();

    public static ActionInfo Of(GameAction action) => ByAction[(int)action];

    public static ActionBinding DefaultOf(GameAction action) => Of(action).Default;

    /// <summary>
    /// Keys and pad controls that move menu focus and press the focused control: an action used
    /// in the menus may not take them.
    /// </summary>
    public static bool IsMenuNavigation(Key key) => key is Key.Up or Key.Down or Key.Left or Key.Right or Key.Enter or Key.Tab;

    public static bool IsMenuNavigation(PadInput pad) =>
        pad.Button is PadButton.A or PadButton.DPadUp or PadButton.DPadDown or PadButton.DPadLeft or PadButton.DPadRight
        || pad.Axis is PadAxisButton.LeftStickUp or PadAxisButton.LeftStickDown or PadAxisButton.LeftStickLeft or PadAxisButton.LeftStickRight;

    /// <summary>Esc cancels and Backspace clears while a new key is awaited, so neither can be chosen.</summary>
    public static bool IsReservedForChoosing(Key key) => key is Key.Escape or Key.Backspace;

    /// <summary>Actions whose controls are made all over the screens with their default inputs.</summary>
    private static readonly GameAction[] FollowedByTheirDefaults =
        [GameAction.Back, GameAction.Pause, GameAction.CameraView, GameAction.Objective, GameAction.Interact];

    /// <summary>
    /// The action of the screens' back buttons, the pause, camera and objective buttons and the
    /// action buttons whose default inputs are exactly these, if any: a control bound that way
    /// follows the action when the player rebinds it. Other controls name their action.
    /// </summary>
    public static GameAction WithDefaults(Key key, Key altKey, PadInput pad)
    {
        if (key == Key.None && pad.IsNone) return GameAction.None;
        foreach (var action in FollowedByTheirDefaults)
            if (Of(action).Default == new ActionBinding(key, altKey, pad)) return action;
        return GameAction.None;
    }

    private static ActionInfo Drive(GameAction action, string label, Key key, Key alt, PadInput pad) =>
        new(action, label, DrivingGroup, ActionContext.Driving, new ActionBinding(key, alt, pad));

    private static ActionInfo Part(GameAction action, string label, Key key, PadInput pad) =>
        new(action, label, PartsGroup, ActionContext.Driving, new ActionBinding(key, Key.None, pad));

    private static ActionInfo Walk(GameAction action, string label, Key key, Key alt, PadInput pad) =>
        new(action, label, OnFootGroup, ActionContext.OnFoot, new ActionBinding(key, alt, pad));

    private static ActionInfo Game(GameAction action, string label, ActionContext context, Key key, PadInput pad) =>
        new(action, label, GameGroup, context, new ActionBinding(key, Key.None, pad));

    private static ActionInfo[] Index()
    {
        var all = new ActionInfo[Enum.GetValues<GameAction>().Length];
        foreach (var info in Actions) all[(int)info.Action] = info;
        all[0] = new ActionInfo(GameAction.None, "", "", 0, default);
        return all;
    }
}
