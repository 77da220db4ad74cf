namespace Groundworks.Engine;

/// <summary>What the player can do with a key, a pad button or an on-screen control; every reader asks for these.</summary>
public enum GameAction
{
    None,
    Throttle, Brake, SteerLeft, SteerRight, Handbrake, Recover,
    TurnLeft, TurnRight, Raise, Lower, Extend, Retract, HookDown, HookUp,
    Interact, CameraView, Objective,
    WalkForward, WalkBack, WalkLeft, WalkRight,
    Pause, Back, ControlsHelp, Screenshot, FullScreen,
}

/// <summary>
/// Where an action is used. Two actions may share an input only when they are never used at the
/// same time: driving and walking take turns, and the menus sit over play.
/// </summary>
[Flags]
public enum ActionContext
{
    Driving = 1,
    OnFoot = 2,
    Menus = 4,
    Play = Driving | OnFoot,
    Everywhere = Driving | OnFoot | Menus,
}

/// <summary>The three inputs each action can have.</summary>
public enum BindingSlot { Primary, Secondary, Pad }
