namespace Groundworks.Engine;

/// <summary>The views the camera key steps through; every machine camera shows its machine each way.</summary>
public enum CameraViewStyle
{
    /// <summary>The level's own view of the machine.</summary>
    Standard,
    /// <summary>Near and low, close to the operator's seat.</summary>
    Close,
    /// <summary>High above and behind, looking down over the machine and its work.</summary>
    High,
}
