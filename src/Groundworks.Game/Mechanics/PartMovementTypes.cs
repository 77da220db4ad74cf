namespace Groundworks.Game.Mechanics;

/// <summary>What kind of motion a multi-joint control panel mostly drives (shown in the editor).</summary>
public enum PartMovementTypes
{
    Rotateable = 0,
    Scalable = 1,
}
